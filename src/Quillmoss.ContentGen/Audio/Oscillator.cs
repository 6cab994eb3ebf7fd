namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// A phase accumulator with band-limited (polyBLEP) saw and square, plus sine and triangle. Frequencies
/// may change every sample, so sweeps and FM stay continuous.
/// </summary>
public sealed class Oscillator
{
    readonly double _rate;
    double _phase;
    double _tri;

    public Oscillator(int rate, double phase = 0) { _rate = rate; _phase = phase - Math.Floor(phase); }

    public double Phase => _phase;

    double Advance(double freq)
    {
        double dt = freq / _rate;
        double p = _phase;
        _phase += dt;
        _phase -= Math.Floor(_phase);
        return p;
    }

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public double Sine(double freq, double phaseMod = 0)
    {
        double p = Advance(freq);
        return Math.Sin(2 * Math.PI * (p + phaseMod));
    }

    public double Saw(double freq)
    {
        double dt = Math.Abs(freq) / _rate;
        double p = Advance(freq);
        return 2 * p - 1 - Blep(p, dt);
    }

    public double Square(double freq, double width = 0.5)
    {
        double dt = Math.Abs(freq) / _rate;
        double p = Advance(freq);
        double v = p < width ? 1 : -1;
        v += Blep(p, dt);
        double q = p - width; if (q < 0) q += 1;
        v -= Blep(q, dt);
        return v;
    }

    /// <summary>Triangle made by integrating the band-limited square.</summary>
    public double Triangle(double freq)
    {
        double sq = Square(freq);
        double dt = Math.Abs(freq) / _rate;
        _tri = dt * 4 * sq + (1 - dt * 0.5) * _tri;
        return _tri;
    }
}
