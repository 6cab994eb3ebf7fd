/*
 * Renders the picture set of each hero and documents it. Draw handles the heroes in parallel;
 * DrawHero makes four field frames on one fixed canvas, then the icon, portrait, full and back
 * pictures, with HeroFigure doing the figure itself under different poses, fits and crops. Icon
 * and Full add their own backdrop behind the figure. A picture is disposed as soon as it has been
 * saved, and Document takes its sizes from the same constants that the drawing uses.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Heroes;

/// <summary>The nine heroes: field frames, round icon, bust portrait and the lobby's full-body picture.</summary>
public sealed class HeroArt : ArtGenerator
{
    public const int FieldW = 288, FieldH = 352;
    /// <summary>
    /// The design origin sits at pixel (144, 216), 40 below the picture's centre at 176, so the
    /// centre falls at design y = -40 / 2.3, about -17.4. Changing one of these moves the pivot on
    /// the body.
    /// </summary>
    private const float FieldScale = 2.3f, FieldOx = 144f, FieldOy = 216f;
    public const int IconSize = 256, PortraitSize = 512, FullW = 600, FullH = 800;

    public override string Name => "heroes";
    public override int Order => 10;
    public override string Title => "Heroes";

    protected override void Draw(ArtContext art)
    {
        Parallel.ForEach(HeroLook.All, h => DrawHero(art, h));
    }

    private static void DrawHero(ArtContext art, HeroLook h)
    {
        string dir = "Hero/" + h.Name + "/";
        void Field(string name, HeroPose pose)
        {
            // Same size, origin and scale for all four frames, without fitting, or the hero would
            // jump when frames are swapped.
            using var pic = Stage.Draw(FieldW, FieldH, FieldOx, FieldOy, FieldScale, 5f, cel => HeroFigure.Draw(cel, h, pose));
            art.Save(dir + name, pic);
        }
        Field("field_center", new HeroPose(0, false));
        // Lean -1 turns the figure 9 degrees to the left; phase 0.25 is where the sine for Pimbo's
        // wings and Wobrix's flames peaks.
        Field("field_left", new HeroPose(-1, false, 0.25f));
        Field("field_right", new HeroPose(1, false, 0.25f));
        Field("field_shoot", new HeroPose(0, true, 0.5f));

        using (var icon = Icon(h)) art.Save(dir + "icon", icon);
        // The crop keeps design y from -120 to 4, which cuts through the chest, and the bottom
        // anchor puts that cut on the picture's lower edge.
        using (var portrait = Stage.Fit(PortraitSize, PortraitSize, 9f, 7f, 18f, cel => HeroFigure.Draw(cel, h, new HeroPose(0, false)),
                   new SKRect(-80, -120, 80, 4), bottomAnchored: true))
            art.Save(dir + "portrait", portrait);
        using (var full = Full(h)) art.Save(dir + "full", full);
        using (var back = Full(h, back: true)) art.Save(dir + "back", back);
    }

    /// <summary>Round badge: the hero's head and shoulders over a disc of its colour, in a gold ring.</summary>
    private static Pic Icon(HeroLook h)
    {
        var pic = new Pic(IconSize, IconSize);
        var c = pic.C;
        float r = IconSize / 2f - 10f, cx = IconSize / 2f, cy = IconSize / 2f;
        using var disc = Shapes.Circle(cx, cy, r);
        using (var bg = Cel.Fill(h.Main))
        {
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f,
                new[] { Palette.Light(h.Main, 0.55f), h.Main, Palette.Shade(h.Main, 0.55f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(disc, bg);
        }
        var cel = new Cel(c, 5f);
        cel.Clipped(disc, () =>
        {
            // soft rays behind the bust
            using var rays = new SKPath();
            for (int i = 0; i < 12; i++)
            {
                // A ray starts every 30 degrees and is about 12.9 degrees wide; it reaches 1.5 r,
                // past the disc, and the clip trims it.
                float a0 = i * MathF.PI / 6f, a1 = a0 + MathF.PI / 14f;
                rays.MoveTo(cx, cy);
                rays.LineTo(cx + MathF.Cos(a0) * r * 1.5f, cy + MathF.Sin(a0) * r * 1.5f);
                rays.LineTo(cx + MathF.Cos(a1) * r * 1.5f, cy + MathF.Sin(a1) * r * 1.5f);
                rays.Close();
            }
            cel.FillPath(rays, Palette.Alpha(Palette.White, 0.12f));
            // Measured down to design y = 0 only, since the badge shows head and shoulders and the
            // legs must not shrink them.
            var box = Stage.Measure(cc => HeroFigure.Draw(cc, h, new HeroPose(0, false)), 2f, 1400, new SKRect(-80, -120, 80, 0));
            // A box 70 wide and 90 high gives 222 / 98, about 2.27; the 4.2 cap takes effect when
            // the larger side is below about 53 units.
            float s = MathF.Min(4.2f, (r * 2f - 14f) / MathF.Max(box.Width, box.Height + 8f));
            c.Save();
            // Centres the box in x and puts design y = 2 at cy + r - 4, 4 pixels above the disc's
            // bottom; the body runs on below that and is cut by the disc.
            c.Translate(cx - box.MidX * s, cy + r - 4 - 2 * s - 0 * box.Bottom);
            c.Scale(s);
            HeroFigure.Draw(new Cel(c, 5f), h, new HeroPose(0, false));
            c.Restore();
        });
        // gold ring with an ink edge
        using (var ring = Shapes.Ring(cx, cy, r, 12f))
        {
            // Drawn after the clipped block, so the ring is not cut by the disc and covers the
            // edge of the bust.
            cel.Part(ring, Palette.Gold, new PartStyle { Shade = 0.35f, Gloss = 0.5f, Outline = 0.8f });
        }
        return pic;
    }

    /// <summary>
    /// Full figure for the lobby, fitted to 600 x 800 with a warm aura behind it; the back view is the
    /// same figure seen from behind (mirrored, its face hidden, its back gear on top) for the turning stage.
    /// </summary>
    private static Pic Full(HeroLook h, bool back = false)
    {
        var pose = new HeroPose(0.12f, false, 0.1f, back);
        var fig = Stage.Fit(FullW, FullH, 7f, 8f, 34f, cel =>
        {
            // Seen from behind, left and right change places, so the weapon moves to the other
            // side of the picture.
            if (back) cel.C.Scale(-1f, 1f);
            HeroFigure.Draw(cel, h, pose);
        });
        // The fitted figure comes back as a finished picture, so the aura and the sparkles go on a
        // second one and the figure is drawn over them.
        var pic = new Pic(FullW, FullH);
        var c = pic.C;
        using (var aura = Cel.Fill(SKColors.White))
        {
            aura.Shader = SKShader.CreateRadialGradient(new SKPoint(FullW / 2f, FullH * 0.46f), FullW * 0.52f,
                new[] { Palette.Alpha(Palette.Light(h.Main, 0.5f), 0.55f), Palette.Alpha(h.Main, 0.22f), Palette.Alpha(h.Main, 0f) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, FullW, FullH, aura);
        }
        // The seed text differs by view and hero, so full and back get their own star patterns;
        // the random draws below must keep their order for a pattern to stay the same.
        var rng = ArtContext.Seeded((back ? "back-" : "full-") + h.Name);
        for (int i = 0; i < 14; i++)
        {
            float x = 40 + (float)rng.NextDouble() * (FullW - 80), y = 60 + (float)rng.NextDouble() * (FullH - 160);
            float s = 5 + (float)rng.NextDouble() * 9;
            using var st = Shapes.Star(x, y, 4, s, s * 0.25f);
            using var p = Cel.Fill(Palette.Alpha(Palette.Light(h.Main, 0.8f), 0.75f));
            c.DrawPath(st, p);
        }
        using (var img = fig.Snapshot()) c.DrawImage(img, 0, 0);
        fig.Dispose();
        return pic;
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
One folder per hero: `Image/Hero/<Name>/` with Name one of Marive, Nolia, Daxo, Pimbo, Wobrix,
Salmur, Quobble, Fenlo, Torvik (the `CHARTYPE` order 0-8). Field frames share one size and one
placement, so swapping frames never shifts the hero: the pivot (picture centre) sits at the hero's
neck, the visual middle of a chibi figure; the boots are about 0.5 units below it and the crown of
the head about 0.35 units above. Each hero is about 0.9 units wide with its weapon, so a hit sphere
of radius 0.2 to 0.25 at the pivot fits the body. Facing up the field; the muzzle points up, about
0.2 units above and 0.15 units beside the pivot (Marive's twin pistols 0.3 units either side).
""");
        doc.Note("""
Signature looks (dominant colour, silhouette, weapon): Marive crimson, swept ponytail, twin pistols;
Nolia rose, tall witch hat on a broom, star wand; Daxo orange, great toothed disc on his back,
throwing discs; Pimbo yellow, round bee suit with antennae and wings, honey blaster; Wobrix
leather-brown and brass, long ears and a jetpack, rivet wrench; Salmur ivory, pointed hood and
bell robe, sun staff; Quobble lime frog with eye bumps, bubble blaster; Fenlo russet fox, bushy
tail, longbow; Torvik wine-red dwarf, horned helm and beard, thunder hammer.
""");
        const string H = "Image/Hero/<Name>/";
        doc.Row(H + "field_center", FieldW, FieldH, "centre (neck)", "field sprite, flying straight");
        doc.Row(H + "field_left", FieldW, FieldH, "centre (neck)", "leaning while moving left");
        doc.Row(H + "field_right", FieldW, FieldH, "centre (neck)", "leaning while moving right");
        doc.Row(H + "field_shoot", FieldW, FieldH, "centre (neck)", "shot pose with muzzle flash (a frame or two on each shot event)");
        doc.Row(H + "icon", IconSize, IconSize, "centre", "round badge: `_iconPath`, HUD hero icon, progress-track marker, hero bars");
        doc.Row(H + "portrait", PortraitSize, PortraitSize, "centre", "bust, transparent, cut at the chest on the bottom edge: `_portPath` (pause menu, result screen)");
        doc.Row(H + "full", FullW, FullH, "centre", "full figure with a soft aura: `_sprPath` (lobby stage, hero cards)");
        doc.Row(H + "back", FullW, FullH, "centre", "the full figure seen from behind, placed like `full`: the lobby stage once it is turned away");
    }
}
