using System.Numerics;
using Lanerunner.Platform;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>Builds the three character models as jointed figures of primitives, posed by <see cref="FigurePose"/>.</summary>
public static class Characters
{
    public const string Boy = "nvchinh", Girl = "nvgirl", Bear = "nvgau";

    /// <summary>Every bool parameter the runner sets on a character's controller.</summary>
    public static string[] Parameters() =>
    [
        "play", "again", "jump", "down", "nam", "downhavevan", "muvinftoright", "muvingtolef",
        "phaitruot", "traitruot", "cash", "die", "touchship", "bay", "van",
    ];

    /// <summary>Builds the character <paramref name="name"/> as a child of <paramref name="parent"/>, facing local −z,
    /// its feet at local y = 0. An unknown name is logged and gets the boy's looks under that name.</summary>
    public static CharacterRig Build(Scene scene, SceneObject parent, string name)
    {
        CharacterRig rig = null!;
        scene.Build(() => rig = BuildNow(scene, parent, name));
        return rig;
    }

    static CharacterRig BuildNow(Scene scene, SceneObject parent, string name)
    {
        var (shape, dress) = name switch
        {
            Boy => (BoyLook.Shape, (Action<FigureSkeleton>)BoyLook.Dress),
            Girl => (GirlLook.Shape, GirlLook.Dress),
            Bear => (BearLook.Shape, BearLook.Dress),
            _ => (BoyLook.Shape, BoyLook.Dress),
        };
        if (name is not (Boy or Girl or Bear))
            Log.Write($"Characters: unknown character \"{name}\", building it with the looks of \"{Boy}\"");

        var model = scene.Create(name, parent);
        model.Layer = parent.Layer;
        // The figure is drawn facing −z; turned round inside the model, the model's own forward (+z) is its front.
        var figure = scene.Create("figure", model);
        figure.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var skeleton = new FigureSkeleton(figure, shape);
        dress(skeleton);

        var footL = Parts.Node(skeleton[AnkleL], "footL", new(0f, -shape.AnkleHeight, 0f));
        var footR = Parts.Node(skeleton[AnkleR], "footR", new(0f, -shape.AnkleHeight, 0f));
        var board = Parts.Node(model, "boardparent", Vector3.Zero);
        Boards.Build(scene, board);

        // The hand goals and the magnet hold ride on the chest, so they follow the body in every pose
        // and never chase the hand that aims at them.
        var spine = skeleton[Spine];
        float chest = shape.TorsoLength * 0.55f;
        float reach = shape.UpperArm + shape.LowerArm;
        var goalR = Parts.Node(spine, "handgoalR", new(-shape.ShoulderSpread, chest, -0.35f));
        var goalL = Parts.Node(spine, "handgoalL", new(shape.ShoulderSpread, chest, -0.35f));
        var magnet = Parts.Node(spine, "magnetpoint", new(-shape.ShoulderSpread - 0.05f, shape.TorsoLength - reach * 0.35f, -reach - 0.12f));

        var animator = model.AddComponent<Animator>();
        foreach (var p in Parameters()) animator.Declare(p);
        model.AddComponent<FigurePose>();

        return new CharacterRig(model, animator, footL.Transform, footR.Transform, board.Transform,
            goalR.Transform, goalL.Transform, magnet.Transform);
    }
}
