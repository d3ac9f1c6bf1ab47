using System.Numerics;
using System.Text.Json;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Autoplay;

/// <summary>
/// The bot: plays as a player would. It reads the runner and the obstacles, coins and pickups ahead from the scene and
/// writes only input into the scene: between runs it clicks each screen's primary button with the pointer (play, use
/// keys, play again, open the box) and closes what has no primary action left; in a run it presses the actions' keys as
/// the player bound them (<see cref="Controls.KeyOf"/>) to change lane, jump and roll. Where several ways are open it draws from its own generator, seeded from the run's seed, so the game's
/// own draws are the same with and without it.
/// </summary>
public sealed class Autoplay : IInputSource
{
    /// <summary>How long the bot looks at a screen before it clicks, in seconds.</summary>
    public const double RestartPause = 1.0;
    /// <summary>How long a button must stand still, in seconds, before the bot clicks it.</summary>
    const double AimSeconds = 0.3;
    /// <summary>The revival prompt's use-keys button: a run that goes on after it was clicked is a revival.</summary>
    const string UseKeys = "ontheseleckey";
    /// <summary>Frames the bot leaves a pressed move to show in the runner before it plans again.</summary>
    const int Settle = 4;

    readonly IInputSource? inner;
    readonly GameRandom random;
    readonly TrackView view = new();
    readonly Planner planner = new();
    readonly Pattern[] patterns = new Pattern[15];
    readonly float miss;

    Key held;
    bool holding;
    Vector2? releaseAt;
    string lastClicked = "";
    string aimKey = "";
    UiRect aimRect;
    double aimSince;
    /// <summary>No run is under way: before the first and after a crash.</summary>
    bool stopped = true;
    int quiet;
    bool wasPlaying;
    double stoppedAt = -1;
    double rollUntil;

    struct Pattern
    {
        public SceneObject? Last;
        public float PlacedZ;
        public bool Armed;
        /// <summary>The bot lets this placement come without steering (see <c>miss</c>).</summary>
        public bool Ignored;
        /// <summary>The nearest z of the pattern's objects when it was placed.</summary>
        public float FirstZ;
    }

    /// <param name="seed">The run's seed; the bot's generator is derived from it, apart from the game's.</param>
    /// <param name="inner">Input fed before the bot's own each frame (a script), or null.</param>
    /// <param name="miss">The chance, 0 to 1, that the bot lets a placed pattern come without steering, so that runs
    /// end in real crashes.</param>
    public Autoplay(int seed, IInputSource? inner = null, double miss = 0)
    {
        random = new GameRandom(unchecked(seed * 31 + 0x5eed));
        this.inner = inner;
        this.miss = (float)Math.Clamp(miss, 0, 1);
    }

    /// <summary>Placements the bot chose to let come without steering.</summary>
    public int PatternsIgnored { get; private set; }

    /// <summary>Patterns whose last object the runner passed without a crash since the pattern was placed.</summary>
    public int PatternsPassed { get; private set; }
    /// <summary>Runs that ended in a crash.</summary>
    public int Crashes { get; private set; }
    /// <summary>Runs started.</summary>
    public int Runs { get; private set; }
    /// <summary>Runs that went on after a crash because the bot used keys on the revival prompt.</summary>
    public int Revivals { get; private set; }
    /// <summary>The key of the button the bot clicked last since a run began, or "".</summary>
    public string LastClicked => lastClicked;
    /// <summary>The move pressed on the last frame, or <see cref="Move.None"/>.</summary>
    public Move LastMove { get; private set; }
    /// <summary>Moves pressed so far.</summary>
    public int MovesPressed { get; private set; }

    /// <summary>Writes the bot's figures into the state dump.</summary>
    public void WriteState(Utf8JsonWriter w)
    {
        w.WriteStartObject("autoplay");
        w.WriteNumber("patternsPassed", PatternsPassed);
        w.WriteNumber("crashes", Crashes);
        w.WriteNumber("runs", Runs);
        w.WriteNumber("revivals", Revivals);
        w.WriteNumber("patternsIgnored", PatternsIgnored);
        w.WriteEndObject();
    }

