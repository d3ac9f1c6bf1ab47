using System.Numerics;

namespace Lanerunner.Platform.Ads;

/// <summary>The ad network of our own: it serves the game's own creatives. Loads answer after 0.3 to 1.5 s of unscaled
/// time drawn from its own generator (seeded from the run's seed apart from the game's, so the track never depends on how
/// many loads were made); every event reaches the game queued at the frame's step for outside events.</summary>
public sealed class HouseNetwork : IAdMediation, IOutsideService, IAdCreatives
{
    /// <summary>The shortest and longest time a load takes, in unscaled seconds.</summary>
    public const float MinLoadSeconds = 0.3f, MaxLoadSeconds = 1.5f;

    /// <summary>Error codes of failed loads and shows.</summary>
    public const string NoFill = "NoFill", InvalidAdUnitId = "InvalidAdUnitId", NotReady = "NotReady",
        AlreadyShowing = "AdAlreadyShowing", NotInitialised = "SdkNotInitialized";

    /// <summary>A unit the game asked for: a full-screen one loads and shows, a banner or medium rectangle is created.</summary>
    internal sealed class Unit(AdFormat format, string id)
    {
        public readonly AdFormat Format = format;
        public readonly string Id = id;
        public bool Loading, Ready;
        public double AnswerAt;
        public string Error = "";
        /// <summary>Which creative the load drew (taken modulo the creatives there are when it shows).</summary>
        public int Pick, LoadingPick;
        // Banner and medium rectangle.
        public bool Created, Shown, Visible;
        public AdPosition Position;
        public Rgba Background = new(0, 0, 0);
    }

    readonly Scene scene;
    readonly GameRandom random;
    readonly List<Unit> units = new();
    readonly Dictionary<(AdFormat, AdEventKind), List<Action<AdEvent>>> handlers = new();
    readonly HouseAdViews views;
    double now;

    /// <param name="scene">The scene whose UI shows the ads and whose clock and sounds stand still under a full-screen one.</param>
    /// <param name="settings">The deployment's SDK key and units.</param>
    /// <param name="mode">How loads are answered.</param>
    /// <param name="seed">The run's seed; the network's generator is derived from it.</param>
    public HouseNetwork(Scene scene, AdSettings settings, AdMode mode, int seed)
    {
        this.scene = scene;
        Settings = settings;
        Mode = mode;
        random = new GameRandom(unchecked(seed * 31 + 0xad5));
        views = new HouseAdViews(scene, this);
        scene.Outside.Add(this);
    }

    public AdSettings Settings { get; }
    public AdMode Mode { get; }
    public bool IsInitialised { get; private set; }
    public bool FullScreenShowing => views.FullScreen is not null;

    /// <summary>The network's generator state, for tests that compare runs.</summary>
    public (ulong, ulong) RandomState => random.State;

    /// <summary>Unscaled seconds the network has run.</summary>
    public double Now => now;

    /// <summary>The views: the ad canvas and its nodes.</summary>
    internal HouseAdViews Views => views;

    public void Initialise(string sdkKey)
    {
        if (!AdSettings.IsSdkKey(sdkKey))
        {
            Log.Write($"Ads: initialisation failed: the SDK key is not {AdSettings.SdkKeyLength} letters, digits, '_' or '-'");
            return;
        }
        scene.Outside.Post(() =>
        {
            IsInitialised = true;
            Deliver(new AdEvent(AdEventKind.Initialised, AdFormat.Interstitial, ""));
        });
    }

    public void Subscribe(AdFormat format, AdEventKind kind, Action<AdEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var key = Key(format, kind);
        if (!handlers.TryGetValue(key, out var list)) handlers[key] = list = new List<Action<AdEvent>>(1);
        // A delegate equals another of the same method on the same object: subscribing again adds nothing.
        if (!list.Contains(handler)) list.Add(handler);
    }

    static (AdFormat, AdEventKind) Key(AdFormat format, AdEventKind kind) =>
        (kind == AdEventKind.Initialised ? AdFormat.Interstitial : format, kind);

    /// <summary>Handlers registered for one event.</summary>
    public int HandlerCount(AdFormat format, AdEventKind kind) => handlers.TryGetValue(Key(format, kind), out var l) ? l.Count : 0;

    public void Load(AdFormat format, string unitId)
    {
        if (!IsFullScreen(format))
        {
            Log.Write($"Ads: {format} units are created, not loaded");
            return;
        }
        StartLoad(Find(format, unitId, make: true)!);
    }

    public bool IsReady(AdFormat format, string unitId) =>
        Find(format, unitId, make: false) is { Ready: true } u && !ReferenceEquals(views.FullScreen, u);

    public void Show(AdFormat format, string unitId)
    {
        var unit = Find(format, unitId, make: IsFullScreen(format));
        if (!IsFullScreen(format) || unit is null)
        {
            Log.Write($"Ads: {format} is not a full-screen format; it is shown with SetShown");
            return;
        }
        string error = !unit.Ready ? NotReady : FullScreenShowing ? AlreadyShowing : "";
        if (error.Length > 0)
        {
            Post(AdEventKind.DisplayFailed, unit, error);
            return;
        }
        unit.Ready = false;
        views.Open(unit, Creative(unit.Pick));
        // Revenue is paid once for each impression.
        Post(AdEventKind.Displayed, unit);
        Post(AdEventKind.RevenuePaid, unit);
    }

