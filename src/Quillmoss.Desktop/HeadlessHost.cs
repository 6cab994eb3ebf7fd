namespace Quillmoss.Desktop;

/// <summary>Runs the game with no window and no sound: a fixed frame time, as fast as the machine goes.</summary>
public static class HeadlessHost
{
    /// <summary>Frames a headless run plays when neither --frames nor --seconds is given.</summary>
    public const int DefaultFrames = 600;

    public static int Run(HostOptions options)
    {
        var session = new GameSession(options);
        if (!session.Start())
        {
            session.Finish();
            return 1;
        }
        float dt = options.FixedFrameTime ?? 1f / 60f;
        int limit = options.Frames ?? (options.Seconds == null ? DefaultFrames : int.MaxValue);
        while (!session.ShouldStop && session.World.Clock.FrameCount < limit)
            session.Frame(dt);
        return session.Finish();
    }
}