    public void Feed(long frame, Scene scene)
    {
        inner?.Feed(frame, scene);
        var input = scene.Input;
        LastMove = Move.None;
        if (holding)
        {
            input.KeyUp(held);
            holding = false;
            return;
        }
        if (releaseAt is { } at)
        {
            input.PointerUp(at);
            releaseAt = null;
            return;
        }
        var runner = Playermuving.player;
        if (runner is null || runner.Object.IsDestroyed) return;
        Count(scene, runner);
        double now = scene.Clock.UnscaledTime;
        if (!Playermuving.isplay)
        {
            if (stoppedAt < 0) stoppedAt = now;
            if (now - stoppedAt >= RestartPause && ClickScreen(scene)) stoppedAt = now;
            return;
        }
        stoppedAt = -1;
        if (quiet > 0) { quiet--; return; }
        if (!SwipeControls.Accepting || scene.Clock.TimeScale == 0f) return;
        if (MountBoard(scene, runner)) return;
        if (Boost(scene)) return;
        if (Ignoring(runner.Transform.Position.Z)) return;
        var move = Decide(scene, runner);
        if (move == Move.None) return;
        if (move == Move.Roll) rollUntil = scene.Clock.GameTime + Playermuving.RollSeconds + scene.Clock.DeltaTime;
        // The action's key as the player bound it: a profile with other keys plays the same.
        Press(input, Controls.KeyOf(move switch
        {
            Move.Left => GameAction.LaneLeft,
            Move.Right => GameAction.LaneRight,
            Move.Jump => GameAction.Jump,
            _ => GameAction.Roll,
        }));
        LastMove = move;
        MovesPressed++;
        quiet = Settle;
    }

    /// <summary>Presses the hoverboard's key for an owned hoverboard once the run is under way, as a player keeping the run safe would,
    /// and again a second later if the game did not take it.</summary>
    bool MountBoard(Scene scene, Playermuving runner)
    {
        if (Manageritem.van || Manageritem.baycoin || Manageritem.baylongcoin || Playermuving.speedmuving <= Playermuving.LaneChangeSlowest) return false;
        if ((managerdata.manager?.getvan() ?? 0) <= 0 || runner.Transform.Position.Y >= Playermuving.HoverboardBelow) return false;
        if (!AskAgain(scene, ref boardAskedAt, Controls.KeyOf(GameAction.Board))) return false;
        BoardsAsked++;
        return true;
    }

    /// <summary>Presses <paramref name="key"/> unless it was pressed less than a second of game time ago (the game may
    /// not have taken it yet).</summary>
    bool AskAgain(Scene scene, ref double askedAt, Key key)
    {
        double now = scene.Clock.GameTime;
        if (now - askedAt < 1.0) return false;
        askedAt = now;
        Press(scene.Input, key);
        return true;
    }

    double boardAskedAt = double.NegativeInfinity;

    /// <summary>Presses the boost's key as soon as the dial is full, as a player chasing speed would; the game refuses
    /// it during a long flight, so the bot waits for that to end.</summary>
    bool Boost(Scene scene)
    {
        if (Slideraxspeed.instance is not { } meter || meter.fill != 1f || Slideraxspeed.IntheuseingItem || Manageritem.baylongcoin) return false;
        if (!AskAgain(scene, ref boostAskedAt, Controls.KeyOf(GameAction.Boost))) return false;
        BoostsAsked++;
        return true;
    }

    double boostAskedAt = double.NegativeInfinity;

    /// <summary>Times the bot pressed the boost's key.</summary>
    public int BoostsAsked { get; private set; }

    /// <summary>Times the bot pressed the hoverboard's key.</summary>
    public int BoardsAsked { get; private set; }

