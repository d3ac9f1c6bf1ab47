/*
 * Records a run whose requests go to a loopback server, then plays the file back with that server
 * stopped and demands the same endings, state hashes and log lines. Build sets up both runs alike,
 * so what differs is where answers come from: HttpWeb and UrlOpener feed the recorder live, while
 * RecordedWeb and RecordedUrls draw on the parsed file. The parser test sends no requests;
 * WithBlocks and Completion assemble replay bytes by hand so that one detail can be spoiled at a
 * time.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Hashing;
using System.Security.Cryptography;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Tests.Web;

/// <summary>A run that fetches from a real server, recorded to a replay file, and the replay played with the server gone.</summary>
public sealed class WebReplayTests : IDisposable
{
    /// <summary>
    /// Short limits keep the live run brief: a request left without an answer fails after 300 ms,
    /// which the last log assertion of the replay test looks for as "0.3 s".
    /// </summary>
    static readonly WebLimits Quick = new(TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(300), 1000, 1000, 3);
    const float Dt = 1f / 60f;

    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-web-replay-").FullName;
    readonly LoopbackServer server = new();

    public WebReplayTests()
    {
        Log.ToStderr = false;
        Log.Clear();
    }

    public void Dispose()
    {
        // The replay test has already stopped the server itself, so LoopbackServer has to accept a
        // second Dispose.
        server.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Asks for a few pages at set frames, opens two links, and notes in its fields how and when each ended.</summary>
    sealed class Fetcher : Behaviour
    {
        public string Host = "";
        public readonly List<string> Ended = new();
        public readonly List<bool> Links = new();
        readonly List<WebRequest> running = new();

        public override void Step()
        {
            long frame = Time.FrameCount;
            // All five start in one frame and overlap, so they may end in any order and on
            // different frames.
            if (frame == 3)
                foreach (var path in new[] { "/text", "/status/404", "/r/2", "/bytes/1500", "/hold" })
                    running.Add(Scene.Web.Get(Host + path, path == "/r/2" ? WebKind.Image : WebKind.Feed));
            if (frame == 4) running.Add(Scene.Web.Get("file:///etc/passwd", WebKind.Feed));
            if (frame == 5)
            {
                Links.Add(Scene.Urls.Open("https://example.com/store/one"));
                Links.Add(Scene.Urls.Open("javascript:alert(1)"));
            }
            // Walking backwards lets RemoveAt drop an entry without shifting those still to be
            // visited. Two requests ending in one frame are therefore noted last-started first, in
            // both runs alike.
            for (int i = running.Count - 1; i >= 0; i--)
            {
                var r = running[i];
                if (!r.IsDone) continue;
                // The frame number is part of the text, so comparing two lists checks when a
                // request ended as well as how. Twelve hex digits are the first six bytes of the
                // body's hash.
                Ended.Add($"{frame} #{r.Id} {r.Failure} {r.Status} {System.Convert.ToHexString(SHA256.HashData(r.Body))[..12]}");
                running.RemoveAt(i);
            }
        }

        /// <summary>
        /// The list is also empty before frame 3, so without the frame check the run would count as
        /// ended before it had asked for anything.
        /// </summary>
        public bool AllEnded => Time.FrameCount > 5 && running.Count == 0;
    }

    static (Scene scene, Fetcher fetcher) Build(string host)
    {
        // The fixed seed gives both runs the same starting state, which the frame-by-frame hash
        // comparison depends on.
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend(), seed: 3);
        var fetcher = scene.Create("fetcher").AddComponent<Fetcher>();
        fetcher.Host = host;
        return (scene, fetcher);
    }

    [Fact]
    public void A_recorded_run_gives_its_completions_back_at_the_same_frames_with_the_server_gone()
    {
        string file = Path.Combine(dir, "web.replay");
        var (live, liveFetcher) = Build(server.Url(""));
        using var web = new HttpWeb(live, Quick);
        live.Web = web;
        var urls = new UrlOpener(live);
        live.Urls = urls;
        var recorder = ReplayRecorder.Create(file, [], [], out var error) ?? throw new InvalidOperationException(error);
        // Both hooks must be set before the first step, or completions and links from the early
        // frames would be missing from the file.
        web.Recorded = recorder.Web;
        urls.Recorded = recorder.UrlOpened;
        var loop = new FrameLoop(live);
        var host = new RecordingHost(new HeadlessHost(Dt, 1280, 720), recorder);
        var liveHashes = new List<ulong>();
        var wall = Stopwatch.StartNew();
        // Real time passes between frames, so the answers land on frames of the network's choosing; a few frames more after.
        while (!liveFetcher.AllEnded || loop.Frames < 40)
        {
            Assert.True(wall.Elapsed.TotalSeconds < 20, "the requests did not end");
            loop.Step(host);
            // One hash per frame, taken after the step, so the first unequal entry points at the
            // frame where the runs parted.
            liveHashes.Add(StateHash.Of(live));
            Thread.Sleep(3);
        }
        // The recording has to be finished and closed before ReplayFile.Read opens the same path
        // below.
        recorder.Finish();
        recorder.Dispose();
        // Copied here because the log is cleared before the replay starts.
        var liveLog = Log.Last(200).Where(l => l.StartsWith("Web:", StringComparison.Ordinal) || l.StartsWith("Links:", StringComparison.Ordinal)).ToList();
        // Five requests from frame 3 and the refused file address from frame 4, which ends like
        // the others.
        Assert.Equal(6, liveFetcher.Ended.Count);
        Assert.Equal([true, false], liveFetcher.Links);

        var replay = ReplayFile.Read(file, out error) ?? throw new InvalidOperationException(error);
        // The refusal is made again by the replay itself; the five that went out are kept, with the one link that passed.
        Assert.Equal(5, replay.WebCompletions.Count);
        Assert.Equal([new UrlOpen(5, "https://example.com/store/one", true)], replay.UrlOpens);

        server.Dispose();
        Log.Clear();
        // The server is gone: the replay's answers can only come from the file.
        var (played, playedFetcher) = Build(server.Url(""));
        played.Web = new RecordedWeb(played, replay.WebCompletions);
        played.Urls = new RecordedUrls(played, replay.UrlOpens);
        var playLoop = new FrameLoop(played);
        var playHost = new ReplayHost(new HeadlessHost(Dt, 1280, 720), replay);
        var playedHashes = new List<ulong>();
        // Runs for the recorded number of frames rather than until the requests end, so both hash
        // lists have the same length.
        while (playLoop.Frames < replay.Deltas.Count)
        {
            playLoop.Step(playHost);
            playedHashes.Add(StateHash.Of(played));
        }
        Assert.Equal(liveFetcher.Ended, playedFetcher.Ended);
        Assert.Equal(liveFetcher.Links, playedFetcher.Links);
        Assert.Equal(liveHashes, playedHashes);
        var playedLog = Log.Last(200).Where(l => l.StartsWith("Web:", StringComparison.Ordinal) || l.StartsWith("Links:", StringComparison.Ordinal)).ToList();
        Assert.Equal(liveLog, playedLog);
        // Makes sure the live run really met a timeout; as the two logs are equal, the replay
        // reported it too.
        Assert.Contains(liveLog, l => l.Contains("failed: no answer within 0.3 s", StringComparison.Ordinal));
    }

    /// <summary>A replay of no frames with these blocks after its header.</summary>
    static byte[] WithBlocks(params (char kind, byte[] payload)[] blocks)
    {
        var file = new MemoryStream();
        file.Write("LRREPLAY"u8);
        file.Write(BitConverter.GetBytes(1u));
        void Block(char kind, byte[] payload)
        {
            // Nine bytes surround the payload: one for the kind, four for the length, four for the
            // checksum. A 37-byte body block takes 46 bytes, with its checksum at offset 42
            // covering the 42 bytes before it.
            var b = new byte[9 + payload.Length];
            b[0] = (byte)kind;
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(1), (uint)payload.Length);
            payload.CopyTo(b, 5);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(5 + payload.Length), Crc32.HashToUInt32(b.AsSpan(0, 5 + payload.Length)));
            file.Write(b);
        }
        Block('H', """{"build":"x","args":[],"save":{}}"""u8.ToArray());
        foreach (var (kind, payload) in blocks) Block(kind, payload);
        return file.ToArray();
    }

    static byte[] Completion(byte[] bodyHash, byte failure = 0)
    {
        var p = new MemoryStream();
        p.Write(BitConverter.GetBytes(7L));
        p.Write(BitConverter.GetBytes(1));
        p.WriteByte(failure);
        p.Write(BitConverter.GetBytes(200));
        p.Write(bodyHash);
        foreach (var text in new[] { "http://127.0.0.1/x", "" })
        {
            // Length counts characters, which equals the UTF-8 byte count here because both texts
            // are plain ASCII.
            p.Write(BitConverter.GetBytes(text.Length));
            p.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
        return p.ToArray();
    }

    [Fact]
    public void A_replay_whose_web_blocks_do_not_hold_together_is_refused()
    {
        var body = "hello"u8.ToArray();
        var hash = SHA256.HashData(body);
        var good = ReplayFile.Parse(WithBlocks(('B', [.. hash, .. body]), ('W', Completion(hash))), out var error);
        Assert.Null(error);
        var c = Assert.Single(good!.WebCompletions);
        // The expected value borrows c.Answer, so this line checks the frame, the id and the
        // address; the body is compared on its own below.
        Assert.Equal(new WebCompletion(7, 1, "http://127.0.0.1/x", c.Answer), c);
        Assert.Equal(body, c.Answer.Body);

        // Block computes checksums over the spoiled bytes, so they stay right in the cases from
        // here on, and a refusal has to come from the content.
        Assert.Null(ReplayFile.Parse(WithBlocks(('W', Completion(hash))), out error));
        Assert.Contains("names a body the replay does not hold", error);
        // One changed letter keeps the length at five bytes, leaving the hash as the thing that
        // gives it away.
        Assert.Null(ReplayFile.Parse(WithBlocks(('B', [.. hash, .. "hellO"u8]), ('W', Completion(hash))), out error));
        Assert.Contains("holds a body that does not match its hash", error);
        Assert.Null(ReplayFile.Parse(WithBlocks(('B', [.. hash, .. body]), ('W', Completion(hash, failure: 99))), out error));
        Assert.Contains("is not a web completion", error);
        Assert.Null(ReplayFile.Parse(WithBlocks(('U', [1, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0, 0])), out error));
        Assert.Contains("is not a link", error);
    }
}
