namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>Accompaniment patterns shared by the songs: held chords, arpeggios, bass figures, drum grids.</summary>
public static class Parts
{
    /// <summary>One held chord per bar, voiced near <paramref name="centre"/>.</summary>
    public static void Chords(Track t, Progression p, int fromBar, int toBar, int centre, int voices, double velocity, double length = 4)
    {
        for (int bar = fromBar; bar < toBar; bar++)
            foreach (int pitch in p.Bar(bar).Voicing(centre, voices))
                t.Add(bar * 4, length, pitch, velocity);
    }

    /// <summary>Chords struck on the given beats of every bar (stabs, comping).</summary>
    public static void Stabs(Track t, Progression p, int fromBar, int toBar, int centre, int voices, (double Offset, double Length, double Velocity)[] hits)
    {
        for (int bar = fromBar; bar < toBar; bar++)
            foreach (var (offset, length, velocity) in hits)
                foreach (int pitch in p.At(bar * 4 + offset).Voicing(centre, voices))
                    t.Add(bar * 4 + offset, length, pitch, velocity);
    }

    /// <summary>Walks the chord's tones (indexes into its voicing) in <paramref name="order"/>, one note per step.</summary>
    public static void Arpeggio(Track t, Progression p, int fromBar, int toBar, int centre, double step, int[] order, double velocity, double gate = 0.9)
    {
        int steps = (int)Math.Round(4 / step);
        for (int bar = fromBar; bar < toBar; bar++)
        {
            var voicing = p.Bar(bar).Voicing(centre, 4).ToList();
            voicing.Add(voicing[0] + 12);
            for (int s = 0; s < steps; s++)
            {
                int idx = order[s % order.Length];
                double accent = s % 4 == 0 ? 0.15 : s % 2 == 0 ? 0.05 : 0;
                t.Add(bar * 4 + s * step, step * gate, voicing[Math.Min(idx, voicing.Count - 1)], Math.Min(1, velocity + accent));
            }
        }
    }

    /// <summary>A bass figure repeated every bar: each hit is (offset, length, semitones above the root, velocity).</summary>
    public static void Bass(Track t, Progression p, int fromBar, int toBar, int low, (double Offset, double Length, int Interval, double Velocity)[] figure)
    {
        for (int bar = fromBar; bar < toBar; bar++)
            foreach (var (offset, length, interval, velocity) in figure)
            {
                var chord = p.At(bar * 4 + offset);
                t.Add(bar * 4 + offset, length, chord.BassNote(low) + interval, velocity);
            }
    }

    /// <summary>
    /// A drum grid of sixteenth notes for one bar: 'X' accent, 'x' normal, 'o' soft, '-' ghost, '.' rest.
    /// Repeated from <paramref name="fromBar"/> up to <paramref name="toBar"/>.
    /// </summary>
    public static void Grid(Track t, int fromBar, int toBar, int pitch, string pattern, double gain = 1)
    {
        string steps = pattern.Replace(" ", "");
        for (int bar = fromBar; bar < toBar; bar++)
            for (int s = 0; s < steps.Length; s++)
            {
                double v = steps[s] switch { 'X' => 1.0, 'x' => 0.78, 'o' => 0.55, '-' => 0.3, _ => 0 };
                if (v > 0) t.Add(bar * 4 + s * 0.25 * (16.0 / steps.Length), 0.25, pitch, v * gain);
            }
    }

    /// <summary>A snare roll that swells over the last <paramref name="beats"/> beats before <paramref name="endBeat"/>.</summary>
    public static void Roll(Track t, double endBeat, double beats, int pitch, double fromVelocity, double toVelocity)
    {
        int n = (int)Math.Round(beats * 4);
        for (int i = 0; i < n; i++)
            t.Add(endBeat - beats + i * 0.25, 0.25, pitch, Synth.Lerp(fromVelocity, toVelocity, i / (double)Math.Max(1, n - 1)));
    }

    /// <summary>Writes a phrase of motifs, one after another, through the melody writer.</summary>
    public static void Phrase(Track t, MelodyWriter writer, Progression p, double startBeat, double velocity, params Motif[] motifs)
    {
        double beat = startBeat;
        for (int m = 0; m < motifs.Length; m++)
        {
            foreach (var note in writer.Write(motifs[m], beat, p.At, velocity, cadence: m == motifs.Length - 1)) t.Notes.Add(note);
            beat += Math.Ceiling(motifs[m].Span / 4) * 4;
        }
    }
}
