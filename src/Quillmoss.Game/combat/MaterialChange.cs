using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Tints an actor's model through its material's "_Color" (the stealth grey and the white that ends it).</summary>
public class MaterialChange : Behaviour
{
    /// <summary>The object whose renderer is tinted (this one when unset).</summary>
    public SceneObject? _target;

    /// <summary>That renderer's material, taken when the behaviour is created.</summary>
    public Material? _mat;

    /// <summary>Kept with the template; nothing reads it.</summary>
    public Shader?[] _shader = Array.Empty<Shader?>();

    protected override void Awake()
    {
        if (_mat != null) return;
        SceneObject target = _target ?? SceneObject;
        Renderer? renderer = target.GetComponent<SpriteRenderer>() ?? (Renderer?)target.GetComponentInChildren<SpriteRenderer>(true);
        _mat = renderer?.SharedMaterial;
    }

    public void SetMainColor(Color i_color)
    {
        if (_mat == null) return;
        Log.Line("SetMainColor : " + Format(i_color));
        _mat.SetColor(Material.ColorProperty, i_color);
    }

    private static string Format(Color c) => string.Format(CultureInfo.InvariantCulture,
        "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", c.R, c.G, c.B, c.A);
}
