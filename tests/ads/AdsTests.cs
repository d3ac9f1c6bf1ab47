/*
 * Drives the whole game over a scripted ad mediation and checks what the game asks of it and how
 * it answers each event. Game builds the pair. A load or a show queues its answer in the fake,
 * which hands it to the game's handlers at the next event step, so a test steps the game between
 * an action and its check. The evidence is the fake's timed record of calls and events, the lines
 * the handlers write to the log, and the game's state behind the static max.Instance. Each test
 * reaches the menu before it acts.
 */
using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;
using Lanerunner.Tests.Run;

namespace Lanerunner.Tests.Ads;

/// <summary>The game's side of the ads over a test mediation: start-up, the handlers, the retries, the reward.</summary>
public sealed class AdsTests
{
    /// <summary>
    /// The code that failing loads and raised failures carry. The expected log lines in the tables
    /// spell it out again, so the two must change together.
    /// </summary>
    const string NoFill = "NoFill";

    /// <summary>The game over a fake mediation whose events arrive at each frame's first step.</summary>
    internal static (TestGame g, FakeAds ads) Game(Func<AdFormat, string, string?>? failLoad = null, Action<IKeyValueStore>? before = null)
    {
        // Filled in by the factory lambda while TestGame is built, because the mediation needs the
        // scene; the return below relies on the lambda having run.
        FakeAds? fake = null;
        var g = new TestGame(before: before, mediation: s =>
        {
            fake = new FakeAds(s);
            // A given failLoad replaces the fake's default altogether: the placeholder unit, which
            // otherwise fails with InvalidAdUnitId, then loads unless the new function returns a
            // code for it.
            if (failLoad is not null) fake.FailLoad = failLoad;
            return fake;
        });
        return (g, fake!);
    }

    /// <summary>
    /// Asks through the game's own methods, not the fake's Show, so that the game picks the unit.
    /// Any format but the first two falls to the rewarded interstitial, so pass only full-screen
    /// formats.
    /// </summary>
    static void Show(AdFormat format)
    {
        var owner = max.Instance!;
        if (format == AdFormat.Interstitial) owner.showinters();
        else if (format == AdFormat.Rewarded) owner.showrewared();
        else owner.ShowRewardedInterstitialAd();
    }

    /// <summary>
    /// Counts whole-line matches among the last 200 log lines, so older lines drop out of the count
    /// in a long test.
    /// </summary>
    static int Lines(string line) => Log.Last(200).Count(l => l == line);

    /// <summary>
    /// Start-up initialises twice and the return home a third time, yet handlers and loads must
    /// stay those of one start. The fake ignores a handler equal to one it already has for that
    /// format and kind, so a count above 30 means a later start subscribed a different delegate.
    /// </summary>
    [Fact]
    public void Both_initialisations_and_a_return_home_leave_each_handler_once_and_each_unit_loaded_once()
    {
        var (g, ads) = Game();
        g.WaitForMenu();
        // The owner's start and the placements' start each initialise.
        Assert.Equal(2, ads.Calls.Count(c => c.Call == "Initialise"));
        Assert.Equal(2, Lines("MAX SDK Initialized"));
        g.Ui.gotohome();
        g.Step();
        g.WaitForMenu();
        Assert.Equal(3, Lines("MAX SDK Initialized"));

        // 1 initialised + 5 interstitial + 8 rewarded + 8 rewarded interstitial + 4 banner + 4 medium rectangle.
        Assert.Equal(30, ads.HandlerCount);
        Assert.Single(ads.LoadsOf(AdFormat.Interstitial));
        Assert.Single(ads.LoadsOf(AdFormat.Rewarded));
        // The placeholder unit fails and retries: one chain of retries, each failure followed by one load.
        int failures = ads.Delivered.Count(d => d.Event.Format == AdFormat.RewardedInterstitial && d.Event.Kind == AdEventKind.LoadFailed);
        Assert.True(failures >= 2, $"{failures} failures");
        // Loads equal failures while a retry is waiting, and are one ahead while a load's answer
        // is still queued: two failures allow 2 or 3 loads.
        Assert.InRange(ads.LoadsOf(AdFormat.RewardedInterstitial).Count(), failures, failures + 1);
        Assert.Equal(failures, Lines("Rewarded interstitial ad failed to load with error code: InvalidAdUnitId"));
        Assert.Equal(1, Lines("Interstitial loaded"));
        Assert.Equal(1, Lines("Rewarded ad loaded"));
        Assert.Contains(ads.Calls, c => c.Call == "Load RewardedInterstitial ENTER_REWARD_INTER_AD_UNIT_ID_HERE");
        // The unit id in the middle is left open. Single also shows that the return home created
        // no second banner.
        Assert.Single(ads.Calls, c => c.Call.StartsWith("Create Banner ", StringComparison.Ordinal) && c.Call.EndsWith(" TopCenter", StringComparison.Ordinal));
        Assert.Single(ads.Calls, c => c.Call.StartsWith("Create MRec ", StringComparison.Ordinal) && c.Call.EndsWith(" Centered", StringComparison.Ordinal));
        Assert.Contains(ads.Calls, c => c.Call == "Background Banner 0,0,0");
        // The placements show the banner at once; it was asked for before it was created, and shows once it is.
        Assert.True(ads.Placed[AdFormat.Banner]);
        Assert.False(ads.Placed[AdFormat.MRec]);

        // The dump must agree with the fake: the rewarded unit has loaded and reads ready, while
        // the rewarded interstitial's placeholder never loads and does not.
        using var state = System.Text.Json.JsonDocument.Parse(StateDump.Write(g.Scene));
        var dump = state.RootElement.GetProperty("ads");
        Assert.True(dump.GetProperty("initialised").GetBoolean());
        Assert.True(dump.GetProperty("banner").GetProperty("created").GetBoolean());
        Assert.True(dump.GetProperty("banner").GetProperty("shown").GetBoolean());
        Assert.False(dump.GetProperty("mrec").GetProperty("shown").GetBoolean());
        Assert.True(dump.GetProperty("rewarded").GetProperty("ready").GetBoolean());
        Assert.False(dump.GetProperty("rewarded").GetProperty("showing").GetBoolean());
        Assert.False(dump.GetProperty("rewardedInterstitial").GetProperty("ready").GetBoolean());
    }

