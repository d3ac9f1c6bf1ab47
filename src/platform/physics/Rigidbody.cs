using System.Numerics;

namespace Lanerunner.Platform;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>A rigid body on a scene object: velocity, mass, gravity switch, kinematic switch.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>Rotation stays locked (the runner never tips over).</summary>
    public bool FreezeRotation { get; set; } = true;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
}
