using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a <see cref="Transform"/>, components and
/// children. <see cref="SetActive"/> takes effect at once; <see cref="World.Destroy"/> at the end of
/// the frame. A destroyed object keeps answering but <see cref="IsDestroyed"/> is true: test it (or
/// <see cref="IsAlive"/>) where a reference may outlive its object.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes an empty, active object at the top of the current world's scene.</summary>
    public SceneObject(string name = "SceneObject") : this(World.Current, name, built: true) { }

    internal SceneObject(World world, string name, bool built)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        IsBuilt = built;
        world.AddRoot(this);
    }

    /// <summary>A template node being built: unbuilt, under its parent, not yet a root.</summary>
    internal SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        IsBuilt = false;
        if (parent != null) Transform.AttachInitial(parent.Transform);
    }

    internal void InitActive(bool active) => _activeSelf = active;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public World World { get; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }

    /// <summary>False while a template copy is still being filled in: no callbacks run before that.</summary>
    internal bool IsBuilt { get; set; }

    internal bool DestroyPending;
    internal bool SurvivesSceneLoad;
    internal PoolBucket? PoolEntry;
    internal bool InPool;
    internal int RootIndex = -1;

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates at once; behaviours of the subtree get their callbacks now.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        UpdateActivity();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        if (Transform.Parent == null) World.AddRoot(this);
        else if (oldParent == null) World.RemoveRoot(this);
        UpdateActivity();
    }

    /// <summary>Recomputes activity for this subtree and refreshes components whose state changed.</summary>
    internal void UpdateActivity()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!IsBuilt) return;
        // Activation wakes parents before children; deactivation too, as behaviours expect.
        for (int i = 0; i < _components.Count; i++) _components[i].Refresh();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.UpdateActivity();
    }

    /// <summary>Called once a template copy is complete: wakes the subtree in hierarchy order.</summary>
    internal void FinishBuild()
    {
        IsBuilt = true;
        var parent = Transform.Parent;
        ActiveInHierarchy = _activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (ActiveInHierarchy)
            for (int i = 0; i < _components.Count; i++) _components[i].Refresh();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.FinishBuild();
    }

    internal void MarkUnbuilt()
    {
        IsBuilt = false;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MarkUnbuilt();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Trigger callbacks some behaviour of this object overrides (contacts skip objects with none).</summary>
    internal Hooks TriggerHooks;

    internal Component Attach(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        if (component is Behaviour b) TriggerHooks |= b.Hooks & (Hooks.TriggerEnter | Hooks.TriggerStay | Hooks.TriggerExit);
        if (IsBuilt) component.Refresh();
        return component;
    }

    internal void Detach(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds this object's and its descendants' components of type T, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a method by name on every behaviour of this object; no receiver is fine.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && !b.IsDestroyed) MessageCache.Invoke(b, method, arg);
    }

    /// <summary>Calls the method on this object and every descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null)
    {
        SendMessage(method, arg);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.BroadcastMessage(method, arg);
    }

    // ---- finding, copying and destroying, in the style the game's code is written ----

    public static SceneObject? Find(string name) => World.Current.Find(name);
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => World.Current.Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(template, parent, position, rotation);

    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.World.Destroy(obj, delay);

    /// <summary>Keeps a top-level object alive across scene loads (the singletons).</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.SurvivesSceneLoad = true;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
