using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

namespace Lanerunner.Ads;

/// <summary>Owns the ad mediation: initialises it, handles every event of every format, keeps the full-screen units
/// loaded with a growing retry delay, creates the banner and the medium rectangle, and shows and hides them for the rest
/// of the game. Without a mediation (a bare scene) every call does nothing and no video is ever ready.</summary>
public class max : Behaviour
{
    static max? instance;
    public static max? Instance => instance is { Object.IsDestroyed: false } ? instance : null;

    /// <summary>The text a unit id holds when no unit is configured: such a unit never loads.</summary>
    public const string NoUnit = AdSettings.Placeholder;

    /// <summary>The mediation's key and the units' ids: deployment settings, taken from the mediation at start-up.</summary>
    public string SdkKey = "", BannerAdUnitId = "", InterstitialAdUnitId = "", RewardedAdUnitId = "", MRecAdUnitId = "";
    /// <summary>No rewarded interstitial is configured, so that format never loads.</summary>
    public string RewardedInterstitialAdUnitId = NoUnit;

    /// <summary>The mediation said it is initialised (at least once).</summary>
    public bool initialised;
    /// <summary>The full-screen units: their retry counts, loads under way and whether they show.</summary>
    public FullScreenUnit interstitial, rewarded, rewardedinterstitial;
    /// <summary>The banner: created, shown as the game asked, and loaded once.</summary>
    public PlacedUnit banner;
    /// <summary>The medium rectangle, likewise.</summary>
    public PlacedUnit mrec;

    /// <summary>Consecutive load failures of each full-screen unit.</summary>
    public int interstitialRetryAttempt => interstitial.RetryAttempt;
    public int rewardedRetryAttempt => rewarded.RetryAttempt;
    public int rewardedInterstitialRetryAttempt => rewardedinterstitial.RetryAttempt;

    /// <summary>The banner was asked for (shown placements survive until hidden, created or not).</summary>
    public bool bannershown => banner.Shown;
    /// <summary>The medium rectangle was asked for.</summary>
    public bool mrecshown => mrec.Shown;
    /// <summary>The banner is on the screen: created, asked for and loaded. The game's top row moves clear of it.</summary>
    public bool BannerOnScreen => banner.Created && banner.Shown && banner.Loaded;

    /// <summary>The longest wait between two loads of a unit that keeps failing, as a power of two of seconds.</summary>
    public const int MaxRetryPower = 6;

    /// <summary>Seconds of real time before the next load after <paramref name="failures"/> failures in a row:
    /// 2, 4, 8, 16, 32, then 64 for every later one.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Clamp(failures, 0, MaxRetryPower));

    // One delegate for every event: the mediation keeps a handler once however often it is registered.
    readonly Action<AdEvent> onevent;
    readonly Action<AdEvent> oninitialised;

    public max()
    {
        onevent = handle;
        oninitialised = initialisedhandler;
    }

    IAdMediation? Ads => Scene.Ads;

    public override void Wake()
    {
        instance = this;
        // The mediation outlives going home, like the SDK it stands for.
        Object.Name = "max";
        Object.KeepAcrossLoads = true;
    }

    public override void Start()
    {
        var ads = Ads;
        if (ads is null) return;
        var settings = ads.Settings;
        SdkKey = settings.SdkKey;
        BannerAdUnitId = settings.BannerAdUnitId;
        InterstitialAdUnitId = settings.InterstitialAdUnitId;
        RewardedAdUnitId = settings.RewardedAdUnitId;
        MRecAdUnitId = settings.MRecAdUnitId;
        ads.Subscribe(AdFormat.Interstitial, AdEventKind.Initialised, oninitialised);
        ads.Initialise(SdkKey);
    }

    static readonly AdEventKind[] InterstitialEvents =
        [AdEventKind.Loaded, AdEventKind.LoadFailed, AdEventKind.DisplayFailed, AdEventKind.Hidden, AdEventKind.RevenuePaid];
    static readonly AdEventKind[] RewardedEvents =
    [
        AdEventKind.Loaded, AdEventKind.LoadFailed, AdEventKind.DisplayFailed, AdEventKind.Displayed, AdEventKind.Clicked,
        AdEventKind.Hidden, AdEventKind.RewardReceived, AdEventKind.RevenuePaid,
    ];
    static readonly AdEventKind[] PlacedEvents = [AdEventKind.Loaded, AdEventKind.LoadFailed, AdEventKind.Clicked, AdEventKind.RevenuePaid];

