/*
 * Supplies the bone lengths of a figure and covers its joints with coloured primitives. Shape
 * gives the proportions; Dress takes a skeleton and adds the parts through Parts.Add and
 * FaceParts, placing each in the space of its own joint so that it follows that joint. The sizes
 * in Dress are plain numbers fitted to Shape, not computed from it, so a change to one means
 * checking the other. In these numbers the front is toward -z and the L side is +x.
 */
using Lanerunner.Platform;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>The chaser: a broad police officer in a dark-blue uniform and peaked cap, with a gold badge, a belt with a
/// radio and black boots; taller than any of the runners.</summary>
static class OfficerLook
{
    const uint Skin = 0xE8B48C, SkinShade = 0xD49670, Moustache = 0x3E2723;
    const uint Uniform = 0x16254F, UniformShade = 0x0E1A3A, Shirt = 0x2A3F7A, Tie = 0x0B0F1E;
    const uint Cap = 0x101A38, Band = 0x000000, Gold = 0xFFC83D, Boot = 0x151515, Belt = 0x202020, Radio = 0x3A3A3A;
    const uint White = 0xFFFFFF, Pupil = 0x212121;

    /// <summary>
    /// Ankle, shin and thigh add up to 1.00, the two arm bones to 0.63. The limb lengths passed in
    /// Dress run slightly over the bones, such as 0.36 for a sleeve on the 0.33 upper arm.
    /// </summary>
    public static FigureShape Shape => new(
        AnkleHeight: 0.10f, Shin: 0.45f, Thigh: 0.45f, HipSpread: 0.12f, HipDrop: 0.06f,
        Waist: 0.06f, TorsoLength: 0.50f, ShoulderSpread: 0.26f, NeckHeight: 0.52f,
        UpperArm: 0.33f, LowerArm: 0.30f);

