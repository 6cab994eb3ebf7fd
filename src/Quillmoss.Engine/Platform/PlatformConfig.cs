/*
 * Reads the game's platform settings from JSON and hands out only entries that passed a check.
 * Load fetches the text asset and passes its text to FromJson, which deserializes it and sends the
 * result through Checked; that copies each acceptable entry into a fresh instance. Missing text or
 * unreadable JSON gives an empty configuration and a logged error, so callers get an object and
 * not null. The lookup methods then scan the lists in file order and return null when nothing
 * matches, which callers have to handle.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoss.Engine;

/// <summary>
/// The platform services' configuration, shipped as resources/Tables/PlatformConfig.json: the game
/// service's leaderboards and achievements (ids, titles, roles), the advert placements and the web
/// addresses. Entries that do not make sense are reported and left out; the rest still load.
/// </summary>
public sealed class PlatformConfig
{
    /// <summary>Resource path of the shipped configuration.</summary>
    public const string ResourcePath = "Tables/PlatformConfig";

    /// <summary>
    /// File order is kept from here on: it is the order in which the game service lists its boards,
    /// and it decides which board wins when two carry the same role.
    /// </summary>
    public List<LeaderboardDefinition> Leaderboards { get; init; } = new();
    public List<AchievementDefinition> Achievements { get; init; } = new();
    public List<AdPlacement> Adverts { get; init; } = new();

    /// <summary>Web page name (<see cref="WebPages"/>) → http(s) address.</summary>
    public Dictionary<string, string> Web { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The leaderboard that carries this role, or null.</summary>
    public LeaderboardDefinition? LeaderboardForRole(string role)
    {
        // Checked does not look for a role used twice, so the first board in file order that lists
        // the role is the one returned. The match is exact, including case.
        foreach (var b in Leaderboards)
            if (Array.IndexOf(b.Roles, role) >= 0) return b;
        return null;
    }

    /// <summary>The achievement that carries this role, or null.</summary>
    public AchievementDefinition? AchievementForRole(string role)
    {
        foreach (var a in Achievements)
            if (Array.IndexOf(a.Roles, role) >= 0) return a;
        return null;
    }

    public LeaderboardDefinition? Leaderboard(string? id)
    {
        // Exact, case-sensitive match. Ids are unique after Checked, so at most one board can
        // match, and a null id finds none.
        foreach (var b in Leaderboards)
            if (b.Id == id) return b;
        return null;
    }

    public AchievementDefinition? Achievement(string? id)
    {
        foreach (var a in Achievements)
            if (a.Id == id) return a;
        return null;
    }

    public AdPlacement? Advert(string? key)
    {
        // A null result is a normal answer here: LocalAdService then falls back to its own default
        // countdown and logs a warning.
        foreach (var p in Adverts)
            if (p.Key == key) return p;
        return null;
    }

    /// <summary>The address of a named web page, or null when the configuration has none.</summary>
    public string? WebAddress(string name) => Web.TryGetValue(name, out var address) ? address : null;

    /// <summary>Loads the configuration at a resource path; an empty one (with an error) when it is missing or does not read.</summary>
    public static PlatformConfig Load(ResourceStore resources, string path = ResourcePath)
    {
        var asset = resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Error($"PlatformConfig: \"{path}\" was not found; no leaderboards, achievements, advert placements or web pages");
            return new PlatformConfig();
        }
        return FromJson(asset.Text, path);
    }

    /// <summary>Reads a configuration from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static PlatformConfig FromJson(string json, string source)
    {
        PlatformConfig? read;
        try
        {
            read = JsonSerializer.Deserialize<PlatformConfig>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" line {line + 1}" : "";
            Log.Error($"PlatformConfig: {source}{where} does not read ({e.Message}); no platform ids or addresses");
            return new PlatformConfig();
        }
        // The JSON text "null" is valid and deserializes to a null object without an exception, so
        // it needs its own test.
        if (read == null)
        {
            Log.Error($"PlatformConfig: {source} holds no configuration");
            return new PlatformConfig();
        }
        return Checked(read, source);
    }

    // Drops the entries that would only fail later, saying which and why.
    private static PlatformConfig Checked(PlatformConfig read, string source)
    {
        var config = new PlatformConfig();
        // One set serves all three lists and is cleared between them, so ids must be unique within
        // a list, but a board and an achievement may share one.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in read.Leaderboards)
        {
            if (b == null) continue;
            if (!IsId(b.Id)) { Log.Error($"PlatformConfig: {source}: leaderboard id \"{b.Id}\" is empty or has spaces or control characters; left out"); continue; }
            if (!ids.Add(b.Id)) { Log.Error($"PlatformConfig: {source}: leaderboard \"{b.Id}\" is declared twice; the second is left out"); continue; }
            // An explicit null in the JSON replaces the property's default, so the defaults are
            // put back here. Without that, a null Roles array would make the role lookup throw.
            config.Leaderboards.Add(new LeaderboardDefinition { Id = b.Id, Title = b.Title ?? "", TitleArgs = b.TitleArgs ?? [], Roles = b.Roles ?? [] });
        }
        ids.Clear();
        foreach (var a in read.Achievements)
        {
            if (a == null) continue;
            if (!IsId(a.Id)) { Log.Error($"PlatformConfig: {source}: achievement id \"{a.Id}\" is empty or has spaces or control characters; left out"); continue; }
            if (!ids.Add(a.Id)) { Log.Error($"PlatformConfig: {source}: achievement \"{a.Id}\" is declared twice; the second is left out"); continue; }
            int steps = a.Steps;
            // An achievement with a bad step count is kept and repaired, not dropped. With 1 step,
            // the first increment unlocks it, and the progress arithmetic in SqliteGameService can
            // rely on at least one step.
            if (steps < 1)
            {
                Log.Error($"PlatformConfig: {source}: achievement \"{a.Id}\" has {steps} steps; it needs at least 1, so it unlocks at once");
                steps = 1;
            }
            config.Achievements.Add(new AchievementDefinition { Id = a.Id, Name = a.Name ?? "", NameArgs = a.NameArgs ?? [], Icon = a.Icon ?? "", Steps = steps, Hidden = a.Hidden, Roles = a.Roles ?? [] });
        }
        ids.Clear();
        foreach (var p in read.Adverts)
        {
            if (p == null) continue;
            if (!IsId(p.Key)) { Log.Error($"PlatformConfig: {source}: advert placement key \"{p.Key}\" is empty or has spaces; left out"); continue; }
            if (!ids.Add(p.Key)) { Log.Error($"PlatformConfig: {source}: advert placement \"{p.Key}\" is declared twice; the second is left out"); continue; }
            float seconds = p.Seconds;
            // Written as a negated range so that NaN, which fails both comparisons, is caught too.
            // 0 and 120 pass; -1 and 120.5 become 5.
            if (!(seconds >= 0f && seconds <= 120f))
            {
                Log.Error($"PlatformConfig: {source}: advert placement \"{p.Key}\" runs {seconds} s; it must be 0 to 120, so 5 is used");
                seconds = 5f;
            }
            config.Adverts.Add(new AdPlacement { Key = p.Key, Kind = p.Kind, Seconds = seconds });
        }
        // Page names are taken as they are; only the address is checked, so a refused page later
        // reads as null from WebAddress.
        foreach (var (name, address) in read.Web)
        {
            if (!WebAddressCheck.IsWebAddress(address, out string reason))
            {
                Log.Error($"PlatformConfig: {source}: web page \"{name}\" address is refused ({reason}); left out");
                continue;
            }
            config.Web[name] = address;
        }
        return config;
    }

    /// <summary>
    /// Accepts 1 to 128 characters with no white space or control characters: "distance.hero.0"
    /// passes, "distance hero" does not.
    /// </summary>
    private static bool IsId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128) return false;
        foreach (char c in id)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>
    /// Comments and trailing commas are allowed, but an unknown property name raises a
    /// JsonException, so one misspelt property makes FromJson return an empty configuration. Enum
    /// values must be written as names; numbers are refused.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };
}
