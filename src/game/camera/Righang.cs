using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>What the camera rig hangs from: until a restart hands the follow to the rig, it carries the rig along with
/// the runner (its z at once, its side and height with the rig's damping), so the menu animation's framing rides with
/// every run.</summary>
public class Righang : Behaviour
{
    /// <summary>The runner carried along with.</summary>
    public Transform? target;
    /// <summary>The runner's height standing on the track; the hang keeps level with the ground under it.</summary>
    public float groundy = 0.8f;

    bool placed;

    // Late, before the rig and the camera (made after it): lane changes run as sequences after the frame steps.
    public override void LateStep()
    {
        if (target is null || Perencamera.isfolowwenstartnew) return;
        var rig = Perencamera.managerscen;
        var t = target.Position;
        float rise = rig is null ? 0f : rig.height - 3f;
        var want = new Vector3(t.X, t.Y - groundy + rise, t.Z);
        if (!placed)
        {
            placed = true;
            Transform.Position = want;
            return;
        }
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        float x = p.X + (want.X - p.X) * Math.Clamp((rig?.heightDamping1 ?? 2f) * dt, 0f, 1f);
        float y = p.Y + (want.Y - p.Y) * Math.Clamp(Perencamera.heightDamping * dt, 0f, 1f);
        Transform.Position = new Vector3(x, y, want.Z);
    }
}
