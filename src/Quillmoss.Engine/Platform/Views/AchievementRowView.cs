/*
 * Fills one row of the achievement list from an AchievementStatus. AchievementView creates rows
 * from a template and reuses them on later loads, so Set overwrites whatever the previous
 * achievement left in the widgets. A widget that is not assigned is skipped.
 */
namespace Quillmoss.Engine;

/// <summary>One line of the achievement view: picture, name, state and, for one that counts, its progress.</summary>
public sealed class AchievementRowView : Behaviour
{
    public Image? _imageIcon;
    public Text? _textName;
    public Text? _textState;
    public SceneObject? _objProgress;
    public Image? _imageFill;
    public Text? _textProgress;

    /// <summary>The day it was unlocked, for one without a progress bar.</summary>
    public Text? _textDetail;

    /// <summary>The picture of a hidden achievement, and of one whose own picture does not load.</summary>
    public Sprite? _sprHidden;
    public Sprite? _sprDefault;

    public Color _colorUnlocked = Color.White;
    public Color _colorLocked = Color.White;
    public Color _colorIconLocked = Color.White;

    public void Set(AchievementStatus status)
    {
        var def = status.Definition;
        bool hidden = status.State == AchievementProgressState.Hidden;
        bool unlocked = status.IsUnlocked;
        if (_textName != null) _textName.Value = hidden ? PlatformTexts.Get("UI/GS_HIDDEN") : PlatformTexts.Compose(def.Name, def.NameArgs);
        if (_textState != null)
        {
            _textState.Value = PlatformTexts.Get(unlocked ? "UI/GS_UNLOCKED" : "UI/GS_LOCKED");
            _textState.Color = unlocked ? _colorUnlocked : _colorLocked;
        }
        if (_imageIcon != null)
        {
            Sprite? icon = hidden ? _sprHidden : LoadIcon(def.Icon);
            // _sprDefault covers two cases: a hidden achievement with no _sprHidden assigned, and
            // a path for which LoadIcon returned null.
            _imageIcon.Sprite = icon ?? _sprDefault;
            _imageIcon.Color = unlocked ? Color.White : _colorIconLocked;
        }
        // A hidden achievement shows no bar even when it is incremental, so its step count is not
        // given away.
        bool counting = def.IsIncremental && !hidden;
        _objProgress?.SetActive(counting);
        // Written in both cases, because a reused row would otherwise keep the date of an earlier
        // achievement.
        if (_textDetail != null)
            _textDetail.Value = !counting && unlocked && status.UnlockedAtUtc is DateTime at
                ? PlatformTexts.Format("UI/GS_UNLOCKED_ON", at.ToLocalTime().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))
                : "";
        if (counting)
        {
            // An unlocked achievement counts as full whatever CurrentSteps says. Locked at 3 of 10
            // steps, the fill is 0.3; the float cast keeps the division from giving 0.
            int steps = unlocked ? def.Steps : status.CurrentSteps;
            if (_imageFill != null) _imageFill.FillAmount = steps / (float)def.Steps;
            if (_textProgress != null) _textProgress.Value = steps.ToString("N0") + " / " + def.Steps.ToString("N0");
        }
    }

    private Sprite? LoadIcon(string path) =>
        string.IsNullOrEmpty(path) || !World.Resources.Exists<Sprite>(path) ? null : World.Resources.Load<Sprite>(path);
}
