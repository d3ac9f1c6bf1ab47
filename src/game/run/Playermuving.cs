using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

/// <summary>The runner: run state, forward motion and score, lane changes, jump, roll, contacts, power-ups and models.</summary>
public partial class Playermuving : Behaviour
{
    /// <summary>Forward speed in units per second of game time.</summary>
    public static float speedmuving = RunSpeed;
    /// <summary>A run is in progress: the runner moves and scores, and input and the HUD are live.</summary>
    public static bool isplay;
    /// <summary>Set on the way home; nothing reads it.</summary>
    public static bool backnowmuvingship;
    /// <summary>The runner, set at start-up: the way in for every other behaviour.</summary>
    public static Playermuving? player;

    /// <summary>The runner's "head" child; the reset after a run switches its collider back on.</summary>
    public SceneObject? head;
    /// <summary>A marker kept at the runner's place by the poses, revivals, some contacts and the board.</summary>
    public SceneObject? checkdie;
    /// <summary>The runner's rigid body: sideways and vertical motion ride on its velocity.</summary>
    internal Rigidbody rigidbodyplayer = null!;
    /// <summary>The runner may jump: a jump clears it, any collision sets it again.</summary>
    internal bool canjump;
    /// <summary>The character model shown: the saved character's.</summary>
    public SceneObject? playermodol;
    /// <summary>Not used.</summary>
    public SceneObject? biinhxit;
    /// <summary>An empty marker on the runner, hidden when a restarted run takes its start pose.</summary>
    public SceneObject? biinhxit1;
    /// <summary>A second such marker, hidden with the first.</summary>
    public SceneObject? biinhxit2;
    /// <summary>The long flight's winged pack on the runner's back.</summary>
    public SceneObject? baycaodai;
    /// <summary>The long flight's flame trail on the left nozzle.</summary>
    public SceneObject? baycaodai1;
    /// <summary>The long flight's flame trail on the right nozzle.</summary>
    public SceneObject? baycaodai2;
    /// <summary>The jetpack on the runner's back, shown during a jetpack flight.</summary>
    public SceneObject? baycao;
    /// <summary>The hoverboard under the boy's model (its board parent), shown and hidden with the other two.</summary>
    public SceneObject? van;
    /// <summary>The hoverboard under the bear's model.</summary>
    public SceneObject? vangau;
    /// <summary>The hoverboard under the girl's model.</summary>
    public SceneObject? vangirl;
    /// <summary>The shown model's animation controller: every pose of the runner is set on it.</summary>
    public Animator? animationPlayer;
    /// <summary>Sideways velocity of the last lane change; a side bump sends the runner back at its opposite.</summary>
    internal float lanevelocity;
    /// <summary>Not used.</summary>
    public SceneObject? destroicoin;
    /// <summary>Where a restarted run's pose and the reset after a run put the model.</summary>
    internal Vector3 modelposition;
    /// <summary>The model's rest rotation (Euler angles), taken at start-up and given back by the poses.</summary>
    internal Vector3 modelrotation;
    /// <summary>Seconds the runner has stood in the menu since it was last re-posed.</summary>
    internal float idletimer;
    /// <summary>A jetpack pickup may be taken: off from a flight's start until its end lets one back.</summary>
    internal bool alowgetfly;
    /// <summary>The left super-sneaker visual, attached to the shown model's foot.</summary>
    public SceneObject? giayleft;
    /// <summary>The right super-sneaker visual, attached to the shown model's foot.</summary>
    public SceneObject? giayrigh;
    /// <summary>Not used.</summary>
    public Transform? savetranformvan;
    /// <summary>Not used.</summary>
    public Transform? savetranformvangirl;
    /// <summary>Not used.</summary>
    public Transform? savetranformvangau;
    /// <summary>Not used.</summary>
    public Transform? tagettranformbay;
    /// <summary>Not used.</summary>
    public Transform? tagettranformbaygirl;
    /// <summary>Not used.</summary>
    public Transform? tagettranformbaygau;
    /// <summary>A flight has ended and the runner has not yet touched anything below height 5.</summary>
    internal bool landingafterfly;
    /// <summary>Not used.</summary>
    public Transform? tagetcutchemty;
    /// <summary>Not used.</summary>
    public Transform? tagetcutchplayer;
    /// <summary>The board shown under the runner while it rolls on a hoverboard.</summary>
    public SceneObject? downvan;
    /// <summary>A side bump happened during the current lane change: that change's follow-up ends.</summary>
    internal bool bumpedinlane;
    /// <summary>The z the run's score counts from.</summary>
    internal float startz;
    /// <summary>The magnet, held up in the shown model's right hand while the magnet is on.</summary>
    public SceneObject? magnet;

