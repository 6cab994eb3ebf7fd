using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The item screen's hero card: the selected hero's picture, name and seven stats with what its
/// skills and worn items add. When a stat changes (an item put on, taken off or merged) its number
/// rolls to the new value and glows green for a rise, red for a fall.
/// </summary>
public class UIItemHeroStat : Behaviour
{
    public const int StatCount = UICharHeader.StatCount;

    /// <summary>Seconds a changed number takes to roll to its new value.</summary>
    public const float RollTime = 0.45f;

    /// <summary>Seconds a changed number keeps its green or red glow.</summary>
    public const float GlowTime = 1.2f;

    public Image? _imageHero;
    public Text? _textName;
    /// <summary>Values in the order attack, attack speed, crit rate, crit damage, cooldown, luck, skill power.</summary>
    public Text?[] _textValue = new Text?[StatCount];

    public static readonly Color NormalColor = new(1f, 0.957f, 0.863f, 1f);
    public static readonly Color RiseColor = new(0.45f, 1f, 0.5f, 1f);
    public static readonly Color FallColor = new(1f, 0.45f, 0.42f, 1f);

    private readonly float[] _shown = new float[StatCount];
    private readonly float[] _from = new float[StatCount];
    private readonly float[] _target = new float[StatCount];
    private readonly float[] _time = new float[StatCount];
    private readonly float[] _next = new float[StatCount];
    private int _idChar = -1;

    public UIItemHeroStat() => Array.Fill(_time, GlowTime);

    /// <summary>Shows a hero: at once for another hero, rolling the numbers that changed for the same one.</summary>
    public void SetChar(CharData? i_charData)
    {
        if (i_charData == null)
        {
            _idChar = -1;
            if (_textName != null) _textName.Value = "";
            for (int i = 0; i < StatCount; i++) SetValue(i, 0f, NormalColor);
            return;
        }
        bool same = i_charData._idChar == _idChar;
        _idChar = i_charData._idChar;
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(_idChar);
        if (info != null)
        {
            if (_textName != null) _textName.Value = info._name;
            if (_imageHero != null) _imageHero.Sprite = Resources.Load<Sprite>(info._portPath);
        }
        UICharHeader.ReadStats(i_charData._charCore, _next);
        for (int i = 0; i < StatCount; i++)
        {
            if (same && MathF.Abs(_next[i] - _target[i]) > 0.0001f)
            {
                // Rolls from what is on screen now, even mid-roll.
                _from[i] = _shown[i];
                _target[i] = _next[i];
                _time[i] = 0f;
                continue;
            }
            if (same) continue;
            _from[i] = _target[i] = _next[i];
            _time[i] = GlowTime;
            SetValue(i, _next[i], NormalColor);
        }
    }

    /// <summary>True while a number is still rolling or glowing.</summary>
    public bool IsAnimating
    {
        get
        {
            for (int i = 0; i < StatCount; i++)
                if (_time[i] < GlowTime) return true;
            return false;
        }
    }

    /// <summary>The value a stat shows now.</summary>
    public float Shown(int i_index) => _shown[i_index];

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < StatCount; i++)
        {
            if (_time[i] >= GlowTime) continue;
            _time[i] = MathF.Min(GlowTime, _time[i] + dt);
            float t = MathF.Min(1f, _time[i] / RollTime);
            float eased = 1f - (1f - t) * (1f - t);
            float value = _from[i] + (_target[i] - _from[i]) * eased;
            Color glow = _target[i] >= _from[i] ? RiseColor : FallColor;
            float fade = _time[i] <= RollTime ? 1f : 1f - (_time[i] - RollTime) / (GlowTime - RollTime);
            SetValue(i, _time[i] >= GlowTime ? _target[i] : value, Color.Lerp(NormalColor, glow, fade));
        }
    }

    private void SetValue(int i_index, float i_value, Color i_color)
    {
        _shown[i_index] = i_value;
        Text? text = _textValue.Length > i_index ? _textValue[i_index] : null;
        if (text == null) return;
        // Mid-roll numbers are shown to a tenth; the header's format gives the settled ones.
        text.Value = UICharHeader.FormatStat(i_index, i_value == _target[i_index] ? i_value : MathF.Round(i_value, 1));
        text.Color = i_color;
    }
}
