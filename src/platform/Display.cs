namespace Lanerunner.Platform;

/// <summary>The window the game is shown in, as far as the game may change it: fullscreen or not.</summary>
public interface IDisplay
{
    /// <summary>The window fills the screen.</summary>
    bool Fullscreen { get; }

    /// <summary>Asks for the window to fill the screen, or to be a window again; nothing when it already is as asked.</summary>
    void SetFullscreen(bool on);
}

/// <summary>No window (headless runs, tests): the ask is kept, and counted when it changes anything.</summary>
public sealed class KeptDisplay : IDisplay
{
    public bool Fullscreen { get; private set; }

    /// <summary>Times the fullscreen was switched.</summary>
    public int Switches { get; private set; }

    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen) return;
        Fullscreen = on;
        Switches++;
    }
}
