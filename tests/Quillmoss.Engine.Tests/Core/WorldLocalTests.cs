/*
 * Checks that a WorldLocal stores one value per world: Value works on the world current on the
 * calling thread, and Get reads a given world. Localization.Current follows the same rule, so the
 * threaded test checks both together. Tests end or begin with ClearCurrent so that no world
 * carries over.
 */
namespace Quillmoss.Engine.Tests.Core;

public class WorldLocalTests
{
    /// <summary>
    /// The static slots are shared by these tests; only the values belong to a world.
    /// </summary>
    private static readonly WorldLocal<string> Name = new();
    private static readonly WorldLocal<bool> Flag = new();

    [Fact]
    public void Each_world_keeps_its_own_values_whichever_is_current()
    {
        var first = new World();
        var second = new World();
        first.MakeCurrent();
        Name.Value = "first";
        Flag.Value = true;
        second.MakeCurrent();
        // A world that has stored nothing reads the type's default, even after another world was
        // written.
        Assert.Equal((null, false), (Name.Value, Flag.Value));
        Name.Value = "second";

        Assert.Equal(("first", true), (Name.Get(first), Flag.Get(first)));
        Assert.Equal(("second", false), (Name.Get(second), Flag.Get(second)));
        first.MakeCurrent();
        Assert.Equal("first", Name.Value);
        Name.Value = null;
        Assert.Null(Name.Get(first));
        World.ClearCurrent();
    }

    [Fact]
    public void Without_a_current_world_nothing_is_read_and_nothing_can_be_stored()
    {
        World.ClearCurrent();
        Assert.Null(Name.Value);
        Assert.Equal(Localization.English, Localization.Current.Language);
        var e = Assert.Throws<InvalidOperationException>(() => Name.Value = "lost");
        Assert.Contains("No world is current", e.Message);
    }

    [Fact]
    public void Worlds_on_other_threads_and_their_localisation_do_not_meet()
    {
        var languages = new[] { Localization.Korean, Localization.English, Localization.Vietnamese };
        var seen = new string[languages.Length * 2];
        Parallel.For(0, seen.Length, i =>
        {
            var world = new World();
            world.MakeCurrent();
            var table = new Localization();
            table.Load("key\tko\ten\tvi\nHELLO\t안녕\tHello\tXin chào\n", "test");
            table.SetLanguage(languages[i % languages.Length]);
            Localization.Current = table;
            Name.Value = table.Get("HELLO");
            // The pause lets other iterations store their values before this one reads its own
            // back.
            Thread.Sleep(5);
            seen[i] = Localization.Current.Get("HELLO") + "|" + Name.Value;
            World.ClearCurrent();
        });
        // Six runs over three languages repeat the order, so entry 3 is Korean again.
        Assert.Equal(["안녕|안녕", "Hello|Hello", "Xin chào|Xin chào", "안녕|안녕", "Hello|Hello", "Xin chào|Xin chào"], seen);
    }
}
