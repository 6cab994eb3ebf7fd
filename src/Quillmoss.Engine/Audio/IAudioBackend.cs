namespace Quillmoss.Engine;

/// <summary>
/// What plays sound: the host's device, or <see cref="NullAudioBackend"/> headless. Audio sources
/// ask for voices (one playing of a clip); a voice is a positive number, 0 meaning nothing could
/// be played. Voices end by themselves when a clip that does not loop runs out.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns its voice, or 0 when it cannot be played (logged once per clip).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>True while the voice is sounding (false once ended, stopped or unknown; true while paused).</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip the voice is at.</summary>
    float GetTime(int voice);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// <summary>Volume of everything, in [0, 1].</summary>
    float MasterVolume { get; set; }

    /// <summary>Called once a frame with real seconds: streams refill, voices that ended are released.</summary>
    void Update(float realSeconds);

    /// <summary>The app went to the background (true) or came back: every voice pauses or resumes.</summary>
    void SetAppPaused(bool paused);
}
