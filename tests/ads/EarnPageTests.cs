using Lanerunner.Platform;
using Lanerunner.Platform.Web;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using static Lanerunner.Tests.Ads.OfferFixtures;

namespace Lanerunner.Tests.Ads;

/// <summary>The earn page with no network: its entries from the settings, the popups and how the page puts them away.</summary>
public sealed class EarnPageTests
{
    /// <summary>No network, and the settings given (when none: the settings file is missing, so the built-in ones, which
    /// have no probe).</summary>
    static TestGame Offline(PromoSettings? settings = null, int height = 720) =>
        new(height: height, online: scene => new OnlineServices(new OfflineWeb(scene), new UrlOpener(scene),
            settings ?? PromoSettings.Read(Path.Combine(Path.GetTempPath(), "offers-no-such-folder", "promo.json"))));

    static string Caption(TestGame g, string row, string child = "caption") =>
        g.Find(row).Transform.Find(child)!.Object.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_store_offers_are_the_settings_own_in_their_order_and_those_tagged_appios_are_never_shown_nor_leave_a_gap()
    {
        var g = Offline(new PromoSettings(null, null,
        [
            new("Alpha", "https://example.com/a", 120, "desktop"),
            new("Beta", "https://example.com/b", 250, "appios"),
            new("Gamma", "https://example.com/c", 75, "android"),
        ]));
        g.OpenEarnPage();
        Assert.Equal(["desktop", "appios", "android"], Buy.lisapp.Select(e => e.Tag));
        Assert.Equal(("Alpha", "120", "Gamma", "75"),
            (Caption(g, "lisapp0"), Caption(g, "lisapp0", "amount"), Caption(g, "lisapp2"), Caption(g, "lisapp2", "amount")));
        Assert.True(g.Shown("lisapp0") && g.Shown("lisapp2"));
        Assert.False(g.Shown("lisapp1"));
        // Gamma right under Alpha: one row and its gap (88 + 10 reference pixels) lower.
        float Top(string row) => g.Find(row).GetComponent<RectTransform>()!.DrawnRect is var r ? r.Y + r.Height : 0f;
        Assert.Equal(98f, Top("lisapp0") - Top("lisapp2"), 0.01f);
        g.Click("onpenshop");
        g.Click("onpenshopEarm");
        g.StepSeconds(0.5f);
        Assert.False(g.Shown("lisapp1"));
        Assert.Equal(2, g.Scene.Ui.ReachableButtons().Count(b => b.Key.StartsWith("lisapp", StringComparison.Ordinal)));
    }

    [Fact]
    public void Store_offers_beyond_the_panel_scroll_into_view_with_the_wheel()
    {
        var offers = Enumerable.Range(0, 6).Select(i => new PromoOffer($"Game {i}", $"https://example.com/{i}", 100 + i, "desktop")).ToList();
        var g = Offline(new PromoSettings(null, null, offers));
        g.OpenEarnPage();
        var last = g.Find("lisapp5");
        bool Visible() => last.GetComponent<RectTransform>()!.DrawnRect.Y > 0f && g.Scene.Ui.ReachableButtons().Any(b => b.Key == "lisapp5");
        Assert.False(Visible());
        var list = g.Find("storelist").GetComponent<RectTransform>()!.DrawnRect.Center;
        g.Step(feed: i => i.MovePointer(list));
        for (int n = 0; n < 10; n++) g.Step(feed: i => i.Scroll(-1f));
        Assert.True(Visible());
    }

