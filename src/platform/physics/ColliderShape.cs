using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

/// <summary>A collider's shape in Jitter, placed on its body, with a way back to the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in ShapePose pose)
        : base(shape, pose.Translation, JMatrix.CreateFromQuaternion(pose.Rotation))
    {
        Collider = collider;
        IsTrigger = pose.Trigger;
    }

    public Collider Collider { get; }

    /// <summary>Fixed when the shape is built; flipping the collider's switch rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>
    /// The collider is switched off (its object inactive, or the collider disabled): the shape stays on its body,
    /// so switching back on costs nothing, but it takes part in no contact and no overlap.
    /// </summary>
    public bool Off { get; set; }

    /// <summary>What a moving trigger box remembers of its overlaps between steps (made when it first looks).</summary>
    public ZoneMemory? Zone { get; set; }

    /// <summary>New size and place for a shape that is not attached to a body at the moment.</summary>
    public void Reshape(in ShapePose pose)
    {
        Collider.Resize(OriginalShape, pose.Dims);
        Translation = pose.Translation;
        Transformation = JMatrix.CreateFromQuaternion(pose.Rotation);
    }
}

/// <summary>Where and how big a collider's shape is on its body; a change means a rebuild.</summary>
internal readonly record struct ShapePose(Vector3 Dims, Vector3 Translation, Quaternion Rotation, bool Trigger);

/// <summary>
/// Keeps triggers out of Jitter's contacts: they never push. Their overlaps come from the wrapper's own pass.
/// Keeps switched-off shapes out too; Jitter asks for every candidate pair at every step.
/// </summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    /// <summary>Per layer, the layers its colliders pass through (bit n: layer n).</summary>
    readonly uint[] ignored = new uint[32];
    bool anyIgnored;

    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!Takes(a) || !Takes(b)) return false;
        if (!anyIgnored || a is not ColliderShape sa || b is not ColliderShape sb) return true;
        int la = sa.Collider.Object.Layer & 31, lb = sb.Collider.Object.Layer & 31;
        return (ignored[la] & (1u << lb)) == 0;
    }

    public void Ignore(int layerA, int layerB, bool ignore)
    {
        uint a = 1u << (layerA & 31), b = 1u << (layerB & 31);
        if (ignore)
        {
            ignored[layerA & 31] |= b;
            ignored[layerB & 31] |= a;
        }
        else
        {
            ignored[layerA & 31] &= ~b;
            ignored[layerB & 31] &= ~a;
        }
        anyIgnored = Array.Exists(ignored, m => m != 0);
    }

    static bool Takes(IDynamicTreeProxy p) => p is not ColliderShape s || (!s.IsTrigger && !s.Off);

    public static bool IsTrigger(IDynamicTreeProxy p) => p is ColliderShape { IsTrigger: true };
}
