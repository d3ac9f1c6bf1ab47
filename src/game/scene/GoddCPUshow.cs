using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Housekeeping;

/// <summary>The pickups' zone: a pickup shows its model as it enters and is put away as it leaves.</summary>
public class GoddCPUshow : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (!Tags.IsAnyPickup(o.Tag)) return;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(true);
    }

    // The double-coins pickup goes too: the culling zone leaves it alone, so one passed without being taken would
    // otherwise stay in the world behind the runner for the rest of the run, and each new one would be another copy.
    public override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        if (Tags.IsAnyPickup(o.Tag)) Makesupway.Putaway(o);
    }
}
