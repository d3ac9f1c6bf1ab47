using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>Map4 ("map4"): the track runs through a hill in a dark tunnel with lit portals. Inside, the camera drops
/// and a short coin line is laid in the middle lane at 30, 48 and 60, so the middle lane stays free there.</summary>
static class Tunnel
{
    public const float From = 16f, To = 72f;
    /// <summary>Inner faces of the tunnel's walls and the underside of its roof.</summary>
    public const float InnerHalfWidth = 4.8f, Ceiling = 9.6f;
    const float Ground = Railway.FieldTop, Shell = 0.6f, HillTop = 14f, HillHalfWidth = 34f;
    const uint Inside = 0x37474F, Roof = 0x263238, Stone = 0x8D8D8D, Earth = 0x6D5A4B, Turf = 0x558B2F, Light = 0xFFE082;

    public static void Build(SceneObject root, MapSet set)
    {
        float length = To - From, mid = 0.5f * (From + To);
        var tube = Parts.Node(root, "tunnel", new Vector3(0f, 0f, mid));
        foreach (float s in new[] { -1f, 1f })
        {
            Parts.On(tube, PrimitiveKind.Box, new(Shell, Ceiling - Ground, length), new(s * (InnerHalfWidth + Shell / 2f), (Ceiling + Ground) / 2f, 0f), Inside);
            // The hill's flanks, from the tunnel wall out to the fields.
            float w = HillHalfWidth - InnerHalfWidth - Shell;
            Parts.On(tube, PrimitiveKind.Box, new(w, HillTop - Ground, length), new(s * (HillHalfWidth - w / 2f), (HillTop + Ground) / 2f, 0f), Earth);
            Parts.On(tube, PrimitiveKind.Box, new(w, 0.3f, length + 1f), new(s * (HillHalfWidth - w / 2f), HillTop + 0.15f, 0f), Turf);
            // A row of dim lamps along each wall.
            for (float z = From + 6f; z < To - 2f; z += 10f)
                Parts.On(tube, PrimitiveKind.Box, new(0.1f, 0.35f, 0.8f), new(s * (InnerHalfWidth - 0.05f), 6.5f, z - mid), Light, lit: false);
        }
        Parts.On(tube, PrimitiveKind.Box, new(2f * (InnerHalfWidth + Shell), Shell, length), new(0f, Ceiling + Shell / 2f, 0f), Roof);
        Parts.On(tube, PrimitiveKind.Box, new(2f * (InnerHalfWidth + Shell), HillTop - Ceiling - Shell, length), new(0f, (HillTop + Ceiling + Shell) / 2f, 0f), Earth);
        Parts.On(tube, PrimitiveKind.Box, new(2f * (InnerHalfWidth + Shell), 0.3f, length + 1f), new(0f, HillTop + 0.15f, 0f), Turf);
        Portal(root, From, -1f);
        Portal(root, To, 1f);

        RailwayScenery.PowerPole(root, 0f, 0f);
        RailwayScenery.Lamp(root, 8f);
        RailwayScenery.Lamp(root, 76f, -1);
        RailwayScenery.Pines(root, 1, 6f, 0x100);

        MapSections.Zone(root, Tags.BackMap, From + 2f, To - 2f, MapSections.ZoneTop);
        MapSections.HiddenCoins(root, set, -Railway.LaneSpacing, 36f, 5);
        MapSections.HiddenCoins(root, set, Railway.LaneSpacing, 52f, 5);
    }

    /// <summary>A stone face around the mouth, its arch lit by a band of lamps; <paramref name="outward"/> is the side
    /// the face looks to (−1 toward the runner coming in).</summary>
    static void Portal(SceneObject root, float z, float outward)
    {
        var face = Parts.Node(root, "portal", new Vector3(0f, 0f, z + outward * 0.4f));
        const float depth = 0.8f, outer = 12f;
        foreach (float s in new[] { -1f, 1f })
            Parts.On(face, PrimitiveKind.Box, new(outer - InnerHalfWidth, HillTop - Ground, depth), new(s * (outer + InnerHalfWidth) / 2f, (HillTop + Ground) / 2f, 0f), Stone);
        Parts.On(face, PrimitiveKind.Box, new(2f * InnerHalfWidth, HillTop - Ceiling, depth), new(0f, (HillTop + Ceiling) / 2f, 0f), Stone);
        Parts.On(face, PrimitiveKind.Box, new(2f * InnerHalfWidth + 0.6f, 0.35f, 0.1f), new(0f, Ceiling + 0.4f, outward * (depth / 2f + 0.05f)), Light, lit: false);
        foreach (float s in new[] { -1f, 1f })
            Parts.On(face, PrimitiveKind.Box, new(0.35f, 0.35f, 0.2f), new(s * (InnerHalfWidth + 0.6f), 7.5f, outward * (depth / 2f + 0.1f)), Light, lit: false);
    }
}