    [Fact]
    public void With_no_network_and_no_settings_each_online_offer_says_so_at_once_grants_nothing_and_the_game_plays_on()
    {
        var g = Offline();
        Assert.Contains(Log.Last(50), l => l.StartsWith("Promo: cannot read the online settings", StringComparison.Ordinal));
        g.OpenEarnPage();
        foreach (var offer in new[] { "Earm_tovide", "lisapp0", "lisapp1" })
        {
            g.TapNode(offer);
            // In the frame of the tap: the veil over the page and the card, which slides down half a second later.
            Assert.True(g.Shown("offerpopups"), offer);
            Assert.True(Showing(Buy.showbtnssnotinternet), offer);
            g.StepSeconds(1f);
            Assert.True(InView(g, Buy.showbtnssnotinternet), offer);
            Assert.Equal("No internet connection", g.Text("nointernettitle"));
            g.StepSeconds(2.6f);
            Assert.False(g.Shown("offerpopups"), offer);
            // A store offer put the store panel away; the page shown again brings it back.
            g.Click("onpenshop");
            g.Click("onpenshopEarm");
            g.StepSeconds(0.5f);
        }
        g.TapNode("showbtn");
        Assert.Equal("Sign-in is not available", g.Text("infortext"));
        g.StepSeconds(2.1f);
        Assert.Equal((1000, 4, ""), (g.Store.GetInt("coin"), g.Store.GetInt("key"), g.Store.GetString("rew")));
        Assert.Empty(g.Scene.Urls.Opened);
        // Nothing was asked of the web: with no probe address every offer is offline without a request.
        Assert.DoesNotContain(Log.Last(200), l => l.StartsWith("Web:", StringComparison.Ordinal));
        Assert.Equal(0, g.Scene.Web.InFlight);

        g.Key(Key.Escape);
        Assert.True(g.Shown("panelmain"));
        g.StartRun();
        float z = g.RunnerPosition.Z;
        g.StepSeconds(2f);
        Assert.True(Playermuving.isplay);
        Assert.True(g.RunnerPosition.Z > z + 4f);
    }

    [Theory]
    [InlineData(720, 72)]
    [InlineData(725, 72)]      // a tenth in whole units: 72, not 72.5
    [InlineData(1080, 99)]     // 1280 x 1080: the canvas is 1180 x 996 units
    public void Leaving_the_page_puts_its_popups_away_and_parks_its_panels_the_screen_height_and_a_tenth_up(int height, int tenth)
    {
        var g = Offline(height: height);
        g.OpenEarnPage();
        g.TapNode("Earm_tovide");
        g.StepSeconds(1f);
        Buy.StartAddcoinToLogFacebook("You got 300 coins");
        Assert.False(Buy.isfree);
        // The popup's veil takes the pointer: the tab is pressed as the keys' focus would.
        Assert.True(g.Find("onpenshop").GetComponent<UiButton>()!.Click());
        g.Step();

        Assert.True(Buy.isfree);
        Assert.False(Buy.amin!.Enabled || Buy.aminnotinternet!.Enabled);
        Assert.False(g.Shown("offerpopups"));
        var screen = new UiRect(0f, 0f, 1280f, height);
        foreach (var panel in new[] { Buy.showbtnss!, Buy.showbtnssnotinternet! })
        {
            // Where the layout puts it on a page over the whole screen: its bottom edge (its pivot).
            var rect = panel.GetComponent<RectTransform>()!;
            Assert.Equal(0f, rect.Pivot.Y);
            float scale = g.Find("Canvas").GetComponent<Canvas>()!.ScaleFactor;
            Assert.Equal(height + tenth * scale, UiRuntime.Place(screen, rect, scale).Y, 0.01f);
            Assert.False(panel.ActiveSelf);
        }
        // Shown again, the store panel slides back in and no popup runs.
        g.Click("onpenshopEarm");
        g.StepSeconds(0.5f);
        Assert.True(InView(g, Buy.showbtnss));
        Assert.False(g.Shown("offerpopups"));
    }

    [Fact]
    public void The_sign_in_gifts_popup_shows_at_once_for_3_5_s_and_a_second_one_asked_for_meanwhile_is_dropped()
    {
        var g = Offline();
        g.OpenEarnPage();
        Buy.StartAddcoinToLogFacebook("You got 300 coins");
        double start = g.Scene.Clock.UnscaledTime;
        Assert.True(Showing(Buy.amin!.Object));
        Assert.Equal("You got 300 coins", g.Text("Information"));
        Buy.StartAddcoinToLogFacebook("Another");
        Assert.Equal("You got 300 coins", g.Text("Information"));
        g.StepSeconds(1f);
        Assert.True(InView(g, Buy.amin.Object));
        // Slides away at 2 s.
        g.StepUntil(() => Buy.amin.GetBool("open"), 2f, "the card sent away");
        Assert.InRange(g.Scene.Clock.UnscaledTime - start, 2f - 1.5 * TestGame.Dt, 2f + 1.5 * TestGame.Dt);
        g.StepUntil(() => Buy.isfree, 2f, "the popup over");
        Assert.InRange(g.Scene.Clock.UnscaledTime - start, 3.5 - 1.5 * TestGame.Dt, 3.5 + 1.5 * TestGame.Dt);
        Assert.False(Showing(Buy.amin.Object));
        Assert.False(Buy.amin.GetBool("open"));
        Assert.Equal("You got 300 coins", g.Text("Information"));
    }
}
