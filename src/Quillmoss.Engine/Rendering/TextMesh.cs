using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Text drawn in the field (floating damage numbers, labels), anchored at its object's position
/// and turned with it about z. <see cref="CharacterSize"/> is the em height in world units, times
/// the object's scale. Template keys: "text", "font", "characterSize", "color", "alignment",
/// "order", "outlineColor", "outlineWidth", "richText", "wrapWidth", "lineSpacing", "bold".
/// Without a font the host's default font draws it.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public Font? Font { get; set; }

    /// <summary>Em height in world units.</summary>
    public float CharacterSize { get; set; } = 0.4f;

    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in world units (0: none).</summary>
    public float OutlineWidth { get; set; }

    public bool RichText { get; set; }
    public bool Bold { get; set; }

    /// <summary>Wrap width in world units (0: no wrapping).</summary>
    public float WrapWidth { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Alpha of <see cref="Color"/>, which effects fade.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public override void Emit(RenderSystem render)
    {
        if (string.IsNullOrEmpty(Text)) return;
        MaterialLook(out _, out var tint, out _);
        var color = Color * tint;
        if (color.A <= 0f) return;
        var m = Transform.LocalToWorld;
        var axisX = new Vector2(m.M11, m.M12);
        float scale = axisX.Length();
        if (scale <= 0f) return;
        var run = new TextRun
        {
            Font = Font,
            Text = Text,
            Size = CharacterSize * scale,
            Position = new Vector2(m.M41, m.M42),
            Alignment = Alignment,
            WrapWidth = WrapWidth * scale,
            LineSpacing = LineSpacing,
            OutlineColor = OutlineColor with { A = OutlineColor.A * color.A },
            OutlineWidth = OutlineWidth * scale,
            Bold = Bold,
            Rich = RichText,
            Rotation = MathF.Atan2(axisX.Y, axisX.X),
        };
        render.WorldList.AddText(run, color, Order, m.M43);
    }
}
