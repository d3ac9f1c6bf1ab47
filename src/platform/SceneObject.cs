/*
 * Holds one node of the scene tree and turns changes of its active state into component hooks. A
 * switch set by SetActive counts only while every ancestor's is on too, so HierarchyChanged walks
 * the subtree, compares each node's state with the one recorded last, and has Scene activate or
 * deactivate the components where they differ. Attach does the same for one new component. Scene
 * creates the nodes and destroys them at the end of a frame.
 */
namespace Lanerunner.Platform;

/// <summary>A node of the scene: name, tag, layer, active switch, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool lastActiveInHierarchy;

    internal SceneObject(Scene scene, string name, long id)
    {
        Scene = scene;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>Creation order: stable across runs, used wherever order must be deterministic.</summary>
    public long Id { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set when Scene queues the object, so asking twice queues it once; IsDestroyed follows only
    /// after the destroy hooks have run.
    /// </summary>
    internal bool DestroyRequested { get; set; }
    /// <summary>
    /// Scene.Unload reads this on parentless objects only: a child goes or stays with its root.
    /// </summary>
    public bool KeepAcrossLoads { get; set; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Transform.SubtreeChanged();
        HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        if (c.Object is not null) throw new InvalidOperationException("Component already attached.");
        c.Object = this;
        components.Add(c);
        Transform.SubtreeChanged();
        // Registered before activation, because outside a Build batch Activate may run the wake
        // and enable hooks at once.
        Scene.Register(c);
        if (ActiveInHierarchy) Scene.Activate(c);
        // Read again, since those hooks may have switched the object.
        lastActiveInHierarchy = ActiveInHierarchy;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// Depth first, inactive objects included: a match under the first child wins over one on the
    /// second child itself.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The direct child object with this name, or null.</summary>
    public SceneObject? Child(string name) => Transform.Find(name)?.Object;

    /// <summary>Re-evaluates the active state of this subtree and tells components that changed.</summary>
    internal void HierarchyChanged()
    {
        bool now = ActiveInHierarchy;
        // Switching on a child under an inactive parent leaves now false, so no hook runs.
        if (now != lastActiveInHierarchy)
        {
            lastActiveInHierarchy = now;
            // Enable and disable hooks may add or remove components: walk a copy.
            var copy = Scene.ComponentLists.Rent();
            copy.AddRange(components);
            try
            {
                foreach (var c in copy)
                {
                    if (now) Scene.Activate(c); else Scene.Deactivate(c);
                }
            }
            finally { Scene.ComponentLists.Return(copy); }
        }
        if (Transform.ChildCount == 0) return;
        // Walked from a copy, as hooks may move children.
        var children = Scene.TransformLists.Rent();
        Transform.CopyChildren(children);
        try
        {
            foreach (var child in children) child.Object.HierarchyChanged();
        }
        finally { Scene.TransformLists.Return(children); }
    }

    /// <summary>
    /// Scene has already deactivated the components one by one, so this only updates the record.
    /// </summary>
    internal void MarkInactiveForDestroy() => lastActiveInHierarchy = false;

    public override string ToString() => Name;
}
