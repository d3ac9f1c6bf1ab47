using System.Diagnostics;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Tests.Web;

/// <summary>The web on HttpClient against a real server on loopback: answers, limits, redirects, refusals, and where in
/// the frame a completion lands.</summary>
public sealed class HttpWebTests : IDisposable
{
    /// <summary>Short timeouts and small caps, so the limits are met quickly.</summary>
    static readonly WebLimits Quick = new(TimeSpan.FromMilliseconds(400), TimeSpan.FromMilliseconds(400), 1000, 2000, 3);

    readonly LoopbackServer server = new();
    readonly Scene scene = new(new MemoryStore(), new RecordingAudioBackend());
    readonly HttpWeb web;

    public HttpWebTests()
    {
        Log.ToStderr = false;
        Log.Clear();
        web = new HttpWeb(scene, Quick);
        scene.Web = web;
    }

    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }

    /// <summary>Frames until the request is done; the network's own pace bounds the wait, not a frame count.</summary>
    void StepUntilDone(WebRequest request, double maxSeconds = 10)
    {
        var wall = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(wall.Elapsed.TotalSeconds < maxSeconds, $"{request.Url} not done after {maxSeconds} s");
            scene.Frame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    WebRequest Fetch(string path, WebKind kind = WebKind.Feed)
    {
        var request = scene.Web.Get(server.Url(path), kind);
        StepUntilDone(request);
        return request;
    }

    [Theory]
    [InlineData("/text", 200, "hello")]
    [InlineData("/status/404", 404, "missing")]
    [InlineData("/status/500", 500, "missing")]
    public void A_get_ends_with_the_servers_status_and_body_and_an_error_status_is_still_an_answer(string path, int status, string body)
    {
        var request = Fetch(path);
        Assert.True(request.Answered);
        Assert.Equal(WebFailure.None, request.Failure);
        Assert.Equal(status, request.Status);
        Assert.Equal(body, request.Text);
        Assert.Equal(status == 200, request.Succeeded);
        Assert.Equal(0, web.InFlight);
    }

    [Fact]
    public void Frames_run_on_while_the_server_holds_its_answer_and_the_request_times_out_on_its_own_clock()
    {
        var request = scene.Web.Get(server.Url("/hold"), WebKind.Feed);
        // The server never answers until released: had a frame waited on it, this loop would not end.
        for (int i = 0; i < 5; i++) scene.Frame(1f / 60f);
        Assert.False(request.IsDone);
        Assert.Equal(1, web.InFlight);
        StepUntilDone(request);
        Assert.Equal(WebFailure.Timeout, request.Failure);
        Assert.Equal(0, request.Status);
        Assert.Empty(request.Body);
        Assert.Contains($"Web: GET {server.Url("/hold")} failed: no answer within 0.4 s", Log.Last(5));
    }

    [Theory]
    [InlineData("/bytes/1000", WebKind.Feed, true)]
    [InlineData("/bytes/1001", WebKind.Feed, false)]
    [InlineData("/chunked/1000", WebKind.Feed, true)]
    [InlineData("/chunked/1001", WebKind.Feed, false)]
    [InlineData("/chunked/2000", WebKind.Image, true)]
    [InlineData("/chunked/2001", WebKind.Image, false)]
    [InlineData("/bytes/2001", WebKind.Image, false)]
    public void A_body_longer_than_its_kinds_cap_is_an_error_whether_or_not_its_length_was_given(string path, WebKind kind, bool fits)
    {
        var request = Fetch(path, kind);
        Assert.Equal(fits ? WebFailure.None : WebFailure.TooLarge, request.Failure);
        Assert.Equal(fits ? int.Parse(path.Split('/')[2]) : 0, request.Body.Length);
    }

    [Fact]
    public void Past_the_cap_no_more_of_the_body_is_read()
    {
        var endless = Fetch("/endless");
        Assert.Equal(WebFailure.TooLarge, endless.Failure);
        Assert.Contains("longer than 1000 bytes; no more of it was read", endless.Error);
        // The server's writes fail once the client lets go; what it wrote before is what the socket's buffers took.
        var wall = Stopwatch.StartNew();
        while (server.EndlessWritten < 0 && wall.Elapsed.TotalSeconds < 20) Thread.Sleep(10);
        Assert.InRange(server.EndlessWritten, 0, 64L << 20);

        // A body that says it is too long is refused before any of it is read, with the server still holding the rest.
        var declared = Fetch("/declared");
        Assert.Equal(WebFailure.TooLarge, declared.Failure);
        Assert.Contains("of 10485760 bytes", declared.Error);
    }

    [Theory]
    [InlineData("/r/3", WebFailure.None)]
    [InlineData("/r/4", WebFailure.Redirects)]
    [InlineData("/to-file", WebFailure.Redirects)]
    public void Three_redirects_are_followed_and_a_fourth_or_one_off_the_web_is_refused(string path, WebFailure failure)
    {
        var request = Fetch(path);
        Assert.Equal(failure, request.Failure);
        if (failure == WebFailure.None) Assert.Equal("end", request.Text);
        else Assert.Equal(0, request.Status);
        if (path == "/r/4") Assert.Equal("more than 3 redirects", request.Error);
        if (path == "/to-file") Assert.Contains("file:///etc/passwd", request.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/text")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/text")]
    [InlineData("text")]
    [InlineData("")]
    [InlineData("http://")]
    [InlineData("http://127.0.0.1/a b")]
    public void An_address_that_is_not_http_or_https_is_refused_with_a_log_line_and_nothing_is_sent(string url)
    {
        var request = scene.Web.Get(url.Replace("127.0.0.1", $"127.0.0.1:{server.Port}"), WebKind.Feed);
        Assert.False(request.IsDone);   // even a refusal ends at the next step, as every request does
        Assert.Contains(Log.Last(1), l => l.StartsWith("Web: ", StringComparison.Ordinal) && l.EndsWith("; it is not requested", StringComparison.Ordinal));
        scene.Frame(1f / 60f);
        Assert.True(request.IsDone);
        Assert.Equal(WebFailure.Refused, request.Failure);
        Assert.Equal(0, server.Hits);
    }

    /// <summary>Ticks at the outside step ahead of the web and notes what it sees of a request.</summary>
    sealed class Watcher(WebRequest request) : IOutsideService
    {
        public readonly List<bool> Seen = new();
        public void Tick(float unscaledDelta) => Seen.Add(request.IsDone);
    }

    sealed class Poller : Behaviour
    {
        public WebRequest? Request;
        public readonly List<bool> Seen = new();
        public override void Step()
        {
            if (Request is not null) Seen.Add(Request.IsDone);
        }
    }

    sealed class Holder : Behaviour
    {
        public WebRequest? Request;
    }

    [Fact]
    public void An_answer_that_has_arrived_is_seen_only_from_the_next_frames_outside_step_on()
    {
        var poller = scene.Create("poller").AddComponent<Poller>();
        var holder = scene.Create("holder").AddComponent<Holder>();
        scene.Frame(1f / 60f);
        var request = scene.Web.Get(server.Url("/text"), WebKind.Feed);
        poller.Request = request;
        holder.Request = request;
        ulong pending = StateHash.Of(holder.Object);
        var watcher = new Watcher(request);
        scene.Outside.Remove(web);
        scene.Outside.Add(watcher);
        scene.Outside.Add(web);
        var wall = Stopwatch.StartNew();
        while (web.Arrived == 0) Assert.True(wall.Elapsed.TotalSeconds < 10, "no answer");
        // The thread that fetched it is done; the game has not been told.
        Thread.Sleep(20);
        Assert.False(request.IsDone);
        scene.Frame(1f / 60f);
        Assert.True(request.IsDone);
        // In that frame: not yet at the step's start, already by the frame steps.
        Assert.Equal([false], watcher.Seen);
        Assert.Equal([true], poller.Seen);
        // The state's hash sees a request end, so a replay that ends it at another frame parts from its recording there.
        Assert.NotEqual(pending, StateHash.Of(holder.Object));
    }

    [Fact]
    public void A_probe_reads_no_body_and_with_the_server_gone_it_fails_as_offline()
    {
        var probe = Fetch("/declared", WebKind.Probe);
        Assert.True(Connectivity.Online(probe));
        Assert.Equal(200, probe.Status);
        Assert.Empty(probe.Body);

        scene.Promo = PromoSettings.None with { ProbeUrl = server.Url("/text") };
        var online = Connectivity.Probe(scene);
        StepUntilDone(online);
        Assert.True(Connectivity.Online(online));

        server.Dispose();
        var offline = Connectivity.Probe(scene);
        StepUntilDone(offline);
        Assert.False(Connectivity.Online(offline));
        Assert.Equal(WebFailure.Transport, offline.Failure);

        // With no probe address there is nothing to wait for.
        scene.Promo = PromoSettings.None;
        var none = Connectivity.Probe(scene);
        Assert.True(none.IsDone);
        Assert.False(Connectivity.Online(none));
    }
}
