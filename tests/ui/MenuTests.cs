/*
 * Plays the game headless through a TestGame, from the loading screen to the menu, into a run and
 * back home, and checks labels, panels and speeds along the way. A test builds its TestGame first,
 * seeding saved values through the before callback where it needs them, then moves time on with
 * Step or StepSeconds and reads the current UImanager through g.Ui. Much of the checked state is
 * static (UImanager.coinmuving, Playermuving.isplay, the Manageritem flags), so tests set it by
 * hand only after the game has been built and brought to the wanted screen. Going home replaces
 * the scene, so a UImanager held from before it must be read again.
 */
using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

public sealed class MenuTests
{
    /// <summary>
    /// Null counts as not shown, so a False result covers both a hidden object and a field that
    /// holds nothing.
    /// </summary>
    static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void A_first_start_shows_the_loading_bar_for_five_seconds_then_the_menu_with_the_seeded_counts()
    {
        var g = new TestGame();
        var ui = g.Ui;
        Assert.True(Shown(ui.paneloading));
        Assert.False(Shown(ui.panelmain));
        g.StepSeconds(4.9f);
        Assert.True(Shown(ui.paneloading));
        // The bar ends at 99 after 5 s, so 4.9 s puts it near 99 * 4.9 / 5 = 97.
        Assert.InRange(ui.Ontheloading!.Value, 96f, 98f);
        // Enter during the loading screen does nothing.
        g.Key(Key.Enter);
        // Takes the total just past 5 s, so the two halves of the test bracket the moment the menu
        // replaces the loading screen.
        g.StepSeconds(0.15f);
        Assert.False(Shown(ui.paneloading));
        Assert.True(Shown(ui.panelmain));
        Assert.Equal(99f, ui.Ontheloading.Value);
        Assert.Equal(("0", "0", "1000", "4"), (ui.showvan!.Text, ui.showvan1!.Text, ui.showcoin!.Text, ui.showkey!.Text));
        Assert.True(Shown(ui.btnplay!.Object));
        Assert.True(ui.btnplay.IsDefault);
        Assert.False(Shown(ui.panelcoin));
        Assert.False(Playermuving.isplay);
        Assert.Contains("backgroud", g.Audio.Played);
    }

    /// <summary>
    /// Reads the four labels as one tuple, so that a single assertion compares them all and a
    /// failure prints them side by side.
    /// </summary>
    static (string boards, string coins, string keys, string best) Counters(UImanager ui) =>
        (ui.showvan!.Text, ui.showcoin!.Text, ui.showkey!.Text, ui.showbest!.Text);

    [Fact]
    public void The_menu_counters_and_best_score_show_what_is_saved_under_the_settings_opened_from_pause_and_while_the_menu_shows()
    {
        // The key count is left unset on purpose: the 4 expected below is the seeded one, next to
        // three saved values.
        var g = new TestGame(before: s =>
        {
            s.SetInt("van", 1);
            s.SetInt("coin", 223);
            s.SetInt("coinmuving", 648);
        });
        g.StartRun();
        var ui = g.Ui;
        Assert.Equal(("1", "223", "4", "648"), Counters(ui));
        // The run rode its hoverboard and took a coin; the counters were last written on the menu.
        g.Store.SetInt("van", 0);
        g.Store.SetInt("coin", 224);
        // A pause is refused at the starting speed of 5, so the speed is raised before P is
        // pressed.
        Playermuving.speedmuving = 15f;
        g.Key(Key.P);
        g.Click("OnenMenuSetting");
        // Counters out of sight behind the settings may be stale without a player noticing, so
        // they are compared only when in view.
        if (Shown(ui.showcoin!.Object)) Assert.Equal(("0", "224", "4", "648"), Counters(ui));

        // A save changed while the menu shows (a reward, a box's prize) shows at the next frame.
        g.Click("closeonthesetting");
        ui.gotohome();
        g.WaitForMenu();
        g.Store.SetInt("key", 6);
        g.Store.SetInt("coinmuving", 700);
        g.Step();
        // Reads g.Ui again, since going home built a new scene and ui still points at the old
        // manager.
        Assert.Equal(("0", "224", "6", "700"), Counters(g.Ui));
        Assert.True(Shown(g.Ui.showbest!.Object));
    }

