/*
 * Fills one hero card from a catalogue entry and the player's own record of that hero. SetCharInfo
 * does the drawing and remembers the entry, so a later change of IsHolding can redraw the same
 * card without the caller passing it again. Each UI reference is optional, and a missing one skips
 * only its own part.
 */
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A large hero card of the hero carousel: picture, name and title, description, price or "coming soon", and the owned hero's level.</summary>
public class UIPanelCharInfo : Behaviour
{
    public CharInfo? _charInfo;
    public CharData? _charData;
    public Image? _imageChar;
    public Text? _textName;
    public Text? _textInfo;
    public SceneObject? _panelPrice;
    public Image? _imageBlueGem;
    public Text? _textPrice;
    public Text? _textComingSoon;
    public SceneObject? _objInfoPanel;
    public Text? _textLevel;
    public bool _isHolding;

    /// <summary>The price's gem: [0] blue, [1] red.</summary>
    public Sprite?[] _sprGem = new Sprite?[2];

    private static readonly Color Dimmed = new(0.3f, 0.3f, 0.3f, 1f);

    public bool IsHolding
    {
        get => _isHolding;
        set
        {
            // Stored here as well because, before a hero is set, no redraw runs to store it.
            _isHolding = value;
            if (_charInfo != null) SetCharInfo(_charInfo, value);
        }
    }

    /// <summary>The hero's description in the player's language (the catalogue's own text is English).</summary>
    public static string Description(CharInfo i_info) =>
        Localization.Current.TryGet("LOBBY/HEROINFO_" + i_info._id.ToString(CultureInfo.InvariantCulture), out string text) ? text : i_info._info;

    public void SetCharInfo(CharInfo i_info, bool i_isHolding)
    {
        _charInfo = i_info;
        _isHolding = i_isHolding;
        if (_textName != null)
            _textName.Value = "<size=50>" + i_info._name + ",</size>   <color=#ffff00ff><size=28>" + i_info._subname + "</size></color>";
        if (_textInfo != null) _textInfo.Value = Description(i_info);
        if (_imageChar != null)
        {
            _imageChar.Sprite = Resources.Load<Sprite>(i_info._sprPath);
            _imageChar.Color = i_info._isLocked ? Dimmed : Color.White;
        }
        // Invariant grouping keeps the format the same in every language: 12500 shows as "12,500".
        if (_textPrice != null) _textPrice.Value = i_info._price.ToString("N0", CultureInfo.InvariantCulture);
        // Any type other than BLUEGEM takes entry 1, so _sprGem needs two entries; a null entry
        // keeps the current picture.
        if (_imageBlueGem != null) _imageBlueGem.Sprite = _sprGem[i_info._gemType != GEMTYPE.BLUEGEM ? 1 : 0] ?? _imageBlueGem.Sprite;
        // A locked hero shows "coming soon" instead of a price, and a price of 0 shows neither.
        _panelPrice?.SetActive(!i_isHolding && i_info._price > 0 && !i_info._isLocked);
        _textComingSoon?.SceneObject.SetActive(i_info._isLocked);
        // Looked up again on each call, so a redraw picks up a hero gained since; null hides the
        // info panel.
        _charData = UserData.Instance?.GetCharData(i_info._id);
        _objInfoPanel?.SetActive(_charData != null);
        if (_charData != null && _textLevel != null) _textLevel.Value = Localization.Current.Get("UI/CHAR_OWNED");
    }
}
