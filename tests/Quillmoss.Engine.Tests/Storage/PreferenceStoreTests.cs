/*
 * Tests the preference store against a real temporary folder: exact round trips, defaults and
 * conversions, deletion, damaged files and a crash in the middle of a write. A store answers from
 * memory, so a test that wants to know what reached the disk calls Flush and then opens a second
 * store on the same folder. FaultyDisk stands in for the disk where calls must be counted or a
 * step must fail.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no files pass from one case to the next.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Integers_and_texts_come_back_exactly_after_a_reload()
    {
        // Covers the empty text, digits too long for an int, real line breaks beside a literal
        // backslash and n, and a lone surrogate, which UTF-8 cannot encode and which must
        // therefore survive some other way.
        string[] texts = { "", "638712345678901234", "two\nlines\tand tab", "\\n is not a newline", "한국어", "Tiếng Việt 🎮", "lone \ud83d" };
        var prefs = new PreferenceStore(_dir.Folder);
        prefs.SetInt("actItemCount", 2);
        prefs.SetInt("actItemKey0", int.MinValue);
        for (int i = 0; i < texts.Length; i++) prefs.SetString("text\n" + i, texts[i]);
        Assert.True(prefs.Flush());
        Assert.False(prefs.HasPendingWrites);

        var again = new PreferenceStore(_dir.Folder);
        Assert.Equal(2, again.GetInt("actItemCount", 0));
        Assert.Equal(int.MinValue, again.GetInt("actItemKey0", 0));
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], again.GetString("text\n" + i, "missing"));
        // The header and its newline are exactly 18 characters, so the slice compares the whole
        // first line.
        Assert.Equal("quillmoss-prefs 1\n", File.ReadAllText(_dir.PathOf(PreferenceStore.FileName))[..18]);
    }

    [Fact]
    public void Missing_keys_give_defaults_and_types_convert_where_they_can()
    {
        var prefs = new PreferenceStore(_dir.Folder);
        Assert.Equal(7, prefs.GetInt("actItemCount", 7));
        Assert.Equal("none", prefs.GetString("systime", "none"));
        Assert.False(prefs.HasKey("systime"));

        prefs.SetString("number", "-42");
        prefs.SetString("systime", "");
        prefs.SetInt("count", 5);
        Assert.Equal(-42, prefs.GetInt("number", 0));
        // An empty text is not a number, so the caller's default comes back although the key
        // exists.
        Assert.Equal(3, prefs.GetInt("systime", 3));
        Assert.Equal("5", prefs.GetString("count", ""));
        Assert.True(prefs.HasKey("systime"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_and_a_flush_without_changes_writes_nothing()
    {
        var prefs = new PreferenceStore(_dir.Folder);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetString("systime", "123");
        prefs.Flush();

        var disk = new FaultyDisk();
        var second = new PreferenceStore(_dir.Folder, disk);
        second.SetInt("a", 1);                       // unchanged
        // Counted after the constructor, which makes disk calls of its own; from here an unchanged
        // flush must add none.
        int calls = disk.Calls;
        Assert.True(second.Flush());
        Assert.Equal(calls, disk.Calls);

        Assert.True(second.DeleteKey("a"));
        // The result tells whether the key was there, so the second call gives false.
        Assert.False(second.DeleteKey("a"));
        second.Flush();
        var third = new PreferenceStore(_dir.Folder);
        Assert.False(third.HasKey("a"));
        Assert.Equal(2, third.GetInt("b", 0));

        third.DeleteAll();
        third.Flush();
        var fourth = new PreferenceStore(_dir.Folder);
        Assert.False(fourth.HasKey("b"));
        Assert.False(fourth.HasKey("systime"));
    }

    [Theory]
    [InlineData(-2, "checksum mismatch")]
    [InlineData(20, "checksum mismatch")]
    [InlineData(-100, "cut short")]
    public void A_damaged_preference_file_is_reported_moved_aside_and_reads_as_empty(int where, string problem)
    {
        var prefs = new PreferenceStore(_dir.Folder);
        prefs.SetString("systime", "638712345678901234");
        prefs.SetInt("actItemCount", 3);
        prefs.Flush();
        byte[] bytes = _dir.Read(PreferenceStore.FileName);
        byte[] damaged;
        if (where == -100)
        {
            damaged = bytes[..^10];
        }
        else
        {
            damaged = (byte[])bytes.Clone();
            int at = where >= 0 ? where : bytes.Length + where;
            // Writes '0', or '1' where a '0' already stands, so the byte is sure to change.
            damaged[at] = damaged[at] == (byte)'0' ? (byte)'1' : (byte)'0';
        }
        _dir.Write(PreferenceStore.FileName, damaged);

        using var log = Log.Capture();
        var again = new PreferenceStore(_dir.Folder);

        Assert.Equal("", again.GetString("systime", ""));
        Assert.Equal(0, again.GetInt("actItemCount", 0));
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("Preference file \"prefs.txt\" is damaged (", error);
        Assert.Contains(problem, error);
        Assert.EndsWith("moved aside as \"prefs.txt.corrupt-1\", starting empty", error);
        Assert.Equal(damaged, _dir.Read("prefs.txt.corrupt-1"));

        again.SetInt("actItemCount", 1);
        Assert.True(again.Flush());
        Assert.Equal(1, new PreferenceStore(_dir.Folder).GetInt("actItemCount", 0));
    }

    [Fact]
    public void A_crash_before_the_rename_keeps_the_old_preferences()
    {
        var prefs = new PreferenceStore(_dir.Folder);
        prefs.SetString("systime", "old");
        prefs.Flush();

        // The new content is already in the temporary file when the rename fails, and the crash
        // then blocks any clean-up as well.
        var crashing = new PreferenceStore(_dir.Folder, new FaultyDisk { FailAt = FaultyDisk.Step.Replace, Crash = true });
        crashing.SetString("systime", "new");
        Assert.False(crashing.Flush());
        Assert.True(crashing.HasPendingWrites);
        // A failed flush does not roll back memory: this run goes on with the new value.
        Assert.Equal("new", crashing.GetString("systime", ""));

        Assert.Equal("old", new PreferenceStore(_dir.Folder).GetString("systime", ""));
        // Must come after the healthy store above, whose opening clears the temporary file left by
        // the crash.
        Assert.Equal(new[] { PreferenceStore.FileName }, _dir.Names());
    }
}
