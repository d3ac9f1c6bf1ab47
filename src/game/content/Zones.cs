using System.Numerics;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Content;

/// <summary>The two zones that travel with the runner (the culling zone and the pickups' zone), their markers, and the runner's shadow.</summary>
public static class Zones
{
    /// <summary>How far ahead of the runner the zones reach: past what the camera (12 behind, seeing 100) shows, so coins show
    /// their model before they come into view, and past where a drawn pattern lands (its first object 96 beyond the
    /// checkpoint just crossed, its last row 64 further): a pattern drawn again while part of it is still in the zone
    /// behind must not leave it at the front, which would switch those objects off.</summary>
    public const float Ahead = 170f;
    /// <summary>How far behind the runner the culling zone reaches. A section (80 long) goes off as a whole when its first
    /// tagged part leaves, so that part must trail far enough that the rest of the section is behind the camera (92 would do).
    /// A moving train's body may be 45 short of its post when the runner passes 80 beyond it and puts it back: 125 behind,
    /// and it must still be inside then, or its section goes off with the body out of place.</summary>
    public const float Behind = 130f;
    /// <summary>How far behind the runner the pickups' zone reaches: a pickup goes once it is behind the camera.</summary>
    public const float PickupsBehind = 30f;
    /// <summary>Across the track: the lanes and everything standing in them (the ground's collider is as wide).</summary>
    public const float Width = 9f;
    /// <summary>From under the ground up past the highest flight.</summary>
    public const float Bottom = -2f, Top = 22f;

    public static void Build(Scene scene, Playermuving runner)
    {
        var cull = Zone(scene, "goodCPU", runner, Ahead, Behind);
        var zone = new goodCPU
        {
            bum = Marker(scene, "bum"),
            bumleft = Marker(scene, "bumleft"),
            bumright = Marker(scene, "bumright"),
        };
        cull.AddComponent(zone);

        Zone(scene, "GoddCPUshow", runner, Ahead, PickupsBehind).AddComponent<GoddCPUshow>();

        var shadow = scene.Create("shader");
        shadow.Transform.Position = new Vector3(runner.Transform.Position.X, shader.GroundY, runner.Transform.Position.Z);
        var disc = shadow.AddComponent<MeshPart>();
        disc.Kind = PrimitiveKind.Cylinder;
        disc.Size = new Vector3(0.7f, 0.01f, 0.55f);
        // The ballast (0x8D8378) darkened: opaque parts cannot blend, so the shadow takes the colour it would leave.
        disc.Color = new Rgba(84, 78, 70);
        disc.Lit = false;
        shadow.AddComponent(new shader { playertaget = runner.Transform });
    }

    /// <summary>A trigger box on a kinematic body of its own, so its contacts are never the runner's.</summary>
    static SceneObject Zone(Scene scene, string name, Playermuving runner, float ahead, float behind)
    {
        var o = scene.Create(name);
        float centre = 0.5f * (ahead - behind);
        o.Transform.Position = new Vector3(0f, 0.5f * (Bottom + Top), runner.Transform.Position.Z + centre);
        o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new BoxCollider { Size = new Vector3(Width, Top - Bottom, ahead + behind), IsTrigger = true });
        o.AddComponent(new Zonefollow { target = runner.Transform, ahead = centre });
        return o;
    }

    /// <summary>A marker is a bare node: it only marks where the latest coin of its lane came in.</summary>
    static SceneObject Marker(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }
}
