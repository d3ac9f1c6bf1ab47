using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>Keeps the one ground collider under the runner, re-centred in whole steps as the runner goes. One long box
/// that moves, rather than a box per section: the seam between two boxes can catch a sliding capsule.</summary>
public class Groundfollow : Behaviour
{
    /// <summary>How far the runner goes before the ground is re-centred on it.</summary>
    public const float StepLength = 200f;

    public override void Step()
    {
        var runner = Playermuving.player;
        if (runner is null) return;
        float z = runner.Transform.Position.Z;
        if (!float.IsFinite(z)) return;
        float target = MathF.Round(z / StepLength) * StepLength;
        var p = Transform.Position;
        if (p.Z != target) Transform.Position = new Vector3(p.X, p.Y, target);
    }
}
