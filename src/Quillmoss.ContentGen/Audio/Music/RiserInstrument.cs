namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A swelling noise sweep that climbs over the note's length: it carries a section into the next.</summary>
public sealed class RiserInstrument : Instrument
{
    public RiserInstrument(int rate) : base(rate) { }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        var b = NewBuffer(length + 0.05);
        var noise = new NoiseSource(NoteRandom(note, 71));
        var bp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double x = Math.Clamp(t / length, 0, 1);
            double env = x * x * (t > length ? Math.Max(0, 1 - (t - length) / 0.05) : 1);
            b[i] = (float)(bp.BandPass(noise.White(), Synth.Sweep(t, length, 300, 7000), 0.5) * env * note.Velocity);
        }
        return b;
    }
}
