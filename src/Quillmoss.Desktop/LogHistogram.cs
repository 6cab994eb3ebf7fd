namespace Quillmoss.Desktop;

/// <summary>
/// Counts of non-negative values in fixed memory: whole values below <see cref="ExactBelow"/> each
/// have a bucket of their own, larger ones fall into buckets 1 % wide, up to about 10^12. Quantiles
/// are exact for small values and within 1 % above, however many values are added.
/// </summary>
internal sealed class LogHistogram
{
    /// <summary>Values below this (after scaling) are counted exactly.</summary>
    public const int ExactBelow = 1024;

    private const double Ratio = 1.01;
    private const int LogBuckets = 2100; // 1024 × 1.01^2100 ≈ 1.2 × 10^12

    private static readonly double LogRatio = Math.Log(Ratio);

    private readonly long[] _counts = new long[ExactBelow + LogBuckets];
    private readonly double _scale;

    /// <param name="scale">Units per whole step of the exact range (1000 for milliseconds counted in microseconds).</param>
    public LogHistogram(double scale = 1.0) { _scale = scale; }

    public long Count { get; private set; }
    public double Sum { get; private set; }
    public double Max { get; private set; }

    public void Add(double value)
    {
        if (!double.IsFinite(value) || value < 0) value = 0;
        _counts[Bucket(value * _scale)]++;
        Count++;
        Sum += value;
        if (value > Max) Max = value;
    }

    /// <summary>Adds every count of another histogram of the same scale.</summary>
    public void Add(LogHistogram other)
    {
        for (int i = 0; i < _counts.Length; i++) _counts[i] += other._counts[i];
        Count += other.Count;
        Sum += other.Sum;
        if (other.Max > Max) Max = other.Max;
    }

    public double Mean => Count == 0 ? 0 : Sum / Count;

    /// <summary>The value at quantile p (0 … 1): the smallest bucket value reached by p of the counts.</summary>
    public double Quantile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Min(Max, BucketValue(i) / _scale);
        }
        return Max;
    }

    private static int Bucket(double scaled)
    {
        if (scaled < ExactBelow) return (int)scaled;
        int k = (int)(Math.Log(scaled / ExactBelow) / LogRatio);
        return ExactBelow + Math.Min(k, LogBuckets - 1);
    }

    // Exact buckets hold one whole value; a log bucket reports its lower edge's midpoint with the next.
    private static double BucketValue(int i) =>
        i < ExactBelow ? i : ExactBelow * Math.Pow(Ratio, i - ExactBelow + 0.5);
}
