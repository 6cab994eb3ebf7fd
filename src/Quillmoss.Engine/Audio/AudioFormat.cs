namespace Quillmoss.Engine;

/// <summary>The audio file formats the engine reads.</summary>
public enum AudioFormat { Wav, OggVorbis }
