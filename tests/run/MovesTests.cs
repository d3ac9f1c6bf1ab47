/*
 * Exercises the runner's lane changes, jumps and rolls, checking position, velocity, gravity,
 * collider and animator flags. Moves are started either by a swipe, which passes through the input
 * rules, or directly with StartSequence or Jump. The lanes lie at X -2.5, 0 and 2.5, and the
 * method names run against the swipes: Muvingleft heads for larger X and Muvingright for smaller.
 * Many tests first set the static speed to 15, because at the start speed of 5 a right swipe is
 * ignored. Where an exact velocity matters, gravity is switched off so that only the move under
 * test can change it.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Run;

public class MovesTests
{
    [Fact]
    public void At_the_start_speed_a_right_swipe_does_nothing_and_a_left_swipe_moves_and_speeds_up()
    {
        var g = new TestGame();
        g.StartRun();
        Assert.Equal(5f, Playermuving.speedmuving);
        g.SwipeRight();
        g.StepSeconds(0.5f);
        Assert.Equal(0f, g.RunnerPosition.X);
        g.SwipeLeft();
        // The speed rises within the swipe itself, before the runner has moved to the lane.
        Assert.Equal(15f, Playermuving.speedmuving);
        g.StepSeconds(0.5f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
    }

    [Fact]
    public void Lane_changes_snap_exactly_onto_the_lanes_and_reset_the_rotation()
    {
        var g = new TestGame();
        g.StartRun();
        g.SwipeLeft();
        g.StepSeconds(0.5f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        // The turn is put on by hand so that the zero below shows the lane change resetting it.
        g.Runner.Transform.EulerAngles = new Vector3(0f, 12f, 0f);
        g.SwipeRight();
        g.StepSeconds(0.5f);
        Assert.Equal(0f, g.RunnerPosition.X);
        Assert.Equal(Vector3.Zero, g.Runner.Transform.EulerAngles);
        g.SwipeRight();
        g.StepSeconds(0.5f);
        Assert.Equal(2.5f, g.RunnerPosition.X);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void An_outward_press_from_an_outer_lane_leaves_the_runner_in_its_lane_and_the_next_change_acts_at_once(float side)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        // These mirror the swipes for the side under test, so one body covers both outer lanes.
        void Outward() { if (side < 0f) g.SwipeLeft(); else g.SwipeRight(); }
        void Inward() { if (side < 0f) g.SwipeRight(); else g.SwipeLeft(); }
        Outward();
        g.StepSeconds(0.4f);
        Assert.Equal(side * 2.5f, g.RunnerPosition.X);
        Outward();
        // Each frame is checked, since a push outwards followed by a snap back would pass a check
        // made only at the end.
        for (int i = 0; i < 40; i++)
        {
            g.Step();
            Assert.Equal(side * 2.5f, g.RunnerPosition.X);
        }
        Assert.Equal(0f, g.RunnerVelocity.X);
        Inward();
        // The 2.5 units at 20 a second take 0.125 s, so a quarter of a second leaves little room
        // for a leftover wait from the refused press.
        g.StepSeconds(0.25f);
        Assert.Equal(0f, g.RunnerPosition.X);
    }

    [Fact]
    public void Two_quick_outward_presses_stop_at_the_outer_lane()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        // Both changes are asked for before any frame passes. The first ends on 2.5, and the
        // second then finds no lane further out and must not carry the runner on.
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.StepSeconds(0.8f);
        Assert.Equal(2.5f, g.RunnerPosition.X);
        Assert.Equal(0f, g.RunnerVelocity.X);
    }

    /// <summary>Sideways motion no lane change stops (a push left over when the world is set back, or a change cut short
    /// by a bump while the boost holds the runner inside the outer lanes) ends at the bound that holds the runner: it
    /// stands on the outer lane, still, and the next change acts.</summary>
    [Theory]
    [InlineData(false, -6.3f)]
    [InlineData(true, -20f)]
    public void Sideways_motion_into_a_bound_stops_there_and_leaves_the_runner_on_the_outer_lane(bool boosting, float vx)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        if (boosting)
        {
            for (int i = 0; i < 201; i++) Lanerunner.Ui.Slideraxspeed.instance!.Getvalue();
            Lanerunner.Ui.Slideraxspeed.instance!.ClicToMaxSpeed();
        }
        var body = g.Runner.GetComponent<Rigidbody>()!;
        // The boosted case starts on the outer lane and pushes outwards from there. The other
        // starts in the middle: at 6.3 a second it passes the lane after about 0.4 s and,
        // unchecked, would be near -6.3 after the full second.
        g.Runner.Transform.Position = g.RunnerPosition with { X = boosting ? -2.5f : 0f };
        // The velocity is written straight to the body, so no lane change is under way that would
        // stop it; only the bound can.
        body.Velocity = new Vector3(vx, 0f, 0f);
        g.StepSeconds(1f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        Assert.Equal(0f, g.RunnerVelocity.X);
        g.SwipeRight();
        g.StepSeconds(0.4f);
        Assert.Equal(0f, g.RunnerPosition.X);
    }

    [Fact]
    public void A_lane_change_held_short_of_its_lane_gives_up_on_the_nearest_lane()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Runner.StartSequence(g.Runner.Muvingleft());
        // Two frames let the change start, because the loop below ends as soon as the sideways
        // speed is 0.
        g.Step(2);
        // Something holds the runner at 0.8 (nearer the lane it left) for the whole follow-up.
        for (int i = 0; i < 120 && g.RunnerVelocity.X != 0f; i++)
        {
            var p = g.RunnerPosition;
            // Only X is pinned. At 0.8 the middle lane is 0.8 away and the target lane 1.7, so
            // giving up must end on 0 rather than on the lane asked for.
            g.Runner.Transform.Position = new Vector3(0.8f, p.Y, p.Z);
            g.Step();
        }
        g.StepSeconds(0.1f);
        Assert.Equal(0f, g.RunnerPosition.X);
        Assert.Equal(0f, g.RunnerVelocity.X);
        // A change that gave up must not block the next one.
        g.SwipeRight();
        g.StepSeconds(0.25f);
        Assert.Equal(2.5f, g.RunnerPosition.X);
    }

    [Theory]
    [InlineData(-3.5f)]
    [InlineData(3.5f)]
    public void A_runner_pressed_to_the_side_limit_jumps_clear_of_the_walls(float x)
    {
        var g = new TestGame();
        g.StartRun();
        g.Runner.Transform.Position = new Vector3(x, 0.8f, g.RunnerPosition.Z);
        g.Step();
        g.Runner.Jump();
        // Taking off at 15 under gravity 40, the runner rises for 15 / 40 = 0.375 s. Twenty frames
        // are a third of a second, so it is still on its way up and any grounding must come from
        // touching a wall.
        for (int i = 0; i < 20; i++)
        {
            g.Step();
            Assert.False(g.Runner.canjump, $"grounded in mid-air at y {g.RunnerPosition.Y:F2}");
        }
    }

    [Fact]
    public void Two_quick_swipes_move_two_lanes()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        // Starting on the far lane leaves room for both changes: 5 units, from -2.5 to 2.5. The
        // second must wait for the first to settle instead of being lost.
        g.Runner.Transform.Position = new Vector3(-2.5f, 0.8f, g.RunnerPosition.Z);
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.StepSeconds(1f);
        Assert.Equal(2.5f, g.RunnerPosition.X);
    }

    /// <summary>
    /// The midpoints are -1.25 and 1.25, and each goes to the lane with the smaller X. At -1.2 the
    /// middle lane is already nearer, and an X beyond the outer lanes, such as 3.4, gives the outer
    /// lane.
    /// </summary>
    [Theory]
    [InlineData(-1.25f, -2.5f)]
    [InlineData(1.25f, 0f)]
    [InlineData(-1.2f, 0f)]
    [InlineData(3.4f, 2.5f)]
    [InlineData(-3.4f, -2.5f)]
    public void Snapping_picks_the_nearest_lane_with_ties_to_the_smaller_x(float x, float lane) =>
        Assert.Equal(lane, Playermuving.NearestLane(x));

    [Fact]
    public void A_jump_rises_lands_and_is_refused_in_the_air()
    {
        var g = new TestGame();
        g.StartRun();
        g.SwipeUp();
        Assert.True(g.Animator.GetBool("jump"));
        Assert.Equal(-40f, g.Scene.Physics.Gravity.Y);
        g.StepSeconds(0.2f);
        Assert.False(g.Runner.canjump);
        float vy = g.RunnerVelocity.Y;
        Assert.True(g.RunnerPosition.Y > 2f);
        g.Runner.Jump();
        // A jump accepted in the air would set the speed back to 15. It must instead be below 15
        // and unchanged by the call.
        Assert.True(g.RunnerVelocity.Y < 15f && MathF.Abs(g.RunnerVelocity.Y - vy) < 0.01f);
        g.StepUntil(() => g.Runner.canjump, 2f, "landing");
        Assert.InRange(g.RunnerPosition.Y, 0.7f, 0.9f);
        Assert.True(g.Animator.GetBool("down"));
        // The same call works again once the runner is grounded, with the full take-off speed.
        g.Runner.Jump();
        Assert.Equal(15f, g.RunnerVelocity.Y);
    }

    [Fact]
    public void A_jump_and_a_lane_change_nudge_the_runner_forward_by_0_2_as_they_start()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        float z = g.RunnerPosition.Z;
        g.Runner.Jump();
        // The jump nudges within the call, so no frame is stepped before this check.
        Assert.Equal(z + 0.2f, g.RunnerPosition.Z, 4);
        g.StepUntil(() => g.Runner.canjump, 2f, "landing");
        z = g.RunnerPosition.Z;
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.Step();
        Assert.Equal(20f, g.RunnerVelocity.X); // the change started in this frame
        // One frame of running at 15 adds 0.25, so with the nudge the runner is 0.45 further on.
        Assert.Equal(z + 15f * TestGame.Dt + 0.2f, g.RunnerPosition.Z, 3);
    }

    [Fact]
    public void Jump_is_refused_during_a_flight()
    {
        var g = new TestGame();
        g.StartRun();
        Manageritem.baycoin = true;
        g.Runner.Jump();
        // A refused jump leaves the state alone: canjump would turn false if the runner had taken
        // off.
        Assert.True(g.Runner.canjump);
        Assert.False(g.Animator.GetBool("jump"));
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(4.3f)]
    public void A_super_sneaker_jump_takes_off_at_27_under_gravity_15_and_stops_seven_units_above_take_off(float fromY)
    {
        var g = new TestGame();
        g.StartRun();
        Manageritem.giay = true;
        // X 3 lies off every lane, so that a snap to 2.5 can be told from no snap.
        g.Runner.Transform.Position = new Vector3(3f, fromY, g.RunnerPosition.Z);
        // Set by hand because a runner placed at 4.3 is not standing on anything that would allow
        // the jump.
        g.Runner.canjump = true;
        g.Runner.Jump();
        Assert.Equal(new Vector3(0f, 27f, 0f), g.RunnerVelocity);
        Assert.Equal(new Vector3(0f, -15f, 0f), g.Scene.Physics.Gravity);
        g.Step();
        Assert.Equal(27f - 15f * 0.02f, g.RunnerVelocity.Y, 3); // one physics step of the milder gravity
        g.StepUntil(() => g.Scene.Physics.Gravity.Y == -9.8f, 2f, "top of the jump");
        // Checked once a frame: the rise stops at the first check at or above take-off + 7.
        Assert.InRange(g.RunnerPosition.Y, fromY + 7f, fromY + 7f + 27f / 60f);
        Assert.Equal(0f, g.RunnerVelocity.Y);
        // The snap depends on the height of the top. From 0.8 it is about 7.8, below 9, and X
        // stays at 3; from 4.3 it is about 11.3, and the runner is put on the lane at 2.5.
        Assert.Equal(fromY + 7f > 9f ? 2.5f : 3f, g.RunnerPosition.X, 3);
    }

    [Theory]
    [InlineData(false, -20f)]
    [InlineData(true, -25f)]
    public void A_roll_pushes_the_runner_down_and_stops_it_sideways_in_the_air_too(bool sneakers, float vy)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        Manageritem.giay = sneakers;
        g.Runner.GetComponent<Rigidbody>()!.UseGravity = false;
        g.Runner.Transform.Position = new Vector3(0f, 3f, g.RunnerPosition.Z);
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.Step();
        Assert.Equal(20f, g.RunnerVelocity.X);
        // A sequence runs its first part as it is started, so the push shows without a frame. It
        // replaces the whole velocity, which also ends the sideways 20 of the lane change.
        g.Runner.StartSequence(g.Runner.Muvingdow());
        Assert.Equal(new Vector3(0f, vy, 0f), g.RunnerVelocity);
    }

    [Fact]
    public void A_roll_shrinks_the_collider_for_half_a_second()
    {
        var g = new TestGame();
        g.StartRun();
        var capsule = g.Runner.GetComponent<CapsuleCollider>()!;
        g.SwipeDown();
        // The small capsule keeps its foot almost in place: -0.45 - 0.5 = -0.95 against -0.08 -
        // 0.885 = -0.965. Its top drops from about 0.8 to 0.05, which is what lets the runner pass
        // under things.
        Assert.Equal(new Vector3(0f, -0.45f, 0f), capsule.Center);
        Assert.Equal(1f, capsule.Height);
        Assert.True(g.Animator.GetBool("nam"));
        // The checks at 0.4 s and 0.55 s bracket the half second.
        g.StepSeconds(0.4f);
        Assert.Equal(1f, capsule.Height);
        g.StepSeconds(0.15f);
        Assert.Equal(1.77f, capsule.Height);
        Assert.Equal(new Vector3(0f, -0.08f, 0f), capsule.Center);
        Assert.False(g.Animator.GetBool("nam"));
    }

    [Fact]
    public void A_roll_with_super_sneakers_keeps_the_small_collider()
    {
        var g = new TestGame();
        g.StartRun();
        Manageritem.giay = true;
        g.Runner.StartSequence(g.Runner.Muvingdow());
        // This is past the half second after which a roll without sneakers restores the height to
        // 1.77.
        g.StepSeconds(0.7f);
        Assert.Equal(1f, g.Runner.GetComponent<CapsuleCollider>()!.Height);
    }

    /// <summary>
    /// The cases bracket the bands: no vertical push at 3.85, a hop of 5 from 4.0 to 4.25, and a
    /// drop of 3.5 at 4.4. The last case repeats 4.4 with the flight flag set, which suppresses the
    /// drop.
    /// </summary>
    [Theory]
    [InlineData(3.85f, false, 0f)]
    [InlineData(4.0f, false, 5f)]
    [InlineData(4.25f, false, 5f)]
    [InlineData(4.4f, false, -3.5f)]
    [InlineData(4.4f, true, 0f)]
    public void Lane_change_height_gives_a_hop_or_a_drop(float y, bool flight, float vy)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        Manageritem.baycoin = flight;
        var body = g.Runner.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        g.Runner.Transform.Position = new Vector3(0f, y, g.RunnerPosition.Z);
        // With no gravity and no speed, any vertical velocity after the step comes from the lane
        // change.
        body.Velocity = Vector3.Zero;
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.Step();
        Assert.Equal(vy, body.Velocity.Y);
        Assert.Equal(20f, body.Velocity.X);
    }

    /// <summary>
    /// The limit is inclusive and works on both sides: at 1 or -1 the change starts in the first
    /// frame, at 1.5 or -1.5 it is still waiting.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    [InlineData(-1.5f, false)]
    public void A_lane_change_waits_for_the_sideways_motion_to_settle_within_one(float vx, bool starts)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        var body = g.Runner.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        g.Runner.Transform.Position = new Vector3(0f, 3f, g.RunnerPosition.Z);
        body.Velocity = new Vector3(vx, 0f, 0f);
        g.Runner.StartSequence(g.Runner.Muvingleft());
        g.Step();
        // A started change is recognised by its sideways speed of 20.
        Assert.Equal(starts, body.Velocity.X == 20f);
    }

    [Fact]
    public void Landing_after_a_flight_blocks_a_move_past_the_outer_lane()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 15f;
        g.Runner.landingafterfly = true;
        g.Runner.Transform.Position = new Vector3(-2.5f, 0.8f, g.RunnerPosition.Z);
        // Muvingright heads for smaller X, so from -2.5 it would leave the track.
        g.Runner.StartSequence(g.Runner.Muvingright());
        g.StepSeconds(0.5f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, g.RunnerPosition.Z);
        // The flag is raised again so that the second move also runs under it. From the middle
        // lane the move must still reach -2.5: only a step past the outer lane is blocked.
        g.Runner.landingafterfly = true;
        g.Runner.StartSequence(g.Runner.Muvingright());
        g.StepSeconds(0.5f);
        Assert.Equal(-2.5f, g.RunnerPosition.X);
    }
}