    // Raised again by every later initialisation (the placements ask for one each time the menu is built): units
    // loading, waiting to retry, loaded or created are left as they are, so no event is handled twice.
    void initialisedhandler(AdEvent e)
    {
        var ads = Ads;
        if (ads is null) return;
        Log.Write("MAX SDK Initialized");
        initialised = true;
        subscribe(ads, AdFormat.Interstitial, InterstitialEvents);
        load(AdFormat.Interstitial);
        subscribe(ads, AdFormat.Rewarded, RewardedEvents);
        load(AdFormat.Rewarded);
        subscribe(ads, AdFormat.RewardedInterstitial, RewardedEvents);
        load(AdFormat.RewardedInterstitial);
        subscribe(ads, AdFormat.Banner, PlacedEvents);
        create(ads, AdFormat.Banner, ref banner, BannerAdUnitId, AdPosition.TopCenter);
        subscribe(ads, AdFormat.MRec, PlacedEvents);
        create(ads, AdFormat.MRec, ref mrec, MRecAdUnitId, AdPosition.Centered);
    }

    void subscribe(IAdMediation ads, AdFormat format, AdEventKind[] kinds)
    {
        foreach (var kind in kinds) ads.Subscribe(format, kind, onevent);
    }

    static void create(IAdMediation ads, AdFormat format, ref PlacedUnit unit, string id, AdPosition at)
    {
        if (unit.Created) return;
        unit.Created = true;
        ads.Create(format, id, at);
        if (format == AdFormat.Banner) ads.SetBackground(format, id, new Rgba(0, 0, 0));
        // Asked for before it existed (the placements show the banner at once): it shows now.
        if (unit.Shown) ads.SetShown(format, id, true);
    }

    /// <summary>How each format's lines begin.</summary>
    static string Lead(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded ad",
        AdFormat.RewardedInterstitial => "Rewarded interstitial ad",
        AdFormat.Banner => "Banner ad",
        _ => "MRec ad",
    };

    static string Line(AdEvent e) => Lead(e.Format) + " " + e.Kind switch
    {
        AdEventKind.Loaded => "loaded",
        AdEventKind.LoadFailed => "failed to load with error code: " + e.ErrorCode,
        AdEventKind.DisplayFailed => "failed to display with error code: " + e.ErrorCode,
        AdEventKind.Displayed => "displayed",
        AdEventKind.Clicked => "clicked",
        AdEventKind.Hidden => "dismissed",
        AdEventKind.RewardReceived => "received reward",
        _ => "revenue paid",
    };

    void handle(AdEvent e)
    {
        if (e.Kind == AdEventKind.Initialised) return;
        Log.Write(Line(e));
        switch (e.Format)
        {
            case AdFormat.Banner: placed(ref banner, e); break;
            case AdFormat.MRec: placed(ref mrec, e); break;
            default: fullscreen(e); break;
        }
    }

    static void placed(ref PlacedUnit unit, AdEvent e)
    {
        // A refresh that fails keeps the creative already shown.
        if (e.Kind == AdEventKind.Loaded) unit.Loaded = true;
    }

