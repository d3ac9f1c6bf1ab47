using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Ui;

namespace Lanerunner.Track;

// Coin trails: every coin comes from one pool made at start-up and reused as a ring, so a run creates no coin.
public partial class Makesupway
{
    /// <summary>Pool objects: the ring of coins, then the two trail end markers. Made once at start-up; a trail laid over
    /// the ring's end starts again from its first coin, so the pool never grows.</summary>
    public const int PoolSize = 300;
    /// <summary>Coins of the ring: positions 0 to 297; 298 is "coinend", 299 "coinendtem2".</summary>
    public const int RingSize = PoolSize - 2;
    /// <summary>Height of the flight trails' coins.</summary>
    public const float FlightHeight = 14.5f;
    /// <summary>The highest flight upgrade level the long trail counts; only a damaged store holds more.</summary>
    public const int MaxFlightLevel = 1000;

    /// <summary>The coin template: tag "coin", a trigger sphere, <see cref="Chekdestroi"/>, the model child "Coincon".</summary>
    public SceneObject? makeitemcoin;
    /// <summary>The pool: <see cref="RingSize"/> coins, then the end markers "coinend" and "coinendtem2".</summary>
    public readonly List<SceneObject> ManagerAllcoin = [];
    /// <summary>Where the pool is created.</summary>
    public Vector3 poscoinpool;
    /// <summary>The next ring position to take.</summary>
    public int indexcoin;
    /// <summary>The coin-line cursor; a line started with <see cref="Posisoncoin.foritemfle"/> goes on from it.</summary>
    public Vector3 poscoin;
    /// <summary>Seconds between the steps of a trail.</summary>
    public float timecoinline = 0.2f;
    /// <summary>The three lane cursors of the flight trails.</summary>
    public Vector3 poscoinbetten, poscoinleft, poscoinright;
    /// <summary>The pickups chosen for the end of the last short flight trail (middle, left, right).</summary>
    public SceneObject? itembetten, itemleft, itemright;
    /// <summary>Coins of the long flight trail being laid; empty once it is laid.</summary>
    public readonly List<SceneObject> coinflylong = [];
    /// <summary>The end marker of the last long flight trail; the pattern draw waits while it lies far ahead.</summary>
    public SceneObject? coinendflylong;
    /// <summary>The section coin line may be laid (cleared for 10 s after one is).</summary>
    public bool alowcoinmap5 = true;

