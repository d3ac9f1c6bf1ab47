using System.Collections;
using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// How a run ends for the runner and how it comes back: the death routine, the capture poses, the hoverboard's loss,
// the runner's part of a revival, and the reset after a finished run.
public partial class Playermuving
{
    /// <summary>Where the caught figure is held, from the runner's position: beside the officer's reaching hand.</summary>
    public static readonly Vector3 CaughtOffset = new(-0.5f, -1f, -0.6f);

    /// <summary>The death routine: the runner stops, the officer grabs it, the menus bank the run and open the
    /// revival prompt, and the figure falls.</summary>
    public void enterthedie()
    {
        velocity = Vector3.Zero;
        stopforprompt();
        UImanager.uimanager?.Lost();
        deathpose();
    }

    /// <summary>The death pose and flags again, when the revival prompt opens (a capture left them half set).</summary>
    public void Enterdieinfart()
    {
        stopforprompt();
        deathpose();
    }

    /// <summary>The runner's z at the last crash or hoverboard loss; nothing reads it.</summary>
    public static float gettranformofplayerforitemvantomuving;

    void stopforprompt()
    {
        setrigheight(3f);
        isplay = false;
        emty.emtyplayer?.OnanimationCash();
        gettranformofplayerforitemvantomuving = position.Z;
    }

    void deathpose()
    {
        if (animationPlayer is null) return;
        animationPlayer.SetBool("die", true);
        animationPlayer.SetBool("jump", false);
        animationPlayer.SetBool("cut", false);
        animationPlayer.SetBool("again", false);
    }

    /// <summary>The figure turns to face the officer behind it and is held at its reaching hand.</summary>
    public void Inthecatch()
    {
        if (playermodol is null) return;
        playermodol.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        playermodol.Transform.Position = position + CaughtOffset;
    }

    /// <summary>The caught pose ("cash"; <see cref="OurtCut"/> clears it again).</summary>
    public IEnumerator OntheCasth()
    {
        animationPlayer?.SetBool("cash", true);
        yield return Wait.Frame;
    }

    /// <summary>Revivals so far: a hold of the caught pose ends at the next one.</summary>
    internal int revivals;

    /// <summary>After a catch, holds the grab and the fall for up to a second while the run stays stopped.</summary>
    public IEnumerator DelaytoFixAnimation()
    {
        // A revival within that second stops the run again while the world moves back; the hold must not put the
        // revived runner back into the fall.
        int revival = revivals;
        for (int i = 0; i < 10; i++)
        {
            yield return Wait.Seconds(0.1f);
            if (isplay || revivals != revival) yield break;
            animationPlayer?.SetBool("cut", true);
            animationPlayer?.SetBool("die", true);
            animationPlayer?.SetBool("again", false);
        }
    }

    /// <summary>A hit on the board may cost it: off while a loss is under way and for half a second after.</summary>
    internal bool alowlosevan = true;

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
        Camerafolow.camfolowplayer?.Intanceectff();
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

    /// <summary>The reset after a finished run (mode 0): the world is cleared, the runner stands in the middle lane
    /// where the clearing puts it, and the next run's score counts from there.</summary>
    public IEnumerator playagain(int mode)
    {
        Time.TimeScale = 1f;
        animationPlayer?.SetBool("again", false);
        animationPlayer?.SetBool("play", true);
        animationPlayer?.SetBool("die", false);
        var maker = Makesupway.makemap;
        if (maker is not null && maker.Object.ActiveInHierarchy) maker.StartSequence(maker.MuvingbackAllemtyWendie());
        Makesupway.backtobehigh = -1f;
        var p = position;
        position = new Vector3(0f, GroundY, p.Z);
        modelposition = position - Vector3.UnitY;
        checkdie?.Transform.Position = position;
        modelrotation.Y = 0f;
        if (playermodol is not null)
        {
            playermodol.Transform.Position = modelposition;
            playermodol.Transform.EulerAngles = modelrotation;
        }
        rootmotionoff();
        if (maker is not null && Makesupway.checkshowx > position.Z + 30f) maker.randumtheemty();
        OurtCut();
        p = position;
        position = new Vector3(0f, p.Y + 1f, p.Z);
        Makesupway.backtobehigh = 1f;
        rootmotionoff();
        yield return Wait.Seconds(0.5f);
        rigidbodyplayer.UseGravity = true;
        if (capsule is not null) capsule.Enabled = true;
        var headcollider = head?.GetComponent<Collider>();
        if (headcollider is not null) headcollider.Enabled = true;
        if (mode == 0) startz = position.Z;
        emty.emtyplayer?.Agan();
        playermodol?.Transform.EulerAngles = modelrotation;
        rootmotionoff();
        bumpedinlane = false;
    }

    void rootmotionoff() => animationPlayer?.ApplyRootMotion = false;

    /// <summary>The runner's part of a revival: up on its feet in the running pose, dropped in from a little above.
    /// The world's move-back puts it where the run goes on; the score keeps counting from the run's start.</summary>
    public void playnowthehere()
    {
        revivals++;
        if (animationPlayer is not null)
        {
            animationPlayer.SetBool("play", true);
            foreach (var name in RevivalClears) animationPlayer.SetBool(name, false);
        }
        rootmotionoff();
        Transform.Translate(new Vector3(0f, 4f, 0f));
        if (playermodol is not null)
        {
            playermodol.Transform.EulerAngles = modelrotation;
            playermodol.Transform.Position = position - Vector3.UnitY;
        }
        if (capsule is not null) capsule.Enabled = true;
        rigidbodyplayer.UseGravity = true;
        bumpedinlane = false;
    }

    /// <summary>The poses a revival switches off.</summary>
    static readonly string[] RevivalClears = ["again", "die", "flylong", "van", "bay"];

    /// <summary>The running pose at a play-again (called a few times while the restart settles).</summary>
    public void clicontheplayagainseleckey()
    {
        if (animationPlayer is null) return;
        animationPlayer.SetBool("play", true);
        animationPlayer.SetBool("die", false);
        animationPlayer.SetBool("again", false);
    }

    /// <summary>Keeps the grab off the running figure for a little while (for animation events).</summary>
    public IEnumerator delayourtcut()
    {
        for (int i = 0; i < 30; i++)
        {
            if (!isplay) yield break;
            animationPlayer?.SetBool("cut", false);
            yield return Wait.Seconds(0.02f);
        }
    }
}
