/*
 * Builds each song's score, renders it to a stereo loop, writes the WAV under the path from its
 * catalogue entry and prints a summary. Songs are handled one at a time, so a failure leaves the
 * earlier ones already written.
 */
using Quillmoss.ContentGen.Audio.Music;

namespace Quillmoss.ContentGen.Audio;

/// <summary>Composes and renders the three music loops into 22,050 Hz stereo 16-bit WAV, each a whole number of bars.</summary>
public sealed class MusicGenerator : IGenerator
{
    /// <summary>
    /// Limits the usable tempos: 22050 * 60 must divide evenly by the bpm, or rendering throws. 120
    /// bpm gives 11025 samples per beat, while 130 fails.
    /// </summary>
    public const int Rate = 22050;

    public string Name => "music";

    public void Run(GenContext context)
    {
        var renderer = new MusicRenderer(Rate);
        var songs = new (string Id, Func<int, Score> Build)[]
        {
            ("BGM_GLIMMERCALL", GlimmerCallSong.Build),
            ("BGM_BATTLECHASE", BattleChaseSong.Build),
            ("BGM_BATTLEBOSS", BattleBossSong.Build),
        };
        foreach (var (id, build) in songs)
        {
            var entry = SoundCatalog.ByName(id);
            // Build and renderer must share this rate, since instruments generate their samples at
            // the rate they were constructed with.
            var score = build(Rate);
            var (left, right) = renderer.Render(score);
            context.WriteBytes(entry.ResPath + ".wav", WavFile.EncodeStereo(left, right, Rate));
            // Used just for the printed samples-per-bar figure.
            int spb = renderer.SamplesPerBeat(score.Bpm);
            Console.WriteLine($"  {entry.ResPath}: {score.Bars} bars at {score.Bpm} bpm = {left.Length} samples ({left.Length / (double)Rate:0.00} s, " +
                $"{spb * 4} per bar), {Loudness.IntegratedLufs(Rate, left, right):0.0} LUFS, peak {Loudness.PeakDb(left, right):0.0} dBFS");
        }
    }
}
