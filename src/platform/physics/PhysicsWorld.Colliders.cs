using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

public sealed partial class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<Collider> dirty = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    /// <summary>Colliders with a shape and the transform version their shape was placed for.</summary>
    readonly List<Watched> watched = new();
    readonly List<Collider> moved = new();
    bool ownersChanged;
    bool unlistPending;

    struct Watched
    {
        public Transform Xf;
        public long Synced;
        public Collider Collider;
        /// <summary>The shape is switched off: its moves wait, since switching it back on refreshes it anyway.</summary>
        public bool Off;
    }

    /// <summary>A collider was added, switched, moved between active states or changed shape.</summary>
    internal void MarkDirty(Collider c)
    {
        if (c.Key == 0) c.Key = KeyOf(c);
        if (!c.Listed) { c.Listed = true; colliders.Add(c); }
        if (!c.QueuedDirty) { c.QueuedDirty = true; dirty.Add(c); }
        if (!c.InScene) unlistPending = true;
    }

    /// <summary>The collider's own stable id: its object's creation number, then its place among the object's components.</summary>
    static long KeyOf(Collider c)
    {
        var list = c.Object.Components;
        int index = 0;
        while (index < list.Count && list[index] != c) index++;
        return ((c.Object.Id + 1) << 16) | (long)(index & 0xFFFF);
    }

    /// <summary>Attaches, detaches, rebuilds and moves collider shapes to match the scene.</summary>
    void SyncColliders()
    {
        if (ownersChanged)
        {
            ownersChanged = false;
            foreach (var c in colliders) Refresh(c);
        }
        else
        {
            foreach (var c in dirty) Refresh(c);
        }
        foreach (var c in dirty) c.QueuedDirty = false;
        dirty.Clear();

        // Moved objects: statics follow their transform, attached shapes follow their place on the body.
        // A flat list of transforms keeps this scan, which touches every collider each step, cheap; most of the pooled
        // ones are switched off and not even looked at.
        var span = CollectionsMarshal.AsSpan(watched);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Off && span[i].Xf.ChainStamp != span[i].Synced) moved.Add(span[i].Collider);
        foreach (var c in moved) Refresh(c);
        moved.Clear();

        if (unlistPending)
        {
            unlistPending = false;
            colliders.RemoveAll(static c => c.Shape is null && !c.InScene && Unlist(c));
        }
    }

    static bool Unlist(Collider c)
    {
        c.Listed = false;
        return true;
    }

    static bool Takes(Collider c) => c.InScene && c.Enabled && !c.Object.IsDestroyed;

    /// <summary>Brings one collider's shape in line with its component and transform.</summary>
    void Refresh(Collider c)
    {
        if (refreshed.Count <= RefreshedLimit) refreshed.Add(c);
        if (c.WatchIndex >= 0) CollectionsMarshal.AsSpan(watched)[c.WatchIndex].Synced = c.Transform.ChainStamp;
        if (c.Object.IsDestroyed)
        {
            if (c.Shape is not null) Detach(c);
            return;
        }
        if (!Takes(c))
        {
            // Switched off, as a pooled object is: the shape stays where it is, out of every contact.
            if (c.Shape is { Off: false }) SwitchOff(c);
            return;
        }
        var owner = FindOwner(c);
        if (owner is not null && owner.Body is null) owner = null; // not created yet: the next body sync re-homes it
        var pose = PoseOf(c, owner);
        if (c.Shape is not null && (c.Owner != owner || pose.Trigger != c.Pose.Trigger)) Detach(c);
        if (c.Shape is null) { Attach(c, owner, pose); return; }
        SetOff(c, false);
        if (pose != c.Pose) Reshape(c, pose);
        if (owner is null) PlaceStatic(c);
    }

    readonly List<Arbiter> dropped = new();

    /// <summary>Takes a shape out of contact: Jitter's filter skips it from now on, and its live contacts go at once.</summary>
    void SwitchOff(Collider c)
    {
        var shape = c.Shape!;
        SetOff(c, true);
        ulong id = shape.ShapeId;
        foreach (var arbiter in shape.RigidBody.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 == id || data.Key.Key2 == id) dropped.Add(arbiter);
        }
        foreach (var arbiter in dropped) world.Remove(arbiter);
        dropped.Clear();
    }

    void SetOff(Collider c, bool off)
    {
        c.Shape!.Off = off;
        if (c.WatchIndex >= 0) CollectionsMarshal.AsSpan(watched)[c.WatchIndex].Off = off;
    }

    /// <summary>The nearest rigid body up the chain, the collider's own object first.</summary>
    static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb is not null && rb.InScene) return rb;
        }
        return null;
    }

    /// <summary>
    /// The shape's size and place in its body's frame. Bodies carry no scale, so scale goes into the size.
    /// Computed from local transforms below the body, so moving the body changes nothing here.
    /// </summary>
    static ShapePose PoseOf(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var scale = WorldScale(t);
        var dims = c.ScaledDimensions(Vector3.Abs(scale));
        Vector3 translation;
        Quaternion rotation = Quaternion.Identity;
        if (owner is null || owner.Object == c.Object)
        {
            translation = c.Center * scale;
        }
        else
        {
            var stop = owner.Transform;
            var m = Matrix4x4.Identity;
            for (var x = t; x is not null && x != stop; x = x.Parent)
            {
                m *= x.LocalMatrix;
                rotation = x.LocalRotation * rotation;
            }
            m *= Matrix4x4.CreateScale(WorldScale(stop));
            translation = Vector3.Transform(c.Center, m);
        }
        return new ShapePose(dims, translation, rotation, c.IsTrigger);
    }

    static Vector3 WorldScale(Transform t)
    {
        var s = Vector3.One;
        for (var x = t; x is not null; x = x.Parent) s *= x.LocalScale;
        return s;
    }

    void Attach(Collider c, Rigidbody? owner, in ShapePose pose)
    {
        var shape = new ColliderShape(c, c.CreateShape(pose.Dims), pose);
        if (owner is not null)
        {
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
        }
        else
        {
            // Statics must be allowed to sleep, or every step scans them all.
            var body = NewBody(c.Transform, TimeSpan.Zero);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            c.StaticBody = body;
        }
        c.Shape = shape;
        c.Owner = owner;
        c.Pose = pose;
        // Made with the shape, so a first contact allocates nothing in the frame it happens.
        _ = c.AsCollision;
        // A pair's body objects may now be others, with other listeners.
        listeners++;
        shapesById[shape.ShapeId] = shape;
        c.WatchIndex = watched.Count;
        watched.Add(new Watched { Xf = c.Transform, Synced = c.Transform.ChainStamp, Collider = c });
    }

    /// <summary>
    /// Resizes or moves a shape on its body. Taking it off and putting it back re-files it in the broad phase at once,
    /// so the next step already sees its new contacts; its pairs carry on under the collider's key.
    /// </summary>
    void Reshape(Collider c, in ShapePose pose)
    {
        var shape = c.Shape!;
        var body = shape.RigidBody;
        shapesById.Remove(shape.ShapeId);
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        shape.Reshape(pose);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = shape;
        if (c.Owner is not null) c.Owner.MassDirty = true;
        c.Pose = pose;
    }

    /// <summary>
    /// Moves a static body to its transform. Jitter's own setters also wake a static for a step, which files its shape in
    /// the tree a second time at the end of that step with the box unchanged; nothing sleeping can touch a static here
    /// (moving bodies never sleep, parked ones touch nothing), so the body is moved in place and filed once.
    /// </summary>
    void PlaceStatic(Collider c)
    {
        var body = c.StaticBody!;
        JVector pos = c.Transform.Position;
        JQuaternion rot = c.Transform.Rotation;
        ref var data = ref body.Data;
        if (pos == data.Position && rot == data.Orientation) return;
        data.Position = pos;
        data.Orientation = rot;
        body.ClearContactCache();
        foreach (var shape in body.Shapes) world.DynamicTree.Update(shape);
    }

    void Detach(Collider c)
    {
        var shape = c.Shape!;
        if (c.StaticBody is not null) world.Remove(c.StaticBody);
        else if (c.Owner?.Body is { } body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Owner.MassDirty = true;
        }
        ForgetShape(c);
    }

    /// <summary>Drops the collider's shape records; the Jitter side is already gone or going.</summary>
    void ForgetShape(Collider c)
    {
        if (c.Shape is not null) shapesById.Remove(c.Shape.ShapeId);
        if (c.WatchIndex >= 0)
        {
            int last = watched.Count - 1;
            var moving = watched[last];
            watched[c.WatchIndex] = moving;
            moving.Collider.WatchIndex = c.WatchIndex;
            watched.RemoveAt(last);
            c.WatchIndex = -1;
        }
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
    }
}
