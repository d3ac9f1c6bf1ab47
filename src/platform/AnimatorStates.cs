using System.Numerics;
using System.Reflection;

namespace Lanerunner.Platform;

/// <summary>A named state of an animator and the clip it plays.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip);

/// <summary>A rule of the animator's state machine: from a state (null: any other state), when a parameter has a value,
/// go to a state, if asked only once the current clip has run out.</summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, bool IsInt, bool BoolValue, int IntValue,
    bool AfterEnd);

// Clips, states and transitions: the animator's playback.
public sealed partial class Animator
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly Dictionary<AnimatorState, Target[]> targets = new(ReferenceEqualityComparer.Instance);
    Dictionary<string, Action?>? callbacks;
    AnimatorState? current;
    Target[]? currentTargets;
    bool ended, settled;

    /// <summary>What a track writes to, found when its state is entered.</summary>
    struct Target
    {
        public SceneObject? Object;
        public RectTransform? Rect;
        public UiImage? Image;
        public UiText? Text;
        public UiGroup? Group;
    }

    /// <summary>The state entered when the object is switched on or the animator is switched back on (and at once, when
    /// set on a running animator that plays no state yet).</summary>
    public string? DefaultState
    {
        get => defaultState;
        set
        {
            defaultState = value;
            if (Active && enabled && current is null) EnterDefault();
        }
    }

    string? defaultState;
    /// <summary>Clips run on unscaled time (UI that must move while the game is paused).</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }
    /// <summary>The current state's clip has run out (never for a looping one).</summary>
    public bool StateEnded => ended;
    public IReadOnlyList<AnimatorState> States => states;

    public Animator AddState(string name, AnimationClip? clip)
    {
        states.RemoveAll(s => s.Name == name);
        states.Add(new AnimatorState(name, clip));
        return this;
    }

    /// <summary>When the bool parameter has the value, go from <paramref name="from"/> (null: any other state) to the state.</summary>
    public Animator AddTransition(string? from, string to, string parameter, bool value, bool afterEnd = false)
    {
        Declare(parameter);
        transitions.Add(new AnimatorTransition(from, to, parameter, false, value, 0, afterEnd));
        return this;
    }

    public Animator AddTransition(string? from, string to, string parameter, int value, bool afterEnd = false)
    {
        DeclareInt(parameter);
        transitions.Add(new AnimatorTransition(from, to, parameter, true, false, value, afterEnd));
        return this;
    }

    /// <summary>Registers what a named clip event calls, ahead of the object's behaviours.</summary>
    public void SetCallback(string name, Action action) => (callbacks ??= new())[name] = action;

    AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Plays a state from its start. A name with no state of its own only sets <see cref="State"/>.</summary>
    public void Play(string state)
    {
        State = state ?? "";
        Enter(FindState(State));
    }

    void Enter(AnimatorState? state)
    {
        current = state;
        StateTime = 0f;
        ended = false;
        settled = false;
        currentTargets = null;
        if (state?.Clip is not { } clip || Object is null) return;
        if (!targets.TryGetValue(state, out var found))
        {
            found = new Target[clip.Tracks.Count];
            targets[state] = found;
        }
        for (int i = 0; i < found.Length; i++) found[i] = Resolve(clip.Tracks[i].Path);
        currentTargets = found;
        // The first pose is written at once, so a panel switched on shows its start pose in its first drawn frame.
        Apply(clip, 0f);
        FireEvents(clip, -1f, 0f);
    }

    // Targets are found again at each entry (children may have changed); the paths' parts are split once, so an entry
    // allocates nothing.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string[]> PathParts = new();

    Target Resolve(string path)
    {
        var t = Object.Transform;
        if (path.Length > 0)
        {
            foreach (var part in PathParts.GetOrAdd(path, static p => p.Split('/')))
            {
                t = t.Find(part)!;
                if (t is null)
                {
                    Log.Write($"Animator {Object.Name}: no child at {path}");
                    return default;
                }
            }
        }
        var o = t.Object;
        return new Target
        {
            Object = o,
            Rect = o.GetComponent<RectTransform>(),
            Image = o.GetComponent<UiImage>(),
            Text = o.GetComponent<UiText>(),
            Group = o.GetComponent<UiGroup>(),
        };
    }

    void EnterDefault()
    {
        if (DefaultState is { } name && FindState(name) is { } state)
        {
            State = name;
            Enter(state);
        }
    }

    protected internal override void Activated()
    {
        if (enabled) EnterDefault();
    }

    /// <summary>One frame of playback: transitions, the clip's time, its events and its pose. Run once a frame by the scene.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!enabled || (current is null && transitions.Count == 0)) return;
        TakeTransition();
        if (current?.Clip is not { } clip) return;
        float dt = UnscaledTime ? unscaledDelta : scaledDelta;
        float length = clip.Length;
        float before = StateTime;
        float now = before + dt;
        if (clip.Loop && length > 0f)
        {
            // A long frame may wrap more than once: each lap's events fire, at most a few laps a frame.
            for (int lap = 0; now > length && lap < 4; lap++)
            {
                FireEvents(clip, before, length);
                if (current?.Clip != clip) return;
                now -= length;
                before = -1f;
            }
            if (now > length) now %= length;
            FireEvents(clip, before, now);
            StateTime = now;
            if (current?.Clip == clip) Apply(clip, now);
            return;
        }
        if (settled) return;
        if (now >= length)
        {
            now = length;
            ended = true;
        }
        StateTime = now;
        // The pose first: an event may switch to another state, whose first pose must win.
        Apply(clip, now);
        FireEvents(clip, before, now);
        // A clip that has run out holds its last pose and leaves the targets to others from then on.
        if (ended && current?.Clip == clip) settled = true;
    }

    void TakeTransition()
    {
        foreach (var t in transitions)
        {
            if (t.From is null ? t.To == State : t.From != State) continue;
            bool holds = t.IsInt ? GetInteger(t.Parameter) == t.IntValue : GetBool(t.Parameter) == t.BoolValue;
            if (!holds || (t.AfterEnd && !ended)) continue;
            Play(t.To);
            return;
        }
    }

    void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= after || e.Time > upTo) continue;
            if (e.Action is not null) e.Action();
            else if (e.Callback is not null) Callback(e.Callback)?.Invoke();
            // The event changed the state: this clip's later events are not reached.
            if (current?.Clip != clip) return;
        }
    }

    Action? Callback(string name)
    {
        callbacks ??= new();
        if (callbacks.TryGetValue(name, out var action)) return action;
        action = null;
        foreach (var c in Object.Components)
        {
            if (c is not Behaviour b) continue;
            var method = b.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void)) continue;
            action = method.CreateDelegate<Action>(b);
            break;
        }
        if (action is null) Log.Write($"Animator {Object.Name}: no callback {name}");
        callbacks[name] = action;
        return action;
    }

    void Apply(AnimationClip clip, float time)
    {
        var found = currentTargets;
        if (found is null) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < found.Length; i++)
        {
            var target = found[i];
            if (target.Object is not { IsDestroyed: false } o) continue;
            var track = tracks[i];
            var v = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: o.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEulerAngles: o.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalScale: o.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.AnchoredPosition: target.Rect?.AnchoredPosition = new Vector2(v.X, v.Y); break;
                case AnimatedProperty.RectScale: target.Rect?.Scale = new Vector2(v.X, v.Y); break;
                case AnimatedProperty.RectRotation: target.Rect?.Rotation = v.X; break;
                case AnimatedProperty.FillAmount: target.Image?.FillAmount = v.X; break;
                case AnimatedProperty.ImageColor: target.Image?.Color = ToColour(v); break;
                case AnimatedProperty.TextColor: target.Text?.Color = ToColour(v); break;
                case AnimatedProperty.Alpha:
                    byte a = ToByte(v.X * 255f);
                    if (target.Image is { } image) image.Color = image.Color with { A = a };
                    if (target.Text is { } text) text.Color = text.Color with { A = a };
                    break;
                case AnimatedProperty.GroupAlpha: target.Group?.Alpha = v.X; break;
                case AnimatedProperty.Active:
                    bool on = v.X >= 0.5f;
                    if (o.ActiveSelf != on) o.SetActive(on);
                    break;
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
    static Rgba ToColour(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    void CopyPlaybackTo(Animator c)
    {
        c.states.AddRange(states);
        c.transitions.AddRange(transitions);
        c.DefaultState = DefaultState;
        c.UnscaledTime = UnscaledTime;
    }
}
