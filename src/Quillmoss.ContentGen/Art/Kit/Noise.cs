namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// Seeded gradient noise that can wrap: with a period of P lattice cells along an axis the value at
/// coordinate t equals the value at t + P, which is how the backgrounds tile seamlessly.
/// </summary>
public sealed class Noise
{
    private readonly int[] _perm = new int[512];
    private readonly float[] _gx = new float[256];
    private readonly float[] _gy = new float[256];

    public Noise(int seed)
    {
        var rng = new Random(seed);
        var p = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
        for (int i = 0; i < 256; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2;
            _gx[i] = (float)Math.Cos(a);
            _gy[i] = (float)Math.Sin(a);
        }
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static int Wrap(int v, int period) => period > 0 ? ((v % period) + period) % period : v;

    /// <summary>Noise in about [-1, 1]; periodX/periodY in lattice cells (0 = no wrap).</summary>
    public float At(float x, float y, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float Dot(int ix, int iy, float dx, float dy)
        {
            int h = _perm[(_perm[Wrap(ix, periodX) & 255] + (Wrap(iy, periodY) & 255)) & 511];
            return _gx[h] * dx + _gy[h] * dy;
        }
        float n00 = Dot(x0, y0, fx, fy), n10 = Dot(x0 + 1, y0, fx - 1, fy);
        float n01 = Dot(x0, y0 + 1, fx, fy - 1), n11 = Dot(x0 + 1, y0 + 1, fx - 1, fy - 1);
        float u = Fade(fx), v = Fade(fy);
        return 1.41f * (n00 + (n10 - n00) * u + (n01 - n00) * v + (n00 - n10 - n01 + n11) * u * v);
    }

    /// <summary>Fractal sum of octaves; each octave doubles the frequency and the periods, so wrapping holds.</summary>
    public float Fbm(float x, float y, int octaves, int periodX = 0, int periodY = 0, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(x, y, periodX, periodY) * amp;
            norm += amp;
            amp *= gain;
            x *= 2; y *= 2;
            periodX *= 2; periodY *= 2;
        }
        return sum / norm;
    }
}
