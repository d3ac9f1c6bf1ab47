using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>The track generator: lays the railway ahead as a ring of eight sections, builds the obstacle patterns once and
/// moves one ahead of the runner at every checkpoint, and lays their coin trails.</summary>
public partial class Makesupway : Behaviour
{
    public static Makesupway? makemap;
    /// <summary>First-run mode: the tutorial section shows and the single opening pattern lies further ahead.</summary>
    public static bool isnewgame;
    /// <summary>Multiplies a drawn pattern's move; a reset after a finished run flips it for one step.</summary>
    public static float backtobehigh = 1f;
    /// <summary>z of the next checkpoint.</summary>
    public static float checkshowx = 100f;

    /// <summary>Length of a fixed map section, and the distance between checkpoints.</summary>
    public const float SectionLength = 80f;
    /// <summary>Length of a copy of the track piece <see cref="makesupwaymap3"/>.</summary>
    public const float PieceLength = 40f;
    /// <summary>How far past the checkpoint just crossed a drawn pattern's first object lands.</summary>
    public const float PatternAhead = 16f;

    public SceneObject? makesupway;
    public SceneObject? makesupwaymap1, makesupwaymap2, makesupwaymap3;
    public SceneObject? makeemtyshipdie1, makeemtyshipdie2, makeemtyshipdiemuving, makeemtyship, makeembars_smore, makeembars_big,
        makeembars_biger, makeembridge, makeembridgeleft, makeembridgerigh, powerpoles;
    public SceneObject? MapHowToPlay, Map4, Map1, Map2, Map6hamcho, Map5;
    public List<SceneObject> hidecoin = [];

    Vector3 posmap;
    public readonly List<SceneObject> mapsupway1 = [], mapsupway2 = [], mapsupway3 = [];
    public int mapindex;
    public float zstart = 30f;
    float zmapbefore;
    float distancestart;
    public bool alowrandum = true;
    public int emtybefore;
    float distanceemty;
    float zplayer;
    public readonly List<SceneObject> allemty = [];

    /// <summary>The track-laying cursor's z: where the next section goes.</summary>
    public float CursorZ => posmap.Z;

    /// <summary>True once the catalogue's builder chain has placed its last row and filled <see cref="allemty"/>.</summary>
    public bool CatalogueBuilt { get; private set; }

    /// <summary>The opening's fixed wait after the track is laid, in seconds of game time.</summary>
    public const float OpeningWait = 3f;

    public override void Start()
    {
        StartSequence(makestartmap(0));
        makemap = this;
        mapindex = 0;
        checkshowx = 100f;
        if (!Scene.Store.HasKey("hd"))
        {
            isnewgame = true;
            MapHowToPlay?.SetActive(true);
        }
        makecoinpool();
    }

    /// <summary>The ring's sections in <see cref="mapindex"/> order, as the state dump names them: a fixed section, or the
    /// first piece of a group of two track pieces.</summary>
    public IEnumerable<(string Name, SceneObject? First)> Ring()
    {
        yield return ("Map1", Map1);
        yield return ("Map2", Map2);
        yield return ("mapsupway1", mapsupway1.Count > 0 ? mapsupway1[0] : null);
        yield return ("mapsupway2", mapsupway2.Count > 0 ? mapsupway2[0] : null);
        yield return ("mapsupway3", mapsupway3.Count > 0 ? mapsupway3[0] : null);
        yield return ("Map6hamcho", Map6hamcho);
        yield return ("Map5", Map5);
        yield return ("Map4", Map4);
    }

    IEnumerator makestartmap(int value)
    {
        int m = 11;
        for (int s = value; s <= 4; s++)
        {
            if (s >= 2) m = 3;
            for (int j = 1; j < m; j++)
            {
                yield return Wait.Seconds(0.01f);
                if (makesupway is null || makesupway.IsDestroyed) continue;
                switch (s)
                {
                    case 0: LayIfBelowZero(Map1); break;
                    case 1: LayIfBelowZero(Map2); break;
                    default:
                        if (makesupwaymap3 is null) break;
                        var piece = Scene.Instantiate(makesupwaymap3);
                        piece.SetActive(true);
                        piece.Transform.Position = posmap;
                        piece.Transform.Rotation = Transform.Rotation;
                        (s == 2 ? mapsupway1 : s == 3 ? mapsupway2 : mapsupway3).Add(piece);
                        break;
                }
                posmap = new Vector3(0f, 0f, zmapbefore + j * (m == 3 ? PieceLength : 8f));
            }
            if (s == 0)
            {
                StartSequence(BuildCatalogue(posmap.Z - CatalogueBehind));
                yield return Wait.Seconds(0.5f);
            }
            zmapbefore = posmap.Z;
        }

        // The written wait is 3 s; a machine too slow to finish the catalogue meanwhile waits for it instead of
        // opening on half-built lists.
        yield return Wait.Seconds(OpeningWait);
        while (!CatalogueBuilt) yield return Wait.Frame;
        Enable();

        int b = Scene.Random.Range(0, OpeningPatterns);
        for (int pass = 0; pass < 2; pass++)
        {
            while (b == emtybefore) b = Scene.Random.Range(0, OpeningPatterns);
            emtybefore = b;
            if (isnewgame)
            {
                if (pass == 0) continue;
                zstart += 65f;
            }
            showemtystart(PatternList(b), Trail(b));
            if (!isnewgame) zstart += SectionLength;
        }
    }

