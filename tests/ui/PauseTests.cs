using Lanerunner.Ads;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

public sealed class PauseTests
{
    static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
    static inthepanelpause Pause => inthepanelpause.pauses!;

    /// <summary>A run under way past its first moments, at the time scale given.</summary>
    static TestGame Running(float scale = 0.8f)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Scene.Clock.TimeScale = scale;
        g.Step();
        return g;
    }

    [Fact]
    public void P_freezes_the_run_and_pauses_the_sounds_then_resumes_with_a_countdown_of_one_and_a_half_seconds()
    {
        var g = Running(0.8f);
        var music = g.Find("backgroud").GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        g.Key(Key.P);
        Assert.True(Shown(Pause.panelpause));
        Assert.Equal((0f, 0.8f), (g.Scene.Clock.TimeScale, inthepanelpause.datatime));
        Assert.True(music.IsPaused);
        Assert.True(max.Instance!.mrecshown);
        float z = g.RunnerPosition.Z;
        g.StepSeconds(1f);
        Assert.Equal(z, g.RunnerPosition.Z);

        g.Key(Key.P);
        Assert.False(Shown(Pause.panelpause));
        Assert.Equal(0.8f, g.Scene.Clock.TimeScale);
        Assert.True(music.IsPlaying);
        Assert.True(Shown(Pause.showtextwhait));
        var digits = new List<string> { Pause.delaysecon!.Text };
        double start = g.Scene.Clock.GameTime;
        while (Playermuving.speedmuving == 0f)
        {
            Assert.True(g.Scene.Clock.GameTime - start < 2.0, "the countdown never let go");
            g.Step();
            if (digits[^1] != Pause.delaysecon.Text) digits.Add(Pause.delaysecon.Text);
        }
        Assert.Equal(["3", "2", "1"], digits);
        // Thirty ticks of 0.05 s: 1.5 s of game time from the press to within a frame (1/75 s at this scale). The press's
        // frame ran with time stopped, and the count here starts a frame after it.
        Assert.InRange(g.Scene.Clock.GameTime - start, 1.5 - 1 / 75.0 - 1e-4, 1.5 + 1e-4);
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.False(Shown(Pause.showtextwhait));
        z = g.RunnerPosition.Z;
        g.StepSeconds(0.5f);
        Assert.True(g.RunnerPosition.Z > z + 5f);
    }

    [Fact]
    public void Pausing_is_refused_in_the_first_moments_of_a_run_and_while_a_countdown_runs()
    {
        var g = new TestGame();
        g.StartRun();
        Assert.Equal(5f, Playermuving.speedmuving);
        g.Key(Key.P);
        Assert.False(Shown(Pause.panelpause));
        Assert.Equal(1f, g.Scene.Clock.TimeScale);
        // A refused pause shows no medium rectangle: it would stay over the running game.
        Assert.False(max.Instance!.mrecshown);

        Playermuving.speedmuving = 15f;
        Delaystart.delaysecons = 2;
        Pause.pause();
        Assert.False(Shown(Pause.panelpause));
        Delaystart.delaysecons = 3;

        Pause.pause();
        Assert.True(Shown(Pause.panelpause));
        Pause.ResumeAndCount();
        g.StepSeconds(0.2f);
        // The runner is held at speed 0 through the countdown, so a pause now is refused as well.
        g.Key(Key.P);
        Assert.False(Shown(Pause.panelpause));
        Assert.Equal(1f, g.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Pausing_twice_keeps_the_time_scale_of_the_first_pause()
    {
        var g = Running(0.85f);
        Pause.pause();
        Pause.pause();
        Assert.Equal((0f, 0.85f), (g.Scene.Clock.TimeScale, inthepanelpause.datatime));
        Pause.ResumeAndCount();
        Assert.Equal(0.85f, g.Scene.Clock.TimeScale);
    }

    [Fact]
    public void The_window_going_to_the_background_pauses_a_run_once_and_only_a_run()
    {
        var g = new TestGame();
        g.WaitForMenu();
        g.Step(feed: i => i.SetApplicationPaused(true));
        g.Step();
        Assert.False(Shown(Pause.panelpause));
        g.Step(feed: i => i.SetApplicationPaused(false));

        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Step(feed: i => i.SetApplicationPaused(true));
        Assert.True(Shown(Pause.panelpause));
        Assert.Equal(0f, g.Scene.Clock.TimeScale);
        // Still in the background: resumed by a key, it is not paused again.
        g.Key(Key.P);
        g.StepSeconds(2f);
        Assert.False(Shown(Pause.panelpause));
        Assert.Equal(15f, Playermuving.speedmuving);
        g.Step(feed: i => i.SetApplicationPaused(false));
        g.Step(feed: i => i.SetApplicationPaused(true));
        Assert.True(Shown(Pause.panelpause));
    }

    [Fact]
    public void Resumed_the_overlay_counts_three_two_one_shows_each_count_and_goes_after_the_last_then_the_run_goes_on()
    {
        var g = Running(0.8f);
        g.Key(Key.Escape);
        Assert.True(Shown(Pause.panelpause));
        Assert.Equal(3, Delaystart.delaysecons);
        g.Click("Resume");

        // What the overlay shows, and the count behind it, frame by frame until the runner is let go.
        var seen = new List<(string digit, int count)>();
        bool refused = false;
        double start = g.Scene.Clock.GameTime, hidden = double.NaN;
        while (Playermuving.speedmuving == 0f)
        {
            Assert.True(g.Scene.Clock.GameTime - start < 2.0, "the countdown never let go");
            if (Shown(Pause.showtextwhait))
            {
                var now = (Pause.delaysecon!.Text, Delaystart.delaysecons);
                if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            }
            else if (double.IsNaN(hidden)) hidden = g.Scene.Clock.GameTime - start;
            if (!refused && Delaystart.delaysecons == 2)
            {
                // The count alone refuses a pause, even with the runner's speed above 10.
                Playermuving.speedmuving = 15f;
                g.Key(Key.Escape);
                Assert.False(Shown(Pause.panelpause));
                Assert.Equal(0.8f, g.Scene.Clock.TimeScale);
                Playermuving.speedmuving = 0f;   // held, as the countdown holds it
                refused = true;
                continue;
            }
            g.Step();
        }
        Assert.True(refused);
        Assert.Equal([("3", 3), ("2", 2), ("1", 1)], seen);
        // The overlay goes with the last count, one tick (0.05 s) before the runner is let go at 1.5 s.
        double released = g.Scene.Clock.GameTime - start;
        Assert.InRange(hidden, 1.4, released - 0.03);
        Assert.InRange(released - hidden, 0.03, 0.075);
        Assert.Equal((3, 0.8f, 15f), (Delaystart.delaysecons, g.Scene.Clock.TimeScale, Playermuving.speedmuving));

        // The count is back at 3, so the run can be paused again.
        g.StepSeconds(0.5f);
        g.Key(Key.Escape);
        Assert.True(Shown(Pause.panelpause));
    }
}
