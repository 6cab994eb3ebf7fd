namespace Quillmoss.Desktop;

/// <summary>Runs the game with no window and no sound: a fixed frame time, as fast as the machine goes.</summary>
public static class HeadlessHost
{
    /// <summary>Frames a headless run plays when neither --frames nor --seconds is given.</summary>
    public const int DefaultFrames = 600;

    public static int Run(HostOptions options)
    {
        var input = InputSession.Prepare(options, out int code);
        if (code != 0) return code;
        var session = new GameSession(options);
        input?.Attach(session, null);
        if (!session.Start())
        {
            session.Finish();
            return 1;
        }
        float dt = options.FixedFrameTime ?? 1f / 60f;
        // A replay ends with its recording unless --frames or --seconds says otherwise.
        int limit = options.Frames ?? (options.Seconds == null && options.Campaign == null && !(input?.IsReplay ?? false) ? DefaultFrames : int.MaxValue);
        while (!session.ShouldStop && session.World.Clock.FrameCount < limit && !(input?.Done ?? false))
            session.Frame(input?.FrameTime(dt) ?? dt);
        int result = session.Finish();
        return input != null && !input.Finish() ? 1 : result;
    }
}
