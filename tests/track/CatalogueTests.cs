/*
 * Checks the obstacle catalogue against a hand-written copy of its table: the patterns, the cells
 * of their rows, and the rules that give a placement its x and y. Written and Rows feed the
 * theories with text such as "TD L, B2 M", and the tests turn the catalogue's placements into the
 * same text, so the order inside a row counts as much as its content. The tests at the end go
 * through Catalogue.Positions, where a height can carry over from one placement to the next.
 */
using Lanerunner.Track;

namespace Lanerunner.Tests.Track;

public class CatalogueTests
{
    [Fact]
    public void The_catalogue_holds_190_obstacles_in_fifteen_patterns_of_nine_rows_with_the_tables_counts()
    {
        // Counted cell by cell from the pattern table.
        int[] expected = [15, 14, 16, 17, 11, 21, 6, 4, 7, 11, 16, 14, 15, 14, 9];
        // Checked before the loop, which visits just the fifteen entries of expected and would
        // pass over a sixteenth pattern.
        Assert.Equal(15, Catalogue.Patterns.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var p = Catalogue.Patterns[i];
            Assert.Equal($"mapemty{i + 1}", p.Name);
            Assert.Equal(9, p.Rows.Count);
            Assert.True(expected[i] == p.Count, $"{p.Name} holds {p.Count}, not {expected[i]}");
            // A later row may be empty, as the fifth of mapemty1 is, but the first row of a
            // pattern may not.
            Assert.NotEmpty(p.Rows[0]);
        }
        Assert.Equal(190, Catalogue.Patterns.Sum(p => p.Count));
    }

