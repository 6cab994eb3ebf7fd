namespace Quillmoss.Engine;

/// <summary>
/// Anything attached to a scene object: engine parts (colliders, renderers, widgets, audio sources)
/// and, through <see cref="Behaviour"/>, the game's code. A component is live while it is enabled and
/// its object is active in the hierarchy; engine parts register with the world only while live.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    private SceneObject _sceneObject = null!;
    private Transform _transform = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject
    {
        get => _sceneObject;
        internal set
        {
            _sceneObject = value;
            _transform = value?.Transform!;
        }
    }

    // Kept beside the object: drawing and ticking ten thousand bullets reach their transforms
    // without a detour through the object, one memory load less each.
    public Transform Transform => _transform;

    /// <summary>Starts fetching this component's object and transform (see <see cref="CacheHint"/>).</summary>
    internal void PrefetchOwner()
    {
        CacheHint.Prefetch(_transform);
        CacheHint.Prefetch(_sceneObject);
    }
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public World World => SceneObject.World;

    /// <summary>Turns the component off without deactivating its object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null) Refresh();
        }
    }

    /// <summary>True while enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled { get; private protected set; }

    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Brings the live state in line with the enabled flag and the object's activity.</summary>
    internal virtual void Refresh()
    {
        bool live = Enabled && !IsDestroyed && SceneObject.IsBuilt && SceneObject.ActiveInHierarchy;
        if (live == IsActiveAndEnabled) return;
        IsActiveAndEnabled = live;
        if (this is RectTransform or Graphic or CanvasGroup or RectMask or Canvas or IWidgetOverlay) SceneObject.World.WidgetTreeChanged();
        if (live) OnBecameLive(); else OnBecameDead();
    }

    /// <summary>Engine parts register themselves here (contacts, drawing, audio).</summary>
    internal virtual void OnBecameLive() { }

    internal virtual void OnBecameDead() { }

    /// <summary>Called once when the object (or this component) is destroyed.</summary>
    internal virtual void OnDestroyedInternal() { }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
