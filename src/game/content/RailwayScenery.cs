/*
 * Fills both sides of a stretch of track with simple shapes. Build walks the blocks the stretch
 * touches, sets a pole on the left and a lamp on the right, then lets one hash per block and side
 * decide on a fence and pick a feature through Feature. The builders take further bits of that
 * hash for colours and offsets. They root each object with Place, so part heights count from the
 * grass. Side is -1 for left and 1 for right: multiplying x by side moves away from the track, by
 * -side toward it.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The scenery beside the railway: fences, power line, lamps, houses, sheds, warehouses, flats and trees,
/// laid out in 30-unit blocks by a fixed hash of the block number, so every build of a stretch looks the same.</summary>
static class RailwayScenery
{
    public const float BlockLength = 30f;
    /// <summary>Layer of small scenery the camera may cull early.</summary>
    public const int SmallLayer = 10;
    const float Ground = Railway.FieldTop;

    /// <summary>
    /// Expects finite ends with toZ beyond fromZ, which Railway.Build checks before calling. Salt
    /// changes only the fences and features; poles and lamps depend on z alone.
    /// </summary>
    public static void Build(SceneObject parent, float fromZ, float toZ, long salt = 0)
    {
        // Floor rather than a cast, so negative z lands in the right block: -10 gives block -1,
        // not 0. When toZ is a multiple of 30, the last block starts at toZ itself and the tests
        // below place nothing in it.
        long first = (long)Math.Floor(fromZ / BlockLength), last = (long)Math.Floor(toZ / BlockLength);
        for (long b = first; b <= last; b++)
        {
            float start = (float)(b * (double)BlockLength);
            // Half-open, so two stretches that meet at one z don't both place the object standing
            // there.
            bool Inside(float z) => z >= fromZ && z < toZ;

            // Wires are strung only if the next pole falls in this stretch or exactly on its end,
            // where an adjoining stretch would put it. From 0 to 60 the pole at 30 gets wires;
            // from 0 to 50 it gets none.
            if (Inside(start)) PowerPole(parent, start, Inside(start + BlockLength) || start + BlockLength == toZ ? BlockLength : 0f);
            if (Inside(start + 15f)) Lamp(parent, start + 15f);
            foreach (int side in new[] { -1, 1 })
            {
                uint h = Hash(b + salt * 7919, side);
                float mid = start + BlockLength / 2f;
                // Three of five hash remainders give a fence, and only where the whole block fits,
                // since a fence spans all of it.
                if ((h >> 8) % 5 < 3 && Inside(start) && start + BlockLength <= toZ) Fence(parent, side, mid, h);
                // Only the middle is tested, so a wide feature may reach past the end of the
                // stretch: round trees stand up to 9 units either way.
                if (Inside(mid)) Feature(parent, side, mid, h);
            }
        }
    }

    public static void Feature(SceneObject parent, int side, float z, uint h)
    {
        switch (h % 6)
        {
            case 0: House(parent, side, z, h); break;
            case 1: Pines(parent, side, z, h); break;
            case 2: RoundTrees(parent, side, z, h); break;
            case 3: Warehouse(parent, side, z, h); break;
            case 4: Flats(parent, side, z, h); break;
            default: Shed(parent, side, z, h); break;
        }
    }

    /// <summary>A small deterministic mix of the block number and side (no shared random state).</summary>
    public static uint Hash(long block, int side)
    {
        // Relies on unsigned arithmetic wrapping, also for negative blocks. Adding 2 turns the
        // sides into 1 and 3, so both stay positive and differ. Changing a constant here
        // rearranges the scenery everywhere.
        ulong x = (ulong)block * 0x9E3779B97F4A7C15UL + (ulong)(side + 2) * 0xBF58476D1CE4E5B9UL;
        x ^= x >> 31;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 29;
        return (uint)x;
    }

    /// <summary>
    /// Two bits of the hash, from shift upward, choose one of four colours: for h = 0xB0 and shift
    /// 4 they are 3, which gives d.
    /// </summary>
    static uint Pick(uint h, int shift, uint a, uint b, uint c, uint d) => ((h >> shift) & 3) switch { 0 => a, 1 => b, 2 => c, _ => d };

    public static SceneObject Place(SceneObject parent, string name, float x, float z, int layer)
    {
        var obj = parent.Scene.Create(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = new Vector3(x, Ground, z);
        return obj;
    }

    /// <summary>A pole on the left with two insulators; <paramref name="wire"/> &gt; 0 strings wires that far ahead.</summary>
    public static void PowerPole(SceneObject parent, float z, float wire)
    {
        var pole = Place(parent, "powerpole", -5.8f, z, SmallLayer);
        Parts.On(pole, PrimitiveKind.Cylinder, new(0.25f, 7f, 0.25f), new(0f, 3.5f, 0f), 0x795548);
        Parts.On(pole, PrimitiveKind.Box, new(1.6f, 0.15f, 0.15f), new(0f, 6.5f, 0f), 0x6D4C41);
        foreach (float x in new[] { -0.65f, 0.65f })
        {
            Parts.On(pole, PrimitiveKind.Cylinder, new(0.1f, 0.2f, 0.1f), new(x, 6.67f, 0f), 0xECEFF1);
            // A box is centred on its position, so half the wire length ahead makes it start at
            // this pole and end at the next.
            if (wire > 0f) Parts.On(pole, PrimitiveKind.Box, new(0.04f, 0.04f, wire), new(x, 6.75f, wire / 2f), 0x37474F);
        }
    }

    /// <summary>A street lamp on the right, its head hanging toward the track.</summary>
    public static void Lamp(SceneObject parent, float z, int side = 1)
    {
        var lamp = Place(parent, "lamp", side * 5.8f, z, SmallLayer);
        Parts.On(lamp, PrimitiveKind.Cylinder, new(0.14f, 4.5f, 0.14f), new(0f, 2.25f, 0f), 0x455A64);
        Parts.On(lamp, PrimitiveKind.Box, new(0.5f, 0.08f, 0.08f), new(-side * 0.25f, 4.4f, 0f), 0x455A64);
        Parts.On(lamp, PrimitiveKind.Box, new(0.35f, 0.12f, 0.25f), new(-side * 0.5f, 4.34f, 0f), 0xFFF59D, lit: false);
    }

    /// <summary>A two-rail fence centred at <paramref name="z"/>, a post every 7.5 units.</summary>
    public static void Fence(SceneObject parent, int side, float z, uint h, float length = BlockLength)
    {
        uint color = (h & 0x10000) != 0 ? 0xECEFF1u : 0xA1887Fu;
        var fence = Place(parent, "fence", side * 5.2f, z, SmallLayer);
        Parts.On(fence, PrimitiveKind.Box, new(0.06f, 0.1f, length), new(0f, 0.55f, 0f), color);
        Parts.On(fence, PrimitiveKind.Box, new(0.06f, 0.1f, length), new(0f, 0.95f, 0f), color);
        // Posts start at the near end and leave out the far one, where a following fence has its
        // first: length 30 gives -15, -7.5, 0 and 7.5. The small addition keeps a quotient just
        // under a whole number from losing a post.
        for (int i = 0; i < (int)(length / 7.5f + 1e-3f); i++)
            Parts.On(fence, PrimitiveKind.Box, new(0.12f, 1.1f, 0.12f), new(0f, 0.55f, -length / 2f + 7.5f * i), color);
    }

    /// <summary>A cottage with a pitched roof, chimney, and a door and windows facing the track.</summary>
    public static void House(SceneObject parent, int side, float z, uint h)
    {
        // The hash shifts the house by -3 to 3 units along the track, so houses don't all sit
        // mid-block.
        var house = Place(parent, "house", side * 12f, z + ((h >> 12) % 7) - 3f, 0);
        uint wall = Pick(h, 4, 0xFFE0B2, 0xFFCC80, 0xB3E5FC, 0xC8E6C9);
        uint roof = Pick(h, 6, 0xD84315, 0x546E7A, 0xC62828, 0x6D4C41);
        // The wall is 3 from the centre; the extra 0.03 makes door and windows stand proud of it
        // instead of being buried.
        float face = -side * 3.03f;
        Parts.On(house, PrimitiveKind.Box, new(6f, 3.2f, 6f), new(0f, 1.6f, 0f), wall);
        // Each slab tilts down outward. Half its width, 1.95, at 35 degrees spans about 1.6 across
        // and 1.12 down, so the slabs meet over the middle and their outer edges come down to the
        // wall top at 3.2. Change width, angle and position together.
        foreach (float s in new[] { -1f, 1f })
            Parts.Add(house, "roof", PrimitiveKind.Box, new(3.9f, 0.25f, 6.6f), new(s * 1.6f, 4.32f, 0f), roof, new(0f, 0f, -s * 35f));
        Parts.On(house, PrimitiveKind.Box, new(0.6f, 1.6f, 0.6f), new(side * 1.4f, 4.9f, 1.5f), 0xA1887F);
        Parts.On(house, PrimitiveKind.Box, new(0.08f, 1.9f, 1.0f), new(face, 0.95f, 0f), 0x8D6E63);
        Parts.On(house, PrimitiveKind.Box, new(0.08f, 0.9f, 1.1f), new(face, 1.9f, -1.9f), 0x81D4FA);
        Parts.On(house, PrimitiveKind.Box, new(0.08f, 0.9f, 1.1f), new(face, 1.9f, 1.9f), 0x81D4FA);
    }

    public static void Warehouse(SceneObject parent, int side, float z, uint h)
    {
        var shed = Place(parent, "warehouse", side * 14f, z, 0);
        uint wall = (h & 0x40) != 0 ? 0x90A4AEu : 0xB0BEC5u;
        uint band = (h & 0x80) != 0 ? 0xE53935u : 0x1E88E5u;
        float face = -side * 4.03f;
        Parts.On(shed, PrimitiveKind.Box, new(8f, 4.5f, 14f), new(0f, 2.25f, 0f), wall);
        Parts.On(shed, PrimitiveKind.Box, new(8.4f, 0.3f, 14.4f), new(0f, 4.6f, 0f), 0x607D8B);
        Parts.On(shed, PrimitiveKind.Box, new(0.1f, 3f, 4f), new(face, 1.5f, -2f), 0xFFB300);
        Parts.On(shed, PrimitiveKind.Box, new(0.1f, 0.5f, 14.1f), new(face, 3.8f, 0f), band);
    }

    /// <summary>A block of flats with window bands and a water tank on the roof.</summary>
    public static void Flats(SceneObject parent, int side, float z, uint h)
    {
        var flats = Place(parent, "flats", side * 16f, z, 0);
        uint wall = Pick(h, 4, 0xFFAB91, 0xCE93D8, 0xFFF59D, 0x80CBC4);
        float face = -side * 3.55f;
        Parts.On(flats, PrimitiveKind.Box, new(7f, 9f, 8f), new(0f, 4.5f, 0f), wall);
        Parts.On(flats, PrimitiveKind.Box, new(7.3f, 0.3f, 8.3f), new(0f, 9.15f, 0f), 0xECEFF1);
        for (int floor = 0; floor < 3; floor++)
            Parts.On(flats, PrimitiveKind.Box, new(0.1f, 0.8f, 7f), new(face, 2.2f + 2.4f * floor, 0f), 0x37474F);
        // Half the tank's height below 10 is 9.3, the top of the roof slab, so it rests there.
        Parts.On(flats, PrimitiveKind.Cylinder, new(1.4f, 1.4f, 1.4f), new(side * 1.5f, 10f, 2f), 0x78909C);
    }

    public static void Shed(SceneObject parent, int side, float z, uint h)
    {
        var shed = Place(parent, "shed", side * 9f, z, SmallLayer);
        uint wall = (h & 0x40) != 0 ? 0xBCAAA4u : 0xFFCC80u;
        Parts.On(shed, PrimitiveKind.Box, new(3f, 2.2f, 3.5f), new(0f, 1.1f, 0f), wall);
        Parts.On(shed, PrimitiveKind.Box, new(3.4f, 0.25f, 3.9f), new(0f, 2.33f, 0f), 0x5D4037);
        Parts.On(shed, PrimitiveKind.Box, new(0.08f, 1.6f, 0.9f), new(-side * 1.52f, 0.8f, 0f), 0x4E342E);
        // The bushes stand on the track side, 6.5 from the track's centre, beyond the fence line
        // at 5.2.
        Parts.On(shed, PrimitiveKind.Sphere, new(1.3f, 1f, 1.3f), new(-side * 2.5f, 0.4f, -3f), 0x558B2F);
        Parts.On(shed, PrimitiveKind.Sphere, new(1.3f, 1f, 1.3f), new(-side * 2.5f, 0.4f, 3f), 0x558B2F);
    }

    public static void Pines(SceneObject parent, int side, float z, uint h)
    {
        Pine(parent, side * 8f, z - 5f, (h & 0x100) != 0 ? 0x2E7D32u : 0x388E3Cu, 1f);
        Pine(parent, side * 10.5f, z + 6f, 0x2E7D32, 1.25f);
    }

    /// <summary>
    /// Scale multiplies sizes and heights alike, which keeps the trunk's foot on the grass at any
    /// size.
    /// </summary>
    public static void Pine(SceneObject parent, float x, float z, uint green, float scale)
    {
        var tree = Place(parent, "pine", x, z, SmallLayer);
        Parts.On(tree, PrimitiveKind.Cylinder, new Vector3(0.35f, 1.2f, 0.35f) * scale, new(0f, 0.6f * scale, 0f), 0x6D4C41);
        Parts.On(tree, PrimitiveKind.Cone, new Vector3(2.2f, 2.6f, 2.2f) * scale, new(0f, 2.1f * scale, 0f), green);
        Parts.On(tree, PrimitiveKind.Cone, new Vector3(1.6f, 2f, 1.6f) * scale, new(0f, 3.4f * scale, 0f), green);
    }

    public static void RoundTrees(SceneObject parent, int side, float z, uint h)
    {
        for (int i = 0; i < 3; i++)
        {
            uint crown = Pick(h, 10 + 2 * i, 0x66BB6A, 0x9CCC65, 0x43A047, 0x7CB342);
            // The hash rotates the distances 7.5, 9.5 and 11.5 among the three trees, so no two
            // share one. If h >> 20 is 4, they stand at 9.5, 11.5 and 7.5.
            var tree = Place(parent, "tree", side * (7.5f + 2f * ((i + (int)(h >> 20)) % 3)), z - 9f + 9f * i, SmallLayer);
            Parts.On(tree, PrimitiveKind.Cylinder, new(0.3f, 1.8f, 0.3f), new(0f, 0.9f, 0f), 0x6D4C41);
            Parts.On(tree, PrimitiveKind.Sphere, new(2.2f, 2f, 2.2f), new(0f, 2.5f, 0f), crown);
        }
    }
}
