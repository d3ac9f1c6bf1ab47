using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

/// <summary>
/// The static shapes a moving trigger box overlapped at its last step, in collider-key order, and the box it had then.
/// </summary>
internal sealed class ZoneMemory
{
    public JVector Min, Max, Extent;
    /// <summary>The pass that last looked; a box that missed a pass (switched off, parked, turned) looks afresh.</summary>
    public long Pass = long.MinValue;
    public readonly List<ColliderShape> Inside = new();
    /// <summary>The box's pair with each of <see cref="Inside"/>, kept in step with it (so in pair order too: the box's
    /// key sits below or above every other key alike). Kept, not rebuilt each step: building hundreds of pairs means
    /// visiting hundreds of colliders.</summary>
    public readonly List<ContactPair> Run = new();
    /// <summary>Where the step's merge has got to in <see cref="Run"/>.</summary>
    public int Next;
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
    readonly List<ZoneMemory> zoneRuns = new();
    List<ContactPair> merged = new();

    /// <summary>Past this many refreshed colliders a box looks afresh rather than checking each one.</summary>
    const int RefreshedLimit = 256;

    static readonly Comparison<ColliderShape> ByKey = static (a, b) => a.Collider.Key.CompareTo(b.Collider.Key);

    /// <summary>
    /// A long zone overlaps hundreds of static colliders, and testing them all every step costs more than the rest of
    /// the frame. Between steps a static shape can only change its answer if it lies where the box's ends swept, or was
    /// itself refreshed this step; everything else keeps last step's answer. Moving shapes are tested directly.
    /// </summary>
    void FindZonePairs(ColliderShape zone, in JVector min, in JVector max, in JVector extent)
    {
        var memory = zone.Zone ??= new ZoneMemory();
        bool afresh = !RemembersZones || memory.Pass != pass - 1 || refreshed.Count > RefreshedLimit
            || min.X != memory.Min.X || min.Y != memory.Min.Y || max.X != memory.Max.X || max.Y != memory.Max.Y
            || extent != memory.Extent
            || MathF.Abs(min.Z - memory.Min.Z) > KinematicTeleportDistance;
        var tree = world.DynamicTree;
        if (afresh)
        {
            memory.Inside.Clear();
            memory.Run.Clear();
            hits.Clear();
            var box = new JBoundingBox(min, max);
            tree.Query(hits, in box);
            foreach (var proxy in hits)
                if (proxy is ColliderShape other && IsStatic(other) && Overlap(zone, other)) memory.Inside.Add(other);
            memory.Inside.Sort(ByKey);
            foreach (var other in memory.Inside) memory.Run.Add(new ContactPair(zone.Collider, other.Collider, trigger: true));
        }
        else
        {
            // The ends' sweeps, a hair wider so a shape that only touches an end is looked at too.
            const float Hair = 1e-3f;
            Sweep(zone, memory, min, max, MathF.Min(memory.Min.Z, min.Z) - Hair, MathF.Max(memory.Min.Z, min.Z) + Hair);
            Sweep(zone, memory, min, max, MathF.Min(memory.Max.Z, max.Z) - Hair, MathF.Max(memory.Max.Z, max.Z) + Hair);
            foreach (var c in refreshed)
            {
                if (c.Shape is { } shape) Settle(zone, memory, shape);
                else Forget(memory, c.Key);
            }
        }
        memory.Min = min;
        memory.Max = max;
        memory.Extent = extent;
        memory.Pass = pass;

        if (memory.Run.Count > 0) zoneRuns.Add(memory);

        var body = zone.RigidBody;
        foreach (var rb in bodies)
        {
            var otherBody = rb.Body;
            if (otherBody is null || rb.Parked || otherBody == body) continue;
            foreach (var rs in otherBody.Shapes)
                if (rs is ColliderShape other && !other.Off && Overlap(zone, other))
                    found.Add(new ContactPair(zone.Collider, other.Collider, trigger: true));
        }
    }

