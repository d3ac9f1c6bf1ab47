using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Autoplay;

/// <summary>A move the bot can make, as a player would: the four keys of the run.</summary>
public enum Move { None, Left, Right, Jump, Roll }

/// <summary>The runner as the planner carries it forward: where it is, how it moves, what it is in the middle of.</summary>
public struct Runner
{
    public float T, X, Y, Z, Vy, Speed;
    public bool Grounded;
    /// <summary>Last stood on a roof or a slope rather than the ground.</summary>
    public bool High;
    /// <summary>Standing on a slope (a ramp or a cab), or still lagging under the roof one led up to: the game's push-out
    /// lets the runner sink into its surface there, and a lane change off a ramp or made with the feet that low meets
    /// the sides, so no move is made until the runner stands on top.</summary>
    public bool OnSlope;
    public bool Changing;
    public float LaneFrom, LaneTo, SideStartsAt;
    /// <summary>When the game's follow-up has pulled back a lane change that ran past its lane.</summary>
    public float SideEndsAt;
    public float RollUntil;
    public float NextMoveAt;
    public float Gravity;
    /// <summary>The sneakers are on: a jump is their super jump.</summary>
    public bool Super;
    /// <summary>When the sneakers run out, at the latest (their timer counts whole ticks, so up to a tick sooner).</summary>
    public float SuperUntil;
    /// <summary>A super jump is under way and still rising: it stops at <see cref="CapY"/>.</summary>
    public bool Capped;
    public float CapY;
    /// <summary>A jump's rise waits for the game's next physics step until then.</summary>
    public float RiseAt;
    /// <summary>A lane change's hop or drop is given when its sideways motion starts.</summary>
    public bool HopPending;
    /// <summary>The runner's z at the start of the look, for the moving trains' reach.</summary>
    public float Z0;
}

/// <summary>
/// Tries moves ahead on a model of the runner against the boxes the <see cref="TrackView"/> saw, moving by the runner's
/// own numbers (<see cref="Playermuving"/>'s motion table): forward at the run speed, the lane change's sideways speed
/// after its two-frame start, the jump's take-off under the world's gravity, the roll's half second of small capsule,
/// standing on roofs and slopes. A plan is safe when the runner's bounds, with a
/// margin for timing, touch no fatal face and no side until the end of the look. Allocates nothing: the search keeps
/// its states in fixed arrays.
/// </summary>
public sealed class Planner
{
    /// <summary>The physics step the model moves in, the same as the game's.</summary>
    public const float Step = Clock.FixedStep;
    /// <summary>How far ahead a plan must stay safe, in units along the track: enough to see a lane walled in by trains
    /// while there is still a ramp beside to leave it by.</summary>
    public const float LookDistance = 40f;
    /// <summary>The shortest and longest look in seconds, whatever the speed.</summary>
    public const float ShortestLook = 1.3f, LongestLook = 2.7f;

    /// <summary>How far ahead in time plans are tried now; a plan that lasts this long is safe.</summary>
    public float Horizon { get; private set; } = ShortestLook;

    /// <summary>The look in seconds at a run speed.</summary>
    public static float LookFor(float speed) => Math.Clamp(LookDistance / MathF.Max(speed, 1f), ShortestLook, LongestLook);
    /// <summary>Moves later in a plan are tried every this many seconds.</summary>
    public const float BranchEvery = 0.1f;
    /// <summary>At most this many moves after the one chosen now.</summary>
    public const int MaxDepth = 3;
    /// <summary>The most model steps one decision may take, so a hopeless spot cannot stall a frame.</summary>
    public const int Budget = 40000;

