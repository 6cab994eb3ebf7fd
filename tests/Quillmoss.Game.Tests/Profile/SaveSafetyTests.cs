/*
 * Spoils save files and checks what the next start makes of them. PlayAWhile builds and saves a
 * profile; the tests that use it then damage, delete or overfill its files, restart, clear the
 * captured log and call Init, so the messages they read come from that start. A lost profile file
 * is rebuilt from the heroes' own files. Numbers out of range are replaced and named in the log,
 * and the file that held them is kept as a copy.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Profile;

/// <summary>What a damaged, missing or hostile save file may not do: wipe a hero, stall start-up or smuggle in impossible values.</summary>
public class SaveSafetyTests
{
    // A profile worth losing: hero 0 levelled with a bought skill and a cleared chapter, hero 2
    // owned and wearing an item, active items in the preferences.
    private static void PlayAWhile(GameFixture game)
    {
        game.Init();
        UserData user = UserData.Instance!;
        user._redGem = 5_000;
        Assert.Equal(0, user.BuyCharacter(2));
        CharData marive = user.GetCharData(0)!;
        marive._level = 5;
        marive.ClearChapter = 3;
        marive.GetSkillData(4)!._level = 2;
        Item fang = user._itemBag.CreateItem(42)!;
        fang.SetLevel(4);
        Assert.True(user._itemBag.EquipToChar(user.GetCharData(2), fang, 1, user));
        user.SetActItemCount(1, 4);
        user.SelectChar = 2;
        user.Save(true);
        // Ends with a restart but without Init, so the caller can work on the files before a
        // profile is loaded from them.
        game.Restart();
    }

    /// <summary>
    /// The list of owned heroes is in user.dat, but each hero also has a file of its own. With the
    /// list gone, heroes 0 and 2 must be found again through those files, with their levels,
    /// chapter and worn item.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void A_lost_profile_file_takes_the_heroes_back_from_their_own_files(string what)
    {
        using var game = new GameFixture();
        PlayAWhile(game);
        // Kept for a byte comparison after the start: the recovery must not replace the levelled
        // hero's file with that of a new hero.
        byte[] marBefore = File.ReadAllBytes(game.SavePath("mar.dat"));
        // Cutting five bytes off the end ruins the checksum line, by which a complete file is
        // recognised.
        if (what == "damaged") File.WriteAllBytes(game.SavePath("user.dat"), File.ReadAllBytes(game.SavePath("user.dat"))[..^5]);
        else File.Delete(game.SavePath("user.dat"));
        game.Restart();
        game.Capture.Clear();

        game.Init();
        game.Frames(1);
        UserData user = UserData.Instance!;
        Assert.Equal(new[] { 0, 2 }, user._dicCharData.Keys.Order());
        CharData marive = user.GetCharData(0)!;
        Assert.Equal((5, 3, 2), (marive._level, marive.ClearChapter, marive.GetSkillData(4)!._level));
        Assert.Equal(4, user.GetCharData(2)!._itemInven.GetByIndex(1)!._level);
        // Active item counts are in the preferences, so losing the profile file does not touch
        // them.
        Assert.Equal(4, user.GetActItemCount(1));
        Assert.Equal(marBefore, File.ReadAllBytes(game.SavePath("mar.dat")));
        string why = what == "damaged" ? "it is damaged (cut short or damaged: no checksum line at its end)" : "is missing";
        Assert.Contains($"Save file \"user.dat\" {why}: hero 0 is taken back from \"mar.dat\"", game.Capture.Warnings);
        // A damaged file is set aside as a copy; for a deleted one there is nothing to keep.
        Assert.Equal(what == "damaged", File.Exists(game.SavePath("user.dat.corrupt-1")));

        // The profile file is written again, listing both heroes.
        game.Restart();
        game.Init();
        Assert.Equal(new[] { 0, 2 }, UserData.Instance!._dicCharData.Keys.Order());
    }

    /// <summary>
    /// The counterpart to the recovery: when no hero files exist either, the absent user.dat means
    /// a first start, so nothing is taken back and no warning is due.
    /// </summary>
    [Fact]
    public void A_fresh_install_still_starts_with_hero_0_and_no_warning()
    {
        using var game = new GameFixture().Init();
        Assert.Equal(new[] { 0 }, UserData.Instance!._dicCharData.Keys);
        Assert.DoesNotContain(game.Capture.Warnings, w => w.Contains("taken back"));
        Assert.Empty(Directory.GetFiles(game.SaveDir, "*.corrupt-*"));
    }

    /// <summary>
    /// These files are intact and only the counts are absurd. A loader that trusted such a count
    /// would loop two billion times at start-up; it has to limit the count and still read the real
    /// entries.
    /// </summary>
    [Fact]
    public void Huge_counts_in_sound_files_are_bounded_and_the_entries_still_load()
    {
        using var game = new GameFixture();
        PlayAWhile(game);
        game.Saves.Open("mar.dat")!.SetInt("skillCount", int.MaxValue);
        game.Saves.Open("bag.dat")!.SetInt("count", int.MaxValue);
        game.Saves.Open("user.dat")!.SetInt("charCount", int.MaxValue);
        game.Prefs.SetInt("actItemCount", int.MaxValue);
        game.Restart();
        game.Capture.Clear();

        game.Init();
        UserData user = UserData.Instance!;
        Assert.Equal(new[] { 0, 2 }, user._dicCharData.Keys.Order());
        Assert.Equal(2, user.GetCharData(0)!.GetSkillData(4)!._level);
        Assert.NotNull(user.GetCharData(2)!._itemInven.GetByIndex(1));
        Assert.Equal(4, user.GetActItemCount(1));
        Assert.Contains(game.Capture.Errors, e => e.StartsWith("Save file \"mar.dat\": \"skillCount\" holds 2147483647, outside 0 to "));
        Assert.Contains("Save file \"user.dat\": \"charCount\" holds 2147483647, outside 0 to 10; 10 is used instead", game.Capture.Errors);
        Assert.Contains(game.Capture.Errors, e => e.StartsWith("Preference file \"prefs.txt\": \"actItemCount\" holds 2147483647"));
        // The upper limit makes sure that the log does not grow with the false counts, for
        // instance by a message for each entry that is not there.
        Assert.InRange(game.Capture.Entries.Count, 1, 400);
        foreach (string kept in new[] { "mar.dat", "bag.dat", "user.dat", "prefs.txt" })
            Assert.True(File.Exists(game.SavePath(kept + ".corrupt-1")), kept + " was not kept aside");
    }

    /// <summary>
    /// Gem counts, the mission and the chapter go to the nearest limit: -5 becomes 0, and chapter
    /// 40 becomes MAX_CHAPTER - 1. The cooldown and the volume do not: 1E+38 becomes 0 rather than
    /// 86400, and NaN, which has no nearest limit, becomes 100.
    /// </summary>
    [Fact]
    public void Values_the_game_cannot_hold_are_named_and_replaced()
    {
        using var game = new GameFixture();
        PlayAWhile(game);
        SaveFile u = game.Saves.Open("user.dat")!;
        u.SetInt("gemBlue", -5);
        u.SetInt("gemRed", int.MaxValue);
        u.SetInt("ticketBlue", -1);
        u.SetFloat("rewardCoolTime", 1e38f);
        u.SetFloat("valueBGM", float.NaN);
        u.SetInt("maxMission", 9_999);
        u.SetInt("selectChar", 77);
        SaveFile mar = game.Saves.Open("mar.dat")!;
        mar.SetInt("charLevel", -4);
        mar.SetInt("clearChapter", 40);
        SaveFile bag = game.Saves.Open("bag.dat")!;
        bag.SetInt("level0", int.MinValue);
        bag.SetInt("exp0", int.MaxValue);
        // The 0 in the key is a position in the list, not an item id. PlayAWhile stored item 1
        // there, so it is item 1 whose count is checked below.
        game.Prefs.SetInt("actItemCount0", -9);
        game.Restart();
        game.Capture.Clear();

        game.Init();
        UserData user = UserData.Instance!;
        Assert.Equal((0, SaveReader.MaxGems, 0), (user._blueGem, user._redGem, user._blueTicket));
        Assert.Equal((0f, 100f, GameConfig.MAX_MISSION - 1, 0), (user._rewardCoolTime, user._volumeBGM, user._maxMission, user._selectChar));
        CharData marive = user.GetCharData(0)!;
        Assert.Equal((0, GameConfig.MAX_CHAPTER - 1), (marive._level, marive.ClearChapter));
        Item fang = user._itemBag.GetItem(42)!;
        Assert.Equal((0, SaveReader.MaxExp), (fang._level, fang._exp));
        Assert.Equal(0, user.GetActItemCount(1));
        Assert.Contains("Save file \"user.dat\": \"rewardCoolTime\" holds 1E+38, outside -86400 to 86400; 0 is used instead", game.Capture.Errors);
        Assert.Contains("Save file \"user.dat\": \"valueBGM\" holds NaN, outside 0 to 100; 100 is used instead", game.Capture.Errors);
        Assert.Contains("Save file \"user.dat\" holds values the game cannot use; a copy is kept as \"user.dat.corrupt-1\"", game.Capture.Errors);

        // What is saved from now on is the repaired profile.
        game.Frames(1);
        game.Restart();
        game.Capture.Clear();
        game.Init();
        Assert.Equal(SaveReader.MaxGems, UserData.Instance!._redGem);
        // No errors on the second start shows that the repaired values were written back, and are
        // not corrected anew at each start.
        Assert.Empty(game.Capture.Errors);
    }
}
