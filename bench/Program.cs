using Lanerunner.Bench;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Lanerunner;
using Lanerunner.Desktop;
using Lanerunner.Platform;

// How fast the whole game runs: simulated frames per second and bytes allocated per frame headless, over a run on the
// full track after warm-up with the autoplay steering (its own time and the physics engine's allocations told apart); the
// same steady running with the magnet, a long flight and the max-speed boost, each used three times in a run; the scene's
// build and its longest start-up frame, cold and on a second start; the frames of a return to the menu while the
// more-games feeds and 20 icons download from the sample server on loopback, against the same frames with no feed host;
// the physics step with a long trigger zone over a track of coins and boxes, against the same track with no zone.
// Against baselines, each in interleaved pairs (A, B, A, B, ... five times at least; the median ratio and its spread):
// the game headless and the engine's step inside it against a raw Jitter world rebuilt from a dump of the game's at
// frame 6000 (RawWorld); the frame time at z 10,000 and 50,000 against z 1,000, each distance reached by running in a
// worker process of its own, with the scene's object count there; with --draw the frames drawn per second in a
// 1280x720 window with a HUD canvas whose numbers change every frame (needs a display, e.g. under xvfb-run), against
// bench/bare-draw, a raylib program of its own replaying a recorded draw list of the same frames; with --startup the
// time from process start to the first drawn frame against bench/bare-window, a bare raylib window. With --soak SECONDS
// a windowed run at 60 FPS with sound that samples the resident memory (scripts/soak.sh sets up the display and a null
// sound device). --only runs one group alone. Prints a table and writes the figures as JSON.
// Run times here: the headless groups about 2.5 minutes (the far-run workers 25 s of it), --draw about 3 minutes more,
// --startup 5 s.
//   dotnet run -c Release --project bench -- [--frames N] [--draw] [--startup] [--only powerups|physics|z|draw|startup]
//       [--soak SECONDS [--soak-warmup SECONDS]] [--out FILE]
//   dotnet run -c Release --project bench -- --record-draws FILE   (the draw list alone, for bench/bare-draw)

int frames = 10_000;
bool draw = false, startup = false;
string? only = null;
double soakSeconds = 0, soakWarmup = 60;
string outFile = "bench-results.json";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0:
            frames = f; i++; break;
        case "--draw": draw = true; break;
        case "--soak" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
            soakSeconds = s; i++; break;
        case "--soak-warmup" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w >= 0:
            soakWarmup = w; i++; break;
        case "--out" when i + 1 < args.Length: outFile = args[++i]; break;
        case "--startup": startup = true; break;
        case "--only" when i + 1 < args.Length && OnlyNames.Contains(args[i + 1]): only = args[++i]; break;
        case "--z-worker" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z) && z > 0:
            return ZCase.Worker(z);
        case "--help" or "-h":
            Console.WriteLine($"dotnet run -c Release --project bench -- [options]: {Usage}, --record-draws FILE");
            return 0;
        case "--record-draws" when i + 1 < args.Length: return DrawRecord.Write(args[i + 1]);
        default:
            Console.Error.WriteLine($"bench: unknown option {args[i]} ({Usage})");
            return 2;
    }
}

Log.ToStderr = false;
var results = new List<(string measure, double value)>();
var extra = new Dictionary<string, object>();

