/*
 * Drives the frame loop with a scripted host and with the headless one, then goes through the game
 * and the whole program to check the seed, the screen size, screenshot paths and a missing
 * display. The loop tests build a scene of their own on in-memory storage. The tests that play the
 * game or call Program.Main touch process-wide state (GameStatics, Log, Console, DISPLAY), so they
 * reset GameStatics first, and those that redirect the console put it back in a finally block.
 */
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>The one frame loop and what the hosts put around it: the command line's seed and screen, screenshots' names and paths.</summary>
public sealed class HostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, and Dispose
    /// deletes it with whatever the case wrote.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-hosts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Records what the loop asks of it; stops when told to.</summary>
    sealed class Recorder : IFrameHost
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Left at its default, no read is refused, and only the loop's own limit or seconds can
        /// end a run.
        /// </summary>
        public long StopAt = long.MaxValue;

        /// <summary>
        /// The edge is noted before Enter goes down, so frame 0 logs False. Enter is never
        /// released: if the loop did not clear edges before reading, frame 1 would log True. A
        /// refused read is logged too.
        /// </summary>
        public bool ReadInput(long frame, Scene scene)
        {
            Seen.Add($"read {frame} edge={scene.Input.KeyWentDown(Key.Enter)}");
            if (frame >= StopAt) return false;
            if (frame == 0) scene.Input.KeyDown(Key.Enter);
            return true;
        }

        /// <summary>
        /// Frame times grow by quarters, which binary floating point holds exactly, so their sums
        /// can be compared as printed text.
        /// </summary>
        public float FrameTime(long frame) => 0.25f * (frame + 1);

        public void AfterFrame(long frame, Scene scene) =>
            Seen.Add($"after {frame} count={scene.Clock.FrameCount} time={scene.Clock.UnscaledTime}");
    }

    [Fact]
    public void The_loop_clears_edges_reads_input_runs_the_frame_on_the_host_time_then_hands_it_back()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var loop = new FrameLoop(scene);
        var host = new Recorder { StopAt = 2 };
        Assert.Equal(2, loop.Run(host, limit: 5));
        // Frame 0 lasts 0.25 and frame 1 lasts 0.5, which gives the times 0.25 and 0.75. Read 2 is
        // refused, so no "after 2" follows it.
        Assert.Equal(["read 0 edge=False", "after 0 count=1 time=0.25", "read 1 edge=False", "after 1 count=2 time=0.75", "read 2 edge=False"], host.Seen);
        Assert.Equal(2, loop.Frames);
        Assert.Equal(2, scene.Clock.FrameCount);   // the refused frame did not run
    }

    [Fact]
    public void The_loop_stops_at_its_limit()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var loop = new FrameLoop(scene);
        Assert.Equal(3, loop.Run(new Recorder(), limit: 3));
        // The limit counts the frames of one call, not of the loop's life: after three frames the
        // same loop still runs one more, four in all.
        Assert.Equal(1, loop.Run(new Recorder(), limit: 1));
        Assert.Equal(4, scene.Clock.FrameCount);
    }

    [Fact]
    public void A_run_of_so_many_seconds_ends_when_its_frames_unscaled_times_add_up_even_while_paused()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        // A pause (or a full-screen ad) holds the game's time; the run's seconds go on.
        scene.Clock.TimeScale = 0f;
        var loop = new FrameLoop(scene);
        // Frames of 0.25, 0.5, 0.75, 1 and 1.25 s, as a window measures them: the fifth takes the sum past 3.
        Assert.Equal(5, loop.Run(new Recorder(), seconds: 3));
        // After four frames the sum is 2.5, still short of 3; the fifth brings it to 3.75. The
        // overshoot is kept, not cut to the seconds asked for.
        Assert.Equal(3.75, loop.Seconds, 6);
        Assert.Equal(0.0, scene.Clock.GameTime);
    }

    [Theory]
    [InlineData(9.0, 0.0166667f, 540)]
    [InlineData(1.0, 0.1f, 10)]
    [InlineData(2.5, 0.5f, 5)]
    [InlineData(0.0, 0.0166667f, 0)]
    public void With_a_fixed_frame_time_a_run_of_so_many_seconds_is_that_many_frames_rounded_up(double seconds, float dt, long frames)
    {
        // For example 9 / 0.0166667 is just under 540, so the 540th frame is the one that reaches
        // 9 seconds. 2.5 / 0.5 is exactly 5 and needs no sixth frame, and zero seconds run none.
        var loop = new FrameLoop(new Scene(new MemoryStore(), new RecordingAudioBackend()));
        Assert.Equal(frames, loop.Run(new Lanerunner.Desktop.HeadlessHost(dt, 1280, 720), seconds: seconds));
    }

    /// <summary>
    /// Plays a headless game from command-line arguments without going through Program.Main. The
    /// statics are reset before the game is built, and arguments that do not parse throw with the
    /// parser's message, so a mistyped option fails the test.
    /// </summary>
    static LanerunnerGame Headless(params string[] args)
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        var options = Options.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        return Lanerunner.Desktop.Headless.Play(options, options.Dt ?? 1f / 60f, new MemoryStore());
    }

    /// <summary>
    /// Takes three values and so moves the generator on: two games compare equal only if both
    /// generators are at the same point.
    /// </summary>
    static float[] Draws(GameRandom random) => [random.Value, random.Value, random.Value];

    [Fact]
    public void The_seed_on_the_command_line_seeds_the_game()
    {
        // With zero frames no frame can draw from the generator first, so these are the values
        // that follow directly from the seed.
        var seven = Draws(Headless("--headless", "--frames", "0", "--seed", "7").Scene.Random);
        GameStatics.Reset();
        Assert.Equal(Draws(new LanerunnerGame(new MemoryStore(), new RecordingAudioBackend(), 7).Scene.Random), seven);
        Assert.NotEqual(Draws(Headless("--headless", "--frames", "0").Scene.Random), seven);
    }

    [Fact]
    public void The_screen_option_gives_width_then_height()
    {
        // Width and height differ, so swapping them would fail the test.
        var input = Headless("--headless", "--frames", "1", "--screen", "800x600").Input;
        Assert.Equal((800, 600), (input.ScreenWidth, input.ScreenHeight));
    }

    [Fact]
    public void Screenshots_taken_within_one_second_get_names_of_their_own()
    {
        var now = new DateTime(2026, 5, 4, 12, 30, 15);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each name is put on disk before the next is asked for, so the same second yields the
            // plain name, then -2, then -3. One second later the plain form is free again.
            var name = Screenshots.NextName(dir, now);
            File.WriteAllText(name, "png");
            names.Add(Path.GetFileName(name));
        }
        Assert.Equal(["lanerunner-20260504-123015.png", "lanerunner-20260504-123015-2.png", "lanerunner-20260504-123015-3.png"], names);
        Assert.Equal("lanerunner-20260504-123016.png", Path.GetFileName(Screenshots.NextName(dir, now.AddSeconds(1))));
    }

    [Theory]
    [InlineData("missing/shot.png", "its folder does not exist")]
    [InlineData("shot.jpg", "not a .png file")]
    [InlineData("folder.png", "it is a folder")]
    [InlineData(" ", "the path is empty")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_with_the_reason(string path, string reason)
    {
        // A folder whose name ends in .png passes the extension rule, so only the check for a
        // folder can refuse it.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        // The blank path goes in as it is, because joined to the folder it would no longer be
        // blank.
        Assert.Null(Screenshots.Check(string.IsNullOrWhiteSpace(path) ? path : Path.Combine(dir, path), out var error));
        Assert.Contains(reason, error);
        // The same error variable is passed again, to show that an accepted path sets it back to
        // null. The file itself need not exist, only its folder.
        Assert.Equal(Path.Combine(dir, "shot.png"), Screenshots.Check(Path.Combine(dir, "shot.png"), out error));
        Assert.Null(error);
    }

    [Fact]
    public void A_bad_screenshot_path_stops_a_window_run_before_it_starts()
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        int code;
        // The folder "nowhere" is never created, so the path is refused with exit code 2.
        try { code = Program.Main(["--frames", "1", "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "nowhere", "shot.png")]); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        Assert.Contains("cannot save screenshot", stderr.ToString());
        Assert.DoesNotContain("display", stderr.ToString());   // refused before any window was tried
    }

    [Theory]
    [InlineData(null, "lanerunner: no display (DISPLAY is not set): run in a desktop session, under xvfb-run, or with --headless")]
    // A display named but not there crashed the process inside the window library.
    [InlineData(":4321", "lanerunner: the display :4321 cannot be opened: start its X server, run under xvfb-run, or use --headless")]
    public void Without_a_display_a_window_run_prints_only_why_and_its_start_is_in_the_log_file(string? unusable, string why)
    {
        GameStatics.Reset();
        Log.Clear();
        // Kept for the finally block. It may be null, and setting a variable to null removes it,
        // which is also how the first case runs without DISPLAY.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // A damaged save: the store's start has a line to log.
        File.WriteAllText(Path.Combine(data, FileStore.FileName), "{");
        Environment.SetEnvironmentVariable("DISPLAY", unusable);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        int code;
        try { code = Program.Main(["--frames", "1", "--data-dir", data]); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Log.ToStderr = false;
        }
        Assert.Equal(2, code);
        Assert.Equal("", stdout.ToString());
        // The line about the damaged save is logged during this run, yet stderr holds the reason
        // alone; the log line is looked for in the file below.
        Assert.Equal([why],
            stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, LogFile.FileName)), l => l.Contains("] Saved progress is unreadable", StringComparison.Ordinal));
    }
}
