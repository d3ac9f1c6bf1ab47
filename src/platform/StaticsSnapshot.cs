using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lanerunner.Platform;

/// <summary>
/// The statics of some types as a fresh process has them, and a reset back to exactly that: every field that can be
/// assigned (auto-property backing fields included) gets its first value back, and every collection a static holds
/// (behind a read-only field too) gets its first contents back, in the same instance.
/// </summary>
/// <remarks>A type initializer cannot be run twice, so take the snapshot before any code of those types has run
/// (an assembly does it from its module initializer).</remarks>
public sealed class StaticsSnapshot
{
    const BindingFlags DeclaredStatics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly Entry[] entries;

    StaticsSnapshot(Entry[] entries) => this.entries = entries;

    /// <summary>One static: its first value and, for a collection, its first contents.</summary>
    sealed record Entry(FieldInfo Field, object? Value, Contents? Contents);

    /// <summary>Every static the reset restores, in a stable order.</summary>
    public IEnumerable<FieldInfo> Fields => entries.Select(e => e.Field);

    /// <summary>The statics of every type of the assembly that its own code declares.</summary>
    public static StaticsSnapshot Capture(Assembly assembly) => Capture(assembly.GetTypes());

    public static StaticsSnapshot Capture(IEnumerable<Type> types)
    {
        var list = new List<Entry>();
        foreach (var field in OwnFields(types))
        {
            object? value = field.GetValue(null);
            var contents = Contents.Of(value);
            // A read-only field can only go wrong through what it holds.
            if (field.IsInitOnly && contents is null) continue;
            list.Add(new Entry(field, value, contents));
        }
        return new StaticsSnapshot(list.ToArray());
    }

    /// <summary>The statics the assembly's own code declares that can be assigned, in a stable order: read from the
    /// metadata alone, so no type initializer runs.</summary>
    public static IEnumerable<FieldInfo> AssignableFields(Assembly assembly) =>
        OwnFields(assembly.GetTypes()).Where(static f => !f.IsInitOnly);

    static IEnumerable<FieldInfo> OwnFields(IEnumerable<Type> types) =>
        from type in types.Where(IsOwnType).OrderBy(t => t.FullName, StringComparer.Ordinal)
        from field in type.GetFields(DeclaredStatics).OrderBy(f => f.MetadataToken)
        where !field.IsLiteral && IsOwnField(field)
        select field;

    /// <summary>The switch a program turns off (in its runtime settings) when it never resets the statics: the capture
    /// reads every static, running every type initializer, at a cost the program pays before its first frame.</summary>
    public const string CaptureAtLoadSwitch = "Lanerunner.Statics.CaptureAtLoad";

    /// <summary>Whether this process captures the statics when an assembly loads (yes unless its settings say no).</summary>
    public static bool CaptureAtLoad => !AppContext.TryGetSwitch(CaptureAtLoadSwitch, out bool on) || on;

    /// <summary>The snapshot a reset needs, or a clear failure where the process did not take one.</summary>
    public static StaticsSnapshot Required(StaticsSnapshot? snapshot) => snapshot ?? throw new InvalidOperationException(
        $"The statics were not captured at load ({CaptureAtLoadSwitch} is off in this program's settings), so they cannot be reset.");

    /// <summary>Puts every static back to its first value and every collection back to its first contents.</summary>
    public void Reset()
    {
        foreach (var e in entries)
        {
            if (!e.Field.IsInitOnly) e.Field.SetValue(null, e.Value);
            e.Contents?.Restore(e.Value!);
        }
    }

    /// <summary>"Class.field", or "Class.Property" for an auto-property.</summary>
    public static string KeyOf(FieldInfo field) => $"{field.DeclaringType!.Name}.{PropertyName(field) ?? field.Name}";

