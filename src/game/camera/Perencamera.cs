using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>The camera rig. So far it only holds the height that zones and crashes ask for; its follow comes later.</summary>
public class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    /// <summary>How high the rig rides above the runner: 1 in a "backmap" zone, 0 in a "dowleft" zone, 3 otherwise.</summary>
    public float height = 3f;

    public override void Start() => managerscen = this;
}
