namespace Lanerunner.Platform;

/// <summary>Copies of templates kept switched off between uses, a list a template: a copy is put away rather than
/// destroyed and taken again rather than made anew, so steady play stops making objects.</summary>
public sealed class TemplatePool
{
    readonly List<(SceneObject template, List<SceneObject> idle)> pools = [];

    /// <summary>An idle copy of <paramref name="template"/>, taken out of the pool and still switched off; or null.</summary>
    public SceneObject? TakeIdle(SceneObject template)
    {
        var idle = IdleOf(template);
        while (idle.Count > 0)
        {
            var copy = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (!copy.IsDestroyed) return copy;
        }
        return null;
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it for <paramref name="template"/>'s next use; putting
    /// away one already kept changes nothing.</summary>
    public void Put(SceneObject template, SceneObject copy)
    {
        copy.SetActive(false);
        var idle = IdleOf(template);
        if (!idle.Contains(copy)) idle.Add(copy);
    }

    List<SceneObject> IdleOf(SceneObject template)
    {
        foreach (var (t, idle) in pools)
            if (t == template) return idle;
        var made = new List<SceneObject>();
        pools.Add((template, made));
        return made;
    }

    /// <summary>Which copies wait, template by template, in the order they will be taken.</summary>
    internal void HashInto(ref StateHash hash)
    {
        hash.Add(pools.Count);
        foreach (var (template, idle) in pools)
        {
            hash.Add(template.Id);
            hash.Add(idle.Count);
            foreach (var copy in idle) hash.Add(copy.Id);
        }
    }
}