    // The runner's capsule around its origin, standing and rolled, and how far it stands above what it stands on.
    const float Radius = Playermuving.StandingRadius;
    const float StandFoot = -Playermuving.StandingCentreY + Playermuving.StandingHeight / 2f;
    const float StandTop = Playermuving.StandingCentreY + Playermuving.StandingHeight / 2f;
    const float RollFoot = -Playermuving.RolledCentreY + Playermuving.RolledHeight / 2f;
    const float RollTop = Playermuving.RolledCentreY + Playermuving.RolledHeight / 2f;
    const float Ground = Playermuving.GroundY, AboveTop = StandFoot - Playermuving.RestDepth;
    /// <summary>Above the highest a jump from the ground takes the runner (its origin peaks near 3.46).</summary>
    const float HighestJump = 3.6f;
    /// <summary>How far a ramp may have risen where a lane change still crosses onto it.</summary>
    const float RampEntry = 0.15f;
    /// <summary>How far under a roof's surface the runner may stand and still clear the sides of the train it stands on
    /// (they end 0.3 under the top) when it changes lane.</summary>
    const float Sunk = 0.15f;
    /// <summary>How far sideways the game's lane change may be ahead of or behind the model's.</summary>
    const float LaneSlack = 0.6f;
    /// <summary>How far the game's lane change may run past its lane: its follow-up clamps x only every other frame, and
    /// a physics step or two may come first.</summary>
    const float Overshoot = 0.6f;
    /// <summary>How long after the model arrives the game may still be past the lane.</summary>
    const float Overrun = 2f * Step;
    /// <summary>A few frames between one roll's end and the next, for the game's roll ending a frame after the model's.</summary>
    const float RollGap = 0.06f;
    /// <summary>The lane change's two-frame start: its sideways motion starts this long after the key.</summary>
    const float LaneDelay = 0.04f;
    /// <summary>The game sets a jump's speed in its frame step and the frame may have no physics step, so the rise may
    /// start a step later than the model's while the runner goes on forward.</summary>
    const float JumpDelay = Step + 0.01f;
    // Margins that stand for the model's timing error: a plan passes boxes this much larger.
    public float MarginX = 0.08f, MarginY = 0.08f, MarginZ = 0.25f;

    TrackView view = null!;
    int budget;
    readonly HashSet<long> failed = [];
    readonly Runner[,] saved = new Runner[MaxDepth + 1, (int)(LongestLook / BranchEvery) + 2];
    static readonly Move[] Moves = [Move.Jump, Move.Roll, Move.Left, Move.Right];

    /// <summary>How long a plan starting with <paramref name="first"/> now stays safe, at best: <see cref="Horizon"/>
    /// when some plan of later moves gets through.</summary>
    public float Survives(TrackView seen, in Runner now, Move first, float waitFirst = BranchEvery)
    {
        view = seen;
        budget = Budget;
        failed.Clear();
        Horizon = LookFor(now.Speed);
        if (first == Move.None) return Explore(now, 0, now.T + waitFirst);
        if (!CanMake(now, first)) return -1f;
        var s = now;
        Make(ref s, first);
        return Explore(s, 1, s.NextMoveAt);
    }

    float Explore(in Runner start, int depth, float firstBranchAt)
    {
        // The same spot reached by another order of moves fails the same way.
        long key = Key(start, depth);
        if (failed.Contains(key)) return start.T;
        var s = start;
        int n = 0;
        int stride = (int)MathF.Round(BranchEvery / Step);
        int k = 0;
        while (s.T < Horizon - 1e-4f)
        {
            if (depth < MaxDepth && s.T >= firstBranchAt - 1e-4f && k % stride == 0 && n < saved.GetLength(1)) saved[depth, n++] = s;
            k++;
            if (--budget < 0 || !Advance(ref s)) break;
        }
        if (s.T >= Horizon - 1e-4f) return Horizon;
        float best = s.T;
        for (int i = n - 1; i >= 0 && budget > 0; i--)
        {
            foreach (var m in Moves)
            {
                var b = saved[depth, i];
                if (!CanMake(b, m)) continue;
                Make(ref b, m);
                float r = Explore(b, depth + 1, b.NextMoveAt);
                if (r >= Horizon) return Horizon;
                if (r > best) best = r;
            }
        }
        if (budget > 0) failed.Add(key);
        return best;
    }

