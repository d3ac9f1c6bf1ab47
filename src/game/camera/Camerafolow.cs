using System.Collections;
using System.Numerics;
using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Camera;

/// <summary>The camera proper: copies the rig's anchor in a restarted run, turns smoothly towards the look target, and
/// offers the impact shake, the take-off drop and the impact effect in front of the lens.</summary>
public class Camerafolow : Behaviour
{
    public static Camerafolow? camfolowplayer;
    /// <summary>Rate of the look rotation, per second (a climb raises it for a while).</summary>
    public static float speed = 1.5f;

    /// <summary>The impact effect's template.</summary>
    public SceneObject? Effects;
    /// <summary>The rig's anchor, copied during a restarted run.</summary>
    public SceneObject? folowtofly;
    /// <summary>The point the camera turns towards.</summary>
    public Transform? tagetlockat;
    /// <summary>The take-off drop may start (closed while one runs and for a second after).</summary>
    public bool alowdowcam;

    /// <summary>Objects on this layer are drawn only within <see cref="NearLayerDistance"/> units.</summary>
    public const int NearLayer = 10;
    public const float NearLayerDistance = 15f;

    public override void Start()
    {
        camfolowplayer = this;
        alowdowcam = true;
        var camera = GetComponent<Platform.Camera>();
        if (camera is null) return;
        var distances = camera.LayerCullDistances;
        Array.Clear(distances);
        distances[NearLayer] = NearLayerDistance;
    }

    public override void LateStep()
    {
        var runner = Playermuving.player;
        if (runner is null) return;
        if (Playermuving.isplay)
        {
            if (Perencamera.isfolowwenstartnew && folowtofly is not null) Transform.Position = folowtofly.Transform.Position;
            if (Manageritem.baycoin || Manageritem.baylongcoin) clearflight(runner);
        }
        if (runner.Transform.Position.Z > -2f && tagetlockat is not null) turntowards(tagetlockat.Position, Time.DeltaTime);
    }

    // A flight flag stays set until the runner is low and falling.
    static void clearflight(Playermuving runner)
    {
        Manageritem.giay = false;
        float y = runner.Transform.Position.Y;
        float vy = runner.GetComponent<Rigidbody>()?.Velocity.Y ?? 0f;
        bool down = y <= 4.1f && vy < -1f;
        if (Manageritem.baycoin && down) Manageritem.baycoin = false;
        if (Manageritem.baylongcoin && down) Manageritem.baylongcoin = false;
    }

    void turntowards(Vector3 point, float dt)
    {
        var along = point - Transform.Position;
        if (along.LengthSquared() < 1e-8f) return;
        var look = LookRotation(along);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(speed * dt, 0f, 1f));
    }

    /// <summary>The turn that points local +z along the direction with no roll (as a look-at turns).</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)), 0f);
    }

    /// <summary>Spawns the impact effect in front of the lens, riding with the camera.</summary>
    public void Intanceectff()
    {
        if (Effects is null) return;
        var effect = Scene.Instantiate(Effects);
        effect.SetActive(true);
        effect.Transform.Position = Transform.Position + new Vector3(0f, -2f, 5f);
        effect.Transform.Rotation = Transform.Rotation;
        effect.Transform.SetParent(Transform, keepWorld: true);
    }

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

    /// <summary>The quick drop of a jetpack take-off; a second one waits until the first has rested a second.</summary>
    public void dowcamwenFly()
    {
        if (!alowdowcam) return;
        alowdowcam = false;
        StartSequence(drop());
    }

    IEnumerator drop()
    {
        for (int i = 0; i < 18; i++)
        {
            yield return Wait.Seconds(0.001f);
            Transform.Translate(new Vector3(0f, -0.1f, 0f));
        }
        yield return Wait.Seconds(1f);
        alowdowcam = true;
    }

    /// <summary>The shop's flat view; the banner goes.</summary>
    public void ShowShop3D()
    {
        GetComponent<Platform.Camera>()?.Orthographic = true;
        max.Instance?.hidebanner();
    }

    public void HideShop3D()
    {
        GetComponent<Platform.Camera>()?.Orthographic = false;
        max.Instance?.showbanner();
    }
}
