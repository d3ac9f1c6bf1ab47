using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Camera;

/// <summary>The chaser who runs after the runner. So far it keeps the chase's count and timing (a bump calls it close,
/// a second bump while it is close catches the runner); its body and its placement come with the chaser's own work.</summary>
public class emty : Behaviour
{
    public static emty? emtyplayer;
    /// <summary>Impacts counted; the second while the chaser is close catches the runner.</summary>
    public static int die;
    /// <summary>The chaser may be called by a bump (cleared for 0.1 s after each call).</summary>
    public bool alowcallhere = true;
    /// <summary>How far behind the runner the chaser stands, in z.</summary>
    internal float distance = 20f;
    /// <summary>Calls received from the runner, for checks until the chase itself exists.</summary>
    internal int jumpcalls, pausecalls;

    public override void Start()
    {
        emtyplayer = this;
        alowcallhere = true;
        distance = 20f;
        die = 1;
    }

    /// <summary>The runner jumped.</summary>
    public void jump() => jumpcalls++;
    /// <summary>The runner landed.</summary>
    public void ExitJump() { }
    public void OnthePause() => pausecalls++;
    public void OntheResume() { }
    /// <summary>Picks the grab point for its hand IK again.</summary>
    public void sEttaget() { }

    /// <summary>Counts an impact; the second one catches the runner unless the hoverboard takes it.</summary>
    public void startatact()
    {
        die++;
        if (die != 2) return;
        if (!Manageritem.van) Playermuving.player?.enterthedie();
        die = 0;
    }

    /// <summary>Refuses further calls for a tenth of a second, so one brush counts once.</summary>
    public IEnumerator alowcalltheactact()
    {
        alowcallhere = false;
        yield return Wait.Seconds(0.1f);
        alowcallhere = true;
    }

    /// <summary>Closes in, runs right behind the runner for a little over three seconds, then falls back.</summary>
    public IEnumerator animationrunplay()
    {
        for (int i = 0; i < 100 && distance > 2f; i++)
        {
            distance -= 0.2f;
            yield return Wait.Seconds(0.0001f);
        }
        int ticks = 0;
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            if (ticks >= 31 && Playermuving.isplay) break;
            if (++ticks >= 32) yield break;
        }
        die = 0;
        yield return Wait.Seconds(0.02f);
        for (int i = 0; i < 100 && distance < 10f; i++)
        {
            distance += 0.1f;
            yield return Wait.Seconds(0.001f);
        }
    }

    /// <summary>Arrival watch: while set, the running pose stops once the chaser is close.</summary>
    public static bool isactac;

    /// <summary>Closes in only (a run start from the menu).</summary>
    public IEnumerator intheplay() { yield break; }
    /// <summary>Arms the arrival watch.</summary>
    public void actac() => isactac = true;
    /// <summary>The grab pose next to the runner.</summary>
    public void OnanimationCash() { }
    /// <summary>Leaves the grab pose.</summary>
    public void ResutTranformemty() { }
    /// <summary>Re-arms the chaser after a revival.</summary>
    public void Agan() { }

    /// <summary>Sends the chaser away at once (a flight begins).</summary>
    public void exittheactack() => die = 0;
}
