namespace Quillmoss.Engine;

/// <summary>
/// The frame's drawing, hung on the world as a service: the registered draw sources and the two
/// lists they fill, world space and canvas space. The host calls <see cref="Collect"/> at the
/// drawing step of the frame and then draws <see cref="WorldList"/> through the main camera and
/// <see cref="CanvasList"/> over it. Headless runs may collect too (tests and benchmarks do).
/// </summary>
public sealed class RenderSystem
{
    private readonly List<IDrawSource?> _sources = new();
    private readonly Dictionary<IDrawSource, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _firstHole = int.MaxValue;
    private Font? _defaultFont;
    private bool _defaultFontLooked;
    private World? _world;

    /// <summary>The game's font, used by text that names none.</summary>
    public const string DefaultFontPath = "Fonts/QuillmossSans-Regular";

    /// <summary>World units, y up, through the camera.</summary>
    public DrawList WorldList { get; } = new(DrawSpace.World, 4096);

    /// <summary>Reference pixels (1080 x 1920), y down, over the world.</summary>
    public DrawList CanvasList { get; } = new(DrawSpace.Canvas, 1024);

    /// <summary>
    /// The font of text that names none: the game's font when it ships, else what the host sets
    /// (a system font that covers Hangul, Latin and Vietnamese); null lays text out with a fixed advance.
    /// </summary>
    public Font? DefaultFont
    {
        get
        {
            if (_defaultFont == null && !_defaultFontLooked && _world != null)
            {
                _defaultFontLooked = true;
                if (_world.Resources.Exists<Font>(DefaultFontPath)) _defaultFont = _world.Resources.Load<Font>(DefaultFontPath);
            }
            return _defaultFont;
        }
        set
        {
            _defaultFont = value;
            _defaultFontLooked = true;
        }
    }

    /// <summary>Number of registered sources.</summary>
    public int SourceCount => _slots.Count;

    /// <summary>Frames collected so far.</summary>
    public int CollectCount { get; private set; }

    /// <summary>The world's render system, made on first use.</summary>
    public static RenderSystem Of(World world)
    {
        var rs = world.GetService<RenderSystem>();
        if (rs == null)
        {
            rs = new RenderSystem { _world = world };
            world.SetService(rs);
        }
        return rs;
    }

    public void Register(IDrawSource source)
    {
        if (_slots.ContainsKey(source)) return;
        // Headless runs never collect, so holes left by pooled renderers must be closed here too.
        if (!_collecting && _holes > 64 && _holes * 2 > _sources.Count) Compact();
        _slots[source] = _sources.Count;
        _sources.Add(source);
    }

    public void Unregister(IDrawSource source)
    {
        if (!_slots.Remove(source, out int slot)) return;
        _sources[slot] = null;
        _holes++;
        if (slot < _firstHole) _firstHole = slot;
    }

    /// <summary>Empties both lists and asks every source to fill them.</summary>
    public void Collect(World world)
    {
        // Holes are skipped; closing them waits until they are a fair share (pooled bullets come and go each frame).
        if (_holes > 0 && (_holes * 8 >= _sources.Count || _holes >= 4096)) Compact();
        _collecting = true;
        WorldList.Clear();
        CanvasList.Clear();
        // Sources may unregister while emitting (a renderer destroyed by a widget event): iterate by index.
        for (int i = 0; i < _sources.Count; i++)
        {
            Prefetch(i);
            var s = _sources[i];
            if (s == null) continue;
            try { s.Emit(this); }
            catch (Exception e) { Log.Error($"drawing {s} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        _collecting = false;
        CollectCount++;
    }

    private bool _collecting;

    // Three stages ahead of the source being drawn: the renderer, then its transform and material,
    // then its transform's parent (a bullet's picture sits on a child of the moving object).
    private void Prefetch(int i)
    {
        int n = _sources.Count;
        if (i + 12 < n) CacheHint.Prefetch(_sources[i + 12]);
        if (i + 8 < n && _sources[i + 8] is Renderer near) near.PrefetchParts();
        if (i + 4 < n && _sources[i + 4] is Renderer next) CacheHint.Prefetch(next.Transform.Parent);
    }

    /// <summary>Slots in the source list, live or free (for tests of the list's upkeep).</summary>
    internal int SlotCount => _sources.Count;

    private void Compact()
    {
        if (_holes == 0) return;
        int w = _firstHole;
        for (int r = _firstHole; r < _sources.Count; r++)
        {
            var s = _sources[r];
            if (s == null) continue;
            _sources[w] = s;
            _slots[s] = w;
            w++;
        }
        _sources.RemoveRange(w, _sources.Count - w);
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}
