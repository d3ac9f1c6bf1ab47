using System.Numerics;
using Jitter2.Dynamics;
using Lanerunner.Bench;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Bench;

/// <summary>The benchmark's own logic where it can be wrong: the pairs' ratios, and the raw world rebuilt from a dump.</summary>
public class BaselineTests
{
    [Theory]
    // A / B per pair: 2, 3, 1 -> median 2, least 1, greatest 3.
    [InlineData(new[] { 4.0, 9.0, 1.0 }, new[] { 2.0, 3.0, 1.0 }, 2.0, 1.0, 3.0)]
    // An even count takes the mean of the middle two: 1, 2, 4, 8 -> 3.
    [InlineData(new[] { 1.0, 4.0, 8.0, 32.0 }, new[] { 1.0, 2.0, 2.0, 4.0 }, 3.0, 1.0, 8.0)]
    // Ratios of pairs, not of medians: the medians' ratio here would be 10 / 10 = 1.
    [InlineData(new[] { 10.0, 20.0, 5.0, 10.0, 10.0 }, new[] { 5.0, 10.0, 10.0, 20.0, 10.0 }, 1.0, 0.5, 2.0)]
    public void Pairs_give_the_median_and_spread_of_their_ratios(double[] a, double[] b, double median, double min, double max)
    {
        var r = Pairs.Ratios(a, b);
        Assert.Equal(median, r.median, 9);
        Assert.Equal(min, r.min, 9);
        Assert.Equal(max, r.max, 9);
    }

    [Theory]
    [InlineData(new[] { 1.0, 2.0 }, new[] { 1.0 })]
    [InlineData(new[] { 1.0 }, new[] { 0.0 })]
    [InlineData(new double[0], new double[0])]
    public void Pairs_refuse_what_is_not_a_set_of_pairs(double[] a, double[] b) =>
        Assert.Throws<ArgumentException>(() => Pairs.Ratios(a, b));

    sealed class Mover : Behaviour
    {
        public override void Step() => Transform.Position += new Vector3(0f, 0f, 0.3f);
    }

    /// <summary>Ground, a box with an offset centre, a coin trigger, a switched-off box, a kinematic zone and a
    /// falling capsule: one of every kind of body and shape the game has.</summary>
    static Scene Track()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 50f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(9f, 1f, 100f) });
        var box = scene.Create("box");
        box.Transform.Position = new Vector3(2.5f, 0f, 20f);
        box.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 1f), Center = new Vector3(0f, 1.5f, 0f) });
        var coin = scene.Create("coin");
        coin.Transform.Position = new Vector3(0f, 1f, 10f);
        coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // Pooled and switched off where the runner stands: were it solid, the runner would stand in it.
        var pooled = scene.Create("pooled box");
        pooled.Transform.Position = new Vector3(0f, 0.5f, 5f);
        pooled.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        var zone = scene.Create("zone");
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        zone.AddComponent(new BoxCollider { Size = new Vector3(9f, 24f, 60f), IsTrigger = true });
        zone.AddComponent<Mover>();
        var runner = scene.Create("runner");
        runner.Transform.Position = new Vector3(0f, 3f, 5f);
        runner.AddComponent(new Rigidbody { FreezeRotation = true });
        runner.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        for (int i = 0; i < 5; i++) scene.Frame(Clock.FixedStep);
        pooled.SetActive(false);
        for (int i = 0; i < 60; i++) scene.Frame(Clock.FixedStep);
        return scene;
    }

    [Fact]
    public void The_raw_world_has_the_dumped_bodies_shapes_and_flags()
    {
        var dump = Track().Physics.Dump();
        Assert.Equal(6, dump.Bodies.Count);
        Assert.Equal([MotionType.Dynamic, MotionType.Kinematic, MotionType.Static, MotionType.Static, MotionType.Static, MotionType.Static],
            dump.Bodies.Select(b => b.Motion).Order().ToArray());
        var shapes = dump.Bodies.SelectMany(b => b.Shapes).ToList();
        Assert.Equal(2, shapes.Count(s => s.Trigger));
        Assert.False(Assert.Single(shapes, s => s.Off).Trigger);
        var offset = Assert.Single(shapes, s => s.Kind == DumpedShapeKind.Box && s.Size == new Vector3(2f, 3f, 1f));
        Assert.Equal(new Vector3(0f, 1.5f, 0f), offset.Offset);
        var capsule = Assert.Single(shapes, s => s.Kind == DumpedShapeKind.Capsule);
        Assert.Equal(new Vector3(0.4f, 1.0f, 0f), capsule.Size, new Vector3Near(1e-5f));
        // The runner rests on the ground (one contact); asleep statics, awake movers.
        Assert.Equal(1, dump.Contacts);
        Assert.All(dump.Bodies, b => Assert.Equal(b.Motion != MotionType.Static, b.Active));

        var world = RawWorld.Build(dump);
        var (bodies, count, solid) = RawWorld.Count(world);
        Assert.Equal((6, 6, 3), (bodies, count, solid));
        var raw = world.RigidBodies.Where(b => b != world.NullBody).ToList();
        for (int i = 0; i < raw.Count; i++)
        {
            var d = dump.Bodies[i];
            Assert.Equal(d.Motion, raw[i].MotionType);
            Assert.Equal(d.Position, (Vector3)raw[i].Position);
            Assert.Equal(d.Shapes.Select(s => s.Offset), raw[i].Shapes.Select(s => (Vector3)((RawWorld.Marked)s).Translation));
        }
        // Stepped bare, the runner keeps its one contact and the triggers and the switched-off box make none,
        // and the statics go back to sleep.
        for (int i = 0; i < 30; i++) world.Step(Clock.FixedStep, multiThread: false);
        Assert.Equal(1, RawWorld.Contacts(world));
        Assert.All(raw, b => Assert.Equal(b.MotionType != MotionType.Static, b.IsActive));
    }

    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
