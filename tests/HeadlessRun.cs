using System.Globalization;
using System.Text.Json;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests;

/// <summary>The program run headless on a script from the repository, with its state written every 0.05 s.</summary>
internal static class HeadlessRun
{
    /// <summary>A file of the repository, found from the test binaries upward.</summary>
    public static string RepoFile(params string[] parts)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lanerunner.slnx"))) return Path.Combine([d.FullName, .. parts]);
        throw new FileNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs the program in this process as from a fresh start; its exit code and what it wrote to stderr.</summary>
    public static (int code, string err) InProcess(params string[] args)
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        Log.Clear();
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try { return (Program.Main(args), err.ToString()); }
        finally { Console.SetError(was); }
    }

    /// <summary>Runs the script for that long with its saved data in <paramref name="data"/>; the state lines, in order.</summary>
    public static List<JsonElement> States(string script, double seconds, string data, string output)
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        int code = Program.Main(["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--dt", "0.0166667", "--input", script, "--data-dir", data, "--state-out", output, "--state-every", "0.05"]);
        Assert.Equal(0, code);
        return File.ReadAllLines(output).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }
}
