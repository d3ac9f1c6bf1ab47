/*
 * Turns the animation controller's flags into joint rotations by blending procedural poses. Start
 * finds the joints by name and measures the leg bones; without a controller or a joint it disables
 * itself. Each LateStep picks one target layer, eases the layer weights toward it, and mixes the
 * poses that still have weight. Evaluate hands over each pose through the shared `pose` and
 * `poseHips`, which are added to `mix` before the next layer overwrites them. Lean is then added,
 * the joints are written, and the arms are aimed last.
 */
using System.Numerics;
using Lanerunner.Platform;
using static Lanerunner.Content.FigureJoints;

namespace Lanerunner.Content;

/// <summary>Poses a jointed figure every frame from its animation controller: idle, run, jump, roll, fly, board, caught, fall, grab, lane lean and hand aims.</summary>
public sealed partial class FigurePose : Behaviour
{
    const int Idle = 0, Run = 1, Jump = 2, Roll = 3, Fly = 4, Board = 5, Caught = 6, Fall = 7, Grab = 8, LayerCount = 9;
    const float Deg = MathF.PI / 180f;
    const float LeanDegrees = 11f;
    const float RollTurnsPerSecond = 1.6f;
    const float FallSeconds = 0.55f;

    /// <summary>The figure is the chaser: "cut" is its grab.</summary>
    public bool Grabber;

    Animator? animator;
    readonly Transform[] joints = new Transform[Count];
    // Angles (degrees) of the layer being evaluated and of the weighted mix.
    readonly Vector3[] pose = new Vector3[Count];
    readonly Vector3[] mix = new Vector3[Count];
    /// <summary>
    /// Starts as 1 for the first target and 0 elsewhere; easing with one common factor keeps the
    /// sum at 1.
    /// </summary>
    readonly float[] weights = new float[LayerCount];
    Vector3 poseHips, mixHips;
    bool primed;

    Vector3 restHips;
    float hipDrop, thigh, shin, ankle, boardTop, runHeight;
    Vector3 rollCenter;

