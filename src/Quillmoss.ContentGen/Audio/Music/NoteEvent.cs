namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>One note of a track: start and length in beats, MIDI pitch, velocity 0..1.</summary>
public readonly record struct NoteEvent(double Beat, double Length, int Pitch, double Velocity);
