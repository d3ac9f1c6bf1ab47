using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lanerunner;
using Lanerunner.Desktop;
using Lanerunner.Platform;

// How fast the whole game runs: simulated frames per second and bytes allocated per frame headless, over a
// running run after warm-up, still and with a move every two seconds; with --draw also frames drawn per second
// in a 1280x720 window (needs a display, e.g. under xvfb-run). Prints a table and writes the figures as JSON.
//   dotnet run -c Release --project bench -- [--frames N] [--draw] [--out FILE]

int frames = 10_000;
bool draw = false;
string outFile = "bench-results.json";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0:
            frames = f; i++; break;
        case "--draw": draw = true; break;
        case "--out" when i + 1 < args.Length: outFile = args[++i]; break;
        default:
            Console.Error.WriteLine($"bench: unknown option {args[i]}");
            return 2;
    }
}

Log.ToStderr = false;
var results = new List<(string measure, double value)>();
// A throwaway game first, so the measured ones run compiled code at its final tier.
new BenchRun(new RecordingAudioBackend()).Measure(3000, withMoves: true);
// Each case runs three times, alternating, and the median counts: the first runs of a process are noisy.
foreach (bool moves in new[] { false, true })
{
    var samples = new List<(double seconds, long bytes, float distance)>();
    for (int rep = 0; rep < 3; rep++)
    {
        var run = new BenchRun(new RecordingAudioBackend());
        run.Warm();
        var (seconds, bytes) = run.Measure(frames, moves);
        if (!Lanerunner.Run.Playermuving.isplay)
        {
            Console.Error.WriteLine("bench: the run did not start, so nothing was measured");
            return 1;
        }
        samples.Add((seconds, bytes, Lanerunner.Run.Playermuving.player!.Transform.Position.Z));
    }
    var median = samples.OrderBy(x => x.seconds).ElementAt(1);
    string what = moves ? "with moves" : "still";
    results.Add(($"distance run, {what}", Math.Round(median.distance, 1)));
    results.Add(($"simulated frames per second, {what}", Math.Round(frames / median.seconds, 1)));
    results.Add(($"microseconds per frame, {what}", Math.Round(median.seconds * 1e6 / frames, 2)));
    results.Add(($"bytes allocated per frame, {what}", Math.Round(samples.Max(x => x.bytes) / (double)frames, 2)));
}

var (poolBytes, poolMicroseconds) = PoolCase.Measure(cycles: 1000);
results.Add(("bytes allocated per cycle, 300 pooled coins off and on", Math.Round(poolBytes, 2)));
results.Add(("microseconds per cycle, 300 pooled coins off and on", Math.Round(poolMicroseconds, 1)));

if (draw)
{
    if (!Window.TryOpen(1280, 720, "Lanerunner bench", out var error, targetFps: 0))
    {
        Console.Error.WriteLine($"bench: {error}");
        return 2;
    }
    var clock = Stopwatch.StartNew();
    var run = new BenchRun(new RecordingAudioBackend());
    using (var renderer = new Renderer())
    {
        run.Frame();
        renderer.Draw(run.Game.Scene);
        results.Add(("milliseconds to the first drawn frame (after the window)", Math.Round(clock.Elapsed.TotalMilliseconds, 1)));
        run.Warm();
        const int drawn = 600;
        clock.Restart();
        for (int i = 0; i < drawn; i++)
        {
            run.Step(moves: true);
            renderer.Draw(run.Game.Scene);
        }
        results.Add(("frames drawn per second, 1280x720, with moves", Math.Round(drawn / clock.Elapsed.TotalSeconds, 1)));
        results.Add(("parts drawn in the last frame", renderer.DrawnParts));
    }
    Window.Close();
}
results.Add(("peak working set (MB)", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1)));

Console.WriteLine($"| measure ({frames} frames after warm-up) | value |");
Console.WriteLine("|---|---|");
foreach (var (measure, value) in results) Console.WriteLine($"| {measure} | {value.ToString(CultureInfo.InvariantCulture)} |");
File.WriteAllText(outFile, JsonSerializer.Serialize(results.ToDictionary(r => r.measure, r => r.value), new JsonSerializerOptions { WriteIndented = true }));
return 0;

/// <summary>One game in a run: Enter pressed, then frames with or without a swipe every two seconds.</summary>
sealed class BenchRun
{
    const float Dt = 1f / 60f;
    static readonly Vector2 centre = new(640f, 360f);
    static readonly Vector2[] moves = [new(-256f, 0f), new(0f, 144f), new(256f, 0f), new(0f, -144f), new(256f, 0f), new(-256f, 0f)];
    long frame;
    int moveIndex;

    public BenchRun(IAudioBackend audio)
    {
        GameStatics.Reset();
        Game = new LanerunnerGame(new MemoryStore(), audio, seed: 1);
        Game.Input.SetScreen(1280, 720);
    }

    public LanerunnerGame Game { get; }

    public void Warm()
    {
        for (int i = 0; i < 600; i++) Step(moves: true);
    }

    public (double seconds, long bytes) Measure(int count, bool withMoves)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) Step(withMoves);
        clock.Stop();
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A frame; with moves, a swipe (press, three moves, release) starts every 120 frames, the first toward the screen's left.</summary>
    public void Step(bool moves)
    {
        var input = Game.Input;
        input.BeginFrame();
        if (frame == 0) input.KeyDown(Key.Enter);
        if (frame == 1) input.KeyUp(Key.Enter);
        long phase = (frame + 60) % 120;  // the first swipe comes once the runner is under way
        if (moves && phase <= 4)
        {
            var offset = BenchRun.moves[moveIndex % BenchRun.moves.Length];
            if (phase == 0) input.PointerDown(centre);
            else if (phase <= 3) input.MovePointer(centre + offset * (phase / 3f));
            else { input.PointerUp(centre + offset); moveIndex++; }
        }
        Game.Frame(Dt);
        frame++;
    }

    public void Frame() => Step(moves: false);
}
