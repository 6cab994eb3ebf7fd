namespace Quillmoss.Engine;

/// <summary>What a timed routine can yield besides null (next frame) and nested routines.</summary>
public static class Wait
{
    /// <summary>Resumes after this many seconds of scaled time (a time scale of 0 holds it).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly object EndOfFrame = new WaitEndOfFrame();

    private sealed class WaitEndOfFrame { }

    internal static bool IsEndOfFrame(object? o) => o is WaitEndOfFrame;
}

/// <summary>A wait of some seconds, scaled or real.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public bool RealTime { get; }
}
