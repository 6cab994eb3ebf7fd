namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>One part of a song: an instrument, its notes and where it sits in the mix.</summary>
public sealed class Track
{
    public Track(string name, Instrument instrument) { Name = name; Instrument = instrument; }

    public string Name { get; }
    public Instrument Instrument { get; }
    public List<NoteEvent> Notes { get; } = new();

    /// <summary>-1 left .. 1 right.</summary>
    public double Pan { get; init; }
    /// <summary>Notes alternate this far either side of <see cref="Pan"/>.</summary>
    public double PanSpread { get; init; }
    public double Gain { get; init; } = 1;
    public double ReverbSend { get; init; } = 0.15;
    public double DelaySend { get; init; }
    /// <summary>Dips under the kick drum, so the groove breathes.</summary>
    public bool Ducked { get; init; }

    public void Add(double beat, double length, int pitch, double velocity) => Notes.Add(new NoteEvent(beat, length, pitch, velocity));
}
