namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Renders a score to a stereo loop whose length is exactly its bars. Everything that rings past the end
/// (release tails, echoes, reverb) is rendered and folded back onto the start, so the loop seam is seamless:
/// the sample after the last one is, in effect, the first one.
/// </summary>
public sealed class MusicRenderer
{
    public const double TailSeconds = 8;

    readonly int _rate;

    public MusicRenderer(int rate) { _rate = rate; }

    /// <summary>Samples per beat; the tempo must give a whole number so bars and the loop are sample-exact.</summary>
    public int SamplesPerBeat(int bpm)
    {
        if (_rate * 60 % bpm != 0)
            throw new ArgumentException($"{bpm} bpm does not give a whole number of samples per beat at {_rate} Hz");
        return _rate * 60 / bpm;
    }

    public (float[] Left, float[] Right) Render(Score score)
    {
        int spb = SamplesPerBeat(score.Bpm);
        int loop = score.Beats * spb;
        int total = loop + (int)(TailSeconds * _rate);
        double secondsPerBeat = 60.0 / score.Bpm;
        var dryL = new float[total];
        var dryR = new float[total];
        var revL = new float[total];
        var revR = new float[total];
        var dlyL = new float[total];
        var dlyR = new float[total];
        var duck = DuckCurve(score, spb, loop);

        foreach (var track in score.Tracks)
        {
            var bus = new float[total];
            var busR = new float[total];
            int index = 0;
            foreach (var note in track.Notes.OrderBy(n => n.Beat).ThenBy(n => n.Pitch))
            {
                var samples = track.Instrument.Render(note, secondsPerBeat);
                int start = (int)Math.Round(note.Beat * spb);
                double pan = Math.Clamp(track.Pan + (index % 2 == 0 ? -1 : 1) * track.PanSpread, -1, 1);
                double angle = (pan + 1) * Math.PI / 4;
                double gl = Math.Cos(angle) * Math.Sqrt(2) * track.Gain;
                double gr = Math.Sin(angle) * Math.Sqrt(2) * track.Gain;
                for (int i = 0; i < samples.Length; i++)
                {
                    int at = start + i;
                    if (at >= total) break;
                    if (at < 0) continue;
                    bus[at] += (float)(samples[i] * gl);
                    busR[at] += (float)(samples[i] * gr);
                }
                index++;
            }
            if (track.Ducked)
                for (int i = 0; i < total; i++)
                {
                    bus[i] *= duck[i % loop];
                    busR[i] *= duck[i % loop];
                }
            for (int i = 0; i < total; i++)
            {
                dryL[i] += bus[i]; dryR[i] += busR[i];
                revL[i] += (float)(bus[i] * track.ReverbSend); revR[i] += (float)(busR[i] * track.ReverbSend);
                dlyL[i] += (float)(bus[i] * track.DelaySend); dlyR[i] += (float)(busR[i] * track.DelaySend);
            }
        }

        var (eL, eR) = new PingPongDelay(_rate, (int)Math.Round(score.DelayBeats * spb)).Process(dlyL, dlyR);
        for (int i = 0; i < total; i++)
        {
            dryL[i] += eL[i] * 0.8f; dryR[i] += eR[i] * 0.8f;
            revL[i] += eL[i] * 0.3f; revR[i] += eR[i] * 0.3f;
        }
        var (wL, wR) = new Freeverb(_rate, score.ReverbRoom).Process(revL, revR);
        for (int i = 0; i < total; i++) { dryL[i] += wL[i] * 3; dryR[i] += wR[i] * 3; }

        // Linear filters go before the fold, so they too wrap around the seam exactly.
        var hpL = Biquad.HighPass(28, 0.7, _rate);
        var hpR = Biquad.HighPass(28, 0.7, _rate);
        for (int i = 0; i < total; i++) { dryL[i] = (float)hpL.Process(dryL[i]); dryR[i] = (float)hpR.Process(dryR[i]); }

        var left = new float[loop];
        var right = new float[loop];
        for (int i = 0; i < total; i++) { left[i % loop] += dryL[i]; right[i % loop] += dryR[i]; }

        double lufs = Loudness.IntegratedLufs(_rate, left, right);
        double gain = Loudness.DbToGain(score.LoudnessLufs - lufs);
        double ceiling = Loudness.DbToGain(Mastering.PeakCeilingDb - 0.1);
        for (int i = 0; i < loop; i++)
        {
            left[i] = (float)SoftKnee(left[i] * gain, ceiling);
            right[i] = (float)SoftKnee(right[i] * gain, ceiling);
        }
        return (left, right);
    }

    /// <summary>
    /// A memoryless soft limiter: untouched below 70% of the ceiling, bending smoothly to never pass it.
    /// Having no memory, it cannot break the loop seam.
    /// </summary>
    public static double SoftKnee(double x, double ceiling)
    {
        double knee = ceiling * 0.7;
        double a = Math.Abs(x);
        if (a <= knee) return x;
        double room = ceiling - knee;
        return Math.Sign(x) * (knee + room * Math.Tanh((a - knee) / room));
    }

    /// <summary>The kick's dip, computed around the loop so the dip before the seam carries over it.</summary>
    float[] DuckCurve(Score score, int spb, int loop)
    {
        var curve = new float[loop];
        Array.Fill(curve, 1f);
        var kicks = score.Tracks.Where(t => t.Instrument is DrumKit)
            .SelectMany(t => t.Notes).Where(n => n.Pitch is DrumKit.Kick or DrumKit.LowDrum)
            .Select(n => (int)Math.Round(n.Beat * spb) % loop).Distinct().ToList();
        int release = (int)(0.18 * _rate);
        foreach (int k in kicks)
            for (int i = 0; i < release; i++)
            {
                double dip = score.DuckDepth * Math.Exp(-i / (release / 3.0)) * Math.Min(1, i / (0.004 * _rate));
                int at = (k + i) % loop;
                curve[at] = (float)Math.Min(curve[at], 1 - dip);
            }
        return curve;
    }
}
