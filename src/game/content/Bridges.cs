using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>The three bridges: overpasses spanning the whole track on piers beyond the side walls, high enough that
/// even a super-sneaker jump passes under the deck. The left and right ones carry their stairs on that side.</summary>
public static class Bridges
{
    /// <summary>Height a bridge placed in the middle lane stands at (every bridge of the catalogue is).</summary>
    public const float BridgeY = 2.4f;
    /// <summary>Underside of the deck: a super-sneaker jump tops out with the capsule's top near 8.6.</summary>
    public const float DeckBottom = 9f;
    public const float DeckThickness = 0.7f;
    /// <summary>Inner faces of the piers, where the side walls stand, out of every lane's reach.</summary>
    public const float PierInner = Walls.InnerFace;
    public const float PierWidth = 0.9f;
    public const float Span = 2f * (PierInner + PierWidth);
    /// <summary>Depth of the deck along the track.</summary>
    public const float Depth = 3f;

    const uint Concrete = 0xBDBDBD, Rail = 0x546E7A, Stair = 0x9E9E9E, Trim = 0xFF7043;

    public static void Build(SceneObject root)
    {
        Bridge(root, Names.Bridge, left: true, right: true);
        Bridge(root, Names.BridgeLeft, left: true, right: false);
        Bridge(root, Names.BridgeRight, left: false, right: true);
    }

    static void Bridge(SceneObject root, string name, bool left, bool right)
    {
        var bridge = Obstacles.Root(root, name, Tags.Bridge);
        bridge.Transform.Position = new Vector3(0f, BridgeY, 0f);
        float ground = Obstacles.Ground - 0.05f - BridgeY, deck0 = DeckBottom - BridgeY, deck1 = deck0 + DeckThickness;
        Obstacles.Solid(bridge, "deck", Tags.Bridge, new(Span, DeckThickness, Depth), new(0f, 0.5f * (deck0 + deck1), 0f));
        Parts.Add(bridge, "deckmesh", PrimitiveKind.Box, new(Span, DeckThickness, Depth), new(0f, 0.5f * (deck0 + deck1), 0f), Concrete);
        Parts.Add(bridge, "fascia", PrimitiveKind.Box, new(Span, 0.2f, 0.06f), new(0f, deck0 + 0.25f, -Depth / 2f - 0.03f), Trim);
        foreach (float side in new[] { -1f, 1f })
        {
            var pier = new Vector3(side * (PierInner + PierWidth / 2f), 0.5f * (ground + deck0), 0f);
            var size = new Vector3(PierWidth, deck0 - ground, Depth * 0.8f);
            Obstacles.Solid(bridge, side < 0f ? "pierleft" : "pierright", Tags.Bridge, size, pier);
            Parts.Add(bridge, "pier", PrimitiveKind.Box, size, pier, Concrete);
            foreach (float z in new[] { -1f, 1f })
                Parts.Add(bridge, "railing", PrimitiveKind.Box, new(Span, 0.08f, 0.08f), new(0f, deck1 + 0.9f, z * (Depth / 2f - 0.1f)), Rail);
            if (side < 0f ? left : right) Stairs(bridge, side, ground, deck1);
        }
    }

    /// <summary>A flight of steps down beside the track, away from the lanes.</summary>
    static void Stairs(SceneObject bridge, float side, float ground, float top)
    {
        const int steps = 8;
        float rise = (top - ground) / steps;
        for (int i = 0; i < steps; i++)
        {
            float x = side * (PierInner + PierWidth + 0.8f + 0.6f * (steps - 1 - i));
            Parts.Add(bridge, "step", PrimitiveKind.Box, new(0.6f, rise * (i + 1), 1.6f), new(x, ground + rise * (i + 1) / 2f, 0f), Stair);
        }
    }
}