    /// <summary>A runner state rounded to what tells plans apart, with the moves left to try from it.</summary>
    static long Key(in Runner s, int depth)
    {
        long k = depth;
        k = k * 256 + (long)MathF.Round(s.T / Step);
        k = k * 64 + (long)MathF.Round((s.X + 3f) * 10f);
        k = k * 256 + (long)MathF.Round(s.Y * 20f);
        k = k * 128 + (long)MathF.Round(s.Vy * 2f + 64f);
        k = k * 8 + (s.Changing ? (long)MathF.Round(s.LaneTo / Playermuving.LaneWidth + 2f) : 7);
        k = k * 32 + (long)MathF.Round(MathF.Max(0f, s.RollUntil - s.T) / Step);
        k = k * 16 + (long)MathF.Round(MathF.Max(0f, s.NextMoveAt - s.T) / Step);
        k = k * 16 + (s.Grounded ? 1 : 0) + (s.High ? 2 : 0) + (s.OnSlope ? 4 : 0) + (s.Capped ? 8 : 0);
        return k;
    }

    /// <summary>Whether the game would take <paramref name="m"/> now: no move in the middle of a lane change, a jump only
    /// from the ground, a roll not inside another, a lane change only toward a lane.</summary>
    public static bool CanMake(in Runner s, Move m)
    {
        if (s.Changing || s.OnSlope || s.T < s.NextMoveAt - 1e-4f) return false;
        return m switch
        {
            // Near the sneakers' end the jump may be either kind: none is planned there.
            Move.Jump => s.Grounded && SuperAt(s) is not null,
            // A roll pressed while the last one is ending is cut short when that one restores the standing capsule.
            Move.Roll => s.T >= s.RollUntil + RollGap,
            Move.Left => NearestLane(s.X) > -Playermuving.LaneWidth && !NearHopEdge(s),
            Move.Right => NearestLane(s.X) < Playermuving.LaneWidth && s.Speed > Playermuving.LaneChangeSlowest && !NearHopEdge(s),
            _ => true,
        };
    }

    static float NearestLane(float x) => Playermuving.NearestLane(x);

    /// <summary>In the air within a frame of a height where the game's lane change turns from a hop onto a roof to keeping
    /// the fall, by the time the sideways motion starts: either may come, so no lane change is planned there.</summary>
    static bool NearHopEdge(in Runner s)
    {
        if (s.Grounded) return false;
        float at = s.Y + s.Vy * LaneDelay, d = MathF.Abs(s.Vy) * Frame;
        return MathF.Abs(at - Playermuving.HopFrom) < d || MathF.Abs(at - Playermuving.HopTo) < d;
    }

    const float Frame = 1f / 60f;

    /// <summary>Whether a move made now has the sneakers on; null inside the last tick of their timer.</summary>
    public static bool? SuperAt(in Runner s)
    {
        if (!s.Super || s.T >= s.SuperUntil + SuperEndSlack) return false;
        if (s.T < s.SuperUntil - UImanager.Tick - SuperEndSlack) return true;
        return null;
    }

    // The key is read a frame or a physics step after the plan's moment.
    const float SuperEndSlack = 0.05f;

    static void Make(ref Runner s, Move m)
    {
        switch (m)
        {
            case Move.Jump:
                if (SuperAt(s) == true)
                {
                    s.Vy = Playermuving.SuperJumpSpeed;
                    s.Gravity = Playermuving.SuperJumpGravity;
                    s.Capped = true;
                    s.CapY = s.Y + Playermuving.SuperJumpRise;
                }
                else
                {
                    s.Vy = Playermuving.JumpSpeed;
                    s.Gravity = Playermuving.JumpGravity;
                }
                s.Grounded = false;
                s.Z += Playermuving.MoveNudge;
                s.RiseAt = s.T + JumpDelay;
                s.NextMoveAt = s.T + BranchEvery;
                break;
            case Move.Roll:
                s.RollUntil = s.T + Playermuving.RollSeconds;
                if (!s.Grounded) s.Vy = SuperAt(s) != false ? -Playermuving.SuperRollDive : -Playermuving.RollDive;
                s.NextMoveAt = s.T + BranchEvery;
                break;
            case Move.Left or Move.Right:
                if (m == Move.Left && s.Speed < Playermuving.WakeBelow) s.Speed = Playermuving.RunSpeed;
                s.Changing = true;
                s.LaneFrom = NearestLane(s.X);
                s.LaneTo = s.LaneFrom + (m == Move.Left ? -Playermuving.LaneWidth : Playermuving.LaneWidth);
                s.SideStartsAt = s.T + LaneDelay;
                s.Z += Playermuving.MoveNudge;
                s.HopPending = true;
                s.NextMoveAt = s.T + LaneDelay + Playermuving.LaneWidth / Playermuving.LaneSpeed;
                break;
        }
    }

