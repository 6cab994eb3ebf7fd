/*
 * Starts the real window several times over one resource folder and one save folder, to see when
 * the packed atlas pages kept by an earlier start are used again. Each start yields a screenshot
 * and a captured log: the log tells whether the pages came from the cache, and the screenshot
 * whether the frame is still right. Between starts the tests age, replace or damage files. A cache
 * that cannot be used may cost a new packing, but must not change the picture.
 */
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Tests.Window;

/// <summary>Starts that find the atlas pages of an earlier start in the save folder, whole, damaged or stale.</summary>
[Collection("Host")]
public class AtlasCacheWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-atlas-" + Guid.NewGuid().ToString("N"));

    private string Res(string relative) => Path.Combine(_dir, "res", relative);
    private string CacheDir => Path.Combine(_dir, "save", WindowHost.AtlasCacheFolder);

    /// <summary>
    /// Writes a filled picture with a white circle a third of its width in radius, replacing any
    /// file of that name. In the 300 x 120 picture the radius is 100, so the circle is cut off at
    /// top and bottom.
    /// </summary>
    private void Solid(string relative, int w, int h, Raylib_cs.Color c)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Res(relative))!);
        var image = Raylib.GenImageColor(w, h, c);
        Raylib.ImageDrawCircle(ref image, w / 2, h / 2, w / 3, new Raylib_cs.Color(255, 255, 255, 255));
        Assert.True(Raylib.ExportImage(image, Res(relative)));
        Raylib.UnloadImage(image);
    }

    // Two pictures drawn at about half their size (from a mip level), and one far smaller.
    private void WriteScene()
    {
        Solid("Image/red.png", 200, 200, new Raylib_cs.Color(255, 0, 0, 255));
        Solid("Image/green.png", 300, 120, new Raylib_cs.Color(0, 255, 0, 255));
        var font = Path.Combine(ResourceStore.FindDefaultRoot()!, "Fonts", "QuillmossSans-Regular.ttf");
        Directory.CreateDirectory(Res("Fonts"));
        if (File.Exists(font)) File.Copy(font, Res("Fonts/QuillmossSans-Regular.ttf"));
        Directory.CreateDirectory(Res("Scenes"));
        File.WriteAllText(Res("Scenes/Shot.json"), """
        { "name": "Shot", "children": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 3, -10], "components": [ { "type": "Camera", "backgroundColor": "#203040FF" } ] },
          { "name": "Red", "position": [-1.5, 3, 0], "components": [ { "type": "SpriteRenderer", "sprite": "Image/red" } ] },
          { "name": "Green", "position": [1.5, 3, 0], "components": [ { "type": "SpriteRenderer", "sprite": "Image/green" } ] },
          { "name": "Small", "position": [0, 6, 0], "scale": [0.2, 0.2, 1], "components": [ { "type": "SpriteRenderer", "sprite": "Image/red" } ] } ] }
        """);
    }

    /// <summary>
    /// Only the screenshot's name depends on n. Resources and save folder are the same for each
    /// start, so a start finds what the one before it left in the cache.
    /// </summary>
    private (Picture Shot, LogCapture Log) Start(int n)
    {
        var shot = Path.Combine(_dir, $"shot{n}.png");
        var log = WindowRun.Run(
            "--scene", "Shot", "--frames", "5", "--window", "400x600", "--mute", "--resources", Path.Combine(_dir, "res"),
            "--save-dir", Path.Combine(_dir, "save"), "--screenshot", shot);
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Sprite", StringComparison.Ordinal) || e.StartsWith("Atlas", StringComparison.Ordinal));
        return (Picture.Load(shot), log);
    }

    /// <summary>
    /// Both ends of the line are matched, since the cache also logs other lines with this prefix,
    /// such as its refusals.
    /// </summary>
    private static bool FromCache(LogCapture log) => log.Lines.Any(l => l.StartsWith("Atlas cache: ", StringComparison.Ordinal) && l.EndsWith("loaded packed", StringComparison.Ordinal));

    private static bool AboutTheCache(string line) => line.StartsWith("Atlas cache: ", StringComparison.Ordinal);

    [DisplayFact]
    public void A_second_start_draws_from_the_cache_the_same_frame_and_a_changed_picture_is_packed_again()
    {
        WriteScene();
        var (cold, coldLog) = Start(1);
        Assert.False(FromCache(coldLog));
        Assert.NotEmpty(Directory.GetFiles(CacheDir, "*.atlas"));
        // A finished start must leave no temporary files beside the pages.
        Assert.Empty(Directory.GetFiles(CacheDir, "*.tmp"));

        // Files not used for a long time go (an older version's pictures); a file in use stays, however old.
        foreach (var file in Directory.GetFiles(CacheDir)) File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-40));
        // This file is as old as the real pages but is not used by any start, so age alone cannot
        // explain why it goes and they stay.
        string unused = Path.Combine(CacheDir, new string('0', 64) + ".atlas");
        File.WriteAllBytes(unused, new byte[16]);
        File.SetLastWriteTimeUtc(unused, DateTime.UtcNow.AddDays(-40));
        var (warm, warmLog) = Start(2);
        Assert.False(File.Exists(unused));
        Assert.NotEmpty(Directory.GetFiles(CacheDir, "*.atlas"));
        Assert.True(FromCache(warmLog), string.Join("\n", warmLog.Lines));
        Assert.DoesNotContain(warmLog.Warnings, AboutTheCache);
        // Zero also means equal sizes, because Differences counts the whole picture when the sizes
        // differ.
        Assert.Equal(0, cold.Differences(warm));

        // The same file name, new pixels: the old pages must not be drawn.
        Solid("Image/red.png", 200, 200, new Raylib_cs.Color(0, 0, 255, 255));
        // Name and size are unchanged and only the colour differs, so the cache has to notice the
        // content itself.
        var (changed, changedLog) = Start(3);
        Assert.False(FromCache(changedLog));
        Assert.NotEqual(0, cold.Differences(changed));
        // Shows that the third start stored its new pages: the fourth loads them and draws the
        // changed frame.
        var (again, againLog) = Start(4);
        Assert.True(FromCache(againLog));
        Assert.Equal(0, changed.Differences(again));
    }

    [DisplayFact]
    public void A_damaged_cut_or_foreign_cache_file_is_refused_with_a_warning_and_written_again()
    {
        WriteScene();
        var (cold, _) = Start(1);
        // The good bytes are kept in memory, because each case below overwrites the files on disk.
        var pristine = Directory.GetFiles(CacheDir, "*.atlas").ToDictionary(f => f, File.ReadAllBytes);
        Assert.NotEmpty(pristine);
        // Each entry turns good bytes into bad ones: one changed bit three quarters of the way in
        // (byte 750 of 1000), a file cut to half, an empty one, and a changed byte at offset 8 or
        // 20. The offsets depend on the cache file's layout and must move with it.
        var damages = new (string Name, Func<byte[], byte[]> Damage)[]
        {
            ("a flipped pixel", b => { b[b.Length * 3 / 4] ^= 0x40; return b; }),
            ("cut in half", b => b[..(b.Length / 2)]),
            ("empty", _ => Array.Empty<byte>()),
            ("another version", b => { b[8]++; return b; }),
            ("another key", b => { b[20] ^= 1; return b; }),
        };
        int n = 2;
        foreach (var (name, damage) in damages)
        {
            // Some damages write into the array they are given, so each gets a clone. Otherwise
            // the damage would pile up from case to case.
            foreach (var (file, bytes) in pristine) File.WriteAllBytes(file, damage((byte[])bytes.Clone()));

            // Two starts for each damage: the first must refuse the files and still draw the same
            // frame, the second must load what the first wrote in their place.
            var (refused, log) = Start(n++);
            Assert.False(FromCache(log), name);
            Assert.Contains(log.Warnings, w => w.StartsWith("Atlas cache: \"", StringComparison.Ordinal) && w.Contains("is refused", StringComparison.Ordinal));
            Assert.Equal(0, cold.Differences(refused));

            var (rewritten, rewrittenLog) = Start(n++);
            Assert.True(FromCache(rewrittenLog), name);
            Assert.DoesNotContain(rewrittenLog.Warnings, AboutTheCache);
            Assert.Equal(0, cold.Differences(rewritten));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
