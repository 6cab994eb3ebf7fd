/*
 * Checks what the player is told when a save cannot be written. One test puts a folder where
 * user.dat belongs, follows the alert until it is closed, then removes the folder and expects the
 * progress made meanwhile to be on disk after a restart. The other looks up the title and the text
 * for each listed failure kind in three languages.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Profile;

public class SaveFailureNoticeTests
{
    [Fact]
    public void A_folder_in_place_of_the_profile_file_is_told_to_the_player_once_and_the_save_lands_when_it_goes()
    {
        using var game = new GameFixture();
        // Made before Init, so the very first save of the new profile already meets the obstacle.
        Directory.CreateDirectory(game.SavePath("user.dat"));
        game.Init();
        UserData user = UserData.Instance!;
        game.Frames(2);
        UIPanelAlert alert = UIPopupManager.Instance!._panelAlert!;

        Assert.True(alert._isShow);
        Assert.Equal(SaveFailureNotice.AlertId, alert._idAlert);
        Assert.Equal("Progress not saved", alert._textTitle!.Value);
        Assert.Contains("Something is in the way of a save file", alert._textInfo!.Value);
        Assert.Contains(game.SavePath("user.dat"), alert._textInfo!.Value);

        // Closed, the notice does not come back for the same sitting, however many saves fail.
        alert.OnClickClose();
        // Changed while nothing can be written, so finding 321 after the restart shows that the
        // failed saves did not lose it.
        user._blueGem = 321;
        for (int i = 0; i < 5; i++)
        {
            user.Save(true);
            game.Frames(60);
        }
        Assert.False(alert._isShow);

        Directory.Delete(game.SavePath("user.dat"));
        game.World.SetAppPaused(true);
        game.Restart();
        game.Init();
        Assert.Equal(321, UserData.Instance!._blueGem);
    }

    [Theory]
    [InlineData(StoreFailureKind.NoAccess)]
    [InlineData(StoreFailureKind.DiskFull)]
    [InlineData(StoreFailureKind.Blocked)]
    [InlineData(StoreFailureKind.Other)]
    public void Every_kind_of_failure_has_its_text_in_every_language(StoreFailureKind kind)
    {
        var loc = new Localization();
        loc.LoadFile(Path.Combine(GameFixture.GameResources, "Tables", "Localization.txt"));
        foreach (string language in new[] { "ko", "en", "vi" })
        {
            Assert.True(loc.SetLanguage(language));
            Assert.True(loc.TryGet(SaveFailureNotice.TextKey(kind), out string text), language);
            // The file's path is filled in at {0}; a translation without it would not tell the
            // player which file is blocked.
            Assert.Contains("{0}", text);
            Assert.True(loc.TryGet(SaveFailureNotice.TitleKey, out _), language);
        }
    }
}
