using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

namespace Lanerunner.Tests.Ads;

/// <summary>The game's side of the ads over a test mediation: start-up, the handlers, the retries, the reward.</summary>
public sealed class AdsTests
{
    const string NoFill = "NoFill";

    /// <summary>The game over a fake mediation whose events arrive at each frame's first step.</summary>
    internal static (TestGame g, FakeAds ads) Game(Func<AdFormat, string, string?>? failLoad = null, Action<IKeyValueStore>? before = null)
    {
        FakeAds? fake = null;
        var g = new TestGame(before: before, beforeFirstFrame: s =>
        {
            fake = new FakeAds(s);
            if (failLoad is not null) fake.FailLoad = failLoad;
            s.Ads = fake;
        });
        g.AfterInput = fake!.Pump;
        return (g, fake);
    }

    static void Show(AdFormat format)
    {
        var owner = max.Instance!;
        if (format == AdFormat.Interstitial) owner.showinters();
        else if (format == AdFormat.Rewarded) owner.showrewared();
        else owner.ShowRewardedInterstitialAd();
    }

    static int Lines(string line) => Log.Last(200).Count(l => l == line);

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
        Assert.InRange(ads.LoadsOf(AdFormat.RewardedInterstitial).Count(), failures, failures + 1);
        Assert.Equal(failures, Lines("Rewarded interstitial ad failed to load with error code: InvalidAdUnitId"));
        Assert.Equal(1, Lines("Interstitial loaded"));
        Assert.Equal(1, Lines("Rewarded ad loaded"));
        Assert.Contains(ads.Calls, c => c.Call == "Load RewardedInterstitial ENTER_REWARD_INTER_AD_UNIT_ID_HERE");
        Assert.Single(ads.Calls, c => c.Call.StartsWith("Create Banner ", StringComparison.Ordinal) && c.Call.EndsWith(" TopCenter", StringComparison.Ordinal));
        Assert.Single(ads.Calls, c => c.Call.StartsWith("Create MRec ", StringComparison.Ordinal) && c.Call.EndsWith(" Centered", StringComparison.Ordinal));
        Assert.Contains(ads.Calls, c => c.Call == "Background Banner 0,0,0");
        // The placements show the banner at once; it was asked for before it was created, and shows once it is.
        Assert.True(ads.Placed[AdFormat.Banner]);
        Assert.False(ads.Placed[AdFormat.MRec]);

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
        int failures = 7;
        var (g, ads) = Game((f, _) => f == format && failures-- > 0 ? NoFill : null);
        g.WaitForMenu();
        // Paused: game time stands still, the retries go on.
        g.Scene.Clock.TimeScale = 0f;
        double gameTime = g.Scene.Clock.GameTime;
        g.StepUntil(() => ads.LoadsOf(format).Count() == 8, 200f, "the eighth load");
        g.Step();
        Assert.True(max.Instance!.IsReady(format));
        Assert.Equal(0, max.Instance.State(format).RetryAttempt);

        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        var failedAt = ads.Delivered.Where(d => d.Event.Format == format && d.Event.Kind == AdEventKind.LoadFailed).Select(d => d.At).ToArray();
        var loads = ads.LoadsOf(format).ToArray();
        Assert.Equal(7, failedAt.Length);
        for (int i = 0; i < 7; i++)
            Assert.InRange(loads[i + 1] - failedAt[i], expected[i] - 1e-6, expected[i] + TestGame.Dt + 1e-6);
        Assert.Equal(7, Lines(failed));
        Assert.Equal(1, Lines(loaded));
        Assert.Equal(gameTime, g.Scene.Clock.GameTime);

        // After the success, a failure waits 2 s again.
        failures = 1;
        Show(format);
        ads.Close(rewarded: false);
        g.StepUntil(() => ads.LoadsOf(format).Count() == 10, 5f, "the load after the next failure");
        var last = ads.LoadsOf(format).ToArray();
        Assert.InRange(last[9] - last[8], 2.0 - 1e-6, 2.0 + 2 * TestGame.Dt + 1e-6);
    }
}
