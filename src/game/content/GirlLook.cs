/*
 * Supplies the girl's bone lengths and dresses a skeleton in coloured primitives. Dress fetches
 * joints by index and adds each part as a child of one, so the parts follow when the joints are
 * posed. Offsets are in the joint's own space, with the front at −z and the figure's left at +x.
 */
using Lanerunner.Platform;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>"nvgirl": a girl with an auburn ponytail, a coral top, a teal skirt, purple leggings and teal sneakers.</summary>
static class GirlLook
{
    const uint Skin = 0xF6CFAE, SkinShade = 0xE8AE88, Hair = 0x8A3B12, Scrunchie = 0xFF4081;
    const uint Top = 0xFF5C8A, Skirt = 0x26C6DA, Band = 0xFFCA28, Leggings = 0x7E57C2;
    const uint Shoe = 0x00ACC1, White = 0xFFFFFF, Pupil = 0x3E2723, Lips = 0xE91E63, Blush = 0xFF8A80;

    /// <summary>
    /// These lengths put the hips joint 0.085 + 0.39 + 0.38 + 0.05 = 0.905 m above the soles.
    /// </summary>
    public static FigureShape Shape => new(
        AnkleHeight: 0.085f, Shin: 0.39f, Thigh: 0.38f, HipSpread: 0.095f, HipDrop: 0.05f,
        Waist: 0.05f, TorsoLength: 0.39f, ShoulderSpread: 0.19f, NeckHeight: 0.42f,
        UpperArm: 0.28f, LowerArm: 0.26f);

    /// <summary>
    /// Expects a skeleton built from Shape: part sizes and offsets are plain numbers fitted to
    /// those bones, so a changed bone length needs its parts changed too.
    /// </summary>
    public static void Dress(FigureSkeleton k)
    {
        var hips = k[Hips];
        // The skirt hangs on the hips joint, so it tilts with the pelvis and does not follow the
        // swinging thighs.
        Parts.Add(hips, "skirt", PrimitiveKind.Cone, new(0.48f, 0.34f, 0.42f), new(0f, -0.08f, 0f), Skirt);
        Parts.Add(hips, "waistband", PrimitiveKind.Cylinder, new(0.33f, 0.04f, 0.24f), new(0f, 0.05f, 0f), Band);

        var spine = k[Spine];
        Parts.Add(spine, "top", PrimitiveKind.Box, new(0.34f, 0.42f, 0.22f), new(0f, 0.18f, 0f), Top);
        // A quarter turn about z lays the upright capsule across the body from shoulder to
        // shoulder.
        Parts.Add(spine, "shoulders", PrimitiveKind.Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.37f, 0f), Top, new(0f, 0f, 90f));
        // Slightly wider and deeper than the top (0.345 against 0.34, 0.225 against 0.22), so the
        // stripe shows on its surface instead of coinciding with it.
        Parts.Add(spine, "stripe", PrimitiveKind.Box, new(0.345f, 0.04f, 0.225f), new(0f, 0.08f, 0f), White);
        Parts.Add(spine, "collar", PrimitiveKind.Cylinder, new(0.14f, 0.04f, 0.14f), new(0f, 0.42f, 0f), White);
        Parts.Add(spine, "badge", PrimitiveKind.Sphere, new(0.08f, 0.08f, 0.02f), new(0.07f, 0.27f, -0.115f), Band);

