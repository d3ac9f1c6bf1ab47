using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Housekeeping;

/// <summary>The runner's shadow: a dark disc on the ground under the runner, lifted onto the roofs when the runner is up there.</summary>
public class shader : Behaviour
{
    /// <summary>The runner, whose ground position the shadow follows.</summary>
    public Transform? playertaget;

    /// <summary>Above this height the runner is over the roofs.</summary>
    public const float RoofAbove = 4f;
    /// <summary>The shadow's height over the roofs.</summary>
    public const float RoofY = 3f;
    /// <summary>The shadow's height on the ground, just above its top at −0.155.</summary>
    public const float GroundY = -0.15f;

    public override void Step()
    {
        var target = playertaget;
        if (target is null || target.Object.IsDestroyed || Playermuving.player is null) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, p.Y > RoofAbove ? RoofY : GroundY, p.Z);
    }
}
