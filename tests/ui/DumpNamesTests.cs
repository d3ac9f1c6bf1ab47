/*
 * Checks that names in the state dump stay unambiguous when several screen behaviours declare the
 * same field. The first test walks the fields by reflection and compares the objects they hold
 * with those of UImanager. The second opens the settings from the pause, writes the dump and reads
 * the names back from its JSON.
 */
using System.Reflection;
using System.Text.Json;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The state dump's UI keys are the objects' names; screen behaviours that share a field name must not make two
/// shown objects of that name.</summary>
public sealed class DumpNamesTests
{
    [Fact]
    public void Fields_that_screen_behaviours_share_with_UImanager_hold_its_object_or_one_named_class_dot_field()
    {
        var g = new TestGame();
        g.WaitForMenu();
        const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Accepts a scene object or a component, and gives null for an object without a
        // RectTransform, so world objects and plain values drop out.
        static SceneObject? Ui(object? v) =>
            (v switch { SceneObject s => s, Component c => c.Object, _ => null }) is { } u && u.GetComponent<RectTransform>() is not null ? u : null;
        var plain = new Dictionary<string, SceneObject>();
        foreach (var f in typeof(UImanager).GetFields(Fields))
            if (Ui(f.GetValue(g.Ui)) is { } o) plain[f.Name] = o;
        int shared = 0;
        foreach (var b in g.Scene.FindAll<Behaviour>())
        {
            if (b is UImanager || b.GetType().Namespace != typeof(UImanager).Namespace) continue;
            foreach (var f in b.GetType().GetFields(Fields))
            {
                // Only names under which both classes hold a UI object are compared.
                if (Ui(f.GetValue(b)) is not { } o || !plain.TryGetValue(f.Name, out var ours)) continue;
                shared++;
                // The same object under both fields is fine; a different one must carry its class
                // name, as in "Class.field".
                if (!ReferenceEquals(o, ours)) Assert.Equal(b.GetType().Name + "." + f.Name, o.Name);
            }
        }
        // Without this floor the test would pass having compared nothing.
        Assert.True(shared >= 2, "the pause panel's fields shared with the menus were not found");
    }

    [Fact]
    public void The_dump_lists_the_panels_of_the_pause_and_its_settings_by_their_names()
    {
        var g = new TestGame();
        g.StartRun();
        Lanerunner.Run.Playermuving.speedmuving = 15f;
        g.Key(Key.Escape);
        Assert.True(g.Find("OnenMenuSetting").GetComponent<UiButton>()!.Click());
        g.Step();
        var state = JsonDocument.Parse(StateDump.Write(g.Scene)).RootElement;
        var shown = state.GetProperty("activeUi").EnumerateArray().Select(e => e.GetString()!).ToList();
        // Single fails on a missing panel and also on two shown under one name.
        foreach (var panel in new[] { "panelpause", "panelmain", "showsetting" })
            Assert.Single(shown, panel);
        Assert.Equal("Sound On", state.GetProperty("texts").GetProperty("showsown").GetString());
        Assert.Contains("closeonthesetting", state.GetProperty("buttons").EnumerateArray().Select(e => e.GetString()));
    }
}
