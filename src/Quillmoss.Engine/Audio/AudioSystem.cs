namespace Quillmoss.Engine;

/// <summary>
/// The world's sound: the backend that plays (the host's device, or the null backend that keeps
/// time headless), and the audio sources alive. It runs at the end of every frame on real time:
/// delayed plays start, the backend refills its streams, voices that ended are let go. Going to the
/// background pauses every voice.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend = new NullAudioBackend();

    private AudioSystem(World world)
    {
        World = world;
        world.EndOfFrame += () => Update(world.Clock.UnscaledDeltaTime);
        world.AppPauseChanged += paused => _backend.SetAppPaused(paused);
    }

    public World World { get; }

    /// <summary>The world's audio system, made (with the null backend) on first use.</summary>
    public static AudioSystem Of(World world)
    {
        var a = world.GetService<AudioSystem>();
        if (a == null)
        {
            a = new AudioSystem(world);
            world.SetService(a);
        }
        return a;
    }

    /// <summary>What plays; setting it stops what the old backend was playing.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            if (value == null || ReferenceEquals(value, _backend)) return;
            for (int i = 0; i < _sources.Count; i++) _sources[i].Stop();
            _backend = value;
        }
    }

    /// <summary>Volume of everything, in [0, 1].</summary>
    public float MasterVolume
    {
        get => _backend.MasterVolume;
        set => _backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources alive now (enabled, on active objects).</summary>
    public int SourceCount => _sources.Count;

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    private void Update(float realSeconds)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Tick(realSeconds);
        _backend.Update(realSeconds);
    }
}
