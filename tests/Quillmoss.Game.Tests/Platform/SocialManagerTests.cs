/*
 * Runs SocialManager against a recording game service, so a test can compare the exact calls,
 * opened views and log lines it caused. The constructor makes a world current and registers the
 * queue, the service and the views in it, because the manager is static and takes none of them as
 * arguments. Answers travel through the shared MainThreadQueue: a test acts, pumps the queue to
 * deliver the outcome, then asserts. Dispose ends the log capture and clears the current world, so
 * nothing stays registered for the next test.
 */
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Platform;

public sealed class SocialManagerTests : IDisposable
{
    private readonly World _world;
    private readonly MainThreadQueue _queue = new();
    private readonly RecordingGameService _service;
    private readonly RecordingViews _views = new();
    private readonly LogCapture _log;

    public SocialManagerTests()
    {
        _world = new World(ResourceStore.FindDefaultRoot());
        _world.MakeCurrent();
        _log = Log.Capture();
        var config = PlatformConfig.Load(_world.Resources);
        _service = new RecordingGameService(_queue, config);
        _world.SetService(_queue);
        _world.SetService<IGameService>(_service);
        _world.SetService<IGameServiceViews>(_views);
        // These fields are static and outlive the test instance. Without the reset, a callback set
        // by an earlier test could still run in this one.
        SocialManager._savedData = null;
        SocialManager._callbackToCloud = null;
        SocialManager._callbackFromCloud = null;
    }

    public void Dispose()
    {
        _log.Dispose();
        World.ClearCurrent();
    }

    /// <summary>
    /// Brings the manager to the signed-in state and then wipes the traces. The pump must come
    /// before the two clears, because it delivers the sign-in answer; afterwards the recorded calls
    /// and log lines belong to the test alone.
    /// </summary>
    private void SignInFirst()
    {
        // The cast picks an overload: a bare null would fit both the Action<bool> and the
        // Action<bool, string> version and would not compile.
        SocialManager.SignIn((Action<bool>?)null);
        _queue.Pump();
        _service.Calls.Clear();
        _log.Clear();
    }

