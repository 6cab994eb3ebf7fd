namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A plucked string (Karplus-Strong): harp-like arpeggios for the bright lobby theme.</summary>
public sealed class PluckInstrument : Instrument
{
    readonly double _smoothing, _brightness, _ringSeconds;

    /// <param name="smoothing">0.1..0.5: how much the loop filter rounds the string off each pass (higher = mellower).</param>
    /// <param name="brightness">0..1: how bright the pluck's excitation is.</param>
    /// <param name="ringSeconds">time for the string to fall by 60 dB if left ringing.</param>
    public PluckInstrument(int rate, double smoothing = 0.35, double brightness = 0.7, double ringSeconds = 1.6) : base(rate)
    {
        _smoothing = Math.Clamp(smoothing, 0.05, 0.5); _brightness = brightness; _ringSeconds = ringSeconds;
    }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        var b = NewBuffer(Math.Min(length + 0.5, 3.5));
        double f = Synth.MidiToHz(note.Pitch);
        double period = Rate / f;
        int size = (int)Math.Ceiling(period) + 4;
        var line = new double[size];
        var rnd = NoteRandom(note, 23);
        double prev = 0, bright = _brightness * (0.6 + 0.4 * note.Velocity);
        for (int i = 0; i < size; i++)
        {
            prev += (rnd.NextDouble() * 2 - 1 - prev) * bright;
            line[i] = prev;
        }
        double s = _smoothing;
        // The loop filter adds s samples of delay, so the line is read s samples early to stay in tune.
        double p = period - s;
        int d = (int)Math.Floor(p);
        double frac = p - d;
        double g = Math.Pow(0.001, 1 / (f * _ringSeconds));
        int w = 0;
        double prevDelayed = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double x0 = line[((w - d) % size + size) % size];
            double x1 = line[((w - d - 1) % size + size) % size];
            double delayed = x0 * (1 - frac) + x1 * frac;
            double y = g * ((1 - s) * delayed + s * prevDelayed);
            prevDelayed = delayed;
            line[w] = y;
            w = (w + 1) % size;
            double t = T(i);
            double gate = t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.45);
            double attack = Math.Min(1, t / 0.002);
            b[i] = (float)(y * gate * attack * note.Velocity);
        }
        return b;
    }
}
