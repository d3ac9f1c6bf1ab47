using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Small helpers that add primitive parts to scene objects.</summary>
static class Parts
{
    public static Rgba C(uint rgb) => Rgba.Hex(rgb);

    /// <summary>A child object holding one primitive, placed and turned in its parent's space.</summary>
    public static SceneObject Add(SceneObject parent, string name, PrimitiveKind kind, Vector3 size, Vector3 position,
        uint color, Vector3 euler = default, bool lit = true)
    {
        var obj = parent.Scene.Create(name, parent);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) obj.Transform.LocalEulerAngles = euler;
        obj.AddComponent(new MeshPart { Kind = kind, Size = size, Color = C(color), Lit = lit });
        return obj;
    }

    /// <summary>A primitive on the object itself, shifted by an offset (no turn of its own).</summary>
    public static MeshPart On(SceneObject obj, PrimitiveKind kind, Vector3 size, Vector3 offset, uint color, bool lit = true) =>
        obj.AddComponent(new MeshPart { Kind = kind, Size = size, Offset = offset, Color = C(color), Lit = lit });

    /// <summary>An empty child object at a local position.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position)
    {
        var obj = parent.Scene.Create(name, parent);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
