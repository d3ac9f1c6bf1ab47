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
        var rss = new List<double[]>();   // [seconds, resident MB, managed heap MB]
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
                    rss.Add([Math.Round(t, 1), ResidentMB(), Math.Round(GC.GetTotalMemory(false) / 1048576.0, 2)]);
                    if (warm) before += GC.GetAllocatedBytesForCurrentThread() - b;
                    nextSample += SampleEvery;
                }
                if (!run.Loop.Step(host)) break;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            windowBytes = host.Bytes;
            drawn = run.Loop.Frames - frameAtWarm;
            rss.Add([Math.Round(clock.Elapsed.TotalSeconds, 1), ResidentMB(), Math.Round(GC.GetTotalMemory(false) / 1048576.0, 2)]);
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
        results.Add(("soak resident MB, median of minutes 3 to 8", early));
        results.Add(("soak resident MB, median of the last 5 minutes", late));
        results.Add(("soak resident MB, last 5 minutes' median over minutes 3 to 8's", Math.Round(late - early, 2)));
        results.Add(("soak bytes allocated per drawn frame after warm-up, whole frame", drawn > 0 ? Math.Round(allocated / (double)drawn, 3) : double.NaN));
        results.Add(("soak bytes allocated per drawn frame after warm-up, by the window (input, drawing)", drawn > 0 ? Math.Round(windowBytes / (double)drawn, 3) : double.NaN));
        extra["soak samples [seconds, resident MB, managed heap MB]"] = rss;
        return 0;
    }

    // A soak shorter than eight minutes has no minutes 3 to 8 to tell.
    static double MedianOf(List<double> mb) => mb.Count == 0 ? double.NaN : Math.Round(Pairs.Median(mb), 2);

    /// <summary>VmRSS from /proc/self/status, in MB.</summary>
    static double ResidentMB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kb = line.AsSpan(6).Trim();
            if (kb.EndsWith("kB")) kb = kb[..^2].Trim();
            return double.TryParse(kb, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? Math.Round(v / 1024.0, 2) : double.NaN;
        }
        return double.NaN;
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
