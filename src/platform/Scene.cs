namespace Lanerunner.Platform;

/// <summary>The running scene: its objects, behaviours, sequences, clock, physics, input, storage and sound.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<(SceneObject obj, double at)> delayedDestroys = new();
    readonly List<Component> wakeQueue = new();
    readonly List<AudioSource> audioSources = new();
    readonly List<Animator> animators = new();
    long nextId;
    long lastStamp;
    readonly ListPool<Behaviour> behaviourLists = new();
    readonly ListPool<SceneObject> objectLists = new();
    int building;
    double fixedAccumulator;

    public Scene(IKeyValueStore store, IAudioBackend audio, int seed = 0)
    {
        Store = store;
        Audio = audio;
        Random = new GameRandom(seed);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiRuntime(this);
        Web = new Web.OfflineWeb(this);
        Urls = new Web.UrlOpener(this);
        Mix = new AudioMix(audioSources);
    }

    public string Name { get; set; } = "";

    string? pendingLoad;

    /// <summary>Builds a scene by name after the current one was unloaded; the game sets it (the platform knows no content).</summary>
    public Action<string>? Loader { get; set; }

    /// <summary>Asks for the scene to be loaded at the end of this frame, once its steps are done: loading in the middle
    /// of a step would pull objects from under the behaviours still to run.</summary>
    public void LoadScene(string name) => pendingLoad = name;

    /// <summary>The game asked to quit; every host ends its loop before the next frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
    public Clock Clock { get; } = new();
    public PlatformInput Input { get; } = new();
    public IKeyValueStore Store { get; }
    public IAudioBackend Audio { get; }
    /// <summary>The player's music and effects volumes.</summary>
    public AudioMix Mix { get; }
    /// <summary>The window's fullscreen, as the game asks for it; a scene the host gives none only keeps the ask.</summary>
    public IDisplay Display { get; set; } = new KeptDisplay();
    /// <summary>The ad mediation the game's ads talk to; the host sets it before the first frame, none in bare scenes.</summary>
    public Lanerunner.Platform.Ads.IAdMediation? Ads { get; set; }
    /// <summary>The frame's step for outside services and their events (the ad network, the web).</summary>
    public OutsideEvents Outside { get; } = new();

    Web.IWebClient web = null!;

    /// <summary>The web the game fetches from; a scene the host gives none has no network (every request fails). A client
    /// that is an outside service ticks at the frame's step for outside events.</summary>
    public Web.IWebClient Web
    {
        get => web;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (web is IOutsideService old) Outside.Remove(old);
            web = value;
            if (value is IOutsideService service) Outside.Add(service);
        }
    }

    /// <summary>Opens links; a scene the host gives none keeps them in a list and opens nothing.</summary>
    public Web.IUrlOpener Urls { get; set; }

    /// <summary>The game's own files in its data folder (the more-games icons); a scene the host gives none keeps them in
    /// memory.</summary>
    public IDataFiles Files { get; set; } = new MemoryFiles();

    /// <summary>The deployment's online settings: feed host, probe, store-page offers (none of the first two by default).</summary>
    public Web.PromoSettings Promo { get; set; } = Lanerunner.Platform.Web.PromoSettings.None;

    /// <summary>The player's social account: none on this machine, so always signed out.</summary>
    public Social.ISocialAccount Social { get; set; } = new Social.SignedOutAccount();
    public GameRandom Random { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>The canvases' layout and the routing of the pointer and keys to their controls.</summary>
    public UiRuntime Ui { get; }
    public IReadOnlyList<SceneObject> Objects => objects;
    /// <summary>The stamp of the last change to which objects are at the top (no parent): one made, destroyed, or moved
    /// to or from the top. Unchanged, a drawer can keep its list of them instead of looking through every object.</summary>
    public long RootsStamp { get; private set; }
    /// <summary>Asked by the input (a script that cannot go on): the host ends the run before the next frame and leaves with
    /// this exit code and one-line message.</summary>
    public (int Code, string Message)? ExitRequest { get; private set; }

    /// <summary>Ends the run before the next frame; the first request stands.</summary>
    public void RequestExit(int code, string message) => ExitRequest ??= (code, message);

    /// <summary>The camera this scene is seen through: the last one switched on.</summary>
    public Camera? MainCamera { get; internal set; }

    internal ListPool<Component> ComponentLists { get; } = new();
    internal ListPool<Transform> TransformLists { get; } = new();

    /// <summary>At most this many physics steps catch up in one frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>A change stamp newer than every one handed out before in this scene.</summary>
    internal long NextStamp() => ++lastStamp;

    internal void RootsChanged() => RootsStamp = NextStamp();

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, nextId++);
        objects.Add(obj);
        RootsChanged();
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>
    /// Builds several objects as one batch: wake and enable hooks run once the batch is complete,
    /// in the order the components were added, as when a scene file is loaded.
    /// </summary>
    public void Build(Action build)
    {
        building++;
        try { build(); }
        finally
        {
            if (--building == 0)
            {
                var queued = ComponentLists.Rent();
                queued.AddRange(wakeQueue);
                wakeQueue.Clear();
                foreach (var c in queued)
                {
                    c.WakeQueued = false;
                    if (c.Object.IsDestroyed || !c.Object.ActiveInHierarchy) continue;
                    if (c.IsEnabled || c is not Behaviour) WakeAndEnable(c);
                    else WakeOnly(c);
                }
                ComponentLists.Return(queued);
            }
        }
    }

    internal void Register(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            Physics.ListenersChanged();
        }
        else if (c is AudioSource a) audioSources.Add(a);
        else if (c is Animator an) animators.Add(an);
    }

    /// <summary>The component's object is active (or it was just attached to an active one, or enabled).</summary>
    internal void Activate(Component c)
    {
        if (building > 0)
        {
            if (!c.WakeQueued) { c.WakeQueued = true; wakeQueue.Add(c); }
            return;
        }
        // A disabled behaviour on an active object still wakes; it is enabled later by its switch.
        if (c is Behaviour && !c.IsEnabled) WakeOnly(c);
        else WakeAndEnable(c);
    }

    void WakeOnly(Component c)
    {
        if (c.Woken) return;
        c.Woken = true;
        if (c is Behaviour b) b.Wake();
    }

    void WakeAndEnable(Component c)
    {
        if (c.Active) return;
        if (!c.Woken)
        {
            c.Woken = true;
            if (c is Behaviour wb) wb.Wake();
            if (c.Object.IsDestroyed || !c.Object.ActiveInHierarchy || !c.IsEnabled || c.Active) return;
        }
        c.Active = true;
        c.Activated();
        if (c is Behaviour b)
        {
            b.OnEnable();
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; startQueue.Add(b); }
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c.Active) return;
        c.Active = false;
        if (c is Behaviour b)
        {
            if (!b.Object.ActiveInHierarchy) Sequences.StopOwnedBy(b);
            b.OnDisable();
        }
        c.Deactivated();
    }

    /// <summary>Asks for the object (and its children) to be destroyed at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.DestroyRequested || obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj is null) return;
        if (delaySeconds <= 0f) Destroy(obj);
        else delayedDestroys.Add((obj, Clock.GameTime + delaySeconds));
    }

    /// <summary>
    /// Makes a deep copy of a template, named name + "(Clone)", with references inside the copy pointing into the copy.
    /// The copy's components own their arrays, lists, sets and dictionaries (copied, with the same remapping inside).
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        SceneObject copy = null!;
        Build(() =>
        {
            // Copied apart and then placed: a parent inside the template must not see the copy grow under it.
            copy = CopyTree(template, null, map, copies);
            copy.Name = template.Name + "(Clone)";
            if (parent is not null) copy.Transform.SetParent(parent.Transform, keepWorld: false);
            foreach (var c in copies) ComponentCopier.Remap(c, map);
        });
        return copy;
    }

    SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = Create(source.Name, parent);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.Components)
        {
            var clone = c.CloneComponent();
            map[c] = clone;
            copies.Add(clone);
            copy.AddComponent(clone);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.Object, copy, map, copies);
        return copy;
    }

    /// <summary>
    /// One frame, the same headless and on the desktop, in thirteen steps. This method runs steps 2 to 12;
    /// <see cref="FrameLoop.Step"/> calls it between steps 1 and 13, which are the host's:
    /// 1. (the loop) the last frame's input edges are cleared and the host reads this frame's input into
    ///    <see cref="Input"/> (<see cref="IFrameHost.ReadInput"/>);
    /// 2. outside events (<see cref="Outside"/>): the outside services (the ad network) tick on unscaled time, then the
    ///    events they queued are delivered in order, on this loop; only then is the frame's scaled time taken, so a
    ///    full-screen ad opened or closed here holds or frees this very frame;
    /// 3. the UI takes the pointer and keys it is due (<see cref="UiRuntime.Route"/>): clicked buttons' listeners run,
    ///    and a press on the UI is marked as consumed so the game's swipe readers leave it alone;
    /// 4. physics: while the accumulated game time holds a fixed step (0.02 s), at most 5 a frame:
    ///    physics steps of behaviours, the world step, contact events, then sequences waiting for the physics step;
    /// 5. start hooks of behaviours created since the last frame;
    /// 6. frame steps, in creation order (then the start hooks of behaviours they created);
    /// 7. sequences whose wait is over, in launch order;
    /// 8. animators play their clips (scaled or unscaled time), so late steps see this frame's poses;
    /// 9. late frame steps;
    /// 10. objects whose destruction was asked for are destroyed; then a scene load asked for during the frame
    ///    (<see cref="LoadScene"/>) unloads the scene and builds it again through <see cref="Loader"/>;
    /// 11. every canvas is laid out on the screen (<see cref="UiRuntime.Layout"/>), for the drawing and for the next
    ///    frame's routing;
    /// 12. audio: every audio source ticks (a looping source whose voice ran out plays again), then the sound backend
    ///    is updated with the unscaled frame time;
    /// 13. (the loop) the host does what follows the frame (<see cref="IFrameHost.AfterFrame"/>): it draws (desktop),
    ///    writes the state, or does nothing.
    /// A time scale of 0 stops game time and physics, not frames.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        var clock = Clock;
        clock.FrameCount++;
        clock.FrameStartUnscaledTime = clock.UnscaledTime;
        clock.FrameStartGameTime = clock.GameTime;
        clock.UnscaledDeltaTime = unscaledDelta;
        clock.UnscaledTime += unscaledDelta;

        // 2. Outside events.
        Outside.Step(unscaledDelta);
        float scaled = unscaledDelta * clock.TimeScale;

        // 3. The UI's share of the input.
        Ui.Route(Input);

        // 4. Physics.
        fixedAccumulator += scaled;
        int steps = 0;
        clock.InPhysicsStep = true;
        while (fixedAccumulator >= Clock.FixedStep - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= Clock.FixedStep;
            steps++;
            clock.DeltaTime = Clock.FixedStep;
            clock.FixedTime += Clock.FixedStep;
            ForEachBehaviour(static b => b.PhysicsStep(), BehaviourHooks.PhysicsStep);
            Physics.Step(Clock.FixedStep);
            Sequences.AfterPhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame && fixedAccumulator > Clock.FixedStep) fixedAccumulator = 0;
        clock.InPhysicsStep = false;
        clock.DeltaTime = scaled;
        clock.GameTime += scaled;

        // 5. Start hooks, including those of behaviours created by other start hooks.
        RunStarts();

        // 6. Frame steps.
        ForEachBehaviour(static b => b.Step(), BehaviourHooks.Step);
        RunStarts();

        // 7. Sequences.
        Sequences.AfterFrameSteps();

        // 8. Clips.
        for (int i = 0; i < animators.Count; i++)
        {
            var an = animators[i];
            if (an.Active && !an.Object.IsDestroyed) an.Tick(scaled, unscaledDelta);
        }

        // 9. Late frame steps.
        ForEachBehaviour(static b => b.LateStep(), BehaviourHooks.LateStep);

        // 10. Destruction, then a scene load.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at <= clock.GameTime + 1e-9)
            {
                Destroy(delayedDestroys[i].obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        FlushDestroys();
        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            if (Loader is null) Log.Write("Scene: no loader for \"" + load + "\"; the scene stays as it is");
            else Loader(load);
        }

        // 11. Layout.
        Ui.Layout(Input.ScreenWidth, Input.ScreenHeight);

        // 12. Audio.
        foreach (var a in audioSources) a.Tick();
        Audio.Update(unscaledDelta);
    }

    void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            // Start hooks may create more behaviours: they queue for the next round.
            var batch = behaviourLists.Rent();
            batch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in batch)
            {
                b.StartQueued = false;
                if (b.Started || b.Object.IsDestroyed || !b.Active) continue;
                b.Started = true;
                b.Start();
            }
            behaviourLists.Return(batch);
        }
    }

    /// <summary>Behaviours started before a frame step get it; those created during the step wait for their start hook.</summary>
    void ForEachBehaviour(Action<Behaviour> hook, byte overridden)
    {
        // No copy of the list: during a step it only grows at its end (by behaviours not started yet, which the count
        // leaves out); destroyed ones leave it after the frame's steps.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            // A behaviour whose type leaves this call empty is not called at all.
            if ((BehaviourHooks.Hooks(b) & overridden) != 0 && b.Active && b.Started && !b.Object.IsDestroyed) hook(b);
        }
    }

    internal void FlushDestroys()
    {
        // Most frames destroy nothing: then the object lists are not scanned.
        if (destroyQueue.Count == 0) return;
        while (destroyQueue.Count > 0)
        {
            // Destroy hooks may ask for more destruction: it is done in the next round.
            var batch = objectLists.Rent();
            batch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
            objectLists.Return(batch);
        }
        behaviours.RemoveAll(static b => b.Object.IsDestroyed);
        audioSources.RemoveAll(static a => a.Object.IsDestroyed);
        animators.RemoveAll(static a => a.Object.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
        RootsChanged();
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Transform.ChildCount > 0)
        {
            // Each child leaves its parent's list as it goes.
            var children = TransformLists.Rent();
            obj.Transform.CopyChildren(children);
            foreach (var child in children) DestroyNow(child.Object);
            TransformLists.Return(children);
        }
        // By index: a disable or destroy hook may add a component, which then goes with the object too.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Deactivate(components[i]);
        obj.MarkInactiveForDestroy();
        Sequences.StopOwnedBy(obj);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b && b.Woken) b.OnDestroy();
            c.Destroyed();
        }
        obj.IsDestroyed = true;
        obj.Transform.Parent?.DetachChild(obj.Transform);
    }

    /// <summary>Unloads everything not kept across loads (the scene is then built again by its content).</summary>
    public void Unload()
    {
        foreach (var obj in objects)
            if (obj.Transform.Parent is null && !obj.KeepAcrossLoads) Destroy(obj);
        FlushDestroys();
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : Component
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components)
                if (c is T t) yield return t;
        }
    }
}
