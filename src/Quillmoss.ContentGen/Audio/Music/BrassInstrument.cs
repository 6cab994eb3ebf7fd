/*
 * Renders one note by summing three slightly detuned saws, passing them through a low-pass filter
 * whose cutoff follows the envelopes, and shaping the result by loudness. Oscillators and filter
 * are created per call, so notes share no state.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>Synth brass: saws whose filter swells open on the attack; stabs and heroic long notes alike.</summary>
public sealed class BrassInstrument : Instrument
{
    readonly double _brightness;

    public BrassInstrument(int rate, double brightness = 1) : base(rate) { _brightness = brightness; }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        const double release = 0.18;
        var b = NewBuffer(length + release);
        double f = Synth.MidiToHz(note.Pitch);
        var o1 = new Oscillator(Rate);
        var o2 = new Oscillator(Rate, 0.45);
        var o3 = new Oscillator(Rate, 0.8);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Synth.Adsr(t, 0.025, 0.15, 0.75, release, length);
            double v = o1.Saw(f) + o2.Saw(f * 1.006) + o3.Saw(f * 0.995);
            // The cutoff follows pitch, so high notes stay as open as low ones. For 440 Hz at the
            // 0.75 sustain level, with the attack swell gone, it is 880 + 675 = 1555 Hz, times the
            // brightness.
            double cutoff = (f * 2 + 2600 * Synth.Ad(t, 0.03, 0.2) + 900 * env) * _brightness;
            b[i] = (float)(lp.LowPass(v / 3, cutoff, 0.2) * env * note.Velocity);
        }
        return b;
    }
}
