using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Builds straight three-lane railway: the track bed and fields, and (for a fixed stretch) its side walls and
/// the scenery on both sides. The ground the runner stands on is one collider that travels with it
/// (<see cref="MapSections.BuildGround"/>), so stretches and map sections carry no ground of their own.</summary>
public static class Railway
{
    public const float LaneSpacing = 2.5f;
    public const float Gauge = 1.3f;
    public const float ChunkLength = 20f;
    /// <summary>Divides the 40-unit track piece, so sleepers keep their rhythm across the joins of sections.</summary>
    public const float SleeperSpacing = 1.25f;
    /// <summary>Top of the ground collider the runner stands on.</summary>
    // The runner (origin 0.965 above its capsule's foot) rests 0.01 into the ground, so it stands at y = 0.8.
    public const float GroundTop = -0.155f;
    /// <summary>Top of the visible gravel bed.</summary>
    public const float BallastTop = -0.2f;
    public const float BallastHalfWidth = 4.3f;
    public const float ColliderHalfWidth = 4.5f;
    /// <summary>Top of the grass beside the track.</summary>
    public const float FieldTop = -0.3f;

    const uint Ballast = 0x8D8378, Sleeper = 0x5D4037, Rail = 0xB0B6BC, Dirt = 0xA1887F, Grass = 0x7CB342;
    // The fields reach far enough to each side that their edges lie in the fog, so the horizon reads level.
    const float DirtEdge = 5.6f, FieldEdge = 160f;
    const float RailHeight = 0.14f, SleeperHeight = 0.08f, SleeperTop = -0.16f;

    /// <summary>Builds the track, its walls and scenery from <paramref name="fromZ"/> to <paramref name="toZ"/> under
    /// <paramref name="parent"/>; <paramref name="salt"/> picks another mix of scenery for the same stretch.</summary>
    public static void Build(Scene scene, SceneObject parent, float fromZ, float toZ, long salt = 0)
    {
        if (!float.IsFinite(fromZ) || !float.IsFinite(toZ) || toZ <= fromZ)
        {
            Log.Write($"Railway: cannot build from z {fromZ} to z {toZ}; nothing built");
            return;
        }
        scene.Build(() =>
        {
            Walls.Add(parent, fromZ, toZ);
            Bed(parent, fromZ, toZ);
            RailwayScenery.Build(parent, fromZ, toZ, salt);
        });
    }

    /// <summary>The track bed alone (ballast, rails, sleepers, dirt and grass) in the parent's space, in 20-unit chunks.</summary>
    public static void Bed(SceneObject parent, float fromZ, float toZ)
    {
        for (double z0 = fromZ; z0 < toZ - 1e-3; z0 += ChunkLength)
            BuildChunk(parent, (float)z0, (float)Math.Min(z0 + ChunkLength, toZ));
    }

    static void BuildChunk(SceneObject parent, float z0, float z1)
    {
        float length = z1 - z0, mid = 0.5f * (z0 + z1);
        var chunk = Parts.Node(parent, "track", new Vector3(0f, 0f, mid));
        Parts.On(chunk, PrimitiveKind.Box, new(2f * BallastHalfWidth, 0.3f, length), new(0f, BallastTop - 0.15f, 0f), Ballast);
        foreach (float side in new[] { -1f, 1f })
        {
            float dirtMid = 0.5f * (BallastHalfWidth + DirtEdge), fieldMid = 0.5f * (DirtEdge + FieldEdge);
            Parts.On(chunk, PrimitiveKind.Box, new(DirtEdge - BallastHalfWidth, 0.3f, length), new(side * dirtMid, -0.42f, 0f), Dirt);
            Parts.On(chunk, PrimitiveKind.Box, new(FieldEdge - DirtEdge, 0.3f, length), new(side * fieldMid, FieldTop - 0.15f, 0f), Grass);
        }
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = lane * LaneSpacing;
            foreach (float side in new[] { -1f, 1f })
                Parts.On(chunk, PrimitiveKind.Box, new(0.08f, RailHeight, length),
                    new(x + side * Gauge / 2f, SleeperTop + RailHeight / 2f, 0f), Rail);
        }
        // Sleepers sit at whole multiples of the spacing, so chunks and separate builds line up.
        for (long k = (long)Math.Ceiling(z0 / SleeperSpacing - 1e-6); k * (double)SleeperSpacing < z1 - 1e-6; k++)
        {
            float z = (float)(k * (double)SleeperSpacing) - mid;
            for (int lane = -1; lane <= 1; lane++)
                Parts.On(chunk, PrimitiveKind.Box, new(2.1f, SleeperHeight, 0.24f),
                    new(lane * LaneSpacing, SleeperTop - SleeperHeight / 2f, z), Sleeper);
        }
    }
}
