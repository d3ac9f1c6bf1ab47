/*
 * Runs Program.Main in this process with command-line arguments and judges it by its exit code and
 * by the files it leaves: the save and the state dump, which holds one JSON document per line. Run
 * clears the game's statics and the log before each start, so two runs in one test behave like two
 * separate starts that share only the data folder. Other tests call InputScript and NameGlob
 * directly, without starting the program.
 */
using System.Text.Json;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Tests.Ui;

namespace Lanerunner.Tests.Desktop;

/// <summary>The program run headless from its command line, on real files in a temp folder.</summary>
public sealed class HeadlessTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder, so saves and dumps of one can't reach another; Dispose
    /// removes it with all its contents.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-headless-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    int Run(params string[] args)
    {
        // Statics and the log outlive a run within one process. Without this a second run would
        // start from the first one's state, and checks on the log could find old lines.
        GameStatics.Reset();
        Log.ToStderr = false;
        Log.Clear();
        return Program.Main(args);
    }

    /// <summary>
    /// The last line is the state at the end of the run.
    /// </summary>
    JsonElement LastState(string file) => JsonDocument.Parse(File.ReadAllLines(PathOf(file)).Last()).RootElement;

    [Fact]
    public void An_empty_data_folder_starts_with_the_defaults_and_a_second_run_keeps_them()
    {
        string data = PathOf("data");
        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", data, "--state-out", PathOf("a.json")));
        var saved = LastState("a.json").GetProperty("saved");
        // The dump lists saved values in ordinal key order, so the expected ones are sorted the
        // same way. Text is compared unquoted and other kinds by their raw JSON.
        var expected = ManagerdataTests.FirstStart.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => $"{p.Key}={p.Value}");
        Assert.Equal(expected, saved.EnumerateObject().Select(p => $"{p.Name}={(p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText())}"));
        var file = File.ReadAllText(Path.Combine(data, FileStore.FileName));

        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", data, "--state-out", PathOf("b.json")));
        // The second run must load what the first saved and leave both the values and the file's
        // text as they were.
        Assert.Equal(saved.GetRawText(), LastState("b.json").GetProperty("saved").GetRawText());
        // The first run let go of the folder at its exit, so the second one is its only game.
        Assert.DoesNotContain(LastState("b.json").GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("Another game", StringComparison.Ordinal));
        Assert.Equal(file, File.ReadAllText(Path.Combine(data, FileStore.FileName)));
    }

    [Fact]
    public void A_corrupt_save_is_logged_kept_aside_and_the_game_starts()
    {
        string data = PathOf("data");
        Directory.CreateDirectory(data);
        // The JSON breaks off in the middle of a value, as a half-written file would.
        File.WriteAllText(Path.Combine(data, FileStore.FileName), "{\"version\":1,\"values\":{\"coin\":{\"int\":");
        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", data, "--state-out", PathOf("s.json")));
        var state = LastState("s.json");
        Assert.Contains(state.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("Saved progress is unreadable"));
        // The unreadable file is kept under a new name, and coin is back at 1000, the starting
        // value.
        Assert.Single(Directory.GetFiles(data, FileStore.FileName + ".corrupt-*"));
        Assert.Equal(1000, state.GetProperty("saved").GetProperty("coin").GetInt32());
    }

    [Fact]
    public void The_same_seed_and_script_give_identical_state_dumps()
    {
        File.WriteAllText(PathOf("script.txt"), """
            # start once the loading screen is over, move, jump, roll
            at 5.2 key down Enter
            at 5.25 key up Enter
            at 7.3 swipe left
            at 7.8 swipe up
            at 8.8 swipe right
            at 9.3 swipe down
            at 9.5 key down Right
            at 9.6 key up Right
            """);
        // Each run has its own data folder, so the second does not load what the first saved and
        // both start equal.
        string[] Args(string name) => ["--headless", "--seconds", "10.5", "--dt", "0.0166667", "--seed", "7", "--input", PathOf("script.txt"),
            "--data-dir", PathOf("data-" + name), "--state-out", PathOf(name), "--state-every", "0.5"];
        Assert.Equal(0, Run(Args("one.json")));
        Assert.Equal(0, Run(Args("two.json")));
        var one = File.ReadAllLines(PathOf("one.json"));
        Assert.Equal(one, File.ReadAllLines(PathOf("two.json")));
        Assert.Equal(22, one.Length); // after the first frame, at 0.5 .. 10 s, and at the end
        var end = JsonDocument.Parse(one[^1]).RootElement;
        Assert.Equal(10.5, end.GetProperty("time").GetDouble(), 3);
        Assert.True(end.GetProperty("statics").GetProperty("Playermuving.isplay").GetBoolean());
        // The script moves left once and right twice, once by swipe and once by key, which leaves
        // the runner at x = 2.5.
        Assert.Equal(2.5f, end.GetProperty("runner").GetProperty("x").GetSingle());
        Assert.True(end.GetProperty("runner").GetProperty("animator").TryGetProperty("play", out _));
    }

    /// <summary>
    /// An interval of 0.05 at this frame time is a hair under three frames, so comparing exact
    /// times could slip by one. The expected frames are 1, then 3, 6 and so on to 30, eleven in
    /// all.
    /// </summary>
    [Theory]
    [InlineData("0", 30)]            // every frame
    [InlineData("0.0166667", 30)]    // the frame time itself: frame 2 is not skipped
    [InlineData("0.05", 11)]         // the first frame, then every third
    public void The_state_is_written_every_frame_or_at_the_frame_nearest_each_interval(string every, int lines)
    {
        Assert.Equal(0, Run("--headless", "--frames", "30", "--dt", "0.0166667", "--data-dir", PathOf("data"),
            "--state-out", PathOf("e.json"), "--state-every", every));
        var frames = File.ReadAllLines(PathOf("e.json")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("frame").GetInt64()).ToList();
        Assert.Equal(lines, frames.Count);
        // Frame 30 is both due by the interval and the last one, and must be written only once.
        Assert.Equal(frames.Distinct(), frames);
        if (lines == 30) Assert.Equal(Enumerable.Range(1, 30).Select(i => (long)i), frames);
        else Assert.Equal([1L, 3, 6, 9, 12, 15, 18, 21, 24, 27, 30], frames);
    }

    [Fact]
    public void The_state_shows_the_track_a_first_run_opens_with()
    {
        Assert.Equal(0, Run("--headless", "--seconds", "6", "--seed", "1", "--data-dir", PathOf("data"), "--state-out", PathOf("t.json")));
        var track = LastState("t.json").GetProperty("track");
        // Paired by position with the names: 15 belongs to mapemty1, 14 to mapemty2, and so on.
        int[] counts = [15, 14, 16, 17, 11, 21, 6, 4, 7, 11, 16, 14, 15, 14, 9];
        var patterns = track.GetProperty("patterns").EnumerateArray().ToList();
        Assert.Equal(Enumerable.Range(1, 15).Select(n => $"mapemty{n}"), patterns.Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(counts, patterns.Select(p => p.GetProperty("count").GetInt32()));
        // A first run opens with one pattern, 95 beyond the generator.
        var open = patterns.Where(p => p.GetProperty("active").GetInt32() > 0).ToList();
        Assert.Single(open);
        // The open pattern must have all of its objects switched on, not just some.
        Assert.Equal(open[0].GetProperty("count").GetInt32(), open[0].GetProperty("active").GetInt32());
        Assert.InRange(open[0].GetProperty("first")[2].GetSingle(), 95f, 95.05f);
        Assert.Equal(["Map1", "Map2", "mapsupway1", "mapsupway2", "mapsupway3", "Map6hamcho", "Map5", "Map4"],
            track.GetProperty("sections").EnumerateArray().Select(x => x.GetProperty("name").GetString()));
        Assert.Equal(0, track.GetProperty("mapindex").GetInt32());
        Assert.Equal(95f, track.GetProperty("zstart").GetSingle());
        Assert.True(track.GetProperty("alowrandum").GetBoolean());
        Assert.Equal(0, track.GetProperty("pickups").GetArrayLength());
    }

    /// <summary>
    /// The row's arguments come first, so an option without its value is followed by --headless,
    /// which must not pass as a number. NaN has its own row because it is neither below 0 nor above
    /// 1, and a plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--screen", "10x10")]
    [InlineData("--dt", "0")]
    [InlineData("--frames")]
    [InlineData("--input", "/nonexistent/script.txt")]
    [InlineData("--state-objects", "tauchet*")]      // without --state-out
    [InlineData("--state-objects")]
    [InlineData("--autoplay-miss", "1.5")]
    [InlineData("--autoplay-miss", "-0.1")]
    [InlineData("--autoplay-miss", "NaN")]
    [InlineData("--state-every", "-1")]
    [InlineData("--state-every", "x")]
    public void Bad_options_and_unreadable_files_end_with_exit_code_two(params string[] args) =>
        Assert.Equal(2, Run([.. args, "--headless", "--frames", "1", "--data-dir", PathOf("data")]));

    [Theory]
    [InlineData("at x key down Enter", "input line 1")]
    [InlineData("at 1 key down NoSuchKey", "unknown key")]
    [InlineData("at 1 swipe sideways", "swipe needs")]
    [InlineData("at 1 fly", "unknown command")]
    [InlineData("at 1 press 10", "unknown command")]
    public void Bad_script_lines_are_named(string line, string message)
    {
        // The comment line put in front makes the bad line the second, which shows that comments
        // count in the line numbers. A failed parse returns null and explains itself in error.
        Assert.Null(InputScript.Parse("# ok\n" + line.Replace("line 1", "line 2"), 1f / 60f, 1280, 720, out var error));
        Assert.Contains(message.Replace("line 1", "line 2"), error);
    }

    /// <summary>
    /// At 0.05 s a frame the key at 0.1 s falls on frame 2, in the middle of the swipe, so both
    /// must work at once. The pointer starts at the centre, 500, and covers 200 in three equal
    /// steps: 433, 367, 300.
    /// </summary>
    [Fact]
    public void A_script_swipe_presses_moves_in_three_frames_and_releases_on_the_next()
    {
        var script = InputScript.Parse("at 0 swipe left\nat 0.1 key down a", 0.05f, 1000, 500, out _)!;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        scene.Input.SetScreen(1000, 500);
        var seen = new List<string>();
        for (int frame = 0; frame < 6; frame++)
        {
            // Clears the previous frame's presses and releases, so it must come before the script
            // feeds new ones; otherwise "down" and "up" would last longer than one frame.
            scene.Input.BeginFrame();
            script.Feed(frame, scene);
            var i = scene.Input;
            seen.Add($"{(i.PointerWentDown ? "down" : i.PointerWentUp ? "up" : i.PointerHeld ? "held" : "-")}@{i.PointerPosition.X:0}{(i.KeyWentDown(Key.A) ? "+A" : "")}");
        }
        Assert.Equal(["down@500", "held@433", "held@367+A", "held@300", "up@300", "-@300"], seen);
    }

    [Fact]
    public void State_objects_lists_every_matching_object_active_or_not_in_creation_order()
    {
        string output = PathOf("objects.json");
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", PathOf("data"), "--state-out", output, "--state-objects", "tauchet?"));
        var objects = LastState("objects.json").GetProperty("objects").EnumerateArray().ToList();
        // The two stopped trains wait switched off among the templates; the moving train's anchor and body are "tauchetdi".
        Assert.Equal(["tauchet1", "tauchet2"], objects.Select(o => o.GetProperty("name").GetString()));
        Assert.All(objects, o => Assert.False(o.GetProperty("active").GetBoolean()));
        Assert.All(objects, o => Assert.Equal(3, o.GetProperty("pos").GetArrayLength()));
        Assert.All(objects, o => Assert.Equal("ship", o.GetProperty("tag").GetString()));

        // Uses the same output path again, so the checks below must read this run's last line.
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", PathOf("data"), "--state-out", output, "--state-objects", "Player"));
        var runner = Assert.Single(LastState("objects.json").GetProperty("objects").EnumerateArray());
        Assert.True(runner.GetProperty("active").GetBoolean());
        Assert.Equal("Player", runner.GetProperty("tag").GetString());
        Assert.False(LastState("objects.json").TryGetProperty("nothing", out _));
    }

    /// <summary>
    /// A star also matches nothing, a question mark takes exactly one character, and case matters.
    /// "a*b*c" fails on "aXcYb" because the name has to end in c, not merely contain it.
    /// </summary>
    [Theory]
    [InlineData("tauchet?", "tauchet1", true)]
    [InlineData("tauchet?", "tauchetdi", false)]
    [InlineData("tauchet*", "tauchet", true)]
    [InlineData("*(Clone)", "coin(Clone)", true)]
    [InlineData("*(Clone)", "coin(Clone)x", false)]
    [InlineData("Coin", "coin", false)]
    [InlineData("a*b*c", "aXbYc", true)]
    [InlineData("a*b*c", "aXcYb", false)]
    [InlineData("*", "", true)]
    [InlineData("?", "", false)]
    [InlineData("**a", "ba", true)]
    public void Name_patterns_match_the_whole_name_with_stars_and_question_marks(string pattern, string name, bool matches) =>
        Assert.Equal(matches, NameGlob.Matches(pattern, name));
}
