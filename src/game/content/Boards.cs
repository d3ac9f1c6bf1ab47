/*
 * Assembles three hoverboards from primitives under one parent. Build works inside scene.Build,
 * makes a node named by each board's constant and passes it to that board's own method, which adds
 * the parts. The classic and map boards finish with the shared Pads, while the round one adds a
 * single pad itself. Heights are literals measured from the board's node, and the three decks have
 * to agree on DeckTop.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Builds the three hoverboard models: long along z, nose toward −z, hovering above their parent's origin.</summary>
public static class Boards
{
    public const string Classic = "vanchinh", Round = "vantron", Map = "vancamap";
    /// <summary>Height of the standing surface of every deck above the board parent.</summary>
    public const float DeckTop = 0.14f;

    const uint Glow = 0x80DEEA;

    /// <summary>Creates the three boards as active children of <paramref name="parent"/>; the game switches them.</summary>
    public static void Build(Scene scene, SceneObject parent) =>
        scene.Build(() =>
        {
            // The three nodes share the parent's origin, so the boards overlap while more than one
            // is active.
            BuildClassic(Parts.Node(parent, Classic, Vector3.Zero));
            BuildRound(Parts.Node(parent, Round, Vector3.Zero));
            BuildMap(Parts.Node(parent, Map, Vector3.Zero));
        });

    /// <summary>Red with white racing stripes and rounded ends.</summary>
    static void BuildClassic(SceneObject b)
    {
        const uint red = 0xE53935, white = 0xFFFFFF, yellow = 0xFFEB3B;
        Parts.Add(b, "deck", PrimitiveKind.Box, new(0.40f, 0.08f, 0.70f), new(0f, 0.10f, 0f), red);
        // The cylinder is as wide as the deck and centred on its end at z = −0.35, so its outer
        // half rounds the board off; with the tail the whole is 1.10 long.
        Parts.Add(b, "nose", PrimitiveKind.Cylinder, new(0.40f, 0.08f, 0.40f), new(0f, 0.10f, -0.35f), red);
        Parts.Add(b, "tail", PrimitiveKind.Cylinder, new(0.40f, 0.08f, 0.40f), new(0f, 0.10f, 0.35f), red);
        Parts.Add(b, "stripeL", PrimitiveKind.Box, new(0.05f, 0.012f, 0.95f), new(0.09f, 0.145f, 0f), white);
        Parts.Add(b, "stripeR", PrimitiveKind.Box, new(0.05f, 0.012f, 0.95f), new(-0.09f, 0.145f, 0f), white);
        Parts.Add(b, "stripeC", PrimitiveKind.Box, new(0.04f, 0.012f, 0.95f), new(0f, 0.145f, 0f), yellow);
        Pads(b, Glow, 0.30f);
    }

    /// <summary>A teal oval with a sun emblem and one big lime hover pad.</summary>
    static void BuildRound(SceneObject b)
    {
        const uint teal = 0x00ACC1, darkTeal = 0x00838F, sun = 0xFFD54F, core = 0xFF7043;
        Parts.Add(b, "deck", PrimitiveKind.Sphere, new(0.50f, 0.09f, 1.15f), new(0f, 0.095f, 0f), teal);
        Parts.Add(b, "rim", PrimitiveKind.Sphere, new(0.54f, 0.05f, 1.19f), new(0f, 0.08f, 0f), darkTeal);
        Parts.Add(b, "emblem", PrimitiveKind.Cylinder, new(0.24f, 0.012f, 0.24f), new(0f, 0.142f, 0f), sun);
        // Tops out at 0.152 against the sun's 0.148, so the two discs do not share a surface.
        Parts.Add(b, "emblemCore", PrimitiveKind.Cylinder, new(0.12f, 0.014f, 0.12f), new(0f, 0.145f, 0f), core);
        Parts.Add(b, "finL", PrimitiveKind.Box, new(0.02f, 0.06f, 0.14f), new(0.12f, 0.05f, 0.42f), darkTeal);
        Parts.Add(b, "finR", PrimitiveKind.Box, new(0.02f, 0.06f, 0.14f), new(-0.12f, 0.05f, 0.42f), darkTeal);
        Parts.Add(b, "pad", PrimitiveKind.Cylinder, new(0.34f, 0.03f, 0.34f), new(0f, 0.045f, 0f), 0xB2FF59, lit: false);
    }

    /// <summary>Yellow with kicked-up ends and a little map on top: land, water and a red route.</summary>
    static void BuildMap(SceneObject b)
    {
        const uint yellow = 0xFDD835, grass = 0x7CB342, forest = 0x558B2F, water = 0x29B6F6, hill = 0xA1887F, route = 0xE53935;
        // Centre height of the map tiles, not their surface: a tile 0.012 thick runs from 0.139 to
        // 0.151, sunk 0.001 into the deck. The five tiles share this level, so keep them from
        // overlapping when moving one.
        const float top = 0.145f;
        Parts.Add(b, "deck", PrimitiveKind.Box, new(0.42f, 0.08f, 1.0f), new(0f, 0.10f, 0f), yellow);
        Parts.Add(b, "nose", PrimitiveKind.Box, new(0.42f, 0.08f, 0.16f), new(0f, 0.12f, -0.55f), yellow, new(20f, 0f, 0f));
        Parts.Add(b, "tail", PrimitiveKind.Box, new(0.42f, 0.08f, 0.16f), new(0f, 0.12f, 0.55f), yellow, new(-20f, 0f, 0f));
        Parts.Add(b, "land1", PrimitiveKind.Box, new(0.14f, 0.012f, 0.22f), new(-0.08f, top, -0.25f), grass);
        Parts.Add(b, "land2", PrimitiveKind.Box, new(0.12f, 0.012f, 0.16f), new(0.10f, top, 0.05f), forest);
        Parts.Add(b, "sea", PrimitiveKind.Box, new(0.16f, 0.012f, 0.18f), new(0.07f, top, -0.36f), water);
        Parts.Add(b, "hills", PrimitiveKind.Box, new(0.10f, 0.012f, 0.12f), new(-0.10f, top, 0.30f), hill);
        Parts.Add(b, "lake", PrimitiveKind.Box, new(0.09f, 0.012f, 0.10f), new(-0.10f, top, 0.05f), water);
        // Raised and slightly thicker, the route tops out at 0.154, which keeps it 0.003 above the
        // tiles it crosses.
        Parts.Add(b, "route1", PrimitiveKind.Box, new(0.02f, 0.014f, 0.35f), new(0f, top + 0.002f, 0.15f), route, new(0f, 25f, 0f));
        Parts.Add(b, "route2", PrimitiveKind.Box, new(0.02f, 0.014f, 0.30f), new(-0.02f, top + 0.002f, -0.20f), route, new(0f, -30f, 0f));
        Pads(b, Glow, 0.32f);
    }

    static void Pads(SceneObject b, uint color, float z)
    {
        // The z passed in is each pad's distance from the middle. The pad's top, 0.045 + 0.015 =
        // 0.06, just meets the underside of the box decks.
        Parts.Add(b, "padFront", PrimitiveKind.Cylinder, new(0.22f, 0.03f, 0.22f), new(0f, 0.045f, -z), color, lit: false);
        Parts.Add(b, "padBack", PrimitiveKind.Cylinder, new(0.22f, 0.03f, 0.22f), new(0f, 0.045f, z), color, lit: false);
    }
}
