namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cutoff moves every sample, which the
/// sweeps of effects and synth voices need.
/// </summary>
public sealed class Svf
{
    double _ic1, _ic2;
    readonly int _rate;

    public Svf(int rate) { _rate = rate; }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> afterwards.</summary>
    public void Tick(double x, double cutoff, double resonance)
    {
        double f = Math.Clamp(cutoff, 10, _rate * 0.45);
        double g = Math.Tan(Math.PI * f / _rate);
        double k = 2 - 2 * Math.Clamp(resonance, 0, 0.98);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    public double LowPass(double x, double cutoff, double resonance) { Tick(x, cutoff, resonance); return Low; }
    public double BandPass(double x, double cutoff, double resonance) { Tick(x, cutoff, resonance); return Band; }
    public double HighPass(double x, double cutoff, double resonance) { Tick(x, cutoff, resonance); return High; }
}
