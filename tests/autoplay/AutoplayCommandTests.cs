using System.Text.Json;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Autoplay;

/// <summary>The program's --autoplay, run headless from its command line on real files in a temp folder.</summary>
public sealed class AutoplayCommandTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-autoplay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_minute_of_autoplay_headless_writes_the_bots_patterns_passed_crashes_and_runs()
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        Log.Clear();
        string state = Path.Combine(dir, "state.json");
        Assert.Equal(0, Program.Main(["--autoplay", "--headless", "--seconds", "60", "--seed", "1",
            "--data-dir", Path.Combine(dir, "data"), "--state-out", state]));
        var last = JsonDocument.Parse(File.ReadAllLines(state).Last()).RootElement;
        var bot = last.GetProperty("autoplay");
        Assert.Equal(["patternsPassed", "crashes", "runs", "revivals", "patternsIgnored"], bot.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, bot.GetProperty("crashes").GetInt32());
        Assert.Equal(1, bot.GetProperty("runs").GetInt32());
        Assert.Equal(0, bot.GetProperty("patternsIgnored").GetInt32());
        // 60 s at 15 units/s is about 870 units: the two opening patterns and one drawn every 80 units meet the runner.
        Assert.InRange(bot.GetProperty("patternsPassed").GetInt32(), 6, 13);
        Assert.True(last.GetProperty("statics").GetProperty("Playermuving.isplay").GetBoolean());
    }
}
