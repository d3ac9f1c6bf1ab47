using System.Collections;
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Track;

// The obstacle catalogue: every pattern built once, one row per frame, far behind the track cursor.
public partial class Makesupway
{
    /// <summary>The opening draws from the first thirteen indexes only; play draws from all fifteen.</summary>
    public const int OpeningPatterns = 13;
    /// <summary>How far behind the track cursor a pattern is built.</summary>
    public const float CatalogueBehind = 1000f;

    public SceneObject? makeemtyshipdienow;
    Vector3 posemty;
    public int countshipdie;
    /// <summary>Wait between rows while building: none, so a builder places one row per frame.</summary>
    public float timerow;
    public float distancemake = CatalogueBehind;

    public readonly List<SceneObject> mapemty1 = [], mapemty2 = [], mapemty3 = [], mapemty4 = [], mapemty5 = [], mapemty6 = [],
        mapemty7 = [], mapemty8 = [], mapemty9 = [], mapemty10 = [], mapemty11 = [], mapemty12 = [], mapemty13 = [],
        mapemty14 = [], mapemty15 = [];

    // The draw's index picks a pattern and the trail laid over it: index 0 is "mapemty4", 1 "mapemty2", 2 "mapemty3",
    // 3 "mapemty1", and from 4 on index i is pattern i + 1.
    static readonly int[] PatternOfIndex = [4, 2, 3, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    // The builder chain: each pattern's number, and whether the next builder starts 500 rather than 1000 behind the cursor.
    static readonly (int Pattern, bool NextAtHalf)[] Chain =
    [
        (4, false), (2, false), (3, false), (1, true), (5, false), (6, false), (7, false), (8, true),
        (9, false), (10, false), (11, false), (12, false), (13, false), (14, false), (15, false),
    ];

    /// <summary>The trail number laid over the pattern of draw index <paramref name="index"/> (0 to 14).</summary>
    public static int Trail(int index) => PatternOfIndex[index];

    /// <summary>The objects of the pattern of draw index <paramref name="index"/> (0 to 14).</summary>
    public List<SceneObject> PatternList(int index) => Pattern(PatternOfIndex[index]);

    /// <summary>The list of "mapemty<paramref name="n"/>" (1 to 15).</summary>
    public List<SceneObject> Pattern(int n) => n switch
    {
        1 => mapemty1,
        2 => mapemty2,
        3 => mapemty3,
        4 => mapemty4,
        5 => mapemty5,
        6 => mapemty6,
        7 => mapemty7,
        8 => mapemty8,
        9 => mapemty9,
        10 => mapemty10,
        11 => mapemty11,
        12 => mapemty12,
        13 => mapemty13,
        14 => mapemty14,
        15 => mapemty15,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "patterns are numbered 1 to 15"),
    };

    /// <summary>Creates one obstacle of <paramref name="kind"/> in <paramref name="lane"/> at the current row and appends it
    /// to the pattern list named <paramref name="mapname"/>.</summary>
    void makeemty(string kind, Laneemty lane, string mapname)
    {
        var list = ListNamed(mapname) ?? [];
        var k = Catalogue.KindOf(kind);
        if (k is null) return;
        if (k == Catalogue.StoppedTrain)
        {
            countshipdie++;
            makeemtyshipdienow = countshipdie > 10 ? makeemtyshipdie2 : makeemtyshipdie1;
            if (countshipdie >= 20) countshipdie = 0;
        }
        posemty.X = k.X.For(lane, posemty.X);
        posemty.Y = k.Y.For(lane, posemty.Y);
        var template = TemplateOf(k);
        if (template is null) return;
        var copy = Scene.Instantiate(template);
        copy.Transform.Position = posemty;
        copy.Transform.Rotation = Transform.Rotation;
        copy.SetActive(true);
        list.Add(copy);
    }

    List<SceneObject>? ListNamed(string mapname)
    {
        const string prefix = "mapemty";
        if (!mapname.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var digits = mapname.AsSpan(prefix.Length);
        // Exactly "mapemty1" … "mapemty15": no sign, no leading zero.
        if (digits.Length is 0 or > 2 || digits[0] == '0' || !int.TryParse(digits, System.Globalization.NumberStyles.None, null, out int n)
            || n > 15) return null;
        return Pattern(n);
    }

    SceneObject? TemplateOf(ObstacleKind k) => k.TemplateField switch
    {
        "makeemtyshipdienow" => makeemtyshipdienow,
        "makeemtyship" => makeemtyship,
        "makeemtyshipdiemuving" => makeemtyshipdiemuving,
        "makeembars_smore" => makeembars_smore,
        "makeembars_big" => makeembars_big,
        "makeembars_biger" => makeembars_biger,
        "makeembridge" => makeembridge,
        "makeembridgeleft" => makeembridgeleft,
        "makeembridgerigh" => makeembridgerigh,
        "powerpoles" => powerpoles,
        _ => null,
    };

    /// <summary>The builder chain: each pattern built row by row, one row per frame, the next one begun when a pattern's
    /// last row is placed, far behind the track cursor of that moment.</summary>
    IEnumerator BuildCatalogue(float firstBase)
    {
        float tranformz = firstBase;
        foreach (var (n, half) in Chain)
        {
            var pattern = Catalogue.Patterns[n - 1];
            if (n == 2) yield return Wait.Frame;
            for (int r = 0; r < pattern.Rows.Count; r++)
            {
                posemty.Z = tranformz + Catalogue.RowSpacing * (r + 1);
                yield return Wait.Seconds(timerow);
                foreach (var p in pattern.Rows[r]) makeemty(p.Kind.Kind, p.Lane, pattern.Name);
            }
            tranformz = posmap.Z - (half ? 500f : distancemake);
        }
        for (int n = 1; n <= 15; n++) addallemty(Pattern(n));
        CatalogueBuilt = true;
    }

    void addallemty(List<SceneObject> list) => allemty.AddRange(list);
}
