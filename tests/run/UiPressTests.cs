using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Run;

/// <summary>Presses that land on the UI during a run belong to it: no swipe, no tap for the runner.</summary>
public class UiPressTests
{
    /// <summary>A run under a canvas with a button over the screen's centre (or a see-through image there).</summary>
    static (TestGame game, List<string> clicks) RunUnderButton(bool blocks, int boards = 0)
    {
        var g = new TestGame(before: s => s.SetInt("van", boards));
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas(g.Scene, "test canvas");
        if (blocks) UiBuild.Button(canvas, "BtnPause", "II", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).AddListener(() => clicks.Add("BtnPause"));
        else UiBuild.Image(canvas, "glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), UiPalette.Coin);
        g.StartRun();
        return (g, clicks);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -2.5f)]
    public void A_swipe_that_starts_on_a_button_is_no_lane_change(bool onButton, float x)
    {
        var (g, clicks) = RunUnderButton(onButton);
        g.Swipe(new Vector2(-60f, 0f));   // ends on the button still: a click, not a swipe
        g.SwipeLeft();                     // leaves it: still no swipe
        g.StepSeconds(0.5f);
        Assert.Equal(x, g.RunnerPosition.X);
        Assert.Equal(onButton ? ["BtnPause"] : [], clicks);
    }

    [Fact]
    public void The_arrows_move_the_focus_on_the_menu_and_the_runner_during_a_run()
    {
        var g = new TestGame();
        g.WaitForMenu();
        g.Key(Key.Right);   // the first shows the focus, on the play button
        Assert.True(g.Scene.Ui.FocusVisible);
        Assert.Equal("btnplay", g.Scene.Ui.Focused!.Name);
        g.Key(Key.Right);
        g.Key(Key.Left);
        Assert.Equal("btnplay", g.Scene.Ui.Focused!.Name);
        Assert.Equal(0f, g.RunnerPosition.X);
        g.StartRun();
        Assert.False(g.Scene.Ui.FocusVisible);
        g.Key(Key.Left);
        g.StepSeconds(0.5f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        Assert.False(g.Scene.Ui.FocusVisible);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_double_tap_on_a_button_asks_for_no_hoverboard(bool onButton, int requests)
    {
        var (g, clicks) = RunUnderButton(onButton, boards: 1);
        Tests.Run.SwipeTests.TapFrames(g, 10);
        Assert.Equal(requests, g.Runner.hoverboardrequests);
        Assert.Equal(onButton ? 2 : 0, clicks.Count);
    }
}
