/*
 * Checks that a save survives crashes, a full disk, a refused delete and a missing folder.
 * SaveGems writes one profile, through a FaultyDisk when a step should fail; the test then opens a
 * new SaveStore on the healthy disk, as the next start of the game would, and reads what is there.
 * Failures without a crash keep the same store instead, and move the disk's clock on so that the
 * retry is due.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class SaveStoreDurabilityTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A null disk means the real one. The result of Flush is left unchecked because the crash
    /// cases are meant to fail here.
    /// </summary>
    private void SaveGems(StoreDisk? disk, int blue, int red)
    {
        var store = disk == null ? new SaveStore(_dir.Folder) : new SaveStore(_dir.Folder, disk);
        SaveFile user = store.Open("user.dat")!;
        user.SetInt("gemBlue", blue);
        user.SetInt("gemRed", red);
        store.Flush();
    }

    /// <summary>
    /// Each case gives the step that fails, whether an earlier save (100, 10) exists, and what the
    /// next start must find. "None" lets the write finish, so the new values (222, 22) are
    /// expected; "none" expects no file, as there was no old one to keep.
    /// </summary>
    [Theory]
    [InlineData("HalfWriteTemp", true, "old")]
    [InlineData("WriteTemp", true, "old")]
    [InlineData("Replace", true, "old")]
    [InlineData("None", true, "new")]
    [InlineData("HalfWriteTemp", false, "none")]
    [InlineData("Replace", false, "none")]
    public void A_crash_anywhere_in_a_write_leaves_the_old_or_the_new_file_never_a_torn_one(string step, bool hadOld, string expected)
    {
        // The step comes in as text because FaultyDisk is internal and cannot appear in the
        // signature of a public method.
        var crashAt = Enum.Parse<FaultyDisk.Step>(step);
        if (hadOld) SaveGems(null, 100, 10);
        SaveGems(new FaultyDisk { FailAt = crashAt, Crash = true }, 222, 22);

        // Next start of the game, on a healthy disk.
        using var log = Log.Capture();
        SaveFile user = new SaveStore(_dir.Folder).Open("user.dat")!;

        Assert.Empty(log.Errors);
        // Checked after Open, which is what removes the temporary file.
        Assert.False(File.Exists(_dir.PathOf("user.dat.tmp")));
        switch (expected)
        {
            case "old":
                Assert.Equal((100, 10), (user.GetInt("gemBlue", -1), user.GetInt("gemRed", -1)));
                break;
            case "new":
                Assert.Equal((222, 22), (user.GetInt("gemBlue", -1), user.GetInt("gemRed", -1)));
                break;
            default:
                Assert.False(user.Exists);
                break;
        }
        // WriteTemp fails before a byte is written and None ends with the rename, so neither
        // leaves a temporary file. HalfWriteTemp and Replace do, and its removal is a warning, not
        // an error.
        if (crashAt != FaultyDisk.Step.None && crashAt != FaultyDisk.Step.WriteTemp)
            Assert.Equal("Save file \"user.dat\": removed an unfinished write left by an earlier run", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_leftover_temporary_file_is_removed_and_the_real_file_kept()
    {
        SaveGems(null, 5, 6);
        // Cut off in the middle of a number and without a checksum. If it were taken for the save,
        // gemBlue would not read as 5 below.
        _dir.Write("user.dat.tmp", "quillmoss-save 1\ni\tgemBlue\t99"u8.ToArray());

        SaveFile user = new SaveStore(_dir.Folder).Open("user.dat")!;

        Assert.Equal(5, user.GetInt("gemBlue", 0));
        Assert.Equal(new[] { "user.dat" }, _dir.Names());
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_the_changes_stay_pending_until_a_write_succeeds()
    {
        SaveGems(null, 5, 6);
        var disk = new FaultyDisk { FailAt = FaultyDisk.Step.WriteTemp };
        var store = new SaveStore(_dir.Folder, disk);
        SaveFile user = store.Open("user.dat")!;
        // A second changed file shows that each file reports its own failure, and that one failing
        // does not stop the other from being tried.
        store.Open("bag.dat")!.SetInt("count", 2);
        user.SetInt("gemBlue", 50);

        using var log = Log.Capture();
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.True(store.HasPendingWrites);
        Assert.Equal(50, user.GetInt("gemBlue", 0));
        // Sorted before comparing, so the test does not depend on the order in which files are
        // written. Two flushes give one error per file, not two.
        Assert.Equal(
            new[]
            {
                "Save file \"bag.dat\" could not be written (No space left on device); its changes stay pending and the write will be tried again",
                "Save file \"user.dat\" could not be written (No space left on device); its changes stay pending and the write will be tried again",
            },
            log.Errors.Order(StringComparer.Ordinal));
        // "bag.dat" never reached the disk, and no temporary file is left beside the old save.
        Assert.Equal(new[] { "user.dat" }, _dir.Names());
        Assert.Equal(5, new SaveStore(_dir.Folder).Open("user.dat")!.GetInt("gemBlue", 0));

        disk.FailAt = FaultyDisk.Step.None;
        // Without this the flush below would fall within the retry pause and not try the disk.
        disk.Now += DurableFile.LongestRetryMs;
        Assert.True(store.Flush());
        Assert.False(store.HasPendingWrites);
        Assert.Contains("Save file \"user.dat\" written after an earlier failure", log.Lines);
        var reopened = new SaveStore(_dir.Folder);
        Assert.Equal(50, reopened.Open("user.dat")!.GetInt("gemBlue", 0));
        Assert.Equal(2, reopened.Open("bag.dat")!.GetInt("count", 0));
    }

    [Fact]
    public void A_refused_delete_is_retried_after_its_pause()
    {
        SaveGems(null, 5, 6);
        var disk = new FaultyDisk { FailAt = FaultyDisk.Step.Delete, Message = "Permission denied" };
        var store = new SaveStore(_dir.Folder, disk);

        using var log = Log.Capture();
        Assert.False(store.DeleteFile("user.dat"));
        // To the game the file is gone at once, although it is still on disk; the store remembers
        // that the deletion is due.
        Assert.False(store.FileExists("user.dat"));
        Assert.Equal("Save file \"user.dat\" could not be deleted (Permission denied); will try again", Assert.Single(log.Errors));
        Assert.True(File.Exists(_dir.PathOf("user.dat")));

        disk.FailAt = FaultyDisk.Step.None;
        disk.Now += DurableFile.LongestRetryMs;
        // Flush carries out overdue deletions as well as writes.
        Assert.True(store.Flush());
        Assert.Empty(_dir.Names());
    }

    [Fact]
    public void A_missing_save_folder_is_made_at_the_first_write()
    {
        // Two levels are missing, so the parent folder has to be made too.
        string folder = Path.Combine(_dir.Folder, "fresh", "quillmoss");
        var store = new SaveStore(folder);
        store.Open("user.dat")!.SetInt("gemBlue", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new SaveStore(folder).Open("user.dat")!.GetInt("gemBlue", 0));
    }
}
