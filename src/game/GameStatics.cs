using System.Reflection;
using System.Runtime.CompilerServices;
using Lanerunner.Platform;

namespace Lanerunner;

/// <summary>The shared statics of the game and its platform: a reset to a fresh process's values, and a read of them for the state dump.</summary>
public static class GameStatics
{
    // Null where the program's settings turn the capture off (the game itself never resets): see StaticsSnapshot.
    // Read-only, as the field below: the reset must not put them back to the null they held while the capture ran.
    static readonly StaticsSnapshot? snapshot = StaticsSnapshot.CaptureAtLoad ? StaticsSnapshot.Capture(typeof(GameStatics).Assembly) : null;
    // The fields the state dump reads, from the metadata alone.
    static readonly Lazy<FieldInfo[]> assignable = new(() => [.. StaticsSnapshot.AssignableFields(typeof(GameStatics).Assembly)]);

#pragma warning disable CA2255 // The first values must be read before any game code runs, whatever touches the game first.
    [ModuleInitializer]
    internal static void CaptureAtLoad() => _ = snapshot;
#pragma warning restore CA2255

    /// <summary>Every static of the game and of the platform that the reset restores.</summary>
    public static IEnumerable<FieldInfo> Fields => StaticsSnapshot.Required(snapshot).Fields.Concat(PlatformStatics.Fields);

    /// <summary>Puts every static of the game and the platform back to the value a fresh process starts with.</summary>
    public static void Reset()
    {
        StaticsSnapshot.Required(snapshot).Reset();
        PlatformStatics.Reset();
    }

    /// <summary>The game's statics that hold a number, bool or text, keyed "Class.field" (or "Class.Property"), sorted.</summary>
    public static SortedDictionary<string, object?> Values()
    {
        var values = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in assignable.Value)
        {
            var type = f.FieldType;
            if (type.IsPrimitive || type == typeof(string) || type.IsEnum)
                values[StaticsSnapshot.KeyOf(f)] = type.IsEnum ? f.GetValue(null)?.ToString() : f.GetValue(null);
        }
        return values;
    }
}