    /// <summary>The property an auto-property's backing field belongs to, or null for a plain field.</summary>
    public static string? PropertyName(FieldInfo field)
    {
        string name = field.Name;
        if (!name.StartsWith('<')) return null;
        int end = name.IndexOf(">k__BackingField", StringComparison.Ordinal);
        return end > 1 ? name[1..end] : null;
    }

    static bool IsOwnType(Type t) =>
        !t.IsGenericTypeDefinition && !t.Name.StartsWith('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null;

    // Compiler-made fields are caches (lambdas, collection literals), except the backing fields of auto-properties.
    static bool IsOwnField(FieldInfo f) => !f.Name.StartsWith('<') || PropertyName(f) is not null;

    /// <summary>A copy of a collection's items and the way to put them back into the same instance.</summary>
    sealed class Contents
    {
        readonly object?[] items;
        readonly Action<object, object?[]> restore;

        Contents(object?[] items, Action<object, object?[]> restore)
        {
            this.items = items;
            this.restore = restore;
        }

        public void Restore(object collection) => restore(collection, items);

        /// <summary>The contents of a collection that can be changed, or null for anything else.</summary>
        public static Contents? Of(object? value)
        {
            switch (value)
            {
                case null or string: return null;
                case Array array:
                    return new Contents(array.Cast<object?>().ToArray(), static (c, items) => Array.Copy(items, (Array)c, items.Length));
                case IDictionary { IsReadOnly: false } dictionary:
                    return new Contents(Entries(dictionary), static (c, items) =>
                    {
                        var d = (IDictionary)c;
                        d.Clear();
                        foreach (var e in items) d.Add(((DictionaryEntry)e!).Key, ((DictionaryEntry)e!).Value);
                    });
                case IList { IsReadOnly: false, IsFixedSize: false } list:
                    return new Contents(list.Cast<object?>().ToArray(), static (c, items) =>
                    {
                        var l = (IList)c;
                        l.Clear();
                        foreach (var item in items) l.Add(item);
                    });
                case IEnumerable enumerable:
                    return OfOther(value.GetType(), enumerable);
                default: return null;
            }
        }

        // A generic dictionary enumerates its pairs, not entries, unless asked through IDictionary.
        static object?[] Entries(IDictionary dictionary)
        {
            var list = new List<object?>();
            var e = dictionary.GetEnumerator();
            while (e.MoveNext()) list.Add(e.Entry);
            return list.ToArray();
        }

        /// <summary>Queues, stacks and sets: cleared, then filled again through their own add operation.</summary>
        static Contents? OfOther(Type type, IEnumerable enumerable)
        {
            var clear = type.GetMethod("Clear", Type.EmptyTypes);
            if (clear is null) return null;
            bool stack = type.GetMethod("Push") is not null;
            var add = type.GetMethod("Enqueue") ?? type.GetMethod("Push") ?? type.GetMethod("Add");
            if (add is null || add.GetParameters().Length != 1) return null;
            var items = enumerable.Cast<object?>().ToArray();
            // A stack lists its top first: push from the bottom up.
            if (stack) Array.Reverse(items);
            return new Contents(items, (c, saved) =>
            {
                clear.Invoke(c, null);
                foreach (var item in saved) add.Invoke(c, [item]);
            });
        }
    }
}

/// <summary>The platform's own statics, captured when the assembly loads.</summary>
public static class PlatformStatics
{
    // Null where the program's settings turn the capture off (see StaticsSnapshot.CaptureAtLoadSwitch).
    static readonly StaticsSnapshot? snapshot =
        StaticsSnapshot.CaptureAtLoad ? StaticsSnapshot.Capture(typeof(PlatformStatics).Assembly) : null;

#pragma warning disable CA2255 // The first values must be read before any platform code runs.
    [ModuleInitializer]
    internal static void CaptureAtLoad() => _ = snapshot;
#pragma warning restore CA2255

    public static IEnumerable<System.Reflection.FieldInfo> Fields => StaticsSnapshot.Required(snapshot).Fields;

    public static void Reset() => StaticsSnapshot.Required(snapshot).Reset();
}
