using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Lanerunner.Platform;

/// <summary>A 64-bit FNV-1a hash of a scene's whole state, so two runs can be compared frame by frame without writing
/// every object: the clock, the random generator, every object (its place in the tree, transform, active switch and
/// components), the behaviours' own fields, the saved values and what the caller adds (the game's statics).</summary>
/// <remarks>
/// Only what the game plays from goes in. What the host measures is left out (text sizes fitted with the window's font,
/// laid-out screen rectangles, whether a sound device plays), so a run in the window and its replay headless hash alike.
/// References to objects and components count by the object's creation number, never by identity hash.
/// </remarks>
public struct StateHash
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    ulong h;

    public StateHash() => h = Offset;

    public readonly ulong Value => h;

    public void Add(ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (v & 0xFF)) * Prime;
            v >>= 8;
        }
    }

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X); Add(v.Y); Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
    }

    public void Add(string? s)
    {
        if (s is null) { Add(0xFFFF_FFFF_FFFFUL); return; }
        Add(s.Length);
        foreach (char c in s) h = (h ^ c) * Prime;
    }

    /// <summary>Adds a value of one of the kinds a game's field or static may hold; other kinds add only a marker.</summary>
    public void AddValue(object? value)
    {
        switch (value)
        {
            case null: Add(0UL); break;
            case bool b: Add(b); break;
            case int i: Add(i); break;
            case long l: Add(l); break;
            case float f: Add(f); break;
            case double d: Add(d); break;
            case string s: Add(s); break;
            case Enum e: Add(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Vector3 v: Add(v); break;
            case Vector2 v2: Add(v2.X); Add(v2.Y); break;
            case Quaternion q: Add(q); break;
            case SceneObject o: Add(o.Id); break;
            case Transform t: Add(t.Object.Id); break;
            case Component c: Add(c.Object.Id); Add(c.GetType().Name); break;
            // How far a request has come: a replay that ends one at another frame parts from its recording there.
            case Web.WebRequest r: Add(r.Id); Add(r.IsDone); Add((int)r.Failure); Add(r.Status); Add(r.Body.Length); break;
            case IConvertible c: Add(c.ToDouble(System.Globalization.CultureInfo.InvariantCulture)); break;
            default: Add(1UL); break;
        }
    }

    /// <summary>One object's own state: its transform, active switch and components (not its children).</summary>
    public static ulong Of(SceneObject o)
    {
        var b = new StateHashBuilder();
        b.AddObject(o);
        return b.Hash.Value;
    }

    /// <summary>The scene's state; <paramref name="more"/> adds what the platform cannot see (the game's statics).</summary>
    public static ulong Of(Scene scene, Action<StateHashBuilder>? more = null)
    {
        var b = new StateHashBuilder();
        var clock = scene.Clock;
        b.Hash.Add(clock.FrameCount);
        b.Hash.Add(clock.GameTime);
        b.Hash.Add(clock.UnscaledTime);
        b.Hash.Add(clock.FixedTime);
        b.Hash.Add(clock.TimeScale);
        var (s0, s1) = scene.Random.State;
        b.Hash.Add(s0);
        b.Hash.Add(s1);
        b.Hash.Add(scene.Sequences.Count);
        b.Hash.Add(scene.Sequences.Started);
        foreach (var o in scene.Objects)
        {
            if (o.IsDestroyed) continue;
            b.AddObject(o);
        }
        foreach (var (key, value) in scene.Store.Entries())
        {
            b.Hash.Add(key);
            b.Hash.AddValue(value);
        }
        more?.Invoke(b);
        return b.Hash.Value;
    }
}

/// <summary>Walks objects and components into a <see cref="StateHash"/>.</summary>
public sealed class StateHashBuilder
{
    public StateHash Hash = new();

    internal void AddObject(SceneObject o)
    {
        Hash.Add(o.Id);
        Hash.Add(o.Name);
        Hash.Add(o.Tag);
        Hash.Add(o.Layer);
        Hash.Add(o.ActiveSelf);
        var t = o.Transform;
        Hash.Add(t.Parent?.Object.Id ?? -1);
        Hash.Add(t.LocalPosition);
        Hash.Add(t.LocalRotation);
        Hash.Add(t.LocalScale);
        foreach (var c in o.Components) AddComponent(c);
    }

    void AddComponent(Component c)
    {
        var type = c.GetType();
        Hash.Add(type.Name);
        switch (c)
        {
            case Behaviour b:
                Hash.Add(b.Enabled);
                if (type.Assembly != typeof(Behaviour).Assembly) AddFields(c, type);
                break;
            case Rigidbody rb:
                Hash.Add(rb.Velocity);
                Hash.Add(rb.IsKinematic);
                Hash.Add(rb.UseGravity);
                break;
            case Collider col:
                Hash.Add(col.Enabled);
                Hash.Add(col.IsTrigger);
                Hash.Add(col.Center);
                break;
            case Animator an:
                Hash.Add(an.Enabled);
                Hash.Add(an.State);
                Hash.Add(an.PlayTime);
                foreach (var (k, v) in an.Bools) { Hash.Add(k); Hash.Add(v); }
                foreach (var (k, v) in an.Ints) { Hash.Add(k); Hash.Add(v); }
                break;
            case UiText text:
                Hash.Add(text.Text);
                break;
            case UiSlider slider:
                Hash.Add(slider.Value);
                break;
            case UiButton button:
                Hash.Add(button.Interactable);
                break;
        }
    }

    /// <summary>Adds a scene-set or private field of the game's own types: plain values, references to objects by their
    /// creation number, lists and arrays of those, and template pools.</summary>
    public void AddFields(object owner, Type type)
    {
        foreach (var f in FieldsOf(type))
        {
            var value = f.GetValue(owner);
            AddMember(value, 0);
        }
    }

    void AddMember(object? value, int depth)
    {
        switch (value)
        {
            case TemplatePool pool:
                pool.HashInto(ref Hash);
                break;
            case string or SceneObject or Transform or Component or Web.WebRequest or null:
                Hash.AddValue(value);
                break;
            case IList list when depth < 2:
                Hash.Add(list.Count);
                foreach (var item in list) AddMember(item, depth + 1);
                break;
            default:
                var t = value.GetType();
                if (t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
                    && depth < 2)
                {
                    // A small record of the game's own (a pattern's row, a planned move): its fields in turn.
                    foreach (var f in FieldsOf(t)) AddMember(f.GetValue(value), depth + 1);
                }
                else Hash.AddValue(value);
                break;
        }
    }

    static readonly Dictionary<Type, FieldInfo[]> fields = new();

    /// <summary>The instance fields declared by the type and its bases up to the platform's component types, base types
    /// first and by name within a type: a field moved to another file of a partial class hashes as before.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fields)
        {
            if (fields.TryGetValue(type, out var known)) return known;
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var t in chain)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .OrderBy(static f => f.Name, StringComparer.Ordinal))
                    if (Hashable(f.FieldType)) list.Add(f);
            FieldInfo[] result = [.. list];
            fields[type] = result;
            return result;
        }
    }

    static bool Hashable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector3) || t == typeof(Vector2) || t == typeof(Quaternion)) return true;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t == typeof(TemplatePool) || t == typeof(Web.WebRequest)) return true;
        if (t.IsArray) return Hashable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Hashable(t.GetGenericArguments()[0]);
        // A struct of the game's own is walked field by field.
        return t.IsValueType && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
            && t.Assembly != typeof(object).Assembly && !t.IsGenericType;
    }
}
