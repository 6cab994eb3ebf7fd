using System.Diagnostics;
using System.Runtime.InteropServices;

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

    /// <summary>Copies a file, refusing to overwrite an existing target.</summary>
    public virtual void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    /// <summary>True when a folder (not a file) sits at the path.</summary>
    public virtual bool IsFolder(string path) => Directory.Exists(path);

    /// <summary>A steady clock in milliseconds, for spacing out retries.</summary>
    public virtual long NowMilliseconds => Stopwatch.GetTimestamp() * 1000 / Stopwatch.Frequency;

    /// <summary>
    /// Forces the folder's own entry list to the device, so a rename into it survives a power cut.
    /// Done where the platform allows it (a directory handle and fsync on Linux and macOS); elsewhere
    /// the rename is as durable as the system makes it.
    /// </summary>
    public virtual void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = NativeMethods.open(folder, 0); // O_RDONLY: a folder may be opened to be synced
        if (fd < 0) throw new IOException($"the save folder could not be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (NativeMethods.fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot sync a folder (EINVAL); the rename stands all the same.
                if (errno != 22) throw new IOException($"the save folder could not be synced (error {errno})");
            }
        }
        finally
        {
            _ = NativeMethods.close(fd);
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
