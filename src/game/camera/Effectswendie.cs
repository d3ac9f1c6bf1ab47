using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>A short-lived effect: it destroys its object half a second after it starts; meanwhile its glowing bits swell
/// and spread in a burst.</summary>
public class Effectswendie : Behaviour
{
    /// <summary>Seconds the burst lives.</summary>
    public float life = 0.5f;
    /// <summary>How far the bits fly out from the centre, in units per second.</summary>
    public float spread = 3f;

    float age;

    public override void Start() => Scene.Destroy(Object, life);

    public override void Step()
    {
        float dt = Time.DeltaTime;
        age += dt;
        float k = Math.Clamp(age / life, 0f, 1f);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var p = c.LocalPosition;
            if (p.LengthSquared() > 1e-6f) c.LocalPosition = p + Vector3.Normalize(p) * spread * dt;
            c.LocalScale = Vector3.One * (1f + 1.5f * k) * (1f - 0.8f * k * k);
        }
    }
}
