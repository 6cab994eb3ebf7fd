using System.Diagnostics;

namespace Quillmoss.Bench;

/// <summary>Timing helpers shared by the benchmarks.</summary>
public static class BenchUtil
{
    /// <summary>Runs the action repeatedly and returns each run's milliseconds.</summary>
    public static List<double> Time(int warmup, int runs, Action action)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        return times;
    }

    public static double Median(List<double> values)
    {
        var s = values.OrderBy(v => v).ToList();
        // An even count gives the upper of the two middle values: 1, 2, 3, 4 gives 3. An empty
        // list throws.
        return s[s.Count / 2];
    }

    /// <summary>The value below which this share of the values lie (0.9: the 90th percentile).</summary>
    public static double Percentile(List<double> values, double share)
    {
        var s = values.OrderBy(v => v).ToList();
        return s[Math.Clamp((int)(s.Count * share), 0, s.Count - 1)];
    }

    /// <summary>Managed bytes the action allocates on this thread, averaged over runs.</summary>
    public static double AllocatedPerRun(int runs, Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) action();
        // Allocations on other threads are not counted.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    public static string Resources => Quillmoss.Engine.ResourceStore.FindDefaultRoot() ?? "resources";

    /// <summary>True when there is a display to open windows on; false with the reason printed and exit code 3.</summary>
    public static bool HasDisplay(string name)
    {
        if (Quillmoss.Desktop.WindowHost.HasDisplay()) return true;
        Console.Error.WriteLine($"error: {name} needs a display; run it under xvfb-run");
        Environment.ExitCode = 3;
        return false;
    }

    /// <summary>
    /// The window a drawing benchmark measures in (540 x 960, no frame cap), or false with the reason
    /// printed and exit code 3 when it cannot be opened.
    /// </summary>
    public static bool OpenWindow(string name)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HighDpiWindow);
        Raylib_cs.Raylib.InitWindow(540, 960, name);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened");
            Environment.ExitCode = 3;
            return false;
        }
        Raylib_cs.Raylib.SetTargetFPS(0);
        return true;
    }

    public static void Result(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"RESULT {name} {value:0.####} {unit}"));
}
