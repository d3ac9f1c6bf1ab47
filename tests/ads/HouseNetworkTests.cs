/*
 * Drives the house ad network one frame at a time and checks what it raises, then checks how ad
 * settings and modes are read. AdFixture owns a scene and its network, records each event with the
 * network's time at delivery, and steps frames; a test initialises, loads or shows, then steps
 * until the queued events come out. AdSettingsTests needs no scene: it writes temporary files,
 * reads them back and looks in the log. The log is static and shared, so each test here that
 * searches it clears it first.
 */
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

namespace Lanerunner.Tests.Ads;

/// <summary>A bare scene with the house network and a handler on every event, which writes down what it heard and when.</summary>
public sealed class AdFixture
{
    public const float Dt = 1f / 60f;
    public readonly Scene Scene = new(new MemoryStore(), new RecordingAudioBackend());
    public readonly HouseNetwork Ads;
    public readonly List<(AdEvent e, double at)> Heard = new();
    public AdSettings Settings => Ads.Settings;

    /// <summary>
    /// The seed fixes the network's draws, so a test with a given seed repeats exactly. With
    /// subscribe false nothing reaches Heard, which leaves a test free to count its own handlers.
    /// </summary>
    public AdFixture(AdMode? mode = null, int seed = 1, AdSettings? settings = null, bool subscribe = true)
    {
        Log.ToStderr = false;
        Ads = new HouseNetwork(Scene, settings ?? AdSettings.Defaults, mode ?? AdMode.House, seed);
        Scene.Ads = Ads;
        if (!subscribe) return;
        // Each pair of format and kind gets the same handler, so an empty Heard means that no
        // event was raised at all.
        foreach (var format in Enum.GetValues<AdFormat>())
            foreach (var kind in Enum.GetValues<AdEventKind>())
                Ads.Subscribe(format, kind, Record);
    }

    void Record(AdEvent e) => Heard.Add((e, Ads.Now));

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Input.BeginFrame();
            Scene.Frame(Dt);
        }
    }

    /// <summary>
    /// Rounds up to whole frames. The 1e-4 keeps a float error from adding one: 1.6 s over 1/60 may
    /// come out just above 96, and still gives 96 frames rather than 97, while 0.01 s gives one.
    /// </summary>
    public void Seconds(float s) => Frame((int)MathF.Ceiling(s / Dt - 1e-4f));

    /// <summary>Initialises with the settings' key and waits for the event.</summary>
    public void Initialise()
    {
        Ads.Initialise(Settings.SdkKey);
        // The event is queued by the call and raised by the next frame, so one frame is enough.
        Frame();
        Assert.True(Ads.IsInitialised);
    }

    public List<AdEventKind> Kinds(AdFormat format) => Heard.Where(h => h.e.Format == format).Select(h => h.e.Kind).ToList();

    /// <summary>Loads and waits for the answer; how long it took, in unscaled seconds, and the event.</summary>
    public (double seconds, AdEvent answer) LoadAndWait(AdFormat format, string? unit = null)
    {
        // Answers already in Heard belong to earlier loads and are skipped below by this count.
        int before = Heard.Count;
        double from = Ads.Now;
        Ads.Load(format, unit ?? Settings.UnitOf(format));
        // 200 frames are about 3.3 s, over twice the longest delay of 1.5 s, so running out means
        // that no answer is coming.
        for (int i = 0; i < 200; i++)
        {
            Frame();
            // Neither format nor unit is compared, so only one load may be under way when this is
            // called.
            var answer = Heard.Skip(before).FirstOrDefault(h => h.e.Kind is AdEventKind.Loaded or AdEventKind.LoadFailed);
            // With no answer yet, FirstOrDefault gives a tuple of defaults. This test for it holds
            // only while neither Loaded nor LoadFailed is the enum's zero value.
            if (answer.e.Kind != default) return (answer.at - from, answer.e);
        }
        throw new Xunit.Sdk.XunitException("no answer to the load in 200 frames");
    }
}

public class HouseNetworkTests
{
    [Fact]
    public void Loads_answer_after_0_3_to_1_5_s_of_unscaled_time_also_while_game_time_stands_still()
    {
        var times = new List<double>();
        for (int seed = 0; seed < 12; seed++)
        {
            var f = new AdFixture(seed: seed);
            f.Initialise();
            // Even seeds freeze game time and odd ones let it run; both must keep to the same
            // range.
            f.Scene.Clock.TimeScale = seed % 2 == 0 ? 0f : 1f;
            // The ad is never shown in between, so loads two to four ask for a unit that has
            // already loaded, and each still gets its own delayed answer.
            for (int i = 0; i < 4; i++)
            {
                var (seconds, answer) = f.LoadAndWait(AdFormat.Interstitial);
                Assert.Equal(AdEventKind.Loaded, answer.Kind);
                times.Add(seconds);
            }
        }
        // The answer comes at the first frame's step past the drawn delay: at most one frame late.
        Assert.All(times, t => Assert.InRange(t, 0.3, 1.5 + AdFixture.Dt + 1e-6));
        // The range is 1.2 s wide, so the 48 samples must cover more than half of it. A fixed
        // delay would spread them by about a frame.
        Assert.True(times.Max() - times.Min() > 0.6, "the delays are drawn over the range, not fixed");
    }

