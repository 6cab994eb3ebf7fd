using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The campaign player: from a new profile it plays the campaign as a sensible player would. In the
/// lobby it spends its gems (<see cref="CampaignShopper"/>) and takes the first mission it has not
/// cleared; in the run the built-in player it wraps plays, pressing the overlay's skill buttons and
/// the result screen's buttons (leave after every run, so the gems are paid and can be spent). It
/// stops when the campaign is cleared, when it has cleared the missions it was asked to, or when the
/// attempt budget is spent; then it asks the host to quit, and the summary carries its report.
/// Progress lines go to the log as it goes.
/// </summary>
public sealed class CampaignPlayer : IInputSource
{
    /// <summary>Frames the lobby is up before the player acts in it (its screens settle first).</summary>
    public const int LobbySettleFrames = 20;

    /// <summary>A run still going after this many game seconds is left: something is stuck.</summary>
    public const float RunLimitSeconds = 900f;

    private readonly IInputSource? _inner;
    private readonly CampaignShopper _shopper;
    private readonly HashSet<int> _cleared = new();
    private readonly Dictionary<int, int> _tries = new();
    private readonly Dictionary<Skill, float> _bossCooltimes = new();
    private readonly HashSet<Skill> _bossCast = new();
    private CampaignAttempt? _attempt;
    private int _lobbyFrames;
    private int _lastChapter = -1;
    private int _sweepNext;
    private bool _isStarted;
    private bool _isDone;
    private bool _isBossUp;
    private bool _isBossDown;
    private float _bossStart;
    private bool _advertDone;
    private int _advertRed = -1;
    private int _advertWait;
    private readonly CampaignHand _hand = new();
    private UIBottomBar? _bar;
    private UIShopMain? _shopScreen;
    private bool _boxesDone;
    private int _boxCount;
    private int _boxWait;
    private CampaignShopper.BoxBefore? _boxBefore;
    private UISkillMain5? _skillScreen;
    private bool _skillsDone;
    private int _skillCount;
    private int _skillWait;
    private (SkillInfo Info, int Level)? _skillBefore;
    private bool _isEntering;
    private int _target = -1;
    private int _enterWait;
    private Boss? _boss;

    public CampaignPlayer(CampaignOptions i_options, IInputSource? i_inner)
    {
        Options = i_options;
        _inner = i_inner;
        _shopper = new CampaignShopper(Report, i_options);
    }

    public CampaignOptions Options { get; }
    public CampaignReport Report { get; } = new();
    public bool IsDone => _isDone;

    /// <summary>Hangs the campaign player on the world around its input (the built-in player) and makes it findable.</summary>
    public static CampaignPlayer Install(World i_world, CampaignOptions i_options)
    {
        var player = new CampaignPlayer(i_options, i_world.InputSource);
        i_world.InputSource = player;
        i_world.SetService(player);
        return player;
    }

    private static readonly int[] LeaveOrRevive = { UIPanelGameResult.BtnMovie, UIPanelGameResult.BtnExit };
    private static readonly int[] Leave = { UIPanelGameResult.BtnExit };

    /// <summary>The result screen's buttons the campaign player presses, in order of preference.</summary>
    public int[] ResultButtons => Options.Ads ? LeaveOrRevive : Leave;

    public void Poll(InputState state, World world)
    {
        _inner?.Poll(state, world);
        if (!_isDone) Tick(world);
    }

