using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// An active-item offer of the lobby's mission screen: name, level, price and count. Pressing it asks
/// whether to buy; the offers are not on sale yet, and a Yes is told so.
/// </summary>
public class UIButtonActiveItem : Behaviour
{
    public int _id;
    public int _price;
    public int _idButton = -1;
    public Text? _textName;
    public Text? _textLevel;
    public Text? _textPrice;
    public Text? _textCount;
    public Image? _imageIcon;

    private string _name = "";

    public void SetActiveItemInfo(int i_id, string i_name, int i_level, int i_price, int i_count, string i_iconPath)
    {
        _id = i_id;
        _price = i_price;
        _name = i_name ?? "";
        UIGame.SetText(_textName, _name);
        UIGame.SetText(_textLevel, "Lv." + i_level.ToString(CultureInfo.InvariantCulture));
        // "n0" groups thousands and drops decimals, so 12500 reads "12,500" whatever the device's
        // language.
        UIGame.SetText(_textPrice, i_price.ToString("n0", CultureInfo.InvariantCulture));
        UIGame.SetText(_textCount, i_count.ToString(CultureInfo.InvariantCulture));
        UIGame.SetSprite(_imageIcon, i_iconPath);
    }

    public void OnClickButton()
    {
        SoundUtil.PlayClickSound();
        UIPopupManager? popups = UIPopupManager.Instance;
        if (popups == null) return;
        popups._delClickAlert += OnClickAlertButton;
        Localization loc = Localization.Current;
        popups.ShowAlert(_id, UIPanelAlert.TYPE.YESNO, loc.Get("TEXT_ALERT"),
            loc.Format("LOBBY/OFFER_BUY_CONFIRM", _name, _price.ToString("n0", CultureInfo.InvariantCulture)), 0f);
    }

    public void OnClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        if (i_idAlert != _id) return;
        UIPopupManager.Instance!._delClickAlert -= OnClickAlertButton;
        // the offers are not on sale yet: say so rather than take the answer silently
        if (i_result == UIPanelAlert.RESULT.YES)
            UIPopupManager.Instance.ShowAlert(_id, UIPanelAlert.TYPE.CLOSE, Localization.Current.Get("TEXT_ALERT"), Localization.Current.Get("TEXT_COMINGSOON"), 0f);
    }
}
