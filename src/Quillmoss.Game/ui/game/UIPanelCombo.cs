/*
 * Compares the run's kill streak with the last one shown each frame, and touches the text, size
 * and animation only when it has changed.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The streak badge: the number of kills in a row, growing with the streak and popping on each kill.</summary>
public class UIPanelCombo : Behaviour
{
    public Animator? _anim;
    public SceneObject? _objCombo;
    public Text? _textCombo;
    public RectTransform? _rtCombo;
    public int _combo;

    protected override void Start() => _objCombo?.SetActive(false);

    protected override void Update()
    {
        GameManager? gm = GameManager.Instance;
        if (gm == null || gm._curCombo == _combo) return;
        _combo = gm._curCombo;
        UIGame.SetText(_textCombo, _combo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_combo <= 0)
        {
            _objCombo?.SetActive(false);
            if (_anim != null) _anim.Enabled = false;
            return;
        }
        if (_textCombo != null) _textCombo.FontSize = GetFontSize(_combo);
        _objCombo?.SetActive(true);
        if (_anim == null) return;
        _anim.Enabled = true;
        // A streak of 1 plays the opening animation, higher ones the counting one; the animator is
        // enabled first because a streak's end switches it off.
        _anim.SetTrigger(_combo == 1 ? "start" : "count");
    }

    /// <summary>
    /// Growth slows with the logarithm: 1 gives 50, 10 about 73. Needs a positive count, which
    /// Update ensures by returning earlier at zero.
    /// </summary>
    public static float GetFontSize(int i_combo) => (MathF.Log(i_combo) * 0.2f + 1f) * 50f;
}
