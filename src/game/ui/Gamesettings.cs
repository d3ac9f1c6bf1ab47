using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Puts the saved settings to work: the music and effects volumes on the scene's mix, the fullscreen on the
/// window (F11 flips it on every screen), each saved as it changes.</summary>
public class Gamesettings : Behaviour
{
    public static Gamesettings? settings;

    /// <summary>A volume bar is being dragged: its values are set as it moves and saved once, when it is let go.</summary>
    managerdata.Change? drag;

    static managerdata? data => managerdata.manager;

    public override void Wake() => settings = this;

    public override void Start()
    {
        if (data is not { } saved) return;
        Scene.Mix.Set(AudioGroup.Music, saved.getmusicvolume() / (float)managerdata.FullVolume);
        Scene.Mix.Set(AudioGroup.Effects, saved.geteffectsvolume() / (float)managerdata.FullVolume);
        Scene.Display.SetFullscreen(saved.getfullscreen() == 1);
    }

    public override void Step()
    {
        // The window's own key, whoever holds the keys (an ad covering the game, a screen waiting for a key).
        if (Input.RawKeyWentDown(Key.F11)) ToggleFullscreen();
        if (drag is { } open && !Input.PointerHeld)
        {
            drag = null;
            open.Dispose();
        }
    }

    public override void OnDestroy()
    {
        drag?.Dispose();
        drag = null;
    }

    /// <summary>Sets a group's volume in percent (0 to 100) and saves it; while the pointer drags, the save waits for its
    /// release.</summary>
    public void SetVolume(AudioGroup group, int percent)
    {
        if (data is not { } saved) return;
        percent = Math.Clamp(percent, 0, managerdata.FullVolume);
        int now = group == AudioGroup.Music ? saved.getmusicvolume() : saved.geteffectsvolume();
        if (percent == now) return;
        if (Input.PointerHeld && drag is null) drag = saved.BeginChange();
        if (group == AudioGroup.Music) saved.savemusicvolume(percent);
        else saved.saveeffectsvolume(percent);
        Scene.Mix.Set(group, percent / (float)managerdata.FullVolume);
    }

    /// <summary>Flips the saved fullscreen and asks the window for it.</summary>
    public void ToggleFullscreen()
    {
        if (data is not { } saved) return;
        int on = saved.getfullscreen() == 1 ? 0 : 1;
        saved.savefullscreen(on);
        Scene.Display.SetFullscreen(on == 1);
        UImanager.uimanager?.showfullscreenstate();
    }
}
