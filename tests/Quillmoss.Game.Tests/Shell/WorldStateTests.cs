using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmoss.Game.Tests.Shell;

public class WorldStateTests
{
    [Fact]
    public void The_game_keeps_no_state_in_plain_statics()
    {
        // State that belongs to a run of the game lives in its world (WorldLocal); a static field that
        // can be assigned would be shared by every world, and by tests running side by side.
        var assigned = typeof(GameEntry).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(assigned);
    }
}
