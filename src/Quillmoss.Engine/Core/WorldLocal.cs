namespace Quillmoss.Engine;

/// <summary>
/// A slot of state that belongs to one world: the game's singletons, catalogues and start-up flags
/// live here, so two worlds (the game's, or any number of tests running side by side) never see
/// each other's. Declare one as a static readonly field and read <see cref="Value"/>; it is the
/// current world's, and <c>default</c> when no world is current or nothing was stored yet.
/// <para>
/// Reading is an array lookup and allocates nothing (a value type is boxed once, when it is
/// stored). A world's slots go away with the world.
/// </para>
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int _slot = WorldLocals.NextSlot();

    /// <summary>The current world's value; storing one needs a current world.</summary>
    public T? Value
    {
        get => World.HasCurrent ? Get(World.Current) : default;
        set
        {
            if (!World.HasCurrent)
                throw new InvalidOperationException($"No world is current on this thread; a {typeof(T).Name} belongs to a world and cannot be stored without one");
            Set(World.Current, value);
        }
    }

    /// <summary>The value held for that world.</summary>
    public T? Get(World world) => world.Locals.Get(_slot) is T value ? value : default;

    /// <summary>Stores the value for that world (default clears it).</summary>
    public void Set(World world, T? value) => world.Locals.Set(_slot, value);
}
