namespace Quillmoss.Engine;

/// <summary>
/// Plays one clip at a time: <see cref="Play"/>, <see cref="PlayDelayed"/> (a later start in real
/// seconds; a new call replaces a start still waiting), <see cref="Stop"/>, <see cref="Pause"/>.
/// <see cref="IsPlaying"/> is true while the clip sounds (not while a delayed start waits, see
/// <see cref="IsScheduled"/>). Volume is clamped to [0, 1]. A source on an object that is
/// deactivated or destroyed stops. Template keys: "clip", "loop", "volume", "pitch",
/// "playOnAwake", "mute".
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private int _voice;
    private float _delay = -1f;
    private bool _paused;
    private bool _registered;

    public AudioClip? Clip { get; set; }

    /// <summary>Play the clip whenever the source comes alive (enabled, or its object activated).</summary>
    public bool PlayOnAwake { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Backend.SetLoop(_voice, value);
        }
    }

    /// <summary>Linear gain, clamped to [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Backend.SetVolume(_voice, Effective);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (_voice != 0) Backend.SetPitch(_voice, _pitch);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) Backend.SetVolume(_voice, Effective);
        }
    }

    private float Effective => _mute ? 0f : _volume;

    private IAudioBackend Backend => AudioSystem.Of(World).Backend;

    /// <summary>True while the clip sounds (false while paused or while a delayed start waits).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Backend.IsPlaying(_voice);

    /// <summary>True while a delayed start waits.</summary>
    public bool IsScheduled => _delay >= 0f;

    public bool IsPaused => _paused && _voice != 0 && Backend.IsPlaying(_voice);

    /// <summary>Seconds into the clip.</summary>
    public float Time => _voice != 0 ? Backend.GetTime(_voice) : 0f;

    /// <summary>Starts the clip from its beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        _delay = -1f;
        StartVoice();
    }

    /// <summary>Starts the clip after some real seconds (at once for 0 or less).</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f) { Play(); return; }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on {Name}: cannot play while inactive");
            return;
        }
        _delay = seconds;
    }

    public void Stop()
    {
        _delay = -1f;
        _paused = false;
        if (_voice != 0 && World.GetService<AudioSystem>() != null) Backend.Stop(_voice);
        _voice = 0;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Backend.Resume(_voice);
    }

    /// <summary>Plays a clip once over whatever this source plays, at a volume scale (sound effects).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        Backend.Play(clip, _mute ? 0f : Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, false);
    }

    private void StartVoice()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on {Name}: cannot play while inactive");
            return;
        }
        if (Clip == null) return;
        var backend = Backend;
        if (_voice != 0) backend.Stop(_voice);
        _paused = false;
        _voice = backend.Play(Clip, Effective, _pitch, _loop);
    }

    internal void Tick(float realSeconds)
    {
        if (_delay >= 0f)
        {
            _delay -= realSeconds;
            if (_delay <= 0f)
            {
                _delay = -1f;
                StartVoice();
            }
        }
        else if (_voice != 0 && !_paused && !Backend.IsPlaying(_voice)) _voice = 0;
    }

    internal override void OnBecameLive()
    {
        if (!_registered) { AudioSystem.Of(World).Register(this); _registered = true; }
        if (PlayOnAwake) Play();
    }

    internal override void OnBecameDead()
    {
        Stop();
        if (_registered) { AudioSystem.Of(World).Unregister(this); _registered = false; }
    }
}
