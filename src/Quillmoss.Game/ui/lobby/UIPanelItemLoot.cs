using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The box opening, played over the shop: the chest shakes for 1.2 s and bursts open on the item,
/// which pops out over a turning glow; 2 s later its experience bar fills to what the box gave and
/// the close button appears. A bar that reaches the top shows the level-up and starts again at 0
/// of the next level. The item itself has its experience at once; the panel only shows it.
/// Time is unscaled: the shop is a menu.
/// </summary>
public class UIPanelItemLoot : Behaviour
{
    /// <summary>Seconds the closed chest shakes.</summary>
    public const float ChestTime = 1.2f;

    /// <summary>Seconds between the opening and the bar starting to fill.</summary>
    public const float ExpWait = 2f;

    /// <summary>Share of the remaining distance the bar covers each 1/60 s.</summary>
    public const float ExpEase = 0.08f;

    /// <summary>Seconds the item takes to pop out of the chest.</summary>
    public const float PopTime = 0.4f;

    public Item? _item;
    public SceneObject?[] _objRoot = new SceneObject?[2];
    public Transform? _trChest;
    public Text? _textName;
    public Image? _imageIcon;
    public Text? _textInfo;
    public Text? _textLevel;
    public Text? _textExp;
    public Slider? _sliderExp;
    public SceneObject? _objButton;
    public int _curExp;
    public int _maxExp = 10;
    public int _targetExp;
    public int _startLevel;
    public float _timeExp;
    public float _timeChest;
    public bool _isLevelUp;
    public int _addExp;

    /// <summary>The item's frame (grade colour), the pop-out group, the turning glow, the new-item badge and the level-up banner.</summary>
    public Image? _imageFrame;
    public Transform? _trItem;
    public Transform? _trGlow;
    public SceneObject? _objNew;
    public SceneObject? _objLevelUp;
    /// <summary>The panel's canvas group (fades the veil in) and the result window (pops in at the opening).</summary>
    public CanvasGroup? _canvasGroup;
    public Transform? _trWindow;

    private float _popTime;
    private float _showTime;
    private float _levelUpTime;
    private bool _isDone;

    /// <summary>True from the opening until the close button shows.</summary>
    public bool IsPlaying => SceneObject.ActiveSelf && !_isDone;

    /// <summary>Shows the box opening on an item that gains the given experience (the shop's entry point); nothing for no item.</summary>
    public void SetItem(Item? i_item, int i_addExp)
    {
        if (i_item == null || i_item._info == null) return;
        _item = i_item;
        _addExp = i_addExp;
        _objRoot[0]?.SetActive(true);
        _objRoot[1]?.SetActive(false);
        _timeChest = ChestTime;
        Localization loc = Localization.Current;
        CultureInfo inv = CultureInfo.InvariantCulture;
        Color grade = GameConfig.Instance.GetItemGradeColor((int)i_item.Grade);
        if (_textName != null)
        {
            _textName.Value = i_item.Name;
            _textName.Color = grade;
        }
        if (_imageIcon != null) _imageIcon.Sprite = Resources.Load<Sprite>(i_item._info._iconPath);
        if (_imageFrame != null) _imageFrame.Color = grade;
        if (_textInfo != null) _textInfo.Value = StatLines(i_item.GetInfoString());
        _startLevel = i_item._level;
        SetLevelText(_startLevel);
        _curExp = i_item._exp;
        _maxExp = Item.MaxExp(i_item._level);
        _targetExp = _curExp + i_addExp;
        if (_textExp != null) _textExp.Value = _curExp.ToString(inv) + " / " + _maxExp.ToString(inv);
        if (_sliderExp != null)
        {
            _sliderExp.MinValue = 0f;
            _sliderExp.MaxValue = _maxExp;
            _sliderExp.Value = _curExp;
        }
        _timeExp = ExpWait;
        _isLevelUp = false;
        _isDone = false;
        _popTime = 0f;
        _levelUpTime = 0f;
        _showTime = 0f;
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
        _objNew?.SetActive(i_addExp == 0);
        _objLevelUp?.SetActive(false);
        if (_trChest != null) _trChest.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
        _objButton?.SetActive(false);
        i_item.AddExp(i_addExp);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_canvasGroup != null && _showTime < 0.2f)
        {
            _showTime = MathF.Min(0.2f, _showTime + dt);
            _canvasGroup.Alpha = _showTime / 0.2f;
        }
        if (_timeChest > 0f)
        {
            _timeChest -= dt;
            if (_timeChest <= 0f)
            {
                _objRoot[0]?.SetActive(false);
                _objRoot[1]?.SetActive(true);
                SoundUtil.Play(SOUND_ID.SFX_OPEN_ITEMBOX);
            }
            if (_trChest != null)
            {
                // The shake, and a swell that builds up to the opening.
                _trChest.LocalPosition = new Vector3(Rand.Range(-20f, 20f), Rand.Range(-20f, 20f) + 140f, 0f);
                float swell = 1f + 0.12f * Math.Clamp(1f - _timeChest / ChestTime, 0f, 1f);
                _trChest.LocalScale = new Vector3(swell, swell, 1f);
            }
            return;
        }

