using System.Diagnostics;

namespace Quillmoss.Desktop;

/// <summary>
/// Frame times and managed allocations per frame, for the summary at exit, in fixed memory: a
/// histogram each (<see cref="LogHistogram"/>), so a headless run of any length holds steady. The
/// first second of frames is kept apart as warm-up for the allocation figures.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames of warm-up left out of the allocation figures (when the run is long enough to spare them).</summary>
    public const int WarmUpFrames = 60;

    private readonly LogHistogram _frameMs = new(scale: 1_000_000.0); // exact to the nanosecond below a microsecond, 1 % above
    private readonly LogHistogram _warmAllocated = new();
    private readonly long[] _firstAllocated = new long[WarmUpFrames];
    private long _allocStart;
    private long _tickStart;

    public long Frames => _frameMs.Count;

    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _tickStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _tickStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (_frameMs.Count < WarmUpFrames) _firstAllocated[_frameMs.Count] = allocated;
        else _warmAllocated.Add(allocated);
        _frameMs.Add(ticks * 1000.0 / Stopwatch.Frequency);
    }

    public double Median => _frameMs.Quantile(0.5);
    public double P99 => _frameMs.Quantile(0.99);
    public double Max => _frameMs.Max;

    /// <summary>Median managed bytes a frame allocated, over the frames after the first second of warm-up.</summary>
    public long AllocatedPerFrameWarm => (long)Math.Round(Allocations().Quantile(0.5));

    /// <summary>Mean managed bytes per frame after warm-up (shows rare allocations the median hides).</summary>
    public double AllocatedPerFrameMean => Allocations().Mean;

    // A short run has no frames to spare: its warm-up counts too.
    private LogHistogram Allocations()
    {
        if (_frameMs.Count > 2 * WarmUpFrames) return _warmAllocated;
        var all = new LogHistogram();
        for (int i = 0; i < Math.Min(_frameMs.Count, WarmUpFrames); i++) all.Add(_firstAllocated[i]);
        all.Add(_warmAllocated);
        return all;
    }
}
