/*
 * Loads the sandbox's widget template from the real resource folder, runs it for a few frames and
 * checks its texts, its widgets and what it draws. The constructor makes a world current and
 * starts capturing the log, and Dispose undoes both, so errors logged while loading, running or
 * drawing fail the test. The expected counts and values mirror the template's content and have to
 * change along with it.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.UI;

/// <summary>The widget showcase template of the sandbox, loaded from the real resources.</summary>
public class ShowcaseTemplateTests : IDisposable
{
    private readonly World _world;
    private readonly LogCapture _log;

    public ShowcaseTemplateTests()
    {
        _world = new World(ResourceStore.FindDefaultRoot(), seed: 1);
        _world.MakeCurrent();
        _log = Log.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        World.ClearCurrent();
    }

    [Fact]
    public void Showcase_loads_draws_and_every_text_has_its_glyphs_in_the_font()
    {
        var template = _world.Resources.Load<Template>("Prefabs/Sandbox/Widgets");
        Assert.NotNull(template);
        Assert.True(template!.IsValid, string.Join("\n", template.Errors));
        var root = _world.Instantiate(template);
        for (int i = 0; i < 3; i++) _world.Frame(1f / 60f);

        var texts = root.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.True(texts.Count > 20);
        var scripts = new HashSet<string>();
        foreach (var t in texts)
        {
            Assert.NotNull(t.Font);
            // Markup tags are removed first, so only characters left in the text need a glyph.
            foreach (char c in TextLines.StripTags(t.Value))
            {
                if (char.IsWhiteSpace(c)) continue;
                Assert.True(t.Font!.HasGlyph(c), $"{t.Name}: '{c}' (U+{(int)c:X4}) is not in {t.Font.Path}");
                // U+AC00 to U+D7A3 is the block of Hangul syllables. Characters that match no
                // branch, such as digits, still needed their glyph above but count for no script.
                if (c >= 0xAC00 && c <= 0xD7A3) scripts.Add("ko");
                else if ("ăâđêôơưạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữựỳỵỷỹ".Contains(char.ToLowerInvariant(c))) scripts.Add("vi");
                else if (c < 128 && char.IsLetter(c)) scripts.Add("en");
            }
        }
        // A hash set has no defined order, hence the sort before comparing.
        Assert.Equal(new[] { "en", "ko", "vi" }, scripts.OrderBy(s => s));

        // Every kind of widget is there.
        Assert.True(root.GetComponentsInChildren<Button>().Count >= 4);
        Assert.Equal(4, root.GetComponentsInChildren<Toggle>().Count);
        Assert.NotNull(root.GetComponentInChildren<ToggleGroup>());
        Assert.Equal(70, root.GetComponentInChildren<Slider>()!.Value);
        Assert.NotNull(root.GetComponentInChildren<InputField>());
        Assert.Equal(3, root.GetComponentInChildren<PageView>()!.PageCount);
        // PageView is itself a ScrollView, so the search has to leave it out to reach the plain
        // list.
        var list = root.GetComponentsInChildren<ScrollView>().First(s => s is not PageView);
        Assert.True(list.Content!.Height > 12 * 104, "the list's content grew with its rows");

        var render = RenderSystem.Of(_world);
        render.Collect(_world);
        Assert.True(render.CanvasList.Count > 80);
        // Zero means that each clip opened while collecting was closed again.
        Assert.Equal(0, render.CanvasList.OpenClips);
        Assert.Empty(_log.Errors);

        // The arrow buttons turn the cards through their data calls.
        var pages = root.GetComponentInChildren<PageView>()!;
        // No frame runs between the press and the check, so CurrentPage has to change at once, not
        // when the cards finish sliding.
        root.Transform.Find("Panel/Following")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(1, pages.CurrentPage);
    }
}
