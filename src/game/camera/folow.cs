using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>Places the chaser behind its target at a variable distance, with damped lateral and height motion.</summary>
public class folow : Behaviour
{
    /// <summary>How far behind the target the chaser stands, in z.</summary>
    public static float distance = 7f;
    /// <summary>Lateral offset from the target's x.</summary>
    public static float height1;
}
