using System.Text.Json.Nodes;

namespace Lanerunner.Tests.Promo;

/// <summary>A run of the program that fills the more-games panel from a real server and opens a game's page, recorded,
/// and its replay with the server gone: the same state at every frame, and nothing written to the data folder.</summary>
public sealed class MoreGamesReplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("games-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    List<string> States(string file) => File.ReadAllLines(PathOf(file)).Select(l =>
    {
        var o = JsonNode.Parse(l)!.AsObject();
        o.Remove("log");
        return o.ToJsonString();
    }).ToList();

    [Fact]
    public void A_recorded_run_with_the_panel_filled_from_a_server_replays_to_the_same_state_without_it()
    {
        var server = new FeedServer();
        // MORE GAMES, then a tap on the third game (first row, third column) once the panel has popped in.
        File.WriteAllText(PathOf("script.txt"), """
            at 5.6 click btnmoregames
            at 12 tap 737 402
            """);
        var (code, err) = HeadlessRun.InProcess("--headless", "--seconds", "13", "--dt", "0.0166667", "--seed", "5",
            "--promo-host", server.Origin, "--input", PathOf("script.txt"), "--data-dir", PathOf("data"),
            "--record", PathOf("run.replay"), "--state-out", PathOf("recorded.json"), "--state-every", "0.001");
        server.Dispose();
        Assert.True(code == 0, err);
        var end = JsonNode.Parse(File.ReadAllLines(PathOf("recorded.json"))[^1])!;
        Assert.Equal(5, end["moregames"]!.AsArray().Count);
        Assert.All(end["moregames"]!.AsArray(), e => Assert.Equal("cached", e!["icon"]!.GetValue<string>()));
        Assert.Equal(server.StorePage(2), Assert.Single(end["openedUrls"]!.AsArray())!.GetValue<string>());
        var cached = Directory.GetFiles(PathOf("data/promo")).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "fileName" + i), cached);

        Directory.Delete(PathOf("data/promo"), recursive: true);
        (code, err) = HeadlessRun.InProcess("--headless", "--replay", PathOf("run.replay"), "--data-dir", PathOf("data"),
            "--state-out", PathOf("replayed.json"), "--state-every", "0.001");
        Assert.True(code == 0, err);
        var recorded = States("recorded.json");
        var replayed = States("replayed.json");
        Assert.Equal(recorded.Count, replayed.Count);
        for (int i = 0; i < recorded.Count; i++) Assert.True(recorded[i] == replayed[i], $"state {i} differs");
        // The replay kept its icons in memory.
        Assert.False(Directory.Exists(PathOf("data/promo")));
    }
}
