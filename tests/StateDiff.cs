using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lanerunner.Tests;

/// <summary>Runs the program as its own process and compares state dumps: frame by frame by their hash, then field by
/// field where they part.</summary>
internal static class StateDiff
{
    /// <summary>The program's own binary beside the tests'.</summary>
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Lanerunner.dll");

    /// <summary>Starts the program with these arguments; the caller waits for it.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        // The test host runs under the same dotnet that can run the program.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
    }

    /// <summary>Waits for the program; fails the test with its error output when it does not end well.</summary>
    public static void WaitOk(Process p, int minutes = 10)
    {
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(minutes)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}{stdout.Result}");
    }

    /// <summary>The frame number and hash of a dump line, read without parsing the whole line.</summary>
    public static (long frame, string hash) Key(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        return (root.GetProperty("frame").GetInt64(), root.GetProperty("hash").GetString()!);
    }

    /// <summary>The index of the first line whose hash differs, or -1 when the two files agree line by line.</summary>
    public static int FirstDifference(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i] && Key(a[i]) != Key(b[i])) return i;
        return a.Count == b.Count ? -1 : Math.Min(a.Count, b.Count);
    }

    /// <summary>The path of the first field where two dumps differ ("runner.vz", "objects[12].pos[1]"), with both values;
    /// null when they are the same apart from <paramref name="ignore"/>d top-level fields.</summary>
    public static string? FirstField(string a, string b, params string[] ignore)
    {
        using var da = JsonDocument.Parse(a);
        using var db = JsonDocument.Parse(b);
        return Walk(da.RootElement, db.RootElement, "", ignore);
    }

    static string? Walk(JsonElement a, JsonElement b, string path, string[] ignore)
    {
        if (a.ValueKind != b.ValueKind) return $"{path}: {a.GetRawText()} against {b.GetRawText()}";
        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                var bs = b.EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
                foreach (var p in a.EnumerateObject())
                {
                    if (path.Length == 0 && ignore.Contains(p.Name)) continue;
                    string at = path.Length == 0 ? p.Name : path + "." + p.Name;
                    if (!bs.Remove(p.Name, out var other)) return $"{at}: only in the first";
                    if (Walk(p.Value, other, at, ignore) is { } d) return d;
                }
                foreach (var name in bs.Keys)
                    if (!(path.Length == 0 && ignore.Contains(name))) return $"{(path.Length == 0 ? name : path + "." + name)}: only in the second";
                return null;
            case JsonValueKind.Array:
                int n = 0;
                using (var ea = a.EnumerateArray().GetEnumerator())
                using (var eb = b.EnumerateArray().GetEnumerator())
                {
                    while (true)
                    {
                        bool ma = ea.MoveNext(), mb = eb.MoveNext();
                        if (!ma && !mb) return null;
                        if (ma != mb) return $"{path}: {a.GetArrayLength()} entries against {b.GetArrayLength()}";
                        if (Walk(ea.Current, eb.Current, $"{path}[{n}]", ignore) is { } d) return d;
                        n++;
                    }
                }
            default:
                var ra = a.GetRawText();
                var rb = b.GetRawText();
                return ra == rb ? null : $"{path}: {ra} against {rb}";
        }
    }

    /// <summary>The name of the object a field path of <see cref="FirstField"/> points into ("objects[12].hash: ..."), or null.</summary>
    public static string? ObjectAt(string dump, string path)
    {
        var m = System.Text.RegularExpressions.Regex.Match(path, @"^objects\[(\d+)\]");
        if (!m.Success) return null;
        using var doc = JsonDocument.Parse(dump);
        return doc.RootElement.GetProperty("objects")[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)].GetProperty("name").GetString();
    }

    /// <summary>A fresh data folder holding these saved ints.</summary>
    public static string DataFolder(string root, string name, params (string key, int value)[] saved)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        var values = string.Join(",", saved.Select(s => $"\"{s.key}\":{{\"int\":{s.value.ToString(CultureInfo.InvariantCulture)}}}"));
        File.WriteAllText(Path.Combine(dir, "progress.json"), $"{{\"version\":1,\"values\":{{{values}}}}}");
        return dir;
    }
}
