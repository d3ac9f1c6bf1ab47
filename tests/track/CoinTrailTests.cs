/*
 * Checks how Makesupway lays coins and pickups: single lines, pattern trails, clean-up groups, the
 * section line, both flights and single pickups. Coins come from a ring, and indexcoin is the
 * position the next one is taken from; a typical test notes it, starts a sequence, steps the game
 * and reads back the coins through Taken and TakenSince. Settled runs first in such tests, because
 * coins still being laid by the opening would be counted too. Sequences run over frames, 12 to a
 * step of 0.2 s, so the number of frames before a check is part of what is tested.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Track;

public class CoinTrailTests
{
    /// <summary>
    /// The z at which tests lay their lines and trails; expected places are written relative to it.
    /// </summary>
    const float T = 500f;
    /// <summary>The coins of the pool's ring: its 300 entries less the two end markers.</summary>
    const int RingSize = 298;

    /// <summary>The real game once its opening has laid its patterns and their trails; the runner stays at the start,
    /// so nothing else takes coins while a test lays its own.</summary>
    static (TestGame g, Makesupway maker) Settled(Action<IKeyValueStore>? before = null)
    {
        // The before callback gets the key-value store while the game is being created, so a saved
        // value such as the "itemfly" level is there when the game reads it.
        var g = new TestGame(before: before);
        // makemap is static and belongs to the game just created, so it is read after the
        // constructor has run.
        var maker = Makesupway.makemap!;
        g.StepUntil(() => maker.CatalogueBuilt, 6f, "catalogue built");
        // The catalogue being built is not enough: the opening waits OpeningWait before its
        // patterns, and their trails then take further steps to finish.
        g.StepSeconds(Makesupway.OpeningWait + 2.5f);
        return (g, maker);
    }

    /// <summary>The ring coins taken since ring position <paramref name="from"/>, in the order they were taken.</summary>
    static List<SceneObject> Taken(Makesupway maker, int from, int count) =>
        Enumerable.Range(0, count).Select(i => maker.ManagerAllcoin[(from + i) % RingSize]).ToList();

    /// <summary>
    /// Adding RingSize keeps the difference positive when the ring has wrapped: from 290 to 5 gives
    /// (5 - 290 + 298) % 298 = 13. A full lap of 298 coins reads as 0, so this serves for fewer
    /// coins than that.
    /// </summary>
    static int TakenSince(Makesupway maker, int from) => (maker.indexcoin - from + RingSize) % RingSize;

    static void AssertAt(Vector3 expected, SceneObject o, string what = "")
    {
        // Compared by distance with a small tolerance, since places are sums of float steps such
        // as 1.6 and need not match to the last bit.
        var p = o.Transform.Position;
        Assert.True(Vector3.Distance(expected, p) < 1e-3f, $"{what} expected at {expected}, found at {p}");
    }

    [Fact]
    public void The_pool_is_300_switched_off_coins_whose_last_two_are_the_end_markers_with_their_trigger_boxes()
    {
        var g = new TestGame();
        var pool = Makesupway.makemap!.ManagerAllcoin;
        Assert.Equal(300, pool.Count);
        Assert.All(pool, c => Assert.False(c.ActiveSelf));
        Assert.All(pool, c => Assert.Equal(Tags.Coin, c.Tag));
        Assert.All(pool, c => Assert.NotNull(c.GetComponent<Chekdestroi>()));
        Assert.All(pool.Take(298), c => Assert.Equal("makeitemcoin(Clone)", c.Name));
        // No object may stand in the pool twice, or laying one coin would move another that is
        // already on the track.
        Assert.Equal(300, pool.Distinct().Count());

        var end = pool[298];
        Assert.Equal("coinend", end.Name);
        var box = end.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(-0.177f, -120f, 2.467f), box.Center);
        Assert.Equal(new Vector3(18f, 273f, 4f), box.Size);

        // The second marker has its own box and a sphere moved to z 4.4. The checks on pool[0]
        // below show that this change did not reach the plain coins made from the same template.
        var endLong = pool[299];
        Assert.Equal("coinendtem2", endLong.Name);
        var longBox = endLong.GetComponent<BoxCollider>()!;
        Assert.True(longBox.IsTrigger);
        Assert.Equal(new Vector3(-0.389f, -100f, 9.8f), longBox.Center);
        Assert.Equal(new Vector3(20f, 307f, 20.1f), longBox.Size);
        Assert.Equal(new Vector3(0f, 0f, 4.4f), endLong.GetComponent<SphereCollider>()!.Center);
        // The plain coins keep the template's sphere where it was.
        Assert.Equal(Vector3.Zero, pool[0].GetComponent<SphereCollider>()!.Center);
        Assert.Null(pool[0].GetComponent<BoxCollider>());
    }

    [Fact]
    public void The_ring_holds_298_coins_so_the_299th_taken_is_the_first_and_the_markers_are_never_taken()
    {
        // A new game without Settled: no coin has been laid yet, so indexcoin starts at 0 and the
        // coin of call i is pool[i].
        var g = new TestGame();
        var maker = Makesupway.makemap!;
        var pool = maker.ManagerAllcoin;
        for (int i = 0; i < 298; i++)
        {
            // showcoin lays one coin at poscoin, so the place has to be set before each call.
            maker.poscoin = new Vector3(0f, 1f, 1000f + i);
            maker.showcoin();
        }
        AssertAt(new Vector3(0f, 1f, 1297f), pool[297], "the 298th coin");
        Assert.All(pool.Take(298), c => Assert.True(c.ActiveSelf));
        maker.poscoin = new Vector3(2.5f, 1f, 2000f);
        maker.showcoin();
        AssertAt(new Vector3(2.5f, 1f, 2000f), pool[0], "the 299th coin");
        // After 299 calls the index is 299 % 298 = 1, so the wrap skips the two markers and not
        // just the end of the list.
        Assert.Equal(1, maker.indexcoin);
        Assert.False(pool[298].ActiveSelf);
        Assert.False(pool[299].ActiveSelf);
        // Still at the origin, so the marker was not even moved, besides staying switched off.
        Assert.Equal(Vector3.Zero, pool[298].Transform.Position);
    }

    // Each line from z 500; the expected coins as (x, y, z beyond 500).
    public static TheoryData<string, Stylecoin, Posisoncoin, int, float[]> Lines => new()
    {
        { "line of 3, middle", Stylecoin.line, Posisoncoin.bettwen, 3, [0, 0.5f, 0, 0, 0.5f, 2, 0, 0.5f, 4] },
        { "line of 2 on the right roof", Stylecoin.line, Posisoncoin.rightup, 2, [2.5f, 3.6f, 0, 2.5f, 3.6f, 2] },
        { "line of 0", Stylecoin.line, Posisoncoin.left, 0, [] },
        { "to the left from the right lane", Stylecoin.backtolef, Posisoncoin.right, 8, [2.5f, 0.5f, 0, 1.25f, 0.5f, 2, 0, 0.5f, 4] },
        { "to the left from the left lane, off the track", Stylecoin.backtolef, Posisoncoin.left, 3,
            [-2.5f, 0.5f, 0, -3.75f, 0.5f, 2, -5f, 0.5f, 4] },
        { "to the right from the left roof", Stylecoin.backtoright, Posisoncoin.leftup, 0, [-2.5f, 3.6f, 0, -1.25f, 3.6f, 2, 0, 3.6f, 4] },
        { "arc of 8 from the left lane", Stylecoin.up, Posisoncoin.left, 8,
            [-2.5f, 0.5f, 0, -2.5f, 1.5f, 1.6f, -2.5f, 2.5f, 3.2f, -2.5f, 3.5f, 4.8f,
             -2.5f, 3.5f, 6.4f, -2.5f, 2.5f, 8f, -2.5f, 1.5f, 9.6f, -2.5f, 0.5f, 11.2f] },
        { "no such shape", (Stylecoin)4, Posisoncoin.right, 5, [] },
    };

    /// <summary>
    /// A line puts its coins 2 apart in z and takes its count from value. The diagonals ignore
    /// value and lay three coins, each 1.25 further aside: 8, 3 and 0 all give three. The arc of 8
    /// spaces them 1.6 apart and climbs 0, 1, 2, 3 before coming down 3, 2, 1, 0. An undefined
    /// style lays nothing and does not throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_shape_lays_its_coins(string what, Stylecoin style, Posisoncoin start, int value, float[] expected)
    {
        var (g, maker) = Settled();
        int from = maker.indexcoin;
        maker.StartSequence(maker.createcoinline(value, T, style, start));
        Assert.Equal(0, TakenSince(maker, from)); // a frame later
        g.Step();
        // The expected array is flat, three numbers to a coin, so its length divided by 3 is the
        // count.
        Assert.True(expected.Length / 3 == TakenSince(maker, from), what);
        var coins = Taken(maker, from, expected.Length / 3);
        for (int i = 0; i < coins.Count; i++)
        {
            AssertAt(new Vector3(expected[3 * i], expected[3 * i + 1], T + expected[3 * i + 2]), coins[i], $"{what}, coin {i}");
            Assert.True(coins[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_line_started_from_the_cursor_goes_on_from_where_the_last_line_left_it()
    {
        // The diagonal from the right roof lays x 2.5, 1.25 and 0, then moves its cursor once more
        // to -1.25. Posisoncoin.foritemfle takes x and y from that cursor, while z comes from the
        // argument.
        var (g, maker) = Settled();
        int from = maker.indexcoin;
        maker.StartSequence(maker.createcoinline(3, T, Stylecoin.backtolef, Posisoncoin.rightup));
        g.Step();
        // The diagonal left the cursor a further lane-step aside, at x -1.25 on the roof.
        maker.StartSequence(maker.createcoinline(2, 600f, Stylecoin.line, Posisoncoin.foritemfle));
        g.Step();
        // Three coins of the diagonal and two of the line, so indexes 3 and 4 belong to the second
        // line.
        var coins = Taken(maker, from, 5);
        AssertAt(new Vector3(-1.25f, 3.6f, 600f), coins[3]);
        AssertAt(new Vector3(-1.25f, 3.6f, 602f), coins[4]);
    }

    // From the trail table: the coins it lays, the step (0.2 s each) whose line is laid last, its pickup place (x, y,
    // z beyond the pattern, step) if it has one, and its first coin (x, y, z beyond the pattern).
    public static TheoryData<int, int, int, float[]?, float[]> Trails => new()
    {
        { 1, 30, 5, null, [0, 0.5f, -6] },
        { 2, 29, 4, [2.5f, 0.7f, 0, 5], [0, 0.5f, 0] },
        { 3, 31, 2, null, [-2.5f, 3.6f, 25] },
        { 4, 36, 4, [0, 6.7f, 26, 5], [0, 3.6f, 19] },
        { 5, 34, 4, [0, 0.7f, 18, 4], [0, 0.5f, 15] },
        { 6, 48, 5, [0, 6.7f, 50, 6], [0, 3.6f, 10] },
        { 7, 27, 2, [0, 0.7f, 26, 3], [0, 0.5f, 20] },
        { 8, 14, 3, [0, 0.7f, 26, 4], [-2.5f, 0.5f, 20] },
        { 9, 17, 3, [0, 0.7f, 26, 4], [-2.5f, 0.5f, 20] },
        { 10, 22, 4, [0, 0.7f, 26, 2], [0, 0.5f, 20] },
        { 11, 20, 2, null, [0, 0.5f, 10] },
        { 12, 19, 2, null, [-2.5f, 0.5f, 11] },
        { 13, 15, 3, [0, 6.7f, 40, 2], [0, 3.6f, 30] },
        { 14, 31, 7, null, [2.5f, 0.5f, 34] },
        { 15, 30, 8, [-2.5f, 0.7f, 50, 8], [0, 0.5f, -4] },
    };

    /// <summary>
    /// Runs each trail frame by frame and looks just before and just after its last line and its
    /// pickup. Trail 5, with last step 4 and pickup step 4, must have no pickup at frame 47, have
    /// it at frame 48 with fewer than 34 coins laid, and reach 34 at frame 49.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trails))]
    public void Each_pattern_trail_lays_its_coins_and_pickup_place_step_by_step(int trail, int coins, int lastStep, float[]? pickup,
        float[] first)
    {
        var (g, maker) = Settled();
        int from = maker.indexcoin;
        var noPlace = new Vector3(99f, 99f, 99f);
        // Set after Settled, because the opening's trails write positem too. No pickup place has
        // these coordinates, so any change shows that the trail placed one.
        maker.positem = noPlace;
        maker.StartSequence(maker.Createcoinformap(trail, T));
        int frame = 0;
        // Advances by the difference to the frame already reached, so the frames asked for must
        // not go down.
        void StepTo(int f)
        {
            g.Step(f - frame);
            frame = f;
        }
        // A step starts 12 frames after the one before; its pickup is placed at once, its lines a frame later.
        var checks = new List<(int Frame, Action Check)>
        {
            (12 * lastStep, () => Assert.True(TakenSince(maker, from) < coins, $"trail {trail}: all coins before the last step")),
            (12 * lastStep + 1, () => Assert.Equal(coins, TakenSince(maker, from))),
        };
        if (pickup is not null)
        {
            var place = new Vector3(pickup[0], pickup[1], T + pickup[2]);
            int step = (int)pickup[3];
            checks.Add((12 * step - 1, () => Assert.Equal(noPlace, maker.positem)));
            checks.Add((12 * step, () => Assert.True(Vector3.Distance(place, maker.positem) < 1e-3f,
                $"trail {trail}: pickup placed at {maker.positem}")));
        }
        // Sorted because a pickup can come before the last line or after it: trail 10 places its
        // pickup in step 2 and its last line in step 4, trail 2 in steps 5 and 4.
        foreach (var (f, check) in checks.OrderBy(c => c.Frame))
        {
            StepTo(f);
            check();
        }
        // A further second without new coins shows that the trail has ended and not merely paused
        // between steps.
        g.StepSeconds(1f);
        Assert.Equal(coins, TakenSince(maker, from));
        AssertAt(new Vector3(first[0], first[1], T + first[2]), Taken(maker, from, 1)[0], $"trail {trail}'s first coin");
        if (pickup is null) Assert.Equal(noPlace, maker.positem);
    }

    /// <summary>
    /// Works out the expected places apart from the game's own code. Any shape but "line" is an
    /// arc, and the z of start is replaced by the z argument.
    /// </summary>
    static IEnumerable<Vector3> Expand(string shape, int n, float z, Vector3 start)
    {
        for (int i = 0; i < n; i++)
        {
            // For an arc of 8 the height added is i for the first four coins and 7 - i after them:
            // 0, 1, 2, 3, 3, 2, 1, 0. Its last coin lies at z + 11.2.
            if (shape == "line") yield return start with { Z = z + 2 * i };
            else yield return start with { Y = start.Y + (i < n / 2 ? i : n - 1 - i), Z = z + 1.6f * i };
        }
    }

    [Fact]
    public void A_pattern_trail_lays_its_lines_a_step_apart_and_a_pickup_with_a_line_in_the_same_step()
    {
        var (g, maker) = Settled();
        int from = maker.indexcoin;
        maker.StartSequence(maker.Createcoinformap(5, T));
        // Trail 5: line 4 at +15 M; line 4 at +15 L; line 10 at +3 R; arc 8 at +25 R; pickup(+18, middle) with line 8 at +40 L.
        var M = new Vector3(0f, 0.5f, 0f);
        var L = new Vector3(-2.5f, 0.5f, 0f);
        var R = new Vector3(2.5f, 0.5f, 0f);
        // The counts 4, 4, 10, 8 and 8 add up to the 34 that Trails gives for trail 5. Steps
        // follow the trail's order and not z: the third line starts at +3, nearer than the two
        // before it.
        var steps = new[]
        {
            Expand("line", 4, T + 15, M), Expand("line", 4, T + 15, L), Expand("line", 10, T + 3, R), Expand("arc", 8, T + 25, R),
            Expand("line", 8, T + 40, L),
        };
        int taken = 0;
        for (int s = 0; s < steps.Length; s++)
        {
            // One frame brings the first line and each later one needs 12 more, so the checks fall
            // on frames 1, 13, 25, 37 and 49.
            g.Step(s == 0 ? 1 : 12);
            var expected = steps[s].ToList();
            Assert.True(taken + expected.Count == TakenSince(maker, from), $"step {s}: {TakenSince(maker, from) - taken} coins");
            // Taken always reads from the start of the trail, so the coins of earlier steps are
            // skipped to leave this step's own.
            var coins = Taken(maker, from, taken + expected.Count).Skip(taken).ToList();
            for (int i = 0; i < expected.Count; i++) AssertAt(expected[i], coins[i], $"step {s}, coin {i}");
            // Before the last step positem may still hold a place from the opening, so the earlier
            // steps check only that it is not this trail's.
            if (s == 4) Assert.Equal(T + 18f, maker.positem.Z);
            else Assert.NotEqual(T + 18f, maker.positem.Z);
            taken += expected.Count;
        }
    }

    // The clean-up's groups by draw: each line's shape and lane, all from the group's z, one a step.
    public static TheoryData<int, string[]> Revivals => new()
    {
        { 0, ["line R", "line M", "line L"] },
        { 1, ["line R", "line L"] },
        { 2, ["line M", "line L"] },
        { 3, ["line M", "line R"] },
        { 4, ["arc M", "line8 R"] },
        { 5, ["arc M", "arc L", "arc R"] },
    };

    /// <summary>
    /// A plain "line" has 5 coins, "line8" and the arc have 8. Every line starts at the group's own
    /// z, so nothing moves forward from one step to the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Revivals))]
    public void The_clean_up_coin_groups_lay_their_lines_from_the_same_z_a_step_apart(int group, string[] lines)
    {
        var (g, maker) = Settled();
        int from = maker.indexcoin;
        maker.StartSequence(maker.createcoinrevive(T, group));
        int taken = 0;
        for (int s = 0; s < lines.Length; s++)
        {
            g.Step(s == 0 ? 1 : 12);
            var parts = lines[s].Split(' ');
            float x = parts[1] switch { "L" => -2.5f, "M" => 0f, _ => 2.5f };
            var expected = (parts[0] switch
            {
                "line" => Expand("line", 5, T, new Vector3(x, 0.5f, 0f)),
                "line8" => Expand("line", 8, T, new Vector3(x, 0.5f, 0f)),
                _ => Expand("arc", 8, T, new Vector3(x, 0.5f, 0f)),
            }).ToList();
            Assert.True(taken + expected.Count == TakenSince(maker, from), $"group {group}, line {s}");
            var coins = Taken(maker, from, taken + expected.Count).Skip(taken).ToList();
            for (int i = 0; i < expected.Count; i++) AssertAt(expected[i], coins[i], $"group {group}, line {s}, coin {i}");
            taken += expected.Count;
        }
        // Half a second covers two further steps, in which a line too many would show up.
        g.StepSeconds(0.5f);
        Assert.Equal(taken, TakenSince(maker, from));
    }

    [Fact]
    public void The_clean_up_after_a_run_lays_a_coin_group_16_units_beyond_the_runner()
    {
        var (g, maker) = Settled();
        int from = maker.indexcoin;
        // Read before the clean-up starts, so the group is measured from where the runner stood at
        // that moment.
        float z = g.RunnerPosition.Z;
        maker.StartSequence(maker.MuvingbackAllemtyWendie());
        g.StepSeconds(1f);
        // The fresh pattern's trail lies beyond the next checkpoint; the group is all that lies near the runner.
        var coins = Taken(maker, from, TakenSince(maker, from)).Where(c => c.Transform.Position.Z < z + 16f + 15f).ToList();
        // These are the totals of the groups in Revivals: 10 for two lines, 15 for three, 16 for
        // an arc with a line of 8, and 24 for three arcs. A line of 8 ends at 16 + 14 = 30 beyond
        // the runner, just inside the 31 used to pick out the group.
        Assert.Contains(coins.Count, new[] { 10, 15, 16, 24 });
        Assert.Equal(z + 16f, coins.Min(c => c.Transform.Position.Z), 3);
        Assert.All(coins, c => Assert.True(c.ActiveSelf));
    }

    /// <summary>
    /// Each call lays three coins in each of three steps, starting 30, 48 and 60 beyond Map4, and
    /// then holds a gate shut for ten seconds.
    /// </summary>
    [Fact]
    public void The_section_line_lays_three_short_lines_beyond_map4_and_then_waits_ten_seconds()
    {
        var (g, maker) = Settled();
        // The section as the ring may leave it: wherever it is, the line is laid from its z.
        maker.Map4 = g.Scene.Create("map4");
        const float z = 720f;
        maker.Map4.Transform.Position = new Vector3(0f, 0f, z);
        int from = maker.indexcoin;
        maker.StartSequence(maker.CreaTeCoinInmap5());
        g.Step(1);
        Assert.Equal(3, TakenSince(maker, from));
        g.Step(12);
        Assert.Equal(6, TakenSince(maker, from));
        g.Step(12);
        Assert.Equal(9, TakenSince(maker, from));
        float[] zs = [30, 32, 34, 48, 50, 52, 60, 62, 64];
        var coins = Taken(maker, from, 9);
        for (int i = 0; i < 9; i++) AssertAt(new Vector3(0f, 0.5f, z + zs[i]), coins[i], $"coin {i}");

        // 10.4 s after the first: a second zone lays nothing until the gate opens again.
        g.StepSeconds(10f - 0.1f);
        // By now 25 frames and 9.9 s have passed, about 10.3 s, so the gate is still shut and this
        // call must end without laying. The half second after it takes the clock past 10.4 s, and
        // the next call lays again.
        maker.StartSequence(maker.CreaTeCoinInmap5());
        g.StepSeconds(0.5f);
        Assert.Equal(9, TakenSince(maker, from));
        maker.StartSequence(maker.CreaTeCoinInmap5());
        g.Step(1);
        Assert.Equal(12, TakenSince(maker, from));
    }

    [Fact]
    public void Without_its_map_section_the_section_line_lays_nothing_and_says_so()
    {
        var (g, maker) = Settled();
        maker.Map4 = null;
        int from = maker.indexcoin;
        // With Map4 null the sequence must end without throwing; the log line naming Map4 is the
        // only trace it leaves.
        maker.StartSequence(maker.CreaTeCoinInmap5());
        g.StepSeconds(1f);
        Assert.Equal(0, TakenSince(maker, from));
        Assert.Contains(Log.Last(20), l => l.Contains("Map4", StringComparison.Ordinal));
    }

    // The flight rewards as the game's tables give them: middle, left, right.
    static readonly string[][] ShortRewards =
    [
        ["makeitemhutcoin", "makeitembaylong", "makeitemx2coin"],
        ["makeitembaylong", "makeitemx2coin", "makeitemvan"],
        ["makeitemx2coin", "makeitemvan", "makeitembox"],
        ["makeitemvan", "makeitembox", "makeitemkey"],
    ];

    /// <summary>
    /// Differs from ShortRewards in its first two rows; makeitemx2coin stands on both sides of the
    /// first. A reward must match one whole row in this order, which is the order PickupsAt
    /// returns.
    /// </summary>
    static readonly string[][] LongRewards =
    [
        ["makeitemhutcoin", "makeitemx2coin", "makeitemx2coin"],
        ["makeitembox", "makeitemx2coin", "makeitemvan"],
        ["makeitemx2coin", "makeitemvan", "makeitembox"],
        ["makeitemvan", "makeitembox", "makeitemkey"],
    ];

    /// <summary>The pickups standing at z, middle lane first, then left and right, by their template names.</summary>
    static string[] PickupsAt(TestGame g, float z) =>
        g.Scene.Objects.Where(o => !o.IsDestroyed && o.ActiveSelf && o.GetComponent<Intheitem>() is not null && o.Transform.Parent is null
                && MathF.Abs(o.Transform.Position.Z - z) < 1e-3f && o.Transform.Position.Y == 14.5f)
            .OrderBy(o => o.Transform.Position.X switch { 0f => 0, < 0f => 1, _ => 2 })
            .Select(o => o.Name.Replace("(Clone)", "")).ToArray();

    /// <summary>
    /// Eighteen rows of middle, left and right make 54 coins, and a last row of left and right
    /// alone makes 56. The end marker takes the middle of that last row.
    /// </summary>
    [Fact]
    public void The_short_flight_lays_56_coins_a_row_a_frame_and_shows_them_only_with_the_marker_and_three_pickups()
    {
        var (g, maker) = Settled();
        Playermuving.isplay = true; // pickups stay only while a run is on
        int from = maker.indexcoin;
        const float z0 = 300f;
        maker.StartSequence(maker.creacoinforitemfly(z0));
        g.Step(10);
        int midway = TakenSince(maker, from);
        // Ten frames in, some rows are laid but not all, and the ones laid are still switched off.
        // The range is loose because the exact frame of the first row is not what this test is
        // about.
        Assert.InRange(midway, 3, 53);
        Assert.All(Taken(maker, from, midway), c => Assert.False(c.ActiveSelf));
        // 22 frames in total are enough for 19 rows at one a frame and for the step that shows
        // them.
        g.Step(12);
        Assert.Equal(56, TakenSince(maker, from));
        var coins = Taken(maker, from, 56);
        Assert.All(coins, c => Assert.True(c.ActiveSelf));
        for (int row = 0; row < 18; row++)
        {
            AssertAt(new Vector3(0f, 14.5f, z0 + 2 * row), coins[3 * row], $"row {row} middle");
            AssertAt(new Vector3(-2.5f, 14.5f, z0 + 2 * row), coins[3 * row + 1], $"row {row} left");
            AssertAt(new Vector3(2.5f, 14.5f, z0 + 2 * row), coins[3 * row + 2], $"row {row} right");
        }
        AssertAt(new Vector3(-2.5f, 14.5f, z0 + 36), coins[54], "last row left");
        AssertAt(new Vector3(2.5f, 14.5f, z0 + 36), coins[55], "last row right");
        var marker = maker.ManagerAllcoin[298];
        Assert.True(marker.ActiveSelf);
        AssertAt(new Vector3(0f, 14.5f, z0 + 36), marker, "the end marker");
        // PickupsAt counts only active, parentless pickups at exactly y 14.5 and this z, so
        // pickups placed by pattern trails on the ground or the roofs do not mix in.
        var rewards = PickupsAt(g, z0 + 36);
        Assert.Contains(ShortRewards, r => r.SequenceEqual(rewards));
        // The rewards are kept out of ManagerAllitem, the list a clean-up empties.
        Assert.DoesNotContain(maker.ManagerAllitem, p => p.ActiveSelf);
    }

    /// <summary>
    /// The trail is cut into segments of ten coins, each in one lane, and the coins before a change
    /// of lane are bent towards the next. Level 0 gives 15 segments and level 2 gives 24.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(2, 240)]
    public void The_long_flight_lays_its_single_file_in_one_frame_bending_the_coins_before_each_lane_change(int level, int n)
    {
        var (g, maker) = Settled(store => store.SetInt("itemfly", level));
        Playermuving.isplay = true;
        int from = maker.indexcoin;
        const float z0 = 200f;
        maker.StartSequence(maker.createcoinforitemflylong(z0));
        Assert.Equal(0, TakenSince(maker, from));
        g.Step();
        Assert.Equal(n, TakenSince(maker, from));
        var coins = Taken(maker, from, n);
        // The first coin of a segment is ten coins from the next change and so never bent, which
        // makes its x the lane of the whole segment.
        float Lane(int segment) => coins[10 * segment].Transform.Position.X;
        int oneLane = 0, across = 0;
        for (int i = 0; i < n; i++)
        {
            // Coin 7 has k = 3 and coin 9 has k = 1, both in segment 0.
            int j = i / 10, k = 10 * (j + 1) - i; // k: how many coins before the next change
            float x = Lane(j);
            // The last segment has no next lane, so its coins stay straight and Lane(j + 1) is not
            // read past the end.
            if (k <= 3 && 10 * (j + 1) < n)
            {
                float a = Lane(j), b = Lane(j + 1);
                // One lane over, from 0 to 2.5, bends the last coin alone, to 1.25. Right across,
                // from -2.5 to 2.5, bends three: -1.25, 0 and 1.25. Two segments in the same lane
                // match neither case and leave x as it is.
                if (MathF.Abs(a - b) == 2.5f && k == 1) x = (a + b) / 2f;
                else if (MathF.Abs(a - b) == 5f) x = k == 1 ? b / 2f : k == 2 ? 0f : a / 2f;
                if (k == 1 && MathF.Abs(a - b) == 2.5f) oneLane++;
                if (k == 1 && MathF.Abs(a - b) == 5f) across++;
            }
            Assert.Contains(Lane(j), new[] { -2.5f, 0f, 2.5f });
            AssertAt(new Vector3(x, 14.5f, z0 + 2 * i), coins[i], $"coin {i}");
            Assert.True(coins[i].ActiveSelf);
        }
        // The lanes are drawn at random, so this makes sure that both kinds of bend really came up
        // and were checked.
        Assert.True(oneLane > 0 && across > 0, $"the draws changed one lane {oneLane} times and across the track {across} times");

        var marker = maker.ManagerAllcoin[299];
        Assert.Same(marker, maker.coinendflylong);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(coins[^1].Transform.Position, marker.Transform.Position);
        // coinflylong holds the coins still waiting to be laid. Both lengths here fit in the 298
        // of the ring, so none may wait.
        Assert.Empty(maker.coinflylong);
        // The marker stands on the last coin, at z0 + 2 * (n - 1); the rewards stand one coin
        // spacing farther on.
        var rewards = PickupsAt(g, z0 + 2 * n);
        Assert.Contains(LongRewards, r => r.SequenceEqual(rewards));
    }

    /// <summary>From level 4 the trail is longer than the ring: its coins past the ring's length are laid as the runner
    /// leaves the trail's first coins out of view behind it, and the trail comes whole without a gap.</summary>
    [Theory]
    [InlineData(4, 330)]
    [InlineData(6, 420)]
    public void A_long_trail_longer_than_the_ring_lays_the_rest_far_ahead_from_coins_left_out_of_view(int level, int n)
    {
        // With 330 coins 32 have to wait for the ring, with 420 coins 122.
        var (g, maker) = Settled(store => store.SetInt("itemfly", level));
        // The runner stands still in the menu and is moved along by hand; no pattern is drawn meanwhile, as none is while
        // a long flight's end lies ahead.
        Manageritem.baylongcoin = true;
        maker.alowrandum = false;
        const float z0 = 200f;
        var runner = g.Runner.Transform;
        runner.Position = runner.Position with { Z = z0 - 40f };
        maker.StartSequence(maker.createcoinforitemflylong(z0));
        g.Step(2);
        var ring = maker.ManagerAllcoin.Take(RingSize).ToList();
        // The marker already stands at the end of the whole trail, 658 beyond z0 for 330 coins,
        // while the farthest coin laid so far is the 298th, 594 beyond z0.
        Assert.Equal(z0 + 2f * (n - 1), maker.coinendflylong!.Transform.Position.Z, 3);
        Assert.Equal(z0 + 2f * (RingSize - 1), ring.Max(c => c.Transform.Position.Z), 3);

        // Holds the numbers of the trail coins that have been laid, worked out from z: a coin at
        // z0 + 6 is number 3. Rounding absorbs the float error.
        var seen = new HashSet<int>(ring.Select(c => (int)MathF.Round((c.Transform.Position.Z - z0) / 2f)));
        var was = ring.Select(c => c.Transform.Position).ToArray();
        // The runner goes 4 units a frame, past two coins each time, from 40 before the trail to
        // its end.
        for (float z = z0 - 40f; z < z0 + 2f * n; z += 4f)
        {
            runner.Position = runner.Position with { Z = z };
            g.Step();
            for (int i = 0; i < ring.Count; i++)
            {
                // A ring coin that changed place since the last frame has been taken again. Its
                // old place shows whether it was out of view, its new one how far ahead it was
                // laid.
                var now = ring[i].Transform.Position;
                // Coin lines of the track's sections take ring coins too; only the trail's own are watched.
                if (now == was[i] || now.Y != 14.5f) { was[i] = now; continue; }
                // The camera follows 5 units behind the runner: a coin farther back is out of view.
                Assert.True(was[i].Z < z - 5f, $"a coin at z {was[i].Z} was taken with the runner at {z}");
                // Coin 298 belongs at z0 + 596 and reuses the first coin of the ring once the
                // runner is more than 5 past z0, so it appears far ahead of this limit.
                Assert.True(now.Z > z + 200f, $"a coin was laid at z {now.Z}, in view of the runner at {z}");
                seen.Add((int)MathF.Round((now.Z - z0) / 2f));
                was[i] = now;
            }
        }
        // The numbers must be exactly 0 to n - 1: a coin left out makes a gap, and one laid beyond
        // the end adds a number.
        Assert.Equal(Enumerable.Range(0, n), seen.Order());
        Assert.Empty(maker.coinflylong);
    }

    [Fact]
    public void A_damaged_flight_level_lays_the_level_0_trail_and_says_so()
    {
        var (g, maker) = Settled(store => store.SetInt("itemfly", -3));
        int from = maker.indexcoin;
        maker.StartSequence(maker.createcoinforitemflylong(200f));
        g.Step();
        // 150 is the count that level 0 gives, so a negative level falls back to that trail
        // instead of shortening it or throwing.
        Assert.Equal(150, TakenSince(maker, from));
        Assert.Contains(Log.Last(20), l => l.Contains("flight level -3", StringComparison.Ordinal));
    }

    /// <summary>
    /// With half the calls placing nothing, 1600 calls give about 800 pickups, and each of the
    /// eight kinds about 1600 / 16 = 100. The bounds leave a tenth either way for the total and 40
    /// for a kind.
    /// </summary>
    [Fact]
    public void Over_many_placements_each_pickup_comes_about_once_in_16_and_half_place_nothing()
    {
        var (g, maker) = Settled();
        const int calls = 1600;
        var placed = new List<string>();
        for (int i = 0; i < calls; i++)
        {
            maker.StartSequence(maker.createallitem(T, Posisonitem.betten));
            // A placed pickup is the last of the list and on; it is put away at once, as a passed one is, so the pool
            // never runs dry.
            if (maker.ManagerAllitem.Count == 0 || !maker.ManagerAllitem[^1].ActiveSelf) continue;
            // Reached only when the last entry is switched on. Putting it away switches it off, so
            // a later call that places nothing finds it off and is not counted.
            placed.Add(maker.ManagerAllitem[^1].Name);
            Makesupway.Putaway(maker.ManagerAllitem[^1]);
        }
        // A pool that refused a pickup would look like a draw of nothing and bend the shares
        // checked below.
        Assert.Equal(0, maker.pickuppool.Refused);
        Assert.InRange(placed.Count, 720, 880);
        string[] kinds = ["makeitemx2coin", "makeitemnhay", "makeitemhutcoin", "makeitembay", "makeitembaylong", "makeitemkey",
            "makeitembox", "makeitemvan"];
        foreach (var kind in kinds)
            Assert.InRange(placed.Count(p => p == kind + "(Clone)"), 60, 140);
        // Catches a pickup of some kind outside the list, which the count for each kind would
        // miss.
        Assert.Equal(placed.Count, placed.Count(p => kinds.Contains(p.Replace("(Clone)", ""))));
    }

    [Theory]
    [InlineData(Posisonitem.lef, -2.5f, 0.7f)]
    [InlineData(Posisonitem.righ, 2.5f, 0.7f)]
    [InlineData(Posisonitem.betten, 0f, 0.7f)]
    [InlineData(Posisonitem.lefup, -2.5f, 4f)]
    [InlineData(Posisonitem.righup, 2.5f, 4f)]
    [InlineData(Posisonitem.bettenup, 0f, 4f)]
    [InlineData(Posisonitem.jumpleft, -2.5f, 4f)]    // keeps the height of the placement before (a roof here)
    [InlineData(Posisonitem.jupmrifht, 2.5f, 4f)]
    [InlineData(Posisonitem.jumpbetten, 0f, 4f)]
    [InlineData(Posisonitem.jumpupleft, -2.5f, 6.7f)]
    [InlineData(Posisonitem.jumpupright, 2.5f, 6.7f)]
    [InlineData(Posisonitem.jumpupbetten, 0f, 6.7f)]
    public void A_pickup_stands_where_its_place_says(Posisonitem place, float x, float y)
    {
        var (g, maker) = Settled();
        // Pickups stay only while a run is on; without this the pickup would not outlast the
        // g.Step() at the end.
        Playermuving.isplay = true;
        // Sets the stored height to the roof's 4 for the jump places, which keep the height they
        // find. Ground places set 0.7 and the jumpup places 6.7 themselves.
        maker.StartSequence(maker.createallitem(100f, Posisonitem.righup));
        int before = maker.ManagerAllitem.Count;
        // About half the calls place nothing, so the call is repeated until the list grows. Forty
        // misses in a row have odds of about 1 in 2^40. Stopping at the first pickup is what lets
        // Assert.Single hold.
        for (int i = 0; i < 40 && maker.ManagerAllitem.Count == before; i++) maker.StartSequence(maker.createallitem(T, place));
        var pickup = Assert.Single(maker.ManagerAllitem.Skip(before));
        AssertAt(new Vector3(x, y, T), pickup, place.ToString());
        Assert.Equal(maker.Transform.Rotation, pickup.Transform.Rotation);
        g.Step();
        Assert.False(pickup.IsDestroyed);
    }

    [Fact]
    public void A_clean_up_removes_the_placed_pickups_and_leaves_a_flights_reward()
    {
        var (g, maker) = Settled();
        Playermuving.isplay = true;
        int before = maker.ManagerAllitem.Count;
        for (int i = 0; i < 40 && maker.ManagerAllitem.Count == before; i++) maker.StartSequence(maker.createallitem(T, Posisonitem.lef));
        var placed = maker.ManagerAllitem[^1];
        maker.StartSequence(maker.creacoinforitemfly(300f));
        // Half a second is 30 frames, enough for the short flight's 19 rows, so the rewards exist
        // before the clean-up starts.
        g.StepSeconds(0.5f);
        var reward = new[] { maker.itembetten!, maker.itemleft!, maker.itemright! };
        // Being outside ManagerAllitem is what spares the rewards: the clean-up switches off the
        // pickups in that list and empties it.
        Assert.DoesNotContain(maker.ManagerAllitem, reward.Contains);
        maker.StartSequence(maker.MuvingbackAllemtyWenhaveitemVan(true));
        g.StepSeconds(0.5f);
        Assert.False(placed.ActiveSelf);
        Assert.Empty(maker.ManagerAllitem);
        Assert.All(reward, p => Assert.True(p.ActiveSelf));
        // The flight's coins, which lie at height 14.5, are switched off by the same clean-up
        // although its rewards stay.
        Assert.All(maker.ManagerAllcoin, c => Assert.False(c.ActiveSelf && c.Transform.Position.Y == 14.5f));
    }

    /// <summary>
    /// Flies again and again with a new seed until each row of the table has come up, at most 40
    /// times. Fixed seeds make the draws the same on each run of the test.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_row_of_a_flights_reward_table_comes_up_as_written(bool longFlight)
    {
        var (g, maker) = Settled();
        Playermuving.isplay = true;
        var table = longFlight ? LongRewards : ShortRewards;
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40 && seen.Count < table.Length; seed++)
        {
            // A fresh draw for each flight; the flights lie apart so their rewards are told apart by z.
            g.Scene.Random.Reseed(seed);
            float z0 = 1000f * seed;
            maker.StartSequence(longFlight ? maker.createcoinforitemflylong(z0) : maker.creacoinforitemfly(z0));
            // The long flight is laid in one frame, while the short one needs a frame for each of
            // its 19 rows.
            g.Step(longFlight ? 1 : 20);
            // At the default level the long trail has 150 coins, so its rewards stand at 2 * 150 =
            // 300; the short flight's stand at 36, level with its last row.
            var rewards = PickupsAt(g, z0 + (longFlight ? 300f : 36f));
            // Passed, as the runner would pass them: back to the pool for the next flight's.
            foreach (var o in g.Scene.Objects.Where(o => !o.IsDestroyed && o.ActiveSelf && o.GetComponent<Intheitem>() is not null
                && o.Transform.Parent is null).ToList())
                Makesupway.Putaway(o);
            // FindIndex gives -1 for a mixture that is no row of the table, and the next line
            // reports the names it found.
            int row = Array.FindIndex(table, r => r.SequenceEqual(rewards));
            Assert.True(row >= 0, $"reward {string.Join(", ", rewards)} is no row of the table");
            seen.Add(row);
        }
        Assert.Equal(table.Length, seen.Count);
    }
}