    [Fact]
    public void The_same_seed_answers_at_the_same_times_and_loads_take_no_draw_from_the_game()
    {
        List<double> Run(int seed, out (ulong, ulong) game)
        {
            var f = new AdFixture(AdMode.Parse("flaky:0.5"), seed);
            f.Initialise();
            var list = new List<double>();
            for (int i = 0; i < 8; i++)
            {
                var (s, e) = f.LoadAndWait(AdFormat.Rewarded);
                // A failure is stored as a negative time, so comparing two lists compares outcomes
                // as well as delays.
                list.Add(e.Kind == AdEventKind.Loaded ? s : -s);
            }
            game = f.Scene.Random.State;
            return list;
        }
        var a = Run(7, out var gameA);
        var b = Run(7, out _);
        var c = Run(8, out _);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // The scene's random state still equals that of a fresh generator with seed 0. Had the
        // network drawn from it, ad timing would change what the game generates.
        Assert.Equal(new GameRandom(0).State, gameA);
    }

    [Theory]
    [InlineData("none", 0, 24)]
    [InlineData("house", 24, 0)]
    public void Mode_none_fails_every_load_with_no_fill_and_house_fills_every_one(string mode, int loaded, int failed)
    {
        var f = new AdFixture(AdMode.Parse(mode));
        f.Initialise();
        var answers = Enumerable.Range(0, 24).Select(_ => f.LoadAndWait(AdFormat.Interstitial).answer).ToList();
        Assert.Equal(loaded, answers.Count(a => a.Kind == AdEventKind.Loaded));
        // A failure with any other code is counted on neither side, so the two totals reach 24
        // only if each answer is of the expected kind.
        Assert.Equal(failed, answers.Count(a => a.Kind == AdEventKind.LoadFailed && a.ErrorCode == "NoFill"));
    }

    [Fact]
    public void Flaky_fails_about_its_share_of_loads()
    {
        var f = new AdFixture(AdMode.Parse("flaky:0.25"));
        f.Initialise();
        int failed = Enumerable.Range(0, 200).Count(_ => f.LoadAndWait(AdFormat.Rewarded).answer.Kind == AdEventKind.LoadFailed);
        // A quarter of 200 is 50, and the standard deviation is about 6, so 20 either way leaves
        // room for another seed or draw order. The default seed makes the count the same in each
        // run.
        Assert.InRange(failed, 30, 70);
    }

    /// <summary>
    /// The first case asks with the text that the settings hold when no rewarded interstitial unit
    /// is given; it is refused like an unknown or empty one. A unit must also match its format:
    /// being configured for another is not enough.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.RewardedInterstitial, "ENTER_REWARD_INTER_AD_UNIT_ID_HERE")]
    [InlineData(AdFormat.Interstitial, "0123456789abcdef")]
    [InlineData(AdFormat.Interstitial, "5d82dbcebd55063b")]   // the rewarded unit asked as an interstitial
    [InlineData(AdFormat.Rewarded, "")]
    public void A_unit_that_is_not_configured_fails_to_load_with_invalid_ad_unit_id(AdFormat format, string unit)
    {
        var f = new AdFixture();
        f.Initialise();
        var (_, answer) = f.LoadAndWait(format, unit);
        Assert.Equal(new AdEvent(AdEventKind.LoadFailed, format, unit, "InvalidAdUnitId"), answer);
        Assert.False(f.Ads.IsReady(format, unit));
    }

    [Theory]
    [InlineData("iv1dYqO-8d68H4df0lGh_Q9BQop_o_qLzc1ljyNhGjokSH81Fl_Nu4Z5bxhQXLC9xaYAEw4Pnfv92Yoc1kSlo")]     // 85
    [InlineData("iv1dYqO-8d68H4df0lGh_Q9BQop_o_qLzc1ljyNhGjokSH81Fl_Nu4Z5bxhQXLC9xaYAEw4Pnfv92Yoc1kSlofx")]   // 87
    [InlineData("iv1dYqO-8d68H4df0lGh_Q9BQop_o_qLzc1ljyNhGjokSH81Fl_Nu4Z5bxhQXLC9xaYAEw4Pnfv92Yoc1kSlo!")]    // a '!'
    [InlineData("")]
    public void A_malformed_sdk_key_fails_initialisation_with_a_log_line(string key)
    {
        Log.Clear();
        var f = new AdFixture();
        f.Ads.Initialise(key);
        // A good key is answered within one frame, so two seconds rule out a late success. The log
        // line is the only sign of failure, as no event is raised.
        f.Seconds(2f);
        Assert.False(f.Ads.IsInitialised);
        Assert.Empty(f.Heard);
        Assert.True(Log.Contains("Ads: initialisation failed: the SDK key is not 86 letters"));
    }

