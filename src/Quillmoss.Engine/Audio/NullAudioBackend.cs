namespace Quillmoss.Engine;

/// <summary>
/// Plays nothing but keeps time as a device would: a voice lasts its clip's length divided by its
/// pitch (for ever when looping) in real seconds, pauses and stops, so headless runs see the same
/// is-playing answers and channel reuse as the window.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public AudioClip Clip;
        public float Time;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Live;
    }

    private Voice[] _voices = new Voice[32];
    private int _next = 1;
    private bool _appPaused;

    // Handles carry a generation so a stale voice number never reaches a reused slot.
    private int _generation;
    private int[] _generations = new int[32];

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 1; i < _next; i++) if (_voices[i].Live) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int slot = 0;
        for (int i = 1; i < _next; i++) if (!_voices[i].Live) { slot = i; break; }
        if (slot == 0)
        {
            if (_next == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            slot = _next++;
        }
        _voices[slot] = new Voice { Clip = clip, Time = 0f, Pitch = pitch, Loop = loop, Live = clip.Length > 0f || loop };
        return _voices[slot].Live ? Handle(slot) : 0;
    }

    private int Handle(int slot)
    {
        if (_generations.Length < _voices.Length) Array.Resize(ref _generations, _voices.Length);
        _generations[slot] = ++_generation & 0x7FFF;
        return (_generations[slot] << 16) | slot;
    }

    private bool Find(int voice, out int slot)
    {
        slot = voice & 0xFFFF;
        return voice > 0 && slot > 0 && slot < _next && _voices[slot].Live && _generations[slot] == voice >> 16;
    }

    public void Stop(int voice) { if (Find(voice, out int s)) _voices[s].Live = false; }
    public void Pause(int voice) { if (Find(voice, out int s)) _voices[s].Paused = true; }
    public void Resume(int voice) { if (Find(voice, out int s)) _voices[s].Paused = false; }
    public bool IsPlaying(int voice) => Find(voice, out _);
    public float GetTime(int voice) => Find(voice, out int s) ? _voices[s].Time : 0f;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { if (Find(voice, out int s)) _voices[s].Pitch = pitch; }
    public void SetLoop(int voice, bool loop) { if (Find(voice, out int s)) _voices[s].Loop = loop; }

    public void Update(float realSeconds)
    {
        if (_appPaused || realSeconds <= 0f) return;
        for (int i = 1; i < _next; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Live || v.Paused) continue;
            v.Time += realSeconds * MathF.Max(0f, v.Pitch);
            float len = v.Clip.Length;
            if (v.Time < len) continue;
            if (v.Loop && len > 0f) v.Time %= len;
            else if (!v.Loop) v.Live = false;
        }
    }

    public void SetAppPaused(bool paused) => _appPaused = paused;
}
