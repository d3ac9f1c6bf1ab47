using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

/// <summary>The runner's timings run on game time: slowed by the time scale, stopped at 0.</summary>
public class GameTimeTests
{
    static TestGame Running(float timescale)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Scene.Clock.TimeScale = timescale;
        return g;
    }

    /// <summary>Frames of 1/60 s until the condition holds (at most ten seconds' worth).</summary>
    static int FramesUntil(TestGame g, Func<bool> condition)
    {
        for (int frames = 0; frames < 600; frames++)
        {
            if (condition()) return frames;
            g.Step();
        }
        return int.MaxValue;
    }

    [Theory]
    [InlineData(1f, 29, 31)]   // half a second is 30 frames
    [InlineData(0.8f, 36, 39)] // 37.5 frames
    public void A_roll_lasts_half_a_second_of_game_time(float timescale, int stillSmall, int restored)
    {
        var g = Running(timescale);
        var capsule = g.Runner.GetComponent<CapsuleCollider>()!;
        g.Runner.StartSequence(g.Runner.Muvingdow());
        g.Step(stillSmall);
        Assert.Equal(1f, capsule.Height);
        Assert.True(g.Animator.GetBool("nam"));
        g.Step(restored - stillSmall);
        Assert.Equal(1.77f, capsule.Height);
        Assert.False(g.Animator.GetBool("nam"));
    }

    [Fact]
    public void A_roll_does_not_end_while_the_game_is_paused()
    {
        var g = Running(0f);
        g.Runner.StartSequence(g.Runner.Muvingdow());
        g.Step(120);
        Assert.Equal(1f, g.Runner.GetComponent<CapsuleCollider>()!.Height);
        g.Scene.Clock.TimeScale = 1f;
        g.StepSeconds(0.55f);
        Assert.Equal(1.77f, g.Runner.GetComponent<CapsuleCollider>()!.Height);
    }

    [Theory]
    [InlineData("amintoright", "muvinftoright", 0.3f, 1f)]
    [InlineData("amintoleft", "muvingtolef", 0.25f, 1f)]
    [InlineData("amintorightvan", "phaitruot", 0.4f, 1f)]
    [InlineData("amintoleftvan", "traitruot", 0.4f, 1f)]
    [InlineData("amintoright", "muvinftoright", 0.3f, 0.8f)]
    [InlineData("amintoleft", "muvingtolef", 0.25f, 0.8f)]
    [InlineData("amintoleftvan", "traitruot", 0.4f, 0.8f)]
    public void Lane_animations_hold_their_parameter_for_game_time(string style, string parameter, float hold, float timescale)
    {
        var g = Running(timescale);
        g.Runner.StartSequence(g.Runner.playlaneanimation(style));
        Assert.True(g.Animator.GetBool(parameter));
        int frames = FramesUntil(g, () => !g.Animator.GetBool(parameter));
        float expected = hold / (timescale / 60f);
        Assert.InRange(frames, MathF.Floor(expected) - 1, MathF.Ceiling(expected) + 1);
    }

    [Fact]
    public void A_lane_animation_holds_while_paused_and_an_unknown_style_raises_nothing()
    {
        var g = Running(1f);
        g.Runner.StartSequence(g.Runner.playlaneanimation("amintoleft"));
        g.Scene.Clock.TimeScale = 0f;
        g.Step(60);
        Assert.True(g.Animator.GetBool("muvingtolef"));
        g.Runner.StartSequence(g.Runner.playlaneanimation("amintoup"));
        foreach (var p in new[] { "muvinftoright", "phaitruot", "traitruot" })
            Assert.False(g.Animator.GetBool(p));
    }

    [Theory]
    [InlineData(0.8f, 399)] // 3.993 points a unit: a normal run start
    [InlineData(0.6f, 218)] // 2.187 points a unit: the first game
    [InlineData(1f, 659)]
    public void The_frame_step_scores_at_the_current_time_scale(float timescale, int score)
    {
        var g = Running(timescale);
        var p = g.RunnerPosition;
        g.Runner.Transform.Position = new Vector3(p.X, p.Y, g.Runner.startz + 100f);
        g.Step();
        Assert.Equal(score, UImanager.coinmuving);
    }

    [Theory]
    [InlineData(1f, 11, true)]   // 0.183 s press to press
    [InlineData(1f, 13, false)]  // 0.217 s
    [InlineData(0.8f, 14, true)] // 0.187 s of game time (0.233 s of real time)
    [InlineData(0.8f, 16, false)] // 0.213 s of game time
    [InlineData(0.25f, 47, true)] // 0.196 s: a quarter-speed clock puts frames close on either side of the edge
    [InlineData(0.25f, 49, false)] // 0.204 s
    public void The_double_tap_window_is_a_fifth_of_a_second_of_game_time(float timescale, int gapFrames, bool mounts)
    {
        var g = new TestGame(before: s => s.SetInt("van", 1));
        g.StartRun();
        g.Scene.Clock.TimeScale = timescale;
        SwipeTests.TapFrames(g, gapFrames);
        Assert.Equal(mounts ? 1 : 0, g.Runner.hoverboardrequests);
    }

    [Fact]
    public void The_double_tap_re_arms_a_second_of_game_time_after_the_second_press()
    {
        var g = new TestGame(before: s => s.SetInt("van", 1));
        g.StartRun();
        g.Scene.Clock.TimeScale = 0.8f;
        SwipeTests.TapFrames(g, 20); // too slow: starts the one-second re-arm
        g.Step(60);                  // 1.0 s of real time is 0.8 s of game time: not re-armed yet
        SwipeTests.TapFrames(g, 6);
        Assert.Equal(0, g.Runner.hoverboardrequests);
        g.Step(80);                  // well past a second of game time since the last press
        SwipeTests.TapFrames(g, 6);
        Assert.Equal(1, g.Runner.hoverboardrequests);
    }

    [Fact]
    public void The_look_target_follows_at_its_damping_rate_in_game_time()
    {
        var g = Running(0.8f);
        var target = g.Find("lookat");
        g.Step(120);
        var before = target.Transform.Position;
        var body = g.Runner.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        g.Runner.Transform.Position = new Vector3(2.5f, 3f, g.RunnerPosition.Z);
        g.Step();
        // One frame moves it by the damping 2 times the frame's game time of the way.
        float k = 2f * 0.8f / 60f;
        Assert.Equal(before.X + (2.5f - before.X) * k, target.Transform.Position.X, 4);
        Assert.Equal(before.Y + (3f + 0.3f - before.Y) * k, target.Transform.Position.Y, 4);
    }
}