    /// <summary>Handles each event once however often it was subscribed, as the game's two initialisations do.</summary>
    sealed class Handlers
    {
        public readonly List<AdEventKind> Heard = new();
        public void On(AdEvent e) => Heard.Add(e.Kind);
    }

    /// <summary>
    /// Counts handlers against events: two Initialised events with one handler give two entries,
    /// and one Loaded event with two handlers also gives two. Without the check for duplicates each
    /// would give four.
    /// </summary>
    [Fact]
    public void Initialising_twice_raises_initialised_twice_but_each_handler_runs_once_an_event()
    {
        var f = new AdFixture(subscribe: false);
        var h = new Handlers();
        void Subscribe()
        {
            f.Ads.Subscribe(AdFormat.Interstitial, AdEventKind.Initialised, h.On);
            f.Ads.Subscribe(AdFormat.Rewarded, AdEventKind.Loaded, h.On);
            // Both calls of Subscribe make a new delegate here, but over the same closure and
            // method, so the two are equal. Declaring h inside Subscribe would give each call its
            // own closure and make them differ.
            f.Ads.Subscribe(AdFormat.Rewarded, AdEventKind.Loaded, e => h.On(e));
        }
        Subscribe();
        Subscribe();
        f.Ads.Initialise(f.Settings.SdkKey);
        f.Ads.Initialise(f.Settings.SdkKey);
        f.Frame();
        Assert.Equal([AdEventKind.Initialised, AdEventKind.Initialised], h.Heard);
        h.Heard.Clear();
        f.Ads.Load(AdFormat.Rewarded, f.Settings.RewardedAdUnitId);
        // 96 frames, just past the longest delay of 1.5 s.
        f.Seconds(1.6f);
        // The method and the lambda over the same object are two handlers; each is added once.
        Assert.Equal([AdEventKind.Loaded, AdEventKind.Loaded], h.Heard);
        Assert.Equal(2, f.Ads.HandlerCount(AdFormat.Rewarded, AdEventKind.Loaded));
    }

    [Fact]
    public void Showing_a_unit_that_is_not_ready_raises_display_failed()
    {
        var f = new AdFixture();
        f.Initialise();
        f.Ads.Show(AdFormat.Rewarded, f.Settings.RewardedAdUnitId);
        Assert.Empty(f.Kinds(AdFormat.Rewarded));   // queued, not raised from inside the call
        f.Frame();
        Assert.Equal([AdEventKind.DisplayFailed], f.Kinds(AdFormat.Rewarded));
        Assert.Equal("NotReady", f.Heard[^1].e.ErrorCode);
        Assert.False(f.Ads.FullScreenShowing);
    }

    sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Must be set before the component joins a scene, since Step adds to it without a check;
        /// the test does so in the object initialiser.
        /// </summary>
        public List<string> Order = null!;
        public override void Step() => Order.Add("step");
    }

    [Fact]
    public void Events_from_another_thread_are_delivered_on_the_loop_at_the_step_before_the_ui_and_the_behaviours()
    {
        var f = new AdFixture();
        var order = new List<string>();
        f.Scene.Create("stepper").AddComponent(new Stepper { Order = order });
        // Gets the stepper's first frame out of the way, so that after the clear the list holds
        // the work of a single frame.
        f.Frame();
        order.Clear();
        int loop = Environment.CurrentManagedThreadId, ran = -1;
        var t = new Thread(() => f.Scene.Outside.Post(() => { ran = Environment.CurrentManagedThreadId; order.Add("event"); }));
        t.Start();
        // Once the thread has ended the post is certainly queued, so the empty list that follows
        // shows that Post did not run the action itself.
        t.Join();
        Assert.Empty(order);
        f.Frame();
        Assert.Equal(["event", "step"], order);
        Assert.Equal(loop, ran);
    }
}

public class AdSettingsTests
{
    /// <summary>
    /// The key is six times 14 characters plus "ab", 86 in all. The malformed cases are made from
    /// this text by replacement, so its spacing, its repeated digits and that ending matter to
    /// them.
    /// </summary>
    const string Good = """
        {"sdkKey": "Ab_-0123456789Ab_-0123456789Ab_-0123456789Ab_-0123456789Ab_-0123456789Ab_-0123456789ab",
         "bannerAdUnitId": "00000000000000aa", "interstitialAdUnitId": "00000000000000bb",
         "rewardedAdUnitId": "00000000000000cc", "mrecAdUnitId": "00000000000000dd"}
        """;

