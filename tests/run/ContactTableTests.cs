/*
 * Checks how the runner's collision handler answers each tag, and how trigger zones act on the
 * camera rig and the animator. Most tests use Running, which puts a fresh game into a chosen
 * state, and Touch, which hands the handler a made-up collision without a physics step. The zone
 * tests instead run the runner through real trigger boxes on an emptied track. Much of the state
 * is static, so Running sets it only after the run has started.
 */
using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Run;

/// <summary>The runner's reactions to each tag, at the heights and in the states where they change, one contact at a time.</summary>
public class ContactTableTests
{
    public enum Flight { None, Jetpack, Long }

    /// <summary>
    /// Builds a run with the runner lifted to y. No step follows the move, so gravity cannot change
    /// the height before the contact, and 6.99 can be told from 7.
    /// </summary>
    static TestGame Running(float y, bool playing, Flight flight)
    {
        var g = new TestGame();
        g.StartRun();
        emty.die = 0; // the chaser has fallen back: a bump only calls it
        var p = g.RunnerPosition;
        g.Runner.Transform.Position = new Vector3(p.X, y, p.Z);
        Playermuving.isplay = playing;
        Manageritem.baycoin = flight == Flight.Jetpack;
        Manageritem.baylongcoin = flight == Flight.Long;
        // These three start opposite to what a landing leaves, so a change seen later can only
        // come from the contact.
        g.Runner.landingafterfly = true;
        g.Runner.canjump = false;
        g.Animator.SetBool("down", false);
        return g;
    }

    /// <summary>
    /// Calls the handler directly and returns the collision, so that a test can also end the same
    /// contact through OnCollisionExit.
    /// </summary>
    static Collision Touch(TestGame g, string tag)
    {
        var o = g.Box(tag, g.Ahead(30f, 1f, 2.5f), Vector3.One);
        var collision = new Collision(o.GetComponent<BoxCollider>()!);
        g.Runner.OnCollisionEnter(collision);
        return collision;
    }

    /// <summary>
    /// Paired rows bracket the height limits: die crashes at 6.99 but not at 7, wall lands the
    /// runner at 4.99 but not at 5, and mai ends the jetpack at 6.99 but not at 7. Die with a
    /// capital does not crash, so case matters. With no run on, canjump is the only checked value
    /// that changes.
    /// </summary>
    [Theory]
    //          tag            y     playing flight           crash  bump   down   landed baycoin baylong chaser
    [InlineData("die", 0.8f, true, Flight.None, true, false, true, true, false, false, 1)]
    [InlineData("die", 0.8f, true, Flight.Jetpack, false, false, true, true, true, false, 0)]
    [InlineData("die", 0.8f, true, Flight.Long, false, false, true, true, false, true, 0)]
    [InlineData("die", 6.99f, true, Flight.None, true, false, true, false, false, false, 1)]
    [InlineData("die", 7f, true, Flight.None, false, false, true, false, false, false, 0)]
    [InlineData("die", 0.8f, false, Flight.None, false, false, false, false, false, false, 0)]
    [InlineData("Die", 0.8f, true, Flight.None, false, false, true, true, false, false, 0)]
    [InlineData("mai", 6.99f, true, Flight.Jetpack, false, false, true, false, false, false, 0)]
    [InlineData("mai", 7f, true, Flight.Jetpack, false, false, true, false, true, false, 0)]
    [InlineData("ship", 0.8f, true, Flight.None, false, true, true, true, false, false, 1)]
    [InlineData("shipnotdie", 0.8f, true, Flight.None, false, true, true, true, false, false, 1)]
    [InlineData("thanhchan", 0.8f, true, Flight.None, false, true, true, true, false, false, 1)]
    [InlineData("cau", 0.8f, true, Flight.None, false, true, true, true, false, false, 1)]
    [InlineData("ship", 0.8f, true, Flight.Jetpack, false, true, true, true, true, false, 0)]
    [InlineData("ship", 6f, true, Flight.Long, false, true, true, false, false, false, 1)]
    [InlineData("ship", 7f, true, Flight.None, false, false, true, false, false, false, 0)]
    [InlineData("headship", 0.8f, true, Flight.Long, false, false, true, true, false, false, 0)]
    [InlineData("wall", 4.99f, true, Flight.None, false, false, true, true, false, false, 0)]
    [InlineData("wall", 5f, true, Flight.None, false, false, true, false, false, false, 0)]
    [InlineData("ship", 0.8f, false, Flight.None, false, false, false, false, false, false, 0)]
    public void A_collision_acts_by_tag_height_and_state(string tag, float y, bool playing, Flight flight,
        bool crash, bool bump, bool down, bool landed, bool baycoin, bool baylong, int chaser)
    {
        var g = Running(y, playing, flight);
        Touch(g, tag);
        Assert.True(g.Runner.canjump); // every collision grounds the runner
        Assert.Equal(crash, g.Animator.GetBool("die"));
        Assert.Equal(crash ? false : playing, Playermuving.isplay);
        Assert.Equal(bump, g.Runner.bumpedinlane);
        Assert.Equal(down, g.Animator.GetBool("down"));
        Assert.Equal(!landed, g.Runner.landingafterfly);
        Assert.Equal(baycoin, Manageritem.baycoin);
        Assert.Equal(baylong, Manageritem.baylongcoin);
        // A crash or bump raises this from 0 to 1, except the ship bump during a jetpack flight.
        Assert.Equal(chaser, emty.die);
    }

