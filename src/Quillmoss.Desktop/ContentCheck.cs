using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>--check-content: loads every template and scene (catalogues report their rows) and names each failure.</summary>
public static class ContentCheck
{
    public static int Run(HostOptions options)
    {
        var world = new World(options.ResourcesDir ?? ResourceStore.FindDefaultRoot(), options.Seed);
        world.MakeCurrent();
        Quillmoss.GameEntry.Attach(world);
        int failures = 0;
        var root = world.Resources.Root;
        foreach (var folder in new[] { "Prefabs", "Scenes" })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            int count = 0;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                rel = rel[..^".json".Length];
                var t = world.Resources.Load<Template>(rel);
                count++;
                if (t == null || !t.IsValid)
                {
                    // One failure for each line printed, so the count at the end matches what was said.
                    foreach (var e in t?.Errors is { Count: > 0 } errors ? errors : new[] { $"{rel}: could not be loaded" })
                    {
                        Console.Error.WriteLine($"FAIL {e}");
                        failures++;
                    }
                }
            }
            Console.WriteLine($"{folder}: {count}");
        }
        failures += ContentCheckGame.Run(world);
        if (failures > 0) Console.Error.WriteLine($"{failures} failure(s)");
        else Console.WriteLine("content OK");
        return failures == 0 ? 0 : 1;
    }
}

/// <summary>The game's own content checks (catalogues and tables); filled in by the game's start-up.</summary>
internal static partial class ContentCheckGame
{
    public static int Run(World world)
    {
        int failures = 0;
        RunCatalogues(world, ref failures);
        RunMedia(world, ref failures);
        return failures;
    }

    private static partial void RunCatalogues(World world, ref int failures);
    private static partial void RunMedia(World world, ref int failures);
}
