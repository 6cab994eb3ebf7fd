namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A key: tonic and step pattern, with pitch arithmetic in scale steps.</summary>
public sealed class Scale
{
    readonly int _tonic;
    readonly int[] _steps;

    public Scale(int tonic, int[] steps) { _tonic = tonic; _steps = steps; }

    public static Scale MajorOf(int tonic) => new(tonic, new[] { 0, 2, 4, 5, 7, 9, 11 });
    public static Scale MinorOf(int tonic) => new(tonic, new[] { 0, 2, 3, 5, 7, 8, 10 });
    /// <summary>Harmonic minor: the raised seventh gives the boss music its pull.</summary>
    public static Scale HarmonicMinorOf(int tonic) => new(tonic, new[] { 0, 2, 3, 5, 7, 8, 11 });

    /// <summary>Pitch of scale degree <paramref name="degree"/> (0 = tonic of the octave holding <paramref name="tonic"/>; may be negative).</summary>
    public int Pitch(int degree)
    {
        int n = _steps.Length;
        int octave = (int)Math.Floor(degree / (double)n);
        int index = degree - octave * n;
        return _tonic + 12 * octave + _steps[index];
    }

    public bool Contains(int pitch) => _steps.Contains(((pitch - _tonic) % 12 + 12) % 12);

    /// <summary>The degree whose pitch is nearest to the given pitch (ties go down).</summary>
    public int DegreeOf(int pitch)
    {
        int best = 0, bestDist = int.MaxValue;
        for (int d = -28; d <= 28; d++)
        {
            int dist = Math.Abs(Pitch(d) - pitch);
            if (dist < bestDist) { best = d; bestDist = dist; }
        }
        return best;
    }
}