        var head = k[Head];
        Parts.Add(head, "neck", PrimitiveKind.Cylinder, new(0.09f, 0.08f, 0.09f), new(0f, 0.03f, 0f), Skin);
        Parts.Add(head, "face", PrimitiveKind.Sphere, new(0.27f, 0.29f, 0.26f), new(0f, 0.165f, 0f), Skin);
        // Set higher and further back than the face, so the face stays uncovered in front while
        // hair covers the crown and back.
        Parts.Add(head, "hair", PrimitiveKind.Sphere, new(0.29f, 0.25f, 0.29f), new(0f, 0.195f, 0.02f), Hair);
        Parts.Add(head, "bangs", PrimitiveKind.Box, new(0.24f, 0.06f, 0.07f), new(0f, 0.27f, -0.09f), Hair, new(-15f, 0f, 0f));
        Parts.Add(head, "scrunchie", PrimitiveKind.Sphere, new(0.08f, 0.08f, 0.08f), new(0f, 0.25f, 0.15f), Scrunchie);
        Parts.Add(head, "ponytail", PrimitiveKind.Capsule, new(0.10f, 0.32f, 0.09f), new(0f, 0.13f, 0.20f), Hair, new(-25f, 0f, 0f));
        FaceParts.Eyes(head, 0.056f, 0.18f, -0.118f, 0.07f, 0.08f, White, Pupil);
        Parts.Add(head, "nose", PrimitiveKind.Sphere, new(0.035f, 0.035f, 0.035f), new(0f, 0.145f, -0.132f), SkinShade);
        Parts.Add(head, "mouth", PrimitiveKind.Box, new(0.06f, 0.014f, 0.01f), new(0f, 0.095f, -0.118f), Lips);
        Parts.Add(head, "cheekL", PrimitiveKind.Sphere, new(0.05f, 0.03f, 0.01f), new(0.085f, 0.13f, -0.1f), Blush);
        Parts.Add(head, "cheekR", PrimitiveKind.Sphere, new(0.05f, 0.03f, 0.01f), new(-0.085f, 0.13f, -0.1f), Blush);
        Parts.Add(head, "earL", PrimitiveKind.Sphere, new(0.045f, 0.065f, 0.045f), new(0.135f, 0.165f, 0f), Skin);
        Parts.Add(head, "earR", PrimitiveKind.Sphere, new(0.045f, 0.065f, 0.045f), new(-0.135f, 0.165f, 0f), Skin);

        foreach (var (upper, lower, hand) in new[] { (ArmUpperL, ArmLowerL, HandL), (ArmUpperR, ArmLowerR, HandR) })
        {
            Parts.Add(k[upper], "sleeve", PrimitiveKind.Cylinder, new(0.125f, 0.12f, 0.125f), new(0f, -0.05f, 0f), Top);
            // The capsule runs from 0.01 above the shoulder joint to 0.29 below it, just past the
            // 0.28 bone, so it overlaps the forearm at the elbow.
            FaceParts.Limb(k[upper], "arm", 0.095f, 0.30f, -0.14f, Skin);
            FaceParts.Limb(k[lower], "forearm", 0.085f, 0.28f, -0.13f, Skin);
            Parts.Add(k[lower], "wristband", PrimitiveKind.Cylinder, new(0.095f, 0.04f, 0.095f), new(0f, -0.22f, 0f), Band);
            Parts.Add(k[hand], "hand", PrimitiveKind.Sphere, new(0.09f, 0.10f, 0.08f), new(0f, -0.04f, 0f), Skin);
        }

        foreach (var (thigh, shin, ankle) in new[] { (LegUpperL, LegLowerL, AnkleL), (LegUpperR, LegLowerR, AnkleR) })
        {
            // Thigh and shin also overrun their bones, which keeps the knee closed when it folds.
            FaceParts.Limb(k[thigh], "thigh", 0.14f, 0.43f, -0.19f, Leggings);
            FaceParts.Limb(k[shin], "shin", 0.12f, 0.42f, -0.195f, Leggings);
            Parts.Add(k[ankle], "sneaker", PrimitiveKind.Box, new(0.12f, 0.085f, 0.25f), new(0f, -0.03f, -0.045f), Shoe);
            // The underside lies at -0.07 - 0.015 = -0.085, exactly the ankle height, so the sole
            // touches y = 0 when standing straight. The shift toward −z puts more of the shoe in
            // front of the ankle than behind.
            Parts.Add(k[ankle], "sole", PrimitiveKind.Box, new(0.13f, 0.03f, 0.26f), new(0f, -0.07f, -0.045f), White);
            Parts.Add(k[ankle], "laces", PrimitiveKind.Box, new(0.09f, 0.02f, 0.08f), new(0f, 0.01f, -0.075f), Scrunchie);
        }
    }
}
