/*
 * Renders one bass note per call: Render sizes a buffer, then mixes, filters and shapes each
 * sample in the way picked by the style given at construction. Oscillators and filter are created
 * inside the call, so their state never leaks from one note into the next.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>Bass voices: a round soft one for the lobby, a punchy filtered saw for the runs, a growling one for the boss.</summary>
public sealed class BassInstrument : Instrument
{
    public enum Style { Soft, Punchy, Growl }

    readonly Style _style;

    public BassInstrument(int rate, Style style) : base(rate) { _style = style; }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        double release = _style == Style.Soft ? 0.12 : 0.05;
        // Leaves room for the release after the note ends: 0.4 beats at 0.5 s per beat plus 0.05 s
        // makes 0.25 s.
        var b = NewBuffer(length + release);
        double f = Synth.MidiToHz(note.Pitch);
        var o1 = new Oscillator(Rate);
        var o2 = new Oscillator(Rate, 0.5);
        var sub = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double v;
            double env;
            switch (_style)
            {
                case Style.Soft:
                    env = Synth.Adsr(t, 0.01, 0.3, 0.7, release, length);
                    v = o1.Triangle(f) * 0.7 + sub.Sine(f) * 0.6;
                    v = lp.LowPass(v, 900, 0.1);
                    break;
                case Style.Punchy:
                    env = Synth.Adsr(t, 0.003, 0.12, 0.65, release, length);
                    v = o1.Saw(f) * 0.5 + o2.Square(f * 1.003, 0.5) * 0.3 + sub.Sine(f) * 0.6;
                    // Velocity scales the filter sweep as well as the final level, so softer notes
                    // are also duller.
                    v = lp.LowPass(v, 300 + 2200 * Synth.Ad(t, 0.002, 0.07) * note.Velocity, 0.35);
                    break;
                default:
                    env = Synth.Adsr(t, 0.004, 0.2, 0.8, release, length);
                    v = o1.Saw(f) * 0.5 + o2.Saw(f * 0.997) * 0.5;
                    v = lp.LowPass(v, 220 + 1400 * Synth.Ad(t, 0.003, 0.12) * note.Velocity, 0.45);
                    // Tanh keeps the driven saws within 0.6 either way; the sine is added
                    // afterwards so it stays undistorted.
                    v = Math.Tanh(v * 2.2) * 0.6 + sub.Sine(f) * 0.55;
                    break;
            }
            b[i] = (float)(v * env * note.Velocity);
        }
        return b;
    }
}
