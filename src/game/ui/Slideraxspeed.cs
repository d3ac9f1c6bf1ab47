using System.Collections;
using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Ui;

/// <summary>The max-speed meter: coins charge it, and a full meter pressed gives a 10-second boost that doubles the run
/// speed, widens the view and knocks obstacles aside.</summary>
public class Slideraxspeed : Behaviour
{
    /// <summary>The meter, set at start-up.</summary>
    public static Slideraxspeed? instance;
    /// <summary>The max-speed boost is running.</summary>
    public static bool IntheuseingItem;

    /// <summary>Charge a coin adds to the meter.</summary>
    public const float PerCoin = 0.005f;
    /// <summary>Degrees the needle turns per coin (and back, twice as fast, per boost tick).</summary>
    public const float NeedlePerCoin = -0.9f;
    /// <summary>Ticks of 0.1 s the boost lasts; the effect closes at <see cref="CloseTick"/>.</summary>
    public const int BoostTicks = 100, CloseTick = 95;
    /// <summary>Run speed floors before and after doubling, and after halving.</summary>
    public const float SpeedFloor = 15f, BoostFloor = 30f;
    /// <summary>The boost hum's pitch before the zoom raises it by 2.5.</summary>
    public const float HumPitch = 0.4f;
    /// <summary>The field of view a boost widens from and the one it widens to.</summary>
    public const float NarrowView = 75f, WideView = 100f;

    /// <summary>The boost's trigger zone in front of the runner (carries <see cref="Itemmaxspeed"/> and a box collider).</summary>
    public SceneObject? _showmaxspeed;
    /// <summary>The meter; its fill amount is the charge.</summary>
    public UiImage? _imgshowmaxspeed;
    /// <summary>The charge in percent.</summary>
    public UiText? _Showloaddelay;
    /// <summary>The meter's needle.</summary>
    public SceneObject? _kim;
    /// <summary>Carries the meter's animation controller ("value": 1 full, 2 boost running, 3 empty).</summary>
    public SceneObject? maxspeedojectanimator;
    /// <summary>The boost effect around the runner.</summary>
    public SceneObject? effctpaler;
    /// <summary>Template and home of the small coin images that fly to the needle.</summary>
    public SceneObject? makeintance;
    /// <summary>Idle coin images.</summary>
    public readonly List<SceneObject> Hidecoin = [];
    /// <summary>Coin images on their way to the needle.</summary>
    public readonly List<SceneObject> Showcoin = [];
    /// <summary>Coin images in the pool, made once at start-up: a fixed set, since a coin taken while all of them are in
    /// flight sends none.</summary>
    public const int CoinImages = 15;
    /// <summary>Coin-sound objects, each with its own source, so quick coins overlap instead of cutting each other off.</summary>
    public readonly List<SceneObject> HidecoininGame = [];
    /// <summary>Not used.</summary>
    public readonly List<SceneObject> ShowcoininGame = [];
    /// <summary>Template of a coin-sound object.</summary>
    public SceneObject? coin;
    /// <summary>The next entry of the coin-sound pool.</summary>
    internal int coinsoundindex;
    /// <summary>Coin-sound objects in the pool, made once at start-up and used round and round, and how long one sounds
    /// before it is hidden and stopped.</summary>
    public const int CoinSounds = 20;
    public const float CoinSoundSeconds = 0.5f;
    /// <summary>A HUD element kept over the runner during a run; the coin images set off from it.</summary>
    public UiImage? imgposition;
    /// <summary>The canvas-sized rectangle that placement is made in.</summary>
    public RectTransform? rectranform;
    /// <summary>When each coin-sound entry is due to stop, in game time (0: not sounding).</summary>
    readonly double[] coinsoundends = new double[CoinSounds];
    /// <summary>The character model that plays the boost pose.</summary>
    internal SceneObject? maxspeedmodel;

    Sequence? boost;
    /// <summary>The view's widening at a boost's start, while it runs.</summary>
    Sequence? widening;

    /// <summary>The charge, 0 to 1, as the meter's image keeps it.</summary>
    public float fill => _imgshowmaxspeed?.FillAmount ?? 0f;

    Animator? meteranimator => maxspeedojectanimator?.GetComponent<Animator>();

    public override void Start()
    {
        IntheuseingItem = false;
        instance = this;
        // Looked up once: the placement runs every frame of a run.
        overrect = imgposition?.GetComponent<RectTransform>();
        if (makeintance is null || _kim?.GetComponent<RectTransform>() is not { } needle) return;
        var home = makeintance.GetComponent<RectTransform>()!;
        for (int i = 0; i < CoinImages; i++)
        {
            var image = Scene.Instantiate(makeintance, makeintance.Transform.Parent?.Object);
            image.GetComponent<RectTransform>()!.AnchoredPosition = home.AnchoredPosition;
            image.AddComponent<MuvingcointinItemax>().GetDich(needle);
            image.SetActive(false);
            Hidecoin.Add(image);
        }
        if (coin is null || Playermuving.player is not { } runner) return;
        for (int i = 0; i < CoinSounds; i++)
        {
            var sound = Scene.Instantiate(coin, runner.Object);
            sound.Transform.LocalPosition = Vector3.Zero;
            sound.SetActive(false);
            HidecoininGame.Add(sound);
            coinsources.Add(sound.GetComponent<AudioSource>());
        }
    }