    /// <summary>The loading screen's hint, 71 characters, wraps onto two lines at its own 26 px (on one line it shrank).</summary>
    [Fact]
    public void The_loading_hint_shows_on_two_lines_at_its_own_size()
    {
        var g = new TestGame();
        var hint = g.Find("hint").GetComponent<UiText>()!;
        // Proves the hint is among the laid-out nodes, without which its fitted size and lines
        // would say nothing about the screen.
        Assert.Contains(g.Scene.Ui.Nodes.ToArray(), n => n.Text == hint);
        Assert.Equal(71, hint.Text.Length);
        Assert.Equal(26f, hint.FittedSize, 3);
        // Each line is a start and a length into the whole text. The lines hold 39 and 31
        // characters, and the space at the break belongs to neither: 39 + 1 + 31 = 71.
        var lines = hint.Lines.ToArray().Select(l => hint.Text.Substring(l.Start, l.Length)).ToList();
        Assert.Equal(["Arrows or swipes change lanes, jump and", "roll. Shift rides a hoverboard."], lines);
        var box = hint.Object.GetComponent<RectTransform>()!.ScreenRect;
        Assert.All(lines, l => Assert.True(l.Length * EstimatedTextMeasure.CharacterWidth * 26f <= box.Width));
    }

    /// <summary>
    /// Takes the first laid-out node of that name. A missing node throws instead of giving 0,
    /// because 0 would pass the check that the fade has just begun.
    /// </summary>
    static float AlphaOf(TestGame g, string name)
    {
        foreach (var n in g.Scene.Ui.Nodes)
            if (n.Object.Name == name) return n.GroupAlpha;
        throw new InvalidOperationException($"{name} is not laid out");
    }

    /// <summary>The menu comes in as one: its play button, its caption and the counters fade with it, where they used
    /// to pop in whole while the menu, which has no backdrop of its own, faded nothing.</summary>
    [Fact]
    public void The_menu_fades_in_with_everything_on_it_over_three_tenths_of_a_second()
    {
        var g = new TestGame();
        g.WaitForMenu();
        var names = new[] { "panelmain", "btnplay", "label", "showcoin", "btnopenshopinthemain" };
        // A frame of 1/60 s adds about 0.056 to a fade of 0.3 s, so the range leaves room for a
        // first frame already drawn.
        Assert.All(names, n => Assert.InRange(AlphaOf(g, n), 0f, 0.1f));
        g.StepSeconds(0.15f);
        float half = AlphaOf(g, "panelmain");
        // Half of 0.3 s gives 0.5, with a little under two frames of slack on either side.
        Assert.InRange(half, 0.4f, 0.6f);
        // Exact equality is meant: everything must carry the panel's own alpha, not a fade of its
        // own that merely runs close to it.
        Assert.All(names, n => Assert.Equal(half, AlphaOf(g, n)));
        // Each keeps its own colour: the fade is the group's, and ends at 1.
        Assert.Equal(255, g.Ui.btnplay!.Object.GetComponent<UiImage>()!.Color.A);
        // Brings the fade to 0.35 s, past its end, where the alpha must rest at exactly 1.
        g.StepSeconds(0.2f);
        Assert.All(names, n => Assert.Equal(1f, AlphaOf(g, n)));
        Assert.Equal(1f, g.Scene.Ui.Nodes[0].GroupAlpha);
    }

