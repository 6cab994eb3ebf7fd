using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A ribbon left behind a moving object: points are dropped as it moves at least
/// <see cref="MinDistance"/> and live <see cref="Time"/> seconds; the ribbon narrows from
/// <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at its tail and fades from the
/// start to the end colour. Template keys: "time", "startWidth", "endWidth", "startColor",
/// "endColor", "minDistance", "order", "additive", "sprite".
/// </summary>
public sealed class Trail : Behaviour, IDrawSource
{
    private struct Point
    {
        public Vector2 Position;
        public float Born;
    }

    private Point[] _points = new Point[64];
    private int _start;
    private int _count;
    private float _clock;
    private bool _registered;

    /// <summary>Seconds a point of the ribbon lives.</summary>
    public float Time { get; set; } = 0.4f;

    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White with { A = 0f };

    /// <summary>Distance the object moves before a new point is dropped.</summary>
    public float MinDistance { get; set; } = 0.05f;

    public int Order { get; set; }
    public bool Additive { get; set; } = true;

    /// <summary>Drawn across the ribbon's width; the soft dot when none.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Points now in the ribbon.</summary>
    public int PointCount => _count;

    protected override void OnEnable()
    {
        if (!_registered) { RenderSystem.Of(World).Register(this); _registered = true; }
        Clear();
    }

    protected override void OnDisable()
    {
        if (_registered) { RenderSystem.Of(World).Unregister(this); _registered = false; }
    }

    /// <summary>Forgets the ribbon (a pooled object moved to a new place).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected override void LateUpdate()
    {
        _clock += World.Clock.DeltaTime;
        while (_count > 0 && _clock - _points[_start].Born >= Time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0 && Vector2.DistanceSquared(Last.Position, here) < MinDistance * MinDistance) return;
        if (_count == _points.Length) Grow();
        _points[(_start + _count) % _points.Length] = new Point { Position = here, Born = _clock };
        _count++;
    }

    private ref Point Last => ref _points[(_start + _count - 1) % _points.Length];

    private void Grow()
    {
        var bigger = new Point[_points.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _points[(_start + i) % _points.Length];
        _points = bigger;
        _start = 0;
    }

    public void Emit(RenderSystem render)
    {
        if (_count < 1) return;
        var sprite = Sprite ?? BuiltInSprites.SoftDot;
        var m = Transform.LocalToWorld;
        var head = new Vector2(m.M41, m.M42);
        float z = m.M43;
        var shader = Additive ? ShaderKind.Additive : ShaderKind.Default;
        var list = render.WorldList;
        // The sprite runs across the ribbon (u) and is stretched along it (v): a soft edge either side.
        var src = new Rect(0, sprite.Height * 0.5f - 0.5f, sprite.Width, 1f);
        var pivot = new Vector2(0.5f, 0f);
        float life = MathF.Max(Time, 1e-4f);
        var newer = head;
        float newerAge = 0f;
        for (int k = _count - 1; k >= 0; k--)
        {
            ref var pt = ref _points[(_start + k) % _points.Length];
            float age = Math.Clamp((_clock - pt.Born) / life, 0f, 1f);
            var along = newer - pt.Position;
            float len = along.Length();
            if (len > 1e-5f)
            {
                float t = (age + newerAge) * 0.5f;
                float width = StartWidth + (EndWidth - StartWidth) * t;
                var across = new Vector2(-along.Y, along.X) / len * width;
                var color = Color.Lerp(StartColor, EndColor, t);
                if (color.A > 0f && width > 0f)
                    list.AddQuad(sprite, src, pt.Position, pivot, across, along, color, Order, z, shader);
            }
            newer = pt.Position;
            newerAge = age;
        }
    }
}
