/*
 * Checks the card shown after a chapter is cleared: its text and picture, when its button wakes
 * up, and where it leads. Open puts the user data in the state left by a chapter's last mission
 * and changes to the card's scene. The tests then press the button or let the card run out, and
 * count log lines to prove that it continued only once. The final test reaches the card through a
 * played mission instead.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

/// <summary>The card between chapters, opened as the result screen opens it after a chapter's last mission.</summary>
public class EyeCatchTests
{
    /// <summary>
    /// The argument counts chapters from 1, while the user data counts chapters and missions from
    /// 0, with eight missions to a chapter. Chapter 2 therefore becomes _curChapter 1 and
    /// _curMission 15.
    /// </summary>
    private static EyeCatchMain Open(GameFixture game, int clearedChapter)
    {
        game.Init();
        UserData user = UserData.Instance!;
        user._curChapter = clearedChapter - 1;
        user._curMission = clearedChapter * 8 - 1;
        SceneChanger.Instance!.ChangeScene(SCENETAG.EYECATCH, 0f);
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "EyeCatch", 10));
        game.Frames(1);
        return game.World.FindObjectOfType<EyeCatchMain>()!;
    }

    /// <summary>
    /// The space and bracket after the tag end the match, so a longer tag beginning with the same
    /// letters is not counted.
    /// </summary>
    private static int ChangesTo(GameFixture game, SCENETAG tag) =>
        game.Capture.Lines.Count(l => l.StartsWith("ChangeScene : EYECATCH -> " + tag + " ("));

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_card_names_the_chapter_just_cleared_and_goes_on_once_to_the_next_chapters_first_mission(int chapter, bool pressed)
    {
        using var game = new GameFixture();
        EyeCatchMain eye = Open(game, chapter);
        Assert.Equal(chapter, eye._curChapter);
        Assert.Equal("<size=110>Chapter " + chapter + "</size>\nClear!", eye._textMission!.Value);
        Assert.Equal(GameFixture.English.Get("MSNCLEAR_DESC_" + chapter.ToString("00")), eye._textDesc!.Value);
        Assert.Equal("Image/Chapter/eyecatch_" + chapter, eye._imageBG!.Sprite!.Path);
        Assert.False(eye._btnNext!.Interactable);
        // The button must still be off 50 frames after Open returns and on by 65, which places the
        // change at about one second.
        game.Frames(50);
        Assert.False(eye._btnNext.Interactable);
        game.Frames(15);
        Assert.True(eye._btnNext.Interactable);

        if (pressed)
        {
            eye.OnClickNext();
            // Repeats the press while the card is already leaving; the single GoNext line counted
            // below shows that it had no effect.
            eye.OnClickNext();
            Assert.False(eye._btnNext.Interactable);
            // The card fades out with the loading indicator before the game scene loads.
            game.Frames(50);
            Assert.Equal("EyeCatch", game.World.ActiveSceneName);
            Assert.True(UIPopupManager.Instance!._panelFade!.IsLoadingShown);
        }
        // Past the five seconds and the fade out: no second continue after a press, and one by itself without.
        game.Frames(6 * 60);
        Assert.Equal(1, game.Capture.Lines.Count(l => l == "GoNext : " + (chapter + 1)));
        Assert.Equal("Game", game.World.ActiveSceneName);
        Assert.Equal(1, ChangesTo(game, SCENETAG.GAME));
        UserData user = UserData.Instance!;
        // For chapter 2 this expects (2, 16, false): chapter 3 counted from 0, and the mission
        // right after 8 to 15.
        Assert.Equal((chapter, chapter * 8, false), (user._curChapter, user._curMission, user._isBossMode));
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void After_the_last_chapter_it_hands_over_to_the_closing_card_and_no_mission_is_chosen()
    {
        using var game = new GameFixture();
        EyeCatchMain eye = Open(game, 7);
        Assert.Equal(GameFixture.English.Get("MSNCLEAR_DESC_07"), eye._textDesc!.Value);
        game.Frames(7 * 60);
        Assert.Equal("GameOver", game.World.ActiveSceneName);
        Assert.Equal(0, ChangesTo(game, SCENETAG.GAME));
        // 7 * 8 - 1 = 55, the value Open stored, so the card left the mission untouched.
        Assert.Equal(55, UserData.Instance!._curMission);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void Winning_a_chapters_last_mission_and_pressing_next_shows_that_chapter_on_the_card()
    {
        using var w = new UI.HudWorld();
        // Mission 15 is the last of chapter 2, hence card 2 and then mission 16.
        GameManager gm = w.StartMission(15);
        UIPanelGameResult r = w.EndRun(true);
        w.Seconds(7f);
        w.Tap(r._rtButton[UIPanelGameResult.BtnNext]!.SceneObject);
        Assert.True(w.RunUntil(() => w.World.ActiveSceneName == "EyeCatch", 2f));
        w.Frames(2);
        EyeCatchMain eye = w.World.FindObjectOfType<EyeCatchMain>()!;
        Assert.Equal(2, eye._curChapter);
        // Nobody presses the card here, so the eight seconds must cover its own five-second wait,
        // the fade and the start of the mission.
        Assert.True(w.RunUntil(() => GameManager.Instance is { _idMissionInfo: 16 }, 8f));
    }
}
