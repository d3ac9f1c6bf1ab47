/*
 * Checks the geometry of the built-in meshes: each fills a cube of side 1 around the origin, is
 * closed, and has triangles and normals that face outward. The shapes are listed by name in Kinds
 * and built by Make, so a new one must be added to both. Capsules get further tests, since they
 * are made for set ratios of height to width and stretched back when drawn.
 */
using System.Numerics;
using Lanerunner.Desktop;

namespace Lanerunner.Tests.Desktop;

public class PrimitiveMeshTests
{
    public static TheoryData<string> Kinds() => new() { "box", "cylinder", "sphere", "cone", "coin", "capsule1", "capsule3", "capsule6" };

    static MeshData Make(string kind) => kind switch
    {
        "box" => PrimitiveMeshes.Box(),
        "cylinder" => PrimitiveMeshes.Cylinder(),
        "sphere" => PrimitiveMeshes.Sphere(),
        "cone" => PrimitiveMeshes.Cone(),
        "coin" => PrimitiveMeshes.Coin(),
        "capsule1" => PrimitiveMeshes.Capsule(1f),
        "capsule3" => PrimitiveMeshes.Capsule(3f),
        "capsule6" => PrimitiveMeshes.Capsule(6f),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Fills_the_unit_cube(string kind)
    {
        var m = Make(kind);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // The tolerance leaves room for round shapes, whose vertices need not land exactly on each
        // axis.
        Assert.True(Vector3.Distance(min, new Vector3(-0.5f)) < 0.02f, $"min {min}");
        Assert.True(Vector3.Distance(max, new Vector3(0.5f)) < 0.02f, $"max {max}");
    }

    /// <summary>Counter-clockwise from outside (what back-face culling keeps), normals agreeing, no holes.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Is_closed_and_faces_outward(string kind)
    {
        var m = Make(kind);
        // Edges are keyed by position, not by index, because vertices at one place may be split to
        // carry different normals. Positions along a seam must therefore be exactly equal.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            Vector3 pa = m.Positions[a], pb = m.Positions[b], pc = m.Positions[c];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area.
            var face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(face.Length() > 1e-7f, $"degenerate triangle {t / 3}");
            var centroid = (pa + pb + pc) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {t / 3} faces inward");   // every shape is convex around 0
            foreach (int i in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, m.Normals[i]) > 0f, $"normal of vertex {i} disagrees with triangle {t / 3}");
            foreach (var e in new[] { (pa, pb), (pb, pc), (pc, pa) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var ((from, to), count) in edges)
        {
            // In a closed surface two triangles share an edge and run along it in opposite
            // directions, so each direction occurs once and its reverse exists.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"open edge {from} -> {to}");
        }
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void The_coin_is_cheap()
    {
        Assert.Equal(64, PrimitiveMeshes.Coin().TriangleCount);
    }

    /// <summary>Stretched back to its proportions, a capsule's caps are half-spheres and its lit normals follow them.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void A_stretched_capsule_has_round_caps(float ratio)
    {
        var m = PrimitiveMeshes.Capsule(ratio);
        var stretch = new Vector3(1f, ratio, 1f);
        // Stretched, the capsule is as tall as the ratio and has radius 0.5, so the straight part
        // is ratio - 1 long. For a ratio of 4 the cap centres lie at 1.5 and -1.5.
        float half = (ratio - 1f) / 2f;
        for (int i = 0; i < m.Positions.Count; i++)
        {
            var p = m.Positions[i] * stretch;
            // The lit shader's normal for a scaled mesh: n / scale, renormalised.
            var n = Vector3.Normalize(m.Normals[i] / stretch);
            // Vertices on the straight part are measured from the axis; the small margin sends
            // those at the joint to the cap check.
            if (MathF.Abs(p.Y) < half - 1e-4f) { Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 3); continue; }
            var centre = new Vector3(0f, MathF.CopySign(half, p.Y), 0f);
            Assert.Equal(0.5f, Vector3.Distance(p, centre), 3);
            if (p.Y != centre.Y) Assert.True(Vector3.Dot(n, Vector3.Normalize(p - centre)) > 0.999f, $"normal {n} at {p}");
        }
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(1.2f, 1f)]
    [InlineData(2.9f, 3f)]
    [InlineData(3.6f, 4f)]
    [InlineData(30f, 6f)]
    public void Capsules_use_the_nearest_proportions(float ratio, float chosen)
    {
        // NearestCapsule returns an index into CapsuleRatios, not a ratio. Values beyond the ends
        // take the end entry: 0.2 gives 1 and 30 gives 6.
        Assert.Equal(chosen, PrimitiveMeshes.CapsuleRatios[PrimitiveMeshes.NearestCapsule(ratio)]);
    }
}
