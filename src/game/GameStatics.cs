using System.Reflection;

namespace Lanerunner;

/// <summary>The game's shared statics: a reset to a fresh process's values, and a read of them for the state dump.</summary>
public static class GameStatics
{
    const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Type[] types = typeof(GameStatics).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && !t.Name.StartsWith('<') && !IsCompilerGenerated(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    // A type initializer cannot be run twice, so the values a fresh process starts with are read once,
    // before the game first runs (the game's constructor touches this class first).
    static readonly (FieldInfo field, object? value)[] initial = MutableFields().Select(f => (f, f.GetValue(null))).ToArray();

    /// <summary>Makes sure the first values are recorded; call before any game code runs.</summary>
    public static void Capture() => _ = initial.Length;

    static bool IsCompilerGenerated(Type t) => t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is not null;

    /// <summary>Every static field that may change while the game runs (not constants, not read-only).</summary>
    public static IEnumerable<FieldInfo> MutableFields()
    {
        foreach (var t in types)
            foreach (var f in t.GetFields(StaticFields))
                if (!f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<')) yield return f;
    }

    /// <summary>Puts every static of the game back to the value a fresh process starts with.</summary>
    public static void Reset()
    {
        foreach (var (field, value) in initial) field.SetValue(null, value);
    }

    /// <summary>The statics that hold a number, bool or text, keyed "Class.field", sorted.</summary>
    public static SortedDictionary<string, object?> Values()
    {
        var values = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in MutableFields())
        {
            var type = f.FieldType;
            if (type.IsPrimitive || type == typeof(string) || type.IsEnum)
                values[$"{f.DeclaringType!.Name}.{f.Name}"] = type.IsEnum ? f.GetValue(null)?.ToString() : f.GetValue(null);
        }
        return values;
    }
}
