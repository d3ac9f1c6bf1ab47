using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>How AddForce reads its vector: a force or acceleration over the next step, or an impulse or velocity change now.</summary>
public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>A rigid body on a scene object: velocity, mass, gravity switch, kinematic switch.</summary>
/// <remarks>
/// Colliders on this object and on descendants without their own rigid body move with it.
/// A dynamic body follows its transform when game code moves it, and writes its simulated position back after each step.
/// A kinematic body follows its transform by velocity, so it pushes dynamic bodies; its own velocity cannot be set.
/// </remarks>
public sealed class Rigidbody : Component
{
    Vector3 velocity;
    float mass = 1f;
    bool isKinematic;
    bool freezeRotation = true;

    // Physics bookkeeping, owned by PhysicsWorld.
    internal Jitter2.Dynamics.RigidBody? Body;
    internal bool InScene;
    /// <summary>Switched off with its object: the Jitter body is kept, still and out of contact.</summary>
    internal bool Parked;
    internal bool Listed;
    internal bool SettingsDirty;
    internal bool MassDirty;
    internal long SyncedChain;
    internal Vector3 PendingAcceleration;
    internal Vector3 StepStartVelocity;
    internal Vector3 StepStartPosition;

    /// <summary>Linear velocity in world units per second; read from and written to the simulation at once.</summary>
    public Vector3 Velocity
    {
        get => Body is null || Parked ? velocity : (Vector3)Body.Velocity;
        set
        {
            if (!IsFinite(value)) { Log.Write($"Physics: ignored a non-finite velocity on '{Name}'"); return; }
            velocity = value;
            if (Body is not null && !Parked && !isKinematic) Body.Velocity = value;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Write($"Physics: ignored mass {value} on '{Name}' (must be positive)"); return; }
            if (mass == value) return;
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>
    /// Sweeps the body between steps while it moves faster than <see cref="PhysicsWorld.ContinuousSpeed"/>,
    /// so it neither passes through thin things nor sinks into the ground on landing.
    /// </summary>
    public bool ContinuousDetection { get; set; } = true;

    /// <summary>Read at every step: switching it off stops gravity at once.</summary>
    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (!value && Body is not null && !Parked) velocity = Body.Velocity;
            isKinematic = value;
            SettingsDirty = true;
        }
    }

    /// <summary>Rotation stays locked (the runner never tips over).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { if (freezeRotation != value) { freezeRotation = value; SettingsDirty = true; } }
    }

    /// <summary>
    /// Force and Acceleration act during the next physics step; Impulse and VelocityChange change the velocity at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Log.Write($"Physics: ignored a non-finite force on '{Name}'"); return; }
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: Log.Write($"Physics: unknown force mode {(int)mode} on '{Name}'"); break;
        }
    }

    /// <summary>The velocity to give a body created for this component.</summary>
    internal Vector3 StoredVelocity => velocity;

    internal void KeepVelocity(Vector3 v) => velocity = v;

    protected internal override void Activated()
    {
        InScene = true;
        Scene.Physics.BodiesChanged(this);
    }

    protected internal override void Deactivated()
    {
        InScene = false;
        Scene.Physics.BodiesChanged(this);
    }

    protected internal override void Destroyed() => Deactivated();

    internal override Component CloneComponent()
    {
        var c = (Rigidbody)base.CloneComponent();
        c.Body = null;
        c.InScene = c.Parked = c.Listed = c.SettingsDirty = c.MassDirty = false;
        c.SyncedChain = 0;
        c.PendingAcceleration = Vector3.Zero;
        c.velocity = Velocity;
        return c;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
