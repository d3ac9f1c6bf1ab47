using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Parts several figures share: a pair of cartoon eyes, a limb segment hanging from its joint.</summary>
static class FaceParts
{
    /// <summary>Two eyes (white and pupil) on a face, mirrored about x = 0.</summary>
    public static void Eyes(SceneObject head, float x, float y, float z, float width, float height, uint white, uint pupil)
    {
        foreach (float side in new[] { 1f, -1f })
        {
            string suffix = side > 0f ? "L" : "R";
            Parts.Add(head, "eye" + suffix, PrimitiveKind.Sphere, new(width, height, 0.03f), new(side * x, y, z), white);
            Parts.Add(head, "pupil" + suffix, PrimitiveKind.Sphere, new(width * 0.55f, height * 0.6f, 0.02f),
                new(side * x, y - height * 0.07f, z - 0.015f), pupil);
        }
    }

    /// <summary>A capsule along the bone below a joint, its centre at <paramref name="centreY"/>.</summary>
    public static void Limb(SceneObject joint, string name, float thickness, float length, float centreY, uint color) =>
        Parts.Add(joint, name, PrimitiveKind.Capsule, new(thickness, length, thickness), new(0f, centreY, 0f), color);
}
