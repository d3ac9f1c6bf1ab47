using System.Numerics;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

public class RunEndRulesTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(5, 32)]
    public void The_keys_needed_grow_with_the_prompts_of_a_run(int prompt, int keys) =>
        Assert.Equal(keys, UImanager.KeysNeeded(prompt));

    [Theory]
    [InlineData(39, 1, 1)]
    [InlineData(39, 19, 19)]
    [InlineData(39, 20, 39)]
    [InlineData(7, 1, 0)]
    [InlineData(7, 19, 0)]
    [InlineData(7, 20, 7)]
    [InlineData(400, 10, 200)]
    public void The_count_up_rises_in_whole_twentieths_and_ends_on_the_exact_value(int total, int step, int shown) =>
        Assert.Equal(shown, UImanager.CountUpValue(total, step));

    [Theory]
    [InlineData(0, "Get 500 coin", 500, 0, 0)]
    [InlineData(1, "Get 1000 coin", 1000, 0, 0)]
    [InlineData(2, "x3 skateboard", 0, 3, 0)]
    [InlineData(3, "x1 Key revival", 0, 0, 1)]
    public void Each_draw_of_the_box_has_its_prize(int draw, string text, int coins, int boards, int keys) =>
        Assert.Equal(new UImanager.BoxPrize(text, coins, boards, keys), UImanager.PrizeFor(draw));

    [Fact]
    public void A_box_from_the_shop_saves_the_prize_it_shows_once_within_five_seconds_and_closes_back_to_the_shop()
    {
        var g = new TestGame();
        var ui = CrashFixtures.Ui;
        ui.isboxfromshop = true;
        ui.openbox();
        g.Step();
        Assert.True(g.Shown("panelbox"));
        g.Click("tabtothebox");
        var prize = new[] { 0, 1, 2, 3 }.Select(UImanager.PrizeFor).Single(p => p.Text == g.Text("yourrandumitembox"));
        var saved = (g.Store.GetInt("coin"), g.Store.GetInt("van"), g.Store.GetInt("key"));
        Assert.Equal((1000 + prize.Coins, prize.Hoverboards, 4 + prize.Keys), saved);
        Assert.True(g.Shown("yourrandumitembox"));

        // A second tap soon after draws nothing; closing waits two seconds after a tap.
        g.StepSeconds(1f);
        g.Click("tabtothebox");
        Assert.Equal(saved, (g.Store.GetInt("coin"), g.Store.GetInt("van"), g.Store.GetInt("key")));
        g.Click("tabtoclosebox");
        Assert.True(g.Shown("panelbox"));
        // Nor later: one box holds one prize, however long the panel stays up.
        g.StepSeconds(5.05f);
        g.Click("tabtothebox");
        Assert.Equal(saved, (g.Store.GetInt("coin"), g.Store.GetInt("van"), g.Store.GetInt("key")));
        g.StepSeconds(2.05f);
        g.Click("tabtoclosebox");
        Assert.False(g.Shown("panelbox"));
        Assert.False(ui.isboxfromshop);
        g.StepSeconds(1.2f);
        Assert.False(g.Shown("panellost"));

        // The next box opened holds its own prize.
        ui.openbox();
        g.Step();
        g.Click("tabtothebox");
        Assert.NotEqual(saved, (g.Store.GetInt("coin"), g.Store.GetInt("van"), g.Store.GetInt("key")));
    }

    [Fact]
    public void A_box_picked_up_in_the_run_opens_when_the_prompt_runs_out_and_closing_it_leads_to_the_game_over_screen()
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        g.RunAtFullSpeed();
        g.Runner.Transform.Position = g.RunnerPosition with { X = 2.5f };
        g.Step();
        Lanerunner.Track.Manageritem.box = true;
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelbox"), 3.5f, "the box");
        Assert.False(g.Shown("panellost"));
        Assert.False(Lanerunner.Track.Manageritem.box);
        g.Click("tabtothebox");
        g.StepSeconds(2.05f);
        g.Click("tabtoclosebox");
        Assert.True(g.Shown("panellost"));
        Assert.False(Playermuving.isplay);
    }

    /// <summary>Steps until the game-over screen shows, failing if the new-high-score screen shows on the way.</summary>
    static void GameOverDirectly(TestGame g)
    {
        g.StepUntil(() =>
        {
            Assert.False(g.Shown("opennewHideSocore"), "the new-high-score screen showed");
            return g.Shown("panellost");
        }, 4f, "the game-over screen");
        g.StepSeconds(0.5f);
        Assert.False(g.Shown("opennewHideSocore"));
        Assert.False(g.Shown("newcoinmaxmung"));
    }

    [Fact]
    public void A_run_that_scores_exactly_the_best_is_no_new_best_and_ends_on_the_game_over_screen()
    {
        // Offline: no interstitial stands over the game-over screen.
        var g = new TestGame(ads: AdMode.None);
        g.RunAtFullSpeed();
        g.StepSeconds(1f);
        var p = g.RunnerPosition;
        g.Copy(Names.StandingTrain1, new Vector3(Playermuving.NearestLane(p.X), 1.6f, p.Z + 6f));
        // Up to the crash the saved best is kept at the score: the frame step writes the score, and the crash, in the
        // physics step of the next frame, sees the value the input step saved.
        int best = 0;
        for (int frame = 0; Playermuving.isplay; frame++)
        {
            Assert.True(frame < 120, "no crash within 2 s");
            g.Step(feed: _ => g.Store.SetInt("coinmuving", best = UImanager.coinmuving));
        }
        int score = UImanager.coinmuving;
        Assert.True(score > 100, $"a score of {score}");
        Assert.Equal(best, score);
        Assert.Equal(score, g.Store.GetInt("coinmuving"));
        GameOverDirectly(g);
        g.StepSeconds(0.6f);
        Assert.Equal(score.ToString(), g.Text("yourcoinmuving"));
    }

    /// <summary>Steps to the first frame the game-over card shows and reads what it says.</summary>
    static (string best, string coins, string keys, string score, string runCoins) FirstCardFrame(TestGame g)
    {
        g.StepUntil(() => g.Shown("panellost"), 6f, "the game-over screen");
        return (g.Text("yourcoinmuving"), g.Text("yourcoin"), g.Text("yourkeytxt"), g.Text("yourcoinmuvingnow"),
            g.Text("yourcoinnow"));
    }

    [Fact]
    public void The_game_over_card_shows_this_runs_best_and_what_is_owned_from_its_first_frame_and_the_run_at_zero()
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000), ads: AdMode.None);
        g.RunAtFullSpeed();
        UImanager.coin = 37;
        g.CrashIntoTrain();
        // The first game over after a start: nothing of the card's built-in zeros shows.
        var first = FirstCardFrame(g);
        Assert.Equal(1037, g.Store.GetInt("coin"));
        Assert.Equal(("1000000", "1037", "4", "0", "0"), first);
        g.StepSeconds(2.4f);
        Assert.Equal("37", g.Text("yourcoinnow"));

        // The next game over, with a new best saved and keys gained since: this run's numbers, not the last one's.
        g.Click("Playagainshowhide");
        g.StepSeconds(1f);
        g.Store.SetInt("coinmuving", 2_000_000);
        g.Store.SetInt("key", 9);
        UImanager.coin = 5;
        g.CrashIntoTrain();
        Assert.Equal(("2000000", "1042", "9", "0", "0"), FirstCardFrame(g));
    }

    [Fact]
    public void After_the_new_best_tap_the_game_over_card_shows_the_new_best_from_its_first_frame()
    {
        var g = new TestGame(ads: AdMode.None);
        g.RunAtFullSpeed();
        g.StepSeconds(2f);
        UImanager.coin = 12;
        g.CrashIntoTrain();
        int score = UImanager.coinmuving;
        g.StepUntil(() => g.Shown("opennewHideSocore"), 3.5f, "the new-high-score screen");
        Assert.False(g.Shown("panellost"));
        g.Click("tabtabcontinued");
        Assert.Equal((score.ToString(), "1012", "4", "0", "0"), FirstCardFrame(g));
    }

    /// <summary>A first run ended on a train, its new-high-score screen tapped on.</summary>
    static TestGame NewBestTappedOn()
    {
        var g = new TestGame(ads: AdMode.None);
        g.RunAtFullSpeed();
        g.StepSeconds(2f);
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("opennewHideSocore"), 3.5f, "the new-high-score screen");
        g.Click("tabtabcontinued");
        return g;
    }

    [Fact]
    public void After_a_new_best_a_later_run_without_one_shows_the_game_over_screen_directly()
    {
        var g = NewBestTappedOn();
        // The count-up over, the score shown.
        g.StepSeconds(2.4f);
        Assert.True(g.Shown("Playagainshowhide"));
        int best = g.Store.GetInt("coinmuving");
        g.Click("Playagainshowhide");
        g.StepSeconds(1f);
        g.CrashIntoTrain();
        Assert.True(UImanager.coinmuving < best, $"the second run scored {UImanager.coinmuving}, the best is {best}");
        GameOverDirectly(g);
        Assert.Equal(best, g.Store.GetInt("coinmuving"));
    }

    [Fact]
    public void Play_again_pressed_in_the_second_after_the_new_best_tap_keeps_the_game_over_screen_away_from_the_new_run()
    {
        var g = NewBestTappedOn();
        g.StepSeconds(0.2f);
        Assert.True(g.Shown("Playagainshowhide"));
        g.Click("Playagainshowhide");
        Assert.True(Playermuving.isplay);
        // Past the tap's second: the new run plays on, with no game-over screen or count-up over it.
        for (int i = 0; i < 90; i++)
        {
            g.Step();
            Assert.False(g.Shown("panellost"), $"the game-over screen came back over the new run {i} frames after play again");
        }
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void Play_again_sets_the_run_speed_back_to_15_and_stands_the_runner_up()
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        g.RunAtFullSpeed();
        Playermuving.speedmuving = 23f;
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        // By then the runner lies back far enough from the start that the restart swings the camera in rather than
        // ramping the speed up from below 15.
        g.StepSeconds(1.1f);
        Assert.True(g.RunnerPosition.Z >= 10f);
        Assert.Equal(23f, Playermuving.speedmuving);
        // Left in the rolling shape, as a crash in a roll leaves it.
        var capsule = g.Runner.GetComponent<Lanerunner.Platform.CapsuleCollider>()!;
        (capsule.Center, capsule.Radius, capsule.Height) = (new Vector3(0f, -0.45f, 0f), 0.46f, 1f);
        g.Click("Playagainshowhide");
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.Equal((new Vector3(0f, -0.08f, 0f), 0.46f, 1.77f), (capsule.Center, capsule.Radius, capsule.Height));
        Assert.True(Playermuving.isplay);
    }
}
