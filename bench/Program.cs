using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lanerunner;
using Lanerunner.Desktop;
using Lanerunner.Platform;

// How fast the whole game runs: simulated frames per second and bytes allocated per frame headless, over a
// running run after warm-up, still and with a move every two seconds; with --draw also frames drawn per second
// in a 1280x720 window (needs a display, e.g. under xvfb-run), the time the renderer spends finding what to draw,
// and a bare loop that draws the last frame again and again with no game step and no gather; the physics step with a long trigger
// zone over a track of coins and boxes, against the same track with no zone; with --soak SECONDS a windowed run at 60 FPS with
// sound that samples the resident memory (scripts/soak.sh sets up the display and a null sound device).
// Prints a table and writes the figures as JSON.
//   dotnet run -c Release --project bench -- [--frames N] [--draw] [--soak SECONDS [--soak-warmup SECONDS]] [--out FILE]

int frames = 10_000;
bool draw = false;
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
        default:
            Console.Error.WriteLine($"bench: unknown option {args[i]} (--frames N, --draw, --soak SECONDS, --soak-warmup SECONDS, --out FILE)");
            return 2;
    }
}

Log.ToStderr = false;
var results = new List<(string measure, double value)>();
var extra = new Dictionary<string, object>();

// Start-up: the scene build, then its first 400 frames (the catalogue is built one row a frame, the track opens
// after about 4 s), timed frame by frame; cold in the first game of the process, then again as a second start.
for (int start = 0; start < 2; start++)
{
    string which = start == 0 ? "first start in the process" : "second start in the process";
    long t0 = Stopwatch.GetTimestamp();
    var run = new BenchRun(withMoves: false);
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
// within 3 %, so the first measured case runs compiled code at its final tier like the others.
var warmBlocks = new List<double>();
{
    var warm = new BenchRun(withMoves: true);
    for (int block = 0; block < 40; block++)
    {
        warmBlocks.Add(Math.Round(warm.Measure(2000).seconds * 1e6 / 2000, 2));
        if (warmBlocks.Count >= 3 && Math.Abs(warmBlocks[^1] - warmBlocks[^2]) <= 0.03 * warmBlocks[^2]
            && Math.Abs(warmBlocks[^2] - warmBlocks[^3]) <= 0.03 * warmBlocks[^3]) break;
    }
}
results.Add(("warm-up blocks of 2000 frames until settled", warmBlocks.Count));
extra["warm-up microseconds per frame, by block"] = warmBlocks;

// The cases, interleaved: each repetition runs every case once, and each case's median counts.
var cases = new List<(string name, bool moves)> { ("still", false), ("with moves", true) };
const int Repetitions = 5;
var samples = cases.ConvertAll(_ => new List<(double seconds, long bytes, float distance)>());
for (int rep = 0; rep < Repetitions; rep++)
{
    for (int c = 0; c < cases.Count; c++)
    {
        var run = new BenchRun(cases[c].moves);
        run.Warm();
        var (seconds, bytes) = run.Measure(frames);
        if (!Lanerunner.Run.Playermuving.isplay)
        {
            Console.Error.WriteLine("bench: the run did not start, so nothing was measured");
            return 1;
        }
        samples[c].Add((seconds, bytes, Lanerunner.Run.Playermuving.player!.Transform.Position.Z));
    }
}
for (int c = 0; c < cases.Count; c++)
{
    var sorted = samples[c].OrderBy(x => x.seconds).ToList();
    var median = sorted[sorted.Count / 2];
    string what = cases[c].name;
    results.Add(($"distance run, {what}", Math.Round(median.distance, 1)));
    results.Add(($"simulated frames per second, {what}", Math.Round(frames / median.seconds, 1)));
    results.Add(($"microseconds per frame, {what}", Math.Round(median.seconds * 1e6 / frames, 2)));
    results.Add(($"microseconds per frame, {what}, slowest repetition", Math.Round(sorted[^1].seconds * 1e6 / frames, 2)));
    results.Add(($"bytes allocated per frame, {what}", Math.Round(samples[c].Max(x => x.bytes) / (double)frames, 2)));
}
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

if (draw)
{
    if (!Window.TryOpen(1280, 720, "Lanerunner bench", out var error, targetFps: 0))
    {
        Console.Error.WriteLine($"bench: {error}");
        return 2;
    }
    var clock = Stopwatch.StartNew();
    var run = new BenchRun(withMoves: true);
    using (var renderer = new Renderer())
    {
        var host = new MeasuredHost(new WindowHost(renderer, Path.GetTempPath(), fixedDt: BenchRun.Dt, script: run));
        run.Loop.Step(host);
        results.Add(("milliseconds to the first drawn frame (after the window)", Math.Round(clock.Elapsed.TotalMilliseconds, 1)));
        run.Loop.Run(host, 600);
        const int drawn = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Bytes = 0;
        renderer.ResetGatherTime();
        clock.Restart();
        run.Loop.Run(host, drawn);
        double fps = drawn / clock.Elapsed.TotalSeconds;
        results.Add(("frames drawn per second, 1280x720, with moves", Math.Round(fps, 1)));
        results.Add(("bytes allocated per drawn frame, whole frame", Math.Round((GC.GetAllocatedBytesForCurrentThread() - before) / (double)drawn, 2)));
        results.Add(("bytes allocated per drawn frame, by the window (input, drawing)", Math.Round(host.Bytes / (double)drawn, 2)));
        results.Add(("microseconds to gather what is drawn, per frame", Math.Round(renderer.GatherTime.TotalMicroseconds / Math.Max(1, renderer.GatheredFrames), 1)));
        results.Add(("parts drawn in the last frame", renderer.DrawnParts));
        // The same last frame drawn again and again, with no game step and no gather: a bare raylib loop.
        for (int i = 0; i < 60; i++) renderer.RedrawGathered();
        clock.Restart();
        for (int i = 0; i < drawn; i++) renderer.RedrawGathered();
        double bare = drawn / clock.Elapsed.TotalSeconds;
        results.Add(("frames drawn per second, bare raylib loop drawing the same frame", Math.Round(bare, 1)));
        results.Add(("game's drawn frames per second over the bare loop's", Math.Round(fps / bare, 2)));
    }
    Window.Close();
}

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

/// <summary>One game in a run: Enter pressed, then frames with or without a swipe every two seconds.</summary>
sealed class BenchRun : IInputSource
{
    public const float Dt = 1f / 60f;
    static readonly Vector2 centre = new(640f, 360f);
    static readonly Vector2[] moves = [new(-256f, 0f), new(0f, 144f), new(256f, 0f), new(0f, -144f), new(256f, 0f), new(-256f, 0f)];
    bool withMoves;
    readonly HeadlessHost headless;
    int moveIndex;

    public BenchRun(bool withMoves, IAudioBackend? audio = null)
    {
        this.withMoves = withMoves;
        GameStatics.Reset();
        Game = new LanerunnerGame(new MemoryStore(), audio ?? new RecordingAudioBackend(), seed: 1);
        Loop = new FrameLoop(Game.Scene);
        headless = new HeadlessHost(Dt, 1280, 720, this);
    }

    public LanerunnerGame Game { get; }
    public FrameLoop Loop { get; }
    public IFrameHost Host => headless;

    /// <summary>Ten seconds of play, with moves, before anything is measured.</summary>
    public void Warm()
    {
        bool measured = withMoves;
        withMoves = true;
        Loop.Run(headless, 600);
        withMoves = measured;
    }

    public (double seconds, long bytes) Measure(int count)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // A timestamp, not a Stopwatch object: the measured stretch should hold only the game's own allocations.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Loop.Run(headless, count);
        var elapsed = Stopwatch.GetElapsedTime(start);
        return (elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Enter on the first frame; with moves, a swipe (press, three moves, release) starts every 120 frames, the first toward the screen's left.</summary>
    public void Feed(long frame, Scene scene)
    {
        var input = scene.Input;
        if (frame == 0) input.KeyDown(Key.Enter);
        if (frame == 1) input.KeyUp(Key.Enter);
        long phase = (frame + 60) % 120;  // the first swipe comes once the runner is under way
        if (withMoves && phase <= 4)
        {
            var offset = moves[moveIndex % moves.Length];
            if (phase == 0) input.PointerDown(centre);
            else if (phase <= 3) input.MovePointer(centre + offset * (phase / 3f));
            else { input.PointerUp(centre + offset); moveIndex++; }
        }
    }
}