    [Theory]
    [InlineData(-20f, 20f, 2.5f)]  // changing toward −x: thrown back toward +x, onto the lane it left
    [InlineData(20f, -20f, -2.5f)]
    [InlineData(0f, 0f, 0f)]       // no lane change yet: stopped sideways, no return
    public void A_bump_throws_the_runner_back_against_its_lane_change(float lanevelocity, float thrown, float startlane)
    {
        var g = Running(0.8f, true, Flight.None);
        // Puts the runner 0.8 off the lane it left, on the side it was heading for: thrown 20 with
        // startlane 2.5 gives 1.7, and thrown 0 gives no offset because Sign(0) is 0.
        g.Runner.Transform.Position = g.RunnerPosition with { X = startlane - 0.8f * MathF.Sign(thrown) };
        g.Runner.startlanex = startlane;
        g.Runner.lanevelocity = lanevelocity;
        g.Runner.rigidbodyplayer.Velocity = new Vector3(lanevelocity, 0f, 0f);
        float x = g.RunnerPosition.X;
        Touch(g, Tags.Ship);
        Assert.Equal(thrown, g.RunnerVelocity.X);
        // At speed 20 the 0.8 back takes about 0.04 s, so half a second also shows that the runner
        // stops on the lane and does not overshoot.
        g.StepSeconds(0.5f);
        Assert.Equal(thrown == 0f ? x : startlane, g.RunnerPosition.X, 3);
        Assert.Equal(0f, g.RunnerVelocity.X, 3);
    }

    [Fact]
    public void A_head_on_hit_on_the_hoverboard_costs_the_board_and_lifts_the_runner_but_not_the_run()
    {
        var g = Running(0.8f, true, Flight.None);
        Manageritem.van = true;
        Touch(g, Tags.Die);
        // The world moves back while the run holds for a moment.
        Assert.False(Playermuving.isplay);
        Assert.False(g.Animator.GetBool("die"));
        Assert.Equal(3.5f, g.RunnerPosition.Y, 2);
        Assert.Contains("PlayAgian", g.Audio.Played);
        // A second hit inside the loss costs nothing more.
        float z = g.RunnerPosition.Z;
        Touch(g, Tags.Die);
        Assert.Single(g.Audio.Played, "PlayAgian");
        Assert.Equal(z, g.RunnerPosition.Z);
        g.StepSeconds(0.25f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0f, g.RunnerPosition.X, 2);
        // The runner is put 30 before checkshowx; the one-unit range allows for the ground covered
        // since the run resumed.
        Assert.InRange(g.RunnerPosition.Z, Makesupway.checkshowx - 30f, Makesupway.checkshowx - 29f);
        g.StepSeconds(0.1f);
        Assert.False(Manageritem.van);
        Assert.False(g.Runner.alowlosevan);
        g.StepSeconds(0.5f);
        Assert.True(g.Runner.alowlosevan);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void Two_bumps_within_a_tenth_of_a_second_count_once()
    {
        var g = Running(0.8f, true, Flight.None);
        Touch(g, Tags.Ship);
        // Three frames keep the next bump inside the tenth of a second, and its different tag
        // shows that the window is shared between the two.
        g.Step(3);
        Touch(g, Tags.Barrier);
        Assert.Equal(1, emty.die);
        Assert.True(Playermuving.isplay);
        // With the window over and emty.die at 1, the next bump counts as the second one and ends
        // the run.
        g.StepSeconds(0.1f);
        Touch(g, Tags.Barrier);
        Assert.False(Playermuving.isplay); // caught
    }

    [Fact]
    public void Speed_items_are_removed_even_with_no_run_and_ramps_switch_gravity_off_while_touched()
    {
        var g = Running(0.8f, false, Flight.None);
        var item = g.Box(Tags.SpeedItem, g.Ahead(30f, 1f, 2.5f), Vector3.One);
        g.Runner.OnCollisionEnter(new Collision(item.GetComponent<BoxCollider>()!));
        g.Step();
        Assert.True(item.IsDestroyed);

        Playermuving.isplay = true;
        var ramp = Touch(g, Tags.UpCamera);
        Assert.False(g.Runner.rigidbodyplayer.UseGravity);
        g.Runner.OnCollisionExit(ramp);
        Assert.True(g.Runner.rigidbodyplayer.UseGravity);
    }

    [Theory]
    [InlineData("backmap", 1f, 3f)]
    [InlineData("dowleft", 0f, 3f)]
    public void Zones_set_the_rig_height_while_the_runner_is_inside(string tag, float inside, float after)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var rig = Perencamera.managerscen!;
        // 2 is none of the heights the zones set (0, 1 and 3), so the wait below ends on the first
        // change a zone makes.
        rig.height = 2f;
        g.Box(tag, g.Ahead(3f, 1f), new Vector3(3f, 3f, 2f), trigger: true);
        g.StepUntil(() => rig.height != 2f, 1f, "the zone");
        Assert.Equal(inside, rig.height);
        // The zone is 2 deep and half a second at speed 15 is about 7.5 units, so the runner has
        // left it.
        g.StepSeconds(0.5f);
        Assert.Equal(after, rig.height);
    }

    [Fact]
    public void A_down_zone_sets_the_jump_parameter()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Box(Tags.Down, g.Ahead(3f, 1f), new Vector3(3f, 3f, 1f), trigger: true);
        // The wait is the whole check: the parameter must come on within a second.
        g.StepUntil(() => g.Animator.GetBool("jump"), 1f, "the down zone");
    }
}
