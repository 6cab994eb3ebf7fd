namespace Quillmoss.Engine;

/// <summary>Why a store file could not be written, in the few kinds a player can act on.</summary>
public enum StoreFailureKind
{
    /// <summary>The folder or the file may not be written by this user (or the disk is read-only).</summary>
    NoAccess,

    /// <summary>The disk or the user's quota is full.</summary>
    DiskFull,

    /// <summary>Something that is not a save file (a folder, for one) stands where the file or its folder goes.</summary>
    Blocked,

    /// <summary>Any other refusal of the system; the message says which.</summary>
    Other,
}

/// <summary>A store file that could not be written: raised once when a run of failures starts.</summary>
/// <param name="FileName">The plain file name ("user.dat", "prefs.txt").</param>
/// <param name="Folder">The save folder, as a full path.</param>
/// <param name="Kind">What kind of refusal it was.</param>
/// <param name="Message">The system's own words for it.</param>
public sealed record StoreWriteFailure(string FileName, string Folder, StoreFailureKind Kind, string Message);
