using System.Diagnostics;
using Lanerunner.Bench;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

/// <summary>What the house network's banner costs a run: the same steady running with the banner shown and with it hidden,
/// in turns, headless (and drawn in the window with --draw), frame time and bytes per frame once its creative is painted.</summary>
static class AdCase
{
    const int Repetitions = 5;

    /// <summary>Frames in one stretch with the banner in one state before it switches.</summary>
    const int Block = 250;

    public static void Measure(List<(string measure, double value)> results, int frames, bool draw)
    {
        // One run at a time, the banner switched on and off in blocks of frames, so both states see the same stretches
        // of track; the game's own time (the bot's planning left out) is what counts.
        var ratios = new List<double>();
        var usOn = new List<double>();
        var usOff = new List<double>();
        long bytesOn = 0, bytesOff = 0;
        int quietOn = 0, quietOff = 0;
        for (int rep = 0; rep < Repetitions; rep++)
        {
            var run = Ready(banner: true);
            var ads = run.Game.Scene.Ads!;
            double on = 0, off = 0;
            for (int done = 0; done < 2 * frames; done += Block)
            {
                bool banner = done / Block % 2 == 0;
                ads.SetShown(AdFormat.Banner, ads.Settings.BannerAdUnitId, banner);
                run.Loop.Run(run.Host, 2);   // the switch itself is not measured
                var m = run.Measure(Block);
                if (banner) { on += m.seconds - m.botSeconds; bytesOn += m.bytesWithoutStarts; quietOn += m.framesWithoutStarts; }
                else { off += m.seconds - m.botSeconds; bytesOff += m.bytesWithoutStarts; quietOff += m.framesWithoutStarts; }
            }
            ratios.Add(on / off);
            usOn.Add(on * 1e6 / frames);
            usOff.Add(off * 1e6 / frames);
        }
        results.Add(("microseconds per frame, the game, the banner shown (median of 5 runs)", Math.Round(Pairs.Median(usOn), 2)));
        results.Add(("microseconds per frame, the game, the banner hidden in the same runs (median of 5 runs)", Math.Round(Pairs.Median(usOff), 2)));
        results.Add(("frame time with the banner over without it (median of 5 runs)", Math.Round(Pairs.Median(ratios), 3)));
        results.Add(("bytes allocated per frame by our code in frames that start no sequence, banner shown",
            Math.Round(bytesOn / (double)Math.Max(1, quietOn), 2)));
        results.Add(("bytes allocated per frame by our code in frames that start no sequence, banner hidden",
            Math.Round(bytesOff / (double)Math.Max(1, quietOff), 2)));
        results.Add(("bytes allocated per frame by the ad network's step and the UI's layout, banner shown", StepBytes(frames)));
        if (draw) Drawn(results);
    }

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
        var ratios = new List<double>();
        double fpsOn = 0, fpsOff = 0;
        long bytesOn = 0, bytesOff = 0;
        const int reps = 3, blocks = 8, drawn = 150;
        using (var renderer = new Renderer())
            for (int rep = 0; rep < reps; rep++)
            {
                var run = Ready(banner: true);
                var ads = run.Game.Scene.Ads!;
                var host = new MeasuredHost(new WindowHost(renderer, Path.GetTempPath(), fixedDt: BenchRun.Dt, script: run));
                run.Loop.Run(host, 120);   // the banner's textures made
                double on = 0, off = 0;
                for (int b = 0; b < blocks; b++)
                {
                    bool banner = b % 2 == 0;
                    ads.SetShown(AdFormat.Banner, ads.Settings.BannerAdUnitId, banner);
                    run.Loop.Run(host, 2);
                    long botBefore = run.BotBytes;
                    host.Bytes = 0;
                    long t0 = Stopwatch.GetTimestamp();
                    run.Loop.Run(host, drawn);
                    double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                    long bytes = host.Bytes - (run.BotBytes - botBefore);
                    if (banner) { on += seconds; bytesOn += bytes; } else { off += seconds; bytesOff += bytes; }
                }
                ratios.Add(on / off);
                fpsOn += blocks / 2 * drawn / on / reps;
                fpsOff += blocks / 2 * drawn / off / reps;
            }
        Window.Close();
        int frames = reps * blocks / 2 * drawn;
        results.Add(("frames drawn per second, the run with the banner shown (mean of 3 runs)", Math.Round(fpsOn, 1)));
        results.Add(("frames drawn per second, the same runs with the banner hidden (mean of 3 runs)", Math.Round(fpsOff, 1)));
        results.Add(("drawn frame time with the banner over without it (median of 3 runs)", Math.Round(ratios.OrderBy(x => x).ElementAt(1), 3)));
        results.Add(("bytes allocated per drawn frame by the window, banner shown", Math.Round(bytesOn / (double)frames, 2)));
        results.Add(("bytes allocated per drawn frame by the window, banner hidden", Math.Round(bytesOff / (double)frames, 2)));
    }
}
