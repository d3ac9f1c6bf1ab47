namespace Lanerunner.Platform.Web;

/// <summary>What the game asks of the web: a GET started now and polled until it is done.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET of <paramref name="url"/>. The handle is done at a later frame's step for outside events, never
    /// during this call; an address that is not http or https is refused with a log line and ends as
    /// <see cref="WebFailure.Refused"/> at the next step, having sent nothing.</summary>
    WebRequest Get(string url, WebKind kind);

    /// <summary>Requests started and not yet done.</summary>
    int InFlight { get; }
}

/// <summary>The part every web client shares: numbering, the address check, and handing each completion to the frame's step
/// for outside events. A client's own work may end on any thread; it lands in an inbox, and the step takes the inbox in
/// order of request number and posts each completion (<see cref="OutsideEvents.Post"/>), so the game sees it on the main
/// loop. Log lines are written there too, so a replay writes the same ones.</summary>
public abstract class WebService : IWebClient, IOutsideService
{
    readonly List<(WebRequest request, WebAnswer answer, bool local)> inbox = new();
    readonly List<(WebRequest request, WebAnswer answer, bool local)> batch = new();
    readonly Dictionary<int, WebRequest> inFlight = new();
    int started;

    protected WebService(Scene scene, WebLimits? limits = null)
    {
        Scene = scene;
        Limits = limits ?? WebLimits.Defaults;
    }

    protected Scene Scene { get; }
    public WebLimits Limits { get; }

    /// <summary>Hears each completion that came from outside (not the refusals, which a replay makes again itself), on the
    /// main loop, in the frame it is delivered in: what a recording keeps.</summary>
    public Action<WebCompletion>? Recorded { get; set; }

    public int InFlight => inFlight.Count;

    /// <summary>Completions waiting in the inbox for the next step (tests wait on it).</summary>
    internal int Arrived
    {
        get { lock (inbox) return inbox.Count; }
    }

    public WebRequest Get(string url, WebKind kind)
    {
        var request = new WebRequest(++started, url ?? "", kind);
        inFlight[request.Id] = request;
        if (WebAddress.Parse(url, out var why) is not { } uri)
        {
            Log.Write($"Web: {why}; it is not requested");
            Arrive(request, WebAnswer.Failed(WebFailure.Refused, why), local: true);
        }
        else Begin(request, uri);
        return request;
    }

    /// <summary>Starts the work for a request whose address passed the check; its end is handed to <see cref="Arrive"/>, from
    /// any thread, at any later time (or never, in a replay that ended first).</summary>
    protected abstract void Begin(WebRequest request, Uri uri);

    /// <summary>Puts a request's end in the inbox for the next step. Safe from any thread.</summary>
    /// <param name="request">The request that ended.</param>
    /// <param name="answer">How it ended.</param>
    /// <param name="local">The end is decided here, the same in every run (no network asked): it is not recorded.</param>
    protected void Arrive(WebRequest request, WebAnswer answer, bool local = false)
    {
        lock (inbox) inbox.Add((request, answer, local));
    }

    /// <summary>Adds to the step's batch what else ends in this frame (a replay's recorded completions).</summary>
    protected virtual void Collect(long frame, List<(WebRequest request, WebAnswer answer, bool local)> into) { }

    /// <summary>The request of that number when it is still in flight.</summary>
    protected WebRequest? Running(int id) => inFlight.GetValueOrDefault(id);

    public void Tick(float unscaledDelta)
    {
        long frame = Scene.Clock.FrameCount;
        lock (inbox)
        {
            batch.AddRange(inbox);
            inbox.Clear();
        }
        Collect(frame, batch);
        if (batch.Count == 0) return;
        // Threads end in any order; within a frame the game sees them by request number.
        batch.Sort(static (a, b) => a.request.Id.CompareTo(b.request.Id));
        foreach (var (request, answer, local) in batch)
        {
            if (!inFlight.Remove(request.Id)) continue;   // ended already
            if (!local) Recorded?.Invoke(new WebCompletion(frame, request.Id, request.Url, answer));
            Scene.Outside.Post(() =>
            {
                if (answer.Failure is not (WebFailure.None or WebFailure.Refused))
                    Log.Write($"Web: GET {WebAddress.Shorten(request.Url)} failed: {answer.Error}");
                request.Complete(answer);
            });
        }
        batch.Clear();
    }
}

/// <summary>No network at all: every request fails at the next step. A scene the host gave no web has this one.</summary>
public sealed class OfflineWeb(Scene scene) : WebService(scene)
{
    public const string NoNetwork = "there is no network";

    protected override void Begin(WebRequest request, Uri uri) =>
        Arrive(request, WebAnswer.Failed(WebFailure.Transport, NoNetwork), local: true);
}

/// <summary>A replay's web: nothing is sent; each request ends as the recording says, at the frame it ended in when it was
/// recorded. A request the recording never saw end (the recorded run stopped first) stays in flight.</summary>
public sealed class RecordedWeb : WebService
{
    readonly List<WebCompletion> pending;
    int next;

    /// <param name="scene">The scene it serves.</param>
    /// <param name="completions">The recording's completions, in the order they were delivered.</param>
    public RecordedWeb(Scene scene, IReadOnlyList<WebCompletion> completions) : base(scene)
    {
        pending = new List<WebCompletion>(completions);
        pending.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Id.CompareTo(b.Id));
    }

    protected override void Begin(WebRequest request, Uri uri) { }

    protected override void Collect(long frame, List<(WebRequest request, WebAnswer answer, bool local)> into)
    {
        while (next < pending.Count && pending[next].Frame <= frame)
        {
            var c = pending[next];
            if (Running(c.Id) is not { } request)
            {
                // The run no longer starts this request in time: it has drifted from the recording.
                if (c.Id > 0 && c.Frame == frame) Log.Write($"Web: the replay ends request {c.Id} at frame {c.Frame}, which this run has not started");
                next++;
                continue;
            }
            if (request.Url != c.Url)
                Log.Write($"Web: the replay's request {c.Id} was for {WebAddress.Shorten(c.Url)}, this run asks for {WebAddress.Shorten(request.Url)}");
            into.Add((request, c.Answer, false));
            next++;
        }
    }
}
