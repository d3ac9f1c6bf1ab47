/*
 * Brings a fresh game to each screen that stops the player and checks which UI node holds the keys
 * there. Open does the navigation and returns the game with the expected owner's name; the theory
 * then presses the runner's keys and M in one frame and compares what the game, the raw input and
 * the saved sound setting report. The other tests cover the opposite case, a run in which no node
 * owns the keys, and the way back from the revival prompt into a run.
 */
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>Who owns the keys: every screen a player stops on owns them all while it shows (the runner reads none),
/// the run's HUD leaves them to the runner, and M switches the sound over all of them.</summary>
public sealed class ModalScreensTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter. Settings and PauseSettings are
    /// the same panel reached from the menu and from a paused run.
    /// </summary>
    public enum Screen { Loading, Menu, Offer, Settings, Shop, Shop3D, Pause, PauseSettings, Prompt, GameOver }

    /// <summary>
    /// Only the keys listed here are checked against the screens, so a new key for the runner has
    /// to be added to be covered.
    /// </summary>
    static readonly Key[] RunnerKeys = [Key.Space, Key.Left, Key.Up, Key.Down, Key.LeftShift, Key.E];

    /// <summary>The game on that screen, and the name of the node that should own the keys there.</summary>
    static (TestGame g, string owner) Open(Screen screen)
    {
        // A best no run reaches: the prompt runs out to the game-over screen with no new-best screen between.
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        switch (screen)
        {
            // One frame is enough, as the loading screen stays up for five seconds.
            case Screen.Loading:
                g.Step();
                return (g, "paneloading");
            case Screen.Menu:
                g.WaitForMenu();
                return (g, "panelmain");
            case Screen.Offer:
                g.WaitForMenu();
                g.Click("btnbuyvan");
                return (g, "showbuyvaninthemain");
            case Screen.Settings:
                g.WaitForMenu();
                g.Click("btnsetinginthemain");
                return (g, "showsetting");
            case Screen.Shop:
                g.WaitForMenu();
                g.Click("btnopenshopinthemain");
                return (g, "shoppanel");
            case Screen.Shop3D:
                g.WaitForMenu();
                g.Click("btnopenshopinthemain");
                g.Click("openshop3d");
                return (g, "shop3d");
            // Both start from a paused run, and a pause is refused in a run's first moments, hence
            // the full speed first.
            case Screen.Pause or Screen.PauseSettings:
                g.RunAtFullSpeed();
                g.Key(Key.P);
                if (screen == Screen.Pause) return (g, "panelpause");
                g.Click("OnenMenuSetting");
                return (g, "showsetting");
            // Prompt and GameOver share the crash. Left unanswered, the prompt gives way to the
            // game-over screen, so the second is reached just by waiting. A new Screen value
            // without its own case would land here too.
            default:
                g.RunAtFullSpeed();
                g.CrashIntoTrain();
                g.StepUntil(() => g.Shown("panelseleckey"), 1f, "the prompt");
                if (screen == Screen.Prompt) return (g, "panelseleckey");
                g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
                // The interstitial that covers it first takes every key, M too, until it is closed.
                g.StepUntil(() => g.Shown("adclose"), 3f, "the interstitial's close button");
                g.Click("adclose");
                g.Step(2);
                return (g, "panellost");
        }
    }

    [Theory]
    [InlineData(Screen.Loading)]
    [InlineData(Screen.Menu)]
    [InlineData(Screen.Offer)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.Shop)]
    [InlineData(Screen.Shop3D)]
    [InlineData(Screen.Pause)]
    [InlineData(Screen.PauseSettings)]
    [InlineData(Screen.Prompt)]
    [InlineData(Screen.GameOver)]
    public void A_screen_a_player_stops_on_takes_every_key_from_the_game_and_M_still_switches_the_sound(Screen screen)
    {
        var (g, owner) = Open(screen);
        g.Step();
        // The setting is 0 or 1, so 1 - sound below is the switched value.
        int sound = g.Store.GetInt("setting");
        g.Step(feed: i =>
        {
            foreach (var k in RunnerKeys) i.KeyDown(k);
            i.KeyDown(Key.M);
        });
        var ui = g.Scene.Ui;
        // ModalNode is an index into Nodes, or -1 when no screen owns the keys, so it is checked
        // before it is used as an index.
        Assert.True(ui.ModalNode >= 0, "no screen owns the keys");
        Assert.Equal(owner, ui.Nodes[ui.ModalNode].Object.Name);
        Assert.All(RunnerKeys, k => Assert.False(g.Input.KeyWentDown(k), $"the game read {k}"));
        // Shows that the presses did arrive. Without it, the checks above would also pass if no
        // key had been fed in at all.
        Assert.True(g.Input.RawKeyWentDown(Key.Space));
        Assert.Equal(1 - sound, g.Store.GetInt("setting"));
    }

    [Fact]
    public void During_a_run_the_keys_are_the_runners_and_Esc_P_and_Start_pause_and_resume()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Assert.Equal(-1, g.Scene.Ui.ModalNode);
        g.Key(Key.Left);
        // The left lane lies at X = -2.5, so arriving there proves the arrow reached the runner.
        g.StepUntil(() => g.RunnerPosition.X == -2.5f, 1f, "the lane change");
        Assert.False(g.Scene.Ui.FocusVisible);   // the arrow moved the runner, no focus
        int sound = g.Store.GetInt("setting");
        g.Key(Key.M);
        Assert.Equal(1 - sound, g.Store.GetInt("setting"));

        // The pairs mix the keys, since a pause may be ended by a different key from the one that
        // began it.
        foreach (var (pause, resume) in new[] { (Key.Escape, Key.Escape), (Key.P, Key.Enter), (Key.GamepadStart, Key.P), (Key.P, Key.GamepadStart) })
        {
            g.Key(pause);
            Assert.True(g.Shown("panelpause"), $"{pause} did not pause");
            Assert.Equal(0f, g.Scene.Clock.TimeScale);
            g.Key(resume);
            Assert.False(g.Shown("panelpause"), $"{resume} did not resume");
            // A pause is refused while the countdown holds the runner, so the next pair has to
            // wait until the speed is back and resumeready is set.
            g.StepUntil(() => Playermuving.speedmuving >= 15f && inthepanelpause.pauses!.resumeready, 3f, "the countdown's end");
        }
    }

    [Fact]
    public void On_the_revival_prompt_Space_is_no_jump_and_Enter_spends_the_keys_once()
    {
        var (g, _) = Open(Screen.Prompt);
        // Taken before the revival, so the check below shows that exactly one key was spent: 4
        // seeded keys would leave 3.
        int keys = g.Store.GetInt("key");
        g.Step();
        g.Key(Key.Space);
        g.Key(Key.Up);   // the arrows move the prompt's focus, onto its one button
        Assert.Equal("ontheseleckey", g.Scene.Ui.Focused?.Name);
        g.Key(Key.Enter);
        g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
        Assert.Equal(keys - 1, g.Store.GetInt("key"));
        // Gives a jump carried over from the prompt half a second to show itself.
        g.StepSeconds(0.5f);
        Assert.False(g.Animator.GetBool("jump"), "a key pressed on the prompt jumped");
        // The height is measured on the revived runner. Rising more than 1 above it shows that
        // Space works again, so the missing jump earlier was the prompt's doing.
        float ground = g.RunnerPosition.Y;
        g.Key(Key.Space);
        g.StepUntil(() => g.RunnerPosition.Y > ground + 1f, 1f, "a jump once the run goes on");
    }
}
