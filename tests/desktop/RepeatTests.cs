using System.Globalization;
using System.Text.Json;

namespace Lanerunner.Tests.Desktop;

/// <summary>The same seed and input give the same run, frame by frame, in separate processes.</summary>
public sealed class RepeatTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("lanerunner-repeat-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    string[] Args(string name, string state, params string[] more)
    {
        var data = StateDiff.DataFolder(root, name + "-data", ("hd", 1));
        var script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, "at 6 key down Enter\nat 6.1 key up Enter\n");
        return ["--headless", "--dt", "0.0166667", "--seed", "1", "--autoplay", "--data-dir", data, "--input", script,
            "--state-out", state, .. more];
    }

    [Fact]
    public void Two_processes_play_two_minutes_of_autoplay_alike_frame_by_frame()
    {
        string fa = Path.Combine(root, "a.json"), fb = Path.Combine(root, "b.json");
        var a = StateDiff.Start(Args("a", fa, "--seconds", "120", "--state-every", "0"));
        var b = StateDiff.Start(Args("b", fb, "--seconds", "120", "--state-every", "0"));
        StateDiff.WaitOk(a);
        StateDiff.WaitOk(b);
        var la = File.ReadAllLines(fa);
        var lb = File.ReadAllLines(fb);
        // Two minutes of 1/60 s frames, every one written.
        Assert.Equal(7200, la.Length);
        Assert.Equal(7200, lb.Length);

        int first = StateDiff.FirstDifference(la, lb);
        if (first >= 0)
        {
            long frame = StateDiff.Key(la[first]).frame;
            var field = StateDiff.FirstField(la[first], lb[first], "hash");
            if (field is null)
            {
                // The dump agrees but the hash does not: the difference is in objects the dump leaves out, so both runs
                // play again to that frame with every object written.
                string oa = Path.Combine(root, "oa.json"), ob = Path.Combine(root, "ob.json");
                var n = frame.ToString(CultureInfo.InvariantCulture);
                var ra = StateDiff.Start(Args("oa", oa, "--frames", n, "--state-objects", "*"));
                var rb = StateDiff.Start(Args("ob", ob, "--frames", n, "--state-objects", "*"));
                StateDiff.WaitOk(ra);
                StateDiff.WaitOk(rb);
                string da = File.ReadLines(oa).Last(), db = File.ReadLines(ob).Last();
                field = StateDiff.FirstField(da, db, "hash") ?? "a field no dump shows";
                // An object's hash covers its components' own fields: name the object.
                if (StateDiff.ObjectAt(da, field) is { } name) field = $"object \"{name}\", {field}";
            }
            Assert.Fail($"the two runs part at frame {frame}: {field}");
        }

        // The runs played: the runner ran, and the state changed from frame to frame.
        using var last = JsonDocument.Parse(la[^1]);
        Assert.True(last.RootElement.GetProperty("runner").GetProperty("z").GetDouble() > 500);
        Assert.True(la.Select(l => StateDiff.Key(l).hash).Distinct().Count() > 7000);
    }
}
