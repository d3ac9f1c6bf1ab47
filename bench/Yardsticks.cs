using System.Diagnostics;
using System.Globalization;

/// <summary>The bare programs the game is measured against, each its own project under bench/ and run as its own process.</summary>
static class Yardsticks
{
    /// <summary>The built program of a yardstick project, beside the bench's own output (same configuration and framework).</summary>
    public static string Program(string project)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = dir.Name, configuration = dir.Parent!.Name;
        string benchDir = dir.Parent!.Parent!.Parent!.FullName;
        string folder = project == "Lanerunner.BareDraw" ? "bare-draw" : "bare-window";
        string path = Path.Combine(benchDir, folder, "bin", configuration, framework, project + ".dll");
        if (!File.Exists(path)) throw new FileNotFoundException($"the yardstick {project} is not built (looked for {path})");
        return path;
    }

    /// <summary>Frames per second of the bare replay of a recorded draw list.</summary>
    public static double BareDraw(string drawList)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Program("Lanerunner.BareDraw")}\" \"{drawList}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the bare replay");
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("fps=", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null)
            throw new InvalidOperationException($"the bare replay failed (exit {p.ExitCode}): {output}{errors.Result}");
        return double.Parse(line[4..line.IndexOf(' ')], CultureInfo.InvariantCulture);
    }
}
