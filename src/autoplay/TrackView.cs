using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Autoplay;

/// <summary>What a box means to a runner that meets it.</summary>
public enum Surface
{
    /// <summary>A fatal face: touching it ends the run.</summary>
    Fatal,
    /// <summary>A side, post or nose: touching it bumps the runner back and calls the chaser.</summary>
    Bump,
    /// <summary>Something to stand on: a roof, or a slope that carries the runner up.</summary>
    Support,
}

/// <summary>One obstacle collider ahead as the bot sees it: its world bounds, what it means, and for a slope the line of
/// its top face along the track.</summary>
public struct SeenBox
{
    public Vector3 Min, Max;
    public Surface Surface;
    /// <summary>The top face's height at <see cref="TopZ0"/> and <see cref="TopZ1"/>; equal for a flat top.</summary>
    public float TopY0, TopY1, TopZ0, TopZ1;
    /// <summary>The body drives toward the runner once it comes within reach of <see cref="AnchorZ"/>.</summary>
    public bool Moving;
    public float AnchorZ;

    /// <summary>The top face's height at <paramref name="z"/>, held level beyond its ends.</summary>
    public readonly float TopAt(float z)
    {
        if (TopZ1 <= TopZ0) return Max.Y;
        float t = Math.Clamp((z - TopZ0) / (TopZ1 - TopZ0), 0f, 1f);
        return TopY0 + (TopY1 - TopY0) * t;
    }
}

/// <summary>Reads the obstacles, coins and pickups ahead of the runner from the scene: the pattern objects' colliders and
/// tags, nothing of the game's inner state. Reuses its lists, so a frame allocates nothing once the catalogue is known.</summary>
public sealed class TrackView
{
    readonly struct Entry(BoxCollider box, Surface surface, bool moving)
    {
        public readonly BoxCollider Box = box;
        public readonly Surface Surface = surface;
        public readonly bool Moving = moving;
    }

    readonly List<SceneObject> roots = [];
    readonly List<Entry[]> entries = [];
    readonly List<Entry> gather = [];

    /// <summary>The boxes standing still, ordered by their near end.</summary>
    public readonly List<SeenBox> Still = [];
    /// <summary>The bodies of moving trains, where they stand now.</summary>
    public readonly List<SeenBox> Movers = [];
    /// <summary>Coins and pickups ahead: x, y, z.</summary>
    public readonly List<Vector3> Coins = [];

    static readonly Comparison<SeenBox> ByNearEnd = static (a, b) => a.Min.Z.CompareTo(b.Min.Z);

    /// <summary>Learns the pattern objects' colliders once, when the generator has built its catalogue.</summary>
    void Learn(Makesupway maker)
    {
        if (roots.Count == maker.allemty.Count) return;
        roots.Clear();
        entries.Clear();
        foreach (var root in maker.allemty)
        {
            gather.Clear();
            Walk(root, moving: false);
            roots.Add(root);
            entries.Add(gather.ToArray());
        }
    }

    void Walk(SceneObject o, bool moving)
    {
        if (o.GetComponent<Shipmuving>() is not null) moving = true;
        foreach (var c in o.Components)
        {
            if (c is not BoxCollider box || box.IsTrigger) continue;
            if (SurfaceOf(o.Tag) is { } s) gather.Add(new Entry(box, s, moving));
        }
        foreach (var child in o.Transform.Children) Walk(child.Object, moving);
    }

    /// <summary>What a tag means to the runner; null for tags it can ignore.</summary>
    public static Surface? SurfaceOf(string tag) => tag switch
    {
        Tags.Die => Surface.Fatal,
        Tags.Roof or Tags.UpCamera => Surface.Support,
        Tags.Ship or Tags.ShipNotDie or Tags.Barrier or Tags.Bridge or Tags.HeadShip or Tags.Taucat or Tags.CrossTrain => Surface.Bump,
        _ => null,
    };

    /// <summary>Looks from <paramref name="fromZ"/> to <paramref name="toZ"/> along the track.</summary>
    public void Look(Scene scene, float fromZ, float toZ)
    {
        Still.Clear();
        Movers.Clear();
        Coins.Clear();
        var maker = Makesupway.makemap;
        if (maker is null || maker.Object.IsDestroyed) return;
        if (maker.CatalogueBuilt) Learn(maker);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
            float z = root.Transform.Position.Z;
            // A moving train's body may have driven up to its reach toward the runner.
            if (z < fromZ - 10f || z > toZ + Shipmuving.Reach + 10f) continue;
            foreach (var e in entries[i])
            {
                if (!e.Box.Enabled || !e.Box.Object.ActiveInHierarchy) continue;
                var seen = See(e.Box, e.Surface);
                if (seen.Max.Z < fromZ || seen.Min.Y > 6f) continue;
                if (e.Moving)
                {
                    seen.Moving = true;
                    seen.AnchorZ = z;
                    Movers.Add(seen);
                }
                else if (seen.Min.Z <= toZ) Still.Add(seen);
            }
        }
        Still.Sort(ByNearEnd);
        AddCoins(maker.ManagerAllcoin, fromZ, toZ);
        AddCoins(maker.ManagerAllitem, fromZ, toZ);
    }

    void AddCoins(List<SceneObject> list, float fromZ, float toZ)
    {
        foreach (var o in list)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var p = o.Transform.Position;
            if (p.Z >= fromZ && p.Z <= toZ) Coins.Add(p);
        }
    }

    /// <summary>The collider's world bounds and, for its top face, the heights at its two ends along the track.</summary>
    static SeenBox See(BoxCollider box, Surface surface)
    {
        var m = box.Object.Transform.WorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var half = box.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = box.Center + half * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var a = Vector3.Transform(box.Center + new Vector3(0f, half.Y, -half.Z), m);
        var b = Vector3.Transform(box.Center + new Vector3(0f, half.Y, half.Z), m);
        if (a.Z > b.Z) (a, b) = (b, a);
        return new SeenBox
        {
            Min = min,
            Max = max,
            Surface = surface,
            TopY0 = a.Y,
            TopY1 = b.Y,
            TopZ0 = a.Z,
            TopZ1 = b.Z,
        };
    }
}
