/*
 * Pins down the lifetime of the two kinds of singleton: MonoSingleton, which lives on a scene
 * object, and Singleton, which holds a plain class. The small types at the top are the subjects,
 * and SingletonTests reads their Instance in different worlds. Instances belong to the current
 * world, so creating or disposing a GameFixture decides what Instance returns.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Shell;

public class Probe : MonoSingleton<Probe>
{
    /// <summary>
    /// Counts Awake calls, so that a second instance or a repeated wake-up would show.
    /// </summary>
    public int _awakeCount;
    protected override void Awake() => _awakeCount++;
}

public sealed class Registry
{
    /// <summary>
    /// No outside code can call this constructor, so Singleton has to reach it by reflection.
    /// </summary>
    private Registry() { }
}

public sealed class OpenRegistry
{
    public OpenRegistry() { }
}

public class SingletonTests
{
    [Fact]
    public void Made_once_on_first_use_and_kept_across_scene_loads()
    {
        using var game = new GameFixture();
        Probe probe = Probe.Instance!;
        Assert.Equal("(singleton) Probe", probe.SceneObject.Name);
        Assert.Equal(1, probe._awakeCount);
        Assert.Single(game.Capture.Lines, l => l.StartsWith("[Singleton] An instance of Probe is needed"));

        game.World.LoadSceneNow("Lobby2");
        game.Frames(1);
        Assert.Same(probe, Probe.Instance);
        Assert.False(probe.IsDestroyed);
    }

    [Fact]
    public void One_placed_in_the_scene_is_used_and_two_are_an_error()
    {
        using var game = new GameFixture();
        var placed = new SceneObject("Placed").AddComponent<Probe>();
        Assert.Same(placed, Probe.Instance);
        Assert.Contains("[Singleton] Using instance already created: Placed", game.Capture.Lines);

        // The second fixture's world becomes the current one, so the Probe placed in the first
        // does not count towards the two made here.
        using var other = new GameFixture();
        var a = new SceneObject("A").AddComponent<Probe>();
        new SceneObject("B").AddComponent<Probe>();
        Assert.Same(a, Probe.Instance);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", other.Capture.Errors);
    }

    [Fact]
    public void After_its_object_is_destroyed_it_is_not_made_again()
    {
        // The block disposes the first world before the next is created; the refusal to make the
        // singleton again must end with it.
        using (var game = new GameFixture())
        {
            Probe probe = Probe.Instance!;
            game.World.DestroyImmediate(probe.SceneObject);
            Assert.Null(Probe.Instance);
            Assert.Contains("[Singleton] Instance 'Probe' already destroyed on application quit. Won't create again - returning null.", game.Capture.Warnings);
        }
        using var next = new GameFixture();
        Assert.NotNull(Probe.Instance); // a new world starts afresh
    }

    [Fact]
    public void Plain_singletons_need_a_private_constructor_and_belong_to_their_world()
    {
        // Declared outside the block so the old instance can be compared after its world is gone.
        Registry? registry;
        using (var game = new GameFixture())
        {
            registry = Singleton<Registry>.Instance;
            Assert.NotNull(registry);
            Assert.Same(registry, Singleton<Registry>.Instance);
            // A public constructor would let others make a second copy, so the type is refused
            // with null and a logged error, not an exception.
            Assert.Null(Singleton<OpenRegistry>.Instance);
            Assert.Contains(game.Capture.Errors, e => e.Contains("OpenRegistry has a public constructor"));
        }
        using var next = new GameFixture();
        Assert.NotSame(registry, Singleton<Registry>.Instance);
    }
}
