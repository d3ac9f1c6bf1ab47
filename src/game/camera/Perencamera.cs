using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Tutorial;
using Lanerunner.Ui;

namespace Lanerunner.Camera;

/// <summary>The camera rig: moved by its menu animation in the menu and the first run, it follows the runner with
/// separately damped height, side and forward motion once a run is restarted from the game-over screen.</summary>
public class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    /// <summary>Rate of the height follow, per second.</summary>
    public static float heightDamping = 2f;
    /// <summary>Rate of the forward follow, per second.</summary>
    public static float heightDamping2 = 3f;
    /// <summary>Set by a restart from the game-over screen: the rig follows and the camera copies its anchor.</summary>
    public static bool isfolowwenstartnew;

    /// <summary>The runner the rig follows.</summary>
    public Transform? target;
    /// <summary>Gap behind the runner while the forward follow is rigid.</summary>
    public float distancebehind = 10f;
    /// <summary>How high the rig rides above the runner: 1 in a "backmap" zone, 0 in a "dowleft" zone, 3 otherwise.</summary>
    public float height = 3f;
    /// <summary>Side offset of the rig from the runner.</summary>
    public float height1;
    /// <summary>Forward offset from the runner for the smoothed forward follow.</summary>
    public float offsetz = -5f;
    /// <summary>Rate of the side follow, per second.</summary>
    public float heightDamping1 = 2f;
    /// <summary>Plays the menu camera moves ("play", "again").</summary>
    public Animator? animationCamera;
    /// <summary>True: the forward follow is smoothed; false: it holds the rig <see cref="distancebehind"/> behind.</summary>
    public bool smoothz;
    /// <summary>A restart may begin (closed for 1.5 s by each one).</summary>
    public bool alow;
    /// <summary>The flight effect shown while flying.</summary>
    public SceneObject? EffctsFly;

    /// <summary>Seconds the eased move back to the fallen runner takes after a revival prompt ran out.</summary>
    public const float FallenViewSeconds = 1.2f;
    /// <summary>Where the view settles after a prompt ran out, from the runner lying on the track.</summary>
    public static readonly Vector3 FallenViewOffset = new(1.6f, 2.6f, -4.6f);

    Sequence? fallenView;

    public override void Start()
    {
        managerscen = this;
        animationCamera = GetComponent<Animator>();
        alow = true;
        isfolowwenstartnew = false;
        distancebehind = 5f;
        smoothz = true;
        heightDamping2 = 3f;
    }

    public override void LateStep()
    {
        var runner = Playermuving.player;
        if (runner is null || !Playermuving.isplay || target is null || !isfolowwenstartnew) return;
        var t = target.Position;
        if (!Manageritem.baycoin && !Manageritem.baylongcoin)
        {
            if (t.Y > 5f) height = 2f;
            else if (t.Y >= 4f) height = 3f;
        }
        float dt = Time.DeltaTime;
        var rig = Transform.Position;
        float y = Lerp(rig.Y, t.Y + height, heightDamping * dt);
        float x = Lerp(rig.X, t.X + height1, heightDamping1 * dt);
        float z = smoothz ? Lerp(rig.Z, t.Z + offsetz, heightDamping2 * dt) : t.Z - distancebehind;
        Transform.Position = new Vector3(x, y, z);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>The rig's part of a run restarted from the game-over screen.</summary>
    public void playallgame()
    {
        if (!alow) return;
        height = 3f;
        animationCamera = GetComponent<Animator>();
        StopSequence(fallenView);
        // The follow starts from the view the player has, not from where the rig hung.
        if (Camerafolow.camfolowplayer is { } camera) Transform.Position = camera.Transform.Position;
        Playermuving.player?.intheplaysceenmain();
        var chaser = emty.emtyplayer;
        chaser?.StartSequence(chaser.animationrunplay());
        StartSequence(runstart());
        isfolowwenstartnew = true;
        alow = false;
    }

    IEnumerator runstart()
    {
        Scene.Clock.TimeScale = Scene.Store.HasKey("hd") ? 0.8f : 0.6f;
        StartSequence(camerain());
        UImanager.coinforuplv = 2000;
        yield return Wait.Seconds(1.5f);
        animationCamera?.Enabled = false;
        alow = true;
        yield return Wait.Seconds(3f);
    }

    /// <summary>Runner z from which a restart swings the camera in instead of ramping the follow up.</summary>
    public const float SwingFromZ = 10f;

    IEnumerator camerain()
    {
        var runner = Playermuving.player;
        if (runner is null) yield break;
        if (runner.Transform.Position.Z < SwingFromZ)
        {
            for (int i = 0; i < 100; i++)
            {
                if (Playermuving.speedmuving <= 15f) Playermuving.speedmuving += 1f;
                if (heightDamping2 <= 25f)
                {
                    heightDamping2 += 1f;
                    if (heightDamping2 == 20f)
                    {
                        smoothz = false;
                        heightDamping2 = 20f;
                        yield break;
                    }
                }
                yield return Wait.Seconds(0.002f);
            }
            yield break;
        }
        Camerafolow.speed = 100f;
        distancebehind = -5f;
        height1 = 3f;
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < 25; i++)
        {
            yield return Wait.Seconds(0.02f);
            distancebehind += 0.4f;
            height1 -= 0.12f;
        }
        Camerafolow.speed = 5f;
        distancebehind = 5f;
        height1 = 0f;
        yield return Wait.Seconds(1f);
        Camerafolow.speed = 1.5f;
    }

    /// <summary>The bought fly item is used: the height follow slows right down.</summary>
    public void GetItemFly() => heightDamping = 1f;

    /// <summary>Two seconds on, the height follow quickens again.</summary>
    public void DeleteIItemFly() => StartSequence(delayheightdamping());

    public IEnumerator delayheightdamping()
    {
        yield return Wait.Seconds(2f);
        heightDamping = 5f;
    }

    public void ShowEffcts(bool show) => EffctsFly?.SetActive(show);

    /// <summary>Switches the menu's camera animation on (it starts from its menu framing).</summary>
    public void OpenUIAnimation() => animationCamera?.Enabled = true;

    public void locktheagain() => animationCamera?.SetBool("again", false);

    public void HidemapItro() => mapitro.instance?.HidemapItro();

    /// <summary>After a revival prompt ran out: the view eases over to the runner lying on the track, a little to its side
    /// and above, and the camera keeps turning towards the look target.</summary>
    public void delayfolowcameradie()
    {
        var camera = Camerafolow.camfolowplayer;
        var runner = Playermuving.player;
        if (camera is null || runner is null) return;
        StopSequence(fallenView);
        fallenView = StartSequence(easetofallen(camera.Transform, runner.Transform));
    }

    IEnumerator easetofallen(Transform camera, Transform runner)
    {
        var from = camera.Position;
        // Real time: the game-over screen may slow or stop the game's clock.
        for (float t = 0f; t < FallenViewSeconds;)
        {
            yield return Wait.Frame;
            if (Playermuving.isplay) yield break;
            t += Time.UnscaledDeltaTime;
            float k = Math.Clamp(t / FallenViewSeconds, 0f, 1f);
            k = k * k * (3f - 2f * k);
            camera.Position = Vector3.Lerp(from, runner.Position + FallenViewOffset, k);
        }
    }
}
