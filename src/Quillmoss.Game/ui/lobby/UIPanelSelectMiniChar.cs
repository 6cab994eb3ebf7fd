/*
 * Builds a row of buttons from the profile's owned heroes and keeps one of them selected. Start
 * empties the content, has InitCharSelect create the buttons, then selects the first. Later
 * presses arrive from each button through its _panelSelectChar link, so the initial choice and the
 * player's choices share OnClickChar, which moves the cursor, updates the profile and raises
 * _delOnSelectChar.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A bar of the heroes the player owns, in hero order: choosing one makes it the profile's selected
/// hero, shows its name and icon, and tells the screen the bar sits on.
/// </summary>
public class UIPanelSelectMiniChar : Behaviour
{
    public delegate void OnSelectChar(int i_id);

    public RectTransform? _trContent;
    public Template? _prefCharButton;
    public Transform? _trCursor;
    public Text? _textName;
    public Image? _imageIcon;
    public int _countCharInfo;

    public event OnSelectChar? _delOnSelectChar;

    /// <summary>The buttons of the bar, in hero order.</summary>
    public List<UIPanelMiniCharInfo> Buttons { get; } = new();

    protected override void Start()
    {
        InitializeManager.Init();
        if (_trContent != null)
        {
            Transform content = _trContent.Transform;
            SceneObject? placeholder = content.ChildCount > 0 ? content.GetChild(0).SceneObject : null;
            // Runs from the last child down, because detaching a child shifts the indexes of those
            // after it.
            for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).SetParent(null, false);
            if (placeholder != null) Destroy(placeholder);
        }
        InitCharSelect();
        // Takes the same path as a press, so the lowest owned id becomes the profile's selected
        // hero and listeners hear of it; with no heroes nothing is selected.
        if (Buttons.Count > 0) OnClickChar(Buttons[0]);
    }

    public void InitCharSelect()
    {
        Buttons.Clear();
        UserData? user = UserData.Instance;
        if (user == null) return;
        // The ids are copied and sorted because a dictionary promises no key order.
        var owned = new List<int>(user._dicCharData.Keys);
        owned.Sort();
        _countCharInfo = owned.Count;
        // Each hero gets 160 units of width, so three heroes make the content 480 wide.
        if (_trContent != null) _trContent.SizeDelta = new Vector2(160f * _countCharInfo, 170f);
        if (_prefCharButton == null || _trContent == null) return;
        foreach (int id in owned)
        {
            SceneObject obj = Instantiate(_prefCharButton, _trContent.Transform);
            obj.Transform.LocalScale = Vector3.One;
            UIPanelMiniCharInfo? button = obj.GetComponent<UIPanelMiniCharInfo>();
            if (button == null) continue;
            button.SetCharInfo(user._dicCharData[id], true);
            button._panelSelectChar = this;
            // The index holds the hero's id, not its place in the bar; OnClickChar passes it on as
            // the selection.
            button._index = id;
            Buttons.Add(button);
        }
    }

    public void OnClickChar(UIPanelMiniCharInfo? i_panelCharInfo)
    {
        if (i_panelCharInfo == null) return;
        if (_trCursor != null)
        {
            _trCursor.SetParent(i_panelCharInfo.Transform, false);
            _trCursor.LocalPosition = Vector3.Zero;
        }
        CharInfo? info = i_panelCharInfo._charInfo;
        if (info != null)
        {
            if (_textName != null) _textName.Value = info._name;
            if (_imageIcon != null) _imageIcon.Sprite = Resources.Load<Sprite>(info._iconPath);
        }
        // The profile is updated before the event, so a listener reading SelectChar already sees
        // the new hero.
        if (UserData.Instance is { } user) user.SelectChar = i_panelCharInfo._index;
        _delOnSelectChar?.Invoke(i_panelCharInfo._index);
    }
}