    /// <summary>Clicks the top-most reachable primary button, as a player's pointer would: pressed this frame, released
    /// the next. The way back is only taken beside a primary button already clicked (an opened box).</summary>
    bool ClickScreen(Scene scene)
    {
        UiKeyed? primary = null, back = null;
        foreach (var b in scene.Ui.ReachableButtons())
        {
            var button = b.Object.GetComponent<UiButton>()!;
            if (button.IsDefault) primary = b;
            if (button.IsCancel) back = b;
        }
        var pick = primary;
        // An opened box keeps its primary button: the way out beside it comes next. Elsewhere (a run starting after
        // play) the bot waits rather than reach for a button of another screen.
        // Once on the way out it keeps to it: tapping the box again would hold its closing off.
        if (primary is { } p && (p.Key == lastClicked || back is { } was && was.Key == lastClicked))
            pick = back is { } b && b.Object.Transform.Parent == p.Object.Transform.Parent ? back : null;
        if (pick is not { } chosen) return false;
        // A person waits for a panel to come to rest before aiming at its button.
        var rect = chosen.Object.GetComponent<RectTransform>()!.DrawnRect;
        double now = scene.Clock.UnscaledTime;
        if (chosen.Key != aimKey || rect != aimRect)
        {
            aimKey = chosen.Key;
            aimRect = rect;
            aimSince = now;
        }
        if (now - aimSince < AimSeconds) return false;
        var centre = rect.Center;
        scene.Input.PointerDown(centre);
        releaseAt = centre;
        lastClicked = chosen.Key;
        return true;
    }

    void Press(PlatformInput input, Key key)
    {
        input.KeyDown(key);
        held = key;
        holding = true;
    }

    /// <summary>Counts runs, crashes and passed patterns from what the scene shows.</summary>
    void Count(Scene scene, Playermuving runner)
    {
        bool playing = Playermuving.isplay;
        if (playing && !wasPlaying && stopped)
        {
            if (lastClicked == UseKeys) Revivals++; else Runs++;
            lastClicked = "";
            stopped = false;
        }
        // A hit on the hoverboard stops the run for a moment too, in the running pose: that is no crash.
        bool crashed = wasPlaying && !playing && runner.animationPlayer?.GetBool("die") == true;
        wasPlaying = playing;
        if (crashed)
        {
            Crashes++;
            stopped = true;
        }
        var maker = Makesupway.makemap;
        if (maker is null || !maker.CatalogueBuilt) return;
        float zr = runner.Transform.Position.Z;
        for (int n = 0; n < patterns.Length; n++)
        {
            ref var p = ref patterns[n];
            var list = maker.Pattern(n + 1);
            if (list.Count == 0) continue;
            var last = list[^1];
            if (last.IsDestroyed) continue;
            float z = last.Transform.Position.Z;
            if (p.Last != last) { p.Last = last; p.PlacedZ = z; }
            // A pattern is placed by moving it forward as a whole: its last object shows where it now lies.
            if (last.ActiveInHierarchy && z != p.PlacedZ)
            {
                p.PlacedZ = z;
                p.Armed = z > zr;
                p.FirstZ = FirstZ(list, z);
                // Drawn only when asked for, so a bot that misses nothing makes the same choices as before.
                p.Ignored = p.Armed && miss > 0f && random.Value < miss;
                if (p.Ignored) PatternsIgnored++;
            }
            if (crashed) p.Armed = false;
            else if (p.Armed && playing && zr > z + Trains.Length / 2f + 0.5f)
            {
                p.Armed = false;
                PatternsPassed++;
            }
        }
    }