    public static TheoryData<AdFormat, string, string> Retried => new()
    {
        { AdFormat.Interstitial, "Interstitial failed to load with error code: NoFill", "Interstitial loaded" },
        { AdFormat.Rewarded, "Rewarded ad failed to load with error code: NoFill", "Rewarded ad loaded" },
        { AdFormat.RewardedInterstitial, "Rewarded interstitial ad failed to load with error code: NoFill", "Rewarded interstitial ad loaded" },
    };

    [Theory]
    [MemberData(nameof(Retried))]
    public void Seven_failures_in_a_row_wait_2_4_8_16_32_64_64_s_of_real_time_even_paused_and_a_load_resets_the_wait(
        AdFormat format, string failed, string loaded)
    {
        // Captured by the lambda, so the test can set it again later. The format is compared
        // first, so only loads of the format under test count down: 7 to 1 fail, and the eighth
        // load sees 0 and succeeds.
        int failures = 7;
        var (g, ads) = Game((f, _) => f == format && failures-- > 0 ? NoFill : null);
        g.WaitForMenu();
        // Paused: game time stands still, the retries go on.
        g.Scene.Clock.TimeScale = 0f;
        double gameTime = g.Scene.Clock.GameTime;
        // The seven waits add up to 190 s, which fits the limit of 200.
        g.StepUntil(() => ads.LoadsOf(format).Count() == 8, 200f, "the eighth load");
        // The eighth load has only been asked for; this step delivers its Loaded event, which
        // makes the unit ready and puts the attempt count back to 0.
        g.Step();
        Assert.True(max.Instance!.IsReady(format));
        Assert.Equal(0, max.Instance.State(format).RetryAttempt);

        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        var failedAt = ads.Delivered.Where(d => d.Event.Format == format && d.Event.Kind == AdEventKind.LoadFailed).Select(d => d.At).ToArray();
        var loads = ads.LoadsOf(format).ToArray();
        Assert.Equal(7, failedAt.Length);
        // The first load is start-up's, so loads[i + 1] is the retry that follows failedAt[i].
        // Retries run on frames, so each may come up to one Dt late: for i = 2, between 8 s and 8
        // s plus Dt.
        for (int i = 0; i < 7; i++)
            Assert.InRange(loads[i + 1] - failedAt[i], expected[i] - 1e-6, expected[i] + TestGame.Dt + 1e-6);
        Assert.Equal(7, Lines(failed));
        Assert.Equal(1, Lines(loaded));
        Assert.Equal(gameTime, g.Scene.Clock.GameTime);

        // After the success, a failure waits 2 s again.
        failures = 1;
        Show(format);
        // Closing queues Hidden, which the game answers with the ninth load.
        ads.Close(rewarded: false);
        g.StepUntil(() => ads.LoadsOf(format).Count() == 10, 5f, "the load after the next failure");
        var last = ads.LoadsOf(format).ToArray();
        // Here the gap runs from the ninth load to the tenth, not from the failure, so it also
        // holds the step that delivers the failure: two frames of slack instead of one.
        Assert.InRange(last[9] - last[8], 2.0 - 1e-6, 2.0 + 2 * TestGame.Dt + 1e-6);
    }

