using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Tutorial;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The game's rows of waits last their written lengths of game time, at the time scales runs play at.</summary>
public sealed class TimedSequencesTests
{
    /// <summary>Game time a frame of the test's clock covers at this scale.</summary>
    static double Frame(float scale) => TestGame.Dt * scale;

    const double Eps = 1e-4;

    /// <summary>Steps until the condition holds and gives the game time of that frame.</summary>
    static double TimeWhen(TestGame g, Func<bool> condition, float maxSeconds, string what)
    {
        g.StepUntil(condition, maxSeconds, what);
        return g.Scene.Clock.GameTime;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.6f)]
    public void The_resume_countdown_holds_the_runner_for_one_and_a_half_seconds_of_game_time(float scale)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Scene.Clock.TimeScale = scale;
        g.Step();
        g.Key(Key.P);
        g.StepSeconds(0.5f);
        Assert.Equal(0f, g.Scene.Clock.TimeScale);

        double pressed = g.Scene.Clock.GameTime;
        g.Click("Resume");
        Assert.Equal(scale, g.Scene.Clock.TimeScale);
        Assert.Equal(0f, Playermuving.speedmuving);
        double released = TimeWhen(g, () => Playermuving.speedmuving != 0f, 3f, "the runner let go");
        Assert.InRange(released - pressed, 1.5 - Eps, 1.5 + Frame(scale) + Eps);
        Assert.Equal(15f, Playermuving.speedmuving);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.6f)]
    public void The_game_over_count_up_raises_the_run_every_0_06_s_and_ends_on_it_after_1_2_s(float scale)
    {
        // Offline: no interstitial stands over the game-over screen and stops its clock.
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000), ads: AdMode.None);
        g.RunAtFullSpeed();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panellost"), 4f, "the game-over screen");
        // The run-over reset sets the scale back to 1; the count-up waits on game time whatever it is.
        g.Scene.Clock.TimeScale = scale;
        UImanager.coinmuving = 2000;
        UImanager.coin = 40;
        // The count-up takes the run's numbers and clears them as it starts.
        double start = TimeWhen(g, () => UImanager.coinmuving == 0, 3f, "the count-up");

        var raises = new List<(double at, string score, string coins)>();
        while (raises.Count < 20)
        {
            Assert.True(g.Scene.Clock.GameTime - start < 2.0, "the count-up never ended");
            string last = raises.Count == 0 ? "0" : raises[^1].score;
            g.Step();
            if (g.Text("yourcoinmuvingnow") != last)
                raises.Add((g.Scene.Clock.GameTime - start, g.Text("yourcoinmuvingnow"), g.Text("yourcoinnow")));
        }
        for (int i = 0; i < 20; i++)
        {
            Assert.InRange(raises[i].at, 0.06 * (i + 1) - Eps, 0.06 * (i + 1) + Frame(scale) + Eps);
            Assert.Equal(((i + 1) * 100).ToString(), raises[i].score);
            Assert.Equal(((i + 1) * 2).ToString(), raises[i].coins);
        }
        Assert.InRange(raises[^1].at, 1.2 - Eps, 1.2 + Frame(scale) + Eps);
        g.StepSeconds(0.5f);
        Assert.Equal("2000", g.Text("yourcoinmuvingnow"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.6f)]
    public void The_revival_prompt_counts_its_digit_down_every_half_second_and_runs_out_after_2_5_s(float scale)
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        g.RunAtFullSpeed();
        g.Scene.Clock.TimeScale = scale;
        g.CrashIntoTrain();
        double shown = TimeWhen(g, () => g.Shown("panelseleckey"), 0.5f, "the prompt");
        Assert.Equal("5", g.Text("showdelay"));
        var digits = new List<(double at, string digit)>();
        while (g.Shown("panelseleckey"))
        {
            Assert.True(g.Scene.Clock.GameTime - shown < 4.0, "the prompt never ran out");
            string last = digits.Count == 0 ? "5" : digits[^1].digit;
            g.Step();
            if (g.Shown("panelseleckey") && g.Text("showdelay") != last) digits.Add((g.Scene.Clock.GameTime - shown, g.Text("showdelay")));
        }
        double over = g.Scene.Clock.GameTime - shown;
        // Ticks of 0.025 s counted from the end of the quarter second before the prompt, which the frame showing it
        // may have passed by up to a frame.
        Assert.Equal(["4", "3", "2", "1"], digits.Select(d => d.digit));
        for (int i = 0; i < 4; i++) Assert.InRange(digits[i].at, 0.525 + 0.5 * i - Frame(scale) - Eps, 0.525 + 0.5 * i + Frame(scale) + Eps);
        Assert.InRange(over, 2.5 - Frame(scale) - Eps, 2.5 + Frame(scale) + Eps);
        Assert.Equal(UImanager.RunOverFarClip, g.Scene.MainCamera!.FarClip);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)] // the scale a play-again run starts at
    [InlineData(0.6f)]
    public void The_chase_of_a_play_again_run_lasts_32_ticks_of_0_1_s_before_the_chaser_falls_back(float scale)
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000), ads: AdMode.None);
        g.RunAtFullSpeed();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        // Long enough for the chases of the crash to have run out.
        g.StepSeconds(1.1f);
        var chaser = emty.emtyplayer!;
        // The chase starts with the press; the chaser is let go from its grab only after, so it chases from afar.
        double pressed = g.Scene.Clock.GameTime;
        g.Click("Playagainshowhide");
        Assert.Equal(0.8f, g.Scene.Clock.TimeScale);
        g.Scene.Clock.TimeScale = scale;
        Assert.True(chaser.con!.ActiveSelf);
        // The retreat sets off 0.02 s after the last tick and, from afar, ends at once with the chaser hidden.
        double gone = TimeWhen(g, () => !chaser.con.ActiveSelf, 8f, "the chaser gone");
        Assert.Equal(0, emty.die);
        Assert.True(Playermuving.isplay);
        Assert.Equal(scale, g.Scene.Clock.TimeScale);
        Assert.InRange(gone - pressed, 3.2 + 0.02 - Eps, 3.2 + 0.02 + Frame(scale) + Eps);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.6f)]
    public void The_take_off_drop_rests_a_second_after_its_eighteen_steps_before_another_may_start(float scale)
    {
        var g = new TestGame();
        g.WaitForMenu();
        g.Scene.Clock.TimeScale = scale;
        var cam = Camerafolow.camfolowplayer!;
        var start = cam.Transform.LocalPosition;
        var at = start;
        int moves = 0;
        double lastMove = double.NaN;
        double began = g.Scene.Clock.GameTime;
        cam.dowcamwenFly();
        while (!cam.alowdowcam)
        {
            Assert.True(g.Scene.Clock.GameTime - began < 3.0, "the drop never rested");
            g.Step();
            if (cam.Transform.LocalPosition == at) continue;
            (at, lastMove) = (cam.Transform.LocalPosition, g.Scene.Clock.GameTime);
            moves++;
        }
        Assert.Equal(18, moves);
        Assert.Equal(1.8f, Vector3.Distance(start, at), 3);
        // Counted from the start of the frame of the last step: a full second, which that frame may have begun.
        Assert.InRange(g.Scene.Clock.GameTime - lastMove, 1 - Frame(scale) - Eps, 1 + Eps);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.6f)]
    public void The_title_holds_one_and_a_half_seconds_after_its_letters_rise_then_slides_them_off_0_05_s_apart(float scale)
    {
        var g = new TestGame();
        g.Scene.Clock.TimeScale = scale;
        var title = g.Find("openitrotxt").GetComponent<openitrotxt>()!;
        int letters = title.text.Count;
        Assert.True(letters > 1);
        float Y(int i) => title.text[i].GetComponent<RectTransform>()!.AnchoredPosition.Y;
        var y = Enumerable.Range(0, letters).Select(Y).ToArray();
        var lastMove = new double[letters];
        var launchedWhenDone = new int[letters];
        var rising = new bool[letters];
        while (!title.amin!.GetBool("exir"))
        {
            Assert.True(g.Scene.Clock.GameTime < 20.0, "the title never ended");
            g.Step();
            for (int i = 0; i < letters; i++)
            {
                if (Y(i) != y[i]) (y[i], lastMove[i], rising[i]) = (Y(i), g.Scene.Clock.GameTime, true);
                else if (rising[i]) (rising[i], launchedWhenDone[i]) = (false, title.risecount);
            }
        }
        // The hold follows the first rise to end once every letter has been launched; the last slide's launch ends it.
        var holders = Enumerable.Range(0, letters).Where(i => launchedWhenDone[i] == letters).ToList();
        Assert.NotEmpty(holders);
        double risen = holders.Min(i => lastMove[i]);
        double hold = 1.5 + letters * 0.05;
        Assert.InRange(g.Scene.Clock.GameTime - risen, hold - Eps, hold + Frame(scale) + Eps);
    }
}
