using System.Collections.Concurrent;
using System.Net;
using Lanerunner.Platform.Web;
using Lanerunner.PromoServer;

namespace Lanerunner.Tests.Promo;

/// <summary>A real HTTP server on 127.0.0.1 for the more-games tests: both feeds list the sample catalogue's first games
/// with their painted icons, and a test may set any page's status and body, or hold a page until it lets it go.</summary>
public sealed class FeedServer : IDisposable
{
    readonly ConcurrentDictionary<string, (int status, byte[] body)> pages = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, TaskCompletionSource> held = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    readonly LoopbackListener listener;

    public FeedServer(int games = 5)
    {
        listener = new LoopbackListener(0, Answer);
        Games = Catalogue.Games(games);
        Icons = Games.Select(Catalogue.Icon).ToList();
        SetFeeds(Catalogue.Feed(Games, Origin));
        for (int i = 0; i < games; i++) Set(IconPath(i), 200, Icons[i]);
    }

    public string Origin => $"http://127.0.0.1:{listener.Port}";
    public List<SampleGame> Games { get; }
    /// <summary>The PNG each game's icon page serves at first.</summary>
    public List<byte[]> Icons { get; }

    public string IconPath(int i) => $"/icons/{Games[i].Slug}.png";
    public string StorePage(int i) => $"{Origin}/store/{Games[i].Slug}";

    public void Set(string path, int status, byte[] body) => pages[path] = (status, body);

    /// <summary>Both feeds serve this body.</summary>
    public void SetFeeds(byte[] body)
    {
        Set(PromoSettings.LoaderFeedPath, 200, body);
        Set(PromoSettings.PanelFeedPath, 200, body);
    }

    public void SetFeeds(string body) => SetFeeds(System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>The page answers only once <see cref="Release"/> is called.</summary>
    public void Hold(string path) => held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string path)
    {
        if (held.TryRemove(path, out var gate)) gate.TrySetResult();
    }

    public int Hits(string path) => hits.GetValueOrDefault(path);

    async Task Answer(HttpListenerContext context, CancellationToken stopping)
    {
        string path = context.Request.Url!.AbsolutePath;
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (held.TryGetValue(path, out var gate)) await gate.Task.WaitAsync(stopping);
        var (status, body) = pages.TryGetValue(path, out var page) ? page : (404, "no such page"u8.ToArray());
        var response = context.Response;
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stopping);
        response.Close();
    }

    public void Dispose() => listener.Dispose();
}
