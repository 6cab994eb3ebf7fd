using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A floating damage number drawn with the digit pictures: white-to-gold digits for a normal hit,
/// larger slanted yellow-to-red ones with a burst behind them for a critical one. Thousands are
/// grouped with a comma; the number rises and fades like a floating text.
/// </summary>
public class DamageText : EffectBase
{
    public const string TemplatePath = "Prefabs/Effect/eff_damagenumber";

    /// <summary>Largest number shown; more shows this.</summary>
    public const int MaxValue = 999_999_999;

    public Transform? _trBody;
    public SpriteRenderer?[] _digits = Array.Empty<SpriteRenderer?>();
    public Sprite?[] _sprDigit = Array.Empty<Sprite?>();
    public Sprite?[] _sprDigitCri = Array.Empty<Sprite?>();
    public Sprite? _sprComma;
    public SceneObject? _objCritical;

    /// <summary>Distance between digit centres: 44 px and 54 px at 200 px a unit.</summary>
    public float _spacing = 0.22f;
    public float _spacingCri = 0.27f;
    public float _spacingComma = 0.13f;

    /// <summary>Scale of the whole number on a critical hit.</summary>
    public float _scaleCri = 1.25f;

    private readonly char[] _chars = new char[16];
    private SpriteRenderer? _critRenderer;
    private int _value = -1;
    private bool _isCritical;

    /// <summary>The number last shown (-1 before any).</summary>
    public int Value => _value;

    public bool IsCritical => _isCritical;

    /// <summary>The text shown ("12,345"), for tests and tools.</summary>
    public string Shown => new(_chars, 0, CharCount);

    private int CharCount { get; set; }

    /// <summary>A pooled damage number at the position, moved by up to half a unit so neighbours do not cover each other.</summary>
    public static DamageText? Create(Vector3 i_vPos, float i_damage, bool i_isCritical)
    {
        Vector3 pos = i_vPos + new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(-0.5f, 0.5f), 0f);
        SceneObject? obj = SpawnEffect(TemplatePath, pos, true);
        if (obj == null) return null;
        DamageText? text = obj.GetComponent<DamageText>();
        if (text == null)
        {
            Log.Error("DamageText: \"" + TemplatePath + "\" has no DamageText");
            Destroy(obj);
            return null;
        }
        text.SetNumber((int)MathF.Round(Math.Clamp(i_damage, 0f, MaxValue)), i_isCritical);
        return text;
    }

    /// <summary>Lays out the digits of a whole number, grouped by thousands, centred on the body.</summary>
    public void SetNumber(int i_value, bool i_isCritical)
    {
        _value = Math.Clamp(i_value, 0, MaxValue);
        _isCritical = i_isCritical;

        // Digits right to left, with a comma before every third.
        int n = 0;
        int v = _value;
        int group = 0;
        do
        {
            if (group == 3)
            {
                _chars[n++] = ',';
                group = 0;
            }
            _chars[n++] = (char)('0' + v % 10);
            v /= 10;
            group++;
        }
        while (v > 0);
        Array.Reverse(_chars, 0, n);
        CharCount = n;

        Sprite?[] set = i_isCritical && _sprDigitCri.Length >= 10 ? _sprDigitCri : _sprDigit;
        float spacing = i_isCritical ? _spacingCri : _spacing;
        float width = 0f;
        for (int i = 0; i < n; i++) width += _chars[i] == ',' ? _spacingComma : spacing;

        int shown = Math.Min(n, _digits.Length);
        float x = -width * 0.5f;
        for (int i = 0; i < _digits.Length; i++)
        {
            SpriteRenderer? r = _digits[i];
            if (r == null) continue;
            if (i >= shown)
            {
                r.SceneObject.SetActive(false);
                continue;
            }
            char c = _chars[i];
            float step = c == ',' ? _spacingComma : spacing;
            r.Sprite = c == ',' ? _sprComma : (set.Length > c - '0' ? set[c - '0'] : null);
            // The comma sits low, on the baseline of the digits.
            r.Transform.LocalPosition = new Vector3(x + step * 0.5f, c == ',' ? -0.12f : 0f, 0f);
            r.SceneObject.SetActive(true);
            x += step;
        }

        if (_objCritical != null) _objCritical.SetActive(i_isCritical);
        if (_trBody != null) _trBody.LocalScale = Vector3.One * (i_isCritical ? _scaleCri : 1f);
        ApplyAlpha();
    }

    protected override void Update()
    {
        UpdateLifeTime();
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        float alpha = Math.Clamp((_lifeTimeMax - _lifeTime) * 2f, 0f, 1f);
        for (int i = 0; i < _digits.Length; i++)
            if (_digits[i] != null) _digits[i]!.Alpha = alpha;
        if (_objCritical == null) return;
        _critRenderer ??= _objCritical.GetComponent<SpriteRenderer>();
        if (_critRenderer != null) _critRenderer.Alpha = alpha * 0.8f;
    }
}