    void LayIfBelowZero(SceneObject? section)
    {
        if (section is null || section.Transform.Position.Z >= 0f) return;
        section.SetActive(true);
        section.Transform.Position = new Vector3(0f, 0f, posmap.Z);
    }

    /// <summary>Places an opening pattern <see cref="zstart"/> beyond the generator, all at once.</summary>
    void showemtystart(List<SceneObject> list, int map)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            o.SetActive(true);
            if (i == 0) distancestart = Vector3.Distance(o.Transform.Position, Transform.Position) + zstart;
            o.Transform.Translate(new Vector3(0f, 0f, distancestart));
            if (i == 0) StartSequence(Createcoinformap(map, o.Transform.Position.Z));
        }
    }

    public override void Step()
    {
        var runner = Playermuving.player;
        if (runner is null || runner.Object.IsDestroyed) return;
        zplayer = runner.Transform.Position.Z;
        if (zplayer >= checkshowx)
        {
            checkshowx += SectionLength;
            StartSequence(shownextmap());
        }
    }

    IEnumerator shownextmap()
    {
        switch (mapindex)
        {
            case 0: LaySection(Map1, always: true); break;
            case 1: LaySection(Map2, always: true); break;
            case 2 or 3 or 4:
                var group = mapindex == 2 ? mapsupway1 : mapindex == 3 ? mapsupway2 : mapsupway3;
                if (group.Count > 0 && group[0].Transform.Position.Z < zplayer - SectionLength)
                {
                    foreach (var piece in group)
                    {
                        piece.SetActive(true);
                        piece.Transform.Position = new Vector3(0f, 0f, posmap.Z);
                        yield return Wait.Seconds(0.01f);
                        posmap.Z += PieceLength;
                    }
                }
                break;
            case 5: LaySection(Map6hamcho, always: false); break;
            case 6: LaySection(Map5, always: false); break;
            default: LaySection(Map4, always: false); break;
        }
        mapindex = (mapindex + 1) % 8;
        randumtheemty();
    }

    void LaySection(SceneObject? section, bool always)
    {
        if (section is null) return;
        if (!always && section.Transform.Position.Z >= zplayer - SectionLength) return;
        section.SetActive(true);
        section.Transform.Position = new Vector3(0f, 0f, posmap.Z);
        posmap.Z += SectionLength;
    }

    /// <summary>Draws the next pattern (never the last one again) and moves it ahead of the next checkpoint.</summary>
    public void randumtheemty()
    {
        var runner = Playermuving.player;
        if (Manageritem.baylongcoin && coinendflylong is { IsDestroyed: false } && runner is not null
            && runner.Transform.Position.Z < coinendflylong.Transform.Position.Z - 120f) return;
        if (!alowrandum) return;
        alowrandum = false;
        StartSequence(delayrandum());
        int b = Scene.Random.Range(0, Catalogue.Patterns.Count);
        while (b == emtybefore) b = Scene.Random.Range(0, Catalogue.Patterns.Count);
        emtybefore = b;
        StartSequence(showemty(PatternList(b), Trail(b)));
    }

    IEnumerator delayrandum()
    {
        yield return Wait.Seconds(0.5f);
        alowrandum = true;
    }

    IEnumerator showemty(List<SceneObject> list, int mapformake)
    {
        yield return Wait.Frame;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            o.SetActive(true);
            if (i == 0) distanceemty = Vector3.Distance(o.Transform.Position, new Vector3(0f, 0f, checkshowx + PatternAhead));
            o.Transform.Translate(new Vector3(0f, 0f, distanceemty * backtobehigh));
            if (i == 0 && !Manageritem.baylongcoin) StartSequence(Createcoinformap(mapformake, o.Transform.Position.Z));
            yield return Wait.Frame;
        }
    }

    /// <summary>Switches every pattern object off.</summary>
    public void Enable()
    {
        foreach (var o in allemty) o.SetActive(false);
    }

    /// <summary>Takes no action.</summary>
    public void Backshipitem() { }

    /// <summary>Takes no action.</summary>
    public void Getthac() { }

    /// <summary>Waits one frame and ends.</summary>
    public IEnumerator playagain()
    {
        yield return Wait.Frame;
    }
}
