/*
 * Paints the pictures of dropped items and buffs, and describes them in the readme. Draw lists
 * each picture as an output path and a drawing action; Save gives the action a fresh square
 * canvas, runs it at once and stores the result with the shared pixels-per-unit data. Simple
 * pictures are written inline, while the middle gem, the ticket and the crate have their own
 * methods. Layers go from back to front, with sparkles last. The buffs come from a table that both
 * Draw and Document read.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Pickups;

/// <summary>What killed enemies drop: gold, gems, tickets, the active-item crate and the seven buffs.</summary>
public sealed class PickupArt : ArtGenerator
{
    /// <summary>
    /// The drawings use fixed pixel coordinates around (64, 64), so changing this resizes the
    /// canvas but not the art.
    /// </summary>
    public const int Size = 128;
    /// <summary>128 px per unit: a pickup's picture is one unit across, so its kind's scale (0.32 to 0.45) is its size on the field.</summary>
    private static readonly SpriteMeta Meta = new(Ppu: 128f);

    /// <summary>
    /// Path is the file name under Effect/, Glyph selects the symbol on the badge, and Use is the
    /// readme text. Adding an entry here yields both the picture and its readme row.
    /// </summary>
    public static readonly (string Path, SKColor Color, string Glyph, string Use)[] Buffs =
    {
        ("BufDouble", new SKColor(0xFF, 0x8A, 0x1E), "bullets2", "double shot (`DOUBLE`)"),
        ("BufShotUp", new SKColor(0xF0, 0x3A, 0x3A), "shotup", "attack level up (`SHOTUP`)"),
        ("BufFastShot", new SKColor(0xF2, 0xB8, 0x10), "fastshot", "faster shots (`SHOOTRATE`)"),
        ("BufMove", new SKColor(0x3C, 0xC0, 0x50), "wing", "faster movement (`MOVERATE`)"),
        ("BufPower", new SKColor(0x9A, 0x4C, 0xF0), "sword", "attack power (`POWERRATE`)"),
        ("BufMagnet", new SKColor(0x32, 0x82, 0xF0), "magnet", "magnet (`MAGNET`)"),
        ("BufBoost", new SKColor(0x16, 0xB8, 0xD8), "rocket", "boost (`BOOSTER` / `BOOST`)"),
    };

    public override string Name => "pickups";
    public override int Order => 50;
    public override string Title => "Pickups and buffs";

    protected override void Draw(ArtContext art)
    {
        Save(art, "Effect/Gold", cel => Gems.Coin(cel, 64, 64, 44));
        Save(art, "Effect/gold_1", cel =>
        {
            // The two rear coins come first and the upper one last, so it overlaps both.
            Gems.Coin(cel, 52, 80, 34, null, 1f);
            Gems.Coin(cel, 78, 70, 34, null, 1f);
            Gems.Coin(cel, 62, 50, 36, Palette.Mix(Palette.Gold, Palette.GoldPale, 0.2f));
            Badge.Sparkle(cel, 96, 30, 10);
        });
        Save(art, "Effect/Gem01", cel =>
        {
            Gems.Brilliant(cel, 64, 66, 34, Palette.GemBlue, 6);
            Badge.Sparkle(cel, 46, 44, 9);
        });
        // Saves frame 0 under the bare name as well, for use as a still picture; the loop below
        // writes the same image again as Gem02_0.
        Save(art, "Effect/Gem02_", cel => Gem02(cel, 0));
        for (int f = 0; f < 4; f++)
        {
            // The copy gives each lambda its own frame number, because the loop variable is
            // shared.
            int frame = f;
            Save(art, "Effect/Gem02_" + f, cel => Gem02(cel, frame));
        }
        Save(art, "Effect/Gem03", cel =>
        {
            Gems.Diamond(cel, 64, 66, 96, 84, new SKColor(0x46, 0xB4, 0xFF));
            Badge.Sparkle(cel, 36, 34, 12);
            Badge.Sparkle(cel, 96, 56, 7, 0.8f);
        });
        Save(art, "Effect/RedGem", cel =>
        {
            // The outline and the table below it each have five corners, listed clockwise from the
            // upper left, so corners with the same index belong together.
            var pts = new[] { new SKPoint(40, 30), new SKPoint(88, 30), new SKPoint(108, 54), new SKPoint(64, 110), new SKPoint(20, 54) };
            var table = new[] { new SKPoint(50, 42), new SKPoint(78, 42), new SKPoint(88, 56), new SKPoint(64, 82), new SKPoint(40, 56) };
            Gems.Faceted(cel, pts, table, Palette.GemRed, new SKPoint(64, 60));
            Badge.Sparkle(cel, 44, 36, 11);
        });
        Save(art, "Effect/BlueTicket", Ticket);
        Save(art, "Effect/ActItem", Crate);
        foreach (var b in Buffs)
        {
            var buff = b;
            Save(art, "Effect/" + buff.Path, cel =>
            {
                // The badge is centred with radius 56, which leaves 8 pixels around it for the
                // outline.
                Badge.Draw(cel, 64, 64, 56, buff.Color, buff.Glyph, null, 0.52f);
                Badge.Sparkle(cel, 100, 26, 9, 0.9f);
            });
        }
    }

    private static void Save(ArtContext art, string path, Action<Cel> draw)
    {
        // The canvas lives only for this call, so an action must not hold on to its Cel.
        using var pic = new Pic(Size, Size);
        draw(new Cel(pic.C, 3.5f));
        art.Save(path, pic, Meta);
    }

    /// <summary>The middle gem: an emerald cut whose glint walks across it over four frames.</summary>
    private static void Gem02(Cel cel, int frame)
    {
        // Eight corners clockwise from the top left, paired by index with the inner table; the
        // outline also serves as the clip for the glint.
        var outer = new[] { new SKPoint(44, 22), new SKPoint(84, 22), new SKPoint(104, 42), new SKPoint(104, 86), new SKPoint(84, 106), new SKPoint(44, 106), new SKPoint(24, 86), new SKPoint(24, 42) };
        var table = new[] { new SKPoint(52, 38), new SKPoint(76, 38), new SKPoint(88, 50), new SKPoint(88, 78), new SKPoint(76, 90), new SKPoint(52, 90), new SKPoint(40, 78), new SKPoint(40, 50) };
        Gems.Faceted(cel, outer, table, new SKColor(0x2E, 0x8E, 0xFF), new SKPoint(64, 64));
        // Gives 0, 0.25, 0.5 and 0.75, which puts the glint at x = 20, 42.5, 65 and 87.5.
        float t = frame / 4f;
        using var clip = Gems.PolyPath(outer);
        cel.Clipped(clip, () =>
        {
            // The bar turns 30 degrees about its own centre. At 140 long it sticks out past the 84
            // pixel tall gem, so the clip trims its ends and no rounded tip shows.
            using var glint = Shapes.Rotated(Shapes.RoundRectC(20 + t * 90, 64, 14, 140, 7), 30, 20 + t * 90, 64);
            cel.FillPath(glint, Palette.Alpha(Palette.White, 0.45f));
        });
        // The sparkle moves with the glint through x = 34, 52, 70 and 88, alternates between y =
        // 28 and 34, and is largest, at 13, in frame 1.
        Badge.Sparkle(cel, 34 + frame * 18, 28 + (frame % 2) * 6, 9 + (frame == 1 ? 4 : 0));
    }

    private static void Ticket(Cel cel)
    {
        // Inside this block the origin is the ticket's centre, so the tilt of -14 degrees applies
        // to all its parts alike.
        cel.At(64, 64, -14, 1f, () =>
        {
            using var body = Glyphs.Get("ticket");
            // Shaped at unit size and then enlarged 52 times: the body becomes about 99 by 62
            // pixels, and the two side notches get a radius of about 11.
            using var t = Shapes.Scaled(Shapes.Minus(Shapes.RoundRectC(0, 0, 1.9f, 1.2f, 0.12f),
                Shapes.Union(Shapes.Circle(-0.95f, 0, 0.22f), Shapes.Circle(0.95f, 0, 0.22f))), 52, 52, 0, 0);
            cel.Part(t, new SKColor(0x3A, 0x8C, 0xFF), new PartStyle { Shade = 0.25f, Gloss = 0.3f });
            // Intersecting with the ticket makes the pale stub follow the notch and rounded
            // corners. Its right edge at x = -24 is where the perforation runs.
            using var stub = Shapes.Intersect(t, Shapes.RoundRect(-60, -40, 36, 80, 0));
            cel.FillPath(stub, Palette.Alpha(Palette.White, 0.25f));
            using var perf = new SKPath();
            // Seven holes from y = -24 to 24, on the stub's edge; move them together with it.
            for (int i = -3; i <= 3; i++) perf.AddCircle(-24, i * 8, 1.8f);
            cel.FillPath(perf, Palette.Alpha(Palette.Navy, 0.7f));
            Glyphs.Draw(cel, "star", 14, 0, 17, Palette.GoldPale, 3f);
        });
        Badge.Sparkle(cel, 104, 34, 10);
    }

    /// <summary>The active-item pickup: a gold-banded crimson crate with a lightning seal.</summary>
    private static void Crate(Cel cel)
    {
        var red = new SKColor(0xD8, 0x34, 0x4A);
        using var body = Shapes.RoundRectC(64, 72, 86, 62, 10);
        cel.Part(body, red, new PartStyle { Shade = 0.28f });
        // The lid is 94 wide against the body's 86, so it overhangs by 4 on each side, and it
        // covers the body's top edge.
        using var lid = Shapes.RoundRectC(64, 42, 94, 26, 9);
        cel.Part(lid, Palette.Mix(red, Palette.Rose, 0.25f), new PartStyle { Shade = 0.25f });
        // Spans y = 21 to 103, so it rises 8 pixels above the lid and ends level with the bottom
        // of the body.
        using var band = Shapes.RoundRectC(64, 62, 20, 82, 4);
        cel.Part(band, Palette.Gold, new PartStyle { Shade = 0.3f, Gloss = 0.5f, Outline = 0.8f });
        // Shares its centre with the lightning glyph below, so both must move together.
        using var seal = Shapes.Circle(64, 70, 17);
        cel.Part(seal, Palette.Gold, new PartStyle { Shade = 0.3f, Gloss = 0.6f });
        Glyphs.Draw(cel, "lightning", 64, 70, 11, Palette.White, 2.5f);
        Badge.Sparkle(cel, 100, 24, 10);
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
All pickups are 128 x 128 at **128 px per unit** (sidecar), so at the pickup kind's picture scale
(0.32 for gold ... 0.45 for the red gem and ticket) the scale *is* the size in units. Centre pivot.
The same pictures serve as the HUD's buff-panel icons (`Buf.GetBufResPath`).
""");
        // These rows are written by hand and must follow the paths in Draw; only the buff rows are
        // generated from the table.
        doc.Row("Image/Effect/Gold", Size, Size, "centre", "gold coin (`GOLD`)");
        doc.Row("Image/Effect/Gem01", Size, Size, "centre", "small blue gem, gold x5 (`GEM01`)");
        doc.Row("Image/Effect/Gem02_", Size, Size, "centre", "blue emerald-cut gem, gold x10 (`GEM02`); same as frame 0");
        doc.Row("Image/Effect/Gem02_0 … Gem02_3", Size, Size, "centre", "its glint frames (0.1 s each) for an animated pickup");
        doc.Row("Image/Effect/Gem03", Size, Size, "centre", "big blue diamond, gold x20 (`GEM03`)");
        doc.Row("Image/Effect/RedGem", Size, Size, "centre", "red gem (`REDGEM`)");
        doc.Row("Image/Effect/BlueTicket", Size, Size, "centre", "blue ticket (`BLUETICKET`)");
        doc.Row("Image/Effect/ActItem", Size, Size, "centre", "active-item crate (`ACTITEM`)");
        doc.Row("Image/Effect/gold_1", Size, Size, "centre", "coin pile: the picture for any other pickup kind");
        foreach (var b in Buffs) doc.Row("Image/Effect/" + b.Path, Size, Size, "centre", "buff badge: " + b.Use);
    }
}
