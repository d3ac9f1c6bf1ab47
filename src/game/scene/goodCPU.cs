using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Housekeeping;

/// <summary>The culling zone around the runner: coins and pickups come on as they enter it, and coins, pickups and
/// obstacle sections go off (or go) as they leave it.</summary>
public class goodCPU : Behaviour
{
    /// <summary>The one culling zone, set when it wakes.</summary>
    public static goodCPU? intance;
    /// <summary>Marker put at the latest coin to enter in the middle lane.</summary>
    public SceneObject? bum;
    /// <summary>Marker put at the latest coin to enter left of the middle.</summary>
    public SceneObject? bumleft;
    /// <summary>Marker put at the latest coin to enter right of the middle.</summary>
    public SceneObject? bumright;

    /// <summary>How far the camera sees while the zone is on.</summary>
    public const float RunFarClip = 100f;
    /// <summary>Obstacles leaving the zone are left alone until the runner is past this z, so the start stays laid.</summary>
    public const float CullFromZ = 30f;
    /// <summary>A coin this close to x = 0 (strictly) counts as the middle lane.</summary>
    public const float MiddleBand = 0.1f;

    public override void Wake() => intance = this;

    /// <summary>On: the zone's box takes part again and the camera sees far. Off: the box stops (the caller sets the view).</summary>
    public void GetStartrotay(bool on)
    {
        var box = Object.GetComponent<BoxCollider>();
        if (on)
        {
            if (box is not null) box.Enabled = true;
            var camera = Scene.MainCamera;
            if (camera is not null) camera.FarClip = RunFarClip;
        }
        else if (box is not null) box.Enabled = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        string tag = o.Tag;
        if (tag == Tags.HideCoin) FirstChild(o)?.SetActive(true);
        else if (tag == Tags.Coin)
        {
            var upkeep = o.GetComponent<Chekdestroi>();
            upkeep?.Enabled = true;
            FirstChild(o)?.SetActive(true);
            var at = o.Transform.Position;
            var marker = at.X < -MiddleBand ? bumleft : at.X > MiddleBand ? bumright : at.X > -MiddleBand && at.X < MiddleBand ? bum : null;
            if (marker is not null)
            {
                marker.SetActive(true);
                marker.Transform.Position = at;
            }
        }
        else if (Tags.IsPickup(tag))
        {
            var item = o.GetComponent<Intheitem>();
            item?.Enabled = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        // Switching the zone off ends its overlaps too; that is the zone going away, not objects leaving it, and must
        // switch nothing in the world off.
        var box = Object.GetComponent<BoxCollider>();
        if (box is not null && !box.Enabled) return;
        var o = other.Object;
        string tag = o.Tag;
        if (tag == Tags.Coin)
        {
            o.SetActive(false);
            var upkeep = o.GetComponent<Chekdestroi>();
            upkeep?.Enabled = false;
            FirstChild(o)?.SetActive(false);
        }
        else if (Tags.IsPickup(tag)) Makesupway.Putaway(o);
        else if (Tags.IsObstacle(tag))
        {
            var runner = Playermuving.player;
            if (runner is null || runner.Transform.Position.Z <= CullFromZ) return;
            var root = RootOf(o);
            if (!IsKeptSection(root.Name)) root.SetActive(false);
        }
    }

    /// <summary>The sections the run starts in and comes back to are never switched off.</summary>
    public static bool IsKeptSection(string name) => name is Names.Map4 or Names.MainMap or Names.MapHd;

    static SceneObject RootOf(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Object;
    }

    static SceneObject? FirstChild(SceneObject o) => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Object : null;
}
