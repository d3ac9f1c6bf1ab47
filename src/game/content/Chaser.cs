using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Run;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>The chaser object: the police officer figure (child "mesh0") with its chase, placement and hand reach, and
/// the grab point on each character it reaches for.</summary>
public static class Chaser
{
    /// <summary>Every bool parameter the chase sets on the officer's controller.</summary>
    public static readonly string[] Parameters = ["play", "jump", "cut"];

    /// <summary>Name of the node on each character's chest that the officer's hand reaches for.</summary>
    public const string GrabPoint = "grabpoint";

    /// <summary>Rate of the officer's sideways follow, per second: a lane change moves the runner sideways at 20 units a
    /// second, and at this rate the officer trails it by two thirds of a unit.</summary>
    public const float SideFollowRate = 30f;

    public static emty Build(Scene scene, Playermuving runner)
    {
        emty chase = null!;
        scene.Build(() => chase = BuildNow(scene, runner));
        return chase;
    }

    static emty BuildNow(Scene scene, Playermuving runner)
    {
        var root = scene.Create("emty");
        var start = runner.Transform.Position;
        // The runner's origin rides 1 above its feet; the officer's feet are at its own origin.
        root.Transform.Position = new Vector3(start.X, start.Y - 1f, start.Z - 20f);

        var model = scene.Create("mesh0", root);
        var figure = scene.Create("figure", model);
        // Drawn facing −z like the runners; turned round, the officer faces the way it runs (+z).
        figure.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var skeleton = new FigureSkeleton(figure, OfficerLook.Shape);
        OfficerLook.Dress(skeleton);
        Parts.Node(skeleton[AnkleL], "footL", new(0f, -OfficerLook.Shape.AnkleHeight, 0f));
        var animator = model.AddComponent<Animator>();
        foreach (var p in Parameters) animator.Declare(p);
        model.AddComponent(new FigurePose { Grabber = true });

        var ik = new IkEmty { animationPlayer = animator };
        foreach (var character in runner.Allplayer)
        {
            var spine = character.Transform.FindDeep(Name(Spine));
            if (spine is null) continue;
            // On the chest, in front: the runner is turned to face the officer when it is caught.
            var point = Parts.Node(spine.Object, GrabPoint, new Vector3(0f, 0.32f, -0.2f)).Transform;
            switch (character.Name)
            {
                case Characters.Boy: ik.positionmangnetl = point; break;
                case Characters.Girl: ik.positionmangnetlgirl = point; break;
                case Characters.Bear: ik.positionmangnetlgau = point; break;
            }
        }
        // On the root, which stays on while the model is hidden, so the reach is set up from the start.
        root.AddComponent(ik);
        // Out of sight until a chase shows it.
        model.SetActive(false);

        // Quick sideways, so the officer keeps to the runner's side through a lane change instead of trailing across behind it.
        root.AddComponent(new folow { target = runner.Transform, height = -1f, heightDamping1 = SideFollowRate });
        return root.AddComponent(new emty { playertaget = runner.Object });
    }
}
