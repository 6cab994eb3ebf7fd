using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// Text in a rectangle: placed by one of nine alignments, broken to the width (or not), extra lines
/// dropped (or not), optionally shrunk to fit (best fit), with rich-text tags, a bold face and an
/// outline for counters over the field. The words come from code (<see cref="Value"/>) or from the
/// localisation table (<see cref="LocalizationKey"/>, followed when the language changes).
/// Template fields: value, localizationKey, font, fontSize, fontStyle, color, alignment,
/// horizontalOverflow, verticalOverflow, lineSpacing, richText, resizeTextForBestFit,
/// resizeTextMinSize, resizeTextMaxSize, outlineColor, outlineWidth, raycastTarget (false by
/// default, so labels over the field do not catch the pointer).
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private string? _key;
    private Localization? _keyTable;
    private string? _keyLanguage;
    private float _fontSize = 40f;

    // The last layout, kept until something that changes it does.
    private readonly List<TextLine> _lines = new(4); // sized ahead: a pooled text laid out for the first time mid-fight makes nothing
    private readonly StringBuilder _sb = new();
    private string? _layoutValue;
    private Font? _layoutFont;
    private float _layoutW = float.NaN, _layoutH = float.NaN, _layoutSize, _layoutSpacing;
    private int _layoutFlags;
    private ITextMeasurer? _layoutMeasurer;
    private string _display = "";
    private float _usedSize;
    private int _visibleLines;

    public Text() { RaycastTarget = false; }

    /// <summary>The text shown. Setting it in code stops following a localisation key.</summary>
    public string Value
    {
        get => Resolve();
        set
        {
            _key = null;
            _value = value ?? "";
        }
    }

    /// <summary>A localisation key: the text is the current language's text for it.</summary>
    public string? LocalizationKey
    {
        get => _key;
        set
        {
            _key = string.IsNullOrEmpty(value) ? null : value;
            _keyTable = null;
        }
    }

    public Font? Font { get; set; }

    /// <summary>Em height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && !float.IsNaN(value) ? value : 1f;
    }

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Reads &lt;color&gt;, &lt;size&gt;, &lt;b&gt; and &lt;i&gt; tags (else they show as written).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Shrinks (or grows) the size between the two limits so the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The size the text is drawn at (the best-fit size when that is on).</summary>
    public float UsedFontSize
    {
        get
        {
            EnsureLayout();
            return _usedSize;
        }
    }

    /// <summary>Number of lines shown.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _visibleLines;
        }
    }

    /// <summary>The text as the host draws it: broken into lines, extra lines dropped.</summary>
    public string DisplayText
    {
        get
        {
            EnsureLayout();
            return _display;
        }
    }

    /// <summary>Width of the widest line without wrapping, at the font size.</summary>
    public float PreferredWidth => TextLines.Measure(Measurer, MeasuringFont, Resolve(), _fontSize, RichText, 0f, LineSpacing, _lines).X;

    /// <summary>Height of the text broken to the rectangle's width (when wrapping), at the font size.</summary>
    public float PreferredHeight
    {
        get
        {
            float w = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform?.Rect.Width ?? 0f : 0f;
            return TextLines.Measure(Measurer, MeasuringFont, Resolve(), _fontSize, RichText, w, LineSpacing, _lines).Y;
        }
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null) return;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, PreferredWidth);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, PreferredHeight);
    }

    public float GetMinSize(int axis) => 0f;

    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    public float GetFlexibleSize(int axis) => -1f;

    public int LayoutPriority => 0;

    private ITextMeasurer Measurer => SceneObject != null ? EventSystem.Of(World).TextMeasurer : TextMeasurer.Default;

    /// <summary>The font the text is measured with: its own, else the render system's default font.</summary>
    internal Font? MeasuringFont => Font ?? (SceneObject != null ? EventSystem.Of(World).DefaultFont : null);

    private bool IsBold => FontStyle is FontStyle.Bold or FontStyle.BoldItalic;

    private string Resolve()
    {
        if (_key == null) return _value;
        var table = Localization.Current;
        if (table != _keyTable || table.Language != _keyLanguage)
        {
            _keyTable = table;
            _keyLanguage = table.Language;
            _value = table.Get(_key);
        }
        return _value;
    }

    private void EnsureLayout()
    {
        var rt = RectTransform;
        var r = rt?.Rect ?? default;
        EnsureLayout(r.Width, r.Height);
    }

    /// <summary>Breaks the text for a rectangle of this size, unless nothing changed since last time.</summary>
    private void EnsureLayout(float width, float height)
    {
        string value = Resolve();
        var measurer = Measurer;
        int flags = (HorizontalOverflow == HorizontalWrapMode.Wrap ? 1 : 0) | (VerticalOverflow == VerticalWrapMode.Truncate ? 2 : 0)
            | (RichText ? 4 : 0) | (ResizeTextForBestFit ? 8 : 0) | (ResizeTextMinSize << 8) | (ResizeTextMaxSize << 18);
        if (ReferenceEquals(value, _layoutValue) && MeasuringFont == _layoutFont && width == _layoutW && height == _layoutH
            && _fontSize == _layoutSize && LineSpacing == _layoutSpacing && flags == _layoutFlags && measurer == _layoutMeasurer)
            return;
        _layoutValue = value;
        _layoutFont = MeasuringFont;
        _layoutW = width;
        _layoutH = height;
        _layoutSize = _fontSize;
        _layoutSpacing = LineSpacing;
        _layoutFlags = flags;
        _layoutMeasurer = measurer;

        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        float wrapWidth = wrap ? Math.Max(0.001f, width) : 0f;
        float size = _fontSize;
        if (ResizeTextForBestFit) size = BestFit(measurer, value, wrapWidth, width, height);
        _usedSize = size;
        TextLines.Wrap(measurer, MeasuringFont, value, size, RichText, wrapWidth, _lines);
        int count = _lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate)
        {
            count = 0;
            while (count < _lines.Count && TextLines.Height(measurer, MeasuringFont, _lines, count + 1, LineSpacing) <= height + 0.01f) count++;
        }
        _visibleLines = count;
        _display = count == 1 && _lines[0].Start == 0 && _lines[0].Length == value.Length ? value : TextLines.Join(value, _lines, count, _sb);
    }

    /// <summary>The largest whole size between the limits at which the text fits (the minimum when none does).</summary>
    private float BestFit(ITextMeasurer measurer, string value, float wrapWidth, float width, float height)
    {
        int lo = Math.Max(1, ResizeTextMinSize), hi = Math.Max(lo, ResizeTextMaxSize);
        if (Fits(measurer, value, hi, wrapWidth, width, height)) return hi;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Fits(measurer, value, mid, wrapWidth, width, height)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(ITextMeasurer measurer, string value, float size, float wrapWidth, float width, float height)
    {
        // Fitting by splitting a word between its letters does not count.
        var s = TextLines.Measure(measurer, MeasuringFont, value, size, RichText, wrapWidth, LineSpacing, _lines, out bool split);
        if (split) return false;
        return s.Y <= height + 0.01f && s.X <= width + 0.01f;
    }

    internal override void Draw(DrawList list, in WidgetDrawContext ctx)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var r = rt.Rect;
        EnsureLayout(r.Width, r.Height);
        if (_display.Length == 0) return;
        var color = ctx.Fade(DrawColor);
        if (color.A <= 0f) return;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = col == 0 ? r.X : col == 1 ? r.X + r.Width * 0.5f : r.XMax;
        float y = row == 0 ? r.YMax : row == 1 ? r.Y + r.Height * 0.5f : r.Y;
        float scale = ctx.Scale;
        var run = new TextRun
        {
            Font = Font,
            Text = _display,
            Size = _usedSize * scale,
            Position = ctx.ToDraw(new System.Numerics.Vector2(x, y)),
            Alignment = Alignment,
            WrapWidth = 0f,
            LineSpacing = LineSpacing,
            OutlineColor = ctx.Fade(OutlineColor * TintColor),
            OutlineWidth = OutlineWidth * scale,
            Bold = IsBold,
            Rich = RichText,
            Rotation = ctx.Rotation,
        };
        list.AddText(run, color, ctx.Order);
    }
}
