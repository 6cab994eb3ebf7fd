/*
 * Renders each boss of the roster into three sprite frames and an entry portrait, then describes
 * them in the readme. Draw runs the roster in parallel; for each boss the three poses are measured
 * first, and one scale, canvas size and pivot are settled from their union before a frame is
 * drawn. The shapes come from BossFigure, which is looked up by name. Document reads sizes and
 * pivots back from the saved images and sidecars, so it shows real values only once those exist.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Bosses;

/// <summary>The eight bosses: two idle frames and an attack pose for the field, and the entry-panel picture.</summary>
public sealed class BossArt : ArtGenerator
{
    public const int PicSize = 700;

    /// <summary>
    /// Name selects the drawing in BossFigure.Draw and the output folder, so it must match a case
    /// there exactly or drawing throws. Type only goes into the portrait's file name, Aura only
    /// colours the portrait, and Look is readme text.
    /// </summary>
    public static readonly (string Name, string Type, SKColor Aura, string Look)[] All =
    {
        ("Voran", "VORAN", new SKColor(0x8A, 0x3A, 0xFF), "indigo bat-winged demon lord, red eyes and chest gem"),
        ("Zubloth", "ZUBLOTH", new SKColor(0xC0, 0x50, 0xFF), "giant violet slime, many eyes, fanged maw, drips"),
        ("Thornek", "THORNEK", new SKColor(0x50, 0xC0, 0x60), "briar treant: thorn crown, vine arms, amber eyes"),
        ("Serphira", "SERPHIRA", new SKColor(0x30, 0xE0, 0xD0), "teal sea-serpent queen, frilled head, gold crown"),
        ("Kaldras", "KALDRAS", new SKColor(0xFF, 0x8A, 0x30), "gunmetal war fortress, twin cannons, reactor core"),
        ("Briggan", "BRIGGAN", new SKColor(0x4A, 0x8A, 0xFF), "sky-pirate airship, navy sails, side cannons, brass ram"),
        ("Froska", "FROSKA", new SKColor(0x70, 0xD8, 0xFF), "frost dragon with crystal wings and horns"),
        ("Haldor", "HALDOR", new SKColor(0xB0, 0x60, 0xFF), "obsidian titan king: crowned helm, spiked pauldrons, greatsword"),
    };

    public override string Name => "bosses";
    public override int Order => 30;
    public override string Title => "Bosses";

    protected override void Draw(ArtContext art)
    {
        // Bosses are drawn on several threads at once, so art.Save is called concurrently and
        // static state used by the drawing code has to stay read-only.
        Parallel.ForEach(All, b => DrawBoss(art, b.Name, b.Type, b.Aura));
    }

    private static SKRect Extent(string name)
    {
        var box = SKRect.Empty;
        for (int pose = 0; pose < 3; pose++)
        {
            int p = pose;
            var r = Stage.Measure(cel => BossFigure.Draw(cel, name, p), 1.5f, 1400);
            // The first rectangle replaces the empty start value, because a union with it would
            // pull the point (0, 0) into the box.
            box = box.IsEmpty ? r : SKRect.Union(box, r);
        }
        return box;
    }

    private static void DrawBoss(ArtContext art, string name, string type, SKColor aura)
    {
        var box = Extent(name);
        const float margin = 10;
        // The box is in design units. One 310 wide and 200 high gives min(2.2, 620 / 310, 660 /
        // 200) = 2, so the canvas becomes 640 by 420 with its margins. The 2.2 cap stops a small
        // boss from being enlarged to fill the limits.
        float s = MathF.Min(2.2f, MathF.Min(620f / box.Width, 660f / box.Height));
        int w = (int)MathF.Ceiling(box.Width * s + 2 * margin), h = (int)MathF.Ceiling(box.Height * s + 2 * margin);
        w += w % 2; h += h % 2;
        // Pixel position of the design origin: with Left -155 and Top -120 at scale 2 it is (320,
        // 250).
        float ox = margin - box.Left * s, oy = margin - box.Top * s;
        // The pivot is that origin as a fraction of the canvas, with y counted from the bottom:
        // (0.5, 1 - 250 / 420 = 0.405). The frames share it, so swapping them does not make the
        // boss jump.
        var meta = new SpriteMeta(200f, MathF.Round(ox / w * 1000) / 1000, MathF.Round((1 - oy / h) * 1000) / 1000);
        string[] names = { "idle_0", "idle_1", "attack" };
        for (int pose = 0; pose < 3; pose++)
        {
            int p = pose;
            using var pic = Stage.Draw(w, h, ox, oy, s, 6f, cel => BossFigure.Draw(cel, name, p));
            art.Save($"Boss/{name}/{names[pose]}", pic, meta);
        }
        using var portrait = Portrait(name, aura);
        art.Save("Boss/pic" + type, portrait);
    }

    /// <summary>The entry panel's picture: the boss in its attack pose over a burst of its own colour.</summary>
    private static Pic Portrait(string name, SKColor aura)
    {
        var pic = new Pic(PicSize, PicSize);
        var c = pic.C;
        float cx = PicSize / 2f, cy = PicSize / 2f;
        using (var p = Cel.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), PicSize * 0.5f,
                new[] { Palette.Alpha(Palette.Mix(aura, Palette.White, 0.3f), 0.85f), Palette.Alpha(aura, 0.55f), Palette.Alpha(Palette.Mix(aura, Palette.Night, 0.5f), 0.3f), Palette.Alpha(aura, 0f) },
                new[] { 0f, 0.35f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, PicSize, PicSize, p);
        }
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 18; i++)
            {
                float a0 = i * MathF.PI * 2 / 18, a1 = a0 + 0.12f;
                rays.MoveTo(cx, cy);
                rays.LineTo(cx + MathF.Cos(a0) * 360, cy + MathF.Sin(a0) * 360);
                rays.LineTo(cx + MathF.Cos(a1) * 360, cy + MathF.Sin(a1) * 360);
                rays.Close();
            }
            using var rp = Cel.Fill(Palette.Alpha(Palette.White, 0.16f));
            c.DrawPath(rays, rp);
        }
        using var fig = Stage.Fit(PicSize, PicSize, 3.2f, 8f, 36f, cel => BossFigure.Draw(cel, name, 2));
        using var img = fig.Snapshot();
        c.DrawImage(img, 0, 0);
        // fade the burst out toward the corners so it sits on any panel
        using (var mask = Cel.Fill(SKColors.White))
        {
            // DstIn multiplies what is already on the canvas by the mask's alpha, so this must
            // come last and it fades the figure as well as the burst. The mask is opaque to about
            // 333 px from the centre and down to about 5% at the corners, 495 px out.
            mask.BlendMode = SKBlendMode.DstIn;
            mask.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), PicSize * 0.72f,
                new[] { Palette.White, Palette.White, Palette.Alpha(Palette.White, 0) }, new[] { 0f, 0.66f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, PicSize, PicSize, mask);
        }
        return pic;
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
One folder per boss, `Image/Boss/<Name>/`, Name one of Voran, Zubloth, Thornek, Serphira, Kaldras,
Briggan, Froska, Haldor (`BOSSTYPE` 0-6 and 20). 200 px per unit; each boss is 2.9 to 3.4 units on
its longer side and faces down the field. The three frames of a boss share one size and one pivot, which
sits on the boss's body centre (said in the sidecar, since it is not always the picture's centre).
Swap `idle_0`/`idle_1` about every 0.4 s; show `attack` while a skill's animation plays (it has the
charge glow where its shots leave). The hit flash is the flash shader. `pic<TYPE>` is the
boss-entry panel picture (`UIPanelBoss.SetBossInfo`): the attack pose over a burst of the boss's
colour, fading to transparent at the edges.
""");
        foreach (var b in All)
        {
            string size = "about 620 x 660 or less";
            string pivot = "body centre (sidecar)";
            if (doc.PngSize($"Image/Boss/{b.Name}/idle_0.png") is { } s) size = $"{s.W} x {s.H}";
            if (doc.Text($"Image/Boss/{b.Name}/idle_0.sprite.json") is { } json)
            {
                // The search needs this exact spelling, 10 characters long, which is why the slice
                // starts at i + 10. If the key or the closing bracket is not found, the general
                // wording stays.
                int i = json.IndexOf("\"pivot\": [", StringComparison.Ordinal);
                int j = i < 0 ? -1 : json.IndexOf(']', i);
                if (i >= 0 && j > i) pivot = "(" + json[(i + 10)..j] + ") (sidecar)";
            }
            doc.Row($"Image/Boss/{b.Name}/idle_0, idle_1, attack", size, pivot, b.Look);
        }
        foreach (var b in All) doc.Row("Image/Boss/pic" + b.Type, PicSize, PicSize, "centre", "boss-entry panel picture of " + b.Name);
    }
}
