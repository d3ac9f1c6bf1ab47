using System.Collections;
using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Run;

// Lane changes, jump and roll. Sideways and vertical motion ride on the rigid body's velocity;
// forward motion is the frame step's.
public partial class Playermuving
{
    /// <summary>The three lanes' x, from −x to +x.</summary>
    static readonly float[] Lanes = [-LaneWidth, 0f, LaneWidth];

    /// <summary>The x the current lane change started from; a bump during it carries the runner back there.</summary>
    internal float startlanex;
    /// <summary>The sideways speed a lane change gives, <see cref="LaneSpeed"/>.</summary>
    internal readonly float speedchangelane = LaneSpeed;
    /// <summary>Direction of the last lane change: 0 toward −x, 1 toward +x.</summary>
    internal int lanedirection;

    Vector3 velocity
    {
        get => rigidbodyplayer.Velocity;
        set => rigidbodyplayer.Velocity = value;
    }

    static bool flying => Manageritem.baycoin || Manageritem.baylongcoin;

    /// <summary>Lane change toward −x (a swipe toward the screen's left).</summary>
    public IEnumerator Muvingright()
    {
        // Only this direction wakes the run up from its slow start.
        if (speedmuving < WakeBelow) speedmuving = RunSpeed;
        return ChangeLane(towardMinusX: true);
    }

    /// <summary>Lane change toward +x (a swipe toward the screen's right).</summary>
    public IEnumerator Muvingleft() => ChangeLane(towardMinusX: false);

    IEnumerator ChangeLane(bool towardMinusX)
    {
        float side = towardMinusX ? -1f : 1f;
        if (landingafterfly && position.X * side >= LaneWidth)
        {
            yield return Wait.Frame;
            yield break;
        }
        if (speedmuving <= LaneChangeSlowest) yield break;
        PlaySwipe();
        int counter = 0;
        yield return Wait.Seconds(0.00001f);
        while (!Settled())
        {
            if (++counter >= 1000) break;
            yield return Wait.Frame;
        }
        // No lane lies beyond an outer one: the press is refused where the runner stands, so a queued
        // second press stops there too, and a runner short of its lane is put on it.
        if (NearestLane(position.X) * side >= LaneWidth)
        {
            if (position.X != NearestLane(position.X)) StartSequence(backtotruposison());
            yield break;
        }
        // The forward nudge leaves x alone, so the start lane is the same taken before or after it.
        startlanex = position.X;
        if (!(Manageritem.baycoin && Manageritem.baylongcoin)) Transform.Translate(new Vector3(0f, 0f, MoveNudge));
        velocity = LaneVelocity(side * speedchangelane);
        lanedirection = towardMinusX ? 0 : 1;
        StartSequence(playlaneanimation(towardMinusX
            ? Manageritem.van ? "amintoleftvan" : "amintoleft"
            : Manageritem.van ? "amintorightvan" : "amintoright"));
        lanevelocity = side * speedchangelane;
        StartSequence(followlane());
    }

    /// <summary>True once the previous sideways motion has died down (then sideways motion stops, vertical stays).</summary>
    bool Settled()
    {
        var v = velocity;
        float x = position.X;
        bool settled = (v.X >= -SideSettled && v.X <= SideSettled)
            || ((Manageritem.baycoin || Manageritem.giay || Manageritem.baylongcoin) && (x == -LaneWidth || x == LaneWidth));
        if (settled) velocity = new Vector3(0f, v.Y, 0f);
        return settled;
    }

    /// <summary>The sideways velocity of a lane change, with the small hop or drop its height calls for.</summary>
    Vector3 LaneVelocity(float vx)
    {
        float y = position.Y;
        if (y > HopFrom && y < HopTo) return new Vector3(vx, HopSpeed, 0f);
        if (y <= HopFrom) return new Vector3(vx, velocity.Y, 0f);
        return new Vector3(vx, flying ? 0f : DropSpeed, 0f);
    }

    IEnumerator followlane()
    {
        int counter = 0;
        while (true)
        {
            var v = velocity;
            if (v.X > -SideSettled && v.X < SideSettled)
                velocity = new Vector3(lanedirection == 0 ? -speedchangelane : speedchangelane, 0f, 0f);
            yield return Wait.Seconds(0.02f);
            var p = position;
            float clamped = Math.Clamp(p.X, startlanex - LaneWidth, startlanex + LaneWidth);
            if (clamped != p.X) position = new Vector3(clamped, p.Y, p.Z);
            if (MathF.Abs(clamped - startlanex) >= LaneWidth)
            {
                velocity = Vector3.Zero;
                StartSequence(backtotruposison());
                yield break;
            }
            if (bumpedinlane)
            {
                bumpedinlane = false;
                yield break;
            }
            if (++counter >= 20)
            {
                // Held short of the next lane: stop sideways and settle on the nearest lane, so the next change starts at once.
                velocity = new Vector3(0f, velocity.Y, 0f);
                StartSequence(backtotruposison());
                yield break;
            }
        }
    }

    /// <summary>Waits for sideways motion to stop, then snaps the runner onto the nearest lane.</summary>
    public IEnumerator backtotruposison()
    {
        int counter = 0;
        yield return Wait.Physics;
        bool snap = true;
        while (velocity.X > SideSettled || velocity.X < -SideSettled)
        {
            if (++counter >= 300) { snap = false; break; }
            yield return Wait.Physics;
        }
        if (snap)
        {
            var p = position;
            position = new Vector3(NearestLane(p.X), p.Y, p.Z);
        }
        if (Transform.EulerAngles != Vector3.Zero) Transform.EulerAngles = Vector3.Zero;
    }

