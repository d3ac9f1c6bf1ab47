using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Housekeeping;

/// <summary>Keeps a zone a fixed distance along z from the runner; its x and y stay where they were put, since it spans the track.</summary>
public class Zonefollow : Behaviour
{
    /// <summary>The runner.</summary>
    public Transform? target;
    /// <summary>The zone's centre, this far ahead of the runner (negative: behind).</summary>
    public float ahead;

    // Before each world step, so the zone is where the runner is for that step's overlaps.
    public override void PhysicsStep() => Follow();

    public override void Start() => Follow();

    void Follow()
    {
        if (target is null || target.Object.IsDestroyed) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, target.Position.Z + ahead);
    }
}
