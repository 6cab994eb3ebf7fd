namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>A whole loop: tempo, length in bars (4/4) and its tracks.</summary>
public sealed class Score
{
    public Score(string name, int bpm, int bars) { Name = name; Bpm = bpm; Bars = bars; }

    public string Name { get; }
    public int Bpm { get; }
    public int Bars { get; }
    public int Beats => Bars * 4;
    public List<Track> Tracks { get; } = new();
    /// <summary>Echo time in beats (0.75 = a dotted eighth).</summary>
    public double DelayBeats { get; init; } = 0.75;
    public double ReverbRoom { get; init; } = 0.84;
    public double DuckDepth { get; init; } = 0.35;
    public double LoudnessLufs { get; init; } = -17;

    public Track AddTrack(Track track) { Tracks.Add(track); return track; }
}
