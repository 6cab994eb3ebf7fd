using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// --record FILE and --replay FILE for both hosts. Recording passes the live input through and
/// writes the game version, seed, start and every frame's time and input at exit. Replaying reads
/// the file before the world exists (its seed and start become the run's), feeds the recorded
/// input and frame times back frame by frame, and ends with the recording, so the run plays and
/// summarises as the recorded one did.
/// </summary>
public sealed class InputSession
{
    private readonly HostOptions _options;
    private InputRecording? _recording;
    private InputRecording? _replay;
    private GameSession? _session;

    private InputSession(HostOptions options) { _options = options; }

    /// <summary>Reads a replay and takes its seed and start; null with exit code 0 when neither option was given.</summary>
    public static InputSession? Prepare(HostOptions options, out int exitCode)
    {
        exitCode = 0;
        if (options.RecordFile == null && options.ReplayFile == null) return null;
        var input = new InputSession(options);
        if (options.ReplayFile != null)
        {
            var replay = InputRecording.Load(options.ReplayFile, out var error);
            if (replay == null)
            {
                Console.Error.WriteLine($"error: replay {options.ReplayFile}: {error}");
                exitCode = 2;
                return null;
            }
            if (replay.GameVersion != GameSession.AppVersion)
                Console.Error.WriteLine($"warning: replay {options.ReplayFile} was recorded with version {replay.GameVersion}, this is {GameSession.AppVersion}; it may play differently");
            options.Seed = replay.Seed;
            options.SeedGiven = true;
            if (options.Scene == null && options.Mission == null)
            {
                var parts = replay.Start.Split(' ', 2);
                if (parts[0] == "scene" && parts.Length == 2) options.Scene = parts[1];
                else if (parts[0] == "mission" && parts.Length == 2 && int.TryParse(parts[1], out int m)) options.Mission = m;
            }
            input._replay = replay;
        }
        return input;
    }

    public bool IsReplay => _replay != null;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Done => _replay != null && _session != null && _session.World.Clock.FrameCount >= _replay.Frames.Count;

    /// <summary>Hangs the recorder or the replay on the world, around the host's own input (if any).</summary>
    public void Attach(GameSession session, IInputSource? live)
    {
        _session = session;
        if (_replay != null)
        {
            session.World.InputSource = new ScriptedInput(_replay.Frames);
            return;
        }
        _recording = new InputRecording
        {
            GameVersion = GameSession.AppVersion,
            Seed = _options.Seed,
            Start = _options.Scene != null ? "scene " + _options.Scene : _options.Mission is int m ? "mission " + m : "default",
        };
        session.World.InputSource = new InputRecorder(live, _recording);
    }

    /// <summary>The length of the next frame: the recorded one when replaying, else the host's.</summary>
    public float FrameTime(float hostFrameTime)
    {
        if (_replay == null || _session == null) return hostFrameTime;
        int next = _session.World.Clock.FrameCount;
        return next < _replay.Frames.Count ? _replay.Frames[next].DeltaTime : hostFrameTime;
    }

    /// <summary>Writes the recording; false (and a message) when it could not be written.</summary>
    public bool Finish()
    {
        if (_recording == null || _options.RecordFile == null) return true;
        if (_recording.Save(_options.RecordFile, out var error))
        {
            Log.Line($"Input recorded: {_recording.Frames.Count} frames to {Path.GetFileName(_options.RecordFile)}");
            return true;
        }
        Console.Error.WriteLine($"error: recording {_options.RecordFile} could not be written: {error}");
        return false;
    }
}