    void fullscreen(AdEvent e)
    {
        var format = e.Format;
        ref var unit = ref Unit(format);
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                unit.Loading = false;
                unit.RetryAttempt = 0;
                break;
            case AdEventKind.LoadFailed:
                unit.Loading = false;
                unit.RetryAttempt++;
                unit.Retrying = true;
                StartSequence(retry(format, RetryDelay(unit.RetryAttempt)));
                break;
            case AdEventKind.DisplayFailed:
            case AdEventKind.Hidden:
                unit.Showing = false;
                load(format);
                if (format == AdFormat.Rewarded) VideoAds.instance?.closed();
                break;
            case AdEventKind.RewardReceived when format == AdFormat.Rewarded:
                routereward();
                load(format);
                break;
        }
    }

    IEnumerator retry(AdFormat format, float seconds)
    {
        // Real time: a paused game (time scale 0) keeps its units loading.
        yield return Wait.Realtime(seconds);
        Unit(format).Retrying = false;
        load(format);
    }

    /// <summary>The saved "rew" says what a rewarded video was for: "PlayAgain" revives the runner; "Key" belongs to
    /// the key offer; any other text grants nothing.</summary>
    void routereward()
    {
        switch (Scene.Store.GetString("rew"))
        {
            case "PlayAgain":
                Ui.UImanager.uimanager?.Playnow();
                break;
            case BuyADS.KeyMarker:
                // Only the popup: the key offer's own timer adds the keys, watched to the end or not.
                BuyADS.Instance?.StartAnimation(BuyADS.ThreeKeys);
                break;
        }
    }

    /// <summary>How a full-screen unit stands (for the state dump).</summary>
    public FullScreenUnit State(AdFormat format) => Unit(format);

    ref FullScreenUnit Unit(AdFormat format)
    {
        if (format == AdFormat.Interstitial) return ref interstitial;
        if (format == AdFormat.Rewarded) return ref rewarded;
        return ref rewardedinterstitial;
    }

    string UnitId(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialAdUnitId,
        AdFormat.Rewarded => RewardedAdUnitId,
        AdFormat.RewardedInterstitial => RewardedInterstitialAdUnitId,
        AdFormat.Banner => BannerAdUnitId,
        _ => MRecAdUnitId,
    };

    // One load at a time per unit: a load under way or a retry waiting its turn answers for every later ask, and a unit
    // already loaded needs none. Two loads in flight would answer twice and start two retry chains.
    void load(AdFormat format)
    {
        var ads = Ads;
        ref var unit = ref Unit(format);
        if (ads is null || unit.Loading || unit.Retrying || ads.IsReady(format, UnitId(format))) return;
        unit.Loading = true;
        ads.Load(format, UnitId(format));
    }

    /// <summary>Whether a full-screen unit of the format is loaded.</summary>
    public bool IsReady(AdFormat format) => Ads?.IsReady(format, UnitId(format)) ?? false;

    public void showbanner() => setshown(AdFormat.Banner, ref banner, true);
    public void hidebanner() => setshown(AdFormat.Banner, ref banner, false);
    public void showmrec() => setshown(AdFormat.MRec, ref mrec, true);
    public void hidemrec() => setshown(AdFormat.MRec, ref mrec, false);

    void setshown(AdFormat format, ref PlacedUnit unit, bool shown)
    {
        unit.Shown = shown;
        if (unit.Created) Ads?.SetShown(format, UnitId(format), shown);
    }

    /// <summary>Shows the interstitial without asking whether one is loaded: the mediation answers an unloaded one with
    /// a display failure, which loads it again.</summary>
    public void showinters() => show(AdFormat.Interstitial);

    public bool IsRewardedAdReady() => IsReady(AdFormat.Rewarded);

    /// <summary>Shows the rewarded video; callers ask <see cref="IsRewardedAdReady"/> first.</summary>
    public void showrewared() => show(AdFormat.Rewarded);

    public void ShowRewardedInterstitialAd()
    {
        if (IsReady(AdFormat.RewardedInterstitial)) show(AdFormat.RewardedInterstitial);
    }

    void show(AdFormat format)
    {
        var ads = Ads;
        if (ads is null) return;
        Unit(format).Showing = true;
        ads.Show(format, UnitId(format));
    }
}

/// <summary>A full-screen unit as the game keeps it loaded.</summary>
public struct FullScreenUnit
{
    /// <summary>Load failures in a row; a load that succeeds sets it back to 0.</summary>
    public int RetryAttempt;
    /// <summary>A load was asked for and not yet answered.</summary>
    public bool Loading;
    /// <summary>A failed load waits its delay before the next.</summary>
    public bool Retrying;
    /// <summary>Shown and not yet closed.</summary>
    public bool Showing;
}

/// <summary>The banner or the medium rectangle as the game placed it.</summary>
public struct PlacedUnit
{
    /// <summary>Created with the mediation.</summary>
    public bool Created;
    /// <summary>Asked to show (and not hidden since).</summary>
    public bool Shown;
    /// <summary>Its creative has loaded.</summary>
    public bool Loaded;
}
