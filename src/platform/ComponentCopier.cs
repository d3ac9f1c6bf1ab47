using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanerunner.Platform;

/// <summary>
/// Finishes a component copied from a template: references to things inside the template point into the copy,
/// and arrays, lists, sets and dictionaries become the copy's own (copied deeply, so jagged data is not shared either).
/// </summary>
internal static class ComponentCopier
{
    // The fields worth looking at, per component type: found once, since templates are copied many times.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    public static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in fieldsByType.GetOrAdd(c.GetType(), FieldsOf))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var copied = Copy(value, map);
            if (!ReferenceEquals(copied, value)) f.SetValue(c, copied);
        }
    }

    /// <summary>Reference-typed fields declared below <see cref="Component"/>; texts and delegates are left as they are.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>The value to put in the copy: its counterpart inside the copy, a fresh container, or the value itself.</summary>
    static object? Copy(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case Array array:
                {
                    var fresh = (Array)array.Clone();
                    // Shared containers stay shared within the copy (and cycles end).
                    map[value] = fresh;
                    if (!array.GetType().GetElementType()!.IsValueType && array.Rank == 1)
                        for (int i = 0; i < fresh.Length; i++) fresh.SetValue(Copy(fresh.GetValue(i), map), i);
                    return fresh;
                }
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>), typeof(SortedDictionary<,>)):
                {
                    var fresh = (IDictionary)New(value);
                    map[value] = fresh;
                    foreach (DictionaryEntry e in dict) fresh[Copy(e.Key, map)!] = Copy(e.Value, map);
                    return fresh;
                }
            case IList list when value.GetType().IsGenericType && !list.IsReadOnly && !list.IsFixedSize && HasEmptyConstructor(value):
                {
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    map[value] = fresh;
                    foreach (var item in list) fresh.Add(Copy(item, map));
                    return fresh;
                }
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                {
                    var fresh = New(value);
                    map[value] = fresh;
                    var add = value.GetType().GetMethod("Add")!;
                    var args = new object?[1];
                    foreach (var item in set) { args[0] = Copy(item, map); add.Invoke(fresh, args); }
                    return fresh;
                }
            default:
                return value;
        }
    }

    static bool HasEmptyConstructor(object value) => value.GetType().GetConstructor(Type.EmptyTypes) is not null;

    static bool IsGeneric(object value, params Type[] definitions)
    {
        var t = value.GetType();
        return t.IsGenericType && Array.IndexOf(definitions, t.GetGenericTypeDefinition()) >= 0;
    }

    /// <summary>An empty container of the same type with the same comparer (a case-blind dictionary stays case-blind).</summary>
    static object New(object container)
    {
        var t = container.GetType();
        var comparer = t.GetProperty("Comparer")?.GetValue(container);
        return comparer is null ? Activator.CreateInstance(t)! : Activator.CreateInstance(t, comparer)!;
    }
}
