/*
 * Sums five saws per note, each with its own detune, start phase and vibrato, then filters the mix
 * and shapes it with one shared envelope.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A small synth string section: five detuned saws with their own vibrato; short notes become a tense ostinato.</summary>
public sealed class StringsInstrument : Instrument
{
    readonly double _attack, _release, _cutoff;

    public StringsInstrument(int rate, double attack = 0.25, double release = 0.5, double cutoff = 2600) : base(rate)
    {
        _attack = attack; _release = release; _cutoff = cutoff;
    }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        var b = NewBuffer(length + _release);
        double f = Synth.MidiToHz(note.Pitch);
        var rnd = NoteRandom(note, 37);
        // ToArray fixes the five players once, so phases and vibrato settings persist from sample
        // to sample. Detune runs -13, -6.5, 0, 6.5 and 13 cents, and vibrato rates fall between
        // 4.8 and 6 Hz.
        var players = Enumerable.Range(0, 5).Select(k => (Osc: new Oscillator(Rate, rnd.NextDouble()),
            Detune: Math.Pow(2, (k - 2) * 6.5 / 1200), VibRate: 4.8 + rnd.NextDouble() * 1.2, VibPhase: rnd.NextDouble())).ToArray();
        var lp = new Svf(Rate);
        var hp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Synth.Adsr(t, _attack, 0.3, 0.85, _release, length);
            double v = 0;
            // The 0.003 depth bends each pitch by about 5 cents either way.
            foreach (var p in players)
                v += p.Osc.Saw(f * p.Detune * (1 + 0.003 * Math.Sin(2 * Math.PI * (p.VibRate * t + p.VibPhase))));
            // Dividing by 5 keeps the sum at single-saw level; the default cutoff rises from 1950
            // to 2600 Hz as env goes from 0 to 1.
            v = lp.LowPass(v / 5, _cutoff * (0.75 + 0.25 * env), 0.1);
            v = hp.HighPass(v, 180, 0);
            b[i] = (float)(v * env * note.Velocity);
        }
        return b;
    }
}
