using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Track;

public class CoinUpkeepTests
{
    // Coins beside the runner's path (the runner never touches them): how far each is from the runner decides the pull.
    [Theory]
    [InlineData(8.9f, 0f, true)]
    [InlineData(9f, 0f, false)]      // exactly 9 away: out of reach
    [InlineData(0f, 7f, true)]       // 7 ahead (and 2 aside): still pulled
    [InlineData(0f, 7.1f, false)]    // further ahead, though well within reach: left alone
    public void The_magnet_pulls_coins_strictly_within_reach_and_not_too_far_ahead(float side, float ahead, bool pulled)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 0f;
        g.Step();
        var r = g.RunnerPosition;
        // The runner stands still and the coin lies level with it, so the distances are exact.
        var offset = ahead > 0f ? new Vector3(2f, 0f, ahead) : new Vector3(side, 0f, 0f);
        var coin = g.Copy("makeitemcoin", r + offset);
        var at = coin.Transform.Position;
        Manageritem.hutcoin = true;
        g.Step(2);
        Assert.Equal(pulled, coin.Transform.Position != at);
    }

    [Fact]
    public void Without_the_magnet_no_coin_moves_and_the_end_markers_are_never_pulled()
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = 0f;
        g.Step();
        var r = g.RunnerPosition;
        var coin = g.Copy("makeitemcoin", r + new Vector3(2.5f, 0f, 3f));
        var marker = g.Copy("makeitemcoin", r + new Vector3(-2.5f, 0f, 3f));
        marker.Name = Names.CoinEnd;
        var c0 = coin.Transform.Position;
        var m0 = marker.Transform.Position;
        g.Step(5);
        Assert.Equal(c0, coin.Transform.Position);
        Manageritem.hutcoin = true;
        g.Step(5);
        Assert.NotEqual(c0, coin.Transform.Position);
        Assert.Equal(m0, marker.Transform.Position);
    }

    [Theory]
    [InlineData("coinend")]
    [InlineData("coinendtem2")]
    public void An_end_marker_passing_behind_the_runner_ends_its_flight_untouched(string name)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Manageritem.baylongcoin = name == Names.CoinEndLong;
        g.Runner.alowgetfly = false;
        var marker = g.Copy("makeitemcoin", g.Ahead(3f, 1f, 2.5f)); // in another lane: never touched
        marker.Name = name;
        g.StepSeconds(0.1f);
        Assert.True(marker.ActiveSelf);
        Assert.False(g.Runner.landingafterfly);
        g.StepSeconds(0.3f);
        Assert.False(marker.ActiveSelf);
        Assert.True(g.Runner.landingafterfly);
        Assert.False(Manageritem.baylongcoin);
        Assert.Equal(0, Lanerunner.Ui.UImanager.coin);
    }

    [Fact]
    public void Coins_and_pickups_spin_their_models()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var coin = g.Copy("makeitemcoin", g.Ahead(30f, 1f, 2.5f));
        var pickup = g.Copy("makeitemkey", g.Ahead(30f, 1f, -2.5f));
        g.StepSeconds(1.2f); // past the coin's random start delay
        var coinModel = coin.Child(Names.CoinModel)!.Transform;
        var pickupModel = pickup.Child(Names.PickupModel)!.Transform;
        var q0 = coinModel.LocalRotation;
        var p0 = pickupModel.LocalRotation;
        g.StepSeconds(0.2f);
        Assert.Equal(30f, AngleBetween(q0, coinModel.LocalRotation), 0);
        Assert.Equal(10f, AngleBetween(p0, pickupModel.LocalRotation), 0);
    }

    /// <summary>Every coin turns 150 degrees a second of game time, whatever the frame's length: slowed time turns them
    /// slower from the very next frame, on all the coins of a trail alike.</summary>
    [Theory]
    [InlineData(0.5f, 15f)]
    [InlineData(0.25f, 7.5f)]
    public void Coins_spin_by_game_time_and_follow_a_change_of_time_scale_at_once(float scale, float degrees)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var coins = Enumerable.Range(0, 3).Select(i => g.Copy("makeitemcoin", g.Ahead(30f + 2f * i, 1f, 2.5f))).ToList();
        g.StepSeconds(1.2f); // past the coins' random start delays
        var models = coins.Select(c => c.Child(Names.CoinModel)!.Transform).ToList();
        var before = models.Select(m => m.LocalRotation).ToList();
        g.StepSeconds(0.1f);
        g.Scene.Clock.TimeScale = scale;
        var mid = models.Select(m => m.LocalRotation).ToList();
        g.StepSeconds(0.2f);
        for (int i = 0; i < models.Count; i++)
        {
            Assert.Equal(15f, AngleBetween(before[i], mid[i]), 0.01);
            Assert.Equal(degrees, AngleBetween(mid[i], models[i].LocalRotation), 0.01);
        }
    }

    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    /// <summary>Neither the sneakers' bounce zone nor the zone that switches hidden coin holders off is carried by any
    /// object of the scene: worn sneakers throw the runner up at nothing it runs through, and a holder the runner has run
    /// through stays on with its coins shown.</summary>
    [Fact]
    public void With_the_sneakers_on_the_runner_runs_through_a_hidden_coin_line_without_a_hop_and_the_line_stays_on()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Runner.GetGiay();
        g.Ui.StartSequence(g.Ui.delayslideritemgiay(40));
        g.Step();
        Assert.True(g.Runner.giayleft!.ActiveInHierarchy);
        var holder = MapSections.HiddenCoins(g.Scene.Create("section"), new MapSet(), Playermuving.NearestLane(g.RunnerPosition.X),
            g.RunnerPosition.Z + 8f, 4);
        var coins = holder.Transform.Children[0].Object;
        float top = 0f;
        g.StepUntil(() =>
        {
            top = MathF.Max(top, g.RunnerVelocity.Y);
            return g.RunnerPosition.Z > holder.Transform.Position.Z + 12f;
        }, 3f, "the runner past the hidden coins");

        Assert.True(Manageritem.giay);
        Assert.InRange(top, -1f, 1f);
        Assert.Equal(-40f, g.Scene.Physics.Gravity.Y);
        Assert.True(holder.ActiveSelf);
        Assert.True(coins.ActiveSelf);
        Assert.True(Lanerunner.Ui.UImanager.coin >= 4, $"{Lanerunner.Ui.UImanager.coin} run coins: the line was not run through");
    }

    [Fact]
    public void The_sneaker_zone_bounces_the_runner_off_anything_but_coins_the_runner_and_its_own_kind()
    {
        var g = new TestGame();
        g.StartRun();
        var zone = g.Box("giayzone", g.Ahead(30f, 1f, 2.5f), Vector3.One, trigger: true).AddComponent<Onhaveitemgiay>();
        foreach (var tag in new[] { Tags.Coin, Tags.Player, "giayzone" })
        {
            zone.OnTriggerEnter(g.Box(tag, g.Ahead(30f, 1f, -2.5f), Vector3.One).GetComponent<BoxCollider>()!);
            Assert.NotEqual(5f, g.RunnerVelocity.Y);
        }
        zone.OnTriggerEnter(g.Box(Tags.Ship, g.Ahead(30f, 1f, -2.5f), Vector3.One).GetComponent<BoxCollider>()!);
        Assert.Equal(new Vector3(0f, 5f, 0f), g.RunnerVelocity);
        Assert.Equal(-15f, g.Scene.Physics.Gravity.Y);
    }
}
