using Lanerunner.Platform;

namespace Lanerunner.Housekeeping;

/// <summary>The resume countdown overlay: 3, 2, 1, then the game runs at the time scale it was paused at.</summary>
public class Delaystart : Behaviour
{
    /// <summary>The count shown; 3 when no countdown runs.</summary>
    public static int delaysecons = 3;
}
