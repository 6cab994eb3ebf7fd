namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// A stereo Schroeder-Moorer reverb in the Freeverb layout (eight damped combs and four all-passes per side,
/// the right side slightly longer for width), with delays scaled to the sample rate.
/// </summary>
public sealed class Freeverb
{
    static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPassTuning = { 556, 441, 341, 225 };
    const int StereoSpread = 23;

    readonly double _feedback, _damp;
    readonly int _rate;

    public Freeverb(int rate, double roomSize = 0.84, double damping = 0.25)
    {
        _rate = rate; _feedback = roomSize; _damp = damping;
    }

    /// <summary>Returns the wet signal of a stereo input, as long as the input.</summary>
    public (float[] Left, float[] Right) Process(float[] inL, float[] inR)
    {
        return (Side(inL, inR, 0), Side(inL, inR, StereoSpread));
    }

    float[] Side(float[] inL, float[] inR, int spread)
    {
        double scale = _rate / 44100.0;
        var combs = CombTuning.Select(c => new double[Math.Max(1, (int)((c + spread) * scale))]).ToArray();
        var combIdx = new int[combs.Length];
        var combStore = new double[combs.Length];
        var aps = AllPassTuning.Select(a => new double[Math.Max(1, (int)((a + spread) * scale))]).ToArray();
        var apIdx = new int[aps.Length];
        var output = new float[inL.Length];
        for (int n = 0; n < inL.Length; n++)
        {
            double input = (inL[n] + inR[n]) * 0.015;
            double acc = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                double y = buf[combIdx[c]];
                combStore[c] = y * (1 - _damp) + combStore[c] * _damp;
                buf[combIdx[c]] = input + combStore[c] * _feedback;
                combIdx[c] = (combIdx[c] + 1) % buf.Length;
                acc += y;
            }
            for (int a = 0; a < aps.Length; a++)
            {
                var buf = aps[a];
                double bufOut = buf[apIdx[a]];
                buf[apIdx[a]] = acc + bufOut * 0.5;
                acc = bufOut - acc;
                apIdx[a] = (apIdx[a] + 1) % buf.Length;
            }
            output[n] = (float)acc;
        }
        return output;
    }
}
