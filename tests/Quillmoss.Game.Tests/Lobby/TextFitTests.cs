/*
 * Checks that labels shrunk to fit their boxes stay large enough to read in Korean, English and
 * Vietnamese. One test walks through the lobby's tightest labels and the other ends a mission to
 * reach the result buttons. Both set the language after the scene is built, let time pass so the
 * texts can settle, and leave the verdict to AssertReadable.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.UI;

namespace Quillmoss.Game.Tests.Lobby;

public class TextFitTests
{
    /// <summary>The smallest size, in canvas pixels, a label may shrink to and still read well on a small window.</summary>
    private const float Readable = 28f;

    [Theory]
    [InlineData(Localization.Korean)]
    [InlineData(Localization.English)]
    [InlineData(Localization.Vietnamese)]
    public void The_tightest_lobby_labels_read_at_a_readable_size_in_every_language(string language)
    {
        using var lobby = new LobbyScene();
        Localization.Current.Language = language;
        // The labels were laid out before the language changed, so frames must pass before their
        // sizes are measured.
        lobby.Frames(2);

        lobby.Tap(lobby.Bar._trButton[1]!);
        var hero = lobby.Find<UIItemHeroStat>().Transform;
        AssertReadable(hero.Find("Stats/Stat3/Label")!, language); // crit damage
        AssertReadable(hero.Find("Stats/Stat4/Label")!, language); // cooldown

        lobby.Tap(lobby.Bar._trButton[6]!);
        lobby.Find<UISettingMain>().OnClickControls();
        lobby.Frames(2);
        AssertReadable(lobby.Find<UIControlsMain>().Transform.Find("Window/Status")!, language);

        lobby.Tap(lobby.Bar._trButton[0]!);
        lobby.Tap(lobby.Battle.SceneObject.GetComponentsInChildren<UIPanelOpen>().Single(o => o._objPanel!.Name == "PanelPet"));
        var pets = lobby.Find<UIPetMain>();
        AssertReadable(pets.Entries[0]._textHero!.Transform, language); // no hero brings it yet
    }

    [Theory]
    [InlineData(Localization.Korean)]
    [InlineData(Localization.English)]
    [InlineData(Localization.Vietnamese)]
    public void The_result_screens_buttons_read_at_a_readable_size_in_every_language(string language)
    {
        using var w = new HudWorld();
        Localization.Current.Language = language;
        w.StartMission(0);
        UIPanelGameResult r = w.EndRun(true);
        // Gives the result screen time to finish appearing before its buttons are measured.
        w.Seconds(7f);
        foreach (int button in new[] { UIPanelGameResult.BtnExit, UIPanelGameResult.BtnNext, UIPanelGameResult.BtnMovie, UIPanelGameResult.BtnRetry })
        {
            var label = r._rtButton[button]!.Transform.Find("Label")!;
            AssertReadable(label, language, ButtonShare);
            Assert.Equal(1, label.SceneObject.GetComponent<Text>()!.LineCount); // a button says it on one line
        }
    }

    /// <summary>A button's words are its screen's loudest text: they keep most of their size.</summary>
    private const float ButtonShare = 0.8f;

    /// <summary>
    /// Requires the drawn size to reach the larger of two floors. The first is 28, or the label's
    /// own maximum if that is smaller; the second is a share of that maximum. A button with a
    /// maximum of 60 needs 48, while a plain label with a maximum of 24 may not shrink at all.
    /// </summary>
    private static void AssertReadable(Transform label, string language, float share = 0f)
    {
        var text = label.SceneObject.GetComponent<Text>()!;
        // An empty label would pass the size check without showing anything, so it is ruled out
        // first.
        Assert.False(string.IsNullOrEmpty(text.DisplayText));
        float floor = Math.Max(Math.Min(Readable, text.ResizeTextMaxSize), share * text.ResizeTextMaxSize);
        Assert.True(text.UsedFontSize >= floor,
            $"{language} \"{text.DisplayText}\" at {label.SceneObject.Name} is drawn at {text.UsedFontSize} of {text.ResizeTextMaxSize}");
    }
}
