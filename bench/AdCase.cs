using System.Diagnostics;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

/// <summary>What the house network's banner costs a run: the same steady running with the banner shown and with it hidden,
/// in turns, headless (and drawn in the window with --draw), frame time and bytes per frame once its creative is painted.</summary>
static class AdCase
{
    const int Repetitions = 5;

    public static void Measure(List<(string measure, double value)> results, int frames, bool draw)
    {
        var shown = new List<Measured>();
        var hidden = new List<Measured>();
        for (int rep = 0; rep < Repetitions; rep++)
            foreach (bool banner in new[] { rep % 2 == 0, rep % 2 != 0 })
                (banner ? shown : hidden).Add(Run(banner, frames));
        var on = Median(shown);
        var off = Median(hidden);
        double usOn = on.seconds * 1e6 / frames, usOff = off.seconds * 1e6 / frames;
        results.Add(("microseconds per frame, the run with the banner shown (median of 5)", Math.Round(usOn, 2)));
        results.Add(("microseconds per frame, the same run with the banner hidden (median of 5)", Math.Round(usOff, 2)));
        results.Add(("frame time with the banner over without it", Math.Round(usOn / usOff, 3)));
        results.Add(("bytes allocated per frame by our code in frames that start no sequence, banner shown",
            Math.Round(on.bytesWithoutStarts / (double)Math.Max(1, on.framesWithoutStarts), 2)));
        results.Add(("bytes allocated per frame by our code in frames that start no sequence, banner hidden",
            Math.Round(off.bytesWithoutStarts / (double)Math.Max(1, off.framesWithoutStarts), 2)));
        results.Add(("bytes allocated per frame by the ad network's step and the UI's layout, banner shown", StepBytes(frames)));
        if (draw) Drawn(results);
    }

    static Measured Median(List<Measured> all) => all.OrderBy(m => m.seconds).ElementAt(all.Count / 2);

    /// <summary>A run at speed with the banner shown or hidden and its creative painted, then measured.</summary>
    static BenchRun Ready(bool banner)
    {
        var run = new BenchRun();
        var ads = run.Game.Scene.Ads!;
        ads.Initialise(ads.Settings.SdkKey);
        run.Loop.Step(run.Host);
        ads.Create(AdFormat.Banner, ads.Settings.BannerAdUnitId, AdPosition.TopCenter);
        ads.SetBackground(AdFormat.Banner, ads.Settings.BannerAdUnitId, new Rgba(0, 0, 0));
        run.Warm();
        ads.SetShown(AdFormat.Banner, ads.Settings.BannerAdUnitId, banner);
        run.Loop.Run(run.Host, 120);
        bool visible = run.Game.Scene.Ui.Shown().Any(k => k.Key == "adbanner");
        if (visible != banner) throw new InvalidOperationException($"the banner is {(visible ? "shown" : "hidden")}, not as asked");
        return run;
    }

    static Measured Run(bool banner, int frames) => Ready(banner).Measure(frames);

    /// <summary>The bytes of the frame steps the banner adds to: the outside step (the network's tick) and the layout.</summary>
    static double StepBytes(int frames)
    {
        var run = Ready(banner: true);
        var scene = run.Game.Scene;
        var ads = (HouseNetwork)scene.Ads!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            ads.Tick(BenchRun.Dt);
            scene.Ui.Layout(1280, 720);
        }
        return Math.Round((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, 2);
    }

    static void Drawn(List<(string measure, double value)> results)
    {
        if (!Window.TryOpen(1280, 720, "Lanerunner bench", out var error, targetFps: 0))
        {
            Console.Error.WriteLine($"bench: {error}");
            return;
        }
        var fps = new Dictionary<bool, List<double>> { [true] = new(), [false] = new() };
        var bytes = new Dictionary<bool, long>();
        using (var renderer = new Renderer())
            for (int rep = 0; rep < 3; rep++)
                foreach (bool banner in new[] { true, false })
                {
                    var run = Ready(banner);
                    var host = new MeasuredHost(new WindowHost(renderer, Path.GetTempPath(), fixedDt: BenchRun.Dt, script: run));
                    run.Loop.Run(host, 120);   // the banner's texture made
                    const int drawn = 600;
                    long botBefore = run.BotBytes;
                    host.Bytes = 0;
                    var clock = Stopwatch.StartNew();
                    run.Loop.Run(host, drawn);
                    fps[banner].Add(drawn / clock.Elapsed.TotalSeconds);
                    bytes[banner] = (host.Bytes - (run.BotBytes - botBefore)) / drawn;
                }
        Window.Close();
        double on = fps[true].OrderBy(x => x).ElementAt(1), off = fps[false].OrderBy(x => x).ElementAt(1);
        results.Add(("frames drawn per second, the run with the banner shown (median of 3)", Math.Round(on, 1)));
        results.Add(("frames drawn per second, the same run with the banner hidden (median of 3)", Math.Round(off, 1)));
        results.Add(("drawn frame time with the banner over without it", Math.Round(off / on, 3)));
        results.Add(("bytes allocated per drawn frame by the window, banner shown", bytes[true]));
        results.Add(("bytes allocated per drawn frame by the window, banner hidden", bytes[false]));
    }
}