    /// <summary>
    /// The queue is pumped before the asserts, so a report that was merely postponed would be
    /// noticed as well as one made at once.
    /// </summary>
    [Fact]
    public void Signed_out_reports_make_no_call_and_no_log_line()
    {
        SocialManager.ReportScore(1234, SocialManager.BoardScore);
        SocialManager.ReportAchieve(SocialManager.AchievementOfBoss(0), 100);
        SocialManager.ReportBossDefeated(3);
        SocialManager.ReportHeroBought(1);
        _queue.Pump();
        Assert.Empty(_service.Calls);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Signed_in_reports_reach_the_service_and_their_outcome_is_logged()
    {
        SignInFirst();
        SocialManager.ReportScore(1234, SocialManager.BoardScore);
        SocialManager.ReportBossDefeated(2);
        // Boss 20 has no achievement id, so this report leaves neither a call nor a log line: four
        // reports give three entries in the lists below.
        SocialManager.ReportBossDefeated(20 /* the final boss has no achievement */);
        SocialManager.ReportHeroBought(3);
        // The outcome is logged when the service answers, and that answer waits in the queue, so
        // the log is still empty here.
        Assert.Empty(_log.Entries);
        _queue.Pump();
        Assert.Equal(new[] { "ReportScore qm_lb_score 1234", "Progress qm_ach_defeat_thornek 100", "Progress qm_ach_recruit_daxo_pimbo 100" }, _service.Calls);
        Assert.Equal(new[] { "Reported score successfully : 1234", "Reported achievement successfully : qm_ach_defeat_thornek", "Reported achievement successfully : qm_ach_recruit_daxo_pimbo" }, _log.Lines);

        // The service now answers with failure, and the log must name the score or the achievement
        // id that was lost.
        _service.ReportsSucceed = false;
        _log.Clear();
        SocialManager.ReportScore(7, SocialManager.BoardOfHeroDistance(0));
        SocialManager.ReportAchieve("qm_ach_defeat_voran", 100);
        _queue.Pump();
        Assert.Equal(new[] { "Failed to report score : 7", "Failed to report achievement : qm_ach_defeat_voran" }, _log.Lines);
    }

    /// <summary>
    /// Once signed in, further attempts stop early: their callbacks are not run and the service is
    /// not asked again. That is why answers still holds the single true of the first attempt after
    /// four more calls.
    /// </summary>
    [Fact]
    public void Sign_in_while_signed_in_never_calls_back()
    {
        var answers = new List<bool>();
        SocialManager.SignIn(answers.Add);
        Assert.Empty(answers);
        _queue.Pump();
        Assert.Equal(new[] { true }, answers);
        // The line ending in 1 is logged on entry, also when already signed in; the line ending in
        // 2 belongs to an attempt that goes on to the service.
        Assert.Equal(new[] { "SignIn (bool) 1", "SignIn (bool) 2" }, _log.Lines);

        _log.Clear();
        SocialManager.SignIn(answers.Add);
        SocialManager.SignIn((ok, message) => answers.Add(ok));
        SocialManager.SignIn(SignInInteractivity.NoPrompt, status => answers.Add(true));
        SocialManager.AutoLogin(answers.Add);
        _queue.Pump();
        Assert.Equal(new[] { true }, answers);
        // Six lines for four calls: the three SignIn overloads each log their own signature and
        // then "is authenticated", while AutoLogin adds nothing.
        Assert.Equal(new[] { "SignIn (bool) 1", "is authenticated", "SignIn (bool, string)", "is authenticated", "SignIn (SignInStatusl)", "is authenticated" }, _log.Lines);
        Assert.Equal(new[] { "SignIn CanPromptAlways" }, _service.Calls);
        Assert.Equal("Mina", SocialManager.UserName);
    }

    /// <summary>
    /// The service's NotAvailable status has to arrive as false plus a readable message. Since got
    /// starts as null, a callback that never ran would fail the comparison too.
    /// </summary>
    [Fact]
    public void A_failed_sign_in_tells_its_callers()
    {
        _service.NextSignIn = SignInStatus.NotAvailable;
        (bool Ok, string Message)? got = null;
        SocialManager.SignIn((ok, message) => got = (ok, message));
        _queue.Pump();
        Assert.Equal((false, "the game service is not available"), got);
        Assert.False(SocialManager.IsSignedIn);
    }

    /// <summary>
    /// Runs one sequence for both views: a failed sign-in, a successful one, then a request while
    /// signed in. The rows carry the exact log texts; the achievements path also logs its retry
    /// under "ShowLeaderboardUI - Reauthenticate", so that prefix appears in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, "ShowLeaderboardUI - not authenticated", "ShowLeaderboardUI - Reauthenticate - ShowLeaderboardUI", "leaderboards")]
    [InlineData(false, "ShowAchievementsUI - not authenticated", "ShowLeaderboardUI - Reauthenticate - ShowAchievementsUI", "achievements")]
    public void A_view_asked_for_while_signed_out_opens_only_after_the_sign_in_succeeds(bool leaderboards, string first, string second, string view)
    {
        Action show = leaderboards ? SocialManager.ShowLeaderboardUI : SocialManager.ShowAchievementUI;
        _service.NextSignIn = SignInStatus.Failed;
        show();
        _queue.Pump();
        Assert.Empty(_views.Opened);
        Assert.Equal(new[] { first, "ShowLeaderboardUI - Reauthenticate - Fail" }, _log.Lines);

        _log.Clear();
        _service.NextSignIn = SignInStatus.Success;
        show();
        Assert.Empty(_views.Opened);
        _queue.Pump();
        // One entry, although the view was asked for twice: the request whose sign-in failed was
        // dropped, not kept to be opened later.
        Assert.Equal(new[] { view }, _views.Opened);
        Assert.Equal(new[] { first, second }, _log.Lines);

        // Signed in: straight to the view.
        _log.Clear();
        show();
        // No pump comes before this check, so the view has to open within the call itself.
        Assert.Equal(new[] { view, view }, _views.Opened);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_cloud_slot_is_named_after_the_player_and_carries_the_text_as_utf8()
    {
        // While signed out the save fails at once: the failure line is in the log without a pump.
        SocialManager.SaveToCloud("save", "x");
        Assert.Contains("OnSavedGameOpenedToSave Fail", _log.Lines);
        SignInFirst();

        (SavedGameStatus, SavedGameMetadata?)? wrote = null;
        SocialManager._callbackToCloud = (s, m) => wrote = (s, m);
        SocialManager.SaveToCloud("save", "진행 상황 <ok>");
        // Saving is two service calls in a row, OpenSlot and then CommitSlot, with answers that
        // come through the queue, so it is pumped twice before the result is read. Loading below
        // is pumped the same way.
        _queue.Pump();
        _queue.Pump();
        Assert.Equal("OpenSlot 123_save", _service.Calls[0]);
        Assert.StartsWith("CommitSlot 123_save Saved at ", _service.Calls[1]);
        Assert.Equal(SavedGameStatus.Success, wrote!.Value.Item1);
        // The caller passes "save", but the data lies under "123_save". Korean letters and angle
        // brackets must be stored as plain UTF-8, without any escaping.
        Assert.Equal(Encoding.UTF8.GetBytes("진행 상황 <ok>"), _service.Slots["123_save"]);

        byte[]? read = null;
        SocialManager._callbackFromCloud = (s, bytes) => read = bytes;
        SocialManager.LoadFromCloud("save");
        _queue.Pump();
        _queue.Pump();
        Assert.Equal("진행 상황 <ok>", Encoding.UTF8.GetString(read!));
    }

    [Fact]
    public void Ids_come_from_the_configuration_by_role()
    {
        string?[] heroBoards = Enumerable.Range(0, 4).Select(SocialManager.BoardOfHeroDistance).ToArray();
        Assert.All(heroBoards, Assert.NotNull);
        Assert.Equal(4, heroBoards.Distinct().Count());
        Assert.Null(SocialManager.BoardOfHeroDistance(4));
        // Three general boards and four hero boards give seven different ids, so no two roles
        // share a board.
        Assert.Equal(7, new[] { SocialManager.BoardDistance, SocialManager.BoardScore, SocialManager.BoardCombo }.Concat(heroBoards).Distinct().Count());
        // A boss without an id would yield null, which the count leaves out, so seven means that
        // bosses 0 to 6 have an id each and share none.
        Assert.Equal(7, Enumerable.Range(0, 7).Select(SocialManager.AchievementOfBoss).Distinct().Count(id => id != null));
        Assert.Null(SocialManager.AchievementOfBoss(20 /* the final boss has no achievement */));
        Assert.Equal(SocialManager.AchievementOfHero(2), SocialManager.AchievementOfHero(3));
        Assert.Null(SocialManager.AchievementOfHero(0));
        // Heroes 2 and 3 share one achievement, so five heroes give four different values.
        Assert.Equal(4, Enumerable.Range(1, 5).Select(SocialManager.AchievementOfHero).Distinct().Count());
    }

    [Fact]
    public void Init_turns_the_services_diagnostics_on_and_a_world_without_a_service_still_works()
    {
        Assert.True(SocialManager.Init());
        Assert.True(_service.DiagnosticLog);

        // Switches to a world with nothing registered until the test ends; the using declaration
        // brings the earlier world back before the class's own Dispose runs.
        using var bare = new WorldScope();
        Assert.True(SocialManager.Init());
        Assert.False(SocialManager.IsSignedIn);
        bool? answer = null;
        SocialManager.SignIn(ok => answer = ok);
        // The refusal comes during the call, with no pump. The two calls that follow have no
        // assert because it is enough that they do not throw.
        Assert.False(answer);
        SocialManager.ReportScore(1, "qm_lb_score");
        SocialManager.ShowLeaderboardUI();
    }

    /// <summary>
    /// Makes an empty world current for the length of a scope. Field initializers run before the
    /// constructor body, so _previous is taken before the switch; reading it in the constructor
    /// after MakeCurrent would return the empty world itself.
    /// </summary>
    private sealed class WorldScope : IDisposable
    {
        private readonly World _previous = World.Current;

        public WorldScope() => new World(null).MakeCurrent();

        public void Dispose() => _previous.MakeCurrent();
    }
}
