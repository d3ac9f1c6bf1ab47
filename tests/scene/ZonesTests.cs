using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Housekeeping;

/// <summary>The culling zone, the pickups' zone and the shadow, in the real scene with the real runner.</summary>
public class ZonesTests
{
    /// <summary>A copy of a template with all its children and its upkeep switched off, as one waiting far ahead is.</summary>
    static SceneObject Waiting(TestGame g, string template, Vector3 at)
    {
        // A pickup comes from the generator's pool, as placed ones do: a copy from elsewhere put away into a full pool
        // is destroyed.
        var o = Array.Exists(Pickups.Kinds, k => k.template == template) ? Makesupway.makemap!.MakePickup(template, at)! : g.Copy(template, at);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(false);
        foreach (var c in o.Components)
            if (c is Behaviour b) b.Enabled = false;
        return o;
    }

    static float Ahead(TestGame g, SceneObject o) => o.Transform.Position.Z - g.RunnerPosition.Z;

    [Fact]
    public void A_coin_shows_its_model_and_gets_its_upkeep_as_it_enters_ahead_and_is_switched_off_as_it_leaves_behind()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        // Beside the runner's lane, so the runner never takes it.
        var coin = Waiting(g, Coins.Template, g.Ahead(Zones.Ahead + 30f, x: 2.5f));
        var model = coin.Child(Names.CoinModel)!;
        var upkeep = coin.GetComponent<Chekdestroi>()!;

        g.StepUntil(() => Ahead(g, coin) < Zones.Ahead + 1f, 4f, "the coin just short of the front edge");
        Assert.False(model.ActiveSelf);
        Assert.False(upkeep.Enabled);
        g.StepUntil(() => Ahead(g, coin) < Zones.Ahead - 1f, 1f, "the coin just past the front edge");
        Assert.True(model.ActiveSelf);
        Assert.True(upkeep.Enabled);
        // Past the camera's far plane (12 behind the runner, seeing 100), so it shows before it comes into view.
        Assert.True(Zones.Ahead > 100f - 12f);

        g.StepUntil(() => Ahead(g, coin) < -Zones.Behind + 1f, 30f, "the coin just inside the back edge");
        Assert.True(coin.ActiveSelf);
        g.StepUntil(() => Ahead(g, coin) < -Zones.Behind - 1f, 1f, "the coin just past the back edge");
        Assert.False(coin.ActiveSelf);
        Assert.False(coin.IsDestroyed);
        Assert.False(upkeep.Enabled);
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void A_hidden_coin_holder_shows_its_first_child_as_it_enters()
    {
        var g = new TestGame();
        g.StartRun();
        var holder = g.Box(Tags.HideCoin, g.Ahead(60f, x: 2.5f), Vector3.One, trigger: true);
        var first = g.Scene.Create("first", holder);
        var second = g.Scene.Create("second", holder);
        first.SetActive(false);
        second.SetActive(false);
        g.Step(2);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Theory]
    [InlineData(-0.1f, null)]
    [InlineData(0.1f, null)]
    [InlineData(-0.11f, "bumleft")]
    [InlineData(0.11f, "bumright")]
    [InlineData(-2.5f, "bumleft")]
    [InlineData(0f, "bum")]
    [InlineData(0.09f, "bum")]
    public void A_coin_entering_moves_the_marker_of_its_side_and_one_at_the_middle_s_edge_moves_none(float x, string? marker)
    {
        var g = new TestGame();
        // Only the test's coin: no patterns, and the sections' hidden coins stay hidden.
        g.EmptyTrack();
        foreach (var holder in Makesupway.makemap!.hidecoin) holder.SetActive(false);
        g.StartRun();
        var at = g.Ahead(60f, y: 3f, x: x);
        Waiting(g, Coins.Template, at);
        g.Step(2);

        var zone = goodCPU.intance!;
        foreach (var m in new[] { zone.bum!, zone.bumleft!, zone.bumright! })
        {
            string name = m.Name;
            Assert.Equal(name == marker, m.ActiveSelf);
            if (name == marker) Assert.Equal(at, m.Transform.Position);
        }
    }

