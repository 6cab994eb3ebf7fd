using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The selected hero's header: icon, name, title and its seven fighting stats, followed each frame
/// from the profile's selected hero.
/// </summary>
public class UICharHeader : Behaviour
{
    public Image? _imageChar;
    public Text? _textName;
    public Text? _textSubName;
    public Text? _textLevel;
    public Text?[] _textStat = new Text?[7];
    public int _curChar = -1;
    public CharData? _charData;
    public CharInfo? _charInfo;

    private readonly float[] _shown = new float[8];
    private bool _hasShown;

    private bool Changed(CharData? i_charData)
    {
        STAT? stat = i_charData?._charCore;
        Span<float> now =
        [
            stat?._atkPower ?? 0f, stat?._atkSpeed ?? 0f, stat?._criRate ?? 0f, stat?._criPower ?? 0f,
            stat?._ctReduce ?? 0f, stat?._luckPower ?? 0f, stat?._skillPower ?? 0f, stat == null ? 0f : 1f,
        ];
        if (_hasShown && now.SequenceEqual(_shown)) return false;
        now.CopyTo(_shown);
        _hasShown = true;
        return true;
    }

    private static readonly string[] NoStats = ["0", "0.0", "0%", "0%", "0%", "0", "0"];

    protected override void OnEnable()
    {
        _curChar = -1;
        _hasShown = false;
    }

    protected override void Update()
    {
        UserData? user = UserData.Instance;
        if (user == null) return;
        if (user._selectChar != _curChar)
        {
            _hasShown = false;
            _curChar = user._selectChar;
            _charData = user.SelectCharData;
            _charInfo = InfoManager<CharInfo>.Instance?.Get(_curChar);
            if (_charInfo != null)
            {
                if (_textName != null) _textName.Value = _charInfo._name;
                if (_textSubName != null) _textSubName.Value = _charInfo._subname;
                if (_imageChar != null) _imageChar.Sprite = Resources.Load<Sprite>(_charInfo._iconPath);
            }
        }
        // a hero bought while shown gets its record now
        _charData ??= user.SelectCharData;
        UpdateStat(_charData, _textStat);
    }

    public void UpdateStat(CharData? i_charData, Text?[] i_textStat)
    {
        // The texts are rebuilt only when a stat moved, so an idle lobby makes no garbage.
        if (!Changed(i_charData)) return;
        string[] values = StatTexts(i_charData);
        for (int i = 0; i < i_textStat.Length && i < values.Length; i++)
        {
            Text? text = i_textStat[i];
            if (text != null && text.Value != values[i]) text.Value = values[i];
        }
    }

    /// <summary>
    /// The seven stats as the header shows them: attack, attack speed, critical rate, critical power,
    /// cool-down reduction, luck, skill power.
    /// </summary>
    public static string[] StatTexts(CharData? i_charData)
    {
        if (i_charData == null) return NoStats;
        Span<float> values = stackalloc float[StatCount];
        ReadStats(i_charData._charCore, values);
        var texts = new string[StatCount];
        for (int i = 0; i < StatCount; i++) texts[i] = FormatStat(i, values[i]);
        return texts;
    }

    public const int StatCount = 7;

    /// <summary>A hero's seven stats in display order, critical power as a percentage.</summary>
    public static void ReadStats(STAT i_stat, Span<float> o_values)
    {
        o_values[0] = i_stat._atkPower;
        o_values[1] = i_stat._atkSpeed;
        o_values[2] = i_stat._criRate;
        o_values[3] = i_stat._criPower * 100f;
        o_values[4] = i_stat._ctReduce;
        o_values[5] = i_stat._luckPower;
        o_values[6] = i_stat._skillPower;
    }

    /// <summary>One stat (by display order, as <see cref="ReadStats"/> gives it) in the header's format; every screen that shows a hero's stats uses it.</summary>
    public static string FormatStat(int i_index, float i_value)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        return i_index switch
        {
            0 => i_value.ToString("n0", inv),
            1 => i_value.ToString("n1", inv),
            3 => i_value.ToString("n0", inv) + "%",
            2 or 4 => i_value.ToString(inv) + "%",
            _ => i_value.ToString(inv),
        };
    }
}
