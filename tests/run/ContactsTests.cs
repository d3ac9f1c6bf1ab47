/*
 * Drives the runner at full speed along an emptied track into boxes and copied coins, and checks
 * what the contacts do to the run, the coins and the flight state. Contacts come from stepping the
 * scene, not from calling the handler, so distances ahead and seconds stepped must agree: at speed
 * 15 the runner covers about 15 units a second. The last test shakes a lone camera object, without
 * a run.
 */
using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

public class ContactsTests
{
    [Fact]
    public void A_side_bump_throws_the_runner_back_to_its_lane_and_a_second_bump_while_the_chaser_is_close_catches_it()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        // The chaser is close right after the start; let it fall back first.
        g.StepUntil(() => emty.die == 0, 8f, "the chaser falling back");
        // A train's side along the left lane, its face 0.55 left of the middle lane's edge.
        g.Box(Tags.Ship, g.Ahead(25f, 1.7f, -2.5f), new Vector3(2.9f, 3.4f, 60f));
        // The train reaches from 5 behind to 55 ahead of where the runner was, so it is still
        // alongside at the second swipe.
        g.SwipeLeft();
        g.StepUntil(() => g.Runner.bumpedinlane || g.Audio.Played.Contains("rung"), 1f, "the bump");
        // Time to slide back to the lane, and to pass the tenth of a second in which a further
        // bump would not count.
        g.StepSeconds(0.5f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0f, g.RunnerPosition.X, 3);
        Assert.Equal(1, emty.die);
        Assert.Contains("rung", g.Audio.Played); // the camera shook

        g.SwipeLeft();
        g.StepUntil(() => !Playermuving.isplay, 1f, "the catch");
        Assert.True(g.Animator.GetBool("die"));
    }

    [Fact]
    public void A_jetpack_flight_ends_on_landing_on_a_roof()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var p = g.RunnerPosition;
        g.Box(Tags.Roof, new Vector3(0f, 1.5f, p.Z + 20f), new Vector3(2.4f, 2f, 60f));
        // The roof's top is at 1.5 + 1 = 2.5 and it already lies under this spot, so the runner
        // only has to drop onto it.
        g.Runner.Transform.Position = new Vector3(0f, 4.5f, p.Z + 2f);
        Manageritem.baycoin = true;
        g.Runner.canjump = false;
        g.StepUntil(() => !Manageritem.baycoin, 2f, "the landing");
        g.StepSeconds(0.2f);
        Assert.True(g.Runner.canjump);
        Assert.True(g.Animator.GetBool("down"));
        Assert.False(g.Animator.GetBool("jump"));
        Assert.Equal(2.5f + 0.955f, g.RunnerPosition.Y, 1);
        Assert.True(Playermuving.isplay);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Each_coin_taken_adds_one_or_two_with_double_coins_and_stays_in_the_pool(bool doubled, int each)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var coins = Enumerable.Range(0, 3).Select(i => g.Copy("makeitemcoin", g.Ahead(5f + 2f * i, 1f))).ToList();
        var aside = g.Copy("makeitemcoin", g.Ahead(7f, 1f, 2.5f));
        Manageritem.x2coin = doubled;
        // The coins lie 5, 7 and 9 ahead, so a second is enough to pass all three; the one at x
        // 2.5 shows that passing a coin in another lane does not take it.
        g.StepSeconds(1f);
        Assert.Equal(3 * each, UImanager.coin);
        foreach (var c in coins)
        {
            Assert.False(c.IsDestroyed);
            Assert.False(c.ActiveSelf);
            Assert.False(c.GetComponent<Chekdestroi>()!.Enabled);
            Assert.False(c.Transform.GetChild(0).Object.ActiveSelf);
        }
        Assert.True(aside.ActiveSelf);
    }

    [Fact]
    public void A_coin_named_coinend_is_counted_and_ends_the_jetpack_flight()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Manageritem.baycoin = true;
        g.Runner.alowgetfly = false;
        var end = g.Copy("makeitemcoin", g.Ahead(4f, 1f));
        end.Name = Names.CoinEnd;
        end.GetComponent<Chekdestroi>()!.Enabled = false; // only the contact ends the flight here
        g.StepSeconds(0.5f);
        Assert.Equal(1, UImanager.coin);
        Assert.True(g.Runner.landingafterfly);
        // Ending the flight does not allow a new one at once: alowgetfly is still false here and
        // opens within the next 1.1 s.
        Assert.False(g.Runner.alowgetfly);
        g.StepSeconds(1.1f);
        Assert.True(g.Runner.alowgetfly);
    }

    [Fact]
    public void A_coin_tagged_with_another_case_is_not_taken()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var c = g.Copy("makeitemcoin", g.Ahead(4f, 1f));
        c.Tag = "Coin";
        // About nine units of running, well past the coin 4 ahead, so the runner has gone through
        // it.
        g.StepSeconds(0.6f);
        Assert.Equal(0, UImanager.coin);
        Assert.True(c.ActiveSelf);
    }

    [Fact]
    public void The_impact_shake_moves_the_camera_and_leaves_it_where_it_was()
    {
        var g = new TestGame();
        var cam = g.Scene.Create("shaken");
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        var shake = cam.AddComponent<Camerafolow>();
        g.Step();
        shake.Effect();
        g.Step(2);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        g.StepSeconds(0.3f);
        // Compared exactly: the shake must restore the very position it started from, not settle
        // near it.
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        Assert.Contains("rung", g.Audio.Played);
    }
}
