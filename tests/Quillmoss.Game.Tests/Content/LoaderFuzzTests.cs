using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Content;

/// <summary>
/// Damaged copies of shipped files, made from a seed, go through the game's loaders: none may
/// throw or hang, and every refusal names the file and the place in it. The normal run tries a
/// short smoke set; QUILLMOSS_FUZZ=N tries N copies per loader and QUILLMOSS_FUZZ_SEED=S starts
/// from another seed (see the README).
/// </summary>
public sealed class LoaderFuzzTests : IDisposable
{
    private const int SmokeMutants = 60;
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(30);

    private readonly string _root;

    public LoaderFuzzTests()
    {
        // The shipped resources, with a folder of our own beside them for the mutants, so that what
        // a template names (sprites, other templates) still resolves.
        _root = Path.Combine(Path.GetTempPath(), "qm-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Fuzz"));
        foreach (string entry in Directory.EnumerateFileSystemEntries(GameFixture.GameResources))
        {
            string link = Path.Combine(_root, Path.GetFileName(entry));
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static int Mutants => int.TryParse(Environment.GetEnvironmentVariable("QUILLMOSS_FUZZ"), out int n) && n > 0 ? n : SmokeMutants;

    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("QUILLMOSS_FUZZ_SEED"), out int s) ? s : 2027;

    [Theory]
    [InlineData("table", "Tables/Tabrix_MissionInfo.txt")]
    [InlineData("template", "Prefabs/Game/Boss/Haldor.json")]
    [InlineData("scene", "Scenes/Title.json")]
    [InlineData("png", "Image/UI/btn_primary.png")]
    [InlineData("wav", "Sound/SFX/BtnClick.wav")]
    [InlineData("ttf", "Fonts/QuillmossSans-Regular.ttf")]
    public void Damaged_files_are_refused_by_name_and_place_never_with_a_crash_or_a_hang(string loader, string seedFile)
    {
        byte[] source = File.ReadAllBytes(Path.Combine(GameFixture.GameResources, seedFile));
        string ext = Path.GetExtension(seedFile);
        int count = Mutants, seed = Seed + loader.GetHashCode(StringComparison.Ordinal) % 1000;
        var problems = new List<string>();
        int refused = 0;
        int current = -1;
        long startedAt = 0;
        bool done = false;

        var worker = new Thread(() =>
        {
            try { Run(); }
            catch (Exception e) { lock (problems) problems.Add($"the fuzz run itself failed: {e}"); }
            Volatile.Write(ref done, true);
        }, 64 * 1024 * 1024)
        { IsBackground = true };

        void Run()
        {
            using var game = new GameFixture(resourcesRoot: _root);
            var mutator = new Mutator(seed);
            for (int n = 0; n < count; n++)
            {
                byte[] mutant = ext is ".txt" or ".json" ? Encoding.UTF8.GetBytes(mutator.Text(Encoding.UTF8.GetString(source))) : mutator.Binary(source);
                string path = $"Fuzz/{loader}{n}";
                File.WriteAllBytes(Path.Combine(_root, path + ext), mutant);
                Interlocked.Exchange(ref startedAt, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, n);
                using var capture = Log.Capture();
                try
                {
                    var (loaded, complaints) = Load(loader, path, game);
                    // A text key the table names but the localisation lacks is the content check's business, not a refusal.
                    complaints.AddRange(capture.Entries.Where(e => e.Level != LogLevel.Line && !e.Text.StartsWith("Localization: missing key", StringComparison.Ordinal)).Select(e => e.Text));
                    if (!loaded || complaints.Count > 0) refused++;
                    foreach (string c in complaints)
                    {
                        // The resource store names a bad path it is handed; the template's own error names where it stood.
                        if (c.StartsWith("Resources: refused \"", StringComparison.Ordinal)) continue;
                        if (!NamesFileAndPlace(path, c)) problems.Add($"mutant {n}: \"{c}\" does not name {path} and a place in it");
                    }
                    if (!loaded && !complaints.Any(c => NamesFileAndPlace(path, c))) problems.Add($"mutant {n}: refused without naming {path} and a place");
                }
                catch (Exception e)
                {
                    problems.Add($"mutant {n}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                File.Delete(Path.Combine(_root, path + ext));
            }
        }
        worker.Start();

        while (!Volatile.Read(ref done))
        {
            Thread.Sleep(20);
            long since = Interlocked.Read(ref startedAt);
            if (since != 0 && Stopwatch.GetElapsedTime(since) > HangAfter && !Volatile.Read(ref done))
                Assert.Fail($"{loader}: mutant {Volatile.Read(ref current)} (seed {seed}) has not finished loading in {HangAfter.TotalSeconds} s");
        }

        Assert.True(problems.Count == 0, $"{loader}, seed {seed}, {problems.Count} problem(s):\n" + string.Join("\n", problems.Take(10)));
        // The mutants must really be damaged enough to be refused now and then, or the test proves nothing.
        Assert.True(refused > 0, $"{loader}: none of {count} mutants was refused");
    }

    private static (bool Loaded, List<string> Complaints) Load(string loader, string path, GameFixture game)
    {
        var resources = game.World.Resources;
        switch (loader)
        {
            case "table":
                var catalogue = new SceneObject("Fuzz").AddComponent<MissionInfoManager>();
                catalogue.Load(path, true);
                return (true, new List<string>());
            case "template":
            case "scene":
                Template? t = resources.Load<Template>(path);
                return (t != null && t.IsValid, t?.Errors.ToList() ?? new List<string>());
            case "png":
                return (resources.Load<Sprite>(path) != null, new List<string>());
            case "wav":
                return (resources.Load<AudioClip>(path) != null, new List<string>());
            default:
                Font? font = resources.Load<Font>(path);
                // A font that is taken must also lay text out without reading outside itself.
                font?.MeasureLine("Quillmoss 한국어 Tiếng Việt 0123", 40f);
                return (font != null, new List<string>());
        }
    }

    // The file by its path, and where in it: a line, a node, a table, a chunk, a glyph or a header.
    private static readonly Regex Place = new(
        @"line \d+|node '|component |field '|table|glyph \d+|chunk|header|format|sample|channel|block|PNG|IHDR|size|signature|cut short|too short|empty|JSON|Byte|position|not a |missing|lies outside|directory|units per em|metrics",
        RegexOptions.IgnoreCase);

    private static bool NamesFileAndPlace(string path, string complaint) =>
        complaint.Contains(path, StringComparison.Ordinal) && Place.IsMatch(complaint.Replace(path, ""));
}
