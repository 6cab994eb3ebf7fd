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

    /// <summary>True while the back faces the viewer.</summary>
    public bool IsShowingBack { get; private set; }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        // How far the figure's own right points to the viewer's right: negative once turned past 90°.
        bool back = Transform.Right.X < 0f;
        IsShowingBack = back;
        if (_objFront != null && _objFront.ActiveSelf == back) _objFront.SetActive(!back);
        if (_objBack != null && _objBack.ActiveSelf != back) _objBack.SetActive(back);
    }
}
