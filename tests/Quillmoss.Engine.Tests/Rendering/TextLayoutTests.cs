/*
 * Checks how text layout breaks lines, places glyphs, reads rich tags and measures blocks. The
 * first test uses the game's own font and fails if its file is not found; the wrap test passes no
 * font, so that widths come from a fixed advance and can be worked out by hand. The last test
 * compares a measured block with the same block laid out.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Rendering;

public class TextLayoutTests
{
    private static readonly Font? GameFont = LoadFont();

    private static Font? LoadFont()
    {
        // Gives null when the root or the font file is missing, so a missing font shows up as a
        // failed assertion and not as a type initialisation error in every test here.
        var root = ResourceStore.FindDefaultRoot();
        var file = root == null ? null : Path.Combine(root, "Fonts", "QuillmossSans-Regular.ttf");
        return file != null && File.Exists(file) ? Font.FromBytes("Fonts/QuillmossSans-Regular", File.ReadAllBytes(file), out _) : null;
    }

    [Fact]
    public void The_game_font_covers_the_three_languages_and_measures_from_its_metrics()
    {
        Assert.NotNull(GameFont);
        foreach (var c in "한글 Hello Tiếng Việt đ ư ơ ậ") Assert.True(GameFont!.HasGlyph(c), $"no glyph for {c}");
        Assert.Equal(1000, GameFont!.UnitsPerEm);
        float w = GameFont.MeasureLine("Hello", 100f);
        // Five letters at size 100 come to Advance × 5 × 100, so an advance is a fraction of the
        // em and equal letters get no extra spacing.
        Assert.Equal(GameFont.Advance('H') * 500f, GameFont.MeasureLine("HHHHH", 100f), 3);
        Assert.InRange(w, 150f, 350f);
    }

    [Fact]
    public void Wraps_at_spaces_aligns_lines_and_honours_rich_tags()
    {
        var layout = new TextLayout();
        var run = new TextRun { Text = "aaaa bbbb cccc", Size = 10f, WrapWidth = 40f, Alignment = TextAlignment.UpperCenter, LineSpacing = 1f };
        layout.Layout(run, Color.White, null); // no font: a fixed advance of 0.55 em
        // Each word is 4 × 5.5 = 22 wide. Two words and their space would take 9 × 5.5 = 49.5,
        // over the limit of 40, so each word gets its own line.
        Assert.Equal(3, layout.LineCount);
        var g = layout.Glyphs;
        // Three words of four letters: the spaces at the breaks leave no glyphs.
        Assert.Equal(12, g.Length);
        Assert.Equal(-11f, g[0].Position.X, 3); // "aaaa" is 22 wide, centred on the anchor
        Assert.True(g[4].Position.Y > g[0].Position.Y);

        // A word wider than the wrap width breaks inside itself rather than overflowing.
        layout.Layout(run with { Text = "abcdefghijklmnop", Alignment = TextAlignment.UpperLeft }, Color.White, null);
        // Seven letters fit in 40 (38.5) and eight do not (44), so 16 letters split as 7, 7 and 2.
        Assert.Equal(3, layout.LineCount);
        Assert.True(layout.Size.X <= 40f);

        layout.Layout(run with { Text = "x<color=#FF0000>y</color><size=20>z</size><b>w</b><nope>", WrapWidth = 0f, Rich = true }, Color.White, null);
        var r = layout.Glyphs;
        // Known tags vanish from the glyphs, while an unknown one is kept as plain text.
        Assert.Equal("xyzw<nope>", string.Concat(r.ToArray().Select(p => char.ConvertFromUtf32(p.Codepoint))));
        Assert.Equal(Color.Red, r[1].Color);
        Assert.Equal((10f, 20f, 10f), (r[0].Size, r[2].Size, r[3].Size));
        Assert.True(r[3].Bold && !r[2].Bold);
    }

    [Fact]
    public void Measuring_matches_the_laid_out_block()
    {
        var layout = new TextLayout();
        var run = new TextRun { Font = GameFont, Text = "안녕하세요\nXin chào", Size = 40f, LineSpacing = 1.2f };
        var size = layout.Measure(run);
        layout.Layout(run, Color.White);
        Assert.Equal(size, layout.Size);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(2 * 40f * 1.2f * (GameFont?.LineHeight ?? 1.2f), size.Y, 2);
    }
}
