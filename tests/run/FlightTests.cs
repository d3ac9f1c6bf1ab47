using Lanerunner.Camera;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Run;

public class FlightTests
{
    [Fact]
    public void A_jetpack_lifts_the_runner_to_the_cruise_height_flies_over_its_trail_and_lands_on_the_track()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Copy("makeitembay", g.Ahead(3f, 1f));
        g.StepUntil(() => Manageritem.baycoin, 1f, "the jetpack");
        Assert.True(g.Runner.baycao!.ActiveSelf);
        Assert.True(g.Animator.GetBool("bay"));
        Assert.False(g.Runner.capsule!.Enabled);
        g.StepSeconds(1f);
        float mid = g.RunnerPosition.Y;
        Assert.InRange(mid, 5f, 10f);
        g.StepUntil(() => g.RunnerPosition.Y >= 14.9f - 0.001f, 3f, "the cruise height");
        g.Step();
        Assert.True(g.Runner.capsule!.Enabled);
        float z = g.RunnerPosition.Z;
        g.StepSeconds(2f);
        Assert.Equal(14.9f, g.RunnerPosition.Y, 2);
        Assert.True(g.RunnerPosition.Z > z + 25f);
        Assert.True(Manageritem.baycoin);
        g.StepUntil(() => !Manageritem.baycoin, 20f, "the landing");
        Assert.False(g.Runner.baycao!.ActiveSelf);
        g.StepUntil(() => g.Runner.canjump && g.RunnerPosition.Y < 1.5f, 3f, "standing on the track");
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void A_long_flight_climbs_at_28_cruises_at_30_over_its_trail_and_lands_at_its_end_12_slower()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Copy("makeitembaylong", g.Ahead(3f, 1f));
        g.StepUntil(() => Manageritem.baylongcoin, 1f, "the long flight");
        Assert.Equal(28f, Playermuving.speedmuving);
        Assert.True(g.Runner.baycaodai!.ActiveSelf);
        Assert.True(g.Animator.GetBool("flylong"));
        // 14.1 units at 20 a second: the top within 0.75 s.
        g.StepSeconds(0.75f);
        Assert.Equal(14.9f, g.RunnerPosition.Y, 2);
        Assert.Equal(30f, Playermuving.speedmuving);
        // At level 0 the trail (150 coins 2 apart) runs out before the timer: its end marker lands the flight.
        // The pool's last entry, "coinendtem2".
        var trailend = Makesupway.makemap!.ManagerAllcoin[299];
        Assert.True(trailend.ActiveSelf);
        float endz = trailend.Transform.Position.Z;
        g.StepUntil(() => g.RunnerPosition.Z > endz - 1f, 12f, "the trail's end");
        Assert.True(Manageritem.baylongcoin);
        Assert.Equal(14.9f, g.RunnerPosition.Y, 2);
        // The run's own speed-up goes on meanwhile.
        float cruise = Playermuving.speedmuving;
        Assert.True(cruise >= 30f);
        g.StepSeconds(0.2f);
        Assert.False(Manageritem.baylongcoin);
        Assert.Equal(cruise - 12f, Playermuving.speedmuving, 3);
        Assert.False(g.Runner.baycaodai!.ActiveSelf);
        g.StepUntil(() => g.Runner.canjump && g.RunnerPosition.Y < 1.5f, 4f, "standing on the track");
        Assert.True(Playermuving.isplay);
        Assert.True(g.Runner.alowgetfly);
    }

    /// <summary>Held under the cruise height, a jetpack climb gives up after 500 frames and still rests 1 s (60 frames
    /// here) before the view's turn slows back down, as a climb that arrived does.</summary>
    [Fact]
    public void A_jetpack_climb_that_gives_up_still_waits_a_second_before_the_view_settles()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Scene.Clock.TimeScale = 1f;
        // No trail: its end would land the flight before the climb gives up.
        Manageritem.baycoin = true;
        g.Runner.StartSequence(g.Runner.flyup());
        Assert.Equal(4f, Camerafolow.speed);
        // Its first step came at once.
        int climbed = 1, rested = 0;
        while (Camerafolow.speed == 4f)
        {
            g.Runner.Transform.Position = g.RunnerPosition with { Y = 2f };
            g.Step();
            if (g.RunnerPosition.Y > 2f) climbed++;
            else rested++;
            Assert.True(climbed + rested < 800, "the climb never ended");
        }
        Assert.Equal(1f, Camerafolow.speed);
        Assert.Equal(500, climbed);
        Assert.InRange(rested, 60 - 1, 60 + 1);
    }

    [Theory]
    [InlineData("makeitembay")]
    [InlineData("makeitembaylong")]
    public void A_flight_taken_on_the_hoverboard_removes_the_board_and_a_long_one_the_sneakers(string template)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Copy("makeitemvan", g.Ahead(3f, 1f));
        g.Copy("makeitemnhay", g.Ahead(6f, 1f));
        g.StepUntil(() => Manageritem.van && Manageritem.giay, 1f, "the board and the sneakers");
        int boards = g.Store.GetInt("van");
        g.Copy(template, g.Ahead(3f, 1f));
        g.StepSeconds(0.8f);
        Assert.False(Manageritem.van);
        Assert.False(g.Animator.GetBool("van"));
        Assert.False(g.Runner.van!.ActiveSelf);
        Assert.Equal(boards, g.Store.GetInt("van"));
        Assert.False(Manageritem.giay);
        Assert.False(g.Runner.giayleft!.ActiveSelf);
        Assert.True(g.RunnerPosition.Y > 4f);
    }

    // A climb that gives up (500 frames, at a high frame rate) leaves the capsule off; the landing must restore it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_landing_gives_the_runner_its_capsule_back_even_after_a_climb_that_gave_up(bool longflight)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var runner = g.Runner;
        runner.capsule!.Enabled = false;
        runner.StartSequence(longflight ? runner.exitdelaydestroiitemlong() : runner.exitdelaydestroiitem());
        g.Step();
        Assert.True(runner.capsule.Enabled);
        g.StepSeconds(1f);
        Assert.True(g.RunnerPosition.Y > 0.5f);
        Assert.True(runner.canjump);
    }
}
