using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

/// <summary>
/// The static shapes a moving trigger box overlaps, in collider-key order, with the box's pair with each, and the box it
/// had at its last step. The box raises the enters, stays and exits of these pairs itself; they never join the step's
/// other pairs.
/// </summary>
internal sealed class ZoneMemory(ColliderShape shape)
{
    public readonly ColliderShape Shape = shape;
    public JVector Min, Max, Extent;
    /// <summary>The box at this step, while it looks.</summary>
    public JVector NowMin, NowMax;
    /// <summary>The pass that last looked; a box that missed a pass (switched off, parked, turned) looks afresh.</summary>
    public long Pass = long.MinValue;
    /// <summary>In the world's list of boxes.</summary>
    public bool Listed;
    public readonly List<ColliderShape> Inside = new();
    /// <summary>The box's pair with each of <see cref="Inside"/>, kept in step with it (so in pair order too: the box's
    /// key sits below or above every other key alike), with what is known of who hears its stays.</summary>
    public readonly List<ContactPair> Run = new();
    /// <summary>This step's enters and exits so far, one at most per collider: a shape that comes and goes again within
    /// the step raises nothing.</summary>
    public readonly List<ZoneChange> Changes = new();
    /// <summary>This step's events, in pair order.</summary>
    public readonly List<ContactEvent> Events = new();
}

/// <summary>A collider that entered a box (<see cref="Pair"/> unused) or left it (<see cref="Pair"/> as it was).</summary>
internal struct ZoneChange
{
    public long Key;
    public bool Entered;
    public ContactPair Pair;
}

public sealed partial class PhysicsWorld
{
    /// <summary>Colliders refreshed in this step's sync: the only static shapes that can have moved, switched or changed
    /// (when owners change, every collider is refreshed, so that is seen too).</summary>
    readonly List<Collider> refreshed = new();
    /// <summary>Off: every moving trigger box looks afresh at every step (tests compare the two).</summary>
    internal bool RemembersZones { get; set; } = true;

    /// <summary>Counts the overlap passes.</summary>
    long pass;
    /// <summary>Every box that remembers something, in the order they first looked.</summary>
    readonly List<ZoneMemory> zones = new();
    readonly List<ColliderShape> looked = new();
    List<ContactEvent> mergedEvents = new();

    /// <summary>Past this many refreshed colliders a box looks afresh rather than checking each one.</summary>
    const int RefreshedLimit = 256;

    static readonly Comparison<ColliderShape> ByKey = static (a, b) => a.Collider.Key.CompareTo(b.Collider.Key);
    static readonly Comparison<ZoneChange> ChangeByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>
    /// A long zone overlaps hundreds of static colliders, and testing them all every step costs more than the rest of
    /// the frame. Between steps a static shape can only change its answer if it lies where the box's ends swept, or was
    /// itself refreshed this step; everything else keeps last step's answer, and raises nothing but the stays someone
    /// hears. Moving shapes are tested directly and join the step's other pairs.
    /// </summary>
    void FindZonePairs(ColliderShape zone, in JVector min, in JVector max, in JVector extent)
    {
        var memory = zone.Zone ??= new ZoneMemory(zone);
        if (!memory.Listed)
        {
            memory.Listed = true;
            zones.Add(memory);
        }
        memory.NowMin = min;
        memory.NowMax = max;
        bool afresh = !RemembersZones || memory.Pass != pass - 1 || refreshed.Count > RefreshedLimit
            || min.X != memory.Min.X || min.Y != memory.Min.Y || max.X != memory.Max.X || max.Y != memory.Max.Y
            || extent != memory.Extent
            || MathF.Abs(min.Z - memory.Min.Z) > KinematicTeleportDistance;
        var tree = world.DynamicTree;
        if (afresh)
        {
            looked.Clear();
            hits.Clear();
            var box = new JBoundingBox(min, max);
            tree.Query(hits, in box);
            foreach (var proxy in hits)
                if (proxy is ColliderShape other && IsStatic(other) && Overlap(memory, other)) looked.Add(other);
            hits.Clear();
            looked.Sort(ByKey);
            Relook(memory);
        }
        else
        {
            // The ends' sweeps, a hair wider so a shape that only touches an end is looked at too.
            const float Hair = 1e-3f;
            Sweep(zone, memory, min, max, MathF.Min(memory.Min.Z, min.Z) - Hair, MathF.Max(memory.Min.Z, min.Z) + Hair);
            Sweep(zone, memory, min, max, MathF.Min(memory.Max.Z, max.Z) - Hair, MathF.Max(memory.Max.Z, max.Z) + Hair);
            foreach (var c in refreshed)
            {
                if (c.Shape is { } shape) Settle(memory, shape);
                else Forget(memory, c.Key);
            }
        }
        memory.Min = min;
        memory.Max = max;
        memory.Extent = extent;
        memory.Pass = pass;

        var body = zone.RigidBody;
        foreach (var rb in bodies)
        {
            var otherBody = rb.Body;
            if (otherBody is null || rb.Parked || otherBody == body) continue;
            foreach (var rs in otherBody.Shapes)
                if (rs is ColliderShape other && !other.Off && Overlap(memory, other))
                    found.Add(new ContactPair(zone.Collider, other.Collider, trigger: true));
        }
    }

