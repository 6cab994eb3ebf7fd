/*
 * Draws the result emblems and the item frames with their backdrops, and lists them for the
 * readme. Two tables drive everything: the position of an entry is its tier or grade, and the
 * drawing methods compare that index with fixed limits to add ornaments. Draw goes through the
 * tables one entry at a time, gives each image a new Pic, lets Emblem, ItemFrame or ItemBack paint
 * it and saves it before the Pic is disposed. Document walks the same tables, so file names in the
 * readme follow the entries.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Grades;

/// <summary>Result-grade emblems (IRON to CHALLENGER) and the item-grade frames (NORMAL to LEGENDRY).</summary>
public sealed class GradeArt : ArtGenerator
{
    /// <summary>
    /// ItemFrame and ItemBack work out their shapes from FrameSize, whereas Emblem has its centre
    /// and lengths written in for a canvas of 256.
    /// </summary>
    public const int EmblemSize = 256, FrameSize = 160;

    /// <summary>
    /// The order matters: Emblem uses the index for its limits, so inserting or moving an entry
    /// changes the ornaments of those after it. Name becomes part of the file name, and Glyph is
    /// passed on to Glyphs.Draw.
    /// </summary>
    public static readonly (string Name, SKColor Metal, SKColor Gem, string Glyph)[] Grades =
    {
        ("IRON", new SKColor(0x8A, 0x8E, 0x9A), new SKColor(0x6A, 0x70, 0x80), "shield"),
        ("BRONZE", new SKColor(0xC8, 0x7A, 0x44), new SKColor(0xE0, 0x9A, 0x5A), "shield"),
        ("SILVER", new SKColor(0xC8, 0xD0, 0xDC), new SKColor(0x8A, 0xC0, 0xE8), "star"),
        ("GOLD", new SKColor(0xFF, 0xC8, 0x3A), new SKColor(0xFF, 0x8A, 0x2A), "star"),
        ("PLATINUM", new SKColor(0x8A, 0xE0, 0xD8), new SKColor(0x3A, 0xC8, 0xC0), "star"),
        ("DIAMOND", new SKColor(0x7A, 0xC0, 0xFF), new SKColor(0x3A, 0x8A, 0xFF), "gem"),
        ("MASTER", new SKColor(0xB8, 0x7A, 0xFF), new SKColor(0x8A, 0x3A, 0xE8), "gem"),
        ("GRANDMASTER", new SKColor(0xFF, 0x6A, 0x6A), new SKColor(0xD8, 0x22, 0x3A), "crown"),
        ("CHALLENGER", new SKColor(0xFF, 0xDC, 0x6A), new SKColor(0x4A, 0xA8, 0xFF), "crown"),
    };

    /// <summary>
    /// The index sets the number of corner studs and, from 3 on, the glow. The names end up in file
    /// names and one is compared in Document, so the spelling must stay the same everywhere.
    /// </summary>
    public static readonly (string Name, SKColor Color)[] ItemGrades =
    {
        ("NORMAL", new SKColor(0xC8, 0xCC, 0xD8)),
        ("MAGIC", new SKColor(0x5A, 0xD2, 0x5A)),
        ("RARE", new SKColor(0x4A, 0x9A, 0xFF)),
        ("EPIC", new SKColor(0xB4, 0x5A, 0xFF)),
        ("LEGENDRY", new SKColor(0xFF, 0xA4, 0x26)),
    };

    public override string Name => "grades";
    public override int Order => 90;
    public override string Title => "Grades";

    protected override void Draw(ArtContext art)
    {
        for (int i = 0; i < Grades.Length; i++)
        {
            using var pic = new Pic(EmblemSize, EmblemSize);
            Emblem(new Cel(pic.C, 4.5f), i);
            art.Save("Grade/grade_" + Grades[i].Name, pic);
        }
        for (int i = 0; i < ItemGrades.Length; i++)
        {
            using var pic = new Pic(FrameSize, FrameSize);
            ItemFrame(pic.C, new Cel(pic.C, 3f), i);
            // Frame and backdrop use the same 44 pixel borders, so they stretch alike. The corner
            // studs reach about 25 pixels in and the outer rounding ends at 32, so both stay
            // within the corner pieces, which are not stretched.
            art.Save("Grade/item_" + ItemGrades[i].Name, pic, SpriteMeta.Sliced(44, 44, 44, 44));
            using var back = new Pic(FrameSize, FrameSize);
            ItemBack(back.C, i);
            art.Save("Grade/item_" + ItemGrades[i].Name + "_back", back, SpriteMeta.Sliced(44, 44, 44, 44));
        }
    }

    private static void Emblem(Cel cel, int tier)
    {
        var (_, metal, gem, glyph) = Grades[tier];
        var c = cel.C;
        float cx = 128, cy = 132;
        var metalStyle = new PartStyle { Shade = 0.32f, Gloss = 0.5f };
        // radiance for the top tiers
        if (tier >= 6)
        {
            using var rays = new SKPath();
            int n = 16;
            for (int i = 0; i < n; i++)
            {
                // Sixteen thin wedges, 22.5 degrees apart and 0.12 radians, about 7 degrees, wide.
                // From the centre (128, 132) a length of 124 just reaches the lower edge of the
                // canvas at 256.
                float a0 = i * MathF.PI * 2 / n, a1 = a0 + 0.12f;
                rays.MoveTo(cx, cy);
                rays.LineTo(cx + MathF.Cos(a0) * 124, cy + MathF.Sin(a0) * 124);
                rays.LineTo(cx + MathF.Cos(a1) * 124, cy + MathF.Sin(a1) * 124);
                rays.Close();
            }
            cel.Soft(rays, Palette.Alpha(Palette.Light(gem, 0.5f), 0.45f), 6);
        }
        // wings grow with the tier from SILVER up
        if (tier >= 2)
        {
            // SILVER, tier 2, gets one feather a side, GOLD two, and from MASTER on the count
            // stays at five.
            int feathers = Math.Min(5, tier - 1);
            foreach (int s in new[] { -1, 1 })
                for (int f = feathers - 1; f >= 0; f--)
                {
                    // Feathers get longer with f and with the tier. The longest, f = 4 at tier 8,
                    // is 56 + 48 + 24 = 128 and points almost straight up, ending close to the top
                    // of the canvas, so there is no room for more length. Drawing from the highest
                    // f down lets the lower feathers overlap the upper ones.
                    float len = 56 + f * 12 + tier * 3;
                    float a = (-20 - f * 16) * MathF.PI / 180f;
                    float bx = cx + s * 40, by = cy - 4;
                    float tx = bx + s * MathF.Cos(a) * len, ty = by + MathF.Sin(a) * len;
                    using var feather = Shapes.Taper(bx, by + f * 6, (bx + tx) / 2 + s * 4, (by + ty) / 2 - 10, tx, ty, 26, 6);
                    cel.Part(feather, f % 2 == 0 ? metal : Palette.Light(metal, 0.25f), metalStyle);
                }
        }
        // laurel for BRONZE and up
        if (tier >= 1)
        {
            foreach (int s in new[] { -1, 1 })
                for (int k = 0; k < 5; k++)
                {
                    // The angles run from 100 to 188 degrees, where the cosine is negative, so the
                    // factor -70 turns it round and s = 1 is the right side. The leaves climb from
                    // near the bottom centre, about 12 to the side, to about 69 out beside the
                    // shield.
                    float a = (100 + k * 22) * MathF.PI / 180f;
                    float lx = cx + s * MathF.Cos(a) * -70, ly = cy + 20 + MathF.Sin(a) * 60;
                    using var leaf = Shapes.Rotated(Shapes.Ellipse(lx, ly, 7, 14), s * (30 + k * 22), lx, ly);
                    // Up to SILVER the leaves are mixed half with green; from GOLD on the share is
                    // 0 and they keep the metal's colour.
                    cel.Part(leaf, Palette.Mix(metal, new SKColor(0x6A, 0xB0, 0x4A), tier >= 3 ? 0.0f : 0.5f), new PartStyle { Shade = 0.3f, Outline = 0.8f });
                }
        }
        // the shield body
        using var shield = Shapes.Blob(cx, cy - 82, cx + 44, cy - 68, cx + 66, cy - 62, cx + 62, cy + 8, cx + 36, cy + 58, cx, cy + 84, cx - 36, cy + 58,
            cx - 62, cy + 8, cx - 66, cy - 62, cx - 44, cy - 68);
        cel.Part(shield, metal, metalStyle);
        // Shrinking the shield about its centre leaves a metal rim around the gem field. The field
        // is then about as tall as the gradient below, which runs from 60 above the centre to 60
        // below.
        using var inner = Shapes.Scaled(shield, 0.74f, 0.74f, cx, cy);
        using (var ip = Cel.Fill(gem))
        {
            ip.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - 60), new SKPoint(cx, cy + 60),
                new[] { Palette.Light(gem, 0.35f), gem, Palette.Shade(gem, 0.45f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            using var ink = cel.Stroke(Palette.Outline, 4);
            // The stroke lies half inside and half outside the edge. Filling afterwards covers the
            // inner half, so the dark line shows only outside the gem field.
            c.DrawPath(inner, ink);
            c.DrawPath(inner, ip);
        }
        // rivets on IRON and BRONZE, chevrons for rank, the tier's symbol in the middle
        if (tier <= 1)
            foreach (var (x, y) in new[] { (cx - 40f, cy - 44f), (cx + 40f, cy - 44f), (cx - 30f, cy + 34f), (cx + 30f, cy + 34f) })
            {
                using var rv = Shapes.Circle(x, y, 5);
                cel.Part(rv, Palette.Light(metal, 0.3f), new PartStyle { Shade = 0.3f, Outline = 0.6f });
            }
        Glyphs.Draw(cel, glyph, cx, cy - 6, tier >= 5 ? 34 : 30, Palette.Light(metal, 0.55f), 4f);
        // Counts one to three bars and starts again every three tiers: IRON 1, BRONZE 2, SILVER 3,
        // GOLD 1, up to CHALLENGER with 3.
        int bars = tier % 3 + 1;
        for (int b = 0; b < bars; b++)
        {
            using var chev = Shapes.StrokeOf(Shapes.Curve(cx - 20, cy + 30 + b * 11, cx, cy + 40 + b * 11, cx + 20, cy + 30 + b * 11), 6);
            cel.Part(chev, Palette.Light(metal, 0.45f), new PartStyle { Shade = 0.2f, Outline = 0.7f });
        }
        // crown for MASTER and up, gems at the shield's shoulders for DIAMOND and up
        if (tier >= 5)
            foreach (int s in new[] { -1, 1 })
            {
                using var g = Shapes.Poly(cx + s * 56, cy - 72, cx + s * 64, cy - 60, cx + s * 56, cy - 48, cx + s * 48, cy - 60);
                cel.Part(g, gem, new PartStyle { Shade = 0.3f, Gloss = 0.9f, Outline = 0.8f });
            }
        if (tier >= 6)
        {
            // The base at cy - 78 overlaps the shield's top at cy - 82, and drawing it later puts
            // the crown in front. The middle jewel reaches up to y = 2, so the crown cannot grow
            // taller on this canvas.
            using var crown = Shapes.Rounded(Shapes.Poly(cx - 40, cy - 78, cx - 46, cy - 118, cx - 22, cy - 98, cx, cy - 124, cx + 22, cy - 98, cx + 46, cy - 118, cx + 40, cy - 78), 3);
            cel.Part(crown, tier == 8 ? Palette.Gold : Palette.Light(metal, 0.3f), metalStyle);
            foreach (var x in new[] { cx - 46, cx, cx + 46 })
            {
                // The exact float comparison works because the array holds cx itself, not a
                // recomputed value. It picks the middle peak, which is 6 higher than the outer
                // two.
                using var jewel = Shapes.Circle(x, x == cx ? cy - 124 : cy - 118, 6);
                cel.Part(jewel, gem, new PartStyle { Shade = 0.3f, Gloss = 0.9f, Outline = 0.7f });
            }
        }
        if (tier >= 3) Badge.Sparkle(cel, cx + 50, cy - 50, 12);
    }

    private static void ItemFrame(SKCanvas c, Cel cel, int grade)
    {
        var color = ItemGrades[grade].Color;
        var r = new SKRect(6, 6, FrameSize - 6, FrameSize - 6);
        // Drawn before the ring so that the blurred stroke shows from behind it. EPIC and LEGENDRY
        // get it, and Document names the same two.
        if (grade >= 3)
        {
            using var glow = Ui.UiPainter.Round(new SKRect(12, 12, FrameSize - 12, FrameSize - 12), 24);
            using var gp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Palette.Alpha(color, 0.75f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawPath(glow, gp);
        }
        using var outer = Ui.UiPainter.Round(r, 26);
        using var inner = Ui.UiPainter.Round(new SKRect(r.Left + 8, r.Top + 8, r.Right - 8, r.Bottom - 8), 18);
        // Cutting out the inner rectangle leaves a band 8 pixels wide with an open middle, through
        // which the backdrop and icon can be seen.
        using var ring = Shapes.Minus(outer, inner);
        cel.Part(ring, color, new PartStyle { Shade = 0.3f, Gloss = 0.4f, Outline = 0.8f });
        // corner studs mark the higher grades
        int studs = grade;
        var corners = new[] { new SKPoint(r.Left + 10, r.Top + 10), new SKPoint(r.Right - 10, r.Top + 10), new SKPoint(r.Right - 10, r.Bottom - 10), new SKPoint(r.Left + 10, r.Bottom - 10) };
        // Corners fill clockwise from the top left: NORMAL has none, MAGIC one, RARE two, EPIC
        // three and LEGENDRY all four. Min keeps the index inside the array if a grade above 4 is
        // added.
        for (int i = 0; i < Math.Min(4, studs); i++)
        {
            using var stud = Shapes.Ngon(corners[i].X, corners[i].Y, 4, 9, 0);
            cel.Part(stud, Palette.Light(color, 0.5f), new PartStyle { Shade = 0.3f, Gloss = 0.7f, Outline = 0.7f });
        }
    }

    private static void ItemBack(SKCanvas c, int grade)
    {
        var color = ItemGrades[grade].Color;
        // The inset of 10 lies between the ring's outer edge at 6 and its inner edge at 14, so the
        // border of the backdrop is hidden when the frame is laid over it.
        using var path = Ui.UiPainter.Round(new SKRect(10, 10, FrameSize - 10, FrameSize - 10), 20);
        using var p = Cel.Fill(color);
        // The light centre sits above the middle, at y = 67 of 160. The corners lie beyond the
        // radius of about 99, where Clamp continues the darkest colour.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(FrameSize / 2f, FrameSize * 0.42f), FrameSize * 0.62f,
            new[] { Palette.Mix(color, Palette.White, 0.25f), Palette.Shade(color, 0.35f), Palette.Shade(color, 0.65f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The colour codes and the tier limits in the text are copies by hand of the tables and of the
    /// checks in Emblem, so a change there has to be repeated here.
    /// </summary>
    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
Result grades: `Image/Grade/grade_<GRADE>` for the result screen's `_sprGrade` array in `GRADE`
order (0 IRON ... 8 CHALLENGER); `UNRANK` uses IRON (`max(grade, 0)`). Emblems grow more ornate
with the tier: laurel from BRONZE, wings from SILVER, shoulder gems from DIAMOND, crown and rays from
MASTER.

Item grades (`ITEMGRADE`): `Image/Grade/item_<GRADE>` is a frame in that grade's colour and
`item_<GRADE>_back` the matching backdrop behind the icon. The item screen tints `Image/UI/slot_frame`
with `GameConfig.GetItemGradeColor`; these colours match the frames and suit `_itemGradeGolor`:
NORMAL #C8CCD8, MAGIC #5AD25A, RARE #4A9AFF, EPIC #B45AFF, LEGENDRY #FFA426.
""");
        foreach (var g in Grades) doc.Row("Image/Grade/grade_" + g.Name, EmblemSize, EmblemSize, "centre", "result grade emblem " + g.Name);
        foreach (var g in ItemGrades)
        {
            // The glow is recognised by name here but by index in ItemFrame, so both conditions
            // must be changed together.
            doc.Row("Image/Grade/item_" + g.Name, FrameSize, FrameSize, "centre; border [44, 44, 44, 44]", "item frame, " + g.Name + (g.Name is "EPIC" or "LEGENDRY" ? " (with a glow)" : ""));
            doc.Row("Image/Grade/item_" + g.Name + "_back", FrameSize, FrameSize, "centre; border [44, 44, 44, 44]", "item icon backdrop, " + g.Name);
        }
    }
}
