using System.Numerics;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

// The poses, each written into `pose` (Euler degrees per joint) and `poseHips` (offset from the rest position).
// Signs, for a figure facing −z: +x swings a hanging limb forward and tips the upright body back;
// +z swings a hanging limb toward +x (the figure's left); +y turns the front toward −x.
public sealed partial class FigurePose
{
    const float Tau = MathF.PI * 2f;
    const float StridesPerSecond = 2.5f;

    void PoseIdle(float t)
    {
        float breath = MathF.Sin(Tau * 0.3f * t), sway = MathF.Sin(Tau * 0.23f * t), look = MathF.Sin(Tau * 0.11f * t);
        pose[Hips] = new(0f, 0f, 1.5f * sway);
        pose[Spine] = new(-1f - 1.5f * breath, 0f, -1.2f * sway);
        pose[Head] = new(2f + 2f * MathF.Sin(Tau * 0.17f * t), 9f * look, 0f);
        Arm(true, 3f + 2f * breath, 7f + 1.5f * breath, 14f);
        Arm(false, 3f + 2f * breath, 7f + 1.5f * breath, 14f);
        Leg(true, 2f, 3f, -4f);
        Leg(false, -1f, 3f, -3f);
        Plant(0f);
    }

    /// <summary>One stride is a full cycle of both legs.</summary>
    void PoseRun(float t)
    {
        float phase = Tau * StridesPerSecond * t;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        pose[Hips] = new(-5f, 7f * s, 0f);
        pose[Spine] = new(-9f, -12f * s, 0f);
        pose[Head] = new(10f, 5f * s, 0f);
        // The left leg swings forward while c > 0: that is when its knee folds most.
        Leg(true, 8f + 38f * s, 2f, -(18f + 78f * MathF.Max(0f, c)), -12f * MathF.Max(0f, c));
        Leg(false, 8f - 38f * s, 2f, -(18f + 78f * MathF.Max(0f, -c)), -12f * MathF.Max(0f, -c));
        Arm(true, 10f - 48f * s, 10f, 80f);
        Arm(false, 10f + 48f * s, 10f, 80f);
        poseHips.Y = runHeight - restHips.Y + 0.05f * MathF.Abs(s);
    }

    void PoseJump()
    {
        pose[Hips] = new(-8f, 0f, 0f);
        pose[Spine] = new(-10f, 0f, 0f);
        pose[Head] = new(14f, 0f, 0f);
        Leg(true, 78f, 4f, -105f, -15f);
        Leg(false, 55f, 4f, -90f, -15f);
        Arm(true, 150f, 25f, 25f);
        Arm(false, 135f, 25f, 30f);
        poseHips.Y = 0.05f;
    }

    /// <summary>Curled up into a ball; the spin about <see cref="rollCenter"/> is added afterwards.</summary>
    void PoseRoll()
    {
        pose[Hips] = new(-15f, 0f, 0f);
        pose[Spine] = new(-40f, 0f, 0f);
        pose[Head] = new(-40f, 0f, 0f);
        Leg(true, 130f, 6f, -150f);
        Leg(false, 126f, 6f, -150f);
        Arm(true, 60f, 10f, 80f);
        Arm(false, 60f, 10f, 80f);
        // The curled ball's middle sits about (0, 0.17, -0.30) x hips height from the hips; put it on the spin centre.
        var hips = rollCenter - new Vector3(0f, 0.17f, -0.30f) * restHips.Y;
        poseHips = hips - restHips;
    }

    void PoseFly(float t)
    {
        float bob = MathF.Sin(Tau * 0.9f * t);
        pose[Hips] = new(-62f + 3f * bob, 0f, 0f);
        pose[Spine] = new(-6f, 0f, 0f);
        pose[Head] = new(50f, 0f, 0f);
        Leg(true, 6f + 5f * bob, 4f, -25f, -30f, level: false);
        Leg(false, 2f - 5f * bob, 4f, -15f, -30f, level: false);
        Arm(true, 155f, 14f, 8f);
        Arm(false, 155f, 14f, 8f);
        poseHips.Y = 0.04f * bob;
    }

    /// <summary>A board rider's crouch, left foot forward, chest turned aside; a jump crouches deeper with the arms up.</summary>
    void PoseBoard(float t, bool jumping)
    {
        float sway = MathF.Sin(Tau * 0.7f * t);
        float deep = jumping ? 1.3f : 1f;
        pose[Hips] = new(0f, 0f, 3f * sway);
        pose[Spine] = new(-18f, 35f, -4f * sway);
        pose[Head] = new(10f, -30f, 0f);
        Leg(true, 50f * deep, 8f, -72f * deep);
        Leg(false, -5f, 8f, -50f * deep);
        Arm(true, 25f, jumping ? 85f : 60f, 30f);
        Arm(false, -15f, jumping ? 80f : 55f, 25f);
        Plant(boardTop);
        // Centre the stance over the board.
        poseHips.Z = -0.5f * (FootZ(LegUpperL) + FootZ(LegUpperR));
    }

