namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>Turns one note into mono samples, release tail included.</summary>
public abstract class Instrument
{
    protected Instrument(int rate) { Rate = rate; }

    protected int Rate { get; }

    /// <summary>Renders a note; <paramref name="secondsPerBeat"/> converts its beat length to time.</summary>
    public abstract float[] Render(NoteEvent note, double secondsPerBeat);

    protected float[] NewBuffer(double seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    protected double T(int i) => (double)i / Rate;

    /// <summary>A random source that depends only on the note, so re-ordering tracks changes nothing.</summary>
    /// <remarks>A fixed mix, not <see cref="HashCode"/>: that one is seeded differently in every process.</remarks>
    protected static Random NoteRandom(NoteEvent note, int salt)
    {
        uint h = 2166136261;
        foreach (int v in new[] { note.Pitch, (int)Math.Round(note.Beat * 96), salt })
            h = (h ^ (uint)v) * 16777619;
        return new Random((int)(h & 0x7fffffff));
    }
}
