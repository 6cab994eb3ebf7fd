/*
 * Paints one hero in one pose onto a Cel. Draw makes a fresh figure, applies the lean to the
 * canvas and calls the method named after the hero, which stacks shapes from back to front with
 * the shared helpers; later calls cover earlier ones, so their order is the layering. In a back
 * view, Part and PartKept also record copies until Legs or Torso sets _inBody, Eyes and MouthAt
 * draw nothing, and Draw repeats the recorded parts on top at the end. Lean, Shoot and Phase from
 * the pose move hair, weapons and wings.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Heroes;

/// <summary>
/// Draws a hero as a chibi flyer in design units: about 100 units from boots to crown, head centred at
/// (0, -34), the body's centre near the origin. Each hero has its own hair or headgear, back gear and
/// signature weapon so that the nine read apart even as black silhouettes.
/// </summary>
public sealed class HeroFigure
{
    /// <summary>
    /// Head, hair and headgear are placed relative to this, so changing it moves them together;
    /// torso, legs and most weapons use absolute y and stay where they are. The plain head spans y
    /// -59 to -9.
    /// </summary>
    private const float HeadY = -34f;
    private readonly Cel _cel;
    private readonly HeroLook _h;
    private readonly HeroPose _pose;

    // Seen from behind, what hangs on a hero's back (cape, pack, wings, back hair) covers the body:
    // the parts drawn before the body are drawn again over it.
    private readonly List<(SKPath Path, SKColor Color, PartStyle? Style)> _behind = new();
    /// <summary>
    /// Turns true in Legs or Torso and is not reset within a figure; from then on nothing more is
    /// recorded in _behind.
    /// </summary>
    private bool _inBody;

    private HeroFigure(Cel cel, HeroLook look, HeroPose pose)
    {
        _cel = cel;
        _h = look;
        _pose = pose;
    }

    /// <summary>
    /// The recorded parts and the _inBody flag live in the instance made here, so calls for other
    /// heroes or poses share none of that state.
    /// </summary>
    public static void Draw(Cel cel, HeroLook look, HeroPose pose)
    {
        var fig = new HeroFigure(cel, look, pose);
        cel.C.Save();
        // Lean 1 turns the figure 9 degrees clockwise and narrows it to 0.96 of its width; lean
        // 0.12 gives about 1.1 degrees.
        cel.C.RotateDegrees(pose.Lean * 9f);
        cel.C.Scale(1f - MathF.Abs(pose.Lean) * 0.04f, 1f);
        switch (look.Name)
        {
            case "Marive": fig.Marive(); break;
            case "Nolia": fig.Nolia(); break;
            case "Daxo": fig.Daxo(); break;
            case "Pimbo": fig.Pimbo(); break;
            case "Wobrix": fig.Wobrix(); break;
            case "Salmur": fig.Salmur(); break;
            case "Quobble": fig.Quobble(); break;
            case "Fenlo": fig.Fenlo(); break;
            case "Torvik": fig.Torvik(); break;
            // A new hero needs a case above as well as its look, or drawing it stops here.
            default: throw new ArgumentException("unknown hero " + look.Name);
        }
        // Repeats the recorded parts in their first order, still inside the lean transform, so
        // they land exactly on their earlier copies. The list is empty for a front view. The
        // copies belong to this figure and are disposed here.
        foreach (var (path, color, style) in fig._behind)
        {
            cel.Part(path, color, style);
            path.Dispose();
        }
        cel.C.Restore();
    }

    // ---------------------------------------------------------------- shared parts

    private float Sway => -_pose.Lean;
    /// <summary>
    /// Eyes and mouth turn towards the lean while Sway points against it: lean 1 gives 0.8, and the
    /// face shifts by twice that, 1.6 units.
    /// </summary>
    private float Look => _pose.Lean * 0.8f;
    /// <summary>
    /// The mouth used when a hero passes no kind of its own to MouthAt.
    /// </summary>
    private Mouth Mood => _pose.Shoot ? Mouth.Grin : Mouth.Smile;

    private static SKColor Skin => Palette.Skin;

    private bool Back => _pose.Back;

    /// <summary>
    /// Draws the path and takes ownership of it, so callers can pass a shape made in place but must
    /// not use it afterwards. A path that is also needed as a clip goes to the Cel directly or
    /// through PartKept.
    /// </summary>
    private void Part(SKPath p, SKColor c, PartStyle? s = null)
    {
        _cel.Part(p, c, s);
        // The record needs its own copy because p is disposed on the next line, long before Draw
        // repeats it.
        if (Back && !_inBody) _behind.Add((new SKPath(p), c, s));
        p.Dispose();
    }

    /// <summary>A part the caller keeps (and disposes), remembered like <see cref="Part"/> for the back view.</summary>
    private void PartKept(SKPath p, SKColor c, PartStyle? s = null)
    {
        _cel.Part(p, c, s);
        // A copy again, since the caller disposes its path before Draw reaches the recorded parts.
        if (Back && !_inBody) _behind.Add((new SKPath(p), c, s));
    }

    /// <summary>
    /// These three styles are shared by all the heroes, so a changed value here shows on many parts
    /// at once; one-off looks get their own PartStyle at the call.
    /// </summary>
    private static readonly PartStyle Inner = new() { Outline = 0.7f };
    private static readonly PartStyle Metal = new() { Shade = 0.3f, Gloss = 0.7f };
    private static readonly PartStyle Soft = new() { Shade = 0.18f, Highlight = true };

    /// <summary>
    /// The outline runs from the crown down the right side and back up the left. wide scales x and
    /// tall the distances from HeadY, except for the two points at HeadY - 6, which stay put. With
    /// wide 1.04 the widest points move from 27 to 28.08.
    /// </summary>
    private SKPath HeadShape(float wide = 1f, float tall = 1f) => Shapes.Blob(
        0, HeadY - 25 * tall, 19 * wide, HeadY - 21 * tall, 27 * wide, HeadY - 6, 25 * wide, HeadY + 10 * tall,
        14 * wide, HeadY + 22 * tall, 0, HeadY + 25 * tall, -14 * wide, HeadY + 22 * tall, -25 * wide, HeadY + 10 * tall,
        -27 * wide, HeadY - 6, -19 * wide, HeadY - 21 * tall);

    /// <summary>
    /// Expects the body to be drawn already and the face, hair and headgear to follow, since the
    /// head covers what lies beneath it.
    /// </summary>
    private void Head(float wide = 1f, float tall = 1f, SKColor? skin = null)
    {
        // the neck hides under the collar; the head gets a softer shade than clothes
        Part(Shapes.RoundRectC(0, HeadY + 26, 10, 10, 4), Palette.SkinShade, Inner);
        // from behind, the back of the head is hair
        Part(HeadShape(wide, tall), Back ? Palette.Shade(_h.Hair, 0.12f) : skin ?? Skin, new PartStyle { Shade = 0.16f, Gradient = 0.25f });
    }

    /// <summary>
    /// Called after Head, or the head would cover the eyes. y is the eye line, by default -28, and
    /// gap is the distance of an eye from the middle.
    /// </summary>
    private void Eyes(SKColor? iris = null, float y = HeadY + 6, float gap = 11f, float size = 15f, float lid = 0f)
    {
        if (Back) return;
        // The blush sits 10 units below the eye line and goes first, so the eyes stay on top where
        // they touch.
        Face.Blush(_cel, 0, y + 10, gap + 5, 5);
        Face.Eyes(_cel, Look * 2f, y, gap, size, iris ?? _h.Eye, Look, 0, lid);
    }

    private void MouthAt(float y = HeadY + 18, Mouth? kind = null, float w = 8f)
    {
        if (!Back) Face.MouthAt(_cel, Look * 2f, y, w, kind ?? Mood);
    }

    /// <summary>
    /// Draws both legs, each with a boot, and marks the start of the body. With lean 1 trail is -3,
    /// so the feet move from -7 and 7 to -10 and 4 while the hips stay.
    /// </summary>
    private void Legs(SKColor pants, SKColor boots, float spread = 7f, float length = 16f)
    {
        // Must come before the first Part here, or a back view would draw the legs again over the
        // torso.
        _inBody = true;
        float trail = Sway * 3f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x0 = s * spread * 0.8f, y0 = 10;
            float x1 = s * spread + trail, y1 = y0 + length;
            // The trouser line stops 3 units short of the foot, and the boot drawn next covers its
            // end.
            Part(Shapes.StrokeOf(Shapes.Line(x0, y0, x1, y1 - 3), 9), pants, Inner);
            Part(Shapes.Blob(x1 - 5.5f, y1 - 4, x1 + 5.5f, y1 - 4, x1 + 6, y1 + 3, x1, y1 + 5.5f, x1 - 6, y1 + 3), boots, Soft);
        }
    }

    /// <summary>
    /// The sides bulge to wTop + 2 halfway between top and bottom; with the defaults that is 15
    /// units out at y = 1.5.
    /// </summary>
    private void Torso(SKColor color, float wTop = 13f, float wBottom = 15f, float top = -11f, float bottom = 14f)
    {
        // Set here too, so that a torso without legs before it also ends the recording.
        _inBody = true;
        Part(Shapes.Blob(-wTop, top + 2, 0, top - 1, wTop, top + 2, wTop + 2, (top + bottom) * 0.5f, wBottom, bottom - 2,
            0, bottom + 1, -wBottom, bottom - 2, -wTop - 2, (top + bottom) * 0.5f), color);
    }

    /// <summary>
    /// Runs from the shoulder (x0, y0) to the wrist (x1, y1). Call Hand afterwards, so that the
    /// hand covers the sleeve's end.
    /// </summary>
    private void Arm(float x0, float y0, float x1, float y1, SKColor sleeve, float width = 8f)
    {
        Part(Shapes.StrokeOf(Shapes.Line(x0, y0, x1, y1), width), sleeve, Inner);
    }

    private void Hand(float x, float y, float r = 4.6f) => Part(Shapes.Circle(x, y, r), Skin, new PartStyle { Shade = 0.2f, Outline = 0.8f });

    /// <summary>
    /// w is half the belt's width; the buckle follows the band and lies over it.
    /// </summary>
    private void Belt(SKColor color, SKColor buckle, float y = 6f, float w = 15f)
    {
        Part(Shapes.RoundRectC(0, y, w * 2, 5, 2), color, Inner);
        Part(Shapes.RoundRectC(0, y, 7, 6, 1.5f), buckle, Metal);
    }

    private void MuzzleFlash(float x, float y, SKColor halo, float size = 10f)
    {
        // The check lives here, so hero methods can call this in any pose. What follows is drawn
        // without outline and is not recorded for the back view.
        if (!_pose.Shoot) return;
        // The star's centre lies 0.3 of size above the muzzle and its rays are 1.5 of size long:
        // with size 10 the upper ray ends 18 units above y.
        using var star = Shapes.Star(x, y - size * 0.3f, 4, size * 1.5f, size * 0.35f, -90f);
        using var glow = Shapes.Circle(x, y - size * 0.2f, size * 1.2f);
        _cel.Soft(glow, Palette.Alpha(halo, 0.55f), size * 1.2f / _cel.Px * 0.35f);
        _cel.FillPath(star, Palette.Alpha(Palette.Light(halo, 0.6f), 0.95f));
        using var core = Shapes.Circle(x, y - size * 0.25f, size * 0.45f);
        _cel.FillPath(core, Palette.White);
    }

    private void Sparkle(float x, float y, float r, SKColor c)
    {
        using var s = Shapes.Star(x, y, 4, r, r * 0.28f, -90f);
        _cel.FillPath(s, c);
    }

    // ---------------------------------------------------------------- Marive: crimson, ponytail, twin pistols

    private void Marive()
    {
        var red = _h.Main;
        var dark = Palette.Mix(red, Palette.Outline, 0.35f);
        // Loose parts add multiples of sw that grow towards their free ends. With lean 1, sw is
        // -1: the cape's shoulder points stay in place while its hem moves 8 to 10 units left.
        float sw = Sway;
        // short cape streaming behind
        Part(Shapes.Blob(-12, -12, 0, -14, 12, -12, 22 + sw * 6, 6, 24 + sw * 10, 24, 12 + sw * 9, 20, 2 + sw * 8, 28, -8 + sw * 8, 20,
            -20 + sw * 10, 24, -22 + sw * 6, 6), dark);
        // ponytail: the silhouette's signature, tied high and swept out to the right
        Part(Shapes.Taper(12, HeadY - 22, 54 + sw * 4, HeadY - 30, 40 + sw * 10, HeadY + 30, 24, 3), _h.Hair);
        // A darker strand without a line, so it reads as shading inside the ponytail and not as a
        // second tail.
        Part(Shapes.Taper(16, HeadY - 18, 44 + sw * 4, HeadY - 14, 34 + sw * 10, HeadY + 18, 10, 2), Palette.Shade(_h.Hair, 0.3f), PartStyle.NoLine);
        Part(Shapes.Circle(15, HeadY - 23, 6), _h.Accent, Metal);
        // back hair
        Part(Shapes.Blob(-28, HeadY - 2, -22, HeadY - 22, 0, HeadY - 30, 22, HeadY - 22, 28, HeadY - 2, 26, HeadY + 14, -26, HeadY + 14), Palette.Shade(_h.Hair, 0.25f));
        // Ends the recording: the cape, ponytail and back hair above are repeated over the body in
        // a back view, the parts from here on are not.
        Legs(new SKColor(0x3A, 0x2E, 0x48), red);
        // jacket over a cream shirt
        Torso(red, 13, 15);
        Part(Shapes.Poly(-5, -10, 5, -10, 3, 6, -3, 6), Palette.Ivory, Inner);
        // The belt covers y 5.5 to 10.5 and so hides the shirt's lower edge at 6.
        Belt(new SKColor(0x4A, 0x32, 0x2A), _h.Accent, 8, 15);
        // collar scarf knot
        Part(Shapes.Blob(-9, -12, 0, -14, 9, -12, 6, -6, 0, -4, -6, -6), red, Inner);

        Head();
        // Eyes and mouth come before the bangs, whose tips then fall over the brow.
        Eyes();
        MouthAt();
        // bangs with a gold band
        Part(Shapes.Blob(-27, HeadY - 2, -26, HeadY - 18, -14, HeadY - 27, 2, HeadY - 28, 18, HeadY - 25, 28, HeadY - 12, 27, HeadY - 1,
            22, HeadY - 8, 16, HeadY - 2, 10, HeadY - 12, 4, HeadY - 4, -2, HeadY - 13, -9, HeadY - 3, -14, HeadY - 12, -20, HeadY - 5), _h.Hair);
        // Skia's angles run clockwise from the right, so 200 plus 140 makes an arc centred on 270,
        // the top of the head.
        Part(Shapes.StrokeOf(Shapes.Arc(0, HeadY + 2, 27, 200, 140), 4), _h.Accent, Metal);

        // twin pistols held out wide, aimed up the field
        float raise = _pose.Shoot ? -6f : 0f;
        for (int s = -1; s <= 1; s += 2)
        {
            // On a shot raise is -6 and the hand goes from y 5 to 1.4, while the shoulder at y -7
            // stays, so the arm only changes its angle.
            float hx = s * 32, hy = 5 + raise * 0.6f;
            Arm(s * 12, -7, hx, hy + 2, red);
            // The pistol is drawn around its own origin, then moved to the hand and turned 18
            // degrees outwards on its side.
            _cel.At(hx, hy, s * 18f, 1f, () => Pistol(0, 0, s));
            // After the pistol, so the fingers close over the grip.
            Hand(hx, hy + 2);
        }
    }

    /// <summary>
    /// Points up in its own coordinates; side is -1 or 1 and only shifts the grip 1.5 units
    /// outwards. The muzzle tip reaches y - 27.5, and the flash sits just above it.
    /// </summary>
    private void Pistol(float x, float y, int side)
    {
        var steel = new SKColor(0x5A, 0x5E, 0x74);
        Part(Shapes.RoundRectC(x + side * 1.5f, y + 3, 7, 10, 2.5f), _h.Main, Inner);
        Part(Shapes.RoundRectC(x, y - 10, 10, 24, 3.5f), steel, Metal);
        Part(Shapes.RoundRectC(x, y - 24, 6, 7, 1.5f), Palette.Mix(steel, Palette.Outline, 0.3f), Inner);
        Part(Shapes.RoundRectC(x, y - 9, 11, 6, 2), _h.Accent, Metal);
        MuzzleFlash(x, y - 29, _h.BulletHalo, 8);
    }

    // ---------------------------------------------------------------- Nolia: rose witch hat, broom, star wand

    private void Nolia()
    {
        var rose = _h.Main;
        float sw = Sway;
        // broom under her, bristles trailing
        float by = 18;
        Part(Shapes.Blob(-36 + sw * 2, by - 7, -58 + sw * 4, by - 12, -66 + sw * 5, by, -58 + sw * 4, by + 12, -36 + sw * 2, by + 7, -32, by), new SKColor(0xF0, 0xC0, 0x5A));
        using (var straw = new SKPath())
        {
            // Five straws fan out from the binding: for i = -2 the line runs from y 13 to y 9, for
            // i = 2 from 23 to 27. Only their outer ends sway, like the bristles.
            for (int i = -2; i <= 2; i++) { straw.MoveTo(-38, by + i * 2.5f); straw.LineTo(-60 + sw * 4, by + i * 4.5f); }
            _cel.Line(straw, 1.6f, new SKColor(0xB0, 0x7A, 0x2A));
        }
        Part(Shapes.RoundRectC(-34, by, 6, 14, 2), rose, Inner);
        Part(Shapes.RoundRectC(2, by, 70, 6, 3), new SKColor(0x9A, 0x62, 0x3A), Soft);
        // long pale-gold hair behind
        Part(Shapes.Blob(-28, HeadY - 4, -20, HeadY - 22, 20, HeadY - 22, 28, HeadY - 4, 30, HeadY + 26, 22, HeadY + 36 + sw * 2, 10, HeadY + 26,
            -10, HeadY + 26, -22, HeadY + 36 + sw * 2, -30, HeadY + 26), _h.Hair);
        // legs dangle in front of the broom
        Legs(new SKColor(0xFF, 0xF0, 0xF4), new SKColor(0x6A, 0x2A, 0x5A), 6, 14);
        // dress
        Part(Shapes.Blob(-12, -9, 0, -12, 12, -9, 16, 4, 20, 14, 0, 17, -20, 14, -16, 4), rose);
        Part(Shapes.Blob(-10, -12, 0, -8, 10, -12, 6, -5, 0, -3, -6, -5), Palette.White, Inner);
        // The trim follows the hem of the dress above; change the two together.
        Part(Shapes.StrokeOf(Shapes.Curve(-19, 13, 0, 16, 19, 13), 3), _h.Accent, Inner);

        Head();
        Eyes();
        MouthAt();
        // side locks over the cheeks
        Part(Shapes.Blob(-27, HeadY - 6, -18, HeadY - 18, -14, HeadY - 6, -20, HeadY + 16, -28, HeadY + 12), _h.Hair, Inner);
        Part(Shapes.Blob(27, HeadY - 6, 18, HeadY - 18, 14, HeadY - 6, 20, HeadY + 16, 28, HeadY + 12), _h.Hair, Inner);
        Part(Shapes.Blob(-22, HeadY - 10, -10, HeadY - 22, 10, HeadY - 22, 22, HeadY - 10, 12, HeadY - 12, 4, HeadY - 6, -4, HeadY - 12, -12, HeadY - 6), _h.Hair);
        // the hat: wide brim, tall cone whose tip flops over
        float tipX = 18 + sw * 5, tipY = HeadY - 60;
        // The cone goes first, the brim covers its base and the band covers the joint. The tip
        // sways through tipX, which the sparkle below also uses, so both move together.
        Part(Shapes.Blob(-17, HeadY - 16, -12, HeadY - 34, -2, HeadY - 50, 8, HeadY - 58, tipX, tipY, 16, HeadY - 50, 12, HeadY - 36, 18, HeadY - 16), rose);
        Part(Shapes.Blob(-42, HeadY - 14, -24, HeadY - 22, 0, HeadY - 24, 24, HeadY - 22, 42, HeadY - 14, 30, HeadY - 8, 0, HeadY - 10, -30, HeadY - 8), Palette.Mix(rose, Palette.Wine, 0.25f));
        Part(Shapes.Blob(-17, HeadY - 22, 0, HeadY - 25, 17, HeadY - 22, 16, HeadY - 16, 0, HeadY - 18, -16, HeadY - 16), _h.Accent, Inner);
        using (var st = Shapes.Star(0, HeadY - 20, 5, 6, 2.6f)) _cel.Part(st, Palette.White, Inner);
        Sparkle(tipX + 2, tipY - 2, 4, Palette.GoldPale);

        // wand hand up, broom hand down
        float raise = _pose.Shoot ? -8f : 0f;
        // raise lifts the hand, wand, star and flash by 8 units on a shot. It has to be added to
        // each of them, or the wand comes apart; the shoulder does not move.
        Arm(12, -7, 22, -4 + raise, rose);
        Part(Shapes.StrokeOf(Shapes.Line(22, -2 + raise, 27, -26 + raise), 3.2f), new SKColor(0x7A, 0x4A, 0x2A), Inner);
        using (var wandStar = Shapes.Star(28, -30 + raise, 5, 8, 3.6f, -90f, 1f)) _cel.Part(wandStar, _h.Accent, Metal);
        MuzzleFlash(28, -34 + raise, _h.BulletHalo, 8);
        // Last on this side, so the hand lies over both the sleeve and the shaft.
        Hand(22, -3 + raise);
        Arm(-12, -7, -18, 12, rose);
        Hand(-18, 15);
    }

    // ---------------------------------------------------------------- Daxo: orange, spiky hair, big disc behind

    private void Daxo()
    {
        var orange = _h.Main;
        var steel = new SKColor(0x8A, 0x92, 0xA8);
        // Phase 0.5 turns the great disc by 15 degrees and the throwing disc, which uses twice the
        // angle, by 30.
        float spin = _pose.Phase * 30f;
        // the great disc on his back: a toothed ring, his silhouette
        _cel.At(0, -26, spin, 1f, () =>
        {
            using var teeth = Shapes.Spiky(0, 0, 14, 40, 47, -90f);
            // The steel teeth are a full shape out to radius 47; the orange ring drawn after them
            // leaves the points and the middle in steel.
            _cel.Part(teeth, steel, Metal);
            using var ring = Shapes.Ring(0, 0, 36, 10);
            _cel.Part(ring, orange, new PartStyle { Shade = 0.3f, Outline = 0.8f });
        });
        Legs(new SKColor(0x5A, 0x3E, 0x2E), new SKColor(0x3A, 0x2E, 0x2E), 8, 15);
        Torso(new SKColor(0xF4, 0xE6, 0xCC), 14, 15);
        // orange vest with pockets
        Part(Shapes.Blob(-14, -8, -6, -10, -4, 12, -15, 12, -16, 2), orange, Inner);
        // Mirror image of the left panel; the gap between the two lets the pale shirt show.
        Part(Shapes.Blob(14, -8, 6, -10, 4, 12, 15, 12, 16, 2), orange, Inner);
        Belt(_h.Accent, Palette.Gold, 9, 15);

        Head(1.02f);
        Eyes(null, HeadY + 7, 11, 14f);
        // Face.Brows is called directly, so it needs its own back check, which Eyes and MouthAt
        // bring with them.
        if (!Back) Face.Brows(_cel, Look * 2, HeadY - 4, 11, 9, 1.6f);
        MouthAt(HeadY + 18, _pose.Shoot ? Mouth.Shout : Mouth.Grin, 9);
        // spiky hair that flames upward
        Part(Shapes.Poly(-28, HeadY - 2, -30, HeadY - 18, -36, HeadY - 26, -22, HeadY - 28, -24, HeadY - 42, -10, HeadY - 34, -6, HeadY - 50,
            4, HeadY - 36, 14, HeadY - 48, 16, HeadY - 32, 30, HeadY - 38, 26, HeadY - 22, 34, HeadY - 16, 27, HeadY - 4,
            20, HeadY - 14, 12, HeadY - 8, 6, HeadY - 16, -2, HeadY - 10, -10, HeadY - 18, -18, HeadY - 10), _h.Hair);
        // goggles on the forehead
        Part(Shapes.StrokeOf(Shapes.Curve(-27, HeadY - 10, 0, HeadY - 17, 27, HeadY - 10), 4), _h.Accent, Inner);
        for (int s = -1; s <= 1; s += 2)
        {
            // For each side the rim goes first and the smaller lens, 4.2 against 7 units, on top
            // of it.
            Part(Shapes.Circle(s * 9, HeadY - 15, 7), orange, Metal);
            Part(Shapes.Circle(s * 9, HeadY - 15, 4.2f), new SKColor(0x7A, 0xE0, 0xFF), new PartStyle { Outline = 0.6f, Gloss = 0.9f, Shade = 0.2f });
        }
        // a throwing disc ready in the right hand
        float raise = _pose.Shoot ? -12f : 0f;
        Arm(-13, -7, -20, 8, new SKColor(0xF4, 0xE6, 0xCC));
        Hand(-20, 10);
        Arm(13, -7, 22, -2 + raise, new SKColor(0xF4, 0xE6, 0xCC));
        // Drawn around the disc's own centre, so the spin turns it in place and does not swing it
        // around the body.
        _cel.At(24, -10 + raise, spin * 2, 1f, () =>
        {
            using var d = Shapes.Spiky(0, 0, 8, 7, 10, -90f);
            _cel.Part(d, orange, Metal);
            using var hub = Shapes.Circle(0, 0, 3);
            _cel.Part(hub, steel, Inner);
        });
        // The disc's centre is at -10 and its teeth reach 10 units, so the flash starts at its
        // upper edge.
        MuzzleFlash(24, -20 + raise, _h.BulletHalo, 8);
        Hand(22, -1 + raise);
    }

    // ---------------------------------------------------------------- Pimbo: round bee suit, antennae, wings, honey blaster

    private void Pimbo()
    {
        var yellow = _h.Main;
        var stripe = _h.Accent;
        // Phase 0.25 gives 6 degrees, phases 0 and 0.5 about none. The upper wings add it and the
        // lower ones subtract it, so the pairs move against each other: on the right, -30 becomes
        // -24 and 10 becomes 4.
        float flap = MathF.Sin(_pose.Phase * MathF.PI * 2f) * 6f;
        var wing = new SKColor(0xE6, 0xF6, 0xFF, 0xD8);
        var wingStyle = new PartStyle { Shade = 0.15f, Outline = 0.8f, Gloss = 0.6f };
        for (int s = -1; s <= 1; s += 2)
        {
            using var w1 = Shapes.Rotated(Shapes.Ellipse(s * 26, -22, 17, 10), s * (-30 + flap), s * 12, -10);
            // PartKept and not Part, because the using above already disposes the path.
            PartKept(w1, wing, wingStyle);
            using var w2 = Shapes.Rotated(Shapes.Ellipse(s * 22, -4, 11, 7), s * (10 - flap), s * 12, -4);
            PartKept(w2, wing, wingStyle);
        }
        // antennae on the hood
        for (int s = -1; s <= 1; s += 2)
        {
            float tx = s * 20 + Sway * 3, ty = HeadY - 40;
            using var stalk = Shapes.Curve(s * 8, HeadY - 22, s * 14, HeadY - 34, tx, ty);
            // The same curve twice: a wide line in the default colour, then a thin one in the
            // stripe colour, which leaves a border on both sides.
            _cel.Line(stalk, _cel.OutlinePx * 2.6f);
            _cel.Line(stalk, _cel.OutlinePx * 1.0f, stripe);
            Part(Shapes.Circle(tx, ty, 5.5f), yellow, Metal);
        }
        Legs(stripe, stripe, 9, 10);
        // round striped belly
        using (var belly = Shapes.Ellipse(0, 2, 22, 19))
        {
            // Drawn on the Cel directly, since the path is still needed as the clip and for the
            // shade.
            _cel.Part(belly, yellow);
            _cel.Clipped(belly, () =>
            {
                // The bands lie at y -8, 1 and 10. They are 50 wide, more than the belly's 44, and
                // the clip gives them their round ends.
                for (int i = 0; i < 3; i++)
                {
                    using var band = Shapes.RoundRectC(0, -8 + i * 9, 50, 4.5f, 2);
                    _cel.FillPath(band, Palette.Alpha(stripe, 0.92f));
                }
                // The belly minus a copy moved up and to the left leaves a crescent at the lower
                // right, the side away from the light.
                using var shade = Shapes.Minus(belly, Shapes.Moved(belly, -6, -8));
                _cel.FillPath(shade, Palette.Alpha(Palette.ShadeTint, 0.25f));
            });
        }
        // the hood is the head's crown
        Part(Shapes.Blob(-30, HeadY + 8, -28, HeadY - 14, -16, HeadY - 26, 0, HeadY - 28, 16, HeadY - 26, 28, HeadY - 14, 30, HeadY + 8, 22, HeadY + 24,
            0, HeadY + 28, -22, HeadY + 24), yellow);
        // The hood and this opening replace Head for Pimbo. From behind, the opening takes the
        // hood's colour, so no skin shows.
        using (var faceHole = Shapes.Ellipse(0, HeadY + 5, 22, 20)) _cel.Part(faceHole, Back ? Palette.Shade(yellow, 0.1f) : Skin, new PartStyle { Shade = 0.14f, Outline = 0.7f });
        Part(Shapes.Blob(-14, HeadY - 14, 0, HeadY - 18, 14, HeadY - 14, 8, HeadY - 10, 0, HeadY - 12, -8, HeadY - 10), _h.Hair, Inner);
        Eyes(null, HeadY + 6, 10, 14f);
        MouthAt(HeadY + 17, _pose.Shoot ? Mouth.Open : Mouth.Cat, 8);
        // honey blaster: a jar cannon held in both hands
        float raise = _pose.Shoot ? -5f : 0f;
        Arm(-14, -2, -9, 4 + raise, yellow);
        Arm(14, -2, 9, 4 + raise, yellow);
        // The jar, neck, muzzle and both hands share raise, so the cannon moves as one piece, 5
        // units up on a shot.
        Part(Shapes.RoundRectC(0, 0 + raise, 18, 16, 5), new SKColor(0xFF, 0xA8, 0x1E, 0xF0), new PartStyle { Gloss = 0.8f, Shade = 0.25f });
        Part(Shapes.RoundRectC(0, -10 + raise, 12, 6, 2), Palette.Brass, Metal);
        Part(Shapes.RoundRectC(0, -16 + raise, 7, 8, 2), Palette.Brass, Metal);
        MuzzleFlash(0, -21 + raise, _h.BulletHalo, 8);
        Hand(-9, 5 + raise);
        Hand(9, 5 + raise);
    }

    // ---------------------------------------------------------------- Wobrix: tinkerer, long ears, jetpack, rivet wrench

    private void Wobrix()
    {
        var leather = _h.Main;
        var brass = _h.Accent;
        // jetpack tanks and their flames
        float flick = 1f + MathF.Sin(_pose.Phase * MathF.PI * 2f) * 0.15f;
        for (int s = -1; s <= 1; s += 2)
        {
            using var flame = Shapes.Drop(s * 17, 22 + 16 * flick, 5.5f, 22 * flick);
            // The drop is turned half a circle about its own centre, so it hangs upside down in
            // the same place.
            using var flameTurned = Shapes.Rotated(flame, 180, s * 17, 22 + 16 * flick);
            _cel.Soft(flameTurned, Palette.Alpha(new SKColor(0xFF, 0x9A, 0x2A), 0.85f), 3);
            using var core = Shapes.Ellipse(s * 17, 22 + 5 * flick, 3, 7 * flick);
            _cel.FillPath(core, new SKColor(0xFF, 0xF4, 0xC0));
            // The tank follows the flame and covers its upper end. It is recorded for the back
            // view; the flame, drawn without Part, is not.
            Part(Shapes.RoundRectC(s * 17, -2, 12, 28, 6), brass, Metal);
            Part(Shapes.RoundRectC(s * 17, 14, 8, 6, 2), new SKColor(0x5A, 0x5E, 0x74), Metal);
        }
        Legs(new SKColor(0x5A, 0x4A, 0x3A), new SKColor(0x3A, 0x2A, 0x24), 7, 14);
        Torso(leather, 13, 14);
        Part(Shapes.StrokeOf(Shapes.Line(0, -10, 0, 12), 2.5f), Palette.Shade(leather), Inner);
        for (int i = 0; i < 3; i++) Part(Shapes.Circle(-4, -4 + i * 6, 1.6f), brass, Inner);
        Belt(new SKColor(0x4A, 0x30, 0x22), brass, 9, 14);
        // long pointed ears sticking out sideways
        for (int s = -1; s <= 1; s += 2)
        {
            // Sway * s raises one ear tip and lowers the other: with lean 1 the right tip goes
            // from -58 to -60 and the left one to -56.
            Part(Shapes.Blob(s * 22, HeadY - 6, s * 40, HeadY - 16, s * 54, HeadY - 24 + Sway * s * 2, s * 44, HeadY - 6, s * 24, HeadY + 8), Skin, Soft);
            Part(Shapes.Blob(s * 26, HeadY - 4, s * 40, HeadY - 12, s * 46, HeadY - 16, s * 40, HeadY - 6, s * 27, HeadY + 3), Palette.Blush, PartStyle.NoLine);
        }
        // After the ears, so that the head covers their roots.
        Head(0.96f, 0.98f);
        Eyes(null, HeadY + 7, 10.5f, 14f);
        MouthAt(HeadY + 18, _pose.Shoot ? Mouth.Grin : Mouth.Smile, 9);
        // leather flying cap, a tuft of orange hair, brass goggles
        Part(Shapes.Blob(-27, HeadY - 2, -24, HeadY - 18, -12, HeadY - 26, 0, HeadY - 27, 12, HeadY - 26, 24, HeadY - 18, 27, HeadY - 2,
            18, HeadY - 8, 0, HeadY - 11, -18, HeadY - 8), leather);
        Part(Shapes.Poly(-6, HeadY - 25, 0, HeadY - 36, 4, HeadY - 27, 10, HeadY - 34, 9, HeadY - 24), _h.Hair, Inner);
        for (int s = -1; s <= 1; s += 2)
        {
            Part(Shapes.Circle(s * 9, HeadY - 14, 7.5f), brass, Metal);
            Part(Shapes.Circle(s * 9, HeadY - 14, 4.8f), new SKColor(0x6A, 0xC8, 0xFF), new PartStyle { Outline = 0.6f, Gloss = 0.9f, Shade = 0.2f });
        }
        Part(Shapes.RoundRectC(0, HeadY - 14, 5, 3, 1), brass, Inner);
        // the rivet wrench: a wrench whose jaw is a muzzle
        float raise = _pose.Shoot ? -8f : 0f;
        Arm(-13, -7, -18, 9, leather);
        Hand(-18, 11);
        Arm(13, -7, 22, 0 + raise, leather);
        var steel = new SKColor(0x9A, 0xA2, 0xB8);
        Part(Shapes.RoundRectC(24, -12 + raise, 6, 26, 2.5f), steel, Metal);
        // The slot cut from the circle runs from y -37.5 to -28.5 and so breaks through its top at
        // -36: that makes the open jaw, where the flash starts.
        Part(Shapes.Minus(Shapes.Circle(24, -28 + raise, 8), Shapes.RoundRectC(24, -33 + raise, 6, 9, 1)), steel, Metal);
        Part(Shapes.RoundRectC(24, -10 + raise, 8, 8, 2), brass, Metal);
        MuzzleFlash(24, -34 + raise, _h.BulletHalo, 8);
        Hand(22, 1 + raise);
    }

    // ---------------------------------------------------------------- Salmur: ivory sage, pointed hood, wide robe, sun staff

    private void Salmur()
    {
        var ivory = _h.Main;
        var gold = _h.Accent;
        float sw = Sway;
        // staff behind the sleeve
        float raise = _pose.Shoot ? -8f : 0f;
        // The staff comes first, so that the robe, sleeve and hand cover it. Its parts all carry
        // raise and must keep doing so to stay joined.
        Part(Shapes.StrokeOf(Shapes.Line(30, 30 + raise, 31, -48 + raise), 4.2f), new SKColor(0x8A, 0x5A, 0x36), Inner);
        // Taking away a smaller circle shifted 4 units right and up leaves a crescent that is
        // thickest at the lower left.
        Part(Shapes.Minus(Shapes.Circle(31, -56 + raise, 11), Shapes.Circle(35, -60 + raise, 9)), gold, Metal);
        using (var orbGlow = Shapes.Circle(31, -56 + raise, 13)) _cel.Soft(orbGlow, Palette.Alpha(_h.BulletHalo, 0.45f), 10);
        Part(Shapes.Circle(31, -56 + raise, 6.5f), new SKColor(0xFF, 0xF0, 0xA0), new PartStyle { Gloss = 0.9f, Shade = 0.2f });
        MuzzleFlash(31, -62 + raise, _h.BulletHalo, 9);
        // the robe flares into a wide bell: no feet show, he floats
        Part(Shapes.Blob(-13, -10, 0, -13, 13, -10, 20, 8, 30 + sw * 3, 30, 16, 34, 0, 32, -16, 34, -30 + sw * 3, 30, -20, 8), ivory);
        // Its ends use the same sw * 3 as the robe's corners, so the trim stays on the hem when he
        // leans.
        Part(Shapes.StrokeOf(Shapes.Curve(-29 + sw * 3, 29, -14, 33, 0, 31, 14, 33, 29 + sw * 3, 29), 3.2f), gold, Inner);
        Part(Shapes.Poly(-3, -10, 3, -10, 5, 30, -5, 30), gold, Inner);
        Head(0.94f, 0.97f);
        // The lids hang slightly at rest and open fully on a shot.
        Eyes(null, HeadY + 7, 10, 13.5f, _pose.Shoot ? 0f : 0.12f);
        MouthAt(HeadY + 18, _pose.Shoot ? Mouth.Open : Mouth.Smile, 7);
        // silver bangs, then the hood with its tall curled point
        Part(Shapes.Blob(-22, HeadY - 6, -16, HeadY - 20, 0, HeadY - 24, 16, HeadY - 20, 22, HeadY - 6, 14, HeadY - 12, 6, HeadY - 6, 0, HeadY - 13,
            -6, HeadY - 6, -14, HeadY - 12), _h.Hair, Inner);
        // The opening is cut out of the hood, so the face, eyes and bangs drawn before it show
        // through. Head must therefore come first.
        using (var hood = Shapes.Minus(
            Shapes.Blob(-32, HeadY + 20, -33, HeadY - 10, -22, HeadY - 30, -6 + sw * 2, HeadY - 52, 4 + sw * 4, HeadY - 64, 2 + sw * 2, HeadY - 44,
                14, HeadY - 32, 32, HeadY - 12, 32, HeadY + 20, 22, HeadY + 30, -22, HeadY + 30),
            Shapes.Ellipse(0, HeadY + 6, 23, 24)))
        {
            _cel.Part(hood, ivory);
        }
        // Same centre as the opening and radius 24, so it traces the rim; from 160 degrees over
        // 220 it leaves the part under the chin open.
        Part(Shapes.StrokeOf(Shapes.Arc(0, HeadY + 6, 24, 160, 220), 3), gold, Inner);
        // wide sleeves, hands together or raised to the staff
        Part(Shapes.Blob(-12, -8, -22, 0, -24, 12, -14, 14, -8, 2), ivory, Inner);
        Hand(-16, 15);
        // The shoulder points stay, the upper edge takes 0.6 of raise and the cuff all of it, so
        // the sleeve stretches to the lifted hand.
        Part(Shapes.Blob(12, -8, 24, -6 + raise * 0.6f, 32, 4 + raise, 24, 10 + raise, 14, 4), ivory, Inner);
        Hand(30, 4 + raise);
    }

    // ---------------------------------------------------------------- Quobble: lime frog, eye bumps, bubble blaster

    private void Quobble()
    {
        var lime = _h.Main;
        var belly = new SKColor(0xF2, 0xF4, 0xC8);
        // wide webbed feet
        for (int s = -1; s <= 1; s += 2)
        {
            // The hips stay at 6 units from the middle and only the feet drift, 3 units against a
            // full lean.
            float fx = s * 12 + Sway * 3;
            Part(Shapes.StrokeOf(Shapes.Line(s * 6, 8, fx, 20), 8), lime, Inner);
            Part(Shapes.Blob(fx - 9, 21, fx - 4, 17, fx, 19, fx + 4, 17, fx + 9, 21, fx + 6, 26, fx, 24, fx - 6, 26), Palette.Mix(lime, Palette.Lemon, 0.3f), Soft);
        }
        // round body with a cream belly and a coral neckerchief
        Part(Shapes.Ellipse(0, 2, 17, 15), lime);
        Part(Shapes.Ellipse(0, 5, 11, 10), belly, Inner);
        // the frog head: wide and flat with two eye bumps on top
        Part(Shapes.Blob(-34, HeadY + 6, -30, HeadY - 8, -22, HeadY - 16, 0, HeadY - 18, 22, HeadY - 16, 30, HeadY - 8, 34, HeadY + 6, 26, HeadY + 20,
            0, HeadY + 26, -26, HeadY + 20), lime, new PartStyle { Shade = 0.18f });
        for (int s = -1; s <= 1; s += 2) Part(Shapes.Circle(s * 16, HeadY - 18, 13), lime, new PartStyle { Shade = 0.18f });
        Part(Shapes.Blob(-12, -12, 0, -9, 12, -12, 8, -5, 0, -2, -8, -5), _h.Accent, Inner);
        if (!Back)
        {
            // The eyes share their centres with the bumps, apart from the small shift by Look, so
            // move both together. Face.Eye has no back check of its own here, hence the if around
            // it.
            Face.Eye(_cel, -16 + Look * 2, HeadY - 18, 17, new SKColor(0x3A, 0x24, 0x18), Look, 0, false);
            Face.Eye(_cel, 16 + Look * 2, HeadY - 18, 17, new SKColor(0x3A, 0x24, 0x18), Look, 0, true);
            Face.Blush(_cel, 0, HeadY + 8, 22, 5, new SKColor(0xFF, 0x9A, 0xB4), 0.85f);
            // a wide frog smile
            using (var smile = new SKPath())
            {
                smile.MoveTo(-20, HeadY + 6);
                // A quadratic curve passes halfway between its ends and its control point: the
                // smile's lowest point is HeadY + 11 at rest and HeadY + 14 on a shot.
                smile.QuadTo(0, HeadY + (_pose.Shoot ? 22 : 16), 20, HeadY + 6);
                _cel.Line(smile, _cel.OutlinePx * 0.8f);
            }
        }
        if (_pose.Shoot) MouthAt(HeadY + 11, Mouth.Open, 9);
        // bubble blaster: a chubby water gun with a bubble bulb, held on the right
        float raise = _pose.Shoot ? -6f : 0f;
        // The middle of the blaster: body, bulb, nozzle, bubble, flash and hand are all placed
        // from it.
        float gx = 20;
        Arm(-13, -2, -12, 8, lime);
        Hand(-12, 9);
        Arm(13, -2, gx - 2, 4 + raise, lime);
        Part(Shapes.RoundRectC(gx, -6 + raise, 14, 18, 6), Palette.Lemon, Metal);
        Part(Shapes.Circle(gx, -4 + raise, 5.5f), new SKColor(0x8A, 0xE8, 0xFF, 0xE0), new PartStyle { Gloss = 0.9f, Outline = 0.6f });
        Part(Shapes.RoundRectC(gx, -18 + raise, 6, 8, 2.5f), _h.Accent, Metal);
        using (var bubble = Shapes.Circle(gx, -29 + raise, 5))
        {
            _cel.Part(bubble, new SKColor(0xE8, 0xFF, 0xD0, 0x90), new PartStyle { Shade = 0.1f, Gloss = 0.9f, Outline = 0.5f });
        }
        // The nozzle ends at y -22 and the bubble's lower edge is at -24, so the flash starts
        // between the two.
        MuzzleFlash(gx, -24 + raise, _h.BulletHalo, 7);
        Hand(gx - 2, 5 + raise);
    }

    // ---------------------------------------------------------------- Fenlo: fox archer, ears, bushy tail, longbow

    private void Fenlo()
    {
        var fur = _h.Main;
        var cream = new SKColor(0xFF, 0xF0, 0xDC);
        var cloak = _h.Accent;
        float sw = Sway;
        // bushy tail curling up on the left
        using (var tail = Shapes.Blob(4, 12, -10, 22, -34 + sw * 4, 14, -46 + sw * 6, -6, -42 + sw * 7, -30, -30 + sw * 6, -44, -24 + sw * 5, -30,
                   -30 + sw * 4, -12, -22, 4, -6, 6))
        {
            // Drawn directly because the path is used again as the clip for the cream tip.
            _cel.Part(tail, fur);
            _cel.Clipped(tail, () =>
            {
                // The circle is larger than the tail's end and the clip trims it to the outline;
                // its sw * 6 keeps it on the swaying tip.
                using var tip = Shapes.Circle(-34 + sw * 6, -42, 12);
                _cel.FillPath(tip, cream);
            });
        }
        // cloak behind the shoulders
        Part(Shapes.Blob(-15, -10, 0, -13, 15, -10, 20, 10, 10, 18, 0, 14, -10, 18, -20, 10), cloak);
        // The cloak above is recorded by now, so from behind it covers the legs and torso that
        // follow.
        Legs(new SKColor(0x4A, 0x36, 0x2A), new SKColor(0x5A, 0x3A, 0x26), 7, 15);
        Torso(fur, 12, 13, -11, 13);
        Part(Shapes.Poly(-6, -11, 6, -11, 0, 4), cream, Inner);
        Belt(new SKColor(0x5A, 0x3A, 0x26), Palette.Gold, 8, 13);
        // tall fox ears
        for (int s = -1; s <= 1; s += 2)
        {
            // Drawn before the head, which hides the base of the ears.
            Part(Shapes.Blob(s * 8, HeadY - 18, s * 22, HeadY - 50, s * 28, HeadY - 54, s * 28, HeadY - 38, s * 26, HeadY - 14), fur);
            Part(Shapes.Blob(s * 13, HeadY - 20, s * 22, HeadY - 42, s * 24, HeadY - 40, s * 23, HeadY - 18), cream, PartStyle.NoLine);
        }
        Head();
        Eyes(null, HeadY + 6, 11, 15);
        MouthAt(HeadY + 18, _pose.Shoot ? Mouth.Determined : Mouth.Cat, 8);
        // russet hair with a cream streak
        Part(Shapes.Blob(-27, HeadY, -26, HeadY - 16, -12, HeadY - 27, 8, HeadY - 27, 24, HeadY - 18, 27, HeadY, 20, HeadY - 8, 12, HeadY - 2,
            8, HeadY - 12, 0, HeadY - 4, -6, HeadY - 13, -14, HeadY - 4, -20, HeadY - 10), fur);
        Part(Shapes.Blob(4, HeadY - 26, 12, HeadY - 24, 10, HeadY - 12, 6, HeadY - 8, 4, HeadY - 16), cream, PartStyle.NoLine);
        // the longbow held upright on the left, arrow nocked when shooting
        float bx = -26;
        using (var limb = Shapes.Curve(bx + 3, -44, bx - 8, -30, bx - 10, -8, bx - 8, 14, bx + 3, 28))
        {
            // The wide default line under a thinner brown one gives the bow its outline, as with
            // Pimbo's antennae.
            _cel.Line(limb, _cel.OutlinePx * 3.2f);
            _cel.Line(limb, _cel.OutlinePx * 1.3f, new SKColor(0x9A, 0x5A, 0x2A));
        }
        // Starts and ends at the limb's two tips; move them together.
        _cel.Line(Shapes.Line(bx + 3, -44, bx + 3, 28), 1.4f, cream);
        Part(Shapes.RoundRectC(bx - 9, -8, 6, 10, 2), Palette.Gold, Metal);
        // The arrow needs this check of its own, because only MuzzleFlash tests the pose itself.
        if (_pose.Shoot)
        {
            Part(Shapes.StrokeOf(Shapes.Line(bx + 2, 6, bx + 2, -40), 2.2f), new SKColor(0xE8, 0xC8, 0x90), Inner);
            Part(Shapes.Poly(bx + 2, -50, bx - 2.5f, -41, bx + 6.5f, -41), new SKColor(0xC8, 0xD0, 0xE0), Metal);
            MuzzleFlash(bx + 2, -48, _h.BulletHalo, 7);
        }
        Arm(-12, -7, bx - 8, -8, fur);
        Hand(bx - 8, -8);
        // A shot moves the right hand from x 14 to x 2, across the chest, as if drawing the
        // string.
        float pull = _pose.Shoot ? 6f : 0f;
        Arm(12, -7, 14 - pull * 2, 6, fur);
        Hand(14 - pull * 2, 7);
    }

    // ---------------------------------------------------------------- Torvik: dwarf, horned helm, great beard, thunder hammer

    private void Torvik()
    {
        var wine = _h.Main;
        var steel = _h.Accent;
        var horn = new SKColor(0xF4, 0xE4, 0xC0);
        // thunder hammer held up on the right: a big block head on a long haft
        float raise = _pose.Shoot ? -10f : 0f;
        // The centre of the hammer head, from which its block, caps, rune, bolt and flash are
        // placed; on a shot hy goes from -46 to -56. The haft's lower end at (30, 14) is fixed, so
        // the haft grows longer.
        float hx = 36, hy = -46 + raise;
        Part(Shapes.StrokeOf(Shapes.Line(30, 14, hx, hy + 8), 6), new SKColor(0x7A, 0x4A, 0x2A), Inner);
        Part(Shapes.RoundRectC(hx, hy, 36, 22, 5), steel, Metal);
        // The block is 36 wide, so the caps at 19 units sit over its two ends.
        Part(Shapes.RoundRectC(hx - 19, hy, 4, 16, 1.5f), Palette.Gold, Metal);
        Part(Shapes.RoundRectC(hx + 19, hy, 4, 16, 1.5f), Palette.Gold, Metal);
        Part(Shapes.RoundRectC(hx, hy, 9, 24, 2), Palette.Gold, Metal);
        using (var rune = Shapes.Poly(hx - 1, hy - 6, hx + 3, hy - 1, hx, hy, hx + 2, hy + 6, hx - 3, hy + 1, hx, hy)) _cel.FillPath(rune, new SKColor(0x8A, 0xE0, 0xFF));
        if (_pose.Shoot)
        {
            using var bolt = Shapes.Poly(hx - 4, hy - 12, hx + 5, hy - 24, hx + 1, hy - 24, hx + 9, hy - 38, hx - 3, hy - 22, hx + 1, hy - 22);
            _cel.FillPath(bolt, new SKColor(0xFF, 0xF4, 0xB0));
            MuzzleFlash(hx, hy - 16, _h.BulletHalo, 11);
        }
        // The hammer parts drawn through Part above are recorded, so from behind they lie over the
        // body.
        Legs(new SKColor(0x4A, 0x3A, 0x3A), new SKColor(0x3A, 0x2A, 0x26), 9, 12);
        Torso(wine, 16, 18, -11, 14);
        Belt(new SKColor(0x4A, 0x30, 0x22), Palette.Gold, 10, 18);
        // horns
        for (int s = -1; s <= 1; s += 2)
        {
            // The head and helmet drawn later cover the roots. Through Sway * s the tips tilt in
            // opposite directions when he leans.
            Part(Shapes.Taper(s * 22, HeadY - 14, s * 46, HeadY - 18, s * 44, HeadY - 44 - Sway * s * 2, 12, 1.5f), horn);
        }
        Head(1.04f);
        // beard: huge, braided at the tip; it hides the mouth
        Part(Shapes.Blob(-26, HeadY + 2, -24, HeadY + 16, -18, HeadY + 28, -8, HeadY + 36, 0, HeadY + 40, 8, HeadY + 36, 18, HeadY + 28, 24, HeadY + 16,
            26, HeadY + 2, 16, HeadY + 12, 0, HeadY + 14, -16, HeadY + 12), _h.Hair);
        Part(Shapes.RoundRectC(0, HeadY + 36, 7, 6, 2), Palette.Gold, Metal);
        Part(Shapes.Blob(-10, HeadY + 14, 0, HeadY + 11, 10, HeadY + 14, 6, HeadY + 19, 0, HeadY + 17, -6, HeadY + 19), Palette.Shade(_h.Hair, 0.2f), Inner);
        // After the beard and higher than on the other heroes, so the beard does not cover the
        // eyes.
        Eyes(null, HeadY + 2, 10, 12f);
        if (!Back) Face.Brows(_cel, Look * 2, HeadY - 7, 10, 11, 2.2f);
        Part(Shapes.Ellipse(Look * 2, HeadY + 9, 5, 4), Palette.Mix(Skin, Palette.Blush, 0.4f), Inner);
        // At rest the beard stands in for the mouth; only the shout is drawn, and after the beard,
        // so that it shows.
        if (_pose.Shoot) MouthAt(HeadY + 18, Mouth.Shout, 8);
        // the helmet dome with a gold brow band
        Part(Shapes.Blob(-28, HeadY - 6, -24, HeadY - 22, -12, HeadY - 30, 0, HeadY - 31, 12, HeadY - 30, 24, HeadY - 22, 28, HeadY - 6, 0, HeadY - 9), steel, Metal);
        // Covers the helmet's lower edge, which the face has to be drawn before.
        Part(Shapes.StrokeOf(Shapes.Curve(-28, HeadY - 7, 0, HeadY - 10, 28, HeadY - 7), 4.5f), Palette.Gold, Metal);
        Part(Shapes.RoundRectC(0, HeadY - 24, 4, 12, 2), Palette.Gold, Inner);
        // big arms, both hands on the haft
        Arm(-15, -6, -20, 10, wine, 10);
        Hand(-20, 12, 5.5f);
        Arm(16, -6, 31, 8, wine, 10);
        Hand(31, 8, 5.5f);
        // The upper hand takes only 0.3 of raise, so on a shot it slides from y -2 to -5 while the
        // lower one keeps its place.
        Hand(33, -2 + raise * 0.3f, 5f);
    }
}
