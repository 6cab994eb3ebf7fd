using System.Collections;
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The base of every component with code. Lifecycle, in order:
/// created (fields set by the template) → <see cref="Awake"/> (the first time its object is active)
/// → <see cref="OnEnable"/> → <see cref="Start"/> (at the beginning of the first frame it is live,
/// before its first update) → <see cref="Update"/> each frame → <see cref="LateUpdate"/> →
/// <see cref="OnDisable"/> (disabled, deactivated or destroyed) → <see cref="OnDestroy"/>.
/// <see cref="FixedUpdate"/> runs on fixed steps; trigger callbacks follow contacts;
/// <see cref="OnAppPause"/> when the window is minimised or loses focus, and again on return.
/// The world looks once per type at which of these a type overrides and ticks only those.
/// Deactivating the object ends its routines; disabling the behaviour alone does not.
/// </summary>
public abstract class Behaviour : Component
{
    internal const int SlotUpdate = 0, SlotLateUpdate = 1, SlotFixedUpdate = 2, SlotAppPause = 3, SlotStart = 4;

    internal readonly int[] TickSlots = { -1, -1, -1, -1, -1 };
    internal Hooks Hooks;
    internal bool Awoken;
    internal bool Started;
    internal List<Routine>? Routines;

    protected Behaviour() { Hooks = BehaviourHooks.For(GetType()); }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(SphereCollider other) { }
    protected virtual void OnTriggerStay(SphereCollider other) { }
    protected virtual void OnTriggerExit(SphereCollider other) { }

    /// <summary>True when the app goes to the background (minimised, unfocused), false on return.</summary>
    protected virtual void OnAppPause(bool paused) { }

    // The engine calls the lifecycle through these, so every assembly overrides with plain "protected override".
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(SphereCollider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(SphereCollider other) => OnTriggerStay(other);
    internal void CallTriggerExit(SphereCollider other) => OnTriggerExit(other);
    internal void CallAppPause(bool paused) => OnAppPause(paused);

    internal override void Refresh()
    {
        var obj = SceneObject;
        bool objectLive = !IsDestroyed && obj.IsBuilt && obj.ActiveInHierarchy;
        if (!objectLive)
        {
            if (IsActiveAndEnabled) GoDead();
            StopAllRoutines();
            return;
        }
        if (!Awoken)
        {
            Awoken = true;
            World.Call(this, Hooks.Awake);
            // Awake may have deactivated or destroyed its own object.
            if (IsDestroyed || !obj.ActiveInHierarchy) return;
        }
        if (Enabled && !IsActiveAndEnabled)
        {
            IsActiveAndEnabled = true;
            World.Call(this, Hooks.OnEnable);
            if (IsActiveAndEnabled) World.Register(this);
        }
        else if (!Enabled && IsActiveAndEnabled)
        {
            GoDead();
        }
    }

    private void GoDead()
    {
        IsActiveAndEnabled = false;
        World.Unregister(this);
        World.Call(this, Hooks.OnDisable);
    }

    // ---- routines ----

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first yield; it may
    /// yield null (next frame), <see cref="Wait.Seconds"/>, <see cref="Wait.EndOfFrame"/>, another
    /// iterator (run nested) or a <see cref="Routine"/> (waited for). Returns null, with a warning, when
    /// the object is inactive.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"StartRoutine: {GetType().Name} on {Name} is inactive; the routine was not started");
            return null;
        }
        var r = new Routine(this, routine);
        (Routines ??= new List<Routine>()).Add(r);
        World.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
        Routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (Routines == null || Routines.Count == 0) return;
        for (int i = 0; i < Routines.Count; i++) Routines[i].Stop();
        Routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => Routines?.Remove(routine);

    // ---- conveniences in the style the game's code is written ----

    public SceneObject Instantiate(Template template) => World.Instantiate(template, null);
    public SceneObject Instantiate(Template template, Transform? parent) => World.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = World.Instantiate(template, parent, position, rotation);
        return obj;
    }

    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.World.Destroy(obj, delay);
    public static void Destroy(Component? component) => component?.SceneObject.World.DestroyComponent(component);

    /// <summary>Calls a method by name on every behaviour of this object (no receiver required).</summary>
    public void SendMessage(string method, object? arg = null) => SceneObject.SendMessage(method, arg);
}
