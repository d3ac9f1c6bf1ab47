using System.Diagnostics;
using System.Globalization;
using Lanerunner.Bench;
using Lanerunner.Desktop;
using Lanerunner.Platform;

/// <summary>
/// A long windowed run as a player would have it: 60 FPS cap, sound through the audio device, a move every two seconds.
/// Samples the resident memory (VmRSS) over time and counts the bytes our code allocates per drawn frame after warm-up.
/// </summary>
static class Soak
{
    const double SampleEvery = 5;

    public static int Run(double seconds, double warmup, List<(string measure, double value)> results, Dictionary<string, object> extra)
    {
        using var audio = new RaylibAudio();
        if (!Window.TryOpen(1280, 720, "Lanerunner soak", out var error, targetFps: 60))
        {
            Console.Error.WriteLine($"bench: {error}");
            return 2;
        }
        var rss = new List<double[]>();   // see SampleColumns
        Dictionary<ulong, (string, long)>? mapsAtWarm = null;
        double warmEnd = Math.Min(warmup, seconds);
        long drawn = 0, allocated = 0, frameAtWarm = 0, windowBytes = 0;
        var run = new BenchRun(audio);
        using (var renderer = new Renderer())
        {
            var shots = Directory.CreateTempSubdirectory("lanerunner-soak-");
            var host = new MeasuredHost(new WindowHost(renderer, shots.FullName, script: run));
            var clock = Stopwatch.StartNew();
            double nextSample = 0;
            long before = 0;
            bool warm = false;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                double t = clock.Elapsed.TotalSeconds;
                if (!warm && t >= warmEnd)
                {
                    warm = true;
                    frameAtWarm = run.Loop.Frames;
                    before = GC.GetAllocatedBytesForCurrentThread();
                    host.Bytes = 0;
                }
                if (t >= nextSample)
                {
                    // Reading /proc allocates; keep that out of the per-frame figure.
                    long b = GC.GetAllocatedBytesForCurrentThread();
                    rss.Add(Sample(t, run, renderer, audio));
                    // Also as it goes, so a run cut short still tells its story.
                    Console.Error.WriteLine("soak sample: " + string.Join(' ', rss[^1].Select(v => v.ToString(CultureInfo.InvariantCulture))));
                    if (warm && mapsAtWarm is null) mapsAtWarm = SoakMemory.Mappings();
                    if (warm) before += GC.GetAllocatedBytesForCurrentThread() - b;
                    nextSample += SampleEvery;
                }
                if (!run.Loop.Step(host)) break;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            windowBytes = host.Bytes;
            drawn = run.Loop.Frames - frameAtWarm;
            rss.Add(Sample(clock.Elapsed.TotalSeconds, run, renderer, audio));
            if (mapsAtWarm is not null) extra["soak mappings whose resident size changed most after warm-up"] = SoakMemory.Growth(mapsAtWarm, SoakMemory.Mappings(), 25);
            shots.Delete(recursive: true);
        }
        Window.Close();

        var afterWarm = rss.Where(r => r[0] >= warmEnd).ToList();
        if (afterWarm.Count == 0) afterWarm = [rss[^1]];
        results.Add(("soak seconds", Math.Round(rss[^1][0], 1)));
        results.Add(("soak warm-up seconds", warmEnd));
        results.Add(("soak sound device open (1 yes, 0 no)", audio.HasDevice ? 1 : 0));
        results.Add(("soak frames drawn", run.Loop.Frames));
        results.Add(("soak resident MB at the start", rss[0][1]));
        results.Add(("soak resident MB after warm-up", afterWarm[0][1]));
        results.Add(("soak resident MB at the end", rss[^1][1]));
        results.Add(("soak resident MB, highest after warm-up", afterWarm.Max(r => r[1])));
        results.Add(("soak resident MB growth after warm-up", Math.Round(rss[^1][1] - afterWarm[0][1], 2)));
        // Flat memory: the last five minutes against minutes 3 to 8, each by its median so one sample's spike counts for little.
        double early = MedianOf(rss.Where(r => r[0] >= 180 && r[0] <= 480).Select(r => r[1]).ToList());
        double late = MedianOf(rss.Where(r => r[0] >= rss[^1][0] - 300).Select(r => r[1]).ToList());
        // A soak shorter than three minutes has no early window; JSON cannot hold the NaN, so the rows stay out.
        if (double.IsFinite(early))
        {
            results.Add(("soak resident MB, median of minutes 3 to 8", early));
            results.Add(("soak resident MB, median of the last 5 minutes", late));
            results.Add(("soak resident MB, last 5 minutes' median over minutes 3 to 8's", Math.Round(late - early, 2)));
        }
        results.Add(("soak bytes allocated per drawn frame after warm-up, whole frame", drawn > 0 ? Math.Round(allocated / (double)drawn, 3) : double.NaN));
        results.Add(("soak bytes allocated per drawn frame after warm-up, by the window (input, drawing)", drawn > 0 ? Math.Round(windowBytes / (double)drawn, 3) : double.NaN));
        // Each part's change between the two windows tells where a growth sits.
        for (int c = 1; c < SampleColumns.Length; c++)
        {
            double e = MedianOf(rss.Where(r => r[0] >= 180 && r[0] <= 480).Select(r => r[c]).ToList());
            double l = MedianOf(rss.Where(r => r[0] >= rss[^1][0] - 300).Select(r => r[c]).ToList());
            extra[$"soak {SampleColumns[c]}: median of minutes 3 to 8, of the last 5 minutes"] = new double?[] { Finite(e), Finite(l) };
        }
        extra["soak sample columns"] = SampleColumns;
        extra["soak GC settings"] = GC.GetConfigurationVariables().ToDictionary(kv => kv.Key, kv => kv.Value.ToString() ?? "");
        extra["soak samples"] = rss.Select(r => r.Select(Finite).ToArray()).ToList();
        return 0;
    }

