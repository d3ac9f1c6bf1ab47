/*
 * Runs the track generator inside a full TestGame and checks what it builds, where it lays each
 * piece and when it draws the next obstacle pattern. Most tests start from Opened, which steps the
 * game until the catalogue is built and the opening is laid; many then put the runner just past a
 * checkpoint and step so that the generator reacts. The generator and its next checkpoint,
 * checkshowx, are reached through statics, so a TestGame has to be made before they are read.
 * Expected positions are plain numbers: checkpoints at 100, 180, 260 and on, and a ring of eight
 * entries laid at a cursor that starts at 400.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Track;

public class GeneratorTests
{
    /// <summary>
    /// Reads the static at each use, so it only works once a TestGame exists; with no generator set
    /// it throws here with a clear message.
    /// </summary>
    static Makesupway Maker => Makesupway.makemap ?? throw new InvalidOperationException("no track generator");

    /// <summary>A game from an empty data folder (a first run) or with the tutorial done, stepped until the opening is laid.</summary>
    static TestGame Opened(bool firstRun)
    {
        // With hd left unset the generator reports isnewgame and lays one opening pattern; with it
        // set to 1 it lays two.
        var g = new TestGame(before: firstRun ? null : s => s.SetInt("hd", 1));
        g.StepUntil(() => Maker.CatalogueBuilt, 6f, "the catalogue");
        // The opening shows as the active objects falling below 100 of the catalogue's 190. The
        // wait for CatalogueBuilt has to come first, since a half-filled list of under 100 objects
        // would pass this test at once.
        g.StepUntil(() => Maker.allemty.Count(o => o.ActiveSelf) < 100, 6f, "the opening");
        return g;
    }

    /// <summary>
    /// Patterns count from 1 to 15, and one active object is enough for a pattern to be taken as
    /// placed. The query is lazy, so each pass over it sees the scene as it is at that moment.
    /// </summary>
    static IEnumerable<List<SceneObject>> Placed(Makesupway m) =>
        Enumerable.Range(1, 15).Select(m.Pattern).Where(l => l.Any(o => o.ActiveSelf));

    [Fact]
    public void The_catalogue_is_built_once_with_every_copy_named_after_its_template_and_then_switched_off()
    {
        var g = new TestGame(before: s => s.SetInt("hd", 1));
        var m = Maker;
        g.StepUntil(() => m.CatalogueBuilt, 6f, "the catalogue");
        // About 150 frames: one row a frame.
        Assert.InRange(g.Scene.Clock.FrameCount, 140, 200);
        for (int n = 1; n <= 15; n++)
        {
            var list = m.Pattern(n);
            var pattern = Catalogue.PatternOf($"mapemty{n}")!;
            Assert.Equal(pattern.Count, list.Count);
            // A kind can have more than one template, so a copy's name need only match one of them
            // plus the clone suffix. Index i pairs the built list with the catalogue's positions,
            // which therefore have to come in the same order.
            var expected = Catalogue.Positions(pattern).Select(p => p.Placement.Kind.TemplateNames).ToList();
            for (int i = 0; i < list.Count; i++)
                Assert.Contains(list[i].Name, expected[i].Select(t => t + Names.CloneSuffix));
        }
        Assert.Equal(190, m.allemty.Count);
        // The same total with duplicates removed shows that no object belongs to two patterns.
        Assert.Equal(190, m.allemty.Distinct().Count());
        // Until the opening, the catalogue stands far behind the start.
        Assert.All(m.allemty, o => Assert.True(o.Transform.Position.Z < 0f, $"{o.Name} at {o.Transform.Position.Z}"));
        g.StepUntil(() => m.allemty.Count(o => o.ActiveSelf) < 100, 5f, "the opening");
        Assert.True(g.Scene.Clock.GameTime >= 0.6f + 3f, "the opening waits 3 s after the track is laid");
        Assert.Equal(2, Placed(m).Count());
    }

    /// <summary>What a cell of the written table builds: the names its copy may carry, and its x and y by lane (a moving
    /// train's y is null: it keeps the y of the placement before it).</summary>
    static (string[] Names, float X, float? Y) Cell(string kind, char lane)
    {
        float laneX = lane switch { 'L' => -2.5f, 'M' => 0f, _ => 2.5f };
        // A bridge's lane letter sets its height and not its x: M gives 2.4 and any other letter
        // 6, while x stays 0.
        float bridgeY = lane == 'M' ? 2.4f : 6f;
        return kind switch
        {
            "TD" => (["tauchet1", "tauchet2"], laneX, 1.6f),
            "TC" => (["toa"], laneX, 0.6f),
            "TM" => (["tauchetdi"], laneX, null),
            "B1" => (["thanhchanthap"], laneX, 0.5f),
            "B2" => (["thanhchancao"], laneX, 1.4f),
            "B3" => (["thanhchancaolon"], laneX, 2f),
            "BR" => ([Names.Bridge], 0f, bridgeY),
            "BRL" => ([Names.BridgeLeft], 0f, bridgeY),
            "BRR" => ([Names.BridgeRight], 0f, bridgeY),
            "PP" => (["pCylinder14"], lane == 'L' ? -1.25f : 1.25f, 2f),
            _ => throw new ArgumentException($"no kind {kind}"),
        };
    }

    [Fact]
    public void Every_built_obstacle_is_the_written_tables_cell_in_its_kind_lane_and_row()
    {
        var g = new TestGame(before: s => s.SetInt("hd", 1));
        var m = Maker;
        g.StepUntil(() => m.CatalogueBuilt, 6f, "the catalogue");
        foreach (var row in CatalogueTests.Written)
        {
            string pattern = (string)row[0];
            var rows = (string[])row[1];
            var list = m.Pattern(int.Parse(pattern["mapemty".Length..], System.Globalization.CultureInfo.InvariantCulture));
            // Each text is one row and r + 1 counts rows from 1. An empty text yields no cell but
            // still uses up its row number, so a cell in the third text is expected 8 * (3 - 1) =
            // 16 units beyond row 1.
            var cells = rows.SelectMany((text, r) => text.Length == 0 ? [] : text.Split(", ").Select(c => (Row: r + 1, Cell: c))).ToList();
            Assert.True(cells.Count == list.Count, $"{pattern}: {list.Count} built, {cells.Count} written");
            // Distances along z are taken from the pattern's first object, which therefore has to
            // stand in row 1.
            var first = list[0].Transform.Position;
            float? y = null;
            for (int i = 0; i < cells.Count; i++)
            {
                var (r, text) = cells[i];
                var at = list[i].Transform.Position;
                var (names, x, cellY) = Cell(text.Split(' ')[0], text.Split(' ')[1][0]);
                // A moving train has no y of its own and is checked against the last one seen:
                // after a TC cell at 0.6 it is expected at 0.6 too. A pattern can't begin with
                // such a cell, as y would still be null below.
                y = cellY ?? y;
                string where = $"{pattern} row {r} \"{text}\" (object {i})";
                Assert.True(names.Any(n => n + "(Clone)" == list[i].Name), $"{where} is {list[i].Name}");
                Assert.True(MathF.Abs(at.X - x) < 1e-4f && MathF.Abs(at.Y - y!.Value) < 1e-4f, $"{where} stands at {at}");
                Assert.True(MathF.Abs(at.Z - first.Z - 8f * (r - 1)) < 1e-3f, $"{where} lies {at.Z - first.Z} beyond row 1");
            }
        }
    }

    [Fact]
    public void Stopped_trains_alternate_templates_in_runs_of_ten_in_building_order()
    {
        var g = Opened(firstRun: false);
        // The prefix also matches the moving train's copies, so those are left out by name, and
        // the parent test leaves out objects nested inside a copy.
        var trains = g.Scene.Objects.Where(o => o.Name.StartsWith("tauchet", StringComparison.Ordinal)
            && o.Name != Names.MovingTrain + Names.CloneSuffix && o.Transform.Parent is null).ToList();
        Assert.Equal(Catalogue.Patterns.Sum(p => Catalogue.Positions(p).Count(x => x.Placement.Kind == Catalogue.StoppedTrain)),
            trains.Count);
        for (int i = 0; i < trains.Count; i++)
        {
            // Stopped trains 1 to 10 come from the first template, 11 to 20 from the second, 21 to
            // 30 from the first again. The count runs on across patterns and doesn't restart with
            // each.
            string expected = (i % 20) < 10 ? Names.StandingTrain1 : Names.StandingTrain2;
            Assert.True(expected + Names.CloneSuffix == trains[i].Name, $"stopped train {i + 1} is {trains[i].Name}");
        }
    }

    [Theory]
    [InlineData(false, new[] { 30f, 110f })]
    [InlineData(true, new[] { 95f })]
    public void The_opening_places_its_patterns_beyond_the_generator(bool firstRun, float[] firsts)
    {
        var g = Opened(firstRun);
        var m = Maker;
        Assert.Equal(firstRun, Makesupway.isnewgame);
        // Placed goes by pattern number, not by distance, so the z values are sorted before they
        // are paired with the expected ones.
        var placed = Placed(m).Select(l => l[0].Transform.Position.Z).Order().ToArray();
        Assert.Equal(firsts.Length, placed.Length);
        // The move is a straight-line distance, so a first object off the centre line lands a hair beyond.
        for (int i = 0; i < firsts.Length; i++) Assert.InRange(placed[i], firsts[i], firsts[i] + 0.05f);
        // Placed patterns keep their arrangement: each row 8 beyond the last.
        foreach (var list in Placed(m))
        {
            var pattern = Catalogue.PatternOf(PatternName(m, list))!;
            var rows = Catalogue.Positions(pattern).ToList();
            for (int i = 0; i < list.Count; i++)
                Assert.Equal(rows[i].Z - rows[0].Z, list[i].Transform.Position.Z - list[0].Transform.Position.Z, 2);
        }
    }

    /// <summary>
    /// Finds the pattern's number by reference, which works because Placed hands out the very lists
    /// that Pattern returns.
    /// </summary>
    static string PatternName(Makesupway m, List<SceneObject> list) =>
        $"mapemty{Enumerable.Range(1, 15).First(n => ReferenceEquals(m.Pattern(n), list))}";

    [Fact]
    public void The_ring_is_laid_at_start_up_and_a_section_under_80_behind_the_runner_stays_where_it_is()
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        // Five entries lie end to end from 0 and the other three wait behind the start, switched
        // off. The fifth ends at 320 + 80 = 400, which is where the cursor stands.
        Assert.Equal([0f, 80f, 160f, 240f, 320f, -300f, -400f, -500f], m.Ring().Select(r => r.First!.Transform.Position.Z));
        Assert.Equal([200f, 280f, 360f], new[] { m.mapsupway1, m.mapsupway2, m.mapsupway3 }.Select(p => p[1].Transform.Position.Z));
        Assert.Equal(400f, m.CursorZ);
        Assert.All(m.Ring(), r => Assert.Equal(r.First!.Transform.Position.Z >= 0f, r.First.ActiveSelf));

        // Puts the runner just past a checkpoint and steps 0.6 s, enough for a group's two pieces
        // to be laid one step after another.
        void Cross(float checkpoint)
        {
            g.Runner.Transform.Position = new Vector3(0f, 0.8f, checkpoint + 0.5f);
            g.StepSeconds(0.6f);
        }
        Cross(100f);
        Cross(180f);
        Assert.Equal(400f, m.Map1!.Transform.Position.Z);
        Assert.Equal(480f, m.Map2!.Transform.Position.Z);
        Assert.Equal(560f, m.CursorZ);
        // The next group's first piece lies only 60 behind the runner at the next checkpoint: it stays, and so does the cursor.
        m.mapsupway1[0].Transform.Position = new Vector3(0f, 0f, 200f);
        Cross(260f);
        Assert.Equal(200f, m.mapsupway1[0].Transform.Position.Z);
        Assert.Equal(560f, m.CursorZ);
        // The index moves on although nothing was laid, so the crossing at 340 takes mapsupway2
        // and lays it at 560 and 600 instead of trying the skipped group again.
        Assert.Equal(3, m.mapindex);
        Cross(340f);
        Assert.Equal([560f, 600f], m.mapsupway2.Select(p => p.Transform.Position.Z));
        Assert.Equal(640f, m.CursorZ);
    }

    /// <summary>Two turns of the ring, one checkpoint after another, every section far enough behind to be moved: each
    /// checkpoint lays the next entry at the cursor, so a ring that wraps early or skips an entry shows at once.</summary>
    [Fact]
    public void Checkpoint_after_checkpoint_the_ring_lays_its_eight_entries_in_turn_and_starts_over()
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        var entries = new (string Name, List<SceneObject> Pieces)[]
        {
            ("Map1", [m.Map1!]), ("Map2", [m.Map2!]), ("mapsupway1", m.mapsupway1), ("mapsupway2", m.mapsupway2),
            ("mapsupway3", m.mapsupway3), ("Map6hamcho", [m.Map6hamcho!]), ("Map5", [m.Map5!]), ("Map4", [m.Map4!]),
        };
        var laid = new List<string>();
        float cursor = 400f;
        // Sixteen checkpoints make two turns of eight: they run from 100 to 1300, and the cursor
        // from 400 to 400 + 16 * 80 = 1680.
        for (int k = 0; k < 16; k++)
        {
            float checkpoint = 100f + 80f * k;
            g.Runner.Transform.Position = new Vector3(0f, 0.8f, checkpoint + 0.5f);
            g.StepSeconds(0.6f);
            // Exact comparison works because the positions are whole numbers that a float holds
            // exactly. Just one entry may start at the cursor: none would mean that nothing was
            // laid there.
            var moved = entries.Where(e => e.Pieces[0].Transform.Position.Z == cursor).ToList();
            Assert.True(moved.Count == 1, $"checkpoint {checkpoint}: {moved.Count} sections at the cursor {cursor}");
            var (name, pieces) = moved[0];
            laid.Add(name);
            Assert.All(pieces, p => Assert.True(p.ActiveSelf, $"{name} is on"));
            // A group's two pieces follow each other, 40 apart; a fixed section is 80 long.
            for (int i = 0; i < pieces.Count; i++) Assert.Equal(cursor + 40f * i, pieces[i].Transform.Position.Z);
            cursor += 80f;
            Assert.Equal(cursor, m.CursorZ);
        }
        string[] turn = ["Map1", "Map2", "mapsupway1", "mapsupway2", "mapsupway3", "Map6hamcho", "Map5", "Map4"];
        Assert.Equal([.. turn, .. turn], laid);
    }

    [Fact]
    public void Each_checkpoint_80_apart_draws_a_pattern_other_than_the_last_and_places_it_96_past_the_checkpoint()
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        Assert.Equal(100f, Makesupway.checkshowx);
        // The list starts with the pattern last drawn by the opening, so the first checkpoint's
        // draw is compared with it as well.
        var draws = new List<int> { m.emtybefore };
        for (int k = 0; k < 6; k++)
        {
            float checkpoint = Makesupway.checkshowx;
            int previous = m.emtybefore;
            // Carried past the checkpoint from the menu: the generator follows the runner in or out of a run.
            g.Runner.Transform.Position = new Vector3(0f, 0.8f, checkpoint + 0.5f);
            g.Step();
            Assert.Equal(checkpoint + 80f, Makesupway.checkshowx);
            // A group of track pieces is laid a piece a step before the draw.
            g.StepUntil(() => m.emtybefore != previous, 0.5f, "the draw");
            // emtybefore is an index from 0 to 14 and goes to PatternList as it is, whereas
            // Pattern takes numbers from 1 to 15.
            var list = m.PatternList(m.emtybefore);
            g.StepUntil(() => list.All(o => o.ActiveSelf) && Moved(list, checkpoint), 2f,
                "the pattern in place");
            Assert.InRange(list[0].Transform.Position.Z, checkpoint + 96f, checkpoint + 96.05f);
            draws.Add(m.emtybefore);
            // A checkpoint within half a second of the last draws no pattern, so the next crossing
            // has to wait this long.
            g.StepSeconds(0.6f);
        }
        for (int i = 1; i < draws.Count; i++) Assert.NotEqual(draws[i - 1], draws[i]);
    }

    /// <summary>
    /// The last object stands for the whole list: for the checkpoint at 100 it has to lie beyond
    /// 190, which a pattern still waiting behind the start does not.
    /// </summary>
    static bool Moved(List<SceneObject> list, float checkpoint) => list[^1].Transform.Position.Z > checkpoint + 90f;

    [Fact]
    public void A_second_checkpoint_within_half_a_second_lays_track_but_no_pattern()
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 100.5f);
        g.Step();
        // This checkpoint lays a single section, so its draw is done within the one step and first
        // already holds the new pattern. Any draw at the second checkpoint would change the value,
        // since a pattern never follows itself.
        int first = m.emtybefore;
        float cursor = m.CursorZ;
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 180.5f);
        g.Step();
        g.StepSeconds(0.1f);
        Assert.Equal(first, m.emtybefore);
        Assert.Equal(260f, Makesupway.checkshowx);
        Assert.True(m.CursorZ > cursor, "the second checkpoint laid its section");
    }

    [Fact]
    public void While_a_long_flight_trail_ends_far_ahead_checkpoints_draw_nothing()
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        var marker = g.Scene.Create("marker");
        // From the runner at 100.5 this end lies 299.5 ahead, well over the 120 at which draws are
        // held back.
        marker.Transform.Position = new Vector3(0f, 0f, 400f);
        m.coinendflylong = marker;
        Manageritem.baylongcoin = true;
        int before = m.emtybefore;
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 100.5f);
        g.StepSeconds(0.1f);
        Assert.Equal(before, m.emtybefore);
        Assert.True(m.alowrandum, "a refused draw leaves the gate armed");
        // Within 120 units of the trail's end the next checkpoint draws again.
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 280.5f);
        g.StepSeconds(0.1f);
        Assert.NotEqual(before, m.emtybefore);
    }

    [Theory]
    [InlineData(true, 220.5f, false)]   // the trail ends more than 120 ahead
    [InlineData(true, 219.5f, true)]
    [InlineData(false, 400f, true)]     // no long flight
    public void A_draw_waits_while_a_long_flight_trail_ends_more_than_120_ahead(bool flying, float markerZ, bool draws)
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        // Lets the gate be armed again after the opening's draw, so that the trail's distance
        // alone decides the outcome.
        g.StepSeconds(0.6f);
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, 100f);
        var marker = g.Scene.Create("marker");
        marker.Transform.Position = new Vector3(0f, 0f, markerZ);
        m.coinendflylong = marker;
        Manageritem.baylongcoin = flying;
        int before = m.emtybefore;
        // Called directly, with no step after the runner is moved, so no checkpoint takes part and
        // the distances stay exactly 120.5 and 119.5.
        m.randumtheemty();
        Assert.Equal(draws, before != m.emtybefore);
        // A draw that goes through disarms the gate; a refused one leaves it armed for a later
        // try.
        Assert.Equal(!draws, m.alowrandum);
    }

    [Fact]
    public void Draws_never_repeat_the_last_pattern_and_reach_all_fifteen()
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        var seen = new List<int> { m.emtybefore };
        for (int i = 0; i < 300; i++)
        {
            // Each draw disarms the gate, so it is armed by hand here; otherwise the next call
            // would change nothing and show up as a repeat.
            m.alowrandum = true;
            m.randumtheemty();
            seen.Add(m.emtybefore);
        }
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        Assert.Equal(15, seen.Distinct().Count());
        Assert.All(seen, b => Assert.InRange(b, 0, 14));
    }

    [Theory]
    [InlineData(false, 45f)]
    [InlineData(true, 30f)]
    public void A_clean_up_pushes_every_pattern_back_and_puts_the_runner_before_the_next_checkpoint(bool hoverboard, float before)
    {
        var g = Opened(firstRun: false);
        var m = Maker;
        g.StartRun();
        g.StepSeconds(0.6f);
        // Remembers where each object stood before the clean-up, to measure how far it is pushed.
        var at = m.allemty.ToDictionary(o => o, o => o.Transform.Position.Z);
        m.StartSequence(hoverboard ? m.MuvingbackAllemtyWenhaveitemVan(true) : m.MuvingbackAllemtyWendie());
        // A second hoverboard clean-up while one runs does nothing.
        if (hoverboard) m.StartSequence(m.MuvingbackAllemtyWenhaveitemVan(true));
        g.StepSeconds(0.3f);
        // The clean-up draws a pattern of its own and lays it ahead, so its objects are left out
        // of the check on those pushed back.
        var fresh = m.PatternList(m.emtybefore);
        // A run that goes on has carried the runner on a little since it was put there.
        Assert.InRange(g.RunnerPosition.Z, Makesupway.checkshowx - before, Makesupway.checkshowx - before + (hoverboard ? 3f : 0.01f));
        Assert.Equal(0f, g.RunnerPosition.X, 3);
        foreach (var o in m.allemty)
        {
            if (fresh.Contains(o)) continue;
            Assert.False(o.ActiveSelf, $"{o.Name} is off");
            // A push of exactly 300 also shows that the second hoverboard clean-up was turned
            // away, as two passes would have made it 600.
            Assert.Equal(at[o] - 300f, o.Transform.Position.Z, 2);
        }
        g.StepSeconds(1f);
        Assert.All(fresh, o => Assert.True(o.ActiveSelf));
        // This leaves a clear stretch before the first obstacle: 45 + 16 = 61 units from where the
        // runner was put after dying, 30 + 16 = 46 after a hoverboard clean-up.
        Assert.InRange(fresh[0].Transform.Position.Z, Makesupway.checkshowx + 16f, Makesupway.checkshowx + 16.05f);
        Assert.Equal(hoverboard, Playermuving.isplay);
        Assert.True(m.alowbackvan);
    }
}
