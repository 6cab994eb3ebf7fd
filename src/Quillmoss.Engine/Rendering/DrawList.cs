using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// What one frame draws in one space: quads, text runs and clip rectangles, filled by the field's
/// renderers and the widgets, then drawn by the host in sorted order: by <see cref="DrawItem.Order"/>,
/// then larger <see cref="DrawItem.Depth"/> first (smaller z nearer, on top), then in the order the
/// items were added. A clip push and its pop keep their place among items of the same order and
/// depth (canvas items use depth 0). Arrays grow once and are reused: a warm frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private const int MaxItems = 1 << 24;

    private DrawItem[] _items;
    private TextRun[] _texts;
    private ulong[] _keys;
    private int[] _sorted;
    private int _count;
    private int _textCount;
    private bool _sortedValid;
    private int _clipDepth;
    private DrawItem _overflow;
    private bool _overflowed;

    public DrawList(DrawSpace space, int capacity = 1024)
    {
        Space = space;
        capacity = Math.Max(16, capacity);
        _items = new DrawItem[capacity];
        _keys = new ulong[capacity];
        _sorted = new int[capacity];
        _texts = new TextRun[Math.Max(16, capacity / 8)];
    }

    public DrawSpace Space { get; }

    /// <summary>True for canvas space, where y grows downwards.</summary>
    public bool YDown => Space == DrawSpace.Canvas;

    public int Count => _count;

    /// <summary>The items in the order they were added.</summary>
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, _count);

    /// <summary>The text runs text items point at.</summary>
    public ReadOnlySpan<TextRun> Texts => new(_texts, 0, _textCount);

    public ref readonly DrawItem this[int index] => ref _items[index];

    public ref readonly TextRun TextOf(in DrawItem item) => ref _texts[item.TextIndex];

    /// <summary>Clip pushes not yet popped (a frame should end at 0).</summary>
    public int OpenClips => _clipDepth;

    public void Clear()
    {
        // Drop references so sprites and fonts of destroyed objects are not held.
        Array.Clear(_items, 0, _count);
        Array.Clear(_texts, 0, _textCount);
        _count = 0;
        _textCount = 0;
        _clipDepth = 0;
        _sortedValid = false;
    }

    /// <summary>Adds an item as given and returns it for filling in.</summary>
    public ref DrawItem Add(DrawItemKind kind, int order, float depth)
    {
        if (_count == _items.Length)
        {
            if (_count >= MaxItems)
            {
                // Past the limit items go to a scratch slot that is never drawn.
                if (!_overflowed) Log.Error($"DrawList: more than {MaxItems} items in one frame; the rest are dropped");
                _overflowed = true;
                _overflow = default;
                return ref _overflow;
            }
            Grow();
        }
        ref var item = ref _items[_count++];
        item = default;
        item.Kind = kind;
        item.Order = order;
        item.Depth = depth;
        item.Color = Color.White;
        _sortedValid = false;
        return ref item;
    }

    private void Grow()
    {
        int size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _sorted, size);
    }

    /// <summary>
    /// A sprite (or, with no sprite, a solid quad) of a size in the list's units, its pivot (a
    /// fraction of the picture from its bottom-left) placed at the position, turned by a rotation in
    /// radians counter-clockwise as seen on screen. Flips mirror the picture about its pivot.
    /// </summary>
    public ref DrawItem AddSprite(Sprite? sprite, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color,
        int order, float depth = 0f, ShaderKind shader = ShaderKind.Default, bool flipX = false, bool flipY = false)
    {
        ref var item = ref Add(DrawItemKind.Quad, order, depth);
        item.Sprite = sprite;
        item.Source = source;
        item.Origin = position;
        item.Pivot = pivot;
        item.Color = color;
        item.Shader = shader;
        float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
        Vector2 ax, ay;
        if (YDown) { ax = new Vector2(c, -s); ay = new Vector2(-s, -c); }
        else { ax = new Vector2(c, s); ay = new Vector2(-s, c); }
        item.AxisX = ax * (flipX ? -size.X : size.X);
        item.AxisY = ay * (flipY ? -size.Y : size.Y);
        return ref item;
    }

    /// <summary>A whole sprite at its own size and pivot (world units from its pixels per unit in world space, pixels on the canvas).</summary>
    public ref DrawItem AddSprite(Sprite sprite, Vector2 position, Color color, int order, float depth = 0f, ShaderKind shader = ShaderKind.Default)
    {
        var size = YDown ? new Vector2(sprite.Width, sprite.Height) : sprite.WorldSize;
        return ref AddSprite(sprite, sprite.PixelRect, position, size, sprite.Pivot, 0f, color, order, depth, shader);
    }

    /// <summary>A quad given by its pivot point and edge vectors (see <see cref="DrawItem"/>).</summary>
    public ref DrawItem AddQuad(Sprite? sprite, Rect source, Vector2 origin, Vector2 pivot, Vector2 axisX, Vector2 axisY, Color color,
        int order, float depth = 0f, ShaderKind shader = ShaderKind.Default)
    {
        ref var item = ref Add(DrawItemKind.Quad, order, depth);
        item.Sprite = sprite;
        item.Source = source;
        item.Origin = origin;
        item.Pivot = pivot;
        item.AxisX = axisX;
        item.AxisY = axisY;
        item.Color = color;
        item.Shader = shader;
        return ref item;
    }

    /// <summary>A solid axis-aligned rectangle in the list's space.</summary>
    public ref DrawItem AddRect(Rect rect, Color color, int order, float depth = 0f)
    {
        var origin = YDown ? new Vector2(rect.X, rect.YMax) : rect.Min;
        var axisY = YDown ? new Vector2(0, -rect.Height) : new Vector2(0, rect.Height);
        return ref AddQuad(null, default, origin, Vector2.Zero, new Vector2(rect.Width, 0), axisY, color, order, depth);
    }

    /// <summary>A run of text; its colour is the item's colour (rich text tags may change it).</summary>
    public ref DrawItem AddText(in TextRun run, Color color, int order, float depth = 0f)
    {
        if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
        _texts[_textCount] = run;
        if (_texts[_textCount].LineSpacing <= 0f) _texts[_textCount].LineSpacing = 1f;
        ref var item = ref Add(DrawItemKind.Text, order, depth);
        item.TextIndex = _textCount++;
        item.Color = color;
        return ref item;
    }

    /// <summary>Clips what follows to a rectangle of the list's space, within any outer clip.</summary>
    public void PushClip(Rect rect, int order, float depth = 0f)
    {
        ref var item = ref Add(DrawItemKind.ClipPush, order, depth);
        item.Clip = rect;
        _clipDepth++;
    }

    /// <summary>Ends the innermost clip; an unmatched pop is ignored (and logged).</summary>
    public void PopClip(int order, float depth = 0f)
    {
        if (_clipDepth == 0)
        {
            Log.Warning("DrawList: PopClip without a PushClip; ignored");
            return;
        }
        Add(DrawItemKind.ClipPop, order, depth);
        _clipDepth--;
    }

    /// <summary>Item indices in drawing order (sorted on first use after a change).</summary>
    public ReadOnlySpan<int> Sorted
    {
        get
        {
            if (!_sortedValid) Sort();
            return new ReadOnlySpan<int>(_sorted, 0, _count);
        }
    }

    /// <summary>Sorts by order, then depth (far first), then addition; in place, without allocating.</summary>
    public void Sort()
    {
        for (int i = 0; i < _count; i++) _keys[i] = SortKey(_items[i].Order, _items[i].Depth, i);
        Array.Sort(_keys, 0, _count);
        for (int i = 0; i < _count; i++) _sorted[i] = (int)(_keys[i] & 0xFFFFFF);
        _sortedValid = true;
    }

    /// <summary>16 bits of order, 24 of depth (descending), 24 of sequence: one total order in a number.</summary>
    internal static ulong SortKey(int order, float depth, int sequence)
    {
        ulong o = (ulong)(Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue);
        if (float.IsNaN(depth)) depth = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(depth + 0f);
        uint ascending = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        ulong d = (~ascending) >> 8;
        return (o << 48) | (d << 24) | ((ulong)sequence & 0xFFFFFF);
    }
}
