namespace Lanerunner.Ui;

/// <summary>The max-speed meter; for now only the flag that says the boost is running.</summary>
public class Slideraxspeed
{
    /// <summary>The max-speed boost is running.</summary>
    public static bool IntheuseingItem;
}
