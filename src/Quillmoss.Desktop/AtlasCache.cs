using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// Atlas pages packed by an earlier start, one file per batch of pictures, named by the batch's key
/// (a hash of the pictures' contents and of the atlas before the batch). A file holds the pages the
/// batch wrote, each with its full chain of mip levels as raw RGBA, and where each picture sits; a
/// header with a version and the key, a checksum after the tables and one after each page let a
/// damaged, cut or stale file be refused (logged, deleted and written again by the cold path), never
/// drawn. Pages are read one at a time into a reused buffer, so a warm start holds one page more, not
/// the whole file. Files are written
/// off the main thread, to a temporary name first and renamed when complete.
/// </summary>
internal sealed class AtlasCache
{
    public const int Version = 2;
    private static ReadOnlySpan<byte> Magic => "QMATLAS\0"u8;
    private const int KeyBytes = 32;
    private const int HeaderBytes = 8 + 4 + KeyBytes + 4 + 4;
    private const int PageBytes = 4 * 8;
    private const int CellBytes = 4 * 3;

    public sealed class Page
    {
        public int Index, Width, Height, ShelfX, ShelfY, ShelfHeight, Levels;
        public bool Single;
        public long Offset; // of the page's first level in Batch.Pixels
    }

    public struct Cell
    {
        public int Page, X, Y;
    }

    /// <summary>An open cache file whose tables passed their checks; its pages are read and checked one at a time.</summary>
    public sealed class Batch : IDisposable
    {
        private readonly FileStream _file;
        private readonly AtlasCache _cache;

        public Batch(AtlasCache cache, FileStream file, Page[] pages, Cell[] cells) { _cache = cache; _file = file; Pages = pages; Cells = cells; }
        public Page[] Pages { get; }
        public Cell[] Cells { get; }

        /// <summary>Page <paramref name="i"/>'s levels, read into the buffer (grown when needed); false (the file refused) when damaged.</summary>
        public bool TryReadPage(int i, ref byte[] buffer, out int length)
        {
            var p = Pages[i];
            length = (int)GlTextureLevels.ChainBytes(p.Width, p.Height, p.Levels);
            if (buffer.Length < length + 8) buffer = new byte[length + 8];
            try
            {
                _file.Position = p.Offset;
                _file.ReadExactly(buffer, 0, length + 8);
            }
            catch (Exception e) when (e is IOException or EndOfStreamException)
            {
                return _cache.Refuse(this, $"page {i} could not be read: {e.Message}");
            }
            if (Checksum(buffer.AsSpan(0, length)) != BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(length)))
                return _cache.Refuse(this, $"damaged: page {i}'s checksum does not match");
            return true;
        }

        public string Name => Path.GetFileName(_file.Name);

