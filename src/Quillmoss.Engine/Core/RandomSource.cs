namespace Quillmoss.Engine;

/// <summary>
/// A small seedable generator (PCG32). Our own rather than System.Random so that a seed plays the
/// same on every runtime version.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    public RandomSource(int seed) { Seed(seed); }

    /// <summary>The seed last given.</summary>
    public int CurrentSeed { get; private set; }

    public void Seed(int seed)
    {
        CurrentSeed = seed;
        _state = 0;
        NextUInt();
        _state += (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An integer in [a, b): the upper bound is excluded. Returns a when b &lt;= a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        return IntFromBits(a, b, NextUInt());
    }

    /// <summary>A real in [a, b]: both ends can come out.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A real in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    // The integer of [a, b) that 32 random bits stand for (b > a): all ones gives b - 1.
    internal static int IntFromBits(int a, int b, uint bits)
    {
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(((ulong)bits * span) >> 32));
    }

    // The real of [0, 1] that 32 random bits stand for: zero gives 0, all ones gives 1.
    internal static float UnitFromBits(uint bits) => (bits >> 8) / (float)((1 << 24) - 1);
}

/// <summary>
/// The game's random numbers: one seedable generator per running world. <c>Range(int, int)</c>
/// excludes its upper bound; <c>Range(float, float)</c> includes both.
/// </summary>
public static class Rand
{
    private static RandomSource Source => World.Current.Random;

    public static int Range(int a, int b) => Source.Range(a, b);
    public static float Range(float a, float b) => Source.Range(a, b);
    public static float Value => Source.Value;
    public static void Seed(int seed) => Source.Seed(seed);

    /// <summary>A point on or inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            var s = Source;
            float angle = s.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(s.Value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
