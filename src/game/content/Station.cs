/*
 * Builds the station's scenery from primitive parts under the map's root. Build lays out both
 * platforms in one mirrored loop, then adds the hall, trees, lamps, footbridge and hidden coins.
 * Bench, NameBoard and Footbridge each make a node of their own under the root, so they take z in
 * the map's coordinates, while parts hung on a platform count z from its middle. Heights and edges
 * are tied together by the shared constants.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Map5: a station. Platforms run beside the outer lanes under canopies, with benches and name boards; the
/// station building stands behind the left platform and a footbridge crosses high over the track.</summary>
static class Station
{
    public const float From = 8f, To = 72f;
    /// <summary>The platforms' track-side edge, outside the lanes, and their top.</summary>
    public const float Edge = 4.4f, Top = 0.7f;
    /// <summary>
    /// Back is the platforms' outer edge. CanopyHeight is the middle of the canopy slab, not its
    /// underside.
    /// </summary>
    const float Ground = Railway.FieldTop, Back = 9.5f, CanopyHeight = 5.2f;
    const int Small = RailwayScenery.SmallLayer;
    const uint Concrete = 0xBDBDBD, Stripe = 0xFFD600, Canopy = 0x00897B, Steel = 0x546E7A, Wood = 0x8D6E63, Brick = 0xA1664B;

    public static void Build(SceneObject root, MapSet set)
    {
        float length = To - From, mid = 0.5f * (From + To);
        foreach (int side in new[] { -1, 1 })
        {
            // The node sits at x = ±6.95, z = 40. Inside it, an x offset times side points away
            // from the track and one times -side toward it.
            var p = Parts.Node(root, "platform", new Vector3(side * 0.5f * (Edge + Back), 0f, mid));
            float w = Back - Edge;
            Parts.On(p, PrimitiveKind.Box, new(w, Top - Ground, length), new(0f, (Top + Ground) / 2f, 0f), Concrete);
            // Centred 0.3 in from the track-side edge, at x = ±4.7, and raised so that it lies on
            // the platform's top.
            Parts.On(p, PrimitiveKind.Box, new(0.35f, 0.02f, length), new(-side * (w / 2f - 0.3f), Top + 0.01f, 0f), Stripe, lit: false);
            // The canopy over the back of the platform, on a row of columns.
            float cx = side * 1.2f;
            // Eight shorter than the platform, so it spans z 12 to 68 and leaves the far end open
            // for the footbridge's towers.
            Parts.On(p, PrimitiveKind.Box, new(4.2f, 0.25f, length - 8f), new(cx, CanopyHeight, 0f), Canopy);
            Parts.On(p, PrimitiveKind.Box, new(0.12f, 0.6f, length - 8f), new(cx - side * 2.1f, CanopyHeight - 0.2f, 0f), 0x00695C);
            // Five columns, at -26, -13, 0, 13 and 26 from the middle; at x = ±9.35 they stand
            // just inside the platform's back edge.
            for (float z = -length / 2f + 6f; z <= length / 2f - 6f; z += 13f)
                Parts.On(p, PrimitiveKind.Cylinder, new(0.22f, CanopyHeight - Top, 0.22f), new(cx + side * 1.2f, (CanopyHeight + Top) / 2f, z), Steel);
            foreach (float z in new[] { 18f, 36f, 54f }) Bench(root, side, z);
            NameBoard(root, side, 27f);
            NameBoard(root, side, 47f);
        }
        // Ten wide about x = -14.5, the hall has its front wall at -9.5, flush with the left
        // platform's back.
        var hall = Parts.Node(root, "stationhall", new Vector3(-14.5f, 0f, 40f));
        Parts.On(hall, PrimitiveKind.Box, new(10f, 6f, 26f), new(0f, Ground + 3f, 0f), Brick);
        Parts.On(hall, PrimitiveKind.Box, new(11f, 0.5f, 27f), new(0f, Ground + 6.25f, 0f), 0x5D4037);
        Parts.On(hall, PrimitiveKind.Box, new(6f, 2.4f, 10f), new(0f, Ground + 7.7f, 0f), Brick);
        // Reaches 0.08 out of the wall face at local x = 5, so the brick does not hide it.
        Parts.On(hall, PrimitiveKind.Box, new(0.1f, 1.6f, 20f), new(5.03f, Ground + 3.6f, 0f), 0x81D4FA);
        Parts.On(hall, PrimitiveKind.Cylinder, new(1.4f, 0.1f, 1.4f), new(3.03f, Ground + 7.8f, 0f), 0xFFFFFF, lit: false);
        RailwayScenery.RoundTrees(root, 1, 40f, 7);
        RailwayScenery.Lamp(root, 2f);
        RailwayScenery.Lamp(root, 78f, -1);
        Footbridge(root, 70f);
        // Coins in the outer lanes beside the platforms.
        MapSections.HiddenCoins(root, set, -Railway.LaneSpacing, 26f, 5);
        MapSections.HiddenCoins(root, set, Railway.LaneSpacing, 42f, 5);
    }

    static void Bench(SceneObject root, int side, float z)
    {
        var b = Parts.Node(root, "bench", new Vector3(side * 7.6f, Top, z));
        b.Layer = Small;
        Parts.On(b, PrimitiveKind.Box, new(0.5f, 0.1f, 1.8f), new(0f, 0.45f, 0f), Wood);
        // The backrest is on the side away from the track, so the seat faces the lanes.
        Parts.On(b, PrimitiveKind.Box, new(0.1f, 0.5f, 1.8f), new(side * 0.25f, 0.75f, 0f), Wood);
        Parts.On(b, PrimitiveKind.Box, new(0.4f, 0.4f, 1.6f), new(0f, 0.2f, 0f), Steel);
    }

    /// <summary>A name board hung under the canopy, facing the track.</summary>
    static void NameBoard(SceneObject root, int side, float z)
    {
        var n = Parts.Node(root, "nameboard", new Vector3(side * 6.3f, Top, z));
        n.Layer = Small;
        Parts.On(n, PrimitiveKind.Box, new(0.12f, 0.7f, 3.2f), new(0f, 3.6f, 0f), 0x0D47A1);
        // Slightly thicker than the board, so the strip shows on both faces.
        Parts.On(n, PrimitiveKind.Box, new(0.14f, 0.16f, 2.4f), new(0f, 3.6f, 0f), 0xFFFFFF, lit: false);
    }

    /// <summary>A covered footbridge high over the track, with stair towers on the platforms.</summary>
    static void Footbridge(SceneObject root, float z)
    {
        var f = Parts.Node(root, "footbridge", new Vector3(0f, 0f, z));
        // Underside of the walkway: the slab fills 9.6 to 10, the side walls stand on it up to
        // 11.8, and the roof lies on them.
        const float deck = 9.6f;
        Parts.On(f, PrimitiveKind.Box, new(18f, 0.4f, 2.6f), new(0f, deck + 0.2f, 0f), Steel);
        Parts.On(f, PrimitiveKind.Box, new(18f, 1.8f, 0.1f), new(0f, deck + 1.3f, -1.25f), 0x80CBC4);
        Parts.On(f, PrimitiveKind.Box, new(18f, 1.8f, 0.1f), new(0f, deck + 1.3f, 1.25f), 0x80CBC4);
        Parts.On(f, PrimitiveKind.Box, new(18.4f, 0.2f, 2.9f), new(0f, deck + 2.3f, 0f), Canopy);
        // Towers rise from the platform top to the bridge roof. They cover z 68.5 to 71.5, between
        // the canopy's end at 68 and the platform's at 72, so the bridge has only half a unit of
        // play either way.
        foreach (float s in new[] { -1f, 1f })
            Parts.On(f, PrimitiveKind.Box, new(2.4f, deck + 2.3f - Top, 3f), new(s * 8f, (deck + 2.3f + Top) / 2f, 0f), Concrete);
    }
}
