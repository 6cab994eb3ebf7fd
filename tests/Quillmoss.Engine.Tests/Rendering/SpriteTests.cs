/*
 * Loads sprites through World.Resources from small PNG files written into the test's resource
 * folder, some with a .sprite.json sidecar beside them. The files must exist before Load is
 * called. Problems are expected as captured log lines and not as exceptions: a bad sidecar still
 * yields a sprite with default settings, while a bad picture yields null.
 */
using System.Numerics;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Rendering;

public class SpriteTests : EngineTestBase
{
    /// <summary>
    /// Paths are given without an extension, as Load expects them. The pixels are a plain gradient,
    /// because the tests look only at size and settings.
    /// </summary>
    private void Png(string path, int w, int h) =>
        PngFile.Write(Path.Combine(ResourcesDir, path + ".png"), w, h, (x, y) => ((byte)x, (byte)y, 0, 255));

    [Fact]
    public void Size_comes_from_the_header_and_defaults_apply_without_sidecar()
    {
        Png("Image/Hero/marive", 180, 240);
        var s = World.Resources.Load<Sprite>("Image/Hero/marive")!;
        Assert.Equal((180, 240), (s.Width, s.Height));
        Assert.Equal(200f, s.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        Assert.False(s.HasBorder);
        // 180 / 200 is 0.9 and 240 / 200 is 1.2 units.
        Assert.Equal(new Vector2(0.9f, 1.2f), s.WorldSize);
    }

    [Fact]
    public void Sidecar_sets_pixels_per_unit_pivot_and_border()
    {
        Png("Image/UI/panel", 120, 80);
        WriteResource("Image/UI/panel.sprite.json", """{ "generatedBy": "ui", "ppu": 100, "pivot": [0.5, 0], "border": [10, 12, 14, 16] }""");
        var s = World.Resources.Load<Sprite>("Image/UI/panel")!;
        Assert.Empty(Capture.Lines); // the generator's name is no setting and no problem
        Assert.Equal(100f, s.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
        Assert.Equal(new Vector4(10, 12, 14, 16), s.Border);
        // The sidecar's 100 pixels per unit replaces the default in the size too: 120 / 100 by 80
        // / 100.
        Assert.Equal(new Vector2(1.2f, 0.8f), s.WorldSize);
    }

    [Theory]
    [InlineData("""{ "ppu": -3 }""", "\"ppu\" must be a positive number")]
    [InlineData("""{ "border": [100, 0, 100, 0] }""", "\"border\" must be")]
    [InlineData("""{ "pivot": 5 }""", "\"pivot\" must be [x, y]")]
    [InlineData("""{ "generatedBy": 2 }""", "\"generatedBy\" must name the generator as text")]
    [InlineData("""{ "ppu": 200, """, "is not valid JSON")]
    public void Bad_sidecar_values_are_named_and_the_defaults_kept(string sidecar, string message)
    {
        // The picture is 64 pixels on each side, which makes the border case's 100 too large to
        // fit.
        Png("Image/bad", 64, 64);
        WriteResource("Image/bad.sprite.json", sidecar);
        var s = World.Resources.Load<Sprite>("Image/bad")!;
        Assert.NotNull(s);
        Assert.Equal(200f, s.PixelsPerUnit);
        // The log line must name both the picture and the setting, so that its writer can find the
        // mistake.
        Assert.Contains(Capture.Lines, l => l.Contains("Image/bad") && l.Contains(message));
    }

    [Fact]
    public void A_file_that_is_no_png_does_not_load()
    {
        // The name ends in .png but the content does not start with a PNG signature, so the bytes
        // decide and not the extension.
        WriteResource("Image/fake.png", "GIF89a this is not a png at all");
        Assert.Null(World.Resources.Load<Sprite>("Image/fake"));
        Assert.Contains(Capture.Lines, l => l.Contains("Image/fake") && l.Contains("not a PNG"));
    }

    [Fact]
    public void Templates_set_sprite_fields_by_path()
    {
        Png("Image/Enemy/caster", 140, 140);
        var t = TemplateFrom("Prefabs/E", """{ "name": "E", "components": [ { "type": "SpriteHolder", "_sprite": "Image/Enemy/caster" } ] }""");
        var obj = World.Instantiate(t);
        // The path in the template resolves to the very instance that Load returns, not to a
        // second sprite of the same picture.
        Assert.Same(World.Resources.Load<Sprite>("Image/Enemy/caster"), obj.GetComponent<SpriteHolder>()!._sprite);
    }
}

/// <summary>
/// A component for the template test above, which names this type and its field as text. Renaming
/// either one means changing that JSON as well.
/// </summary>
public class SpriteHolder : Behaviour
{
    public Sprite? _sprite;
}
