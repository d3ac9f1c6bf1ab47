using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>A collision shape on a scene object. Triggers report overlaps and never push.</summary>
public abstract class Collider : Component
{
    bool enabled = true;
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
    public bool Enabled { get => enabled; set => enabled = value; }
    public override bool IsEnabled => enabled;
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along local x, y, z.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A capsule along local y: height is the whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A collision contact as the behaviour sees it: the other collider and its object.</summary>
public sealed class Collision
{
    public Collision(Collider other) => Collider = other;
    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    public string Tag => Collider.Object.Tag;
}
