/*
 * Follows the player's profile through start, play, saving and reloading: heroes, skills, items,
 * gems, settings and timers, with the files behind them. GameFixture holds the save folder and the
 * captured log; Init starts the game and Frames steps it, which also lets pending writes reach the
 * disk. Restart followed by Init acts as quitting and starting again, so UserData.Instance must be
 * fetched anew afterwards. Some tests write save files by hand before Init, while others play
 * through UserData and CharData and then look at the files or the reloaded objects.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Profile;

public class ProfileTests
{
    [Fact]
    public void A_fresh_install_starts_with_the_new_profile_and_saves_it()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        Assert.Equal((0, 0, 2, 0), (user._blueGem, user._redGem, user._blueTicket, user._redTicket));
        Assert.Equal((100f, 100f, 0f, 0), (user._volumeBGM, user._volumeSFX, user._rewardCoolTime, user._maxMission));
        Assert.Equal(0, user.SelectChar);
        CharData hero = user.SelectCharData!;
        Assert.Equal(new[] { 4 }, hero._dicSkillData.Keys);
        Assert.Equal((0, -1, 1), (hero._dicSkillData[4]._level, hero._clearChapter, hero._actSlotNum));
        Assert.Equal((30f, 2f, 20f, 1.5f), (hero._charCore._atkPower, hero._charCore._atkSpeed, hero._charCore._skillPower, hero._charCore._criPower));
        Assert.Contains("Save File Exist : False", game.Capture.Lines);

        // The test never calls Save: starting the game and running one frame must be enough to put
        // the new profile and its first hero on disk.
        game.Frames(1);
        Assert.True(File.Exists(game.SavePath("user.dat")));
        Assert.True(File.Exists(game.SavePath("mar.dat")));
        Assert.NotNull(user.GetComponent<DataManager>());
    }

    /// <summary>
    /// The stored value selects the situation: null means no file at all, a negative number a file
    /// without a version, and anything else the version to write. Load returns true in all three,
    /// so a missing file does not count as a failure.
    /// </summary>
    [Theory]
    [InlineData(null, "False", 0.1f)]
    [InlineData(-1f, "True", 0.1f)] // a file without a version keeps the default
    [InlineData(0.3f, "True", 0.3f)]
    public void A_data_loader_reports_its_file_and_reads_the_version_it_has(float? stored, string logged, float version)
    {
        using var game = new GameFixture();
        if (stored is float v)
        {
            var file = game.Saves.Open("extra.dat")!;
            // An unrelated key makes sure the file exists even when no version goes into it.
            file.SetInt("other", 1);
            if (v >= 0) file.SetFloat("fileVer", v);
            game.Frames(1);
            game.Restart();
        }
        var loader = new DataLoader("extra.dat");
        Assert.True(loader.Load());
        Assert.Equal((version, true), (loader.FileVersion, loader._isESEnable));
        Assert.Equal("Save File Exist : " + logged, game.Capture.Lines.Last());
    }

    /// <summary>
    /// Changes something in each area of the profile, restarts and compares. The settings are moved
    /// off their starting values (volumes 35 and 70 instead of 100, one blue ticket instead of
    /// two), so a field left out of the save would come back visibly different.
    /// </summary>
    [Fact]
    public void Save_quit_and_load_keeps_every_hero_skill_level_item_and_setting()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user._blueGem = 90_000;
        user._redGem = 500;
        Assert.Equal(0, user.BuyCharacter(1));
        Assert.Equal(0, user.BuyCharacter(2));
        Assert.Equal(0, user.BuyCharacter(3));

        CharData marive = user.GetCharData(0)!;
        marive.GetSkillData(4)!._level = 3;                          // the default attack, bought up
        marive.EquipSkill(SkillInfoManager.Instance!.Get(546))!._level = 2;
        marive.EquipSkill(SkillInfoManager.Instance!.Get(13));
        marive.ClearChapter = 2;
        CharData pimbo = user.GetCharData(3)!;
        pimbo.EquipSkill(SkillInfoManager.Instance!.Get(837))!._level = 4;
        pimbo._level = 6;

        Item fang = user._itemBag.CreateItem(42)!;
        fang.SetLevel(5);
        fang._exp = 3;
        // Wearing an item is noted on both sides: the item keeps the hero's id, and the hero's
        // inventory keeps the item in slot 4. The two have to agree again after loading.
        fang._equipChar = 3;
        pimbo._itemInven.EquipItem(fang, 4, 0);
        user._itemBag.CreateItem(5)!.AddExp(1);
        user._itemBag.Save();
        user.SetActItemCount(0, 3);
        // Item 2 has no count yet, so adding to it gives 1, while the call before sets the count
        // of item 0 outright.
        user.AddActItemCount(2);

        user.BGMVolume = 35;
        user.SFXVolume = 70;
        user.SelectChar = 3;
        user.MaxMission = 17;
        user._rewardCoolTime = 250;
        user._blueTicket = 1;
        user.Save(true);

        game.Restart();
        game.Init();
        UserData loaded = UserData.Instance!;
        // The old object keeps its values after the restart and supplies the expected gem counts,
        // so hero prices need not be repeated here. This check makes sure the profile is not
        // compared with itself.
        Assert.NotSame(user, loaded);
        Assert.Equal((user._blueGem, user._redGem, 1, 35f, 70f, 3, 17, 250f),
            (loaded._blueGem, loaded._redGem, loaded._blueTicket, loaded._volumeBGM, loaded._volumeSFX, loaded._selectChar, loaded._maxMission, loaded._rewardCoolTime));
        Assert.Equal(new[] { 0, 1, 2, 3 }, loaded._dicCharData.Keys.Order());

        CharData m = loaded.GetCharData(0)!;
        // Skill 13 was equipped but never raised, and it must survive at level 0 rather than be
        // dropped as empty.
        Assert.Equal(new Dictionary<int, int> { [4] = 3, [546] = 2, [13] = 0 }, m._dicSkillData.ToDictionary(p => p.Key, p => p.Value._level));
        Assert.Equal(2, m.ClearChapter);
        CharData p = loaded.GetCharData(3)!;
        Assert.Equal((6, 4, 0), (p._level, p.GetSkillData(837)!._level, p.GetSkillData(742)!._level));
        Assert.Equal(new[] { 100 }, loaded.GetCharData(1)!._dicSkillData.Keys);

        Item worn = p._itemInven.GetByIndex(4)!;
        Assert.Equal((42, 5, 3, ITEMGRADE.RARE, true, 3, 4), (worn.ID, worn._level, worn._exp, worn.Grade, worn._isEquip, worn._equipChar, worn._equipSlot));
        // The hero's slot and the bag must share one object, not hold two equal copies; otherwise
        // a level gained through one would not show in the other.
        Assert.Same(worn, loaded._itemBag.GetItem(42));
        Item charm = loaded._itemBag.GetItem(5)!;
        Assert.Equal((0, 1, false), (charm._level, charm._exp, charm._isEquip));
        Assert.Equal((3, 1, 0), (loaded.GetActItemCount(0), loaded.GetActItemCount(2), loaded.GetActItemCount(1)));

        // The worn item and the skills reach the hero's stats.
        p.UpdateCharStat();
        Assert.Equal(InfoManager<CharInfo>.Instance!.Get(3)!._defAtkPower + 10f * worn.GetStatRate(), p._charCore._atkPower);
        m.UpdateCharStat();
        // Skill 13 sits at level 0 and still counts: level 0 is the first row of its values, not a
        // skill that is switched off.
        Assert.Equal(SkillInfoManager.Instance!.Get(13)!.GetSkillLevel(0)!._value, m._charCore._criRate);
    }

    /// <summary>
    /// Compares the write time as well as the bytes, because rewriting the same content would leave
    /// the bytes equal. Even an explicit Save(true) must leave the file alone when nothing has
    /// changed.
    /// </summary>
    [Fact]
    public void Running_twice_without_changes_rewrites_nothing()
    {
        using var game = new GameFixture().Init();
        game.Frames(2);
        byte[] user = File.ReadAllBytes(game.SavePath("user.dat"));
        DateTime written = File.GetLastWriteTimeUtc(game.SavePath("user.dat"));
        game.Restart();
        game.Init();
        game.Frames(2);
        UserData.Instance!.Save(true);
        game.Frames(1);
        Assert.Equal(user, File.ReadAllBytes(game.SavePath("user.dat")));
        Assert.Equal(written, File.GetLastWriteTimeUtc(game.SavePath("user.dat")));
    }

    /// <summary>
    /// Each row trips a different check. The result is -1 when the hero cannot be bought at all and
    /// -2 when gems are short; the locked and the already owned hero come with a million blue gems,
    /// so money cannot be the reason. Hero 2 is refused at 199 red gems, one below its price of
    /// 200, whatever the blue gems.
    /// </summary>
    [Theory]
    [InlineData(42, 0, 0, -1, "BuyCharacter : Char Info is not Exist")]
    [InlineData(5, 1_000_000, 0, -1, "BuyCharacter : Char is locked : 5")]
    [InlineData(0, 1_000_000, 0, -1, "BuyCharacter : Char is already owned : 0")]
    [InlineData(1, 7_999, 0, -2, "BuyCharacter : Blue Gem is Low")]
    [InlineData(2, 1_000_000, 199, -2, "BuyCharacter : Red Gem is Low")]
    public void Purchases_that_are_refused_change_nothing(int hero, int blue, int red, int result, string line)
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user._blueGem = blue;
        user._redGem = red;
        Assert.Equal(result, user.BuyCharacter(hero));
        Assert.Contains(line, game.Capture.Lines);
        Assert.Equal((blue, red, 1), (user._blueGem, user._redGem, user._dicCharData.Count));
    }

    /// <summary>
    /// Hero 2 costs 200 red gems, so a balance equal to the price has to be accepted: 200 goes to 0
    /// and the 10 blue gems stay untouched.
    /// </summary>
    [Fact]
    public void A_purchase_at_exactly_the_price_leaves_nothing_and_saves_the_hero()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user._redGem = 200;
        user._blueGem = 10;
        Assert.Equal(0, user.BuyCharacter(2));
        Assert.Equal((0, 10), (user._redGem, user._blueGem));
        Assert.Equal(new[] { 342 }, user.GetCharData(2)!._dicSkillData.Keys);
        game.Frames(1);
        Assert.True(File.Exists(game.SavePath("dax.dat")));
    }

    /// <summary>
    /// Both setters clamp instead of refusing: 150 is stored as 100 and -5 as 0, while 42.5 keeps
    /// its fraction.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(42.5f, 42.5f)]
    public void Volumes_stay_between_0_and_100(float set, float stored)
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user.BGMVolume = set;
        user.SFXVolume = set;
        Assert.Equal((stored, stored), (user._volumeBGM, user._volumeSFX));
    }

    /// <summary>
    /// The setters ignore a lower value: 7 followed by 3 stays 7, and 2 followed by 1 stays 2.
    /// </summary>
    [Fact]
    public void Progress_values_only_grow()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user.MaxMission = 7;
        user.MaxMission = 3;
        CharData hero = user.SelectCharData!;
        hero.ClearChapter = 2;
        hero.ClearChapter = 1;
        Assert.Equal((7, 2), (user.MaxMission, hero.ClearChapter));
    }

    /// <summary>
    /// The waits are 4, 7, 10 and 13 changes, three longer each time, which puts the hits at 4,
    /// 4+7=11, 11+10=21 and 21+13=34. The loop stops right on the last one.
    /// </summary>
    [Fact]
    public void The_interstitial_comes_on_the_4th_change_then_7_10_and_13_more()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        var shownAt = new List<int>();
        for (int change = 1; change <= 34; change++)
            if (user.CheckFrontADS()) shownAt.Add(change);
        Assert.Equal(new[] { 4, 11, 21, 34 }, shownAt);
    }

    [Fact]
    public void The_reward_cooldown_counts_down_and_is_saved_when_it_runs_out()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        user._rewardCoolTime = 0.5f;
        // Twenty frames of 0.05 seconds make one second, twice the time left, so rounding cannot
        // keep the cooldown above zero.
        game.Frames(20, 0.05f);
        Assert.True(user._rewardCoolTime <= 0f);
        game.Restart();
        game.Init();
        Assert.True(UserData.Instance!._rewardCoolTime <= 0f);
    }

    /// <summary>
    /// Going to the background stores the current time under "systime"; coming back takes the
    /// seconds in between off the cooldown and empties the key. The test replaces the clock, so the
    /// time away is exact: 600 less 100 leaves 500.
    /// </summary>
    [Fact]
    public void The_reward_cooldown_keeps_running_in_the_background()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        DataManager clock = user.GetComponent<DataManager>()!;
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda captures the variable, not its present value, so assigning to now later moves
        // the game's clock.
        clock._now = () => now;
        user._rewardCoolTime = 600;
        game.Frames(1);
        // The frame just run has already taken a little off the cooldown, so it is set again to
        // start the sum from exactly 600.
        user._rewardCoolTime = 600;

        game.World.SetAppPaused(true);
        Assert.Equal(12, game.World.Clock.TargetFrameRate);
        Assert.NotEqual("", game.Prefs.GetString("systime", ""));
        game.Frames(30, 0.1f); // frames while away do not count: the wall clock does
        Assert.Equal(600f, user._rewardCoolTime);
        now = now.AddSeconds(100);
        game.World.SetAppPaused(false);
        Assert.Equal(500f, user._rewardCoolTime, 3);
        Assert.Equal("", game.Prefs.GetString("systime", "x"));
        Assert.Equal(60, game.World.Clock.TargetFrameRate);

        game.World.SetAppPaused(true);
        // 700 seconds away against 500 left: the cooldown has to stop at 0 and not run on to -200.
        now = now.AddSeconds(700);
        game.World.SetAppPaused(false);
        Assert.Equal(0f, user._rewardCoolTime);

        // Coming back without a stored time counts nothing.
        game.World.SetAppPaused(true);
        game.Prefs.SetString("systime", "");
        game.World.SetAppPaused(false);
        Assert.Contains("Time Difference : Empty", game.Capture.Lines);
    }

    [Fact]
    public void A_damaged_profile_is_kept_aside_and_the_new_profile_loads()
    {
        using var game = new GameFixture();
        // The text begins like a save file but has no checksum line at its end, so the file counts
        // as damaged and its 99999 gems must not be taken over.
        File.WriteAllText(game.SavePath("user.dat"), "quillmoss-save 1\ni\tgemBlue\t99999\n");
        game.Init();
        UserData user = UserData.Instance!;
        Assert.Equal((0, 2, 0), (user._blueGem, user._blueTicket, user.SelectChar));
        Assert.NotNull(user.GetCharData(0));
        Assert.Contains(game.Capture.Errors, e => e.Contains("\"user.dat\" is damaged") && e.Contains("moved aside"));
        Assert.Contains(Directory.GetFiles(game.SaveDir), f => Path.GetFileName(f).StartsWith("user.dat.corrupt"));
    }

    /// <summary>
    /// Mixes good and bad entries in one profile and one hero file, to show that a bad entry costs
    /// just itself and not the entries around it.
    /// </summary>
    [Fact]
    public void Hero_files_load_what_they_can_and_drop_what_they_cannot()
    {
        using var game = new GameFixture();
        {
            var saves = game.Saves;
            SaveFile u = saves.Open("user.dat")!;
            // The count limits how many heroes are read, not how high their ids may be: with 2,
            // ids 0 and 4 are taken and 6 is left out.
            u.SetInt("charCount", 2);
            u.SetInt("charID_0", 0);
            u.SetInt("charID_4", 4);
            u.SetInt("charID_6", 6); // beyond the count: not read
            u.SetInt("selectChar", 8); // not owned
            SaveFile w = saves.Open("wob.dat")!;
            // The skillID keys are numbered by position and the skillLevel keys by skill id, so a
            // level belongs to a skill wherever it stands in the list.
            w.SetInt("skillCount", 4);
            w.SetInt("skillID_0", 441);
            w.SetInt("skillLevel_441", 2);
            w.SetInt("skillID_1", 443);     // no level key: dropped
            w.SetInt("skillID_2", 9999);    // not in the skill table: dropped
            w.SetInt("skillID_3", 442);
            w.SetInt("skillLevel_442", 40); // past the top: brought back
            w.SetInt("clearChapter", 3);
            game.Flush();
        }
        game.Restart();
        game.Init();
        UserData user = UserData.Instance!;
        Assert.Equal(new[] { 0, 4 }, user._dicCharData.Keys.Order());
        Assert.Equal(0, user.SelectChar);
        CharData wobrix = user.GetCharData(4)!;
        // Skill 444 is not named in the file, yet the hero has it at level 0. The stored level 40
        // of skill 442 comes back as 4, its highest level.
        Assert.Equal(new Dictionary<int, int> { [444] = 0, [441] = 2, [442] = 4 }, wobrix._dicSkillData.ToDictionary(p => p.Key, p => p.Value._level));
        Assert.Equal(3, wobrix.ClearChapter);
        Assert.Contains("Equip Skill failure... : Info is null ", game.Capture.Lines);
        Assert.Contains(game.Capture.Warnings, w => w.Contains("the selected hero 8 is not owned"));
    }

    /// <summary>
    /// The price charged is that of the level to be reached: at level 0 it is GetSkillPrice(1).
    /// Levels count from 0, so _maxLevel - 1 is the top; an upgrade there returns -1 and takes no
    /// gems.
    /// </summary>
    [Fact]
    public void Skill_upgrades_take_the_next_price_and_stop_at_the_top()
    {
        using var game = new GameFixture().Init();
        UserData user = UserData.Instance!;
        SkillData attack = user.SelectCharData!.GetSkillData(4)!;
        SkillInfo row = attack.GetSkillInfo!;
        user._blueGem = 100_000;
        Assert.Equal(row.GetSkillPrice(1), attack.GetUpgradePrice);
        Assert.Equal(0, attack.Upgrade());
        Assert.Equal((1, 100_000 - row.GetSkillPrice(1)), (attack._level, user._blueGem));
        attack._level = row._maxLevel - 1;
        int before = user._blueGem;
        Assert.Equal(-1, attack.Upgrade());
        Assert.Equal((row._maxLevel - 1, before), (attack._level, user._blueGem));
        Assert.Contains(game.Capture.Lines, l => l.StartsWith("Upgrade fail : Gale Arrow, 4"));
    }

    /// <summary>
    /// Two heroes with the same file name would overwrite each other, and one named like the
    /// profile or the bag would destroy that file. The first seven names are pinned because a
    /// changed name would leave a saved hero unfound.
    /// </summary>
    [Fact]
    public void Heroes_past_seven_have_files_of_their_own()
    {
        var names = Enumerable.Range(0, UserData.MAX_CHAR).Select(CharData.GetFileName).ToArray();
        Assert.Equal(new[] { "mar.dat", "nol.dat", "dax.dat", "pim.dat", "wob.dat", "sal.dat", "quo.dat" }, names[..7]);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.DoesNotContain(n, new[] { "user.dat", "bag.dat" }));
    }
}
