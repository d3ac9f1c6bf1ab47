using System.Diagnostics;
using System.Globalization;
using Lanerunner.Desktop;
using Raylib_cs;

/// <summary>The start-up yardstick: a bare raylib program that opens a window and draws one frame, and the comparison of
/// its start-up with the game's, each run as its own process.</summary>
static class BareWindow
{
    const string Marker = "first frame drawn ";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine($"{Marker}{StartUp.MillisecondsSinceProcessStart().ToString("0", CultureInfo.InvariantCulture)} ms");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Medians over <paramref name="runs"/> alternating starts of the game (one frame, a fresh data folder) and
    /// of the bare window.</summary>
    public static (double game, double bare) CompareStartUps(int runs)
    {
        string bench = typeof(BareWindow).Assembly.Location;
        string game = typeof(StartUp).Assembly.Location;
        var g = new List<double>();
        var b = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("lanerunner-startup-");
            try
            {
                g.Add(Time(game, $"--frames 1 --data-dir {data.FullName}"));
            }
            finally { data.Delete(recursive: true); }
            b.Add(Time(bench, "--bare-window"));
        }
        g.Sort();
        b.Sort();
        return (g[g.Count / 2], b[b.Count / 2]);
    }

    static double Time(string assembly, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{assembly}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + assembly);
        string all = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        int at = all.IndexOf(Marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"no first-frame line from {Path.GetFileName(assembly)}: {all}");
        var rest = all[(at + Marker.Length)..];
        return double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
    }
}
