using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

namespace Lanerunner.Tests.Ads;

/// <summary>A mediation for the tests, behind the platform's interface: loads answer at the next event step (success,
/// or the failure <see cref="FailLoad"/> names), a shown unit stays up until the test closes it, and every call is
/// kept with the unscaled time it came at.</summary>
public sealed class FakeAds : IAdMediation, IOutsideService
{
    readonly Scene scene;

    public FakeAds(Scene scene)
    {
        this.scene = scene;
        scene.Outside.Add(this);
    }

    public AdSettings Settings => AdSettings.Defaults;

    public void KeepClear(AdFormat format, System.Numerics.Vector2 centredBox) => Note($"KeepClear {format} {centredBox.X}x{centredBox.Y}");

    /// <summary>The frame's step for outside events: the queued events are delivered.</summary>
    public void Tick(float unscaledDelta) => Pump();

    readonly List<(AdFormat Format, AdEventKind Kind, Action<AdEvent> Handler)> handlers = new();
    readonly Queue<AdEvent> queue = new();
    readonly HashSet<(AdFormat, string)> ready = new();

    /// <summary>The error code a load of the unit fails with, or null when it loads (the placeholder unit never loads).</summary>
    public Func<AdFormat, string, string?> FailLoad { get; set; } = static (_, id) => id == AdSettings.Placeholder ? "InvalidAdUnitId" : null;
    /// <summary>Shows of a loaded unit fail to display (the unit is used up all the same).</summary>
    public bool FailShow { get; set; }

    /// <summary>Every call, as "Kind Format unit", with the unscaled time it was made at.</summary>
    public List<(double At, string Call)> Calls { get; } = new();
    /// <summary>Every event delivered, with the unscaled time of its delivery.</summary>
    public List<(double At, AdEvent Event)> Delivered { get; } = new();
    /// <summary>The banner and the medium rectangle: created and shown.</summary>
    public Dictionary<AdFormat, bool> Placed { get; } = new();

    public bool IsInitialised { get; private set; }
    public bool FullScreenShowing { get; private set; }
    public AdFormat? Showing { get; private set; }

    void Note(string call) => Calls.Add((scene.Clock.UnscaledTime, call));

    public IEnumerable<double> LoadsOf(AdFormat format) =>
        Calls.Where(c => c.Call.StartsWith("Load " + format + " ", StringComparison.Ordinal)).Select(c => c.At);

    public void Initialise(string sdkKey)
    {
        Note("Initialise");
        queue.Enqueue(new AdEvent(AdEventKind.Initialised, AdFormat.Interstitial, ""));
    }

    public void Subscribe(AdFormat format, AdEventKind kind, Action<AdEvent> handler)
    {
        var key = kind == AdEventKind.Initialised ? AdFormat.Interstitial : format;
        if (!handlers.Any(h => h.Format == key && h.Kind == kind && h.Handler.Equals(handler))) handlers.Add((key, kind, handler));
    }

    public int HandlerCount => handlers.Count;

    public void Load(AdFormat format, string unitId)
    {
        Note($"Load {format} {unitId}");
        var code = FailLoad(format, unitId);
        queue.Enqueue(code is null ? new AdEvent(AdEventKind.Loaded, format, unitId) : new AdEvent(AdEventKind.LoadFailed, format, unitId, code));
    }

    public bool IsReady(AdFormat format, string unitId) => ready.Contains((format, unitId));

    public void Show(AdFormat format, string unitId)
    {
        Note($"Show {format} {unitId}");
        if (!ready.Remove((format, unitId)) || FailShow)
        {
            queue.Enqueue(new AdEvent(AdEventKind.DisplayFailed, format, unitId, "AdNotReady"));
            return;
        }
        Showing = format;
        showingUnit = unitId;
        FullScreenShowing = true;
        if (format != AdFormat.Interstitial) queue.Enqueue(new AdEvent(AdEventKind.Displayed, format, unitId));
    }

    string showingUnit = "";

    /// <summary>The player closes the full-screen ad, after its reward when <paramref name="rewarded"/>.</summary>
    public void Close(bool rewarded)
    {
        var format = Showing ?? throw new InvalidOperationException("nothing shows");
        var unitId = showingUnit;
        if (rewarded) queue.Enqueue(new AdEvent(AdEventKind.RewardReceived, format, unitId));
        queue.Enqueue(new AdEvent(AdEventKind.RevenuePaid, format, unitId));
        queue.Enqueue(new AdEvent(AdEventKind.Hidden, format, unitId));
        Showing = null;
        FullScreenShowing = false;
    }

    public void Create(AdFormat format, string unitId, AdPosition position)
    {
        Note($"Create {format} {unitId} {position}");
        Placed[format] = false;
        var code = FailLoad(format, unitId);
        queue.Enqueue(code is null ? new AdEvent(AdEventKind.Loaded, format, unitId) : new AdEvent(AdEventKind.LoadFailed, format, unitId, code));
    }

    public void SetBackground(AdFormat format, string unitId, Rgba colour) => Note($"Background {format} {colour.R},{colour.G},{colour.B}");

    public void SetShown(AdFormat format, string unitId, bool shown)
    {
        Note($"{(shown ? "Show" : "Hide")} {format} {unitId}");
        Placed[format] = shown;
    }

    /// <summary>Raises an event as the mediation would, at the next event step.</summary>
    public void Raise(AdEvent e) => queue.Enqueue(e);

    /// <summary>The event step: every queued event reaches its handlers, in order; events they raise wait for the next.</summary>
    public void Pump()
    {
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            var e = queue.Dequeue();
            if (e.Kind == AdEventKind.Initialised) IsInitialised = true;
            if (e.Kind == AdEventKind.Loaded && e.Format is not (AdFormat.Banner or AdFormat.MRec)) ready.Add((e.Format, e.UnitId));
            Delivered.Add((scene.Clock.UnscaledTime, e));
            var key = e.Kind == AdEventKind.Initialised ? AdFormat.Interstitial : e.Format;
            foreach (var h in handlers.Where(h => h.Format == key && h.Kind == e.Kind).ToList()) h.Handler(e);
        }
    }
}
