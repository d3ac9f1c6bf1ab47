/*
 * Steps a TestGame and reads the UI nodes' group alpha and drawn rectangles, so the checks judge
 * what covers what on the screen. The first test goes from a run-end screen into the next run,
 * with HudNodes and Under gathering whatever hangs below the panelcoin object. The second moves
 * the runner to a tutorial hint and compares the two boxes in each frame until the hint ends.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Tests.Camera;
using Lanerunner.Tests.Run;
using Lanerunner.Tutorial;

namespace Lanerunner.Tests.Ui;

/// <summary>What the player sees over the run: the HUD's numbers do not show through the run-end screens, and the
/// tutorial's up and down hints slide past the runner, not over it.</summary>
public sealed class RunEndViewTests
{
    [Theory]
    [InlineData(ReadableLayoutTests.Screen.GameOver)]
    [InlineData(ReadableLayoutTests.Screen.NewHighScore)]
    public void The_HUD_does_not_show_through_the_run_end_screens_and_shows_again_in_the_next_run(ReadableLayoutTests.Screen screen)
    {
        var g = ReadableLayoutTests.Open(screen);
        if (screen == ReadableLayoutTests.Screen.NewHighScore)
        {
            // The new-high-score screen switches the HUD off; going on to game over switches it on under that screen.
            Assert.Empty(HudNodes(g));
            g.Click("tabtabcontinued");
            g.StepSeconds(1.5f);
            Assert.True(g.Shown("panellost"));
        }
        var hud = HudNodes(g);
        // Assert.All passes on an empty list, so finding gettex first proves there is a HUD to
        // judge.
        Assert.Contains(hud, n => n.Object.Name == "gettex");
        Assert.All(hud, n => Assert.True(n.GroupAlpha == 0f, $"{n.Object.Name} shows through the screen"));
        if (screen == ReadableLayoutTests.Screen.NewHighScore) return;

        g.Click("Playagainshowhide");
        g.StepUntil(() => Lanerunner.Run.Playermuving.isplay, 3f, "the next run");
        g.Step(2);
        var shown = HudNodes(g);
        Assert.Contains(shown, n => n.Object.Name == "gettex");
        Assert.All(shown, n => Assert.True(n.GroupAlpha == 1f, $"{n.Object.Name} is hidden in the run"));
    }

    /// <summary>
    /// The result is a snapshot of the current nodes, so it must be fetched again after stepping.
    /// </summary>
    static List<UiNode> HudNodes(TestGame g)
    {
        var hud = g.Ui.panelcoin!;
        return g.Scene.Ui.Nodes.ToArray().Where(n => Under(n.Object.Transform, hud.Transform)).ToList();
    }

    /// <summary>
    /// The walk starts at t itself, so the root counts as under itself; a null t gives false.
    /// </summary>
    static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    [Theory]
    [InlineData(1280, 720, 40.5f, Hint.Up)]
    [InlineData(1280, 720, 55.5f, Hint.Down)]
    [InlineData(480, 800, 40.5f, Hint.Up)]
    [InlineData(480, 800, 55.5f, Hint.Down)]
    public void The_up_and_down_hints_slide_beside_the_runner_not_over_it(int w, int h, float z, Hint hint)
    {
        var g = new TestGame(width: w, height: h);
        g.StartRun();
        g.Runner.Transform.Position = g.RunnerPosition with { Z = z };
        var t = howtoplay.Howtoplay!;
        g.StepUntil(() => t.hint == hint, 1f, $"the {hint} hint");
        var picture = g.Ui.UIHowToPlay!.Transform.FindDeep("img")!.Object.GetComponent<RectTransform>()!;
        int looked = 0;
        while (t.hint == hint)
        {
            var camera = g.Scene.MainCamera!;
            var runner = g.Runner.Allplayer.Single(m => m.ActiveSelf);
            // The cast keeps the aspect fractional: 480 / 800 gives 0.6, not 0. A frame without a
            // box is skipped and not counted.
            if (ChaserViewTests.ScreenBox(runner, camera, w / (float)h) is { } box)
            {
                var r = picture.DrawnRect;
                Vector2 min = box.Min * new Vector2(w, h), max = box.Max * new Vector2(w, h);
                // Smaller right edge minus larger left edge: spans 100..200 and 150..300 give 50,
                // a gap gives a negative number. Only when both axes are positive do the boxes
                // overlap.
                float across = MathF.Min(max.X, r.X + r.Width) - MathF.Max(min.X, r.X);
                float down = MathF.Min(max.Y, r.Y + r.Height) - MathF.Max(min.Y, r.Y);
                Assert.False(across > 0f && down > 0f, $"the {hint} hint at {r} covers the runner at {min}..{max}");
                looked++;
            }
            g.Step();
        }
        // Without this count, a hint that ended at once would pass with nothing compared.
        Assert.True(looked > 20, "the hint was seen beside the runner in too few frames");
    }
}
