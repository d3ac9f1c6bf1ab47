using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>Places the chaser behind its target at a variable distance, with damped lateral and height motion.</summary>
public class folow : Behaviour
{
    /// <summary>How far behind the target the chaser stands, in z.</summary>
    public static float distance = 7f;
    /// <summary>Lateral offset from the target's x.</summary>
    public static float height1;

    /// <summary>What the chaser runs behind (the runner).</summary>
    public Transform? target;
    /// <summary>Height offset above the target.</summary>
    public float height;
    /// <summary>Rate of the height motion.</summary>
    public float heightDamping = 2f;
    /// <summary>Rate of the lateral motion.</summary>
    public float heightDamping1 = 2f;

    /// <summary>The chaser's height stays within these bounds whatever the runner does.</summary>
    public const float MinHeight = -1f, MaxHeight = 7f;

    public override void Start()
    {
        distance = 20f;
        height1 = 0f;
    }

    public override void Step()
    {
        if (target is null) return;
        float dt = Time.DeltaTime;
        var at = Transform.Position;
        var t = target.Position;
        float x = Lerp(at.X, t.X + height1, heightDamping1 * dt);
        float y = Math.Clamp(Lerp(at.Y, t.Y + height, heightDamping * dt), MinHeight, MaxHeight);
        Transform.Position = new System.Numerics.Vector3(x, y, t.Z - distance);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