    /// <summary>The pattern table as written: for each pattern its nine rows, each cell "KIND LANE" in building order.</summary>
    public static TheoryData<string, string[]> Written => new()
    {
        { "mapemty1", ["TD L", "TD L, TD M, B2 R", "TD L", "B2 L, B1 R, B2 M", "",
            "B2 L, TD M, TC R", "TD M, TD R", "TD M, TD R", ""] },
        { "mapemty2", ["TD L", "TD L", "TD L, B2 M", "", "TD R, B2 M", "TD R", "TM M, TM M, TD R", "TD R", "TM M, TM M, TD R"] },
        { "mapemty3", ["B2 L, B2 R, TD M", "TD M", "TD M, B3 R, TC L", "TD M, TD L", "TD L",
            "TD L, TC M", "TD R, TD M", "TD R, TD M", ""] },
        { "mapemty4", ["TD L, TC M", "TD R, TD M, TD L", "TD L, TD M, TD R", "", "TD M, TD R",
            "TC M", "TD L, TD M, TD R", "TD L, TD M, TD R", ""] },
        { "mapemty5", ["B2 L", "B3 R", "", "B2 L, B2 M, B2 R", "TD M, B3 L, B1 R", "", "", "TD M, B3 L, B1 R", ""] },
        { "mapemty6", ["TD M, TC L, TC R", "TD M, TD L, TD R", "TD M, TC L, TC R", "TD M, TD L, TD R", "",
            "TD M, TC L, TC R", "TD M, TD L, TD R", "TD M, TD L, TD R", ""] },
        { "mapemty7", ["B1 M", "BR M", "", "PP L, PP R", "", "", "", "TM L", "TM M"] },
        { "mapemty8", ["B1 M", "PP L, PP R", "", "", "", "", "BRR M", "", ""] },
        { "mapemty9", ["B1 M, PP R", "TD L, TD R", "B3 M", "", "TD R", "", "BRL M", "", ""] },
        { "mapemty10", ["B1 M, TD M, TD R, B1 L", "", "TD L, TD R, B3 M", "", "PP L, PP R", "", "B1 M", "BR M", ""] },
        { "mapemty11", ["B1 M, B1 R, B1 L", "B2 M, B2 L", "B3 R, B3 L", "B3 R, B3 L", "B2 M, B3 L",
            "TD M, TD L", "B1 R", "TD R, B3 M", ""] },
        { "mapemty12", ["TD R, TD L, B1 M", "", "TD M, PP L", "PP R", "TD R, B1 M, B3 L", "TD R, B3 L", "TD R, TD L", "PP M", ""] },
        { "mapemty13", ["TD L, B1 M, B3 R", "TD R", "TD M, TC L", "TD L, TD R", "TD M",
            "TD M", "TD M, TD L, TD R", "TD L, TD R", ""] },
        { "mapemty14", ["TC L, TC R", "TD L, TD R", "", "TD L, TD R", "TM M", "TM M, B2 L, B3 R", "PP L, B3 M, PP R", "TD R", ""] },
        { "mapemty15", ["TD R", "TD M, B3 L", "TD R", "TD L", "TD M", "TD L", "TD R", "TD M", ""] },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Every_cell_of_every_pattern_is_the_tables(string pattern, string[] rows)
    {
        var p = Catalogue.PatternOf(pattern)!;
        Assert.Equal(9, p.Rows.Count);
        for (int r = 0; r < 9; r++)
        {
            // An empty row joins to "", which is how the table writes it, so a stray obstacle in a
            // gap fails as well. The cells are not sorted: "B2 L, B1 R, B2 M" must come out in
            // just that order.
            string cells = string.Join(", ", p.Rows[r].Select(c => $"{c.Kind.Abbreviation} {Lane(c.Lane)}"));
            Assert.True(rows[r] == cells, $"{pattern} row {r + 1}: \"{cells}\", written \"{rows[r]}\"");
        }
    }

    static string Lane(Laneemty l) => l switch { Laneemty.left => "L", Laneemty.betten => "M", _ => "R" };

    public static TheoryData<string, int, string> Rows => new()
    {
        { "mapemty10", 1, "B1 M, TD M, TD R, B1 L" },   // a low barrier and a train at the same spot, as built
        { "mapemty2", 7, "TM M, TM M, TD R" },
        { "mapemty7", 9, "TM M" },
        { "mapemty5", 4, "B2 L, B2 M, B2 R" },
        { "mapemty8", 7, "BRR M" },
        { "mapemty9", 7, "BRL M" },
        { "mapemty12", 8, "PP M" },
        { "mapemty15", 9, "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Rows_keep_their_building_order(string pattern, int row, string cells)
    {
        // The table counts rows from 1 and Rows from 0, so ("mapemty10", 1) reads Rows[0].
        var placements = Catalogue.PatternOf(pattern)!.Rows[row - 1];
        string Lane(Laneemty l) => l switch { Laneemty.left => "L", Laneemty.betten => "M", _ => "R" };
        Assert.Equal(cells, string.Join(", ", placements.Select(p => $"{p.Kind.Abbreviation} {Lane(p.Lane)}")));
    }

    [Theory]
    [InlineData("makeemtyshipdie", Laneemty.righ, 2.5f, 1.6f)]
    [InlineData("makeemtyship", Laneemty.left, -2.5f, 0.6f)]
    [InlineData("makeembars_smore", Laneemty.betten, 0f, 0.5f)]
    [InlineData("makeembars_big", Laneemty.left, -2.5f, 1.4f)]
    [InlineData("makeembars_biger", Laneemty.righ, 2.5f, 2f)]
    [InlineData("makeembridge", Laneemty.betten, 0f, 2.4f)]
    [InlineData("makeembridgeleft", Laneemty.left, 0f, 6f)]
    [InlineData("makeembridgerigh", Laneemty.righ, 0f, 6f)]
    [InlineData("powerpoles", Laneemty.left, -1.25f, 2f)]
    [InlineData("powerpoles", Laneemty.betten, 1.25f, 2f)]  // the middle lane's pole stands where the right lane's does
    [InlineData("powerpoles", Laneemty.righ, 1.25f, 2f)]
    [InlineData("makeemtyshipdiemuving", Laneemty.betten, 0f, 7.5f)] // keeps the y stored before it
    public void Each_kind_places_by_its_x_and_y_rules(string kindText, Laneemty lane, float x, float y)
    {
        var kind = Catalogue.KindOf(kindText)!;
        // The second argument is the value held before this placement. 99 is no expected x, so an
        // x rule that fell back on it would fail; 7.5 is expected for makeemtyshipdiemuving alone,
        // whose y rule hands the earlier value back.
        Assert.Equal(x, kind.X.For(lane, 99f));
        Assert.Equal(y, kind.Y.For(lane, 7.5f));
    }

    /// <summary>
    /// The lookup is exact and case-sensitive: "Makeembridge" differs from a real kind by its
    /// capital alone and still gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Makeembridge")]
    [InlineData("")]
    [InlineData("makeemty")]
    public void A_kind_text_outside_the_table_is_no_kind(string kindText) => Assert.Null(Catalogue.KindOf(kindText));

    [Theory]
    [InlineData("mapemty2", 1.6f)]   // a stopped train was placed just before each pair
    [InlineData("mapemty14", 1.6f)]
    [InlineData("mapemty7", 2f)]     // a power pole was
    public void Moving_trains_stand_at_the_height_of_the_placement_before_them(string pattern, float y)
    {
        // The height carries over empty rows and from one moving train to the next. In mapemty7
        // the poles of row 4 set 2, rows 5 to 7 are empty, and the trains of rows 8 and 9 both
        // stand at 2. A train with no placement before it would show the -1 passed in.
        var moving = Catalogue.Positions(Catalogue.PatternOf(pattern)!, previousY: -1f)
            .Where(p => p.Placement.Kind == Catalogue.MovingTrain).ToList();
        // Assert.All passes on an empty list, so this line makes sure there are moving trains to
        // check.
        Assert.NotEmpty(moving);
        Assert.All(moving, p => Assert.Equal(y, p.Y));
    }

    [Fact]
    public void Positions_put_row_r_8_r_beyond_the_base_in_building_order()
    {
        // The rows of mapemty10 hold 4, 0, 3, 0, 2, 0, 1, 1 and 0 cells, 11 in all. The last cell
        // is in row 8, so its z is 8 * 8 = 64, with the base left at its default.
        var first = Catalogue.Positions(Catalogue.PatternOf("mapemty10")!).ToList();
        Assert.Equal(11, first.Count);
        Assert.Equal((1, 8f, 0f, 0.5f), (first[0].Row, first[0].Z, first[0].X, first[0].Y));
        Assert.Equal((1, 0f, 1.6f), (first[1].Row, first[1].X, first[1].Y));
        Assert.Equal((8, 64f, 0f, 2.4f), (first[^1].Row, first[^1].Z, first[^1].X, first[^1].Y));
    }
}
