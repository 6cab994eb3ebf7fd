using System.Text;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

/// <summary>A fresh save folder inside its own parent, removed with everything in it at the end.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Parent = Path.Combine(Path.GetTempPath(), "quillmoss-storage-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Parent, "save");
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The folder that holds the save folder, to prove nothing leaks beside it.</summary>
    public string Parent { get; }

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public byte[] Read(string name) => File.ReadAllBytes(PathOf(name));

    public void Write(string name, byte[] data) => File.WriteAllBytes(PathOf(name), data);

    /// <summary>Writes a store file whose checksum is right for this body (header line included).</summary>
    public void WriteWithChecksum(string name, string body)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        string crc = Crc32.Compute(bytes).ToString("x8");
        Write(name, [.. bytes, .. Encoding.ASCII.GetBytes("crc32 " + crc + "\n")]);
    }

    /// <summary>File names in the save folder, sorted.</summary>
    public string[] Names() => Directory.GetFiles(Folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
