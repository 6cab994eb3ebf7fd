namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A tempo-synced echo that bounces between the speakers, darker on every repeat.</summary>
public sealed class PingPongDelay
{
    readonly int _delaySamples;
    readonly double _feedback;
    readonly int _rate;

    public PingPongDelay(int rate, int delaySamples, double feedback = 0.38) { _rate = rate; _delaySamples = delaySamples; _feedback = feedback; }

    public (float[] Left, float[] Right) Process(float[] inL, float[] inR)
    {
        int n = inL.Length;
        var outL = new float[n];
        var outR = new float[n];
        var lpL = Biquad.LowPass(3500, 0.7, _rate);
        var lpR = Biquad.LowPass(3500, 0.7, _rate);
        int d = _delaySamples;
        for (int i = 0; i < n; i++)
        {
            double fromR = i >= d ? outR[i - d] : 0;
            double fromL = i >= d ? outL[i - d] : 0;
            double mono = i >= d ? (inL[i - d] + inR[i - d]) * 0.5 : 0;
            // Left hears the dry signal first, right hears the left's echo: the bounce.
            outL[i] = (float)lpL.Process(mono + fromR * _feedback);
            outR[i] = (float)lpR.Process(fromL * _feedback);
        }
        return (outL, outR);
    }
}
