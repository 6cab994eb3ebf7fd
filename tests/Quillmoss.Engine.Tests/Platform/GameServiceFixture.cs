/*
 * Supplies what the game service tests share: a temporary folder, one callback queue, a captured
 * log and helpers that turn callback-style calls into return values. A test opens one or more
 * sessions with Open or SignedIn; they share the database file and the queue. Each helper makes
 * its call, pumps the queue once and returns what the callback delivered, failing if nothing came
 * back. Dispose closes the sessions before the folder is deleted.
 */
using Microsoft.Data.Sqlite;
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Storage;

namespace Quillmoss.Engine.Tests.Platform;

/// <summary>A save folder with a game service database in it, sessions opened on it one after another, and the log captured.</summary>
public abstract class GameServiceFixture : IDisposable
{
    protected const string Board = "qm_lb_score";
    protected const string OtherBoard = "qm_lb_combo";
    protected const string Plain = "qm_ach_plain";
    protected const string Counting = "qm_ach_counting";
    protected const string Secret = "qm_ach_secret";

    /// <summary>
    /// Sessions handed out by Open, kept so that Dispose can close those a test left open; a test
    /// may also have closed one itself.
    /// </summary>
    private readonly List<SqliteGameService> _sessions = new();

    protected GameServiceFixture()
    {
        Capture = Log.Capture();
    }

    protected TempFolder Dir { get; } = new();
    protected MainThreadQueue Queue { get; } = new();
    protected LogCapture Capture { get; }
    protected string DbPath => Dir.PathOf(SqliteGameService.DefaultFileName);

    /// <summary>
    /// Builds a new object on each call, so a test can alter its configuration without affecting
    /// another session. The three achievements cover the distinct cases: a plain one, one that
    /// needs 5 steps and a hidden one. Extra boards get an id alone, without title or role.
    /// </summary>
    protected static PlatformConfig Config(params string[] extraBoards)
    {
        var config = new PlatformConfig();
        config.Leaderboards.Add(new LeaderboardDefinition { Id = Board, Title = "UI/GS_BOARD_SCORE", Roles = ["score"] });
        config.Leaderboards.Add(new LeaderboardDefinition { Id = OtherBoard, Title = "UI/GS_BOARD_COMBO", Roles = ["combo"] });
        foreach (var id in extraBoards) config.Leaderboards.Add(new LeaderboardDefinition { Id = id });
        config.Achievements.Add(new AchievementDefinition { Id = Plain, Name = "UI/GS_ACHIEVE_DEFEAT" });
        config.Achievements.Add(new AchievementDefinition { Id = Counting, Name = "UI/GS_ACHIEVE_DEFEAT", Steps = 5 });
        config.Achievements.Add(new AchievementDefinition { Id = Secret, Name = "UI/GS_ACHIEVE_DEFEAT", Hidden = true });
        return config;
    }

    /// <summary>A new session on the folder's database (the earlier ones stay open unless closed).</summary>
    protected SqliteGameService Open(string player = "Mina", PlatformConfig? config = null, int busyTimeoutSeconds = 2)
    {
        // Sessions share the one Queue, so a single Pump delivers the waiting callbacks of all of
        // them.
        var service = new SqliteGameService(DbPath, config ?? Config(), Queue, player, busyTimeoutSeconds);
        _sessions.Add(service);
        return service;
    }

    /// <summary>
    /// For tests whose subject starts after sign-in; a failed sign-in stops the test here instead
    /// of showing up later as a puzzling result.
    /// </summary>
    protected SqliteGameService SignedIn(string player = "Mina", PlatformConfig? config = null)
    {
        var service = Open(player, config);
        Assert.Equal(SignInStatus.Success, SignIn(service, SignInInteractivity.CanPromptAlways));
        return service;
    }

    protected SignInStatus SignIn(IGameService service, SignInInteractivity how)
    {
        // Nullable, so that a callback that did not run can be told from any real status.
        SignInStatus? got = null;
        service.SignIn(how, s => got = s);
        Queue.Pump();
        return got ?? throw new InvalidOperationException("sign-in never called back");
    }

    /// <summary>
    /// Wraps a call that reports a bool, for example Done(cb =&gt; service.ReportScore(Board, 5,
    /// cb)). The callback must be queued by the time the call returns, because the queue is pumped
    /// once.
    /// </summary>
    protected bool Done(Action<Action<bool>> call)
    {
        bool? got = null;
        call(ok => got = ok);
        Queue.Pump();
        return got ?? throw new InvalidOperationException("never called back");
    }

    protected LeaderboardScores? Scores(IGameService service, string board = Board, int max = 10)
    {
        LeaderboardScores? got = null;
        // A separate flag is needed because null is itself a possible answer from LoadScores; got
        // alone could not show whether the callback ran.
        bool called = false;
        service.LoadScores(board, max, s => { got = s; called = true; });
        Queue.Pump();
        Assert.True(called);
        return got;
    }

    protected AchievementStatus Achievement(IGameService service, string id)
    {
        IReadOnlyList<AchievementStatus>? got = null;
        service.LoadAchievements(list => got = list);
        Queue.Pump();
        Assert.NotNull(got);
        // Single throws when the id is missing from the list and also when it appears twice.
        return got!.Single(a => a.Definition.Id == id);
    }

    /// <summary>Scores of a player from elsewhere, written straight into the database (the service has one local profile).</summary>
    protected void OtherPlayerScores(string name, string board, params long[] scores)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // could keep the database open while the folder is being deleted. No table is created
        // here, so a session must have set up the database first.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var add = c.CreateCommand();
        add.CommandText = "INSERT INTO players (name, created_at) VALUES ($name, '2026-01-01T00:00:00.0000000Z') RETURNING id;";
        add.Parameters.AddWithValue("$name", name);
        // SQLite integers come back as long, so the unboxing cast has to be to long.
        long id = (long)add.ExecuteScalar()!;
        foreach (long score in scores)
        {
            using var put = c.CreateCommand();
            put.CommandText = "INSERT INTO scores (board, player_id, score, reported_at) VALUES ($board, $id, $score, '2026-01-01T00:00:00.0000000Z');";
            put.Parameters.AddWithValue("$board", board);
            put.Parameters.AddWithValue("$id", id);
            put.Parameters.AddWithValue("$score", score);
            put.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        // Open connections hold the database file, so they go first and the folder last.
        foreach (var s in _sessions) s.Dispose();
        Capture.Dispose();
        Dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