    /// <summary>
    /// Parts are added without looking for earlier ones, so a second call on the same skeleton
    /// would lay a second set over the first.
    /// </summary>
    public static void Dress(FigureSkeleton k)
    {
        var hips = k[Hips];
        Parts.Add(hips, "trousers", PrimitiveKind.Box, new(0.42f, 0.18f, 0.28f), new(0f, -0.05f, 0f), Uniform);
        Parts.Add(hips, "belt", PrimitiveKind.Box, new(0.44f, 0.06f, 0.30f), new(0f, 0.05f, 0f), Belt);
        // The belt's front face lies at z = -0.15, half its depth. The buckle spans -0.145 to
        // -0.165, so its back is sunk in the belt and its front stands clear. The chest pieces sit
        // the same way on the jacket's face at -0.155.
        Parts.Add(hips, "buckle", PrimitiveKind.Box, new(0.07f, 0.05f, 0.02f), new(0f, 0.05f, -0.155f), Gold);
        Parts.Add(hips, "radio", PrimitiveKind.Box, new(0.07f, 0.11f, 0.05f), new(0.2f, 0.02f, 0.02f), Radio);
        Parts.Add(hips, "antenna", PrimitiveKind.Cylinder, new(0.015f, 0.12f, 0.015f), new(0.21f, 0.13f, 0.03f), Radio);

        var spine = k[Spine];
        Parts.Add(spine, "jacket", PrimitiveKind.Box, new(0.50f, 0.54f, 0.31f), new(0f, 0.24f, 0f), Uniform);
        // A capsule's length runs along y, so the quarter turn about z lays it across the body,
        // reaching 0.32 to each side.
        Parts.Add(spine, "shoulders", PrimitiveKind.Capsule, new(0.18f, 0.64f, 0.18f), new(0f, 0.47f, 0f), Uniform, new(0f, 0f, 90f));
        Parts.Add(spine, "collar", PrimitiveKind.Box, new(0.16f, 0.12f, 0.02f), new(0f, 0.44f, -0.158f), Shirt);
        Parts.Add(spine, "tie", PrimitiveKind.Box, new(0.045f, 0.2f, 0.015f), new(0f, 0.33f, -0.162f), Tie);
        Parts.Add(spine, "badge", PrimitiveKind.Box, new(0.08f, 0.09f, 0.02f), new(0.13f, 0.36f, -0.162f), Gold, new(0f, 0f, 45f));
        Parts.Add(spine, "pocketL", PrimitiveKind.Box, new(0.11f, 0.07f, 0.01f), new(0.13f, 0.26f, -0.158f), UniformShade);
        Parts.Add(spine, "pocketR", PrimitiveKind.Box, new(0.11f, 0.07f, 0.01f), new(-0.13f, 0.26f, -0.158f), UniformShade);
        foreach (float y in new[] { 0.08f, 0.17f, 0.26f })
            Parts.Add(spine, "button", PrimitiveKind.Sphere, new(0.025f, 0.025f, 0.015f), new(0f, y, -0.158f), Gold);
        Parts.Add(spine, "epauletteL", PrimitiveKind.Box, new(0.12f, 0.03f, 0.14f), new(0.22f, 0.55f, 0f), Gold);
        Parts.Add(spine, "epauletteR", PrimitiveKind.Box, new(0.12f, 0.03f, 0.14f), new(-0.22f, 0.55f, 0f), Gold);

        var head = k[Head];
        Parts.Add(head, "neck", PrimitiveKind.Cylinder, new(0.13f, 0.09f, 0.13f), new(0f, 0.03f, 0f), Skin);
        Parts.Add(head, "face", PrimitiveKind.Sphere, new(0.30f, 0.32f, 0.29f), new(0f, 0.18f, 0f), Skin);
        Parts.Add(head, "cap", PrimitiveKind.Cylinder, new(0.33f, 0.11f, 0.33f), new(0f, 0.31f, 0f), Cap);
        Parts.Add(head, "captop", PrimitiveKind.Cylinder, new(0.37f, 0.05f, 0.37f), new(0f, 0.37f, -0.01f), Cap);
        // Slightly wider than the cap (0.335 against 0.33); at an equal width the two surfaces
        // would coincide.
        Parts.Add(head, "capband", PrimitiveKind.Cylinder, new(0.335f, 0.035f, 0.335f), new(0f, 0.275f, 0f), Band);
        Parts.Add(head, "peak", PrimitiveKind.Box, new(0.24f, 0.025f, 0.13f), new(0f, 0.27f, -0.19f), Band, new(-15f, 0f, 0f));
        Parts.Add(head, "capbadge", PrimitiveKind.Sphere, new(0.06f, 0.06f, 0.02f), new(0f, 0.32f, -0.167f), Gold);
        FaceParts.Eyes(head, 0.062f, 0.2f, -0.13f, 0.06f, 0.06f, White, Pupil);
        Parts.Add(head, "nose", PrimitiveKind.Sphere, new(0.06f, 0.06f, 0.06f), new(0f, 0.16f, -0.15f), SkinShade);
        Parts.Add(head, "moustache", PrimitiveKind.Box, new(0.13f, 0.03f, 0.02f), new(0f, 0.115f, -0.14f), Moustache);
        Parts.Add(head, "earL", PrimitiveKind.Sphere, new(0.05f, 0.08f, 0.05f), new(0.15f, 0.18f, 0f), Skin);
        Parts.Add(head, "earR", PrimitiveKind.Sphere, new(0.05f, 0.08f, 0.05f), new(-0.15f, 0.18f, 0f), Skin);

        foreach (var (upper, lower, hand) in new[] { (ArmUpperL, ArmLowerL, HandL), (ArmUpperR, ArmLowerR, HandR) })
        {
            FaceParts.Limb(k[upper], "sleeve", 0.15f, 0.36f, -0.16f, Uniform);
            FaceParts.Limb(k[lower], "forearm", 0.13f, 0.32f, -0.14f, Uniform);
            // Covers y from -0.26 to -0.30, ending where the 0.30 lower arm does.
            Parts.Add(k[lower], "cuff", PrimitiveKind.Cylinder, new(0.135f, 0.04f, 0.135f), new(0f, -0.28f, 0f), Gold);
            Parts.Add(k[hand], "glove", PrimitiveKind.Sphere, new(0.12f, 0.13f, 0.10f), new(0f, -0.05f, 0f), White);
        }

        foreach (var (thigh, shin, ankle) in new[] { (LegUpperL, LegLowerL, AnkleL), (LegUpperR, LegLowerR, AnkleR) })
        {
            FaceParts.Limb(k[thigh], "thigh", 0.18f, 0.50f, -0.23f, Uniform);
            FaceParts.Limb(k[shin], "shin", 0.15f, 0.48f, -0.22f, Uniform);
            // Puts the stripe on the outer side of each leg: its centre at 0.074 is just inside
            // the shin's half width of 0.075, so about half its thickness shows.
            float side = thigh == LegUpperL ? 1f : -1f;
            Parts.Add(k[shin], "stripe", PrimitiveKind.Box, new(0.02f, 0.4f, 0.02f), new(side * 0.074f, -0.22f, 0f), Gold);
            // The sole is at -0.04 - 0.06 = -0.10, matching AnkleHeight; change both together or
            // the boot floats or sinks. The shift in z makes the toe reach further than the heel.
            Parts.Add(k[ankle], "boot", PrimitiveKind.Box, new(0.15f, 0.12f, 0.30f), new(0f, -0.04f, -0.05f), Boot);
        }
    }
}
