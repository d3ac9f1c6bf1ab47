namespace Lanerunner.Track;

/// <summary>How the placement routine finds an obstacle's x or y: a value per lane, or the y of the previous placement.</summary>
public readonly record struct PlaceRule(ByLane Values, bool KeepPrevious = false)
{
    public static PlaceRule Fixed(float v) => new(new ByLane(v, v, v));
    public static PlaceRule PerLane(float left, float betten, float righ) => new(new ByLane(left, betten, righ));
    public static readonly PlaceRule Lane = new(ByLane.LaneX);
    /// <summary>The moving train keeps the y stored by the placement before it.</summary>
    public static readonly PlaceRule Previous = new(default, KeepPrevious: true);

    /// <summary>The coordinate for <paramref name="lane"/>, given the one the previous placement stored.</summary>
    public float For(Laneemty lane, float previous) => KeepPrevious ? previous : Values.For(lane);
}

/// <summary>One kind the placement routine accepts: its text, the short form the catalogue uses, the generator field
/// holding its template, the names of the templates that field takes, and where a copy stands.</summary>
public sealed record ObstacleKind(string Kind, string Abbreviation, string TemplateField, IReadOnlyList<string> TemplateNames,
    PlaceRule X, PlaceRule Y);

/// <summary>One obstacle of a pattern row: its kind and lane.</summary>
public readonly record struct Placement(ObstacleKind Kind, Laneemty Lane);

/// <summary>One of the fifteen patterns: nine rows, 8 units apart, each a list of placements in building order.</summary>
public sealed record Pattern(string Name, IReadOnlyList<IReadOnlyList<Placement>> Rows)
{
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var row in Rows) n += row.Count;
            return n;
        }
    }
}

/// <summary>The obstacle kinds and the fifteen patterns "mapemty1" to "mapemty15" as data.</summary>
public static class Catalogue
{
    public const int RowCount = 9;
    /// <summary>Distance between rows along the track.</summary>
    public const float RowSpacing = 8f;

    public static readonly ObstacleKind StoppedTrain = new("makeemtyshipdie", "TD", "makeemtyshipdienow",
        [Names.StandingTrain1, Names.StandingTrain2], PlaceRule.Lane, PlaceRule.Fixed(1.6f));
    public static readonly ObstacleKind Wagon = new("makeemtyship", "TC", "makeemtyship", [Names.Wagon], PlaceRule.Lane,
        PlaceRule.Fixed(0.6f));
    public static readonly ObstacleKind MovingTrain = new("makeemtyshipdiemuving", "TM", "makeemtyshipdiemuving",
        [Names.MovingTrain], PlaceRule.Lane, PlaceRule.Previous);
    public static readonly ObstacleKind LowBarrier = new("makeembars_smore", "B1", "makeembars_smore", [Names.BarrierLow],
        PlaceRule.Lane, PlaceRule.Fixed(0.5f));
    public static readonly ObstacleKind HighBarrier = new("makeembars_big", "B2", "makeembars_big", [Names.BarrierHigh],
        PlaceRule.Lane, PlaceRule.Fixed(1.4f));
    public static readonly ObstacleKind TallestBarrier = new("makeembars_biger", "B3", "makeembars_biger", [Names.BarrierHigher],
        PlaceRule.Lane, PlaceRule.Fixed(2f));
    public static readonly ObstacleKind Bridge = new("makeembridge", "BR", "makeembridge", [Names.Bridge], PlaceRule.Fixed(0f),
        PlaceRule.PerLane(6f, 2.4f, 6f));
    public static readonly ObstacleKind BridgeLeft = new("makeembridgeleft", "BRL", "makeembridgeleft", [Names.BridgeLeft],
        PlaceRule.Fixed(0f), PlaceRule.PerLane(6f, 2.4f, 6f));
    public static readonly ObstacleKind BridgeRight = new("makeembridgerigh", "BRR", "makeembridgerigh", [Names.BridgeRight],
        PlaceRule.Fixed(0f), PlaceRule.PerLane(6f, 2.4f, 6f));
    // A pole placed in the middle lane stands where a right-lane one does: between the middle and right lanes.
    public static readonly ObstacleKind PowerPole = new("powerpoles", "PP", "powerpoles", [Names.PowerPole],
        PlaceRule.PerLane(-1.25f, 1.25f, 1.25f), PlaceRule.Fixed(2f));

    /// <summary>Every kind, in the order of the kind table.</summary>
    public static readonly IReadOnlyList<ObstacleKind> Kinds =
        [StoppedTrain, Wagon, MovingTrain, LowBarrier, HighBarrier, TallestBarrier, Bridge, BridgeLeft, BridgeRight, PowerPole];

    /// <summary>The kind for a kind text, or null for a text the placement routine does not accept.</summary>
    public static ObstacleKind? KindOf(string kind)
    {
        foreach (var k in Kinds)
            if (string.Equals(k.Kind, kind, StringComparison.Ordinal)) return k;
        return null;
    }

