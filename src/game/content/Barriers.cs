using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>The three striped barriers. The low one stands solid to the ground and is jumped; the high one is a board
/// over a gap a roll passes under (a jump clears it too); the tallest is a tall board over the same gap, too tall to
/// jump, so the open gap at its foot is the only way through.</summary>
public static class Barriers
{
    public const float LowY = 0.5f, HighY = 1.4f, TallestY = 2f;
    /// <summary>Top of the low barrier: a normal jump's capsule foot rises above it for about 0.56 s.</summary>
    public const float LowTop = 1f;
    /// <summary>Underside of the high and tallest boards: a rolling runner's capsule top (0.85) passes under it,
    /// a standing one (1.605) does not.</summary>
    public const float GapTop = 1.1f;
    /// <summary>Top of the high board, under a normal jump's highest capsule foot (about 2.5).</summary>
    public const float HighTop = 2f;
    /// <summary>Top of the tallest board, well above any normal jump.</summary>
    public const float TallestTop = 3.3f;
    public const float Width = 1.9f;
    /// <summary>Depth of a barrier along the track.</summary>
    public const float Depth = 0.3f;
    /// <summary>The posts at each end are bumped ("thanhchan") when a lane change runs into a barrier's side.</summary>
    public const float Post = 0.12f;

    const uint StripeRed = 0xE53935, StripeWhite = 0xFAFAFA, StripeYellow = 0xFFD600, StripeBlack = 0x212121, Metal = 0x607D8B;

    public static void Build(SceneObject root)
    {
        Barrier(root, Names.BarrierLow, LowY, Obstacles.Ground - 0.05f, LowTop, StripeRed, StripeWhite);
        Barrier(root, Names.BarrierHigh, HighY, GapTop, HighTop, StripeRed, StripeWhite);
        Barrier(root, Names.BarrierHigher, TallestY, GapTop, TallestTop, StripeYellow, StripeBlack);
    }

    /// <summary>A board from world height <paramref name="from"/> to <paramref name="to"/> between two posts; the origin
    /// stands at <paramref name="originY"/>, the posts reach the ground.</summary>
    static void Barrier(SceneObject root, string name, float originY, float from, float to, uint a, uint b)
    {
        var barrier = Obstacles.Root(root, name, Tags.Barrier);
        barrier.Transform.Position = new Vector3(0f, originY, 0f);
        float lo = from - originY, hi = to - originY, ground = Obstacles.Ground - 0.05f - originY;
        float inner = Width - 2f * Post;
        Obstacles.Solid(barrier, "board", Tags.Die, new(inner, hi - lo, Depth), new(0f, 0.5f * (lo + hi), 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (Width - Post) / 2f, 0.5f * (ground + hi), 0f);
            Obstacles.Solid(barrier, side < 0f ? "postleft" : "postright", Tags.Barrier, new(Post, hi - ground, Depth), at);
            Parts.Add(barrier, "post", PrimitiveKind.Box, new(Post, hi - ground + 0.1f, Depth), at + new Vector3(0f, 0.05f, 0f), Metal);
            Parts.Add(barrier, "foot", PrimitiveKind.Box, new(Post * 2f, 0.08f, 0.9f), new(at.X, ground + 0.09f, 0f), Metal);
        }
        // Slanted stripes read as a barrier from far off: alternating panels across the board.
        const int panels = 6;
        float w = inner / panels;
        for (int i = 0; i < panels; i++)
            Parts.Add(barrier, "stripe", PrimitiveKind.Box, new(w, hi - lo, Depth * 0.6f),
                new(-inner / 2f + w * (i + 0.5f), 0.5f * (lo + hi), 0f), i % 2 == 0 ? a : b);
        if (from > Obstacles.Ground)
        {
            // A lit edge along the underside marks the gap to roll through.
            Parts.Add(barrier, "gapedge", PrimitiveKind.Box, new(inner, 0.06f, Depth * 0.7f), new(0f, lo - 0.03f, 0f), 0xFFF176, lit: false);
        }
    }
}
