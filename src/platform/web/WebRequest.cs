using System.Text;

namespace Lanerunner.Platform.Web;

/// <summary>What a request fetches, which sets its size cap and its timeout (see <see cref="WebLimits"/>).</summary>
public enum WebKind
{
    /// <summary>A text such as a JSON feed: 1 MB at most.</summary>
    Feed,
    /// <summary>A picture's bytes: 4 MB at most.</summary>
    Image,
    /// <summary>A connectivity check: a short timeout, and the body is never read.</summary>
    Probe,
}

/// <summary>Why a request ended without an answer from the server (a status is an answer, even 404).</summary>
public enum WebFailure
{
    None,
    /// <summary>Not an http or https address; nothing was sent.</summary>
    Refused,
    /// <summary>No connection, a name that does not resolve, a connection dropped mid-answer, or no network at all.</summary>
    Transport,
    /// <summary>No whole answer within the timeout.</summary>
    Timeout,
    /// <summary>The body is longer than the kind's cap; no more of it was read.</summary>
    TooLarge,
    /// <summary>More redirects than allowed, or one to an address that is not http or https.</summary>
    Redirects,
}

/// <summary>How a request ended: a transport failure with its message, or the server's status and body.</summary>
/// <param name="Failure">None when the server answered.</param>
/// <param name="Error">The failure in a few words; empty when the server answered.</param>
/// <param name="Status">The HTTP status of the last answer (after redirects); 0 on a failure.</param>
/// <param name="Body">The body as read (empty for a probe and on a failure).</param>
public readonly record struct WebAnswer(WebFailure Failure, string Error, int Status, byte[] Body)
{
    public static WebAnswer Failed(WebFailure failure, string error) => new(failure, error, 0, []);

    public static WebAnswer Answered(int status, byte[] body) => new(WebFailure.None, "", status, body);
}

/// <summary>A completion as a recording keeps it: the frame it was delivered at (the scene's frame count), the request's
/// number in the order requests were started, its address and how it ended.</summary>
public readonly record struct WebCompletion(long Frame, int Id, string Url, WebAnswer Answer);

/// <summary>A GET in flight, polled by the sequence that started it. It is done at the frame's step for outside events
/// (never during the call that started it, never from another thread), and stays as it ended.</summary>
public sealed class WebRequest
{
    string? text;

    internal WebRequest(int id, string url, WebKind kind)
    {
        Id = id;
        Url = url;
        Kind = kind;
    }

    /// <summary>A request that ended before it was sent, done at once (a probe with no address to probe).</summary>
    public static WebRequest Ended(string url, WebKind kind, WebAnswer answer)
    {
        var request = new WebRequest(0, url, kind);
        request.Complete(answer);
        return request;
    }

    /// <summary>Its number: requests are numbered from 1 in the order they were started (0: one that was never sent).</summary>
    public int Id { get; }
    public string Url { get; }
    public WebKind Kind { get; }
    public bool IsDone { get; private set; }
    /// <summary>Why it ended without an answer; None while it runs and when the server answered.</summary>
    public WebFailure Failure { get; private set; }
    /// <summary>The failure in a few words; empty while it runs and when the server answered.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The HTTP status; 0 while it runs and on a failure.</summary>
    public int Status { get; private set; }
    /// <summary>The body's bytes; empty while it runs, for a probe and on a failure.</summary>
    public byte[] Body { get; private set; } = [];

    /// <summary>Done, and the server answered (whatever the status): what the game calls no network error.</summary>
    public bool Answered => IsDone && Failure == WebFailure.None;

    /// <summary>Done with a 2xx status.</summary>
    public bool Succeeded => Answered && Status is >= 200 and < 300;

    /// <summary>The body read as UTF-8 (a byte-order mark dropped; bytes that are not UTF-8 read as U+FFFD).</summary>
    public string Text => text ??= Encoding.UTF8.GetString(Body.AsSpan().StartsWith("\xEF\xBB\xBF"u8) ? Body.AsSpan(3) : Body);

    internal void Complete(WebAnswer answer)
    {
        if (IsDone) return;
        IsDone = true;
        Failure = answer.Failure;
        Error = answer.Error;
        Status = answer.Status;
        Body = answer.Body;
    }
}

/// <summary>The limits every request is held to. The defaults are the game's; tests shorten the timeouts.</summary>
/// <param name="Timeout">The whole request, redirects and body included.</param>
/// <param name="ProbeTimeout">A probe's whole request.</param>
/// <param name="FeedBytes">The longest feed body.</param>
/// <param name="ImageBytes">The longest picture body.</param>
/// <param name="MaxRedirects">Redirects followed; one more is a failure.</param>
public sealed record WebLimits(TimeSpan Timeout, TimeSpan ProbeTimeout, int FeedBytes, int ImageBytes, int MaxRedirects)
{
    public static readonly WebLimits Defaults = new(TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(3), 1 << 20, 4 << 20, 3);

    /// <summary>The longest body of a kind; 0 for a probe, which reads none.</summary>
    public int Cap(WebKind kind) => kind switch
    {
        WebKind.Feed => FeedBytes,
        WebKind.Image => ImageBytes,
        _ => 0,
    };

    public TimeSpan TimeoutOf(WebKind kind) => kind == WebKind.Probe ? ProbeTimeout : Timeout;
}

/// <summary>What the game may fetch from: absolute http and https addresses, nothing else.</summary>
public static class WebAddress
{
    /// <summary>Longer addresses are not ones the game is given.</summary>
    public const int MaxLength = 2048;

    /// <summary>The address as a URI when it is an absolute http or https address with a host; null and why not otherwise.</summary>
    public static Uri? Parse(string? text, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(text)) return Refuse(out why, "an empty address");
        if (text.Length > MaxLength) return Refuse(out why, $"an address longer than {MaxLength} characters");
        foreach (char c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return Refuse(out why, $"\"{Shorten(text)}\" holds spaces or control characters");
        // A bare path is an absolute file URI on Unix: the scheme must be written out.
        bool http = text.StartsWith("http://", StringComparison.OrdinalIgnoreCase);
        bool https = text.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        if ((!http && !https) || !Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            return Refuse(out why, $"\"{Shorten(text)}\" is not an absolute http or https address");
        return uri;
    }

    /// <summary>Whether the address names this machine's loopback (127.0.0.0/8, localhost, ::1).</summary>
    public static bool IsLoopback(Uri uri) => uri.IsLoopback;

    static Uri? Refuse(out string why, string reason)
    {
        why = reason;
        return null;
    }

    /// <summary>A text cut to a length a log line can carry.</summary>
    public static string Shorten(string text)
    {
        var shown = text.Length <= 120 ? text : text[..117] + "...";
        return string.Create(shown.Length, shown, static (span, from) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(from[i]) ? '?' : from[i];
        });
    }
}