    /// <summary>The fifteen patterns, "mapemty1" first. Each row reads "KIND LANE, KIND LANE" in building order, with
    /// L, M, R for the lanes; an empty text is an empty row.</summary>
    public static readonly IReadOnlyList<Pattern> Patterns =
    [
        P("mapemty1", "TD L", "TD L, TD M, B2 R", "TD L", "B2 L, B1 R, B2 M", "", "B2 L, TD M, TC R", "TD M, TD R", "TD M, TD R", ""),
        P("mapemty2", "TD L", "TD L", "TD L, B2 M", "", "TD R, B2 M", "TD R", "TM M, TM M, TD R", "TD R", "TM M, TM M, TD R"),
        P("mapemty3", "B2 L, B2 R, TD M", "TD M", "TD M, B3 R, TC L", "TD M, TD L", "TD L", "TD L, TC M", "TD R, TD M", "TD R, TD M", ""),
        P("mapemty4", "TD L, TC M", "TD R, TD M, TD L", "TD L, TD M, TD R", "", "TD M, TD R", "TC M", "TD L, TD M, TD R",
            "TD L, TD M, TD R", ""),
        P("mapemty5", "B2 L", "B3 R", "", "B2 L, B2 M, B2 R", "TD M, B3 L, B1 R", "", "", "TD M, B3 L, B1 R", ""),
        P("mapemty6", "TD M, TC L, TC R", "TD M, TD L, TD R", "TD M, TC L, TC R", "TD M, TD L, TD R", "", "TD M, TC L, TC R",
            "TD M, TD L, TD R", "TD M, TD L, TD R", ""),
        P("mapemty7", "B1 M", "BR M", "", "PP L, PP R", "", "", "", "TM L", "TM M"),
        P("mapemty8", "B1 M", "PP L, PP R", "", "", "", "", "BRR M", "", ""),
        P("mapemty9", "B1 M, PP R", "TD L, TD R", "B3 M", "", "TD R", "", "BRL M", "", ""),
        P("mapemty10", "B1 M, TD M, TD R, B1 L", "", "TD L, TD R, B3 M", "", "PP L, PP R", "", "B1 M", "BR M", ""),
        P("mapemty11", "B1 M, B1 R, B1 L", "B2 M, B2 L", "B3 R, B3 L", "B3 R, B3 L", "B2 M, B3 L", "TD M, TD L", "B1 R",
            "TD R, B3 M", ""),
        P("mapemty12", "TD R, TD L, B1 M", "", "TD M, PP L", "PP R", "TD R, B1 M, B3 L", "TD R, B3 L", "TD R, TD L", "PP M", ""),
        P("mapemty13", "TD L, B1 M, B3 R", "TD R", "TD M, TC L", "TD L, TD R", "TD M", "TD M", "TD M, TD L, TD R", "TD L, TD R", ""),
        P("mapemty14", "TC L, TC R", "TD L, TD R", "", "TD L, TD R", "TM M", "TM M, B2 L, B3 R", "PP L, B3 M, PP R", "TD R", ""),
        P("mapemty15", "TD R", "TD M, B3 L", "TD R", "TD L", "TD M", "TD L", "TD R", "TD M", ""),
    ];

    /// <summary>The pattern named <paramref name="name"/> ("mapemty1" … "mapemty15"), or null.</summary>
    public static Pattern? PatternOf(string name)
    {
        foreach (var p in Patterns)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        return null;
    }

    /// <summary>Where each obstacle of a pattern stands, in building order: row (1 to 9), placement, x, y and z
    /// relative to the pattern's base (row r lies 8 r beyond it). A moving train takes the y of the placement before it;
    /// <paramref name="previousY"/> is the y stored before the pattern's first object.</summary>
    public static IEnumerable<(int Row, Placement Placement, float X, float Y, float Z)> Positions(Pattern pattern, float previousY = 0f)
    {
        float y = previousY;
        for (int r = 0; r < pattern.Rows.Count; r++)
        {
            foreach (var p in pattern.Rows[r])
            {
                y = p.Kind.Y.For(p.Lane, y);
                yield return (r + 1, p, p.Kind.X.For(p.Lane, 0f), y, RowSpacing * (r + 1));
            }
        }
    }

    static Pattern P(string name, params string[] rows)
    {
        if (rows.Length != RowCount) throw new InvalidOperationException($"pattern {name} has {rows.Length} rows, not {RowCount}");
        var list = new IReadOnlyList<Placement>[rows.Length];
        for (int r = 0; r < rows.Length; r++) list[r] = Row(name, rows[r]);
        return new Pattern(name, list);
    }

    // The tables are fixed data written here, so a typing slip in them is a programming error, found by the first test.
    static Placement[] Row(string pattern, string text)
    {
        if (text.Length == 0) return [];
        var cells = text.Split(',', StringSplitOptions.TrimEntries);
        var row = new Placement[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            var parts = cells[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            ObstacleKind? kind = null;
            foreach (var k in Kinds)
                if (parts.Length == 2 && k.Abbreviation == parts[0]) kind = k;
            Laneemty? lane = parts.Length == 2 ? parts[1] switch { "L" => Laneemty.left, "M" => Laneemty.betten, "R" => Laneemty.righ, _ => null } : null;
            if (kind is null || lane is null) throw new InvalidOperationException($"pattern {pattern}: cannot read '{cells[i]}'");
            row[i] = new Placement(kind, lane.Value);
        }
        return row;
    }
}
