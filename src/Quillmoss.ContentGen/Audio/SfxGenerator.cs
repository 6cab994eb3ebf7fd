/*
 * Renders each SFX row of the catalogue by name, masters the sample buffer in place and writes it
 * as a WAV at the row's resource path.
 */
namespace Quillmoss.ContentGen.Audio;

/// <summary>Synthesises every effect of the sound table into 44.1 kHz mono 16-bit WAV, levelled alike.</summary>
public sealed class SfxGenerator : IGenerator
{
    public string Name => "sfx";

    public void Run(GenContext context)
    {
        var effects = new SoundEffects();
        foreach (var entry in SoundCatalog.InGroup(SoundCatalog.Sfx))
        {
            // Rows and designs are joined only by name, so a row without a design stops the run
            // here, with earlier files already written.
            if (!effects.Designs.ContainsKey(entry.Name))
                throw new InvalidOperationException($"no design for sound effect {entry.Name}");
            var samples = effects.Render(entry.Name);
            Mastering.LevelEffect(samples, SoundEffects.Rate);
            Mastering.FadeEdges(samples, SoundEffects.Rate, 2, 6);
            context.WriteBytes(entry.ResPath + ".wav", WavFile.EncodeMono(samples, SoundEffects.Rate));
            // The cast keeps the fraction: the coin's 18522 samples / 44100 print as 0.420 s,
            // where integer division would give 0.
            Console.WriteLine($"  {entry.ResPath}: {samples.Length / (double)SoundEffects.Rate:0.000} s, " +
                $"peak {Loudness.PeakDb(samples):0.0} dBFS, loudest 400 ms {Loudness.MaxWindowLufs(SoundEffects.Rate, 0.4, samples):0.0} LUFS");
        }
    }
}
