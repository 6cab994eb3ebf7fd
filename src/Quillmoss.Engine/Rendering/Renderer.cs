namespace Quillmoss.Engine;

/// <summary>
/// The base of the field's drawn components: a drawing order, a material, and registration with
/// the world's <see cref="RenderSystem"/> while live. Within an order, smaller z is nearer and
/// drawn on top.
/// </summary>
public abstract class Renderer : Component, IDrawSource
{
    private Material? _material;

    /// <summary>Drawing order: higher orders draw over lower ones.</summary>
    public int Order { get; set; }

    /// <summary>
    /// The material this renderer draws with (made on first use when the template gave none). Give
    /// several renderers the same material object to make them share it (flash together).
    /// </summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>The same material, named as the game's code asks for the shared one.</summary>
    public Material SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>True once a material exists (it is made lazily).</summary>
    public bool HasMaterial => _material != null;

    /// <summary>Shader kind and the material colour to multiply in, without making a material.</summary>
    protected void MaterialLook(out ShaderKind shader, out Color tint, out Color flash)
    {
        if (_material == null)
        {
            shader = ShaderKind.Default;
            tint = Color.White;
            flash = Color.White;
            return;
        }
        shader = _material.shader.Kind;
        tint = _material._Color;
        flash = _material._FlashColor;
    }

    /// <summary>Starts fetching what <see cref="Emit"/> reads first (see <see cref="CacheHint"/>).</summary>
    internal void PrefetchParts()
    {
        CacheHint.Prefetch(Transform);
        CacheHint.Prefetch(_material);
    }

    internal override void OnBecameLive() => RenderSystem.Of(World).Register(this);

    internal override void OnBecameDead() => RenderSystem.Of(World).Unregister(this);

    /// <summary>Adds this renderer's items to the frame's lists.</summary>
    public abstract void Emit(RenderSystem render);
}
