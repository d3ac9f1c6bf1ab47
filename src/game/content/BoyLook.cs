/*
 * Supplies the proportions and clothes of the boy in the cap, which Characters also uses for a
 * name it does not know. The skeleton is built from Shape first; Dress then covers hips, spine and
 * head, and loops over the arm and leg joints so both sides get identical parts. Parts on one
 * joint overlap on purpose, and small differences in size and offset decide which of them shows.
 */
using Lanerunner.Platform;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>"nvchinh": a boy in a red cap, a blue hoodie, jeans and white-and-red sneakers.</summary>
static class BoyLook
{
    const uint Skin = 0xF2C49B, SkinShade = 0xE0A57A, Hair = 0x4E342E;
    const uint Hoodie = 0x1E88E5, HoodieShade = 0x1565C0, Denim = 0x283593, Belt = 0x3E2723;
    /// <summary>
    /// Cap also colours the soles and laces, and White the strings, cap button, eyes, cuffs and
    /// sneakers, so changing either one recolours several items.
    /// </summary>
    const uint Cap = 0xE53935, White = 0xFFFFFF, Pupil = 0x212121, Mouth = 0xB71C1C, Bolt = 0xFFEB3B;

    public static FigureShape Shape => new(
        AnkleHeight: 0.09f, Shin: 0.40f, Thigh: 0.40f, HipSpread: 0.10f, HipDrop: 0.05f,
        Waist: 0.05f, TorsoLength: 0.42f, ShoulderSpread: 0.21f, NeckHeight: 0.44f,
        UpperArm: 0.29f, LowerArm: 0.27f);

