using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A behaviour of which one instance lives for the whole app: found in the scene or made on first use
/// of <see cref="Instance"/>, and kept across scene loads.
/// <para>
/// The instance belongs to the current world (it is kept in the world's own store): every world, the
/// game's or each test's, has its own, and once the instance's object is destroyed the next
/// <see cref="Instance"/> looks again in that world, so nothing leaks from one world into the next.
/// </para>
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static readonly WorldLocal<T> _instance = new();

    // Set when the instance's object is destroyed: later calls return null instead of making a new one
    // while the app shuts down. It holds for the world it happened in only.
    private static readonly WorldLocal<bool> applicationIsQuitting = new();

    /// <summary>The one instance, found or made; null (with a warning) once it was destroyed on the way out.</summary>
    public static T? Instance
    {
        get
        {
            World world = World.Current;
            if (applicationIsQuitting.Get(world))
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            // The world's own lock, not one per type: worlds ticking side by side (tests) must never
            // wait on each other, and a singleton that makes another while it loads takes it again.
            lock (world.Locals)
            {
                T? instance = _instance.Get(world);
                if (instance != null && !instance.IsDestroyed) return instance;

                var found = new List<T>();
                foreach (var root in world.Roots)
                    if (!root.IsDestroyed) root.GetComponentsInChildren(found);
                if (found.Count > 1)
                {
                    _instance.Set(world, found[0]);
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return found[0];
                }
                if (found.Count == 1)
                {
                    _instance.Set(world, found[0]);
                    Log.Line("[Singleton] Using instance already created: " + found[0].SceneObject.Name);
                    return found[0];
                }

                // Made inactive so that the instance is known before its Awake runs: a singleton that
                // reaches for itself while loading must not make a second one.
                var obj = new SceneObject("(singleton) " + typeof(T).Name);
                obj.SetActive(false);
                instance = (T)obj.AddComponent(typeof(T));
                _instance.Set(world, instance);
                SceneObject.DontDestroyOnLoad(obj);
                obj.SetActive(true);
                Log.Line("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + obj.Name + "' was created and kept across scene loads.");
                return instance;
            }
        }
    }

    /// <summary>True when an instance exists in the current world, without making one.</summary>
    public static bool HasInstance => _instance.Value is { IsDestroyed: false };

    /// <summary>Does nothing: calling it through <see cref="Instance"/> makes sure the instance exists.</summary>
    public virtual void CheckInstance()
    {
    }

    protected override void OnDestroy()
    {
        if (_instance.Get(World) != this) return;
        applicationIsQuitting.Set(World, true);
    }
}
