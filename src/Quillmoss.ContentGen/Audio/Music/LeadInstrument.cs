/*
 * Renders one note from two oscillators through a low-pass filter, with optional saturation before
 * the loudness envelope. All state is made anew per call, so each note starts with the same phase
 * and a closed vibrato.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A singing synth lead: two detuned oscillators, delayed vibrato, a filter that opens on each note.</summary>
public sealed class LeadInstrument : Instrument
{
    public enum Wave { Square, Saw, Mix }

    readonly Wave _wave;
    readonly double _cutoff, _envAmount, _attack, _release, _vibratoDepth, _drive;

    public LeadInstrument(int rate, Wave wave, double cutoff = 2400, double envAmount = 2500, double attack = 0.01,
        double release = 0.15, double vibratoDepth = 0.006, double drive = 0) : base(rate)
    {
        _wave = wave; _cutoff = cutoff; _envAmount = envAmount; _attack = attack; _release = release;
        _vibratoDepth = vibratoDepth; _drive = drive;
    }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        var b = NewBuffer(length + _release);
        double f = Synth.MidiToHz(note.Pitch);
        var o1 = new Oscillator(Rate);
        var o2 = new Oscillator(Rate, 0.31);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Synth.Adsr(t, _attack, 0.2, 0.7, _release, length);
            // Vibrato only on held notes, fading in after a quarter of a second.
            double vib = 1 + _vibratoDepth * Math.Sin(2 * Math.PI * 5.6 * t) * Math.Clamp((t - 0.22) / 0.25, 0, 1);
            // The vibrato is absent up to 0.22 s and complete at 0.47 s. A depth of 0.007 bends
            // the pitch by about 12 cents either way.
            double freq = f * vib;
            // The small detuning makes the two waves beat against each other; in the default mix
            // the second one sits an octave below.
            double v = _wave switch
            {
                Wave.Square => o1.Square(freq, 0.5) * 0.6 + o2.Square(freq * 1.004, 0.3) * 0.4,
                Wave.Saw => o1.Saw(freq) * 0.6 + o2.Saw(freq * 1.005) * 0.4,
                _ => o1.Saw(freq) * 0.55 + o2.Square(freq * 0.5 * 1.002, 0.5) * 0.45,
            };
            double cutoff = _cutoff + _envAmount * Synth.Ad(t, 0.005, 0.18);
            v = lp.LowPass(v, cutoff, 0.25);
            // Dividing by Tanh(1 + _drive) keeps an input of 1 at 1 while lifting quieter ones:
            // with a drive of 1, 0.5 becomes about 0.79.
            if (_drive > 0) v = Math.Tanh(v * (1 + _drive)) / Math.Tanh(1 + _drive);
            b[i] = (float)(v * env * note.Velocity);
        }
        return b;
    }
}
