using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

/// <summary>A crash, the revival prompt and its expiry, continuing with keys, the capture, and play again, headless.</summary>
public class CrashTests
{
    /// <summary>A store whose best score no first run reaches, so the game-over screen comes straight after the prompt;
    /// offline, so no interstitial stands over it and stops its clock.</summary>
    static TestGame WithHighBest() => new(before: s => s.SetInt("coinmuving", 1_000_000), ads: AdMode.None);

    [Fact]
    public void A_crash_into_a_train_banks_once_opens_the_prompt_for_its_time_and_ends_in_the_game_over_count_up()
    {
        var g = WithHighBest();
        g.RunAtFullSpeed();
        UImanager.coin = 7;
        g.CrashIntoTrain();
        double crashed = g.Scene.Clock.GameTime;
        int score = UImanager.coinmuving;
        Assert.True(score > 0);
        Assert.True(g.Animator.GetBool("die"));
        Assert.True(emty.emtyplayer!.amin!.GetBool("cut"));
        Assert.Equal(1007, g.Store.GetInt("coin"));
        Assert.Equal(1, g.Store.GetInt("hd"));

        // The prompt: its digit counts 5 to 1 while it is up, for 2.5 s from a quarter second after the crash.
        var digits = new List<string>();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
        Assert.Equal("x1", g.Text("yourkeyneed"));
        Assert.Equal("4", g.Text("yourkey"));
        // A coin touched while the runner lies on the track counts for the run, and is banked at its end.
        UImanager.coin = 8;
        g.StepUntil(() =>
        {
            string d = g.Text("showdelay");
            if (digits.Count == 0 || digits[^1] != d) digits.Add(d);
            return !g.Shown("panelseleckey");
        }, 4f, "the prompt running out");
        Assert.Equal(["5", "4", "3", "2", "1"], digits);
        Assert.InRange(g.Scene.Clock.GameTime - crashed, 2.7, 2.8);
        Assert.False(Playermuving.isplay);
        Assert.False(goodCPU.intance!.Object.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(3f, g.Scene.MainCamera!.FarClip);

        // Game over: a second on, the run counts up from zero to its score and coins in 1.2 s.
        Assert.True(g.Shown("panellost"));
        g.StepSeconds(1.05f);
        Assert.Equal("1000000", g.Text("yourcoinmuving"));
        Assert.InRange(int.Parse(g.Text("yourcoinmuvingnow")), 0, score / 2);
        g.StepSeconds(1.3f);
        Assert.Equal(score.ToString(), g.Text("yourcoinmuvingnow"));
        Assert.Equal("8", g.Text("yourcoinnow"));
        Assert.Equal("1008", g.Text("yourcoin"));
        Assert.True(g.Shown("Playagainshowhide"));
        Assert.Equal((0, 0), (UImanager.coin, UImanager.coinmuving));
        // Reported once: one prompt, the coins banked once each.
        Assert.Equal(1, CrashFixtures.Ui.promptcount);
        Assert.Equal(1008, g.Store.GetInt("coin"));
    }

    [Fact]
    public void A_new_high_score_shows_its_screen_first_with_the_coins_already_banked_and_a_tap_leads_to_the_count_up()
    {
        var g = new TestGame(ads: AdMode.None);
        g.RunAtFullSpeed();
        UImanager.coin = 3;
        g.CrashIntoTrain();
        int score = UImanager.coinmuving;
        g.StepUntil(() => g.Shown("opennewHideSocore"), 3.5f, "the new-high-score screen");
        Assert.Equal(score.ToString(), g.Text("newsoccoretxt"));
        Assert.False(g.Shown("panellost"));
        // The banner comes once the title has slid into place, and never lies over it.
        var title = g.Node("NewHighscore").GetComponent<RectTransform>()!;
        var banner = g.Node("newcoinmaxmung").GetComponent<RectTransform>()!;
        for (int frame = 0; frame < 180; frame++)
        {
            g.Step();
            if (!g.Shown("newcoinmaxmung")) continue;
            var (t, b) = (title.ScreenRect, banner.ScreenRect);
            Assert.True(t.Y >= b.Y + b.Height || b.Y >= t.Y + t.Height, $"the banner {b} lies over the title {t} at frame {frame}");
        }
        Assert.True(g.Shown("newcoinmaxmung"));
        Assert.True(NewHighscore.newhigh!.Landed);
        Assert.Equal((1003, score), (g.Store.GetInt("coin"), g.Store.GetInt("coinmuving")));

        g.Click("tabtabcontinued");
        Assert.True(g.Shown("panellost"));
        Assert.False(g.Shown("opennewHideSocore"));
        g.StepSeconds(2.4f);
        Assert.Equal(score.ToString(), g.Text("yourcoinmuvingnow"));
        Assert.Equal("3", g.Text("yourcoinnow"));
        Assert.Equal(1003, g.Store.GetInt("coin"));
        Assert.Equal(("1003", "4"), (g.Text("yourcoin"), g.Text("yourkeytxt")));
    }

    [Fact]
    public void With_four_keys_a_run_continues_after_its_first_and_second_crash_spending_one_and_two_but_not_after_its_third()
    {
        var g = WithHighBest();
        g.RunAtFullSpeed();
        foreach (var (need, left) in new[] { ("x1", 3), ("x2", 1) })
        {
            g.CrashIntoTrain();
            g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
            Assert.Equal(need, g.Text("yourkeyneed"));
            Assert.Equal((1f, "USE KEYS"), (CrashFixtures.Ui.usekeys!.Alpha, CrashFixtures.Ui.usekeyslabel!.Text));
            g.Click("ontheseleckey");
            g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
            Assert.Equal(left, g.Store.GetInt("key"));
            Assert.False(g.Shown("panelseleckey"));
            // The world was cleared and the runner put 30 before the next checkpoint; it runs on from there.
            Assert.InRange(g.RunnerPosition.Z, Makesupway.checkshowx - 30f, Makesupway.checkshowx - 29f);
            Assert.False(g.Animator.GetBool("die"));
            float z = g.RunnerPosition.Z;
            g.StepSeconds(1.5f);
            Assert.True(Playermuving.isplay);
            Assert.True(g.RunnerPosition.Z > z + 15f);
        }
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the third prompt");
        Assert.Equal("x8", g.Text("yourkeyneed"));
        // Short of keys: dimmed, saying what it takes, and still pressable for the notice.
        Assert.Equal((UImanager.UseKeysDimmed, "USE KEYS\nNEED 8 KEYS"), (CrashFixtures.Ui.usekeys!.Alpha, CrashFixtures.Ui.usekeyslabel!.Text));
        g.Click("ontheseleckey");
        g.Step(2);
        Assert.True(g.Shown("notinapkey"));
        g.StepUntil(() => g.Shown("panellost"), 3f, "the game-over screen");
        Assert.Equal(1, g.Store.GetInt("key"));
        Assert.False(Playermuving.isplay);
    }

    [Fact]
    public void A_second_bump_while_the_chaser_is_close_catches_the_runner_in_its_grab_and_the_run_banks_once()
    {
        var g = WithHighBest();
        g.RunAtFullSpeed();
        g.StepUntil(() => emty.die == 0 && !emty.emtyplayer!.con!.ActiveSelf, 8f, "the chaser gone back");
        UImanager.coin = 5;
        g.Box(Tags.Ship, g.Ahead(25f, 1.7f, -2.5f), new System.Numerics.Vector3(2.9f, 3.4f, 60f));
        g.SwipeLeft();
        g.StepUntil(() => emty.die == 1, 1f, "the first bump");
        g.StepSeconds(0.5f);
        Assert.True(Playermuving.isplay);
        g.SwipeLeft();
        g.StepUntil(() => !Playermuving.isplay, 1f, "the catch");
        var chaser = emty.emtyplayer!;
        Assert.True(chaser.amin!.GetBool("cut"));
        Assert.Equal((0.5f, -1.3f, 1f), (folow.distance, folow.height1, IkEmty.iklegth));
        Assert.Equal(120f, chaser.Transform.EulerAngles.Y, 2);
        Assert.True(g.Animator.GetBool("cash"));
        Assert.True(g.Animator.GetBool("die"));
        g.StepSeconds(0.5f);
        // The capture reports the crash twice; the prompt opens once and the coins are banked once.
        Assert.Equal(1, CrashFixtures.Ui.promptcount);
        Assert.Equal(1005, g.Store.GetInt("coin"));
        Assert.True(g.Animator.GetBool("cut"));
    }

    [Fact]
    public void Coins_are_banked_once_each_across_a_revival_and_a_later_capture()
    {
        var g = WithHighBest();
        g.RunAtFullSpeed();
        UImanager.coin = 5;
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
        g.Click("ontheseleckey");
        g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
        Assert.Equal(1005, g.Store.GetInt("coin"));
        // Three more coins, then the chaser catches the runner (it reports twice).
        UImanager.coin += 3;
        emty.die = 1;
        emty.emtyplayer!.startatact();
        g.Step();
        Assert.False(Playermuving.isplay);
        Assert.Equal(1008, g.Store.GetInt("coin"));
        g.StepUntil(() => g.Shown("panellost"), 3.5f, "the game-over screen");
        Assert.Equal(1008, g.Store.GetInt("coin"));
    }

    /// <summary>After the crash the officer's grab reaches with the hand nearer the runner only: the other one, left
    /// over from a grab on the other side, must have been let go.</summary>
    [Theory]
    [InlineData(-2.5f, 0f, 1f)]
    [InlineData(2.5f, 1f, 0f)]
    public void A_head_on_crash_takes_every_power_up_look_off_and_lets_go_of_every_hand_reach(float lane, float reach, float reach1)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Runner.GetIkmagnet();
        g.Runner.GetGiay();
        g.Runner.Transform.Position = g.RunnerPosition with { X = lane };
        IkEmty.iklegth = 1f - reach;
        IkEmty.iklegth1 = 1f - reach1;
        g.Step();
        Assert.Equal(1f, IKanimation.iklegth);
        g.CrashIntoTrain();
        Assert.Equal((0f, reach, reach1), (IKanimation.iklegth, IkEmty.iklegth, IkEmty.iklegth1));
        Assert.False(g.Runner.magnet1!.ActiveSelf);
        Assert.False(g.Runner.giayleft!.ActiveSelf);
        Assert.False(g.Runner.giayrigh!.ActiveSelf);
    }

