/*
 * Checks the four active items a player collects and uses during a run: their counts, what a use
 * does to the hero, the field or the clock, and how saved uses are spent. ActiveItemManager holds
 * the counts, AddItemCount and UseItem change them, and the effects are read from the hero, the
 * live bullets and the world clock. The saving test uses a GameFixture of its own and OpenOn,
 * because it has to restart on the same save folder.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

public class ActiveItemTests
{
    /// <summary>
    /// The ids are the keys of the manager's _dicItem and also the ids under which UserData keeps
    /// saved uses.
    /// </summary>
    private const int Berserker = 0, Rocket = 1, Hourglass = 2, Bell = 3;

    [Fact]
    public void The_four_items_come_from_the_catalogue_and_counts_from_pickups_and_use()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var items = game._activeItemManager;
        Assert.Same(items, ActiveItemManager.Instance);
        Assert.Equal(new[] { 0, 1, 2, 3 }, items._dicItem.Keys.Order());
        Assert.Equal(562, items.Get(Berserker)!._skill!.ID);
        Assert.All(items._dicItem.Values, i => Assert.Equal((0, 0f), (i._count, i._skill!._coolTime)));

        var events = new List<int>();
        // The event passes the item id and is raised once per pickup, so the same id arrives twice
        // for two rockets.
        game._delGetActItem += id => events.Add(id);
        items.AddItemCount(Rocket);
        items.AddItemCount(Rocket);
        Assert.Equal(2, items.Get(Rocket)!._count);
        Assert.Equal(new[] { Rocket, Rocket }, events);

        // Nothing in hand: nothing happens, but the item is held.
        Assert.True(items.UseItem(Berserker));
        Assert.Null(game._player!.FindBuf(Buf.TYPE.BERSERKER));
        // False means that the id is not among the items. An empty count, as above, still answers
        // true, so callers cannot take true for a spent item.
        Assert.False(items.UseItem(7));
    }

    [Fact]
    public void The_berserker_potion_is_a_three_second_fury()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var hero = game._player!;
        game._activeItemManager.AddItemCount(Berserker);
        game._activeItemManager.UseItem(Berserker);
        Assert.Equal(0, game._activeItemManager.Get(Berserker)!._count);
        Assert.Equal(5f, hero._atkSpeedBuf);
        // Just past the three seconds, so the buff has run out whatever the last frame's share
        // was.
        w.Seconds(3.1f);
        Assert.Equal(1f, hero._atkSpeedBuf);
    }

    [Fact]
    public void The_rocket_flies_with_no_enemy_on_the_field_and_knocks_back()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var hero = game._player!;
        game._activeItemManager.AddItemCount(Rocket);
        game._activeItemManager.UseItem(Rocket);
        // Single also proves that one use launches one rocket, since a second bullet of this skill
        // would make it throw.
        var rocket = Stage.LiveBullets(w.World).Single(b => b._skill?.ID == 492);
        Assert.Equal(0.8f, rocket._knockback);
        float y = rocket.Root.Position.Y;
        w.Seconds(0.5f);
        Assert.True(rocket.Root.Position.Y > y + 1f);
    }

    [Fact]
    public void The_bell_protects_for_its_seconds_and_the_hourglass_slows_time_no_longer_than_its_run()
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, 1);
        var hero = game._player!;
        var items = game._activeItemManager;
        items.AddItemCount(Bell);
        items.UseItem(Bell);
        Assert.True(hero._isImmotal);
        Assert.Contains("UseItem.Active : True, 4", w.Capture.Lines);
        // The duration is the 4 in the log line above; a tenth more takes the run past its end.
        w.Seconds(4.1f);
        Assert.False(hero._isImmotal);

        items.AddItemCount(Hourglass);
        items.UseItem(Hourglass);
        Assert.Equal(0.5f, w.World.Clock.TimeScale);
        w.Seconds(1f);
        // The run ends while the hourglass is still working. The time scale belongs to the world's
        // clock, so unless it were put back, whatever follows the run would stay at half speed.
        game.GameOver(false);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.Contains("OnEventDeActivated.SKILLTYPE.TIMERATE : 1", w.Capture.Lines);
    }

    [Fact]
    public void Uses_saved_in_the_profile_come_into_the_run_and_are_spent_from_it_once()
    {
        using var fixture = new GameFixture();
        fixture.Init();
        UserData.Instance!.SetActItemCount(Berserker, 2);
        // The uses must be saved before Restart, as the next start reads them from disk.
        UserData.Instance.Save(false);
        fixture.Restart();
        var game = OpenOn(fixture);
        var item = game._activeItemManager.Get(Berserker)!;
        Assert.Equal(2, item._count);
        game._activeItemManager.AddItemCount(Berserker);   // a pickup of this visit
        Assert.Equal(3, item._count);
        game._activeItemManager.UseItem(Berserker);         // the pickup goes first
        // The count of 3 is two saved uses plus one pickup. Spending the pickup first leaves the
        // profile at 2, and the next use takes it to 1.
        Assert.Equal(2, UserData.Instance!.GetActItemCount(Berserker));
        // Ends the first potion's fury so that the second use meets a hero without one.
        game._player!.EndBuf(Buf.TYPE.BERSERKER);
        game._activeItemManager.UseItem(Berserker);
        Assert.Equal(1, UserData.Instance.GetActItemCount(Berserker));

        // Quit at once: the spent one stays spent, the pickup was never saved.
        fixture.Restart();
        game = OpenOn(fixture);
        // No save is called after the uses, so spending a saved one must store itself. Otherwise
        // quitting would bring the item back.
        Assert.Equal(1, game._activeItemManager.Get(Berserker)!._count);
    }

    // The game scene on the fixture's own save folder.
    private static GameManager OpenOn(GameFixture fixture)
    {
        // Start-up comes first because it creates UserData and SceneChanger, and the mission and
        // chapter are set before the scene they apply to is opened.
        fixture.Init();
        var user = UserData.Instance!;
        user._curMission = 1;
        user._curChapter = 0;
        SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        // The scene is not there at once; frames run until the hero exists, and the test fails
        // here if he does not appear within the limit.
        Assert.True(fixture.FramesUntil(() => GameManager.Instance?._player != null, 30));
        var game = GameManager.Instance!;
        // Enemy lines, meteors and grelks are switched off and the hero's collider is disabled, so
        // that nothing on the field disturbs the counts.
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        game._player!._collider!.Enabled = false;
        return game;
    }
}