    /// <summary>Each zone on its own (the other switched off): a pickup is revealed as it enters ahead and put away (switched
    /// off, kept for the next of its kind) as it leaves behind, the culling zone's back edge far behind, the pickups'
    /// zone's just behind the camera.</summary>
    [Theory]
    [InlineData("goodCPU", Zones.Behind)]
    [InlineData("GoddCPUshow", Zones.PickupsBehind)]
    public void A_pickup_is_put_away_for_its_next_placement_as_it_leaves_a_zone(string zone, float behind)
    {
        var g = new TestGame();
        g.Find(zone == "goodCPU" ? "GoddCPUshow" : "goodCPU").SetActive(false);
        g.RunAtFullSpeed();
        var key = Waiting(g, "makeitemkey", g.Ahead(Zones.Ahead + 5f, x: 2.5f));
        var model = key.Child(Names.PickupModel)!;
        var spin = key.GetComponent<Intheitem>()!;

        g.StepUntil(() => Ahead(g, key) < Zones.Ahead - 1f, 2f, "the key just inside the front edge");
        // The culling zone lets the pickup's upkeep run; the pickups' zone shows its model.
        Assert.Equal(zone == "goodCPU", spin.Enabled);
        Assert.Equal(zone == "GoddCPUshow", model.ActiveSelf);

        g.StepUntil(() => Ahead(g, key) < -behind + 1f, 30f, "the key just inside the back edge");
        Assert.True(key.ActiveSelf);
        g.StepUntil(() => !key.ActiveSelf, 0.2f, "the key put away");
        Assert.True(Ahead(g, key) < -behind);
        Assert.Same(key, Makesupway.makemap!.MakePickup("makeitemkey", g.Ahead(Zones.Ahead + 5f)));
    }

