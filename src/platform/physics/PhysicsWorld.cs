using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>The scene's physics world.</summary>
public sealed class PhysicsWorld
{
    readonly Scene scene;
    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Step(float dt) { }
}