    public void Create(AdFormat format, string unitId, AdPosition position)
    {
        if (IsFullScreen(format))
        {
            Log.Write($"Ads: {format} units are loaded, not created");
            return;
        }
        var unit = Find(format, unitId, make: true)!;
        unit.Position = position;
        if (unit.Created) return;
        unit.Created = true;
        views.Place(unit);
        StartLoad(unit);
    }

    public void SetBackground(AdFormat format, string unitId, Rgba colour)
    {
        if (Find(format, unitId, make: false) is { Created: true } unit)
        {
            unit.Background = colour;
            views.Place(unit);
        }
    }

    public void SetShown(AdFormat format, string unitId, bool shown)
    {
        if (Find(format, unitId, make: false) is not { Created: true } unit) return;
        unit.Shown = shown;
        Refresh(unit);
    }

    public void KeepClear(AdFormat format, Vector2 centredBox) => views.KeepClear(format, centredBox);

    // Creatives -----------------------------------------------------------------------------

    readonly List<AdCreative> creatives = new();

    public void AddCreative(AdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        for (int i = 0; i < creatives.Count; i++)
            if (creatives[i].Name == creative.Name)
            {
                if (creatives[i] == creative) return;   // a scene built again gives the same ones
                creatives[i] = creative;
                views.Forget(creative.Name);
                return;
            }
        creatives.Add(creative);
    }

    /// <summary>The creatives the game gave, or the network's own plain one before it gave any.</summary>
    internal IReadOnlyList<AdCreative> Creatives => creatives;

    internal AdCreative Creative(int pick) => creatives.Count == 0 ? HouseAdViews.Plain : creatives[pick % creatives.Count];

    // The frame's step -----------------------------------------------------------------------

    public void Tick(float unscaledDelta)
    {
        now += unscaledDelta;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Loading || now < unit.AnswerAt) continue;
            unit.Loading = false;
            if (unit.Error.Length > 0)
            {
                Post(AdEventKind.LoadFailed, unit, unit.Error);
                continue;
            }
            unit.Ready = true;
            unit.Pick = unit.LoadingPick;
            Post(AdEventKind.Loaded, unit);
            if (!IsFullScreen(unit.Format)) Refresh(unit);
        }
        // The creatives are painted once the first frame has been drawn, a picture a frame, so start-up waits for none.
        if (scene.Clock.FrameCount >= 2 && views.PaintNext(creatives))
            for (int i = 0; i < units.Count; i++)
                if (units[i].Created) Refresh(units[i]);
        views.Tick(unscaledDelta);
    }

    void StartLoad(Unit unit)
    {
        // Both draws are made for every load, whatever the mode and the unit, so the draws that follow do not depend on them.
        float delay = MinLoadSeconds + (MaxLoadSeconds - MinLoadSeconds) * random.Value;
        bool noFill = random.Value < Mode.FailChance || Mode.NeverFills;
        int pick = random.Range(0, 1 << 16);
        if (unit.Loading) return;   // the load under way answers for both
        unit.Loading = true;
        unit.AnswerAt = now + delay;
        unit.LoadingPick = pick;
        unit.Error = !IsConfigured(unit) ? InvalidAdUnitId : !IsInitialised ? NotInitialised : noFill ? NoFill : "";
    }

    bool IsConfigured(Unit unit) => unit.Id != AdSettings.Placeholder && unit.Id == Settings.UnitOf(unit.Format);

    /// <summary>A banner or medium rectangle shows when it is shown, loaded and its picture painted; each time it comes into
    /// view is an impression.</summary>
    void Refresh(Unit unit)
    {
        bool visible = unit.Shown && unit.Ready && views.Painted(Creative(unit.Pick));
        if (visible == unit.Visible)
        {
            if (visible) views.Place(unit);
            return;
        }
        unit.Visible = visible;
        views.Place(unit);
        if (visible) Post(AdEventKind.RevenuePaid, unit);
    }

    /// <summary>The full-screen ad was closed (its close button, Esc, or the script's click).</summary>
    internal void Closed(Unit unit) => Post(AdEventKind.Hidden, unit);

    /// <summary>The rewarded video played to its end.</summary>
    internal void Rewarded(Unit unit) => Post(AdEventKind.RewardReceived, unit);

    /// <summary>The player pressed the creative: it opens nothing, the game only hears of it.</summary>
    internal void Clicked(Unit unit) => Post(AdEventKind.Clicked, unit);

    void Post(AdEventKind kind, Unit unit, string error = "")
    {
        var e = new AdEvent(kind, unit.Format, unit.Id, error, 0);
        scene.Outside.Post(() => Deliver(e));
    }

    void Deliver(AdEvent e)
    {
        if (!handlers.TryGetValue(Key(e.Format, e.Kind), out var list)) return;
        // A handler may subscribe more: those run from the next event on.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++) list[i](e);
    }

    Unit? Find(AdFormat format, string unitId, bool make)
    {
        unitId ??= "";
        for (int i = 0; i < units.Count; i++)
            if (units[i].Format == format && units[i].Id == unitId) return units[i];
        if (!make) return null;
        var unit = new Unit(format, unitId);
        units.Add(unit);
        return unit;
    }

    internal static bool IsFullScreen(AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.RewardedInterstitial;
}
