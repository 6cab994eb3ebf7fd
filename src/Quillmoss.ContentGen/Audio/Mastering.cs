namespace Quillmoss.ContentGen.Audio;

/// <summary>Final touches shared by effects, voices and music: DC removal, levelling, peak limiting, edge fades.</summary>
public static class Mastering
{
    public const double PeakCeilingDb = -3.0;
    public const double EffectLoudnessLufs = -16.0;

    public static void Scale(float[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * gain);
    }

    /// <summary>A 20 Hz high-pass, so no sound carries an offset or sub-sonic drift into the mix.</summary>
    public static void RemoveDc(float[] x, int rate)
    {
        var hp = Biquad.HighPass(20, 0.7071, rate);
        hp.ProcessInPlace(x);
    }

    /// <summary>Raised-cosine fades at both ends: the first and last samples are exactly zero.</summary>
    public static void FadeEdges(float[] x, int rate, double fadeInMs = 3, double fadeOutMs = 6)
    {
        int fi = Math.Min(x.Length / 2, Math.Max(2, (int)(fadeInMs * rate / 1000)));
        int fo = Math.Min(x.Length / 2, Math.Max(2, (int)(fadeOutMs * rate / 1000)));
        for (int i = 0; i < fi; i++) x[i] = (float)(x[i] * 0.5 * (1 - Math.Cos(Math.PI * i / fi)));
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] = (float)(x[x.Length - 1 - i] * 0.5 * (1 - Math.Cos(Math.PI * i / fo)));
    }

    /// <summary>
    /// Look-ahead peak limiter: the gain dips just before a peak and recovers over <paramref name="releaseMs"/>,
    /// so transients are held under the ceiling without hard clipping.
    /// </summary>
    public static void Limit(float[] x, int rate, double ceilingDb, double lookaheadMs = 2, double releaseMs = 60)
    {
        double ceiling = Loudness.DbToGain(ceilingDb);
        int n = x.Length;
        int look = Math.Max(1, (int)(lookaheadMs * rate / 1000));
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(x[i]);
            need[i] = a > ceiling ? ceiling / a : 1;
        }
        // Minimum of the needed gain over the look-ahead window, so the gain is already down when the peak arrives.
        var held = new double[n];
        var window = new LinkedList<int>();
        for (int i = n - 1; i >= 0; i--)
        {
            while (window.Count > 0 && need[window.Last!.Value] >= need[i]) window.RemoveLast();
            window.AddLast(i);
            while (window.First!.Value > i + look) window.RemoveFirst();
            held[i] = need[window.First.Value];
        }
        // Instant attack, exponential release, then a boxcar of the look-ahead length: every sample of the
        // average is at or under the gain a peak needs, so the peak ends under the ceiling without clipping.
        double rel = Math.Exp(-1.0 / (releaseMs * rate / 1000));
        var env = new double[n];
        double e = 1;
        for (int i = 0; i < n; i++)
        {
            e = held[i] < e ? held[i] : held[i] + (e - held[i]) * rel;
            env[i] = e;
        }
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += env[i];
            if (i > look) sum -= env[i - look - 1];
            double g = sum / Math.Min(i + 1, look + 1);
            if (i < look) g = Math.Min(g, env[i]);
            double v = x[i] * g;
            if (Math.Abs(v) > ceiling) v = Math.Sign(v) * ceiling;
            x[i] = (float)v;
        }
    }

    /// <summary>
    /// Brings a mono effect to the house loudness (loudest 400 ms, K-weighted) with its peaks at or under the
    /// ceiling. Very spiky sounds are limited by at most 6 dB; beyond that they stay a little quieter.
    /// </summary>
    public static void LevelEffect(float[] x, int rate, double targetLufs = EffectLoudnessLufs, double ceilingDb = PeakCeilingDb)
    {
        RemoveDc(x, rate);
        for (int pass = 0; pass < 4; pass++)
        {
            double lufs = Loudness.MaxWindowLufs(rate, 0.4, x);
            double peak = Loudness.PeakDb(x);
            double gainDb = targetLufs - lufs;
            // Never push the peaks more than 6 dB into the limiter.
            gainDb = Math.Min(gainDb, ceilingDb + 6 - peak);
            if (pass > 0 && Math.Abs(gainDb) < 0.05) break;
            Scale(x, Loudness.DbToGain(gainDb));
            Limit(x, rate, ceilingDb - 0.05);
        }
        double finalPeak = Loudness.PeakDb(x);
        if (finalPeak > ceilingDb) Scale(x, Loudness.DbToGain(ceilingDb - finalPeak - 0.01));
    }

    /// <summary>Scales so the sample peak sits at the ceiling.</summary>
    public static void NormalisePeak(float[] x, double ceilingDb = PeakCeilingDb)
    {
        double peak = Loudness.PeakDb(x);
        if (peak > -150) Scale(x, Loudness.DbToGain(ceilingDb - peak));
    }
}
