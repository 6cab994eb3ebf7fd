namespace Quillmoss.Engine;

/// <summary>The outcome of a saved-game slot operation.</summary>
public enum SavedGameStatus
{
    Success,
    NotSignedIn,

    /// <summary>The slot name or the data were refused (the log says why).</summary>
    BadInput,

    /// <summary>Another session wrote the slot after it was opened and its version had the longer played time, so it was kept.</summary>
    ConflictKeptOther,

    /// <summary>The game service is not available or the write failed; the log says why.</summary>
    Failed,
}
