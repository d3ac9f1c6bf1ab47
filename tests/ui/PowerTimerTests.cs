/*
 * Starts the UImanager power-up sequences directly on a headless game and compares slider,
 * Manageritem flag and JSON state dump as game time advances. The theory stores a level, starts
 * the sequence that Timer picks for the kind, and follows the bar to its end, with Flag reading
 * the matching static flag. Two facts start a sequence a second time while the first still runs,
 * one for the magnet and one for the hoverboard. Lengths are counted in ticks of about 0.1 s of
 * game time.
 */
using System.Collections;
using System.Text.Json;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The power-up bars on the HUD: each one's length from the saved level, its fill, its end, and a repeat pickup.</summary>
public class PowerTimerTests
{
    /// <summary>
    /// Each call writes and parses a new dump, so the element is a snapshot and has to be fetched
    /// again after stepping.
    /// </summary>
    static JsonElement Timers(TestGame g) =>
        JsonDocument.Parse(StateDump.Write(g.Scene)).RootElement.GetProperty("powerups").GetProperty("timers");

    /// <summary>
    /// Ticks are 100 + 30 * level, so level 3 gives 190 and level 5 gives 250. The saved key can
    /// differ from the kind: hutcoin takes its level from "magnet".
    /// </summary>
    public static TheoryData<string, string, int, int> Lengths => new()
    {
        // kind, saved level key, level, ticks
        { "hutcoin", "magnet", 0, 100 },
        { "hutcoin", "magnet", 5, 250 },
        { "x2coin", "x2", 0, 100 },
        { "x2coin", "x2", 3, 190 },
        { "giay", "giay", 2, 160 },
        { "baylongcoin", "itemfly", 1, 130 },
    };

    /// <summary>
    /// The default arm serves baylongcoin, so a kind added to Lengths without an arm here would run
    /// the flight's sequence.
    /// </summary>
    static Func<UImanager, IEnumerator> Timer(string kind) => kind switch
    {
        "hutcoin" => ui => ui.delayslideritemhut(40),
        "x2coin" => ui => ui.delayslideritemx2(40),
        "giay" => ui => ui.delayslideritemgiay(40),
        _ => ui => ui.delayslideritembay(50),
    };