    // After the frame steps, where the runner has moved to; the camera may still follow it a little in its own late step.
    public override void LateStep() => placeoverrunner();

    public override void Step()
    {
        double now = Time.GameTime;
        for (int i = 0; i < HidecoininGame.Count; i++)
        {
            if (coinsoundends[i] == 0 || now < coinsoundends[i]) continue;
            coinsoundends[i] = 0;
            coinsources[i]?.Stop();
            HidecoininGame[i].SetActive(false);
        }
    }

    /// <summary>Keeps <see cref="imgposition"/> over the runner on the screen while a run plays: the runner's place in the
    /// view across the canvas rectangle, from its middle.</summary>
    void placeoverrunner()
    {
        if (!Playermuving.isplay || overrect is not { } over || rectranform is null) return;
        if (Scene.MainCamera is not { } camera || Playermuving.player is not { } runner) return;
        float scale = canvasscale();
        if (scale <= 0f || Input.ScreenHeight <= 0) return;
        if (camera.WorldToViewport(runner.Transform.Position, Input.ScreenWidth / (float)Input.ScreenHeight) is not { } at) return;
        var size = new Vector2(rectranform.DrawnRect.Width, rectranform.DrawnRect.Height) / scale;
        over.AnchoredPosition = at * size - size * rectranform.Pivot;
    }

    Canvas? canvas;
    RectTransform? overrect;
    /// <summary>The coin-sound entries' sources, in pool order.</summary>
    readonly List<AudioSource?> coinsources = [];

    float canvasscale()
    {
        if (canvas is null)
            for (var t = rectranform?.Object.Transform; t is not null && canvas is null; t = t.Parent) canvas = t.Object.GetComponent<Canvas>();
        return canvas?.ScaleFactor ?? 0f;
    }

    /// <summary>Where a coin image sets off, in its dial's own place: over the runner, or its home when that is unknown.</summary>
    Vector2 setoff(RectTransform image, Vector2 home)
    {
        float scale = canvasscale();
        if (!Playermuving.isplay || overrect is not { } over || scale <= 0f
            || image.Object.Transform.Parent?.Object.GetComponent<RectTransform>() is not { } dial || rectranform is null)
            return home;
        var canvascentre = rectranform.DrawnRect.Center;
        return (canvascentre + over.AnchoredPosition * scale - dial.DrawnRect.Center) / scale;
    }

    /// <summary>Sounds the next entry of the coin-sound pool at the climbing coin pitch, when the sound is on. The
    /// pool's last entry is never used: reaching it starts the round again from the first.</summary>
    void playcoinsound()
    {
        if (HidecoininGame.Count == 0) return;
        int i = coinsoundindex++;
        if (i >= HidecoininGame.Count - 1)
        {
            coinsoundindex = 0;
            i = 0;
        }
        if ((managerdata.manager?.getsetting() ?? 1) != 1) return;
        HidecoininGame[i].SetActive(true);
        if (coinsources[i] is not { } source) return;
        source.Pitch = Soundmanager.pitchsound;
        source.Play();
        coinsoundends[i] = Time.GameTime + CoinSoundSeconds;
    }

    /// <summary>A coin image reached the needle: back to the idle pool, at its start.</summary>
    public void Muvingojecttotranform(SceneObject image)
    {
        image.SetActive(false);
        if (makeintance?.GetComponent<RectTransform>() is { } home) image.GetComponent<RectTransform>()!.AnchoredPosition = home.AnchoredPosition;
        if (Showcoin.Remove(image)) Hidecoin.Add(image);
    }

    /// <summary>One coin was picked up: the meter charges by half a percent unless it is full or a boost runs.</summary>
    public void Getvalue()
    {
        var meter = _imgshowmaxspeed;
        if (meter is null) return;
        if (meter.FillAmount < 1f && !IntheuseingItem)
        {
            meter.FillAmount += PerCoin;
            // Banker's rounding: one coin reads "0%".
            showpercent((int)MathF.Round(meter.FillAmount * 100f, MidpointRounding.ToEven));
            turnneedle(NeedlePerCoin);
            if (Hidecoin.Count > 0)
            {
                var image = Hidecoin[0];
                Hidecoin.RemoveAt(0);
                if (image.GetComponent<RectTransform>() is { } flying && makeintance?.GetComponent<RectTransform>() is { } home)
                    flying.AnchoredPosition = setoff(flying, home.AnchoredPosition);
                image.SetActive(true);
                Showcoin.Add(image);
            }
        }
        if (meter.FillAmount == 1f && meteranimator is { } a)
        {
            a.Enabled = true;
            a.SetInteger("value", 1);
        }
        playcoinsound();
    }

