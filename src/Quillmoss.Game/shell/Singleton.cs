using System.Reflection;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A plain-object singleton, made on first use through the type's non-public parameterless
/// constructor and kept in the current world's own store. A type with a public constructor could be
/// made twice, so it is refused (logged, null).
/// </summary>
public abstract class Singleton<T> where T : class
{
    private static readonly WorldLocal<T> _instance = new();

    /// <summary>
    /// The one instance of the current world (each world makes its own); null (with an error) when T
    /// cannot be made this way. Without a current world a new one is made each time, since there is
    /// nowhere to keep it.
    /// </summary>
    public static T? Instance
    {
        get
        {
            T? instance = _instance.Value;
            if (instance != null || !World.HasCurrent) return instance ?? Make();
            // The world's own lock: worlds side by side never wait on each other.
            lock (World.Current.Locals)
            {
                return _instance.Value ?? Make();
            }
        }
    }

    // Through the non-public parameterless constructor; kept in the current world when there is one.
    private static T? Make()
    {
        Type type = typeof(T);
        if (type.GetConstructors(BindingFlags.Instance | BindingFlags.Public).Length > 0)
        {
            Log.Error("Singleton<" + type.Name + ">: " + type.Name + " has a public constructor; a singleton must be made only through a non-public parameterless one");
            return null;
        }
        ConstructorInfo? ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        if (ctor == null)
        {
            Log.Error("Singleton<" + type.Name + ">: " + type.Name + " has no non-public parameterless constructor");
            return null;
        }
        var instance = (T)ctor.Invoke(null);
        if (World.HasCurrent) _instance.Value = instance;
        return instance;
    }
}
