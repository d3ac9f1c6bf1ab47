/*
 * Runs the real runner against copies of the obstacle templates and judges the outcome by the tags
 * he touches and by whether the run goes on. A test starts with Run, which gives a game at a set
 * speed and a TouchRecorder, lays obstacles with Place, and drives the runner with RunPast or with
 * its own key presses. ObstacleTemplateTests inspects the templates without running, using the
 * CollidersBelow helper at the end. Speed and run state are statics of Playermuving, so Run must
 * come before anything that reads them.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Content;

/// <summary>The real runner meets copies of the obstacle templates, at the slowest and fastest run speeds.</summary>
public class ObstacleTests
{
    /// <summary>Test-only: remembers the tag of every solid the runner's colliders begin to touch, in order.</summary>
    sealed class TouchRecorder : Behaviour
    {
        /// <summary>
        /// Inside this class the name Tags means this list; elsewhere in the tests it means the
        /// class of tag constants.
        /// </summary>
        public readonly List<string> Tags = new();
        public override void OnCollisionEnter(Collision collision) => Tags.Add(collision.Tag);
    }

    /// <summary>
    /// Leaves room to press in time: the longest lead used is a jump at 25.5, 0.375 × 25.5 = 9.6
    /// units.
    /// </summary>
    const float Ahead = 25f;

    /// <summary>
    /// The speed is written after StartRun, so the value wanted by the test is the one in force
    /// when the run goes on.
    /// </summary>
    static (TestGame game, TouchRecorder touches) Run(float speed)
    {
        var g = new TestGame();
        g.StartRun();
        Playermuving.speedmuving = speed;
        return (g, g.Runner.Object.AddComponent<TouchRecorder>());
    }

    /// <summary>A copy of the kind's first template where the placement routine would put it in <paramref name="lane"/>.</summary>
    static SceneObject Place(TestGame g, ObstacleKind kind, Laneemty lane, float z, float previousY = Trains.TrainY)
    {
        // Uses the first template name where a kind has several. A missing template stops the test
        // with the kind's name, before a null can reach Instantiate.
        var template = Obstacles.Template(g.Scene, kind.TemplateNames[0]) ?? throw new InvalidOperationException(kind.Kind);
        var copy = g.Scene.Instantiate(template);
        // The kind decides X and Y from the lane. Y may also depend on the height of the obstacle
        // laid before, which is why previousY can be passed in.
        copy.Transform.Position = new Vector3(kind.X.For(lane, 0f), kind.Y.For(lane, previousY), z);
        return copy;
    }

    public enum Move { None, Jump, Roll }

    /// <summary>Presses the move when the obstacle's near face is <paramref name="lead"/> units ahead, then runs on past it.</summary>
    static void RunPast(TestGame g, float z, Move move, float lead)
    {
        // With Move.None no key is pressed and the lead is ignored.
        if (move != Move.None)
        {
            g.StepUntil(() => z - g.RunnerPosition.Z <= lead, 5f, "the moment to press");
            g.Key(move == Move.Jump ? Key.Space : Key.Down);
        }
        // A crash ends the run where it happens.
        g.StepUntil(() => g.RunnerPosition.Z > z + 4f || !Playermuving.isplay, 5f, "the runner past the obstacle or crashed");
    }

    // A jump is pressed so that its highest point, 0.375 s after take-off, falls over the obstacle;
    // a roll a little before the capsule would meet the board (the small capsule lasts 0.5 s).
    static float Lead(Move move, float speed) => move == Move.Jump ? 0.375f * speed : 0.15f * speed + 0.6f;

    /// <summary>
    /// Columns are the kind, the move, the speed and whether the meeting is fatal. A kind appears
    /// with several moves, so a change to its shape that opens or closes a way past shows up as a
    /// flipped last column.
    /// </summary>
    public static TheoryData<string, Move, float, bool> Barriers => new()
    {
        { "makeembars_smore", Move.None, 15f, true },
        { "makeembars_smore", Move.Jump, 15f, false },
        { "makeembars_smore", Move.Jump, 25.5f, false },
        { "makeembars_smore", Move.Roll, 15f, true },       // solid to the ground: no rolling under
        { "makeembars_big", Move.None, 15f, true },
        { "makeembars_big", Move.None, 25.5f, true },
        { "makeembars_big", Move.Roll, 15f, false },
        { "makeembars_big", Move.Roll, 25.5f, false },
        { "makeembars_big", Move.Jump, 15f, false },        // its top is under a jump's highest foot
        { "makeembars_biger", Move.None, 15f, true },
        { "makeembars_biger", Move.Roll, 15f, false },
        { "makeembars_biger", Move.Roll, 25.5f, false },
        { "makeembars_biger", Move.Jump, 15f, true },       // too tall to jump: the gap at its foot is the way
        { "makeembars_biger", Move.Jump, 25.5f, true },
        { "makeemtyshipdie", Move.None, 15f, true },
        { "makeemtyshipdie", Move.None, 25.5f, true },
        { "makeemtyshipdie", Move.Roll, 25.5f, true },
    };

    [Theory]
    [MemberData(nameof(Barriers))]
    public void An_obstacle_in_the_runners_lane_is_fatal_unless_met_with_its_move(string kindText, Move move, float speed, bool fatal)
    {
        var (g, touches) = Run(speed);
        float z = g.RunnerPosition.Z + Ahead;
        Place(g, Catalogue.KindOf(kindText)!, Laneemty.betten, z);
        // The target is 0.5 before the obstacle's origin, to stand for its near face. Leads from
        // there are 5.6 units for a jump at speed 15, and 2.85 for a roll at 15 or 4.4 at 25.5.
        RunPast(g, z - 0.5f, move, Lead(move, speed));
        // A crash needs both signs, the touched tag and the ended run. Checking them separately
        // tells a missing tag apart from a touch that failed to stop the run.
        Assert.Equal(fatal, touches.Tags.Contains(Tags.Die));
        Assert.Equal(fatal, !Playermuving.isplay);
        // A move that succeeds must not even brush a solid marked as an obstacle.
        if (!fatal) Assert.DoesNotContain(touches.Tags, Tags.IsObstacle);
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(2f)]    // after a power pole, as in "mapemty7": the train stands 0.4 higher and still meets the runner
    public void The_moving_trains_body_carries_its_fatal_front(float previousY)
    {
        var (g, touches) = Run(15f);
        float z = g.RunnerPosition.Z + Ahead;
        var anchor = Place(g, Catalogue.MovingTrain, Laneemty.betten, z, previousY);
        // The body is a child of the placed anchor, so the fatal front has to be carried by that
        // child for the runner to meet it.
        Assert.NotNull(anchor.Child(Names.MovingTrain));
        RunPast(g, z, Move.None, 0f);
        Assert.Contains(Tags.Die, touches.Tags);
        Assert.False(Playermuving.isplay);
    }

    /// <summary>
    /// The lane says where the obstacle is placed and x says where the runner runs; the two differ
    /// on purpose in several rows.
    /// </summary>
    public static TheoryData<string, Laneemty, float, Move, float> Passed => new()
    {
        { "powerpoles", Laneemty.left, -2.5f, Move.None, 25.5f },   // a pole at x −1.25, between the left and middle lanes
        { "powerpoles", Laneemty.left, 0f, Move.Jump, 15f },
        { "powerpoles", Laneemty.righ, 2.5f, Move.Jump, 25.5f },    // one at x 1.25
        { "powerpoles", Laneemty.betten, 0f, Move.None, 25.5f },    // placed in the middle lane it still stands at 1.25
        { "makeembridge", Laneemty.betten, 0f, Move.Jump, 25.5f },
        { "makeembridge", Laneemty.betten, -2.5f, Move.None, 15f },
        { "makeembridgeleft", Laneemty.betten, 2.5f, Move.Jump, 15f },
        { "makeembridgerigh", Laneemty.betten, -2.5f, Move.Jump, 15f },
    };

    [Theory]
    [MemberData(nameof(Passed))]
    public void Poles_and_bridges_leave_the_lanes_open_even_to_a_jump(string kindText, Laneemty lane, float x, Move move, float speed)
    {
        var (g, touches) = Run(speed);
        // Puts the runner straight into the lane, so no lane change is in progress when he reaches
        // the obstacle.
        g.Runner.Transform.Position = g.RunnerPosition with { X = x };
        float z = g.RunnerPosition.Z + Ahead;
        Place(g, Catalogue.KindOf(kindText)!, lane, z);
        RunPast(g, z, move, Lead(move, speed));
        // Plain untagged solids may be touched. Any other tag fails, even one that would not end
        // the run.
        Assert.DoesNotContain(touches.Tags, t => t != "Untagged");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(25.5f)]
    public void A_lane_change_into_a_trains_side_touches_ship_not_die(float speed)
    {
        var (g, touches) = Run(speed);
        g.Key(Key.Right);
        // Waits for exactly 2.5, which means the lane change has finished before the train is laid
        // in the middle lane he has just left.
        g.StepUntil(() => g.RunnerPosition.X == 2.5f, 2f, "the right lane");
        Playermuving.speedmuving = speed;
        float z = g.RunnerPosition.Z + 3f;
        Place(g, Catalogue.StoppedTrain, Laneemty.betten, z);
        // The train's origin is at the middle of its length, so pressing within 1 unit of it meets
        // the side, well away from the front.
        g.StepUntil(() => g.RunnerPosition.Z > z - 1f, 2f, "the runner beside the train");
        g.Key(Key.Left);
        g.StepSeconds(0.3f);
        Assert.Contains(Tags.Ship, touches.Tags);
        Assert.DoesNotContain(Tags.Die, touches.Tags);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(20f)]
    [InlineData(25.5f)]
    public void The_ramp_carriage_leads_onto_the_roofs_of_the_trains_behind_it(float speed)
    {
        var (g, touches) = Run(speed);
        float z = g.RunnerPosition.Z + Ahead;
        Place(g, Catalogue.Wagon, Laneemty.betten, z);
        Place(g, Catalogue.StoppedTrain, Laneemty.betten, z + Catalogue.RowSpacing);
        Place(g, Catalogue.StoppedTrain, Laneemty.betten, z + 2f * Catalogue.RowSpacing);
        // Standing on a roof puts the runner's origin 0.955 above it (its capsule rests 0.01 into the surface).
        float standing = Trains.RoofTop + 0.955f;
        // Row 0 is the ramp carriage, and rows 1 and 2 are trains. Measuring 3 units beyond each
        // middle shows that he also got across the gap between the two roofs.
        foreach (float train in new[] { 1f, 2f })
        {
            float back = z + train * Catalogue.RowSpacing + 3f;
            g.StepUntil(() => g.RunnerPosition.Z >= back, 5f, $"the back of train {train}");
            Assert.InRange(g.RunnerPosition.Y, standing - 0.08f, standing + 0.02f);
        }
        Assert.DoesNotContain(Tags.Die, touches.Tags);
        // IndexOf gives the first touch, or -1 if there was none. Requiring ramp ≥ 0 and roof >
        // ramp therefore proves that both were touched, the ramp first.
        int ramp = touches.Tags.IndexOf(Tags.UpCamera), roof = touches.Tags.IndexOf(Tags.Roof);
        Assert.True(ramp >= 0 && roof > ramp, $"touched {string.Join(", ", touches.Tags)}");
    }

    /// <summary>
    /// The second number is how far before the end of the left roof the key is pressed. The
    /// extremes are 0.5 units at speed 15, about 0.03 s, and 5 units at 25.5, about 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(15f, 3f)]
    [InlineData(25.5f, 3f)]
    [InlineData(15f, 0.5f)]
    [InlineData(25.5f, 5f)]
    public void From_a_roof_a_lane_change_at_the_rows_end_lands_on_the_next_rows_train_beside(float speed, float beforeEnd)
    {
        var (g, touches) = Run(speed);
        g.Runner.Transform.Position = g.RunnerPosition with { X = -2.5f };
        float z = g.RunnerPosition.Z + Ahead, row = Catalogue.RowSpacing;
        // The left lane holds rows 0 and 1 and the middle lane rows 2 and 3, so he has to cross
        // sideways and forwards in one leap.
        Place(g, Catalogue.Wagon, Laneemty.left, z);
        Place(g, Catalogue.StoppedTrain, Laneemty.left, z + row);
        Place(g, Catalogue.StoppedTrain, Laneemty.betten, z + 2f * row);
        Place(g, Catalogue.StoppedTrain, Laneemty.betten, z + 3f * row);
        g.StepUntil(() => g.RunnerPosition.Z >= z + row + Trains.Length / 2f - beforeEnd, 5f, "the end of the left roof");
        g.Key(Key.Right);
        g.StepUntil(() => g.RunnerPosition.Z >= z + 3f * row, 5f, "the middle of the last train");
        Assert.Equal(0f, g.RunnerPosition.X);
        // Wider below than the standing height of 0.955 above the roof, but far too high for a
        // runner who fell to the track.
        Assert.InRange(g.RunnerPosition.Y, Trains.RoofTop + 0.87f, Trains.RoofTop + 0.98f);
        Assert.DoesNotContain(Tags.Die, touches.Tags);
    }
}

public class ObstacleTemplateTests
{
    /// <summary>
    /// The tags a template's collider may carry; a new surface tag has to be added here too.
    /// </summary>
    static readonly string[] SurfaceTags = [Tags.Die, Tags.Ship, Tags.HeadShip, Tags.Roof, Tags.UpCamera, Tags.Barrier, Tags.Bridge];

    [Fact]
    public void Every_kind_finds_its_templates_switched_off_and_every_collider_carries_a_surface_tag()
    {
        var g = new TestGame();
        foreach (var kind in Catalogue.Kinds)
        {
            foreach (var name in kind.TemplateNames)
            {
                var template = Obstacles.Template(g.Scene, name);
                Assert.True(template is not null, $"no template {name}");
                Assert.False(template.ActiveInHierarchy);
                var colliders = template.CollidersBelow();
                // Without this the loop below would pass on a template that has no colliders.
                Assert.NotEmpty(colliders);
                foreach (var c in colliders)
                {
                    Assert.Contains(c.Object.Tag, SurfaceTags);
                    Assert.False(c.IsTrigger);
                }
                Assert.Equal(name + "(Clone)", g.Scene.Instantiate(template).Name);
            }
        }
    }

    [Fact]
    public void The_moving_train_moves_its_colliders_with_its_body_and_the_pole_carries_its_spark()
    {
        var g = new TestGame();
        var moving = Obstacles.Template(g.Scene, Names.MovingTrain)!;
        var body = moving.Child(Names.MovingTrain)!;
        // The body lies below the anchor, so its colliders are a subset of the anchor's. Equal
        // counts mean none sits outside the body, where it would stay behind when the body moves.
        Assert.Equal(moving.CollidersBelow().Count, body.CollidersBelow().Count);
        Assert.Contains(body.CollidersBelow(), c => c.Object.Tag == Tags.Die);
        var pole = Obstacles.Template(g.Scene, Names.PowerPole)!;
        Assert.NotNull(pole.Child(Names.PoleSpark));
    }
}

static class ObjectTree
{
    /// <summary>Every collider on the object and below it, switched on or not.</summary>
    public static List<Collider> CollidersBelow(this SceneObject obj)
    {
        var list = new List<Collider>();
        // Fills the list completely before it is returned, so callers can count it and the tree
        // may change afterwards.
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components)
                if (c is Collider collider) list.Add(collider);
            foreach (var child in o.Transform.Children) Walk(child.Object);
        }
        Walk(obj);
        return list;
    }
}
