/*
 * Plays the earn page's store and video offers from the tap to the grant, against a promo server
 * on loopback. Two clocks are involved: scene time moves only when frames are stepped, while the
 * server answers in wall-clock time. Waits for a check therefore use StepUntilNetwork, and the
 * game's own delays are measured on the scene's unscaled clock. A test opens the earn page, taps
 * an offer or calls the panel, waits for the page, popup or video, then compares the saved coins
 * and keys, the panel's flags and the log.
 */
using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Tests.Run;
using static Lanerunner.Tests.Ads.OfferFixtures;

namespace Lanerunner.Tests.Ads;

/// <summary>The earn page's online offers against a real server on loopback: its probe page tells whether there is a
/// network, its store pages are what the offers open.</summary>
public sealed class OffersTests
{
    /// <summary>
    /// A new game starts with 1000 coins and 4 keys saved; the fixed figures in the tests rest on
    /// that.
    /// </summary>
    static int Coins(TestGame g) => g.Store.GetInt("coin");
    static int Keys(TestGame g) => g.Store.GetInt("key");

    [Theory]
    [InlineData(-1f)]    // while the first tap's connection check is still under way (the server holds its answers)
    [InlineData(0.1f)]   // while the page is being opened, before its coins
    [InlineData(0.5f)]   // a slow double click
    [InlineData(2.9f)]
    public void A_store_offer_tapped_twice_quickly_opens_its_page_once_and_grants_its_coins_once_0_2_s_after(float again)
    {
        // A negative value means that the second tap comes during the check, so the server holds
        // its answer for 300 ms to keep the check open. The other values are seconds after the
        // page opened.
        using var o = new OnlineGame(delay: again < 0f ? TimeSpan.FromMilliseconds(300) : default);
        var g = o.G;
        g.OpenEarnPage();
        var offer = o.Settings.Offers[0];
        Assert.Equal(200, offer.Coins);
        // The server's third offer is for iOS: not on this page.
        Assert.Equal("appios", o.Settings.Offers[2].Platform);
        Assert.False(g.Shown("lisapp2"));
        g.TapNode("lisapp0");
        if (again < 0f) g.TapNode("lisapp0");
        g.StepUntilNetwork(() => g.Scene.Urls.Opened.Count > 0, "the store page");
        double opened = g.Scene.Clock.UnscaledTime;
        Assert.Equal([offer.Url], g.Scene.Urls.Opened);
        // The page has opened but the coins are still to come, 0.2 s later.
        Assert.Equal(1000, Coins(g));
        if (again >= 0f)
        {
            g.StepUntil(() => g.Scene.Clock.UnscaledTime - opened >= again - 1e-4, 3f, "the second tap");
            g.TapNode("lisapp0");
        }
        // Ends at the grant, or after 1 s so that a missing grant fails on the amount below and
        // not on the wait.
        g.StepUntilNetwork(() => Coins(g) != 1000 || g.Scene.Clock.UnscaledTime - opened > 1.0, "the coins");
        // Only the cases of -1 and 0.1 can time the grant. With 0.5 and 2.9 the coins came while
        // waiting for the second tap, so the clock now says nothing about them.
        if (again < 0.2f) Assert.InRange(g.Scene.Clock.UnscaledTime - opened, 0.2 - 1e-4, 0.2 + 2 * TestGame.Dt);
        Assert.Equal(1200, Coins(g));
        Assert.Equal("1200", g.Text("txtcoininshop"));
        // The flags return 3 s after the page opened, and are looked at 0.05 s before and after.
        // The tap at 2.9 s still falls inside that time, so it must be ignored.
        g.StepUntilNetwork(() => g.Scene.Clock.UnscaledTime - opened > 2.95, "just before the flags come back");
        Assert.False(Buy.linkarmed);
        g.StepUntilNetwork(() => g.Scene.Clock.UnscaledTime - opened > 3.05, "the flags back");
        Assert.True(Buy.linkarmed && Buy.isfree);
        Assert.Single(g.Scene.Urls.Opened);
        Assert.Equal(1200, Coins(g));
    }

