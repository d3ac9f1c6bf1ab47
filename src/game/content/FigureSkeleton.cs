/*
 * Builds a figure's joint tree from a FigureShape: hips under the model, spine and legs under the
 * hips, head and arms under the spine. Each joint is placed relative to its parent and stored
 * under its FigureJoints index, through which a look fetches it to attach parts.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The joint objects of one figure, built from its bone lengths. The figure faces local −z;
/// its left side is +x. Limbs hang along −y from their joints.</summary>
sealed class FigureSkeleton
{
    readonly SceneObject[] joints = new SceneObject[FigureJoints.Count];

    public FigureSkeleton(SceneObject model, FigureShape s)
    {
        // Parents come before children, since each position is an offset in the parent's space.
        var hips = Joint(model, FigureJoints.Hips, new(0f, s.HipsHeight, 0f));
        var spine = Joint(hips, FigureJoints.Spine, new(0f, s.Waist, 0f));
        Joint(spine, FigureJoints.Head, new(0f, s.NeckHeight, 0f));
        foreach (var left in new[] { true, false })
        {
            float side = left ? 1f : -1f;
            var upper = Joint(spine, left ? FigureJoints.ArmUpperL : FigureJoints.ArmUpperR, new(side * s.ShoulderSpread, s.TorsoLength, 0f));
            var lower = Joint(upper, left ? FigureJoints.ArmLowerL : FigureJoints.ArmLowerR, new(0f, -s.UpperArm, 0f));
            Joint(lower, left ? FigureJoints.HandL : FigureJoints.HandR, new(0f, -s.LowerArm, 0f));
            // Legs hang from the hips, not the spine, so bending the chest leaves them in place.
            var thigh = Joint(hips, left ? FigureJoints.LegUpperL : FigureJoints.LegUpperR, new(side * s.HipSpread, -s.HipDrop, 0f));
            var shin = Joint(thigh, left ? FigureJoints.LegLowerL : FigureJoints.LegLowerR, new(0f, -s.Thigh, 0f));
            Joint(shin, left ? FigureJoints.AnkleL : FigureJoints.AnkleR, new(0f, -s.Shin, 0f));
        }
        Shape = s;
    }

    public FigureShape Shape { get; }
    public SceneObject this[int joint] => joints[joint];

    /// <summary>
    /// Names come from FigureJoints.Name, the same source FigurePose searches by, so the two stay
    /// in step.
    /// </summary>
    SceneObject Joint(SceneObject parent, int index, Vector3 position) =>
        joints[index] = Parts.Node(parent, FigureJoints.Name(index), position);
}
