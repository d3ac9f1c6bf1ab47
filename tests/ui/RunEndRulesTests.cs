using Lanerunner.Run;
using Lanerunner.Tests.Run;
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
}
