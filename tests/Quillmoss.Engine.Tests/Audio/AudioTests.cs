/*
 * Checks how audio clips are read from WAV and OGG files and how an AudioSource keeps its state
 * over time. The loading tests write a file into the test's resource folder, load it by its path
 * without extension and look at the clip or at the logged reason for a refusal. The playing tests
 * need no file: Source makes a clip from a length alone, and Frames moves the clock.
 */
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Audio;

public class AudioTests : EngineTestBase
{
    /// <summary>
    /// The length is frames over rate: 11025 / 22050 is 0.5 s. A frame holds one sample for each
    /// channel, so stereo does not halve the time again.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 44100, 16, false, 1.0f)]
    [InlineData(22050, 2, 11025, 16, true, 0.5f)]
    [InlineData(8000, 1, 2000, 8, false, 0.25f)]
    public void Wav_lengths_come_from_format_and_data_chunks(int rate, int channels, int frames, int bits, bool extra, float seconds)
    {
        AudioFiles.Wav(Path.Combine(ResourcesDir, "Sound/SFX/shot.wav"), rate, channels, frames, bits, extra);
        var clip = World.Resources.Load<AudioClip>("Sound/SFX/shot")!;
        Assert.Equal((AudioFormat.Wav, rate, channels), (clip.Format, clip.SampleRate, clip.Channels));
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void Ogg_length_is_the_last_granule_over_the_rate_even_far_from_the_start()
    {
        // Pages spread over ~100 KB, so the last granule lies well outside the first search window.
        AudioFiles.Ogg(Path.Combine(ResourcesDir, "Sound/BGM/battle.ogg"), 48000, 2, new long[] { 48000, 96000, 2_880_000 }, 40000);
        var clip = World.Resources.Load<AudioClip>("Sound/BGM/battle")!;
        Assert.Equal((AudioFormat.OggVorbis, 48000, 2), (clip.Format, clip.SampleRate, clip.Channels));
        // 2,880,000 granules at 48,000 a second are 60 seconds.
        Assert.Equal(60f, clip.Length, 3);
    }

    /// <summary>
    /// The first row has RIFF and WAVE in the right places and fails only at the chunk after them;
    /// the third starts with the right four letters but has no full page behind them.
    /// </summary>
    [Theory]
    [InlineData("bad.wav", "RIFF....WAVEjunk", "no format chunk")]
    [InlineData("bad2.wav", "not audio at all, just text", "not a WAV file")]
    [InlineData("bad.ogg", "OggS but short", "not an OGG file")]
    public void Damaged_files_do_not_load_and_say_why(string file, string content, string reason)
    {
        WriteResource("Sound/" + file, content);
        Assert.Null(World.Resources.Load<AudioClip>("Sound/" + Path.GetFileNameWithoutExtension(file)));
        Assert.Contains(Capture.Lines, l => l.Contains(reason));
    }

    /// <summary>
    /// Each row spoils one thing and keeps the rest consistent, so the reason named is the one
    /// under test. With 200 channels, for example, the block size is still the matching 200 * 16 /
    /// 8 = 400.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 4, 0, 100, "4 bits per sample do not play")]      // a frame of 0 bytes: a division by zero before
    [InlineData(0, 44100, 16, 0, 100, "0 channels")]
    [InlineData(200, 44100, 16, 400, 100, "200 channels")]
    [InlineData(1, 0, 16, 2, 100, "sample rate 0 Hz")]
    [InlineData(1, int.MaxValue, 16, 2, 100, "sample rate 2147483647 Hz")]
    [InlineData(2, 44100, 16, 3, 100, "block size 3 does not match")]
    [InlineData(1, 44100, 16, 2, 0, "holds no sound")]
    public void WavHeadersThatNoPlayerCouldDecodeAreRefusedWithTheReason(int channels, int rate, int bits, int blockAlign, int dataBytes, string reason)
    {
        using (var w = new BinaryWriter(File.Create(Path.Combine(ResourcesDir, "odd.wav"))))
        {
            // The u8 literals are written as bare bytes, where a string would get a length in
            // front. The size 36 + dataBytes counts what follows it: 4 for WAVE, 24 for the format
            // chunk and 8 for the data chunk's head.
            w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
            w.Write(rate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
            w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        }
        Assert.Null(World.Resources.Load<AudioClip>("odd"));
        Assert.Contains(Capture.Errors, l => l.StartsWith("AudioClip \"odd\": ") && l.Contains(reason));
    }

    private AudioSource Source(float seconds, bool loop = false)
    {
        var obj = new SceneObject("Sound");
        var src = obj.AddComponent<AudioSource>();
        src.Clip = AudioClip.Create("Sound/test", seconds);
        src.Loop = loop;
        return src;
    }

    [Fact]
    public void The_null_backend_plays_for_the_clips_length_in_real_time()
    {
        var src = Source(0.5f);
        src.Play();
        Assert.True(src.IsPlaying);
        Time.TimeScale = 0f; // sound keeps real time while the game is stopped
        Frames(27); // 0.45 s
        Assert.True(src.IsPlaying);
        Assert.Equal(0.45f, src.Time, 2);
        // 31 frames in all, 0.52 s, are just past the clip's 0.5 s.
        Frames(4);
        Assert.False(src.IsPlaying);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Delayed_play_waits_without_playing_and_a_new_delay_replaces_the_old()
    {
        var src = Source(0.2f);
        src.PlayDelayed(0.5f);
        Frames(15);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsScheduled);
        src.PlayDelayed(0.5f); // restarts the wait
        Frames(20);
        // 35 frames (0.58 s) after the first call: had the old delay survived, the clip would be
        // playing now. 11 frames more take the new wait to 0.52 s.
        Assert.False(src.IsPlaying);
        Frames(11);
        Assert.True(src.IsPlaying);
        Assert.False(src.IsScheduled);
    }

    [Fact]
    public void Loops_pause_stop_and_deactivation_behave_as_on_a_device()
    {
        var src = Source(0.1f, loop: true);
        src.Play();
        // Half a second is five times the clip's length, so only looping can keep it playing.
        Frames(30);
        Assert.True(src.IsPlaying);
        src.Pause();
        Assert.False(src.IsPlaying);
        float at = src.Time;
        Frames(10);
        Assert.Equal(at, src.Time);
        src.UnPause();
        Assert.True(src.IsPlaying);
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.SceneObject.SetActive(true);
        Assert.False(src.IsPlaying);
        src.Volume = 3f;
        Assert.Equal(1f, src.Volume);
        src.Volume = -1f;
        Assert.Equal(0f, src.Volume);
    }

    [Fact]
    public void App_pause_holds_every_voice()
    {
        var src = Source(0.3f);
        src.Play();
        World.SetAppPaused(true);
        Frames(30);
        // Unlike Pause on a source, an app pause leaves IsPlaying true. The 0.5 s spent paused do
        // not count towards the clip's 0.3 s, which run out in the 20 frames after it.
        Assert.True(src.IsPlaying);
        World.SetAppPaused(false);
        Frames(20);
        Assert.False(src.IsPlaying);
    }
}