    [Fact]
    public void With_the_server_stopped_a_store_offer_opens_nothing_grants_nothing_and_shows_the_no_internet_popup()
    {
        using var o = new OnlineGame();
        var g = o.G;
        g.OpenEarnPage();
        // The fixture's own Dispose stops the server again at the end of the test, so
        // PromoServer.Dispose must bear a second call.
        o.Server.Dispose();
        g.TapNode("lisapp1");
        g.StepUntilNetwork(() => Showing(Buy.showbtnssnotinternet), "the no-internet popup");
        Assert.Contains(Log.Last(50), l => l.StartsWith("Web: GET " + o.Settings.ProbeUrl + " failed", StringComparison.Ordinal));
        // The store offers are put away above the screen; the veil takes the page's taps while the popup runs.
        Assert.False(g.Shown("showbtnss"));
        Assert.True(g.Shown("offerpopups"));
        double shown = g.Scene.Clock.UnscaledTime;
        g.StepSeconds(1f);
        Assert.True(InView(g, Buy.showbtnssnotinternet));
        g.StepUntil(() => !Showing(Buy.showbtnssnotinternet), 3f, "the popup gone");
        // The popup stays 3.5 s from the frame it appeared. Two frames either way allow for the
        // frame in which each end is noticed.
        Assert.InRange(g.Scene.Clock.UnscaledTime - shown, 3.5 - 2 * TestGame.Dt, 3.5 + 2 * TestGame.Dt);
        Assert.False(g.Shown("offerpopups"));
        Assert.Empty(g.Scene.Urls.Opened);
        Assert.Equal(1000, Coins(g));
        // Nothing was opened, yet the flags must be back, or the page would take no further offer.
        Assert.True(Buy.linkarmed && Buy.isfree);
        // Back on the page, the offers slide in again.
        g.Click("onpenshop");
        g.Click("onpenshopEarm");
        g.StepSeconds(0.5f);
        Assert.True(InView(g, g.Find("showbtnss")));
    }

    [Fact]
    public void A_store_page_the_system_would_not_open_earns_nothing_and_says_so()
    {
        // This opener accepts the link and then reports that the launch failed, so the check of
        // the network succeeds and only the last step goes wrong.
        using var o = new OnlineGame(urls: scene => new NoOpener(scene));
        var g = o.G;
        g.OpenEarnPage();
        g.TapNode("lisapp0");
        g.StepUntilNetwork(() => Showing(Buy.showinfor), "the note");
        Assert.Equal(BuyADS.PageNotOpened, g.Text("infortext"));
        // Longer than both the 0.2 s before a grant and the 3 s before the flags return, so a late
        // grant would show.
        g.StepSeconds(3.5f);
        Assert.Equal(1000, Coins(g));
        Assert.Empty(g.Scene.Urls.Opened);
        Assert.True(Buy.linkarmed);
    }

    [Fact]
    public void The_coins_are_those_of_the_offer_tapped_even_when_another_is_tapped_while_its_check_runs()
    {
        using var o = new OnlineGame(delay: TimeSpan.FromMilliseconds(300));
        var g = o.G;
        g.OpenEarnPage();
        g.TapNode("lisapp0");   // 200
        // Long enough on the wall clock that the server answers the first check first.
        Thread.Sleep(50);
        g.TapNode("lisapp1");   // 300: its own check ends after the first one opened its page, so it is dropped
        // The panel's shared amount already belongs to the second offer when the first check ends.
        // A grant that read it then would give 1300 coins; the 1200 expected below shows that the
        // amount is kept with its own tap.
        Assert.Equal("300", Buy.amounttext);
        g.StepUntilNetwork(() => g.Scene.Urls.Opened.Count > 0, "the store page");
        g.StepSeconds(3.2f);
        Assert.Equal([o.Settings.Offers[0].Url], g.Scene.Urls.Opened);
        Assert.Equal(1200, Coins(g));
    }

    /// <summary>
    /// A refused amount stops only the grant: the page still opens and the flags still return, so
    /// the offer is not left dead. "-50" is a whole number, which shows that the sign is checked as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-50")]
    [InlineData("12.5")]
    public void An_amount_that_is_not_a_whole_number_of_coins_opens_the_page_grants_nothing_and_the_flags_come_back(string amount)
    {
        using var o = new OnlineGame();
        var g = o.G;
        g.OpenEarnPage();
        // Only the label under the offer's node is changed, not the settings: the coins are read
        // from that text.
        g.Find("lisapp0").Transform.Find("amount")!.Object.GetComponent<UiText>()!.Text = amount;
        g.TapNode("lisapp0");
        g.StepUntilNetwork(() => g.Scene.Urls.Opened.Count > 0, "the store page");
        g.StepSeconds(3.1f);
        Assert.Equal(1000, Coins(g));
        Assert.Contains(Log.Last(50), l => l.StartsWith("Store offer: the amount", StringComparison.Ordinal));
        Assert.True(Buy.linkarmed && Buy.isfree);
    }

