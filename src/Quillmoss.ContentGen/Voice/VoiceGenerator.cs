using Quillmoss.ContentGen.Audio;

namespace Quillmoss.ContentGen.Voice;

/// <summary>
/// Speaks every line of the voice script with espeak-ng and processes it into 22,050 Hz mono 16-bit WAV.
/// espeak-ng must be installed (Debian package espeak-ng); its output can differ between its versions.
/// </summary>
public sealed class VoiceGenerator : IGenerator
{
    public string Name => "voice";

    public void Run(GenContext context)
    {
        var tool = Espeak.Find() ?? throw new InvalidOperationException(
            "espeak-ng is not installed; install it with: sudo apt-get install espeak-ng");
        Console.WriteLine($"  using {Espeak.Version(tool)}");

        var lines = VoiceScript.All().ToList();
        var missing = SoundCatalog.InGroup(SoundCatalog.Vce).Where(e => lines.All(l => l.ResPath != e.ResPath)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException("voice ids without a line: " + string.Join(", ", missing.Select(m => m.Name)));
        var duplicates = lines.GroupBy(l => l.ResPath).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count > 0) throw new InvalidOperationException("voice files written twice: " + string.Join(", ", duplicates));

        foreach (var line in lines)
        {
            var (speech, rate) = WavFile.DecodeMono(Espeak.Speak(tool, line.Speaker, line.Text));
            var samples = VoiceProcessor.Process(speech, rate, line.Speaker);
            context.WriteBytes(line.ResPath + ".wav", WavFile.EncodeMono(samples, rate));
            Console.WriteLine($"  {line.ResPath}: \"{line.Text}\" {samples.Length / (double)rate:0.00} s, peak {Loudness.PeakDb(samples):0.0} dBFS");
        }
    }
}
