using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Housekeeping;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The max-speed charge: its dial on the HUD, the boost's zone ahead of the runner, the sphere around the
/// runner during the boost, and the loose copies of obstacles the boost knocks aside.</summary>
public static class MaxSpeed
{
    static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f), Top = new(0.5f, 1f);

    /// <summary>How far ahead of the runner the boost's zone reaches, and how wide and tall it is.</summary>
    public const float ZoneAhead = 14f, ZoneWidth = 9f, ZoneHeight = 8f;
    /// <summary>The sparks round the runner, at this radius and size before the boost grows the effect to scale 9.</summary>
    public const int Sparks = 10;
    public const float SparkRadius = 0.13f, SparkSize = 0.025f;
    /// <summary>What the knocked-aside copies are called: this, then the obstacle's name.</summary>
    public const string KnockedPrefix = "knocked-";

    /// <summary>The dial on the left of the HUD: a ring that fills with the charge, a needle that turns with each coin,
    /// the percent under it; pressing it when full starts the boost.</summary>
    public static void BuildMeter(SceneObject hud, UImanager ui)
    {
        var group = UiBuild.Image(hud, "showslidermaxspeed", BottomLeft, new Vector2(24f, 40f), new Vector2(150f, 196f),
            new Rgba(0, 0, 0, 120), UiShape.Rounded);
        var press = UiBuild.Button(group.Object, "btnmaxspeed", "", Top, new Vector2(0f, -8f), new Vector2(134f, 134f),
            new Rgba(20, 30, 60, 220));
        press.Object.GetComponent<UiImage>()!.Shape = UiShape.Circle;
        var ring = UiBuild.Image(press.Object, "_imgshowmaxspeed", Centre, Vector2.Zero, new Vector2(122f, 122f),
            UiPalette.Danger, UiShape.Circle);
        ring.Fill = FillMethod.Radial360;
        ring.FillAmount = 0f;
        UiBuild.Image(press.Object, "face", Centre, Vector2.Zero, new Vector2(92f, 92f), new Rgba(20, 30, 60), UiShape.Circle);
        // The needle hangs from the centre: empty points down, full points up, turning through the left.
        var needle = UiBuild.Image(press.Object, "_kim", Centre, Vector2.Zero, new Vector2(8f, 50f), UiPalette.Primary);
        var rect = needle.Object.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        // The coin image the flying ones are copied from: it waits, hidden, where they set off.
        var flyer = UiBuild.Image(press.Object, "makeintance", Centre, new Vector2(44f, -70f), new Vector2(22f, 22f), UiPalette.Coin,
            UiShape.Circle);
        flyer.Object.SetActive(false);
        UiBuild.Image(press.Object, "hub", Centre, Vector2.Zero, new Vector2(18f, 18f), UiPalette.Primary, UiShape.Circle);
        var percent = UiBuild.Text(group.Object, "_Showloaddelay", "0%", 30f, Bottom, new Vector2(0f, 8f), new Vector2(140f, 40f));
        percent.Outline = true;
        ui.showslidermaxspeed = group.Object;
        group.Object.SetActive(false);
        // Kept over the runner during a run: the coins the meter takes fly from there to the needle.
        var over = UiBuild.Image(hud, "imgposition", Centre, Vector2.Zero, new Vector2(10f, 10f), new Rgba(0, 0, 0, 0));
        over.Object.GetComponent<RectTransform>()!.Pivot = Centre;
    }

    /// <summary>The meter's behaviour, the boost's zone and sphere, and the loose copies (under the templates root); the
    /// pool of loose copies joins <paramref name="filler"/>, which fills it while the game opens.</summary>
    public static Slideraxspeed Build(Scene scene, Playermuving runner, SceneObject meter, SceneObject templates, PoolFiller filler)
    {
        var zone = scene.Create("_showmaxspeed");
        zone.Transform.Position = runner.Transform.Position + new Vector3(0f, ZoneHeight / 2f, ZoneAhead / 2f);
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        zone.AddComponent(new BoxCollider { Size = new Vector3(ZoneWidth, ZoneHeight, ZoneAhead), IsTrigger = true });
        zone.AddComponent(new Zonefollow { target = runner.Transform, ahead = ZoneAhead / 2f });
        SceneObject? K(string name) => Knocked(templates, name);
        var knock = zone.AddComponent(new Itemmaxspeed
        {
            createship = K(Names.StandingTrain2),
            createship1 = K(Names.StandingTrain1),
            taucat = K(Names.Wagon),
            taudi = K(Names.MovingTrain),
            thanhchancao = K(Names.BarrierHigher),
            thanhcahnthap = K(Names.BarrierHigh),
            thanhchanvua = K(Names.BarrierLow),
            cotdien = K(Names.PowerPole),
        });
        knock.Declarepools();
        filler.pools.Add(knock.pool);
        zone.SetActive(false);

        var sphere = scene.Create("effctpaler", runner.Object);
        sphere.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        sphere.Transform.LocalScale = Vector3.Zero;
        // Sparks on a shell round the runner: the view stays open through it (parts are opaque), and its spin shows.
        for (int i = 0; i < Sparks; i++)
        {
            float a = i * MathF.Tau / Sparks, tilt = (i % 2 == 0 ? 0.35f : -0.35f);
            var at = new Vector3(MathF.Cos(a), tilt, MathF.Sin(a)) * SparkRadius;
            sphere.Scene.Create("spark" + i, sphere).Transform.LocalPosition = at;
            sphere.Transform.GetChild(i).Object.AddComponent(new MeshPart
            {
                Kind = PrimitiveKind.Sphere,
                Size = new Vector3(SparkSize),
                Color = i % 2 == 0 ? new Rgba(255, 120, 50) : new Rgba(255, 220, 80),
                Lit = false
            });
        }
        sphere.AddComponent<BollEffcts>();
        sphere.AddComponent(new AudioSource { Clip = SoundClips.Make(SoundClips.BoostHum), Loop = true, Volume = 0.5f });
        sphere.SetActive(false);

        // One coin's chime, copied into the meter's pool of coin sounds at start-up.
        var chime = scene.Create("coinsound", templates);
        chime.AddComponent(new AudioSource { Clip = SoundClips.Make("coin"), Volume = 0.8f });
        chime.SetActive(false);

        var press = meter.Child("btnmaxspeed")!;
        var behaviour = new Slideraxspeed
        {
            _showmaxspeed = zone,
            _imgshowmaxspeed = press.Child("_imgshowmaxspeed")!.GetComponent<UiImage>(),
            _Showloaddelay = meter.Child("_Showloaddelay")!.GetComponent<UiText>(),
            _kim = press.Child("_kim"),
            maxspeedojectanimator = meter,
            effctpaler = sphere,
            makeintance = press.Child("makeintance"),
            coin = chime,
            imgposition = meter.Transform.Parent?.Object.Child("imgposition")?.GetComponent<UiImage>(),
            rectranform = meter.Transform.Parent?.Object.GetComponent<RectTransform>(),
        };
        MeterAnimation(meter);
        scene.Create("Slideraxspeed").AddComponent(behaviour);
        press.GetComponent<UiButton>()!.AddListener(behaviour.ClicToMaxSpeed);
        return behaviour;
    }

    /// <summary>The meter's controller: "value" 1 (full) pulses the dial to ask for a press, 2 (boost) holds it large,
    /// 3 (empty) sets it back.</summary>
    static void MeterAnimation(SceneObject meter)
    {
        const string path = "btnmaxspeed";
        var rest = new AnimationClip("rest");
        rest.Track(path, AnimatedProperty.RectScale).Key(0f, Vector2.One);
        var full = new AnimationClip("full") { Loop = true };
        full.Track(path, AnimatedProperty.RectScale).Key(0f, Vector2.One).Key(0.35f, new Vector2(1.12f)).Key(0.7f, Vector2.One);
        var boost = new AnimationClip("boost");
        boost.Track(path, AnimatedProperty.RectScale).Key(0f, Vector2.One).Key(0.3f, new Vector2(1.15f));
        var animator = meter.AddComponent<Animator>();
        animator.AddState("rest", rest).AddState("full", full).AddState("boost", boost);
        animator.DefaultState = "rest";
        animator.AddTransition(null, "full", "value", 1);
        animator.AddTransition(null, "boost", "value", 2);
        animator.AddTransition(null, "rest", "value", 3);
        // The meter switches it on when it fills.
        animator.Enabled = false;
    }

    /// <summary>A loose copy of an obstacle: its look only, on the debris layer (the runner passes through), its first
    /// child a box collider around it that the knock-away switches on.</summary>
    static SceneObject? Knocked(SceneObject templates, string name)
    {
        var source = templates.Child(name);
        if (source is null) return null;
        var copy = templates.Scene.Create(KnockedPrefix + name, templates);
        copy.Layer = Layers.Debris;
        var hit = templates.Scene.Create("hit", copy);
        hit.Layer = Layers.Debris;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        CopyLook(source, copy, Matrix4x4.Identity, ref min, ref max);
        if (min.X > max.X) (min, max) = (-Vector3.One, Vector3.One);
        hit.Transform.LocalPosition = (min + max) / 2f;
        hit.AddComponent(new BoxCollider { Size = Vector3.Max(max - min, new Vector3(0.2f)), Enabled = false });
        return copy;
    }

    static void CopyLook(SceneObject from, SceneObject to, Matrix4x4 toRoot, ref Vector3 min, ref Vector3 max)
    {
        foreach (var c in from.Components)
        {
            if (c is not MeshPart part) continue;
            to.AddComponent(new MeshPart { Kind = part.Kind, Size = part.Size, Offset = part.Offset, Color = part.Color, Lit = part.Lit });
            var centre = Vector3.Transform(part.Offset, toRoot);
            var half = part.Size / 2f;
            min = Vector3.Min(min, centre - half);
            max = Vector3.Max(max, centre + half);
        }
        foreach (var child in from.Transform.Children)
        {
            var node = to.Scene.Create(child.Object.Name, to);
            node.Layer = Layers.Debris;
            node.Transform.LocalPosition = child.LocalPosition;
            node.Transform.LocalRotation = child.LocalRotation;
            node.Transform.LocalScale = child.LocalScale;
            CopyLook(child.Object, node, child.LocalMatrix * toRoot, ref min, ref max);
        }
    }
}