    /// <summary>Creates the pool, all switched off, and gives the two markers their wide trigger boxes.</summary>
    void makecoinpool()
    {
        if (makeitemcoin is null)
        {
            Log.Write("Makesupway: no coin template, so no coin pool; trails lay no coins");
            return;
        }
        for (int i = 0; i < PoolSize; i++)
        {
            var coin = Scene.Instantiate(makeitemcoin);
            coin.Transform.Position = poscoinpool;
            coin.Transform.Rotation = Transform.Rotation;
            ManagerAllcoin.Add(coin);
            coin.SetActive(false);
        }
        // The boxes reach across every lane and from below the track to above flight height: the runner meets them.
        var end = ManagerAllcoin[RingSize];
        end.Name = Names.CoinEnd;
        end.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(-0.177f, -120f, 2.467f), Size = new Vector3(18f, 273f, 4f) });
        var endLong = ManagerAllcoin[RingSize + 1];
        endLong.Name = Names.CoinEndLong;
        endLong.AddComponent(new BoxCollider { Center = new Vector3(-0.389f, -100f, 9.8f), IsTrigger = true, Size = new Vector3(20f, 307f, 20.1f) });
        endLong.GetComponent<SphereCollider>()?.Center = new Vector3(0f, 0f, 4.4f);
    }

    /// <summary>The next ring coin, moved to <paramref name="at"/> and left on or off as it was; null without a pool.</summary>
    SceneObject? nextcoin(Vector3 at)
    {
        if (ManagerAllcoin.Count < PoolSize) return null;
        if (indexcoin >= RingSize) indexcoin = 0;
        var coin = ManagerAllcoin[indexcoin];
        coin.Transform.Position = at;
        indexcoin++;
        return coin;
    }

    /// <summary>Takes the next ring coin (reusing the oldest, wherever it is), puts it at the line cursor and switches it on.</summary>
    internal void showcoin() => nextcoin(poscoin)?.SetActive(true);

    /// <summary>One coin line, laid all at once a frame after it is started.</summary>
    internal IEnumerator createcoinline(int value, float tranformz, Stylecoin style, Posisoncoin styleposison)
    {
        yield return Wait.Frame;
        poscoin.Z = tranformz;
        if (styleposison != Posisoncoin.foritemfle)
        {
            var (x, y) = CoinTrails.LineStarts[(int)styleposison];
            poscoin.X = x;
            poscoin.Y = y;
        }
        switch (style)
        {
            case Stylecoin.line:
                for (int i = 0; i < value; i++)
                {
                    showcoin();
                    poscoin.Z += 2f;
                }
                break;
            case Stylecoin.backtolef or Stylecoin.backtoright:
                // Always three coins, a lane's width aside in all; nothing keeps them on the track.
                float dx = style == Stylecoin.backtolef ? -1.25f : 1.25f;
                for (int i = 0; i < 3; i++)
                {
                    showcoin();
                    poscoin.Z += 2f;
                    poscoin.X += dx;
                }
                break;
            case Stylecoin.up:
                float top = MathF.Ceiling((value + 1) / 2f);
                for (int i = 1; i <= value; i++)
                {
                    if (i < top)
                    {
                        showcoin();
                        poscoin.Z += 1.6f;
                        poscoin.Y += 1f;
                    }
                    else
                    {
                        poscoin.Y -= 1f;
                        showcoin();
                        poscoin.Z += 1.6f;
                    }
                }
                break;
        }
    }

    /// <summary>The coin trail of pattern <paramref name="map"/> (1 to 15), whose first object stands at <paramref name="tranormzz"/>.</summary>
    public IEnumerator Createcoinformap(int map, float tranormzz)
    {
        if (map < 1 || map > CoinTrails.Patterns.Count)
        {
            Log.Write($"Makesupway: no coin trail {map}, none laid");
            return Empty();
        }
        return LayTrail(CoinTrails.Patterns[map - 1], tranormzz);
    }

    static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>Starts a trail's steps in order, <see cref="timecoinline"/> apart; the actions of a step start together.</summary>
    IEnumerator LayTrail(TrailAction[][] steps, float z)
    {
        for (int s = 0; s < steps.Length; s++)
        {
            if (s > 0) yield return Wait.Seconds(timecoinline);
            foreach (var a in steps[s])
            {
                if (a.IsPickup) StartSequence(createallitem(z + a.Dz, a.Place));
                else StartSequence(createcoinline(a.Value, z + a.Dz, a.Style, a.Start));
            }
        }
    }

    /// <summary>The small coin group laid at <paramref name="ztranform"/> after a clean-up, one of six by a draw.</summary>
    IEnumerator createcoinrevive(float ztranform) => createcoinrevive(ztranform, Scene.Random.Range(0, CoinTrails.Revival.Count));

    /// <summary>The clean-up's coin group <paramref name="group"/> (0 to 5) at <paramref name="ztranform"/>.</summary>
    internal IEnumerator createcoinrevive(float ztranform, int group) => LayTrail(CoinTrails.Revival[group], ztranform);

    /// <summary>The short coin line of a map section, asked for by a "backmap" zone; at most one every 10 s.</summary>
    public IEnumerator CreaTeCoinInmap5()
    {
        if (!alowcoinmap5) yield break;
        if (Map4 is null)
        {
            Log.Write("Makesupway: no map section Map4, so no section coins");
            yield break;
        }
        alowcoinmap5 = false;
        StartSequence(createcoinline(3, Map4Z() + 30f, Stylecoin.line, Posisoncoin.bettwen));
        yield return Wait.Seconds(timecoinline);
        StartSequence(createcoinline(3, Map4Z() + 48f, Stylecoin.line, Posisoncoin.bettwen));
        yield return Wait.Seconds(timecoinline);
        StartSequence(createcoinline(3, Map4Z() + 60f, Stylecoin.line, Posisoncoin.bettwen));
        yield return Wait.Seconds(10f);
        alowcoinmap5 = true;
    }

    // Read at each step: the ring may move the section meanwhile.
    float Map4Z() => Map4?.Transform.Position.Z ?? 0f;

    /// <summary>The short flight's trail from <paramref name="tranformzst"/>: three lanes of coins high up, laid a row a frame
    /// and shown together at the end, the end marker in the middle and three pickups beside it.</summary>
    public IEnumerator creacoinforitemfly(float tranformzst)
    {
        const int rows = 18;
        SetFlightCursors(tranformzst);
        yield return Wait.Seconds(0.005f);
        // 18 rows of three, then the last row's two side coins.
        var laid = new SceneObject?[rows * 3 + 2];
        int n = 0;
        for (int row = 0; row < rows; row++)
        {
            laid[n++] = nextcoin(poscoinbetten);
            laid[n++] = nextcoin(poscoinleft);
            laid[n++] = nextcoin(poscoinright);
            StepFlightCursors();
            yield return Wait.Seconds(0.005f);
        }
        laid[n++] = nextcoin(poscoinleft);
        laid[n++] = nextcoin(poscoinright);
        if (ManagerAllcoin.Count == PoolSize)
        {
            var end = ManagerAllcoin[RingSize];
            end.Transform.Position = poscoinbetten;
            end.SetActive(true);
        }
        var (middle, left, right) = CoinTrails.ShortFlightReward[Scene.Random.Range(0, CoinTrails.ShortFlightReward.Count)];
        itembetten = MakePickup(middle, poscoinbetten);
        itemleft = MakePickup(left, poscoinleft);
        itemright = MakePickup(right, poscoinright);
        foreach (var coin in laid) coin?.SetActive(true);
    }

    /// <summary>The long flight's trail from <paramref name="tranformzst"/>: a single file of coins high up that may
    /// change lane every 10 coins, longer by 45 coins a flight upgrade level, the end marker on its last coin and three
    /// pickups just beyond. As much of it as the ring holds is laid in one frame; a longer trail (level 4 on) lays the
    /// rest far ahead as the runner leaves its first coins behind, so no coin still in view is taken for it.</summary>
    public IEnumerator createcoinforitemflylong(float tranformzst)
    {
        yield return Wait.Frame;
        int level = managerdata.manager?.GetDataItemFly() ?? 0;
        if (level < 0 || level > MaxFlightLevel)
        {
            Log.Write($"Makesupway: flight level {level} is out of range, the trail counts {Math.Clamp(level, 0, MaxFlightLevel)}");
            level = Math.Clamp(level, 0, MaxFlightLevel);
        }
        int trail = ++flylongnumber;
        planflylong(150 + 45 * level, tranformzst);
        coinflylong.Clear();
        int laid = 0;
        while (laid < flylongplan.Count && laid < RingSize) laycoinflylong(laid++);
        var (middle, left, right) = CoinTrails.LongFlightReward[Scene.Random.Range(0, CoinTrails.LongFlightReward.Count)];
        MakePickup(middle, poscoinbetten);
        MakePickup(left, poscoinleft);
        MakePickup(right, poscoinright);
        if (ManagerAllcoin.Count == PoolSize && flylongplan.Count > 0)
        {
            var endLong = ManagerAllcoin[RingSize + 1];
            endLong.Transform.Position = flylongplan[^1];
            endLong.SetActive(true);
            coinendflylong = endLong;
        }
        while (laid < flylongplan.Count && ManagerAllcoin.Count == PoolSize)
        {
            yield return Wait.Frame;
            // A later trail or the flight's end leaves the rest unlaid.
            if (trail != flylongnumber || !Manageritem.baylongcoin) break;
            float behind = (Playermuving.player?.Transform.Position.Z ?? float.MaxValue) - OutOfView;
            while (laid < flylongplan.Count && outofview(behind)) laycoinflylong(laid++);
        }
        coinflylong.Clear();
    }

    /// <summary>Moves the ring's next position on to the first coin that lies behind <paramref name="behind"/>; false
    /// when every coin still lies ahead. A coin switched off ahead may be one the zone will switch on again.</summary>
    bool outofview(float behind)
    {
        for (int k = 0; k < RingSize; k++)
        {
            int i = (indexcoin + k) % RingSize;
            if (ManagerAllcoin[i].Transform.Position.Z >= behind) continue;
            indexcoin = i;
            return true;
        }
        return false;
    }

    /// <summary>How far behind the runner a ring coin is out of view, so a long trail may take it again.</summary>
    public const float OutOfView = 10f;

    /// <summary>Counts long trails, so that one still being laid stops when the next begins.</summary>
    int flylongnumber;

    /// <summary>Where each coin of the long trail goes, worked out before any is laid (reused from trail to trail).</summary>
    readonly List<Vector3> flylongplan = [];

    /// <summary>Plans <paramref name="n"/> coins from <paramref name="z"/>: the lane drawn every 10 coins, the coins just
    /// before a change bent toward the new lane, the flight cursors left just past the last coin.</summary>
    void planflylong(int n, float z)
    {
        flylongplan.Clear();
        SetFlightCursors(z);
        var current = poscoinbetten;
        for (int i = 0; i < n; i++)
        {
            bool turn = i > 0 && i % 10 == 0;
            if (turn)
            {
                int lane = Scene.Random.Range(0, 3);
                current = lane == 2 ? poscoinright : lane == 1 ? poscoinbetten : poscoinleft;
            }
            flylongplan.Add(current);
            if (turn) smoothlane(current);
            StepFlightCursors();
            current.Z += 2f;
        }
    }

    void laycoinflylong(int i)
    {
        if (nextcoin(flylongplan[i]) is not { } coin) return;
        coin.SetActive(true);
        coinflylong.Add(coin);
    }

    // A lane change bends the coins just before it toward the new lane: one coin for a change of one lane, three for
    // a change across the track. The lanes' x are exact, so exact comparisons find them.
    void smoothlane(Vector3 current)
    {
        int last = flylongplan.Count - 1;
        if (last < 1) return;
        float from = flylongplan[last - 1].X, to = current.X;
        if ((from == -2.5f && to == 0f) || (from == 0f && to == -2.5f)) bend(last, current, -1.25f);
        else if ((from == 0f && to == 2.5f) || (from == 2.5f && to == 0f)) bend(last, current, 1.25f);
        else if (from == -2.5f && to == 2.5f) bend(last, current, 1.25f, 0f, -1.25f);
        else if (from == 2.5f && to == -2.5f) bend(last, current, -1.25f, 0f, 1.25f);
    }

    /// <summary>Moves the planned coins before coin <paramref name="last"/> to the given x, nearest first, at 2 units
    /// apart behind it.</summary>
    void bend(int last, Vector3 current, params ReadOnlySpan<float> xs)
    {
        for (int k = 0; k < xs.Length && last - 1 - k >= 0; k++)
        {
            var at = flylongplan[last - 1 - k];
            flylongplan[last - 1 - k] = new Vector3(xs[k], at.Y, current.Z - 2f * (k + 1));
        }
    }

    void SetFlightCursors(float z)
    {
        poscoinbetten = new Vector3(0f, FlightHeight, z);
        poscoinleft = new Vector3(-2.5f, FlightHeight, z);
        poscoinright = new Vector3(2.5f, FlightHeight, z);
    }

    void StepFlightCursors()
    {
        poscoinbetten.Z += 2f;
        poscoinleft.Z += 2f;
        poscoinright.Z += 2f;
    }
}
