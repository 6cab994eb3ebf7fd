/*
 * Checks PlatformConfig from two sides. The shipped configuration is loaded from the resources and
 * compared with the roles, pages, adverts and texts that are looked up in it by key, while short
 * JSON texts show what happens to bad entries. Bad input does not throw in these cases but is
 * written to the error log, which is captured for each test and asserted along with the result.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class PlatformConfigTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void The_shipped_configuration_loads_whole_and_names_every_role_once()
    {
        var store = new ResourceStore(ResourceStore.FindDefaultRoot());
        var config = PlatformConfig.Load(store);
        Assert.Empty(_log.Errors);

        var roles = new List<string> { "distance.all", "score", "combo" };
        for (int hero = 0; hero < 4; hero++) roles.Add("distance.hero." + hero);
        foreach (var role in roles) Assert.NotNull(config.LeaderboardForRole(role));
        // Heroes 0 to 3 have a distance board of their own; asking for a fourth index gives null
        // and not a neighbouring board.
        Assert.Null(config.LeaderboardForRole("distance.hero.4"));
        // Compares boards with distinct roles: a role repeated on a second board, or one board
        // holding two roles, would on its own make the two counts differ.
        Assert.Equal(config.Leaderboards.Count, config.Leaderboards.SelectMany(b => b.Roles).Distinct().Count());

        for (int boss = 0; boss < 7; boss++) Assert.NotNull(config.AchievementForRole("boss." + boss));
        for (int hero = 1; hero <= 5; hero++) Assert.NotNull(config.AchievementForRole("hero." + hero));
        // Heroes 2 and 3 share one achievement, so the same object must come back for both roles.
        Assert.Same(config.AchievementForRole("hero.2"), config.AchievementForRole("hero.3"));
        Assert.Null(config.AchievementForRole("hero.0"));

        foreach (var page in new[] { WebPages.Forum, WebPages.Social, WebPages.Store })
            Assert.True(WebAddressCheck.IsWebAddress(config.WebAddress(page), out _), page);
        foreach (var key in new[] { "intro_banner", "lobby_tab", "lobby_red_gems", "shop_red_gems", "result_revive" })
            Assert.NotNull(config.Advert(key));

        // Every text the views show is in the localisation table.
        var loc = new Localization();
        Assert.True(loc.Load(store.Load<TextAsset>("Tables/Localization")!.Text, "Tables/Localization"));
        foreach (var key in config.Leaderboards.SelectMany(b => b.TitleArgs.Append(b.Title)).Concat(config.Achievements.SelectMany(a => a.NameArgs.Append(a.Name))))
            Assert.True(loc.Has(key), key);
    }

    [Fact]
    public void Entries_that_could_only_fail_later_are_left_out_with_a_reason()
    {
        var config = PlatformConfig.FromJson("""
            {
              "leaderboards": [ { "id": "a" }, { "id": "a" }, { "id": "has space" }, { "id": "" } ],
              "achievements": [ { "id": "x", "steps": 0 }, { "id": "y", "steps": 10, "hidden": true } ],
              "adverts": [ { "key": "tab", "kind": "interstitial", "seconds": -1 }, { "key": "tab", "kind": "banner" } ],
              "web": { "forum": "https://ok.example/", "social": "javascript:alert(1)" }
            }
            """, "test");
        Assert.Equal(new[] { "a" }, config.Leaderboards.Select(b => b.Id));
        // A step count of 0 is raised to 1 and the entry kept; a single step means it is not
        // incremental.
        Assert.Equal((1, false), (config.Achievement("x")!.Steps, config.Achievement("x")!.IsIncremental));
        Assert.True(config.Achievement("y")!.IsIncremental);
        // The first entry for a key wins, and its negative duration is replaced by 5 s.
        Assert.Equal((AdKind.Interstitial, 5f), (config.Advert("tab")!.Kind, config.Advert("tab")!.Seconds));
        Assert.Equal(new[] { "forum" }, config.Web.Keys);
        // Seven messages: three for leaderboards (the duplicate, the space, the empty id), one for
        // the step count, two for adverts (the duration, the duplicate) and one for the web
        // address.
        Assert.Equal(7, _log.Errors.Count());
    }

    /// <summary>
    /// An unknown property, an unknown advert kind and text that is not JSON each empty the whole
    /// configuration, unlike the single bad entries above.
    /// </summary>
    [Theory]
    [InlineData("{ \"leaderboard\": [] }")]
    [InlineData("{ \"adverts\": [ { \"key\": \"k\", \"kind\": \"popup\" } ] }")]
    [InlineData("not json")]
    public void Text_that_does_not_read_gives_an_empty_configuration_and_says_where(string json)
    {
        var config = PlatformConfig.FromJson(json, "Tables/PlatformConfig");
        Assert.Empty(config.Leaderboards);
        Assert.Empty(config.Adverts);
        Assert.Contains(_log.Errors, e => e.StartsWith("PlatformConfig: Tables/PlatformConfig"));
    }
}
