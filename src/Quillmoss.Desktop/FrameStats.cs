using System.Diagnostics;

namespace Quillmoss.Desktop;

/// <summary>Frame times and managed allocations per frame, for the summary at exit.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(1 << 14);
    private readonly List<long> _allocated = new(1 << 14);
    private long _allocStart;
    private long _tickStart;

    public int Frames => _frameMs.Count;

    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _tickStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _tickStart;
        _frameMs.Add(ticks * 1000.0 / Stopwatch.Frequency);
        _allocated.Add(GC.GetAllocatedBytesForCurrentThread() - _allocStart);
    }

    public double Median => Percentile(_frameMs, 0.5);
    public double P99 => Percentile(_frameMs, 0.99);
    public double Max => _frameMs.Count == 0 ? 0 : _frameMs.Max();

    /// <summary>Median managed bytes a frame allocated, over the frames after the first second of warm-up.</summary>
    public long AllocatedPerFrameWarm
    {
        get
        {
            var warm = _allocated.Count > 120 ? _allocated.Skip(60).ToList() : _allocated;
            if (warm.Count == 0) return 0;
            var sorted = warm.OrderBy(x => x).ToList();
            return sorted[sorted.Count / 2];
        }
    }

    /// <summary>Mean managed bytes per frame after warm-up (shows rare allocations the median hides).</summary>
    public double AllocatedPerFrameMean
    {
        get
        {
            var warm = _allocated.Count > 120 ? _allocated.Skip(60).ToList() : _allocated;
            return warm.Count == 0 ? 0 : warm.Average();
        }
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(x => x).ToList();
        int index = (int)Math.Clamp(Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }
}
