namespace Lanerunner.Track;

/// <summary>One thing a trail step starts: a coin line (its shape, coin count, start across the track) or a chance of a
/// pickup, at <see cref="Dz"/> beyond the trail's base z.</summary>
public readonly record struct TrailAction(bool IsPickup, Stylecoin Style, int Value, float Dz, Posisoncoin Start, Posisonitem Place);

/// <summary>The coin trails as data: the fifteen pattern trails, the small groups laid after a clean-up, where lines and
/// pickups start, and the pickups that end a flight.</summary>
public static class CoinTrails
{
    const Posisoncoin L = Posisoncoin.left, M = Posisoncoin.bettwen, R = Posisoncoin.right;
    const Posisoncoin LU = Posisoncoin.leftup, MU = Posisoncoin.betwenup, RU = Posisoncoin.rightup;

    static TrailAction Line(int n, float dz, Posisoncoin at) => new(false, Stylecoin.line, n, dz, at, default);
    static TrailAction Arc(int n, float dz, Posisoncoin at) => new(false, Stylecoin.up, n, dz, at, default);
    static TrailAction DiagLeft(float dz, Posisoncoin at) => new(false, Stylecoin.backtolef, 3, dz, at, default);
    static TrailAction DiagRight(float dz, Posisoncoin at) => new(false, Stylecoin.backtoright, 3, dz, at, default);
    static TrailAction Pickup(float dz, Posisonitem at) => new(true, default, 0, dz, default, at);

    /// <summary>A step: what it starts, all in the same frame. No actions is a step that only waits.</summary>
    static TrailAction[] S(params TrailAction[] actions) => actions;

    /// <summary>The trail of each pattern (index 0 is trail 1): its steps in order, one every
    /// <see cref="Makesupway.timecoinline"/> seconds.</summary>
    public static readonly IReadOnlyList<TrailAction[][]> Patterns =
    [
        [S(Line(3, -6, M)), S(DiagRight(0, M)), S(Line(5, 6, R)), S(DiagLeft(16, R)), S(Arc(8, 35, L)), S(Arc(8, 45, RU))],
        [S(Line(5, 0, M)), S(Line(5, 31, L)), S(DiagLeft(25, M)), S(Arc(8, 10, M)), S(Line(8, 0, R)), S(Pickup(0, Posisonitem.righ))],
        [S(Line(8, 25, LU)), S(Line(15, 0, R)), S(Line(8, 50, RU))],
        [S(Arc(8, 19, MU)), S(Line(6, 6, MU)), S(Line(6, 46, MU)), S(Arc(8, 19, RU)), S(Arc(8, 19, LU)),
            S(Pickup(26, Posisonitem.jumpupbetten))],
        [S(Line(4, 15, M)), S(Line(4, 15, L)), S(Line(10, 3, R)), S(Arc(8, 25, R)), S(Pickup(18, Posisonitem.betten), Line(8, 40, L))],
        [S(Line(8, 10, MU)), S(Arc(8, 10, RU)), S(Arc(8, 10, LU)), S(Line(8, 40, MU)), S(Arc(8, 44, RU)), S(Arc(8, 44, LU)),
            S(Pickup(50, Posisonitem.jumpupbetten))],
        [S(Line(5, 20, M)), S(Line(10, 35, R)), S(Line(12, 35, L)), S(Pickup(26, Posisonitem.betten))],
        [S(Line(3, 20, L)), S(Line(3, 20, R)), S(), S(Arc(8, 25, M)), S(Pickup(26, Posisonitem.betten))],
        [S(Line(3, 20, L)), S(Line(3, 20, R)), S(Line(3, 6, M)), S(Arc(8, 25, M)), S(Pickup(26, Posisonitem.betten))],
        [S(Line(3, 20, M)), S(DiagRight(6, L)), S(Pickup(26, Posisonitem.betten)), S(Line(8, 30, L)), S(Line(8, 30, R))],
        [S(Line(4, 10, M)), S(Arc(8, 18, M)), S(Line(8, 50, L))],
        [S(Line(3, 11, L)), S(Line(8, 40, M)), S(Arc(8, 24, M))],
        [S(Line(4, 30, MU)), S(DiagLeft(6, M)), S(Pickup(40, Posisonitem.jumpupbetten)), S(Arc(8, -6, M))],
        // The roof line at +4 on the right is laid twice, one set of coins over the other.
        [S(Line(4, 34, R)), S(DiagLeft(42, R)), S(Line(4, 34, L)), S(Line(8, 48, M)), S(DiagRight(42, L)), S(Line(3, 4, RU)),
            S(Line(3, 4, LU)), S(Line(3, 4, RU))],
        [S(Line(3, -4, M)), S(DiagLeft(1, M)), S(Line(3, 8, L)), S(DiagRight(12, L)), S(Line(3, 18, M)), S(DiagRight(22, M)),
            S(Line(6, 28, R)), S(DiagLeft(38, R)), S(Line(3, 44, M), Pickup(50, Posisonitem.lef))],
    ];

