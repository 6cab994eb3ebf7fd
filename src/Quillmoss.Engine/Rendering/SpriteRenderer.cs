using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Draws a sprite at its object's transform: its pivot on the object's position, its size from its
/// pixels per unit times the object's scale, turned as the object is (a full 3D rotation seen from
/// the front, so a sprite flipped about x shows upside down). Template keys: "sprite", "color",
/// "order", "flipX", "flipY", "material".
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the picture (and the material's "_Color").</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Alpha of <see cref="Color"/>, which animations fade.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The sprite's world size times the object's scale (zero without a sprite).</summary>
    public Vector2 Bounds
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            var s = Transform.LossyScale;
            return Sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override void Emit(RenderSystem render)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        MaterialLook(out var shader, out var tint, out var flash);
        var color = Color * tint;
        if (color.A <= 0f && shader != ShaderKind.Flash) return;
        var m = Transform.LocalToWorld;
        var size = sprite.WorldSize;
        var ax = new Vector2(m.M11, m.M12) * (FlipX ? -size.X : size.X);
        var ay = new Vector2(m.M21, m.M22) * (FlipY ? -size.Y : size.Y);
        ref var item = ref render.WorldList.AddQuad(sprite, sprite.PixelRect, new Vector2(m.M41, m.M42), sprite.Pivot, ax, ay, color, Order, m.M43, shader);
        item.FlashColor = flash;
    }
}
