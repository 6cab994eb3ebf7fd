/*
 * Maps bars and beats to chords, repeating the list in both directions.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>The chord of every bar of a song.</summary>
public sealed class Progression
{
    readonly List<Chord> _bars = new();

    public int Bars => _bars.Count;

    public Progression Add(params Chord[] chords) { _bars.AddRange(chords); return this; }

    /// <summary>
    /// Bar -1 gives the last chord; an empty list throws.
    /// </summary>
    public Chord Bar(int bar) => _bars[((bar % _bars.Count) + _bars.Count) % _bars.Count];

    /// <summary>
    /// The tiny offset keeps a beat rounded just under 4 in bar 1.
    /// </summary>
    public Chord At(double beat) => Bar((int)Math.Floor(beat / 4 + 1e-9));
}
