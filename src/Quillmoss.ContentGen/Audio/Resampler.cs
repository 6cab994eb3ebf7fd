namespace Quillmoss.ContentGen.Audio;

/// <summary>Cubic (Catmull-Rom) resampling: enough for shifting voices, with a low-pass first when it would alias.</summary>
public static class Resampler
{
    /// <summary>
    /// Plays the samples at <paramref name="speed"/> times their speed: 0.8 is slower and deeper, 1.2 faster and higher.
    /// </summary>
    public static float[] ChangeSpeed(float[] x, double speed, int rate)
    {
        if (Math.Abs(speed - 1) < 1e-9) return (float[])x.Clone();
        var source = x;
        if (speed > 1)
        {
            source = (float[])x.Clone();
            var lp1 = Biquad.LowPass(rate * 0.45 / speed, 0.7071, rate);
            var lp2 = Biquad.LowPass(rate * 0.45 / speed, 0.7071, rate);
            for (int i = 0; i < source.Length; i++) source[i] = (float)lp2.Process(lp1.Process(source[i]));
        }
        int n = (int)Math.Floor((source.Length - 1) / speed);
        var y = new float[Math.Max(0, n)];
        for (int i = 0; i < y.Length; i++)
        {
            double pos = i * speed;
            int k = (int)Math.Floor(pos);
            double t = pos - k;
            double p0 = At(source, k - 1), p1 = At(source, k), p2 = At(source, k + 1), p3 = At(source, k + 2);
            y[i] = (float)(p1 + 0.5 * t * (p2 - p0 + t * (2 * p0 - 5 * p1 + 4 * p2 - p3 + t * (3 * (p1 - p2) + p3 - p0))));
        }
        return y;
    }

    static double At(float[] x, int i) => x[Math.Clamp(i, 0, x.Length - 1)];
}
