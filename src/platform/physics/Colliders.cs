using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanerunner.Platform;

/// <summary>A collision shape on a scene object. Triggers report overlaps and never push.</summary>
public abstract class Collider : Component
{
    bool enabled = true;
    Vector3 center;
    bool isTrigger;

    // Physics bookkeeping, owned by PhysicsWorld.
    internal bool InScene;
    internal bool Listed;
    internal bool QueuedDirty;
    internal long Key;
    internal ColliderShape? Shape;
    internal Rigidbody? Owner;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int WatchIndex = -1;
    internal ShapePose Pose;
    Collision? asCollision;

    public Vector3 Center { get => center; set { if (center != value) { center = value; GeometryChanged(); } } }
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; GeometryChanged(); } } }
    /// <summary>Read by the physics, not the scene: a collider made switched off is still in the scene with its object,
    /// so switching it on later brings its shape in.</summary>
    public bool Enabled { get => enabled; set { if (enabled != value) { enabled = value; GeometryChanged(); } } }

    /// <summary>The rigid body this collider moves with, or null for a static collider (known from the next physics step on).</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>Full size of the shape in world units for the object's world scale.</summary>
    internal abstract Vector3 ScaledDimensions(Vector3 scale);

    /// <summary>A fresh Jitter shape for the scaled dimensions, centred at the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 dims);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> new dimensions (a roll resizes without allocating).</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 dims);

    /// <summary>Geometry changed: the physics world rebuilds the shape before its next step.</summary>
    protected void GeometryChanged()
    {
        if (Object is not null) Scene.Physics.MarkDirty(this);
    }

    /// <summary>The same collision record for every contact with this collider, so events allocate nothing.</summary>
    internal Collision AsCollision => asCollision ??= new Collision(this);

    protected internal override void Activated()
    {
        InScene = true;
        Scene.Physics.MarkDirty(this);
    }

    protected internal override void Deactivated()
    {
        InScene = false;
        Scene.Physics.MarkDirty(this);
    }

    protected internal override void Destroyed() => Deactivated();

    internal override Component CloneComponent()
    {
        var c = (Collider)base.CloneComponent();
        c.InScene = c.Listed = c.QueuedDirty = false;
        c.Key = 0;
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
        c.WatchIndex = -1;
        c.Pose = default;
        c.asCollision = null;
        return c;
    }

    /// <summary>A usable size: positive and finite, or a tiny stand-in with a log line.</summary>
    internal float Positive(float value, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Write($"Physics: {GetType().Name} on '{Name}' has {what} {value}; using {MinSize}");
        return MinSize;
    }

    internal const float MinSize = 0.001f;
}

/// <summary>A box collider: full size along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full size along local x, y, z.</summary>
    public Vector3 Size { get => size; set { if (size != value) { size = value; GeometryChanged(); } } }

    internal override Vector3 ScaledDimensions(Vector3 scale) => size * scale;

    internal override RigidBodyShape CreateShape(Vector3 dims) => new BoxShape(Usable(dims));

    internal override void Resize(RigidBodyShape shape, Vector3 dims) => ((BoxShape)shape).Size = Usable(dims);

    Jitter2.LinearMath.JVector Usable(Vector3 dims) =>
        new(Positive(dims.X, "size x"), Positive(dims.Y, "size y"), Positive(dims.Z, "size z"));
}

/// <summary>A capsule along local y: height is the whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius { get => radius; set { if (radius != value) { radius = value; GeometryChanged(); } } }
    public float Height { get => height; set { if (height != value) { height = value; GeometryChanged(); } } }

    internal override Vector3 ScaledDimensions(Vector3 scale) =>
        new(radius * MathF.Max(scale.X, scale.Z), height * scale.Y, 0f);

    internal override RigidBodyShape CreateShape(Vector3 dims)
    {
        var (r, length) = Usable(dims);
        return new CapsuleShape(r, length);
    }

    internal override void Resize(RigidBodyShape shape, Vector3 dims)
    {
        var capsule = (CapsuleShape)shape;
        (capsule.Radius, capsule.Length) = Usable(dims);
    }

    (float radius, float length) Usable(Vector3 dims)
    {
        float r = Positive(dims.X, "radius");
        float h = dims.Y;
        if (!float.IsFinite(h) || h < 0f)
        {
            Log.Write($"Physics: CapsuleCollider on '{Name}' has height {h}; using a sphere");
            h = 0f;
        }
        // Jitter's length is the straight part only; a capsule shorter than its caps is a sphere.
        return (r, MathF.Max(0f, h - 2f * r));
    }
}

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { if (radius != value) { radius = value; GeometryChanged(); } } }

    internal override Vector3 ScaledDimensions(Vector3 scale) =>
        new(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector3 dims) => new SphereShape(Positive(dims.X, "radius"));

    internal override void Resize(RigidBodyShape shape, Vector3 dims) => ((SphereShape)shape).Radius = Positive(dims.X, "radius");
}

/// <summary>A collision contact as the behaviour sees it: the other collider and its object.</summary>
public sealed class Collision
{
    public Collision(Collider other) => Collider = other;
    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    public string Tag => Collider.Object.Tag;
}
