using Lanerunner.Bench;
using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Frame time and scene size far down the track. One worker process per distance runs the bot from the start until
/// the runner passes that z (reached by running, nothing moved), then measures blocks of frames on request; the
/// blocks are taken in turn (near, far, farther, near, ...), so the distances are compared side by side. The near
/// runner moves on by about 1,300 units over its blocks.
/// </summary>
static class ZCase
{
    static readonly float[] Distances = [1_000f, 10_000f, 50_000f];
    const int Block = 480, Settle = 60, Blocks = 7;
    /// <summary>Frames of a throwaway game each worker runs first, so every distance is measured on code at its final tier.</summary>
    const int WarmFrames = 20_000;
    /// <summary>A bot that dies and restarts never gets far; past this many frames the worker gives up.</summary>
    const long FrameLimit = 4_000_000;

    public static void Measure(List<(string measure, double value)> results, Dictionary<string, object> extra)
    {
        var clock = Stopwatch.StartNew();
        var workers = Distances.Select(Start).ToArray();
        try
        {
            var reached = workers.Select(w => Parse(ReadLine(w), "ready")).ToArray();
            double reachSeconds = clock.Elapsed.TotalSeconds;
            var times = Distances.Select(_ => new List<double>()).ToArray();
            var objects = Distances.Select(_ => new List<double>()).ToArray();
            var zs = Distances.Select(_ => new List<double>()).ToArray();
            var crashes = new double[Distances.Length];
            for (int pair = 0; pair < Blocks; pair++)
            {
                for (int i = 0; i < workers.Length; i++)
                {
                    workers[i].StandardInput.WriteLine($"measure {Block}");
                    var m = Parse(ReadLine(workers[i]), "measured");
                    times[i].Add(m["us"]);
                    objects[i].Add(m["objects"]);
                    zs[i].Add(m["z"]);
                    crashes[i] = m["crashes"];
                }
            }
            for (int i = 0; i < Distances.Length; i++)
            {
                string at = $"z {Distances[i]:0}";
                results.Add(($"scene objects at {at}, when reached", reached[i]["objects"]));
                results.Add(($"scene objects at {at}, after the measured blocks", objects[i][^1]));
                results.Add(($"frames run from the start to reach {at}", reached[i]["frames"]));
                results.Add(($"the bot's crashes on the way to {at} and in its blocks", crashes[i]));
                results.Add(($"microseconds per frame, the game at {at} (median of {Blocks} blocks of {Block})", Math.Round(Pairs.Median(times[i]), 2)));
                results.Add(($"runner's z after the last block from {at}", Math.Round(zs[i][^1], 0)));
                if (i > 0) Pairs.Add(results, $"frame time at {at} over z {Distances[0]:0}", times[i], times[0]);
            }
            results.Add(("seconds for the far-run workers to reach their distances", Math.Round(reachSeconds, 1)));
            extra["far-run µs per frame, by distance and block"] = times;
        }
        finally
        {
            foreach (var w in workers)
            {
                try { w.StandardInput.WriteLine("quit"); w.WaitForExit(5000); }
                catch (IOException) { }
                if (!w.HasExited) w.Kill();
                w.Dispose();
            }
        }
    }

    static Process Start(float z)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{typeof(ZCase).Assembly.Location}\" --z-worker {z.ToString(CultureInfo.InvariantCulture)}")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        return Process.Start(info) ?? throw new InvalidOperationException("could not start a far-run worker");
    }

    static string ReadLine(Process p) =>
        p.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a far-run worker ended early (exit {(p.WaitForExit(5000) ? p.ExitCode : -1)})");

    /// <summary>"word key=value key=value ..." into its numbers.</summary>
    internal static Dictionary<string, double> Parse(string line, string word)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != word) throw new InvalidOperationException($"a far-run worker said \"{line}\", not {word}");
        var values = new Dictionary<string, double>();
        foreach (var p in parts.Skip(1))
        {
            int eq = p.IndexOf('=');
            if (eq < 0) continue;
            values[p[..eq]] = double.Parse(p[(eq + 1)..], CultureInfo.InvariantCulture);
        }
        return values;
    }

    /// <summary>The worker: runs the bot to <paramref name="z"/>, says so, then measures blocks when asked.</summary>
    public static int Worker(float z)
    {
        Lanerunner.Platform.Log.ToStderr = false;
        var warm = new BenchRun();
        warm.Loop.Run(warm.Host, WarmFrames);
        var run = new BenchRun();
        run.Warm();
        var scene = run.Game.Scene;
        while (Z() < z)
        {
            if (run.Loop.Frames > FrameLimit)
            {
                Console.Error.WriteLine($"bench: the runner reached only z {Z():0} of {z:0} in {run.Loop.Frames} frames");
                return 1;
            }
            run.Loop.Step(run.Host);
        }
        Console.WriteLine(FormattableString.Invariant($"ready objects={scene.Objects.Count} frames={run.Loop.Frames} crashes={run.Bot.Crashes} z={Z():0.0}"));
        while (Console.ReadLine() is { } line)
        {
            if (line == "quit") break;
            if (!line.StartsWith("measure ", StringComparison.Ordinal) || !int.TryParse(line.AsSpan(8), CultureInfo.InvariantCulture, out int n) || n <= 0)
            {
                Console.WriteLine($"error unknown request {line}");
                continue;
            }
            // Caches are cold after waiting for the others: a few frames first.
            run.Loop.Run(run.Host, Settle);
            var m = run.Measure(n);
            double us = (m.seconds - m.botSeconds) * 1e6 / n;
            Console.WriteLine(FormattableString.Invariant($"measured us={us:0.###} objects={scene.Objects.Count} z={Z():0.0} crashes={run.Bot.Crashes}"));
        }
        return 0;

        static float Z() => Lanerunner.Run.Playermuving.player?.Transform.Position.Z ?? 0f;
    }
}
