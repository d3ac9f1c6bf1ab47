/*
 * Drives the real game headless at 1/60 s a frame and checks what the house ads draw, which input
 * they take and which events they raise. Most tests get a game from Game, which feeds every ad
 * event into one list, then either load and show a full-screen unit with Show or create a banner
 * or medium rectangle themselves. They act through keys and clicks on named objects and read back
 * rectangles, reachable buttons and that list. Order matters: subscribe before initialising, load
 * before showing, and step a frame after a call before reading its event.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;

namespace Lanerunner.Tests.Ads;

/// <summary>The house network's ads in the real game, headless: what the player meets on the screen and the keys.</summary>
public sealed class AdViewTests
{
    /// <summary>
    /// Filled by the handlers in the order events are delivered, which the assertions on sequences
    /// rely on. xUnit makes a new instance for each test and each theory row, so it starts empty.
    /// </summary>
    readonly List<AdEvent> heard = new();

    TestGame Game(int width = 1280, int height = 720)
    {
        var g = new TestGame(width: width, height: height);
        // Subscribes to every pair of format and kind before the network is initialised, so
        // nothing raised from then on is missed.
        foreach (var format in Enum.GetValues<AdFormat>())
            foreach (var kind in Enum.GetValues<AdEventKind>())
                g.Ads.Subscribe(format, kind, heard.Add);
        g.Ads.Initialise(g.Ads.Settings.SdkKey);
        g.Step();
        return g;
    }

    /// <summary>
    /// Asks for the format's unit and steps until it is ready. The condition is tested before the
    /// first step, so a unit that is ready at once costs no frame; one that takes longer than 2 s
    /// fails the test.
    /// </summary>
    static void Load(TestGame g, AdFormat format)
    {
        g.Ads.Load(format, g.Ads.Settings.UnitOf(format));
        g.StepUntil(() => g.Ads.IsReady(format, g.Ads.Settings.UnitOf(format)), 2f, "the unit loaded");
    }

    /// <summary>
    /// Loads first, because a unit has to be ready to be shown. The closing step lets the showing
    /// take effect, so the caller sees the ad already up for a frame.
    /// </summary>
    static void Show(TestGame g, AdFormat format)
    {
        Load(g, format);
        g.Ads.Show(format, g.Ads.Settings.UnitOf(format));
        g.Step();
    }

    /// <summary>
    /// Leaves out Initialised, which concerns the network and not a unit, so index 0 is the first
    /// thing that happened to a unit of this format.
    /// </summary>
    List<AdEventKind> Kinds(AdFormat format) =>
        heard.Where(e => e.Format == format && e.Kind != AdEventKind.Initialised).Select(e => e.Kind).ToList();

    /// <summary>The events of a unit's showing: the game's own ads keep the units loaded, so their loads answer in between.</summary>
    List<AdEventKind> ShowKinds(AdFormat format) => Kinds(format).Where(k => k != AdEventKind.Loaded).ToList();

    /// <summary>
    /// Keeps the order the UI gives, since the interstitial test compares the whole list and not
    /// just its members.
    /// </summary>
    static List<string> Reachable(TestGame g) => g.Scene.Ui.ReachableButtons().Select(b => b.Key).ToList();

    /// <summary>
    /// In the same screen pixels the pointer uses, with y growing upward, so a centre can be tapped
    /// directly. It goes through Find, which throws when there is no such object.
    /// </summary>
    static UiRect Rect(TestGame g, string name) => g.Find(name).GetComponent<RectTransform>()!.DrawnRect;

    /// <summary>An object by name, shown or not.</summary>
    static SceneObject Node(TestGame g, string name) => g.Scene.Objects.First(o => o.Name == name && !o.IsDestroyed);

    /// <summary>A click on the named node; the event it raises is delivered at the next frame's step.</summary>
    static void Click(TestGame g, string name)
    {
        // The tap goes to a point on the screen, not to the object, so whatever lies on top there
        // takes it. Press and release are a frame each and the step below adds a third, in which
        // the event arrives.
        g.Tap(Rect(g, name).Center);
        g.Step();
    }

    [Fact]
    public void An_interstitial_takes_every_input_holds_the_run_and_its_sounds_and_can_be_closed_after_2_s()
    {
        var g = Game();
        g.StartRun();
        // A scale other than 1, so that closing the ad must bring back the former value; a plain
        // reset to 1 would fail the check further down.
        g.Scene.Clock.TimeScale = 0.8f;
        Show(g, AdFormat.Interstitial);
        // Read once the ad has stopped the clock, so the later comparisons can ask for exact
        // equality.
        double gameTime = g.Scene.Clock.GameTime;
        var runner = g.RunnerPosition;
        Assert.Equal(0f, g.Scene.Clock.TimeScale);
        Assert.True(g.Audio.Suspended);
        Assert.True(g.Ads.FullScreenShowing);

        // Keys and swipes reach neither the runner nor the game's buttons; Esc and Enter wait for the close button.
        g.Key(Key.Left);
        // A swipe lasts five frames and a key two, so the four inputs here take 11 frames, about
        // 0.18 s. That is well inside the 2 s wait, so the ad must still be up afterwards.
        g.SwipeRight();
        g.Key(Key.Escape);
        g.Key(Key.Enter);
        Assert.True(g.Input.TakenByUi);
        Assert.DoesNotContain("BtnPause", Reachable(g));
        Assert.DoesNotContain("adclose", Reachable(g));
        Assert.Contains("adwait", g.Scene.Ui.Shown().Select(k => k.Key));
        Assert.True(g.Ads.FullScreenShowing);
        g.StepUntil(() => Reachable(g).Contains("adclose"), 3f, "the close button");
        // The button may not come before 2 s, and may come at most two frames late: 2 + 2/60 is
        // about 2.033 s.
        Assert.InRange(g.Ads.Views.FullScreenSeconds, 2f, 2f + 2 * TestGame.Dt);
        Assert.Equal(["adcreative", "adclose"], Reachable(g));
        Assert.Equal(gameTime, g.Scene.Clock.GameTime);
        Assert.Equal(runner, g.RunnerPosition);

        g.Key(Key.Escape);
        Assert.False(g.Ads.FullScreenShowing);
        Assert.Equal(0.8f, g.Scene.Clock.TimeScale);
        Assert.False(g.Audio.Suspended);
        Assert.False(g.Input.TakenByUi);
        // The swipe was pressed and let go on the creative: a click, which opens nothing.
        Assert.Equal(AdEventKind.Loaded, Kinds(AdFormat.Interstitial)[0]);
        Assert.Equal([AdEventKind.Displayed, AdEventKind.RevenuePaid, AdEventKind.Clicked, AdEventKind.Hidden],
            ShowKinds(AdFormat.Interstitial));
        // Single also fails on a second payment, so this checks both that there was one and that
        // it was worth 0.
        Assert.Equal(0, heard.Single(e => e.Kind == AdEventKind.RevenuePaid && e.Format == AdFormat.Interstitial).Revenue);
        // Ten frames with the ad gone show that the clock and the runner really move again, beyond
        // the scale being restored.
        g.Step(10);
        Assert.True(g.Scene.Clock.GameTime > gameTime);
        Assert.True(g.RunnerPosition.Z > runner.Z);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("pad B")]
    [InlineData("click")]
    public void Enter_the_pad_and_a_click_close_the_interstitial_once_its_button_shows(string how)
    {
        var g = Game();
        g.WaitForMenu();
        Show(g, AdFormat.Interstitial);
        // 126 frames, just past the 2 s after which the close button shows.
        g.StepSeconds(2.1f);
        switch (how)
        {
            case "enter": g.Key(Key.Enter); break;
            case "pad B": g.Key(Key.GamepadB); break;
            default: Click(g, "adclose"); break;
        }
        Assert.False(g.Ads.FullScreenShowing);
        Assert.Equal(AdEventKind.Hidden, Kinds(AdFormat.Interstitial)[^1]);
        // The key went to the ad only: the menu is still there, no run started.
        Assert.False(Playermuving.isplay);
    }

    [Fact]
    public void A_rewarded_video_counts_15_s_down_and_gives_its_reward_at_the_end_then_hides_when_closed()
    {
        var g = Game();
        g.WaitForMenu();
        Show(g, AdFormat.Rewarded);
        var seconds = g.Find("adseconds").GetComponent<UiText>()!;
        // The countdown shows whole seconds: 15 right after the showing, and 12 once 180 more
        // frames have run.
        Assert.Equal("15", seconds.Text);
        // Unlike the interstitial's, this close button is there from the start; leaving early
        // costs the reward, as the next test checks.
        Assert.Contains("adclose", Reachable(g));
        g.StepSeconds(3f);
        Assert.Equal("12", seconds.Text);
        // About 12 s are left of the 15, so the limit of 13 s leaves roughly one second to spare.
        g.StepUntil(() => Kinds(AdFormat.Rewarded).Contains(AdEventKind.RewardReceived), 13f, "the reward");
        Assert.InRange(g.Ads.Views.FullScreenSeconds, 15f, 15f + 2 * TestGame.Dt);
        Assert.True(g.Ads.FullScreenShowing);
        Assert.Equal("REWARD EARNED!", g.Find("adtimerlabel").GetComponent<UiText>()!.Text);
        // Two idle seconds after the reward show that the video does not close itself:
        // RewardReceived must still be the last event.
        g.StepSeconds(2f);
        Assert.Equal([AdEventKind.Displayed, AdEventKind.RevenuePaid, AdEventKind.RewardReceived], ShowKinds(AdFormat.Rewarded)[^3..]);
        Click(g, "adclose");
        Assert.Equal([AdEventKind.RewardReceived, AdEventKind.Hidden], ShowKinds(AdFormat.Rewarded)[^2..]);
        // Counted over all formats and after closing, so neither the idle time nor the close
        // button may give the reward again.
        Assert.Single(heard, e => e.Kind == AdEventKind.RewardReceived);
    }

    [Fact]
    public void A_rewarded_video_closed_at_3_s_hides_without_a_reward()
    {
        var g = Game();
        g.WaitForMenu();
        Show(g, AdFormat.Rewarded);
        g.StepSeconds(3f);
        Click(g, "adclose");
        Assert.False(g.Ads.FullScreenShowing);
        // Brings the total to 18 s, past the 15 s mark, so a countdown still running behind the
        // closed ad would be caught giving its reward.
        g.StepSeconds(15f);
        Assert.Equal([AdEventKind.Displayed, AdEventKind.RevenuePaid, AdEventKind.Hidden], ShowKinds(AdFormat.Rewarded)[^3..]);
        Assert.DoesNotContain(AdEventKind.RewardReceived, Kinds(AdFormat.Rewarded));
    }

    [Fact]
    public void Clicking_the_creative_raises_clicked_and_the_ad_stays()
    {
        var g = Game();
        g.WaitForMenu();
        Show(g, AdFormat.Rewarded);
        Click(g, "adaction");
        Assert.Equal(AdEventKind.Clicked, Kinds(AdFormat.Rewarded)[^1]);
        Assert.True(g.Ads.FullScreenShowing);
    }

    [Fact]
    public void The_creatives_are_painted_after_the_first_frame_is_drawn_and_the_ads_show_the_games_own()
    {
        // Built without TestGame, whose constructor already steps a frame; this test has to see
        // the very first one. The shared statics must then be reset by hand.
        GameStatics.Reset();
        var scene = new LanerunnerGame(new MemoryStore(), new RecordingAudioBackend(), 1,
            s => new HouseNetwork(s, AdSettings.Defaults, AdMode.House, 1)).Scene;
        var ads = (HouseNetwork)scene.Ads!;
        Assert.Equal(["magnet", "bear", "hoverboard", "headstart"], ads.Creatives.Select(c => c.Name));
        scene.Frame(TestGame.Dt);
        Assert.Equal(0, ads.Views.PicturesPainted);   // the first frame is drawn with none
        scene.Frame(TestGame.Dt);
        Assert.Equal(1, ads.Views.PicturesPainted);   // then one a frame
        // One picture is not enough to finish any creative: a creative counts as painted only when
        // all its pictures are.
        Assert.All(ads.Creatives, c => Assert.False(ads.Views.Painted(c)));
        // Makes 14 frames in all. With none painted in the first and one in each after it, that
        // leaves room for up to 13 pictures.
        for (int i = 0; i < 12; i++) scene.Frame(TestGame.Dt);
        Assert.All(ads.Creatives, c => Assert.True(ads.Views.Painted(c)));
    }

    /// <summary>The pause panel's buttons, as drawn.</summary>
    static readonly string[] PauseButtons = ["Resume", "OnenMenuSetting", "gotohome", "ExitGame"];

    /// <summary>
    /// The sizes cover wide, 4:3, upright, very wide and very small windows, since the rectangle's
    /// place and scale depend on the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 576)]
    [InlineData(320, 240)]
    public void The_medium_rectangle_sits_clear_of_the_pause_panels_buttons_inside_the_window_and_lets_clicks_beside_it_through(
        int width, int height)
    {
        var g = Game(width, height);
        g.StartRun();
        Playermuving.speedmuving = 15f;   // past the first moments, when a pause is taken
        var unit = g.Ads.Settings.MRecAdUnitId;
        g.Ads.Create(AdFormat.MRec, unit, AdPosition.Centered);
        g.Ads.SetShown(AdFormat.MRec, unit, true);
        Click(g, "BtnPause");
        g.StepUntil(() => Node(g, "admrec").ActiveInHierarchy, 2f, "the medium rectangle");
        g.StepSeconds(0.5f);   // the panel has popped in
        var mrec = Rect(g, "admrec");
        var screen = new UiRect(0, 0, width, height);
        // Two opposite corners inside the window mean the whole rectangle is inside.
        Assert.True(screen.Contains(new Vector2(mrec.X, mrec.Y)) && screen.Contains(new Vector2(mrec.X + mrec.Width, mrec.Y + mrec.Height)),
            $"{mrec} is not inside {screen}");
        // The ad measures 300 by 250 in canvas units, so its size in pixels follows the canvas
        // scale; at a scale of 2 it would be 600 by 500.
        var scale = g.Find("adcanvas").GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(300f * scale, mrec.Width, 0.01f);
        Assert.Equal(250f * scale, mrec.Height, 0.01f);
        foreach (var name in PauseButtons)
        {
            var b = Rect(g, name);
            // Two rectangles are apart when one lies wholly left, right, below or above the other.
            // Shared edges count as apart: a button ending at x = 400 is clear of an ad starting
            // at 400.
            bool apart = b.X + b.Width <= mrec.X || mrec.X + mrec.Width <= b.X || b.Y + b.Height <= mrec.Y || mrec.Y + mrec.Height <= b.Y;
            Assert.True(apart, $"{name} {b} is under the medium rectangle {mrec}");
        }
        // The pause panel owns the keys; the ad drawn over it is not modal, yet takes its own clicks.
        Assert.Equal("panelpause", g.Scene.Ui.Nodes[g.Scene.Ui.ModalNode].Object.Name);
        Click(g, "admrec");
        Assert.Equal(AdEventKind.Clicked, Kinds(AdFormat.MRec)[^1]);
        // A press beside the ad reaches the pause panel under it.
        Click(g, "Resume");
        Assert.False(Node(g, "panelpause").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(2560, 1080)]
    public void The_medium_rectangle_keeps_clear_of_the_settings_card_and_makes_way_for_the_controls_page(int width, int height)
    {
        var g = Game(width, height);
        g.StartRun();
        Playermuving.speedmuving = 15f;
        var unit = g.Ads.Settings.MRecAdUnitId;
        // Created but not told to show: opening the pause panel must be enough to bring it up.
        g.Ads.Create(AdFormat.MRec, unit, AdPosition.Centered);
        Click(g, "BtnPause");
        g.StepUntil(() => Node(g, "admrec").ActiveInHierarchy, 2f, "the medium rectangle");
        Click(g, "OnenMenuSetting");
        g.StepSeconds(0.5f);   // the card has popped in
        var mrec = Rect(g, "admrec");
        var card = g.Find("showsetting").Transform.Find("card")!.Object.GetComponent<RectTransform>()!.DrawnRect;
        bool apart = card.X + card.Width <= mrec.X || mrec.X + mrec.Width <= card.X || card.Y + card.Height <= mrec.Y ||
            mrec.Y + mrec.Height <= card.Y;
        Assert.True(apart, $"the settings card {card} is under the medium rectangle {mrec}");
        // The controls page must hide the rectangle and closing it must bring it back, each within
        // the click's own frames and with no call to the network from here.
        Click(g, "opencontrols");
        Assert.False(Node(g, "admrec").ActiveInHierarchy);
        Click(g, "closecontrols");
        Assert.True(Node(g, "admrec").ActiveInHierarchy);
    }

    [Fact]
    public void The_banner_stays_on_top_of_a_canvas_made_after_it_and_is_320_by_50_at_the_top_centre()
    {
        var g = Game();
        g.WaitForMenu();
        var unit = g.Ads.Settings.BannerAdUnitId;
        g.Ads.Create(AdFormat.Banner, unit, AdPosition.TopCenter);
        g.Ads.SetBackground(AdFormat.Banner, unit, new Rgba(0, 0, 0));
        g.Ads.SetShown(AdFormat.Banner, unit, true);
        g.StepUntil(() => Node(g, "adbanner").ActiveInHierarchy, 2f, "the banner");
        var late = UiBuild.Canvas(g.Scene, "late");
        // At 4000 by 4000 around the centre it covers the whole window, so a click the banner
        // failed to take would land here and be counted.
        var cover = UiBuild.Button(late, "cover", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f));
        int covered = 0;
        cover.AddListener(() => covered++);
        g.Step();
        var banner = Rect(g, "adbanner");
        // At 1280 by 720 the scale is 1: x runs from 480 to 800, and y starts at 670 because it is
        // measured from the bottom.
        Assert.Equal(new UiRect(640f - 160f, 720f - 50f, 320f, 50f), banner);
        Assert.Equal(new Rgba(0, 0, 0), g.Find("adbanner").GetComponent<UiImage>()!.Color);
        Click(g, "adbanner");
        Assert.Equal(AdEventKind.Clicked, Kinds(AdFormat.Banner)[^1]);
        Assert.Equal(0, covered);
        // The whole list is compared, so the banner loads and pays once and, unlike the
        // full-screen ads, raises no Displayed.
        Assert.Equal([AdEventKind.Loaded, AdEventKind.RevenuePaid, AdEventKind.Clicked], Kinds(AdFormat.Banner));

        // Kept across going home, and hidden when asked.
        g.Game.Reload();
        g.Step();
        Assert.True(g.Find("adbanner").ActiveInHierarchy);
        g.Ads.SetShown(AdFormat.Banner, unit, false);
        g.Step();
        Assert.DoesNotContain("adbanner", g.Scene.Ui.Shown().Select(k => k.Key));
    }

    [Fact]
    public void With_no_ads_the_banner_never_shows()
    {
        // Made directly because Game takes no ad mode; no events are read, so none are subscribed
        // to.
        var g = new TestGame(ads: AdMode.None);
        g.Ads.Initialise(g.Ads.Settings.SdkKey);
        g.Step();
        var unit = g.Ads.Settings.BannerAdUnitId;
        g.Ads.Create(AdFormat.Banner, unit, AdPosition.TopCenter);
        g.Ads.SetShown(AdFormat.Banner, unit, true);
        // Longer than the 2 s a banner is given to appear in the test above, so a slow load cannot
        // pass for no ad.
        g.StepSeconds(3f);
        // Node finds the object while it is hidden and throws if it does not exist, so this proves
        // hidden, not missing.
        Assert.False(Node(g, "adbanner").ActiveInHierarchy);
    }

    [Fact]
    public void The_hosts_give_the_game_the_house_network_with_the_options_mode_and_settings()
    {
        var o = Options.Parse(["--ads", "flaky:0.5", "--seed", "3"], out _)!;
        var scene = new LanerunnerGame(new MemoryStore(), new RecordingAudioBackend(), 3, HouseAds.For(o)).Scene;
        var ads = Assert.IsType<HouseNetwork>(scene.Ads);
        Assert.Equal(0.5, ads.Mode.FailChance);
        Assert.Equal(AdSettings.Defaults, ads.Settings);
        // The arguments must come back word for word, so that a later run given them plays under
        // the same ad mode and seed.
        Assert.Equal(["--ads", "flaky:0.5", "--seed", "3"], o.PlayArgs);
        // A mode that is not known gives no options at all, only the message checked below.
        Assert.Null(Options.Parse(["--ads", "sometimes"], out var error));
        Assert.Equal("--ads needs house, none or flaky:P with P from 0 to 1", error);

        // A settings file that is not there: a log line, the built-in settings, and the run goes on.
        GameStatics.Reset();
        Log.Clear();
        var missing = Options.Parse(["--headless", "--frames", "5", "--ads", "none", "--ads-config", "/nonexistent/adsp.json"], out _)!;
        var game = Headless.Play(missing, TestGame.Dt, new MemoryStore());
        Assert.Equal(5, game.Scene.Clock.FrameCount);
        Assert.True(Log.Contains("Ads: cannot read the ad settings /nonexistent/adsp.json"));
        Assert.Equal(AdSettings.Defaults, game.Scene.Ads!.Settings);
        // The mode comes from the options, not from the settings file, so it holds even though the
        // file could not be read.
        Assert.True(((HouseNetwork)game.Scene.Ads).Mode.NeverFills);
    }
}
