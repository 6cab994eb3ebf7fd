/*
 * Checks that scores, achievements and cloud saves sent through SocialManager can be read back
 * from SqliteGameService. Each test instance has its own temporary folder, world and queue, and
 * the service answers through that queue, so results are read after a pump. One test follows a
 * run's reports to the boards and achievements; the other turns a record into XML with
 * DataToCloud, sends it through a cloud slot and rebuilds it.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Platform;

/// <summary>The social manager over the real local game service, in a fresh save folder.</summary>
public sealed class SqliteSocialTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test instances apart, so none of them meets a database
    /// left behind by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qm-social-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;
    private readonly MainThreadQueue _queue = new();
    private readonly SqliteGameService _service;
    private readonly LogCapture _log;

    public SqliteSocialTests()
    {
        Directory.CreateDirectory(_folder);
        _world = new World(ResourceStore.FindDefaultRoot());
        _world.MakeCurrent();
        _log = Log.Capture();
        _service = new SqliteGameService(Path.Combine(_folder, SqliteGameService.DefaultFileName), PlatformConfig.Load(_world.Resources), _queue, "Mina");
        _world.SetService(_queue);
        _world.SetService<IGameService>(_service);
    }

    public void Dispose()
    {
        // The service is closed before the folder is deleted, since its database file lies in
        // there. If the deletion still fails with an IOException, the folder is left behind and
        // the test is not failed for it.
        _service.Dispose();
        _log.Dispose();
        World.ClearCurrent();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_run_reported_after_sign_in_lands_on_its_boards_and_the_boss_achievement_unlocks()
    {
        SocialManager.Init();
        // Made while still signed out, this report is not passed on to the service; the board
        // lists just 4200 at the end.
        SocialManager.ReportScore(500, SocialManager.BoardScore);
        SocialManager.SignIn(ok => Assert.True(ok));
        _queue.Pump();

        SocialManager.ReportScore(812, SocialManager.BoardOfHeroDistance(1));
        SocialManager.ReportScore(812, SocialManager.BoardDistance);
        SocialManager.ReportScore(4200, SocialManager.BoardScore);
        SocialManager.ReportBossDefeated(5);
        _queue.Pump();
        Assert.Contains("Reported score successfully : 4200", _log.Lines);
        Assert.Contains("Reported achievement successfully : qm_ach_defeat_briggan", _log.Lines);

        LeaderboardScores? score = null;
        // Asks the service directly instead of the manager, so the check sees what was stored.
        // Both loads answer through the queue and share the pump below.
        _service.LoadScores(SocialManager.BoardScore!, 10, s => score = s);
        IReadOnlyList<AchievementStatus>? achievements = null;
        _service.LoadAchievements(a => achievements = a);
        _queue.Pump();
        Assert.Equal(new long[] { 4200 }, score!.Entries.Select(e => e.Score));
        Assert.Equal(new[] { "qm_ach_defeat_briggan" }, achievements!.Where(a => a.IsUnlocked).Select(a => a.Definition.Id));
    }

    [Fact]
    public void A_cloud_save_written_through_the_slot_reads_back_as_the_same_record()
    {
        SocialManager.SignIn(ok => Assert.True(ok));
        _queue.Pump();
        // The note mixes accented letters with & and <, so it comes back unchanged only if both
        // the XML escaping and the UTF-8 encoding work.
        var record = new CloudRecordProbe { _blueGem = 12345, _heroes = [0, 4], _note = "Ngọc đỏ & <bạn>" };
        string? xml = DataToCloud<CloudRecordProbe>.ObjectToString(record);
        Assert.NotNull(xml);

        SavedGameStatus? wrote = null;
        SocialManager._callbackToCloud = (s, _) => wrote = s;
        SocialManager.SaveToCloud("save", xml!);
        _queue.Pump();
        _queue.Pump();
        Assert.Equal(SavedGameStatus.Success, wrote);

        byte[]? bytes = null;
        SocialManager._callbackFromCloud = (_, b) => bytes = b;
        SocialManager.LoadFromCloud("save");
        _queue.Pump();
        _queue.Pump();
        var back = DataToCloud<CloudRecordProbe>.StringToObject(System.Text.Encoding.UTF8.GetString(bytes!));
        Assert.Equal((12345, "Ngọc đỏ & <bạn>"), (back!._blueGem, back._note));
        Assert.Equal(new[] { 0, 4 }, back._heroes);
        // Text that does not fit the type gives null instead of an exception: "many" is no number.
        // A null record likewise gives null, not an empty XML text.
        Assert.Null(DataToCloud<CloudRecordProbe>.StringToObject("<CloudRecordProbe><_blueGem>many</_blueGem></CloudRecordProbe>"));
        Assert.Null(DataToCloud<CloudRecordProbe>.ObjectToString(null));
    }
}

/// <summary>A record of the shape a cloud save would carry.</summary>
public sealed class CloudRecordProbe
{
    /// <summary>
    /// The field names are also the element names in the XML, as in the broken sample above, so
    /// renaming a field changes which saved texts can be read.
    /// </summary>
    public int _blueGem;
    public int[] _heroes = [];
    public string _note = "";
}
