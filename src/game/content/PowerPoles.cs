using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>The power pole "pCylinder14": a slim mast between two lanes with its blinking spark "cd" at the top.</summary>
public static class PowerPoles
{
    public const float PoleY = 2f;
    /// <summary>Half the mast's collider: a pole at x ±1.25 leaves 0.61 between it and a runner in either lane beside it.</summary>
    public const float HalfThickness = 0.18f;
    public const float Top = 7.2f;

    const uint Mast = 0x8D6E63, Arm = 0x5D4037, Insulator = 0xECEFF1, Spark = 0x80D8FF;

    public static void Build(SceneObject root)
    {
        var pole = Obstacles.Root(root, Names.PowerPole, Tags.Die);
        pole.Transform.Position = new Vector3(0f, PoleY, 0f);
        float ground = Obstacles.Ground - 0.05f - PoleY, top = Top - PoleY;
        var centre = new Vector3(0f, 0.5f * (ground + top), 0f);
        Obstacles.Solid(pole, "mast", Tags.Die, new(2f * HalfThickness, top - ground, 2f * HalfThickness), centre);
        Parts.Add(pole, "mastmesh", PrimitiveKind.Cylinder, new(2f * HalfThickness, top - ground, 2f * HalfThickness), centre, Mast);
        Parts.Add(pole, "base", PrimitiveKind.Box, new(0.6f, 0.3f, 0.6f), new(0f, ground + 0.15f, 0f), 0x9E9E9E);
        // The arm runs along the track, so nothing hangs over the lanes beside the pole.
        Parts.Add(pole, "arm", PrimitiveKind.Box, new(0.14f, 0.14f, 1.6f), new(0f, top - 0.3f, 0f), Arm);
        foreach (float z in new[] { -0.7f, 0.7f })
            Parts.Add(pole, "insulator", PrimitiveKind.Cylinder, new(0.12f, 0.25f, 0.12f), new(0f, top - 0.1f, z), Insulator);
        var spark = Parts.Node(pole, Names.PoleSpark, new Vector3(0f, top + 0.15f, -0.7f));
        Parts.On(spark, PrimitiveKind.Sphere, new(0.35f, 0.35f, 0.35f), Vector3.Zero, Spark, lit: false);
        Parts.On(spark, PrimitiveKind.Sphere, new(0.16f, 0.16f, 0.16f), Vector3.Zero, 0xFFFFFF, lit: false);
        pole.AddComponent<Cotdien>();
    }
}
