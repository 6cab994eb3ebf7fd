using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// The master palette: a warm family for the player's side (heroes, gold, pickups) and a cool family
/// for enemies and backgrounds. Everything drawn picks from here or mixes two of these.
/// </summary>
public static class Palette
{
    // Ink and light
    public static readonly SKColor Outline = new(0x2A, 0x1A, 0x30);      // universal dark plum outline
    public static readonly SKColor ShadeTint = new(0x3C, 0x2A, 0x6E);    // what shadows lean toward
    public static readonly SKColor LightTint = new(0xFF, 0xF6, 0xDC);    // what lit faces lean toward
    public static readonly SKColor RimTint = new(0xBF, 0xE8, 0xFF);      // cool rim on the side away from the light
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Night = new(0x14, 0x12, 0x24);

    // Warm family
    public static readonly SKColor Skin = new(0xFF, 0xD7, 0xB5);
    public static readonly SKColor SkinShade = new(0xE8, 0xA0, 0x84);
    public static readonly SKColor Blush = new(0xFF, 0x8F, 0x9A);
    public static readonly SKColor Crimson = new(0xE5, 0x38, 0x3B);
    public static readonly SKColor Rose = new(0xFF, 0x62, 0xA5);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x1E);
    public static readonly SKColor Lemon = new(0xFF, 0xDC, 0x3A);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor GoldDeep = new(0xD9, 0x8A, 0x1A);
    public static readonly SKColor GoldPale = new(0xFF, 0xF1, 0xA6);
    public static readonly SKColor Leather = new(0x8B, 0x5A, 0x3A);
    public static readonly SKColor Ivory = new(0xF4, 0xEA, 0xD2);
    public static readonly SKColor Lime = new(0x8F, 0xD4, 0x3C);
    public static readonly SKColor Russet = new(0xC8, 0x55, 0x2A);
    public static readonly SKColor Wine = new(0x9C, 0x2F, 0x52);
    public static readonly SKColor Brass = new(0xE0, 0xA8, 0x3A);

    // Cool family
    public static readonly SKColor Violet = new(0x8E, 0x4C, 0xD8);       // casters
    public static readonly SKColor VioletDeep = new(0x52, 0x2A, 0x8C);
    public static readonly SKColor Moss = new(0x4E, 0xB0, 0x48);         // melee
    public static readonly SKColor MossDeep = new(0x2C, 0x6E, 0x34);
    public static readonly SKColor Steel = new(0x6F, 0x86, 0xA6);        // siege
    public static readonly SKColor SteelDeep = new(0x3E, 0x4E, 0x6C);
    public static readonly SKColor Teal = new(0x2F, 0xC4, 0xB8);
    public static readonly SKColor Sky = new(0x5A, 0xA8, 0xFF);
    public static readonly SKColor Navy = new(0x24, 0x34, 0x66);
    public static readonly SKColor Ice = new(0xC8, 0xF0, 0xFF);
    public static readonly SKColor Slate = new(0x4A, 0x50, 0x66);

    // Enemy bullet hues (cool and magenta: never used for the player's shots)
    public static readonly SKColor BulletCyan = new(0x38, 0xE8, 0xFF);
    public static readonly SKColor BulletBlue = new(0x4C, 0x7C, 0xFF);
    public static readonly SKColor BulletViolet = new(0xA8, 0x58, 0xFF);
    public static readonly SKColor BulletMagenta = new(0xFF, 0x3C, 0xE4);

    // Gems
    public static readonly SKColor GemBlue = new(0x3E, 0x9C, 0xFF);
    public static readonly SKColor GemRed = new(0xFF, 0x3A, 0x5C);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));

    public static SKColor Shade(SKColor c, float t = 0.38f) => Mix(Mix(c, ShadeTint, t), Night, t * 0.25f);

    public static SKColor Light(SKColor c, float t = 0.45f) => Mix(c, LightTint, t);

    public static SKColor Rim(SKColor c, float t = 0.55f) => Mix(c, RimTint, t);

    public static SKColor Ink(SKColor c) => Mix(Outline, c, 0.18f);

    /// <summary>Desaturates and darkens toward a cool dusk: used for backgrounds so actors stay brighter.</summary>
    public static SKColor Mute(SKColor c, float sat, float val)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, s * sat, v * val);
    }

    public static SKColor Hsv(float h, float s, float v) => SKColor.FromHsv(((h % 360) + 360) % 360, s, v);
}
