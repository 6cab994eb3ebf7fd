/*
 * Ties one hero's record to its catalogue entry and icon, and hands presses to the owning bar,
 * which must set _panelSelectChar for them to have any effect.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>One owned hero's button on the owned-hero bar; a press goes to the bar.</summary>
public class UIPanelMiniCharInfo : Behaviour
{
    public UIPanelSelectMiniChar? _panelSelectChar;
    public Image? _imageIcon;
    public int _index;
    public CharInfo? _charInfo;
    public CharData? _charData;
    public bool _isHolding;

    public void SetCharInfo(CharData i_data, bool i_isHolding)
    {
        _charData = i_data;
        _isHolding = i_isHolding;
        _charInfo = InfoManager<CharInfo>.Instance?.Get(i_data._idChar);
        // The record and the holding flag are already stored here, so a hero missing from the
        // catalogue keeps them and only its icon is left untouched.
        if (_imageIcon == null || _charInfo == null) return;
        _imageIcon.Sprite = Resources.Load<Sprite>(_charInfo._iconPath);
        _imageIcon.Color = i_isHolding ? Color.White : Color.Black;
    }

    public void OnClickChar()
    {
        SoundUtil.PlayClickSound();
        _panelSelectChar?.OnClickChar(this);
    }
}
