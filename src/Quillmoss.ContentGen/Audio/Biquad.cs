/*
 * Filters a signal one sample at a time, using five coefficients and two delay values held in the
 * object. Each static factory makes an instance and hands it to the matching setter, which takes
 * the cosine and alpha from Prewarp, divides by its own a0 and stores the result through Set.
 * Process carries the delay values from sample to sample, so an instance follows one continuous
 * signal; call Reset or use another instance before an unrelated one.
 */
namespace Quillmoss.ContentGen.Audio;

/// <summary>A second-order IIR section (transposed direct form II) with the usual cookbook designs.</summary>
public sealed class Biquad
{
    /// <summary>
    /// With b0 at 1 and the rest at 0, a new instance passes its input through unchanged until a
    /// setter runs.
    /// </summary>
    double _b0 = 1, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(double freq, double q, int rate) => new Biquad().SetLowPass(freq, q, rate);
    public static Biquad HighPass(double freq, double q, int rate) => new Biquad().SetHighPass(freq, q, rate);
    public static Biquad BandPass(double freq, double q, int rate) => new Biquad().SetBandPass(freq, q, rate);
    public static Biquad Peak(double freq, double q, double gainDb, int rate) => new Biquad().SetPeak(freq, q, gainDb, rate);
    public static Biquad HighShelf(double freq, double gainDb, int rate) => new Biquad().SetShelf(freq, gainDb, rate, high: true);
    public static Biquad LowShelf(double freq, double gainDb, int rate) => new Biquad().SetShelf(freq, gainDb, rate, high: false);

    /// <summary>Sets raw coefficients, already divided by a0.</summary>
    public Biquad Set(double b0, double b1, double b2, double a1, double a2)
    {
        // The delay values stay as they are, so coefficients can change mid-signal without
        // clearing the filter's memory.
        _b0 = b0; _b1 = b1; _b2 = b2; _a1 = a1; _a2 = a2;
        return this;
    }

    public Biquad SetLowPass(double freq, double q, int rate)
    {
        var (cos, alpha) = Prewarp(freq, q, rate);
        double a0 = 1 + alpha;
        // At 0 Hz the b terms and the a terms (with the implied leading 1) both sum to 2 * (1 -
        // cos) / a0, so low frequencies keep a gain of 1.
        return Set((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public Biquad SetHighPass(double freq, double q, int rate)
    {
        var (cos, alpha) = Prewarp(freq, q, rate);
        double a0 = 1 + alpha;
        // The three b terms sum to zero, which is what removes a constant offset.
        return Set((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public Biquad SetBandPass(double freq, double q, int rate)
    {
        var (cos, alpha) = Prewarp(freq, q, rate);
        double a0 = 1 + alpha;
        return Set(alpha / a0, 0, -alpha / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public Biquad SetPeak(double freq, double q, double gainDb, int rate)
    {
        var (cos, alpha) = Prewarp(freq, q, rate);
        // The divisor is 40 because the centre gain is a * a: 12 dB gives a near 2 and a gain near
        // 4.
        double a = Math.Pow(10, gainDb / 40);
        double a0 = 1 + alpha / a;
        return Set((1 + alpha * a) / a0, -2 * cos / a0, (1 - alpha * a) / a0, -2 * cos / a0, (1 - alpha / a) / a0);
    }

    public Biquad SetShelf(double freq, double gainDb, int rate, bool high)
    {
        double a = Math.Pow(10, gainDb / 40);
        var (cos, alpha) = Prewarp(freq, Math.Sqrt(0.5), rate);
        double sq = 2 * Math.Sqrt(a) * alpha;
        if (high)
        {
            // Gain runs from 1 at 0 Hz to a * a at half the sample rate; the low shelf swaps those
            // ends.
            double a0 = (a + 1) - (a - 1) * cos + sq;
            return Set(a * ((a + 1) + (a - 1) * cos + sq) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - sq) / a0, 2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - sq) / a0);
        }
        else
        {
            double a0 = (a + 1) + (a - 1) * cos + sq;
            return Set(a * ((a + 1) - (a - 1) * cos + sq) / a0, 2 * a * ((a - 1) - (a + 1) * cos) / a0,
                a * ((a + 1) - (a - 1) * cos - sq) / a0, -2 * ((a - 1) + (a + 1) * cos) / a0, ((a + 1) + (a - 1) * cos - sq) / a0);
        }
    }

    static (double Cos, double Alpha) Prewarp(double freq, double q, int rate)
    {
        // Keeps the angle strictly between 0 and pi, where the sine is positive: at a rate of
        // 48000, 30000 Hz becomes 23520. A q of zero would break the division below.
        double f = Math.Clamp(freq, 1, rate * 0.49);
        double w = 2 * Math.PI * f / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public void Reset() { _z1 = 0; _z2 = 0; }

    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        // Needs the new y and the old _z2, so it must run before the next line overwrites _z2.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void ProcessInPlace(float[] buffer)
    {
        // State carries over between calls, so consecutive buffers of one signal join without a
        // seam.
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)Process(buffer[i]);
    }
}
