/*
 * Damages save files on purpose and checks that the store notices, logs one error, keeps the
 * damaged bytes under a ".corrupt-N" name and starts empty. The usual path is WriteGoodProfile for
 * sound bytes, a cut or a changed byte, then OpenDamaged, which makes the shared checks and
 * returns the logged error for the test to compare. Content with a valid checksum but bad lines
 * takes the same path. The last tests follow what happens afterwards: numbering of the copies, the
 * next save, and a damaged file that cannot be moved.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class SaveFileDamageTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Returns the bytes exactly as the store wrote them, so the tests cut and change real output
    /// and need no copy of the format here. The file also stays in the folder until OpenDamaged or
    /// the test writes over it.
    /// </summary>
    private byte[] WriteGoodProfile()
    {
        var store = new SaveStore(_dir.Folder);
        SaveFile user = store.Open("user.dat")!;
        user.SetFloat("fileVer", 0.1f);
        user.SetInt("gemBlue", 1500);
        user.SetInt("gemRed", 40);
        user.SetFloat("valueBGM", 80f);
        store.Flush();
        return _dir.Read("user.dat");
    }

    /// <summary>Opens "user.dat" and checks it came up empty with the damaged bytes kept aside.</summary>
    private string OpenDamaged(byte[] damaged, string asideName = "user.dat.corrupt-1")
    {
        _dir.Write("user.dat", damaged);
        // Capturing starts before Open so that errors reported while loading are included.
        using var log = Log.Capture();
        SaveFile user = new SaveStore(_dir.Folder).Open("user.dat")!;

        Assert.False(user.Exists);
        Assert.Equal(0, user.KeyCount);
        // The good profile held 1500 here, so a 0 shows that nothing from the damaged file was
        // taken over, not even lines that still read well.
        Assert.Equal(0, user.GetInt("gemBlue", 0));
        Assert.Equal(100f, user.GetFloat("valueBGM", 100f));
        Assert.False(File.Exists(_dir.PathOf("user.dat")));
        Assert.Equal(damaged, _dir.Read(asideName));
        return Assert.Single(log.Errors);
    }

    /// <summary>
    /// The last line is "crc32 ", eight digits and a newline, 15 bytes in all. Each of these cuts
    /// leaves the file without a complete checksum line at its end, so they share one message.
    /// </summary>
    [Theory]
    [InlineData(1)]     // just the last newline
    [InlineData(9)]     // inside the checksum line
    [InlineData(15)]    // the whole checksum line
    [InlineData(30)]    // into the key lines
    public void A_file_cut_short_is_reported_and_moved_aside(int cut)
    {
        byte[] good = WriteGoodProfile();
        string error = OpenDamaged(good[..^cut]);
        Assert.Equal("Save file \"user.dat\" is damaged (cut short or damaged: no checksum line at its end); moved aside as \"user.dat.corrupt-1\", starting empty", error);
    }

    [Fact]
    public void An_empty_file_is_reported_and_moved_aside()
    {
        // No bytes at all has its own message, apart from the missing checksum line of a cut file.
        string error = OpenDamaged([]);
        Assert.Equal("Save file \"user.dat\" is damaged (the file is empty); moved aside as \"user.dat.corrupt-1\", starting empty", error);
    }

    /// <summary>
    /// Negative offsets count from the end, where the checksum line fills the last 15 bytes. So -3
    /// hits its seventh digit, -14 the second letter of its tag, and -25 the key lines before it. A
    /// broken tag means the line is no longer seen as a checksum, hence the different problem.
    /// </summary>
    [Theory]
    [InlineData("header", 3, "checksum mismatch")]
    [InlineData("value", -25, "checksum mismatch")]
    [InlineData("checksum digit", -3, "checksum mismatch")]
    [InlineData("checksum tag", -14, "no checksum line")]
    public void One_changed_byte_anywhere_is_reported_and_moved_aside(string where, int offset, string problem)
    {
        byte[] damaged = WriteGoodProfile();
        int at = offset >= 0 ? offset : damaged.Length + offset;
        // Picks whichever of '0' and '1' is sure to differ from the present byte.
        damaged[at] = damaged[at] == (byte)'0' ? (byte)'1' : (byte)'0';

        string error = OpenDamaged(damaged);
        // The case's label serves as the failure message, since the offset alone says little.
        Assert.True(error.StartsWith("Save file \"user.dat\" is damaged (", StringComparison.Ordinal), where);
        Assert.Contains(problem, error);
        Assert.EndsWith("moved aside as \"user.dat.corrupt-1\", starting empty", error);
    }

    // Files whose checksum is right but whose content is not ours (a newer build, a hand edit).
    [Theory]
    [InlineData("quillmoss-save 2\n", "written in a newer format (version 2, this build reads 1)")]
    [InlineData("quillmoss-prefs 1\n", "bad header \"quillmoss-prefs 1\" (expected \"quillmoss-save 1\")")]
    [InlineData("gemBlue=3\n", "bad header \"gemBlue=3\"")]
    [InlineData("quillmoss-save 1\ni\tgemBlue\n", "line 2 is not a \"type, key, value\" line")]
    [InlineData("quillmoss-save 1\ni\tgemBlue\tlots\n", "line 2 has an integer that does not read")]
    [InlineData("quillmoss-save 1\ni\tgemBlue\t99999999999\n", "line 2 has an integer that does not read")]
    [InlineData("quillmoss-save 1\nf\tvalueBGM\t1,5\n", "line 2 has a real that does not read")]
    [InlineData("quillmoss-save 1\ns\tname\tMarive\n", "line 2 has the unknown type \"s\"")]
    [InlineData("quillmoss-save 1\ni\tbad\\qescape\t1\n", "line 2 has a badly escaped key")]
    [InlineData("quillmoss-save 1\ni\ta\t1\ni\tb\t2\ni\ta\t3\n", "line 4 repeats the key \"a\"")]
    public void Content_that_does_not_parse_is_reported_with_its_line_and_moved_aside(string body, string problem)
    {
        // The checksum is made to match the body, so the file passes that check and is refused by
        // the parser.
        _dir.WriteWithChecksum("user.dat", body);
        string error = OpenDamaged(_dir.Read("user.dat"));
        Assert.Contains("(" + problem, error);
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        byte[] good = WriteGoodProfile();
        // The two cuts differ in length, so the kept copies can be told apart.
        byte[] first = good[..^5];
        byte[] second = good[..^20];
        OpenDamaged(first);
        // The first copy already holds "corrupt-1", so the next free number must be taken.
        string error = OpenDamaged(second, "user.dat.corrupt-2");

        Assert.Contains("moved aside as \"user.dat.corrupt-2\"", error);
        Assert.Equal(first, _dir.Read("user.dat.corrupt-1"));
    }

    [Fact]
    public void After_damage_the_next_save_writes_a_sound_file_beside_the_kept_copy()
    {
        byte[] good = WriteGoodProfile();
        _dir.Write("user.dat", good[..^4]);
        var store = new SaveStore(_dir.Folder);
        SaveFile user = store.Open("user.dat")!;
        // Moving the damaged file aside has freed its name, so this change can be written as a new
        // file.
        user.SetInt("gemBlue", 7);
        Assert.True(store.Flush());

        Assert.Equal(new[] { "user.dat", "user.dat.corrupt-1" }, _dir.Names());
        Assert.Equal(7, new SaveStore(_dir.Folder).Open("user.dat")!.GetInt("gemBlue", 0));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_not_written_over_until_it_can_be()
    {
        byte[] damaged = WriteGoodProfile()[..^3];
        _dir.Write("user.dat", damaged);
        // Only the move fails. Writing and replacing would still work, so the damaged file
        // survives only because the store refuses to write over it.
        var disk = new FaultyDisk { FailAt = FaultyDisk.Step.Move, Message = "Read-only file system" };
        var store = new SaveStore(_dir.Folder, disk);

        using var log = Log.Capture();
        SaveFile user = store.Open("user.dat")!;
        user.SetInt("gemBlue", 9);
        Assert.False(store.Flush());
        // The clock has not moved, so this flush falls within the retry pause; it still gives
        // false, but adds no third error to the two expected below.
        Assert.False(store.Flush());

        Assert.Equal(damaged, _dir.Read("user.dat"));
        Assert.Equal(new[] { "user.dat" }, _dir.Names());
        Assert.Equal(
            new[]
            {
                "Save file \"user.dat\" is damaged (cut short or damaged: no checksum line at its end) and could not be moved aside (Read-only file system); starting empty, and it will not be written over",
                "Save file \"user.dat\" could not be written: the corrupt file in its place could not be moved aside (Read-only file system); changes stay pending",
            },
            log.Errors);

        // Deleting the file must not destroy the damaged copy either.
        Assert.False(user.Delete());
        // The refused Delete must leave the bytes as they were, since they are still the only
        // copy.
        Assert.Equal(damaged, _dir.Read("user.dat"));

        disk.FailAt = FaultyDisk.Step.None;
        // An unforced flush waits for the pause to end; moving on by the longest pause is enough
        // after any number of failures.
        disk.Now += DurableFile.LongestRetryMs;
        // Delete was asked to drop the earlier value, so it is set again to give the flush
        // something to write.
        user.SetInt("gemBlue", 9);
        Assert.True(store.Flush());
        // The postponed move came first and the new save after it, so both files now exist.
        Assert.Equal(damaged, _dir.Read("user.dat.corrupt-1"));
        Assert.Equal(9, new SaveStore(_dir.Folder).Open("user.dat")!.GetInt("gemBlue", 0));
    }
}
