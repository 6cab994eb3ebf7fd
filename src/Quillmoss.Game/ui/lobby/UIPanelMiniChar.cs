/*
 * Fills a hero button from a catalogue entry and turns each press into a selection or a purchase.
 * SetCharInfo has to run first, because a press while _info is null ends after the click sound.
 * For an owned hero the press raises _delClickButton; otherwise it subscribes to the popup
 * manager's alert event, and OnClickAlertButton takes the answer, buys through UserData and sets
 * _isHolding. _isAsking marks that subscription as open, and OnDisable closes it if the button is
 * hidden before an answer comes.
 */
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A small hero button for any hero of the catalogue: its icon and name, its price while it is for
/// sale, a warning while it is not available yet. Pressing an owned hero selects it; pressing one
/// for sale asks whether to buy it.
/// </summary>
public class UIPanelMiniChar : Behaviour
{
    public delegate void DelClickCharButton(int i_id);

    public const int BuyAlertId = 100;
    public const int ResultAlertId = 200;

    public CharInfo? _info;
    public CharData? _data;
    public Image? _imageChar;
    public Text? _textName;
    public SceneObject? _panelPrice;
    public Text? _textPrice;
    public SceneObject? _panelWarning;
    public Transform? _trCursor;
    public bool _isHolding;

    /// <summary>The price's gem icon and its two sprites: [0] blue, [1] red.</summary>
    public Image? _imageGem;
    public Sprite?[] _sprGem = new Sprite?[2];

    public event DelClickCharButton? _delClickButton;

    private static readonly Color Grey = new(0.35f, 0.35f, 0.4f, 1f);
    /// <summary>
    /// Guards against subscribing twice: a second press while the question is open would otherwise
    /// run the purchase handler twice for one answer.
    /// </summary>
    private bool _isAsking;

    public void SetCharInfo(CharInfo i_info)
    {
        _info = i_info;
        if (_textName != null) _textName.Value = i_info._name;
        if (_imageChar != null)
        {
            _imageChar.Sprite = Resources.Load<Sprite>(i_info._iconPath);
            _imageChar.Color = i_info._isLocked ? Grey : Color.White;
        }
        _panelWarning?.SetActive(i_info._isLocked);
        _panelPrice?.SetActive(!i_info._isLocked);
        // The invariant culture fixes the grouping whatever the device's language: 12000 shows as
        // "12,000".
        if (!i_info._isLocked && _textPrice != null) _textPrice.Value = i_info._price.ToString("N0", CultureInfo.InvariantCulture);
        // Every gem type other than BLUEGEM takes sprite 1; an empty slot keeps the sprite already
        // shown.
        if (_imageGem != null) _imageGem.Sprite = _sprGem[i_info._gemType != GEMTYPE.BLUEGEM ? 1 : 0] ?? _imageGem.Sprite;
        CharData? data = UserData.Instance?.GetCharData(i_info._id);
        // A record in the profile means the hero is owned, so this comes after the lock test above
        // and hides the price that test may have shown.
        if (data != null)
        {
            _panelPrice?.SetActive(false);
            _isHolding = true;
            _data = data;
        }
    }

    /// <summary>
    /// Swaps the record only; ownership and the price display stay as they were.
    /// </summary>
    public void SetCharData(CharData? i_data) => _data = i_data;

    public void OnClickChar()
    {
        SoundUtil.PlayClickSound();
        if (_info == null || _info._isLocked) return;
        if (!_isHolding)
        {
            UIPopupManager? popups = UIPopupManager.Instance;
            if (popups == null || _isAsking) return;
            // Subscribed before the alert is shown, so the handler is in place for any answer.
            popups._delClickAlert += OnClickAlertButton;
            _isAsking = true;
            popups.ShowAlert(BuyAlertId, UIPanelAlert.TYPE.YESNO, _info._name, UILobbyMain.BuyQuestion(_info), 0f);
            return;
        }
        if (_trCursor != null)
        {
            _trCursor.SetParent(Transform, false);
            _trCursor.LocalPosition = System.Numerics.Vector3.Zero;
        }
        _delClickButton?.Invoke(_info._id);
    }

    public void OnClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        // Unsubscribing comes first, so closing the result alert shown below does not come back to
        // this handler.
        if (UIPopupManager.Instance is { } popups) popups._delClickAlert -= OnClickAlertButton;
        _isAsking = false;
        int id = _info?._id ?? -1;
        if (i_idAlert == BuyAlertId && i_result == UIPanelAlert.RESULT.YES && UserData.Instance is { } user)
        {
            int result = user.BuyCharacter(id);
            string title = Localization.Current.Get("TEXT_ALERT");
            // Here -2 brings up the not-enough-gems alert and 0 completes the purchase; any other
            // result changes nothing and shows no alert.
            if (result == -2)
                UIPopupManager.Instance?.ShowAlert(ResultAlertId, UIPanelAlert.TYPE.CLOSE, title, Localization.Current.Get("LOBBY/GEM_NOT_ENOUGH"), 0f);
            else if (result == 0)
            {
                _isHolding = true;
                // The record is read again because the hero had none in the profile until the
                // purchase went through.
                _data = user.GetCharData(id);
                _panelPrice?.SetActive(false);
                SoundUtil.Play(SOUND_ID.SFX_GET_ACTITEM);
                if (id >= 1 && id <= 5) SocialManager.ReportHeroBought(id);
                UIPopupManager.Instance?.ShowAlert(ResultAlertId, UIPanelAlert.TYPE.CLOSE, title, Localization.Current.Get("LOBBY/BUY_SUCCESS"), 0f);
            }
        }
        Log.Line("OnClickAlertButton : " + id + ", " + i_result);
    }

    protected override void OnDisable()
    {
        if (!_isAsking) return;
        _isAsking = false;
        if (UIPopupManager.Instance is { } popups) popups._delClickAlert -= OnClickAlertButton;
    }
}
