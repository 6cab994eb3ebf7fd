namespace Quillmoss.Engine;

/// <summary>Tells whether a newer version of the game is out.</summary>
public interface IUpdateService
{
    /// <summary>Compares the app's version with the latest known one; the result arrives on the main thread.</summary>
    void CheckForUpdate(Action<UpdateCheckResult> done);
}
