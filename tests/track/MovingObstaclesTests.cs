/*
 * Checks obstacles that move or change by themselves, by stepping a TestGame and reading positions
 * and active flags. The train tests share TrainAhead, which posts one train on an empty track and
 * hands back both the fixed anchor and the body that drives away from it. The other tests put
 * their own objects into the scene and step it by fixed times, so their limits sit a little to
 * either side of the moment when something should change.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Track;

/// <summary>Moving trains, the power pole's spark, the spray effect and the stand-alone train spawner, in the real scene.</summary>
public class MovingObstaclesTests
{
    /// <summary>A run under way at this speed with a moving train posted one lane aside, 60 units ahead.</summary>
    static (TestGame g, SceneObject anchor, Transform body) TrainAhead(float speed)
    {
        var g = new TestGame();
        // With the track cleared, no other obstacle can stop the runner on the long stretches
        // these tests cover.
        g.EmptyTrack();
        g.StartRun();
        Playermuving.speedmuving = speed;
        var anchor = g.Copy(Names.MovingTrain, new Vector3(-2.5f, 1.6f, g.RunnerPosition.Z + 60f));
        g.Step();
        // The anchor stays at the post while its child of the same name does the driving, so the
        // tests measure the body's way against the anchor.
        return (g, anchor, anchor.Child(Names.MovingTrain)!.Transform);
    }

    [Fact]
    public void A_moving_train_drives_toward_the_runner_within_fifty_units_and_goes_back_after_its_reach()
    {
        var (g, anchor, body) = TrainAhead(15f);
        float post = anchor.Transform.Position.Z;

        // Two units outside the range of 50, so the body must still be at its post.
        g.StepUntil(() => g.RunnerPosition.Z > post - 52f, 3f, "the runner 52 units short of the post");
        Assert.Equal(post, body.Position.Z, 3);

        g.StepUntil(() => g.RunnerPosition.Z > post - 50f + 0.5f, 1f, "the runner inside 50 units");
        float z0 = body.Position.Z;
        g.StepSeconds(1f);
        Assert.InRange(z0 - body.Position.Z, 9.5f, 10.5f);    // 10 units a second toward the runner
        Assert.Equal(-2.5f, body.Position.X, 3);

        // At 10 u/s against the runner's 15 the body meets its 45-unit reach first and jumps back to its post.
        float farthest = 0f;
        // The jump back is seen as a drop of more than 1 unit from the farthest point reached. A
        // frame's drive is only about a sixth of a unit and leads away from the post, so it can't
        // be taken for the jump.
        g.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, post - body.Position.Z);
            return post - body.Position.Z < farthest - 1f;
        }, 6f, "the body back at its post");
        Assert.InRange(farthest, 44.5f, 45.2f);
        Assert.InRange(post - body.Position.Z, 0f, 0.5f);
    }

    [Fact]
    public void The_body_is_put_back_as_the_runner_passes_78_units_beyond_the_post()
    {
        var (g, anchor, body) = TrainAhead(25f);
        float post = anchor.Transform.Position.Z;
        // The runner starts 60 units short of the post, so this takes 130 units, about 5.2 s at 25
        // units a second.
        g.StepUntil(() => g.RunnerPosition.Z > post + 70f, 8f, "the runner 70 units past the post");
        // Without this check the test would also pass on a body that had never left its post.
        Assert.True(post - body.Position.Z > 1f, "the body is under way");
        g.StepUntil(() => g.RunnerPosition.Z > post + 80f, 2f, "the runner 80 units past the post");
        Assert.Equal(post, body.Position.Z, 3);
    }

    /// <summary>The body drives on game time: at a time scale of 0 it stands, at 0.5 it covers half the way.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_moving_train_drives_on_game_time(float scale)
    {
        var (g, anchor, body) = TrainAhead(15f);
        float post = anchor.Transform.Position.Z;
        g.StepUntil(() => g.RunnerPosition.Z > post - 45f, 2f, "the runner inside 45 units");
        Assert.True(body.Position.Z < post - 1f, "the body is under way");
        // The scale is changed only once the body is under way, since at 0 the runner would never
        // come within range.
        g.Scene.Clock.TimeScale = scale;
        float z0 = body.Position.Z;
        // Sixty steps make one second of unscaled time, so the body is expected to cover 10, 5 or
        // 0 units.
        g.Step(60);
        Assert.Equal(10f * scale, z0 - body.Position.Z, 1);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(5f)]
    public void At_ten_units_a_second_or_less_moving_trains_stand_still(float speed)
    {
        var (g, anchor, body) = TrainAhead(speed);
        // At 30 units the runner is well inside the range of 50, so only its speed can be what
        // keeps the train standing.
        g.StepUntil(() => g.RunnerPosition.Z > anchor.Transform.Position.Z - 30f, 8f, "the runner inside 30 units");
        Assert.Equal(anchor.Transform.Position.Z, body.Position.Z, 3);
    }

    [Fact]
    public void The_power_poles_spark_is_hidden_at_half_a_second_and_shown_again_at_one()
    {
        var g = new TestGame();
        var pole = g.Copy(Names.PowerPole, new Vector3(1.25f, 2f, 40f));
        var spark = pole.Child(Names.PoleSpark)!;
        g.Step();
        Assert.True(spark.ActiveSelf);
        // The checks fall at about 0.45, 0.55, 1.05 and 1.55 s, just around each change; the last
        // one shows that the cycle repeats.
        g.StepSeconds(0.45f);
        Assert.True(spark.ActiveSelf);
        g.StepSeconds(0.1f);
        Assert.False(spark.ActiveSelf);
        g.StepSeconds(0.5f);
        Assert.True(spark.ActiveSelf);
        g.StepSeconds(0.5f);
        Assert.False(spark.ActiveSelf);
    }

    [Fact]
    public void The_spray_shows_while_a_paint_zone_is_inside_the_trigger()
    {
        var g = new TestGame();
        var cans = g.Scene.Create("cans");
        cans.Transform.Position = new Vector3(20f, 5f, 0f);
        cans.AddComponent<SphereCollider>().IsTrigger = true;
        var body = cans.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so the trigger stays in place at y 5.
        body.IsKinematic = true;
        var spray = g.Scene.Create("spray");
        spray.SetActive(false);
        cans.AddComponent<paintcans>().PHUN = spray;
        // This box lies inside the trigger from the start, so the first check shows that contact
        // alone doesn't switch the spray on.
        var other = g.Scene.Create("paint");
        other.Transform.Position = new Vector3(20f, 5f, 0.5f);
        other.AddComponent<BoxCollider>();
        var pain = g.Scene.Create(paintcans.PaintZone);
        pain.Transform.Position = new Vector3(40f, 5f, 0f);
        pain.AddComponent<BoxCollider>();

        g.Step(3);
        Assert.False(spray.ActiveSelf);         // only a zone named "pain" counts
        pain.Transform.Position = new Vector3(20f, 5f, -0.5f);
        g.Step(3);
        Assert.True(spray.ActiveSelf);
        pain.Transform.Position = new Vector3(40f, 5f, 0f);
        g.Step(3);
        Assert.False(spray.ActiveSelf);
    }

    [Fact]
    public void The_spawner_lays_groups_from_z_0_every_40_units_and_the_last_at_232()
    {
        var g = new TestGame();
        var carriage = g.Scene.Create("carriage");
        carriage.SetActive(false);
        var spawner = g.Scene.Create("spawner").AddComponent<Makeship>();
        spawner.ship = carriage;
        g.Step();
        Assert.Same(spawner, Makeship.makeshipinstan);
        // Cleared before the groups are laid, so the lines read below hold this spawner's draws
        // and nothing from the set-up.
        Log.Clear();
        g.StepSeconds(2f);

        var copies = g.Scene.Objects.Where(o => o.Name == "carriage(Clone)").ToList();
        var draws = Log.Last(50).Where(l => l.StartsWith("cho ra ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["cho ra ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(7, draws.Count);
        // The logged draws predict the number of copies: 2 stands for five carriages, 1 for three
        // and anything else for one.
        Assert.Equal(draws.Sum(d => d switch { 2 => 5, 1 => 3, _ => 1 }), copies.Count);
        Assert.All(copies, c => Assert.Equal(1.6f, c.Transform.Position.Y));
        Assert.All(copies, c => Assert.Contains(c.Transform.Position.X, new[] { 0f, -2.5f, 2.5f }));
        // Each group starts at its step's z; a group of more than one advances 8 units a carriage.
        float[] starts = [0f, 40f, 80f, 120f, 160f, 200f, 232f];
        var zs = copies.Select(c => c.Transform.Position.Z).ToList();
        int at = 0;
        for (int k = 0; k < draws.Count; k++)
        {
            int n = draws[k] switch { 2 => 5, 1 => 3, _ => 1 };
            // A draw of 1 at the second start gives 40, 48 and 56. The index at runs on from group
            // to group, so the copies have to be listed in the order they were laid.
            for (int j = 0; j < n; j++) Assert.Equal(starts[k] + (draws[k] == 0 ? 0f : 8f * j), zs[at++]);
        }
        // Holds the start of the last group, even when its carriages reach on to 232 + 4 * 8 =
        // 264.
        Assert.Equal(232f, spawner.zshipbefore);
    }
}
