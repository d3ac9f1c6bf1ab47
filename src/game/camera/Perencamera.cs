using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>The camera rig. So far it only holds the height that zones and crashes ask for; its follow comes later.</summary>
public class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    /// <summary>How high the rig rides above the runner: 1 in a "backmap" zone, 0 in a "dowleft" zone, 3 otherwise.</summary>
    public float height = 3f;

    /// <summary>Plays the menu camera moves ("play", "again").</summary>
    public Animator? animationCamera;

    public override void Start() => managerscen = this;

    /// <summary>The rig's part of a run restarted from the game-over screen.</summary>
    public void playallgame() { }
    /// <summary>The view after a revival prompt ran out.</summary>
    public void delayfolowcameradie() { }
}