    /// <summary>The lane nearest to x; a tie goes to the lane with the smaller x.</summary>
    public static float NearestLane(float x)
    {
        float best = Lanes[0];
        float bestDistance = MathF.Abs(x - best);
        for (int i = 1; i < Lanes.Length; i++)
        {
            float d = MathF.Abs(x - Lanes[i]);
            if (d < bestDistance) { best = Lanes[i]; bestDistance = d; }
        }
        return best;
    }

    public IEnumerator playlaneanimation(string style)
    {
        (string parameter, float hold) = style switch
        {
            "amintoright" => ("muvinftoright", 0.3f),
            "amintoleft" => ("muvingtolef", 0.25f),
            "amintorightvan" => ("phaitruot", 0.4f),
            "amintoleftvan" => ("traitruot", 0.4f),
            _ => ("", 0f),
        };
        if (parameter.Length == 0 || animationPlayer is null) yield break;
        animationPlayer.SetBool(parameter, true);
        yield return Wait.Seconds(hold);
        animationPlayer.SetBool(parameter, false);
    }

    /// <summary>Carries the runner back toward the lane it left, after a bump during a change toward −x.</summary>
    public IEnumerator returnfromright()
    {
        for (int i = 0; i < 1000; i++)
        {
            var p = position;
            float x = Math.Clamp(p.X, startlanex - LaneWidth, startlanex);
            if (x != p.X) position = new Vector3(x, p.Y, p.Z);
            if (x >= startlanex) break;
            yield return Wait.Seconds(0.001f);
        }
        velocity = Vector3.Zero;
    }

    /// <summary>Carries the runner back toward the lane it left, after a bump during a change toward +x.</summary>
    public IEnumerator returnfromleft()
    {
        for (int i = 0; i < 1000; i++)
        {
            var p = position;
            float x = Math.Clamp(p.X, startlanex, startlanex + LaneWidth);
            if (x != p.X) position = new Vector3(x, p.Y, p.Z);
            if (x <= startlanex) break;
            yield return Wait.Seconds(0.001f);
        }
        velocity = Vector3.Zero;
    }

    /// <summary>The runner's height at the last jump's take-off.</summary>
    internal float takeoffy;

    public void Jump()
    {
        if (flying || !canjump) return;
        rigidbodyplayer.UseGravity = true;
        animationPlayer?.SetBool("cash", false);
        animationPlayer?.SetBool("die", false);
        canjump = false;
        Transform.Translate(new Vector3(0f, 0f, MoveNudge));
        takeoffy = position.Y;
        PlaySwipe();
        jupamin();
        emty.emtyplayer?.jump();
        if (Manageritem.giay)
        {
            velocity = new Vector3(0f, SuperJumpSpeed, 0f);
            Scene.Physics.Gravity = new Vector3(0f, SuperJumpGravity, 0f);
            StartSequence(capsuperjump());
        }
        else
        {
            velocity = new Vector3(0f, JumpSpeed, 0f);
            Scene.Physics.Gravity = new Vector3(0f, JumpGravity, 0f);
        }
        animationPlayer?.SetBool("down", false);
        StartSequence(pushjump());
    }

    /// <summary>Keeps the take-off going for a few frames in case the ground swallowed it.</summary>
    IEnumerator pushjump()
    {
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.Seconds(0.0001f);
            if (velocity.Y > 1f)
            {
                canjump = false;
                yield break;
            }
            velocity = new Vector3(0f, JumpSpeed, 0f);
        }
    }

    /// <summary>Where the sneakers' jump under way stops rising.</summary>
    public float SuperJumpTop => takeoffy + SuperJumpRise;

    /// <summary>A super-sneaker jump stops rising 7 units above take-off and falls from there more gently.</summary>
    IEnumerator capsuperjump()
    {
        for (int i = 0; i < 200; i++)
        {
            yield return Wait.Seconds(0.001f);
            if (position.Y >= SuperJumpTop)
            {
                velocity = Vector3.Zero;
                Scene.Physics.Gravity = new Vector3(0f, SuperFallGravity, 0f);
                yield break;
            }
        }
    }

    /// <summary>Roll: a small collider for half a second, pushing the runner down (in the air too).</summary>
    public IEnumerator Muvingdow()
    {
        PlaySwipe();
        if (flying) yield break;
        animationPlayer?.SetBool("die", false);
        SetCapsule(RolledCentre, RolledRadius, RolledHeight);
        if (!Manageritem.van) animationPlayer?.SetBool("nam", true);
        else
        {
            showvan(false);
            downvan?.SetActive(true);
            animationPlayer?.SetBool("downhavevan", true);
        }
        velocity = new Vector3(0f, Manageritem.giay ? -SuperRollDive : -RollDive, 0f);
        yield return Wait.Seconds(RollSeconds);
        if (!Manageritem.giay) SetCapsule(StandingCentre, StandingRadius, StandingHeight);
        if (Manageritem.van)
        {
            showvan(true);
            downvan?.SetActive(false);
        }
        animationPlayer?.SetBool("nam", false);
        animationPlayer?.SetBool("downhavevan", false);
    }

    void SetCapsule(Vector3 centre, float radius, float height)
    {
        if (capsule is null) return;
        capsule.Center = centre;
        capsule.Radius = radius;
        capsule.Height = height;
    }
}
