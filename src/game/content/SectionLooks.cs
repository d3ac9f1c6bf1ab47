using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>The looks of the lighter map sections: suburb, industry, level crossing, the tutorial overlay and the plain
/// track piece. Everything stands outside the lanes (|x| &gt; 4.3) or higher than 9 over them.</summary>
static class SectionLooks
{
    const float Ground = Railway.FieldTop;
    const int Small = RailwayScenery.SmallLayer;

    /// <summary>An empty prop node at a local position, on a layer.</summary>
    static SceneObject Node(SceneObject parent, string name, Vector3 at, int layer = 0)
    {
        var o = parent.Scene.Create(name, parent);
        o.Layer = layer;
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>Power poles every 40 units on the left, wired to the next: sections and pieces all start on a multiple
    /// of 40, so the wires run on across the joins.</summary>
    static void Poles(SceneObject root, float length)
    {
        for (float z = 0f; z < length; z += 40f) RailwayScenery.PowerPole(root, z, 40f);
    }

    /// <summary>Map1: fenced back gardens, cottages and a shed, lamps on the right.</summary>
    public static void Suburb(SceneObject root, MapSet set)
    {
        Poles(root, MapSections.SectionLength);
        RailwayScenery.Lamp(root, 20f);
        RailwayScenery.Lamp(root, 60f);
        RailwayScenery.Fence(root, -1, 40f, 0x10000, MapSections.SectionLength);
        RailwayScenery.Fence(root, 1, 40f, 0, MapSections.SectionLength);
        float[] left = [14f, 44f, 70f], right = [22f, 56f];
        for (int i = 0; i < left.Length; i++) RailwayScenery.House(root, -1, left[i], RailwayScenery.Hash(11 + i, -1));
        for (int i = 0; i < right.Length; i++) RailwayScenery.House(root, 1, right[i], RailwayScenery.Hash(17 + i, 1));
        RailwayScenery.Shed(root, 1, 38f, 0x40);
        RailwayScenery.RoundTrees(root, 1, 72f, 5);
        MapSections.HiddenCoins(root, set, 0f, 48f, 5);
    }

    /// <summary>Map2: warehouses and container stacks under a road overpass, a factory chimney behind.</summary>
    public static void Industry(SceneObject root, MapSet set)
    {
        RailwayScenery.Warehouse(root, -1, 12f, 0x40);
        RailwayScenery.Warehouse(root, -1, 64f, 0x80);
        RailwayScenery.Warehouse(root, 1, 16f, 0xC0);
        uint[] boxes = [0xE53935, 0x1E88E5, 0x43A047, 0xFB8C00, 0x8E24AA];
        for (int i = 0; i < 5; i++)
        {
            var stack = Node(root, "containers", new Vector3(8.2f + (i % 2) * 2.8f, Ground, 56f + 4.5f * (i / 2)));
            Parts.On(stack, PrimitiveKind.Box, new(2.4f, 2.6f, 6f), new(0f, 1.3f, 0f), boxes[i]);
            if (i % 2 == 0) Parts.On(stack, PrimitiveKind.Box, new(2.4f, 2.6f, 6f), new(0f, 3.9f, 0f), boxes[(i + 2) % 5]);
        }
        var chimney = Node(root, "chimney", new Vector3(22f, Ground, 30f));
        Parts.On(chimney, PrimitiveKind.Cylinder, new(2.4f, 24f, 2.4f), new(0f, 12f, 0f), 0xBCAAA4);
        foreach (float y in new[] { 18f, 22f })
            Parts.On(chimney, PrimitiveKind.Cylinder, new(2.5f, 1.2f, 2.5f), new(0f, y, 0f), 0xD32F2F);
        RailwayScenery.Lamp(root, 6f, -1);
        RailwayScenery.Lamp(root, 30f, 1);
        RailwayScenery.Lamp(root, 74f, -1);
        Overpass(root, 40f);
        // Under the overpass the camera drops: the deck would otherwise cut across its view.
        MapSections.Zone(root, Tags.DownLeft, 34f, 46f, MapSections.ZoneTop);
        MapSections.HiddenCoins(root, set, Railway.LaneSpacing, 62f, 5);
    }

    /// <summary>A road bridge across the track, its deck's underside above 9, on piers outside the walls.</summary>
    static void Overpass(SceneObject root, float z)
    {
        var bridge = Node(root, "overpass", new Vector3(0f, 0f, z));
        const float underside = 9.6f, depth = 1.1f, width = 8f;
        Parts.On(bridge, PrimitiveKind.Box, new(60f, depth, width), new(0f, underside + depth / 2f, 0f), 0x9E9E9E);
        Parts.On(bridge, PrimitiveKind.Box, new(60f, 0.1f, width - 1f), new(0f, underside + depth + 0.05f, 0f), 0x424242);
        foreach (float s in new[] { -1f, 1f })
        {
            Parts.On(bridge, PrimitiveKind.Box, new(60f, 0.9f, 0.25f), new(0f, underside + depth + 0.45f, s * (width / 2f - 0.12f)), 0xBDBDBD);
            Parts.On(bridge, PrimitiveKind.Box, new(1.6f, underside - Ground, width - 2f), new(s * 6f, (underside + Ground) / 2f, 0f), 0x8D8D8D);
            Parts.On(bridge, PrimitiveKind.Box, new(1.6f, underside - Ground, width - 2f), new(s * 18f, (underside + Ground) / 2f, 0f), 0x8D8D8D);
        }
    }

    /// <summary>Map6hamcho: pines and leafy trees, and a road crossing the track between raised gates.</summary>
    public static void Crossing(SceneObject root, MapSet set)
    {
        Poles(root, MapSections.SectionLength);
        const float road = 56f, half = 4f;
        RailwayScenery.Pines(root, -1, 18f, 0x100);
        RailwayScenery.Pines(root, 1, 30f, 0);
        RailwayScenery.RoundTrees(root, -1, 76f, 9);
        RailwayScenery.RoundTrees(root, 1, 12f, 3);
        RailwayScenery.Pine(root, 8.5f, 74f, 0x388E3C, 1.4f);
        RailwayScenery.Pine(root, -12f, 36f, 0x2E7D32, 1.6f);
        RailwayScenery.RoundTrees(root, -1, 42f, 21);
        RailwayScenery.Pines(root, 1, 44f, 0x100);
        RailwayScenery.RoundTrees(root, 1, 68f, 13);

        var x = Node(root, "levelcrossing", new Vector3(0f, 0f, road));
        foreach (float s in new[] { -1f, 1f })
        {
            // The road beside the track, down to where the fields meet the fog.
            Parts.On(x, PrimitiveKind.Box, new(70f, 0.1f, 2f * half), new(s * 39.3f, Ground + 0.06f, 0f), 0x455A64);
            for (int i = 0; i < 6; i++)
                Parts.On(x, PrimitiveKind.Box, new(3f, 0.02f, 0.3f), new(s * (8f + 10f * i), Ground + 0.12f, 0f), 0xFFFFFF, lit: false);
        }
        // Boards laid between the rails, flush with the rail heads, so the road crosses without a step.
        for (int lane = -1; lane <= 1; lane++)
            Parts.On(x, PrimitiveKind.Box, new(Railway.Gauge - 0.14f, 0.12f, 2f * half), new(lane * Railway.LaneSpacing, -0.09f, 0f), 0x6D4C41);
        Parts.On(x, PrimitiveKind.Box, new(8.6f, 0.1f, 2f * half), new(0f, -0.17f, 0f), 0x546E7A);
        foreach (float s in new[] { -1f, 1f })
        {
            // Each gate stands on the far side of the road as the runner sees it from its lane's side.
            var gate = Node(root, "gate", new Vector3(s * 5.6f, Ground, road - s * (half + 0.5f)), Small);
            Parts.On(gate, PrimitiveKind.Cylinder, new(0.25f, 3.2f, 0.25f), new(0f, 1.6f, 0f), 0xECEFF1);
            Parts.On(gate, PrimitiveKind.Box, new(0.7f, 0.3f, 0.3f), new(0f, 2.6f, 0f), 0x212121);
            Parts.On(gate, PrimitiveKind.Sphere, new(0.26f, 0.26f, 0.26f), new(-0.2f, 2.6f, -0.16f), 0xFF1744, lit: false);
            Parts.On(gate, PrimitiveKind.Sphere, new(0.26f, 0.26f, 0.26f), new(0.2f, 2.6f, -0.16f), 0xFF1744, lit: false);
            // The boom is raised: it stands up beside the post, striped red and white.
            for (int i = 0; i < 4; i++)
                Parts.On(gate, PrimitiveKind.Box, new(0.16f, 1.2f, 0.16f), new(s * 0.35f, 1.2f + 1.2f * i, 0f), i % 2 == 0 ? 0xE53935u : 0xFFFFFFu);
            Parts.Add(gate, "crossbuck", PrimitiveKind.Box, new(0.08f, 0.22f, 1.6f), new(0f, 3.5f, 0f), 0xFFFFFF, new(35f, 0f, 0f));
            Parts.Add(gate, "crossbuck", PrimitiveKind.Box, new(0.08f, 0.22f, 1.6f), new(0f, 3.5f, 0f), 0xFFFFFF, new(-35f, 0f, 0f));
        }
        // The boards give a small bump: the runner hops over them.
        MapSections.Zone(root, Tags.Down, road - half + 1f, road + half - 1f, 2.5f);
        MapSections.HiddenCoins(root, set, Railway.LaneSpacing, 20f, 5);
    }

    /// <summary>The plain track piece: power line, a lamp, a few trees.</summary>
    public static void Piece(SceneObject root)
    {
        Poles(root, MapSections.PieceLength);
        RailwayScenery.Lamp(root, 20f);
        RailwayScenery.Pines(root, -1, 20f, 0);
        RailwayScenery.Shed(root, 1, 8f, 0);
    }

    /// <summary>The tutorial overlay of the first stretch (z 0 to 95): a sign gantry just ahead of each point where a hint
    /// shows, and the lane-change arrows painted on the middle lane. No obstacles.</summary>
    public static void Tutorial(SceneObject root)
    {
        Gantry(root, 14f, 0f, 0x43A047);
        Painted(root, 12f, 0f);
        Gantry(root, 33f, 180f, 0x1E88E5);
        Painted(root, 31f, 180f);
        Gantry(root, 46f, 90f, 0xFB8C00);
        Gantry(root, 62f, -90f, 0x8E24AA);
        var banner = Node(root, "startbanner", new Vector3(0f, 0f, 3f));
        foreach (float s in new[] { -1f, 1f })
            Parts.On(banner, PrimitiveKind.Cylinder, new(0.3f, 11.5f, 0.3f), new(s * 6.6f, Ground + 5.75f, 0f), 0xECEFF1);
        for (int i = 0; i < 8; i++)
            Parts.On(banner, PrimitiveKind.Box, new(13.2f / 8f, 1.2f, 0.1f), new(-6.6f + 13.2f / 8f * (i + 0.5f), 10.6f, 0f),
                i % 2 == 0 ? 0xFFEB3Bu : 0x212121u, lit: false);
    }

    /// <summary>A sign over the track, its underside above 9, showing an arrow turned by <paramref name="angle"/>
    /// (0 points to +x, the runner's right; 90 up).</summary>
    static void Gantry(SceneObject root, float z, float angle, uint colour)
    {
        var g = Node(root, "hintsign", new Vector3(0f, 0f, z));
        foreach (float s in new[] { -1f, 1f })
            Parts.On(g, PrimitiveKind.Box, new(0.35f, 12.4f - Ground, 0.35f), new(s * 6.6f, (12.4f + Ground) / 2f, 0f), 0x78909C);
        Parts.On(g, PrimitiveKind.Box, new(13.6f, 0.3f, 0.3f), new(0f, 12.4f, 0f), 0x78909C);
        Parts.On(g, PrimitiveKind.Box, new(4.6f, 2.9f, 0.15f), new(0f, 10.8f, 0f), colour);
        Arrow(g, new Vector3(0f, 10.8f, -0.1f), angle, upright: true);
    }

    /// <summary>An arrow painted flat on the middle lane, pointing right (0) or left (180).</summary>
    static void Painted(SceneObject root, float z, float angle)
    {
        var paint = Node(root, "paint", new Vector3(0f, 0f, z));
        Arrow(paint, new Vector3(0f, 0.01f, 0f), angle, upright: false);
    }

    /// <summary>A white arrow of three bars: a shaft and a two-bar head. Upright it stands in the x-y plane facing the
    /// runner; flat it lies in the x-z plane.</summary>
    static void Arrow(SceneObject parent, Vector3 at, float angle, bool upright)
    {
        var arrow = Parts.Node(parent, "arrow", at);
        arrow.Transform.LocalEulerAngles = upright ? new(0f, 0f, angle) : new(0f, -angle, 0f);
        // In the arrow's own frame it points to +x; upright it lies in x-y, flat in x-z.
        Vector3 Bar(float along, float across) => upright ? new(along, across, 0f) : new(along, 0f, across);
        Vector3 Size(float along, float across) => upright ? new(along, across, 0.04f) : new(along, 0.02f, across);
        Vector3 Turn(float a) => upright ? new(0f, 0f, a) : new(0f, -a, 0f);
        Parts.Add(arrow, "shaft", PrimitiveKind.Box, Size(1.9f, 0.4f), Bar(-0.35f, 0f), 0xFFFFFF, lit: false);
        Parts.Add(arrow, "head", PrimitiveKind.Box, Size(1.2f, 0.4f), Bar(0.45f, 0.4f), 0xFFFFFF, Turn(-45f), lit: false);
        Parts.Add(arrow, "head", PrimitiveKind.Box, Size(1.2f, 0.4f), Bar(0.45f, -0.4f), 0xFFFFFF, Turn(45f), lit: false);
    }
}
