/*
 * Builds single figures and stretches of railway in bare scenes, without the game, and checks
 * their geometry, poses and logged refusals. The figure tests start from Make, choose a state with
 * SetOnly and run Frames; that order matters, because a flag shows in the pose only once frames
 * have run. JointRotations and MaxAngleDegrees then compare poses, while FigureBounds measures
 * extents. The railway and wall tests search the scene for colliders and parts and measure them
 * with BoxBounds, PartBounds and AssertWall.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Content;

public class ContentTests
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// The order is relied on: The_three_figures_differ_in_colours_and_build takes index 0 for the
    /// cap, 1 for the ponytail and 2 for the widest figure.
    /// </summary>
    static readonly string[] Names = [Characters.Boy, Characters.Girl, Characters.Bear];

    // The model's front is its +z; at yaw 180 it stands as in the menu, facing −z.
    static (Scene scene, CharacterRig rig) Make(string name, float yaw = 180f)
    {
        // This switch is static and turns off the output to stderr alone; messages can still be
        // read through Log.Last, as the unknown character test does.
        Log.ToStderr = false;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var root = scene.Create("runner");
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var rig = Characters.Build(scene, root, name);
        // One frame has run before the rig is handed out, so a test that measures at once sees a
        // figure the scene has already stepped.
        scene.Frame(Dt);
        return (scene, rig);
    }

    static void Frames(Scene scene, int count)
    {
        for (int i = 0; i < count; i++) scene.Frame(Dt);
    }

    /// <summary>
    /// Clears the flags listed by Characters.Parameters() and then sets the given ones, so no names
    /// at all means idle. A name outside that list would stay on through later calls.
    /// </summary>
    static void SetOnly(Animator animator, params string[] on)
    {
        foreach (var p in Characters.Parameters()) animator.SetBool(p, false);
        foreach (var p in on) animator.SetBool(p, true);
    }

    /// <summary>
    /// The walk starts at t itself, so the board parent counts as under the board, and it ends with
    /// false above the root.
    /// </summary>
    static bool UnderBoard(Transform t, CharacterRig rig)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == rig.BoardParent) return true;
        return false;
    }

    /// <summary>
    /// Goes depth first, an object's own parts before its children's. Active state is not looked
    /// at, so hidden parts are returned too.
    /// </summary>
    internal static IEnumerable<MeshPart> PartsOf(SceneObject root)
    {
        foreach (var c in root.Components)
            if (c is MeshPart m) yield return m;
        foreach (var child in root.Transform.Children)
            foreach (var m in PartsOf(child.Object)) yield return m;
    }

    /// <summary>World bounds of the figure's own parts (boards left out), from the corners of each part's box.</summary>
    static (Vector3 min, Vector3 max) FigureBounds(CharacterRig rig)
    {
        // The limits start inside out so that the first part replaces both. A figure with no parts
        // would hand them back unchanged.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in PartsOf(rig.Model))
        {
            if (UnderBoard(m.Transform, rig)) continue;
            var (a, b) = PartBounds(m);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min, max);
    }

    /// <summary>
    /// The centre goes through the world matrix but the size is used as it is, so this holds for
    /// objects that are neither turned nor scaled. A box 80 long centred on z 540 spans 500 to 580.
    /// </summary>
    internal static (Vector3 min, Vector3 max) BoxBounds(Collider c)
    {
        var box = Assert.IsType<BoxCollider>(c);
        var centre = Vector3.Transform(box.Center, c.Object.Transform.WorldMatrix);
        return (centre - box.Size / 2f, centre + box.Size / 2f);
    }

    internal static (Vector3 min, Vector3 max) PartBounds(MeshPart m)
    {
        var w = m.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the corner of a unit cube: i = 5 is binary 101 and
            // gives (0.5, −0.5, 0.5). The world matrix brings in size and turn, so for a tilted
            // part the result is the upright box around it.
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), w);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    static Quaternion[] JointRotations(CharacterRig rig)
    {
        // The fixed order matters, because MaxAngleDegrees pairs two of these arrays by index.
        var names = new[] { "hips", "spine", "head", "armUpperL", "armLowerL", "armUpperR", "legUpperL", "legLowerL", "legUpperR", "legLowerR" };
        return names.Select(n => rig.Model.Transform.FindDeep(n)!.Rotation).ToArray();
    }

    /// <summary>
    /// The largest turn of a single joint between two poses. The angle is twice the arc cosine of
    /// the dot product: 0.707 gives 90 degrees. The absolute value is needed because q and −q are
    /// the same rotation, and the clamp keeps a rounding error above 1 from yielding NaN, which
    /// would spoil the comparison.
    /// </summary>
    static float MaxAngleDegrees(Quaternion[] a, Quaternion[] b) =>
        a.Zip(b, (p, q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(p, q)), 0f, 1f)) * 180f / MathF.PI).Max();

    [Theory]
    [InlineData(Characters.Boy)]
    [InlineData(Characters.Girl)]
    [InlineData(Characters.Bear)]
    public void Character_builds_with_its_controller_anchors_boards_and_a_standing_height(string name)
    {
        var (_, rig) = Make(name);

        Assert.Equal(name, rig.Model.Name);
        Assert.Same(rig.Model, rig.Model.Transform.Parent!.Object.Child(name));
        Assert.Same(rig.Animator, rig.Model.GetComponent<Animator>());
        Assert.NotNull(rig.Model.GetComponent<FigurePose>());
        var declared = rig.Animator.Bools.Select(p => p.Key).ToHashSet();
        // Subset takes the larger set first: each name in Characters.Parameters() must be declared
        // by the controller, which may declare more.
        Assert.Subset(declared, Characters.Parameters().ToHashSet());

        var anchors = new (Transform t, string name)[]
        {
            (rig.FootLeft, "footL"), (rig.FootRight, "footR"), (rig.BoardParent, "boardparent"),
            (rig.RightHandGoal, "handgoalR"), (rig.LeftHandGoal, "handgoalL"), (rig.MagnetPoint, "magnetpoint"),
        };
        foreach (var (t, anchorName) in anchors)
        {
            Assert.Equal(anchorName, t.Object.Name);
            Assert.Same(t, rig.Model.Transform.FindDeep(anchorName));
        }
        Assert.Equal(["vanchinh", "vantron", "vancamap"], rig.BoardParent.Children.Select(c => c.Object.Name));
        Assert.All(rig.BoardParent.Children, b => Assert.True(b.Object.ActiveSelf && PartsOf(b.Object).Count() >= 5));

        var (min, max) = FigureBounds(rig);
        Assert.InRange(min.Y, -0.03f, 0.03f);
        Assert.InRange(max.Y - min.Y, 1.6f, 1.9f);
        Assert.InRange(rig.FootLeft.Position.Y, -0.02f, 0.02f);
        Assert.True(rig.FootLeft.Position.X > 0f && rig.FootRight.Position.X < 0f, "left foot on +x, facing −z");
        // At yaw 180 the front is −z and the figure's right side is −x, hence the two negative
        // signs.
        Assert.True(rig.MagnetPoint.Position.Z < -0.3f && rig.MagnetPoint.Position.X < 0f, "magnet held in front, on the right");
    }

    [Fact]
    public void The_three_figures_differ_in_colours_and_build()
    {
        var rigs = Names.Select(n => Make(n).rig).ToArray();
        var colours = rigs.Select(r => PartsOf(r.Model).Where(m => !UnderBoard(m.Transform, r)).Select(m => m.Color).ToHashSet()).ToArray();
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                int shared = colours[i].Intersect(colours[j]).Count();
                // Two figures may share less than half of the smaller palette: with 8 and 10
                // colours, 3 in common pass and 4 fail.
                Assert.True(shared * 2 < Math.Min(colours[i].Count, colours[j].Count), $"{Names[i]} and {Names[j]} share {shared} colours");
            }
        var widths = rigs.Select(r => { var (a, b) = FigureBounds(r); return b.X - a.X; }).ToArray();
        Assert.True(widths[2] > widths[0] + 0.1f && widths[2] > widths[1] + 0.1f, "the bear is the chunky one");
        Assert.NotNull(rigs[1].Model.Transform.FindDeep("ponytail"));
        Assert.NotNull(rigs[0].Model.Transform.FindDeep("cap"));
        Assert.NotNull(rigs[2].Model.Transform.FindDeep("earL"));
    }

    [Fact]
    public void Pose_changes_between_idle_run_jump_and_roll_and_the_run_cycles()
    {
        var (scene, rig) = Make(Characters.Boy);
        var poses = new Dictionary<string, Quaternion[]>();
        foreach (var state in new[] { "idle", "play", "jump", "nam" })
        {
            // Jump and roll are set on top of "play", as they happen during a run; idle is the
            // state with no flag on.
            SetOnly(rig.Animator, state == "idle" ? [] : state == "play" ? ["play"] : ["play", state]);
            Frames(scene, 60);
            poses[state] = JointRotations(rig);
        }
        var keys = poses.Keys.ToArray();
        for (int i = 0; i < keys.Length; i++)
            for (int j = i + 1; j < keys.Length; j++)
                Assert.True(MaxAngleDegrees(poses[keys[i]], poses[keys[j]]) > 25f, $"{keys[i]} and {keys[j]} look alike");

        // The loop above ends in the roll, so a full second of running passes before the first
        // sample. Otherwise the change out of the roll could pass for the swing of the legs.
        SetOnly(rig.Animator, "play");
        Frames(scene, 60);
        var a = JointRotations(rig);
        Frames(scene, 12); // a fifth of a second: half a stride
        Assert.True(MaxAngleDegrees(a, JointRotations(rig)) > 40f, "the legs swing while running");
    }

    /// <summary>
    /// Each row holds the flags to set and the shape to expect. The shape selects a case in
    /// Each_pose_has_its_shape, whose switch has no default, so a new shape needs its own case to
    /// be checked.
    /// </summary>
    public static TheoryData<string[], string> PoseShapes => new()
    {
        { ["play", "jump"], "jump" },
        { ["play", "nam"], "roll" },
        { ["play", "van"], "board" },
        { ["play", "die"], "fall" },
        { ["play", "cash"], "caught" },
        { ["play", "bay"], "fly" },
    };

    [Theory]
    [MemberData(nameof(PoseShapes))]
    public void Each_pose_has_its_shape(string[] on, string shape)
    {
        foreach (var name in Names)
        {
            var (scene, rig) = Make(name);
            SetOnly(rig.Animator, on);
            Frames(scene, 90);
            var (min, max) = FigureBounds(rig);
            // The lower of the two feet is taken, so a feetLow above some height means that both
            // feet are above it.
            float feetLow = MathF.Min(rig.FootLeft.Position.Y, rig.FootRight.Position.Y);
            float head = rig.Model.Transform.FindDeep("head")!.Position.Y;
            float handR = rig.Model.Transform.FindDeep("handR")!.Position.Y;
            switch (shape)
            {
                case "jump": Assert.True(feetLow > 0.15f && handR > head, $"{name}: knees tucked, arms up"); break;
                case "roll": Assert.True(max.Y < 1.3f && min.Y > -0.4f, $"{name}: curled low ({min.Y:F2}..{max.Y:F2})"); break;
                // Feet are measured against Boards.DeckTop and not a number of the test's own, so
                // this follows a change in the deck's height.
                case "board": Assert.InRange(feetLow, Boards.DeckTop - 0.03f, Boards.DeckTop + 0.03f); break;
                case "fall": Assert.True(max.Y < 0.7f, $"{name}: lying flat, top at {max.Y:F2}"); break;
                case "caught": Assert.True(handR > head && MathF.Abs(feetLow) < 0.03f, $"{name}: standing, arms raised"); break;
                // The figure faces −z here, so a foot at positive z is behind the body.
                case "fly": Assert.True(feetLow > 0.2f && rig.FootLeft.Position.Z > 0.3f, $"{name}: legs trailing"); break;
            }
        }
    }

    [Fact]
    public void Roll_spins_the_body_forward()
    {
        var (scene, rig) = Make(Characters.Girl);
        SetOnly(rig.Animator, "play", "nam");
        Frames(scene, 30);
        var hips = rig.Model.Transform.FindDeep("hips")!;
        var before = hips.Rotation;
        Frames(scene, 6);
        // The body's up axis turns toward −z (the way the figure faces) in a forward roll.
        var upBefore = Vector3.Transform(Vector3.UnitY, before);
        var upAfter = Vector3.Transform(Vector3.UnitY, hips.Rotation);
        // Signed turn about the x axis. From +y to −z the cross product's x is −1 and the dot
        // product 0, giving −π/2, so a forward roll is negative. The sample spans six frames, a
        // tenth of a second, because a turn past half a circle would come back with the other
        // sign.
        float turn = MathF.Atan2(Vector3.Cross(upBefore, upAfter).X, Vector3.Dot(upBefore, upAfter));
        Assert.InRange(turn, -1.5f, -0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void Lane_lean_tilts_toward_the_world_side_of_the_move(float yaw)
    {
        // The sign is the side of world x the head must move to, and it is the same for both yaws:
        // the lean follows the world, not the figure's own left and right. A new figure for each
        // move keeps one lean from carrying into the next.
        foreach (var (move, sign) in new[] { ("muvinftoright", 1f), ("phaitruot", 1f), ("muvingtolef", -1f), ("traitruot", -1f) })
        {
            var (scene, rig) = Make(Characters.Boy, yaw);
            SetOnly(rig.Animator, "play");
            Frames(scene, 30);
            var head = rig.Model.Transform.FindDeep("head")!;
            float straight = head.Position.X;
            rig.Animator.SetBool(move, true);
            Frames(scene, 30);
            Assert.True((head.Position.X - straight) * sign > 0.08f, $"{move} at yaw {yaw}: head x {straight:F2} -> {head.Position.X:F2}");
        }
    }

    [Fact]
    public void Disabled_controller_freezes_the_pose()
    {
        var (scene, rig) = Make(Characters.Bear);
        SetOnly(rig.Animator, "play");
        Frames(scene, 20);
        rig.Animator.Enabled = false;
        var frozen = JointRotations(rig);
        float time = rig.Animator.PlayTime;
        // The flags change while the controller is off, and thirty frames must leave both clock
        // and joints alone. Once it is enabled again the same flags take effect without being set
        // anew.
        SetOnly(rig.Animator, "play", "jump");
        Frames(scene, 30);
        Assert.Equal(time, rig.Animator.PlayTime);
        Assert.True(MaxAngleDegrees(frozen, JointRotations(rig)) < 0.01f);

        rig.Animator.Enabled = true;
        Frames(scene, 30);
        // Thirty frames are 0.5 s, so 0.4 leaves some margin for the clock having restarted.
        Assert.True(rig.Animator.PlayTime > time + 0.4f);
        Assert.True(MaxAngleDegrees(frozen, JointRotations(rig)) > 25f);
    }

    [Theory]
    [InlineData(IkGoal.RightHand, "armUpperR", "handR", 1f, 3f)]
    [InlineData(IkGoal.LeftHand, "armUpperL", "handL", 1f, 3f)]
    [InlineData(IkGoal.RightHand, "armUpperR", "handR", 0f, 180f)]
    public void Hand_goal_aims_the_arm_by_its_weight(IkGoal goal, string shoulderName, string handName, float weight, float maxDegrees)
    {
        var (scene, rig) = Make(Characters.Girl);
        SetOnly(rig.Animator, "play", "bay");
        Frames(scene, 40);
        var shoulder = rig.Model.Transform.FindDeep(shoulderName)!;
        var hand = rig.Model.Transform.FindDeep(handName)!;
        // Set relative to the shoulder, because just the direction is compared: the hand need not
        // reach the point, which lies about 0.94 away.
        var target = shoulder.Position + new Vector3(0.3f, 0.8f, -0.4f);
        rig.Animator.SetIKPosition(goal, target);
        rig.Animator.SetIKPositionWeight(goal, weight);
        Frames(scene, 1);
        var arm = Vector3.Normalize(hand.Position - shoulder.Position);
        var want = Vector3.Normalize(target - shoulder.Position);
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(arm, want), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 0f, maxDegrees);
        if (weight == 0f) Assert.True(degrees > 20f, "without weight the arm keeps its pose");
    }

    [Fact]
    public void Posing_allocates_nothing_per_frame()
    {
        var (scene, rig) = Make(Characters.Boy);
        var pose = rig.Model.GetComponent<FigurePose>()!;
        rig.Animator.SetIKPositionWeight(IkGoal.RightHand, 1f);
        rig.Animator.SetIKPosition(IkGoal.RightHand, new Vector3(0f, 1f, -1f));
        string[][] states = [["play"], ["play", "jump"], ["play", "nam", "muvinftoright"], ["play", "van"], ["play", "bay"], ["die"]];
        // Each state is run once before the count starts, so that one-time allocations on first
        // use are not charged to the frames.
        foreach (var s in states) { SetOnly(rig.Animator, s); Frames(scene, 3); }
        var parameters = Characters.Parameters();
        // The counter belongs to this thread, so tests running beside this one do not add to it.
        // The parameter list is fetched above, before the reading, to keep its cost out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Every hundredth frame moves to the next state: i = 0 takes states[0] and i = 500
            // takes states[5]. The 600 frames therefore go with exactly six states, and a seventh
            // needs 700.
            if (i % 100 == 0)
                foreach (var p in parameters) rig.Animator.SetBool(p, Array.IndexOf(states[i / 100], p) >= 0);
            // Called directly and not through scene.Frame, so the count covers posing and the flag
            // changes, not the rest of the scene.
            pose.LateStep();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Railway_has_two_walls_and_no_ground_of_its_own_stays_in_budget_and_keeps_scenery_off_the_lanes()
    {
        Log.ToStderr = false;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var world = scene.Create("world");
        Railway.Build(scene, world, 0f, 2000f);

        // The runner stands on the one travelling ground, not on a collider of the stretch.
        var walls = scene.FindAll<Collider>().ToList();
        Assert.Equal(2, walls.Count);
        Assert.All(walls, w => AssertWall(w, 0f, 2000f));
        // AssertWall rejects a wall that straddles x = 0, so with two walls and exactly one on the
        // negative side, the other is on the positive side.
        Assert.Single(walls, w => BoxBounds(w).max.X < 0f);

        var parts = scene.FindAll<MeshPart>().ToList();
        Assert.InRange(parts.Count, 4000, 9000);
        foreach (var m in parts)
        {
            var (min, max) = PartBounds(m);
            // Track parts lie across the lanes, so they are held to a height limit and skip the
            // sideways check below.
            if (m.Object.Name == "track")
            {
                Assert.True(max.Y <= 0f, "nothing of the track bed rises above the rail heads");
                continue;
            }
            Assert.True(min.X >= 5f - 1e-3f || max.X <= -5f + 1e-3f, $"{m.Object.Name} at x {min.X:F2}..{max.X:F2} intrudes on the track");
        }
        // The ballast is recognised by its shape, wider than 8 and centred on x. Distinct followed
        // by Single demands one common top height for all such parts, so a step between pieces
        // fails.
        var ballastTop = parts.Where(m => m.Object.Name == "track" && m.Size.X > 8f && m.Offset.X == 0f).Select(m => PartBounds(m).max.Y).Distinct();
        Assert.Equal(-0.2f, Assert.Single(ballastTop), 3);
        Assert.Contains(parts, m => m.Object.Layer == 10);
        Assert.Contains(parts, m => m.Object.Layer == 0 && m.Object.Name != "track");
    }

    /// <summary>A solid wall tagged "wall" along the whole stretch, standing clear of the widest the runner's capsule reaches
    /// (side limit 3.5 plus radius 0.46) and high enough to flank a jump.</summary>
    internal static void AssertWall(Collider wall, float fromZ, float toZ)
    {
        Assert.Equal("wall", wall.Object.Tag);
        Assert.False(wall.IsTrigger);
        var (min, max) = BoxBounds(wall);
        // The face nearer the track, as a distance from x = 0: a wall from −4.6 to −4.1 gives 4.1.
        // One that straddles zero gives a negative number and fails the range, which starts at
        // 4.01.
        float inner = min.X > 0f ? min.X : -max.X;
        Assert.InRange(inner, 3.96f + 0.05f, 4.5f);
        Assert.True(min.Y <= -0.155f && max.Y >= 8f, $"wall from y {min.Y} to {max.Y}");
        Assert.True(min.Z <= fromZ + 1e-3f && max.Z >= toZ - 1e-3f);
    }

    [Fact]
    public void Walls_flank_a_map_section_in_its_own_space()
    {
        Log.ToStderr = false;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var section = scene.Create("section");
        // The offset tells local from world space: asked for 0 to 80 in the section, the walls
        // must stand at 500 to 580 in the world.
        section.Transform.Position = new Vector3(0f, 0f, 500f);
        Walls.Add(section, 0f, 80f);
        var walls = scene.FindAll<Collider>().ToList();
        Assert.Equal(2, walls.Count);
        Assert.All(walls, w => AssertWall(w, 500f, 580f));
        // A range of no length is refused with a log line, and the count stays at the two walls
        // built before.
        Walls.Add(section, 80f, 80f);
        Assert.Equal(2, scene.FindAll<Collider>().Count());
        Assert.Contains(Log.Last(5), l => l.StartsWith("Walls: cannot build"));
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(50f, 0f)]
    [InlineData(float.NaN, 100f)]
    public void Railway_with_an_empty_range_logs_and_builds_nothing(float from, float to)
    {
        Log.ToStderr = false;
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var world = scene.Create("world");
        Railway.Build(scene, world, from, to);
        Assert.Equal(0, world.Transform.ChildCount);
        Assert.Contains(Log.Last(5), l => l.StartsWith("Railway: cannot build"));
    }

    [Fact]
    public void Unknown_character_is_logged_and_still_built()
    {
        // The rig keeps the name that was asked for, so a lookup by that name still finds the
        // model.
        var (_, rig) = Make("nobody");
        Assert.Equal("nobody", rig.Model.Name);
        Assert.NotNull(rig.MagnetPoint);
        Assert.Contains(Log.Last(10), l => l.Contains("unknown character \"nobody\""));
    }
}
