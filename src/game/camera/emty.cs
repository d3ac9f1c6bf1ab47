using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Camera;

/// <summary>The police officer who chases the runner: the chase's count and timing, its approach and retreat, and the
/// grab pose at a crash or a catch.</summary>
public class emty : Behaviour
{
    public static emty? emtyplayer;
    /// <summary>Arrival watch: while set, the running pose stops once the chaser is close.</summary>
    public static bool isactac;
    /// <summary>Impacts counted; the second while the chaser is close catches the runner.</summary>
    public static int die;
    /// <summary>The chaser may be called by a bump (cleared for 0.1 s after each call).</summary>
    public static bool alowcallhere;

    /// <summary>The officer's animation controller: "play" (running), "jump", "cut" (grab).</summary>
    public Animator? amin;
    /// <summary>The officer's visible model, the child "mesh0"; shown while chasing.</summary>
    public SceneObject? con;
    /// <summary>The point the arrival watch measures against (the runner).</summary>
    public SceneObject? playertaget;

    /// <summary>Steps of the approach, each taking a frame.</summary>
    public const int ApproachSteps = 100;
    /// <summary>How close the approach brings the chaser, in z.</summary>
    public const float CloseDistance = 2f;
    /// <summary>How far the retreat takes the chaser before it vanishes.</summary>
    public const float AwayDistance = 10f;
    /// <summary>The runner's x at or below which it counts as in the left lane for the grab.</summary>
    public const float LeftLaneX = -2f;
    /// <summary>How far beside the runner the officer runs while it chases: straight behind, it stands between the camera
    /// and the runner and hides it.</summary>
    public const float ChaseSide = 1.5f;

    public override void Start()
    {
        emtyplayer = this;
        alowcallhere = true;
        con = Object.Child("mesh0");
        amin = GetComponent<Animator>() ?? con?.GetComponent<Animator>();
        isactac = false;
        die = 1;
    }

    public override void Step()
    {
        if (!isactac || playertaget is null) return;
        if (Transform.Position.Z >= playertaget.Transform.Position.Z - 2f)
        {
            amin?.SetBool("play", false);
            isactac = false;
        }
    }

    /// <summary>The runner jumped.</summary>
    public void jump() => amin?.SetBool("jump", true);
    /// <summary>The runner runs again.</summary>
    public void ExitJump() => amin?.SetBool("jump", false);
    public void OnthePause() => amin?.Enabled = false;
    public void OntheResume() => amin?.Enabled = true;
    /// <summary>Runs after the runner (for the scene's controls and animation events).</summary>
    public void actacisfolowplayer() => amin?.SetBool("play", true);
    /// <summary>Picks the grab point for its hand IK again.</summary>
    public void sEttaget() => IkEmty.IKMAGNET?.sEttaget();
    /// <summary>Arms the arrival watch.</summary>
    public void actac() => isactac = true;

    /// <summary>Counts an impact; the second one catches the runner unless the hoverboard takes it.</summary>
    public void startatact()
    {
        die++;
        if (die != 2) return;
        OnanimationCash();
        var runner = Playermuving.player;
        if (!Manageritem.van && runner is not null)
        {
            UImanager.uimanager?.Lost();
            runner.enterthedie();
            runner.StartSequence(runner.DelaytoFixAnimation());
        }
        die = 0;
    }

    /// <summary>Refuses further calls for a tenth of a second, so one brush counts once.</summary>
    public IEnumerator alowcalltheactact()
    {
        alowcallhere = false;
        yield return Wait.Seconds(0.1f);
        alowcallhere = true;
    }

    /// <summary>Closes in only (a run start from the menu).</summary>
    public IEnumerator intheplay()
    {
        takeside();
        con?.SetActive(true);
        amin?.SetBool("play", true);
        for (int i = 0; i < ApproachSteps; i++)
        {
            if (folow.distance <= CloseDistance) yield break;
            folow.distance -= 0.2f;
            yield return Wait.Seconds(0.0001f);
        }
    }

    /// <summary>Closes in, runs right behind the runner for a little over three seconds, then falls back and vanishes.
    /// If the run is over when the time comes, it stays where it is.</summary>
    public IEnumerator animationrunplay()
    {
        takeside();
        con?.SetActive(true);
        for (int i = 0; i < ApproachSteps && folow.distance > CloseDistance; i++)
        {
            folow.distance -= 0.2f;
            yield return Wait.Seconds(0.0001f);
        }
        amin?.SetBool("play", true);
        int ticks = 0;
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            if (ticks >= 31 && Playermuving.isplay) break;
            if (++ticks >= 32) yield break;
        }
        die = 0;
        yield return Wait.Seconds(0.02f);
        for (int i = 0; i < ApproachSteps && folow.distance < AwayDistance; i++)
        {
            folow.distance += 0.1f;
            yield return Wait.Seconds(0.001f);
        }
        if (Playermuving.isplay) con?.SetActive(false);
    }

    /// <summary>Picks the side the officer runs on as it comes in: toward the middle of the track, and right of the runner
    /// in the middle lane, where the runner's menu spot (left of the middle) is not in its way. A chase under way keeps
    /// its side: changing it would carry the officer across the runner.</summary>
    void takeside()
    {
        if (con is { ActiveSelf: true } && folow.height1 != 0f) return;
        var runner = Playermuving.player;
        bool rightLane = runner is not null && runner.Transform.Position.X >= -LeftLaneX;
        folow.height1 = rightLane ? -ChaseSide : ChaseSide;
    }

    /// <summary>The grab pose: the officer stands at the runner's side and reaches for it with the hand nearer to it.</summary>
    public void OnanimationCash()
    {
        var runner = Playermuving.player;
        bool leftLane = runner is not null && runner.Transform.Position.X <= LeftLaneX;
        amin?.SetBool("cut", true);
        if (runner is not null) runner.StartSequence(runner.OntheCasth());
        folow.distance = 0.5f;
        if (leftLane)
        {
            IkEmty.iklegth1 = 1f;
            folow.height1 = 0.5f;
        }
        else
        {
            IkEmty.iklegth = 1f;
            folow.height1 = -1.3f;
        }
        runner?.Inthecatch();
        Transform.EulerAngles = new Vector3(0f, leftLane ? -160f : 120f, 0f);
    }

    /// <summary>Leaves the grab pose and stands back.</summary>
    public void ResutTranformemty()
    {
        folow.distance = AwayDistance;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        folow.height1 = 0f;
        Transform.EulerAngles = Vector3.Zero;
        amin?.SetBool("cut", false);
    }

    /// <summary>Re-arms the chaser after a revival: one bump while it is close catches the runner.</summary>
    public void Agan()
    {
        isactac = true;
        alowcallhere = true;
        die = 1;
    }

    /// <summary>Sends the chaser away at once (a flight begins).</summary>
    public void exittheactack()
    {
        die = 0;
        con?.SetActive(false);
    }
}
