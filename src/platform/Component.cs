using System.Collections;

namespace Lanerunner.Platform;

/// <summary>Something attached to a scene object. Physics, audio and drawing parts are components too.</summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    internal bool Woken;
    internal bool Active;
    internal bool WakeQueued;

    /// <summary>Whether a component that can be switched is switched on; always true for the rest.</summary>
    public virtual bool IsEnabled => true;

    /// <summary>Called when the component starts taking part (attached to an active object, or its object turns active).</summary>
    protected internal virtual void Activated() { }
    /// <summary>Called when the component stops taking part (object turned inactive, destroyed, or behaviour disabled).</summary>
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Sets a switchable component's own switch; on an active object the scene counts it in or out at once.</summary>
    protected void Switch(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        if (Object is null || !Object.ActiveInHierarchy) return;
        if (value) Scene.Activate(this); else Scene.Deactivate(this);
    }

    /// <summary>A detached copy for <see cref="Scene.Instantiate"/>; references are remapped by the scene.</summary>
    internal virtual Component CloneComponent()
    {
        var c = (Component)MemberwiseClone();
        c.Object = null!;
        c.Woken = false;
        c.Active = false;
        c.WakeQueued = false;
        if (c is Behaviour b) { b.Started = false; b.StartQueued = false; }
        return c;
    }
}

/// <summary>Game code attached to a scene object, called by the scene at fixed moments of the frame.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>Which calls its type overrides (<see cref="BehaviourHooks"/>; 0: not looked up yet).</summary>
    internal byte Hooks;

    public bool Enabled
    {
        get => enabled;
        set => Switch(ref enabled, value);
    }

    public override bool IsEnabled => enabled;

    public Clock Time => Scene.Clock;
    public PlatformInput Input => Scene.Input;

    public virtual void Wake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Step() { }
    public virtual void LateStep() { }
    public virtual void PhysicsStep() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a sequence owned by this behaviour; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopOwnedBy(this);
}
