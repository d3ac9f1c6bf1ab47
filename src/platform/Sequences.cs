using System.Collections;
using System.Collections.Concurrent;

namespace Lanerunner.Platform;

/// <summary>What a sequence waits for. Yield one of these from a sequence.</summary>
public abstract class Wait
{
    /// <summary>Resume at the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();
    /// <summary>Resume right after the next physics step.</summary>
    public static readonly Wait Physics = new PhysicsWait();

    /// <summary>Resume once this many seconds of game time (scaled) have passed; 0 s means the next frame.</summary>
    public static Wait Seconds(float seconds) => seconds <= 0f ? Frame : Shared(seconds, false);
    /// <summary>Resume after this many unscaled seconds.</summary>
    public static Wait Realtime(float seconds) => seconds <= 0f ? Frame : Shared(seconds, true);

    // A wait holds nothing but its length, so one per length serves every sequence: a loop that waits a step
    // at a time then allocates nothing. Lengths past the cap (computed ones, say) get a wait of their own.
    const int SharedCap = 256;
    static readonly ConcurrentDictionary<(float, bool), SecondsWait> shared = new();

    static SecondsWait Shared(float seconds, bool realtime)
    {
        if (shared.TryGetValue((seconds, realtime), out var wait)) return wait;
        wait = new SecondsWait(seconds, realtime);
        return shared.Count < SharedCap ? shared.GetOrAdd((seconds, realtime), wait) : wait;
    }

    internal sealed class FrameWait : Wait { }
    internal sealed class PhysicsWait : Wait { }
    internal sealed class SecondsWait(float seconds, bool realtime) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool Unscaled = realtime;
    }
}

/// <summary>A running sequence; stop it, or ask whether it is still running.</summary>
public sealed class Sequence
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal readonly long Order;
    internal Wait? Waiting;
    internal double ResumeAt;
    internal long ReadyFrame;
    internal bool WaitsPhysics;

    internal Sequence(Behaviour owner, IEnumerator routine, long order)
    {
        Owner = owner;
        Routine = routine;
        Order = order;
    }

    public bool Running { get; internal set; } = true;
    public void Stop() => Running = false;
}

/// <summary>Runs the sequences of a scene in launch order.</summary>
public sealed class SequenceRunner
{
    readonly Scene scene;
    readonly List<Sequence> running = new();
    readonly List<Sequence> snapshot = new();
    long launches;

    internal SequenceRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;
    /// <summary>Sequences started so far, running or not (the benchmark tells frames that start one from those that do not).</summary>
    public long Started => launches;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine, launches++);
        if (!owner.Object.ActiveInHierarchy || owner.Object.IsDestroyed)
        {
            Log.Write($"Sequence not started: \"{owner.Object.Name}\" is inactive");
            s.Running = false;
            return s;
        }
        running.Add(s);
        Advance(s);
        return s;
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Running = false;
    }

    internal void StopOwnedBy(SceneObject obj)
    {
        foreach (var s in running)
            if (s.Owner.Object == obj) s.Running = false;
    }

    /// <summary>Resumes the sequences waiting for the physics step that just ran.</summary>
    internal void AfterPhysicsStep() => Resume(physics: true);

    /// <summary>Resumes the sequences whose wait is over this frame.</summary>
    internal void AfterFrameSteps() => Resume(physics: false);

    // Each sequence is looked at once in a pass, so it resumes at most once a frame: a wait that is already over
    // again (one shorter than a frame, counted from when the last was due) waits for the next frame.
    void Resume(bool physics)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var s in snapshot)
        {
            if (!s.Running || s.WaitsPhysics != physics) continue;
            if (!physics && !Due(s)) continue;
            Advance(s);
        }
        running.RemoveAll(static s => !s.Running);
    }

    bool Due(Sequence s)
    {
        var clock = scene.Clock;
        return s.Waiting switch
        {
            Wait.SecondsWait w => (w.Unscaled ? clock.UnscaledTime : clock.GameTime) >= s.ResumeAt - 1e-9,
            _ => clock.FrameCount >= s.ReadyFrame,
        };
    }

    void Advance(Sequence s)
    {
        var previous = s.Waiting as Wait.SecondsWait;
        bool more;
        try
        {
            more = s.Running && s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Write($"Sequence of \"{s.Owner.Object.Name}\" failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more) { s.Running = false; return; }
        var clock = scene.Clock;
        var wait = s.Routine.Current as Wait ?? Wait.Frame;
        s.Waiting = wait;
        s.WaitsPhysics = wait is Wait.PhysicsWait;
        s.ReadyFrame = clock.FrameCount + 1;
        if (wait is not Wait.SecondsWait sw) return;
        double from = sw.Unscaled ? clock.UnscaledTime : clock.GameTime;
        // A wait that follows one on the same clock counts from when that one was due, not from the frame that
        // noticed it, so a row of waits keeps its length. It never counts from before this frame began: a sequence
        // that fell behind (waits shorter than a frame, a long frame) does not make up for it with a run of
        // waits that are over at once, and a long wait after short ones keeps its full length.
        if (previous is not null && previous.Unscaled == sw.Unscaled)
            from = Math.Max(s.ResumeAt, sw.Unscaled ? clock.FrameStartUnscaledTime : clock.FrameStartGameTime);
        s.ResumeAt = from + sw.Duration;
    }
}