    /// <summary>Works out what the runner stands on from where the game shows it: on a slope it may lag well under the
    /// surface while the push-out catches up, so anything up to <paramref name="lag"/> above it counts.</summary>
    public void Settle(TrackView seen, ref Runner s, float lag = 0.8f)
    {
        view = seen;
        float support = SupportAt(s, out bool high, out _, out bool slope, lag);
        float above = s.Y - support;
        s.Grounded = MathF.Abs(s.Vy) < 3f && above < 0.15f && (above > -lag || support <= Ground);
        // On flat ground the game shows one physics step of gravity's pull now and then before the contact holds it.
        s.Grounded &= slope || MathF.Abs(s.Vy) < 0.5f || (s.Vy < 0f && s.Vy > s.Gravity * Step - 0.05f);
        // No jump from the ground rises this high: a runner up here in the air has come off a roof.
        s.High = s.Y > HighestJump;
        if (!s.Grounded) return;
        s.High = high;
        s.OnSlope = slope || above < -Sunk;
    }

    /// <summary>One step of the model; false when the runner touches a fatal face or a side.</summary>
    public bool Advance(ref Runner s)
    {
        s.T += Step;
        s.Z += s.Speed * Step;
        if (s.Changing && s.T >= s.SideStartsAt)
        {
            if (s.HopPending)
            {
                // The game gives the change its hop or drop from the height where the sideways motion starts.
                s.HopPending = false;
                if (s.Y > Playermuving.HopFrom && s.Y < Playermuving.HopTo) { s.Vy = Playermuving.HopSpeed; s.Grounded = false; }
                else if (s.Y >= Playermuving.HopTo) { s.Vy = Playermuving.DropSpeed; s.Grounded = false; }
            }
            if (s.X != s.LaneTo)
            {
                float dir = MathF.Sign(s.LaneTo - s.X);
                s.X += dir * Playermuving.LaneSpeed * Step;
                if ((s.LaneTo - s.X) * dir <= 0f)
                {
                    s.X = s.LaneTo;
                    s.SideEndsAt = s.T + Overrun;
                    // The game ends a lane change by stopping the runner on all three axes: in the air it cuts the
                    // jump's rise (or a fall) short there.
                    s.Vy = 0f;
                }
            }
            else if (s.T >= s.SideEndsAt - 1e-4f) s.Changing = false;
        }
        float support = SupportAt(s, out bool high, out bool cab, out bool slope);
        // A lane change onto a ramp once it has risen is slowed by the slope and ends in the ramp's side.
        if (s.Changing && slope && !s.High && support > Ground + RampEntry) return false;
        if (s.Grounded)
        {
            if (support < s.Y - 0.05f) { s.Grounded = false; s.Vy = 0f; s.OnSlope = false; }
            else { s.Y = support; s.High = high; s.OnSlope = slope; }
        }
        if (!s.Grounded && s.T > s.RiseAt)
        {
            s.Vy += s.Gravity * Step;
            s.Y += s.Vy * Step;
            if (s.Capped && s.Y >= s.CapY)
            {
                // The super jump stops rising here and falls more gently.
                s.Vy = 0f;
                s.Gravity = Playermuving.SuperFallGravity;
                s.Capped = false;
            }
            if (s.Y <= support)
            {
                // A train's cab slope is met from its own roof level, never jumped onto from the ground.
                if (cab && !s.High) return false;
                s.Y = support;
                s.Vy = 0f;
                s.Grounded = true;
                s.Capped = false;
                s.High = high;
                s.OnSlope = slope;
            }
        }
        return Clear(s);
    }