    [Fact]
    public void A_hit_on_the_hoverboard_costs_the_board_and_never_opens_the_prompt()
    {
        var g = new TestGame(before: s => s.SetInt("van", 1));
        g.RunAtFullSpeed();
        g.Runner.StartSequence(g.Runner.delayfordestroiitemmain());
        g.Step(2);
        Assert.True(Manageritem.van);
        g.CrashIntoTrain();
        g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
        g.StepSeconds(1f);
        Assert.True(Playermuving.isplay);
        Assert.False(Manageritem.van);
        Assert.False(g.Shown("panelseleckey"));
        Assert.Equal(0, CrashFixtures.Ui.promptcount);
    }

    /// <summary>A moving train's push sends the runner flying back as the board goes; once the world has moved back,
    /// the run goes on forward, not drifting backwards on what the push left in the body.</summary>
    [Fact]
    public void A_board_lost_head_on_to_a_moving_train_at_0_8_leaves_the_runner_running_forward_afterwards()
    {
        var g = new TestGame(before: s => { s.SetInt("van", 1); s.SetInt("hd", 1); });
        g.RunAtFullSpeed();
        g.Runner.StartSequence(g.Runner.delayfordestroiitemmain());
        g.Step(2);
        g.Scene.Clock.TimeScale = 0.8f;
        Assert.True(Manageritem.van);
        var p = g.RunnerPosition;
        var train = g.Copy(Names.MovingTrain, new Vector3(0f, Catalogue.MovingTrain.Y.For(Laneemty.betten, 0f), p.Z + 30f));
        g.StepUntil(() => !Playermuving.isplay, 3f, "the hit");
        g.Scene.Destroy(train);
        Assert.True(g.RunnerVelocity.Z < -1f, $"pushed back at {g.RunnerVelocity.Z}");
        g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
        float z = g.RunnerPosition.Z;
        for (int i = 0; i < 3 * 60; i++)
        {
            g.Step();
            Assert.True(g.RunnerVelocity.Z > -0.01f, $"vz {g.RunnerVelocity.Z} at frame {i}");
            Assert.True(g.RunnerPosition.Z > z, $"z {g.RunnerPosition.Z} after {z} at frame {i}");
            z = g.RunnerPosition.Z;
        }
        Assert.False(Manageritem.van);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void A_board_ridden_into_the_pause_and_home_is_gone_from_the_next_run_whose_first_head_on_crash_opens_the_prompt()
    {
        var g = new TestGame(before: s => s.SetInt("van", 1));
        g.RunAtFullSpeed();
        g.Runner.StartSequence(g.Runner.delayfordestroiitemmain());
        g.Step(2);
        Assert.True(Manageritem.van);
        g.Key(Key.P);
        var home = g.Scene.Objects.Single(o => !o.IsDestroyed && o.Name == "gotohome" && o.ActiveInHierarchy);
        Assert.True(home.GetComponent<UiButton>()!.Click());
        g.Step(2);

        g.RunAtFullSpeed();
        Assert.False(Manageritem.van);
        Assert.False(g.Runner.van!.ActiveSelf);
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
        Assert.Equal(1, CrashFixtures.Ui.promptcount);
    }

    [Fact]
    public void Play_again_resets_the_world_and_runs_again_from_a_zero_score_with_the_zone_and_far_view_back()
    {
        var g = WithHighBest();
        g.RunAtFullSpeed();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        g.StepSeconds(1.1f);
        Assert.Equal(Makesupway.checkshowx - 45f, g.RunnerPosition.Z, 1);
        g.Click("Playagainshowhide");
        Assert.True(Playermuving.isplay);
        Assert.False(CrashFixtures.Ui.alowplayagain);
        // Refused while the flag is clear.
        CrashFixtures.Ui.playAgain();
        Assert.Equal(0.8f, g.Scene.Clock.TimeScale);
        Assert.False(g.Shown("panellost"));
        Assert.True(goodCPU.intance!.Object.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(100f, g.Scene.MainCamera!.FarClip);
        float z = g.RunnerPosition.Z;
        // Half a second of game time, at the restart's time scale of 0.8.
        g.StepSeconds(0.6f);
        Assert.False(CrashFixtures.Ui.alowplayagain);
        g.StepSeconds(0.06f);
        Assert.True(CrashFixtures.Ui.alowplayagain);
        Assert.True(g.Animator.GetBool("play"));
        Assert.False(g.Animator.GetBool("die"));
        g.StepSeconds(1f);
        Assert.True(Playermuving.isplay);
        Assert.True(g.RunnerPosition.Z > z + 12f, $"ran {g.RunnerPosition.Z - z}");
        Assert.InRange(UImanager.coinmuving, 1, Playermuving.Score(g.RunnerPosition.Z - z, 0.8f));
    }
}
