namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// Loudness after the K-weighting of ITU-R BS.1770 (pre-filter shelf and RLB high-pass, designed for any
/// sample rate), and sample peaks. Good enough to keep effects level with one another.
/// </summary>
public static class Loudness
{
    /// <summary>Applies the two K-weighting stages to one channel.</summary>
    public static double[] KWeight(float[] x, int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double q = 0.7071752369554196;
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad().Set((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        double k2 = Math.Tan(Math.PI * 38.13547087602444 / rate);
        double q2 = 0.5003270373238773;
        double d = 1 + k2 / q2 + k2 * k2;
        var rlb = new Biquad().Set(1, -2, 1, 2 * (k2 * k2 - 1) / d, (1 - k2 / q2 + k2 * k2) / d);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = rlb.Process(shelf.Process(x[i]));
        return y;
    }

    static double ToLufs(double meanSquare) => meanSquare <= 1e-20 ? -200 : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>
    /// Loudest window of <paramref name="windowSeconds"/> (a shorter sound is measured over its whole length),
    /// in LUFS, summed over the given channels.
    /// </summary>
    public static double MaxWindowLufs(int rate, double windowSeconds, params float[][] channels)
    {
        int n = channels[0].Length;
        if (n == 0) return -200;
        var weighted = channels.Select(c => KWeight(c, rate)).ToArray();
        var sq = new double[n];
        foreach (var w in weighted)
            for (int i = 0; i < n; i++) sq[i] += w[i] * w[i];
        int win = Math.Min(n, Math.Max(1, (int)(windowSeconds * rate)));
        double sum = 0, best = 0;
        for (int i = 0; i < n; i++)
        {
            sum += sq[i];
            if (i >= win) sum -= sq[i - win];
            if (i >= win - 1) best = Math.Max(best, sum);
        }
        return ToLufs(best / win);
    }

    /// <summary>Integrated loudness with the absolute (-70 LUFS) and relative (-10 LU) gates, 400 ms blocks, 75% overlap.</summary>
    public static double IntegratedLufs(int rate, params float[][] channels)
    {
        int n = channels[0].Length;
        var weighted = channels.Select(c => KWeight(c, rate)).ToArray();
        int block = (int)(0.4 * rate), hop = block / 4;
        var blocks = new List<double>();
        for (int start = 0; start + block <= n; start += hop)
        {
            double ms = 0;
            foreach (var w in weighted)
                for (int i = start; i < start + block; i++) ms += w[i] * w[i];
            blocks.Add(ms / block);
        }
        if (blocks.Count == 0) return MaxWindowLufs(rate, 0.4, channels);
        var gated = blocks.Where(b => ToLufs(b) > -70).ToList();
        if (gated.Count == 0) return -200;
        double relative = ToLufs(gated.Average()) - 10;
        var final = gated.Where(b => ToLufs(b) > relative).ToList();
        return ToLufs(final.Average());
    }

    public static double PeakDb(params float[][] channels)
    {
        double peak = 0;
        foreach (var c in channels) foreach (float v in c) peak = Math.Max(peak, Math.Abs(v));
        return peak <= 0 ? -200 : 20 * Math.Log10(peak);
    }

    public static double DbToGain(double db) => Math.Pow(10, db / 20);
}
