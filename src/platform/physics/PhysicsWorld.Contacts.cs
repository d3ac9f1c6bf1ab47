using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A collision pair Jitter drops is kept alive this many steps before its exit: brushing contacts
    /// often end and begin again within a step or two. Triggers exit at once.
    /// </summary>
    public const int ExitGraceSteps = 2;

    List<ContactPair> live = new();
    List<ContactPair> next = new();
    List<ContactPair> found = new();
    List<ContactEvent> events = new();
    readonly List<IDynamicTreeProxy> hits = new();
    readonly List<Behaviour> receivers = new();

    /// <summary>
    /// Collision pairs are Jitter's live contacts of every moving body; trigger pairs come from an overlap test of
    /// every moving body's shapes against the tree (Jitter itself never pairs a trigger, and never pairs two
    /// non-dynamic bodies, so a kinematic zone would miss static coins).
    /// </summary>
    void FindPairs()
    {
        found.Clear();
        var tree = world.DynamicTree;
        foreach (var rb in bodies)
        {
            var body = rb.Body;
            if (body is null || rb.Parked) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2)) continue;
                if (s1.IsTrigger || s2.IsTrigger || s1.Off || s2.Off) continue;
                found.Add(new ContactPair(s1.Collider, s2.Collider, trigger: false));
            }
            querying.Clear();
            var reach = default(JBoundingBox);
            foreach (var rs in body.Shapes)
            {
                if (rs is not ColliderShape shape || shape.Off) continue;
                if (shape.IsTrigger && ShapeBounds.AxisBox(shape, out var min, out var max, out var extent))
                {
                    FindZonePairs(shape, min, max, extent);
                    continue;
                }
                var box = shape.WorldBoundingBox;
                reach = querying.Count == 0 ? box : JBoundingBox.CreateMerged(reach, box);
                querying.Add(shape);
            }
            if (querying.Count == 0) continue;
            // One look in the tree for all of the body's shapes (the runner carries three, a train six), each then tested
            // against what lies near it. The overlap test decides each pair, so looking wider than each shape's own box
            // changes nothing.
            hits.Clear();
            tree.Query(hits, in reach);
            foreach (var shape in querying)
            {
                var near = shape.WorldBoundingBox;
                foreach (var proxy in hits)
                {
                    if (proxy is not ColliderShape other || other.Off || other.RigidBody == body) continue;
                    if (!shape.IsTrigger && !other.IsTrigger) continue;
                    if (querying.Count > 1 && Apart(near, other.WorldBoundingBox)) continue;
                    if (Overlap(shape, other)) found.Add(new ContactPair(shape.Collider, other.Collider, trigger: true));
                }
            }
        }
        querying.Clear();
        hits.Clear();
        SortFound();
        EndZonePass();
    }

    List<ContactPair> sortedFound = new();
    PairOrder[] order = new PairOrder[64];

    /// <summary>Puts the step's pairs in key order, each once (two moving bodies see their pair from both sides). The keys
    /// are sorted, not the pairs: a pair is several times their size, and moving it is most of a sort's work.</summary>
    void SortFound()
    {
        var span = CollectionsMarshal.AsSpan(found);
        if (order.Length < span.Length) order = new PairOrder[Math.Max(span.Length, order.Length * 2)];
        var keys = order.AsSpan(0, span.Length);
        for (int i = 0; i < span.Length; i++) keys[i] = new PairOrder(span[i], i);
        keys.Sort();
        sortedFound.Clear();
        for (int i = 0; i < keys.Length; i++)
            if (i == 0 || keys[i].CompareTo(keys[i - 1]) != 0) sortedFound.Add(span[keys[i].Index]);
        (found, sortedFound) = (sortedFound, found);
        sortedFound.Clear();
    }

    /// <summary>A pair's place in the key order (as <see cref="ContactPair.CompareTo"/> has it) and where it is in the list.</summary>
    readonly struct PairOrder(in ContactPair pair, int index) : IComparable<PairOrder>
    {
        readonly long a = pair.KeyA, b = pair.KeyB;
        readonly bool trigger = pair.Trigger;
        public readonly int Index = index;

        public int CompareTo(PairOrder other)
        {
            int c = a.CompareTo(other.a);
            if (c != 0) return c;
            c = b.CompareTo(other.b);
            return c != 0 ? c : trigger.CompareTo(other.trigger);
        }
    }

    readonly List<ColliderShape> querying = new();

    /// <summary>Slack for telling two shapes' bounds apart before the overlap test: wider than the rounding of a box far
    /// down the track, so nothing the test would call an overlap is left out.</summary>
    const float ApartSlack = 0.05f;

    static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X + ApartSlack < b.Min.X || b.Max.X + ApartSlack < a.Min.X
        || a.Max.Y + ApartSlack < b.Min.Y || b.Max.Y + ApartSlack < a.Min.Y
        || a.Max.Z + ApartSlack < b.Min.Z || b.Max.Z + ApartSlack < a.Min.Z;

    /// <summary>Boxes along the axes and spheres are decided from their geometry; other shapes by the narrow phase.</summary>
    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        if (ShapeBounds.TryDecide(a, b, out bool overlap)) return overlap;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion oriA = bodyA.Orientation, oriB = bodyB.Orientation;
        JVector posA = bodyA.Position, posB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oriA, oriB, posA, posB);
    }

    /// <summary>A zone's overlap with another shape, from the zone's box as it is at this step.</summary>
    static bool Overlap(ZoneMemory zone, ColliderShape b)
    {
        if (ShapeBounds.TryDecide(zone.NowMin, zone.NowMax, b, out bool overlap)) return overlap;
        var a = zone.Shape;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion oriA = bodyA.Orientation, oriB = bodyB.Orientation;
        JVector posA = bodyA.Position, posB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oriA, oriB, posA, posB);
    }

    /// <summary>Merges this step's pairs with the last step's, in key order: enter, stay, or exit (after the grace).</summary>
    void DiffPairs()
    {
        events.Clear();
        // Written straight into the list's storage: hundreds of pairs pass through here at every step.
        var was = CollectionsMarshal.AsSpan(live);
        var now = CollectionsMarshal.AsSpan(found);
        CollectionsMarshal.SetCount(next, was.Length + now.Length);
        var into = CollectionsMarshal.AsSpan(next);
        int i = 0, j = 0, k = 0;
        while (i < was.Length || j < now.Length)
        {
            int cmp = i >= was.Length ? 1 : j >= now.Length ? -1 : was[i].CompareTo(now[j]);
            if (cmp == 0)
            {
                ref var pair = ref into[k];
                pair = now[j];
                pair.Deaf = was[i].Deaf;
                // A stay nobody hears is not raised at all: a long zone holds hundreds of them.
                if (pair.Deaf != listeners) events.Add(new ContactEvent(pair, ContactPhase.Stay, k));
                k++; i++; j++;
            }
            else if (cmp > 0)
            {
                into[k] = now[j];
                events.Add(new ContactEvent(now[j], ContactPhase.Enter, k));
                k++; j++;
            }
            else
            {
                var p = was[i++];
                if (!p.Trigger && p.Missing < ExitGraceSteps && Solid(p.A) && Solid(p.B))
                {
                    p.Missing++;
                    into[k] = p;
                    if (p.Deaf != listeners) events.Add(new ContactEvent(p, ContactPhase.Stay, k));
                    k++;
                }
                else events.Add(new ContactEvent(p, ContactPhase.Exit, -1));
            }
        }
        CollectionsMarshal.SetCount(next, k);
        (live, next) = (next, live);
        next.Clear();
    }

    static bool Solid(Collider c) => c.Shape is { IsTrigger: false, Off: false };

    /// <summary>
    /// Raises the step's events on both sides of each pair, lower key first: the behaviours of the collider's object,
    /// then those of its rigid body's object. An enter or stay is dropped (for both sides) when either collider has
    /// been switched off by an earlier handler of this step; an exit always reaches whoever is still active.
    /// </summary>
    void Dispatch()
    {
        for (int k = 0; k < events.Count; k++)
        {
            var ev = events[k];
            var p = ev.Pair;
            bool exit = ev.Phase == ContactPhase.Exit;
            if (!exit && (!Takes(p.A) || !Takes(p.B))) continue;
            Send(p.A, p.BodyA, p.B, p.Trigger, ev.Phase);
            Send(p.B, p.BodyB, p.A, p.Trigger, ev.Phase);
            // Looked at after the handlers, which may have added a listener (that counts as a change too).
            if (!exit && Deaf(p)) CollectionsMarshal.AsSpan(ev.Zone is { } zone ? zone.Run : live)[ev.Live].Deaf = listeners;
        }
        events.Clear();
    }

    /// <summary>Counts behaviours added anywhere, and changes of which body a collider belongs to: a pair found deaf
    /// is asked again after either.</summary>
    long listeners = 1;

    internal void ListenersChanged() => listeners++;

    static bool Deaf(in ContactPair p) =>
        Deaf(p.A.Object, p.Trigger) && Deaf(p.BodyA, p.Trigger) && Deaf(p.B.Object, p.Trigger) && Deaf(p.BodyB, p.Trigger);

    /// <summary>No behaviour on the object, on or off, hears stays of this kind.</summary>
    static bool Deaf(SceneObject? obj, bool trigger)
    {
        if (obj is null) return true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && BehaviourHooks.Hears(b, trigger)) return false;
        return true;
    }

    void Send(Collider self, SceneObject? body, Collider other, bool trigger, ContactPhase phase)
    {
        Deliver(self.Object, other, trigger, phase);
        if (body is not null) Deliver(body, other, trigger, phase);
    }

    void Deliver(SceneObject obj, Collider other, bool trigger, ContactPhase phase)
    {
        if (obj.IsDestroyed) return;
        // A handler may add components or switch objects: work from a copy.
        receivers.Clear();
        var components = obj.Components;
        bool stay = phase == ContactPhase.Stay;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (!stay || BehaviourHooks.Hears(b, trigger))) receivers.Add(b);
        // Most objects have no one to tell: the walk up the hierarchy waits until someone is listening.
        if (receivers.Count == 0 || !obj.ActiveInHierarchy)
        {
            receivers.Clear();
            return;
        }
        foreach (var b in receivers)
        {
            if (!b.Enabled || b.Object.IsDestroyed || !b.Object.ActiveInHierarchy) continue;
            if (trigger)
            {
                switch (phase)
                {
                    case ContactPhase.Enter: b.OnTriggerEnter(other); break;
                    case ContactPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            else
            {
                var collision = other.AsCollision;
                switch (phase)
                {
                    case ContactPhase.Enter: b.OnCollisionEnter(collision); break;
                    case ContactPhase.Stay: b.OnCollisionStay(collision); break;
                    default: b.OnCollisionExit(collision); break;
                }
            }
        }
        receivers.Clear();
    }
}
