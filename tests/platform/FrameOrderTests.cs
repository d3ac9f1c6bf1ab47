/*
 * Pins the order in which a Scene calls its behaviours' hooks, runs physics, resumes sequences and
 * carries out destruction within a frame. Tests build a small scene, attach behaviours that write
 * to an event list or act from inside a hook, and advance time by calling Frame with a chosen
 * number of seconds. Time moves only through those calls, so the expected lists and frame numbers
 * are exact. Several tests run one frame first to get the start hooks done, then clear the list or
 * launch a sequence.
 */
using System.Collections;
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class FrameOrderTests
{
    /// <summary>
    /// Writes "name.hook" for each call it gets. Recorders in a test share one list, so the order
    /// between objects shows as well. Events must be set before the component is added, because
    /// Wake already writes to it.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public List<string> Events = null!;
        /// <summary>
        /// Runs after the step has been recorded, so whatever it causes shows up later in the list.
        /// Null means there is nothing extra to do.
        /// </summary>
        public Action<Recorder>? OnStep;
        public override void Wake() => Events.Add($"{Name}.wake");
        public override void Start() => Events.Add($"{Name}.start");
        public override void Step() { Events.Add($"{Name}.step"); OnStep?.Invoke(this); }
        public override void LateStep() => Events.Add($"{Name}.late");
        public override void PhysicsStep() => Events.Add($"{Name}.physics");
        public override void OnDestroy() => Events.Add($"{Name}.destroy");
        public override void OnTriggerStay(Collider other) => Events.Add($"{Name}.trigger");
    }

    /// <summary>
    /// Each test gets a scene with its own store and audio backend, so nothing carries over from
    /// one test to another.
    /// </summary>
    static Scene NewScene() => new(new MemoryStore(), new RecordingAudioBackend());

    class StepsOnly : Behaviour
    {
        public List<string> Events = null!;
        public override void Step() => Events.Add($"{Name}.step");
    }

    // Its frame step comes from the type it derives from.
    sealed class LateToo : StepsOnly
    {
        public override void LateStep() => Events.Add($"{Name}.late");
    }

    [Fact]
    public void Steps_a_behaviour_inherits_are_called_and_each_type_gets_only_the_calls_it_has()
    {
        var scene = NewScene();
        var events = new List<string>();
        scene.Create("a").AddComponent(new StepsOnly { Events = events });
        scene.Create("b").AddComponent(new LateToo { Events = events });
        scene.Frame(0.02f);
        scene.Frame(0.02f);
        // Two frames of three calls. LateToo overrides LateStep alone, so "b.step" proves that an
        // inherited step is found, and the late step comes after the steps of both objects.
        Assert.Equal(["a.step", "b.step", "b.late", "a.step", "b.step", "b.late"], events);
    }

    [Fact]
    public void Object_created_during_a_step_starts_before_its_first_step_and_not_in_the_same_pass()
    {
        var scene = NewScene();
        var events = new List<string>();
        bool made = false;
        scene.Create("a").AddComponent(new Recorder
        {
            Events = events,
            OnStep = r =>
            {
                // The hook runs again in the second frame; without this guard it would create
                // another "b" there.
                if (made) return;
                made = true;
                r.Scene.Create("b").AddComponent(new Recorder { Events = events });
            },
        });
        scene.Frame(0.005f);
        scene.Frame(0.005f);
        // In the first frame "b" wakes and starts after a.step and still gets its late step, but
        // its first step waits for the second frame. The two frames add up to 0.01 s, less than
        // one physics step, so no physics events mix in.
        Assert.Equal(
            ["a.wake", "a.start", "a.step", "b.wake", "b.start", "a.late", "b.late", "a.step", "b.step", "a.late", "b.late"],
            events);
    }

    [Fact]
    public void Physics_steps_follow_the_accumulated_game_time_and_stop_at_time_scale_zero()
    {
        var scene = NewScene();
        var events = new List<string>();
        scene.Create("a").AddComponent(new Recorder { Events = events });
        scene.Frame(0.05f); // start hook has not run yet: no physics step for "a" in this frame
        events.Clear();
        // A physics step is 0.02 s, so 0.1 s makes five. Two of them fell in the first frame,
        // before "a" had started, which leaves three to count here.
        scene.Frame(0.05f); // 0.1 s accumulated, 5 steps done in all
        Assert.Equal(3, events.Count(e => e == "a.physics"));
        events.Clear();
        // At scale zero game time stands still and DeltaTime is 0, but the frame steps go on, so
        // code in Step must cope with a zero delta.
        scene.Clock.TimeScale = 0f;
        double before = scene.Clock.GameTime;
        scene.Frame(0.05f);
        Assert.DoesNotContain("a.physics", events);
        Assert.Contains("a.step", events);
        Assert.Equal(before, scene.Clock.GameTime);
        Assert.Equal(0f, scene.Clock.DeltaTime);
    }

    [Fact]
    public void Physics_catch_up_is_capped_at_five_steps()
    {
        var scene = NewScene();
        var events = new List<string>();
        scene.Create("a").AddComponent(new Recorder { Events = events });
        // Gets the start hook done while adding almost no time, so that "a" is there for every
        // physics step of the long frame.
        scene.Frame(0.001f);
        events.Clear();
        scene.Frame(1f);
        // One second would need 50 steps of 0.02 s. The cap keeps a long stall from being paid
        // back in a single frame.
        Assert.Equal(Scene.MaxPhysicsStepsPerFrame, events.Count(e => e == "a.physics"));
    }

    sealed class Runner : Behaviour
    {
        public List<string> Log = new();
        /// <summary>
        /// Waits first and writes afterwards, so nothing is logged at launch. An entry such as
        /// "b0@2" means sequence b, round 0, resumed in frame 2. The same wait value is yielded in
        /// each round, so it has to work more than once.
        /// </summary>
        public IEnumerator Seq(string name, Wait wait, int times)
        {
            for (int i = 0; i < times; i++)
            {
                yield return wait;
                Log.Add($"{name}{i}@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void Sequences_resume_in_launch_order_and_stop_with_their_owner()
    {
        var scene = NewScene();
        var owner = scene.Create("o");
        var r = owner.AddComponent<Runner>();
        scene.Frame(0.01f);
        r.StartSequence(r.Seq("b", Wait.Frame, 10));
        r.StartSequence(r.Seq("a", Wait.Seconds(0f), 10));
        scene.Frame(0.01f);
        scene.Frame(0.01f);
        // "b" was launched first and comes first in both frames, though its name sorts later. A
        // wait of zero seconds takes until the next frame, just like Wait.Frame.
        Assert.Equal(["b0@2", "a0@2", "b1@3", "a1@3"], r.Log);
        scene.Destroy(owner); // at the end of the next frame
        scene.Frame(0.01f);
        scene.Frame(0.01f);
        // The owner lives until the end of the fourth frame, so both sequences resume once more: 4
        // + 2 = 6. The fifth frame adds nothing.
        Assert.Equal(6, r.Log.Count);
        Assert.Equal(0, scene.Sequences.Count);
    }

    [Fact]
    public void Sequences_stop_when_the_owner_is_deactivated_and_wait_game_time()
    {
        var scene = NewScene();
        var owner = scene.Create("o");
        var r = owner.AddComponent<Runner>();
        scene.Frame(0.1f);
        r.StartSequence(r.Seq("s", Wait.Seconds(0.25f), 1));
        scene.Frame(0.1f);
        scene.Frame(0.1f);
        Assert.Empty(r.Log);
        scene.Frame(0.1f);
        // After two frames 0.2 s have passed, short of 0.25; the third brings 0.3 and resumes the
        // sequence.
        Assert.Single(r.Log);

        r.StartSequence(r.Seq("t", Wait.Frame, 5));
        scene.Frame(0.1f);
        // Switched off and on again with no frame between. The sequence is ended, not paused, so
        // the count stays at the one entry from "s" and the one from "t".
        owner.SetActive(false);
        owner.SetActive(true);
        scene.Frame(0.1f);
        Assert.Equal(2, r.Log.Count);
    }

    public enum WaitKind { Seconds, Realtime, Physics }

    /// <summary>Frames of 0.1 s; the wait starts after frame 1 and is for 0.45 s. 0 means it never resumes in 30 frames.</summary>
    [Theory]
    [InlineData(1f, WaitKind.Seconds, 6)]
    [InlineData(0.8f, WaitKind.Seconds, 7)]    // 0.08 s of game time a frame: 0.48 s after six frames
    [InlineData(0f, WaitKind.Seconds, 0)]
    [InlineData(1f, WaitKind.Realtime, 6)]
    [InlineData(0.8f, WaitKind.Realtime, 6)]
    [InlineData(0f, WaitKind.Realtime, 6)]
    [InlineData(0.8f, WaitKind.Physics, 2)]
    [InlineData(0f, WaitKind.Physics, 0)]
    public void Waits_follow_game_time_at_its_scale_and_realtime_waits_ignore_it(float scale, WaitKind kind, int resumeFrame)
    {
        var scene = NewScene();
        scene.Clock.TimeScale = scale;
        var r = scene.Create("o").AddComponent<Runner>();
        scene.Frame(0.1f);
        var wait = kind switch
        {
            WaitKind.Seconds => Wait.Seconds(0.45f),
            WaitKind.Realtime => Wait.Realtime(0.45f),
            _ => Wait.Physics,
        };
        r.StartSequence(r.Seq("w", wait, 1));
        for (int i = 0; i < 30; i++) scene.Frame(0.1f);
        // At full scale 0.45 s takes five frames of 0.1 s after frame 1, hence frame 6. The
        // physics wait at scale 0.8 ends in frame 2, since 0.08 s already holds several steps; at
        // scale 0 no step comes and the log stays empty.
        Assert.Equal(resumeFrame == 0 ? [] : new[] { $"w0@{resumeFrame}" }, r.Log);
    }

    [Fact]
    public void Physics_comes_before_the_frame_steps_with_its_contacts_and_physics_waits()
    {
        var scene = NewScene();
        var events = new List<string>();
        var runner = scene.Create("a");
        // Without gravity the sphere stays where it was created, inside the trigger box, so the
        // contact is still there in the second frame.
        runner.AddComponent<Rigidbody>().UseGravity = false;
        runner.AddComponent(new SphereCollider { Radius = 0.5f });
        var r = runner.AddComponent(new Recorder { Events = events });
        var zone = scene.Create("zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        // Exactly one physics step long, as is the frame below, so each physics event is expected
        // once.
        scene.Frame(Clock.FixedStep);
        r.StartSequence(PhysicsWaits(events));
        events.Clear();

        scene.Frame(Clock.FixedStep);

        Assert.Equal(["a.physics", "a.trigger", "a.physicswait", "a.step", "a.late"], events);
    }

    /// <summary>
    /// Writes to the list the Recorder uses, so its place among the hooks can be checked. It has no
    /// end of its own and would go on as long as the scene is run.
    /// </summary>
    static IEnumerator PhysicsWaits(List<string> events)
    {
        while (true)
        {
            yield return Wait.Physics;
            events.Add("a.physicswait");
        }
    }

    /// <summary>From inside its enable and disable hooks: flips another object, adds a component, grows a child.</summary>
    sealed class Meddler : Behaviour
    {
        /// <summary>
        /// Flip is toggled at each enable, and GrowUnder gets a new child at each disable. Either
        /// may be null, which leaves that part out.
        /// </summary>
        public SceneObject? Flip, GrowUnder;
        public int Enables, Disables;
        public override void OnEnable()
        {
            Enables++;
            Flip?.SetActive(!Flip.ActiveSelf);
        }
        public override void OnDisable()
        {
            // Adds the component at the first disable only, so the tests can expect one Runner
            // however often the object is switched.
            if (++Disables == 1) Object.AddComponent<Runner>();
            if (GrowUnder is not null) Scene.Create("late child", GrowUnder);
        }
    }

    [Fact]
    public void Hooks_that_change_the_tree_while_an_object_is_switched_do_not_break_the_walk()
    {
        var scene = NewScene();
        var root = scene.Create("root");
        var child = scene.Create("child", root);
        var grandchild = scene.Create("grandchild", child);
        var top = root.AddComponent(new Meddler { Flip = grandchild });
        var low = grandchild.AddComponent(new Meddler { GrowUnder = root });
        scene.Frame(0.01f);

        for (int i = 0; i < 4; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        // One enable from the start and one for each of the four rounds makes five. Changes made
        // further down the tree must neither repeat nor swallow a call.
        Assert.Equal(5, top.Enables);
        Assert.Equal(4, top.Disables);
        Assert.Equal(2, root.Components.Count);
        Assert.NotNull(grandchild.GetComponent<Runner>());
        // The grandchild was flipped by every enable; its behaviour heard each change that reached it.
        Assert.Equal(grandchild.ActiveInHierarchy ? low.Disables + 1 : low.Disables, low.Enables);
        Assert.True(low.Disables > 0);
        // The one child made at the start, plus one that the grandchild's behaviour added under
        // the root at each of its disables.
        Assert.Equal(1 + low.Disables, root.Transform.ChildCount);
    }

    [Fact]
    public void Physics_waits_resume_only_after_a_physics_step()
    {
        var scene = NewScene();
        var r = scene.Create("o").AddComponent<Runner>();
        scene.Frame(0.01f);
        r.StartSequence(r.Seq("p", Wait.Physics, 1));
        scene.Frame(0.005f); // 0.015 s accumulated: no step yet
        Assert.Empty(r.Log);
        // Brings the total to 0.025 s, past the first step at 0.02 s.
        scene.Frame(0.01f);
        Assert.Single(r.Log);
    }

    [Fact]
    public void Destroying_during_a_step_takes_effect_at_the_end_of_the_frame()
    {
        var scene = NewScene();
        var events = new List<string>();
        var victim = scene.Create("v");
        victim.AddComponent(new Recorder { Events = events });
        var child = scene.Create("c", victim);
        child.AddComponent(new Recorder { Events = events });
        // Created last, so the victim has already stepped when this runs. Its late step must still
        // follow, as the destruction waits for the end of the frame.
        scene.Create("k").AddComponent(new Recorder { Events = events, OnStep = r => r.Scene.Destroy(victim) });
        scene.Frame(0.01f);
        Assert.Contains("v.late", events);
        Assert.Contains("c.destroy", events);
        Assert.True(victim.IsDestroyed && child.IsDestroyed);
        Assert.Null(scene.Find("v"));
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_references_into_the_copy()
    {
        var scene = NewScene();
        var template = scene.Create("tmpl");
        template.Tag = "coin";
        var inner = scene.Create("inner", template);
        // The same inner object is referenced from a plain field and from a list, because both
        // must be redirected when the tree is copied.
        var link = template.AddComponent(new Linker { target = inner, list = [inner] });
        var copy = scene.Instantiate(template);
        Assert.Equal("tmpl(Clone)", copy.Name);
        Assert.Equal("coin", copy.Tag);
        var copied = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, copied);
        Assert.Same(copy.Child("inner"), copied.target);
        Assert.Same(copy.Child("inner"), copied.list[0]);
        // The original's list still points at the original child, so the copy got a list of its
        // own and not a shared one whose entries were rewritten.
        Assert.Same(inner, link.list[0]);
    }

    sealed class Linker : Behaviour
    {
        public SceneObject? target;
        public List<SceneObject> list = new();
    }
}
