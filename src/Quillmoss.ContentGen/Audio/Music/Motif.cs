namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// A melodic idea: a rhythm (onsets and lengths in beats from the motif's start) and the scale steps
/// between its notes (the first step is taken from the note before the motif).
/// </summary>
public sealed record Motif((double Offset, double Length)[] Rhythm, int[] Steps)
{
    public double Span => Rhythm.Length == 0 ? 0 : Rhythm.Max(r => r.Offset + r.Length);

    /// <summary>
    /// A near copy: a few inner steps nudged by one scale step and, now and then, a long note split in two.
    /// Keeps the first and last notes, so the phrase still starts and lands where the harmony expects.
    /// </summary>
    public Motif Vary(Random rnd, int changes)
    {
        var rhythm = Rhythm.ToList();
        var steps = Steps.ToList();
        for (int c = 0; c < changes && steps.Count > 2; c++)
        {
            int k = 1 + rnd.Next(steps.Count - 2);
            steps[k] += rnd.Next(2) == 0 ? -1 : 1;
        }
        if (rnd.NextDouble() < 0.5)
        {
            int longest = -1;
            for (int k = 1; k < rhythm.Count - 1; k++)
                if (rhythm[k].Length >= 1 && (longest < 0 || rhythm[k].Length > rhythm[longest].Length)) longest = k;
            if (longest > 0)
            {
                var (off, len) = rhythm[longest];
                rhythm[longest] = (off, len / 2);
                rhythm.Insert(longest + 1, (off + len / 2, len / 2));
                steps.Insert(longest + 1, rnd.Next(2) == 0 ? 1 : -1);
            }
        }
        return new Motif(rhythm.ToArray(), steps.ToArray());
    }

    /// <summary>The same rhythm with the melodic direction turned upside down: an answer to the call.</summary>
    public Motif Invert() => new(Rhythm, Steps.Select((s, i) => i == 0 ? s : -s).ToArray());
}