    /// <summary>Brings the box's list to what it overlaps now (<see cref="looked"/>, in key order), in one merge.</summary>
    void Relook(ZoneMemory memory)
    {
        int i = 0, j = 0;
        while (i < memory.Inside.Count || j < looked.Count)
        {
            long had = i < memory.Inside.Count ? memory.Inside[i].Collider.Key : long.MaxValue;
            long now = j < looked.Count ? looked[j].Collider.Key : long.MaxValue;
            if (had == now)
            {
                Keep(memory, i, looked[j]);
                i++; j++;
            }
            else if (had < now) Drop(memory, i);
            else
            {
                Add(memory, i, looked[j]);
                i++; j++;
            }
        }
        looked.Clear();
    }

    void Sweep(ColliderShape zone, ZoneMemory memory, in JVector min, in JVector max, float fromZ, float toZ)
    {
        if (toZ <= fromZ) return;
        hits.Clear();
        var slab = new JBoundingBox(new JVector(min.X, min.Y, fromZ), new JVector(max.X, max.Y, toZ));
        world.DynamicTree.Query(hits, in slab);
        foreach (var proxy in hits)
            if (proxy is ColliderShape other) Settle(memory, other);
        hits.Clear();
    }

    /// <summary>Takes a static shape in or out of the box's list by what it overlaps now.</summary>
    void Settle(ZoneMemory memory, ColliderShape other)
    {
        if (other.Collider.Shape != other) return; // an old shape of a rebuilt collider: its new one is refreshed too
        bool inside = IsStatic(other) && Overlap(memory, other);
        int at = IndexOf(memory.Inside, other.Collider.Key);
        if (at >= 0)
        {
            if (inside) Keep(memory, at, other);
            else Drop(memory, at);
        }
        else if (inside) Add(memory, ~at, other);
    }

    void Forget(ZoneMemory memory, long key)
    {
        int at = IndexOf(memory.Inside, key);
        if (at >= 0) Drop(memory, at);
    }

    /// <summary>Still inside, perhaps as a rebuilt shape or on another body: its pair is made anew, with what was known of
    /// its listeners.</summary>
    static void Keep(ZoneMemory memory, int at, ColliderShape other)
    {
        var pair = new ContactPair(memory.Shape.Collider, other.Collider, trigger: true) { Deaf = memory.Run[at].Deaf };
        memory.Inside[at] = other;
        memory.Run[at] = pair;
    }

    /// <summary>
    /// A shape comes into the box. A pair the step's other pairs held until now (the shape was moving, or the box was not
    /// a box) is taken over quietly; one that left earlier in this step comes back quietly; anything else enters.
    /// </summary>
    void Add(ZoneMemory memory, int at, ColliderShape other)
    {
        var pair = new ContactPair(memory.Shape.Collider, other.Collider, trigger: true);
        long key = other.Collider.Key;
        int held = LiveIndexOf(pair);
        int change = ChangeOf(memory, key);
        if (held >= 0)
        {
            pair.Deaf = live[held].Deaf;
            live.RemoveAt(held);
        }
        else if (change >= 0)
        {
            pair.Deaf = memory.Changes[change].Pair.Deaf;
            memory.Changes.RemoveAt(change);
        }
        else memory.Changes.Add(new ZoneChange { Key = key, Entered = true });
        memory.Inside.Insert(at, other);
        memory.Run.Insert(at, pair);
    }

    /// <summary>
    /// A shape leaves the box. One that entered earlier in this step leaves quietly. One now on a moving body may still
    /// overlap the box and is handed to the step's other pairs, which raise its stay or its exit; anything else exits.
    /// </summary>
    void Drop(ZoneMemory memory, int at)
    {
        var pair = memory.Run[at];
        var other = memory.Inside[at];
        memory.Inside.RemoveAt(at);
        memory.Run.RemoveAt(at);
        long key = other.Collider.Key;
        int change = ChangeOf(memory, key);
        if (change >= 0)
        {
            memory.Changes.RemoveAt(change);
            return;
        }
        if (other.Collider.Shape is { Off: false } now && now.RigidBody is { MotionType: not MotionType.Static }) HandOver(pair);
        else memory.Changes.Add(new ZoneChange { Key = key, Entered = false, Pair = pair });
    }

