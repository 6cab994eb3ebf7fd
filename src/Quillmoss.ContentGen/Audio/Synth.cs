namespace Quillmoss.ContentGen.Audio;

/// <summary>Small building blocks for the effect and music voices.</summary>
public static class Synth
{
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double ExpDecay(double t, double tau) => t < 0 ? 0 : Math.Exp(-t / tau);

    /// <summary>Linear attack of <paramref name="attack"/> seconds then exponential decay.</summary>
    public static double Ad(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, decay to sustain, hold until <paramref name="gate"/>, then release.</summary>
    public static double Adsr(double t, double a, double d, double s, double r, double gate)
    {
        if (t < 0) return 0;
        double level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1 - (1 - s) * (t - a) / d;
        else level = s;
        if (t >= gate)
        {
            double atGate = gate < a ? gate / a : gate < a + d ? 1 - (1 - s) * (gate - a) / d : s;
            level = atGate * Math.Max(0, 1 - (t - gate) / r);
        }
        return level;
    }

    /// <summary>Exponential glide from f0 to f1 over <paramref name="duration"/> seconds, then holds f1.</summary>
    public static double Sweep(double t, double duration, double f0, double f1)
        => f0 * Math.Pow(f1 / f0, Math.Clamp(t / duration, 0, 1));

    public static double Lerp(double a, double b, double t) => a + (b - a) * Math.Clamp(t, 0, 1);

    public static double SoftClip(double x) => Math.Tanh(x);

    public static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>
    /// Adds a two-operator FM bell to <paramref name="buffer"/>: inharmonic ratios ring metallic, whole ratios
    /// sound like glass or a music box.
    /// </summary>
    public static void AddBell(float[] buffer, int rate, double start, double freq, double amp, double decay,
        double ratio = 3.5, double index = 2.5, double indexDecay = 0.25)
    {
        int s0 = Samples(start, rate);
        int len = Math.Min(buffer.Length - s0, Samples(decay * 7, rate));
        var car = new Oscillator(rate);
        var mod = new Oscillator(rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            double m = mod.Sine(freq * ratio) * index * ExpDecay(t, indexDecay);
            double env = Ad(t, 0.002, decay);
            buffer[s0 + i] += (float)(car.Sine(freq, m / (2 * Math.PI)) * env * amp);
        }
    }

    /// <summary>A short filtered noise burst, the crack at the front of hits and clicks.</summary>
    public static void AddNoiseBurst(float[] buffer, int rate, NoiseSource noise, double start, double amp, double tau,
        double centre, double q)
    {
        int s0 = Samples(start, rate);
        int len = Math.Min(buffer.Length - s0, Samples(tau * 7, rate));
        var bp = Biquad.BandPass(centre, q, rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            buffer[s0 + i] += (float)(bp.Process(noise.White()) * Ad(t, 0.0005, tau) * amp);
        }
    }

    /// <summary>A sine whose pitch drops fast: kick drums, thumps and the body of impacts.</summary>
    public static void AddThump(float[] buffer, int rate, double start, double f0, double f1, double sweep, double amp, double tau)
    {
        int s0 = Samples(start, rate);
        int len = Math.Min(buffer.Length - s0, Samples(tau * 7, rate));
        var osc = new Oscillator(rate);
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            buffer[s0 + i] += (float)(osc.Sine(Sweep(t, sweep, f0, f1)) * Ad(t, 0.001, tau) * amp);
        }
    }
}
