using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Run;

/// <summary>A look target that keeps level with the runner in z and follows it sideways and up with a lag.</summary>
public class TagetLockAT : Behaviour
{
    public Transform? TAGETPLAYER;
    public Transform? Tagetcamera;
    public static float distance = 10f;
    public float height;
    public float height1;
    public float heightDamping = 2f;
    public float heightDamping1 = 2f;
    public float rotationDamping = 3f;
    internal float smoothx, smoothy;

    public override void Step()
    {
        if (TAGETPLAYER is null) return;
        var target = TAGETPLAYER.Position;
        var own = Transform.Position;
        float dt = Time.DeltaTime;
        smoothy = float.Lerp(own.Y, target.Y + height, Math.Clamp(heightDamping * dt, 0f, 1f));
        smoothx = float.Lerp(own.X, target.X + height1, Math.Clamp(heightDamping1 * dt, 0f, 1f));
        Transform.Position = new Vector3(smoothx, Math.Clamp(smoothy, -1f, 7f), target.Z);
    }
}
