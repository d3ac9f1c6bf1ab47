using System.Collections;
using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// How a run ends for the runner. For now a crash stops the run in the fall pose, the world is cleared around the runner
// a moment later, and the next start runs on from there; the revival prompt comes with the crash sequence.
public partial class Playermuving
{
    /// <summary>The run was ended by a crash and the runner has not been put back yet.</summary>
    internal bool crashed;
    /// <summary>The world is still to be cleared after the crash; no run starts until it is.</summary>
    internal bool worldresetpending;

    /// <summary>How long the runner lies in the fall pose before the world around it is cleared.</summary>
    public const float CrashResetSeconds = 1f;

    /// <summary>The death routine: the runner stops where it is, in the fall pose, and the run is over.</summary>
    public void enterthedie()
    {
        velocity = Vector3.Zero;
        setrigheight(3f);
        isplay = false;
        gettranformofplayerforitemvantomuving = position.Z;
        crashed = true;
        animationPlayer?.SetBool("die", true);
        animationPlayer?.SetBool("jump", false);
        animationPlayer?.SetBool("cut", false);
        animationPlayer?.SetBool("again", false);
        Log.Write("Runner: the run ended in a crash");
        worldresetpending = true;
        StartSequence(clearworldaftercrash());
    }

    IEnumerator clearworldaftercrash()
    {
        yield return Wait.Seconds(CrashResetSeconds);
        var maker = Makesupway.makemap;
        if (maker is not null && maker.Object.ActiveInHierarchy) maker.StartSequence(maker.MuvingbackAllemtyWendie());
        // The clearing waits a frame, then moves everything and puts the runner in place: a run starts after that.
        yield return Wait.Frame;
        yield return Wait.Frame;
        worldresetpending = false;
    }

    /// <summary>The death pose and flags again, when the revival prompt opens.</summary>
    public void Enterdieinfart() { }
    /// <summary>The runner turns to face the chaser who grabs it.</summary>
    public void Inthecatch() { }
    /// <summary>The caught pose.</summary>
    public IEnumerator OntheCasth() { yield break; }
    /// <summary>Holds the caught pose while the run is stopped.</summary>
    public IEnumerator DelaytoFixAnimation() { yield break; }
    /// <summary>The reset after a finished run.</summary>
    public IEnumerator playagain(int mode) { yield break; }
    /// <summary>The runner's part of a revival.</summary>
    public void playnowthehere() { }
    /// <summary>The running pose at a play-again.</summary>
    public void clicontheplayagainseleckey() { }

    /// <summary>A hit on the hoverboard costs the board instead of the run: the runner is lifted and runs on.</summary>
    public IEnumerator checkhaveitemvan()
    {
        if (!Manageritem.van || !alowlosevan) yield break;
        sound?.PlayAgain();
        alowlosevan = false;
        isplay = false;
        Transform.Translate(new Vector3(0f, 0f, -1f));
        // The world moves back and the run goes on about 0.22 s later.
        var maker = Makesupway.makemap;
        if (maker is not null && maker.Object.ActiveInHierarchy) maker.StartSequence(maker.MuvingbackAllemtyWenhaveitemVan(true));
        var p = position;
        position = new Vector3(p.X, 3.5f, p.Z);
        gettranformofplayerforitemvantomuving = p.Z;
        yield return Wait.Seconds(0.01f);
        setrigheight(3f);
        if (capsule is not null) capsule.Enabled = true;
        rigidbodyplayer.UseGravity = true;
        yield return Wait.Seconds(0.3f);
        bumpedinlane = false;
        takeboardaway();
        yield return Wait.Seconds(0.5f);
        alowlosevan = true;
    }

    /// <summary>After a crash, puts the runner back in the middle lane where the world's clearing left it, in its menu
    /// pose, with the run's coins and power-ups cleared, ready for a run started from the menu.</summary>
    public void backtostart()
    {
        if (!crashed) return;
        crashed = false;
        StopAllSequences();
        velocity = Vector3.Zero;
        rigidbodyplayer.UseGravity = true;
        rigidbodyplayer.Mass = 1f;
        position = new Vector3(0f, 0.8f, position.Z);
        // The next run's distance counts from here.
        startz = position.Z;
        checkdie?.Transform.Position = position;
        SetCapsule(StandingCentre, StandingRadius, StandingHeight);
        Manageritem.DeleteAllItemWendie();
        Manageritem.box = false;
        showvan(false);
        showflylong(false);
        alowgetfly = true;
        alowlosevan = true;
        landingafterfly = false;
        bumpedinlane = false;
        lanevelocity = 0f;
        canjump = true;
        UImanager.coin = 0;
        UImanager.coinmuving = 0;
        pickupstaken = 0;
        if (animationPlayer is not null)
            foreach (var name in RunPoses) animationPlayer.SetBool(name, false);
        playagainanimation();
    }

    /// <summary>The animation switches a run may leave on, all off for the next start.</summary>
    static readonly string[] RunPoses = ["die", "jump", "cut", "cash", "bay", "flylong", "van", "rungiay", "down"];
}
