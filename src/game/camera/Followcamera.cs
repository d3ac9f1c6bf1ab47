/*
 * Each late step picks a wanted position and look point from the static runner and its play flag,
 * eases the camera's x and y toward that position, and takes its z at once.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Camera;

/// <summary>A simple follow camera: frames the runner's model in the menu, then rides behind and above the runner.
/// The full camera rig replaces it.</summary>
public class Followcamera : Behaviour
{
    public Transform? lookat;
    public Vector3 runoffset = new(0f, 2.9f, -5.2f);
    public Vector3 menuoffset = new(1.6f, 1.9f, -5.0f);
    public float damping = 5f;

    public override void LateStep()
    {
        var runner = Playermuving.player;
        if (runner is null) return;
        Vector3 want, look;
        var model = runner.playermodol?.Transform.Position ?? runner.Transform.Position;
        if (Playermuving.isplay)
        {
            var p = runner.Transform.Position;
            // Only 0.7 of the runner's x is followed, so x = 3 gives 2.1. The base height is fixed
            // at 0.8, so a jump does not lift the camera.
            want = new Vector3(p.X * 0.7f, 0.8f, p.Z) + runoffset;
            look = lookat?.Position ?? p + new Vector3(0f, 0.5f, 4f);
            look.Z += 4f;
        }
        else
        {
            want = model + menuoffset;
            look = model + new Vector3(0f, 1.1f, 0f);
        }
        float k = Math.Clamp(damping * Time.UnscaledDeltaTime, 0f, 1f);
        if (Time.FrameCount <= 1) k = 1f;
        var pos = Vector3.Lerp(Transform.Position, want, k);
        pos.Z = want.Z;
        Transform.Position = pos;
        Transform.LookAt(look);
    }
}