    // A soak shorter than three minutes has no minutes 3 to 8 to tell.
    static double MedianOf(List<double> mb) => mb.Count == 0 ? double.NaN : Math.Round(Pairs.Median(mb), 2);

    static readonly string[] SampleColumns =
    [
        "seconds", "resident MB", "anonymous MB", "file MB", "shared MB", "managed heap MB", "GC committed MB",
        "GC fragmented MB", "malloc in use MB", "malloc free MB", "malloc mapped MB", "frames", "runner z",
        "scene objects", "parts drawn", "UI elements drawn", "live voices", "MB allocated, all threads",
        "gen0 collections", "gen1 collections", "gen2 collections",
    ];

    // JSON has no NaN: a figure that could not be read is written as null.
    static double? Finite(double v) => double.IsFinite(v) ? v : null;

    static double[] Sample(double t, BenchRun run, Renderer renderer, RaylibAudio audio)
    {
        var m = SoakMemory.Read();
        return
        [
            Math.Round(t, 1), m.Resident, m.Anonymous, m.File, m.Shared, m.Managed, m.GcCommitted, m.GcFragmented,
            m.MallocInUse, m.MallocFree, m.MallocMapped, run.Loop.Frames,
            Math.Round(Lanerunner.Run.Playermuving.player?.Transform.Position.Z ?? double.NaN, 1),
            run.Game.Scene.Objects.Count, renderer.DrawnParts, renderer.DrawnUiElements, audio.LiveVoices,
            Math.Round(GC.GetTotalAllocatedBytes(false) / 1048576.0, 2), GC.CollectionCount(0), GC.CollectionCount(1),
            GC.CollectionCount(2),
        ];
    }
}

/// <summary>Counts what a host's own side of the frame (reading input, drawing) allocates, apart from the game's steps.</summary>
sealed class MeasuredHost(IFrameHost inner) : IFrameHost
{
    /// <summary>Bytes allocated inside the host's calls so far.</summary>
    public long Bytes;

    public bool ReadInput(long frame, Scene scene)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool go = inner.ReadInput(frame, scene);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return go;
    }

    public float FrameTime(long frame) => inner.FrameTime(frame);

    public void AfterFrame(long frame, Scene scene)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.AfterFrame(frame, scene);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