    /// <summary>The highest place to stand under the runner: the ground, or the top of a roof or slope it is over that is
    /// no more than a step above its feet.</summary>
    float SupportAt(in Runner s, out bool high, out bool cab, out bool slope, float reach = -1f)
    {
        float best = Ground;
        high = false;
        cab = false;
        slope = false;
        if (reach < 0f) reach = s.Grounded ? 0.7f : 0.3f;
        var still = view.Still;
        for (int i = 0; i < still.Count; i++)
        {
            var b = still[i];
            if (b.Min.Z > s.Z + 1f) break;
            if (b.Surface != Surface.Support || b.Max.Z < s.Z) continue;
            float cx = 0.5f * (b.Min.X + b.Max.X), hw = 0.5f * (b.Max.X - b.Min.X);
            if (MathF.Abs(s.X - cx) > hw + 0.1f) continue;
            if (s.Z < b.TopZ0 || s.Z > b.TopZ1) continue;
            float h = b.TopAt(s.Z) + AboveTop;
            if (h > s.Y + reach || h <= best) continue;
            best = h;
            high = true;
            slope = b.TopY1 > b.TopY0 + 0.1f;
            cab = slope && b.TopY0 > 1f;
        }
        return best;
    }

    /// <summary>True when the runner's bounds, widened by the margins, touch no fatal face and no side.</summary>
    bool Clear(in Runner s)
    {
        bool rolling = s.T < s.RollUntil;
        float foot = s.Y - (rolling ? RollFoot : StandFoot), top = s.Y + (rolling ? RollTop : StandTop);
        // A jump's rise may start a physics step sooner than the model's: while rising, the runner may already be that
        // much higher (rolling under a board, a jump there meets it at once).
        if (!s.Grounded && s.Vy > 0f) top += s.Vy * JumpDelay;
        float x0 = s.X, x1 = s.X;
        if (s.Changing)
        {
            // The game's lane change runs a frame or two either side of the model's (frames and physics steps do not
            // line up): the runner may be anywhere within that much of its path, between the two lanes or just past
            // the one it goes to.
            float lo = MathF.Min(s.LaneFrom, s.LaneTo), hi = MathF.Max(s.LaneFrom, s.LaneTo);
            if (s.LaneTo > s.LaneFrom) hi += Overshoot;
            else lo -= Overshoot;
            x0 = MathF.Max(lo, s.X - LaneSlack);
            x1 = MathF.Min(hi, s.X + LaneSlack);
        }
        x0 -= Radius + MarginX;
        x1 += Radius + MarginX;
        float y0 = foot - MarginY, y1 = top + MarginY;
        float z0 = s.Z - Radius - MarginZ, z1 = s.Z + Radius + MarginZ;
        var still = view.Still;
        for (int i = 0; i < still.Count; i++)
        {
            var b = still[i];
            if (b.Min.Z > z1) break;
            if (b.Surface == Surface.Support || b.Max.Z < z0) continue;
            if (b.Max.X > x0 && b.Min.X < x1 && b.Max.Y > y0 && b.Min.Y < y1) return false;
        }
        var movers = view.Movers;
        if (movers.Count > 0)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                var b = movers[i];
                if (b.Surface == Surface.Support) continue;
                float shift = Shift(s, b.AnchorZ);
                if (b.Max.Z + shift < z0 || b.Min.Z + shift > z1) continue;
                if (b.Max.X > x0 && b.Min.X < x1 && b.Max.Y > y0 && b.Min.Y < y1) return false;
            }
        }
        return true;
    }

    /// <summary>How far a moving train's body has driven toward the runner since the look began, by the plan's time.</summary>
    static float Shift(in Runner s, float anchor)
    {
        if (s.Speed <= Shipmuving.RunsAbove) return 0f;
        float startsAt = MathF.Max(0f, (anchor - Shipmuving.StartsWithin - s.Z0) / s.Speed);
        return s.T > startsAt ? -Shipmuving.Speed * (s.T - startsAt) : 0f;
    }
}
