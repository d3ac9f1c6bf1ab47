using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>A spray effect that shows while a paint zone (an object named "pain") is inside this object's trigger.</summary>
public class paintcans : Behaviour
{
    /// <summary>The name of the zones that start the spray.</summary>
    public const string PaintZone = "pain";

    /// <summary>The spray effect.</summary>
    public SceneObject? PHUN;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == PaintZone) PHUN?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == PaintZone) PHUN?.SetActive(false);
    }
}
