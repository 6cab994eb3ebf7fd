/*
 * Builds icon shapes by name and paints them on a Cel canvas. Get maps a name to a private
 * builder, which combines Shapes primitives through unions, cuts, strokes and turns. Draw calls
 * Get, then scales, turns and moves the path into place and lets Cel.Part shade it. Builders work
 * in glyph units with y growing downward, so positive angles turn clockwise and -90 points a
 * right-facing shape up. Parts meant to join have to overlap, and gaps and holes show as cut-outs
 * in the icon.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// Symbols as filled paths, centred on (0, 0) and about 2 units across (radius 1), to be scaled by the
/// caller. Used for icons, badges and buttons; lettering never appears in them.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Names are matched exactly, including case, and an unknown one throws instead of drawing
    /// nothing. Some names share a shape: items and sword, pet and paw, target and crosshair. The
    /// caller owns the returned path and disposes it, as Draw does.
    /// </summary>
    public static SKPath Get(string name) => name switch
    {
        "settings" => Gear(8, 0.62f, 1f, 0.3f),
        "pause" => Shapes.Union(Shapes.RoundRectC(-0.42f, 0, 0.46f, 1.6f, 0.12f), Shapes.RoundRectC(0.42f, 0, 0.46f, 1.6f, 0.12f)),
        "play" => Shapes.Rounded(Shapes.Poly(-0.6f, -0.9f, 0.95f, 0, -0.6f, 0.9f), 0.14f),
        "close" => Cross(0.34f),
        "back" => Arrow(180),
        "arrow" => Arrow(0),
        "arrow_left" => Chevron(180),
        "arrow_right" => Chevron(0),
        "arrow_up" => Chevron(-90),
        "arrow_down" => Chevron(90),
        "plus" => Shapes.Union(Shapes.RoundRectC(0, 0, 1.8f, 0.5f, 0.14f), Shapes.RoundRectC(0, 0, 0.5f, 1.8f, 0.14f)),
        "minus" => Shapes.RoundRectC(0, 0, 1.8f, 0.5f, 0.14f),
        "check" => Shapes.StrokeOf(Shapes.Curve(-0.8f, 0.02f, -0.25f, 0.6f, 0.85f, -0.7f), 0.45f),
        "star" => Shapes.Star(0, 0.05f, 5, 1f, 0.45f, -90f, 0.08f),
        "lock" => Lock(),
        "unlock" => Lock(true),
        "shop" => Cart(),
        "heroes" => Person(),
        "items" => Sword(),
        "skills" => Shapes.Star(0, 0, 4, 1f, 0.3f, -90f, 0.05f),
        "trophy" => Trophy(),
        "leaderboard" => Podium(),
        "sound_on" => Speaker(true),
        "sound_off" => Speaker(false),
        "music" => Note(),
        "lightning" => Bolt(),
        "heart" => Heart(),
        "home" => Home(),
        "pet" => Paw(),
        "film" => Film(),
        "globe" => Globe(),
        "info" => Info(),
        "bullets2" => Shapes.Union(BulletUp(-0.42f), BulletUp(0.42f)),
        "shotup" => Shapes.Union(Chevron(-90, 0, -0.35f, 0.9f), Chevron(-90, 0, 0.45f, 0.9f)),
        "fastshot" => FastShot(),
        "wing" => Wing(),
        "sword" => Sword(),
        "magnet" => Magnet(),
        "rocket" => Rocket(),
        "shield" => Shield(),
        "hourglass" => Hourglass(),
        "bomb" => Bomb(),
        "target" => Target(),
        "clock" => Clock(),
        "coin" => Shapes.Circle(0, 0, 0.95f),
        "gem" => Shapes.Poly(-0.9f, -0.3f, -0.45f, -0.85f, 0.45f, -0.85f, 0.9f, -0.3f, 0, 0.95f),
        "ticket" => Ticket(),
        "refresh" => Refresh(),
        "crown" => Crown(),
        "skull" => Skull(),
        "swords" => Shapes.Union(Shapes.Rotated(Sword(0.95f), 40, 0, 0), Shapes.Rotated(Sword(0.95f), -40, 0, 0)),
        "feather" => Feather(),
        "eye" => EyeGlyph(),
        "fist" => Fist(),
        "clover" => Clover(),
        "drop" => Shapes.Drop(0, 0.35f, 0.6f, 1.3f),
        "crosshair" => Target(),
        "paw" => Paw(),
        "flame" => Flame(),
        "snow" => Snow(),
        _ => throw new ArgumentException("unknown glyph " + name),
    };

    public static SKPath Gear(int teeth, float rIn, float rOut, float hole)
    {
        var xy = new List<float>();
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.PI * 2 / teeth;
            // Half the angle between two teeth. With 8 teeth it is 22.5 degrees, so a tooth's tip
            // spans 7.2 degrees to either side of its axis and its root 12.4.
            float da = MathF.PI / teeth;
            // Four corners per tooth in rising angle, root, tip, tip, root; this order keeps the
            // outline from crossing itself. Poly takes them as a flat list of x and y, 64 numbers
            // for 8 teeth.
            foreach (var (ang, r) in new[] { (a - da * 0.55f, rIn), (a - da * 0.32f, rOut), (a + da * 0.32f, rOut), (a + da * 0.55f, rIn) })
            {
                xy.Add(MathF.Cos(ang) * r);
                xy.Add(MathF.Sin(ang) * r);
            }
        }
        var g = Shapes.Rounded(Shapes.Poly(xy.ToArray()), 0.05f);
        // The hole is cut after rounding, so the rounding affects the teeth but not the hole.
        return Shapes.Minus(g, Shapes.Circle(0, 0, hole));
    }

    /// <summary>
    /// Two bars of length 2 with a corner radius of half their width, which makes the ends fully
    /// round.
    /// </summary>
    private static SKPath Cross(float w) => Shapes.Union(
        Shapes.Rotated(Shapes.RoundRectC(0, 0, 2f, w, w / 2), 45, 0, 0),
        Shapes.Rotated(Shapes.RoundRectC(0, 0, 2f, w, w / 2), -45, 0, 0));

    private static SKPath Arrow(float rotDeg)
    {
        // Drawn pointing right with its tip at (1, 0), so the angle passed in is the direction of
        // the arrow.
        var p = Shapes.Rounded(Shapes.Poly(1f, 0, 0.05f, -0.9f, 0.05f, -0.38f, -0.95f, -0.38f, -0.95f, 0.38f, 0.05f, 0.38f, 0.05f, 0.9f), 0.1f);
        return Shapes.Rotated(p, rotDeg, 0, 0);
    }

    private static SKPath Chevron(float rotDeg, float ox = 0, float oy = 0, float s = 1f)
    {
        // The stroke width scales with s along with the points, so a smaller chevron keeps its
        // proportions.
        var p = Shapes.StrokeOf(Shapes.Curve(-0.3f * s, -0.75f * s, 0.45f * s, 0, -0.3f * s, 0.75f * s), 0.42f * s);
        var q = Shapes.Rotated(p, rotDeg, 0, 0);
        // The offset comes after the turn and is therefore in final directions: the shotup glyph
        // stacks two upward chevrons 0.8 apart simply through oy.
        return Shapes.Moved(q, ox, oy);
    }

    private static SKPath Lock(bool open = false)
    {
        var body = Shapes.RoundRectC(0, 0.35f, 1.6f, 1.2f, 0.22f);
        // The body's top edge is at -0.25. The closed shackle ends at -0.2, inside the body, while
        // the open one stops on the right at -0.55 and leaves a visible gap.
        var shackle = Shapes.StrokeOf(open ? Shapes.Curve(-0.5f, -0.25f, -0.5f, -0.7f, 0, -0.95f, 0.5f, -0.75f, 0.6f, -0.55f)
                                           : Shapes.Curve(-0.5f, -0.2f, -0.5f, -0.7f, 0, -0.95f, 0.5f, -0.7f, 0.5f, -0.2f), 0.3f);
        var keyhole = Shapes.Union(Shapes.Circle(0, 0.25f, 0.18f), Shapes.Poly(-0.1f, 0.3f, 0.1f, 0.3f, 0.14f, 0.65f, -0.14f, 0.65f));
        // The keyhole is cut from the joined shape, so it stays open whichever part lies beneath
        // it.
        return Shapes.Minus(Shapes.Union(body, shackle), keyhole);
    }

    private static SKPath Cart()
    {
        var basket = Shapes.Rounded(Shapes.Poly(-0.95f, -0.6f, 0.95f, -0.6f, 0.7f, 0.3f, -0.65f, 0.3f), 0.1f);
        var handle = Shapes.StrokeOf(Shapes.Curve(-1.05f, -0.85f, -0.85f, -0.72f, -0.7f, -0.2f), 0.2f);
        // The wheels begin at 0.52 and the basket ends at 0.3, so they remain separate shapes with
        // their own outlines.
        return Shapes.Union(basket, handle, Shapes.Circle(-0.45f, 0.72f, 0.2f), Shapes.Circle(0.5f, 0.72f, 0.2f));
    }

    private static SKPath Person() => Shapes.Union(Shapes.Circle(0, -0.5f, 0.45f),
        Shapes.Blob(-0.85f, 0.95f, -0.75f, 0.25f, 0, 0.05f, 0.75f, 0.25f, 0.85f, 0.95f));

    private static SKPath Sword(float s = 1f)
    {
        // The parts overlap down the axis so that the union is one piece: the blade ends at 0.35
        // and the guard starts at 0.32, the grip starts at 0.47 and the pommel at 0.8. As s scales
        // all of them, the overlaps hold at any size.
        var blade = Shapes.Poly(0, -1f * s, 0.2f * s, -0.75f * s, 0.2f * s, 0.35f * s, -0.2f * s, 0.35f * s, -0.2f * s, -0.75f * s);
        var guard = Shapes.RoundRectC(0, 0.42f * s, 0.95f * s, 0.2f * s, 0.08f * s);
        var grip = Shapes.RoundRectC(0, 0.68f * s, 0.22f * s, 0.42f * s, 0.06f * s);
        var pommel = Shapes.Circle(0, 0.93f * s, 0.13f * s);
        return Shapes.Union(blade, guard, grip, pommel);
    }

    private static SKPath Trophy()
    {
        var cup = Shapes.Blob(-0.7f, -0.85f, 0.7f, -0.85f, 0.62f, -0.2f, 0.3f, 0.18f, 0, 0.25f, -0.3f, 0.18f, -0.62f, -0.2f);
        var handles = Shapes.Union(Shapes.Ring(-0.72f, -0.45f, 0.28f, 0.16f), Shapes.Ring(0.72f, -0.45f, 0.28f, 0.16f));
        var stem = Shapes.Poly(-0.12f, 0.2f, 0.12f, 0.2f, 0.2f, 0.6f, -0.2f, 0.6f);
        // The foot starts at 0.59 and the stem ends at 0.6, an overlap of just 0.01; moving the
        // foot down or shortening it separates the two.
        var foot = Shapes.RoundRectC(0, 0.72f, 1.0f, 0.26f, 0.08f);
        return Shapes.Union(cup, handles, stem, foot);
    }

    /// <summary>
    /// The three blocks share a floor at y 0.9, so a block of height h needs its centre at 0.9 - h
    /// / 2: 0.15 for 1.5, 0.4 for 1.0 and 0.55 for 0.7. Gaps of 0.06 keep them apart.
    /// </summary>
    private static SKPath Podium() => Shapes.Union(
        Shapes.RoundRectC(0, 0.15f, 0.62f, 1.5f, 0.08f), Shapes.RoundRectC(-0.68f, 0.4f, 0.62f, 1.0f, 0.08f), Shapes.RoundRectC(0.68f, 0.55f, 0.62f, 0.7f, 0.08f),
        Shapes.Star(0, -0.9f, 5, 0.3f, 0.13f));

    private static SKPath Speaker(bool on)
    {
        var box = Shapes.Rounded(Shapes.Poly(-0.95f, -0.35f, -0.5f, -0.35f, 0.05f, -0.85f, 0.05f, 0.85f, -0.5f, 0.35f, -0.95f, 0.35f), 0.08f);
        // The cross is shrunk about the origin before it moves right, so the shift of 0.6 is not
        // scaled with it.
        if (!on) return Shapes.Union(box, Shapes.Moved(Shapes.Scaled(Cross(0.3f), 0.36f, 0.36f, 0, 0), 0.6f, 0));
        // Each arc starts at minus half its sweep, which centres both waves on the horizontal
        // axis.
        return Shapes.Union(box, Shapes.StrokeOf(Shapes.Arc(0.1f, 0, 0.42f, -45, 90), 0.16f), Shapes.StrokeOf(Shapes.Arc(0.1f, 0, 0.78f, -50, 100), 0.16f));
    }

    /// <summary>
    /// Each note head is turned about its own centre. One polygon forms both stems, 0.16 wide each,
    /// together with the slanted beam.
    /// </summary>
    private static SKPath Note() => Shapes.Union(Shapes.Rotated(Shapes.Ellipse(-0.45f, 0.6f, 0.36f, 0.26f), -20, -0.45f, 0.6f),
        Shapes.Rotated(Shapes.Ellipse(0.55f, 0.4f, 0.36f, 0.26f), -20, 0.55f, 0.4f),
        Shapes.Poly(-0.18f, 0.55f, -0.18f, -0.55f, 0.82f, -0.85f, 0.82f, 0.35f, 0.66f, 0.35f, 0.66f, -0.52f, -0.02f, -0.32f, -0.02f, 0.55f));

    private static SKPath Bolt() => Shapes.Rounded(Shapes.Poly(0.25f, -1f, -0.65f, 0.15f, -0.05f, 0.15f, -0.3f, 1f, 0.65f, -0.2f, 0.05f, -0.2f), 0.06f);

    private static SKPath Heart() => Shapes.Blob(0, -0.45f, 0.45f, -0.9f, 0.95f, -0.5f, 0.8f, 0.15f, 0, 0.9f, -0.8f, 0.15f, -0.95f, -0.5f, -0.45f, -0.9f);

    /// <summary>
    /// The door reaches down to 0.86, just past the wall's bottom at 0.85, so the cut leaves no
    /// strip below it.
    /// </summary>
    private static SKPath Home() => Shapes.Minus(Shapes.Union(
        Shapes.Rounded(Shapes.Poly(0, -0.95f, 1f, -0.05f, 0.72f, -0.05f, 0.72f, 0.85f, -0.72f, 0.85f, -0.72f, -0.05f, -1f, -0.05f), 0.08f)),
        Shapes.RoundRectC(0, 0.5f, 0.42f, 0.72f, 0.08f));

    private static SKPath Paw()
    {
        var pad = Shapes.Blob(-0.55f, 0.45f, -0.3f, 0.0f, 0, -0.08f, 0.3f, 0.0f, 0.55f, 0.45f, 0.3f, 0.85f, 0, 0.75f, -0.3f, 0.85f);
        return Shapes.Union(pad, Shapes.Ellipse(-0.72f, -0.2f, 0.2f, 0.26f), Shapes.Ellipse(-0.3f, -0.65f, 0.2f, 0.27f),
            Shapes.Ellipse(0.3f, -0.65f, 0.2f, 0.27f), Shapes.Ellipse(0.72f, -0.2f, 0.2f, 0.26f));
    }

    /// <summary>
    /// The lens starts at 0.5, inside the body's right edge at 0.55, which joins them into one
    /// outline.
    /// </summary>
    private static SKPath Film() => Shapes.Union(Shapes.RoundRectC(-0.15f, 0, 1.4f, 1.2f, 0.2f),
        Shapes.Rounded(Shapes.Poly(0.5f, -0.15f, 1f, -0.5f, 1f, 0.5f, 0.5f, 0.15f), 0.06f));

    private static SKPath Globe()
    {
        var ring = Shapes.Ring(0, 0, 0.85f, 0.16f);
        // The bar and the three meridians end at 0.85, the radius given to the ring, so they run
        // into it without sticking out.
        var lines = Shapes.Union(Shapes.RoundRectC(0, 0, 1.7f, 0.14f, 0.07f),
            Shapes.StrokeOf(Shapes.Curve(0, -0.85f, -0.42f, 0, 0, 0.85f), 0.13f), Shapes.StrokeOf(Shapes.Curve(0, -0.85f, 0.42f, 0, 0, 0.85f), 0.13f),
            Shapes.StrokeOf(Shapes.Line(0, -0.85f, 0, 0.85f), 0.13f));
        return Shapes.Union(ring, lines);
    }

    private static SKPath Info() => Shapes.Union(Shapes.Circle(0, -0.68f, 0.2f), Shapes.RoundRectC(0, 0.25f, 0.38f, 1.1f, 0.12f));

    /// <summary>
    /// Only x varies; the bullet is 0.6 wide. The pair in bullets2, at -0.42 and 0.42, therefore
    /// keeps a gap of 0.24.
    /// </summary>
    private static SKPath BulletUp(float x) => Shapes.Rounded(Shapes.Poly(x, -1f, x + 0.3f, -0.55f, x + 0.3f, 0.9f, x - 0.3f, 0.9f, x - 0.3f, -0.55f), 0.08f);

    private static SKPath FastShot()
    {
        // Turning about the bullet's own axis at x 0.15 keeps it level on y 0 with the tip to the
        // right.
        var b = Shapes.Rotated(BulletUp(0.15f), 90, 0.15f, 0);
        var lines = Shapes.Union(Shapes.RoundRectC(-0.72f, -0.4f, 0.5f, 0.14f, 0.07f), Shapes.RoundRectC(-0.85f, 0, 0.6f, 0.14f, 0.07f), Shapes.RoundRectC(-0.72f, 0.4f, 0.5f, 0.14f, 0.07f));
        // After scaling and moving, the bullet's rear is at about -0.29, to the right of the speed
        // lines, which end at -0.47 and -0.55.
        return Shapes.Union(Shapes.Moved(Shapes.Scaled(b, 0.85f, 0.85f, 0, 0), 0.35f, 0), lines);
    }

    private static SKPath Wing()
    {
        var a = Shapes.Blob(-0.9f, 0.6f, -0.5f, -0.3f, 0.3f, -0.9f, 1f, -0.85f, 0.6f, -0.45f, 0.85f, -0.4f, 0.45f, -0.05f, 0.7f, 0, 0.2f, 0.35f, 0.4f, 0.45f, -0.3f, 0.75f);
        return a;
    }

    private static SKPath Magnet()
    {
        // Butt caps cut the poles off square at y -0.85; round caps would add half the stroke
        // width, 0.275, to each.
        var u = Shapes.StrokeOf(Shapes.Curve(-0.55f, -0.85f, -0.55f, 0.2f, 0, 0.62f, 0.55f, 0.2f, 0.55f, -0.85f), 0.55f, SKStrokeCap.Butt);
        return u;
    }

    private static SKPath Rocket()
    {
        var body = Shapes.Blob(0, -1f, 0.38f, -0.5f, 0.38f, 0.45f, -0.38f, 0.45f, -0.38f, -0.5f);
        var fins = Shapes.Union(Shapes.Poly(-0.35f, 0.05f, -0.75f, 0.6f, -0.35f, 0.5f), Shapes.Poly(0.35f, 0.05f, 0.75f, 0.6f, 0.35f, 0.5f));
        var flame = Shapes.Blob(-0.22f, 0.55f, 0.22f, 0.55f, 0, 1f);
        return Shapes.Minus(Shapes.Union(body, fins, flame), Shapes.Circle(0, -0.25f, 0.17f));
    }

    private static SKPath Shield() => Shapes.Blob(0, -0.95f, 0.5f, -0.78f, 0.85f, -0.75f, 0.8f, 0.1f, 0.45f, 0.65f, 0, 0.95f, -0.45f, 0.65f, -0.8f, 0.1f, -0.85f, -0.75f, -0.5f, -0.78f);

    /// <summary>
    /// The plates' inner edges are at 0.77 above and below the centre and the glass reaches 0.78,
    /// so a thin overlap holds the three together.
    /// </summary>
    private static SKPath Hourglass() => Shapes.Union(Shapes.RoundRectC(0, -0.88f, 1.3f, 0.22f, 0.08f), Shapes.RoundRectC(0, 0.88f, 1.3f, 0.22f, 0.08f),
        Shapes.Blob(-0.5f, -0.78f, 0.5f, -0.78f, 0.38f, -0.3f, 0.1f, 0, 0.38f, 0.3f, 0.5f, 0.78f, -0.5f, 0.78f, -0.38f, 0.3f, -0.1f, 0, -0.38f, -0.3f));

    private static SKPath Bomb() => Shapes.Union(Shapes.Circle(-0.1f, 0.22f, 0.72f), Shapes.Rotated(Shapes.RoundRectC(0.42f, -0.5f, 0.36f, 0.3f, 0.06f), 40, 0.42f, -0.5f),
        Shapes.StrokeOf(Shapes.Curve(0.5f, -0.6f, 0.7f, -0.9f, 0.95f, -0.85f), 0.1f));

    private static SKPath Target()
    {
        var p = Shapes.Union(Shapes.Ring(0, 0, 0.72f, 0.18f), Shapes.Circle(0, 0, 0.2f));
        // One bar at the top, reaching from -1.05 to -0.55 across the ring, is turned about the
        // centre to give the four ticks.
        foreach (var a in new[] { 0, 90, 180, 270 })
            p = Shapes.Union(p, Shapes.Rotated(Shapes.RoundRectC(0, -0.8f, 0.16f, 0.5f, 0.06f), a, 0, 0));
        return p;
    }

    private static SKPath Clock() => Shapes.Union(Shapes.Ring(0, 0, 0.82f, 0.2f),
        Shapes.StrokeOf(Shapes.Curve(0, -0.5f, 0, 0, 0.38f, 0.22f), 0.16f));

    private static SKPath Ticket()
    {
        var t = Shapes.RoundRectC(0, 0, 1.9f, 1.2f, 0.12f);
        // The notch circles are centred on the ticket's left and right edges, so half of each
        // bites into it.
        var notches = Shapes.Union(Shapes.Circle(-0.95f, 0, 0.22f), Shapes.Circle(0.95f, 0, 0.22f));
        var star = Shapes.Star(0, 0.02f, 5, 0.36f, 0.16f);
        return Shapes.Minus(Shapes.Minus(t, notches), star);
    }

    /// <summary>
    /// The arc runs from -60 degrees through 290, leaving a gap of 70 at the top. The triangle is
    /// placed over the arc's start, near (0.34, -0.59), so both must change together.
    /// </summary>
    private static SKPath Refresh() => Shapes.Union(Shapes.StrokeOf(Shapes.Arc(0, 0, 0.68f, -60, 290), 0.26f, SKStrokeCap.Butt),
        Shapes.Poly(0.15f, -0.95f, 0.62f, -0.58f, 0.05f, -0.3f));

    private static SKPath Crown() => Shapes.Rounded(Shapes.Poly(-0.95f, -0.45f, -0.5f, 0, 0, -0.75f, 0.5f, 0, 0.95f, -0.45f, 0.75f, 0.6f, -0.75f, 0.6f), 0.06f);

    /// <summary>
    /// Eyes and nose are gathered into one shape and cut last, which also opens them where the head
    /// and jaw overlap.
    /// </summary>
    private static SKPath Skull() => Shapes.Minus(Shapes.Union(Shapes.Circle(0, -0.15f, 0.8f), Shapes.RoundRectC(0, 0.6f, 0.9f, 0.55f, 0.15f)),
        Shapes.Union(Shapes.Circle(-0.32f, -0.1f, 0.24f), Shapes.Circle(0.32f, -0.1f, 0.24f), Shapes.Poly(0, 0.2f, 0.12f, 0.42f, -0.12f, 0.42f)));

    private static SKPath Feather() => Shapes.Union(Shapes.Rotated(Shapes.Ellipse(0.08f, -0.15f, 0.38f, 0.85f), 30, 0, 0),
        Shapes.StrokeOf(Shapes.Line(-0.5f, 0.95f, 0.2f, -0.4f), 0.12f));

    /// <summary>
    /// Cutting a ring instead of a disc leaves its middle filled, and that remainder is the pupil.
    /// </summary>
    private static SKPath EyeGlyph() => Shapes.Minus(Shapes.Blob(-1f, 0, -0.5f, -0.55f, 0.5f, -0.55f, 1f, 0, 0.5f, 0.55f, -0.5f, 0.55f),
        Shapes.Ring(0, 0, 0.28f, 0.14f));

    private static SKPath Fist() => Shapes.Union(Shapes.RoundRectC(0, -0.2f, 1.4f, 0.95f, 0.3f), Shapes.RoundRectC(0.1f, 0.55f, 1.0f, 0.65f, 0.2f),
        Shapes.RoundRectC(-0.75f, 0.05f, 0.5f, 0.7f, 0.22f));

    private static SKPath Clover() => Shapes.Union(Shapes.Circle(0, -0.45f, 0.42f), Shapes.Circle(-0.45f, 0, 0.42f), Shapes.Circle(0.45f, 0, 0.42f),
        Shapes.Circle(0, 0.4f, 0.42f), Shapes.StrokeOf(Shapes.Curve(0.1f, 0.5f, 0.3f, 0.8f, 0.6f, 0.95f), 0.14f));

    private static SKPath Flame() => Shapes.Blob(0, -1f, 0.3f, -0.5f, 0.7f, -0.1f, 0.65f, 0.5f, 0, 0.95f, -0.65f, 0.5f, -0.6f, 0.0f, -0.3f, -0.25f, -0.15f, -0.6f);

    private static SKPath Snow()
    {
        var p = new SKPath();
        // Each arm spans the full width and has a branch at both ends, so three turns of 60
        // degrees give six points. The union starts from an empty path, which adds nothing to the
        // first arm.
        for (int i = 0; i < 3; i++)
        {
            var arm = Shapes.Union(Shapes.RoundRectC(0, 0, 0.18f, 1.9f, 0.09f),
                Shapes.StrokeOf(Shapes.Curve(-0.3f, -0.85f, 0, -0.55f, 0.3f, -0.85f), 0.14f),
                Shapes.StrokeOf(Shapes.Curve(-0.3f, 0.85f, 0, 0.55f, 0.3f, 0.85f), 0.14f));
            p = Shapes.Union(p, Shapes.Rotated(arm, i * 60, 0, 0));
        }
        return p;
    }

    /// <summary>Draws a glyph at (x, y), radius r, filled with a colour over a dark outline.</summary>
    public static void Draw(Cel cel, string name, float x, float y, float r, SKColor fill, float outlinePx = 4f, float rotDeg = 0f, bool shade = true)
    {
        using var g = Get(name);
        // PostConcat applies each step after the one before: scale, then turn about the glyph's
        // centre, then move. Turning after the move would swing the glyph around the canvas
        // origin. With r 20 and x 100, an unturned point at (1, 0) lands at x 120.
        var m = SKMatrix.CreateScale(r, r).PostConcat(SKMatrix.CreateRotationDegrees(rotDeg)).PostConcat(SKMatrix.CreateTranslation(x, y));
        using var path = Shapes.Transformed(g, m);
        float keep = cel.OutlinePx;
        // Part reads the outline width from the painter, so the glyph's own width is swapped in
        // for this call and the caller's put back afterwards.
        cel.OutlinePx = outlinePx;
        // Without shade the glyph loses shadow, rim and highlight, but PartStyle.Flat keeps the
        // default gradient of 0.35.
        cel.Part(path, fill, shade ? new PartStyle { Shade = 0.16f, Rim = false, Gradient = 0.2f } : PartStyle.Flat);
        cel.OutlinePx = keep;
    }
}
