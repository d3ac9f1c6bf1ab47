/*
 * Checks the track sections that MapSections builds: their length, rails and sleepers, walls and
 * trigger zones, scenery, tutorial signs and hidden coins, and also the ground that follows the
 * runner. Layout tests call Make for a bare scene and its MapSet, pick a section with Of, then
 * read its object tree through PartsOf, PartBounds and CollidersOf. Behaviour tests step a whole
 * TestGame, or push a zone through a scene by hand. Playermuving.isplay and Log.ToStderr are
 * static, so a value written by one test outlasts it.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using static Lanerunner.Tests.Content.ContentTests;

namespace Lanerunner.Tests.Content;

public class MapSectionsTests
{
    /// <summary>
    /// Runs one frame after the build, so tests inspect the set in a scene that has already ticked,
    /// not as it stood straight after Build.
    /// </summary>
    static (Scene scene, MapSet set) Make()
    {
        Log.ToStderr = false;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var set = MapSections.Build(scene, Mainlv.CreateTemplatesRoot(scene));
        scene.Frame(TestGame.Dt);
        return (scene, set);
    }

    /// <summary>
    /// Names match exactly, case included, and any other string falls through to Piece. The length
    /// test compares root.Name with the name it asked for, which exposes a name missing from this
    /// switch.
    /// </summary>
    static SceneObject Of(MapSet set, string name) => name switch
    {
        "Map1" => set.Map1,
        "Map2" => set.Map2,
        "map4" => set.Map4,
        "Map5" => set.Map5,
        "Map6hamcho" => set.Map6hamcho,
        "maphd" => set.MapHowToPlay,
        "mainmap" => set.Mainmap,
        _ => set.Piece,
    };

    /// <summary>
    /// Walks depth first, an object's own colliders before those of its children, and does not look
    /// at ActiveSelf, so colliders in switched-off branches count too. The walk is lazy, so a
    /// caller that reads the result more than once should take a list first.
    /// </summary>
    static IEnumerable<Collider> CollidersOf(SceneObject root)
    {
        foreach (var c in root.Components)
            if (c is Collider k) yield return k;
        foreach (var child in root.Transform.Children)
            foreach (var k in CollidersOf(child.Object)) yield return k;
    }

    /// <summary>
    /// The climb starts at the object itself, so an object bearing the name counts as being under
    /// it.
    /// </summary>
    static bool Under(SceneObject o, string name)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Fails on two matches as well as on none, so it also proves that the section was not laid
    /// twice at the top level.
    /// </summary>
    static SceneObject Root(Scene scene, string name) =>
        Assert.Single(scene.Objects, o => !o.IsDestroyed && o.Transform.Parent is null && o.Name == name);

    [Fact]
    public void The_game_scene_holds_the_sections_switched_off_where_the_generator_first_lays_them()
    {
        // Past the first run, so the tutorial stretch stays off.
        var g = new TestGame(before: s => s.SetInt("hd", 1));
        foreach (var name in new[] { "Map1", "Map2" })
        {
            // Root already insists on a parentless object, so the position read here is not offset
            // by any parent.
            var root = Root(g.Scene, name);
            Assert.False(root.ActiveSelf, name);
            Assert.True(root.Transform.Position.Z < 0f, $"{name} starts below z 0");
        }
        foreach (var name in new[] { "Map6hamcho", "Map5", "map4" })
        {
            var root = Root(g.Scene, name);
            Assert.False(root.ActiveSelf, name);
            // These sections are 80 long, so a start more than 80 behind the runner puts the far
            // end behind him too: with the runner at z 0, a start at -81 ends at -1.
            Assert.True(root.Transform.Position.Z < g.RunnerPosition.Z - 80f, $"{name} starts more than 80 behind the runner");
        }
        var hd = Root(g.Scene, "maphd");
        Assert.False(hd.ActiveSelf);
        Assert.Equal(Vector3.Zero, hd.Transform.Position);
        var main = Root(g.Scene, "mainmap");
        Assert.True(main.ActiveInHierarchy);
        // The piece is a template, not a section laid in the world: it hangs below the parentless
        // "templates" object and is therefore looked up without Root.
        var piece = Assert.Single(g.Scene.Objects, o => o.Name == "makesupwaymap3");
        Assert.Equal("templates", piece.Transform.Parent!.Object.Name);
        Assert.Null(piece.Transform.Parent.Parent);
        Assert.False(piece.ActiveInHierarchy);
        // No section shares a start: the ring's first turns would otherwise lay two at once.
        var starts = new[] { "Map1", "Map2", "Map6hamcho", "Map5", "map4" }.Select(n => Root(g.Scene, n).Transform.Position.Z);
        // Distinct compares the floats exactly, so five different values mean that no two starts
        // are equal.
        Assert.Equal(5, starts.Distinct().Count());
    }

    [Theory]
    [InlineData("Map1", 80f)]
    [InlineData("Map2", 80f)]
    [InlineData("map4", 80f)]
    [InlineData("Map5", 80f)]
    [InlineData("Map6hamcho", 80f)]
    [InlineData("makesupwaymap3", 40f)]
    public void A_section_runs_from_its_start_to_its_length_with_the_same_sleeper_rhythm_at_both_ends(string name, float length)
    {
        var (_, set) = Make();
        var root = Of(set, name);
        Assert.Equal(name, root.Name);
        float z0 = root.Transform.Position.Z;
        // Bounds are worked out once and kept beside their part, because the filters below need
        // both the part's own size and its place in the world.
        var bed = PartsOf(root).Where(m => m.Object.Name == "track").Select(m => (m, b: PartBounds(m))).ToList();
        // Ballast, dirt, grass and rails cover exactly the section, no more and no less.
        var long_ = bed.Where(p => p.m.Size.Z > 5f).ToList();
        Assert.NotEmpty(long_);
        // Positions are compared relative to z0, since sections start at different places. The
        // third argument, 3, is a number of decimals, not a tolerance.
        Assert.Equal(0f, long_.Min(p => p.b.min.Z) - z0, 3);
        Assert.Equal(length, long_.Max(p => p.b.max.Z) - z0, 3);
        // Rail centres come in pairs 0.65 to either side of the lane centres -2.5, 0 and 2.5, for
        // example -2.5 - 0.65 = -3.15 and -2.5 + 0.65 = -1.85.
        foreach (float x in new[] { -3.15f, -1.85f, -0.65f, 0.65f, 1.85f, 3.15f })
        {
            // A rail is a long part under 0.1 wide whose middle lies within 0.01 of x. Ordered by
            // start, its pieces must meet end to end: a gap and an overlap both fail the
            // comparison below.
            var rail = long_.Where(p => p.m.Size.X < 0.1f && MathF.Abs(0.5f * (p.b.min.X + p.b.max.X) - x) < 0.01f)
                .OrderBy(p => p.b.min.Z).ToList();
            Assert.NotEmpty(rail);
            for (int i = 1; i < rail.Count; i++) Assert.Equal(rail[i - 1].b.max.Z, rail[i].b.min.Z, 3);
        }
        // Sleepers: a steady spacing that, laid again at the end, puts the next section's first sleeper on the beat.
        var sleepers = bed.Where(p => p.m.Size.X > 2f && p.m.Size.Z < 0.5f && MathF.Abs(p.b.min.X + p.b.max.X) < 0.01f)
            .Select(p => 0.5f * (p.b.min.Z + p.b.max.Z) - z0).OrderBy(z => z).ToList();
        Assert.Equal(0f, sleepers[0], 3);
        // Takes the first spacing as the measure for the others, so at least two sleepers must
        // have been found.
        float gap = sleepers[1] - sleepers[0];
        for (int i = 1; i < sleepers.Count; i++) Assert.Equal(gap, sleepers[i] - sleepers[i - 1], 3);
        // The last sleeper stops one gap short of the end. With a gap of 1 in a length of 40 the
        // last would be at 39, and the next section's first, at 40, would keep the rhythm.
        Assert.Equal(length, sleepers[^1] + gap, 3);
    }

    [Theory]
    [InlineData("Map1", 80f, null)]
    [InlineData("Map2", 80f, "dowleft")]
    [InlineData("map4", 80f, "backmap")]
    [InlineData("Map5", 80f, null)]
    [InlineData("Map6hamcho", 80f, "down")]
    [InlineData("makesupwaymap3", 40f, null)]
    [InlineData("mainmap", 0f, null)]
    public void Every_section_has_its_walls_and_only_its_own_zones_across_the_track(string name, float length, string? zone)
    {
        var (_, set) = Make();
        var root = Of(set, name);
        // The mainmap is the one section measured backwards from its origin: with length 0 and
        // from -80, its walls must cover z0 - 80 to z0.
        float z0 = root.Transform.Position.Z, from = name == "mainmap" ? -80f : 0f;
        var colliders = CollidersOf(root).ToList();
        var walls = colliders.Where(c => !c.IsTrigger).ToList();
        Assert.Equal(2, walls.Count);
        Assert.All(walls, w => AssertWall(w, z0 + from, z0 + length));
        // Exactly one wall lies wholly at negative x, so the two cannot both stand on the left.
        Assert.Single(walls, w => BoxBounds(w).max.X < 0f);

        // Coins and their holders are triggers as well. They are taken out here because the
        // hidden-coin test covers them, and what remains must be the section's own zone or
        // nothing.
        var zones = colliders.Where(c => c.IsTrigger && c.Object.Tag != Tags.HideCoin && c.Object.Tag != Tags.Coin).ToList();
        if (zone is null)
        {
            Assert.Empty(zones);
            return;
        }
        var z = Assert.Single(zones);
        Assert.Equal(zone, z.Object.Tag);
        Assert.NotSame(root, z.Object);
        var (min, max) = BoxBounds(z);
        // The lanes are centred on -2.5, 0 and 2.5, so a zone this wide is entered from whichever
        // lane the runner is in.
        Assert.True(min.X <= -3.96f && max.X >= 3.96f, $"{zone} spans the track: x {min.X}..{max.X}");
        Assert.True(min.Y <= Railway.GroundTop + 1e-3f && max.Y >= 2f, $"{zone} from y {min.Y} to {max.Y}");
        Assert.True(min.Z >= z0 && max.Z <= z0 + length, $"{zone} inside its section");
        if (zone == "backmap")
        {
            // Entering lays coin lines at +30, +48 and +60: all of them lie inside the covered stretch.
            Assert.True(min.Z - z0 < 30f && max.Z - z0 > 64f, $"backmap from {min.Z - z0} to {max.Z - z0}");
            Assert.True(max.Y < 10f, "a jump inside the tunnel stays inside the zone");
        }
    }

    [Theory]
    [InlineData("Map1")]
    [InlineData("Map2")]
    [InlineData("map4")]
    [InlineData("Map5")]
    [InlineData("Map6hamcho")]
    [InlineData("makesupwaymap3")]
    [InlineData("maphd")]
    [InlineData("mainmap")]
    public void Scenery_keeps_off_the_lanes_and_a_section_stays_within_a_few_hundred_parts(string name)
    {
        var (_, set) = Make();
        var root = Of(set, name);
        var parts = PartsOf(root).ToList();
        Assert.InRange(parts.Count, 20, 420);
        foreach (var m in parts)
        {
            // The track bed has to lie in the lanes and coins are meant to be met there, so both
            // are exempt. Under also exempts the unnamed-by-tag parts below an object called
            // "coin", such as its model.
            if (m.Object.Name == "track" || m.Object.Tag == Tags.Coin || Under(m.Object, "coin")) continue;
            var (min, max) = PartBounds(m);
            // One of the three ways out is enough. A part from x 4.3 to 6 is beside the lanes, a
            // beam across them passes if its underside is above 9, and a slab passes if its top is
            // at most 0.05. A part over x 3 to 5 and y 0 to 2 fails.
            bool beside = min.X >= 4.3f - 1e-3f || max.X <= -4.3f + 1e-3f;
            bool overhead = min.Y > 9f;
            bool flat = max.Y <= 0.05f;
            Assert.True(beside || overhead || flat,
                $"{m.Object.Name} of {name} at x {min.X:F2}..{max.X:F2}, y {min.Y:F2}..{max.Y:F2} blocks the lanes");
        }
        // Small props may be culled early; the tutorial's signs must be read from afar, and the piece has only small ones.
        if (name != "maphd") Assert.Contains(parts, m => m.Object.Layer == RailwayScenery.SmallLayer);
        if (name != "makesupwaymap3") Assert.Contains(parts, m => m.Object.Layer == 0 && m.Object.Name != "track");
    }

    [Fact]
    public void The_tutorial_stretch_has_signs_and_no_obstacles()
    {
        var (_, set) = Make();
        var hd = set.MapHowToPlay;
        // Triggers count as colliders here, so the tutorial stretch may hold no zones either.
        Assert.Empty(CollidersOf(hd));
        var bounds = PartsOf(hd).Select(PartBounds).ToList();
        Assert.Contains(bounds, b => b.min.Z < 7.89f);
        Assert.Contains(bounds, b => b.max.Z > 55f && b.max.Z < 95f);
        // Counts direct children only; a sign nested deeper would be missed.
        Assert.Equal(4, hd.Transform.Children.Count(c => c.Object.Name == "hintsign"));
    }

    [Fact]
    public void Hidden_coin_holders_keep_stand_alone_coins_in_a_switched_off_first_child()
    {
        var (scene, set) = Make();
        // Found apart from the set: every object tagged "hidecoin" is listed, and nothing else.
        var tagged = scene.Objects.Where(o => o.Tag == Tags.HideCoin).ToList();
        // Both lists are sorted by Id because the order of discovery may differ from the order of
        // registration. Comparing whole sequences catches a holder left out of the set as well as
        // one listed twice.
        Assert.Equal(tagged.OrderBy(o => o.Id), set.Hidecoin.OrderBy(o => o.Id));
        foreach (var section in new[] { set.Map1, set.Map2, set.Map4, set.Map5, set.Map6hamcho })
            Assert.Contains(set.Hidecoin, h => Under(h, section.Name));
        foreach (var holder in set.Hidecoin)
        {
            // The filter keeps colliders sitting on the holder itself, since the walk also returns
            // those of the coins below it.
            Assert.True(Assert.Single(CollidersOf(holder), c => c.Object == holder).IsTrigger);
            // The order of children matters: the first child is the group that gets switched on to
            // reveal the coins, as CoinInGame does.
            var first = holder.Transform.GetChild(0).Object;
            Assert.False(first.ActiveSelf);
            Assert.InRange(first.Transform.ChildCount, 2, 8);
            foreach (var t in first.Transform.Children)
            {
                var c = t.Object;
                Assert.Equal(Tags.Coin, c.Tag);
                var sphere = Assert.IsType<SphereCollider>(Assert.Single(c.Components, k => k is Collider));
                Assert.True(sphere.IsTrigger);
                var behaviour = c.GetComponent<coin>()!;
                // The behaviour must point at the coin's own first child, because that is the
                // object whose turning the spin test measures.
                Assert.Same(c.Transform.GetChild(0).Object, behaviour.rotaychidcoimian);
                Assert.Equal(Names.CoinModel, behaviour.rotaychidcoimian!.Name);
                var p = c.Transform.Position;
                Assert.Contains(new[] { -2.5f, 0f, 2.5f }, x => MathF.Abs(x - p.X) < 1e-3f);
                Assert.Equal(0.5f, p.Y, 3);
                var hb = BoxBounds(holder.GetComponent<BoxCollider>()!);
                Assert.True(p.Z >= hb.min.Z && p.Z <= hb.max.Z, "the holder's zone covers its coins");
            }
        }
        // The tunnel's middle lane is left to the coin lines its zone lays.
        Assert.All(set.Hidecoin.Where(h => Under(h, "map4")), h => Assert.NotEqual(0f, h.Transform.Position.X));
    }

    [Fact]
    public void The_ground_follows_the_runner_to_z_2000_and_it_keeps_standing()
    {
        var g = new TestGame();
        var ground = g.Find("ground");
        var box = ground.GetComponent<BoxCollider>()!;
        Assert.Equal(Railway.GroundTop, BoxBounds(box).max.Y, 3);
        // Obstacles are cleared before the run starts, so nothing but the ground can affect the
        // runner's height or end the run.
        g.EmptyTrack();
        g.StartRun();
        // Added once the run has begun, so the landings counted are those from here on.
        var probe = g.Runner.Object.AddComponent<GroundContacts>();
        float lowest = float.MaxValue, farthest = 0f;
        int recentred = 0;
        float last = ground.Transform.Position.Z;
        while (g.RunnerPosition.Z < 2000f)
        {
            g.Step();
            Assert.True(Playermuving.isplay, $"the run ended at z {g.RunnerPosition.Z}");
            lowest = MathF.Min(lowest, g.RunnerPosition.Y);
            var (min, max) = BoxBounds(box);
            farthest = MathF.Max(farthest, MathF.Abs(g.RunnerPosition.Z - ground.Transform.Position.Z));
            // Checked after each step, so the ground must reach 300 behind and 400 ahead of the
            // runner even just before it is moved.
            Assert.True(min.Z < g.RunnerPosition.Z - 300f && max.Z > g.RunnerPosition.Z + 400f, $"ground {min.Z}..{max.Z} at z {g.RunnerPosition.Z}");
            if (ground.Transform.Position.Z != last) { recentred++; last = ground.Transform.Position.Z; }
        }
        Assert.InRange(lowest, 0.79f, 0.81f);
        // The runner gets about 100 from the ground's centre before it moves. Nine or ten moves in
        // 2000 units is one in roughly 200, so each move must put the centre about 100 ahead of
        // him again.
        Assert.InRange(farthest, 95f, 100.5f);
        Assert.InRange(recentred, 9, 10);
        // Moving the ground must not make the runner land on it again (each landing grounds it and plays "down").
        Assert.Equal(0, probe.Enters);
    }

    sealed class GroundContacts : Behaviour
    {
        public int Enters;
        public override void OnCollisionEnter(Collision collision)
        {
            if (collision.Collider.Object.Name == "ground") Enters++;
        }
    }

    /// <summary>
    /// Switches the group on by hand, since HiddenCoins leaves it off, and returns the group's
    /// first coin with its model. The holder is assigned inside the Build callback and is used only
    /// after Build returns.
    /// </summary>
    static (TestGame g, SceneObject coin, SceneObject model) CoinInGame(float z)
    {
        var g = new TestGame();
        var set = new MapSet();
        var root = g.Scene.Create("fixture");
        SceneObject holder = null!;
        g.Scene.Build(() => holder = MapSections.HiddenCoins(root, set, 0f, z, 6));
        var first = holder.Transform.GetChild(0).Object;
        first.SetActive(true);
        var c = first.Transform.GetChild(0).Object;
        return (g, c, c.Transform.GetChild(0).Object);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. Abs is needed because q and
    /// -q are the same rotation, and Min keeps rounding from handing Acos a value above 1, which
    /// would give NaN. Rotations 75 degrees apart have a dot product of cos 37.5°, about 0.793,
    /// which comes back as 75.
    /// </summary>
    static float Turned(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    [Fact]
    public void A_stand_alone_coin_spins_at_150_degrees_a_second_after_its_own_start_delay()
    {
        var (g, c, model) = CoinInGame(30f);
        var models = c.Transform.Parent!.Children.Select(t => t.Object.Transform.GetChild(0).Object).ToList();
        var start = models.Select(m => m.Transform.Rotation).ToList();
        g.StepSeconds(0.5f);
        // Each waits 0 to 1 s before it turns, so a group's coins do not turn in step.
        var early = models.Select((m, i) => Turned(start[i], m.Transform.Rotation)).ToList();
        // A coin with no delay turns 150 × 0.5 = 75 degrees in this time, and one that waits
        // longer than 0.5 s has not moved yet; the extra 0.5 is slack.
        Assert.All(early, a => Assert.InRange(a, 0f, 75.5f));
        Assert.True(early.Max() - early.Min() > 5f, $"turned {string.Join(", ", early)}");
        // Brings the total to 1.05 s, past the longest delay, so the model turns throughout the 30
        // steps measured next: 0.5 s at 150 degrees a second is 75.
        g.StepSeconds(0.55f);
        var before = model.Transform.Rotation;
        g.Step(30);
        Assert.Equal(75f, Turned(before, model.Transform.Rotation), 1);
    }

    /// <summary>
    /// The limit itself does not count: at z 10 the coin stays, at 10.05 it goes. The last row
    /// shows that distance alone is not enough while a run is active.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(10.05f, false, true)]
    [InlineData(40f, false, true)]
    [InlineData(40f, true, false)]
    public void A_stand_alone_coin_goes_when_no_run_is_active_and_the_runner_is_past_z_10(float runnerZ, bool play, bool gone)
    {
        // The coin is at z 60, ahead of the runner in each row, so its removal cannot come from
        // being collected or passed.
        var (g, c, _) = CoinInGame(60f);
        Playermuving.isplay = play;
        var p = g.RunnerPosition;
        g.Runner.Transform.Position = new Vector3(p.X, p.Y, runnerZ);
        g.Step(2);
        Assert.Equal(gone, c.IsDestroyed);
    }

    [Fact]
    public void A_hidden_coin_zone_switches_off_the_holders_it_meets_and_nothing_else()
    {
        Log.ToStderr = false;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var set = new MapSet();
        var world = scene.Create("world");
        SceneObject holder = null!, other = null!, lookalike = null!;
        scene.Build(() =>
        {
            holder = MapSections.HiddenCoins(world, set, 0f, 20f, 3);
            other = MapSections.HiddenCoins(world, set, 0f, 60f, 3);
            // Lies at z 22 within the zone's width and path, so only its tag can spare it.
            lookalike = Parts.Node(world, "lookalike", new Vector3(2.5f, 0.5f, 22f));
            lookalike.Tag = "Hidecoin";
            lookalike.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One });
        });
        var zone = scene.Create("hidezone");
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        zone.AddComponent(new Rigidbody { IsKinematic = true });
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(9f, 2f, 4f) });
        zone.AddComponent<HidecoinEffct>();
        // Steps of 0.5 are far shorter than the zone's length of 4, so nothing is jumped over. The
        // zone's front stops at about z 32, well short of the holder at 60.
        for (float z = 0f; z <= 30f; z += 0.5f)
        {
            zone.Transform.Position = new Vector3(0f, 0.5f, z);
            scene.Frame(0.02f);
        }
        Assert.False(holder.ActiveSelf);
        Assert.True(other.ActiveSelf, "a holder the zone never reached");
        Assert.True(lookalike.ActiveSelf, "a tag differing in case is another tag");
    }
}
