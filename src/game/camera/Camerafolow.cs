using System.Collections;
using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>The camera's own effects. Only the impact shake exists so far; the follow is still the simple one's.</summary>
public class Camerafolow : Behaviour
{
    public static Camerafolow? camfolowplayer;

    public override void Start() => camfolowplayer = this;

    /// <summary>Spawns the impact effect in front of the lens.</summary>
    public void Intanceectff() { }

    /// <summary>Shakes the camera after an impact, with the rumble.</summary>
    public void Effect() => StartSequence(shake());

    // Six moves of ±0.2 that cancel out, so the shake leaves the camera where it was.
    IEnumerator shake()
    {
        Soundmanager.soundmanager?.Playruang();
        float ox = 0.2f, oy = 0.2f;
        for (int i = 0; i < 6; i++)
        {
            yield return Wait.Seconds(0.02f);
            Transform.Translate(new Vector3(ox, oy, 0f));
            ox = -ox;
            oy = -oy;
        }
    }
}