    [Fact]
    public void The_pickups_zone_reveals_the_double_coins_and_puts_it_away_behind_like_any_pickup()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var x2 = Waiting(g, "makeitemx2coin", g.Ahead(60f, x: 2.5f));
        g.Step(2);
        Assert.True(x2.Child(Names.PickupModel)!.ActiveSelf);
        g.StepUntil(() => Ahead(g, x2) < -Zones.PickupsBehind + 1f, 10f, "the double coins just inside the back edge");
        Assert.True(x2.ActiveSelf);
        g.StepUntil(() => !x2.ActiveSelf, 0.2f, "the double coins put away");
        Assert.False(x2.IsDestroyed);
        Assert.Same(x2, Makesupway.makemap!.MakePickup("makeitemx2coin", g.Ahead(Zones.Ahead + 5f)));
    }

    /// <summary>A section: a root holding a tagged obstacle part, placed just inside the culling zone's back edge so that
    /// it leaves at once.</summary>
    static (SceneObject root, SceneObject part) SectionAtBackEdge(TestGame g, string name, string tag = Tags.Die)
    {
        var root = g.Scene.Create(name);
        root.Transform.Position = g.Ahead(-Zones.Behind + 0.8f, y: 0f, x: 2.5f);
        var part = g.Scene.Create("part", root);
        part.Tag = tag;
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        return (root, part);
    }

    [Fact]
    public void An_obstacle_leaving_while_the_runner_is_at_z_30_or_less_leaves_its_section_on()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var (root, part) = SectionAtBackEdge(g, "map7");
        g.StepUntil(() => Ahead(g, part) < -Zones.Behind - 1f, 1f, "the part out of the zone");
        Assert.True(g.RunnerPosition.Z <= 30f);
        Assert.True(root.ActiveSelf);
    }

    /// <summary>The runner held at a z either side of 30 while a section's part is pulled out of the zone's back edge.</summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.25f, false)]
    public void An_obstacle_leaving_switches_its_section_off_only_with_the_runner_past_z_30(float z, bool stays)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        Playermuving.speedmuving = 0f;
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, z);
        g.Step(2);
        var (root, part) = SectionAtBackEdge(g, "map7");
        g.Step(2);
        Assert.True(root.ActiveSelf);
        root.Transform.Position -= new Vector3(0f, 0f, 3f);
        g.Step(2);
        Assert.Equal(z, g.RunnerPosition.Z);
        Assert.True(Ahead(g, part) < -Zones.Behind - 1f);
        Assert.Equal(stays, root.ActiveSelf);
    }

    [Theory]
    [InlineData("map7", Tags.Die, false)]
    [InlineData("map7", Tags.Ship, false)]
    [InlineData("map7", Tags.ShipNotDie, false)]
    [InlineData("map7", Tags.Barrier, false)]
    [InlineData("map7", Tags.Bridge, false)]
    [InlineData("map7", Tags.Taucat, false)]
    [InlineData("map7", Tags.Wall, true)]
    [InlineData(Names.Map4, Tags.Die, true)]
    [InlineData(Names.MainMap, Tags.Ship, true)]
    [InlineData(Names.MapHd, Tags.Barrier, true)]
    public void Past_z_30_an_obstacle_leaving_switches_its_whole_section_off_except_the_kept_sections(string name, string tag, bool stays)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.StepUntil(() => g.RunnerPosition.Z > 31f, 4f, "the runner past z 31");
        var (root, part) = SectionAtBackEdge(g, name, tag);
        g.StepUntil(() => Ahead(g, part) < -Zones.Behind - 1f, 1f, "the part out of the zone");
        Assert.Equal(stays, root.ActiveSelf);
        // The root goes off, not the part.
        Assert.True(part.ActiveSelf);
    }

    [Fact]
    public void A_coin_in_the_zone_is_not_taken_by_the_runner()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var beside = g.Copy(Coins.Template, g.Ahead(40f, x: 2.5f));
        var ahead = g.Copy(Coins.Template, g.Ahead(20f));
        g.StepSeconds(0.5f);
        Assert.Equal(0, UImanager.coin);
        Assert.True(beside.ActiveSelf);

        g.StepUntil(() => !ahead.ActiveSelf, 3f, "the coin in the runner's lane taken");
        Assert.Equal(1, UImanager.coin);
        g.StepSeconds(2f);
        Assert.Equal(1, UImanager.coin);
        Assert.True(beside.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, 3f)]
    [InlineData(4.01f, 3f)]
    [InlineData(4f, -0.15f)]
    [InlineData(0.8f, -0.15f)]
    public void The_shadow_lies_on_the_roofs_above_height_4_and_on_the_ground_otherwise(float height, float expected)
    {
        var g = new TestGame();
        var shadow = g.Find("shader").GetComponent<shader>()!;
        var target = g.Scene.Create("target");
        shadow.playertaget = target.Transform;
        target.Transform.Position = new Vector3(-2.5f, height, 77f);
        g.Step();
        Assert.Equal(new Vector3(-2.5f, expected, 77f), shadow.Transform.Position);
    }

    [Fact]
    public void The_shadow_follows_the_real_runner()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.SwipeLeft();
        g.StepSeconds(0.5f);
        var p = g.RunnerPosition;
        Assert.Equal(new Vector3(p.X, -0.15f, p.Z), g.Find("shader").Transform.Position);
    }

    [Fact]
    public void Switching_the_zone_off_stops_its_box_and_leaves_the_world_on_and_on_again_starts_it_and_the_far_view()
    {
        var g = new TestGame();
        g.StartRun();
        var zone = goodCPU.intance!;
        var box = zone.Object.GetComponent<BoxCollider>()!;
        var camera = g.Scene.MainCamera!;
        var coin = Waiting(g, Coins.Template, g.Ahead(50f, x: 2.5f));
        g.Step(2);
        Assert.True(coin.Child(Names.CoinModel)!.ActiveSelf);

        zone.GetStartrotay(false);
        camera.FarClip = 3f;
        g.Step(2);
        Assert.False(box.Enabled);
        // The zone going off is no object leaving it: what it switched on stays on.
        Assert.True(coin.ActiveSelf);
        Assert.True(coin.Child(Names.CoinModel)!.ActiveSelf);

        zone.GetStartrotay(true);
        Assert.True(box.Enabled);
        Assert.Equal(100f, camera.FarClip);
    }

    /// <summary>A pattern drawn again while its rows are still inside the zone behind the runner jumps to where a drawn
    /// pattern lands, 96 to 160 past the checkpoint: none of it may leave the zone at the front on the way.</summary>
    [Fact]
    public void A_pattern_moved_from_behind_the_runner_to_where_a_draw_puts_it_stays_switched_on()
    {
        var g = new TestGame(before: s => s.SetInt("hd", 1));
        g.StepUntil(() => Makesupway.makemap!.CatalogueBuilt, 6f, "the catalogue");
        g.EmptyTrack();
        var list = Makesupway.makemap!.Pattern(6);
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 500f);
        g.Step();
        // Left 40 behind the runner, inside the zone, as a pattern passed a moment ago is.
        float shift = 500f - 40f - list[0].Transform.Position.Z;
        foreach (var o in list)
        {
            o.SetActive(true);
            o.Transform.Translate(new Vector3(0f, 0f, shift));
        }
        g.Step(3);
        Assert.All(list, o => Assert.True(o.ActiveSelf));
        // Drawn again at the checkpoint the runner has just crossed: its first object 96 ahead.
        float move = 96f + 40f;
        foreach (var o in list)
        {
            o.Transform.Translate(new Vector3(0f, 0f, move));
            g.Step();
        }
        g.Step(3);
        Assert.True(list[^1].Transform.Position.Z - g.RunnerPosition.Z > 150f, "the pattern reaches past 150 ahead");
        Assert.All(list, o => Assert.True(o.ActiveSelf, $"{o.Name} at {o.Transform.Position.Z - g.RunnerPosition.Z:0} ahead went off"));
    }
}