    public static void Dress(FigureSkeleton k)
    {
        var hips = k[Hips];
        Parts.Add(hips, "pants", PrimitiveKind.Box, new(0.34f, 0.16f, 0.22f), new(0f, -0.04f, 0f), Denim);
        Parts.Add(hips, "belt", PrimitiveKind.Box, new(0.35f, 0.03f, 0.23f), new(0f, 0.04f, 0f), Belt);

        var spine = k[Spine];
        Parts.Add(spine, "hoodie", PrimitiveKind.Box, new(0.40f, 0.46f, 0.24f), new(0f, 0.20f, 0f), Hoodie);
        // Turned 90 degrees about z, the capsule's 0.52 length lies across the body and reaches
        // 0.26 to each side, past the ShoulderSpread of 0.21.
        Parts.Add(spine, "shoulders", PrimitiveKind.Capsule, new(0.15f, 0.52f, 0.15f), new(0f, 0.39f, 0f), Hoodie, new(0f, 0f, 90f));
        Parts.Add(spine, "hood", PrimitiveKind.Sphere, new(0.28f, 0.14f, 0.16f), new(0f, 0.45f, 0.09f), HoodieShade);
        Parts.Add(spine, "pocket", PrimitiveKind.Box, new(0.26f, 0.10f, 0.02f), new(0f, 0.07f, -0.125f), HoodieShade);
        Parts.Add(spine, "stringL", PrimitiveKind.Box, new(0.015f, 0.12f, 0.015f), new(0.05f, 0.34f, -0.125f), White);
        Parts.Add(spine, "stringR", PrimitiveKind.Box, new(0.015f, 0.12f, 0.015f), new(-0.05f, 0.34f, -0.125f), White);
        // Its back, at −0.118, lies inside the hoodie, whose front is at −0.12, so no gap shows;
        // turning about z keeps it flat on the chest.
        Parts.Add(spine, "bolt", PrimitiveKind.Box, new(0.10f, 0.025f, 0.01f), new(0f, 0.22f, -0.123f), Bolt, new(0f, 0f, 35f));

        var head = k[Head];
        Parts.Add(head, "neck", PrimitiveKind.Cylinder, new(0.10f, 0.08f, 0.10f), new(0f, 0.03f, 0f), Skin);
        Parts.Add(head, "face", PrimitiveKind.Sphere, new(0.28f, 0.30f, 0.27f), new(0f, 0.17f, 0f), Skin);
        // Set back by 0.025, its front is at −0.115, behind the face's −0.135, which leaves the
        // face uncovered.
        Parts.Add(head, "hair", PrimitiveKind.Sphere, new(0.29f, 0.22f, 0.28f), new(0f, 0.21f, 0.025f), Hair);
        Parts.Add(head, "cap", PrimitiveKind.Sphere, new(0.30f, 0.16f, 0.30f), new(0f, 0.25f, 0f), Cap);
        Parts.Add(head, "brim", PrimitiveKind.Box, new(0.22f, 0.025f, 0.16f), new(0f, 0.255f, -0.19f), Cap, new(-10f, 0f, 0f));
        Parts.Add(head, "button", PrimitiveKind.Sphere, new(0.04f, 0.03f, 0.04f), new(0f, 0.33f, 0f), White);
        FaceParts.Eyes(head, 0.058f, 0.19f, -0.125f, 0.065f, 0.075f, White, Pupil);
        Parts.Add(head, "nose", PrimitiveKind.Sphere, new(0.04f, 0.04f, 0.04f), new(0f, 0.15f, -0.14f), SkinShade);
        Parts.Add(head, "mouth", PrimitiveKind.Box, new(0.07f, 0.014f, 0.01f), new(0f, 0.095f, -0.125f), Mouth);
        Parts.Add(head, "earL", PrimitiveKind.Sphere, new(0.05f, 0.07f, 0.05f), new(0.14f, 0.17f, 0f), Skin);
        Parts.Add(head, "earR", PrimitiveKind.Sphere, new(0.05f, 0.07f, 0.05f), new(-0.14f, 0.17f, 0f), Skin);

        foreach (var (upper, lower, hand) in new[] { (ArmUpperL, ArmLowerL, HandL), (ArmUpperR, ArmLowerR, HandR) })
        {
            FaceParts.Limb(k[upper], "sleeve", 0.12f, 0.32f, -0.14f, Hoodie);
            FaceParts.Limb(k[lower], "forearm", 0.11f, 0.29f, -0.13f, Hoodie);
            // Its lower edge is at −0.27, the length of LowerArm, so it closes the sleeve right at
            // the wrist.
            Parts.Add(k[lower], "cuff", PrimitiveKind.Cylinder, new(0.115f, 0.04f, 0.115f), new(0f, -0.25f, 0f), White);
            Parts.Add(k[hand], "hand", PrimitiveKind.Sphere, new(0.10f, 0.11f, 0.09f), new(0f, -0.04f, 0f), Skin);
        }

        foreach (var (thigh, shin, ankle) in new[] { (LegUpperL, LegLowerL, AnkleL), (LegUpperR, LegLowerR, AnkleR) })
        {
            // These numbers are not taken from Shape: 0.45 here goes with a Thigh of 0.40, and
            // 0.43 below with a Shin of 0.40. Revisit them when the bones change.
            FaceParts.Limb(k[thigh], "thigh", 0.15f, 0.45f, -0.20f, Denim);
            FaceParts.Limb(k[shin], "shin", 0.13f, 0.43f, -0.20f, Denim);
            Parts.Add(k[ankle], "sneaker", PrimitiveKind.Box, new(0.13f, 0.09f, 0.27f), new(0f, -0.035f, -0.05f), White);
            // The underside is at −0.075 − 0.015 = −0.09, matching AnkleHeight, the level at which
            // Characters puts the foot anchors.
            Parts.Add(k[ankle], "sole", PrimitiveKind.Box, new(0.14f, 0.03f, 0.28f), new(0f, -0.075f, -0.05f), Cap);
            Parts.Add(k[ankle], "laces", PrimitiveKind.Box, new(0.10f, 0.02f, 0.09f), new(0f, 0.005f, -0.08f), Cap);
        }
    }
}