    /// <summary>Online, on the earn page, once the house network's rewarded video has loaded.</summary>
    static OnlineGame VideoReady(TimeSpan delay = default)
    {
        var o = new OnlineGame(delay);
        o.G.OpenEarnPage();
        // Loading runs on scene time, at most about 1.5 s a load, and the house mode fills each
        // one, so no wall-clock wait is needed. The caller disposes of the returned game.
        o.G.StepUntil(() => max.Instance!.IsRewardedAdReady(), 10f, "a rewarded video");
        return o;
    }

    /// <summary>
    /// The grant hangs on the show alone: it is timed from the moment the video appears, and
    /// neither an early close nor a closed shop cancels it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // and the shop closed at once: the keys still come
    public void A_video_closed_early_still_grants_3_keys_2_s_after_its_show_and_no_popup(bool closeShop)
    {
        using var o = VideoReady();
        var g = o.G;
        int keys = Keys(g);
        g.TapNode("Earm_tovide");
        g.StepUntilNetwork(() => g.Ads.FullScreenShowing, "the video");
        double shown = g.Scene.Clock.UnscaledTime;
        Assert.Equal("Key", g.Store.GetString("rew"));
        Assert.Contains("Show Reward", Log.Last(20));
        g.StepSeconds(1f);
        g.TapNode("adclose");
        Assert.False(g.Ads.FullScreenShowing);
        if (closeShop)
        {
            g.Key(Key.Escape);
            Assert.False(g.Shown("shoppanel"));
        }
        // Stops up to a frame and a half short of 2 s to see the old count, then steps on to catch
        // the frame of the change.
        g.StepUntil(() => g.Scene.Clock.UnscaledTime - shown >= 2f - 1.5 * TestGame.Dt, 2f, "just before 2 s");
        Assert.Equal(keys, Keys(g));
        g.StepUntil(() => Keys(g) != keys, 0.2f, "the keys");
        Assert.InRange(g.Scene.Clock.UnscaledTime - shown, 2f - 1.5 * TestGame.Dt, 2f + 1.5 * TestGame.Dt);
        Assert.Equal(keys + 3, Keys(g));
        if (closeShop)
        {
            // The menu's counters show what is saved from the next frame.
            g.Step();
            Assert.Equal((keys + 3).ToString(), g.Text("showkey"));
        }
        else
        {
            // The shop's counter follows 2 s later.
            g.StepSeconds(2f - 2 * TestGame.Dt);
            Assert.Equal(keys.ToString(), g.Text("txtkeyinshop"));
            g.StepSeconds(3 * TestGame.Dt);
            Assert.Equal((keys + 3).ToString(), g.Text("txtkeyinshop"));
        }
        // Looks in each of 600 frames, because a popup that came and went would be missed by one
        // look at the end.
        for (int i = 0; i < 10 * 60; i++)
        {
            g.Step();
            Assert.False(Showing(Buy.amin?.Object), "a reward popup for a video closed early");
        }
        Assert.Equal(keys + 3, Keys(g));
        Assert.DoesNotContain("Rewarded ad received reward", Log.Last(200));
    }

    [Fact]
    public void A_video_watched_to_its_end_shows_the_reward_popup_once_it_closes_and_grants_3_keys_once()
    {
        using var o = VideoReady();
        var g = o.G;
        int keys = Keys(g);
        g.TapNode("Earm_tovide");
        g.StepUntilNetwork(() => g.Ads.FullScreenShowing, "the video");
        g.StepUntil(() => Log.Contains("Rewarded ad received reward"), 16f, "the reward");
        // The reward's own check runs; the popup waits for the video to close.
        g.StepUntilNetwork(() => !Buy.isfree, "the popup asked for");
        g.StepSeconds(1f);
        Assert.False(Showing(Buy.amin?.Object));
        g.TapNode("adclose");
        // No frame is stepped after the tap, so closing the video must bring up the popup at once.
        Assert.True(Showing(Buy.amin?.Object));
        double shown = g.Scene.Clock.UnscaledTime;
        Assert.Equal("Get 3 keys", g.Text("Information"));
        Assert.Equal("Log to get coin", g.Text("GetEarm"));
        g.StepSeconds(1f);
        Assert.True(InView(g, Buy.amin?.Object));
        g.StepUntil(() => !Showing(Buy.amin?.Object), 3f, "the popup gone");
        Assert.InRange(g.Scene.Clock.UnscaledTime - shown, 3.5 - 2 * TestGame.Dt, 3.5 + 2 * TestGame.Dt);
        Assert.True(Buy.isfree);
        // Leaves time for a second grant. The show and the reward both lead to the same 3 keys,
        // and granting for each would give 6.
        g.StepSeconds(6f);
        Assert.Equal(keys + 3, Keys(g));
    }

