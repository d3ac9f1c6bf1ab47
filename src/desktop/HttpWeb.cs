using System.Globalization;
using System.Net;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;
using WebRequest = Lanerunner.Platform.Web.WebRequest;

namespace Lanerunner.Desktop;

/// <summary>The web on <see cref="HttpClient"/>: each GET runs on the thread pool under its kind's timeout and size cap,
/// follows at most <see cref="WebLimits.MaxRedirects"/> redirects to http and https addresses only, and hands its end to the
/// next frame's step for outside events. The frame never waits for it.</summary>
public sealed class HttpWeb : WebService, IDisposable
{
    readonly HttpClient client;
    readonly CancellationTokenSource closing = new();

    public HttpWeb(Scene scene, WebLimits? limits = null) : base(scene, limits)
    {
        var handler = new SocketsHttpHandler
        {
            // Followed here, so each hop is counted and checked.
            AllowAutoRedirect = false,
            // A body left unread (a probe's, one over its cap) closes its connection instead of being read to its end.
            MaxResponseDrainSize = 0,
            // The cap counts the bytes that arrive, not what they might unpack to.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
        };
        // Every request has a timeout of its own kind; the client's would be one for all.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Lanerunner/1");
    }

    protected override void Begin(WebRequest request, Uri uri)
    {
        var kind = request.Kind;
        _ = Task.Run(async () => Arrive(request, await Fetch(uri, kind).ConfigureAwait(false)));
    }

    async Task<WebAnswer> Fetch(Uri uri, WebKind kind)
    {
        var timeout = Limits.TimeoutOf(kind);
        using var expiry = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        expiry.CancelAfter(timeout);
        var token = expiry.Token;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                message.Headers.TransferEncodingChunked = false;
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    if (redirects == Limits.MaxRedirects)
                        return WebAnswer.Failed(WebFailure.Redirects, $"more than {Limits.MaxRedirects} redirects");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (WebAddress.Parse(next.AbsoluteUri, out _) is not { } checkedNext)
                        return WebAnswer.Failed(WebFailure.Redirects, $"redirected to \"{WebAddress.Shorten(next.AbsoluteUri)}\", which is not an http or https address");
                    uri = checkedNext;
                    continue;
                }
                if (kind == WebKind.Probe) return WebAnswer.Answered(status, []);
                int cap = Limits.Cap(kind);
                if (response.Content.Headers.ContentLength is long declared && declared > cap)
                    return WebAnswer.Failed(WebFailure.TooLarge, $"its body of {declared} bytes is longer than {Size(cap)}");
                var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                await using (body.ConfigureAwait(false))
                {
                    var bytes = await ReadCapped(body, cap, token).ConfigureAwait(false);
                    return bytes is null
                        ? WebAnswer.Failed(WebFailure.TooLarge, $"its body is longer than {Size(cap)}; no more of it was read")
                        : WebAnswer.Answered(status, bytes);
                }
            }
        }
        catch (OperationCanceledException) when (!closing.IsCancellationRequested)
        {
            return WebAnswer.Failed(WebFailure.Timeout, $"no answer within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (OperationCanceledException)
        {
            return WebAnswer.Failed(WebFailure.Transport, "the game is closing");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or ObjectDisposedException)
        {
            return WebAnswer.Failed(WebFailure.Transport, e.Message);
        }
    }

    /// <summary>The body up to the cap, or null as soon as it is found to be longer: the rest is never read.</summary>
    static async Task<byte[]?> ReadCapped(Stream body, int cap, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static string Size(int bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";

    /// <summary>Ends what is in flight (it ends as a transport failure nobody sees) and closes the connections.</summary>
    public void Dispose()
    {
        if (closing.IsCancellationRequested) return;
        closing.Cancel();
        client.Dispose();
        closing.Dispose();
    }
}
