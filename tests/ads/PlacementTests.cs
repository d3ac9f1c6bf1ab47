/*
 * Plays the game through TestGame and checks when the ads' scene objects show and what moves out
 * of their way. Each test builds its own game and waits for the menu before it touches
 * max.Instance or the screens. Visibility is read with g.Shown, and positions are checked in two
 * ways: drawn rectangles through Rect and Apart, and anchored heights against their values without
 * a banner.
 */
using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;
using Lanerunner.Tests.Run;

namespace Lanerunner.Tests.Ads;

/// <summary>The banner and the medium rectangle over the house network, where the screens place them.</summary>
public sealed class PlacementTests
{
    static UiRect Rect(SceneObject o) => o.GetComponent<RectTransform>()!.DrawnRect;

    /// <summary>
    /// One true term is enough, since a gap on either axis keeps two rectangles from overlapping.
    /// Touching edges count as apart: a span from 0 to 50 and one starting at 50 pass.
    /// </summary>
    static bool Apart(UiRect a, UiRect b) => a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;

    [Fact]
    public void A_refused_pause_shows_no_medium_rectangle_and_a_runs_start_or_resume_hides_it()
    {
        var g = new TestGame();
        g.WaitForMenu();
        // The settings closed on the menu show it...
        g.Ui.cliconthesetting();
        g.Ui.closeonthesetting();
        g.StepUntil(() => g.Shown("admrec"), 2f, "the medium rectangle on the menu");
        // ...and the run's start hides it.
        g.Key(Key.Enter);
        Assert.False(max.Instance!.mrecshown);
        Assert.False(g.Shown("admrec"));
        g.StepUntil(() => Playermuving.isplay, 2f, "the run");

        // In the run's first moments (speed 5) the pause is refused, and shows nothing.
        g.Key(Key.P);
        Assert.False(g.Shown("panelpause"));
        Assert.False(max.Instance.mrecshown);
        Assert.False(g.Shown("admrec"));

        // The speed is set by hand instead of waiting for the run to reach it, so the key that was
        // just refused now opens the panel.
        Playermuving.speedmuving = 15f;
        g.Key(Key.P);
        Assert.True(g.Shown("panelpause"));
        Assert.True(g.Shown("admrec"));
        g.Key(Key.P);
        Assert.False(g.Shown("panelpause"));
        Assert.False(g.Shown("admrec"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void While_the_banner_shows_the_menus_counters_and_the_runs_top_texts_move_down_clear_of_it(int width, int height)
    {
        var g = new TestGame(width: width, height: height);
        g.WaitForMenu();
        var ui = g.Ui;
        // The number's text is a child of its counter, and it is the parent that moves for the
        // banner, so the parent is measured.
        SceneObject[] counters = [.. new[] { ui.showcoin!, ui.showkey!, ui.showvan! }.Select(t => t.Object.Transform.Parent!.Object)];
        // The order matters: Zip pairs these with -16, -104 and -194, so a swapped entry would get
        // another text's home height.
        SceneObject[] texts = [ui.cointxt!.Object, ui.coinmain!.Object, ui.gettex!.Object];
        // The counters sit 24 below the top and the run's texts 16, 104 and 194 below it, with no banner.
        var home = counters.Select(c => (c, -24f)).Concat(texts.Zip([-16f, -104f, -194f])).ToDictionary(p => p.Item1, p => p.Item2);
        g.StepUntil(() => g.Shown("adbanner"), 2f, "the banner");
        // One more frame, so that positions are read after the layout has had a chance to answer
        // the banner.
        g.Step();
        var banner = Rect(g.Find("adbanner"));
        foreach (var c in counters)
        {
            Assert.True(Apart(Rect(c), banner), $"{c.Name} {Rect(c)} is under the banner {banner}");
            // Down is negative here, so making room subtracts 50: a counter at -24 must now stand
            // at -74.
            Assert.Equal(home[c] - 50f, c.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }

        // Hidden (as the shop does): the counters go back up.
        max.Instance!.hidebanner();
        g.Step();
        Assert.False(g.Shown("adbanner"));
        foreach (var c in counters) Assert.Equal(home[c], c.GetComponent<RectTransform>()!.AnchoredPosition.Y);

        // The banner is brought back before the run starts, and the texts are then compared with
        // the rectangle read on the menu.
        max.Instance.showbanner();
        g.Key(Key.Enter);
        g.StepUntil(() => Playermuving.isplay, 2f, "the run");
        g.Step();
        Assert.True(g.Shown("adbanner"));
        foreach (var t in texts)
        {
            Assert.True(Apart(Rect(t), banner), $"{t.Name} {Rect(t)} is under the banner {banner}");
            Assert.Equal(home[t] - 50f, t.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void A_banner_that_never_loads_moves_nothing()
    {
        var g = new TestGame(ads: AdMode.None);
        g.WaitForMenu();
        var keys = g.Ui.showkey!.Object.Transform.Parent!.Object.GetComponent<RectTransform>()!;
        float y = keys.AnchoredPosition.Y;
        g.StepSeconds(3f);
        // The flag tells what was asked for, not what is on the screen: it stays true although the
        // load failed and nothing shows.
        Assert.True(max.Instance!.bannershown);
        Assert.False(g.Shown("adbanner"));
        Assert.Equal(y, keys.AnchoredPosition.Y);
        Assert.Contains("Banner ad failed to load with error code: NoFill", Log.Last(200));
    }
}
