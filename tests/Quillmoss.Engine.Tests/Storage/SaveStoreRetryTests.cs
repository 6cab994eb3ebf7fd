/*
 * Tests when a failed write is tried again and how often it is reported. FaultyDisk supplies the
 * clock and counts the attempts, so minutes of play run without waiting. A failure starts a pause
 * that grows with each further failure, Flush with force ignores it, and a success ends the run of
 * failures. The last tests cover the folder sync after a rename and keeping a copy of a file whose
 * values are bad.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class SaveStoreRetryTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_folder_in_place_of_a_save_is_tried_a_few_times_a_minute_not_every_frame_and_reported_once()
    {
        // A real folder holds the save's name, so the write fails by itself and FailAt stays at
        // None.
        Directory.CreateDirectory(_dir.PathOf("user.dat"));
        var disk = new FaultyDisk();
        var store = new SaveStore(_dir.Folder, disk);
        var failures = new List<StoreWriteFailure>();
        store.WriteFailed += failures.Add;
        using var log = Log.Capture();

        // Five minutes of frames at 60 a second, the profile changing all along.
        SaveFile user = store.Open("user.dat")!;
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            // A new value in every frame keeps a write pending throughout, so only the pause holds
            // the attempts back.
            user.SetInt("gemBlue", frame);
            store.Flush();
            disk.Now += 16;
        }

        // With 16 ms a frame the loop covers 288 s. Attempts fall at 0, 2, 6, 14 and 30 s, then
        // every 30 s up to 270 s, which makes 13.
        Assert.InRange(disk.Writes, 10, 15);            // 2, 4, 8, 16 s, then every 30 s
        StoreWriteFailure failure = Assert.Single(failures);
        Assert.Equal(("user.dat", StoreFailureKind.Blocked), (failure.FileName, failure.Kind));
        Assert.Single(log.Errors);
        Assert.True(store.HasPendingWrites);

        // Going to the background or quitting tries at once; once the folder is gone the save lands.
        Directory.Delete(_dir.PathOf("user.dat"));
        int before = disk.Writes;
        // The clock stands still here, so without force the pause could hold this write back.
        Assert.True(store.Flush(force: true));
        Assert.Equal(before + 1, disk.Writes);
        // The last frame's number, 17,999: the value written is the latest one, not the one from
        // the first failed attempt.
        Assert.Equal(60 * 300 - 1, new SaveStore(_dir.Folder).Open("user.dat")!.GetInt("gemBlue", 0));
        Assert.Contains("Save file \"user.dat\" written after an earlier failure", log.Lines);
    }

    /// <summary>
    /// The pause is 2 s doubled for each failure after the first, so a fifth would give 32 s and is
    /// held to 30. Forty failures check that the limit still holds where plain doubling would be
    /// far beyond an int.
    /// </summary>
    [Theory]
    [InlineData(1, 2_000)]
    [InlineData(2, 4_000)]
    [InlineData(4, 16_000)]
    [InlineData(5, 30_000)]
    [InlineData(40, 30_000)]
    public void TheRetryPauseDoublesUpToHalfAMinute(int failures, long pauseMs) =>
        Assert.Equal(pauseMs, DurableFile.RetryDelayMs(failures));

    [Fact]
    public void A_failure_after_a_recovery_is_reported_again()
    {
        var disk = new FaultyDisk { FailAt = FaultyDisk.Step.WriteTemp };
        var store = new SaveStore(_dir.Folder, disk);
        int reported = 0;
        store.WriteFailed += _ => reported++;
        SaveFile user = store.Open("user.dat")!;

        user.SetInt("gemBlue", 1);
        Assert.False(store.Flush());
        disk.FailAt = FaultyDisk.Step.None;
        // Forced because the clock has not moved since the failure. The success also ends the
        // pause, so the plain flush below tries the disk at once and its failure counts as a new
        // one.
        Assert.True(store.Flush(force: true));
        disk.FailAt = FaultyDisk.Step.WriteTemp;
        user.SetInt("gemBlue", 2);
        Assert.False(store.Flush());

        Assert.Equal(2, reported);
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename_and_a_sync_failure_does_not_undo_the_save()
    {
        var disk = new FaultyDisk();
        var store = new SaveStore(_dir.Folder, disk);
        store.Open("user.dat")!.SetInt("gemBlue", 3);
        Assert.True(store.Flush());
        // The rename has to come first: a sync made before it would not cover the changed folder
        // entry.
        Assert.Equal(new[] { "replace", "sync" }, disk.Steps);

        disk.SyncFails = "Input/output error";
        using var log = Log.Capture();
        store.Open("user.dat")!.SetInt("gemBlue", 4);
        store.Open("bag.dat")!.SetInt("count", 0);
        // The file is already in place when the sync fails, so the flush still succeeds and only a
        // warning is logged.
        Assert.True(store.Flush());
        Assert.False(store.HasPendingWrites);
        Assert.Equal(4, new SaveStore(_dir.Folder).Open("user.dat")!.GetInt("gemBlue", 0));
        Assert.Contains("Save file \"user.dat\": written, but the save folder could not be synced (Input/output error)", log.Warnings);
    }

    [Fact]
    public void A_file_that_reads_but_holds_bad_values_can_be_kept_aside_without_being_touched()
    {
        var store = new SaveStore(_dir.Folder);
        store.Open("user.dat")!.SetInt("gemBlue", -5);
        store.Flush();
        byte[] original = _dir.Read("user.dat");

        using var log = Log.Capture();
        SaveFile user = new SaveStore(_dir.Folder).Open("user.dat")!;
        Assert.Null(user.LoadProblem);
        // The file loads without a problem, so only the caller can tell that its values are wrong.
        // This copies and does not move, so "user.dat" stays in use; the reason given becomes part
        // of the logged error.
        Assert.Equal("user.dat.corrupt-1", user.KeepCopyAside("holds -5 blue gems"));
        Assert.Equal(original, _dir.Read("user.dat.corrupt-1"));
        Assert.Equal(original, _dir.Read("user.dat"));
        Assert.Equal("Save file \"user.dat\" holds -5 blue gems; a copy is kept as \"user.dat.corrupt-1\"", Assert.Single(log.Errors));
    }
}