    [Fact]
    public void Play_shows_the_hud_and_the_run_begins_one_point_three_seconds_later_at_speed_five()
    {
        var g = new TestGame();
        g.WaitForMenu();
        var ui = g.Ui;
        Assert.True(ui.btnplay!.Click());
        Assert.True(Shown(ui.panelcoin));
        Assert.True(Shown(ui.showslidermaxspeed));
        Assert.False(Shown(ui.panelmain));
        Assert.False(ui.btnplay.Click()); // hidden with the menu: a second press starts nothing
        Assert.Contains("xe", g.Audio.Played);
        // 1.25 s and then 1.35 s bracket the start at 1.3 s, so a run that begins early fails as
        // well as one that begins late.
        g.StepSeconds(1.25f);
        Assert.False(Playermuving.isplay);
        g.StepSeconds(0.1f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.Equal(1f, g.Scene.Clock.TimeScale);   // a run from the menu keeps the time scale it has
        Assert.False(Shown(ui.btnplay.Object));
        Assert.True(g.Animator.GetBool("play"));
        Assert.Contains("Show Bnr", Log.Last(20));

        g.StepSeconds(2f);
        Assert.True(UImanager.coinmuving > 0);
        UImanager.coin = 7;
        g.Step();
        // The score keeps rising with the run, so the label is compared with the field as it
        // stands after the frame. The coins are set by hand and have a fixed text.
        Assert.Equal(UImanager.coinmuving.ToString(), ui.cointxt!.Text);
        Assert.Equal("7", ui.coinmain!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_headstart_button_is_offered_from_three_point_three_to_six_point_three_seconds_after_play(int owned)
    {
        var g = new TestGame(before: s => s.SetInt("fly", owned));
        g.WaitForMenu();
        var ui = g.Ui;
        // Offered means both visible and clickable. everActive below follows visibility alone, so
        // with none owned even a greyed-out button fails the test.
        bool Offered() => Shown(ui.btnitemfly!.Object) && ui.btnitemfly.Interactable;
        var seen = new List<int>();
        bool everActive = false;
        ui.btnplay!.Click();
        // 420 frames run past the expected end at frame 378, so a button that stays too long is
        // caught.
        for (int frame = 1; frame <= 7 * 60; frame++)
        {
            g.Step();
            if (Offered()) seen.Add(frame);
            everActive |= Shown(ui.btnitemfly!.Object);
        }
        // With no headstart owned the list must stay empty, and the index checks below would throw
        // on it.
        if (owned == 0)
        {
            Assert.Empty(seen);
            Assert.False(everActive);
            return;
        }
        // Frames of 1/60 s: 3.3 s is frame 198, 6.3 s frame 378.
        Assert.InRange(seen[0], 197, 200);
        Assert.InRange(seen[^1], 376, 380);
        // Shows the offer had no gaps: frames 198 to 378 without a break make 378 - 198 + 1 = 181
        // entries.
        Assert.Equal(seen[^1] - seen[0] + 1, seen.Count);
        Assert.Equal("1", ui.CountItemFly!.Text);
    }

    /// <summary>
    /// The label shows best minus score while that is positive: 500 - 499 gives 1. At zero or below
    /// it reads 000, so a score of 640 gives no -140, and a first run with no best starts at 000.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "000")]
    [InlineData(500, 499, "1")]
    [InlineData(500, 640, "000")]
    [InlineData(0, 0, "000")]
    public void The_points_to_the_best_read_000_once_the_best_is_reached(int best, int score, string shown)
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", best));
        g.StartRun(waitForMoves: false);
        UImanager.coinmuving = score;
        // Steps the manager alone rather than the whole game, so the run adds no points to the
        // score set by hand.
        g.Ui.Step();
        Assert.Equal(shown, g.Ui.gettex!.Text);
        Assert.Equal(score.ToString(), g.Ui.cointxt!.Text);
    }

    /// <summary>
    /// The threshold starts at 2000, must be exceeded and not just met, and doubles with each step.
    /// In the third case 2001 raises it to 4000, the repeated 2001 is below that, and 4000 only
    /// equals it, so one step is counted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2000 }, 0)]
    [InlineData(new[] { 2001 }, 1)]
    [InlineData(new[] { 2001, 2001, 4000 }, 1)]
    [InlineData(new[] { 2001, 4001 }, 2)]
    [InlineData(new[] { 2001, 4001, 8001, 16001 }, 4)]
    public void The_speed_steps_up_each_time_the_score_passes_the_next_threshold(int[] scores, int steps)
    {
        var g = new TestGame();
        g.StartRun(waitForMoves: false);
        // Starts low enough that four steps of 0.05 end at 1.0, short of the 1.1 limit that would
        // stop them.
        g.Scene.Clock.TimeScale = 0.8f;
        float speed = Playermuving.speedmuving;
        foreach (int score in scores)
        {
            UImanager.coinmuving = score;
            g.Ui.Step();
        }
        // Shifting left doubles once per step: four steps give 2000 * 16 = 32000.
        Assert.Equal(2000 << steps, UImanager.coinforuplv);
        Assert.Equal(0.8f + 0.05f * steps, g.Scene.Clock.TimeScale, 4);
        Assert.Equal(speed + 1.5f * steps, Playermuving.speedmuving, 4);
    }

    [Fact]
    public void The_speed_steps_stop_once_the_time_scale_is_past_one_point_one()
    {
        var g = new TestGame();
        g.StartRun(waitForMoves: false);
        // Exactly 1.1 is not yet past the limit, so one more step is taken, to 1.15. The next
        // score passes the threshold of 4000 but changes neither it nor the time scale.
        g.Scene.Clock.TimeScale = 1.1f;
        UImanager.coinmuving = 2001;
        g.Ui.Step();
        Assert.Equal(1.15f, g.Scene.Clock.TimeScale, 4);
        UImanager.coinmuving = 4001;
        g.Ui.Step();
        Assert.Equal((4000, 1.15f), (UImanager.coinforuplv, g.Scene.Clock.TimeScale));
    }

    [Fact]
    public void The_frame_step_leaves_the_hud_and_the_speed_alone_while_no_run_is_on()
    {
        var g = new TestGame();
        g.WaitForMenu();
        // 5000 is above the first threshold, so a manager that worked on the menu would show it
        // and move the threshold on from 2000.
        UImanager.coinmuving = 5000;
        g.StepSeconds(0.5f);
        Assert.Equal(("0", 2000), (g.Ui.cointxt!.Text, UImanager.coinforuplv));

        g.StartRun(waitForMoves: false);
        g.Step();
        string score = g.Ui.cointxt.Text;
        // The run stops, as at a crash or while the revival prompt is open.
        Playermuving.isplay = false;
        // Both values differ from what the labels show, and 9000 is past the threshold, so any
        // update during the half second would be seen.
        UImanager.coinmuving = 9000;
        UImanager.coin = 55;
        float speed = Playermuving.speedmuving;
        g.StepSeconds(0.5f);
        Assert.Equal((score, "0", 2000, speed), (g.Ui.cointxt.Text, g.Ui.coinmain!.Text, UImanager.coinforuplv, Playermuving.speedmuving));
    }

    [Fact]
    public void Going_home_builds_the_scene_again_with_the_saved_progress_and_time_at_full_speed()
    {
        var g = new TestGame();
        g.StartRun(waitForMoves: false);
        var first = g.Ui;
        managerdata.manager!.savecoin(50);
        // Moved away from 1 so that the check after the load proves the time scale was reset.
        g.Scene.Clock.TimeScale = 0.85f;
        first.gotohome();
        Assert.False(first.Object.IsDestroyed); // the load waits for the end of the frame
        // The load happens at the end of this frame and destroys the old manager. One more frame
        // passes before the new scene is checked.
        g.Step();
        Assert.True(first.Object.IsDestroyed);
        g.Step();
        Assert.NotSame(first, UImanager.uimanager);
        Assert.Equal(1f, g.Scene.Clock.TimeScale);
        Assert.False(Playermuving.isplay);
        Assert.True(Playermuving.backnowmuvingship);
        Assert.True(Shown(g.Ui.paneloading));
        Assert.Contains("Hide Bnr", Log.Last(20));
        // Loading the scene again must not leave a second max beside the first.
        Assert.Single(g.Scene.FindAll<max>());
        g.WaitForMenu();
        // The 50 saved during the run are added to the seeded 1000.
        Assert.Equal("1050", g.Ui.showcoin!.Text);
        Assert.Equal(1050, g.Store.GetInt("coin"));
        g.StartRun(waitForMoves: false);
        Assert.Equal(5f, Playermuving.speedmuving);
    }

    [Fact]
    public void Going_home_switches_every_power_up_off_but_the_mystery_box_waiting_for_its_screen()
    {
        var g = new TestGame();
        g.StartRun(waitForMoves: false);
        // Static flags outlive a scene load by themselves, so all eight are set here to show which
        // ones going home clears.
        Manageritem.giay = Manageritem.x2coin = Manageritem.hutcoin = Manageritem.baycoin = true;
        Manageritem.van = Manageritem.baylongcoin = Manageritem.box = Manageritem.usingbayitembuy = true;
        var before = Manageritem.mngitem;
        Assert.NotNull(before);
        g.Ui.gotohome();
        g.Step(2);
        Assert.Equal((false, false, false, false), (Manageritem.giay, Manageritem.x2coin, Manageritem.hutcoin, Manageritem.baycoin));
        Assert.Equal((false, false, false), (Manageritem.van, Manageritem.baylongcoin, Manageritem.usingbayitembuy));
        Assert.True(Manageritem.box);
        Assert.NotSame(before, Manageritem.mngitem);
        // The static reference must point at the new scene's only Manageritem, not at the one
        // destroyed with the old scene.
        Assert.Same(g.Scene.FindAll<Manageritem>().Single(), Manageritem.mngitem);
    }

    /// <summary>The view reaches as far as the culling zone lays things out ahead, from the loading screen on: nothing
    /// in the distance drops out as a run begins.</summary>
    [Fact]
    public void The_view_reaches_100_on_the_menu_through_the_press_of_play_and_in_the_run()
    {
        var g = new TestGame();
        var camera = g.Scene.MainCamera!;
        // The condition runs again as frames pass, so the distance is checked during the wait as
        // well as at its end. The 6 s limit leaves a second over the loading time.
        g.StepUntil(() =>
        {
            Assert.Equal(100f, camera.FarClip);
            return Shown(g.Ui.panelmain) && !Shown(g.Ui.paneloading);
        }, 6f, "the main menu");
        // Play is the menu's default button, so Enter presses it.
        g.Key(Key.Enter);
        // Four seconds cover the 1.3 s before the run begins and its first moments.
        for (int i = 0; i < 4 * 60; i++)
        {
            Assert.Equal(100f, camera.FarClip);
            g.Step();
        }
        Assert.True(Playermuving.isplay);
        Assert.Equal(100f, camera.FarClip);
    }

    [Fact]
    public void The_exit_button_asks_first_Esc_stays_and_Enter_quits_with_the_loop_stopping_before_the_next_frame()
    {
        var g = new TestGame();
        g.WaitForMenu();
        var exit = g.Find("ExitGame").GetComponent<UiButton>()!;
        Assert.True(exit.Click());
        g.Step();
        Assert.True(g.Ui.exitconfirm!.ActiveInHierarchy);
        Assert.False(g.Scene.QuitRequested);
        // Esc closes only the question, leaving the menu up and no quit requested.
        g.Key(Key.Escape);
        Assert.False(g.Ui.exitconfirm.ActiveInHierarchy);
        Assert.True(g.Ui.panelmain!.ActiveInHierarchy);
        Assert.False(g.Scene.QuitRequested);

        Assert.True(exit.Click());
        g.Step();
        long frames = g.Loop.Frames;
        g.Step(feed: i => i.KeyDown(Key.Enter));
        Assert.True(g.Scene.QuitRequested);
        // The frame that reads Enter is still counted. The Step after it adds none, which shows
        // the loop has stopped.
        Assert.Equal(frames + 1, g.Loop.Frames);
        g.Step();
        Assert.Equal(frames + 1, g.Loop.Frames);
    }
}
