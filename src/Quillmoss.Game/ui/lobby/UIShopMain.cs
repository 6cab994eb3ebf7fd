using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The shop tab: a rewarded advert for red gems (on the cool time it shares with the battle
/// panel), the normal box (a free blue ticket first, then red gems), the epic box (not on sale
/// yet) and the exchange of red gems for blue ones. Every purchase saves the profile at once; a box
/// also saves the bag and plays the box opening.
/// </summary>
public class UIShopMain : Behaviour
{
    /// <summary>The normal box's prizes, one drawn at random (the scene may list others).</summary>
    /// <summary>What the normal box can hold: the common items.</summary>
    public int[] _normalBoxItems = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    /// <summary>What the epic box can hold: the rare items.</summary>
    public int[] _epicBoxItems = { 41, 42, 43, 44, 45, 46, 47, 48, 49, 50 };

    public const string MoviePlacement = "shop_red_gems";

    public const int AlertNotice = 0;
    public const int AlertPurchase = 100;

    public Text? _textMovieReward;
    public Text? _textMovieTime;
    public Text? _textPriceChange;
    public Text? _textRewardChange;
    public Text? _textPriceNormal;
    public Text? _textPriceEpic;
    public UIPanelItemLoot? _panelItemLoot;
    public SceneObject?[] _objPanelNormalBox = new SceneObject?[2];
    public Text? _textTicket;
    /// <summary>The advert's button and its "watch" label, which gives way to the cool time.</summary>
    public Button? _btnMovie;
    public SceneObject? _objMovieReady;

    private bool _isInit;

    protected override void Start()
    {
        InitializeManager.Init();
        _isInit = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (_isInit) Refresh();
    }

    // Each time the tab shows: the labels in the current language (the settings tab may have changed it) and the profile's counts.
    private void Refresh()
    {
        GameConfig config = GameConfig.Instance;
        CultureInfo inv = CultureInfo.InvariantCulture;
        Localization loc = Localization.Current;
        if (_textMovieReward != null)
            _textMovieReward.Value = config._movieReward.ToString(inv) + " <size=38>" + loc.Get("TEXT_REWARD") + "</size>";
        if (_textPriceChange != null) _textPriceChange.Value = config._convertPrice.ToString(inv);
        if (_textPriceNormal != null) _textPriceNormal.Value = config._priceNormal.ToString("n0", inv);
        if (_textPriceEpic != null) _textPriceEpic.Value = config._priceEpic.ToString("n0", inv);
        CheckRewardChange();
        UpdateBlueTicket();
        UpdateMovieTime(true);
    }

    protected override void Update() => UpdateMovieTime(false);

    /// <summary>The blue gems the exchange pays now: trunc((max mission × 0.1 + 1) × reward), in single precision.</summary>
    public static int ChangeReward(int i_maxMission, int i_convertReward)
    {
        float rate = i_maxMission * 0.1f + 1f;
        float reward = rate * i_convertReward;
        return (int)reward;
    }

    private static UserData? User => UserData.HasInstance ? UserData.Instance : null;

    public void CheckRewardChange()
    {
        if (_textRewardChange == null) return;
        int b = ChangeReward(User?._maxMission ?? 0, GameConfig.Instance._convertReward);
        _textRewardChange.Value = b.ToString("n0", CultureInfo.InvariantCulture);
    }

    public void UpdateBlueTicket()
    {
        int tickets = User?._blueTicket ?? 0;
        bool free = tickets > 0;
        if (free && _textTicket != null)
        {
            Localization loc = Localization.Current;
            _textTicket.Value = loc.Get("TEXT_FREE") + tickets.ToString(CultureInfo.InvariantCulture) + loc.Get("TEXT_FREETIMES");
        }
        _objPanelNormalBox[0]?.SetActive(free);
        _objPanelNormalBox[1]?.SetActive(!free);
    }

    /// <summary>"MM : SS" of a cool time, truncated to whole seconds.</summary>
    public static string FormatCoolTime(float i_seconds)
    {
        int s = (int)i_seconds;
        CultureInfo inv = CultureInfo.InvariantCulture;
        return (s / 60).ToString("00", inv) + " : " + (s % 60).ToString("00", inv);
    }

    private int _shownSeconds = -1;

    private void UpdateMovieTime(bool i_force)
    {
        float cool = User?._rewardCoolTime ?? 0f;
        bool running = cool > 0f;
        if (_textMovieTime != null)
        {
            if (running)
            {
                int s = (int)cool;
                if (s != _shownSeconds || i_force) _textMovieTime.Value = FormatCoolTime(cool);
                _shownSeconds = s;
            }
            if (_textMovieTime.SceneObject.ActiveSelf != running || i_force) _textMovieTime.SceneObject.SetActive(running);
        }
        if (_objMovieReady != null && (_objMovieReady.ActiveSelf == running || i_force)) _objMovieReady.SetActive(!running);
        if (_btnMovie != null && _btnMovie.Interactable == running) _btnMovie.Interactable = !running;
    }

    /// <summary>The rewarded advert: red gems when it is watched to the end, then the cool time.</summary>
    public void OnClickMovie()
    {
        UserData? user = User;
        if (user == null || user._rewardCoolTime > 0f) return;
        Log.Line("OnClickMovie");
        SoundUtil.PlayClickSound();
        IAdService? ads = World.GetService<IAdService>();
        if (ads != null && ads.IsRewardedReady)
        {
            ads.ShowRewarded(MoviePlacement, OnMovieEnd);
            return;
        }
        Localization loc = Localization.Current;
        UIPopupManager.Instance?.ShowAlert(AlertNotice, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_SHOP"), loc.Get("ALET/TEXT_ALERT_NOTREADY_MOVIE"), 0f);
    }

    private void OnMovieEnd(bool i_isRewarded)
    {
        if (!i_isRewarded)
        {
            Log.Line("OnClickMovie : no reward");
            return;
        }
        RewardRedGem();
    }

    public void RewardRedGem()
    {
        UserData? user = User;
        if (user == null) return;
        GameConfig config = GameConfig.Instance;
        int r = config._movieReward;
        user._redGem += r;
        user._rewardCoolTime += config._movieCoolTime;
        Localization loc = Localization.Current;
        UIPopupManager.Instance?.ShowAlert(AlertNotice, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_WORKSPACE"), loc.Format("ALERT/TEXT_ALERT_GIVEREDGEM", r), 0f);
        user.Save(true);
        if (!IsDestroyed) UpdateMovieTime(true);
    }

    /// <summary>
    /// The normal box: draws one of the common items, and only when the catalogue has that item takes
    /// the payment (a free ticket, else red gems); then the item is new in the bag or, when owned,
    /// gains one experience, and the box opens on it.
    /// </summary>
    public void OnClickNormalBox()
    {
        Log.Line("OnClickNormalBox");
        OpenBox("OnClickNormalBox", _normalBoxItems, GameConfig.Instance._priceNormal, true);
    }

    /// <summary>The epic box: as the normal box, from the rare items, for more red gems and never for a ticket.</summary>
    public void OnClickEpicBox()
    {
        Log.Line("OnClickEpicBox");
        OpenBox("OnClickEpicBox", _epicBoxItems, GameConfig.Instance._priceEpic, false);
    }

    private void OpenBox(string i_name, int[] i_items, int i_price, bool i_isTicket)
    {
        SoundUtil.PlayClickSound();
        UserData? user = User;
        if (user == null) return;
        Localization loc = Localization.Current;
        if (i_items.Length == 0)
        {
            UIPopupManager.Instance?.ShowAlert(AlertPurchase, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("TEXT_COMINGSOON"), 0f);
            return;
        }
        int idItem = i_items[Rand.Range(0, i_items.Length)];
        if (ItemInfoManager.Instance?.Get(idItem) == null)
        {
            Log.Error(i_name + " : the box's item " + idItem + " is not in " + ItemInfoManager.TablePath + "; nothing was paid");
            UIPopupManager.Instance?.ShowAlert(AlertPurchase, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("SHOP/TEXT_BOX_UNAVAILABLE"), 0f);
            return;
        }
        if (i_isTicket && user._blueTicket > 0)
        {
            user._blueTicket -= 1;
        }
        else if (user._redGem < i_price)
        {
            UIPopupManager.Instance?.ShowAlert(AlertPurchase, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("ALERT/TEXT_ALERT_NOTENOUGH_REDGEM"), 0f);
            return;
        }
        else
        {
            user._redGem -= i_price;
        }
        user.Save(false);

        ItemBagData bag = user._itemBag;
        Item? item = bag.GetItem(idItem);
        int addExp = 1;
        if (item == null)
        {
            item = bag.CreateItem(idItem);
            addExp = 0;
        }
        Log.Line(i_name + " : item " + idItem + (addExp > 0 ? " (owned, +1 experience)" : " (new)"));
        _panelItemLoot?.SetItem(item, addExp);
        if (_panelItemLoot == null) item?.AddExp(addExp);
        // A worn item that went up a level gives its hero more at once.
        if (item != null && item._equipChar >= 0) user.GetCharData(item._equipChar)?.UpdateCharStat();
        UpdateBlueTicket();
        bag.Save(user);
    }

    /// <summary>The exchange: red gems for blue ones, more the further the player has come.</summary>
    public void OnClickChangeBlue()
    {
        SoundUtil.PlayClickSound();
        UserData? user = User;
        if (user == null) return;
        GameConfig config = GameConfig.Instance;
        Localization loc = Localization.Current;
        if (user._redGem < config._convertPrice)
        {
            UIPopupManager.Instance?.ShowAlert(AlertPurchase, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("SHOP/TEXT_CHANGE_NOTENOUGH"), 0f);
            return;
        }
        user._redGem -= config._convertPrice;
        int b = ChangeReward(user._maxMission, config._convertReward);
        user._blueGem += b;
        user.Save(true);
        UIPopupManager.Instance?.ShowAlert(AlertPurchase, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"),
            loc.Format("SHOP/TEXT_CHANGE_DONE", b.ToString("N0", CultureInfo.InvariantCulture)), 0f);
    }
}
