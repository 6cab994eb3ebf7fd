using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Services to put in place of the game's own when <see cref="GameEntry.InstallServices"/> hangs them
/// on a world: a test's fake advert player, a recording game service, a preference store on another
/// folder. Keyed by the type the game asks the world for (<c>IAdService</c>, <c>SaveStore</c>, ...);
/// every service not named here is the real one.
/// </summary>
public sealed class ServiceOverrides
{
    private readonly Dictionary<Type, Func<World, object>> _makers = new();

    /// <summary>Uses this object as the service of type T in every world installed with these overrides.</summary>
    public ServiceOverrides Use<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _makers[typeof(T)] = _ => service;
        return this;
    }

    /// <summary>Makes the service of type T for each world (a fresh fake per world, say after a restart).</summary>
    public ServiceOverrides Use<T>(Func<World, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        _makers[typeof(T)] = world => make(world);
        return this;
    }

    /// <summary>True when the service of type T is replaced.</summary>
    public bool Replaces<T>() where T : class => _makers.ContainsKey(typeof(T));

    /// <summary>The replacement of type T for this world, or null when the real one is wanted.</summary>
    public T? Make<T>(World world) where T : class =>
        _makers.TryGetValue(typeof(T), out var make) ? (T)make(world) : null;
}
