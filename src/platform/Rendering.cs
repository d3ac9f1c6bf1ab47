using System.Numerics;

namespace Lanerunner.Platform;

public enum PrimitiveKind { Box, Cylinder, Sphere, Capsule, Cone, Coin }

/// <summary>An RGBA colour, 0–255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

/// <summary>A visible primitive drawn at its object's transform. Size is the full extent along local x, y, z
/// (a cylinder's axis and a capsule's axis are local y).</summary>
public sealed class MeshPart : Component
{
    PrimitiveKind kind = PrimitiveKind.Box;
    Vector3 size = Vector3.One, offset;
    Rgba color = new(200, 200, 200);
    bool lit = true;

    public PrimitiveKind Kind { get => kind; set { kind = value; Changed(); } }
    public Vector3 Size { get => size; set { size = value; Changed(); } }
    public Vector3 Offset { get => offset; set { offset = value; Changed(); } }
    public Rgba Color { get => color; set { color = value; Changed(); } }
    /// <summary>Lit by the sun (false for glowing parts).</summary>
    public bool Lit { get => lit; set { lit = value; Changed(); } }

    /// <summary>Counts changes to the part's look or size, so a drawer can tell when what it keeps of the part is stale.</summary>
    public int Version { get; private set; }

    void Changed()
    {
        Version++;
        Object?.Transform.SubtreeChanged();
    }

    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}

/// <summary>The viewpoint: field of view, far plane, orthographic switch.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float FarClip { get; set; } = 200f;
    public float NearClip { get; set; } = 0.1f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public Rgba Background { get; set; } = new(150, 196, 230);
    /// <summary>Per-layer cull distances (0 = the far plane).</summary>
    public float[] LayerCullDistances { get; } = new float[32];

    /// <summary>Where a world point shows on a screen of <paramref name="aspect"/> (width over height): 0 to 1 across and
    /// up from the bottom-left corner; null when it lies behind a perspective camera.</summary>
    public Vector2? WorldToViewport(Vector3 point, float aspect)
    {
        var t = Transform;
        var v = point - t.Position;
        float z = Vector3.Dot(v, t.Forward);
        if (!Orthographic && z <= 1e-4f) return null;
        float halfH = Orthographic ? OrthographicSize : z * MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float halfW = halfH * aspect;
        return new Vector2(0.5f + 0.5f * Vector3.Dot(v, t.Right) / halfW,
            0.5f + 0.5f * Vector3.Dot(v, t.Up) / halfH);
    }

    protected internal override void Activated() => Scene.MainCamera = this;
    protected internal override void Deactivated() { if (Scene.MainCamera == this) Scene.MainCamera = null; }
}