    [Fact]
    public void The_video_offer_tapped_twice_during_its_check_shows_one_video_and_grants_3_keys_once()
    {
        using var o = VideoReady(TimeSpan.FromMilliseconds(300));
        var g = o.G;
        int keys = Keys(g);
        g.TapNode("Earm_tovide");
        g.TapNode("Earm_tovide");
        g.StepUntilNetwork(() => g.Ads.FullScreenShowing, "the video");
        g.StepSeconds(1f);
        g.TapNode("adclose");
        // The second tap's check may end after the video is up. Waiting for it makes sure that its
        // answer had the chance to start another video.
        g.StepUntilNetwork(() => ((Lanerunner.Desktop.HttpWeb)g.Scene.Web).InFlight == 0, "every check done");
        g.StepSeconds(10f);
        Assert.Equal(keys + 3, Keys(g));
        // Fails on no match as well as on two, so it also shows that the video did run.
        Assert.Single(Log.Last(200), "Show Reward");
    }

    [Fact]
    public void Online_with_no_video_loaded_the_video_offer_does_nothing_and_says_nothing()
    {
        // Each load fails with no fill, so the check finds a network but there is no video to
        // show.
        using var o = new OnlineGame(ads: AdMode.None);
        var g = o.G;
        g.OpenEarnPage();
        g.TapNode("Earm_tovide");
        g.StepUntilNetwork(() => ((Lanerunner.Desktop.HttpWeb)g.Scene.Web).InFlight == 0, "the check");
        g.StepSeconds(3f);
        Assert.False(g.Ads.FullScreenShowing);
        Assert.False(g.Shown("offerpopups"));
        Assert.Equal(("", 4), (g.Store.GetString("rew"), Keys(g)));
        Assert.DoesNotContain("Show Reward", Log.Last(200));
    }

    [Fact]
    public void With_the_server_stopped_the_video_offer_shows_the_no_internet_popup_and_no_video()
    {
        // The video is loaded before the server stops, so only the failed check can keep it from
        // showing.
        using var o = VideoReady();
        var g = o.G;
        o.Server.Dispose();
        g.TapNode("Earm_tovide");
        g.StepUntilNetwork(() => Showing(Buy.showbtnssnotinternet), "the no-internet popup");
        // Outlasts the popup's 3.5 s, so a video merely put off until the popup closed would be
        // caught too.
        g.StepSeconds(4f);
        Assert.False(g.Ads.FullScreenShowing);
        Assert.Equal("", g.Store.GetString("rew"));
        Assert.DoesNotContain("Show Reward", Log.Last(200));
        Assert.True(g.Shown("showbtnss"));
    }

    [Theory]
    [InlineData(true, "Get 3 keys", true)]
    [InlineData(true, "Get 4 keys", false)]
    [InlineData(false, "Get 3 keys", false)]
    public void The_reward_routings_popup_shows_only_online_and_only_for_3_keys(bool online, string text, bool popup)
    {
        using var o = new OnlineGame();
        var g = o.G;
        g.OpenEarnPage();
        if (!online) o.Server.Dispose();
        // Calls the panel directly, as no video is needed: the outcome depends on the text and on
        // the check that this starts.
        Buy.StartAnimation(text);
        g.StepUntilNetwork(() => ((Lanerunner.Desktop.HttpWeb)g.Scene.Web).InFlight == 0, "the check");
        g.Step();
        Assert.Equal(popup, Showing(Buy.amin?.Object));
        Assert.Equal(popup ? text : "", g.Text("Information"));
        // Offline the reward's popup is dropped in silence, unlike a tapped offer, which brings up
        // the no-internet popup.
        Assert.False(Showing(Buy.showbtnssnotinternet));
    }
}
