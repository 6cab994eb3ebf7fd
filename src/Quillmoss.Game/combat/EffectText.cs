using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A floating text of the field: a text and its shadow copy that stay opaque until the last half
/// second of their life and fade out over it.
/// </summary>
public class EffectText : EffectBase
{
    public const string TemplatePath = "Prefabs/Effect/eff_damagetext";

    public TextMesh? _textMesh;
    public TextMesh? _textMeshShadow;

    /// <summary>
    /// A floating text at the position, moved by up to half a unit in x and y so that texts of one
    /// spot do not cover each other; null when the template is missing.
    /// </summary>
    public static EffectText? Create(Vector3 i_vPos, string i_text, Color i_color)
    {
        Vector3 pos = i_vPos + new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(-0.5f, 0.5f), 0f);
        // The most frequent effect of a fight: pooled like the others.
        SceneObject? obj = SpawnEffect(TemplatePath, pos, true);
        EffectText? text = obj?.GetComponent<EffectText>();
        if (obj != null && text == null)
        {
            Log.Error("EffectText: \"" + TemplatePath + "\" has no EffectText");
            Destroy(obj);
            return null;
        }
        text?.SetText(i_text, i_color);
        return text;
    }

    /// <summary>The text and its colour; the shadow gets the same text in its own colour.</summary>
    public void SetText(string i_text, Color i_color)
    {
        if (_textMesh != null)
        {
            _textMesh.Text = i_text;
            _textMesh.Color = i_color;
        }
        if (_textMeshShadow != null) _textMeshShadow.Text = i_text;
        ApplyAlpha();
    }

    protected override void Update()
    {
        UpdateLifeTime();
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        // Opaque until the last 0.5 s, then a linear fade.
        float alpha = Math.Clamp((_lifeTimeMax - _lifeTime) * 2f, 0f, 1f);
        if (_textMesh != null) _textMesh.Alpha = alpha;
        if (_textMeshShadow != null) _textMeshShadow.Alpha = alpha * ShadowAlpha;
    }

    // The shadow's own alpha, taken once, so the fade scales it instead of making it opaque.
    private float _shadowAlpha = -1f;

    private float ShadowAlpha
    {
        get
        {
            if (_shadowAlpha < 0f) _shadowAlpha = _textMeshShadow?.Color.A ?? 1f;
            return _shadowAlpha;
        }
    }
}
