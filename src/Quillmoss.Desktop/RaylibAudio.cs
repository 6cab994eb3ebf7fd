/*
 * Keeps a table of voice slots and gives the engine integer handles into it. Play loads or reuses
 * the clip, claims a slot and starts the device; the later calls resolve the handle through Find
 * and do nothing once the voice has ended. Update has to run every frame, since it feeds streams,
 * restarts looping sounds and releases finished voices. A voice's own pause and the app-wide pause
 * are stored apart, and a voice is heard only while neither is set.
 */
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// Sound through raylib's device. Each clip is loaded once: short ones as a sound (each voice an
/// alias sharing its samples, so a clip can overlap itself), long ones as a music stream refilled
/// every frame (one stream per voice). A clip that fails to load is remembered, logged once and
/// never handed to raylib; every call checks that the sound or stream is valid first.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long stream from disk instead of being decoded into memory.</summary>
    public const float StreamSeconds = 12f;

    private sealed class LoadedClip
    {
        public bool Failed;
        public bool Streamed;
        public Sound Sound;
        /// <summary>
        /// Aliases of finished voices, kept for the next Play of this clip; they are unloaded only
        /// in Dispose.
        /// </summary>
        public readonly Stack<Sound> IdleAliases = new();
    }

    /// <summary>
    /// A struct stored in an array, so methods work on it by ref; a change made to a copy would be
    /// lost.
    /// </summary>
    private struct Voice
    {
        public LoadedClip? Clip;
        public AudioClip? Source;
        public Sound Alias;
        public Music Music;
        public bool Live;
        public bool Paused;
        public bool Loop;
        /// <summary>
        /// Position in clip seconds, counted by Update for sounds only; a stream's position comes
        /// from raylib.
        /// </summary>
        public float Time;
        public float Pitch;
        public int Generation;
    }

    private readonly Dictionary<int, LoadedClip> _clips = new();
    private Voice[] _voices = new Voice[64];
    /// <summary>
    /// One past the highest slot claimed so far. It starts at 1, which keeps slot 0 unused and lets
    /// a handle of 0 mean "no voice".
    /// </summary>
    private int _used = 1;
    private int _generation;
    private bool _appPaused;
    private float _master = 1f;

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_master);
        }
    }

    private LoadedClip Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.RuntimeId, out var loaded)) return loaded;
        loaded = new LoadedClip();
        // Stored before loading is tried, so a failure is cached too and the file is not tried
        // again on the next Play.
        _clips[clip.RuntimeId] = loaded;
        if (string.IsNullOrEmpty(clip.FullPath) || !File.Exists(clip.FullPath))
        {
            Log.Error($"Audio: clip \"{clip.Path}\" has no file to play");
            loaded.Failed = true;
            return loaded;
        }
        loaded.Streamed = clip.Length >= StreamSeconds;
        if (loaded.Streamed)
        {
            // Streams are opened per voice; try one now so a bad file is found at once.
            var probe = Raylib.LoadMusicStream(clip.FullPath);
            if (!Raylib.IsMusicValid(probe)) { Log.Error($"Audio: clip \"{clip.Path}\" could not be opened as a stream"); loaded.Failed = true; }
            else Raylib.UnloadMusicStream(probe);
            return loaded;
        }
        var sound = Raylib.LoadSound(clip.FullPath);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Audio: clip \"{clip.Path}\" could not be decoded");
            loaded.Failed = true;
            return loaded;
        }
        loaded.Sound = sound;
        return loaded;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var loaded = Load(clip);
        if (loaded.Failed) return 0;
        int slot = 0;
        // Takes the lowest free slot. The table grows only when none is free, doubling its array
        // when that is full (64 to 128).
        for (int i = 1; i < _used; i++) if (!_voices[i].Live) { slot = i; break; }
        if (slot == 0)
        {
            if (_used == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            slot = _used++;
        }
        ref var v = ref _voices[slot];
        // Masking to 15 bits keeps the handle positive once the generation is shifted up by 16.
        v = new Voice { Clip = loaded, Source = clip, Live = true, Loop = loop, Pitch = pitch, Generation = ++_generation & 0x7FFF };
        if (loaded.Streamed)
        {
            v.Music = Raylib.LoadMusicStream(clip.FullPath);
            // Clearing Live gives the slot back, and the caller gets 0 as for a clip that failed
            // to load.
            if (!Raylib.IsMusicValid(v.Music)) { v.Live = false; return 0; }
            v.Music.Looping = loop;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = loaded.IdleAliases.Count > 0 ? loaded.IdleAliases.Pop() : Raylib.LoadSoundAlias(loaded.Sound);
            if (!Raylib.IsSoundValid(v.Alias)) { v.Live = false; return 0; }
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, pitch);
            Raylib.PlaySound(v.Alias);
        }
        // A voice started in the background begins silent. Its own Paused flag stays unset, so
        // SetAppPaused(false) starts it.
        if (_appPaused) PauseDevice(ref v);
        // Generation 3 in slot 5 gives 3 * 65536 + 5 = 196613, which Find splits back into the two
        // numbers.
        return (v.Generation << 16) | slot;
    }

    /// <summary>
    /// A handle is good only while its slot is live and holds the same generation, so an old handle
    /// does not reach a later voice in a reused slot until the generation wraps after 32768 plays.
    /// </summary>
    private bool Find(int voice, out int slot)
    {
        slot = voice & 0xFFFF;
        return voice > 0 && slot > 0 && slot < _used && _voices[slot].Live && _voices[slot].Generation == voice >> 16;
    }

    public void Stop(int voice)
    {
        if (Find(voice, out int s)) Release(ref _voices[s]);
    }

    /// <summary>
    /// Ends a voice and frees its slot. A stream belongs to its voice and is unloaded, while an
    /// alias goes back to its clip for reuse. On a voice that is not live this does nothing.
    /// </summary>
    private static void Release(ref Voice v)
    {
        if (!v.Live) return;
        v.Live = false;
        if (v.Clip!.Streamed)
        {
            if (Raylib.IsMusicValid(v.Music)) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        }
        else if (Raylib.IsSoundValid(v.Alias))
        {
            Raylib.StopSound(v.Alias);
            v.Clip.IdleAliases.Push(v.Alias);
        }
        // The stream is gone and the alias may soon serve another voice, so the slot must not keep
        // either.
        v.Music = default;
        v.Alias = default;
    }

    public void Pause(int voice)
    {
        if (!Find(voice, out int s)) return;
        _voices[s].Paused = true;
        PauseDevice(ref _voices[s]);
    }

    public void Resume(int voice)
    {
        if (!Find(voice, out int s)) return;
        _voices[s].Paused = false;
        if (!_appPaused) ResumeDevice(ref _voices[s]);
    }

    private static void PauseDevice(ref Voice v)
    {
        if (v.Clip!.Streamed) { if (Raylib.IsMusicValid(v.Music)) Raylib.PauseMusicStream(v.Music); }
        else if (Raylib.IsSoundValid(v.Alias)) Raylib.PauseSound(v.Alias);
    }

    private static void ResumeDevice(ref Voice v)
    {
        if (v.Clip!.Streamed) { if (Raylib.IsMusicValid(v.Music)) Raylib.ResumeMusicStream(v.Music); }
        else if (Raylib.IsSoundValid(v.Alias)) Raylib.ResumeSound(v.Alias);
    }

    /// <summary>
    /// Also true for a paused voice: it counts as playing until it is released.
    /// </summary>
    public bool IsPlaying(int voice) => Find(voice, out _);

    public float GetTime(int voice)
    {
        if (!Find(voice, out int s)) return 0f;
        ref var v = ref _voices[s];
        return v.Clip!.Streamed && Raylib.IsMusicValid(v.Music) ? Raylib.GetMusicTimePlayed(v.Music) : v.Time;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Find(voice, out int s)) return;
        ref var v = ref _voices[s];
        if (v.Clip!.Streamed) { if (Raylib.IsMusicValid(v.Music)) Raylib.SetMusicVolume(v.Music, volume); }
        else if (Raylib.IsSoundValid(v.Alias)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Find(voice, out int s)) return;
        ref var v = ref _voices[s];
        v.Pitch = pitch;
        if (v.Clip!.Streamed) { if (Raylib.IsMusicValid(v.Music)) Raylib.SetMusicPitch(v.Music, pitch); }
        else if (Raylib.IsSoundValid(v.Alias)) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Find(voice, out int s)) return;
        ref var v = ref _voices[s];
        v.Loop = loop;
        // raylib reads Looping from the struct passed to each stream update, so setting it on the
        // stored copy is enough. Sounds follow v.Loop in Update instead.
        if (v.Clip!.Streamed) v.Music.Looping = loop;
    }

    public void Update(float realSeconds)
    {
        for (int i = 1; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Live) continue;
            if (v.Clip!.Streamed)
            {
                if (!Raylib.IsMusicValid(v.Music)) { v.Live = false; continue; }
                Raylib.UpdateMusicStream(v.Music);
                // A paused stream also reports that it is not playing, so both pauses are ruled
                // out before the voice is taken as finished.
                if (!v.Paused && !_appPaused && !v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) Release(ref v);
                continue;
            }
            if (v.Paused || _appPaused) continue;
            // At pitch 2 a clip covers two of its own seconds in one real second.
            v.Time += realSeconds * v.Pitch;
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                // Sounds have no loop of their own: start again where the clip ended.
                Raylib.PlaySound(v.Alias);
                float len = v.Source!.Length;
                // Keeps the overshoot: 3.05 s into a 3 s clip becomes 0.05 s. A zero length would
                // make the remainder NaN.
                v.Time = len > 0f ? v.Time % len : 0f;
            }
            else Release(ref v);
        }
    }

    public void SetAppPaused(bool paused)
    {
        if (paused == _appPaused) return;
        _appPaused = paused;
        for (int i = 1; i < _used; i++)
        {
            ref var v = ref _voices[i];
            // Voices paused on their own are skipped both ways, so returning to the app does not
            // start them.
            if (!v.Live || v.Paused) continue;
            if (paused) PauseDevice(ref v); else ResumeDevice(ref v);
        }
    }

    public void Dispose()
    {
        // Releasing comes first because it pushes live aliases onto their clips' idle stacks; the
        // loop below then unloads them before the sound whose samples they share.
        for (int i = 1; i < _used; i++) Release(ref _voices[i]);
        foreach (var c in _clips.Values)
        {
            while (c.IdleAliases.Count > 0)
            {
                var a = c.IdleAliases.Pop();
                if (Raylib.IsSoundValid(a)) Raylib.UnloadSoundAlias(a);
            }
            if (!c.Failed && !c.Streamed && Raylib.IsSoundValid(c.Sound)) Raylib.UnloadSound(c.Sound);
        }
        _clips.Clear();
    }
}