    /// <summary>
    /// One row per handler: 5 + 8 + 8 + 4 + 4 = 29, which with the initialised one makes the 30
    /// counted in the first test.
    /// </summary>
    public static TheoryData<AdFormat, AdEventKind, string> Lines_of_the_handlers => new()
    {
        { AdFormat.Interstitial, AdEventKind.Loaded, "Interstitial loaded" },
        { AdFormat.Interstitial, AdEventKind.LoadFailed, "Interstitial failed to load with error code: NoFill" },
        { AdFormat.Interstitial, AdEventKind.DisplayFailed, "Interstitial failed to display with error code: NoFill" },
        { AdFormat.Interstitial, AdEventKind.Hidden, "Interstitial dismissed" },
        { AdFormat.Interstitial, AdEventKind.RevenuePaid, "Interstitial revenue paid" },
        { AdFormat.Rewarded, AdEventKind.Loaded, "Rewarded ad loaded" },
        { AdFormat.Rewarded, AdEventKind.LoadFailed, "Rewarded ad failed to load with error code: NoFill" },
        { AdFormat.Rewarded, AdEventKind.DisplayFailed, "Rewarded ad failed to display with error code: NoFill" },
        { AdFormat.Rewarded, AdEventKind.Displayed, "Rewarded ad displayed" },
        { AdFormat.Rewarded, AdEventKind.Clicked, "Rewarded ad clicked" },
        { AdFormat.Rewarded, AdEventKind.Hidden, "Rewarded ad dismissed" },
        { AdFormat.Rewarded, AdEventKind.RewardReceived, "Rewarded ad received reward" },
        { AdFormat.Rewarded, AdEventKind.RevenuePaid, "Rewarded ad revenue paid" },
        { AdFormat.RewardedInterstitial, AdEventKind.Loaded, "Rewarded interstitial ad loaded" },
        { AdFormat.RewardedInterstitial, AdEventKind.LoadFailed, "Rewarded interstitial ad failed to load with error code: NoFill" },
        { AdFormat.RewardedInterstitial, AdEventKind.DisplayFailed, "Rewarded interstitial ad failed to display with error code: NoFill" },
        { AdFormat.RewardedInterstitial, AdEventKind.Displayed, "Rewarded interstitial ad displayed" },
        { AdFormat.RewardedInterstitial, AdEventKind.Clicked, "Rewarded interstitial ad clicked" },
        { AdFormat.RewardedInterstitial, AdEventKind.Hidden, "Rewarded interstitial ad dismissed" },
        { AdFormat.RewardedInterstitial, AdEventKind.RewardReceived, "Rewarded interstitial ad received reward" },
        { AdFormat.RewardedInterstitial, AdEventKind.RevenuePaid, "Rewarded interstitial ad revenue paid" },
        { AdFormat.Banner, AdEventKind.Loaded, "Banner ad loaded" },
        { AdFormat.Banner, AdEventKind.LoadFailed, "Banner ad failed to load with error code: NoFill" },
        { AdFormat.Banner, AdEventKind.Clicked, "Banner ad clicked" },
        { AdFormat.Banner, AdEventKind.RevenuePaid, "Banner ad revenue paid" },
        { AdFormat.MRec, AdEventKind.Loaded, "MRec ad loaded" },
        { AdFormat.MRec, AdEventKind.LoadFailed, "MRec ad failed to load with error code: NoFill" },
        { AdFormat.MRec, AdEventKind.Clicked, "MRec ad clicked" },
        { AdFormat.MRec, AdEventKind.RevenuePaid, "MRec ad revenue paid" },
    };