    static float FirstZ(IReadOnlyList<SceneObject> list, float last)
    {
        float first = last;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) first = MathF.Min(first, list[i].Transform.Position.Z);
        return first;
    }

    /// <summary>Whether the runner is coming up to, or inside, a placement the bot lets come: from a little before its
    /// first object to past its last.</summary>
    bool Ignoring(float zr)
    {
        if (miss <= 0f) return false;
        float before = MathF.Max(Playermuving.speedmuving, Playermuving.RunSpeed) * 0.6f;
        foreach (ref var p in patterns.AsSpan())
            if (p.Armed && p.Ignored && zr > p.FirstZ - before && zr < p.PlacedZ + Trains.Length / 2f + 0.5f) return true;
        return false;
    }

    /// <summary>Seconds until the sneakers' timer ends them, at the latest; none running: they stay.</summary>
    static float SneakersLeft()
    {
        if (UImanager.uimanager is not { } ui) return float.MaxValue;
        foreach (var t in ui.powertimers)
            if (t.Running && t.Kind == "giay") return (t.Max - t.Ticks) * UImanager.Tick;
        return float.MaxValue;
    }

    Move Decide(Scene scene, Playermuving runner)
    {
        var p = runner.Transform.Position;
        var v = runner.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        // In the middle of a lane change the game takes no new one without waiting; let it finish.
        if (MathF.Abs(v.X) > Playermuving.SideSettled) return Move.None;
        float speed = Playermuving.speedmuving;
        float ahead = MathF.Max(speed, Playermuving.RunSpeed) * Planner.LookFor(speed) + 12f;
        view.Look(scene, p.Z - 2f, p.Z + ahead);
        var now = new Runner
        {
            X = p.X,
            Y = p.Y,
            Z = p.Z,
            Z0 = p.Z,
            Vy = v.Y,
            Speed = speed,
            Gravity = scene.Physics.Gravity.Y,
            Super = Manageritem.giay,
            SuperUntil = SneakersLeft(),
            // A super jump still rising under its own gravity stops at its top.
            Capped = Manageritem.giay && v.Y > 0f && scene.Physics.Gravity.Y == Playermuving.SuperJumpGravity,
            CapY = runner.SuperJumpTop,
            RollUntil = (float)(rollUntil - scene.Clock.GameTime),
        };
        planner.Settle(view, ref now);
        // A slow start: only a change toward −x wakes the run up, as for a player.
        if (speed <= Playermuving.LaneChangeSlowest)
            return planner.Survives(view, now, Move.Left) >= planner.Horizon ? Move.Left : Move.None;

        float none = planner.Survives(view, now, Move.None);
        int lane = LaneIndex(p.X);
        if (none >= planner.Horizon)
        {
            // Safe as things are: go for coins in a lane beside when the way there is safe too.
            var toward = CoinSide(lane, p);
            if (toward != Move.None && planner.Survives(view, now, toward) >= planner.Horizon) return toward;
            return Move.None;
        }
        Span<Move> safe = stackalloc Move[4];
        int count = 0;
        Move longest = Move.None;
        float best = none;
        foreach (var m in (ReadOnlySpan<Move>)[Move.Left, Move.Right, Move.Jump, Move.Roll])
        {
            float r = planner.Survives(view, now, m, 0f);
            if (r >= planner.Horizon) safe[count++] = m;
            else if (r > best) { best = r; longest = m; }
        }
        if (count == 0) return longest;
        // Several ways open: those that still hold with a wider berth first (a plan safe by a hair may not survive the
        // game's timing), then coins, then the bot's own draw.
        if (count > 1) count = Robust(safe[..count], now);
        for (int i = 0; i < count; i++)
            if (safe[i] == CoinSide(lane, p)) return safe[i];
        return safe[random.Range(0, count)];
    }

    /// <summary>Keeps the moves whose plans stay safe with the margins doubled, when any does; gives back how many are left.</summary>
    int Robust(Span<Move> safe, in Runner now)
    {
        float x = planner.MarginX, y = planner.MarginY, z = planner.MarginZ;
        planner.MarginX = 2f * x;
        planner.MarginY = 2f * y;
        planner.MarginZ = 2f * z;
        int n = 0;
        foreach (var m in safe)
            if (planner.Survives(view, now, m, 0f) >= planner.Horizon) safe[n++] = m;
        (planner.MarginX, planner.MarginY, planner.MarginZ) = (x, y, z);
        return n == 0 ? safe.Length : n;
    }

    static int LaneIndex(float x) => x < -Playermuving.LaneWidth / 2f ? 0 : x > Playermuving.LaneWidth / 2f ? 2 : 1;

    /// <summary>The lane change toward the lane beside with more coins ahead than this one, or none.</summary>
    Move CoinSide(int lane, Vector3 p)
    {
        Span<int> coins = stackalloc int[3];
        foreach (var c in view.Coins)
            if (c.Z > p.Z + 2f && MathF.Abs(c.Y - p.Y) < 2f) coins[LaneIndex(c.X)]++;
        int left = lane > 0 ? coins[lane - 1] : -1, right = lane < 2 ? coins[lane + 1] : -1;
        if (left > coins[lane] && left >= right) return Move.Left;
        if (right > coins[lane]) return Move.Right;
        return Move.None;
    }
}
