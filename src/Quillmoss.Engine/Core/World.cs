using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The running engine: the scene's objects, the clock, random numbers, resources, contacts, pools
/// and routines, and the frame loop. One world is current per thread (the host's, or a test's).
///
/// Frame order: 1 input is polled; 2 fixed steps (FixedUpdate, then contacts) as many as the
/// frame owes, capped; 3 Start of behaviours that became live; 4 Update; 5 routines waiting on a
/// frame or on seconds; 6 LateUpdate; 7 the host draws; 8 end-of-frame routines; 9 destroys, then
/// a requested scene load, then end-of-frame hooks (save files reach the disk here).
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly TickList _update = new(Behaviour.SlotUpdate);
    private readonly TickList _lateUpdate = new(Behaviour.SlotLateUpdate);
    private readonly TickList _fixedUpdate = new(Behaviour.SlotFixedUpdate);
    private readonly TickList _appPause = new(Behaviour.SlotAppPause);
    private readonly TickList _pendingStart = new(Behaviour.SlotStart);
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(SceneObject Obj, float At)> _delayedDestroys = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<Type, object> _services = new();
    private string? _pendingScene;

    public World(string? resourcesRoot = null, int seed = 0)
    {
        Random = new RandomSource(seed);
        Resources = new ResourceStore(resourcesRoot);
        Routines = new RoutineRunner(this);
        Contacts = new ContactSystem(this);
        Pools = new PoolRegistry(this);
        _current ??= this;
    }

    /// <summary>The world of this thread; the host's world, or the one a test made current.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running on this thread; create a World first.");

    public static bool HasCurrent => _current != null;

    public void MakeCurrent() => _current = this;

    public static void ClearCurrent() => _current = null;

    public FrameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public ResourceStore Resources { get; }
    public ContactSystem Contacts { get; }
    public PoolRegistry Pools { get; }
    public InputState Input { get; } = new();

    /// <summary>The state that belongs to this world alone (see <see cref="WorldLocal{T}"/>).</summary>
    public WorldLocals Locals { get; } = new();
    internal RoutineRunner Routines { get; }

    /// <summary>Where this frame's input comes from (the window, a script, a replay, the autopilot).</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Step 7: the host draws here.</summary>
    public Action? Draw { get; set; }

    /// <summary>Raised right after this frame's input is polled, before anything ticks (the widgets' pointer).</summary>
    public event Action? InputPolled;

    /// <summary>Run at the very end of each frame, after destroys and scene loads (save flushes).</summary>
    public event Action? EndOfFrame;

    /// <summary>Raised when the app goes to the background (true) or returns, after the behaviours heard it.</summary>
    public event Action<bool>? AppPauseChanged;

    /// <summary>Raised after a scene has been loaded, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Name of the scene last loaded ("" before any).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene's top-level root object, if one was loaded.</summary>
    public SceneObject? SceneRoot { get; private set; }

    public bool IsAppPaused { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Bumped whenever the widget trees change in a way the pointer cares about (a widget's
    /// rectangle, graphic, group, mask or canvas going live or dead; a widget's new parent or sibling
    /// order; a canvas group's pointer rules; a clip): the pointer reuses the walk of the canvases
    /// the drawing made while it stays the same. The field's objects do not bump it.
    /// </summary>
    public int WidgetTreeVersion { get; private set; }

    internal void WidgetTreeChanged() => WidgetTreeVersion++;

    /// <summary>Number of live behaviours ticked in Update (a cheap health figure for benches).</summary>
    public int UpdateCount => _update.LiveCount;

    // ---- services: typed singletons the host and engine parts hang on the world ----

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----

    /// <summary>Runs one frame of the given real duration (seconds).</summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDeltaTime);

        // 1. input
        Input.BeginFrame();
        Input.Bindings.EnsureLoaded(GetService<PreferenceStore>());
        InputSource?.Poll(Input, this);
        Input.EndPoll();
        if (InputPolled != null)
        {
            try { InputPolled(); }
            catch (Exception e) { Log.Error($"input handling failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }

        // 2. fixed steps
        Clock.FixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        float step = Clock.FixedDeltaTime;
        while (step > 0f && Clock.FixedAccumulator >= step - 1e-6f)
        {
            if (steps == Clock.MaxFixedStepsPerFrame) { Clock.FixedAccumulator = 0f; break; }
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Tick(_fixedUpdate, Hooks.FixedUpdate);
                Contacts.Step();
            }
            finally { Clock.InFixedStep = false; }
        }

        // 3. Start
        RunPendingStarts();

        // 4. Update
        Tick(_update, Hooks.Update);

        // 5. routines
        Routines.ResumeWaiting();

        // 6. LateUpdate
        Tick(_lateUpdate, Hooks.LateUpdate);

        // 7. draw
        Draw?.Invoke();

        // 8. end-of-frame routines
        Routines.ResumeEndOfFrame();

        // 9. destroys, scene load, flushes
        ProcessDestroys();
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            PerformSceneLoad(name);
        }
        EndOfFrame?.Invoke();
    }

    private void Tick(TickList list, Hooks hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            // Two stages ahead: the behaviour, then its object and transform.
            if (i + 8 < n) CacheHint.Prefetch(list[i + 8]);
            if (i + 4 < n) list[i + 4]?.PrefetchOwner();
            var b = list[i];
            if (b == null) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.Update: b.CallUpdate(); break;
                    case Hooks.LateUpdate: b.CallLateUpdate(); break;
                    case Hooks.FixedUpdate: b.CallFixedUpdate(); break;
                }
            }
            catch (Exception e) { Report(b, hook, e); }
        }
        list.Compact();
    }

    private void RunPendingStarts()
    {
        // Starts may make new behaviours live; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b == null) continue;
            _pendingStart.Remove(b);
            if (!b.IsActiveAndEnabled || b.Started) continue;
            b.Started = true;
            Call(b, Hooks.Start);
            if (b.IsActiveAndEnabled) AddToTickLists(b);
        }
        _pendingStart.Compact();
    }

    internal void Register(Behaviour b)
    {
        if (!b.Started) { _pendingStart.Add(b); return; }
        AddToTickLists(b);
    }

    private void AddToTickLists(Behaviour b)
    {
        var h = b.Hooks;
        if ((h & Hooks.Update) != 0) _update.Add(b);
        if ((h & Hooks.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((h & Hooks.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((h & Hooks.AppPause) != 0) _appPause.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _pendingStart.Remove(b);
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
        _appPause.Remove(b);
    }

    /// <summary>Calls one lifecycle method, reporting (not throwing) a failure.</summary>
    internal static void Call(Behaviour b, Hooks hook)
    {
        if ((b.Hooks & hook) == 0) return;
        try
        {
            switch (hook)
            {
                case Hooks.Awake: b.CallAwake(); break;
                case Hooks.OnEnable: b.CallOnEnable(); break;
                case Hooks.Start: b.CallStart(); break;
                case Hooks.OnDisable: b.CallOnDisable(); break;
                case Hooks.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e) { Report(b, hook, e); }
    }

    internal static void Report(Behaviour b, Hooks hook, Exception e) =>
        Log.Error($"{b.GetType().Name}.{hook} on {b.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Tells every live behaviour that the app went to the background (true) or came back.</summary>
    public void SetAppPaused(bool paused)
    {
        if (IsAppPaused == paused) return;
        IsAppPaused = paused;
        int n = _appPause.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _appPause[i];
            if (b == null) continue;
            try { b.CallAppPause(paused); }
            catch (Exception e) { Report(b, Hooks.AppPause, e); }
        }
        _appPause.Compact();
        AppPauseChanged?.Invoke(paused);
    }

    // ---- roots ----

    internal void AddRoot(SceneObject obj)
    {
        if (obj.RootIndex >= 0) return;
        obj.RootIndex = _roots.Count;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        int i = obj.RootIndex;
        if (i < 0) return;
        int last = _roots.Count - 1;
        var moved = _roots[last];
        _roots[i] = moved;
        moved.RootIndex = i;
        _roots.RemoveAt(last);
        obj.RootIndex = -1;
    }

    // ---- finding ----

    /// <summary>The first active object with this name, searched depth-first from the top.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/');
            int slash = parts.IndexOf('/');
            string head = slash < 0 ? parts : parts[..slash];
            foreach (var r in _roots)
                if (r.Name == head && r.ActiveInHierarchy && !r.IsDestroyed)
                {
                    if (slash < 0) return r;
                    var t = r.Transform.Find(parts[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var found = FindTagIn(r, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Tag == tag) return obj;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindTagIn(children[i].SceneObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first live component of type T anywhere in the scene.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    // ---- making and destroying ----

    public SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(this, parent, null, null);

    public SceneObject Instantiate(Template template, Transform? parent, Vector3 position, Quaternion rotation) =>
        template.Instantiate(this, parent, position, rotation);

    /// <summary>Destroys the object (and its children) at the end of this frame, or after a delay.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Clock.Time + delay)); return; }
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once: callbacks run now. Scene loads and tests use it.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        DestroyTree(obj);
        obj.Transform.Parent?.ChildList.Remove(obj.Transform);
        RemoveRoot(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
                Unregister(b);
                if (b.Awoken) Call(b, Hooks.OnDestroy);
            }
            c.OnDestroyedInternal();
        }
        obj.IsDestroyed = true;
        obj.PoolEntry?.Forget(obj);
        obj.PoolEntry = null;
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroys[i];
                if (Clock.Time < at) continue;
                _delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            bool wasLive = c.IsActiveAndEnabled;
            c.Enabled = false;
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
                Unregister(b);
                if (b.Awoken) Call(b, Hooks.OnDestroy);
            }
            _ = wasLive;
            c.OnDestroyedInternal();
            c.SceneObject.Detach(c);
        }
        _componentDestroyQueue.Clear();
        // Destroying may queue more (OnDestroy destroying others): loop until settled.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ---- scenes ----

    /// <summary>Asks for a scene ("Scenes/NAME"); it is loaded at the end of this frame.</summary>
    public void LoadScene(string name) => _pendingScene = name;

    public bool IsSceneLoadPending => _pendingScene != null;

    /// <summary>Loads a scene now: everything not kept across loads is destroyed first.</summary>
    public bool LoadSceneNow(string name)
    {
        _pendingScene = null;
        return PerformSceneLoad(name);
    }

    private bool PerformSceneLoad(string name)
    {
        var template = Resources.Load<Template>("Scenes/" + name);
        if (template == null)
        {
            Log.Error($"LoadScene: scene \"{name}\" was not found (Scenes/{name}.json)");
            return false;
        }
        if (!template.TryGetBlueprint(out _)) return false;

        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var r = _roots[i];
            if (!r.SurvivesSceneLoad) DestroyImmediate(r);
        }
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        Pools.Clear();
        Contacts.Clear();

        ActiveSceneName = name;
        SceneRoot = Instantiate(template);
        SceneLoaded?.Invoke(name);
        return true;
    }
}