    static int ChangeOf(ZoneMemory memory, long key)
    {
        var changes = CollectionsMarshal.AsSpan(memory.Changes);
        for (int i = 0; i < changes.Length; i++)
            if (changes[i].Key == key) return i;
        return -1;
    }

    /// <summary>Puts a pair among the live pairs of the step's other pairs, in key order.</summary>
    void HandOver(in ContactPair pair)
    {
        int at = LiveIndexOf(pair);
        if (at < 0) live.Insert(~at, pair);
    }

    List<ContactPair> handed = new();

    /// <summary>Puts a box's whole list (in key order) among the live pairs in one merge: a box switched off holds hundreds.</summary>
    void HandOverAll(List<ContactPair> run)
    {
        if (run.Count == 0) return;
        var a = CollectionsMarshal.AsSpan(live);
        var b = CollectionsMarshal.AsSpan(run);
        handed.Clear();
        int i = 0, j = 0;
        while (i < a.Length || j < b.Length)
        {
            int c = i >= a.Length ? 1 : j >= b.Length ? -1 : a[i].CompareTo(b[j]);
            if (c <= 0)
            {
                handed.Add(a[i++]);
                if (c == 0) j++;
            }
            else handed.Add(b[j++]);
        }
        (live, handed) = (handed, live);
        handed.Clear();
    }

    /// <summary>Where the pair is among the live pairs, or the complement of where it would go.</summary>
    int LiveIndexOf(in ContactPair pair)
    {
        var span = CollectionsMarshal.AsSpan(live);
        int lo = 0, hi = span.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int c = span[mid].CompareTo(pair);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>Where the key is in the list, or the complement of where it would go.</summary>
    static int IndexOf(List<ColliderShape> list, long key)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long k = list[mid].Collider.Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    static bool IsStatic(ColliderShape s) => !s.Off && s.RigidBody is { MotionType: MotionType.Static };

    /// <summary>
    /// Ends the boxes' pass: a box that did not look this step (switched off, parked, destroyed, turned) hands what it held
    /// to the step's other pairs, which raise the exits (or keep the pairs a turned box still overlaps); a box that looked
    /// lists its events in pair order: enters and exits from its changes, and the stays someone may hear.
    /// </summary>
    void EndZonePass()
    {
        for (int z = 0; z < zones.Count; z++)
        {
            var memory = zones[z];
            memory.Events.Clear();
            if (memory.Pass != pass)
            {
                HandOverAll(memory.Run);
                memory.Inside.Clear();
                memory.Run.Clear();
                memory.Changes.Clear();
                memory.Listed = false;
                zones.RemoveAt(z--);
                continue;
            }
            var changes = CollectionsMarshal.AsSpan(memory.Changes);
            if (changes.Length > 1) changes.Sort(ChangeByKey);
            var run = CollectionsMarshal.AsSpan(memory.Run);
            var inside = CollectionsMarshal.AsSpan(memory.Inside);
            int i = 0, c = 0;
            while (i < run.Length || c < changes.Length)
            {
                long key = i < run.Length ? inside[i].Collider.Key : long.MaxValue;
                if (c < changes.Length && changes[c].Key <= key)
                {
                    ref var change = ref changes[c++];
                    if (change.Entered)
                    {
                        // An entered shape is in the list under the same key.
                        memory.Events.Add(new ContactEvent(run[i], ContactPhase.Enter, i, memory));
                        i++;
                    }
                    else memory.Events.Add(new ContactEvent(change.Pair, ContactPhase.Exit, -1, memory));
                    continue;
                }
                // A stay nobody hears is not raised at all: a long zone holds hundreds of them.
                if (run[i].Deaf != listeners) memory.Events.Add(new ContactEvent(run[i], ContactPhase.Stay, i, memory));
                i++;
            }
            memory.Changes.Clear();
        }
        refreshed.Clear();
        pass++;
    }

    /// <summary>Merges the boxes' events into the step's events, all in pair order.</summary>
    void MergeZoneEvents()
    {
        foreach (var memory in zones)
        {
            if (memory.Events.Count == 0) continue;
            var a = CollectionsMarshal.AsSpan(events);
            var b = CollectionsMarshal.AsSpan(memory.Events);
            mergedEvents.Clear();
            int i = 0, j = 0;
            while (i < a.Length || j < b.Length)
            {
                if (j >= b.Length || (i < a.Length && a[i].Pair.CompareTo(b[j].Pair) < 0)) mergedEvents.Add(a[i++]);
                else mergedEvents.Add(b[j++]);
            }
            memory.Events.Clear();
            (events, mergedEvents) = (mergedEvents, events);
        }
        mergedEvents.Clear();
    }
}