    private void Tick(World world)
    {
        var user = UserData.HasInstance ? UserData.Instance : null;
        if (user == null) return;
        if (!_isStarted) Begin(user);
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed)
        {
            _lobbyFrames = 0;
            _isEntering = false;
            if (_target >= 0)
            {
                _target = -1;
                _hand.Next = null;
                AutopilotTargets.Unregister(_hand);
            }
            Watch(world, gm);
            return;
        }
        if (_isEntering || world.ActiveSceneName != SceneChanger.GetSceneName(SCENETAG.LOBBY)) return;
        if (_attempt is { Entered: true }) Finish(user);
        if (++_lobbyFrames < LobbySettleFrames) return;
        if (_lobbyFrames == LobbySettleFrames)
        {
            _bar = FindBar(world);
            _shopScreen = _bar != null && ShopTab < _bar._objPanel.Length ? _bar._objPanel[ShopTab]?.GetComponentInChildren<UIShopMain>(true) : null;
            _skillScreen = _bar != null && SkillTab < _bar._objPanel.Length ? _bar._objPanel[SkillTab]?.GetComponentInChildren<UISkillMain5>(true) : null;
            _boxesDone = _shopScreen == null;
            _skillsDone = false;
            _skillCount = 0;
            _skillWait = 0;
            _skillBefore = null;
            _boxCount = 0;
            _boxWait = 0;
            _boxBefore = null;
            _advertDone = false;
            _advertRed = -1;
            _advertWait = 0;
            AutopilotTargets.RegisterFirst(_hand);
            _shopper.Claim(user, Report.Attempts.Count);
        }
        if (!_advertDone && StepAdvert(user)) return;
        if (!_skillsDone && StepSkills(user)) return;
        if (!_boxesDone && StepBoxes(user)) return;
        _hand.Next = null;
        // A notice the shop raised is read and closed (by the built-in player's hand) before going on.
        if (AutopilotTargets.Of(world).Find<UIPanelAlert>()?.GetAutopilotButton() != null) return;
        if (_target < 0)
        {
            _target = Prepare(world, user);
            _enterWait = 0;
            if (_target < 0) return;
        }
        if (StepEnter(user)) return;
        _hand.Next = null;
        AutopilotTargets.Unregister(_hand);
        _isEntering = true;
        Log.Warning($"Campaign: the mission screen did not take the player in; mission {_target} is entered the lobby's way");
        if (!GameEntry.EnterMission(world, _target)) Stop(world, "mission " + _target + " could not be entered");
    }

    /// <summary>The bottom bar's tab of the shop and of the battle panel.</summary>
    public const int ShopTab = 3;
    public const int SkillTab = 2;
    public const int BattleTab = 0;

    /// <summary>Most boxes opened in one visit of the lobby.</summary>
    public const int MaxBoxesPerVisit = 20;

    /// <summary>
    /// Buys boxes on the shop's screen, one press at a time: the shop's tab, the box, the box
    /// opening's close button; then wears what came out and goes back to the battle tab. True while
    /// it still has something to press.
    /// </summary>
    private bool StepBoxes(UserData user)
    {
        var bar = _bar;
        var shop = _shopScreen;
        if (bar == null || bar.IsDestroyed || shop == null || shop.IsDestroyed)
        {
            _boxesDone = true;
            return false;
        }
        if (_boxBefore != null && (user._redGem != _boxBefore.Red || user._blueTicket != _boxBefore.Ticket))
        {
            _shopper.RecordBox(user, _boxBefore, Report.Attempts.Count);
            _boxBefore = null;
            _boxCount++;
            _boxWait = 0;
        }
        var loot = shop._panelItemLoot;
        if (loot != null && loot.SceneObject.ActiveInHierarchy)
        {
            _hand.Next = () => loot._objButton is { ActiveInHierarchy: true } ok ? ok.GetComponentInChildren<Button>() : null;
            return true;
        }
        if (_boxCount < MaxBoxesPerVisit && _boxWait < 900 && _shopper.WantsBox(user, shop, out bool epic))
        {
            _boxWait++;
            if (bar.CurrentIndex != ShopTab || !shop.SceneObject.ActiveInHierarchy)
            {
                _hand.Next = () => TabButton(bar, ShopTab);
                return true;
            }
            _boxBefore ??= CampaignShopper.BeforeBox(user, epic);
            string path = _boxBefore.Epic ? "Epic/Button" : "Normal/Button";
            _hand.Next = () => shop.SceneObject.Transform.Find(path)?.SceneObject.GetComponent<Button>();
            return true;
        }
        _boxBefore = null;
        _shopper.Wear(user);
        if (bar.CurrentIndex != BattleTab)
        {
            _hand.Next = () => TabButton(bar, BattleTab);
            return true;
        }
        _boxesDone = true;
        return false;
    }

    /// <summary>
    /// With adverts allowed, presses the shop's gem advert when its cool time is over and waits for
    /// the reward. True while it still has something to press or wait for.
    /// </summary>
    private bool StepAdvert(UserData user)
    {
        var bar = _bar;
        var shop = _shopScreen;
        if (!Options.Ads || Options.NoShop || bar == null || bar.IsDestroyed || shop == null || shop.IsDestroyed)
        {
            _advertDone = true;
            return false;
        }
        if (_advertRed >= 0 && user._rewardCoolTime > 0f)
        {
            Report.AdvertRed += Math.Max(0, user._redGem - _advertRed);
            _advertDone = true;
            return false;
        }
        if ((_advertRed < 0 && user._rewardCoolTime > 0f) || ++_advertWait > 900)
        {
            _advertDone = true;
            return false;
        }
        if (bar.CurrentIndex != ShopTab || !shop.SceneObject.ActiveInHierarchy)
        {
            _hand.Next = () => TabButton(bar, ShopTab);
            return true;
        }
        if (_advertRed < 0) _advertRed = user._redGem;
        _hand.Next = () => shop.SceneObject.Transform.Find("Movie/Button")?.SceneObject.GetComponent<Button>();
        return true;
    }

    /// <summary>
    /// Buys skill levels on the skill screen, one press at a time: the skills tab, the screen's own tab
    /// for the skill (passive, active, shared), scrolling its row into view, and the row's buy button.
    /// True while it still has something to press. Without a skill screen it buys by the same rule at once.
    /// </summary>
    private bool StepSkills(UserData user)
    {
        var bar = _bar;
        var screen = _skillScreen;
        var hero = user.GetCharData(Options.Hero);
        if (hero == null)
        {
            _skillsDone = true;
            return false;
        }
        if (bar == null || bar.IsDestroyed || screen == null || screen.IsDestroyed)
        {
            _shopper.BuySkillsDirectly(user, Report.Attempts.Count);
            _skillsDone = true;
            return false;
        }
        if (_skillBefore is { } before)
        {
            int now = hero.GetSkillData(before.Info._id)?._level ?? -1;
            if (now != before.Level)
            {
                _shopper.RecordSkill(before.Info, now, Report.Attempts.Count);
                _skillBefore = null;
                _skillCount++;
                _skillWait = 0;
            }
        }
        SkillInfo? info = _skillBefore?.Info ?? _shopper.NextSkill(hero);
        if (info == null || _skillCount >= 60 || ++_skillWait > 900)
        {
            _skillBefore = null;
            _skillsDone = true;
            return false;
        }
        if (bar.CurrentIndex != SkillTab || !screen.SceneObject.ActiveInHierarchy)
        {
            _hand.Next = () => TabButton(bar, SkillTab);
            return true;
        }
        int tab = info._charType == SkillInfo.CHARTYPE.ALL ? UISkillMain5.TabCommon
            : info._activeType == SkillInfo.ACTIVETYPE.ACTIVE ? UISkillMain5.TabActive : UISkillMain5.TabPassive;
        if (screen._activeType != tab || screen._isCommonType != (tab == UISkillMain5.TabCommon))
        {
            _hand.Next = () => tab < screen._rtButton.Length ? screen._rtButton[tab]?.GetComponent<Button>() : null;
            return true;
        }
        UIPanelSkill3? row = null;
        int index = 0;
        for (int i = 0; i < screen.Rows.Count; i++)
        {
            var r = screen.Rows[i].GetComponent<UIPanelSkill3>();
            if (r != null && r.SceneObject.ActiveInHierarchy && r._skillInfo?._id == info._id)
            {
                row = r;
                index = i;
            }
        }
        _hand.Next = null;
        if (row?._btnBuy == null) return true;
        // A row below the fold is scrolled into view first, as a thumb would.
        var rt = row._btnBuy.GetComponent<RectTransform>();
        if (rt != null && screen._scroll != null && !Covers(rt, row._btnBuy))
        {
            int rows = Math.Max(1, screen.Count - 1);
            screen._scroll.VerticalNormalizedPosition = 1f - Math.Clamp(index / (float)rows, 0f, 1f);
            return true;
        }
        _skillBefore ??= (info, hero.GetSkillData(info._id)?._level ?? -1);
        var buy = row._btnBuy;
        _hand.Next = () => buy;
        return true;
    }

    private static bool Covers(RectTransform i_rt, Button i_button)
    {
        var hit = Widgets.Raycast(Widgets.CanvasToScreen(i_rt.CanvasPosition)).SceneObject;
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == i_button.SceneObject) return true;
        return false;
    }

    private static Button? TabButton(UIBottomBar i_bar, int i_tab) =>
        i_tab < i_bar._trButton.Length ? i_bar._trButton[i_tab]?.GetComponent<Button>() : null;

    private static UIBottomBar? FindBar(World world)
    {
        foreach (var root in world.Roots)
            if (!root.IsDestroyed && root.GetComponentInChildren<UIBottomBar>(true) is { } bar) return bar;
        return null;
    }

    private void Begin(UserData user)
    {
        _isStarted = true;
        for (int m = 0; m < Options.Start && m < GameConfig.MAX_MISSION; m++) _cleared.Add(m);
        _sweepNext = Options.Start;
        if (user.GetCharData(Options.Hero) == null) user.AddCharacter(Options.Hero);
        user._selectChar = Options.Hero;
        user._blueGem += Options.StartGems;
        user.Save(true);
        Log.Line($"Campaign: hero {Options.Hero}, budget {Options.Budget} attempts, {Options.Missions} missions, adverts {(Options.Ads ? "on" : "off")}{(Options.NoShop ? ", buying nothing" : "")}");
    }

    /// <summary>Chooses the next mission and opens its attempt; -1 when the campaign stops instead.</summary>
    private int Prepare(World world, UserData user)
    {
        int mission = Options.Sweep ? _sweepNext : FirstUncleared();
        bool enough = Options.Sweep ? mission - Options.Start >= Options.Missions : _cleared.Count - Options.Start >= Options.Missions;
        if (enough || mission >= GameConfig.MAX_MISSION)
        {
            Report.Cleared = Options.Start == 0 && _cleared.Count >= GameConfig.MAX_MISSION;
            Stop(world, Report.Cleared ? "campaign cleared" : Options.Sweep ? $"{mission - Options.Start} missions played" : $"{_cleared.Count - Options.Start} missions cleared");
            return -1;
        }
        if (Report.Attempts.Count >= Options.Budget)
        {
            Stop(world, $"budget of {Options.Budget} attempts spent");
            return -1;
        }
        var hero = user.GetCharData(Options.Hero);
        if (hero != null && mission / 8 != _lastChapter)
        {
            _lastChapter = mission / 8;
            Report.ChapterStarted(_lastChapter, Report.Attempts.Count + 1, hero, user);
        }
        _tries.TryGetValue(mission, out int tries);
        _tries[mission] = ++tries;
        _attempt = new CampaignAttempt { Index = Report.Attempts.Count + 1, Mission = mission, Try = tries };
        _isBossUp = _isBossDown = false;
        _boss = null;
        _bossCooltimes.Clear();
        _bossCast.Clear();
        if (Options.Sweep) _sweepNext = mission + 1;
        user._selectChar = Options.Hero;
        // The chapter a player would have chosen on the battle panel (the mission screen keeps it;
        // the boss's red-gem share counts it).
        user._curChapter = mission / 8;
        Log.Line($"Campaign: attempt {_attempt.Index}, mission {mission} (chapter {mission / 8 + 1}), try {tries}, gems {user._blueGem} blue {user._redGem} red");
        return mission;
    }

    /// <summary>Frames the mission panel is given to take the player in before the lobby's own way in is used.</summary>
    public const int EnterPatienceFrames = 3600;

    /// <summary>
    /// Enters the chosen mission on the battle panel's mission screen: opens it, turns boss mode off,
    /// steps the number with its arrows (the shorter way round) and presses start. True while it is
    /// pressing; false when there is no such screen or it took too long (the lobby's way in is used).
    /// </summary>
    private bool StepEnter(UserData user)
    {
        var bar = _bar;
        var battle = bar != null && !bar.IsDestroyed && BattleTab < bar._objPanel.Length ? bar._objPanel[BattleTab]?.GetComponentInChildren<UIPanelBattle>(true) : null;
        var panel = battle?._objPanelMIssion?.GetComponent<UIPanelMission>();
        if (battle == null || panel == null || ++_enterWait > EnterPatienceFrames) return false;
        if (!panel.SceneObject.ActiveInHierarchy)
        {
            _hand.Next = () => battle.SceneObject.Transform.Find("BossMode")?.SceneObject.GetComponent<Button>();
            return true;
        }
        var window = panel.SceneObject.Transform;
        string press;
        if (user._isBossMode) press = "Window/Boss/Switch";
        else if (panel._curMission != _target)
        {
            int up = (_target - panel._curMission + panel._maxMission) % panel._maxMission;
            press = up <= panel._maxMission / 2 ? "Window/Up" : "Window/Down";
        }
        else press = "Window/Start";
        _hand.Next = () => window.Find(press)?.SceneObject.GetComponent<Button>();
        return true;
    }

    private int FirstUncleared()
    {
        for (int m = 0; m < GameConfig.MAX_MISSION; m++)
            if (!_cleared.Contains(m)) return m;
        return GameConfig.MAX_MISSION;
    }

    /// <summary>Follows the run: its time, the boss fight and what the boss cast, the gems.</summary>
    private void Watch(World world, GameManager gm)
    {
        var a = _attempt;
        if (a == null) return;
        a.Entered = true;
        float dt = world.Clock.DeltaTime;
        if (gm._isGameStart && !gm._isGameOver) a.Seconds += dt;
        var boss = gm._boss;
        if (boss != null && !boss.IsDestroyed && boss._isActive && !_isBossUp)
        {
            _isBossUp = true;
            _boss = boss;
            _bossStart = world.Clock.Time;
            a.Boss = ((BOSSTYPE)boss._bossType).ToString();
            a.BossSkills = boss._dicSkill.Count;
        }
        if (_isBossUp && !_isBossDown && _boss != null)
        {
            foreach (Skill s in _boss._dicSkill.Values)
            {
                _bossCooltimes.TryGetValue(s, out float last);
                if (s._coolTime > last + 0.01f || s._isActived) _bossCast.Add(s);
                _bossCooltimes[s] = s._coolTime;
            }
            a.BossSkillsCast = _bossCast.Count;
            if (_boss._isDie || _boss.IsDestroyed)
            {
                _isBossDown = true;
                a.BossSeconds = world.Clock.Time - _bossStart;
                a.RunBlue = gm._blueGem;
                a.RunRed = gm._redGem;
            }
        }
        if (_isBossDown)
        {
            a.BossBlue = gm._blueGem - a.RunBlue;
            a.BossRed = gm._redGem - a.RunRed;
        }
        else
        {
            a.RunBlue = gm._blueGem;
            a.RunRed = gm._redGem;
        }
        if (gm._isGameOver) a.Won = gm._isGameWin;
        var hero = gm._player;
        if (hero != null && hero._isDie && a.DeathCause.Length == 0) a.DeathCause = DeathCause(world, hero, gm);
        if (gm._isViewMovie && !a.Revived)
        {
            a.Revived = true;
            Report.Revives++;
        }
        if (a.Seconds > RunLimitSeconds && !gm._isGameOver)
        {
            Log.Warning($"Campaign: mission {a.Mission} has run {RunLimitSeconds:0} s; the hero gives up");
            gm._player?.Die(true);
        }
    }

    /// <summary>What stood nearest the hero when it fell: a bullet by its name, an enemy, the boss.</summary>
    private static string DeathCause(World world, Champ hero, GameManager gm)
    {
        var at = hero.Root.Position;
        string cause = "";
        float best = float.MaxValue;
        var scan = new List<SceneObject>(world.Roots);
        for (int i = 0; i < scan.Count; i++)
        {
            var obj = scan[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var b = obj.GetComponent<Bullet>();
            if (b != null && b._strTargetTag == "Player")
            {
                float d = System.Numerics.Vector3.Distance(b.Root.Position, at);
                if (d < best) { best = d; cause = obj.Name; }
            }
            for (int c = 0; c < obj.Transform.ChildCount; c++) scan.Add(obj.Transform.GetChild(c).SceneObject);
        }
        for (int i = 0; i < gm._enemyManager.Count; i++)
        {
            var e = gm._enemyManager.Get(i);
            if (e == null || e._isDie) continue;
            float d = System.Numerics.Vector3.Distance(e.Root.Position, at);
            if (d < best) { best = d; cause = "enemy"; }
        }
        if (gm._boss is { } boss && !boss.IsDestroyed && System.Numerics.Vector3.Distance(boss.Root.Position, at) < best) cause = "boss body";
        return cause;
    }

    private void Finish(UserData user)
    {
        var a = _attempt!;
        _attempt = null;
        Report.Attempts.Add(a);
        if (a.Won) _cleared.Add(a.Mission);
        string boss = a.BossSeconds >= 0f ? $", {a.Boss} down in {a.BossSeconds:0.0} s ({a.BossSkillsCast}/{a.BossSkills} skills cast)" : a.Boss.Length > 0 ? $", {a.Boss} not beaten" : "";
        string death = a.Won || a.DeathCause.Length == 0 ? "" : $" (hit by {a.DeathCause})";
        Log.Line($"Campaign: mission {a.Mission} {(a.Won ? "won" : "lost")}{death} in {a.Seconds:0} s{boss}; +{a.Income} blue +{a.RunRed + a.BossRed} red; gems {user._blueGem} blue {user._redGem} red");
    }

    private void Stop(World world, string reason)
    {
        if (_isDone) return;
        _isDone = true;
        Report.StopReason = reason;
        int wins = Report.Attempts.Count(x => x.Won);
        Log.Line($"Campaign: done ({reason}): {Report.Attempts.Count} attempts, {wins} wins, {_cleared.Count} missions cleared");
        world.GetService<AppEnvironment>()?.Quit();
    }
}
