using System.Text.Json;

namespace Lanerunner.Platform.Web;

/// <summary>A store-page offer of the earn page: open another game's store page for coins.</summary>
/// <param name="Name">What the offer shows.</param>
/// <param name="Url">The store page (http or https).</param>
/// <param name="Coins">The coins it grants once the page was opened.</param>
/// <param name="Platform">The store's platform ("desktop", "android", "appios": entries for iOS are not shown here).</param>
public sealed record PromoOffer(string Name, string Url, int Coins, string Platform);

/// <summary>The deployment's online settings: where the more-games feeds live, the page that tells whether there is a
/// network, and the store-page offers. They ship beside the program in <see cref="FileName"/>; a missing or malformed file
/// leaves the built-in ones, and the command line may name the feed host and the probe instead.</summary>
/// <param name="FeedHost">The feeds' host as an address (https; http only on this machine's loopback), or null: then the
/// feeds are not requested.</param>
/// <param name="ProbeUrl">The page a probe asks for (http or https), or null: then every online offer is offline at once.</param>
/// <param name="Offers">The store-page offers, in the order the earn page shows them.</param>
public sealed record PromoSettings(string? FeedHost, string? ProbeUrl, IReadOnlyList<PromoOffer> Offers)
{
    public const string FileName = "promo.json";

    /// <summary>No such file is larger.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>At most this many offers; the longest offer name; the most coins one offer grants.</summary>
    public const int MaxOffers = 20, MaxNameLength = 64, MaxCoins = 1_000_000;

    /// <summary>The feeds' paths on the host: the one whose icons are cached, and the one the panel is built from.</summary>
    public const string LoaderFeedPath = "/CrosPromo/Puddlefern/Marrowline", PanelFeedPath = "/CrosPromo/Puddlefern/Quillrun";

    /// <summary>The built-in settings, the same as the file shipped beside the program: no feed host and no probe (a
    /// deployment names its own), and the store pages of the studio's other games.</summary>
    public static readonly PromoSettings Defaults = new(null, null,
    [
        new("Marrowline", "https://example.com/games/marrowline", 200, "desktop"),
        new("Quillrun", "https://example.com/games/quillrun", 300, "android"),
        new("Puddlefern Pocket", "https://example.com/games/puddlefern-pocket", 500, "appios"),
    ]);

    /// <summary>Nothing online: no host, no probe, no offers (a bare scene's).</summary>
    public static readonly PromoSettings None = new(null, null, []);

    public static string BesideProgram() => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>A feed's address on the host, or null when there is no host.</summary>
    public string? FeedUrl(string path) => FeedHost is null ? null : FeedHost.TrimEnd('/') + path;

