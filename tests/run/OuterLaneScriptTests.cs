/*
 * Plays the outer-lane script headless and checks the runner's x in the recorded states, sliced
 * into time windows.
 */
using System.Text.Json;

namespace Lanerunner.Tests.Run;

/// <summary>The outer-lane script, run through the program headless: outward presses leave the runner in its lane.</summary>
public sealed class OuterLaneScriptTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-outerlanes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Outward_presses_from_either_outer_lane_keep_the_runner_in_its_lane_and_the_next_change_acts_at_once()
    {
        var states = HeadlessRun.States(HeadlessRun.RepoFile("tests", "run", "scripts", "outerlanes.txt"), 11.9,
            Path.Combine(dir, "data"), Path.Combine(dir, "state.json"));
        float X(JsonElement s) => s.GetProperty("runner").GetProperty("x").GetSingle();
        // The window is half open: a state at from counts, one at to does not.
        IEnumerable<JsonElement> Between(double from, double to) =>
            states.Where(s => s.GetProperty("time").GetDouble() is var t && t >= from && t < to);

        // The gaps between windows, such as 8.95 to 9.15, leave out the frames in which x is
        // between two lanes. The last check spans the gaps too, so even a change in progress may
        // not pass 2.5 on either side.
        Assert.All(Between(7.9, 8.95), s => Assert.Equal(-2.5f, X(s)));
        Assert.All(Between(9.15, 9.55), s => Assert.Equal(0f, X(s)));
        Assert.All(Between(9.9, 10.95), s => Assert.Equal(2.5f, X(s)));
        Assert.All(Between(11.15, 11.9), s => Assert.Equal(0f, X(s)));
        Assert.All(Between(7.9, 11.9), s => Assert.InRange(X(s), -2.5f, 2.5f));
    }
}
