using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>The pause panel: freezes a run and resumes it after a short countdown.</summary>
public class inthepanelpause : Behaviour
{
    public static inthepanelpause? pauses;
    /// <summary>The time scale saved when the run was paused.</summary>
    public static float datatime;
    /// <summary>Asks the flight timer to hold for 3 s; nothing sets it.</summary>
    public static bool fixFlylong;
    /// <summary>Set at start-up, on resume, at play again and when a revival prompt expires.</summary>
    public static bool playagain;
    /// <summary>The in-run settings menu is open.</summary>
    public static bool ispause;

    /// <summary>Pauses a run that is under way.</summary>
    public void pause() { }
}
