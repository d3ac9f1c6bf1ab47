/*
 * Checks that GameStatics.Reset, StaticsSnapshot and the state dump cover the static state of the
 * game and the platform. The tests find the static fields by reflection on their own, so a field
 * the reset forgets shows up as a failure. The main test resets to get a baseline, changes what it
 * can field by field, resets again and compares both references and contents. A small fixture
 * class then shows the same restoring, and the naming of keys, on known values. Statics are shared
 * by the whole process, so the tests that change them finish with a reset.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Tests.Platform;

public class StaticsTests
{
    /// <summary>
    /// Without instance members, and with declared ones only, a field is met under the type that
    /// declares it.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The statics a reset must cover, found here and not from the reset's own list: every static field the game's and
    /// the platform's own code declares (auto-properties included), except constants and the compiler's caches.
    /// </summary>
    static IEnumerable<FieldInfo> DeclaredStatics()
    {
        // The two types stand for two different assemblies; the same assembly twice would yield
        // its fields twice, and ToDictionary below throws on a repeated key.
        foreach (var assembly in new[] { typeof(GameStatics).Assembly, typeof(Scene).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // A static of an open generic type has no single value to read, and
                // compiler-generated types hold caches such as those for lambdas.
                if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var f in type.GetFields(Statics))
                {
                    // An auto-property stores its value in a field named like
                    // <Count>k__BackingField, which has to be let through the check on '<' below.
                    bool backing = f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                    if (f.IsLiteral || (f.Name.StartsWith('<') && !backing)) continue;
                    yield return f;
                }
            }
    }

    /// <summary>A value of the field's type that differs from the given one, or null when none can be made.</summary>
    static object? Different(Type t, object? v) => t switch
    {
        _ when t == typeof(bool) => !(bool)v!,
        _ when t == typeof(int) => (int)v! + 7,
        _ when t == typeof(float) => (float)v! + 7f,
        _ when t == typeof(double) => (double)v! + 7d,
        _ when t == typeof(long) => (long)v! + 7L,
        _ when t == typeof(string) => (string?)v + "x",
        _ when t == typeof(Vector3) => (Vector3)v! + Vector3.One,
        _ when t.IsEnum => Enum.GetValues(t).Cast<object>().FirstOrDefault(e => !e.Equals(v)),
        _ when !t.IsValueType && v is not null => null!,
        _ when !t.IsValueType && !t.IsAbstract && !t.IsInterface => RuntimeHelpers.GetUninitializedObject(t),
        _ => null,
    };

    /// <summary>Changes what a read-only static's collection holds; false when it cannot be changed.</summary>
    static bool Scramble(object? value)
    {
        // A string is enumerable too, but cannot be changed in place, so it leaves before the
        // collection steps.
        if (value is null or string) return false;
        if (value is Array a)
        {
            if (a.Length == 0) return false;
            var first = a.GetValue(0);
            // One changed element is enough: an int array 4, 5, 6 becomes 11, 5, 6. An element of
            // a reference type becomes null.
            a.SetValue(first is null ? null : Different(first.GetType(), first), 0);
            return true;
        }
        var type = value.GetType();
        // A collection that holds something is emptied; an empty one would not change by that, so
        // it falls through and gets an item instead.
        if (value is IEnumerable e && e.Cast<object?>().Any() && type.GetMethod("Clear", Type.EmptyTypes) is { } clear)
        {
            clear.Invoke(value, null);
            return true;
        }
        // The names cover queues, stacks, and lists or sets in turn. An Add with two parameters,
        // as a dictionary has, is turned down below, so an empty dictionary counts as
        // unchangeable.
        var add = type.GetMethod("Enqueue") ?? type.GetMethod("Push") ?? type.GetMethod("Add");
        if (add is null || add.GetParameters().Length != 1) return false;
        var itemType = add.GetParameters()[0].ParameterType;
        // The item only has to make the collection differ from empty: "x" for strings, the default
        // for value types (0 for int), null for other references.
        add.Invoke(value, [itemType == typeof(string) ? "x" : itemType.IsValueType ? Activator.CreateInstance(itemType) : null]);
        return true;
    }

    /// <summary>
    /// Turns contents into text, so that a collection changed in place can be compared with how it
    /// was, which a reference to the same object could not show. Strings are kept whole instead of
    /// being split into characters.
    /// </summary>
    static string Describe(object? v) => v is IEnumerable e and not string ? string.Join(",", e.Cast<object?>()) : v?.ToString() ?? "null";

    [Fact]
    public void Reset_restores_every_static_of_the_game_and_the_platform_to_its_first_value()
    {
        GameStatics.Reset();
        Log.Write("a line the reset must drop");
        // Building a game sets statics such as the player, which gives the next reset something
        // real to clear.
        _ = new TestGame();
        Assert.NotNull(Playermuving.player);
        GameStatics.Reset();

        var fields = DeclaredStatics().ToList();
        // The contents are written out now because the value is a reference: once the collection
        // is scrambled, the reference would show the changed contents too.
        var first = fields.ToDictionary(f => f, f => (value: f.GetValue(null), contents: Describe(f.GetValue(null))));
        var changed = new List<FieldInfo>();
        foreach (var f in fields)
        {
            // A read-only field cannot be given another object, so what its object holds is
            // changed instead.
            if (f.IsInitOnly) { if (Scramble(f.GetValue(null))) changed.Add(f); continue; }
            var other = Different(f.FieldType, f.GetValue(null));
            // Different gives null for a reference that is set, and null is then itself the
            // changed value. For a value type null means no other value is known, and the field is
            // left out.
            if (other is null && !f.FieldType.IsValueType && f.GetValue(null) is not null) { f.SetValue(null, null); changed.Add(f); }
            else if (other is not null) { f.SetValue(null, other); changed.Add(f); }
        }
        GameStatics.Reset();

        foreach (var f in changed)
        {
            string name = $"{f.DeclaringType!.Name}.{f.Name}";
            // GetValue boxes a value type anew on each call, so Equals is needed beside the
            // reference check. Read-only fields were never reassigned and only have their contents
            // compared.
            if (!f.IsInitOnly) Assert.True(ReferenceEquals(first[f].value, f.GetValue(null)) || Equals(first[f].value, f.GetValue(null)), $"{name} was not reset");
            Assert.True(first[f].contents == Describe(f.GetValue(null)), $"{name} kept changed contents");
        }
        // The statics this game leans on, as a fresh process has them.
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.Null(Playermuving.player);
        Assert.False(Log.Contains("a line the reset must drop"));
        // Guards against an empty success: at least one auto-property and one read-only collection
        // of Log must really have been changed.
        Assert.Contains(changed, f => f.Name.Contains("k__BackingField", StringComparison.Ordinal));
        Assert.Contains(changed, f => f.IsInitOnly && f.DeclaringType == typeof(Log));
    }

    [Fact]
    public void The_state_dump_reads_every_assignable_number_bool_text_and_enum_static_of_the_game()
    {
        // Read from the metadata alone (a program that never resets takes no snapshot): the same statics, found here.
        var expected = DeclaredStatics()
            .Where(f => f.DeclaringType!.Assembly == typeof(GameStatics).Assembly && !f.IsInitOnly
                && (f.FieldType.IsPrimitive || f.FieldType == typeof(string) || f.FieldType.IsEnum))
            .Select(StaticsSnapshot.KeyOf).Order(StringComparer.Ordinal);
        // The expected keys are sorted ordinally, and the comparison also covers the order of the
        // dump's keys.
        Assert.Equal(expected, GameStatics.Values().Keys);
        Assert.Contains("Playermuving.isplay", GameStatics.Values().Keys);
    }

    /// <summary>
    /// One member for each case a snapshot meets: set through a property, replaced, changed in
    /// place, or not changeable. Being static, the values outlive a test, so a test that changes
    /// them must restore them.
    /// </summary>
    static class Fixture
    {
        public static int Count { get; set; } = 3;
        public static string Title { get; } = "first";
        public static List<int> Scores = [1, 2];
        public static readonly Queue<string> Lines = new(["a", "b"]);
        public static readonly Stack<int> Undo = new([1, 2, 3]);
        public static readonly HashSet<string> Seen = ["x"];
        public static readonly Dictionary<string, int> Prices = new() { ["board"] = 5 };
        public static readonly int[] Table = [4, 5, 6];
        public static readonly object Gate = new();
    }

    [Fact]
    public void A_snapshot_restores_auto_properties_collections_and_what_read_only_fields_hold()
    {
        // The capture has to come before the changes, since it defines the values Reset goes back
        // to.
        var snapshot = StaticsSnapshot.Capture([typeof(Fixture)]);
        var firstScores = Fixture.Scores;
        Fixture.Count = 99;
        Fixture.Scores = [7];
        // The first list is changed after the field has moved to another one, so the reset must
        // restore both the reference and the old list's items.
        firstScores.Add(8);
        Fixture.Lines.Enqueue("c");
        Fixture.Undo.Pop();
        Fixture.Seen.Add("y");
        Fixture.Prices["board"] = 1;
        Fixture.Table[1] = 0;

        snapshot.Reset();

        Assert.Equal(3, Fixture.Count);
        Assert.Same(firstScores, Fixture.Scores);
        Assert.Equal([1, 2], Fixture.Scores);
        Assert.Equal(["a", "b"], Fixture.Lines);
        // A stack enumerates from its top, so pushing the items back in the order they are read
        // would turn 3, 2, 1 into 1, 2, 3.
        Assert.Equal([3, 2, 1], Fixture.Undo);
        Assert.Equal(["x"], Fixture.Seen);
        Assert.Equal(5, Fixture.Prices["board"]);
        Assert.Equal([4, 5, 6], Fixture.Table);
        // Only what can change is tracked: the getter-only text and the lock object cannot.
        Assert.DoesNotContain(snapshot.Fields, f => f.Name is "<Title>k__BackingField" or "Gate");
        Assert.Contains("Fixture.Count", snapshot.Fields.Select(StaticsSnapshot.KeyOf));
    }

    [Fact]
    public void The_state_dump_keys_statics_by_class_and_field_and_auto_properties_by_property()
    {
        var fields = typeof(Fixture).GetFields(Statics);
        Assert.Equal("Fixture.Count", StaticsSnapshot.KeyOf(fields.Single(f => f.Name == "<Count>k__BackingField")));
        Assert.Equal("Fixture.Scores", StaticsSnapshot.KeyOf(fields.Single(f => f.Name == "Scores")));
        _ = new TestGame();
        var values = GameStatics.Values();
        // The game is built but no run is started, so isplay is still false.
        Assert.Equal(false, values["Playermuving.isplay"]);
        Assert.Equal(15f, values["Playermuving.speedmuving"]);
        Assert.DoesNotContain(values.Keys, k => k.Contains('<'));
    }
}
