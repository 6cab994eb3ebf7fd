namespace Quillmoss.ContentGen.Voice;

/// <summary>
/// How one speaker sounds: the espeak-ng voice and variant, its pitch (0-99) and speed
/// (words per minute), then our own processing: a resampling shift (below 1 = deeper and slower), drive,
/// and how much room and echo.
/// </summary>
public sealed record VoiceProfile(
    string Voice,
    int Pitch,
    int Speed,
    double Shift = 1,
    double Drive = 0,
    double Room = 0.5,
    double Wet = 0.1,
    double EchoMs = 0,
    double LowBoostDb = 0,
    double PresenceDb = 2);
