/*
 * Runs sign-in, scores, achievements and saved-game slots against a local SQLite database. Most
 * public operations follow one path: a private "Now" method validates the input, makes sure the
 * database is open and does its SQL inside _db.Run, and the public method then posts the finished
 * result to the queue. The signed-in player is held in _player, which sign-in sets and which
 * sign-out or a replaced database clears; score reports, achievements and slots need it, while
 * reading a leaderboard does not. Changes that read before they write do both in one transaction,
 * and results are taken over only after the commit.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillmoss.Engine;

/// <summary>
/// The game service on this machine: local players, leaderboards, achievements and saved-game slots
/// kept in a SQLite file in the save folder (<see cref="DefaultFileName"/>). The work is done at once
/// on the caller's thread (a local file is quick) and every callback goes through the
/// <see cref="MainThreadQueue"/>. Leaderboards and achievements are those of the
/// <see cref="PlatformConfig"/>; reports to ids it does not declare are refused.
/// </summary>
public sealed class SqliteGameService : IGameService, IDisposable
{
    /// <summary>File name of the database in the save folder.</summary>
    public const string DefaultFileName = "gameservice.db";

    /// <summary>Scores kept per board; lower ones are dropped when a better one comes in.</summary>
    public const int MaxEntriesPerBoard = 100;

    /// <summary>Largest saved-game slot content, in bytes.</summary>
    public const int MaxSlotBytes = 3 * 1024 * 1024;

    /// <summary>Longest player name, in characters.</summary>
    public const int MaxNameLength = 24;

    /// <summary>
    /// Holds the local player's id as decimal digits. Signing out leaves it in place, so a later
    /// prompting sign-in returns to the same profile.
    /// </summary>
    private const string CurrentPlayerKey = "current_player";
    /// <summary>
    /// "1" after a sign-out and "0" after a successful sign-in; a missing row counts as not signed
    /// out.
    /// </summary>
    private const string SignedOutKey = "signed_out";

    private readonly GameServiceDatabase _db;
    private readonly PlatformConfig _config;
    private readonly MainThreadQueue _queue;
    private readonly string _defaultPlayerName;
    /// <summary>
    /// Null means signed out. Read it again after opening the database, because the Replaced
    /// handler may have cleared it.
    /// </summary>
    private GamePlayer? _player;
    /// <summary>
    /// Set by the first CanPromptOnce sign-in that gets as far as looking for a player, and not
    /// reset while this object lives.
    /// </summary>
    private bool _promptedThisSession;

    /// <param name="databasePath">The database file (usually the save folder's <see cref="DefaultFileName"/>).</param>
    /// <param name="config">The leaderboards and achievements the service knows.</param>
    /// <param name="queue">Where completions are posted; the host pumps it once per frame.</param>
    /// <param name="defaultPlayerName">The name a new local profile gets.</param>
    public SqliteGameService(string databasePath, PlatformConfig config, MainThreadQueue queue, string defaultPlayerName)
        : this(databasePath, config, queue, defaultPlayerName, busyTimeoutSeconds: 2)
    {
    }

    internal SqliteGameService(string databasePath, PlatformConfig config, MainThreadQueue queue, string defaultPlayerName, int busyTimeoutSeconds)
    {
        _db = new GameServiceDatabase(databasePath) { BusyTimeoutSeconds = busyTimeoutSeconds };
        // The player's id belongs to the records that were put aside, so keeping _player would
        // attach new scores and slots to an id from the old database.
        _db.Replaced += () =>
        {
            if (_player == null) return;
            _player = null;
            Log.Warning("Game service: signed out, since the player's records went aside with the damaged database");
        };
        _config = config;
        _queue = queue;
        // A default name that CleanName refuses, such as an empty one or one of 25 characters, is
        // replaced by "Player", so that creating a profile always has a usable name.
        _defaultPlayerName = CleanName(defaultPlayerName, out _) ?? "Player";
    }

    /// <summary>The clock used for dates in the database (tests set it).</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public string DatabasePath => _db.FilePath;

    public bool IsAvailable => _db.IsAvailable;
    public bool IsSignedIn => _player != null;
    public GamePlayer? Player => _player;
    public bool DiagnosticLog { get; set; }
    public IReadOnlyList<LeaderboardDefinition> Leaderboards => _config.Leaderboards;
    public IReadOnlyList<AchievementDefinition> Achievements => _config.Achievements;

    // ---- sign-in ----

    public void SignIn(SignInInteractivity interactivity, Action<SignInStatus>? done)
    {
        // The work is finished before anything is posted: IsSignedIn is already up to date when
        // this method returns, while the callback waits for the next pump.
        var status = SignInNow(interactivity);
        if (DiagnosticLog) Log.Line($"Game service: sign-in ({interactivity}): {status}");
        Post(done, status);
    }

    private SignInStatus SignInNow(SignInInteractivity interactivity)
    {
        // The open comes before the look at _player, so a database replaced while opening does not
        // leave a stale player reported as Success.
        if (!_db.EnsureOpen(retryLocked: true)) return SignInStatus.NotAvailable;
        if (_player != null) return SignInStatus.Success;
        // Worked out before the flag is set on the next line; the other way round, the first
        // CanPromptOnce call would count as already used. The flag stays set even if this sign-in
        // then fails.
        bool mayPrompt = interactivity == SignInInteractivity.CanPromptAlways
            || (interactivity == SignInInteractivity.CanPromptOnce && !_promptedThisSession);
        if (interactivity == SignInInteractivity.CanPromptOnce) _promptedThisSession = true;

        // Both locals are filled in by the callback below. They start as a failure, so work that
        // stops before its commit cannot pass for a sign-in.
        var status = SignInStatus.Failed;
        GamePlayer? player = null;
        bool ran = _db.Run("sign-in", c =>
        {
            using var tx = c.BeginTransaction();
            GamePlayer? current = null;
            // A missing setting reads as null and fails to parse, as does anything but plain
            // digits; both count as having no current player.
            if (long.TryParse(ReadSetting(c, tx, CurrentPlayerKey), NumberStyles.None, CultureInfo.InvariantCulture, out long id))
            {
                using var find = GameServiceDatabase.Command(c, tx, "SELECT name FROM players WHERE id = $id;", ("$id", id));
                // When the setting names a player whose row is gone, current stays null and the
                // sign-in goes on as if there were no profile.
                if (find.ExecuteScalar() is string name) current = new GamePlayer(id, name);
            }
            bool signedOut = ReadSetting(c, tx, SignedOutKey) == "1";
            // A quiet sign-in stops here without writing anything. Run still counts as successful,
            // so the caller gets UiSignInRequired and not Failed.
            if (!mayPrompt && (current == null || signedOut))
            {
                status = SignInStatus.UiSignInRequired;
                return;
            }
            string now = Stamp();
            if (current == null)
            {
                // RETURNING hands back the new row's id in the same statement. The row and the
                // setting that points to it share the transaction, so neither is stored without
                // the other.
                using var add = GameServiceDatabase.Command(c, tx,
                    "INSERT INTO players (name, created_at) VALUES ($name, $now) RETURNING id;", ("$name", _defaultPlayerName), ("$now", now));
                current = new GamePlayer(Convert.ToInt64(add.ExecuteScalar(), CultureInfo.InvariantCulture), _defaultPlayerName);
                WriteSetting(c, tx, CurrentPlayerKey, current.Id.ToString(CultureInfo.InvariantCulture));
            }
            using (var seen = GameServiceDatabase.Command(c, tx, "UPDATE players SET last_signed_in_at = $now WHERE id = $id;", ("$now", now), ("$id", current.Id)))
                seen.ExecuteNonQuery();
            // Without this reset, a player who signed out once would be turned away by each later
            // quiet sign-in, even after signing in again.
            WriteSetting(c, tx, SignedOutKey, "0");
            tx.Commit();
            // Assigned only after the commit, so _player cannot come to hold a profile that was
            // rolled back.
            player = current;
            status = SignInStatus.Success;
        });
        // IsAvailable is asked after the failure, to tell a database that can no longer be used
        // from a single operation that went wrong.
        if (!ran) return _db.IsAvailable ? SignInStatus.Failed : SignInStatus.NotAvailable;
        _player = player;
        return status;
    }

    public void SignOut()
    {
        // The player is cleared in memory first, so the session is signed out even if storing the
        // flag fails. The flag is written only when the database is already open; signing out does
        // not open it.
        if (_player == null) return;
        _player = null;
        // Remembered, so the next quiet sign-in does not sign the player back in behind their back.
        if (_db.IsOpen) _db.Run("sign-out", c => WriteSetting(c, null, SignedOutKey, "1"));
        if (DiagnosticLog) Log.Line("Game service: signed out");
    }

    public bool RenamePlayer(string name)
    {
        var player = _player;
        if (player == null)
        {
            Log.Warning("Game service: a player can be renamed only while signed in");
            return false;
        }
        // The cleaned name is what gets stored, so leading and trailing blanks are lost.
        string? clean = CleanName(name, out string reason);
        if (clean == null)
        {
            Log.Warning($"Game service: the name was refused ({reason})");
            return false;
        }
        bool ok = _db.Run("rename", c =>
        {
            using var update = GameServiceDatabase.Command(c, null, "UPDATE players SET name = $name WHERE id = $id;", ("$name", clean), ("$id", player.Id));
            update.ExecuteNonQuery();
        });
        // The record in memory is swapped only after the database accepted the name, which keeps
        // Player and the stored row in step. GamePlayer is copied, so a reference taken earlier
        // still shows the old name.
        if (ok) _player = player with { Name = clean };
        return ok;
    }

    /// <summary>The name trimmed, or null (with the reason) when it is empty, too long or has control characters.</summary>
    public static string? CleanName(string? name, out string reason)
    {
        // Null is treated as empty. Length is measured after trimming, so 24 characters with
        // blanks around them pass and 25 do not; blanks inside the name are kept.
        string trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0) { reason = "it is empty"; return null; }
        if (trimmed.Length > MaxNameLength) { reason = $"it is longer than {MaxNameLength} characters"; return null; }
        foreach (char c in trimmed)
            if (char.IsControl(c)) { reason = "it holds control characters"; return null; }
        reason = "";
        return trimmed;
    }

    // ---- leaderboards ----

    public void ReportScore(string boardId, long score, Action<bool>? done)
    {
        bool ok = ReportScoreNow(boardId, score);
        if (DiagnosticLog) Log.Line($"Game service: score {score} to \"{boardId}\": {(ok ? "stored" : "refused")}");
        Post(done, ok);
    }

    private bool ReportScoreNow(string boardId, long score)
    {
        if (!Ready("report a score", out var player)) return false;
        // Checked before any SQL, so a mistyped id leaves no rows on a board that nobody can read.
        if (_config.Leaderboard(boardId) == null)
        {
            Log.Error($"Game service: no leaderboard \"{boardId}\" is configured; the score {score} was not stored");
            return false;
        }
        return _db.Run("report a score", c =>
        {
            using var tx = c.BeginTransaction();
            // Each report adds a row, so one player can hold several places on a board.
            using (var add = GameServiceDatabase.Command(c, tx,
                       "INSERT INTO scores (board, player_id, score, reported_at) VALUES ($board, $player, $score, $now);",
                       ("$board", boardId), ("$player", player.Id), ("$score", score), ("$now", Stamp())))
                add.ExecuteNonQuery();
            // Uses the same order as the leaderboard query, so what is dropped is what would be
            // listed last. Among equal scores the later row goes first: on a full board whose
            // lowest score is 50, another 50 is inserted and removed again in this transaction,
            // and the report still returns true.
            using (var prune = GameServiceDatabase.Command(c, tx,
                       "DELETE FROM scores WHERE board = $board AND id NOT IN (SELECT id FROM scores WHERE board = $board ORDER BY score DESC, id ASC LIMIT $keep);",
                       ("$board", boardId), ("$keep", MaxEntriesPerBoard)))
                prune.ExecuteNonQuery();
            tx.Commit();
        });
    }

    public void LoadScores(string boardId, int maxEntries, Action<LeaderboardScores?> done)
    {
        Post(done, LoadScoresNow(boardId, maxEntries));
    }

    /// <summary>
    /// Needs an open database but no player: when signed out the entries are still returned and
    /// only PlayerBest is null. An unknown board or a failed read gives null for the whole result.
    /// </summary>
    private LeaderboardScores? LoadScoresNow(string boardId, int maxEntries)
    {
        var board = _config.Leaderboard(boardId);
        if (board == null)
        {
            Log.Error($"Game service: no leaderboard \"{boardId}\" is configured");
            return null;
        }
        if (!_db.EnsureOpen()) return null;
        // A request for 0 or fewer entries gives 1, and one for 500 gives 100, the most a board
        // keeps.
        int limit = Math.Clamp(maxEntries, 1, MaxEntriesPerBoard);
        // Copied after the open, so the query uses one player throughout.
        var player = _player;
        var entries = new List<LeaderboardEntry>();
        LeaderboardEntry? best = null;
        bool ok = _db.Run("read a leaderboard", c =>
        {
            using (var top = GameServiceDatabase.Command(c, null,
                       "SELECT s.player_id, p.name, s.score, s.reported_at FROM scores s JOIN players p ON p.id = s.player_id " +
                       "WHERE s.board = $board ORDER BY s.score DESC, s.id ASC LIMIT $limit;",
                       ("$board", boardId), ("$limit", limit)))
            using (var reader = top.ExecuteReader())
            {
                // Equal scores share a rank and the next lower score skips ahead: 90, 80, 80, 70
                // get ranks 1, 2, 2, 4, because a new score takes the number of entries so far
                // plus one.
                int rank = 0;
                long previous = 0;
                while (reader.Read())
                {
                    long score = reader.GetInt64(2);
                    // The empty-list test is needed because previous starts at 0: a first score of
                    // 0 would otherwise look like a tie and get rank 0.
                    if (entries.Count == 0 || score != previous) rank = entries.Count + 1;
                    previous = score;
                    entries.Add(new LeaderboardEntry(rank, reader.GetInt64(0), reader.GetString(1), score, ParseStamp(reader.GetString(3))));
                }
            }
            // Leaving here still counts as a successful read; only the player's best stays null.
            if (player == null) return;
            // Counts the strictly higher scores, so adding 1 gives the same rank as the list
            // above: with 90, 80, 80, 70 a best of 80 has one above it and ranks 2. It also finds
            // a best score that lies below the requested limit.
            using var mine = GameServiceDatabase.Command(c, null,
                "SELECT s.score, s.reported_at, (SELECT count(*) FROM scores o WHERE o.board = s.board AND o.score > s.score) " +
                "FROM scores s WHERE s.board = $board AND s.player_id = $player ORDER BY s.score DESC, s.id ASC LIMIT 1;",
                ("$board", boardId), ("$player", player.Id));
            using var bestReader = mine.ExecuteReader();
            if (bestReader.Read())
                best = new LeaderboardEntry((int)bestReader.GetInt64(2) + 1, player.Id, player.Name, bestReader.GetInt64(0), ParseStamp(bestReader.GetString(1)));
        });
        return ok ? new LeaderboardScores(board, entries, best) : null;
    }

    // ---- achievements ----

    public void UnlockAchievement(string achievementId, Action<bool>? done) =>
        ChangeAchievement("unlock", achievementId, done, (def, cur, now) => cur.State == AchievementProgressState.Unlocked
            ? cur
            : new AchievementRow(AchievementProgressState.Unlocked, def.Steps, now));

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? done)
    {
        // Zero and negative steps are refused before the database is touched, but the callback
        // still gets its false through the queue.
        if (steps <= 0)
        {
            Log.Error($"Game service: achievement \"{achievementId}\" cannot go up by {steps} steps");
            Post(done, false);
            return;
        }
        ChangeAchievement("increment", achievementId, done, (def, cur, now) =>
        {
            // Returning the row unchanged makes ChangeAchievementNow skip the write, which keeps
            // the first unlock date.
            if (cur.State == AchievementProgressState.Unlocked) return cur;
            // Added as long so that a huge step count cannot overflow int, then capped. With 10
            // steps needed and 8 stored, adding 5 gives 13, capped to 10, and unlocks; adding 1
            // gives 9 and leaves it revealed.
            int reached = (int)Math.Min(def.Steps, (long)cur.Steps + steps);
            return reached >= def.Steps
                ? new AchievementRow(AchievementProgressState.Unlocked, def.Steps, now)
                : new AchievementRow(AchievementProgressState.Revealed, reached, null);
        });
    }

    /// <summary>
    /// Changes only a hidden achievement; a revealed or unlocked one comes back as it was, so
    /// nothing is lost and the call still succeeds.
    /// </summary>
    public void RevealAchievement(string achievementId, Action<bool>? done) =>
        ChangeAchievement("reveal", achievementId, done, (_, cur, _) => cur.State == AchievementProgressState.Hidden
            ? cur with { State = AchievementProgressState.Revealed }
            : cur);

    public void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done)
    {
        // NaN has its own test because every comparison with it is false, so it would slip past
        // the check for negatives.
        if (double.IsNaN(percent) || percent < 0)
        {
            Log.Error($"Game service: achievement \"{achievementId}\" cannot take progress {percent}");
            Post(done, false);
            return;
        }
        ChangeAchievement("report progress of", achievementId, done, (def, cur, now) =>
        {
            if (cur.State == AchievementProgressState.Unlocked) return cur;
            if (percent >= 100) return new AchievementRow(AchievementProgressState.Unlocked, def.Steps, now);
            // Rounded down and capped one short of the full count, so only 100 percent or more
            // unlocks. With 10 steps, 37.5 percent gives 3.75 and so 3.
            int share = (int)Math.Min(def.Steps - 1, Math.Floor(def.Steps * percent / 100.0));
            // Progress does not go back: with 5 steps stored, a report worth 3 leaves 5. Even 0
            // percent turns a hidden achievement into a revealed one.
            return new AchievementRow(AchievementProgressState.Revealed, Math.Max(cur.Steps, share), null);
        });
    }

    /// <summary>
    /// The stored state of one achievement for one player. It is a record so that two rows compare
    /// by value, which is how an unchanged row is recognised.
    /// </summary>
    private readonly record struct AchievementRow(AchievementProgressState State, int Steps, DateTime? UnlockedAt);

    /// <summary>
    /// Shared by unlock, increment, reveal and progress reports, which differ only in the change
    /// function. That function gets the definition, the current row and the time, and returns the
    /// row to store.
    /// </summary>
    private void ChangeAchievement(string what, string achievementId, Action<bool>? done, Func<AchievementDefinition, AchievementRow, DateTime, AchievementRow> change)
    {
        bool ok = ChangeAchievementNow(what, achievementId, change);
        if (DiagnosticLog) Log.Line($"Game service: {what} achievement \"{achievementId}\": {(ok ? "done" : "refused")}");
        Post(done, ok);
    }

    private bool ChangeAchievementNow(string what, string achievementId, Func<AchievementDefinition, AchievementRow, DateTime, AchievementRow> change)
    {
        if (!Ready(what + " an achievement", out var player)) return false;
        var def = _config.Achievement(achievementId);
        if (def == null)
        {
            Log.Error($"Game service: no achievement \"{achievementId}\" is configured");
            return false;
        }
        // Set inside the callback after the commit, so the unlock is logged once, on the move to
        // unlocked, and not for a write that failed.
        bool unlockedNow = false;
        bool ok = _db.Run(what + " an achievement", c =>
        {
            using var tx = c.BeginTransaction();
            // Read inside the transaction that writes, so the change is worked out from the row it
            // replaces.
            var current = ReadAchievement(c, tx, player.Id, def);
            var next = change(def, current, UtcNow());
            // Nothing to store, so the transaction ends without a commit. The caller still gets
            // true: unlocking an achievement twice is a success both times.
            if (next == current) return;
            // Inserts the first row for this player and achievement or overwrites the existing
            // one. The state is stored as the enum's number, which must agree with the numbers
            // ToState reads back.
            using (var write = GameServiceDatabase.Command(c, tx,
                       "INSERT INTO achievements (player_id, achievement, state, steps, unlocked_at) VALUES ($player, $id, $state, $steps, $at) " +
                       "ON CONFLICT (player_id, achievement) DO UPDATE SET state = excluded.state, steps = excluded.steps, unlocked_at = excluded.unlocked_at;",
                       ("$player", player.Id), ("$id", def.Id), ("$state", (int)next.State), ("$steps", next.Steps),
                       ("$at", next.UnlockedAt?.ToString("o", CultureInfo.InvariantCulture))))
                write.ExecuteNonQuery();
            tx.Commit();
            unlockedNow = next.State == AchievementProgressState.Unlocked && current.State != AchievementProgressState.Unlocked;
        });
        if (ok && unlockedNow) Log.Line($"Game service: achievement \"{def.Id}\" unlocked");
        return ok;
    }

    private static AchievementRow ReadAchievement(SqliteConnection c, SqliteTransaction? tx, long playerId, AchievementDefinition def)
    {
        using var read = GameServiceDatabase.Command(c, tx,
            "SELECT state, steps, unlocked_at FROM achievements WHERE player_id = $player AND achievement = $id;", ("$player", playerId), ("$id", def.Id));
        using var reader = read.ExecuteReader();
        // A player has no row until something changes, so the starting state comes from the
        // definition.
        if (!reader.Read()) return Initial(def);
        // Stored steps are held to the configured range, since the step count may have been
        // lowered: 8 stored against 5 configured reads as 5, with the stored state left alone.
        return new AchievementRow(ToState(reader.GetInt64(0)), (int)Math.Clamp(reader.GetInt64(1), 0, def.Steps),
            reader.IsDBNull(2) ? null : ParseStamp(reader.GetString(2)));
    }

    private static AchievementRow Initial(AchievementDefinition def) =>
        new(def.Hidden ? AchievementProgressState.Hidden : AchievementProgressState.Revealed, 0, null);

    /// <summary>
    /// Any number other than 1 or 2 reads as hidden, so an unexpected value does not fail the whole
    /// load.
    /// </summary>
    private static AchievementProgressState ToState(long value) => value switch
    {
        2 => AchievementProgressState.Unlocked,
        1 => AchievementProgressState.Revealed,
        _ => AchievementProgressState.Hidden,
    };

    public void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> done)
    {
        Post(done, LoadAchievementsNow());
    }

    private IReadOnlyList<AchievementStatus>? LoadAchievementsNow()
    {
        // Unlike reading a leaderboard, this needs a signed-in player, because the rows belong to
        // one; otherwise the result is null.
        if (!Ready("read achievements", out var player)) return null;
        var rows = new Dictionary<string, AchievementRow>(StringComparer.Ordinal);
        bool ok = _db.Run("read achievements", c =>
        {
            using var read = GameServiceDatabase.Command(c, null,
                "SELECT achievement, state, steps, unlocked_at FROM achievements WHERE player_id = $player;", ("$player", player.Id));
            using var reader = read.ExecuteReader();
            // Only the lower bound is applied here, because the definition with the step count is
            // not at hand yet; the upper bound follows when the rows are matched to the
            // configuration.
            while (reader.Read())
                rows[reader.GetString(0)] = new AchievementRow(ToState(reader.GetInt64(1)), (int)Math.Max(0, reader.GetInt64(2)),
                    reader.IsDBNull(3) ? null : ParseStamp(reader.GetString(3)));
        });
        if (!ok) return null;
        var list = new List<AchievementStatus>(_config.Achievements.Count);
        // Driven by the configuration, not by the stored rows: the list has its order, an
        // achievement without a row gets its starting state, and a row whose id is no longer
        // configured is left out.
        foreach (var def in _config.Achievements)
        {
            var row = rows.TryGetValue(def.Id, out var r) ? r : Initial(def);
            list.Add(new AchievementStatus(def, row.State, Math.Min(row.Steps, def.Steps), row.UnlockedAt));
        }
        return list;
    }

    // ---- saved-game slots ----

    public void OpenSlot(string name, Action<SavedGameStatus, SavedGameSlot?> done)
    {
        var (status, slot) = OpenSlotNow(name);
        if (DiagnosticLog) Log.Line($"Game service: open slot \"{name}\": {status}");
        // Queued directly because Post carries a single value and this callback takes two.
        _queue.Post(() => done?.Invoke(status, slot));
    }

    private (SavedGameStatus, SavedGameSlot?) OpenSlotNow(string name)
    {
        // The name is checked before the player, so a bad name gives BadInput even when signed
        // out.
        if (!IsSlotName(name, out string reason))
        {
            Log.Error($"Game service: slot name \"{name}\" is refused ({reason})");
            return (SavedGameStatus.BadInput, null);
        }
        if (!Ready("open a saved game", out var player)) return (SavedGameStatus.NotSignedIn, null);
        SavedGameSlot? slot = null;
        // Opening only reads. For a name that was never written it still succeeds, with revision 0
        // and null metadata, and no row is made.
        bool ok = _db.Run("open a saved game", c => slot = ReadSlotRow(c, null, player.Id, name));
        return ok ? (SavedGameStatus.Success, slot) : (SavedGameStatus.Failed, null);
    }

    public void CommitSlot(SavedGameSlot slot, byte[] data, TimeSpan playedTime, string description, Action<SavedGameStatus, SavedGameMetadata?>? done)
    {
        var (status, meta) = CommitSlotNow(slot, data, playedTime, description);
        if (DiagnosticLog) Log.Line($"Game service: write slot \"{slot?.Name}\": {status}");
        _queue.Post(() => done?.Invoke(status, meta));
    }

    private (SavedGameStatus, SavedGameMetadata?) CommitSlotNow(SavedGameSlot slot, byte[] data, TimeSpan playedTime, string description)
    {
        // The slot's name is checked again because a SavedGameSlot can be built by any caller, not
        // only by OpenSlot.
        if (slot == null || !IsSlotName(slot.Name, out _) || data == null)
        {
            Log.Error("Game service: a saved game needs an opened slot and its bytes");
            return (SavedGameStatus.BadInput, null);
        }
        if (data.Length > MaxSlotBytes)
        {
            Log.Error($"Game service: slot \"{slot.Name}\" refused {data.Length} bytes; it holds at most {MaxSlotBytes}");
            return (SavedGameStatus.BadInput, null);
        }
        if (!Ready("write a saved game", out var player)) return (SavedGameStatus.NotSignedIn, null);
        // Whole milliseconds are stored: fractions are dropped and a negative time counts as 0.
        // The conflict test below compares in the same unit.
        long playedMs = Math.Max(0, (long)playedTime.TotalMilliseconds);
        var status = SavedGameStatus.Success;
        SavedGameMetadata? meta = null;
        bool ok = _db.Run("write a saved game", c =>
        {
            // The revision check and the write share one transaction, so the row compared is the
            // row overwritten.
            using var tx = c.BeginTransaction();
            var stored = ReadSlotRow(c, tx, player.Id, slot.Name);
            // Written by someone else since it was opened: the longer played time wins.
            if (stored.Revision != slot.Revision && stored.Metadata != null && stored.Metadata.PlayedTime.TotalMilliseconds > playedMs)
            {
                // Only a strictly longer stored time gets here. Opened at revision 3 with revision
                // 4 now stored at 60000 ms, a write of 50000 ms is turned down and the caller gets
                // the stored metadata; one of 60000 ms goes through.
                status = SavedGameStatus.ConflictKeptOther;
                meta = stored.Metadata;
                return;
            }
            // Taken once, so the row and the metadata returned to the caller carry the same time.
            string now = Stamp();
            // The new revision counts on from the stored one, not from the slot's, so it keeps
            // rising when a write overrides a newer version: slot 3 over stored 4 gives 5. The
            // caller's slot keeps its old revision; a second write through it is again settled by
            // played time unless the slot is reopened.
            using (var write = GameServiceDatabase.Command(c, tx,
                       "INSERT INTO slots (player_id, name, data, played_ms, description, modified_at, revision) VALUES ($player, $name, $data, $played, $description, $now, $revision) " +
                       "ON CONFLICT (player_id, name) DO UPDATE SET data = excluded.data, played_ms = excluded.played_ms, description = excluded.description, " +
                       "modified_at = excluded.modified_at, revision = excluded.revision;",
                       ("$player", player.Id), ("$name", slot.Name), ("$data", data), ("$played", playedMs), ("$description", description ?? ""),
                       ("$now", now), ("$revision", stored.Revision + 1)))
                write.ExecuteNonQuery();
            tx.Commit();
            // Filled in after the commit and built from the values just written, which saves
            // reading the row again.
            meta = new SavedGameMetadata(slot.Name, description ?? "", TimeSpan.FromMilliseconds(playedMs), ParseStamp(now), data.Length);
        });
        if (!ok) return (SavedGameStatus.Failed, null);
        if (status == SavedGameStatus.ConflictKeptOther)
            Log.Warning($"Game service: slot \"{slot.Name}\" was written elsewhere after it was opened, with a longer played time; that version was kept");
        return (status, meta);
    }

    public void ReadSlot(SavedGameSlot slot, Action<SavedGameStatus, byte[]?> done)
    {
        var (status, bytes) = ReadSlotNow(slot);
        if (DiagnosticLog) Log.Line($"Game service: read slot \"{slot?.Name}\": {status}");
        _queue.Post(() => done?.Invoke(status, bytes));
    }

    /// <summary>
    /// Looks the content up by player and name only. The slot's revision is not compared, so data
    /// written since it was opened is returned, and its metadata may then describe an older
    /// version.
    /// </summary>
    private (SavedGameStatus, byte[]?) ReadSlotNow(SavedGameSlot slot)
    {
        if (slot == null || !IsSlotName(slot.Name, out _))
        {
            Log.Error("Game service: a saved game can be read only from an opened slot");
            return (SavedGameStatus.BadInput, null);
        }
        if (!Ready("read a saved game", out var player)) return (SavedGameStatus.NotSignedIn, null);
        // A slot that was never written gives Success with an empty array; null bytes come only
        // with an error status.
        byte[] bytes = [];
        bool ok = _db.Run("read a saved game", c =>
        {
            using var read = GameServiceDatabase.Command(c, null, "SELECT data FROM slots WHERE player_id = $player AND name = $name;",
                ("$player", player.Id), ("$name", slot.Name));
            if (read.ExecuteScalar() is byte[] found) bytes = found;
        });
        return ok ? (SavedGameStatus.Success, bytes) : (SavedGameStatus.Failed, null);
    }

    /// <summary>
    /// Used by opening and by committing, so both see a revision in the same way. It asks for the
    /// data's length and not the data, which keeps opening a large slot cheap.
    /// </summary>
    private static SavedGameSlot ReadSlotRow(SqliteConnection c, SqliteTransaction? tx, long playerId, string name)
    {
        using var read = GameServiceDatabase.Command(c, tx,
            "SELECT revision, description, played_ms, modified_at, length(data) FROM slots WHERE player_id = $player AND name = $name;",
            ("$player", playerId), ("$name", name));
        using var reader = read.ExecuteReader();
        // No row means revision 0, so the first write stores revision 1.
        if (!reader.Read()) return new SavedGameSlot(name, 0, null);
        var meta = new SavedGameMetadata(name, reader.GetString(1), TimeSpan.FromMilliseconds(reader.GetInt64(2)), ParseStamp(reader.GetString(3)), (int)reader.GetInt64(4));
        return new SavedGameSlot(name, reader.GetInt64(0), meta);
    }

    /// <summary>Slot names: 1 to 100 letters, digits and - . _ ~ (the signed-in player's id and a file name).</summary>
    internal static bool IsSlotName(string? name, out string reason)
    {
        if (string.IsNullOrEmpty(name)) { reason = "it is empty"; return false; }
        if (name.Length > 100) { reason = "it is longer than 100 characters"; return false; }
        foreach (char c in name)
        {
            // Only ASCII letters and digits count, so "save-1.dat" passes while "save 1" and names
            // with accented letters are refused.
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~') continue;
            reason = "only letters, digits and - . _ ~ may be used";
            return false;
        }
        reason = "";
        return true;
    }

    // ---- shared ----

    private bool Ready(string what, out GamePlayer player)
    {
        // An out parameter must be set before the early return. It may be null then, so callers
        // use the player only when this method returns true.
        player = _player!;
        if (!_db.EnsureOpen()) return false;
        if (_player == null)
        {
            if (DiagnosticLog) Log.Line($"Game service: cannot {what}: not signed in");
            return false;
        }
        // Read again after the open, since a database replaced in between clears _player and the
        // value taken above would be out of date.
        player = _player;
        return true;
    }

    /// <summary>
    /// Dates are stored as UTC text in the round-trip format, which keeps the full precision, so
    /// ParseStamp gets back the same instant.
    /// </summary>
    private string Stamp() => UtcNow().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Text that is not a date becomes DateTime.MinValue instead of an exception, so one unreadable
    /// date does not cost the caller the whole list.
    /// </summary>
    private static DateTime ParseStamp(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
            ? at.ToUniversalTime()
            : DateTime.MinValue;

    /// <summary>
    /// Gives null when the key has no row. Pass the open transaction when there is one: SQLite
    /// commands on a connection with a pending transaction must carry it.
    /// </summary>
    private static string? ReadSetting(SqliteConnection c, SqliteTransaction? tx, string key)
    {
        using var read = GameServiceDatabase.Command(c, tx, "SELECT value FROM settings WHERE key = $key;", ("$key", key));
        return read.ExecuteScalar() as string;
    }

    /// <summary>
    /// Inserts or overwrites, so the caller need not know whether the key exists. With a null
    /// transaction, as in SignOut, the statement commits by itself.
    /// </summary>
    private static void WriteSetting(SqliteConnection c, SqliteTransaction? tx, string key, string value)
    {
        using var write = GameServiceDatabase.Command(c, tx,
            "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;", ("$key", key), ("$value", value));
        write.ExecuteNonQuery();
    }

    /// <summary>
    /// The value is computed before it is queued, so the callback does no database work when it
    /// runs. A null callback queues nothing.
    /// </summary>
    private void Post<T>(Action<T>? done, T value)
    {
        if (done != null) _queue.Post(() => done(value));
    }

    /// <summary>
    /// Callbacks still in the queue already hold their results, so they can run after the database
    /// is closed.
    /// </summary>
    public void Dispose() => _db.Dispose();
}
