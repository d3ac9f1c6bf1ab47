/*
 * Gives the bear its proportions and its covering of coloured primitives. Characters reads Shape,
 * builds a FigureSkeleton from it and then hands that skeleton to Dress, which hangs the parts on
 * the joints. Offsets are measured from the joint a part hangs on, with −z as the front. Part
 * sizes are plain numbers, so changing Shape moves the joints without resizing what covers them.
 */
using Lanerunner.Platform;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>"nvgau": a chunky brown bear with round ears, a pale snout and belly, and an orange scarf.</summary>
static class BearLook
{
    const uint Fur = 0x8D5A36, FurDark = 0x6D4027, Tan = 0xD7A97A, Nose = 0x3E2723;
    const uint Scarf = 0xFF7043, White = 0xFFFFFF, Pupil = 0x1B1B1B;

    /// <summary>
    /// Characters also places the hand goals and the magnet point from these numbers: the arm's
    /// reach is 0.28 + 0.25 = 0.53, which puts the magnet point 0.65 in front of the spine joint.
    /// </summary>
    public static FigureShape Shape => new(
        AnkleHeight: 0.10f, Shin: 0.30f, Thigh: 0.32f, HipSpread: 0.13f, HipDrop: 0.05f,
        Waist: 0.06f, TorsoLength: 0.44f, ShoulderSpread: 0.28f, NeckHeight: 0.47f,
        UpperArm: 0.28f, LowerArm: 0.25f);

    public static void Dress(FigureSkeleton k)
    {
        var hips = k[Hips];
        Parts.Add(hips, "seat", PrimitiveKind.Sphere, new(0.50f, 0.34f, 0.40f), new(0f, -0.02f, 0f), Fur);
        Parts.Add(hips, "tail", PrimitiveKind.Sphere, new(0.11f, 0.11f, 0.11f), new(0f, 0f, 0.21f), Tan);

        var spine = k[Spine];
        Parts.Add(spine, "body", PrimitiveKind.Sphere, new(0.58f, 0.66f, 0.44f), new(0f, 0.22f, 0f), Fur);
        Parts.Add(spine, "belly", PrimitiveKind.Sphere, new(0.40f, 0.46f, 0.12f), new(0f, 0.16f, -0.17f), Tan);
        // At this height the body is about 0.20 in half width and 0.15 in half depth, so the
        // scarf's 0.21 and 0.17 just show around it.
        Parts.Add(spine, "scarf", PrimitiveKind.Cylinder, new(0.42f, 0.08f, 0.34f), new(0f, 0.46f, 0f), Scarf);
        Parts.Add(spine, "scarfEnd", PrimitiveKind.Box, new(0.09f, 0.20f, 0.03f), new(0.09f, 0.36f, -0.17f), Scarf, new(0f, 0f, 8f));

        var head = k[Head];
        Parts.Add(head, "face", PrimitiveKind.Sphere, new(0.40f, 0.37f, 0.37f), new(0f, 0.19f, 0f), Fur);
        foreach (float side in new[] { 1f, -1f })
        {
            // Both ears hang on the one head joint, so the suffix keeps their names apart; +x is
            // the figure's left.
            string suffix = side > 0f ? "L" : "R";
            Parts.Add(head, "ear" + suffix, PrimitiveKind.Sphere, new(0.15f, 0.15f, 0.08f), new(side * 0.15f, 0.35f, 0.02f), Fur);
            Parts.Add(head, "earInner" + suffix, PrimitiveKind.Sphere, new(0.09f, 0.09f, 0.03f), new(side * 0.15f, 0.35f, -0.02f), Tan);
        }
        Parts.Add(head, "snout", PrimitiveKind.Sphere, new(0.19f, 0.13f, 0.14f), new(0f, 0.13f, -0.16f), Tan);
        Parts.Add(head, "nose", PrimitiveKind.Sphere, new(0.08f, 0.055f, 0.05f), new(0f, 0.165f, -0.23f), Nose);
        Parts.Add(head, "mouth", PrimitiveKind.Box, new(0.05f, 0.012f, 0.01f), new(0f, 0.09f, -0.22f), Nose);
        FaceParts.Eyes(head, 0.085f, 0.245f, -0.16f, 0.065f, 0.075f, White, Pupil);

        foreach (var (upper, lower, hand) in new[] { (ArmUpperL, ArmLowerL, HandL), (ArmUpperR, ArmLowerR, HandR) })
        {
            FaceParts.Limb(k[upper], "arm", 0.17f, 0.32f, -0.13f, Fur);
            FaceParts.Limb(k[lower], "forearm", 0.16f, 0.28f, -0.12f, Fur);
            Parts.Add(k[hand], "paw", PrimitiveKind.Sphere, new(0.16f, 0.14f, 0.15f), new(0f, -0.03f, 0f), FurDark);
        }

        foreach (var (thigh, shin, ankle) in new[] { (LegUpperL, LegLowerL, AnkleL), (LegUpperR, LegLowerR, AnkleR) })
        {
            FaceParts.Limb(k[thigh], "thigh", 0.22f, 0.38f, -0.15f, Fur);
            FaceParts.Limb(k[shin], "shin", 0.19f, 0.34f, -0.15f, Fur);
            // Reaches 0.04 + 0.06 = 0.10 below the ankle, exactly AnkleHeight, so the foot meets
            // the ground; the pad ends at the same level.
            Parts.Add(k[ankle], "foot", PrimitiveKind.Sphere, new(0.21f, 0.12f, 0.30f), new(0f, -0.04f, -0.04f), FurDark);
            Parts.Add(k[ankle], "pad", PrimitiveKind.Box, new(0.15f, 0.02f, 0.22f), new(0f, -0.09f, -0.05f), Tan);
        }
    }
}
