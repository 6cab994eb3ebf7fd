/*
 * Finds by reflection which lifecycle methods a behaviour type overrides. Each Behaviour asks For
 * in its constructor. Compute runs on a type's first request, and the cache answers later ones.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides; the world ticks only those.</summary>
[Flags]
internal enum Hooks
{
    /// <summary>
    /// Single bits, so overriding Awake and Update gives 1 | 8 = 9.
    /// </summary>
    None = 0,
    Awake = 1, OnEnable = 2, Start = 4, Update = 8, LateUpdate = 16, FixedUpdate = 32,
    OnDisable = 64, OnDestroy = 128, TriggerEnter = 256, TriggerStay = 512, TriggerExit = 1024,
    AppPause = 2048,
}

internal static class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    private static readonly (string Method, Hooks Flag)[] Names =
    {
        ("Awake", Hooks.Awake), ("OnEnable", Hooks.OnEnable), ("Start", Hooks.Start), ("Update", Hooks.Update),
        ("LateUpdate", Hooks.LateUpdate), ("FixedUpdate", Hooks.FixedUpdate), ("OnDisable", Hooks.OnDisable),
        ("OnDestroy", Hooks.OnDestroy), ("OnTriggerEnter", Hooks.TriggerEnter), ("OnTriggerStay", Hooks.TriggerStay),
        ("OnTriggerExit", Hooks.TriggerExit), ("OnAppPause", Hooks.AppPause),
    };

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        foreach (var (name, flag) in Names)
        {
            // Climbing the base types counts overrides inherited from an intermediate class;
            // stopping at Behaviour leaves out its own empty virtuals.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // A same-named method that hides the virtual has a different base definition, so
                // it sets no flag.
                if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) { hooks |= flag; break; }
            }
        }
        return hooks;
    }
}
