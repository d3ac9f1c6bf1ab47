/*
 * Checks the frame rules of a run: score, speed, position limits, pausing, and what a return to
 * the menu resets or keeps. A new TestGame stands in the menu, and StartRun takes it into the run,
 * so a test without that call checks menu behaviour. Several tests set a position, a speed or a
 * Manageritem flag directly and step one frame, which isolates one rule from the play that would
 * lead to it. Speed and flags are static, while positions and gravity belong to the scene.
 */
using System.Numerics;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

public class RunLoopTests
{
    /// <summary>
    /// The expected values fit 3 × distance × (scale + 0.3)³, cut to a whole number. For 100 at
    /// scale 0.8 that is 300 × 1.331 = 399.3, so 399; at scale 1 it is 300 × 2.197 = 659.1, so 659.
    /// A negative distance scores 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 659)]
    [InlineData(100f, 0.8f, 399)]
    [InlineData(100f, 0.85f, 456)]
    [InlineData(100f, 0.6f, 218)]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 1f, 6)]
    [InlineData(-50f, 0.8f, 0)]
    public void Score_is_the_whole_part_of_three_times_distance_times_cubed_scale(float distance, float scale, int score) =>
        Assert.Equal(score, Playermuving.Score(distance, scale));

    [Fact]
    public void Enter_starts_the_run_slowly_with_the_siren_and_the_runner_turned_forward()
    {
        var g = new TestGame();
        Assert.False(Playermuving.isplay);
        // Without the wait, the checks see the first moments of the run, while the speed is still
        // the starting 5.
        g.StartRun(waitForMoves: false);
        Assert.True(Playermuving.isplay);
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.True(g.Animator.GetBool("play"));
        Assert.False(g.Animator.ApplyRootMotion);
        Assert.Contains("police", g.Audio.Played);
    }

    [Fact]
    public void After_the_start_look_at_the_figure_settles_facing_straight_down_the_track()
    {
        var g = new TestGame();
        var model = g.Runner.playermodol!;
        Assert.Equal(180f, model.Transform.EulerAngles.Y, 2); // facing the camera in the menu
        g.StartRun(waitForMoves: false);
        // The look-at turned the figure toward the track, a little toward +x.
        Assert.InRange(model.Transform.EulerAngles.Y, 1f, 20f);
        // Taken in the middle of the turn. If the turn ran on real time or on frames, the 30
        // frames at scale 0 would change it.
        float yaw = model.Transform.EulerAngles.Y;
        g.Scene.Clock.TimeScale = 0f; // game time stands still, and so does the turn
        g.Step(30);
        Assert.Equal(yaw, model.Transform.EulerAngles.Y);
        g.Scene.Clock.TimeScale = 1f;
        g.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, model.Transform.EulerAngles);
        // Five more seconds show that the figure stays at zero and does not swing past it or turn
        // back.
        g.StepSeconds(5f);
        Assert.Equal(Vector3.Zero, model.Transform.EulerAngles);
        Assert.True(Vector3.Distance(Vector3.UnitZ, model.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void Going_home_keeps_the_gravity_the_last_jump_set()
    {
        var g = new TestGame();
        Assert.Equal(-40f, g.Scene.Physics.Gravity.Y);
        g.StartRun();
        // With this flag on, the jump sets gravity to -15 in place of the starting -40, which
        // gives a value that can be recognised after the reload.
        Manageritem.giay = true;
        g.Runner.Jump();
        Assert.Equal(-15f, g.Scene.Physics.Gravity.Y);
        g.Game.Reload();
        g.Step();
        Assert.Equal(-15f, g.Scene.Physics.Gravity.Y);
    }

    [Fact]
    public void A_running_runner_moves_forward_at_the_run_speed_and_scores_from_the_distance()
    {
        var g = new TestGame();
        g.StartRun(waitForMoves: false);
        float z0 = g.RunnerPosition.Z;
        // 60 frames make one second, so a speed of 5 carries the runner 5 units.
        g.Step(60);
        Assert.Equal(z0 + 5f, g.RunnerPosition.Z, 2);
        // The frame step scores before it moves, so the score is that of the previous frame's distance.
        float distance = g.RunnerPosition.Z - g.Runner.startz;
        // The lower bound takes off one frame's travel and 0.01 for rounding; the upper bound is
        // the score of the present distance.
        Assert.InRange(UImanager.coinmuving, Playermuving.Score(distance - 5f * TestGame.Dt - 0.01f, 1f), Playermuving.Score(distance, 1f));
        Assert.Equal(0.8f, g.RunnerPosition.Y, 1);
    }

    [Fact]
    public void Time_scale_zero_moves_nothing_and_keeps_the_score_and_a_scale_change_rescores_at_once()
    {
        var g = new TestGame();
        g.StartRun();
        g.Step(30);
        g.Scene.Clock.TimeScale = 0f;
        var p = g.RunnerPosition;
        int score = UImanager.coinmuving;
        g.Step(30);
        Assert.Equal(p, g.RunnerPosition);
        // A rescore at scale 0 would lower the score, because it grows with the scale, so an equal
        // value shows that the pause left it alone.
        Assert.Equal(score, UImanager.coinmuving);
        g.Scene.Clock.TimeScale = 0.8f;
        // Called directly with no frame stepped, so the new score comes from this call and not
        // from the frame step.
        g.Runner.Getscore(0.8f);
        Assert.Equal(Playermuving.Score(g.RunnerPosition.Z - g.Runner.startz, 0.8f), UImanager.coinmuving);
    }

    /// <summary>
    /// The side limit is 3.5 up to and including height 9, and 2.5 above it; height is held between
    /// 0.5 and 25. The row (-5, 30) meets two limits in one frame and ends at (-2.5, 25).
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 3.5f, 1f)]      // beyond the side limit
    [InlineData(-6f, 0.1f, -3.5f, 0.5f)] // below the floor limit
    [InlineData(3f, 9.5f, 2.5f, 9.5f)]  // above 9 the side limit narrows
    [InlineData(3f, 9f, 3f, 9f)]        // ... but not at 9
    [InlineData(-5f, 30f, -2.5f, 25f)]  // the general ceiling, with the narrow side limit above 9
    [InlineData(-5f, 2f, -3.5f, 2f)]
    public void Running_limits_are_applied_in_the_same_frame(float x, float y, float wantX, float wantY)
    {
        var g = new TestGame();
        g.StartRun();
        // With gravity on, the physics step could move the runner off the height under test before
        // it is checked.
        g.Runner.GetComponent<Rigidbody>()!.UseGravity = false;
        g.Runner.Transform.Position = new Vector3(x, y, g.RunnerPosition.Z);
        g.Step();
        Assert.Equal(wantX, g.RunnerPosition.X, 3);
        Assert.Equal(wantY, g.RunnerPosition.Y, 1);
    }

    /// <summary>
    /// The menu range is lopsided, x from -3 to 5, and its ceiling is 4. No run is started here, as
    /// the running limits would apply instead.
    /// </summary>
    [Theory]
    [InlineData(-4f, 2f, -3f, 2f)]
    [InlineData(6f, 2f, 5f, 2f)]
    [InlineData(0f, 6f, 0f, 4f)]
    [InlineData(1f, 0.6f, 1f, 0.8f)]   // sunk below 0.78: put back at running height
    public void Menu_limits_hold_the_runner_near_its_spot(float x, float y, float wantX, float wantY)
    {
        var g = new TestGame();
        g.Runner.GetComponent<Rigidbody>()!.UseGravity = false;
        g.Runner.Transform.Position = new Vector3(x, y, 0f);
        g.Step();
        Assert.Equal(wantX, g.RunnerPosition.X, 3);
        Assert.Equal(wantY, g.RunnerPosition.Y, 2);
    }

    [Fact]
    public void Flight_keeps_the_runner_below_fifteen()
    {
        var g = new TestGame();
        g.StartRun();
        // The flag alone puts the frame step under the flight rules: 20 comes down to 15, where
        // the general ceiling of 25 would have let it stand. The side limit is the narrow 2.5.
        Manageritem.baycoin = true;
        g.Runner.GetComponent<Rigidbody>()!.UseGravity = false;
        g.Runner.Transform.Position = new Vector3(3f, 20f, g.RunnerPosition.Z);
        g.Step();
        Assert.Equal(15f, g.RunnerPosition.Y, 3);
        Assert.Equal(2.5f, g.RunnerPosition.X, 3);
    }

    [Fact]
    public void In_the_menu_the_model_is_reposed_every_twenty_seconds_only_near_the_start()
    {
        var g = new TestGame();
        var model = g.Runner.playermodol!;
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), model.Transform.Position);
        // A spot far from the pose, so that a repose cannot be missed: nothing happens by 19.9 s,
        // and the model is back by 20.1 s.
        model.Transform.Position = new Vector3(9f, 9f, 9f);
        g.StepSeconds(19.9f);
        Assert.Equal(new Vector3(9f, 9f, 9f), model.Transform.Position);
        g.StepSeconds(0.2f);
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), model.Transform.Position);

        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 12f);
        model.Transform.Position = new Vector3(9f, 9f, 9f);
        // Longer than one 20 s period, so a repose would have shown if z = 12 still counted as
        // near the start.
        g.StepSeconds(25f);
        Assert.Equal(new Vector3(9f, 9f, 9f), model.Transform.Position);
    }

    [Fact]
    public void Resuming_from_pause_sets_the_speed_to_fifteen_or_twenty_eight_in_a_long_flight()
    {
        var g = new TestGame();
        g.StartRun();
        // Differs from the 15 expected after the pause, which shows that ExitPause sets a fixed
        // speed and does not bring the old one back.
        Playermuving.speedmuving = 22f;
        g.Runner.PauseGame();
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.False(g.Animator.Enabled);
        g.Runner.ExitPause();
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.True(g.Runner.GetComponent<Rigidbody>()!.UseGravity);
        Manageritem.baylongcoin = true;
        g.Runner.PauseGame();
        g.Runner.ExitPause();
        Assert.Equal(28f, Playermuving.speedmuving);
        // A long flight resumes with gravity off, or the runner would drop out of the air.
        Assert.False(g.Runner.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void Restart_pose_puts_the_runner_on_the_middle_lane_facing_forward()
    {
        var g = new TestGame();
        g.Runner.Transform.Position = new Vector3(2.5f, 3f, 40f);
        g.Runner.intheplaysceenmain();
        // x and height are reset but z stays at 40, so the distance run is kept. The model stands
        // 1 below the runner, at 0.8 - 1 = -0.2.
        Assert.Equal(new Vector3(0f, 0.8f, 40f), g.RunnerPosition);
        Assert.Equal(new Vector3(0f, -0.2f, 40f), g.Runner.playermodol!.Transform.Position, new Tests.Platform.Tolerance(1e-5f));
        Assert.Equal(0f, g.Runner.playermodol.Transform.EulerAngles.Y, 3);
        Assert.True(g.Animator.GetBool("play"));
        Assert.False(g.Animator.GetBool("again"));
    }

    [Fact]
    public void Going_home_rebuilds_the_scene_and_keeps_the_statics_the_start_up_hook_does_not_reset()
    {
        var g = new TestGame();
        g.StartRun();
        var first = g.Runner;
        // A value the start of a run does not give, so finding it after the reload shows that the
        // static was carried over, while isplay was reset.
        Playermuving.speedmuving = 22f;
        g.Game.Reload();
        g.Step();
        Assert.NotSame(first, Playermuving.player);
        Assert.True(first.Object.IsDestroyed);
        Assert.False(Playermuving.isplay);
        Assert.Equal(22f, Playermuving.speedmuving);
        Assert.Single(g.Scene.Objects, o => o.Name == "Player");
        Assert.Equal(0.8f, g.RunnerPosition.Y, 1);
        // The rebuilt scene must be playable: the new runner has to start from the menu and make
        // ground.
        g.StartRun();
        Assert.True(g.RunnerPosition.Z > 1f);
    }
}