    /// <summary>
    /// Spin is in degrees, lean runs from -1 to 1, and fall from 0 (upright) to 1 (lying).
    /// </summary>
    float spin, lean, fall;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator is null)
        {
            Log.Write($"FigurePose: \"{Name}\" has no animation controller; the figure keeps its built pose");
            Enabled = false;
            return;
        }
        for (int i = 0; i < Count; i++)
        {
            var joint = Transform.FindDeep(FigureJoints.Name(i));
            if (joint is null)
            {
                Log.Write($"FigurePose: \"{Name}\" has no joint \"{FigureJoints.Name(i)}\"; the figure keeps its built pose");
                animator = null;
                Enabled = false;
                return;
            }
            joints[i] = joint;
        }
        Array.Clear(weights);
        primed = false;
        spin = lean = fall = 0f;

        restHips = joints[Hips].LocalPosition;
        // Children hang along −y, so the negated offsets give positive lengths. LegDrop reads
        // them, so they must be set before runHeight is worked out.
        hipDrop = -joints[LegUpperL].LocalPosition.Y;
        thigh = -joints[LegLowerL].LocalPosition.Y;
        shin = -joints[AnkleL].LocalPosition.Y;
        ankle = -(Transform.FindDeep("footL")?.LocalPosition.Y ?? -0.09f);
        boardTop = (Transform.FindDeep("boardparent")?.LocalPosition.Y ?? 0f) + Boards.DeckTop;
        // The leg drop near mid-stride with a level sole (-5 + 8 - 22 + 19 = 0). PoseRun uses this
        // fixed height instead of planting the feet each frame, and adds its bob to it.
        runHeight = LegDrop(-5f, 8f, -22f, 19f, 2f) - 0.01f;
        rollCenter = new Vector3(0f, 0.47f, 0f);
    }

    public override void LateStep()
    {
        if (animator is null || !animator.Enabled) return;
        float dt = Time.DeltaTime;
        animator.PlayTime += dt;
        float t = animator.PlayTime;

        int target = TargetLayer(animator);
        // The first frame takes its pose at full weight; with all weights at zero, a zero time
        // step would leave nothing to divide by below.
        if (!primed) { weights[target] = 1f; primed = true; }
        float rate = target switch { Jump or Roll => 18f, Fall => 9f, _ => 11f };
        // The exponential makes the blend independent of frame rate: at rate 11 and 1/60 s, about
        // 17% of the remaining gap closes per frame.
        float follow = 1f - MathF.Exp(-rate * dt);
        for (int i = 0; i < LayerCount; i++)
            weights[i] += ((i == target ? 1f : 0f) - weights[i]) * follow;

        UpdateSpin(target == Roll, dt);
        // Falling takes 0.55 s from 0 to 1, and getting up again 0.3 s.
        fall = target == Fall ? MathF.Min(1f, fall + dt / FallSeconds) : MathF.Max(0f, fall - dt / 0.3f);
        float leanGoal = animator.GetBool("muvinftoright") || animator.GetBool("phaitruot") ? 1f
            : animator.GetBool("muvingtolef") || animator.GetBool("traitruot") ? -1f : 0f;
        lean += (leanGoal - lean) * (1f - MathF.Exp(-10f * dt));

        Array.Clear(mix);
        mixHips = Vector3.Zero;
        float total = 0f;
        for (int layer = 0; layer < LayerCount; layer++)
        {
            float w = weights[layer];
            if (w < 1e-3f) continue;
            Evaluate(layer, t);
            for (int j = 0; j < Count; j++) mix[j] += pose[j] * w;
            mixHips += poseHips * w;
            total += w;
        }
        // Skipped layers leave the total slightly under 1, so the mix is scaled back to a full
        // pose.
        float inv = 1f / total;
        for (int j = 0; j < Count; j++) mix[j] *= inv;
        mixHips *= inv;

        ApplyLean();
        WriteJoints();
        Aim(IkGoal.RightHand, ArmUpperR);
        Aim(IkGoal.LeftHand, ArmUpperL);
    }

    /// <summary>
    /// The order of the tests is the priority: a roll wins over the board, and the board over a
    /// jump, which PoseBoard then shows itself.
    /// </summary>
    int TargetLayer(Animator a)
    {
        if (Grabber && a.GetBool("cut")) return Grab;
        // Held by the officer the figure hangs in its hand; let go, it falls.
        if (a.GetBool("die")) return a.GetBool("cash") ? Caught : Fall;
        if (a.GetBool("cash")) return Caught;
        if (a.GetBool("bay")) return Fly;
        if (a.GetBool("nam") || a.GetBool("downhavevan")) return Roll;
        if (a.GetBool("van")) return Board;
        if (a.GetBool("jump") && !a.GetBool("down")) return Jump;
        return a.GetBool("play") ? Run : Idle;
    }

    void Evaluate(int layer, float t)
    {
        // Clearing first lets a pose set only what it needs: PoseCaught leaves the hips at zero,
        // and its legs and planting read that zero.
        Array.Clear(pose);
        poseHips = Vector3.Zero;
        switch (layer)
        {
            case Idle: PoseIdle(t); break;
            case Run: PoseRun(t); break;
            case Jump: PoseJump(); break;
            case Roll: PoseRoll(); break;
            case Fly: PoseFly(t); break;
            case Board: PoseBoard(t, animator!.GetBool("jump") && !animator.GetBool("down")); break;
            case Caught: PoseCaught(t); break;
            case Fall: PoseFall(); break;
            case Grab: PoseGrab(t); break;
        }
    }

    /// <summary>Spins while rolling; afterwards settles on the nearest whole turn and rests at zero.</summary>
    void UpdateSpin(bool rolling, float dt)
    {
        if (rolling)
        {
            spin += 360f * RollTurnsPerSecond * dt;
            if (spin >= 360f) spin -= 360f;
            return;
        }
        if (spin == 0f) return;
        // Takes the shorter way to upright: 200 degrees goes on to 360, 90 goes back to 0. Within
        // half a degree it snaps to 0.
        float goal = spin > 180f ? 360f : 0f;
        spin += (goal - spin) * (1f - MathF.Exp(-12f * dt));
        if (MathF.Abs(goal - spin) < 0.5f) spin = 0f;
    }

    /// <summary>Tilts the body about the feet toward the side the runner moves to, in world terms.</summary>
    void ApplyLean()
    {
        if (MathF.Abs(lean) < 1e-4f) return;
        var frame = joints[Hips].Parent ?? Transform;
        // World right seen from the hips' parent; a negative x means the figure is turned round,
        // so the tilt must change sign to lean to the same world side.
        var worldRight = Vector3.Transform(Vector3.UnitX, Quaternion.Conjugate(frame.Rotation));
        float side = worldRight.X >= 0f ? 1f : -1f;
        // Full board weight doubles the lean from 11 to 22 degrees.
        float a = LeanDegrees * lean * side * (1f + weights[Board]);
        mix[Hips].Z -= a;
        mix[Spine].Z -= 0.3f * a;
        mix[Head].Z += 0.6f * a;
        // Shifting the hips sideways by height times sine puts the pivot at the feet: 0.9 m at 11
        // degrees moves about 0.17 m.
        mixHips.X += (restHips.Y + mixHips.Y) * MathF.Sin(a * Deg);
    }

    void WriteJoints()
    {
        // The hips, index 0, are left out because the roll must turn both their rotation and their
        // position.
        for (int j = 1; j < Count; j++) joints[j].LocalEulerAngles = mix[j];
        var rotation = EulerMath.FromEuler(mix[Hips]);
        var position = restHips + mixHips;
        if (spin != 0f)
        {
            // A forward roll: the top of the body goes toward the facing side (−z).
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -spin * Deg);
            rotation = turn * rotation;
            position = rollCenter + Vector3.Transform(position - rollCenter, turn);
        }
        joints[Hips].LocalRotation = rotation;
        joints[Hips].LocalPosition = position;
    }

    /// <summary>Points an arm straight at its hand goal, blended with the pose by the goal's weight.</summary>
    void Aim(IkGoal goal, int upper)
    {
        float w = animator!.GetIKPositionWeight(goal);
        if (w <= 0f) return;
        // The upper arm is a child of the spine, so the goal is brought into spine space to give a
        // local direction. This needs the joints already written for this frame.
        if (!Matrix4x4.Invert(joints[Spine].WorldMatrix, out var toChest)) return;
        var dir = Vector3.Transform(animator.GetIKPosition(goal), toChest) - joints[upper].LocalPosition;
        if (dir.LengthSquared() < 1e-8f) return;
        var aim = FromTo(-Vector3.UnitY, Vector3.Normalize(dir));
        joints[upper].LocalRotation = Quaternion.Slerp(joints[upper].LocalRotation, aim, w);
        // The elbow straightens by the same weight; at 1 the whole arm lies on the line to the
        // goal, whatever its distance.
        joints[upper + 1].LocalRotation = Quaternion.Slerp(joints[upper + 1].LocalRotation, Quaternion.Identity, w);
    }

    /// <summary>
    /// Shortest rotation between two unit vectors. The cross product with 1 + d, normalised, holds
    /// the half angle: at 90 degrees d is 0, giving 45. Opposite vectors have no cross product, so
    /// a half turn about x is used, which suits the −y passed in by Aim.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
