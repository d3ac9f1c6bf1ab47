using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

/// <summary>The scene's physics world.</summary>
/// <remarks>
/// A Jitter world with its own gravity and forces turned off: this wrapper adds gravity and pending forces
/// to each dynamic body's velocity just before the world step, so switches and changes act in that very step
/// (Jitter would apply them a step late). Everything game code changes (components added, enabled, moved,
/// resized) is applied at the start of the next step; contact events are raised at the end of it.
/// A collider that is disabled, deactivated or destroyed gets its exits at the next step. Switched off (not destroyed),
/// a collider keeps its Jitter shape and a rigid body its Jitter body, out of every contact, so pooling costs nothing.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body whose target is farther than this in one step jumps there instead of sweeping.</summary>
    public const float KinematicTeleportDistance = 5f;

    readonly Scene scene;
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    Vector3 gravity = new(0f, -9.81f, 0f);
    bool bodiesChanged;

    readonly TriggerFilter filter = new();

    /// <summary>Colliders on these two layers pass through each other (triggers still meet them).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => filter.Ignore(layerA, layerB, ignore);

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        world = new World
        {
            Gravity = JVector.Zero,
            AllowDeactivation = true,
            BroadPhaseFilter = filter,
            // The regular solver's order of contacts is not the same from one process to the next, so two runs with the
            // same seed and input drift apart at the first roof landing; this one solves in a repeatable order.
            SolveMode = SolveMode.Deterministic,
        };
        // Triggers stay out of the tree's pair set too: a long zone would otherwise hold a pair with every collider it
        // spans, and the world step would walk them all each step only to drop them.
        var pairs = world.DynamicTree.Filter;
        world.DynamicTree.Filter = (a, b) => !TriggerFilter.IsTrigger(a) && !TriggerFilter.IsTrigger(b) && pairs(a, b);
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Write("Physics: ignored a non-finite gravity");
                return;
            }
            gravity = value;
        }
    }

    /// <summary>Bytes the physics engine itself allocated inside its steps so far (its contact bookkeeping), so a
    /// measurement can tell them from the game's own.</summary>
    public long JitterAllocatedBytes { get; private set; }

    /// <summary>
    /// One fixed step: apply what game code changed (colliders, bodies, transforms, gravity, forces),
    /// step Jitter single-threaded, write dynamic bodies back to their transforms, then find and raise contact events.
    /// </summary>
    internal void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f)
        {
            Log.Write($"Physics: ignored a step of {dt} s");
            return;
        }
        SyncBodies();
        SyncColliders();
        UpdateMass();
        DriveBodies(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt, multiThread: false);
        JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteBack();
        FindPairs();
        DiffPairs();
        MergeZoneEvents();
        Dispatch();
    }

    internal void BodiesChanged(Rigidbody rb)
    {
        bodiesChanged = true;
        if (!rb.Listed) { rb.Listed = true; bodies.Add(rb); }
    }

    /// <summary>
    /// Creates Jitter bodies for new rigid bodies and removes those of destroyed ones. A body whose object is
    /// switched off is parked instead: it keeps its Jitter body (rebuilding one allocates and churns the tree),
    /// stands still and, with its shapes switched off too, touches nothing until it comes back.
    /// </summary>
    void SyncBodies()
    {
        if (!bodiesChanged) return;
        bodiesChanged = false;
        bool rehome = false;
        foreach (var rb in bodies)
        {
            if (rb.InScene)
            {
                if (rb.Body is null) { CreateBody(rb); rehome = true; }
                else if (rb.Parked) Unpark(rb);
            }
            else if (rb.Body is not null)
            {
                if (rb.Object.IsDestroyed) { RemoveBody(rb); rehome = true; }
                else if (!rb.Parked) Park(rb);
            }
        }
        bodies.RemoveAll(static rb => !rb.InScene && rb.Body is null && UnlistBody(rb));
        // Colliders may now belong to another body (or none). Parking changes no owner: a parked body's colliders
        // are all switched off with it, and each is refreshed on its own when it comes back.
        if (rehome) ownersChanged = true;
    }

    static void Park(Rigidbody rb)
    {
        var body = rb.Body!;
        if (!rb.IsKinematic) rb.KeepVelocity(body.Velocity);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.EnableCcd = false;
        rb.PendingAcceleration = Vector3.Zero;
        rb.Parked = true;
        // Asleep, its shapes leave the tree's moving set and their candidate pairs lapse, so the world's step no longer
        // walks them; moving it back wakes it.
        body.SetActivationState(false);
    }

    /// <summary>Back where its transform is now (it may have been moved while off), with the velocity it left with.</summary>
    static void Unpark(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.Parked = false;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        if (!rb.IsKinematic) body.Velocity = rb.StoredVelocity;
        body.SetActivationState(true);
        rb.SyncedChain = t.ChainStamp;
    }

    static bool UnlistBody(Rigidbody rb)
    {
        rb.Listed = false;
        return true;
    }

    /// <summary>A Jitter body as every body here is: no Jitter gravity (the wrapper adds it), no friction, no damping,
    /// placed at the transform.</summary>
    RigidBody NewBody(Transform at, TimeSpan deactivation)
    {
        var body = world.CreateRigidBody();
        body.AffectedByGravity = false;
        body.Friction = 0f;
        body.Damping = (0f, 0f);
        body.DeactivationTime = deactivation;
        body.Position = at.Position;
        body.Orientation = at.Rotation;
        return body;
    }

    void CreateBody(Rigidbody rb)
    {
        // Moving bodies never sleep: a sleeping body would ignore later gravity changes.
        var body = NewBody(rb.Transform, TimeSpan.MaxValue);
        body.Tag = rb;
        rb.Body = body;
        ApplySettings(rb);
        if (!rb.IsKinematic) body.Velocity = rb.StoredVelocity;
        rb.MassDirty = true;
        rb.SyncedChain = rb.Transform.ChainStamp;
    }

    static void ApplySettings(Rigidbody rb)
    {
        var body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = false;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        rb.SettingsDirty = false;
    }

    void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        if (!rb.Parked) rb.KeepVelocity(body.Velocity);
        rb.Parked = false;
        // The body's shapes leave with it; their colliders find a new home in SyncColliders.
        foreach (var shape in body.Shapes)
        {
            if (shape is not ColliderShape cs) continue;
            ForgetShape(cs.Collider);
        }
        world.Remove(body);
        rb.Body = null;
    }

    void UpdateMass()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is null || !rb.MassDirty) continue;
            rb.MassDirty = false;
            rb.Body.SetMassInertia(rb.Mass);
        }
    }

    /// <summary>Moves bodies whose transform changed, drives kinematic bodies, adds gravity and pending forces.</summary>
    void DriveBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body;
            if (body is null || rb.Parked) continue;
            if (rb.SettingsDirty) ApplySettings(rb);
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                JVector target = t.Position;
                var delta = target - body.Position;
                if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
                {
                    body.Position = target;
                    body.Velocity = JVector.Zero;
                }
                else body.Velocity = delta * (1f / dt);
                JQuaternion rot = t.Rotation;
                if (rot != body.Orientation) body.Orientation = rot;
                rb.PendingAcceleration = Vector3.Zero;
                continue;
            }
            long chain = t.ChainStamp;
            if (chain != rb.SyncedChain)
            {
                rb.SyncedChain = chain;
                JVector pos = t.Position;
                if (pos != body.Position) body.Position = pos;
                JQuaternion rot = t.Rotation;
                if (rot != body.Orientation) body.Orientation = rot;
            }
            Vector3 dv = rb.PendingAcceleration * dt;
            if (rb.UseGravity) dv += gravity * dt;
            rb.PendingAcceleration = Vector3.Zero;
            if (dv != Vector3.Zero) body.Velocity += dv;
            // Sweeping is costly (several plain steps against the long ground), so it is on only while it matters.
            bool sweep = rb.ContinuousDetection && ((Vector3)body.Velocity).LengthSquared() > ContinuousSpeed * ContinuousSpeed;
            if (body.EnableCcd != sweep) body.EnableCcd = sweep;
            rb.StepStartVelocity = body.Velocity;
            rb.StepStartPosition = body.Position;
        }
    }

    /// <summary>Above this speed (units per second) a body with continuous detection is swept between steps.</summary>
    public const float ContinuousSpeed = 5f;

    /// <summary>Below this, motion along an axis the body was not moving along is solver noise.</summary>
    public const float SolverNoise = 1e-4f;

    // Contact solving nudges a resting body sideways by a few millionths a step. Dropping that along axes the body
    // was not moving along keeps positions the game sets exactly (a lane snap at x = -2.5) exact.
    static bool IsNoise(float now, float start, float startVelocity) =>
        startVelocity == 0f && MathF.Abs(now - start) < SolverNoise;

    /// <summary>Dynamic bodies hand their simulated pose back to their transforms.</summary>
    void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body;
            if (body is null || rb.IsKinematic || rb.Parked) continue;
            var t = rb.Transform;
            Vector3 pos = body.Position;
            Vector3 v0 = rb.StepStartVelocity, p0 = rb.StepStartPosition;
            bool nx = IsNoise(pos.X, p0.X, v0.X), ny = IsNoise(pos.Y, p0.Y, v0.Y), nz = IsNoise(pos.Z, p0.Z, v0.Z);
            if (nx || ny || nz)
            {
                pos = new Vector3(nx ? p0.X : pos.X, ny ? p0.Y : pos.Y, nz ? p0.Z : pos.Z);
                Vector3 v = body.Velocity;
                body.Velocity = new Vector3(nx ? 0f : v.X, ny ? 0f : v.Y, nz ? 0f : v.Z);
                if (pos != (Vector3)body.Position) body.Position = pos;
            }
            if (pos != t.Position) t.Position = pos;
            if (!rb.FreezeRotation)
            {
                Quaternion rot = body.Orientation;
                if (rot != t.Rotation) t.Rotation = rot;
            }
            rb.SyncedChain = t.ChainStamp;
        }
    }
}
