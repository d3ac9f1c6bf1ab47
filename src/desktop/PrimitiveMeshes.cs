using System.Numerics;

namespace Lanerunner.Desktop;

/// <summary>Builds the unit primitives every MeshPart is drawn from: each fits the cube −0.5..0.5, axis along y.</summary>
public static class PrimitiveMeshes
{
    public const int RoundSegments = 16;

    /// <summary>Height-to-diameter ratios of the capsule meshes; a capsule part uses the nearest, so its caps stay round.</summary>
    public static readonly float[] CapsuleRatios = [1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f];

    public static MeshData Box()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    // u × v must equal n, so the quad winds counter-clockwise seen from outside.
    static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        int a = m.AddVertex(c + (-u - v) * 0.5f, n);
        int b = m.AddVertex(c + (u - v) * 0.5f, n);
        int d = m.AddVertex(c + (u + v) * 0.5f, n);
        int e = m.AddVertex(c + (-u + v) * 0.5f, n);
        m.AddTriangle(a, b, d);
        m.AddTriangle(a, d, e);
    }

    public static MeshData Cylinder(int segments = RoundSegments) => Lathe(FlatEndedProfile(0.5f), segments);

    /// <summary>A coin: a disc with few sides (64 triangles at 16), axis along y like the cylinder.</summary>
    public static MeshData Coin() => Lathe(FlatEndedProfile(0.5f), 16);

    public static MeshData Cone(int segments = RoundSegments)
    {
        var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        var profile = new List<ProfilePoint>
        {
            new(0f, -0.5f, new Vector2(0f, -1f)),
            new(0.5f, -0.5f, new Vector2(0f, -1f)),
            new(0.5f, -0.5f, slant),
            new(0f, 0.5f, slant),
        };
        return Lathe(profile, segments);
    }

    public static MeshData Sphere(int rings = 10, int segments = RoundSegments)
    {
        var profile = new List<ProfilePoint>();
        for (int j = 0; j <= rings; j++)
        {
            float t = MathF.PI * j / rings;
            var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            profile.Add(new ProfilePoint(j == 0 || j == rings ? 0f : 0.5f * n.X, 0.5f * n.Y, n));
        }
        return Lathe(profile, segments);
    }

    /// <summary>
    /// A capsule whose height is <paramref name="ratio"/> times its diameter, squeezed into the unit cube.
    /// Normals are those of the squeezed shape, so stretching it back by the part's size lights it right.
    /// </summary>
    public static MeshData Capsule(float ratio, int capRings = 4, int segments = RoundSegments)
    {
        ratio = Math.Max(1f, ratio);
        float half = (ratio - 1f) * 0.5f;   // half-length of the straight part, in diameters
        var profile = new List<ProfilePoint>();
        void Cap(float centreY, float from, float to)
        {
            for (int j = 0; j <= capRings; j++)
            {
                float t = from + (to - from) * j / capRings;
                var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
                float r = MathF.Abs(n.X) < 1e-6f ? 0f : 0.5f * n.X;
                profile.Add(new ProfilePoint(r, (centreY + 0.5f * n.Y) / ratio, Vector2.Normalize(new Vector2(n.X, n.Y * ratio))));
            }
        }
        Cap(-half, 0f, MathF.PI / 2f);
        Cap(half, MathF.PI / 2f, MathF.PI);
        return Lathe(profile, segments);
    }

    /// <summary>Index into <see cref="CapsuleRatios"/> nearest to a height-to-diameter ratio.</summary>
    public static int NearestCapsule(float ratio)
    {
        int best = 0;
        for (int i = 1; i < CapsuleRatios.Length; i++)
            if (MathF.Abs(CapsuleRatios[i] - ratio) < MathF.Abs(CapsuleRatios[best] - ratio)) best = i;
        return best;
    }

    readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    static List<ProfilePoint> FlatEndedProfile(float r) =>
    [
        new(0f, -0.5f, new Vector2(0f, -1f)),
        new(r, -0.5f, new Vector2(0f, -1f)),
        new(r, -0.5f, new Vector2(1f, 0f)),
        new(r, 0.5f, new Vector2(1f, 0f)),
        new(r, 0.5f, new Vector2(0f, 1f)),
        new(0f, 0.5f, new Vector2(0f, 1f)),
    ];

    /// <summary>Turns a profile (radius and height, listed from bottom to top) around the y axis.</summary>
    static MeshData Lathe(List<ProfilePoint> profile, int segments)
    {
        var m = new MeshData();
        int first = 0;
        for (int j = 0; j < profile.Count; j++)
        {
            var p = profile[j];
            for (int i = 0; i < segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                m.AddVertex(new Vector3(p.Radius * c, p.Y, p.Radius * s), new Vector3(p.Normal.X * c, p.Normal.Y, p.Normal.X * s));
            }
            if (j == 0) continue;
            var below = profile[j - 1];
            int lo = first, hi = first + segments;
            first = hi;
            // Two profile points at one place only turn the normal (a hard edge): no band between them.
            if (below.Radius == p.Radius && below.Y == p.Y) continue;
            for (int i = 0; i < segments; i++)
            {
                int n = (i + 1) % segments;
                if (below.Radius > 0f) m.AddTriangle(lo + i, hi + i, lo + n);
                if (p.Radius > 0f) m.AddTriangle(hi + i, hi + n, lo + n);
            }
        }
        return m;
    }
}