    /// <summary>
    /// The name has a new Guid each time, so tests running side by side do not share a file. The
    /// caller deletes it.
    /// </summary>
    static string Write(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"adsp-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_good_file_gives_its_settings_and_the_shipped_file_holds_the_built_in_ones()
    {
        var path = Write(Good);
        try
        {
            var s = AdSettings.Read(path);
            Assert.Equal("00000000000000cc", s.RewardedAdUnitId);
            Assert.Equal(86, s.SdkKey.Length);
            // The text above gives no such unit: this one may be missing, and its built-in value
            // is used without rejecting the file.
            Assert.Equal("ENTER_REWARD_INTER_AD_UNIT_ID_HERE", s.RewardedInterstitialAdUnitId);
        }
        finally { File.Delete(path); }
        Log.Clear();
        Assert.Equal(AdSettings.Defaults, AdSettings.Read(AdSettings.BesideProgram()));
        // A failed read would return the built-in settings too, so equality alone does not show
        // that the file was read. The log without an ads line does.
        Assert.False(Log.Contains("Ads:"));
    }

    [Theory]
    [InlineData("not json at all", "it is not JSON")]
    [InlineData("[1, 2]", "it is not a JSON object")]
    [InlineData("Ab_-0123456789ab\"=Ab\"", "the SDK key is not 86")]
    [InlineData("drop:mrecAdUnitId", "it has no text \"mrecAdUnitId\"")]
    [InlineData("00000000000000cc=00000000000000CC", "rewardedAdUnitId is not 16 lowercase hexadecimal digits")]
    [InlineData("00000000000000cc=0000000000000cc", "rewardedAdUnitId is not 16")]
    [InlineData("00000000000000dd=00000000000000aa", "bannerAdUnitId and mrecAdUnitId are the same unit")]
    [InlineData("Ab_-0123456789ab\"=Ab_-0123456789a+\"", "the SDK key is not 86")]
    public void A_malformed_file_is_a_log_line_and_the_built_in_settings(string change, string why)
    {
        // A change is "drop:name", "old=new" or a whole new text. Dropping matches the value
        // ending in dd, so it works for mrecAdUnitId only, and neither side of a replacement may
        // hold another "=". The third case turns the key's last 16 characters into 2, leaving 72;
        // the last keeps 86 but puts in a "+".
        string text = change.StartsWith("drop:", StringComparison.Ordinal)
            ? Good.Replace($"\"{change[5..]}\": \"00000000000000dd\"", "\"other\": 1", StringComparison.Ordinal)
            : change.Contains('=') ? Good.Replace(change.Split('=')[0], change.Split('=')[1], StringComparison.Ordinal) : change;
        // Replace returns the text as it was when nothing matches, and the case would then test a
        // good file.
        Assert.NotEqual(Good, text);
        var path = Write(text);
        try
        {
            Log.Clear();
            Assert.Equal(AdSettings.Defaults, AdSettings.Read(path));
            Assert.True(Log.Contains(why), string.Join("\n", Log.Last(5)));
            Assert.True(Log.Contains("the built-in settings are used"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_a_log_line_and_the_built_in_settings()
    {
        // The second path exists but is a folder, for which .NET's file calls throw
        // UnauthorizedAccessException and not the IOException of a missing path. Both must end in
        // the built-in settings.
        foreach (var path in new[] { "/nonexistent/adsp/ads.json", Path.GetTempPath() })
        {
            Log.Clear();
            Assert.Equal(AdSettings.Defaults, AdSettings.Read(path));
            Assert.True(Log.Contains("cannot read the ad settings"));
        }
    }

    /// <summary>
    /// Null means that the text was refused. Names are case-sensitive and the chance must lie from
    /// 0 to 1, with 1 allowed. NaN needs its own case because it parses as a number and compares
    /// false with both bounds.
    /// </summary>
    [Theory]
    [InlineData("house", 0.0)]
    [InlineData("none", 1.0)]
    [InlineData("flaky:0.3", 0.3)]
    [InlineData("flaky:1", 1.0)]
    [InlineData("flaky:1.5", null)]
    [InlineData("flaky:-0.1", null)]
    [InlineData("flaky:", null)]
    [InlineData("flaky:NaN", null)]
    [InlineData("House", null)]
    public void Modes_parse_as_the_command_line_gives_them(string text, double? chance)
    {
        Assert.Equal(chance, AdMode.Parse(text)?.FailChance);
    }
}
