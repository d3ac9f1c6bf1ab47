using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>What a track of a clip drives on its target.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition,
    /// <summary>The transform's local Euler angles in degrees (x, y, z).</summary>
    LocalEulerAngles,
    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>A UI node's anchored position in reference pixels (x, y).</summary>
    AnchoredPosition,
    /// <summary>A UI node's scale about its pivot (x, y).</summary>
    RectScale,
    /// <summary>A UI node's turn in degrees (x).</summary>
    RectRotation,
    /// <summary>An image's fill amount, 0 to 1 (x).</summary>
    FillAmount,
    /// <summary>An image's colour, 0 to 255 per channel (x, y, z, w = r, g, b, a).</summary>
    ImageColor,
    /// <summary>A text's colour, 0 to 255 per channel.</summary>
    TextColor,
    /// <summary>The alpha of the target's image and text, 0 to 1 (x).</summary>
    Alpha,
    /// <summary>The alpha of the target's group, 0 to 1 (x): it fades with everything inside it.</summary>
    GroupAlpha,
    /// <summary>The target's active switch (x at least 0.5 is on); always a step track.</summary>
    Active,
}

/// <summary>A value at a time of a clip.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>A named moment of a clip: an action, or the name of a callback looked up on the animator's object.</summary>
public sealed record AnimationEvent(float Time, Action? Action, string? Callback);

/// <summary>One property of one object over time: keyframes in time order, joined by straight lines or held (step).</summary>
public sealed class AnimationTrack
{
    readonly List<Keyframe> keys = new();

    public AnimationTrack(string path, AnimatedProperty property, bool step)
    {
        Path = path ?? "";
        Property = property;
        Step = step || property == AnimatedProperty.Active;
    }

    /// <summary>Where the target lies below the animator's object: "" is the object itself, "a/b" the child b of its child a.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>Each key holds until the next one instead of blending into it.</summary>
    public bool Step { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Adds a key, kept in time order (a key at a time already keyed replaces it).</summary>
    public AnimationTrack Key(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f) time = 0f;
        int i = 0;
        while (i < keys.Count && keys[i].Time < time) i++;
        if (i < keys.Count && keys[i].Time == time) keys[i] = new Keyframe(time, value);
        else keys.Insert(i, new Keyframe(time, value));
        return this;
    }

    public AnimationTrack Key(float time, Vector3 value) => Key(time, new Vector4(value, 0f));
    public AnimationTrack Key(float time, Vector2 value) => Key(time, new Vector4(value, 0f, 0f));
    public AnimationTrack Key(float time, float value) => Key(time, new Vector4(value, 0f, 0f, 0f));
    public AnimationTrack Key(float time, Rgba value) => Key(time, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>The last key's time.</summary>
    public float End => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>The value at a time: the first key's before it, the last key's after it, in between joined or held.</summary>
    public Vector4 Sample(float time)
    {
        if (keys.Count == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time < next.Time)
            {
                var prev = keys[i - 1];
                if (Step) return prev.Value;
                float span = next.Time - prev.Time;
                float f = span > 0f ? (time - prev.Time) / span : 1f;
                return Vector4.Lerp(prev.Value, next.Value, f);
            }
        }
        return keys[^1].Value;
    }
}

/// <summary>A keyframed animation: tracks over targets below the animator's object, a length, looping, and events.
/// Clips are shared data; each animator keeps its own place in them.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public AnimationClip(string name) => Name = name ?? "";

    public string Name { get; }
    /// <summary>Starts over at the end instead of holding its last pose.</summary>
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds the clip runs: as set, or else up to its last key or event.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.End);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Adds a track and returns it for its keys.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property, bool step = false)
    {
        var t = new AnimationTrack(path, property, step);
        tracks.Add(t);
        return t;
    }

    public AnimationClip On(float time, Action action) => AddEvent(new AnimationEvent(Clamp(time), action, null));

    /// <summary>An event that calls the public method of that name, without arguments, of a behaviour on the animator's
    /// object (or a callback registered on the animator under that name).</summary>
    public AnimationClip On(float time, string callback) => AddEvent(new AnimationEvent(Clamp(time), null, callback));

    static float Clamp(float time) => float.IsFinite(time) && time > 0f ? time : 0f;

    AnimationClip AddEvent(AnimationEvent e)
    {
        int i = 0;
        while (i < events.Count && events[i].Time <= e.Time) i++;
        events.Insert(i, e);
        return this;
    }
}