if (only is null)
{
    // Start-up: the scene build, then its first 400 frames (the catalogue is built one row a frame, the track opens
    // after about 4 s), timed frame by frame; cold in the first game of the process, then again as a second start.
    for (int start = 0; start < 2; start++)
    {
        string which = start == 0 ? "first start in the process" : "second start in the process";
        long t0 = Stopwatch.GetTimestamp();
        var run = new BenchRun();
        double buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double longest = 0;
        int longestAt = 0;
        for (int f = 0; f < 400; f++)
        {
            long f0 = Stopwatch.GetTimestamp();
            run.Loop.Step(run.Host);
            double ms = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
            if (ms > longest) { longest = ms; longestAt = f; }
        }
        results.Add(($"milliseconds to build the scene, {which}", Math.Round(buildMs, 1)));
        results.Add(($"longest of the first 400 frames (ms), {which}", Math.Round(longest, 2)));
        results.Add(($"frame with the longest time, {which}", longestAt));
    }

    // Warm up until the figures settle: a throwaway game runs blocks of frames until three blocks in a row agree
    // within 3 %, so the measured runs execute compiled code at its final tier.
    var warmBlocks = new List<double>();
    {
        var warm = new BenchRun();
        warm.Warm();
        for (int block = 0; block < 40; block++)
        {
            warmBlocks.Add(Math.Round(warm.Measure(2000).seconds * 1e6 / 2000, 2));
            if (warmBlocks.Count >= 3 && Math.Abs(warmBlocks[^1] - warmBlocks[^2]) <= 0.03 * warmBlocks[^2]
                && Math.Abs(warmBlocks[^2] - warmBlocks[^3]) <= 0.03 * warmBlocks[^3]) break;
        }
    }
    results.Add(("warm-up blocks of 2000 frames until settled", warmBlocks.Count));
    extra["warm-up microseconds per frame, by block"] = warmBlocks;

    // Steady running on the full track: the bot steers through the patterns, coins are laid and taken, checkpoints pass.
    // Repeated; the median repetition counts.
    const int Repetitions = 5;
    var samples = new List<Measured>();
    BenchRun? lastRun = null;
    for (int rep = 0; rep < Repetitions; rep++)
    {
        var run = lastRun = new BenchRun();
        run.Warm();
        var m = run.Measure(frames);
        if (m.distance < frames * BenchRun.Dt * 10f)
        {
            Console.Error.WriteLine($"bench: the runner covered only {m.distance:0} units, so nothing steady was measured");
            return 1;
        }
        samples.Add(m with { crashes = run.Bot.Crashes });
    }
    {
        var sorted = samples.OrderBy(x => x.seconds).ToList();
        var median = sorted[sorted.Count / 2];
        double game = median.seconds - median.botSeconds;
        results.Add(("distance run in the measured frames", Math.Round(median.distance, 1)));
        results.Add(("checkpoints passed in the measured frames", median.checkpoints));
        results.Add(("the bot's crashes, all repetitions and their warm-up", samples.Sum(x => x.crashes)));
        results.Add(("simulated frames per second, the game (the bot's planning left out)", Math.Round(frames / game, 1)));
        results.Add(("microseconds per frame, the game", Math.Round(game * 1e6 / frames, 2)));
        results.Add(("microseconds per frame, the bot planning", Math.Round(median.botSeconds * 1e6 / frames, 2)));
        results.Add(("simulated frames per second, game and bot", Math.Round(frames / median.seconds, 1)));
        results.Add(("microseconds per frame, game and bot, slowest repetition", Math.Round(sorted[^1].seconds * 1e6 / frames, 2)));
        var worst = samples.OrderBy(x => x.bytes).Last();
        results.Add(("bytes allocated per frame, all but the bot's planning", Math.Round(worst.bytes / (double)frames, 2)));
        results.Add(("bytes allocated per frame, inside the physics engine's step", Math.Round(worst.engineBytes / (double)frames, 2)));
        results.Add(("bytes allocated per frame, our code", Math.Round((worst.bytes - worst.engineBytes) / (double)frames, 2)));
        results.Add(("bytes allocated by our code in frames without a checkpoint or a crossing's sequences",
            worst.bytesOutsideCheckpoints - worst.engineBytesOutsideCheckpoints));
        // A sequence start allocates its state; a frame that starts none should allocate nothing.
        results.Add(("frames that start no sequence, of the measured frames", worst.framesWithoutStarts));
        results.Add(("bytes allocated by our code in frames that start no sequence", worst.bytesWithoutStarts));
        // The same run goes on: by now the pickups and the boost's knocked copies are pooled and come back.
        var later = lastRun!.Measure(frames);
        results.Add(("frames that start no sequence, the same run's next frames", later.framesWithoutStarts));
        results.Add(("bytes allocated by our code in frames that start no sequence, the same run's next frames", later.bytesWithoutStarts));
    }
    PromoCase.Measure(results);
    AdCase.Measure(results, frames, draw);
    var (poolBytes, poolMicroseconds) = PoolCase.Measure(cycles: 1000);
    results.Add(("bytes allocated per cycle, 300 pooled coins off and on", Math.Round(poolBytes, 2)));
    results.Add(("microseconds per cycle, 300 pooled coins off and on", Math.Round(poolMicroseconds, 1)));
    foreach (var (boxes, length) in new[] { (600, 0f), (0, 230f), (300, 230f), (600, 230f), (600, 130f) })
    {
        var (zoneMicroseconds, zoneBytes, _) = ZoneCase.Measure(boxes, length);
        string what = length > 0f ? $"a {length:0}-unit zone over 300 coins and {boxes} boxes" : $"no zone, 300 coins and {boxes} boxes";
        results.Add(($"microseconds per physics step, {what}", Math.Round(zoneMicroseconds, 2)));
        results.Add(($"bytes allocated per physics step, {what}", Math.Round(zoneBytes, 2)));
    }
}
if (only is null or "powerups") PowerupCase.Measure(results);
if (only is null or "physics") PhysicsBaseline.Measure(results, extra);
// The interleaved frame times at each distance, then one run's object and pool counts as it passes each mark.
if (only is null or "z") ZCase.Measure(results, extra);
if (only is null or "z") DistanceCase.Measure(results, extra);