    /// <summary>The runner's capsule; the roll shrinks it.</summary>
    internal CapsuleCollider? capsule;

    Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override void Start()
    {
        setTranformitem();
        head = Object.Child("head");
        if (playermodol is not null)
        {
            modelrotation = playermodol.Transform.EulerAngles;
            modelposition = playermodol.Transform.Position;
        }
        startz = position.Z;
        rigidbodyplayer = GetComponent<Rigidbody>()!;
        capsule = GetComponent<CapsuleCollider>();
        showflylong(false);
        baycao?.SetActive(false);
        van?.SetActive(false);
        showvan(false);
        bumpedinlane = false;
        alowgetfly = true;
        canjump = true;
        isplay = false;
        player = this;
        loaddatavan();
    }

    public override void Step()
    {
        float dt = Time.DeltaTime;
        var p = position;
        followbadge();
        if (!isplay)
        {
            if (p.Y < 0.78f) p.Y = GroundY;
            if (p.Z < 10f)
            {
                idletimer += dt;
                if (idletimer >= 20f)
                {
                    playagainanimation();
                    idletimer = 0f;
                }
            }
            p.X = Math.Clamp(p.X, -3f, 5f);
            p.Y = Math.Clamp(p.Y, -2f, 4f);
            if (p != position) position = p;
            return;
        }

        float scale = Time.TimeScale;
        if (scale != 0f) Getscore(scale);
        if (dt != 0f) Transform.Translate(new Vector3(0f, 0f, speedmuving * dt));
        p = position;
        float rawx = p.X;
        p.X = Math.Clamp(p.X, -3.5f, 3.5f);
        bool offtrack = p.X != rawx;
        p.Y = Math.Clamp(p.Y, 0.5f, 25f);
        if (Manageritem.van) checkdie?.Transform.Position = p;
        if (p.Y > 9f) p.X = Math.Clamp(p.X, -2.5f, 2.5f);
        if (Manageritem.baycoin || Manageritem.baylongcoin || landingafterfly || Slideraxspeed.IntheuseingItem)
        {
            p.X = Math.Clamp(p.X, -2.5f, 2.5f);
            p.Y = Math.Clamp(p.Y, -2.5f, 15f);
        }
        if (p != position) position = p;
        if (p.X != rawx) holdatbound(rawx - p.X, offtrack);
        if (!Manageritem.van)
        {
            downvan?.SetActive(false);
            if (playermodol is not null)
            {
                playermodol.Transform.Position = new Vector3(p.X, p.Y - 1f, p.Z);
                faceforward(playermodol.Transform, dt);
            }
        }
    }

    /// <summary>A bound on x holds the runner like a wall: sideways motion into it stops (a lane change cut short there
    /// ends, and the next one is not kept waiting for it), and a runner pushed past the outer lanes is put back on one.</summary>
    void holdatbound(float outward, bool offtrack)
    {
        var v = velocity;
        if (v.X * outward <= 0f) return;
        velocity = new Vector3(0f, v.Y, v.Z);
        if (offtrack) StartSequence(backtotruposison());
    }

    /// <summary>How fast the figure turns to face straight down the track, in degrees per second of game time.</summary>
    public const float FaceForwardRate = 180f;

