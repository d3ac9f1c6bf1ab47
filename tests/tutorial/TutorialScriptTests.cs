using System.Text.Json;

namespace Lanerunner.Tests.Tutorial;

/// <summary>The tutorial script run twice through the program on one data folder, empty at first: the four hints in the
/// first run, none in the second.</summary>
public sealed class TutorialScriptTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-tutorial-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    List<JsonElement> Run() => HeadlessRun.States(HeadlessRun.RepoFile("scripts", "tutorial.txt"), 30, Path.Combine(dir, "data"),
        Path.Combine(dir, "state.json"));

    static string Hint(JsonElement s) => s.GetProperty("tutorial").GetProperty("hint").GetString()!;
    static float Z(JsonElement s) => s.GetProperty("runner").GetProperty("z").GetSingle();
    static bool Overlay(JsonElement s) => s.GetProperty("activeUi").EnumerateArray().Any(e => e.GetString() == "UIHowToPlay");

    [Fact]
    public void A_first_run_shows_the_four_hints_at_their_distances_once_each_ends_at_0_8_and_a_second_run_shows_none()
    {
        var first = Run();
        // Each hint one stretch of samples, in order, from the sample that first sees it past its distance.
        var stretches = new List<(string hint, int from, int to)>();
        for (int i = 0; i < first.Count; i++)
        {
            string h = Hint(first[i]);
            if (h == "none") continue;
            if (stretches.Count > 0 && stretches[^1].hint == h && stretches[^1].to == i - 1) stretches[^1] = (h, stretches[^1].from, i);
            else stretches.Add((h, i, i));
        }
        Assert.Equal(["right", "left", "up", "down"], stretches.Select(s => s.hint));
        float[] distances = [7.89f, 28f, 40f, 55f];
        for (int n = 0; n < 4; n++)
            Assert.InRange(Z(first[stretches[n].from]), distances[n], distances[n] + 0.3f);

        var afterDown = first[stretches[3].to + 1];
        Assert.Equal(1f, first[stretches[3].to].GetProperty("timeScale").GetSingle());
        Assert.Equal(0.8f, afterDown.GetProperty("timeScale").GetSingle());
        Assert.False(Overlay(afterDown));
        Assert.True(afterDown.GetProperty("statics").GetProperty("Playermuving.isplay").GetBoolean());
        // The run has ended by now, and saved that the first game is over.
        Assert.Equal(1, first[^1].GetProperty("saved").GetProperty("hd").GetInt32());

        // The second run ends at the opening's pattern, near z 29: past the first two distances.
        var second = Run();
        Assert.Contains(second, s => Z(s) > 28.5f && s.GetProperty("statics").GetProperty("Playermuving.isplay").GetBoolean());
        Assert.All(second, s =>
        {
            Assert.Equal("none", Hint(s));
            Assert.False(Overlay(s));
            Assert.False(s.GetProperty("statics").GetProperty("Makesupway.isnewgame").GetBoolean());
        });
    }
}
