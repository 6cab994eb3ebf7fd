/*
 * Walks the resource folders on disk and loads what it finds through the game's resource loader,
 * so a broken file fails here with its name. Both tests turn a disk path into the name Load
 * expects: relative to the root, with forward slashes and no extension. Failures are collected and
 * asserted once at the end, so one run lists them together.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Content;

/// <summary>Everything shipped under resources/ loads: every template and scene, and every resource it names.</summary>
public class ShippedContentTests
{
    [Fact]
    public void Every_template_and_scene_loads_with_the_resources_it_names()
    {
        using var game = new GameFixture().Init();
        var root = game.World.Resources.Root;
        var failures = new List<string>();
        int count = 0;
        foreach (var folder in new[] { "Prefabs", "Scenes" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories))
            {
                // On disk Prefabs\Game\Champ\Nolia.json becomes Prefabs/Game/Champ/Nolia, the same
                // form on every platform.
                var path = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".json".Length];
                var template = game.World.Resources.Load<Template>(path);
                count++;
                if (template == null) failures.Add(path + ": not loaded");
                else if (!template.IsValid) failures.AddRange(template.Errors);
            }
        // Without this floor, empty folders would leave the failure list empty and the test would
        // pass having checked nothing.
        Assert.True(count > 10, $"only {count} documents found under {root}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Every_picture_and_sound_decodes_its_header()
    {
        using var game = new GameFixture();
        var root = game.World.Resources.Root;
        var bad = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "Image"), "*.png", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".png".Length];
            var sprite = game.World.Resources.Load<Sprite>(path);
            // A sprite that loads but reports a zero width or height counts as unreadable too.
            if (sprite == null || sprite.Width <= 0 || sprite.Height <= 0) bad.Add(path);
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "Sound"), "*.wav", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".wav".Length];
            var clip = game.World.Resources.Load<AudioClip>(path);
            if (clip == null || clip.Length <= 0f) bad.Add(path);
        }
        Assert.True(bad.Count == 0, "unreadable: " + string.Join(", ", bad));
    }
}
