using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Content;

/// <summary>The camera rig and the camera: the hang that carries the rig with the runner, the rig with its menu
/// animation, the anchor, the camera with its look target, the impact effect and the flight effect.</summary>
public static class CameraRig
{
    /// <summary>The camera in the menu, from the ground under the runner: low and in front of the figure standing in
    /// its menu pose, the figure left of the middle.</summary>
    public static readonly Vector3 MenuPose = new(-0.35f, 1.5f, -11f);
    /// <summary>The camera in a run, from the ground under the runner: behind and above, as the rig's follow holds it.</summary>
    public static readonly Vector3 RunPose = new(0f, 3.8f, -5f);
    /// <summary>Halfway through the swing to the run, out to the side and up.</summary>
    static readonly Vector3 SwingPose = new(1.6f, 3.2f, -8.5f);
    /// <summary>How far ahead of the runner the camera looks.</summary>
    public const float LookAhead = 4f;
    /// <summary>Seconds of the swing from the menu to the run and back.</summary>
    public const float SwingSeconds = 1f;
    /// <summary>The path from the rig to the object its clips move.</summary>
    public const string MovedPath = "menucam";

    /// <summary>Half the height the 3D shop's orthographic view shows, in units at the stage.</summary>
    public const float ShopView = 2.1f;

    /// <summary>Builds it all; returns the rig's object, the one that carries its animator.</summary>
    public static SceneObject Build(Scene scene, Playermuving runner)
    {
        var look = scene.Create("lookat");
        look.Transform.Position = runner.Transform.Position;
        look.AddComponent(new TagetLockAT { TAGETPLAYER = runner.Transform, height = 0.3f });
        var ahead = scene.Create("tagetlockat", look);
        ahead.Transform.LocalPosition = new Vector3(0f, 0f, LookAhead);

        var hang = scene.Create("Righang");
        hang.AddComponent(new Righang { target = runner.Transform });
        var rigObject = scene.Create("Perencamera", hang);
        var anchor = scene.Create("folowtofly", rigObject);
        var moved = scene.Create(MovedPath, rigObject);
        moved.Transform.LocalPosition = MenuPose;

        var cam = scene.Create("Main Camera", moved);
        var camera = cam.AddComponent<Platform.Camera>();
        // 75 is the field of view the max-speed boost widens from and returns to.
        camera.FieldOfView = 75f;
        // As far as a run sees from the start, so nothing in the distance drops out when a run begins.
        camera.FarClip = goodCPU.RunFarClip;
        // The 3D shop's flat view: the stage in front of the camera framed as the perspective view frames it.
        camera.OrthographicSize = ShopView;
        cam.Transform.LookAt(ahead.Transform.Position);
        var follow = new Camerafolow { folowtofly = anchor, tagetlockat = ahead.Transform, Effects = ImpactEffect(scene, rigObject) };
        cam.AddComponent(follow);

        var animator = rigObject.AddComponent<Animator>();
        MenuAnimation(animator);
        // The menu switches it on when loading ends.
        animator.Enabled = false;
        rigObject.AddComponent(new Perencamera
        {
            target = runner.Transform,
            height1 = 0f,
            heightDamping1 = 2f,
            animationCamera = animator,
            EffctsFly = FlightEffect(scene, cam),
        });
        return rigObject;
    }

    /// <summary>"menu" holds the menu framing; "play" swings behind and above for the run and hides the intro map near its
    /// end; "again" swings back to the menu framing, releases its parameter and settles in "menu" (a "play" still on
    /// then swings again: whoever asks for "again" clears "play").</summary>
    static void MenuAnimation(Animator animator)
    {
        var menu = new AnimationClip("menu");
        menu.Track(MovedPath, AnimatedProperty.LocalPosition).Key(0f, MenuPose);
        var play = new AnimationClip("play");
        play.Track(MovedPath, AnimatedProperty.LocalPosition)
            .Key(0f, MenuPose).Key(SwingSeconds * 0.5f, SwingPose).Key(SwingSeconds, RunPose);
        play.On(SwingSeconds * 0.9f, nameof(Perencamera.HidemapItro));
        var again = new AnimationClip("again");
        again.Track(MovedPath, AnimatedProperty.LocalPosition)
            .Key(0f, RunPose).Key(SwingSeconds * 0.5f, SwingPose).Key(SwingSeconds, MenuPose);
        again.On(SwingSeconds, nameof(Perencamera.locktheagain));
        animator.AddState("menu", menu).AddState("play", play).AddState("again", again);
        animator.AddTransition("menu", "play", "play", true)
            .AddTransition("play", "again", "again", true)
            .AddTransition("again", "menu", "again", false, afterEnd: true);
        animator.Declare("again");
        animator.DefaultState = "menu";
    }

    static readonly Rgba[] burstColours = [new(255, 240, 150), new(255, 190, 60), new(150, 230, 255), new(255, 255, 255)];

    /// <summary>A switched-off template: a handful of glowing bits in a ring that burst out and are gone in half a second.</summary>
    static SceneObject ImpactEffect(Scene scene, SceneObject parent)
    {
        var root = scene.Create("Effects", parent);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var bit = scene.Create("bit", root);
            bit.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.4f, MathF.Sin(a) * 0.4f, 0f);
            var part = bit.AddComponent<MeshPart>();
            part.Kind = i % 2 == 0 ? PrimitiveKind.Sphere : PrimitiveKind.Box;
            part.Size = new Vector3(0.22f);
            part.Color = burstColours[i % burstColours.Length];
            part.Lit = false;
        }
        root.AddComponent<Effectswendie>();
        root.SetActive(false);
        return root;
    }

    /// <summary>Speed streaks at the edges of the view, riding with the camera, hidden until a flight.</summary>
    static SceneObject FlightEffect(Scene scene, SceneObject camera)
    {
        var root = scene.Create("EffctsFly", camera);
        for (int i = 0; i < 6; i++)
        {
            var streak = scene.Create("streak", root);
            float side = i % 2 == 0 ? -1f : 1f;
            streak.Transform.LocalPosition = new Vector3(side * (2.2f + 0.3f * (i / 2)), -1f + 0.9f * (i / 2), 6f + i);
            var part = streak.AddComponent<MeshPart>();
            part.Size = new Vector3(0.04f, 0.04f, 2.5f);
            part.Color = new Rgba(230, 245, 255);
            part.Lit = false;
        }
        root.SetActive(false);
        return root;
    }
}
