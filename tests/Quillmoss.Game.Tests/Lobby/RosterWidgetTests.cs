/*
 * Tests the hero widgets of the lobby: the bar of owned heroes, the small buy-or-select button,
 * the hero card and the two-page hero tab. The first three are placed alone on a bare canvas by
 * Place, which needs an initialised game, while the tab is taken from a full LobbyScene. Clicks
 * are made by calling the handlers directly, and results are read from the widgets, the profile
 * and the callbacks. The values depend on a new profile owning hero 0.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class RosterWidgetTests
{
    /// <summary>
    /// The two frames let the widget start up, so its first selection or layout is done before the
    /// caller sees it. Anything the widget reads at start has to be set in the profile beforehand.
    /// </summary>
    private static SceneObject Place(GameFixture game, string template)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var obj = game.World.Instantiate(Resources.Load<Template>(template)!, canvas.Transform);
        game.Frames(2);
        return obj;
    }

    [Fact]
    public void The_owned_hero_bar_lists_owned_heroes_in_order_and_selects_the_first()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        user.AddCharacter(2);
        // Hero 2 is selected on purpose: the bar must change that to its first entry, hero 0, when
        // it opens.
        user.SelectChar = 2;
        var bar = Place(game, "Prefabs/Lobby/SelectMiniChar").GetComponent<UIPanelSelectMiniChar>()!;
        var chosen = new List<int>();
        // Subscribed after the bar has made its own first selection, so the list holds just the
        // later click, [2].
        bar._delOnSelectChar += chosen.Add;

        Assert.Equal([0, 2], bar.Buttons.Select(b => b._index));
        Assert.Equal(2, bar._trContent!.Transform.ChildCount);
        Assert.Equal(2, bar._countCharInfo);
        Assert.Equal(0, user.SelectChar);
        Assert.Equal(InfoManager<CharInfo>.Instance!.Get(0)!._name, bar._textName!.Value);
        // The cursor marks the selection by being moved under the chosen button, so its parent
        // tells which one that is.
        Assert.Same(bar.Buttons[0].Transform, bar._trCursor!.Parent);

        // Buttons are addressed by position but report the hero's id: position 1 is hero 2.
        bar.Buttons[1].OnClickChar();
        Assert.Equal(2, user.SelectChar);
        Assert.Equal([2], chosen);
        Assert.Same(bar.Buttons[1].Transform, bar._trCursor.Parent);
    }

    /// <summary>
    /// One button has two meanings. On a hero not owned a press asks to buy, and once the hero is
    /// owned a press reports the selection.
    /// </summary>
    [Fact]
    public void A_small_hero_button_buys_then_selects()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        user._redGem = 500;
        var button = Place(game, "Prefabs/Lobby/MiniChar").GetComponent<UIPanelMiniChar>()!;
        button.SetCharInfo(InfoManager<CharInfo>.Instance!.Get(4)!); // 450 red gems
        var pressed = new List<int>();
        button._delClickButton += pressed.Add;
        Assert.True(button._panelPrice!.ActiveSelf);
        Assert.Equal("450", button._textPrice!.Value);

        button.OnClickChar();
        var alert = UIPopupManager.Instance!._panelAlert!;
        Assert.Equal(UIPanelAlert.TYPE.YESNO, alert._type);
        // Asking is not selecting, so the callback stays silent until the hero is owned.
        Assert.Empty(pressed);
        alert.OnClickOK();
        // 500 red gems less the price of 450 leaves 50.
        Assert.Equal(50, user._redGem);
        Assert.True(button._isHolding);
        Assert.False(button._panelPrice.ActiveSelf);
        Assert.Contains("OnClickAlertButton : 4, YES", game.Capture.Lines);
        // The alert is closed here so that the check at the end, for a press that opens no alert,
        // starts from a hidden one.
        alert.OnClickClose();

        button.OnClickChar();
        // A single entry after both presses: the purchase itself did not count as a selection.
        Assert.Equal([4], pressed);

        var locked = Place(game, "Prefabs/Lobby/MiniChar").GetComponent<UIPanelMiniChar>()!;
        locked.SetCharInfo(InfoManager<CharInfo>.Instance!.Get(8)!);
        // Hero 8 shows a warning in place of a price, and pressing it must not offer a purchase.
        Assert.True(locked._panelWarning!.ActiveSelf);
        Assert.False(locked._panelPrice!.ActiveSelf);
        locked.OnClickChar();
        Assert.False(alert._isShow);
    }

    /// <summary>
    /// The hero data is made by hand, so the price is the difference that matters between the two
    /// calls: 0 hides the price panel and 10 shows it. Using one card twice also proves that the
    /// second call undoes the first one's hiding.
    /// </summary>
    [Fact]
    public void A_free_hero_not_owned_shows_no_price_on_its_card()
    {
        using var game = new GameFixture().Init();
        var card = Place(game, "Prefabs/Lobby/CharCard").GetComponent<UIPanelCharInfo>()!;
        card.SetCharInfo(new CharInfo { _id = 7, _name = "Free", _price = 0 }, false);
        Assert.False(card._panelPrice!.ActiveSelf);
        card.SetCharInfo(new CharInfo { _id = 7, _name = "Paid", _price = 10 }, false);
        Assert.True(card._panelPrice.ActiveSelf);
        Assert.False(card._objInfoPanel!.ActiveSelf);
        Assert.Contains("Paid", card._textName!.Value);
    }

    /// <summary>
    /// Exactly one of the two pages is active at a time, and the cursor sits on the button of the
    /// page shown.
    /// </summary>
    [Fact]
    public void Sub_tabs_show_one_page_and_start_on_the_first()
    {
        using var lobby = new LobbyScene();
        var heroes = lobby.Battle._objOverlay[0]!;
        heroes.SetActive(true);
        lobby.Frames(2);
        var champ = heroes.GetComponent<UIPanelChamp>()!;
        Assert.Equal(0, champ.CurrentIndex);
        Assert.Equal([true, false], champ._objPanel.Select(p => p!.ActiveSelf));
        champ.OnClickBottom(1);
        Assert.Equal([false, true], champ._objPanel.Select(p => p!.ActiveSelf));
        Assert.Equal(champ._trButton[1]!.Position, champ._trCursor!.Position);
        lobby.Frames(2);

        // an owned hero on the page of every hero turns to its card
        var grid = heroes.GetComponentInChildren<UIHeroGrid>()!;
        Assert.Equal(9, grid.Buttons.Count);
        // Hero 0 is owned, so pressing it on the second page leads back to page 0, where its card
        // is.
        grid.Buttons[0].OnClickChar();
        Assert.Equal(0, champ.CurrentIndex);

        heroes.SetActive(false);
        heroes.SetActive(true);
        Assert.Equal(0, champ.CurrentIndex);
    }
}