        public void Dispose() => _file.Dispose();
    }

    private readonly string _folder;
    private readonly List<Task> _writes = new();

    public AtlasCache(string folder) { _folder = folder; }

    public string Folder => _folder;

    public string FileOf(ReadOnlySpan<byte> key) => Path.Combine(_folder, Convert.ToHexStringLower(key) + ".atlas");

    /// <summary>The batch stored under the key, its tables checked, or null: missing (quietly), or refused (logged and deleted).</summary>
    public Batch? TryOpen(byte[] key, int cellCount)
    {
        string file = FileOf(key);
        if (!File.Exists(file)) return null;
        string? why;
        FileStream? stream = null;
        try
        {
            stream = File.OpenRead(file);
            var batch = Parse(stream, key, cellCount, out why);
            if (batch != null)
            {
                Touch(file);
                return batch;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        stream?.Dispose();
        RefuseFile(file, why);
        return null;
    }

    /// <summary>Logs why a file is not used and deletes it (the cold path writes it again).</summary>
    public bool Refuse(Batch batch, string why)
    {
        string file = FileOf(Convert.FromHexString(Path.GetFileNameWithoutExtension(batch.Name)));
        batch.Dispose();
        RefuseFile(file, why);
        return false;
    }

    private static void RefuseFile(string file, string? why)
    {
        Log.Warning($"Atlas cache: \"{Path.GetFileName(file)}\" is refused ({why}); the pictures are packed again and the file rewritten");
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private Batch? Parse(FileStream f, byte[] key, int cellCount, out string? why)
    {
        long length = f.Length;
        if (length < HeaderBytes + 8) { why = "too short"; return null; }
        var head = new byte[HeaderBytes];
        f.ReadExactly(head);
        if (!head.AsSpan(0, 8).SequenceEqual(Magic)) { why = "not an atlas cache file"; return null; }
        int version = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(8));
        if (version != Version) { why = $"version {version}, expected {Version}"; return null; }
        if (!head.AsSpan(12, KeyBytes).SequenceEqual(key)) { why = "made for other pictures"; return null; }
        int pageCount = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(12 + KeyBytes));
        int cells = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(16 + KeyBytes));
        if (cells != cellCount) { why = $"{cells} pictures, expected {cellCount}"; return null; }
        if (pageCount < 0 || pageCount > 1024) { why = $"{pageCount} pages"; return null; }
        long start = PixelStart(pageCount, cells);
        if (start > length) { why = "cut short"; return null; }
        var b = new byte[start];
        head.CopyTo(b, 0);
        f.ReadExactly(b, HeaderBytes, (int)start - HeaderBytes);
        if (Checksum(b.AsSpan(0, (int)start - 8)) != BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)start - 8))) { why = "damaged: the tables' checksum does not match"; return null; }
        long at = HeaderBytes;
        var pages = new Page[pageCount];
        long pixels = start;
        for (int i = 0; i < pageCount; i++, at += PageBytes)
        {
            var s = b.AsSpan((int)at);
            var p = new Page
            {
                Index = Int(s, 0), Width = Int(s, 1), Height = Int(s, 2), Single = Int(s, 3) != 0,
                ShelfX = Int(s, 4), ShelfY = Int(s, 5), ShelfHeight = Int(s, 6), Levels = Int(s, 7),
            };
            if (p.Index < 0 || p.Width <= 0 || p.Height <= 0 || p.Width > 16384 || p.Height > 16384 || p.Levels <= 0 || p.Levels > 15) { why = $"page {i} is malformed"; return null; }
            p.Offset = pixels;
            pixels += GlTextureLevels.ChainBytes(p.Width, p.Height, p.Levels) + 8;
            pages[i] = p;
        }
        if (pixels != length) { why = "cut short or padded"; return null; }
        var list = new Cell[cells];
        for (int i = 0; i < cells; i++, at += CellBytes)
        {
            var s = b.AsSpan((int)at);
            list[i] = new Cell { Page = Int(s, 0), X = Int(s, 1), Y = Int(s, 2) };
            if ((uint)list[i].Page >= (uint)pageCount) { why = $"picture {i} is on no page"; return null; }
        }
        why = null;
        return new Batch(this, f, pages, list);
    }

    private static int Int(ReadOnlySpan<byte> s, int i) => BinaryPrimitives.ReadInt32LittleEndian(s.Slice(i * 4));

    /// <summary>Bytes before a batch's pixels, for a writer that reads the pages straight into place.</summary>
    public static long PixelStart(int pageCount, int cellCount) => HeaderBytes + (long)pageCount * PageBytes + (long)cellCount * CellBytes + 8;

    /// <summary>Bytes a page takes in a file: its levels and their checksum.</summary>
    public static long PageFileBytes(int width, int height, int levels) => GlTextureLevels.ChainBytes(width, height, levels) + 8;

    /// <summary>
    /// Writes a batch in the background: its header and tables, then each page's levels (one array a
    /// page, in the order of <paramref name="pages"/>) with their checksum. The pages' arrays are the
    /// atlas's own; nothing is copied into one large buffer first.
    /// </summary>
    public void WriteLater(byte[] key, Page[] pages, Cell[] cells, byte[][] chains)
    {
        var head = new byte[PixelStart(pages.Length, cells.Length)];
        var b = head.AsSpan();
        Magic.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.Slice(8), Version);
        key.CopyTo(b.Slice(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.Slice(12 + KeyBytes), pages.Length);
        BinaryPrimitives.WriteInt32LittleEndian(b.Slice(16 + KeyBytes), cells.Length);
        int at = HeaderBytes;
        foreach (var p in pages)
        {
            int[] values = { p.Index, p.Width, p.Height, p.Single ? 1 : 0, p.ShelfX, p.ShelfY, p.ShelfHeight, p.Levels };
            foreach (int v in values) { BinaryPrimitives.WriteInt32LittleEndian(b.Slice(at), v); at += 4; }
        }
        foreach (var c in cells)
        {
            BinaryPrimitives.WriteInt32LittleEndian(b.Slice(at), c.Page);
            BinaryPrimitives.WriteInt32LittleEndian(b.Slice(at + 4), c.X);
            BinaryPrimitives.WriteInt32LittleEndian(b.Slice(at + 8), c.Y);
            at += CellBytes;
        }
        string target = FileOf(key);
        _writes.Add(Task.Run(() =>
        {
            int tables = head.Length - 8;
            BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(tables), Checksum(head.AsSpan(0, tables)));
            string temp = target + "." + Environment.ProcessId + ".tmp";
            try
            {
                Directory.CreateDirectory(_folder);
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                {
                    file.Write(head);
                    Span<byte> sum = stackalloc byte[8];
                    for (int i = 0; i < pages.Length; i++)
                    {
                        var levels = chains[i].AsSpan(0, (int)GlTextureLevels.ChainBytes(pages[i].Width, pages[i].Height, pages[i].Levels));
                        file.Write(levels);
                        BinaryPrimitives.WriteUInt64LittleEndian(sum, Checksum(levels));
                        file.Write(sum);
                    }
                }
                File.Move(temp, target, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Atlas cache: \"{Path.GetFileName(target)}\" could not be written ({e.Message}); the next start packs the pictures again");
                try { File.Delete(temp); }
                catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            }
        }));
    }

    /// <summary>How long a file no start has used is kept (the pictures of an older version of the game).</summary>
    public static readonly TimeSpan KeepUnused = TimeSpan.FromDays(30);

    /// <summary>Waits for the files still being written, then deletes those no start has used for a long time (at shutdown).</summary>
    public void Finish()
    {
        Task.WaitAll(_writes.ToArray());
        _writes.Clear();
        if (!Directory.Exists(_folder)) return;
        var now = DateTime.UtcNow;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder))
            {
                bool stale = file.EndsWith(".atlas", StringComparison.Ordinal) && now - File.GetLastWriteTimeUtc(file) > KeepUnused
                    || file.EndsWith(".tmp", StringComparison.Ordinal) && now - File.GetLastWriteTimeUtc(file) > TimeSpan.FromDays(1);
                if (!stale) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Line($"Atlas cache: {removed} files no start has used for {KeepUnused.TotalDays:0} days deleted");
    }

    // A file in use is marked so (its time), so that only files of pictures the game no longer has age out.
    private static void Touch(string file)
    {
        try { File.SetLastWriteTimeUtc(file, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A fast 64-bit checksum over four interleaved lanes (catches damage, not tampering).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong P1 = 11400714785074694791UL, P2 = 14029467366897019727UL;
        ulong a = P1, b = P2, c = 0, d = P1 ^ P2;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = ulong.RotateLeft(a + words[i] * P2, 31) * P1;
            b = ulong.RotateLeft(b + words[i + 1] * P2, 31) * P1;
            c = ulong.RotateLeft(c + words[i + 2] * P2, 31) * P1;
            d = ulong.RotateLeft(d + words[i + 3] * P2, 31) * P1;
        }
        ulong h = ulong.RotateLeft(a, 1) + ulong.RotateLeft(b, 7) + ulong.RotateLeft(c, 12) + ulong.RotateLeft(d, 18);
        for (; i < words.Length; i++) h = ulong.RotateLeft(h ^ (words[i] * P2), 27) * P1;
        for (int j = words.Length * 8; j < data.Length; j++) h = ulong.RotateLeft(h ^ (data[j] * P1), 11) * P2;
        h ^= (ulong)data.Length;
        h ^= h >> 33; h *= P2; h ^= h >> 29;
        return h;
    }
}
