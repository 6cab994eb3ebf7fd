/*
 * Paints the equipment icons, active-item icons and shop chests as layered vector shapes and saves
 * them under `Item/`. One table, built by `All`, pairs a path and readme text with a painter
 * delegate; `Draw` walks it to make images and `Document` walks it to list them, so an added entry
 * reaches both. Icons are painted in parallel on separate canvases and share the static styles and
 * colours, while the four chests follow one after another. Within a painter, order is depth: later
 * shapes cover earlier ones. Both overrides finish by handing over to `SkillIcons`.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Items;

/// <summary>Equipment icons, active-item icons and the item boxes of the shop.</summary>
public sealed class ItemArt : ArtGenerator
{
    /// <summary>
    /// These set the canvas and the readme sizes, but the painters use literal coordinates made for
    /// them: 64 is the middle of a 128 icon and 160 the middle of a 320 chest. Changing a constant
    /// alone would leave the drawing at its old size in one corner.
    /// </summary>
    public const int IconSize = 128, BoxSize = 320;

    /// <summary>
    /// `Path` is joined to `Item/` when saving and to `Image/Item/` in the readme. `Kind` and `Use`
    /// end up as readme text and have no effect on the picture.
    /// </summary>
    private sealed record Icon(string Path, string Kind, string Use, Action<Cel> Draw);

    public override string Name => "items";
    public override int Order => 100;
    public override string Title => "Items";

    /// <summary>
    /// These style objects are read by several icon threads at once, so they must stay unchanged
    /// after start-up. A property not named here keeps the default of `PartStyle`.
    /// </summary>
    private static readonly PartStyle Metal = new() { Shade = 0.32f, Gloss = 0.6f };
    private static readonly PartStyle GemStyle = new() { Shade = 0.3f, Gloss = 0.9f };
    private static readonly PartStyle Soft = new() { Shade = 0.26f };
    private static readonly PartStyle Inner = new() { Outline = 0.7f };

    private static readonly SKColor Steel = new(0xC8, 0xD0, 0xE0), SteelDark = new(0x7A, 0x84, 0x9C), Wood = new(0x9A, 0x62, 0x3A);
    private static readonly SKColor Leather = new(0x8E, 0x5A, 0x38), Gold = new(0xFF, 0xC8, 0x3A), Ruby = new(0xF0, 0x30, 0x50), Sapphire = new(0x3A, 0x8A, 0xFF);

    /// <summary>
    /// Builds a new array on every call. Paths must be unique, because two entries with the same
    /// path would save to the same place from parallel iterations. Lambdas are used where one
    /// painter serves several icons with other colours or an added flame; the array order is also
    /// the readme order.
    /// </summary>
    private static Icon[] All() => new Icon[]
    {
        new("sword_1", "weapon", "steel shortsword", cel => Sword(cel, Steel, Gold, Sapphire, 1f)),
        new("sword_2", "weapon", "flame greatsword", cel => { Sword(cel, new SKColor(0xFF, 0x9A, 0x5A), new SKColor(0x5A, 0x3A, 0x3A), Ruby, 1.12f); Flame(cel, 84, 40); }),
        new("axe", "weapon", "battle axe", Axe),
        new("bow", "weapon", "hunting bow", Bow),
        new("staff", "weapon", "crystal staff", Staff),
        new("pistol", "weapon", "brass pistol", Pistol),
        new("hammer", "weapon", "war hammer", Hammer),
        new("helmet", "armour", "knight helmet", Helmet),
        new("armor", "armour", "breastplate", Armor),
        new("boots", "armour", "winged boots", Boots),
        new("gloves", "armour", "leather gauntlets", Gloves),
        new("shield", "armour", "round shield", Shield),
        new("cloak", "armour", "traveller's cloak", Cloak),
        new("ring_1", "accessory", "gold ring with a ruby", cel => Ring(cel, Gold, Ruby)),
        new("ring_2", "accessory", "silver ring with a sapphire", cel => Ring(cel, Steel, Sapphire)),
        new("amulet", "accessory", "amulet", Amulet),
        new("belt", "accessory", "belt with a gold buckle", Belt),
        new("bracelet", "accessory", "jade bracelet", Bracelet),
        new("crown", "accessory", "little crown", Crown),
        new("orb", "trinket", "arcane orb", Orb),
        new("book", "trinket", "spell book", Book),
        new("potion", "trinket", "red potion", cel => Potion(cel, Ruby)),
        new("feather", "trinket", "phoenix feather", Feather),
        new("charm", "trinket", "four-leaf charm", Charm),
        new("3902_BrigganR2", "active", "area bomb (the lobby's \"광역폭탄\" offer; also a run's bomb item)", Bomb),
        new("3157_Ormund_Hourglass", "active", "hourglass (the lobby's \"타임머신\" offer; time-rate item)", Hourglass),
        new("act_missile", "active", "homing missile active item", Missile),
        new("act_berserker", "active", "berserker potion (the 3 s fury buff)", cel => { Potion(cel, new SKColor(0xFF, 0x5A, 0x1E)); Flame(cel, 64, 30); }),
        new("act_shield", "active", "shield charm active item", ShieldCharm),
    };

    protected override void Draw(ArtContext art)
    {
        var icons = All();
        // Each iteration owns its `Pic` and `Cel`, so painters need no locking. `art` is shared,
        // which means `Save` is called from several threads at once. The loop returns after the
        // last icon is finished, before the chests begin.
        Parallel.ForEach(icons, i =>
        {
            using var pic = new Pic(IconSize, IconSize);
            i.Draw(new Cel(pic.C, 3.5f));
            art.Save("Item/" + i.Path, pic);
        });
        // The names in this list are written out again by hand in `Document`, so a renamed or
        // added box has to be changed in both places.
        foreach (var (name, epic, open) in new[] { ("box_normal", false, false), ("box_normal_open", false, true), ("box_epic", true, false), ("box_epic_open", true, true) })
        {
            using var pic = new Pic(BoxSize, BoxSize);
            Chest(new Cel(pic.C, 6f), epic, open);
            art.Save("Item/" + name, pic);
        }
        // `SkillIcons` is a static class and not an `ArtGenerator`, so it takes part in this
        // generator's run through this call and the matching one in `Document`.
        SkillIcons.Draw(art);
    }

    // ------------------------------------------------------------------ weapons

    private static void P(Cel cel, SKPath path, SKColor c, PartStyle? s = null)
    {
        // Takes ownership of `path` and disposes it after painting, so callers pass a freshly
        // built shape and must not touch it again. A shape needed for a second step, such as a
        // glow or a clip, is held in a `using` variable and given to `cel.Part` directly.
        cel.Part(path, c, s);
        path.Dispose();
    }

    /// <summary>
    /// Lets a long item be drawn upright around (0, 0) and then tilted about the icon's centre. A
    /// sword tip at (0, -54) turns by 45 degrees to about (38, -38) and lands near (102, 26), in
    /// the upper right.
    /// </summary>
    private static void Diagonal(Cel cel, Action draw) => cel.At(64, 64, 45, 1f, draw);

    /// <summary>
    /// `s` stretches the upper blade and its highlight, while the blade's foot, guard, grip and gem
    /// keep their places so that they still meet. With 1.12 the tip moves from -54 to about -60.5,
    /// but the foot stays at y 22.
    /// </summary>
    private static void Sword(Cel cel, SKColor blade, SKColor grip, SKColor gem, float s)
    {
        Diagonal(cel, () =>
        {
            P(cel, Shapes.Poly(0, -54 * s, 9 * s, -42 * s, 9 * s, 22, -9 * s, 22, -9 * s, -42 * s), blade, Metal);
            P(cel, Shapes.RoundRectC(0, -12 * s, 3, 52 * s, 1.5f), Palette.Alpha(Palette.White, 0.6f), PartStyle.NoLine);
            // The guard spans y 21.5 to 30.5, so it must come after the blade to hide the blade's
            // flat end at 22.
            P(cel, Shapes.RoundRectC(0, 26, 40, 9, 4), Gold, Metal);
            P(cel, Shapes.RoundRectC(0, 40, 9, 20, 3), grip, Inner);
            P(cel, Shapes.Circle(0, 53, 6), gem, GemStyle);
        });
    }

    /// <summary>
    /// Both callers use this outside `Diagonal`, so x and y are plain canvas coordinates and the
    /// flame stays upright while the sword is tilted. The sword's (84, 40) is 20 right of and 24
    /// above the centre, which falls on the tilted blade.
    /// </summary>
    private static void Flame(Cel cel, float x, float y)
    {
        using var f = Shapes.Drop(x, y, 10, 30);
        Light.Shape(cel.C, f, new SKColor(0xFF, 0x6A, 0x1E), new SKColor(0xFF, 0xE8, 0x90), 10, 0.55f);
    }

    /// <summary>
    /// The two blades start at x 4 and -4, on either side of the shaft. The gold collar comes last
    /// and reaches from -7 to 7, which covers both joins.
    /// </summary>
    private static void Axe(Cel cel) => Diagonal(cel, () =>
    {
        P(cel, Shapes.RoundRectC(0, 6, 10, 104, 4), Wood, Soft);
        P(cel, Shapes.Blob(4, -44, 30, -56, 44, -30, 40, 0, 28, -6, 6, -14), Steel, Metal);
        P(cel, Shapes.Blob(-4, -44, -20, -50, -28, -34, -22, -20, -4, -18), SteelDark, Metal);
        P(cel, Shapes.RoundRectC(0, -30, 14, 30, 3), Gold, Metal);
    });

    private static void Bow(Cel cel) => Diagonal(cel, () =>
    {
        // The same curve is stroked twice, 14 wide and then 8 wide in wood, which leaves a rim of
        // 3 on either side. In the opposite order the wide stroke would hide the wood.
        using (var limb = Shapes.Curve(-6, -54, -28, -26, -30, 0, -28, 26, -6, 54))
        {
            cel.Line(limb, 14);
            cel.Line(limb, 8, Wood);
        }
        // The string runs between the limb's two end points, (-6, -54) and (-6, 54), so these
        // numbers have to move together with the curve above.
        cel.Line(Shapes.Line(-6, -54, -6, 54), 2.5f, new SKColor(0xF4, 0xEA, 0xD2));
        P(cel, Shapes.RoundRectC(-29, 0, 10, 22, 3), Leather, Inner);
        P(cel, Shapes.RoundRectC(6, 4, 4, 96, 2), new SKColor(0xE8, 0xC8, 0x90), Inner);
        P(cel, Shapes.Poly(6, -56, 0, -44, 12, -44), Steel, Metal);
        P(cel, Shapes.Poly(6, 44, -2, 56, 6, 52, 14, 56), Ruby, Inner);
    });

    private static void Staff(Cel cel) => Diagonal(cel, () =>
    {
        P(cel, Shapes.RoundRectC(0, 12, 9, 96, 4), Wood, Soft);
        // Cutting a circle of 12 out of one of 18 leaves a band 6 thick that frames the crystal.
        P(cel, Shapes.Minus(Shapes.Circle(0, -40, 18), Shapes.Circle(0, -40, 12)), Gold, Metal);
        // The glow is painted after the ring and before the crystal, so it spills over the gold
        // but does not veil the stone.
        using var glow = Shapes.Circle(0, -40, 14);
        cel.Soft(glow, Palette.Alpha(new SKColor(0x60, 0xE8, 0xFF), 0.7f), 10);
        P(cel, Shapes.Poly(0, -56, 9, -40, 0, -24, -9, -40), new SKColor(0x70, 0xE0, 0xFF), GemStyle);
        P(cel, Shapes.RoundRectC(0, -16, 14, 6, 2), Gold, Metal);
    });

    /// <summary>
    /// Has its own frame, because a gun reads better nearly level: the turn of -20 degrees lifts
    /// the muzzle on the right. The grip is painted first so that the barrel covers its upper end.
    /// </summary>
    private static void Pistol(Cel cel) => cel.At(64, 64, -20, 1f, () =>
    {
        P(cel, Shapes.RoundRectC(-14, 16, 20, 36, 6), Wood, Soft);
        P(cel, Shapes.RoundRectC(6, -6, 70, 18, 5), Palette.Brass, Metal);
        P(cel, Shapes.RoundRectC(42, -6, 12, 22, 3), SteelDark, Metal);
        P(cel, Shapes.Circle(48, -6, 5), Palette.Night, Inner);
        P(cel, Shapes.Ring(2, 10, 8, 4), Palette.Brass, Inner);
        P(cel, Shapes.RoundRectC(-20, -12, 10, 10, 3), SteelDark, Metal);
    });

    /// <summary>
    /// The gold band is 36 high on a head of 32, so it stands out by 2 above and below and looks
    /// wrapped around it.
    /// </summary>
    private static void Hammer(Cel cel) => Diagonal(cel, () =>
    {
        P(cel, Shapes.RoundRectC(0, 14, 10, 92, 4), Wood, Soft);
        P(cel, Shapes.RoundRectC(0, -36, 56, 32, 6), SteelDark, Metal);
        P(cel, Shapes.RoundRectC(0, -36, 12, 36, 3), Gold, Metal);
        P(cel, Shapes.RoundRectC(0, 52, 14, 10, 3), Gold, Metal);
    });

    // ------------------------------------------------------------------ armour

    private static void Helmet(Cel cel)
    {
        // The last four points, from (84, 100) up to y 70 and back down to (44, 100), cut the face
        // opening into the outline. The dark visor slot painted next spans y 61 to 71 and so hides
        // the opening's upper edge.
        P(cel, Shapes.Blob(24, 96, 20, 56, 32, 26, 64, 16, 96, 26, 108, 56, 104, 96, 84, 100, 84, 70, 44, 70, 44, 100), Steel, Metal);
        P(cel, Shapes.RoundRectC(64, 66, 48, 10, 4), Palette.Night, Inner);
        P(cel, Shapes.RoundRectC(64, 48, 8, 40, 3), Gold, Metal);
        P(cel, Shapes.Blob(60, 20, 64, 4, 78, 0, 90, 8, 74, 18), Ruby, Soft);
    }

    private static void Armor(Cel cel)
    {
        P(cel, Shapes.Blob(20, 30, 44, 20, 64, 28, 84, 20, 108, 30, 104, 60, 96, 104, 64, 112, 32, 104, 24, 60), Steel, Metal);
        P(cel, Shapes.Blob(44, 20, 64, 34, 84, 20, 78, 40, 64, 46, 50, 40), SteelDark, Inner);
        // The gold diamond is 28 wide and the sapphire inside it 14, around the same vertical
        // axis, so the gold remains visible as a setting.
        P(cel, Shapes.Poly(64, 50, 78, 64, 64, 90, 50, 64), Gold, Metal);
        P(cel, Shapes.Poly(64, 58, 71, 64, 64, 78, 57, 64), Sapphire, GemStyle);
    }

    private static void Boots(Cel cel)
    {
        P(cel, Shapes.Blob(40, 20, 70, 20, 72, 70, 100, 84, 104, 104, 40, 104, 34, 70), Leather, Soft);
        // Cuff and sole take their colours from `Leather` through `Palette.Shade`, so a change to
        // that colour carries through to them.
        P(cel, Shapes.RoundRectC(55, 26, 38, 14, 4), Palette.Shade(Leather, 0.2f), Inner);
        P(cel, Shapes.RoundRectC(70, 100, 68, 10, 4), Palette.Shade(Leather, 0.35f), Inner);
        P(cel, Shapes.Blob(34, 40, 14, 28, 6, 40, 14, 50, 8, 58, 22, 62, 34, 56), Palette.White, Soft);
    }

    private static void Gloves(Cel cel)
    {
        P(cel, Shapes.Blob(34, 110, 30, 60, 36, 30, 48, 24, 56, 30, 62, 20, 72, 24, 80, 22, 88, 30, 96, 46, 104, 64, 92, 72, 88, 110), Leather, Soft);
        P(cel, Shapes.RoundRectC(60, 100, 60, 16, 5), Palette.Brass, Metal);
        P(cel, Shapes.Circle(60, 60, 9), Palette.Brass, Metal);
    }

    private static void Shield(Cel cel)
    {
        P(cel, Shapes.Circle(64, 64, 50), Wood, Soft);
        P(cel, Shapes.Ring(64, 64, 46, 8), SteelDark, Metal);
        P(cel, Shapes.Circle(64, 64, 16), Steel, Metal);
        // Places four rivets 30 from the centre by turning degrees into radians: 0 gives (94, 64),
        // 90 gives (64, 94), 180 gives (34, 64) and 270 gives (64, 34). With a radius of 5 they
        // lie between the boss, which ends at 16, and the rim.
        foreach (var a in new[] { 0, 90, 180, 270 })
            P(cel, Shapes.Circle(64 + MathF.Cos(a * MathF.PI / 180) * 30, 64 + MathF.Sin(a * MathF.PI / 180) * 30, 5), Steel, Metal);
    }

    private static void Cloak(Cel cel)
    {
        P(cel, Shapes.Blob(40, 24, 64, 18, 88, 24, 100, 70, 108, 108, 84, 100, 64, 110, 44, 100, 20, 108, 28, 70), new SKColor(0x3E, 0x7A, 0x4A), Soft);
        // The collar repeats the cloak's green before shading it, so the two literals need to be
        // changed together.
        P(cel, Shapes.Blob(44, 24, 64, 30, 84, 24, 80, 40, 64, 44, 48, 40), Palette.Shade(new SKColor(0x3E, 0x7A, 0x4A), 0.2f), Inner);
        P(cel, Shapes.Circle(64, 40, 8), Gold, Metal);
    }

    // ------------------------------------------------------------------ accessories and trinkets

    private static void Ring(Cel cel, SKColor band, SKColor gem)
    {
        // Squashes the circle to 80 percent of its height about its own centre, so the band looks
        // slightly tipped. A point 30 below the centre moves from y 106 to y 100. The setting and
        // the stone follow, stacked on top.
        using var ring = Shapes.Scaled(Shapes.Ring(64, 76, 30, 10), 1, 0.8f, 64, 76);
        cel.Part(ring, band, Metal);
        P(cel, Shapes.RoundRectC(64, 44, 26, 14, 4), band, Metal);
        Gems.Brilliant(cel, 64, 34, 15, gem, 6);
    }

    private static void Amulet(Cel cel)
    {
        // Two strokes, 6 and then 3 wide, give the chain a rim of 1.5. The chain's lowest point is
        // (64, 66), and the pendant starting at y 62 is painted afterwards to cover it.
        using (var chain = Shapes.Curve(30, 14, 40, 50, 64, 66, 88, 50, 98, 14)) { cel.Line(chain, 6); cel.Line(chain, 3, Gold); }
        P(cel, Shapes.Blob(64, 62, 84, 78, 80, 100, 64, 112, 48, 100, 44, 78), Gold, Metal);
        Gems.Brilliant(cel, 64, 88, 12, new SKColor(0x6A, 0xE0, 0xA0), 6);
    }

    private static void Belt(Cel cel)
    {
        // `StrokeOf` turns the curve into a closed shape 24 wide, so that `Part` can style the
        // strap like other solid parts. Butt caps cut its ends off flat.
        using var band = Shapes.StrokeOf(Shapes.Curve(10, 50, 64, 78, 118, 50), 24, SKStrokeCap.Butt);
        cel.Part(band, Leather, Soft);
        P(cel, Shapes.RoundRectC(64, 70, 34, 30, 6), Gold, Metal);
        // A leather patch painted on the gold stands for the buckle's hole. It leaves a gold frame
        // of 7 on all sides, from (34 - 20) / 2 and (30 - 16) / 2.
        P(cel, Shapes.RoundRectC(64, 70, 20, 16, 3), Leather, Inner);
    }

    private static void Bracelet(Cel cel)
    {
        using var band = Shapes.Scaled(Shapes.Ring(64, 64, 38, 16), 1, 0.72f, 64, 64);
        cel.Part(band, new SKColor(0x5A, 0xC8, 0x8A), GemStyle);
        // The middle bead hangs lower, at y 94 against 86, to follow the flattened band, whose
        // radius of 38 reaches down to about 64 + 38 * 0.72 = 91. Comparing floats with `==` works
        // here because 64 is an exact literal from the array.
        foreach (var x in new[] { 38f, 64f, 90f }) P(cel, Shapes.Circle(x, x == 64 ? 94 : 86, 6), Gold, Metal);
    }

    private static void Crown(Cel cel)
    {
        P(cel, Shapes.Rounded(Shapes.Poly(18, 96, 14, 36, 40, 62, 64, 24, 88, 62, 114, 36, 110, 96), 4), Gold, Metal);
        P(cel, Shapes.RoundRectC(64, 92, 92, 14, 4), Palette.GoldDeep, Metal);
        // The rubies repeat the three tip coordinates of the crown's outline, so moving a tip
        // means moving its ruby as well.
        foreach (var (x, y) in new[] { (14f, 36f), (64f, 24f), (114f, 36f) }) P(cel, Shapes.Circle(x, y, 7), Ruby, GemStyle);
        Gems.Brilliant(cel, 64, 72, 10, Sapphire, 6);
    }

    private static void Orb(Cel cel)
    {
        P(cel, Shapes.Blob(36, 110, 44, 92, 84, 92, 92, 110), Gold, Metal);
        // One circle serves for both the glow and the ball, hence the `using` in place of `P`. The
        // glow has to come first, or it would lie over the ball as a haze.
        using var orb = Shapes.Circle(64, 60, 36);
        cel.Soft(orb, Palette.Alpha(new SKColor(0xA0, 0x60, 0xFF), 0.6f), 14);
        // Has the same two values as `GemStyle` but is a separate object, so tuning `GemStyle`
        // does not reach the orb.
        cel.Part(orb, new SKColor(0x8A, 0x5A, 0xF0), new PartStyle { Shade = 0.3f, Gloss = 0.9f });
        using var swirl = Shapes.Arc(64, 60, 18, 200, 220);
        cel.Line(swirl, 4, Palette.Alpha(Palette.White, 0.7f));
    }

    private static void Book(Cel cel)
    {
        // Pages and cover are the same size. The pages are set 6 further right and 4 lower and
        // painted first, so a strip of paper shows along the right and bottom edges.
        P(cel, Shapes.RoundRectC(66, 68, 80, 92, 8), new SKColor(0xF4, 0xEA, 0xD2), Soft);
        P(cel, Shapes.RoundRectC(60, 64, 80, 92, 8), new SKColor(0x8A, 0x2E, 0x4A), Soft);
        P(cel, Shapes.RoundRectC(26, 64, 10, 92, 4), Gold, Metal);
        Glyphs.Draw(cel, "star", 64, 64, 20, Gold, 3f);
    }

    private static void Potion(Cel cel, SKColor liquid)
    {
        // The union gives bulb and neck one common outline; as two parts they would show a line
        // where they overlap.
        using var flask = Shapes.Union(Shapes.Circle(64, 78, 34), Shapes.RoundRectC(64, 36, 22, 30, 4));
        cel.Part(flask, new SKColor(0xE8, 0xF4, 0xFF, 0xC0), new PartStyle { Shade = 0.12f, Gloss = 0.8f });
        // The clip keeps the liquid inside the glass: its circle reaches down to y 114, while the
        // flask ends at 112. The liquid is painted over the translucent glass, and the bubble over
        // the liquid.
        cel.Clipped(flask, () =>
        {
            using var fill = Shapes.Circle(64, 84, 30);
            cel.FillPath(fill, liquid);
            using var bubble = Shapes.Circle(52, 80, 5);
            cel.FillPath(bubble, Palette.Alpha(Palette.White, 0.6f));
        });
        P(cel, Shapes.RoundRectC(64, 22, 26, 12, 4), Wood, Soft);
    }

    private static void Feather(Cel cel) => Diagonal(cel, () =>
    {
        using var vane = Shapes.Blob(0, -56, 18, -30, 16, 10, 4, 36, -4, 36, -16, 10, -18, -30);
        cel.Part(vane, new SKColor(0xFF, 0x7A, 0x2A), Soft);
        // The yellow circle is wider than the feather, so clipping it to the vane colours the tip
        // without spilling over the edge.
        cel.Clipped(vane, () =>
        {
            using var tip = Shapes.Circle(0, -40, 20);
            cel.FillPath(tip, new SKColor(0xFF, 0xD0, 0x40));
        });
        // The quill comes last to lie on top of the vane, and it runs to y 54 so that a bare stem
        // shows below the vane's end at 36.
        cel.Line(Shapes.Line(0, -50, 0, 54), 3, Palette.Outline);
    });

    private static void Charm(Cel cel)
    {
        Glyphs.Draw(cel, "clover", 64, 62, 42, new SKColor(0x5A, 0xC8, 0x5A), 3.5f);
        P(cel, Shapes.Ring(64, 18, 8, 4), Gold, Metal);
    }

    private static void Bomb(Cel cel)
    {
        using var body = Shapes.Circle(58, 72, 40);
        cel.Part(body, new SKColor(0x3A, 0x3E, 0x52), new PartStyle { Shade = 0.3f, Gloss = 0.7f });
        Glyphs.Draw(cel, "skull", 58, 74, 16, Palette.White, 3f);
        // Turns the cap by 40 degrees about its own centre (86, 36), so it tilts towards the fuse
        // without shifting.
        P(cel, Shapes.Rotated(Shapes.RoundRectC(86, 36, 20, 16, 4), 40, 86, 36), Palette.Brass, Metal);
        using (var fuse = Shapes.Curve(92, 30, 100, 18, 112, 16)) cel.Line(fuse, 4, Wood);
        // The spark sits exactly on the fuse's last point, (112, 16), and must move with it.
        Light.Ball(cel.C, 112, 16, 12, new SKColor(0xFF, 0x8A, 0x1E), new SKColor(0xFF, 0xF0, 0xA0), 0.5f);
    }

    private static void Hourglass(Cel cel)
    {
        P(cel, Shapes.RoundRectC(64, 16, 80, 14, 5), Wood, Soft);
        P(cel, Shapes.RoundRectC(64, 112, 80, 14, 5), Wood, Soft);
        using var glass = Shapes.Blob(34, 24, 94, 24, 86, 48, 68, 64, 86, 80, 94, 104, 34, 104, 42, 80, 60, 64, 42, 48);
        cel.Part(glass, new SKColor(0xE0, 0xF4, 0xFF, 0xB8), new PartStyle { Shade = 0.1f, Gloss = 0.8f });
        // Top sand, heap and stream are cut to the glass outline. The upper sand narrows to a
        // point at y 62, and the stream spans y 63 to 89 and so runs into the heap, whose peak is
        // at 84. The lighter stream is painted last to stay visible against the heap.
        cel.Clipped(glass, () =>
        {
            using var sandTop = Shapes.Poly(44, 40, 84, 40, 64, 62);
            cel.FillPath(sandTop, new SKColor(0xFF, 0xC8, 0x5A));
            using var sandBottom = Shapes.Blob(40, 104, 64, 84, 88, 104);
            cel.FillPath(sandBottom, new SKColor(0xFF, 0xC8, 0x5A));
            using var stream = Shapes.RoundRectC(64, 76, 3, 26, 1.5f);
            cel.FillPath(stream, new SKColor(0xFF, 0xD8, 0x6A));
        });
        // The posts span y 18 to 110 and overlap both wooden plates, so they are painted after
        // them.
        foreach (var x in new[] { 30f, 98f }) P(cel, Shapes.RoundRectC(x, 64, 6, 92, 3), Gold, Metal);
    }

    private static void Missile(Cel cel) => Diagonal(cel, () =>
    {
        using var flame = Shapes.Drop(0, 44, 10, 30);
        // Turns the drop upside down about (0, 44) so that it trails behind the rocket. It is
        // painted first, which lets the body cover the place where the fire begins.
        using var down = Shapes.Rotated(flame, 180, 0, 44);
        Light.Shape(cel.C, down, new SKColor(0xFF, 0x7A, 0x1E), new SKColor(0xFF, 0xF0, 0xA0), 12, 0.5f);
        P(cel, Shapes.Poly(-10, 20, -24, 40, -10, 36), Ruby, Inner);
        P(cel, Shapes.Poly(10, 20, 24, 40, 10, 36), Ruby, Inner);
        P(cel, Shapes.Blob(0, -54, 12, -34, 12, 36, -12, 36, -12, -34), new SKColor(0xF2, 0xF0, 0xF6), Metal);
        // Intersects the body's outline with a box spanning y -60 to -36, so the red follows the
        // hull exactly and stops at a straight edge. The points are a copy of the body's above,
        // and both have to change together.
        using var nose = Shapes.Intersect(Shapes.Blob(0, -54, 12, -34, 12, 36, -12, 36, -12, -34), Shapes.RoundRect(-14, -60, 28, 24, 2));
        cel.FillPath(nose, Ruby);
        P(cel, Shapes.Circle(0, -10, 6), Sapphire, GemStyle);
    });

    private static void ShieldCharm(Cel cel)
    {
        using var bubble = Shapes.Circle(64, 64, 52);
        cel.Soft(bubble, Palette.Alpha(new SKColor(0xFF, 0xD8, 0x70), 0.5f), 12);
        Glyphs.Draw(cel, "shield", 64, 64, 44, new SKColor(0x4A, 0x8A, 0xF0), 4f);
        Glyphs.Draw(cel, "star", 64, 60, 18, Gold, 3f);
    }

    // ------------------------------------------------------------------ boxes

    private static void Chest(Cel cel, bool epic, bool open)
    {
        // `epic` picks colours, gem and sparkles; `open` picks which lid and light are painted.
        // The body, planks, side straps and lock plate keep the same geometry in all four
        // pictures, so a closed box can be swapped for its open one without a jump.
        var body = epic ? new SKColor(0x7A, 0x3A, 0xC8) : new SKColor(0xA8, 0x6A, 0x3A);
        var band = epic ? Gold : new SKColor(0x8A, 0x92, 0xA8);
        float cx = 160;
        // For the open box the haze, rays and thrown-back lid go in before the body, which then
        // hides the point at y 170 where the rays start.
        if (open)
        {
            Light.Haze(cel.C, cx, 150, 150, epic ? new SKColor(0xD8, 0x90, 0xFF) : new SKColor(0xFF, 0xD8, 0x70), 0.8f);
            using var rays = new SKPath();
            for (int i = 0; i < 9; i++)
            {
                // Nine rays fan upwards, since y grows downwards and the angles are negative: i =
                // 0 gives -160 degrees, i = 4 gives -90 and i = 8 gives -20. Each is a thin
                // triangle 0.12 radians wide, about 7 degrees, which leaves gaps of more than 10
                // degrees between them.
                float a = (-160 + i * 17.5f) * MathF.PI / 180f;
                rays.MoveTo(cx, 170);
                rays.LineTo(cx + MathF.Cos(a) * 170, 170 + MathF.Sin(a) * 170);
                rays.LineTo(cx + MathF.Cos(a + 0.12f) * 170, 170 + MathF.Sin(a + 0.12f) * 170);
                rays.Close();
            }
            cel.Soft(rays, Palette.Alpha(Palette.White, 0.5f), 4);
            // the lid thrown back
            P(cel, Shapes.RoundRectC(cx, 96, 220, 60, 20), Palette.Shade(body, 0.2f), Soft);
            P(cel, Shapes.RoundRectC(cx, 96, 34, 64, 6), band, Metal);
        }
        P(cel, Shapes.RoundRectC(cx, 214, 230, 130, 18), body, Soft);
        using (var planks = new SKPath())
        {
            // Draws three seams, at y 188, 216 and 244. Starting at 1 avoids a line at 160, close
            // under the body's upper edge.
            for (int i = 1; i < 4; i++) { planks.MoveTo(cx - 110, 160 + i * 28); planks.LineTo(cx + 110, 160 + i * 28); }
            cel.Line(planks, 3, Palette.Alpha(Palette.Outline, 0.35f));
        }
        // -1 and 1 mirror the strap about the middle, to x 76 and 244. The closed lid uses the
        // same offset of 84, so its straps line up with these.
        foreach (int s in new[] { -1, 1 }) P(cel, Shapes.RoundRectC(cx + s * 84, 214, 26, 134, 6), band, Metal);
        if (!open)
        {
            P(cel, Shapes.Blob(cx - 118, 150, cx - 100, 100, cx, 84, cx + 100, 100, cx + 118, 150), Palette.Light(body, 0.15f), Soft);
            foreach (int s in new[] { -1, 1 }) P(cel, Shapes.RoundRectC(cx + s * 84, 118, 26, 64, 6), band, Metal);
            // This band spans y 142 to 158 and covers the seam where lid and body meet, at about
            // 150, so it must follow both.
            P(cel, Shapes.RoundRectC(cx, 150, 236, 16, 6), band, Metal);
        }
        else
        {
            // Painted after the body so that light seems to well over its upper edge at y 149. The
            // lock plate comes later still and stays in front of the glow.
            using var glowIn = Shapes.RoundRectC(cx, 156, 210, 22, 8);
            cel.Soft(glowIn, Palette.Alpha(Palette.White, 0.9f), 8);
        }
        // the lock plate with its gem
        P(cel, Shapes.RoundRectC(cx, 176, 48, 56, 10), band, Metal);
        if (epic) Gems.Brilliant(cel, cx, 172, 17, new SKColor(0xFF, 0x4A, 0xC8), 8);
        else Gems.Brilliant(cel, cx, 172, 15, Palette.GemBlue, 6);
        if (epic) { Badge.Sparkle(cel, 60, 120, 14); Badge.Sparkle(cel, 270, 200, 10); }
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
Item icons are 128 x 128 on transparent, drawn to sit inside an item slot (`Image/UI/slot`, with
`Image/Grade/item_<GRADE>` or the tinted `Image/UI/slot_frame` over it). Point `ItemInfo._iconPath`
at them; weapons and armour first, then accessories and trinkets, so the catalogue can give each
item id its own icon (the shop's normal box deals ids 1, 4, 5, 42, 43, 44, 45). The two paths the
lobby's mission screen names are drawn exactly as named (`Image/Item/3902_BrigganR2`,
`Image/Item/3157_Ormund_Hourglass`; the screen writes them with backslashes, which the resource
loader should read as slashes).
""");
        // Icon rows come from the same table that is drawn, but the box rows below are written by
        // hand. The paths carry an `Image/` prefix here that is absent from the ones passed to
        // `Save`.
        foreach (var i in All()) doc.Row("Image/Item/" + i.Path, IconSize, IconSize, "centre", $"{i.Kind}: {i.Use}");
        doc.Row("Image/Item/box_normal", BoxSize, BoxSize, "centre", "normal item box, closed (shop offer, loot panel's shaking chest)");
        doc.Row("Image/Item/box_normal_open", BoxSize, BoxSize, "centre", "normal item box, opened with light (loot panel's result)");
        doc.Row("Image/Item/box_epic", BoxSize, BoxSize, "centre", "epic item box, closed");
        doc.Row("Image/Item/box_epic_open", BoxSize, BoxSize, "centre", "epic item box, opened");
        SkillIcons.Document(doc);
    }
}
