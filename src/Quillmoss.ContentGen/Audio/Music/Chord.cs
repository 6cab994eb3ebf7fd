namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A chord as a root (MIDI pitch class, any octave) and intervals above it.</summary>
public sealed record Chord(int Root, int[] Intervals, string Symbol)
{
    public static Chord Major(int root, string symbol) => new(root, new[] { 0, 4, 7 }, symbol);
    public static Chord Minor(int root, string symbol) => new(root, new[] { 0, 3, 7 }, symbol);
    public static Chord Sus2(int root, string symbol) => new(root, new[] { 0, 2, 7 }, symbol);
    public static Chord Add9(int root, string symbol) => new(root, new[] { 0, 4, 7, 14 }, symbol);
    public static Chord Minor7(int root, string symbol) => new(root, new[] { 0, 3, 7, 10 }, symbol);
    public static Chord Major7(int root, string symbol) => new(root, new[] { 0, 4, 7, 11 }, symbol);
    public static Chord Dominant7(int root, string symbol) => new(root, new[] { 0, 4, 7, 10 }, symbol);

    /// <summary>True when the pitch is one of the chord's notes in any octave.</summary>
    public bool Contains(int pitch) => Intervals.Any(i => Mod(pitch - Root - i, 12) == 0);

    /// <summary>The chord's notes from <paramref name="low"/> up to <paramref name="high"/>.</summary>
    public IEnumerable<int> TonesBetween(int low, int high)
    {
        for (int p = low; p <= high; p++) if (Contains(p)) yield return p;
    }

    /// <summary>A voicing near the given centre: the root in the bass register is left to the bass part.</summary>
    public int[] Voicing(int centre, int count)
    {
        var tones = TonesBetween(centre - 7, centre + 12).ToList();
        return tones.OrderBy(p => Math.Abs(p - centre)).Take(count).OrderBy(p => p).ToArray();
    }

    public int BassNote(int low) => low + Mod(Root - low, 12);

    static int Mod(int a, int m) => ((a % m) + m) % m;
}
