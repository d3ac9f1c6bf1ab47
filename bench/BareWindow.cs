/*
 * Launches the game and a bare raylib window in turn and turns their start-up times into result
 * rows. CompareStartUps collects four lists, one entry per pair, and hands them to Pairs for
 * medians and pairwise ratios. Time runs one process to its end and returns two figures for the
 * same event, the bench's own clock and the number the process prints. Both programs must print
 * the marker line and then exit by themselves, or the comparison throws or waits.
 */
using Lanerunner.Bench;
using System.Diagnostics;
using System.Globalization;
using Lanerunner.Desktop;

/// <summary>Start-up against a bare raylib window (its own program, bench/bare-window): the time from starting each
/// as a process to its first drawn frame, in pairs (game, bare, game, bare, ...).</summary>
static class BareWindow
{
    /// <summary>
    /// The trailing space matters, because Time parses the number starting right after this text.
    /// </summary>
    const string Marker = "first frame drawn ";

    public static void CompareStartUps(List<(string measure, double value)> results, Dictionary<string, object> extra)
    {
        string game = typeof(StartUp).Assembly.Location;
        string bare = Yardsticks.Program("Lanerunner.BareWindow");
        var gameSeen = new List<double>();
        var bareSeen = new List<double>();
        var gameSaid = new List<double>();
        var bareSaid = new List<double>();
        for (int i = 0; i < Pairs.Count; i++)
        {
            // A fresh directory for each launch, so no game start finds data saved by an earlier
            // one.
            var data = Directory.CreateTempSubdirectory("lanerunner-startup-");
            try
            {
                var (seen, said) = Time(game, $"--frames 1 --data-dir \"{data.FullName}\"");
                gameSeen.Add(seen);
                gameSaid.Add(said);
            }
            finally { data.Delete(recursive: true); }
            var (bSeen, bSaid) = Time(bare, "");
            bareSeen.Add(bSeen);
            bareSaid.Add(bSaid);
        }
        results.Add(($"milliseconds from starting the process to its first-frame line, the game (median of {Pairs.Count})", Math.Round(Pairs.Median(gameSeen), 1)));
        results.Add(($"milliseconds from starting the process to its first-frame line, a bare raylib window (median of {Pairs.Count})", Math.Round(Pairs.Median(bareSeen), 1)));
        // Ratios match the lists by index, so each pass must add one entry to both; 300 ms over
        // 200 ms gives 1.5.
        Pairs.Add(results, "game's start-up over the bare window's, timed by the bench from the process start", gameSeen, bareSeen);
        results.Add(("milliseconds to the first drawn frame, the game's own line \"Window: first frame drawn N ms\" (median)", Math.Round(Pairs.Median(gameSaid), 1)));
        results.Add(("milliseconds to the first drawn frame, the bare window's own line (median)", Math.Round(Pairs.Median(bareSaid), 1)));
        Pairs.Add(results, "game's start-up over the bare window's, as each process says", gameSaid, bareSaid);
        extra["start-up ms: game seen, bare seen, game said, bare said"] = new[] { gameSeen, bareSeen, gameSaid, bareSaid };
    }

    /// <summary>Milliseconds from just before starting the process to reading its first-frame line, and the number
    /// that line gives (the process's own count from its start).</summary>
    static (double seen, double said) Time(string assembly, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{assembly}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        double seen = double.NaN;
        string? line = null;
        var all = new System.Text.StringBuilder();
        // Output and error lines arrive on other threads, so line, seen and all are touched under
        // this lock.
        var gate = new object();
        // Taken before the start call, so creating the process counts towards seen.
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + assembly);
        void Read(object _, DataReceivedEventArgs e)
        {
            // Null marks the end of a stream.
            if (e.Data is null) return;
            lock (gate)
            {
                all.AppendLine(e.Data);
                if (line is null && e.Data.Contains(Marker, StringComparison.Ordinal))
                {
                    seen = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    line = e.Data;
                }
            }
        }
        p.OutputDataReceived += Read;
        p.ErrorDataReceived += Read;
        // Both streams are drained while the process runs; a full pipe would block it and the wait
        // would not end.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Without a timeout this also waits for both streams to end, so line is final afterwards.
        p.WaitForExit();
        lock (gate)
        {
            if (line is null) throw new InvalidOperationException($"no first-frame line from {Path.GetFileName(assembly)}: {all}");
            // From "Window: first frame drawn 412 ms" this leaves "412 ms", and the cut at the
            // space gives 412.
            var rest = line[(line.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..];
            return (seen, double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture));
        }
    }
}
