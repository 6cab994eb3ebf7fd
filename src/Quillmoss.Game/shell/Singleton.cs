using System.Reflection;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A plain-object singleton, made on first use through the type's non-public parameterless
/// constructor. A type with a public constructor could be made twice, so it is refused (logged, null).
/// </summary>
public abstract class Singleton<T> where T : class
{
    private static readonly object _syncobj = new();
    private static T? _instance;

    /// <summary>The one instance; null (with an error) when T cannot be made this way.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            lock (_syncobj)
            {
                if (_instance != null) return _instance;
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
                _instance = (T)ctor.Invoke(null);
                return _instance;
            }
        }
    }
}
