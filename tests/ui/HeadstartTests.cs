/*
 * Plays the headstart button through a whole game, from a store prepared before the start. One
 * test presses it in a first run and checks the saved count, the flight flags and the HUD text.
 * The other crashes, plays again and times how long the button stays up.
 */
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Tests.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Ui;

/// <summary>The HUD's headstart: a press spends one saved headstart and flies; after play-again it is offered again.</summary>
public class HeadstartTests
{
    /// <summary>
    /// Being shown is not enough: the button must also be interactable, which is why the second
    /// test checks Shown first and Offered only 0.7 s later.
    /// </summary>
    static bool Offered(TestGame g) => g.Ui.btnitemfly is { } b && b.Object.ActiveInHierarchy && b.Interactable;

    [Fact]
    public void A_headstart_press_spends_one_saved_headstart_and_starts_the_long_flight_and_a_second_press_at_once_does_nothing()
    {
        var g = new TestGame(before: s => s.SetInt("fly", 2));
        g.EmptyTrack();
        g.StartRun();
        g.StepUntil(() => Offered(g), 5f, "the headstart offer");
        g.Click("btnitemfly");
        Assert.Equal(1, g.Store.GetInt("fly"));
        Assert.True(Manageritem.usingbayitembuy);
        Assert.True(Manageritem.baylongcoin);
        Assert.Equal("1", g.Text("CountItemFly"));
        Assert.True(g.Node("panelshowitem").GetComponent<Animator>()!.GetBool("clic"));
        // Within the second after a press the button takes no other.
        g.Ui.ClicOnFly();
        Assert.Equal(1, g.Store.GetInt("fly"));
    }

    [Fact]
    public void After_play_again_the_headstart_shows_from_the_press_for_five_and_a_half_seconds()
    {
        var g = new TestGame(before: s =>
        {
            s.SetInt("coinmuving", 1_000_000);
            s.SetInt("fly", 1);
        }, ads: AdMode.None);
        g.RunAtFullSpeed();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        g.StepSeconds(1.1f);
        g.Click("Playagainshowhide");
        // The clock is read after the click's frame, so one frame of game time is taken off to
        // count from its start.
        double pressed = g.Scene.Clock.GameTime - TestGame.Dt * g.Scene.Clock.TimeScale;
        Assert.True(g.Shown("btnitemfly"));
        g.StepSeconds(0.7f);
        Assert.True(Offered(g));
        g.StepUntil(() => !g.Shown("btnitemfly"), 8f, "the headstart hidden");
        // The margin around 5.5 s leaves room for whole frames.
        Assert.InRange(g.Scene.Clock.GameTime - pressed, 5.45, 5.6);
        Assert.False(g.Node("panelshowitem").GetComponent<Animator>()!.GetBool("clic"));
    }
}