    void Sweep(ColliderShape zone, ZoneMemory memory, in JVector min, in JVector max, float fromZ, float toZ)
    {
        if (toZ <= fromZ) return;
        hits.Clear();
        var slab = new JBoundingBox(new JVector(min.X, min.Y, fromZ), new JVector(max.X, max.Y, toZ));
        world.DynamicTree.Query(hits, in slab);
        foreach (var proxy in hits)
            if (proxy is ColliderShape other) Settle(zone, memory, other);
        hits.Clear();
    }

    /// <summary>Takes a static shape in or out of the box's list by what it overlaps now.</summary>
    static void Settle(ColliderShape zone, ZoneMemory memory, ColliderShape other)
    {
        if (other.Collider.Shape != other) return; // an old shape of a rebuilt collider: its new one is refreshed too
        bool inside = IsStatic(other) && Overlap(zone, other);
        int at = IndexOf(memory.Inside, other.Collider.Key);
        if (at >= 0)
        {
            if (inside)
            {
                // Refreshed in place: its body (so its pair) may be another now.
                memory.Inside[at] = other;
                memory.Run[at] = new ContactPair(zone.Collider, other.Collider, trigger: true);
            }
            else
            {
                memory.Inside.RemoveAt(at);
                memory.Run.RemoveAt(at);
            }
        }
        else if (inside)
        {
            memory.Inside.Insert(~at, other);
            memory.Run.Insert(~at, new ContactPair(zone.Collider, other.Collider, trigger: true));
        }
    }

    static void Forget(ZoneMemory memory, long key)
    {
        int at = IndexOf(memory.Inside, key);
        if (at >= 0)
        {
            memory.Inside.RemoveAt(at);
            memory.Run.RemoveAt(at);
        }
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

    /// <summary>Merges the boxes' pairs into the step's sorted pairs in one pass; no pair of a box with a static shape
    /// is found twice.</summary>
    void MergeZoneRuns()
    {
        if (zoneRuns.Count > 0)
        {
            int total = found.Count;
            foreach (var memory in zoneRuns)
            {
                total += memory.Run.Count;
                memory.Next = 0;
            }
            CollectionsMarshal.SetCount(merged, total);
            var into = CollectionsMarshal.AsSpan(merged);
            var from = CollectionsMarshal.AsSpan(found);
            int i = 0, k = 0;
            while (true)
            {
                // The smallest head among the boxes; a handful of boxes at most, so a plain scan.
                ZoneMemory? least = null;
                foreach (var memory in zoneRuns)
                    if (memory.Next < memory.Run.Count
                        && (least is null || CollectionsMarshal.AsSpan(memory.Run)[memory.Next].CompareTo(CollectionsMarshal.AsSpan(least.Run)[least.Next]) < 0))
                        least = memory;
                if (least is null) break;
                var run = CollectionsMarshal.AsSpan(least.Run);
                ref readonly var head = ref run[least.Next];
                while (i < from.Length && from[i].CompareTo(head) <= 0) into[k++] = from[i++];
                // Then the rest of this box's pairs that come before the next other head.
                ZoneMemory? second = null;
                foreach (var memory in zoneRuns)
                    if (memory != least && memory.Next < memory.Run.Count
                        && (second is null || CollectionsMarshal.AsSpan(memory.Run)[memory.Next].CompareTo(CollectionsMarshal.AsSpan(second.Run)[second.Next]) < 0))
                        second = memory;
                int n = least.Next;
                do
                {
                    into[k++] = run[n++];
                }
                while (n < run.Length && (i >= from.Length || run[n].CompareTo(from[i]) < 0)
                    && (second is null || run[n].CompareTo(CollectionsMarshal.AsSpan(second.Run)[second.Next]) < 0));
                least.Next = n;
            }
            while (i < from.Length) into[k++] = from[i++];
            (found, merged) = (merged, found);
            merged.Clear();
        }
        zoneRuns.Clear();
        refreshed.Clear();
        pass++;
    }
}
