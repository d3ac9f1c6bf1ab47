/*
 * Plays a TestGame frame by frame to check when the chaser closes in and retreats, how it grabs,
 * how high it may go and where its hand reaches. Much of what is read here is static
 * (emty.emtyplayer, folow.distance, the IkEmty weights), so a test builds its TestGame before it
 * touches them. The chaser is then driven by a key press or by calling its methods directly.
 */
using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;

namespace Lanerunner.Tests.Camera;

public class ChaserTests
{
    [Fact]
    public void At_the_run_start_the_chaser_closes_in_runs_close_for_three_seconds_then_falls_back_and_vanishes()
    {
        var g = new TestGame();
        g.EmptyTrack();
        g.WaitForMenu();
        // The play button sends the chaser in at once; the run itself begins 1.3 s later.
        g.Key(Key.Enter);
        var chaser = emty.emtyplayer!;
        Assert.True(chaser.con!.ActiveSelf);
        int frames = 1;
        while (folow.distance > 2f) { g.Step(); frames++; }
        Assert.InRange(frames, 38, 42);
        g.StepUntil(() => Playermuving.isplay, 2f, "the run under way");
        g.Step(30);
        Assert.InRange(g.RunnerPosition.Z - chaser.Transform.Position.Z, 1.5f, 2.5f);
        // 3.2 s of chase from the run's start, then the retreat begins and a bump no longer catches.
        g.StepSeconds(2.6f);
        Assert.Equal(1, emty.die);
        g.StepSeconds(0.2f);
        Assert.Equal(0, emty.die);
        g.StepUntil(() => !chaser.con.ActiveSelf, 2f, "the chaser gone");
        Assert.True(folow.distance >= 10f);
    }

    [Fact]
    public void If_the_run_is_over_when_the_chase_ends_the_chaser_neither_falls_back_nor_vanishes()
    {
        var g = new TestGame();
        var chaser = emty.emtyplayer!;
        // No key starts a run here, so the sequence is called by hand with the chaser already
        // close. Four seconds outlast the chase.
        folow.distance = 2f;
        chaser.StartSequence(chaser.animationrunplay());
        g.StepSeconds(4f);
        Assert.True(chaser.con!.ActiveSelf);
        Assert.Equal(2f, folow.distance);
    }

    /// <summary>
    /// The rows at −2.0 and −1.9 pin the x where the reaching hand changes; 2.5 shows that the far
    /// side shares the second case.
    /// </summary>
    [Theory]
    [InlineData(-2.0f, 0f, 1f, 0.5f, -160f)]
    [InlineData(-1.9f, 1f, 0f, -1.3f, 120f)]
    [InlineData(2.5f, 1f, 0f, -1.3f, 120f)]
    public void The_grab_reaches_with_the_hand_on_the_runner_s_side(float x, float left, float right, float offset, float turn)
    {
        var g = new TestGame();
        g.Runner.Transform.Position = g.RunnerPosition with { X = x };
        var chaser = emty.emtyplayer!;
        chaser.OnanimationCash();
        Assert.Equal((left, right, offset, 0.5f), (IkEmty.iklegth, IkEmty.iklegth1, folow.height1, folow.distance));
        // The dot product with UnitY picks the yaw, and angles above 180 are wrapped: 200 becomes
        // −160, as the first row expects.
        Assert.Equal(turn, Vector3.Dot(chaser.Transform.EulerAngles, Vector3.UnitY) is var y && y > 180f ? y - 360f : y, 2);
        Assert.True(chaser.amin!.GetBool("cut"));
        g.Step(2);
        Assert.True(g.Animator.GetBool("cash"));

        chaser.ResutTranformemty();
        Assert.Equal((0f, 0f, 0f, 10f), (IkEmty.iklegth, IkEmty.iklegth1, folow.height1, folow.distance));
        Assert.False(chaser.amin.GetBool("cut"));
    }

    [Theory]
    [InlineData(20f, 7f)]
    [InlineData(-5f, -1f)]
    public void The_chaser_s_height_stays_between_minus_one_and_seven(float runnerY, float bound)
    {
        var g = new TestGame();
        var f = emty.emtyplayer!.GetComponent<folow>()!;
        // A target of the test's own keeps the runner's movement out of the height.
        var target = g.Scene.Create("target");
        target.Transform.Position = new Vector3(0f, runnerY, 0f);
        f.target = target.Transform;
        g.StepSeconds(5f);
        Assert.Equal(bound, emty.emtyplayer.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(Characters.Boy)]
    [InlineData(Characters.Girl)]
    [InlineData(Characters.Bear)]
    public void The_hand_reaches_for_the_grab_point_on_the_chosen_character(string character)
    {
        var g = new TestGame(before: s => s.SetString("nowcharacter", character));
        var ik = IkEmty.IKMAGNET!;
        var model = g.Runner.Allplayer.Single(m => m.Name == character);
        Assert.Same(model.Transform.FindDeep(Chaser.GrabPoint), ik.grabpoint);
        // The static weight is set by hand, and one frame carries it to the animator read below.
        IkEmty.iklegth = 1f;
        g.Step();
        // The goal is this frame's; the figure's pose afterwards moves the point a hair.
        Assert.True(Vector3.Distance(ik.grabpoint!.Position, ik.animationPlayer!.GetIKPosition(Lanerunner.Platform.IkGoal.LeftHand)) < 0.01f);
        Assert.Equal(1f, ik.animationPlayer.GetIKPositionWeight(Lanerunner.Platform.IkGoal.LeftHand));
    }
}
