using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Housekeeping;

/// <summary>The pickups' zone: a pickup shows its model as it enters and is removed as it leaves.</summary>
public class GoddCPUshow : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (!Tags.IsAnyPickup(o.Tag)) return;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(true);
    }

    // The double-coins pickup is only revealed here, never removed: the culling zone leaves it alone too.
    public override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        if (Tags.IsPickup(o.Tag)) Makesupway.Putaway(o);
    }
}