    /// <summary>The meter's button: a full meter starts the boost, unless the runner is on a long flight.</summary>
    public void ClicToMaxSpeed()
    {
        if (fill != 1f || Manageritem.baylongcoin || IntheuseingItem) return;
        effctpaler?.SetActive(true);
        effctpaler?.GetComponent<BollEffcts>()?.Open();
        // The effect's own rushing hum, low at first: the zoom raises its pitch as the view widens.
        if (effctpaler?.GetComponent<AudioSource>() is { } hum && (managerdata.manager?.getsetting() ?? 1) == 1)
        {
            hum.Pitch = HumPitch;
            hum.Play();
        }
        meteranimator?.SetInteger("value", 2);
        var runner = Playermuving.player;
        maxspeedmodel = runner?.GetojectPlayer();
        poseanimator()?.SetBool("maxspeed", true);
        IntheuseingItem = true;
        _showmaxspeed?.SetActive(true);
        Soundmanager.soundmanager?.PlayItemMax();
        boost = StartSequence(boostrun());
    }

    /// <summary>Empties the meter and stops the boost at its next tick; a crash calls it.</summary>
    public void Getfalse()
    {
        if (_kim?.GetComponent<RectTransform>() is { } needle) needle.Rotation = 0f;
        meteranimator?.SetInteger("value", 3);
        IntheuseingItem = false;
        // The view stops widening where it is; the boost's end brings it back from there.
        StopSequence(widening);
        if (_imgshowmaxspeed is not null) _imgshowmaxspeed.FillAmount = 0f;
        showpercent(0);
    }

    Animator? poseanimator() => maxspeedmodel?.GetComponent<Animator>() ?? Playermuving.player?.animationPlayer;

    // Made once, so the text changes without garbage.
    static readonly string[] percents = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    void showpercent(int percent) => _Showloaddelay?.Text = percents[Math.Clamp(percent, 0, 100)];

    void turnneedle(float degrees)
    {
        if (_kim?.GetComponent<RectTransform>() is { } needle) needle.Rotation += degrees;
    }

    IEnumerator boostrun()
    {
        if (Playermuving.speedmuving < SpeedFloor) Playermuving.speedmuving = SpeedFloor;
        Playermuving.speedmuving *= 2f;
        if (Playermuving.speedmuving < BoostFloor) Playermuving.speedmuving = BoostFloor;
        widening = StartSequence(widen());
        for (int ticks = 0; IntheuseingItem && ticks < BoostTicks && Playermuving.isplay; ticks++)
        {
            turnneedle(-2f * NeedlePerCoin);
            yield return Wait.Seconds(UImanager.Tick);
            if (_imgshowmaxspeed is not null) _imgshowmaxspeed.FillAmount -= 0.01f;
            if (ticks == CloseTick) effctpaler?.GetComponent<BollEffcts>()?.Close();
            showpercent((int)(fill * 100f));
        }
        StopSequence(widening);
        StartSequence(narrow());
        meteranimator?.SetInteger("value", 3);
        poseanimator()?.SetBool("maxspeed", false);
        Playermuving.speedmuving /= 2f;
        if (Playermuving.speedmuving < SpeedFloor) Playermuving.speedmuving = SpeedFloor;
        if (_imgshowmaxspeed is not null) _imgshowmaxspeed.FillAmount = 0f;
        showpercent(0);
        var maker = Makesupway.makemap;
        if (maker is not null && maker.Object.ActiveInHierarchy) maker.StartSequence(maker.MuvingbackAllemtyWenhaveitemVan(true));
        IntheuseingItem = false;
        // An effect cut short by a crash is closed too.
        if (effctpaler is { ActiveSelf: true }) effctpaler.GetComponent<BollEffcts>()?.Close();
        var zone = _showmaxspeed?.GetComponent<BoxCollider>();
        zone?.Enabled = false;
        yield return Wait.Seconds(3f);
        if (meteranimator is { } a) a.Enabled = false;
        _showmaxspeed?.SetActive(false);
        zone?.Enabled = true;
    }

    /// <summary>The view widens from 75 to 100 over 1.25 s, the hum rising with it; a view not at 75 is left alone.</summary>
    IEnumerator widen()
    {
        var camera = Scene.MainCamera;
        if (camera is null || camera.FieldOfView != NarrowView) yield break;
        var hum = effctpaler?.GetComponent<AudioSource>();
        for (int i = 0; i < 25; i++)
        {
            if (hum is not null) hum.Pitch += 0.1f;
            camera.FieldOfView += 1f;
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>The view narrows back to 75 a degree every 0.05 s, the hum falling with it: from 100 after a whole boost,
    /// from wherever a crash stopped the widening otherwise, so no view stays wide.</summary>
    IEnumerator narrow()
    {
        var camera = Scene.MainCamera;
        if (camera is null) yield break;
        var hum = effctpaler?.GetComponent<AudioSource>();
        while (camera.FieldOfView > NarrowView)
        {
            float step = MathF.Min(1f, camera.FieldOfView - NarrowView);
            if (hum is not null) hum.Pitch -= 0.1f * step;
            camera.FieldOfView -= step;
            yield return Wait.Seconds(0.05f);
        }
    }
}
