namespace Quillmoss.Engine;

/// <summary>
/// The few file operations the stores make, in one place so tests can fail or "crash" them at a
/// chosen step. Every method may throw <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>; the stores catch and report.
/// </summary>
internal class StoreDisk
{
    public static readonly StoreDisk Real = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public virtual void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <summary>Writes a new file and forces it to the device before returning.</summary>
    public virtual void WriteDurably(string path, byte[] data, int length)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(data, 0, length);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames over the target in one step (rename(2) on Unix, MoveFileEx on Windows).</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Renames, refusing to overwrite an existing target.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);
}