    /// <summary>The coin groups laid after a clean-up, by the draw 0 to 5: every line starts at the group's z, one a step.</summary>
    public static readonly IReadOnlyList<TrailAction[][]> Revival =
    [
        [S(Line(5, 0, R)), S(Line(5, 0, M)), S(Line(5, 0, L))],
        [S(Line(5, 0, R)), S(Line(5, 0, L))],
        [S(Line(5, 0, M)), S(Line(5, 0, L))],
        [S(Line(5, 0, M)), S(Line(5, 0, R))],
        [S(Arc(8, 0, M)), S(Line(8, 0, R))],
        [S(Arc(8, 0, M)), S(Arc(8, 0, L)), S(Arc(8, 0, R))],
    ];

    /// <summary>x and y of a line's first coin for each <see cref="Posisoncoin"/> but the last, which keeps the cursor.</summary>
    public static readonly IReadOnlyList<(float X, float Y)> LineStarts =
        [(-2.5f, 0.5f), (0f, 0.5f), (2.5f, 0.5f), (-2.5f, 3.6f), (0f, 3.6f), (2.5f, 3.6f)];

    /// <summary>x and y of a pickup for each <see cref="Posisonitem"/>; no y keeps the height of the previous pickup.</summary>
    public static readonly IReadOnlyList<(float X, float? Y)> PickupPlaces =
    [
        (-2.5f, 0.7f), (2.5f, 0.7f), (0f, 0.7f), (-2.5f, 4f), (2.5f, 4f), (0f, 4f),
        (-2.5f, null), (2.5f, null), (0f, null), (-2.5f, 6.7f), (2.5f, 6.7f), (0f, 6.7f),
    ];

    /// <summary>The pickup template a placement draw of 0 to 7 chooses; 8 to 15 choose none.</summary>
    public static readonly IReadOnlyList<string> PlacementChoice =
        ["makeitemx2coin", "makeitemnhay", "makeitemhutcoin", "makeitembay", "makeitembaylong", "makeitemkey", "makeitembox", "makeitemvan"];

    /// <summary>The three pickups (middle, left, right) at the end of a short flight's trail, by the draw 0 to 3.</summary>
    public static readonly IReadOnlyList<(string Middle, string Left, string Right)> ShortFlightReward =
    [
        ("makeitemhutcoin", "makeitembaylong", "makeitemx2coin"),
        ("makeitembaylong", "makeitemx2coin", "makeitemvan"),
        ("makeitemx2coin", "makeitemvan", "makeitembox"),
        ("makeitemvan", "makeitembox", "makeitemkey"),
    ];

    /// <summary>The three pickups (middle, left, right) at the end of a long flight's trail, by the draw 0 to 3.</summary>
    public static readonly IReadOnlyList<(string Middle, string Left, string Right)> LongFlightReward =
    [
        ("makeitemhutcoin", "makeitemx2coin", "makeitemx2coin"),
        ("makeitembox", "makeitemx2coin", "makeitemvan"),
        ("makeitemx2coin", "makeitemvan", "makeitembox"),
        ("makeitemvan", "makeitembox", "makeitemkey"),
    ];
}
