/*
 * Paints each companion as two small flight frames and one round icon, and lists those pictures in
 * the readme. Draw handles the pets in parallel; each gets its own canvases, and Pet picks the
 * painter by name after turning the frame number into a bob and a wing position. The painters work
 * in design units around (0, 0) and layer parts from back to front, so the order of their calls
 * decides what covers what. The same painters serve the field frames and the icon, which differ in
 * scale, outline and clipping.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Pets;

/// <summary>Six small companions that follow the hero: two flying frames each and a round icon.</summary>
public sealed class PetArt : ArtGenerator
{
    /// <summary>
    /// At 1.5 pixels per design unit, a field picture shows about 85 units in each direction.
    /// </summary>
    public const int FieldSize = 128, IconSize = 192;

    /// <summary>
    /// Name is the folder, the readme entry and the key that Pet switches on, so a new entry also
    /// needs a case there. Color tints only the icon's disc; the painters carry their own colours.
    /// </summary>
    public static readonly (string Name, SKColor Color, string Look)[] All =
    {
        ("Pip", new SKColor(0xFF, 0x7A, 0x2A), "baby fire dragon"),
        ("Glim", new SKColor(0xFF, 0xD8, 0x40), "lantern firefly"),
        ("Tuft", new SKColor(0xB8, 0x80, 0x50), "owl chick"),
        ("Mochi", new SKColor(0xFF, 0xB8, 0xD0), "cloud bunny"),
        ("Sprocket", new SKColor(0xE0, 0xA8, 0x3A), "brass propeller drone"),
        ("Kip", new SKColor(0xFF, 0xC8, 0x2E), "star spirit"),
    };

    public override string Name => "pets";
    public override int Order => 15;
    public override string Title => "Pets";

    /// <summary>
    /// These styles are shared by pets that are painted at the same time, so they must not be
    /// changed while drawing.
    /// </summary>
    private static readonly PartStyle Inner = new() { Outline = 0.7f };
    private static readonly PartStyle Metal = new() { Shade = 0.3f, Gloss = 0.6f };

    protected override void Draw(ArtContext art)
    {
        // Bodies run on several threads, so the painters must keep to their own canvas and
        // art.Save is entered concurrently. Each pet writes to its own folder, so no two of them
        // produce the same path.
        Parallel.ForEach(All, p =>
        {
            for (int f = 0; f < 2; f++)
            {
                // A for variable is shared by all lambdas made in the loop; the copy ties this one
                // to its own frame.
                int frame = f;
                using var pic = Stage.Draw(FieldSize, FieldSize, 64, 66, 1.5f, 4f, cel => Pet(cel, p.Name, frame));
                art.Save($"Pet/{p.Name}/field_{frame}", pic);
            }
            using var icon = Icon(p.Name, p.Color);
            art.Save($"Pet/{p.Name}/icon", icon);
        });
    }

    private static Pic Icon(string name, SKColor color)
    {
        var pic = new Pic(IconSize, IconSize);
        var c = pic.C;
        // The radius is 96 - 8 = 88. With the 10 pixel ring centred on it, the ring ends at 93 and
        // leaves 3 pixels to the picture's edge for its outline.
        float cx = IconSize / 2f, r = IconSize / 2f - 8;
        using var disc = Shapes.Circle(cx, cx, r);
        using (var bg = Cel.Fill(color))
        {
            // The light centre is moved up and left, and the gradient runs out to 1.4 r, so the
            // darkest tone gathers at the lower right.
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cx - r * 0.35f), r * 1.4f,
                new[] { Palette.Light(color, 0.6f), Palette.Mix(color, Palette.Sky, 0.25f), Palette.Shade(Palette.Mix(color, Palette.Sky, 0.3f), 0.5f) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(disc, bg);
        }
        var cel = new Cel(c, 4f);
        // Wings and ears can reach past the disc at this scale; the clip cuts them off at its
        // edge.
        cel.Clipped(disc, () =>
        {
            c.Save();
            c.Translate(cx, cx + 6);
            c.Scale(2.1f);
            Pet(new Cel(c, 4.5f), name, 0);
            c.Restore();
        });
        // Comes last, so the band from 83 to 93 covers the cut edge left by the clip at 88.
        using var ring = Shapes.Ring(cx, cx, r, 10);
        cel.Part(ring, Palette.Gold, new PartStyle { Shade = 0.35f, Gloss = 0.5f, Outline = 0.8f });
        return pic;
    }

    /// <summary>
    /// Takes ownership: the path is disposed after painting, which lets callers build shapes
    /// inline. A shape that is painted twice, like a glowing lamp or lens, needs its own using and
    /// a direct cel.Part.
    /// </summary>
    private static void P(Cel cel, SKPath path, SKColor c, PartStyle? s = null)
    {
        cel.Part(path, c, s);
        path.Dispose();
    }

    private static void Pet(Cel cel, string name, int frame)
    {
        // Up is negative y, so frame 0 has the body raised and flap at 1, and frame 1 has it 3
        // units lower with flap at -1.
        float up = frame == 0 ? -1.5f : 1.5f;
        float flap = frame == 0 ? 1f : -1f;
        cel.At(0, up, 0, 1f, () =>
        {
            // A name without a case draws nothing and raises no error.
            switch (name)
            {
                case "Pip": Pip(cel, flap); break;
                case "Glim": Glim(cel, flap); break;
                case "Tuft": Tuft(cel, flap); break;
                // The ears reach to about y = -45, higher than any other pet's parts, so the
                // drawing is lowered by 7 and reduced to 0.94 to keep them in the picture.
                case "Mochi": cel.At(0, 7, 0, 0.94f, () => Mochi(cel, flap)); break;
                case "Sprocket": Sprocket(cel, flap); break;
                case "Kip": Kip(cel, flap); break;
            }
        });
    }

    private static void Pip(Cel cel, float flap)
    {
        var body = new SKColor(0xFF, 0x7A, 0x2A);
        var belly = new SKColor(0xFF, 0xE0, 0x9A);
        var wing = new SKColor(0xE8, 0x4A, 0x3A);
        // s mirrors each wing about x = 0. The points near the body have no flap term, so the wing
        // swings from a fixed root: its top point moves between y = -28 and y = -16.
        foreach (int s in new[] { -1, 1 })
            P(cel, Shapes.Blob(s * 12, -6, s * 30, -22 - flap * 6, s * 38, -12 - flap * 4, s * 32, 2, s * 20, 4), wing);
        P(cel, Shapes.Taper(6, 14, 22, 24, 28, 10, 8, 2), body);
        P(cel, Shapes.Ellipse(0, 8, 15, 14), body);
        P(cel, Shapes.Ellipse(0, 11, 9, 9), belly, Inner);
        // Painted before the head, which then hides the base of both horns.
        foreach (int s in new[] { -1, 1 }) P(cel, Shapes.Poly(s * 8, -24, s * 14, -36, s * 15, -22), belly, Inner);
        P(cel, Shapes.Ellipse(0, -14, 18, 15), body);
        Face.Eyes(cel, 0, -15, 7, 10, new SKColor(0x6A, 0x3A, 0x1A));
        Face.Blush(cel, 0, -8, 11, 3.5f);
        Face.MouthAt(cel, 0, -7, 5, Mouth.Cat);
    }

    private static void Glim(Cel cel, float flap)
    {
        var glow = new SKColor(0xFF, 0xE0, 0x50);
        var shell = new SKColor(0x5A, 0x4A, 0x8A);
        var wing = new SKColor(0xE8, 0xF8, 0xFF, 0xC8);
        // Multiplying the angle by s as well keeps the wings symmetrical: they tilt by 16 degrees
        // in frame 0 and 44 in frame 1, in opposite directions.
        foreach (int s in new[] { -1, 1 })
            P(cel, Shapes.Rotated(Shapes.Ellipse(s * 16, -12, 14, 7), s * (-30 + flap * 14), s * 6, -10), wing, new PartStyle { Shade = 0.1f, Gloss = 0.6f, Outline = 0.7f });
        // the lantern abdomen glows
        using (var lamp = Shapes.Ellipse(0, 16, 13, 15))
        {
            // The soft glow goes down first, so the crisp lamp covers its middle and only the halo
            // remains around it.
            cel.Soft(lamp, Palette.Alpha(glow, 0.7f), 14);
            cel.Part(lamp, glow, new PartStyle { Shade = 0.15f, Gloss = 0.8f });
        }
        P(cel, Shapes.Ellipse(0, -10, 14, 13), shell);
        foreach (int s in new[] { -1, 1 })
        {
            using var ant = Shapes.Curve(s * 4, -20, s * 8, -30, s * 14, -34);
            cel.Line(ant, 3.5f);
            // The bulb is centred on the last point of the antenna curve, so the two must move
            // together.
            P(cel, Shapes.Circle(s * 14, -34, 3.5f), glow, Inner);
        }
        Face.Eyes(cel, 0, -10, 6, 9, new SKColor(0x2A, 0x1A, 0x4A));
        Face.MouthAt(cel, 0, -3, 4, Mouth.Smile);
    }

    private static void Tuft(Cel cel, float flap)
    {
        var brown = new SKColor(0xB8, 0x80, 0x50);
        var cream = new SKColor(0xFF, 0xEE, 0xD0);
        foreach (int s in new[] { -1, 1 })
            P(cel, Shapes.Blob(s * 16, -2, s * 32, -4 - flap * 6, s * 34, 10 - flap * 3, s * 22, 16), Palette.Shade(brown, 0.15f));
        P(cel, Shapes.Blob(-22, -6, -18, -26, 0, -30, 18, -26, 22, -6, 20, 16, 0, 24, -20, 16), brown);
        P(cel, Shapes.Ellipse(0, 10, 12, 12), cream, Inner);
        foreach (int s in new[] { -1, 1 }) P(cel, Shapes.Poly(s * 12, -24, s * 22, -38, s * 20, -20), brown);
        // The discs sit at x = -9 and 9, y = -12, the same numbers passed to Face.Eyes, so move
        // both together.
        foreach (int s in new[] { -1, 1 }) P(cel, Shapes.Circle(s * 9, -12, 9), cream, Inner);
        Face.Eyes(cel, 0, -12, 9, 12, new SKColor(0xE8, 0x9A, 0x1A));
        P(cel, Shapes.Poly(-3, -4, 3, -4, 0, 2), new SKColor(0xFF, 0xB0, 0x30), Inner);
        foreach (int s in new[] { -1, 1 }) P(cel, Shapes.Ellipse(s * 6, 25, 4, 2.5f), new SKColor(0xFF, 0xB0, 0x30), Inner);
    }

    private static void Mochi(Cel cel, float flap)
    {
        var white = new SKColor(0xFA, 0xF8, 0xFF);
        var pink = new SKColor(0xFF, 0xB8, 0xD0);
        foreach (int s in new[] { -1, 1 })
        {
            P(cel, Shapes.Rotated(Shapes.Ellipse(s * 10, -30, 6, 16), s * (14 + flap * 6), s * 8, -18), white);
            // Uses the same angle and pivot as the white ear, so the pink part stays inside it in
            // both frames.
            P(cel, Shapes.Rotated(Shapes.Ellipse(s * 10, -30, 3, 11), s * (14 + flap * 6), s * 8, -18), pink, PartStyle.NoLine);
        }
        // cloud puff body
        P(cel, Shapes.Union(Shapes.Circle(-14, 10, 11), Shapes.Circle(14, 10, 11), Shapes.Circle(0, 14, 12), Shapes.Circle(0, -6, 18)), white, new PartStyle { Shade = 0.18f });
        Face.Eyes(cel, 0, -6, 7, 9, new SKColor(0x8A, 0x4A, 0x7A));
        Face.Blush(cel, 0, 1, 11, 4, pink, 0.8f);
        Face.MouthAt(cel, 0, 2, 4, Mouth.Cat);
    }

    private static void Sprocket(Cel cel, float flap)
    {
        var brass = new SKColor(0xE0, 0xA8, 0x3A);
        var steel = new SKColor(0x9A, 0xA2, 0xB8);
        // propeller, blurred differently on each frame
        P(cel, Shapes.RoundRectC(0, -24, 5, 10, 2), steel, Metal);
        // The half-width switches between 26 and 14, which reads as a turning blade when the
        // frames alternate.
        using (var blade = Shapes.Ellipse(0, -30, flap > 0 ? 26 : 14, 4))
            cel.Part(blade, Palette.Alpha(steel, 0.85f), new PartStyle { Shade = 0.2f, Outline = 0.6f });
        P(cel, Shapes.Circle(0, 0, 20), brass, Metal);
        // Its width of 40 equals the diameter of the body, so the belt spans it from side to side.
        P(cel, Shapes.RoundRectC(0, 6, 40, 8, 4), Palette.Shade(brass, 0.2f), Inner);
        foreach (int s in new[] { -1, 1 }) P(cel, Shapes.RoundRectC(s * 22, 6, 6, 14, 3), steel, Metal);
        P(cel, Shapes.Circle(0, -2, 10), steel, Metal);
        using (var lens = Shapes.Circle(0, -2, 6.5f))
        {
            cel.Soft(lens, Palette.Alpha(new SKColor(0x60, 0xD0, 0xFF), 0.8f), 6);
            cel.Part(lens, new SKColor(0x60, 0xD0, 0xFF), new PartStyle { Gloss = 0.9f, Shade = 0.2f, Outline = 0.6f });
        }
        P(cel, Shapes.Poly(-6, 18, 6, 18, 0, 26), steel, Inner);
    }

    private static void Kip(Cel cel, float flap)
    {
        var gold = new SKColor(0xFF, 0xC8, 0x2E);
        // sparkle trail behind
        for (int i = 0; i < 3; i++)
        {
            // Sparkles alternate between x = 4 and x = -4 and swap sides with the frame. Going
            // down they shrink from 5 to 4 to 3, while the alpha falls from 0.9 to 0.65 to 0.4.
            using var s = Shapes.Star(flap * 4 * (i % 2 == 0 ? 1 : -1), 26 + i * 9, 4, 5 - i, 1.4f);
            cel.FillPath(s, Palette.Alpha(Palette.GoldPale, 0.9f - i * 0.25f));
        }
        // Tilts the star 4 degrees to either side of upright and rounds its corners with radius 4.
        using (var star = Shapes.Star(0, 0, 5, 30, 15, -90f + flap * 4f, 4f))
        {
            cel.Soft(star, Palette.Alpha(gold, 0.6f), 10);
            cel.Part(star, gold, new PartStyle { Shade = 0.25f, Gloss = 0.5f });
        }
        Face.Eyes(cel, 0, -1, 6.5f, 9, new SKColor(0x8A, 0x52, 0x12));
        Face.Blush(cel, 0, 6, 10, 3.5f);
        Face.MouthAt(cel, 0, 7, 4, Mouth.Smile);
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
Six companions, one folder each: `Image/Pet/<Name>/` with Name one of Pip, Glim, Tuft, Mochi,
Sprocket, Kip (point `PetInfo._iconPath` and the pet templates at them). About 0.45 units across at
200 px per unit, facing up with the hero; swap `field_0`/`field_1` about every 0.15 s (wing flap
and bob).
""");
        foreach (var p in All)
        {
            // These paths repeat the ones built in Draw with "Image/" in front, so a changed save
            // path must be changed here too.
            doc.Row($"Image/Pet/{p.Name}/field_0, field_1", FieldSize, FieldSize, "centre", p.Look);
            doc.Row($"Image/Pet/{p.Name}/icon", IconSize, IconSize, "centre", "round icon (pet screen, `_iconPath`)");
        }
    }
}