    void PoseCaught(float t)
    {
        float shake = MathF.Sin(Tau * 2.2f * t);
        pose[Spine] = new(4f, 0f, 2f * shake);
        pose[Head] = new(-6f, 0f, 0f);
        Arm(true, 170f, 18f + 4f * shake, 20f);
        Arm(false, 170f, 18f - 4f * shake, 20f);
        Leg(true, 2f, 4f, -4f);
        Leg(false, -2f, 4f, -4f);
        Plant(0f);
    }

    /// <summary>The chaser's grab: feet apart, leaning in; the reaching arm is aimed by the hand goal.</summary>
    void PoseGrab(float t)
    {
        float breath = MathF.Sin(Tau * 0.5f * t);
        pose[Hips] = new(-6f, 0f, 0f);
        pose[Spine] = new(-12f - 2f * breath, 0f, 0f);
        pose[Head] = new(8f, 0f, 0f);
        Arm(true, 70f, 12f, 30f);
        Arm(false, 70f, 12f, 30f);
        Leg(true, 14f, 7f, -10f);
        Leg(false, -12f, 7f, -6f);
        Plant(0f);
    }

    /// <summary>Topples backward about the soles, faster and faster, until lying flat on the back.</summary>
    void PoseFall()
    {
        float e = fall * fall;
        float a = 90f * e;
        pose[Hips] = new(a, 0f, 0f);
        pose[Spine] = new(6f * e, 0f, 0f);
        pose[Head] = new(-25f * e, 0f, 0f);
        // Arms fling out above the head, ending spread flat on the ground.
        Arm(true, 165f * e, 10f + 45f * e, 15f * e);
        Arm(false, 160f * e, 10f + 50f * e, 20f * e);
        Leg(true, 12f * e, 6f, -10f * e, 0f, level: false);
        Leg(false, 4f * e, 6f, -6f * e, 0f, level: false);
        float h = restHips.Y;
        poseHips = new Vector3(0f, h * MathF.Cos(a * Deg) + 0.16f * e - h, h * MathF.Sin(a * Deg));
    }

    void Arm(bool left, float raise, float outward, float elbow)
    {
        int upper = left ? ArmUpperL : ArmUpperR;
        pose[upper] = new(raise, 0f, left ? outward : -outward);
        pose[upper + 1] = new(elbow, 0f, 0f);
    }

    /// <summary>Sets a leg; with <paramref name="level"/> the foot is turned so the sole stays level, plus <paramref name="toe"/>.</summary>
    void Leg(bool left, float swing, float outward, float knee, float toe = 0f, bool level = true)
    {
        int upper = left ? LegUpperL : LegUpperR;
        pose[upper] = new(swing, 0f, left ? outward : -outward);
        pose[upper + 1] = new(knee, 0f, 0f);
        float foot = level ? -(pose[Hips].X + swing + knee) + toe : toe;
        pose[upper + 2] = new(foot, 0f, 0f);
    }

    /// <summary>Moves the hips up or down so the lower sole rests at <paramref name="floor"/>.</summary>
    void Plant(float floor)
    {
        float p = pose[Hips].X;
        float left = LegDrop(p, pose[LegUpperL].X, pose[LegLowerL].X, pose[AnkleL].X, pose[LegUpperL].Z);
        float right = LegDrop(p, pose[LegUpperR].X, pose[LegLowerR].X, pose[AnkleR].X, pose[LegUpperR].Z);
        poseHips.Y = floor + MathF.Max(left, right) - restHips.Y;
    }

    /// <summary>How far the sole hangs below the hips joint for these angles (degrees).</summary>
    float LegDrop(float pitch, float swing, float knee, float foot, float outward)
    {
        float a = pitch + swing, b = a + knee, c = b + foot;
        float leg = thigh * MathF.Cos(a * Deg) + shin * MathF.Cos(b * Deg) + ankle * MathF.Cos(c * Deg);
        return hipDrop * MathF.Cos(pitch * Deg) + leg * MathF.Cos(outward * Deg);
    }

    /// <summary>The z of a leg's ankle relative to the hips for the current pose (negative is in front).</summary>
    float FootZ(int upper)
    {
        float a = (pose[Hips].X + pose[upper].X) * Deg, b = a + pose[upper + 1].X * Deg;
        return -(thigh * MathF.Sin(a) + shin * MathF.Sin(b));
    }
}
