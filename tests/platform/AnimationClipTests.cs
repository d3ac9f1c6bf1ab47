/*
 * Tests keyframe tracks, clips with timed events, and the Animator that plays them as a small
 * state machine. Mover and Machine build the usual rigs, and Run advances the scene in fixed
 * steps; Play also acts at once, applying the first pose and firing events at time zero before a
 * frame has run. Most checks compare a transform, colour or active flag with the value worked out
 * from the keys. The last two tests measure allocated bytes on the current thread, after a
 * warm-up.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class AnimationClipTests
{
    static Scene NewScene() => new(new MemoryStore(), new RecordingAudioBackend());

    /// <summary>An object with an animator whose only state "go" moves it from x 0 to x 10 in a second.</summary>
    static (Scene scene, SceneObject obj, Animator animator) Mover(bool loop = false, bool unscaled = false, Action<AnimationClip>? more = null)
    {
        var scene = NewScene();
        var obj = scene.Create("mover");
        var clip = new AnimationClip("go") { Loop = loop };
        clip.Track("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, new Vector3(10f, 0f, 0f));
        // Extra tracks and events go in before Play, so they are already there when the state is
        // entered.
        more?.Invoke(clip);
        var animator = obj.AddComponent<Animator>();
        animator.UnscaledTime = unscaled;
        animator.AddState("go", clip);
        animator.Play("go");
        return (scene, obj, animator);
    }

    static void Run(Scene scene, float seconds, float dt = 0.1f)
    {
        // The small tolerance absorbs rounding in the summed steps, which could otherwise add a
        // frame. A time that is not a multiple of dt is rounded up to whole frames: 3.05 seconds
        // at 0.1 runs 31 frames, 3.1 seconds.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) scene.Frame(dt);
    }

    /// <summary>
    /// The sorted keys are 0:2, 1:6, 2:8 and 3:-1. Time 1.5 lies halfway between 6 and 8 and gives
    /// 7, while in step mode 1.99 still gives 6 and 2 gives 8. Times before the first key or after
    /// the last take that key's value.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 2f)]
    [InlineData(false, 0f, 2f)]
    [InlineData(false, 0.5f, 4f)]
    [InlineData(false, 1.5f, 7f)]
    [InlineData(false, 3f, -1f)]
    [InlineData(false, 9f, -1f)]
    [InlineData(true, 0.5f, 2f)]
    [InlineData(true, 1.99f, 6f)]
    [InlineData(true, 2f, 8f)]
    [InlineData(true, 2.5f, 8f)]
    public void A_track_joins_its_keys_by_straight_lines_or_holds_each_key_in_step_mode(bool step, float time, float expected)
    {
        var track = new AnimationTrack("", AnimatedProperty.LocalPosition, step);
        // Added out of order, one twice: the track keeps them sorted and the later value.
        track.Key(3f, -1f).Key(0f, 2f).Key(1f, 5f).Key(2f, 8f).Key(1f, 6f);
        // Five calls leave four keys, because the second key at time 1 replaced the first.
        Assert.Equal(4, track.Keys.Count);
        Assert.Equal(expected, track.Sample(time).X, 4);
    }

    [Fact]
    public void An_active_switch_track_is_always_a_step_track()
    {
        // The track is asked for straight lines, but an Active track steps regardless; otherwise
        // 0.9 would give 0.9 instead of 0.
        var track = new AnimationTrack("", AnimatedProperty.Active, step: false);
        track.Key(0f, 0f).Key(1f, 1f);
        Assert.Equal(0f, track.Sample(0.9f).X);
        Assert.Equal(1f, track.Sample(1f).X);
    }

    /// <summary>
    /// The clip covers 10 units in one second. Looping wraps the time, so 1.5 seconds shows the
    /// pose at 0.5 (x 5) and 2.2 the pose at 0.2 (x 2); without the loop x stays at 10.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 5f)]
    [InlineData(false, 1.5f, 10f)]
    [InlineData(false, 3f, 10f)]
    [InlineData(true, 0.5f, 5f)]
    [InlineData(true, 1.5f, 5f)]
    [InlineData(true, 2.2f, 2f)]
    public void A_clip_holds_its_last_pose_unless_it_loops(bool loop, float seconds, float x)
    {
        var (scene, obj, animator) = Mover(loop);
        Run(scene, seconds);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        // A looping clip never counts as ended, however long it has run.
        Assert.Equal(!loop && seconds >= 1f, animator.StateEnded);
    }

    [Fact]
    public void A_clip_that_ran_out_leaves_its_target_to_others()
    {
        var (scene, obj, _) = Mover();
        Run(scene, 1.2f);
        // Written after the clip ran out at 1 second. An animator that kept applying its last pose
        // would pull x back to 10 on the next frame.
        obj.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Run(scene, 0.5f);
        Assert.Equal(new Vector3(0f, 3f, 0f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// The frame of 0.2 seconds before Run counts too. With steps of 2.5 the looping clip goes from
    /// 0.2 to 2.7 and on to 5.2: the first step passes 0.5, 1.5 and 2.5, the second 3.5 and 4.5,
    /// five in all. One frame can therefore fire the same event several times.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 3f, 1)]
    [InlineData(false, 0.7f, 3f, 1)]
    [InlineData(true, 0.1f, 3.05f, 3)]
    [InlineData(true, 0.7f, 3.5f, 4)]
    [InlineData(true, 2.5f, 5f, 5)]
    public void An_event_fires_once_at_its_time_even_when_a_frame_jumps_over_it(bool loop, float dt, float seconds, int expected)
    {
        int fired = 0;
        float firedAt = -1f;
        // The callback needs the animator, which exists only once Mover returns. It is assigned
        // before a frame runs, and the event at 0.5 cannot fire earlier.
        Animator? a = null;
        var (scene, _, animator) = Mover(loop, more: clip => clip.On(0.5f, () => { fired++; firedAt = a!.StateTime; }));
        a = animator;
        scene.Frame(0.2f);
        Assert.Equal(0, fired);
        Run(scene, seconds, dt);
        Assert.Equal(expected, fired);
        Assert.True(firedAt >= 0.5f || loop, $"fired at {firedAt}");
    }

    [Fact]
    public void An_event_at_time_zero_fires_when_the_state_is_entered()
    {
        int fired = 0;
        var (_, _, animator) = Mover(more: clip => clip.On(0f, () => fired++));
        // No frame has run: Play itself fires the event. Playing the current state again restarts
        // it, so the event fires a second time.
        Assert.Equal(1, fired);
        animator.Play("go");
        Assert.Equal(2, fired);
    }

    sealed class Listener : Behaviour
    {
        public int Calls;
        public void Ring() => Calls++;
    }

    [Fact]
    public void A_named_event_calls_the_public_method_of_a_behaviour_on_the_animators_object()
    {
        // Ring is found by its name. Nobody matches no method, which must end in a log line and
        // not an exception.
        var (scene, obj, _) = Mover(more: clip => clip.On(0.3f, nameof(Listener.Ring)).On(0.6f, "Nobody"));
        // Added after Mover has already entered the state, so the lookup must also find behaviours
        // that arrive later.
        var listener = obj.AddComponent<Listener>();
        // The log is shared between tests, so it is emptied first to make sure the message comes
        // from this run.
        Log.Clear();
        Run(scene, 1f);
        Assert.Equal(1, listener.Calls);
        Assert.True(Log.Contains("no callback Nobody"));
    }

    /// <summary>
    /// Builds four states whose x position tells them apart: idle 0, play 1, run 2, again 3. Each
    /// clip has a lone key at time 0, so its length of half a second is set explicitly.
    /// </summary>
    static Animator Machine(Scene scene, SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        AnimationClip At(string name, float x, float length)
        {
            var clip = new AnimationClip(name) { Length = length };
            clip.Track("", AnimatedProperty.LocalPosition).Key(0f, new Vector3(x, 0f, 0f));
            return clip;
        }
        animator.AddState("idle", At("idle", 0f, 0.5f))
            .AddState("play", At("play", 1f, 0.5f))
            .AddState("run", At("run", 2f, 0.5f))
            .AddState("again", At("again", 3f, 0.5f));
        // The same parameter drives two steps, idle to play and play to run; only afterEnd keeps
        // the second from following at once. A null source means the rule applies from whatever
        // state is current.
        animator.AddTransition("idle", "play", "play", true)
            .AddTransition("play", "run", "play", true, afterEnd: true)
            .AddTransition(null, "again", "stage", 2);
        animator.DefaultState = "idle";
        animator.Play("idle");
        return animator;
    }

    [Fact]
    public void Parameters_switch_states_by_the_rules_and_an_after_end_rule_waits_for_the_clip()
    {
        var scene = NewScene();
        var obj = scene.Create("rig");
        var animator = Machine(scene, obj);
        scene.Frame(0.1f);
        Assert.Equal("idle", animator.State);
        animator.SetBool("play", true);
        scene.Frame(0.1f);
        Assert.Equal("play", animator.State);
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        // The entering frame already counted 0.1 seconds, so play stands at about 0.4 here, short
        // of its end at 0.5. The next 0.4 seconds pass the end, and the flag that is still set
        // leads on to run.
        Run(scene, 0.3f);
        Assert.Equal("play", animator.State);
        Run(scene, 0.4f);
        Assert.Equal("run", animator.State);
        animator.SetInteger("stage", 2);
        scene.Frame(0.1f);
        Assert.Equal("again", animator.State);
        Assert.Equal(3f, obj.Transform.LocalPosition.X);
        // An any-state rule does not keep re-entering the state it leads to.
        Run(scene, 0.2f);
        // 0.1 from the entering frame plus 0.2. The stage is still 2, so re-entering would have
        // set the time back.
        Assert.Equal(0.3f, animator.StateTime, 3);
    }

    [Fact]
    public void An_unscaled_clip_runs_at_time_scale_zero_while_a_scaled_one_stands_still()
    {
        var (scene, obj, _) = Mover(unscaled: true);
        var other = scene.Create("scaled");
        var clip = new AnimationClip("go");
        clip.Track("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, new Vector3(10f, 0f, 0f));
        other.AddComponent<Animator>().AddState("go", clip).Play("go");
        scene.Clock.TimeScale = 0f;
        Run(scene, 0.5f);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, other.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_default_state_starts_over_when_the_object_is_switched_on_and_a_disabled_animator_stands_still()
    {
        var scene = NewScene();
        var panel = scene.Create("panel");
        // Switched off before the animator is added, so the default state is first entered by
        // SetActive(true) below.
        panel.SetActive(false);
        panel.AddComponent<RectTransform>();
        var image = panel.AddComponent<UiImage>();
        var clip = new AnimationClip("show");
        clip.Track("", AnimatedProperty.AnchoredPosition).Key(0f, new Vector2(-500f, 0f)).Key(0.5f, Vector2.Zero);
        clip.Track("", AnimatedProperty.Alpha).Key(0f, 0f).Key(0.5f, 1f);
        var animator = panel.AddComponent<Animator>();
        animator.AddState("show", clip).AddState("other", null);
        animator.DefaultState = "show";
        animator.UnscaledTime = true;

        panel.SetActive(true);
        var rect = panel.GetComponent<RectTransform>()!;
        // Checked without a frame in between: switching on must apply the first pose at once, or
        // the panel could be drawn in its old place.
        Assert.Equal(new Vector2(-500f, 0f), rect.AnchoredPosition);
        Assert.Equal(0, image.Color.A);
        Run(scene, 0.6f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(255, image.Color.A);

        panel.SetActive(false);
        // A state chosen while the object is off does not survive; switching on goes back to the
        // default state from its start.
        animator.Play("other");
        panel.SetActive(true);
        Assert.Equal("show", animator.State);
        Assert.Equal(new Vector2(-500f, 0f), rect.AnchoredPosition);

        Run(scene, 0.1f, 0.05f);
        animator.Enabled = false;
        Run(scene, 0.2f);
        // The clip moves 1000 units a second, so 0.1 seconds gives -500 + 100 = -400, and the
        // disabled 0.2 seconds add nothing.
        Assert.Equal(-400f, rect.AnchoredPosition.X, 2);
        animator.Enabled = true;
        Run(scene, 0.25f, 0.05f);
        // Enabling also starts the state over: 0.25 seconds from the start gives -250, whereas
        // carrying on from 0.1 would have given -150.
        Assert.Equal(-250f, rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Tracks_reach_children_by_path_and_switch_them_on_and_off()
    {
        var scene = NewScene();
        var root = scene.Create("root");
        var a = scene.Create("a", root);
        var b = scene.Create("b", a);
        var text = b.AddComponent<UiText>();
        var clip = new AnimationClip("c");
        clip.Track("a/b", AnimatedProperty.TextColor).Key(0f, new Rgba(0, 0, 0, 0)).Key(1f, new Rgba(200, 100, 52, 255));
        clip.Track("a/b", AnimatedProperty.Active).Key(0f, 1f).Key(0.5f, 0f);
        clip.Track("a/missing", AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        Log.Clear();
        root.AddComponent<Animator>().AddState("c", clip).Play("c");
        // The missing child is reported before a frame runs, and the other two tracks still play.
        Assert.True(Log.Contains("no child at a/missing"));
        scene.Frame(0.25f);
        // A quarter of the way: 200, 100 and 52 give 50, 25 and 13, and alpha 63.75 is rounded to
        // 64.
        Assert.Equal(new Rgba(50, 25, 13, 64), text.Color);
        Assert.True(b.ActiveSelf);
        scene.Frame(0.3f);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        // The static lambda captures nothing, and the two seconds of warm-up come before the
        // measuring.
        var (scene, obj, _) = Mover(loop: true, more: clip => clip.On(0.5f, static () => { }));
        Run(scene, 2f);
        // The runtime may still be compiling the loop's methods to their final tier in the first windows, which
        // allocates on this thread; steady playback is a window of 200 frames with nothing allocated.
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 200 frames of 0.05 are ten seconds, so each window covers about ten loops with their
            // events.
            for (int i = 0; i < 200; i++) scene.Frame(0.05f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.NotEqual(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Entering_a_state_again_finds_its_children_without_allocating()
    {
        var scene = NewScene();
        var root = scene.Create("root");
        var b = scene.Create("b", scene.Create("a", root));
        var clip = new AnimationClip("c");
        clip.Track("a/b", AnimatedProperty.LocalScale).Key(0f, new Vector3(2f, 2f, 2f));
        var animator = root.AddComponent<Animator>().AddState("c", clip);
        // The first Play and frame may allocate while the path a/b is looked up; only the 50
        // entries after them are measured.
        animator.Play("c");
        scene.Frame(0.05f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) animator.Play("c");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(2f, 2f, 2f), b.Transform.LocalScale);
    }
}
