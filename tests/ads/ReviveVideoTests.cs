/*
 * Takes a run to its revive prompt and follows what comes after it, with a video to watch and with
 * no ads at all. Crashed builds the game and stops at the prompt, and ClickNode then presses
 * buttons where they are drawn. The outcome is read from the store, the scene, the clock and the
 * log, so the steps must keep their order: click, video, close button, then the resumed run or the
 * game-over screen.
 */
using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;
using Lanerunner.Tests.Run;

namespace Lanerunner.Tests.Ads;

/// <summary>The revive by video over the house network, as a player meets it: the prompt's button, the 15 s video and
/// its close button.</summary>
public sealed class ReviveVideoTests
{
    /// <summary>A run on an empty track, with a best no run reaches (game over follows the prompt directly), crashed
    /// into a train once the rewarded video has loaded: the prompt shows.</summary>
    static TestGame Crashed(AdMode? ads = null)
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000), ads: ads);
        g.WaitForMenu();
        g.EmptyTrack();
        g.StartRun();
        g.StepSeconds(1.5f);
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
        return g;
    }

    static void ClickNode(TestGame g, string name)
    {
        // Aims at the centre of the drawn rectangle, so the tap follows the layout. The step
        // afterwards lets the scene act on it before the caller asserts.
        g.Tap(g.Find(name).GetComponent<RectTransform>()!.DrawnRect.Center);
        g.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_video_watched_for_15_s_continues_the_run_and_one_closed_at_3_s_ends_it(bool watched)
    {
        var g = Crashed();
        // Kept to show at the end that this way of going on costs no key, whether the video was
        // watched or not.
        int keys = g.Store.GetInt("key");
        Assert.True(g.Shown("GetVideoAds"));
        ClickNode(g, "GetVideoAds");
        // Stored at the click, before any reward, and still there at the end in both cases, so
        // this value alone does not tell that a reward was earned.
        Assert.Equal("PlayAgain", g.Store.GetString("rew"));
        Assert.True(g.Ads.FullScreenShowing);
        Assert.Equal(0f, g.Scene.Clock.TimeScale);
        // The time scale is 0 during the video, so its length has to be measured on the unscaled
        // clock.
        double start = g.Scene.Clock.UnscaledTime;

        if (watched)
        {
            g.StepUntil(() => Log.Contains("Rewarded ad received reward"), 16f, "the reward");
            // Two frames of slack either way, because the reward can only be noticed on a whole
            // step.
            Assert.InRange(g.Scene.Clock.UnscaledTime - start, 15f - 2 * TestGame.Dt, 15f + 2 * TestGame.Dt);
            // The reward does not end the video: it stays up until its close button is pressed.
            Assert.True(g.Ads.FullScreenShowing);
        }
        else g.StepSeconds(3f);
        ClickNode(g, "adclose");
        Assert.False(g.Shown("adrewarded"));
        if (watched)
        {
            g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
            // Measured from the moment play resumes: more than 10 units in 2 s means the runner
            // really moves, at over 5 units/s on average.
            float z = g.RunnerPosition.Z;
            g.StepSeconds(2f);
            Assert.True(Playermuving.isplay);
            Assert.True(g.RunnerPosition.Z > z + 10f, $"ran {g.RunnerPosition.Z - z}");
            Assert.False(g.Shown("panelseleckey"));
            Assert.False(g.Shown("panellost"));
        }
        else
        {
            // The game-over screen comes at once, with its interstitial over it.
            g.StepUntil(() => g.Shown("panellost"), 1f, "the game-over screen");
            Assert.True(g.Shown("adinterstitial"));
            // The interstitial's close button has the same node name as the video's, so wait for
            // it to show before clicking.
            g.StepUntil(() => g.Shown("adclose"), 3f, "the interstitial's close button");
            ClickNode(g, "adclose");
            g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the play-again button");
            Assert.False(Playermuving.isplay);
            Assert.DoesNotContain("Rewarded ad received reward", Log.Last(200));
        }
        Assert.Equal(keys, g.Store.GetInt("key"));
        Assert.Equal("PlayAgain", g.Store.GetString("rew"));
        Assert.Contains("Rewarded ad dismissed", Log.Last(200));
        // Loaded again for the next prompt.
        g.StepUntil(() => max.Instance!.IsRewardedAdReady(), 2f, "the next video");
    }

    [Fact]
    public void Offline_the_video_button_never_shows_every_screen_plays_and_the_loads_are_retried()
    {
        var g = Crashed(AdMode.None);
        Assert.False(g.Shown("_btnvideoAds"));
        // Nothing is clicked here: with no video on offer, the prompt gives way to the game-over
        // screen by itself.
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        Assert.False(g.Ads.FullScreenShowing);
        g.PlayAgainAndCrash();
        Assert.False(g.Shown("_btnvideoAds"));
        Assert.False(g.Shown("adbanner"));
        var lines = Log.Last(200);
        Assert.Contains("Rewarded ad failed to load with error code: NoFill", lines);
        Assert.Contains("Interstitial failed to load with error code: NoFill", lines);
        Assert.Contains("Banner ad failed to load with error code: NoFill", lines);
        // Two or more shows that loading goes on after a retry has failed too, not just after the
        // first failure.
        Assert.True(max.Instance!.rewardedRetryAttempt >= 2, $"{max.Instance.rewardedRetryAttempt} retries");
    }
}
