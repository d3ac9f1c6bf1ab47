/*
 * Judges the physics by contact events, positions and velocities in a scene stepped by hand. World
 * builds the scene, and each object made through its Add carries a Recorder writing into one
 * shared list, so the order of lines is the order in which events were raised. A test places
 * bodies, calls Frames, then reads the list through Of and Count, which split lines on spaces and
 * so need object names without any. The first frame is number 1, and many checks work out the
 * exact frame an event must carry.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>The physics wrapper driven through a real scene, one fixed step per frame.</summary>
public sealed class PhysicsTests
{
    /// <summary>
    /// Handing the scene one fixed step per frame is what lets the tests count stays by frames. The
    /// distances expected below take it as 0.02: 60 frames at speed 5 move a body by 6.
    /// </summary>
    const float Dt = Clock.FixedStep;

    /// <summary>Writes every contact event it receives as "frame object Event other".</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Add points this at the World's list. It stays assignable because a cloned recorder gets
        /// its own list and must be pointed back to the shared one.
        /// </summary>
        public List<string> Log = new();
        /// <summary>
        /// Runs after the line is written and still inside the contact event, so a test can change
        /// the scene while events are being delivered.
        /// </summary>
        public Action<Recorder, string, Collider>? OnEvent;

        void Note(string what, Collider other)
        {
            Log.Add($"{Time.FrameCount} {Object.Name} {what} {other.Object.Name}");
            OnEvent?.Invoke(this, what, other);
        }

        public override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
        public override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
        public override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
        public override void OnCollisionEnter(Collision c) => Note("CollisionEnter", c.Collider);
        public override void OnCollisionStay(Collision c) => Note("CollisionStay", c.Collider);
        public override void OnCollisionExit(Collision c) => Note("CollisionExit", c.Collider);
    }

    /// <summary>Moves its object by transform every frame, as the game moves the runner forward.</summary>
    sealed class Mover : Behaviour
    {
        /// <summary>
        /// A distance per frame, with no time step in it: 0.2 over 150 frames makes 30.
        /// </summary>
        public Vector3 PerFrame;
        public override void Step() => Transform.Position += PerFrame;
    }

    /// <summary>
    /// Each test makes its own World, so scenes and event lists stay apart. The builders hand back
    /// the components too, for tests that change them between frames.
    /// </summary>
    sealed class World
    {
        public readonly Scene Scene = new(new MemoryStore(), new RecordingAudioBackend());
        public readonly List<string> Log = new();

        /// <summary>
        /// Position is in world space even under a parent, so the child made by Runner stands at
        /// the same spot as its body and not at twice the distance.
        /// </summary>
        public SceneObject Add(string name, Vector3 position, SceneObject? parent = null)
        {
            var o = Scene.Create(name, parent);
            o.Transform.Position = position;
            o.AddComponent(new Recorder { Log = Log });
            return o;
        }

        /// <summary>A runner-like body: capsule of radius 0.5 and height 2 standing on its origin.</summary>
        public (SceneObject obj, Rigidbody rb, CapsuleCollider capsule) Runner(Vector3 position, bool gravity = true, bool colliderOnChild = false)
        {
            var o = Add("runner", position);
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = gravity;
            // The child has no rigid body of its own, so its capsule belongs to the parent's body.
            // Both objects have a Recorder, which lets a test compare what each of them hears.
            var holder = colliderOnChild ? Add("runnerbody", position, o) : o;
            // Centre 1 and height 2 put the lowest point at the object's origin, so Position.Y
            // reads as the height of the feet: near 0 on a floor whose top is at 0.
            var capsule = holder.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
            return (o, rb, capsule);
        }

        /// <summary>
        /// Adds no rigid body, so the box is static until a caller gives it one. It is solid by
        /// default.
        /// </summary>
        public (SceneObject obj, BoxCollider box) Box(string name, Vector3 position, Vector3 size, bool trigger = false)
        {
            var o = Add(name, position);
            var box = o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
            return (o, box);
        }

        /// <summary>
        /// A trigger by default, unlike Box, since most spheres here play coins that are passed
        /// through.
        /// </summary>
        public (SceneObject obj, SphereCollider sphere) Sphere(string name, Vector3 position, float radius, bool trigger = true)
        {
            var o = Add(name, position);
            return (o, o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger }));
        }

        /// <summary>A ground slab whose top is y = 0, sized by its scale (so scale must reach the shape).</summary>
        public SceneObject Ground(string name = "ground")
        {
            // Scale 2 times size 0.5 makes the slab 1 high, so a centre at -0.5 puts its top at 0.
            // Were the scale lost, the top would be at -0.25 and the resting heights would fail.
            // Along z it runs from -100 to 100.
            var o = Add(name, new Vector3(0f, -0.5f, 0f));
            o.Transform.LocalScale = new Vector3(8f, 2f, 200f);
            o.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1f) });
            return o;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Scene.Frame(Dt);
        }

        /// <summary>
        /// A line splits into frame, hearer, event and the other object, so p[1] and p[3] are the
        /// two names. They are compared whole: "coin" does not pick up "coin(Clone)". The "is var
        /// p" always matches and only names the split array.
        /// </summary>
        public List<string> Of(string self, string other) =>
            Log.Where(l => l.Split(' ') is var p && p[1] == self && p[3] == other).ToList();

        public int Count(string self, string what, string other) =>
            Of(self, other).Count(l => l.Split(' ')[2] == what);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FallingCapsuleRestsOnABoxWithOneEnterAndAStayEveryStep(bool runForwardByTransform)
    {
        var w = new World();
        w.Ground();
        var (runner, rb, _) = w.Runner(new Vector3(0f, 2f, -20f));
        // The second case shifts the body by its transform each frame, which must neither break
        // the contact nor disturb the fall.
        if (runForwardByTransform) runner.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, 0.2f) });

        // A fall of 2 takes about 0.64 seconds, or 32 steps, so more than a hundred frames remain
        // in which the capsule must lie still.
        w.Frames(150);

        // Resting sits on the surface: up to Jitter's allowed 0.01 in, or a hair above on a CCD contact.
        Assert.InRange(runner.Transform.Position.Y, -0.02f, 0.005f);
        Assert.InRange(MathF.Abs(rb.Velocity.Y), 0f, 0.05f);
        Assert.Equal(Quaternion.Identity, runner.Transform.Rotation);
        // From -20, 150 frames of 0.2 lead to 10.
        if (runForwardByTransform) Assert.InRange(runner.Transform.Position.Z, 9.9f, 10.1f);

        var seen = w.Of("runner", "ground");
        Assert.Equal(1, w.Count("runner", "CollisionEnter", "ground"));
        Assert.Equal(0, w.Count("runner", "CollisionExit", "ground"));
        int enterFrame = int.Parse(seen[0].Split(' ')[0]);
        // The first line heard is the enter, and each later frame must bring one stay: an enter in
        // frame 32 would need 118 stays. A contact that flickers for even one step breaks this
        // count.
        Assert.Equal(150 - enterFrame, w.Count("runner", "CollisionStay", "ground"));
        // The ground hears the same story from its side.
        Assert.Equal(seen.Select(l => l.Split(' ')[2]), w.Of("ground", "runner").Select(l => l.Split(' ')[2]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerGivesEnterStayExitAndNeverPushes(bool colliderOnChild)
    {
        var w = new World();
        var (runner, rb, _) = w.Runner(new Vector3(0f, 0f, -3f), gravity: false, colliderOnChild);
        // Speed 5 is 0.1 per step. Gravity is off, so nothing else may change the velocity.
        rb.Velocity = new Vector3(0f, 0f, 5f);
        var (coin, _) = w.Sphere("coin", new Vector3(0f, 1f, 0f), 0.5f);

        // Steps one frame at a time so that a push is caught even if a later step would undo it.
        // The velocity and the two coordinates are compared exactly, without tolerance.
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            Assert.Equal(new Vector3(0f, 0f, 5f), rb.Velocity);
            Assert.Equal(0f, runner.Transform.Position.X);
            Assert.Equal(0f, runner.Transform.Position.Y);
        }
        Assert.InRange(runner.Transform.Position.Z, 2.99f, 3.01f);

        // Distinct keeps the first of each kind in order, so the result tells which kind came
        // first as well as which ones came.
        string[] Kinds(string self, string other) => w.Of(self, other).Select(l => l.Split(' ')[2]).Distinct().ToArray();
        // Overlap while |z| < 1 (capsule radius + coin radius): about 20 frames at 0.1 per frame.
        var holder = colliderOnChild ? "runnerbody" : "runner";
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], Kinds(holder, "coin"));
        Assert.Equal(1, w.Count(holder, "TriggerEnter", "coin"));
        Assert.Equal(1, w.Count(holder, "TriggerExit", "coin"));
        // One frame of the overlap is the enter and not a stay, and rounding can move either edge
        // by a frame, hence a range and not one number.
        Assert.InRange(w.Count(holder, "TriggerStay", "coin"), 17, 21);
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], Kinds("coin", holder));
        // The body's object hears about its child's contacts too.
        if (colliderOnChild) Assert.Equal(w.Of("runnerbody", "coin"), w.Of("runner", "coin").Select(l => l.Replace(" runner ", " runnerbody ")));

        // A static collider moved by its transform is met at its new place.
        coin.Transform.Position = new Vector3(0f, 1f, 5f);
        // The runner goes on from z 3 to 7 in these frames and overlaps the coin at 5 between 4
        // and 6, so a second enter and a second exit both fall within them.
        w.Frames(40);
        Assert.Equal(2, w.Count(holder, "TriggerEnter", "coin"));
        Assert.Equal(2, w.Count(holder, "TriggerExit", "coin"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_still_follows_its_transform_after_another_collider_is_destroyed(bool offMeanwhile)
    {
        var w = new World();
        // Stands 100 away from the three triggers, so the runner can meet one only when that
        // trigger is moved to it.
        w.Runner(new Vector3(100f, 0f, 0f), gravity: false);
        var (first, _) = w.Sphere("first", new Vector3(0f, 1f, 0f), 0.5f);
        var (middle, _) = w.Sphere("middle", new Vector3(0f, 1f, 10f), 0.5f);
        var (last, _) = w.Sphere("last", new Vector3(0f, 1f, 20f), 0.5f);
        middle.SetActive(false);
        w.Frames(2);
        // In the second case the last trigger is off while its entry changes place in the list and
        // comes back on two frames later, so the physics must still find the right entry for it.
        if (offMeanwhile) last.SetActive(false);
        // The physics keeps its colliders in a list; the last one takes the place of one destroyed.
        w.Scene.Destroy(first);
        w.Frames(2);
        if (offMeanwhile) last.SetActive(true);
        w.Frames(2);
        Assert.Empty(w.Of("runner", "last"));

        last.Transform.Position = new Vector3(100f, 1f, 0f);
        w.Frames(1);
        // FrameCount is the frame just run, so the enter must come in the first step after the
        // move, and Single rules out any other event. A stale place in the list would leave the
        // trigger's shape where it was and give no enter.
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerEnter last", Assert.Single(w.Of("runner", "last")));
    }

    [Fact]
    public void A_trigger_moved_by_reparenting_is_met_at_its_new_place()
    {
        var w = new World();
        var (_, rb, _) = w.Runner(new Vector3(100f, 0f, 0f), gravity: false);
        // Two parents whose own changes differ by one: a sum of changes up the chain would come out equal after the move.
        var here = w.Scene.Create("here");
        // Written twice on purpose, though the value is the same. If each set raises a counter,
        // this parent stands at 2 and the other at 1. Moving the coin adds one to its own count n,
        // so 2 + n before equals 1 + (n + 1) after, and a check by sum would miss the move.
        here.Transform.LocalPosition = Vector3.Zero;
        here.Transform.LocalPosition = Vector3.Zero;
        var there = w.Scene.Create("there");
        there.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var (coin, _) = w.Sphere("coin", Vector3.Zero, 0.5f);
        coin.Transform.SetParent(here.Transform, keepWorld: false);
        coin.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        w.Frames(5);
        Assert.Equal(0, w.Count("runner", "TriggerEnter", "coin"));

        // With keepWorld false the coin keeps its local position (0, 1, 0), so it jumps from x 0
        // to x 100 without its own position being set.
        coin.Transform.SetParent(there.Transform, keepWorld: false);
        w.Frames(1);

        Assert.Equal(new Vector3(100f, 1f, 0f), coin.Transform.Position);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerEnter coin", Assert.Single(w.Of("runner", "coin")));
        // Meeting a trigger must not push the body, even when the trigger appears right on top of
        // it.
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // Moving the parent alone moves the coin too.
        there.Transform.LocalPosition = new Vector3(200f, 0f, 0f);
        w.Frames(1);
        // The parent now stands at 200, so the coin is 100 away from the runner and its last event
        // must be an exit in this very frame.
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerExit coin", w.Of("runner", "coin")[^1]);
    }

    [Fact]
    public void KinematicZoneSeesStaticTriggersAndObstaclesAndPushesDynamicBodies()
    {
        var w = new World();
        var zone = w.Add("zone", new Vector3(0f, 1f, -4f));
        zone.AddComponent(new Rigidbody { IsKinematic = true });
        zone.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true });
        // 60 frames of 0.1 take the zone from z -4 to 2, through the coin at -2 and the barrier at
        // 0.
        zone.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, 0.1f) });
        w.Sphere("coin", new Vector3(0f, 1f, -2f), 0.3f);
        w.Box("barrier", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0.2f));

        // The second scene runs 3 to the side, out of the zone's reach. The two centres start 2
        // apart and touch at 1, so the pusher reaches the ball after about 10 frames.
        var pusher = w.Add("pusher", new Vector3(3f, 1f, -4f));
        pusher.AddComponent(new Rigidbody { IsKinematic = true });
        pusher.AddComponent(new BoxCollider { Size = Vector3.One });
        pusher.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, 0.1f) });
        var ball = w.Add("ball", new Vector3(3f, 1f, -2f));
        var ballBody = ball.AddComponent(new Rigidbody { UseGravity = false });
        ball.AddComponent(new SphereCollider { Radius = 0.5f });

        w.Frames(60);

        Assert.Equal(1, w.Count("zone", "TriggerEnter", "coin"));
        Assert.Equal(1, w.Count("zone", "TriggerExit", "coin"));
        Assert.Equal(1, w.Count("zone", "TriggerEnter", "barrier"));
        // One trigger flag is enough for the pair: the barrier is solid, yet it hears a trigger
        // event and no collision.
        Assert.Equal(1, w.Count("barrier", "TriggerEnter", "zone"));
        Assert.Equal(1, w.Count("ball", "CollisionEnter", "pusher"));
        // The pusher is moved only by its transform, 0.1 per step, which amounts to a speed of 5.
        // The ball gains speed only if the physics turns those moves into a velocity.
        Assert.True(ballBody.Velocity.Z > 1f, $"ball velocity {ballBody.Velocity}");
        // Still in front of the pusher (touching distance is 1), not passed through.
        Assert.True(ball.Transform.Position.Z > pusher.Transform.Position.Z + 0.75f, $"ball at {ball.Transform.Position.Z}, pusher at {pusher.Transform.Position.Z}");
    }

    /// <summary>
    /// The first two ways can be undone, so the pooling test uses just those. The type is public
    /// because public test methods take it as a parameter.
    /// </summary>
    public enum Removal { Disable, Deactivate, Destroy }

    [Theory]
    [InlineData(Removal.Disable, true)]
    [InlineData(Removal.Deactivate, true)]
    [InlineData(Removal.Destroy, true)]
    [InlineData(Removal.Disable, false)]
    [InlineData(Removal.Deactivate, false)]
    [InlineData(Removal.Destroy, false)]
    public void RemovingAColliderSendsItsExitsAtTheNextStep(Removal how, bool trigger)
    {
        var w = new World();
        // The runner must fall half a unit to land on the floor, but must float to stay inside the
        // zone, so gravity is on only in the solid case.
        var (_, rb, _) = w.Runner(new Vector3(0f, 0.5f, 0f), gravity: !trigger);
        var (other, collider) = trigger
            ? w.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), trigger: true)
            : w.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // A fall of 0.5 takes about 16 steps, so the runner is at rest on the floor well before
        // frame 30.
        w.Frames(30);
        string enter = trigger ? "TriggerEnter" : "CollisionEnter", exit = trigger ? "TriggerExit" : "CollisionExit";
        Assert.Equal(1, w.Count("runner", enter, other.Name));
        Assert.Equal(0, w.Count("runner", exit, other.Name));

        switch (how)
        {
            case Removal.Disable: collider.Enabled = false; break;
            case Removal.Deactivate: other.SetActive(false); break;
            case Removal.Destroy: w.Scene.Destroy(other); break;
        }
        // Destruction happens at the end of the frame it was asked in.
        int lastFrame = (int)w.Scene.Clock.FrameCount + (how == Removal.Destroy ? 2 : 1);
        // Switching off after frame 30 must give the exit in frame 31. A destroy is carried out at
        // the end of frame 31, so its exit comes in 32. The frames after that would show an exit
        // sent twice.
        w.Frames(10);

        var after = w.Of("runner", other.Name);
        Assert.Equal($"{lastFrame} runner {exit} {other.Name}", after[^1]);
        Assert.Equal(1, w.Count("runner", exit, other.Name));
        // A disabled collider's object is still active and hears its own exit.
        Assert.Equal(how == Removal.Disable ? 1 : 0, w.Count(other.Name, exit, "runner"));
        // About nine steps of free fall give a speed near 1.8, enough to tell falling from
        // resting.
        if (!trigger) Assert.True(rb.Velocity.Y < -1f, "the runner falls once the floor is gone");
        Assert.Equal(how == Removal.Destroy, other.IsDestroyed);
    }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Deactivate)]
    public void A_pooled_trigger_keeps_its_shape_and_is_met_where_it_was_moved_while_off(Removal how)
    {
        var w = new World();
        w.Runner(Vector3.Zero, gravity: false);
        var (coin, sphere) = w.Sphere("coin", new Vector3(0f, 1f, 0f), 0.5f);
        w.Frames(3);
        // Kept to compare by reference later: switching off and on must reuse this shape and not
        // build another.
        var shape = sphere.Shape;
        Assert.NotNull(shape);

        // Switches either the component or the whole object; both ways have to behave alike from
        // here on.
        void Switch(bool on)
        {
            if (how == Removal.Disable) sphere.Enabled = on;
            else coin.SetActive(on);
        }
        Switch(false);
        w.Frames(1);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerExit coin", w.Of("runner", "coin")[^1]);
        // Parked far off, then brought back to the runner's place while still off: nothing is met meanwhile.
        coin.Transform.Position = new Vector3(0f, 1f, 40f);
        w.Frames(3);
        coin.Transform.Position = new Vector3(0f, 1f, 0.5f);
        w.Frames(3);
        // The counts must not have moved although the coin spent three frames within the runner's
        // reach: a collider that is off raises nothing.
        Assert.Equal(1, w.Count("runner", "TriggerExit", "coin"));
        Assert.Equal(1, w.Count("runner", "TriggerEnter", "coin"));

        Switch(true);
        w.Frames(1);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerEnter coin", w.Of("runner", "coin")[^1]);
        Assert.Same(shape, sphere.Shape);
        // Reads the position of the engine's body and not of the transform, so it shows that a
        // move made while off has reached the physics. At z 0.5 the coin is within the reach of 1
        // that the two radii make.
        Assert.Equal(new Vector3(0f, 1f, 0.5f), (Vector3)shape!.RigidBody.Position);
        // Back on, it follows its moves again: taken away from the runner, it is left at once.
        coin.Transform.Position = new Vector3(0f, 1f, 40f);
        w.Frames(1);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerExit coin", w.Of("runner", "coin")[^1]);
        Assert.Equal(new Vector3(0f, 1f, 40f), (Vector3)shape.RigidBody.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Colliders_on_layers_told_to_ignore_each_other_pass_through_and_the_rest_still_collide(bool ignore, bool fallsThrough)
    {
        var w = new World();
        var (floor, _) = w.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var (runner, _, _) = w.Runner(Vector3.Zero);
        var (ground, _) = w.Box("ground", new Vector3(0f, -10.5f, 0f), new Vector3(4f, 1f, 4f));
        floor.Layer = 9;
        runner.Layer = 8;
        // The false case makes the same call, so it shows that the layers still collide when not
        // told to ignore each other.
        w.Scene.Physics.IgnoreLayerCollision(8, 9, ignore);
        // 60 frames are 1.2 seconds, a free fall of about 7, which passes the -5 that tells
        // falling through from standing.
        w.Frames(60);
        // Through the floor on layer 9, the runner still lands on the ground on layer 0.
        float y = runner.Transform.Position.Y;
        Assert.Equal(fallsThrough, y < -5f);
        Assert.True(y > -10.5f, $"runner at {y}");
        _ = ground;
    }

    [Fact]
    public void A_pooled_floor_lets_the_runner_fall_while_off_and_holds_it_again_at_its_new_place()
    {
        var w = new World();
        var (floor, box) = w.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var (runner, rb, _) = w.Runner(Vector3.Zero);
        w.Frames(30);
        var shape = box.Shape;

        floor.SetActive(false);
        w.Frames(10);
        Assert.Equal(1, w.Count("runner", "CollisionExit", "floor"));
        Assert.True(rb.Velocity.Y < -1f, $"falling at {rb.Velocity.Y}");
        // Ten steps of fall come to about 0.2. The floor's new place is worked out from here, so
        // the runner cannot already be inside it.
        float fallen = runner.Transform.Position.Y;
        Assert.True(fallen < -0.1f, $"runner at {fallen}");

        // The floor is 1 thick, so a centre 2 below the feet puts its top at fallen - 1.5, the
        // height around which the runner must come to rest.
        floor.Transform.Position = new Vector3(0f, fallen - 2f, 0f);
        floor.SetActive(true);
        w.Frames(60);

        Assert.Equal(2, w.Count("runner", "CollisionEnter", "floor"));
        Assert.Equal(1, w.Count("runner", "CollisionExit", "floor"));
        Assert.InRange(runner.Transform.Position.Y, fallen - 1.52f, fallen - 1.495f);
        Assert.InRange(MathF.Abs(rb.Velocity.Y), 0f, 0.05f);
        Assert.Same(shape, box.Shape);
    }

    [Fact]
    public void A_body_switched_off_stands_still_touches_nothing_and_comes_back_with_its_velocity_at_its_new_place()
    {
        var w = new World();
        var (runner, rb, capsule) = w.Runner(new Vector3(0f, 20f, 0f));
        rb.Velocity = new Vector3(0f, 0f, 3f);
        w.Frames(10);
        // The velocity and the engine's body are taken before the switch, to show below that
        // neither is lost or replaced.
        var left = rb.Velocity;
        var body = rb.Body;
        Assert.True(left.Y < -1f);

        runner.SetActive(false);
        w.Frames(1);
        var parkedAt = runner.Transform.Position;
        // A trigger and a block right where it stands, and time for gravity: none of it reaches a body that is off.
        w.Sphere("coin", parkedAt + new Vector3(0f, 1f, 0f), 0.5f);
        w.Box("block", parkedAt + new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        // Without the switch, 20 frames of gravity would add nearly 4 to the falling speed, and
        // the solid block would push the body out.
        w.Frames(20);
        Assert.Equal(parkedAt, runner.Transform.Position);
        Assert.Equal(left, rb.Velocity);
        Assert.Empty(w.Of("coin", "runner"));
        Assert.Empty(w.Of("block", "runner"));

        // Brought back elsewhere, into a zone.
        w.Box("zone", new Vector3(50f, 1f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        // Moved while still off, so the body must take its place from the transform when it comes
        // back.
        runner.Transform.Position = new Vector3(50f, 0f, 0f);
        runner.SetActive(true);
        w.Frames(1);

        Assert.Same(body, rb.Body);
        // The old velocity plus one step of gravity, 9.81 * 0.02 = 0.196: the frames spent off add
        // nothing. Along z, one step at speed 3 gives 0.06 from the new place.
        Assert.Equal(left.Y - 9.81f * Dt, rb.Velocity.Y, 1e-4f);
        Assert.Equal(left.Z, rb.Velocity.Z, 1e-5f);
        Assert.Equal(50f, runner.Transform.Position.X, 1e-5f);
        Assert.Equal(3f * Dt, runner.Transform.Position.Z, 1e-4f);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerEnter zone", Assert.Single(w.Of("runner", "zone")));
    }

    /// <summary>A body switched off sleeps in the engine; back on, where it stood, it wakes and carries on falling at
    /// once, and a kinematic one follows its transform again.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_switched_off_and_on_again_where_it_stood_moves_again_at_the_next_step(bool kinematic)
    {
        var w = new World();
        var (runner, rb, _) = w.Runner(new Vector3(0f, 20f, 0f), gravity: !kinematic);
        rb.IsKinematic = kinematic;
        w.Frames(5);
        runner.SetActive(false);
        w.Frames(30);
        var at = runner.Transform.Position;
        runner.SetActive(true);
        if (kinematic) runner.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, 0.1f) });
        // The third move of 0.1 is made after that frame's physics step, which is why 0.2 is
        // expected and not 0.3. The other body would drop about 0.024 in three steps even from
        // rest, more than the 0.01 asked for.
        w.Frames(3);
        // A kinematic body reaches, in each step, where its transform was moved to in the frame before.
        if (kinematic) Assert.Equal(at.Z + 0.2f, rb.Body!.Position.Z, 1e-4f);
        else Assert.True(runner.Transform.Position.Y < at.Y - 0.01f, $"still at {runner.Transform.Position.Y}");
    }

    [Fact]
    public void TurningASolidIntoATriggerLetsTheRunnerThroughAtTheNextStep()
    {
        var w = new World();
        var (_, box) = w.Box("slab", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var (runner, _, _) = w.Runner(new Vector3(0f, 0.5f, 0f));
        w.Frames(30);
        Assert.InRange(runner.Transform.Position.Y, -0.02f, 0.005f);

        // Only the flag changes; the slab and the runner stay where they are.
        box.IsTrigger = true;
        w.Frames(1);
        var last = w.Of("runner", "slab").TakeLast(2).ToArray();
        // The same pair changes its kind within one step, and the old contact must end before the
        // new one begins. Frame 31 is the first one after the change.
        Assert.Equal(["31 runner CollisionExit slab", "31 runner TriggerEnter slab"], last);
        // 20 steps of free fall come to about 0.8, past the half unit asked for. The single
        // CollisionEnter below shows that the slab did not catch the runner again.
        w.Frames(20);
        Assert.True(runner.Transform.Position.Y < -0.5f, $"runner at {runner.Transform.Position.Y}");
        Assert.Equal(1, w.Count("runner", "CollisionEnter", "slab"));
    }

    [Fact]
    public void ClonesOfATemplateGetTheirOwnShapes()
    {
        var w = new World();
        var template = w.Add("coin", new Vector3(0f, 1f, 2f));
        template.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        var (runner, rb, _) = w.Runner(new Vector3(0f, 0f, 0f), gravity: false);
        // One frame passes before the copy is made, so the template is already in use by the
        // physics when it is cloned.
        w.Frames(1);
        var clone = w.Scene.Instantiate(template);
        clone.GetComponent<Recorder>()!.Log = w.Log; // the copy got a list of its own
        clone.Transform.Position = new Vector3(0f, 1f, 6f);
        // Speed 10 is 0.2 per step, or 20 over the 100 frames, which takes the runner past the
        // template at z 2 and the clone at z 6. If both shared a shape, one of the two would not
        // be met at its own place.
        rb.Velocity = new Vector3(0f, 0f, 10f);
        w.Frames(100);

        Assert.Equal(1, w.Count("runner", "TriggerEnter", "coin"));
        Assert.Equal(1, w.Count("runner", "TriggerEnter", "coin(Clone)"));
        Assert.Equal(1, w.Count("coin(Clone)", "TriggerExit", "runner"));
        Assert.InRange(runner.Transform.Position.Z, 19.9f, 20.1f);
    }

    [Fact]
    public void GravitySwitchAndGravityChangesActInTheSameStep()
    {
        var w = new World();
        var (runner, rb, _) = w.Runner(new Vector3(0f, 50f, 0f));
        w.Frames(10);
        Assert.True(rb.Velocity.Y < -1.5f);

        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        float y = runner.Transform.Position.Y;
        w.Frames(3);
        // Exact zeros are right here: with no gravity and no velocity, nothing may be added in
        // three steps, not even rounding.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(y, runner.Transform.Position.Y);

        rb.UseGravity = true;
        w.Scene.Physics.Gravity = new Vector3(0f, -20f, 0f);
        w.Frames(1);
        Assert.Equal(-20f * Dt, rb.Velocity.Y, 1e-5f);
        // The step changes the velocity first and then moves by the new one: 20 * 0.02 = 0.4 down,
        // so the place drops by 0.4 * 0.02 = 0.008. Moving by the old velocity of zero would leave
        // the runner where it was.
        Assert.Equal(y - 20f * Dt * Dt, runner.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// For mass 2 and a push of 4, a step of 0.02 gives 4 / 2 * 0.02 = 0.04 as a force and 4 * 0.02
    /// = 0.08 as an acceleration. An impulse gives 4 / 2 = 2 and a velocity change 4, neither
    /// depending on the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0f, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void ForcesWaitForTheStepAndImpulsesActAtOnce(ForceMode mode, float atOnce, float afterStep)
    {
        var w = new World();
        var (_, rb, _) = w.Runner(Vector3.Zero, gravity: false);
        rb.Mass = 2f;
        w.Frames(1);
        rb.AddForce(new Vector3(0f, 0f, 4f), mode);
        Assert.Equal(atOnce, rb.Velocity.Z, 1e-6f);
        w.Frames(1);
        Assert.Equal(afterStep, rb.Velocity.Z, 1e-6f);
        // A force lasts for one step only. If it were not cleared, the Force case would read 0.08
        // after this frame.
        w.Frames(1);
        Assert.Equal(afterStep, rb.Velocity.Z, 1e-6f);
    }

    [Fact]
    public void ChangingTheCapsuleTakesEffectAtTheNextStepWithoutLosingTheGround()
    {
        var w = new World();
        w.Ground();
        var (_, _, capsule) = w.Runner(Vector3.Zero);
        // The bar spans y 1.8 to 2.6. The standing capsule reaches 2 and touches it; the rolled
        // one reaches 1 and does not.
        w.Box("bar", new Vector3(0f, 2.2f, 0f), new Vector3(2f, 0.8f, 2f), trigger: true);
        w.Frames(20);
        Assert.Equal(1, w.Count("runner", "TriggerEnter", "bar"));

        // Roll: half the height, centre lowered so the feet stay put.
        capsule.Height = 1f;
        capsule.Center = new Vector3(0f, 0.5f, 0f);
        w.Frames(1);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerExit bar", w.Of("runner", "bar")[^1]);

        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        w.Frames(1);
        Assert.Equal($"{w.Scene.Clock.FrameCount} runner TriggerEnter bar", w.Of("runner", "bar")[^1]);

        // The capsule changed twice while standing on the ground, and that contact must go on
        // without an exit or a second enter.
        Assert.Equal(1, w.Count("runner", "CollisionEnter", "ground"));
        Assert.Equal(0, w.Count("runner", "CollisionExit", "ground"));
        int enterFrame = int.Parse(w.Of("runner", "ground")[0].Split(' ')[0]);
        // 22 frames have run, 20 and then one after each change, so each frame since the enter
        // must have brought a stay, the two frames with a new shape included.
        Assert.Equal(22 - enterFrame, w.Count("runner", "CollisionStay", "ground"));
    }

    [Theory]
    [InlineData("obstacle", false)]
    [InlineData("runner", false)]
    [InlineData("obstacle", true)]
    [InlineData("runner", true)]
    public void DestroyingAnObjectInsideOnCollisionEnterIsSafe(string victim, bool alsoDeactivate)
    {
        var w = new World();
        var (obstacle, _) = w.Box("obstacle", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var (runner, _, _) = w.Runner(new Vector3(0f, 1f, 0f));
        var doomed = victim == "runner" ? runner : obstacle;
        // Both sides get the hook, so the destroy can be asked for by the victim itself as well as
        // by the object it touches.
        foreach (var r in new[] { runner, obstacle }.Select(o => o.GetComponent<Recorder>()!))
            r.OnEvent = (_, what, _) =>
            {
                // The exit that follows goes through this hook too and must not start the removal
                // again.
                if (what != "CollisionEnter") return;
                w.Scene.Destroy(doomed);
                if (alsoDeactivate) doomed.SetActive(false);
            };

        w.Frames(60);

        Assert.True(doomed.IsDestroyed);
        Assert.DoesNotContain(w.Scene.Objects, o => o == doomed);
        var survivor = victim == "runner" ? "obstacle" : "runner";
        var story = w.Of(survivor, victim).Select(l => l.Split(' ')[2]).ToArray();
        // No stay between the two: the victim is gone by the end of the frame of the enter, so the
        // next step can only report the exit.
        Assert.Equal(["CollisionEnter", "CollisionExit"], story);
    }

    [Fact]
    public void TwoRunsGiveBitIdenticalPositionsAndEvents()
    {
        // Builds all it uses, and being static it cannot take in locals of the test, so the two
        // runs share nothing through it.
        static (List<string> trace, List<string> log) Run()
        {
            var w = new World();
            w.Ground();
            var (runner, rb, capsule) = w.Runner(new Vector3(0f, 1f, 0f));
            runner.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, 0.25f) });
            for (int i = 0; i < 12; i++)
            {
                // The x values are -2.5, 0 and 2.5 in turn, and each block takes the lane after
                // its coin's, so the path has things to meet in all three lanes.
                w.Sphere($"coin{i}", new Vector3((i % 3 - 1) * 2.5f, 1f, 5f + i * 3f), 0.4f);
                w.Box($"block{i}", new Vector3(((i + 1) % 3 - 1) * 2.5f, 0.5f, 6f + i * 4f), new Vector3(1.5f, 1f, 0.5f));
            }
            var trace = new List<string>();
            for (int f = 0; f < 240; f++)
            {
                // Speed 12.5 held for ten steps of 0.02 moves the runner by 2.5, one lane: to the
                // right at frame 10, back at frame 50. The next line stops it but keeps the
                // vertical speed, so a jump or fall goes on.
                if (f % 40 == 10) rb.Velocity = new Vector3(f % 80 == 10 ? 12.5f : -12.5f, 0f, 0f);
                if (f % 40 == 20) rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
                if (f % 60 == 30) rb.AddForce(new Vector3(0f, 7f, 0f), ForceMode.VelocityChange);
                // The capsule is low from frame 45 to 70 and again from 135 to 160, so the runs
                // also cover shapes that change in the middle of the motion.
                if (f % 90 == 45) { capsule.Height = 1f; capsule.Center = new Vector3(0f, 0.5f, 0f); }
                if (f % 90 == 70) { capsule.Height = 2f; capsule.Center = new Vector3(0f, 1f, 0f); }
                w.Frames(1);
                var p = runner.Transform.Position;
                // The raw bits show a difference in the last place, and also one between 0 and -0,
                // which a comparison of floats would take as equal.
                trace.Add($"{BitConverter.SingleToInt32Bits(p.X)} {BitConverter.SingleToInt32Bits(p.Y)} {BitConverter.SingleToInt32Bits(p.Z)}");
            }
            return (trace, w.Log);
        }

        var a = Run();
        var b = Run();
        Assert.Equal(a.trace, b.trace);
        Assert.Equal(a.log, b.log);
        // Two runs in which nothing was met would agree as well, so the script must be seen to
        // touch a coin and a block.
        Assert.Contains(a.log, l => l.Contains("TriggerEnter coin"));
        Assert.Contains(a.log, l => l.Contains("CollisionEnter block"));
    }

    /// <summary>
    /// Chooses the static shape and also the direction in which the gap is measured from the moving
    /// trigger.
    /// </summary>
    public enum Probe { Sphere, Box, Capsule }

    /// <summary>A moving trigger meets a static shape placed a hair inside or a hair outside its reach; the answers
    /// decided from geometry (boxes along the axes, spheres) and those left to the narrow phase agree with the shapes.</summary>
    [Theory]
    // A ball off the box's corner, along the diagonal: its bounds overlap the box either way.
    [InlineData(false, 0f, Probe.Sphere, 0.49f, true)]
    [InlineData(false, 0f, Probe.Sphere, 0.51f, false)]
    // The box (2 by 2 by 4) turned a quarter about y reaches 2 along x.
    [InlineData(false, 90f, Probe.Sphere, 2.49f, true)]
    [InlineData(false, 90f, Probe.Sphere, 2.51f, false)]
    // A unit box beside the box's face.
    [InlineData(false, 0f, Probe.Box, 1.49f, true)]
    [InlineData(false, 0f, Probe.Box, 1.51f, false)]
    // An upright capsule by the box's vertical edge: neither geometry rule nor bounds decide it.
    [InlineData(false, 0f, Probe.Capsule, 0.49f, true)]
    [InlineData(false, 0f, Probe.Capsule, 0.51f, false)]
    // A moving ball (radius 0.5) and a static one of the same size, along the diagonal.
    [InlineData(true, 0f, Probe.Sphere, 0.99f, true)]
    [InlineData(true, 0f, Probe.Sphere, 1.01f, false)]
    public void A_moving_trigger_meets_a_shape_just_inside_its_reach_and_not_one_just_outside(bool ball, float turnY, Probe probe, float gap, bool meets)
    {
        var w = new World();
        var zone = w.Add("zone", Vector3.Zero);
        zone.Transform.LocalEulerAngles = new Vector3(0f, turnY, 0f);
        // The body is what makes this side the moving one for the physics; no Mover is added, so
        // the zone stays at its place for all three frames.
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (ball) zone.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        else zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, turnY == 0f ? 2f : 4f), IsTrigger = true });

        var diagonal = Vector3.Normalize(new Vector3(1f, 1f, 1f));
        var flat = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // The gap is compared with the static shape's reach. From the corner (1, 1, 1) a ball of
        // radius 0.5 touches at 0.5. The turned box is 2 long on x, so its ball touches at 2.5;
        // two half widths of 1 and 0.5 touch at 1.5, and two balls at 1. The 0.3 and 0.2 keep the
        // unit box off a perfect line-up while it still faces the zone.
        Vector3 at = probe switch
        {
            Probe.Sphere when ball => diagonal * gap,
            Probe.Sphere when turnY != 0f => new Vector3(gap, 0f, 0f),
            Probe.Sphere => new Vector3(1f, 1f, 1f) + diagonal * gap,
            Probe.Box => new Vector3(gap, 0.3f, 0.2f),
            _ => new Vector3(1f, -1f, 1f) + flat * gap,
        };
        var other = w.Add("other", at);
        // The capsule's centre comes to y 0 and its straight part runs from -1.5 to 1.5, past the
        // box's -1 to 1. So only the flat distance to the edge at x 1, z 1 counts, against its
        // radius of 0.5.
        Collider shape = probe switch
        {
            Probe.Sphere => new SphereCollider { Radius = 0.5f, IsTrigger = true },
            Probe.Box => new BoxCollider { Size = Vector3.One },
            _ => new CapsuleCollider { Radius = 0.5f, Height = 4f, Center = new Vector3(0f, 1f, 0f) },
        };
        other.AddComponent(shape);

        w.Frames(3);

        // Both sides must agree: each hears one enter, or neither hears any.
        Assert.Equal(meets ? 1 : 0, w.Count("zone", "TriggerEnter", "other"));
        Assert.Equal(meets ? 1 : 0, w.Count("other", "TriggerEnter", "zone"));
    }

    /// <summary>
    /// A long zone remembers what it overlaps between steps and looks again only where its ends swept and at what changed.
    /// Driven through statics of every shape that are switched, moved, resized, rebuilt, destroyed and added while it
    /// passes, with a moving body and a second zone crossing it and a jump back, it hears exactly what a zone that looks
    /// afresh every step hears.
    /// </summary>
    [Fact]
    public void A_zone_that_remembers_its_overlaps_hears_the_same_events_as_one_that_looks_afresh_every_step()
    {
        List<string> Run(bool remember)
        {
            var w = new World();
            // The only difference between the two runs. It is set before the first frame, so no
            // step runs in the other mode.
            w.Scene.Physics.RemembersZones = remember;
            var zone = w.Add("zone", new Vector3(0f, 1f, -20f));
            zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            zone.AddComponent(new BoxCollider { Size = new Vector3(6f, 4f, 20f), IsTrigger = true });
            zone.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, 0.3f) });
            var shadow = w.Add("shadow", new Vector3(0f, 1f, 30f));
            shadow.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            shadow.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 6f), IsTrigger = true });
            shadow.AddComponent(new Mover { PerFrame = new Vector3(0f, 0f, -0.2f) });
            // Walks against the zone at 0.08 per frame, so a body that is neither static nor moved
            // by its transform crosses it too.
            var (walker, walkerBody, _) = w.Runner(new Vector3(-1f, 0f, 40f), gravity: false);
            walkerBody.Velocity = new Vector3(0f, 0f, -4f);

            var things = new List<SceneObject>();
            for (int i = 0; i < 24; i++)
            {
                // Some stand across the zone's side, some only touch its top.
                float x = (i % 4) switch { 0 => 0f, 1 => 2.9f, 2 => -3.4f, _ => 1f };
                // The zone's side is at x 3 and its top at y 3. A ball of radius 0.5 at x 2.9 or
                // -3.4 therefore lies across a side, and one at y 3.5 ends just where the top is.
                float y = i % 5 == 4 ? 3.5f : 1f;
                var (o, _) = (i % 3) switch
                {
                    0 => w.Sphere($"s{i}", new Vector3(x, y, 2.5f * i), 0.5f),
                    1 => w.Box($"b{i}", new Vector3(x, y, 2.5f * i), new Vector3(1f, 1f, 1.5f)),
                    _ => (w.Add($"c{i}", new Vector3(x, y, 2.5f * i)), (Collider?)null),
                };
                // The tuple above could not hold this collider, so it is added here. The letter
                // and number in a name follow the index: things[3] is s3 and things[7] is b7, as
                // the last checks expect.
                if (i % 3 == 2) o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.6f });
                if (i % 6 == 5) o.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
                things.Add(o);
            }

            for (int frame = 0; frame < 260; frame++)
            {
                // Changes are made before the frame is run, so that frame's step is the first to
                // see them. At frame 60 the zone has moved 18, from -20 to -2, and its front is
                // near 8, so s3 at z 7.5 is inside when it is switched off.
                switch (frame)
                {
                    case 60: things[3].SetActive(false); break;                       // off while inside
                    case 75: things[3].SetActive(true); break;
                    case 80: things[22].Transform.Position = new Vector3(0f, 1f, 5f); break;   // moved into the zone
                    case 90: things[4].GetComponent<BoxCollider>()!.Size = new Vector3(12f, 1f, 1.5f); break;
                    case 95: things[6].GetComponent<SphereCollider>()!.IsTrigger = false; break;   // rebuilt
                    case 100: w.Scene.Destroy(things[7]); break;
                    case 105: w.Sphere("late", new Vector3(0f, 1f, 14f), 0.5f); break;
                    case 110: things[9].GetComponent<SphereCollider>()!.Enabled = false; break;
                    // The zone has reached z 16 by now and goes back to 0, so what it remembers
                    // ahead of it must go and what lies behind must be found again.
                    case 120: zone.Transform.Position = new Vector3(0f, 1f, 0f); break;          // a jump back
                    case 140: things[10].Transform.Position = new Vector3(40f, 1f, 25f); break;  // moved out
                    case 150: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
                    // Nothing may be carried over from before the zone was switched off: this
                    // thing has to be missing when the zone comes back at frame 160.
                    case 155: things[5].Transform.Position = new Vector3(40f, 1f, 12.5f); break;  // moved out while the zone is off
                    case 160: zone.GetComponent<BoxCollider>()!.Enabled = true; break;
                    case 170: things[12].AddComponent(new Rigidbody { IsKinematic = true }); break;  // no longer static
                }
                w.Frames(1);
            }
            // Keeps the lines in which the zone is the hearer or the one met, and leaves out what
            // the other bodies do among themselves.
            return w.Log.Where(l => l.Contains(" zone ") || l.EndsWith(" zone")).ToList();
        }

        var remembered = Run(remember: true);
        var afresh = Run(remember: false);
        // Lines hold the frame number and are compared in order, so an event one step late or two
        // events swapped within a step would fail.
        Assert.Equal(afresh, remembered);
        // The run did meet things, and what was switched or removed left.
        Assert.Contains(afresh, l => l.EndsWith("zone TriggerExit s3"));
        Assert.Contains(afresh, l => l.EndsWith("zone TriggerEnter late"));
        Assert.Contains(afresh, l => l.EndsWith("zone TriggerExit b7"));
        Assert.Contains(afresh, l => l.EndsWith("zone TriggerEnter shadow"));
        Assert.Contains(afresh, l => l.EndsWith("zone TriggerEnter runner"));
    }

    /// <summary>
    /// A coin the zone holds changes hands without leaving: it starts moving (a rigid body), or the zone turns so that it is
    /// no longer a box along the axes. Its pair goes on staying, every step, with no exit and no enter; switching the zone
    /// off and on again does end it and begin it anew.
    /// </summary>
    [Theory]
    [InlineData("body")]
    [InlineData("turn")]
    [InlineData("off")]
    public void A_coin_a_zone_holds_keeps_its_pair_while_it_or_the_zone_changes_hands(string change)
    {
        var w = new World();
        var zone = w.Add("zone", new Vector3(0f, 1f, 0f));
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The coin at z 5 lies far inside. Turning the zone by 10 degrees shifts it sideways by
        // only about 0.9 within a half width of 3, so the overlap never ends in that case.
        var box = zone.AddComponent(new BoxCollider { Size = new Vector3(6f, 4f, 30f), IsTrigger = true });
        var (coin, _) = w.Sphere("coin", new Vector3(0f, 1f, 5f), 0.5f);
        w.Frames(10);
        switch (change)
        {
            case "body": coin.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false }); break;
            case "turn": zone.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f); break;
            default: box.Enabled = false; break;
        }
        w.Frames(10);
        if (change == "turn") zone.Transform.LocalEulerAngles = Vector3.Zero;
        if (change == "off") box.Enabled = true;
        w.Frames(10);

        var events = w.Of("zone", "coin").Select(l => l.Split(' ')[2]).ToList();
        // Three blocks of ten frames. Switched off, the zone gives an enter and 9 stays, an exit
        // in frame 11, silence until 20, then an enter in 21 and 9 more stays. In the other cases
        // one enter is followed by 29 stays.
        string[] expected = change == "off"
            ? ["TriggerEnter", .. Enumerable.Repeat("TriggerStay", 9), "TriggerExit", "TriggerEnter", .. Enumerable.Repeat("TriggerStay", 9)]
            : ["TriggerEnter", .. Enumerable.Repeat("TriggerStay", 29)];
        Assert.Equal(expected, events);
        Assert.Equal(events, w.Of("coin", "zone").Select(l => l.Split(' ')[2]));
    }

    /// <summary>Stays nobody listens to are not raised; a listener added later, on the object or on a body the collider
    /// moves to, hears them from the next step on.</summary>
    [Fact]
    public void Two_zones_over_the_same_coins_raise_their_enters_in_the_order_of_the_pairs()
    {
        var w = new World();
        // Keeps the objects in the order they are made, coins and zones together, for building the
        // expected pairs.
        var made = new List<SceneObject>();
        void Coin(int i) => made.Add(w.Sphere($"c{i}", new Vector3(0f, 1f, i * 2f), 0.3f).obj);
        SceneObject Zone(string name)
        {
            // Reaches from z -10 to 30 and so holds all ten coins, at 0 to 18, from the first
            // step.
            var (zone, _) = w.Box(name, new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 40f), trigger: true);
            zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            made.Add(zone);
            return zone;
        }
        // The zones are made among the coins, so the two zones' pairs interleave.
        for (int i = 0; i < 5; i++) Coin(i);
        var a = Zone("zoneA");
        for (int i = 5; i < 10; i++) Coin(i);
        var b = Zone("zoneB");
        w.Frames(3);

        // Each pair once, lower creation number first, then the higher: the enters, then a stay a step.
        var pairs = made.Where(o => o != a && o != b)
            .SelectMany(coin => new[] { (coin, zone: a), (coin, zone: b) })
            .OrderBy(p => Math.Min(p.coin.Id, p.zone.Id)).ThenBy(p => Math.Max(p.coin.Id, p.zone.Id))
            .ToList();
        // With c0 to c4 made first, then zoneA, c5 to c9 and zoneB, the order in each frame is c0
        // with A, c0 with B and so on to c4, then A with c5 to c9, and last c5 to c9 with B.
        // Sorting by coin alone would put c5 with B before c6 with A.
        var expected = new[] { (1, "TriggerEnter"), (2, "TriggerStay"), (3, "TriggerStay") }
            .SelectMany(f => pairs.Select(p => $"{f.Item1} {p.coin.Name} {f.Item2} {p.zone.Name}"));
        // The zones hear the same contacts and also overlap each other; only the coins' side is
        // compared, picked by the first letter of the name.
        var seen = w.Log.Where(l => l.Split(' ')[1].StartsWith('c'));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_listener_added_during_a_quiet_contact_hears_its_stays_from_the_next_step()
    {
        var w = new World();
        // Made through the scene and not through Add, so the zone and the coins have no Recorder
        // and nothing listens to their contacts at first.
        var zone = w.Scene.Create("zone");
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
        SceneObject Coin(string name, float x)
        {
            var coin = w.Scene.Create(name);
            coin.Transform.Position = new Vector3(x, 1f, 0f);
            coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            return coin;
        }
        var first = Coin("first", -1f);
        var second = Coin("second", 1f);
        // Has a Recorder and a body but no collider, so it hears nothing until a collider comes
        // under it.
        var holder = w.Add("holder", new Vector3(50f, 0f, 0f));
        holder.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        w.Frames(10);
        // The coins have been inside the zone for ten frames by now, so the log is empty for want
        // of a listener, not of a contact.
        Assert.Empty(w.Log);

        first.AddComponent(new Recorder { Log = w.Log });
        w.Frames(3);
        long frame = w.Scene.Clock.FrameCount;
        // A stay in each of the three frames and no enter: the contact began before the listener
        // came, and adding one must not begin it again.
        Assert.Equal([$"{frame - 2} first TriggerStay zone", $"{frame - 1} first TriggerStay zone", $"{frame} first TriggerStay zone"], w.Log);

        // The second coin goes under a listening body without moving: its contacts are now that body's too.
        w.Log.Clear();
        // keepWorld holds the coin at x 1 although its new parent stands at 50, so the overlap
        // with the zone goes on while the collider passes to the holder's body.
        second.Transform.SetParent(holder.Transform, keepWorld: true);
        w.Frames(2);
        // Looks for one line and not for the whole list, since the first coin still records its
        // own stays. Only the last of the two frames is asked for.
        Assert.Contains($"{w.Scene.Clock.FrameCount} holder TriggerStay zone", w.Log);
    }

    [Fact]
    public void BadValuesAreLoggedAndLeaveTheWorldRunning()
    {
        // The switch is static and shared with other tests, so it is put back even when a check in
        // BadValues fails.
        bool toStderr = Lanerunner.Platform.Log.ToStderr;
        Lanerunner.Platform.Log.ToStderr = false;
        try { BadValues(); }
        finally { Lanerunner.Platform.Log.ToStderr = toStderr; }
    }

    static void BadValues()
    {
        // Messages left from earlier work could satisfy the checks below, so the log starts empty.
        Lanerunner.Platform.Log.Clear();
        var w = new World();
        var (runner, rb, _) = w.Runner(new Vector3(0f, 5f, 0f));
        // Each bad value is set after a good one is in place, and being ignored means that the old
        // one stays: mass 1 and gravity -9.81, as checked at the end.
        rb.Mass = -1f;
        rb.Velocity = new Vector3(float.NaN, 0f, 0f);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        w.Scene.Physics.Gravity = new Vector3(0f, float.NaN, 0f);
        // No width along x, so there is no volume to build a shape from; the steps must run on all
        // the same.
        w.Box("flat", new Vector3(0f, -0.5f, 0f), new Vector3(0f, 1f, 4f));

        w.Frames(5);

        Assert.True(Lanerunner.Platform.Log.Contains("ignored mass -1"));
        Assert.True(Lanerunner.Platform.Log.Contains("ignored a non-finite velocity"));
        Assert.True(Lanerunner.Platform.Log.Contains("ignored a non-finite force"));
        Assert.True(Lanerunner.Platform.Log.Contains("ignored a non-finite gravity"));
        Assert.True(Lanerunner.Platform.Log.Contains("BoxCollider on 'flat' has size x 0"));
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), w.Scene.Physics.Gravity);
        // A finite x shows that neither the NaN velocity nor the infinite force reached the
        // position, and a y below 5 that the body still falls.
        Assert.True(float.IsFinite(runner.Transform.Position.X) && runner.Transform.Position.Y < 5f);
    }

    /// <summary>A floor made with its collider switched off, on a new object or a new copy of a template, holds nothing
    /// until switched on; then a capsule falling on it lands.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_made_switched_off_comes_in_when_switched_on(bool copied)
    {
        var w = new World();
        SceneObject floor;
        if (copied)
        {
            var template = w.Scene.Create("floor-template");
            // Enabled is set before the component is added, so the collider has never been on when
            // the physics first sees it.
            template.AddComponent(new BoxCollider { Size = new Vector3(8f, 1f, 8f), Enabled = false });
            // The template is inactive when copied and the copy is then activated, while its
            // collider stays off: an active object alone must not bring the floor in.
            template.SetActive(false);
            floor = w.Scene.Instantiate(template);
            floor.SetActive(true);
        }
        else
        {
            floor = w.Scene.Create("floor");
            floor.AddComponent(new BoxCollider { Size = new Vector3(8f, 1f, 8f), Enabled = false });
        }
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var (runner, _, _) = w.Runner(new Vector3(0f, 3f, 0f), gravity: false);
        w.Frames(5);
        // Gravity is off and the runner hangs above the floor, so it must not have moved at all
        // while the physics runs five steps with the collider off.
        Assert.Equal(3f, runner.Transform.Position.Y);

        runner.GetComponent<Rigidbody>()!.UseGravity = true;
        floor.GetComponent<BoxCollider>()!.Enabled = true;
        // A fall of 3 takes about 39 steps, which leaves over a hundred for the capsule to settle
        // on the floor's top at 0.
        w.Frames(150);
        Assert.InRange(runner.Transform.Position.Y, -0.02f, 0.005f);
    }
}
