namespace Lanerunner.Platform;

/// <summary>Copies of templates kept switched off between uses, a kind a template: a copy is put away rather than
/// destroyed and taken again rather than made anew. Each kind has a cap, the most copies it ever holds, and is filled up
/// to it early (<see cref="FillOne"/>), so a run of any length holds the same objects.</summary>
public sealed class TemplatePool
{
    sealed class Kind(SceneObject template, string name, int cap)
    {
        public readonly SceneObject Template = template;
        public readonly string Name = name;
        public readonly int Cap = cap;
        /// <summary>Every live copy of the kind, in the order made.</summary>
        public readonly List<SceneObject> Copies = [];
        /// <summary>The copies waiting, last put away taken first.</summary>
        public readonly List<SceneObject> Idle = [];
        /// <summary>Takes that found no idle copy with the kind at its cap.</summary>
        public int Refused;
        /// <summary>The most copies out at once so far.</summary>
        public int Peak;

        public SceneObject Out(SceneObject copy)
        {
            Peak = Math.Max(Peak, Copies.Count - Idle.Count);
            return copy;
        }
    }

    readonly List<Kind> kinds = [];

    /// <summary>Declares the kind of <paramref name="template"/>: its name in the state and the most copies it may hold.
    /// Declaring a template again changes nothing.</summary>
    public void Add(SceneObject template, string name, int cap)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        if (KindOf(template) is null) kinds.Add(new Kind(template, name, cap));
    }

    /// <summary>A copy of <paramref name="template"/>, still switched off: an idle one, or a new one while its kind is below
    /// its cap. Null when every copy is out (and the refusal is counted), or the template was never declared.</summary>
    public SceneObject? Take(SceneObject template)
    {
        if (KindOf(template) is not { } kind) return null;
        while (kind.Idle.Count > 0)
        {
            var copy = kind.Idle[^1];
            kind.Idle.RemoveAt(kind.Idle.Count - 1);
            if (!copy.IsDestroyed) return kind.Out(copy);
        }
        if (Live(kind) < kind.Cap) return kind.Out(Make(kind));
        kind.Refused++;
        return null;
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it for <paramref name="template"/>'s next use; putting
    /// away one already kept changes nothing. A copy the pool did not make joins its kind while there is room and is
    /// destroyed when there is none, so the cap holds.</summary>
    public void Put(SceneObject template, SceneObject copy)
    {
        if (copy.IsDestroyed) return;
        // Off at once either way: a copy destroyed at the frame's end must not be met again before it.
        copy.SetActive(false);
        var kind = KindOf(template);
        if (kind is null || (!kind.Copies.Contains(copy) && Live(kind) >= kind.Cap))
        {
            copy.Scene.Destroy(copy);
            return;
        }
        if (!kind.Copies.Contains(copy)) kind.Copies.Add(copy);
        if (!kind.Idle.Contains(copy)) kind.Idle.Add(copy);
    }

    /// <summary>Makes one copy for the first kind below its cap and puts it away; false when every kind is full.</summary>
    public bool FillOne()
    {
        foreach (var kind in kinds)
        {
            if (Live(kind) >= kind.Cap) continue;
            var copy = Make(kind);
            copy.SetActive(false);
            kind.Idle.Add(copy);
            return true;
        }
        return false;
    }

    /// <summary>Each kind's name, live copies (idle or out), cap and the most copies out at once so far, in the order
    /// the kinds were declared.</summary>
    public IEnumerable<(string Name, int Size, int Cap, int Peak)> Sizes()
    {
        foreach (var kind in kinds) yield return (kind.Name, Live(kind), kind.Cap, kind.Peak);
    }

    /// <summary>Takes refused so far, all kinds together: a kind whose copies were all out when one more was wanted.</summary>
    public int Refused
    {
        get
        {
            int n = 0;
            foreach (var kind in kinds) n += kind.Refused;
            return n;
        }
    }

    static SceneObject Make(Kind kind)
    {
        var copy = kind.Template.Scene.Instantiate(kind.Template);
        kind.Copies.Add(copy);
        return copy;
    }

    /// <summary>Copies not destroyed; destroyed ones are dropped from the list as they are met.</summary>
    static int Live(Kind kind)
    {
        kind.Copies.RemoveAll(static c => c.IsDestroyed);
        return kind.Copies.Count;
    }

    Kind? KindOf(SceneObject template)
    {
        foreach (var kind in kinds)
            if (kind.Template == template) return kind;
        return null;
    }

    /// <summary>Which copies each kind holds and which wait, in the order they will be taken.</summary>
    internal void HashInto(ref StateHash hash)
    {
        hash.Add(kinds.Count);
        foreach (var kind in kinds)
        {
            hash.Add(kind.Template.Id);
            hash.Add(kind.Cap);
            hash.Add(kind.Refused);
            hash.Add(kind.Peak);
            hash.Add(kind.Copies.Count);
            foreach (var copy in kind.Copies) hash.Add(copy.Id);
            hash.Add(kind.Idle.Count);
            foreach (var copy in kind.Idle) hash.Add(copy.Id);
        }
    }
}
