/*
 * Shows one achievement and pays out its next tier. SetAchievement stores the record and writes
 * the parts that stay the same between tiers, then Refresh fills in whatever depends on progress.
 * Tier counts, progress and payment come from UserData, so the panel keeps no copy of them and
 * Refresh must run again after they change. OnClickReceive has UserData pay, then redraws through
 * the owning list or by itself.
 */
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One achievement of the list: icon, name, what it asks, the progress to its next tier with a
/// gauge, the tier's reward, and the receive button that pays it once the tier is reached.
/// </summary>
public class UIPanelAchievement : Behaviour
{
    public Achievement? _achievement;
    public Text? _textName;
    public Text? _textInfo;
    public Image? _imageIcon;

    /// <summary>Reward pictures by <see cref="REWARDTYPE"/>: 0 blue gem, 1 red gem.</summary>
    public Sprite?[] _sprReward = Array.Empty<Sprite?>();
    public Image? _imageReward;
    public Text? _textReward;
    public Button? _btnReceive;

    public Text? _textReceive;
    public Text? _textProgress;
    public Text? _textTier;
    public Image? _imageGauge;
    public Image? _imageReceiveButton;
    public Sprite? _sprButtonReady;
    public Sprite? _sprButtonWait;
    public Animator? _anim;
    public UIAchieveMain? _main;

    /// <summary>True when the next tier is reached and its reward waits.</summary>
    public bool IsReceivable => _achievement != null && (UserData.Instance?.IsAchieveReceivable(_achievement) ?? false);

    /// <summary>
    /// Null forgets the achievement but leaves the widgets as they were; Refresh and OnClickReceive
    /// then return early.
    /// </summary>
    public void SetAchievement(Achievement? i_achievement)
    {
        _achievement = i_achievement;
        if (i_achievement == null) return;
        UIGame.SetText(_textName, i_achievement._name);
        UIGame.SetText(_textInfo, Description(i_achievement));
        UIGame.SetSprite(_imageIcon, i_achievement._iconPath);
        int type = (int)i_achievement._rewardType;
        // The enum's number is the index, so the order of _sprReward has to follow REWARDTYPE. A
        // type with no picture keeps the current sprite.
        if (_imageReward != null && type >= 0 && type < _sprReward.Length && _sprReward[type] != null) _imageReward.Sprite = _sprReward[type];
        Refresh();
    }

    /// <summary>The localised description ("ACHIEVE/ACHIEVEINFO_…" beside the name key), else the catalogue's text.</summary>
    public static string Description(Achievement i_achievement)
    {
        // The match is case-sensitive, and a key without "ACHIEVENAME_" is looked up unchanged.
        string key = i_achievement._nameKey.Replace("ACHIEVENAME_", "ACHIEVEINFO_", StringComparison.Ordinal);
        return key.Length > 0 && Localization.Current.TryGet(key, out string text) ? text : i_achievement._info;
    }

    public void Refresh()
    {
        Achievement? a = _achievement;
        UserData? user = UserData.Instance;
        if (a == null || user == null) return;
        // Comes before the reads below, so that they see the state it leaves.
        user.RefreshAchievement(a);
        int tiers = UserData.TierCount(a);
        int received = user.GetAchieveReceived(a);
        // With no tiers and nothing received, 0 >= 0 already counts as done.
        bool done = received >= tiers;
        bool ready = user.IsAchieveReceivable(a);
        double progress = user.GetAchieveProgress(a);
        double target = a.AchieveValue;
        var loc = Localization.Current;

        // Progress is capped at the target: 130 of 100 reads "100 / 100".
        UIGame.SetText(_textProgress, done
            ? loc.Get("UI/ACHIEVE_RECEIVED")
            : Count(Math.Min(progress, target)) + " / " + Count(target));
        // A target of zero or less gives a full gauge and avoids the division; 30 of 120 fills
        // 0.25.
        if (_imageGauge != null) _imageGauge.FillAmount = done || target <= 0 ? 1f : (float)Math.Clamp(progress / target, 0, 1);
        // Shows the tier being worked on: 1 received of 3 gives 2 of 3, and 3 received stays at 3
        // because of the cap.
        UIGame.SetText(_textTier, tiers > 0 ? loc.Format("ACHIEVE/LIST_TIER", Math.Min(received + 1, tiers), tiers) : "");
        UIGame.SetText(_textReward, done || a._rewardType == REWARDTYPE.NONE ? "" : "+" + a.RewardValue.ToString("N0", CultureInfo.InvariantCulture));
        if (_imageReward != null) _imageReward.SceneObject.SetActive(!done && a._rewardType != REWARDTYPE.NONE);
        if (_btnReceive != null) _btnReceive.Interactable = ready;
        UIGame.SetText(_textReceive, loc.Get(done ? "UI/ACHIEVE_RECEIVED" : "UI/ACHIEVE_RECEIVE"));
        if (_imageReceiveButton != null)
        {
            Sprite? sprite = ready ? _sprButtonReady : _sprButtonWait;
            if (sprite != null) _imageReceiveButton.Sprite = sprite;
        }
    }

    /// <summary>
    /// Floors first because "N0" alone would round 9.9 up to 10 and show a target as met too early.
    /// </summary>
    private static string Count(double i_value) => Math.Floor(i_value).ToString("N0", CultureInfo.InvariantCulture);

    public void OnClickReceive()
    {
        Achievement? a = _achievement;
        UserData? user = UserData.Instance;
        if (a == null || user == null) return;
        Log.Line("OnClickReceive : " + a._name);
        int paid = user.ReceiveAchieve(a);
        // A negative result means nothing was paid, so only the display is updated. Zero still
        // counts as received, with sound and animation but no alert.
        if (paid < 0)
        {
            SoundUtil.PlayClickSound();
            Refresh();
            return;
        }
        SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN);
        _anim?.SetTrigger("Received");
        if (paid > 0)
        {
            var loc = Localization.Current;
            string key = a._rewardType == REWARDTYPE.REDGEM ? "ALERT/TEXT_ALERT_GIVEREDGEM" : "ALERT/TEXT_ALERT_GIVEBLUEGEM";
            UIPopupManager.Instance?.ShowAlert(0, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_WORKSPACE"), loc.Format(key, paid.ToString("N0", CultureInfo.InvariantCulture)), 0f);
        }
        if (_main != null) _main.Refresh();
        else Refresh();
    }
}
