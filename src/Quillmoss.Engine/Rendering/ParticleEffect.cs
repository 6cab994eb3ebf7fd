using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Bursts and streams of particles, simulated by the engine with the world's random numbers (so
/// they run headless and the same for a seed) and scaled time. Each cycle of
/// <see cref="Duration"/> seconds emits <see cref="Burst"/> particles at its start and
/// <see cref="Rate"/> per second through it; looping effects cycle until stopped. A particle
/// leaves within <see cref="Spread"/> degrees of <see cref="Direction"/> (degrees from the
/// object's up axis, counter-clockwise) at a speed in <see cref="Speed"/>, falls with
/// <see cref="Gravity"/>, slows by <see cref="Drag"/>, and goes from the start to the end colour
/// and from its start size to <see cref="SizeEnd"/> times it over its life. Ranges are [min, max].
/// Template keys are the properties' names with a lower-case first letter ("rate", "lifetime").
/// </summary>
public sealed class ParticleEffect : Behaviour, IDrawSource
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;
    private bool _burstDone;
    private bool _registered;

    public Sprite? Sprite { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while a cycle runs.</summary>
    public float Rate { get; set; }

    /// <summary>Particles at the start of each cycle.</summary>
    public int Burst { get; set; }

    public Vector2 Lifetime { get; set; } = new(0.5f, 1f);
    public Vector2 Speed { get; set; } = new(1f, 2f);
    public float Direction { get; set; }
    public float Spread { get; set; } = 360f;
    public Vector2 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float Radius { get; set; }

    /// <summary>Start size in world units.</summary>
    public Vector2 StartSize { get; set; } = new(0.15f, 0.25f);

    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float SizeEnd { get; set; } = 1f;

    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White with { A = 0f };

    /// <summary>Spin in degrees per second.</summary>
    public Vector2 RotationSpeed { get; set; }

    /// <summary>Glows: drawn added onto what is below.</summary>
    public bool Additive { get; set; }

    public int Order { get; set; }

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>True: particles stay where they were emitted; false: they move with the object.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Simulate on unscaled time (effects in paused menus).</summary>
    public bool UnscaledTime { get; set; }

    public int ParticleCount => _count;
    public bool IsPlaying => _playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    protected override void OnEnable()
    {
        if (!_registered) { RenderSystem.Of(World).Register(this); _registered = true; }
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        if (_registered) { RenderSystem.Of(World).Unregister(this); _registered = false; }
        Clear();
        _playing = false;
    }

    /// <summary>Starts a new cycle from the beginning (keeps particles already alive).</summary>
    public void Play()
    {
        EnsureCapacity();
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; particles alive live out their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits a number of particles now.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var rand = World.Random;
        var origin = Origin(out float baseAngle);
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(rand, origin, baseAngle);
    }

    protected override void Update() => Simulate(UnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime);

    /// <summary>Advances the effect by a time step (the engine calls it each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing)
        {
            EnsureCapacity();
            var rand = World.Random;
            var origin = Origin(out float baseAngle);
            if (!_burstDone)
            {
                _burstDone = true;
                for (int i = 0; i < Burst && _count < _particles.Length; i++) Spawn(rand, origin, baseAngle);
            }
            float cycle = Duration > 0f ? Duration : float.PositiveInfinity;
            float step = MathF.Min(dt, cycle - _cycleTime);
            _emitDebt += Rate * MathF.Max(0f, step);
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (_count < _particles.Length) Spawn(rand, origin, baseAngle);
            }
            _cycleTime += dt;
            if (_cycleTime >= cycle)
            {
                if (Loop) { _cycleTime -= cycle; _burstDone = false; }
                else _playing = false;
            }
        }

        float dragKeep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var g = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * dragKeep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private Vector2 Origin(out float baseAngle)
    {
        var m = Transform.LocalToWorld;
        // The object's up axis as seen from the front gives the direction particles leave in.
        baseAngle = MathF.Atan2(m.M22, m.M21) - MathF.PI / 2f;
        return WorldSpace ? new Vector2(m.M41, m.M42) : Vector2.Zero;
    }

    private void Spawn(RandomSource rand, Vector2 origin, float baseAngle)
    {
        ref var p = ref _particles[_count++];
        float half = Spread * 0.5f;
        float angle = baseAngle + (Direction + rand.Range(-half, half)) * (MathF.PI / 180f) + MathF.PI / 2f;
        float speed = rand.Range(Speed.X, Speed.Y);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (Radius > 0f)
        {
            float a = rand.Range(0f, MathF.PI * 2f), r = Radius * MathF.Sqrt(rand.Value);
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        p.Position = origin + offset;
        p.Velocity = dir * speed;
        p.Age = 0f;
        p.Life = MathF.Max(0.01f, rand.Range(Lifetime.X, Lifetime.Y));
        p.Size = rand.Range(StartSize.X, StartSize.Y);
        p.Rotation = rand.Range(0f, 360f);
        p.Spin = rand.Range(RotationSpeed.X, RotationSpeed.Y);
    }

    private void EnsureCapacity()
    {
        int max = Math.Clamp(MaxParticles, 1, 100_000);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    public void Emit(RenderSystem render)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? BuiltInSprites.SoftDot;
        var m = Transform.LocalToWorld;
        var offset = WorldSpace ? Vector2.Zero : new Vector2(m.M41, m.M42);
        float z = m.M43;
        var shader = Additive ? ShaderKind.Additive : ShaderKind.Default;
        var list = render.WorldList;
        var src = sprite.PixelRect;
        var pivot = new Vector2(0.5f, 0.5f);
        float aspect = sprite.Height / (float)sprite.Width;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1f + (SizeEnd - 1f) * t);
            if (size <= 0f) continue;
            var color = Color.Lerp(ColorStart, ColorEnd, t);
            if (color.A <= 0f) continue;
            list.AddSprite(sprite, src, p.Position + offset, new Vector2(size, size * aspect), pivot, p.Rotation * (MathF.PI / 180f), color, Order, z, shader);
        }
    }
}