    [Theory]
    [MemberData(nameof(Lines_of_the_handlers))]
    public void Every_handler_writes_its_line_once_with_the_error_code_appended(AdFormat format, AdEventKind kind, string line)
    {
        var (g, ads) = Game();
        g.WaitForMenu();
        // Start-up has already written some of these lines, such as the one for a loaded rewarded
        // ad, so the check is against this baseline.
        int before = Lines(line);
        bool failure = kind is AdEventKind.LoadFailed or AdEventKind.DisplayFailed;
        // The fake picks handlers by format and kind alone, so a made-up unit id still reaches
        // them.
        ads.Raise(new AdEvent(kind, format, "unit", failure ? NoFill : ""));
        // Exactly one step: a load that a handler asks for is answered at a later one, so it
        // cannot add to the count.
        g.Step();
        Assert.Equal(before + 1, Lines(line));
    }

    [Theory]
    [InlineData("PlayAgain", true)]
    [InlineData("Key", false)]   // the key offer's popup only (its keys come by its own timer): see OffersTests
    [InlineData("playagain", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_reward_is_routed_by_the_saved_marker_and_grants_nothing_for_any_other(string? rew, bool revives)
    {
        // Saved before the game starts. A null row leaves the key absent, which is a different
        // case from the empty string.
        var (g, ads) = Game(before: s => { if (rew is not null) s.SetString("rew", rew); });
        g.WaitForMenu();
        // Sounds from start-up must not pass for the revive's.
        g.Audio.Played.Clear();
        int keys = g.Store.GetInt("key");
        // Raised with no ad on screen, so the saved marker alone decides what the reward does.
        ads.Raise(new AdEvent(AdEventKind.RewardReceived, AdFormat.Rewarded, AdSettings.Defaults.RewardedAdUnitId));
        g.Step();
        Assert.Equal(1, Lines("Rewarded ad received reward"));
        // The revive plays the restart sound as it continues the run.
        Assert.Equal(revives, g.Audio.Played.Contains("PlayAgian"));
        Assert.Equal(keys, g.Store.GetInt("key"));
    }

    /// <summary>A run on an empty track, with a best no run reaches (game over follows the prompt with no new-best
    /// screen), crashed into a train: the prompt shows.</summary>
    static (TestGame g, FakeAds ads) Crashed(Func<AdFormat, string, string?>? failLoad = null)
    {
        var (g, ads) = Game(failLoad, before: s => s.SetInt("coinmuving", 1_000_000));
        g.WaitForMenu();
        g.EmptyTrack();
        g.StartRun();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
        return (g, ads);
    }

    /// <summary>
    /// The video did load, so the button is there to click; the fake then uses the unit up and
    /// refuses the show. No Hidden event follows, so the failed display itself must end the run and
    /// ask for the next video, the second load after start-up's.
    /// </summary>
    [Fact]
    public void A_revive_video_that_fails_to_show_ends_the_run_as_the_prompt_would()
    {
        var (g, ads) = Crashed();
        ads.FailShow = true;
        g.Click("GetVideoAds");
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        Assert.Equal(1, Lines("Rewarded ad failed to display with error code: AdNotReady"));
        Assert.False(Playermuving.isplay);
        // Loaded again at once.
        Assert.Equal(2, ads.LoadsOf(AdFormat.Rewarded).Count());
    }

    [Fact]
    public void Without_a_video_the_button_is_hidden_and_the_second_prompt_shows_the_face_a_press_does_nothing_on()
    {
        // Rewarded loads fail at every retry, so no video is ready when the prompt opens.
        var (g, ads) = Crashed((f, _) => f == AdFormat.Rewarded ? NoFill : null);
        Assert.False(g.Shown("_btnvideoAds"));
        // Called directly because the button is hidden. The press must leave neither a saved
        // marker nor a show.
        g.Ui.GetVideoAds();
        Assert.False(g.Store.HasKey("rew"));
        Assert.DoesNotContain(ads.Calls, c => c.Call.StartsWith("Show Rewarded", StringComparison.Ordinal));
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");

        // The next run's prompt (the second of the game) with a video ready: the other face, and its press does nothing.
        ads.FailLoad = static (_, _) => null;
        g.StepUntil(() => max.Instance!.IsRewardedAdReady(), 70f, "a video");
        // The game-over screen asked for the interstitial.
        Assert.Equal(AdFormat.Interstitial, ads.Showing);
        // An interstitial left up would break the last check, which expects nothing showing.
        ads.Close(rewarded: false);
        g.PlayAgainAndCrash();
        Assert.True(g.Shown("_btnvideoAds"));
        Assert.True(g.Shown("novideo"));
        Assert.False(g.Shown("GetVideoAds"));
        // A video is ready this time, so nothing showing afterwards means the press itself was
        // ignored.
        g.Ui.GetVideoAds();
        Assert.False(g.Store.HasKey("rew"));
        Assert.Null(ads.Showing);
    }
}