    /// <summary>Why a text cannot be the feed host, or null when it can: an absolute https address, http only on loopback,
    /// without a query or fragment.</summary>
    public static string? HostProblem(string text)
    {
        if (WebAddress.Parse(text, out var why) is not { } uri) return why;
        if (uri.Scheme != Uri.UriSchemeHttps && !WebAddress.IsLoopback(uri))
            return $"\"{WebAddress.Shorten(text)}\" is not https (http is for this machine's loopback only)";
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) return $"\"{WebAddress.Shorten(text)}\" holds a query or fragment";
        return null;
    }

    /// <summary>Why a text cannot be the probe's address, or null when it can.</summary>
    public static string? ProbeProblem(string text) => WebAddress.Parse(text, out var why) is null ? why : null;

    /// <summary>These settings with the feed host and the probe the command line names (null keeps the file's).</summary>
    public PromoSettings With(string? feedHost, string? probeUrl) =>
        this with { FeedHost = feedHost ?? FeedHost, ProbeUrl = probeUrl ?? ProbeUrl };

    /// <summary>Reads the settings from a file; when it is missing or malformed, a log line says why and the built-in ones
    /// are used.</summary>
    public static PromoSettings Read(string path)
    {
        var bytes = FileKinds.ReadCapped(path, MaxFileBytes, "the online settings", out var error);
        if (bytes is null)
        {
            if (error is not null && error.Contains("longer than", StringComparison.Ordinal))
                error = $"cannot read the online settings {path}: it is longer than {MaxFileBytes / 1024} KB";
            return Fallback(error ?? $"cannot read the online settings {path}");
        }
        var (settings, problem) = Parse(bytes);
        return settings ?? Fallback($"the online settings {path} cannot be used: {problem}");
    }

    static PromoSettings Fallback(string why)
    {
        Log.Write($"Promo: {why}; the built-in settings are used");
        return Defaults;
    }

    /// <summary>Says once what the settings leave out: no feeds without a host, every offer offline without a probe.</summary>
    public void LogWhatIsOff()
    {
        if (FeedHost is null) Log.Write("Promo: no feed host is set, so the more-games feeds are not requested");
        if (ProbeUrl is null) Log.Write("Promo: no probe address is set, so every online offer is offline");
    }

    /// <summary>Settings from the file's bytes, or null and why not. An empty or missing "feedHost" or "probeUrl" is none.</summary>
    public static (PromoSettings? settings, string? problem) Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, "it is not a JSON object");
            if (!OptionalText(root, "feedHost", out var host)) return (null, "\"feedHost\" is not a text");
            if (!OptionalText(root, "probeUrl", out var probe)) return (null, "\"probeUrl\" is not a text");
            if (host is not null && HostProblem(host) is { } bad) return (null, "the feed host is " + bad);
            if (probe is not null && ProbeProblem(probe) is { } badProbe) return (null, "the probe is " + badProbe);
            var offers = new List<PromoOffer>();
            if (root.TryGetProperty("offers", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) return (null, "\"offers\" is not a list");
                foreach (var o in list.EnumerateArray())
                {
                    if (offers.Count == MaxOffers) return (null, $"it holds more than {MaxOffers} offers");
                    var (offer, why) = Offer(o, offers.Count);
                    if (offer is null) return (null, why);
                    offers.Add(offer);
                }
            }
            return (new PromoSettings(host, probe, offers), null);
        }
        catch (JsonException e)
        {
            return (null, "it is not JSON (" + e.Message.Split('.')[0] + ")");
        }
    }

    static bool OptionalText(JsonElement root, string name, out string? text)
    {
        text = null;
        if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.String) return false;
        text = v.GetString() is { Length: > 0 } s ? s : null;
        return true;
    }

    static (PromoOffer?, string?) Offer(JsonElement o, int index)
    {
        string at = $"offer {index}";
        if (o.ValueKind != JsonValueKind.Object) return (null, $"{at} is not an object");
        string? Text(string name) => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (Text("name") is not { Length: > 0 and <= MaxNameLength } name) return (null, $"{at} has no \"name\" of 1 to {MaxNameLength} characters");
        if (Text("url") is not { } url || WebAddress.Parse(url, out _) is null) return (null, $"{at} has no http or https \"url\"");
        if (!o.TryGetProperty("coins", out var c) || c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out int coins)
            || coins is < 1 or > MaxCoins)
            return (null, $"{at} has no whole \"coins\" from 1 to {MaxCoins}");
        if (Text("platform") is not { Length: > 0 } platform) return (null, $"{at} has no \"platform\"");
        return (new PromoOffer(name, url, coins, platform), null);
    }
}

/// <summary>Whether there is a network, asked before each online offer: a GET of the settings' probe page with a short
/// timeout, its body never read. Online when it finishes without a transport error.</summary>
public static class Connectivity
{
    /// <summary>Starts a probe; with no probe address it is done at once, offline.</summary>
    public static WebRequest Probe(Scene scene) =>
        scene.Promo.ProbeUrl is { } url
            ? scene.Web.Get(url, WebKind.Probe)
            : WebRequest.Ended("", WebKind.Probe, WebAnswer.Failed(WebFailure.Transport, "no probe address is set"));

    /// <summary>A done probe found the network.</summary>
    public static bool Online(WebRequest probe) => probe.Answered;
}

/// <summary>What the host gives a scene for the online side: the web, the link opener, the settings, and the data folder's
/// files where what is fetched is kept (none: in memory).</summary>
public sealed record OnlineServices(IWebClient Web, IUrlOpener Urls, PromoSettings Promo, IDataFiles? Files = null);
