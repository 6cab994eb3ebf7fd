namespace Quillmoss.Engine;

/// <summary>
/// How a renderer draws: a <see cref="Shader"/> and colour properties, the main one "_Color"
/// (multiplied into the picture) and "_FlashColor" (the flash shader's solid colour, white by
/// default). Swapping the shader is how actors flash on hits; setting "_Color" tints them (the
/// stealth grey). Renderers given the same material object share it, so changing it changes them
/// all; a material in a template is made anew for each copy:
/// <c>"material": { "shader": "additive", "_Color": "#FFFFFFC0" }</c>.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the flash shader's colour property.</summary>
    public const string FlashColorProperty = "_FlashColor";

    public Shader shader = Shader.Default;
    public Color _Color = Color.White;
    public Color _FlashColor = Color.White;

    public Material() { }

    public Material(Shader shader) { this.shader = shader; }

    /// <summary>A copy with the same shader and colours.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        _Color = source._Color;
        _FlashColor = source._FlashColor;
        Name = source.Name;
    }

    /// <summary>A name for logs and tools.</summary>
    public string Name { get; set; } = "";

    public Shader Shader
    {
        get => shader;
        set => shader = value ?? Shader.Default;
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => _Color;
        set => _Color = value;
    }

    public bool HasProperty(string name) => name is ColorProperty or FlashColorProperty;

    /// <summary>Sets a colour property; an unknown name is logged and ignored.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: _Color = value; break;
            case FlashColorProperty: _FlashColor = value; break;
            default: Log.Warning($"Material {Name}: no colour property \"{name}\""); break;
        }
    }

    /// <summary>A colour property; white for an unknown name.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => _Color,
        FlashColorProperty => _FlashColor,
        _ => Color.White,
    };

    public override string ToString() => Name.Length > 0 ? $"Material {Name} ({shader})" : $"Material ({shader})";
}