if (draw || only == "draw")
{
    // The frames the drawn measurement shows, recorded first from the same seeded run headless, for the bare replay.
    string drawList = Path.Combine(Path.GetTempPath(), $"lanerunner-bench-draws-{Environment.ProcessId}.bin");
    var (recordedParts, recordedZ) = DrawRecord.Record(drawList, 1280f / 720f);
    if (!Window.TryOpen(1280, 720, "Lanerunner bench", out var error, targetFps: 0))
    {
        Console.Error.WriteLine($"bench: {error}");
        return 2;
    }
    var clock = Stopwatch.StartNew();
    var gameFps = new List<double>();
    var bareFps = new List<double>();
    using (var renderer = new Renderer())
    {
        const int drawn = DrawRecord.Frames;
        for (int pair = 0; pair < Pairs.Count; pair++)
        {
            clock.Restart();
            var run = new BenchRun();
            run.Warm();
            UiCase.Add(run.Game.Scene);
            var host = new MeasuredHost(new WindowHost(renderer, Path.GetTempPath(), fixedDt: BenchRun.Dt, script: run));
            run.Loop.Step(host);
            if (pair == 0) results.Add(("milliseconds to the first drawn frame (after the window)", Math.Round(clock.Elapsed.TotalMilliseconds, 1)));
            run.Loop.Run(host, DrawRecord.Lead - 1);
            long before = GC.GetAllocatedBytesForCurrentThread(), botBefore = run.BotBytes;
            host.Bytes = 0;
            renderer.ResetGatherTime();
            clock.Restart();
            run.Loop.Run(host, drawn);
            gameFps.Add(drawn / clock.Elapsed.TotalSeconds);
            if (pair == 0)
            {
                results.Add(("bytes allocated per drawn frame, whole frame", Math.Round((GC.GetAllocatedBytesForCurrentThread() - before) / (double)drawn, 2)));
                long botBytes = run.BotBytes - botBefore;
                results.Add(("bytes allocated per drawn frame, by the window (input, drawing), the bot's planning left out", Math.Round((host.Bytes - botBytes) / (double)drawn, 2)));
                results.Add(("bytes allocated per drawn frame, by the bot's planning", Math.Round(botBytes / (double)drawn, 2)));
                results.Add(("microseconds to gather what is drawn, per frame", Math.Round(renderer.GatherTime.TotalMicroseconds / Math.Max(1, renderer.GatheredFrames), 1)));
                results.Add(("parts drawn in the last frame", renderer.DrawnParts));
                results.Add(("parts in the recorded list, per frame", Math.Round(recordedParts / (double)drawn, 1)));
                results.Add(("UI images and texts drawn in the last frame, the run's HUD", renderer.DrawnUiElements));
                // The replay must be of these very frames: the seeded run ends where the recording's did.
                float z = Lanerunner.Run.Playermuving.player!.Transform.Position.Z;
                results.Add(("the drawn run ends where the recorded one did (1 yes)", z == recordedZ ? 1 : 0));
            }
            bareFps.Add(Yardsticks.BareDraw(drawList));
        }
        results.Add(($"frames drawn per second, 1280x720, full track, the bot steering (median of {Pairs.Count})", Math.Round(Pairs.Median(gameFps), 1)));
        results.Add(($"frames drawn per second, the bare program replaying the same frames (median of {Pairs.Count})", Math.Round(Pairs.Median(bareFps), 1)));
        Pairs.Add(results, "game's drawn frames per second over the bare replay's", gameFps, bareFps);
        extra["drawn frames per second: game, bare replay"] = new[] { gameFps, bareFps };
    }
    File.Delete(drawList);
    // The main menu as a player first sees it: the 3D backdrop, the intro title and the menu's buttons and counters.
    GameStatics.Reset();
    var menuGame = new LanerunnerGame(new MemoryStore(), new RecordingAudioBackend(), seed: 1);
    var menuLoop = new FrameLoop(menuGame.Scene);
    using (var renderer = new Renderer())
    {
        var host = new MeasuredHost(new WindowHost(renderer, Path.GetTempPath(), fixedDt: BenchRun.Dt, script: null));
        // Loading takes five seconds; the menu comes after it.
        menuLoop.Run(host, 420);
        const int drawn = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Bytes = 0;
        clock.Restart();
        menuLoop.Run(host, drawn);
        results.Add(("frames drawn per second, 1280x720, the main menu", Math.Round(drawn / clock.Elapsed.TotalSeconds, 1)));
        results.Add(("bytes allocated per drawn frame, the main menu", Math.Round((GC.GetAllocatedBytesForCurrentThread() - before) / (double)drawn, 2)));
        results.Add(("UI images and texts drawn in the last frame, the main menu", renderer.DrawnUiElements));
        results.Add(("parts drawn in the last frame, the main menu", renderer.DrawnParts));
    }
    using (var renderer = new Renderer()) PromoCase.MeasureDrawn(results, renderer);
    Window.Close();
}

