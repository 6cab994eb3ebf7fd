using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The hit flash of a model (bosses, the meteor, the roaming monster): its materials take a hit
/// shader for a moment and then get the normal one back.
/// </summary>
public class ObjHitEffect : Behaviour
{
    /// <summary>The model's normal shader.</summary>
    public Shader? _shader;

    /// <summary>The model's materials.</summary>
    public Material?[]? _mat;

    /// <summary>
    /// Seconds the normal look shows between two flashes. A hero's stream lands many hits a second;
    /// without a gap the target would stay a white silhouette for the whole fight.
    /// </summary>
    public float _flashGap = 0.3f;

    private readonly List<SpriteRenderer> _renderers = new();
    private bool _flashing;
    private float _flashEnd;
    private float _nextFlash;

    protected override void Awake()
    {
        if (_mat == null || _mat.Length == 0) AllocShader();
        ResetShader();
    }

    /// <summary>
    /// Finds the model's materials: its own renderer's, or those of the parts below it when it is
    /// drawn in pieces; the normal shader is the first material's unless the template set one.
    /// </summary>
    public void AllocShader()
    {
        _renderers.Clear();
        SpriteRenderer? own = GetComponent<SpriteRenderer>();
        if (own != null) _renderers.Add(own);
        else SceneObject.GetComponentsInChildren(_renderers, true);
        _mat = new Material?[_renderers.Count];
        for (int i = 0; i < _renderers.Count; i++) _mat[i] = _renderers[i].SharedMaterial;
        _renderers.Clear();
        if (_shader == null && _mat.Length > 0 && _mat[0] != null) _shader = _mat[0]!.Shader;
    }

    /// <summary>Every material back to the normal shader (an actor that dies mid-flash).</summary>
    public void ResetShader()
    {
        if (_mat == null || _shader == null) return;
        for (int i = 0; i < _mat.Length; i++)
            if (_mat[i] != null) _mat[i]!.Shader = _shader;
    }

    /// <summary>Flashes for the delay in seconds (bosses 0.1, the meteor and the monster 0.05).</summary>
    public void Hit(Shader? i_shaderHit, float i_delay)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        float now = Time.TimeSinceStart;
        if (_flashing || now < _nextFlash) return;
        if (!ApplyHitShader(i_shaderHit)) return;
        _flashing = true;
        _flashEnd = now + i_delay;
        _nextFlash = _flashEnd + _flashGap;
    }

    protected override void Update()
    {
        if (_flashing && Time.TimeSinceStart >= _flashEnd) EndFlash();
    }

    protected override void OnDisable()
    {
        if (_flashing) EndFlash();
        _nextFlash = 0f;
    }

    private void EndFlash()
    {
        _flashing = false;
        ResetShader();
    }

    private bool ApplyHitShader(Shader? i_shaderHit)
    {
        if (_mat == null || _mat.Length == 0) AllocShader();
        if (_mat == null || _mat.Length == 0) return false;
        // Known before the swap, so the flash can always be undone.
        if (_shader == null && _mat[0] != null && _mat[0]!.Shader != Shader.Flash) _shader = _mat[0]!.Shader;
        _shader ??= Shader.Default;
        Shader hit = i_shaderHit ?? Shader.Flash;
        for (int i = 0; i < _mat.Length; i++)
            if (_mat[i] != null) _mat[i]!.Shader = hit;
        return true;
    }

    /// <summary>A flash as a timed routine: hit shader, wait, normal shader (for callers that want to wait on it).</summary>
    public IEnumerator ChangeShader(Shader? i_shaderHit, float i_delay)
    {
        if (!ApplyHitShader(i_shaderHit)) yield break;
        yield return Wait.Seconds(i_delay);
        ResetShader();
    }
}
