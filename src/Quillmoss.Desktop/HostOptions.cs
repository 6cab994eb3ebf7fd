/*
 * Turns the argument list into the settings object that the program hands to the content check or
 * to a host. Parse walks the arguments once, checks each value as it meets it and the combinations
 * after the loop, and gives either a filled object or null with an error text. ResolveSaveDir,
 * SaveDirProblem and Warnings serve the caller afterwards. The properties stay writable: for a
 * replay, InputSession.Prepare overwrites the seed and may fill in the start, so the values can
 * still change after parsing.
 */
using System.Globalization;
using Quillmoss;

namespace Quillmoss.Desktop;

/// <summary>The command line of the game's executable.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Parse never returns with both Scene and Mission set. When both are null,
    /// InputSession.Prepare may fill one of them from the start stored in a replay.
    /// </summary>
    public string? Scene { get; set; }
    public int? Mission { get; set; }
    public bool CheckContent { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Null leaves the end to the host: a headless run then stops at HeadlessHost.DefaultFrames,
    /// unless --seconds, a campaign or a replay is in play.
    /// </summary>
    public int? Frames { get; set; }
    public float? Seconds { get; set; }
    /// <summary>
    /// Null without --dt, in which case HeadlessHost steps by 1/60 second.
    /// </summary>
    public float? FixedFrameTime { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>
    /// Tells a chosen seed from the default, since --seed 1 leaves Seed unchanged.
    /// InputSession.Prepare sets it too when it takes a recording's seed.
    /// </summary>
    public bool SeedGiven { get; set; }
    public string? SaveDir { get; set; }
    public string? Language { get; set; }
    /// <summary>
    /// Parse also sets this for a campaign, whether or not --autopilot was given.
    /// </summary>
    public bool Autopilot { get; set; }
    public string? RecordFile { get; set; }
    public string? ReplayFile { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? SummaryFile { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public bool Mute { get; set; }
    public bool NoAds { get; set; }
    public bool VSync { get; set; }
    /// <summary>
    /// Needed because --window 540x960 leaves the size equal to the defaults; Warnings goes by this
    /// flag, not by the numbers.
    /// </summary>
    public bool WindowGiven { get; set; }
    public bool Developer { get; set; }
    public string? ResourcesDir { get; set; }
    public bool ShowHelp { get; set; }

    /// <summary>The campaign player's orders (--campaign and its options); null without --campaign.</summary>
    public CampaignOptions? Campaign { get; set; }

    /// <summary>
    /// The defaults quoted here are plain text: a change to Seed's or the window's initial value,
    /// or to the 1/60 in HeadlessHost, has to be repeated by hand.
    /// </summary>
    public const string Usage = """
        quillmoss [options]
          --scene NAME         open that scene directly
          --mission N          start up as usual and enter mission N through the scene changer
          --check-content      load every table, template, scene and resource path, then exit
          --headless           no window, no sound device; fixed frame time; as fast as it runs
          --frames N           stop after N frames
          --seconds S          stop after S seconds of game time
          --dt SECONDS         fixed frame time (1/60 when headless)
          --seed N             seed of the game's random numbers (default 1)
          --save-dir DIR       save files, preferences, log and the local game service
          --lang ko|en|vi      language
          --autopilot          the built-in player plays
          --record FILE        record seed and input
          --replay FILE        replay a recording
          --screenshot FILE    write a PNG of the last frame (window mode)
          --summary FILE|-     write a JSON summary at exit
          --window WxH         window size (default 540x960)
          --fullscreen         start fullscreen (F11 toggles)
          --vsync              wait for the display's refresh
          --mute               no sound
          --no-ads             no adverts
          --dev                developer tools (the settings' gem buttons)
          --resources DIR      the resources folder (default: found beside the program)
          --campaign           from a new profile, play the campaign as a player would, shopping between
                               runs, and put its report in the summary (implies --autopilot)
          --campaign-ads       the campaign player watches rewarded adverts
          --campaign-budget N  stop after N mission attempts (default 400)
          --campaign-missions N  stop once N missions are cleared (8: one chapter; default all 56)
          --campaign-hero N    the hero it plays (default 0)
          --campaign-gems N    blue gems to start with
          --campaign-start N   start at mission N; the missions before it count as cleared
          --campaign-no-shop   buy nothing (a new hero against the missions)
          --campaign-sweep     play each mission once, won or lost, instead of retrying until won
          --help               this list
        """;

    /// <summary>Parses the arguments; an error text instead when they are wrong.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        // Options may come in any order, and one with a value that is given twice keeps the last,
        // because each case overwrites the property.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument as the current option's value and moves i onto it, so
            // the loop does not read it again as an option. Its look is not checked, which is what
            // lets --seed -5 through. Past the end it gives null, which the checks in the cases
            // turn into an error.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            string? v;
            switch (a)
            {
                // Parsing goes on after this, so a wrong argument further along still gives an
                // error instead of the help.
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--scene": o.Scene = Next(); if (string.IsNullOrWhiteSpace(o.Scene)) return Bad(a, "a scene name", out error); break;
                case "--mission":
                    v = Next();
                    // TryParse refuses null, so a missing value and a malformed one end in the
                    // same message. The invariant culture keeps the result independent of the
                    // machine's regional settings.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) || m < 0) return Bad(a, "a mission number 0 or more", out error);
                    o.Mission = m; break;
                case "--check-content": o.CheckContent = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 1) return Bad(a, "a frame count of 1 or more", out error);
                    o.Frames = f; break;
                case "--seconds":
                    v = Next();
                    // NaN and infinity read as numbers but would never end the run.
                    if (!TryFinite(v, out float s) || s <= 0 || s > MaxSeconds) return Bad(a, $"a number of seconds above 0 and at most {MaxSeconds:0}", out error);
                    o.Seconds = s; break;
                case "--dt":
                    v = Next();
                    // NaN compares false in both range tests and would pass them, so TryFinite has
                    // to rule it out first.
                    if (!TryFinite(v, out float dt) || dt <= 0 || dt > 0.1f) return Bad(a, "a frame time in seconds, above 0 and at most 0.1", out error);
                    o.FixedFrameTime = dt; break;
                case "--seed":
                    v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return Bad(a, "a whole number", out error);
                    o.Seed = seed; o.SeedGiven = true; break;
                // Path.GetFullPath throws on a null character, and ResolveSaveDir calls it with
                // nothing to catch that, so such a folder is refused here.
                case "--save-dir": o.SaveDir = Next(); if (string.IsNullOrWhiteSpace(o.SaveDir) || o.SaveDir.Contains('\0')) return Bad(a, "a folder", out error); break;
                case "--lang":
                    v = Next();
                    // The match is exact: KO or en-US is refused.
                    if (v is not ("ko" or "en" or "vi")) return Bad(a, "ko, en or vi", out error);
                    o.Language = v; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--record": o.RecordFile = Next(); if (string.IsNullOrWhiteSpace(o.RecordFile)) return Bad(a, "a file", out error); break;
                case "--replay": o.ReplayFile = Next(); if (string.IsNullOrWhiteSpace(o.ReplayFile)) return Bad(a, "a file", out error); break;
                case "--screenshot": o.ScreenshotFile = Next(); if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) return Bad(a, "a file", out error); break;
                case "--summary": o.SummaryFile = Next(); if (string.IsNullOrWhiteSpace(o.SummaryFile)) return Bad(a, "a file or -", out error); break;
                case "--window":
                    v = Next();
                    var parts = v?.Split('x', 'X');
                    // A missing value leaves parts null, which the pattern refuses along with a
                    // wrong number of pieces: 540x960 gives two, 540x960x2 gives three. Width must
                    // lie in 90 to 8192 and height in 160 to 8192.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 90 || h < 160 || w > 8192 || h > 8192)
                        return Bad(a, "a size such as 540x960", out error);
                    o.WindowWidth = w; o.WindowHeight = h; o.WindowGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--vsync": o.VSync = true; break;
                case "--mute": o.Mute = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--dev": o.Developer = true; break;
                // The first campaign option met creates the object and later ones add to it, so
                // their order is free and any one of them alone turns the campaign on.
                case "--campaign": o.Campaign ??= new CampaignOptions(); break;
                case "--campaign-ads": (o.Campaign ??= new CampaignOptions()).Ads = true; break;
                case "--campaign-no-shop": (o.Campaign ??= new CampaignOptions()).NoShop = true; break;
                case "--campaign-sweep": (o.Campaign ??= new CampaignOptions()).Sweep = true; break;
                case "--campaign-budget":
                    if (!TryCount(Next(), 1, 100_000, out int budget)) return Bad(a, "a number of attempts from 1 to 100000", out error);
                    (o.Campaign ??= new CampaignOptions()).Budget = budget; break;
                case "--campaign-missions":
                    if (!TryCount(Next(), 1, GameConfig.MAX_MISSION, out int missions)) return Bad(a, $"a number of missions from 1 to {GameConfig.MAX_MISSION}", out error);
                    (o.Campaign ??= new CampaignOptions()).Missions = missions; break;
                case "--campaign-hero":
                    if (!TryCount(Next(), 0, 99, out int hero)) return Bad(a, "a hero id 0 or more", out error);
                    (o.Campaign ??= new CampaignOptions()).Hero = hero; break;
                case "--campaign-start":
                    // Missions count from 0 here, so the highest start is one below the highest
                    // count that --campaign-missions takes.
                    if (!TryCount(Next(), 0, GameConfig.MAX_MISSION - 1, out int start)) return Bad(a, $"a mission from 0 to {GameConfig.MAX_MISSION - 1}", out error);
                    (o.Campaign ??= new CampaignOptions()).Start = start; break;
                case "--campaign-gems":
                    if (!TryCount(Next(), 0, 100_000_000, out int gems)) return Bad(a, "a number of gems 0 or more", out error);
                    (o.Campaign ??= new CampaignOptions()).StartGems = gems; break;
                case "--resources": o.ResourcesDir = Next(); if (string.IsNullOrWhiteSpace(o.ResourcesDir)) return Bad(a, "a folder", out error); break;
                // Bare words end here as well, since a value is only ever consumed by the option
                // before it.
                default:
                    error = $"unknown option {a} (see --help)";
                    return null;
            }
        }
        // Conflicts wait until the loop is over, because either option of a pair may come first.
        if (o.RecordFile != null && o.ReplayFile != null) { error = "--record and --replay cannot be used together"; return null; }
        if (o.Scene != null && o.Mission != null) { error = "--scene and --mission cannot be used together"; return null; }
        if (o.Campaign != null)
        {
            if (o.Scene != null || o.Mission != null || o.ReplayFile != null) { error = "--campaign starts in the lobby: it cannot be used with --scene, --mission or --replay"; return null; }
            // The campaign plays through the lobby's screens, with the built-in player's hands.
            o.Autopilot = true;
            // Set only after the conflict check above, which would otherwise mistake this scene
            // for one given with --scene.
            o.Scene = SceneChanger.GetSceneName(SCENETAG.LOBBY);
        }
        return o;
    }

    /// <summary>Longest --seconds accepted: about four months of game time.</summary>
    public const float MaxSeconds = 10_000_000f;

    /// <summary>
    /// Both bounds are inclusive. Null, text that is no whole number and int overflow fail in
    /// TryParse; a number out of range fails too but stays in value, so callers must go by the
    /// result.
    /// </summary>
    private static bool TryCount(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Parsing alone is not enough: NaN and Infinity are valid input for float.TryParse, and
    /// IsFinite turns them away.
    /// </summary>
    private static bool TryFinite(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Why the save folder cannot serve (a file or a device in its place, a folder that cannot be
    /// made or written), in a few words; null when it can. Makes the folder when it is missing.
    /// </summary>
    public static string? SaveDirProblem(string folder)
    {
        try
        {
            // Tested first to give a plain reason; CreateDirectory would also fail on a file of
            // that name, but with the system's wording.
            if (File.Exists(folder)) return "it is a file, not a folder";
            // Does nothing when the folder exists, and makes missing parents too.
            Directory.CreateDirectory(folder);
            // Writing is the only sure test of permission (modes, read-only mounts, ACLs).
            string probe = Path.Combine(folder, ".quillmoss-write-check-" + Environment.ProcessId);
            // CreateNew never overwrites an existing file, the process id in the name keeps two
            // running copies apart, and DeleteOnClose removes the probe as the using ends. A
            // failure to create it becomes the returned reason.
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return e is UnauthorizedAccessException ? $"it cannot be written ({e.Message})" : e.Message;
        }
    }

    /// <summary>Options given that cannot act in the chosen mode, each with what to do instead.</summary>
    public List<string> Warnings()
    {
        var list = new List<string>();
        // A content check starts neither host, so the mode warnings below would not apply.
        if (CheckContent) return list;
        if (!Headless && FixedFrameTime != null)
            list.Add("--dt only fixes the frame time of a headless run; the window runs in real time (add --headless to use it)");
        if (Headless && ScreenshotFile != null)
            list.Add("--screenshot needs the window: a headless run draws nothing, so no picture is written (drop --headless; use xvfb-run where there is no display)");
        // WindowGiven stands in for the size, which always has a value and so cannot show that
        // --window was used.
        if (Headless && (WindowGiven || Fullscreen || VSync))
            list.Add("--window, --fullscreen and --vsync size and pace the window; a headless run has none");
        return list;
    }

    /// <summary>
    /// Sets the error and returns null in one expression, so a case can leave Parse with a single
    /// return. For example, --frames 0 yields "--frames expects a frame count of 1 or more".
    /// </summary>
    private static HostOptions? Bad(string option, string expected, out string? error)
    {
        error = $"{option} expects {expected}";
        return null;
    }

    /// <summary>The save folder: --save-dir, else $XDG_DATA_HOME/quillmoss, else ~/.local/share/quillmoss.</summary>
    public string ResolveSaveDir()
    {
        // Made absolute against the current directory, and taken before the campaign's folder, so
        // --save-dir holds for a campaign too.
        if (!string.IsNullOrWhiteSpace(SaveDir)) return Path.GetFullPath(SaveDir);
        // A campaign never plays on the player's own profile.
        if (Campaign != null) return Path.Combine(Path.GetTempPath(), $"quillmoss-campaign-{Seed}-{Environment.ProcessId}");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored and the home folder used; otherwise the saves would
        // move with the directory the game is started from.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quillmoss");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quillmoss");
    }
}
