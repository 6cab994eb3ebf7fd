using Quillmoss.ContentGen.Audio;
using Quillmoss.ContentGen.Audio.Music;

namespace Quillmoss.ContentGen.Voice;

/// <summary>
/// Turns raw speech into a game line: trims the silence, shifts and colours the voice, adds drive, echo and
/// room, then levels the peak to -3 dBFS with short fades at both ends.
/// </summary>
public static class VoiceProcessor
{
    public static float[] Process(float[] speech, int rate, VoiceProfile voice)
    {
        var x = Trim(speech, rate);
        x = Resampler.ChangeSpeed(x, voice.Shift, rate);
        Mastering.NormalisePeak(x, -1);

        var hp = Biquad.HighPass(voice.LowBoostDb > 3 ? 55 : 85, 0.7071, rate);
        var low = Biquad.LowShelf(220, voice.LowBoostDb, rate);
        var presence = Biquad.Peak(3000, 0.9, voice.PresenceDb, rate);
        // espeak's formant synthesis has a fizzy top; a gentle roll-off above 7 kHz makes it less buzzy.
        var top = Biquad.LowPass(7000, 0.7071, rate);
        for (int i = 0; i < x.Length; i++)
        {
            double v = top.Process(presence.Process(low.Process(hp.Process(x[i]))));
            if (voice.Drive > 0) v = Math.Tanh(v * (1 + voice.Drive)) / Math.Tanh(1 + voice.Drive);
            x[i] = (float)v;
        }

        // Room for the tail of the echo and reverb.
        double tailSeconds = 0.25 + voice.Room * 0.9 + voice.EchoMs / 1000 * 3;
        var wet = new float[x.Length + (int)(tailSeconds * rate)];
        Array.Copy(x, wet, x.Length);
        var dry = (float[])wet.Clone();
        if (voice.EchoMs > 0)
        {
            int d = (int)(voice.EchoMs / 1000 * rate);
            for (int i = d; i < dry.Length; i++) dry[i] += dry[i - d] * 0.3f;
        }
        var (rl, rr) = new Freeverb(rate, voice.Room, 0.35).Process(wet, wet);
        var y = new float[dry.Length];
        for (int i = 0; i < y.Length; i++) y[i] = (float)(dry[i] + (rl[i] + rr[i]) * 0.5 * voice.Wet * 6);

        Mastering.RemoveDc(y, rate);
        y = TrimTail(y, rate);
        Mastering.NormalisePeak(y, Mastering.PeakCeilingDb);
        Mastering.FadeEdges(y, rate, 5, 40);
        return y;
    }

    /// <summary>Cuts leading and trailing silence (below -45 dB under the peak), keeping a few milliseconds of margin.</summary>
    static float[] Trim(float[] x, int rate)
    {
        double peak = x.Length == 0 ? 0 : x.Max(v => Math.Abs(v));
        if (peak <= 0) throw new InvalidOperationException("espeak-ng produced silence");
        double threshold = peak * Loudness.DbToGain(-45);
        int first = Array.FindIndex(x, v => Math.Abs(v) > threshold);
        int last = Array.FindLastIndex(x, v => Math.Abs(v) > threshold);
        int margin = (int)(0.01 * rate);
        first = Math.Max(0, first - margin);
        last = Math.Min(x.Length - 1, last + margin);
        return x[first..(last + 1)];
    }

    /// <summary>Ends the reverb tail once it has fallen 50 dB under the peak.</summary>
    static float[] TrimTail(float[] x, int rate)
    {
        double peak = x.Max(v => Math.Abs(v));
        double threshold = peak * Loudness.DbToGain(-50);
        int last = Array.FindLastIndex(x, v => Math.Abs(v) > threshold);
        return x[..Math.Min(x.Length, last + (int)(0.02 * rate) + 1)];
    }
}
