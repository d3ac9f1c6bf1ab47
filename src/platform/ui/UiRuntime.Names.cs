namespace Lanerunner.Platform;

/// <summary>A shown UI object under the key scripts and the state dump know it by.</summary>
public readonly record struct UiKeyed(string Key, SceneObject Object, int Node);

// Keys: an object's name, or "parent/name" where two shown objects share the name.
public sealed partial class UiRuntime
{
    /// <summary>Every shown UI object (panels included) in draw order, keyed by its name; where two share a name each is keyed
    /// "parentName/name", and any still alike get "#2", "#3" after it in draw order.</summary>
    public List<UiKeyed> Shown()
    {
        var list = new List<UiKeyed>(count);
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var name = nodes[i].Object.Name;
            names[name] = names.GetValueOrDefault(name) + 1;
        }
        var taken = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var o = nodes[i].Object;
            string key = o.Name;
            if (names[key] > 1) key = (o.Transform.Parent?.Object.Name ?? "") + "/" + o.Name;
            int seen = taken.GetValueOrDefault(key) + 1;
            taken[key] = seen;
            if (seen > 1) key += "#" + seen.ToString(System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new UiKeyed(key, o, i));
        }
        return list;
    }

    /// <summary>The buttons a click would reach now (shown, interactable, not covered), keyed as in <see cref="Shown"/>.</summary>
    public List<UiKeyed> ReachableButtons()
    {
        var all = Shown();
        all.RemoveAll(k => nodes[k.Node].Button is null || !Reachable(k.Node));
        return all;
    }
}