        AnimateItem(dt);
        if (_timeExp > 0f)
        {
            _timeExp -= dt;
            return;
        }
        if (_sliderExp == null || _isDone) return;

        float value = _sliderExp.Value;
        float k = 1f - MathF.Pow(1f - ExpEase, dt * 60f);
        value += (_targetExp - value) * k;
        _sliderExp.Value = value;
        if (_textExp != null) _textExp.Value = ((int)value).ToString(CultureInfo.InvariantCulture) + " / " + _maxExp.ToString(CultureInfo.InvariantCulture);
        if (MathF.Abs(_targetExp - value) > 0.01f) return;

        _sliderExp.Value = _targetExp;
        if (_textExp != null) _textExp.Value = _targetExp.ToString(CultureInfo.InvariantCulture) + " / " + _maxExp.ToString(CultureInfo.InvariantCulture);
        _objButton?.SetActive(true);
        _isDone = true;
        SoundUtil.Play(SOUND_ID.SFX_ACTIVE_LOOTBTN, false, 0.7f);
        if (_targetExp < _maxExp) return;
        // The bar reached the top: the item went up a level.
        _isLevelUp = true;
        _curExp = _targetExp = 0;
        _maxExp = Item.MaxExp(_startLevel + 1);
        SetLevelText(_startLevel + 1);
        if (_textExp != null) _textExp.Value = "0 / " + _maxExp.ToString(CultureInfo.InvariantCulture);
        _sliderExp.MaxValue = _maxExp;
        _sliderExp.Value = 0f;
        _objLevelUp?.SetActive(true);
        _levelUpTime = 0f;
    }

    private void AnimateItem(float i_dt)
    {
        if (_trItem != null && _popTime < PopTime)
        {
            _popTime = MathF.Min(PopTime, _popTime + i_dt);
            float s = BackOut(_popTime / PopTime);
            _trItem.LocalScale = new Vector3(s, s, 1f);
            if (_trWindow != null)
            {
                float w = 0.85f + 0.15f * BackOut(MathF.Min(1f, _popTime / (PopTime * 0.75f)));
                _trWindow.LocalScale = new Vector3(w, w, 1f);
            }
        }
        if (_trGlow != null)
        {
            _trGlow.LocalEulerAngles = new Vector3(0f, 0f, _trGlow.LocalEulerAngles.Z - 40f * i_dt);
            float pulse = 1f + 0.06f * MathF.Sin(Time.UnscaledTime * 3f);
            _trGlow.LocalScale = new Vector3(pulse, pulse, 1f);
        }
        if (_objLevelUp != null && _objLevelUp.ActiveSelf && _levelUpTime < 0.5f)
        {
            _levelUpTime += i_dt;
            float s = BackOut(MathF.Min(1f, _levelUpTime / 0.35f));
            _objLevelUp.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    // A pop that overshoots a little and settles.
    private static float BackOut(float t)
    {
        const float c = 1.7f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }

    private void SetLevelText(int i_level)
    {
        if (_textLevel != null)
            _textLevel.Value = Localization.Current.Get("TEXT_LEVEL") + "  <size=58>" + (i_level + 1).ToString(CultureInfo.InvariantCulture) + "</size>";
    }

    // The item card without its first line: the panel shows the name in its own title.
    private static string StatLines(string i_info)
    {
        int cut = i_info.IndexOf("\n\n", StringComparison.Ordinal);
        string lines = cut >= 0 ? i_info[(cut + 2)..] : i_info;
        return lines.TrimEnd('\n');
    }

    /// <summary>The close button.</summary>
    public void OnClickLoot()
    {
        SoundUtil.PlayClickSound();
        SceneObject.SetActive(false);
    }
}
