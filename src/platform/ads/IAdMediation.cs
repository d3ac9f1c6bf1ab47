using System.Numerics;

namespace Lanerunner.Platform.Ads;

public enum AdFormat { Interstitial, Rewarded, RewardedInterstitial, Banner, MRec }

public enum AdPosition { TopCenter, Centered }

public enum AdEventKind { Initialised, Loaded, LoadFailed, DisplayFailed, Displayed, Clicked, Hidden, RewardReceived, RevenuePaid }

/// <summary>One event of the mediation, as a handler receives it on the main loop.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Format">The unit's format.</param>
/// <param name="UnitId">The unit it happened to.</param>
/// <param name="ErrorCode">The error code's name for a failure (for example "NoFill"), otherwise empty.</param>
/// <param name="Revenue">What an impression paid, for revenue events.</param>
public readonly record struct AdEvent(AdEventKind Kind, AdFormat Format, string UnitId, string ErrorCode = "", double Revenue = 0);

/// <summary>What the game expects of an ad mediation: initialise with a key, keep full-screen units loaded and show them,
/// place a banner and a medium rectangle. Every event reaches its handlers on the main loop, at the frame's step for
/// outside events, never from another thread.</summary>
public interface IAdMediation
{
    /// <summary>Whether initialisation has completed (its <see cref="AdEventKind.Initialised"/> event was delivered).</summary>
    bool IsInitialised { get; }

    /// <summary>Asks to initialise with the SDK key; asking again once initialised raises the event again.</summary>
    void Initialise(string sdkKey);

    /// <summary>Registers a handler for one event of one format (the initialised event ignores the format). A handler
    /// already registered for that event is not added again, so initialising twice still handles every event once.</summary>
    void Subscribe(AdFormat format, AdEventKind kind, Action<AdEvent> handler);

    /// <summary>Starts loading a full-screen unit; its loaded or load-failed event follows.</summary>
    void Load(AdFormat format, string unitId);

    /// <summary>Whether a full-screen unit is loaded and can be shown.</summary>
    bool IsReady(AdFormat format, string unitId);

    /// <summary>Shows a full-screen unit; a unit that is not ready raises display failed.</summary>
    void Show(AdFormat format, string unitId);

    /// <summary>Creates the banner or the medium rectangle for a unit at a position; it stays hidden until shown.</summary>
    void Create(AdFormat format, string unitId, AdPosition position);

    /// <summary>The banner's background colour.</summary>
    void SetBackground(AdFormat format, string unitId, Rgba colour);

    /// <summary>Shows or hides a created banner or medium rectangle.</summary>
    void SetShown(AdFormat format, string unitId, bool shown);

    /// <summary>A full-screen ad covers the game: it takes the input, and the game's time and sounds stand still.</summary>
    bool FullScreenShowing { get; }

    /// <summary>The deployment's settings: the SDK key to initialise with and the configured units.</summary>
    AdSettings Settings { get; }

    /// <summary>Keeps a banner or medium rectangle placed at <see cref="AdPosition.Centered"/> clear of a box of this size
    /// (reference pixels of a 1280x720 canvas) at the window's centre, where the game's dialog cards sit: it goes below
    /// the box where the window is tall enough, beside it otherwise. Zero puts it back at the centre.</summary>
    void KeepClear(AdFormat format, Vector2 centredBox);
}

/// <summary>One of the game's own creatives that the house network serves: its words and its picture, painted on demand.</summary>
/// <param name="Name">A short name, unique among the creatives ("magnet", "bear").</param>
/// <param name="Kicker">A few words above the headline ("NEW IN THE SHOP").</param>
/// <param name="Headline">The thing offered ("COIN MAGNET").</param>
/// <param name="Tagline">One line on why ("Pull in every coin on your lane").</param>
/// <param name="Action">The call to action on its button ("UPGRADE").</param>
/// <param name="Colour">The creative's main colour.</param>
/// <param name="Paint">Paints the picture as a square sprite of the given side in pixels.</param>
public sealed record AdCreative(string Name, string Kicker, string Headline, string Tagline, string Action, Rgba Colour,
    Func<int, UiSprite> Paint);

/// <summary>A network that serves the game's own creatives: the game hands them over once the scene is built; the network
/// paints them after the first frame is drawn.</summary>
public interface IAdCreatives
{
    /// <summary>Adds a creative; one of the same name already given is replaced.</summary>
    void AddCreative(AdCreative creative);
}
