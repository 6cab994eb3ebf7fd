/*
 * Averages three slightly detuned saws per note, adds a quiet sine an octave below, and passes the
 * sum through a low-pass whose cutoff drifts slowly and opens with the envelope.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>Warm detuned saws under a slowly breathing low-pass: the bed every song rests on.</summary>
public sealed class PadInstrument : Instrument
{
    readonly double _cutoff, _attack, _release, _detuneCents;

    public PadInstrument(int rate, double cutoff = 1800, double attack = 0.4, double release = 0.9, double detuneCents = 9) : base(rate)
    {
        _cutoff = cutoff; _attack = attack; _release = release; _detuneCents = detuneCents;
    }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        // The extra release time leaves room for the fade after the note's written length.
        var b = NewBuffer(length + _release);
        double f = Synth.MidiToHz(note.Pitch);
        var rnd = NoteRandom(note, 11);
        // ToArray is essential: a lazy query would build new oscillators on every sample,
        // resetting their phases. At 9 cents, a 440 Hz note gets saws near 437.7, 440 and 442.3
        // Hz.
        var oscs = new[] { -1.0, 0, 1.0 }.Select(d => (Osc: new Oscillator(Rate, rnd.NextDouble()), F: f * Math.Pow(2, d * _detuneCents / 1200))).ToArray();
        var sub = new Oscillator(Rate);
        var lp = new Svf(Rate);
        double lfoPhase = rnd.NextDouble();
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Synth.Adsr(t, _attack, 0.5, 0.85, _release, length);
            double v = 0;
            foreach (var (osc, freq) in oscs) v += osc.Saw(freq);
            v = v / 3 + sub.Sine(f / 2) * 0.25;
            // With the default 1800 Hz and env at 1, the cutoff swings between 1350 and 2250 Hz,
            // about once every 3.3 seconds.
            double cutoff = _cutoff * (1 + 0.25 * Math.Sin(2 * Math.PI * (0.3 * t + lfoPhase))) * (0.7 + 0.3 * env);
            b[i] = (float)(lp.LowPass(v, cutoff, 0.15) * env * note.Velocity);
        }
        return b;
    }
}
