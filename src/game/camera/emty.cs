using Lanerunner.Platform;

namespace Lanerunner.Camera;

/// <summary>The chaser who runs after the runner. For now it only answers the runner's calls;
/// its chase comes with the chaser's own work.</summary>
public class emty : Behaviour
{
    public static emty? emtyplayer;
    /// <summary>The chaser may be called by a bump.</summary>
    public bool alowcallhere = true;
    /// <summary>Calls received from the runner, for checks until the chase itself exists.</summary>
    internal int jumpcalls, pausecalls;

    public override void Start() => emtyplayer = this;

    /// <summary>The runner jumped.</summary>
    public void jump() => jumpcalls++;
    /// <summary>The runner landed.</summary>
    public void ExitJump() { }
    public void OnthePause() => pausecalls++;
    public void OntheResume() { }
    /// <summary>Picks the grab point for its hand IK again.</summary>
    public void sEttaget() { }
}