    /// <summary>
    /// Returns a delegate rather than a bool, so that each call reads the static flag afresh while
    /// the game steps.
    /// </summary>
    static Func<bool> Flag(string kind) => kind switch
    {
        "hutcoin" => () => Manageritem.hutcoin,
        "x2coin" => () => Manageritem.x2coin,
        "giay" => () => Manageritem.giay,
        _ => () => Manageritem.baylongcoin,
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_power_up_lasts_a_hundred_ticks_and_thirty_more_per_level_with_its_bar_filling_on_the_HUD(string kind,
        string key, int level, int ticks)
    {
        var g = new TestGame(before: s => s.SetInt(key, level));
        g.RunAtFullSpeed();
        g.Scene.Clock.TimeScale = 1f;
        var ui = g.Ui;
        // Only the flight has its flag set by the test; for the other kinds the halfway check
        // relies on the sequence to switch it on.
        if (kind == "baylongcoin") Manageritem.baylongcoin = true;
        ui.StartSequence(Timer(kind)(ui));
        g.Step();
        double started = g.Scene.Clock.GameTime;
        var bar = kind switch
        {
            "hutcoin" => ui.timeriteamhut!,
            "x2coin" => ui.timeriteamx2!,
            "giay" => ui.timeriteamgiay!,
            _ => ui.timeriteambay!,
        };
        Assert.True(bar.Object.ActiveInHierarchy);
        Assert.Equal(ticks, bar.MaxValue);
        Assert.Equal(ticks, Timers(g).GetProperty(kind).GetProperty("max").GetInt32());

        // Halfway: the bar is half full and the dump counts the same.
        g.StepSeconds(ticks * 0.05f);
        Assert.InRange(bar.NormalizedValue, 0.45f, 0.55f);
        // The range reaches further below half than above it, leaving room for ticks that run
        // late: 250 ticks allow 120 to 126.
        Assert.InRange(Timers(g).GetProperty(kind).GetProperty("ticks").GetInt32(), ticks / 2 - 5, ticks / 2 + 1);
        Assert.True(Flag(kind)());

        double lasted;
        if (kind == "baylongcoin")
        {
            // The flight's bar fills up and stays full for 3 s; then the landing starts and the bar goes with it.
            g.StepUntil(() => ui.powertimers[4].Ticks == ticks, ticks * 0.06f + 1f, "the full bar");
            double full = g.Scene.Clock.GameTime;
            // The flight is timed to the full bar, not to the flag's end, because the flag stays
            // on about 3 s longer.
            lasted = full - started;
            while (Manageritem.baylongcoin)
            {
                Assert.True(bar.Object.ActiveInHierarchy, $"the bar hid {g.Scene.Clock.GameTime - full:F3} s after it filled");
                // Bounds the loop, so a flight that never lands fails here instead of stepping
                // forever.
                Assert.True(g.Scene.Clock.GameTime - full < 3.5, "no landing");
                g.Step();
            }
            Assert.InRange(g.Scene.Clock.GameTime - full, 3.0, 3.1);
        }
        else
        {
            // About ticks * 0.05 s remain at this point, and the limit allows a fifth more plus 1
            // s: for 100 ticks, 7 s against 5 s.
            g.StepUntil(() => !Flag(kind)(), ticks * 0.06f + 1f, "the power-up's end");
            lasted = g.Scene.Clock.GameTime - started;
        }
        // Every tick waits at least 0.1 s of game time; a frame's rounding may add a little to each.
        Assert.InRange(lasted, ticks * 0.1 - 0.05, ticks * 0.1 * 1.2);
        Assert.False(bar.Object.ActiveInHierarchy);
        // A finished timer has to leave the dump altogether, not stay in it with a zero count.
        Assert.False(Timers(g).TryGetProperty(kind, out _));
    }

    [Fact]
    public void A_magnet_picked_up_again_restarts_its_bar_from_zero_and_stays_on()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var ui = g.Ui;
        ui.StartSequence(ui.delayslideritemhut(40));
        g.StepSeconds(5f);
        // Five seconds make about 50 ticks; a count above 30 makes the later drop to 2 or less a
        // clear sign of a restart.
        Assert.True(ui.powertimers[1].Ticks > 30);
        ui.StartSequence(ui.delayslideritemhut(40));
        g.StepSeconds(0.35f);
        Assert.True(Manageritem.hutcoin);
        Assert.True(ui.timeriteamhut!.Object.ActiveInHierarchy);
        Assert.InRange(ui.powertimers[1].Ticks, 0, 2);
        // The first bar would have ended 5 s after the second pickup; the new one is still going then.
        g.StepSeconds(6f);
        Assert.True(Manageritem.hutcoin);
        Assert.True(ui.panelsliderhut!.ActiveInHierarchy);
    }

    [Fact]
    public void A_hoverboard_timer_restarted_while_riding_spends_another_saved_board_and_lasts_thirty_seconds()
    {
        var g = new TestGame(before: s => s.SetInt("van", 3));
        g.RunAtFullSpeed();
        var ui = g.Ui;
        ui.StartSequence(ui.delayslideritem(40, "van"));
        g.Step();
        // 300 ticks at 0.1 s each are the thirty seconds in the test's name.
        Assert.Equal(300, Timers(g).GetProperty("van").GetProperty("max").GetInt32());
        Assert.True(ui.panelslidervan!.ActiveInHierarchy);
        // Read after the first start, so the drop of one checked below belongs to the second start
        // alone.
        int before = g.Store.GetInt("van");
        g.StepSeconds(10f);
        ui.StartSequence(ui.delayslideritem(40, "van"));
        g.StepSeconds(0.35f);
        Assert.Equal(before - 1, g.Store.GetInt("van"));
        Assert.True(Manageritem.van);
        g.StepSeconds(25f);
        // This is about 35 s after the first start but only 25 s after the second, so a ride still
        // on its first thirty seconds would be over.
        Assert.True(Manageritem.van);
        g.StepUntil(() => !Manageritem.van, 8f, "the board's end");
        Assert.False(ui.panelslidervan.ActiveInHierarchy);
    }
}