if (startup || only == "startup") BareWindow.CompareStartUps(results, extra);

if (soakSeconds > 0)
{
    int code = Soak.Run(soakSeconds, soakWarmup, results, extra);
    if (code != 0) return code;
}
results.Add(("peak working set (MB)", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1)));

Console.WriteLine($"| measure ({frames} frames after warm-up) | value |");
Console.WriteLine("|---|---|");
foreach (var (measure, value) in results) Console.WriteLine($"| {measure} | {value.ToString(CultureInfo.InvariantCulture)} |");
var json = new Dictionary<string, object>();
foreach (var (measure, value) in results) json[measure] = value;
foreach (var (key, value) in extra) json[key] = value;
File.WriteAllText(outFile, JsonSerializer.Serialize(json, new JsonSerializerOptions { WriteIndented = true }));
return 0;

partial class Program
{
    const string Usage = "--frames N, --draw, --startup, --only powerups|physics|z|draw|startup, --soak SECONDS, --soak-warmup SECONDS, --out FILE";
    static readonly string[] OnlyNames = ["powerups", "physics", "z", "draw", "startup"];
}

/// <summary>One measured stretch: time (and the bot's share), bytes (and the engine's share), and what happened.</summary>
readonly record struct Measured(double seconds, double botSeconds, long bytes, long engineBytes, long bytesOutsideCheckpoints,
    long engineBytesOutsideCheckpoints, float distance, int checkpoints, int crashes = 0, long bytesWithoutStarts = 0,
    int framesWithoutStarts = 0);