    // The run-start look-at turns the figure from the camera toward the track; from there it settles facing straight ahead
    // (its rest turn without the yaw), the way a restarted run poses it.
    void faceforward(Transform model, float dt)
    {
        var forward = EulerMath.FromEuler(new Vector3(modelrotation.X, 0f, modelrotation.Z));
        var now = model.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(now, forward)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle < 0.01f) return;
        float turn = FaceForwardRate * dt;
        model.Rotation = turn >= angle ? forward : Quaternion.Slerp(now, forward, turn / angle);
    }

    /// <summary>Recomputes the run score from the distance run at this time scale.</summary>
    public void Getscore(float timescale)
    {
        UImanager.coinmuving = Score(position.Z - startz, timescale);
    }

    /// <summary>The whole part of 3 × distance × (time scale + 0.3)³, in single precision; never below 0, even for a
    /// runner put back behind where the run started.</summary>
    public static int Score(float distance, float timescale)
    {
        float k = timescale + 0.3f;
        float s = k * (k * (k * (distance * 3f)));
        return Math.Max(0, (int)s);
    }

    /// <summary>Start pose for a run begun from the menu.</summary>
    public void muvingtomodelonthestart()
    {
        playermodol?.Transform.LookAt(new Vector3(0f, 0.2f, -3.3f));
        if (animationPlayer is null) return;
        animationPlayer.ApplyRootMotion = false;
        animationPlayer.SetBool("play", true);
    }

    /// <summary>Start pose for a restarted run.</summary>
    public void intheplaysceenmain()
    {
        var p = position;
        position = new Vector3(0f, GroundY, p.Z);
        modelposition = position - new Vector3(0f, 1f, 0f);
        checkdie?.Transform.Position = position;
        playermodol?.Transform.Position = modelposition;
        modelrotation.Y = 0f;
        playermodol?.Transform.EulerAngles = modelrotation;
        if (animationPlayer is not null)
        {
            animationPlayer.ApplyRootMotion = false;
            animationPlayer.SetBool("play", true);
            animationPlayer.SetBool("again", false);
        }
        biinhxit1?.SetActive(false);
        biinhxit2?.SetActive(false);
    }

    public void PauseGame()
    {
        speedmuving = 0f;
        rigidbodyplayer.Velocity = Vector3.Zero;
        rigidbodyplayer.UseGravity = false;
        animationPlayer?.Enabled = false;
        emty.emtyplayer?.OnthePause();
    }

    public void ExitPause()
    {
        emty.emtyplayer?.OntheResume();
        rigidbodyplayer.Velocity = Vector3.Zero;
        animationPlayer?.Enabled = true;
        if (Manageritem.baylongcoin)
        {
            rigidbodyplayer.UseGravity = false;
            speedmuving = 28f;
        }
        else
        {
            rigidbodyplayer.UseGravity = true;
            speedmuving = RunSpeed;
        }
    }

    /// <summary>The menu pose.</summary>
    public void playagainanimation()
    {
        if (playermodol is null) return;
        playermodol.Transform.Position = new Vector3(-1.25f, 0f, -7f);
        playermodol.Transform.EulerAngles = modelrotation;
    }

    public void OpenMenu3D()
    {
        animationPlayer?.Enabled = false;
        playagainanimation();
    }

    public void loadinganimation()
    {
        animationPlayer?.Enabled = true;
        playagainanimation();
        emty.emtyplayer?.sEttaget();
        Start();
        player?.loaddatavan();
        player?.setTranformitem();
        StartSequence(reposemenu());
    }

    System.Collections.IEnumerator reposemenu()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Seconds(0.02f);
            playagainanimation();
        }
    }

    public void runamin()
    {
        animationPlayer?.SetBool("jump", false);
        emty.emtyplayer?.ExitJump();
    }

    public void jupamin() => animationPlayer?.SetBool("jump", true);
    public void OurtCut() => animationPlayer?.SetBool("cash", false);
    public void backtodie() => checkdie?.Transform.Position = position;

    public void gamelost()
    {
        animationPlayer?.SetBool("die", true);
        isplay = false;
    }

    public void fixanimation() => animationPlayer?.SetBool("again", true);

    public void showvan(bool show)
    {
        van?.SetActive(show);
        vangirl?.SetActive(show);
        vangau?.SetActive(show);
    }

    public void showflylong(bool show)
    {
        baycaodai?.SetActive(show);
        baycaodai1?.SetActive(show);
        baycaodai2?.SetActive(show);
    }

    static void PlaySwipe() => Soundmanager.soundmanager?.PlaySwipe();
}
