using Lanerunner.Platform;
using Lanerunner.Run;

/// <summary>
/// Growth with distance: one run with the bot steering from the start to z 50,000, the scene's objects and every pool's
/// size at z 1,000, 5,000, 10,000 and 50,000, and the frame time at z 10,000 and 50,000 against z 1,000. A run cannot be
/// interleaved with itself, so each frame time is the median of five blocks of 600 frames taken as the mark is passed.
/// The time scale grows with the score (0.9 near z 1,000, 1.15 from about z 20,000), and with it the physics steps a frame
/// runs, so the time per physics step is given beside the time per frame.
/// </summary>
static class DistanceCase
{
    static readonly float[] Marks = [1_000f, 5_000f, 10_000f, 50_000f];
    const int Blocks = 9, BlockFrames = 600;
    // A bot that crashes and starts again from z 0 goes on until the distance is run, but not for ever.
    const long MaxFrames = 600_000;

    public static void Measure(List<(string measure, double value)> results, Dictionary<string, object> extra)
    {
        var run = new BenchRun();
        var scene = run.Game.Scene;
        var pools = new Dictionary<string, Dictionary<string, int>>();
        var perFrame = new Dictionary<float, double>();
        var perStep = new Dictionary<float, double>();
        int mark = 0;
        long frames = 0;
        while (mark < Marks.Length && frames < MaxFrames)
        {
            run.Loop.Step(run.Host);
            frames++;
            if ((Playermuving.player?.Transform.Position.Z ?? 0f) < Marks[mark]) continue;
            float z = Marks[mark++];
            results.Add(($"scene objects at z {z:0}, the bot running from the start", Objects(scene)));
            var sizes = new Dictionary<string, int>();
            foreach (var filler in scene.FindAll<PoolFiller>())
                foreach (var pool in filler.pools)
                    foreach (var (name, size, _, _) in pool.Sizes()) sizes[name] = size;
            pools[$"z {z:0}"] = sizes;
            if (z == 5_000f) continue;
            var frameTimes = new List<double>();
            var stepTimes = new List<double>();
            for (int b = 0; b < Blocks; b++)
            {
                double fixed0 = scene.Clock.FixedTime;
                var m = run.Measure(BlockFrames);
                double game = m.seconds - m.botSeconds;
                double steps = Math.Max(1.0, Math.Round((scene.Clock.FixedTime - fixed0) / Clock.FixedStep));
                frameTimes.Add(game * 1e6 / BlockFrames);
                stepTimes.Add(game * 1e6 / steps);
            }
            frames += Blocks * BlockFrames;
            perFrame[z] = Median(frameTimes);
            perStep[z] = Median(stepTimes);
            extra[$"microseconds per frame from z {z:0}, by block"] = frameTimes.Select(t => Math.Round(t, 1)).ToList();
        }
        if (mark < Marks.Length)
        {
            results.Add(("the bot's run reached z 50000 (1 yes, 0 no)", 0));
            return;
        }
        var first = pools["z 1000"];
        foreach (var (at, sizes) in pools)
        {
            int off = 0;
            foreach (var (name, size) in sizes) if (first.GetValueOrDefault(name, -1) != size) off++;
            results.Add(($"pools whose size differs from z 1000's, at {at} (of {sizes.Count})", off));
        }
        extra["pool sizes by distance"] = pools;
        int refused = 0;
        foreach (var filler in scene.FindAll<PoolFiller>())
            foreach (var pool in filler.pools) refused += pool.Refused;
        results.Add(("pool takes refused with every copy out, the whole run", refused));
        foreach (float z in new[] { 1_000f, 10_000f, 50_000f })
        {
            results.Add(($"microseconds per frame from z {z:0}, the game (median of {Blocks} blocks of {BlockFrames})", Math.Round(perFrame[z], 1)));
            results.Add(($"microseconds per physics step from z {z:0}, the game", Math.Round(perStep[z], 1)));
        }
        foreach (float z in new[] { 10_000f, 50_000f })
        {
            results.Add(($"frame time from z {z:0} over z 1000's", Math.Round(perFrame[z] / perFrame[1_000f], 3)));
            results.Add(($"time per physics step from z {z:0} over z 1000's", Math.Round(perStep[z] / perStep[1_000f], 3)));
        }
    }

    static int Objects(Scene scene)
    {
        int n = 0;
        foreach (var o in scene.Objects) if (!o.IsDestroyed) n++;
        return n;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
