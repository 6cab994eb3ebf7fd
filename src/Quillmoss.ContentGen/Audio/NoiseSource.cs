namespace Quillmoss.ContentGen.Audio;

/// <summary>White, pink and sample-and-hold noise from a seeded generator, so every render repeats.</summary>
public sealed class NoiseSource
{
    readonly Random _random;
    double _b0, _b1, _b2, _b3, _b4, _b5, _b6;
    double _held;
    double _holdPhase = 1;

    public NoiseSource(Random random) { _random = random; }

    public double White() => _random.NextDouble() * 2 - 1;

    /// <summary>Pink noise (Paul Kellet's filter), roughly unit peak.</summary>
    public double Pink()
    {
        double w = White();
        _b0 = 0.99886 * _b0 + w * 0.0555179;
        _b1 = 0.99332 * _b1 + w * 0.0750759;
        _b2 = 0.96900 * _b2 + w * 0.1538520;
        _b3 = 0.86650 * _b3 + w * 0.3104856;
        _b4 = 0.55000 * _b4 + w * 0.5329522;
        _b5 = -0.7616 * _b5 - w * 0.0168980;
        double pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362;
        _b6 = w * 0.115926;
        return pink * 0.11;
    }

    /// <summary>A new random value <paramref name="rate"/> times a second, held between: crunchy, rocky textures.</summary>
    public double SampleAndHold(double rate, int sampleRate)
    {
        _holdPhase += rate / sampleRate;
        if (_holdPhase >= 1) { _holdPhase -= Math.Floor(_holdPhase); _held = White(); }
        return _held;
    }
}
