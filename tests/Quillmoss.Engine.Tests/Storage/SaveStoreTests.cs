/*
 * Covers the everyday behaviour of the save store: exact round trips, defaults, conversion between
 * integers and reals, deletion, idle flushes and refused names. Open gives a handle whose values
 * live in memory; sets change that memory, and Flush writes the changed files. To see what reached
 * the disk, a test opens a new SaveStore on the same folder. Log captures check that normal use
 * stays silent and that misuse is reported.
 */
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // Keys that break naive line or field splitting, and text no single-byte encoding holds.
    private static readonly string[] OddKeys =
    {
        "", " ", "  padded  ", "tab\there", "line\nbreak", "cr\r\nlf", "back\\slash", "\\t not a tab",
        "유니코드 키", "Tiếng Việt", "emoji 🎮", "\u0001\u001f\u007f", "lone \ud800 high", "lone \udc00 low",
        "crc32 00000000", "i\tfake\t1", "quillmoss-save 1", "=",
    };

    /// <summary>
    /// Holds values that a text format easily loses: negative zero, the smallest subnormal and
    /// normal numbers, infinities, and NaNs with particular bits. 16777217 has no exact float and
    /// is stored as 16777216.
    /// </summary>
    private static readonly float[] Reals =
    {
        0f, -0f, 0.1f, 1f / 3f, -2.5f, float.Epsilon, 1.17549435e-38f, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7fc01234),
        BitConverter.Int32BitsToSingle(unchecked((int)0xffffffff)), 16777217f, 3.4e-45f,
    };

    /// <summary>
    /// Shorter than OddKeys, so the test goes round it with a remainder; the key at index 7 gets
    /// the first value again.
    /// </summary>
    private static readonly int[] Ints = { 0, 1, -1, int.MaxValue, int.MinValue, 120, -7 };

    [Fact]
    public void Ints_reals_and_odd_keys_come_back_exactly_after_a_reload()
    {
        using var log = Log.Capture();
        var store = new SaveStore(_dir.Folder);
        SaveFile file = store.Open("user.dat")!;
        for (int k = 0; k < OddKeys.Length; k++) file.SetInt(OddKeys[k], Ints[k % Ints.Length]);
        for (int k = 0; k < Reals.Length; k++) file.SetFloat("real" + k, Reals[k]);
        Assert.True(store.Flush());

        SaveFile again = new SaveStore(_dir.Folder).Open("user.dat")!;
        Assert.True(again.Exists);
        Assert.Equal(OddKeys.Length + Reals.Length, again.KeyCount);
        // The default 12345 is not among the stored values, so a lost key cannot pass as a match.
        for (int k = 0; k < OddKeys.Length; k++)
            Assert.True(Ints[k % Ints.Length] == again.GetInt(OddKeys[k], 12345), $"key \"{OddKeys[k]}\"");
        // Compares bits, because 0 equals -0 and one NaN passes for another when compared as
        // floats, which would hide a lost sign or payload.
        for (int k = 0; k < Reals.Length; k++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Reals[k]), BitConverter.SingleToInt32Bits(again.GetFloat("real" + k, 99f)));
        Assert.Empty(log.Entries);

        // The file is our text format: a header, one line per key, the checksum line last.
        string[] lines = Encoding.UTF8.GetString(_dir.Read("user.dat")).Split('\n');
        Assert.Equal("quillmoss-save 1", lines[0]);
        // The text ends with a newline, so the split leaves an empty last piece and the checksum
        // is the one before it.
        Assert.Matches("^crc32 [0-9a-f]{8}$", lines[^2]);
        Assert.Equal("", lines[^1]);
        // Header, 18 odd keys, 16 reals, checksum and the empty last piece make 37. A line break
        // left unescaped in a key would raise the count.
        Assert.Equal(1 + OddKeys.Length + Reals.Length + 1 + 1, lines.Length);
        // The key real2 holds 0.1, which is written in its short form and not as the longer
        // decimal value of the float.
        Assert.Contains("f\treal2\t0.1", lines);
    }

    [Fact]
    public void Missing_files_and_keys_give_the_callers_defaults_and_write_nothing()
    {
        using var log = Log.Capture();
        var store = new SaveStore(_dir.Folder);
        Assert.False(store.FileExists("mar.dat"));
        // A missing file still gives a usable handle, only empty; null is for refused names.
        SaveFile file = store.Open("mar.dat")!;

        Assert.False(file.Exists);
        Assert.False(file.KeyExists("charLevel"));
        Assert.Equal(-1, file.GetInt("clearChapter", -1));
        Assert.Equal(0.1f, file.GetFloat("fileVer", 0.1f));
        Assert.False(file.DeleteKey("charLevel"));
        // True means that nothing is left to write, not that something was written.
        Assert.True(store.Flush());

        Assert.Empty(_dir.Names());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Writes_are_readable_at_once_and_reach_the_disk_at_flush()
    {
        var store = new SaveStore(_dir.Folder);
        SaveFile file = store.Open("bag.dat")!;
        // One handle per name, so two parts of the game cannot hold different versions of the same
        // file.
        Assert.Same(file, store.Open("bag.dat"));

        file.SetInt("count", 3);
        file.SetFloat("fileVer", 0.1f);
        // Exists follows memory, so it is true before the file is on disk, as the check a few
        // lines below shows.
        Assert.True(file.Exists);
        Assert.True(store.FileExists("bag.dat"));
        Assert.Equal(3, store.Open("bag.dat")!.GetInt("count", 0));
        Assert.False(File.Exists(_dir.PathOf("bag.dat")));
        Assert.True(store.HasPendingWrites);

        Assert.True(store.Flush());
        Assert.False(store.HasPendingWrites);
        Assert.Equal(3, new SaveStore(_dir.Folder).Open("bag.dat")!.GetInt("count", 0));

        // A later change rewrites the file; a removed key stays removed.
        file.SetInt("count", 4);
        file.DeleteKey("fileVer");
        store.Flush();
        SaveFile reloaded = new SaveStore(_dir.Folder).Open("bag.dat")!;
        Assert.Equal(4, reloaded.GetInt("count", 0));
        Assert.False(reloaded.KeyExists("fileVer"));
        // Two writes leave a single file, with no temporary file or older version beside it.
        Assert.Equal(new[] { "bag.dat" }, _dir.Names());
    }

    /// <summary>
    /// Halves round away from zero, so 2.5 gives 3 and not the even 2. 99.99999 gives 100, where
    /// cutting off would give 99. Values beyond the int range stop at its ends, and NaN has no
    /// integer, so the caller's default 77 comes back.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2)]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -3)]
    [InlineData(99.99999f, 100)]
    [InlineData(1e20f, int.MaxValue)]
    [InlineData(-1e20f, int.MinValue)]
    [InlineData(float.NaN, 77)]
    public void An_integer_read_of_a_real_rounds_and_never_throws(float stored, int expected)
    {
        SaveFile file = new SaveStore(_dir.Folder).Open("user.dat")!;
        file.SetFloat("valueBGM", stored);
        Assert.Equal(expected, file.GetInt("valueBGM", 77));
    }

    [Fact]
    public void A_real_read_of_an_integer_converts_and_the_type_follows_the_last_write()
    {
        var store = new SaveStore(_dir.Folder);
        SaveFile file = store.Open("user.dat")!;
        file.SetInt("gemBlue", 120);
        Assert.Equal(120f, file.GetFloat("gemBlue", 0f));
        // Replaces the integer and its type under the same key, so the reload finds one real and
        // no leftover integer.
        file.SetFloat("gemBlue", 7.25f);
        store.Flush();

        SaveFile again = new SaveStore(_dir.Folder).Open("user.dat")!;
        Assert.Equal(7.25f, again.GetFloat("gemBlue", 0f));
        Assert.Equal(7, again.GetInt("gemBlue", 0));
    }

    [Fact]
    public void Deleting_a_file_removes_it_from_memory_and_disk()
    {
        var store = new SaveStore(_dir.Folder);
        store.Open("mar.dat")!.SetInt("charLevel", 3);
        store.Open("nol.dat")!.SetInt("charLevel", 5);
        store.Flush();

        // A new store knows "mar.dat" only from the disk, so DeleteFile has to work without a
        // handle.
        var later = new SaveStore(_dir.Folder);
        Assert.True(later.DeleteFile("mar.dat"));          // never opened in this run
        SaveFile nol = later.Open("nol.dat")!;
        Assert.True(nol.Delete());
        Assert.False(nol.Exists);
        Assert.Equal(0, nol.GetInt("charLevel", 0));
        Assert.False(later.FileExists("mar.dat"));
        // No flush in between: unlike writes, deletions reach the disk at once.
        Assert.Empty(_dir.Names());

        // The handle lives on: writing again makes a new file.
        nol.SetInt("charLevel", 1);
        later.Flush();
        Assert.Equal(1, new SaveStore(_dir.Folder).Open("nol.dat")!.GetInt("charLevel", 0));
    }

    [Fact]
    public void A_flush_with_nothing_changed_touches_no_disk_and_allocates_nothing()
    {
        var disk = new FaultyDisk();
        var store = new SaveStore(_dir.Folder, disk);
        SaveFile user = store.Open("user.dat")!;
        user.SetInt("gemBlue", 5);
        user.SetFloat("valueSFX", 50f);
        store.Flush();

        // Writing the values already there is not a change either.
        user.SetInt("gemBlue", 5);
        user.SetFloat("valueSFX", 50f);
        Assert.False(store.HasPendingWrites);
        // Taken after the first flush, which had to use the disk; from here the count must not
        // move.
        int calls = disk.Calls;
        // Runs once before measuring, so that one-time costs of a first call are not counted as
        // allocations.
        store.Flush();
        user.GetInt("gemBlue", 0);

        // Counts this thread only, so other tests running at the same time do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            store.Flush();
            user.GetInt("gemBlue", 0);
            user.GetFloat("valueSFX", 0f);
            user.SetInt("gemBlue", 5);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(calls, disk.Calls);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Pairs each name with a word its reason must contain. Both kinds of slash are refused on
    /// every platform. The ".tmp" ending and "prefs.txt" are names the stores use themselves, and
    /// "con" is a device on Windows even with an extension.
    /// </summary>
    public static TheoryData<string?, string> BadNames => new()
    {
        { "../escape.dat", "not a path" },
        { "sub/user.dat", "not a path" },
        { "sub\\user.dat", "not a path" },
        { "/etc/user.dat", "not a path" },
        { "..", "not a folder" },
        { ".", "not a folder" },
        { "", "empty" },
        { null, "empty" },
        { "C:user.dat", "':'" },
        { "user\n.dat", "control character" },
        { "user\0.dat", "control character" },
        { "user.dat.tmp", "unfinished writes" },
        { "prefs.txt", "preference store" },
        { "con.dat", "device" },
        { "user.dat ", "space" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void Bad_file_names_are_refused_by_name_and_nothing_is_written(string? name, string reason)
    {
        using var log = Log.Capture();
        var store = new SaveStore(_dir.Folder);

        Assert.Null(store.Open(name!));
        Assert.False(store.FileExists(name!));
        Assert.False(store.DeleteFile(name!));
        store.Flush();

        string[] errors = log.Errors.ToArray();
        // One error for each of the three calls, in call order; the flush adds none because no
        // file was opened.
        Assert.Equal(3, errors.Length);
        // The log shows the name escaped, so a line break in it cannot split the message, and null
        // appears without quotes to differ from a file of that name.
        string shown = name == null ? "(null)" : "\"" + StoreFormat.Escape(name) + "\"";
        Assert.StartsWith($"Save store refused to open the file {shown}: ", errors[0]);
        Assert.Contains(reason, errors[0]);
        Assert.StartsWith($"Save store refused to look up the file {shown}", errors[1]);
        Assert.StartsWith($"Save store refused to delete the file {shown}", errors[2]);
        Assert.Empty(_dir.Names());
        // Looks one level up as well, where "../escape.dat" would have landed.
        Assert.Equal(new[] { _dir.Folder }, Directory.GetFileSystemEntries(_dir.Parent));
    }

    [Fact]
    public void A_null_key_is_reported_and_ignored()
    {
        using var log = Log.Capture();
        SaveFile file = new SaveStore(_dir.Folder).Open("user.dat")!;
        file.SetInt(null!, 1);
        Assert.Equal(4, file.GetInt(null!, 4));
        Assert.False(file.KeyExists(null!));
        // The ignored set must not bring the file into being, not even in memory.
        Assert.False(file.Exists);
        // Checks the first error only, the one from SetInt; the two reads with a null key come
        // after it.
        Assert.Equal("Save file \"user.dat\": Set was given no key (null); ignored", log.Errors.First());
    }
}
