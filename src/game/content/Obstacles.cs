using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The obstacle templates the patterns copy: trains, barriers, bridges and power poles, with the heights they
/// are placed at and the sizes that make them passable.</summary>
public static class Obstacles
{
    /// <summary>Top of the ground collider: every obstacle's lowest collider reaches just below it.</summary>
    public const float Ground = Railway.GroundTop;

    /// <summary>Builds every obstacle template under <paramref name="root"/>.</summary>
    public static void Build(SceneObject root)
    {
        Trains.Build(root);
        Barriers.Build(root);
        Bridges.Build(root);
        PowerPoles.Build(root);
    }

    /// <summary>The template named <paramref name="name"/> under the scene's switched-off templates root, or null.</summary>
    public static SceneObject? Template(Scene scene, string name)
    {
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && o.Name == Mainlv.TemplatesRoot && o.Transform.Parent is null) return o.Child(name);
        return null;
    }

    /// <summary>An invisible solid: a child holding one box collider, tagged for what touching it means.</summary>
    internal static SceneObject Solid(SceneObject parent, string name, string tag, Vector3 size, Vector3 centre,
        float pitch = 0f)
    {
        var obj = Parts.Node(parent, name, centre);
        obj.Tag = tag;
        if (pitch != 0f) obj.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>A thick sloping solid across the lane whose top face runs from (<paramref name="z0"/>, <paramref name="y0"/>)
    /// up to (<paramref name="z1"/>, <paramref name="y1"/>) in the parent's space: a runner pressed into it is pushed up,
    /// not through.</summary>
    internal static SceneObject Slope(SceneObject parent, string name, string tag, float width, float z0, float y0, float z1,
        float y1, float thickness)
    {
        float rise = y1 - y0, run = z1 - z0, angle = MathF.Atan2(rise, run);
        var down = new Vector3(0f, -MathF.Cos(angle), MathF.Sin(angle));
        var centre = new Vector3(0f, 0.5f * (y0 + y1), 0.5f * (z0 + z1)) + down * (thickness / 2f);
        return Solid(parent, name, tag, new(width, thickness, MathF.Sqrt(rise * rise + run * run)), centre, -angle * 180f / MathF.PI);
    }

    /// <summary>The template's root at its placement height, carrying the obstacle tag of its main body.</summary>
    internal static SceneObject Root(SceneObject parent, string name, string tag)
    {
        var obj = Parts.Node(parent, name, Vector3.Zero);
        obj.Tag = tag;
        return obj;
    }
}
