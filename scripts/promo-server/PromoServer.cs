using System.Net;
using Lanerunner.Platform.Web;

namespace Lanerunner.PromoServer;

/// <summary>Serves the sample online side on 127.0.0.1: both more-games feeds (the same games in the same order, as the game's
/// icon cache expects), the icons, a probe page and the store pages. Nothing but loopback is ever listened on.</summary>
public sealed class PromoServer : IDisposable
{
    readonly LoopbackListener listener;
    readonly List<SampleGame> games;
    readonly Dictionary<string, byte[]> icons = new(StringComparer.Ordinal);
    readonly TimeSpan delay;
    readonly Action<string>? log;

    /// <param name="port">The port; 0 takes a free one.</param>
    /// <param name="games">How many games the feeds list.</param>
    /// <param name="delay">How long each answer waits, to watch the game while it loads.</param>
    /// <param name="log">Hears one line per request.</param>
    public PromoServer(int port = 0, int games = 8, TimeSpan delay = default, Action<string>? log = null)
    {
        this.games = Catalogue.Games(games);
        foreach (var g in this.games) icons[g.Slug] = Catalogue.Icon(g);
        this.delay = delay;
        this.log = log;
        listener = new LoopbackListener(port, Answer);
    }

    public int Port => listener.Port;

    /// <summary>What the game is given as its feed host.</summary>
    public string Origin => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<SampleGame> Games => games;

    /// <summary>Online settings for this server (see <see cref="Catalogue.Settings"/>).</summary>
    public byte[] Settings() => Catalogue.Settings(games, Origin);

    async Task Answer(HttpListenerContext context, CancellationToken stopping)
    {
        var response = context.Response;
        string path = context.Request.Url?.AbsolutePath ?? "/";
        if (delay > TimeSpan.Zero) await Task.Delay(delay, stopping);
        var (status, type, body) = Page(path);
        log?.Invoke($"{context.Request.HttpMethod} {path} -> {status}");
        response.StatusCode = status;
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stopping);
        response.Close();
    }

    (int status, string type, byte[] body) Page(string path)
    {
        const string Json = "application/json", Html = "text/html; charset=utf-8";
        if (path is PromoSettings.LoaderFeedPath or PromoSettings.PanelFeedPath) return (200, Json, Catalogue.Feed(games, Origin));
        if (path == "/probe") return (200, "text/plain", "online\n"u8.ToArray());
        if (path.StartsWith("/icons/", StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal)
            && icons.TryGetValue(path[7..^4], out var icon))
            return (200, "image/png", icon);
        if (path.StartsWith("/store/", StringComparison.Ordinal) && games.Find(g => g.Slug == path[7..]) is { } game)
            return (200, Html, Catalogue.StorePage(game));
        return (404, "text/plain", "no such page\n"u8.ToArray());
    }

    public void Dispose() => listener.Dispose();
}
