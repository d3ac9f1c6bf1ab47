using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>Bends the chaser's arms so that a hand reaches the grab point on the current character.</summary>
public class IkEmty : Behaviour
{
    public static IkEmty? IKMAGNET;
    /// <summary>Left-hand reach weight, 0 or 1.</summary>
    public static float iklegth;
    /// <summary>Right-hand reach weight, 0 or 1.</summary>
    public static float iklegth1;
}
