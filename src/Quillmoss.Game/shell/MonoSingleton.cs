using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A behaviour of which one instance lives for the whole app: found in the scene or made on first use
/// of <see cref="Instance"/>, and kept across scene loads.
/// <para>
/// The instance belongs to the world that is current on this thread. When another world becomes current
/// (every test makes its own) or the instance's object is destroyed, the next <see cref="Instance"/>
/// starts again from that world, so nothing leaks from one world into the next.
/// </para>
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    [ThreadStatic] private static T? _instance;
    private static readonly object _lock = new();

    // Set when the instance's object is destroyed: later calls return null instead of making a new one
    // while the app shuts down. It holds for the world it happened in only.
    [ThreadStatic] private static bool applicationIsQuitting;
    [ThreadStatic] private static World? _quittingWorld;

    /// <summary>The one instance, found or made; null (with a warning) once it was destroyed on the way out.</summary>
    public static T? Instance
    {
        get
        {
            World world = World.Current;
            if (applicationIsQuitting)
            {
                if (_quittingWorld == world)
                {
                    Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }
                applicationIsQuitting = false;
                _quittingWorld = null;
            }

            lock (_lock)
            {
                if (_instance != null && (_instance.IsDestroyed || _instance.World != world)) _instance = null;
                if (_instance != null) return _instance;

                var found = new List<T>();
                foreach (var root in world.Roots)
                    if (!root.IsDestroyed) root.GetComponentsInChildren(found);
                if (found.Count > 1)
                {
                    _instance = found[0];
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }
                if (found.Count == 1)
                {
                    _instance = found[0];
                    Log.Line("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                    return _instance;
                }

                // Made inactive so that the instance is known before its Awake runs: a singleton that
                // reaches for itself while loading must not make a second one.
                var obj = new SceneObject("(singleton) " + typeof(T).Name);
                obj.SetActive(false);
                _instance = (T)obj.AddComponent(typeof(T));
                SceneObject.DontDestroyOnLoad(obj);
                obj.SetActive(true);
                Log.Line("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + obj.Name + "' was created and kept across scene loads.");
                return _instance;
            }
        }
    }

    /// <summary>True when an instance exists in the current world, without making one.</summary>
    public static bool HasInstance =>
        _instance != null && !_instance.IsDestroyed && World.HasCurrent && _instance.World == World.Current;

    /// <summary>Does nothing: calling it through <see cref="Instance"/> makes sure the instance exists.</summary>
    public virtual void CheckInstance()
    {
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        applicationIsQuitting = true;
        _quittingWorld = World;
    }
}