/// <summary>One game on the full track with the autoplay steering (it presses Enter to start).</summary>
sealed class BenchRun : IInputSource
{
    public const float Dt = 1f / 60f;
    // Frames after a checkpoint during which its sequences (the pattern's move, its coin trail) run and may allocate.
    const int CrossingFrames = 90;
    readonly HeadlessHost headless;
    long botTicks;

    public BenchRun(IAudioBackend? audio = null)
    {
        GameStatics.Reset();
        // The house ad network, as the window and the headless runner have it.
        Game = new LanerunnerGame(new MemoryStore(), audio ?? new RecordingAudioBackend(), seed: 1, HouseAds.For(new Options { Seed = 1 }));
        Loop = new FrameLoop(Game.Scene);
        Bot = new Lanerunner.Autoplay.Autoplay(seed: 1);
        headless = new HeadlessHost(Dt, 1280, 720, this);
    }

    public LanerunnerGame Game { get; }
    public FrameLoop Loop { get; }
    public IFrameHost Host => headless;
    public Lanerunner.Autoplay.Autoplay Bot { get; }

    /// <summary>Twenty seconds of play before anything is measured: the track opened and the run at speed.</summary>
    public void Warm() => Loop.Run(headless, 1200);

    public Measured Measure(int count)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var physics = Game.Scene.Physics;
        float z0 = Lanerunner.Run.Playermuving.player!.Transform.Position.Z;
        int checkpoints = 0, sinceCheckpoint = int.MaxValue;
        long outside = 0, engineOutside = 0, withoutStarts = 0;
        int framesWithoutStarts = 0;
        var sequences = Game.Scene.Sequences;
        botTicks = 0;
        long bot0 = BotBytes;
        // Timestamps, not a Stopwatch object: the measured stretch should hold only the game's own allocations.
        long engine0 = physics.JitterAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            float check = Lanerunner.Track.Makesupway.checkshowx;
            long b0 = GC.GetAllocatedBytesForCurrentThread(), e0 = physics.JitterAllocatedBytes, k0 = BotBytes;
            long started = sequences.Started;
            Loop.Step(headless);
            if (sequences.Started == started)
            {
                framesWithoutStarts++;
                withoutStarts += GC.GetAllocatedBytesForCurrentThread() - b0 - (BotBytes - k0) - (physics.JitterAllocatedBytes - e0);
            }
            if (Lanerunner.Track.Makesupway.checkshowx != check) { checkpoints++; sinceCheckpoint = 0; }
            else if (sinceCheckpoint != int.MaxValue) sinceCheckpoint++;
            if (sinceCheckpoint > CrossingFrames)
            {
                outside += GC.GetAllocatedBytesForCurrentThread() - b0 - (BotBytes - k0);
                engineOutside += physics.JitterAllocatedBytes - e0;
            }
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (BotBytes - bot0);
        float z1 = Lanerunner.Run.Playermuving.player!.Transform.Position.Z;
        return new Measured(elapsed.TotalSeconds, botTicks / (double)Stopwatch.Frequency, bytes,
            physics.JitterAllocatedBytes - engine0, outside, engineOutside, z1 - z0, checkpoints,
            bytesWithoutStarts: withoutStarts, framesWithoutStarts: framesWithoutStarts);
    }

    /// <summary>Bytes the bot allocated while planning, so far.</summary>
    public long BotBytes { get; private set; }

    /// <summary>The bot's keys, its planning timed and its allocations counted apart.</summary>
    public void Feed(long frame, Scene scene)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        Bot.Feed(frame, scene);
        botTicks += Stopwatch.GetTimestamp() - t;
        BotBytes += GC.GetAllocatedBytesForCurrentThread() - b;
    }
}
