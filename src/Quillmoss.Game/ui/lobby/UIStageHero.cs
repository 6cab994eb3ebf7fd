using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A hero's figure on the lobby's turning stage: its front picture while the front faces the
/// viewer, its back picture once the stage has turned it away. The back picture's node is mirrored,
/// so the turn's own mirroring shows it the right way round.
/// </summary>
public class UIStageHero : Behaviour
{
    public SceneObject? _objFront;
    public SceneObject? _objBack;

    /// <summary>Canvas units the figure floats up and down while it idles, and seconds per float.</summary>
    public float _bobHeight = 10f;
    public float _bobPeriod = 2.4f;

    private float _bobTime;

    /// <summary>True while the back faces the viewer.</summary>
    public bool IsShowingBack { get; private set; }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        Apply();
        Bob();
    }

    /// <summary>The flyers hover over the stage rather than stand on it.</summary>
    private void Bob()
    {
        if (_bobHeight <= 0f || _bobPeriod <= 0f) return;
        _bobTime = (_bobTime + Time.UnscaledDeltaTime) % _bobPeriod;
        float y = MathF.Sin(_bobTime / _bobPeriod * MathF.Tau) * _bobHeight;
        if (_objFront != null) SetY(_objFront.Transform, y);
        if (_objBack != null) SetY(_objBack.Transform, y);
    }

    private static void SetY(Transform i_tr, float i_y)
    {
        var p = i_tr.LocalPosition;
        i_tr.LocalPosition = new System.Numerics.Vector3(p.X, i_y, p.Z);
    }

    private void Apply()
    {
        // How far the figure's own right points to the viewer's right: negative once turned past 90°.
        bool back = Transform.Right.X < 0f;
        IsShowingBack = back;
        if (_objFront != null && _objFront.ActiveSelf == back) _objFront.SetActive(!back);
        if (_objBack != null && _objBack.ActiveSelf != back) _objBack.SetActive(back);
    }
}
