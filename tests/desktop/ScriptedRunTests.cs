/*
 * Plays example scripts from the repository through the headless program and checks the runner's
 * numbers in the state lines it writes. Run prepares the save if a test needs one and returns the
 * parsed states in order; At picks a state by game time, and Runner and Speed read single values
 * from it. The times in the asserts follow the scripts' own timing, so a change to a script means
 * changing them too.
 */
using System.Text.Json;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>The example scripts, run through the program headless; their state lines show the moves' numbers.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's save or state file.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-scripted-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    List<JsonElement> Run(string script, double seconds, Action<FileStore>? seed = null)
    {
        string data = Path.Combine(dir, "data");
        if (seed is not null)
        {
            // Disposed at the end of this block, before the program opens the same data folder.
            using var store = new FileStore(data);
            seed(store);
            store.Save();
        }
        return HeadlessRun.States(HeadlessRun.RepoFile("scripts", script), seconds, data, Path.Combine(dir, "state.json"));
    }

    /// <summary>
    /// The first state at or after the time, with a small allowance for rounding; First throws if
    /// the run ended earlier.
    /// </summary>
    static JsonElement At(List<JsonElement> states, double time) =>
        states.First(s => s.GetProperty("time").GetDouble() >= time - 1e-6);

    /// <summary>
    /// The height lies one level deeper than the other values, inside the capsule.
    /// </summary>
    static float Runner(JsonElement state, string key) => key == "height"
        ? state.GetProperty("runner").GetProperty("capsule").GetProperty("height").GetSingle()
        : state.GetProperty("runner").GetProperty(key).GetSingle();
    static float Speed(JsonElement state) => state.GetProperty("statics").GetProperty("Playermuving.speedmuving").GetSingle();

    [Fact]
    public void The_moves_script_shows_start_speed_exact_lanes_a_refused_jump_and_a_half_second_roll()
    {
        var s = Run("moves.txt", 11.5);
        Assert.Equal(5f, Speed(At(s, 6.8)));
        Assert.Equal(0f, Runner(At(s, 7.45), "x"));         // the right swipe at speed 5 did nothing
        Assert.Equal(15f, Speed(At(s, 7.6)));
        Assert.Equal(-2.5f, Runner(At(s, 8.2), "x"));        // snapped exactly

        var rising = At(s, 8.55);
        Assert.False(rising.GetProperty("runner").GetProperty("canjump").GetBoolean());
        Assert.True(Runner(rising, "y") > 2f);
        // The second swipe up, in the air, would have set the vertical speed back to 15.
        foreach (var state in s.Where(x => x.GetProperty("time").GetDouble() is > 8.6 and < 8.9))
            Assert.True(Runner(state, "vy") < 15f);
        Assert.True(At(s, 9.4).GetProperty("runner").GetProperty("canjump").GetBoolean());

        var rollStart = s.First(x => x.GetProperty("time").GetDouble() > 9.4 && Runner(x, "height") == 1f).GetProperty("time").GetDouble();
        var rollEnd = s.First(x => x.GetProperty("time").GetDouble() > rollStart && Runner(x, "height") == 1.77f).GetProperty("time").GetDouble();
        // Each end is seen up to one sample late, so a 0.5 s roll can measure 0.05 s short or
        // long.
        Assert.InRange(rollEnd - rollStart, 0.45, 0.55);     // sampled every 0.05 s
        Assert.Equal(-0.45f, At(s, rollStart).GetProperty("runner").GetProperty("capsule").GetProperty("centerY").GetSingle());

        Assert.Equal(0f, Runner(At(s, 10.85), "x"));
        Assert.Equal(2.5f, Runner(s[^1], "x"));
    }

    [Fact]
    public void The_double_tap_script_asks_for_one_hoverboard_only_for_the_quick_pair()
    {
        var s = Run("doubletap.txt", 9.9, store => store.SetInt("van", 1));
        Assert.Equal(0f, Runner(At(s, 9.2), "hoverboardRequests"));
        // Still 1 at the end: the quick pair counted once, and the slower taps before 9.2 s added
        // nothing.
        Assert.Equal(1f, Runner(s[^1], "hoverboardRequests"));
    }
}
