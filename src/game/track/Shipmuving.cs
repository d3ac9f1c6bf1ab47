using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>A moving train: its body drives toward the approaching runner and goes back to its post once the runner has passed.</summary>
/// <remarks>The object carrying it is the anchor and stays where its pattern put it; only the body moves.</remarks>
public class Shipmuving : Behaviour
{
    /// <summary>How fast the body drives toward the runner, in units per second.</summary>
    public const float Speed = 10f;
    /// <summary>The farthest the body drives from its post before it is put back.</summary>
    public const float Reach = 45f;
    /// <summary>The body drives once the runner is within this far before its post.</summary>
    public const float StartsWithin = 50f;
    /// <summary>The body drives only while the run is faster than this (not in its slow start).</summary>
    public const float RunsAbove = 10f;

    /// <summary>The train body that moves: the child "tauchetdi".</summary>
    public SceneObject? shipbody;

    public override void Start() => shipbody = Object.Child(Names.MovingTrain);

    public override void Step()
    {
        var runner = Playermuving.player;
        if (shipbody is null || runner is null || !Playermuving.isplay) return;
        float zr = runner.Transform.Position.Z, za = Transform.Position.Z;
        var body = shipbody.Transform;
        if (zr > za - StartsWithin && zr < za + 80f && Playermuving.speedmuving > RunsAbove)
            body.Translate(new Vector3(0f, 0f, -Speed * Time.DeltaTime));
        // Back at the post when it has gone its reach, and at the latest as the runner passes 78 units beyond the post.
        if (Vector3.Distance(body.Position, Transform.Position) > Reach || (zr > za + 78f && zr < za + 80f))
            body.Position = Transform.Position;
    }
}
