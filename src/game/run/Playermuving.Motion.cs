using System.Numerics;

namespace Lanerunner.Run;

// The runner's motion in numbers: one table the runner moves by and the bot plans with, so the two cannot drift apart.
public partial class Playermuving
{
    // Forward speed.

    /// <summary>The run's forward speed in units per second: a resumed run goes at it, and so does a slow start once a
    /// lane change toward −x wakes it up.</summary>
    public const float RunSpeed = 15f;
    /// <summary>Below this forward speed a lane change toward −x wakes the run up to <see cref="RunSpeed"/>.</summary>
    public const float WakeBelow = 10f;
    /// <summary>At or below this forward speed the run has not woken up yet: no lane change starts.</summary>
    public const float LaneChangeSlowest = 5f;

    // Lanes.

    /// <summary>The width of a lane: the lanes lie at x = −2.5, 0 and +2.5, and a lane change goes this far sideways.</summary>
    public const float LaneWidth = 2.5f;
    /// <summary>How fast a lane change moves the runner sideways, in units per second.</summary>
    public const float LaneSpeed = 20f;
    /// <summary>A sideways speed no faster than this is a lane change over: the next may start, and the runner is snapped
    /// onto its lane.</summary>
    public const float SideSettled = 1f;
    /// <summary>How far forward a lane change or a jump nudges the runner as it starts.</summary>
    public const float MoveNudge = 0.2f;
    /// <summary>Above this height (on a roof) a lane change hops; at or below it keeps its vertical motion.</summary>
    public const float HopFrom = 3.9f;
    /// <summary>At or above this height a lane change drops instead of hopping.</summary>
    public const float HopTo = 4.3f;
    /// <summary>The upward speed of a lane change's hop off a roof.</summary>
    public const float HopSpeed = 5f;
    /// <summary>The downward speed of a lane change's drop from above a roof (none in a flight).</summary>
    public const float DropSpeed = -3.5f;

    // Jump.

    /// <summary>A jump's take-off speed, upward, in units per second.</summary>
    public const float JumpSpeed = 15f;
    /// <summary>The world's gravity a jump sets, in units per second squared.</summary>
    public const float JumpGravity = -40f;
    /// <summary>The sneakers' jump: its take-off speed, upward.</summary>
    public const float SuperJumpSpeed = 27f;
    /// <summary>The world's gravity while the sneakers' jump rises.</summary>
    public const float SuperJumpGravity = -15f;
    /// <summary>How far above take-off the sneakers' jump stops rising.</summary>
    public const float SuperJumpRise = 7f;
    /// <summary>The gentler gravity the sneakers' jump falls under from its top.</summary>
    public const float SuperFallGravity = -9.8f;

    // Roll.

    /// <summary>How long a roll keeps the small capsule, in seconds of game time.</summary>
    public const float RollSeconds = 0.5f;
    /// <summary>How fast a roll pushes the runner down (in the air too), in units per second.</summary>
    public const float RollDive = 20f;
    /// <summary>How fast a roll pushes a runner in sneakers down.</summary>
    public const float SuperRollDive = 25f;

    // The capsule, around the runner's origin.

    /// <summary>The standing capsule's centre height.</summary>
    public const float StandingCentreY = -0.08f;
    /// <summary>The standing capsule's radius.</summary>
    public const float StandingRadius = 0.46f;
    /// <summary>The standing capsule's height.</summary>
    public const float StandingHeight = 1.77f;
    /// <summary>The standing capsule's centre.</summary>
    public static readonly Vector3 StandingCentre = new(0f, StandingCentreY, 0f);
    // The rolled capsule; the sneakers keep it too.
    /// <summary>The rolled capsule's centre height.</summary>
    public const float RolledCentreY = -0.45f;
    /// <summary>The rolled capsule's radius.</summary>
    public const float RolledRadius = 0.46f;
    /// <summary>The rolled capsule's height.</summary>
    public const float RolledHeight = 1f;
    /// <summary>The rolled capsule's centre.</summary>
    public static readonly Vector3 RolledCentre = new(0f, RolledCentreY, 0f);
    /// <summary>How far the capsule rests inside what it stands on (the physics world's allowed penetration).</summary>
    public const float RestDepth = 0.01f;
    /// <summary>The runner's height standing on the ground.</summary>
    public const float GroundY = 0.8f;

    // Hoverboard.

    /// <summary>A hoverboard is mounted only below this height.</summary>
    public const float HoverboardBelow = 11f;
}
