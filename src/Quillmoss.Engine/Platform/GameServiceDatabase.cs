using Microsoft.Data.Sqlite;

namespace Quillmoss.Engine;

/// <summary>
/// The SQLite file behind the local game service: opening it (schema made on first use, with a
/// version table), the checks that it is ours and sound, and what happens when it is not. A damaged
/// file is moved aside (never written over) and a new one started; a locked or unopenable one is
/// reported and the service goes on without it. Every statement is parameterised.
/// </summary>
internal sealed class GameServiceDatabase : IDisposable
{
    /// <summary>Schema this build writes. A file with a higher number came from a newer game and is left alone.</summary>
    public const int SchemaVersion = 1;

    private const int MaxAsideNumber = 9999;
    private static readonly string[] Siblings = ["-journal", "-wal", "-shm"];

    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10, SqliteCorrupt = 11,
        SqliteCantOpen = 14, SqliteFull = 13, SqliteNotADb = 26;

    private SqliteConnection? _connection;
    private bool _refused;
    private bool _lockedAtOpen;

    public GameServiceDatabase(string path)
    {
        FilePath = Path.GetFullPath(path);
        FileName = Path.GetFileName(FilePath);
    }

    public string FilePath { get; }
    public string FileName { get; }

    /// <summary>Seconds a statement waits for another program's lock before it gives up.</summary>
    public int BusyTimeoutSeconds { get; init; } = 2;

    /// <summary>Raised after the file was found damaged and replaced, so the service forgets what it read from it.</summary>
    public event Action? Replaced;

    /// <summary>False once the file was refused for this session (newer schema, could not open, could not be set aside).</summary>
    public bool IsAvailable => !_refused;

    public bool IsOpen => _connection != null;

    /// <summary>Opens the file when it is not open yet; false (already reported) when it cannot be used.</summary>
    /// <param name="retryLocked">Try again when the last open found the file locked by another program.</param>
    public bool EnsureOpen(bool retryLocked = false)
    {
        if (_connection != null) return true;
        if (_refused && !(retryLocked && _lockedAtOpen)) return false;
        _refused = false;
        _lockedAtOpen = false;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            switch (TryOpen(out string problem))
            {
                case OpenResult.Open:
                    return true;
                case OpenResult.Damaged:
                    if (attempt == 0 && SetAside(problem)) continue;
                    break;
                case OpenResult.Locked:
                    _lockedAtOpen = true;
                    break;
            }
            break;
        }
        _refused = true;
        return false;
    }

    /// <summary>
    /// Runs work on the open connection. A SQLite failure is logged with <paramref name="what"/> and gives
    /// false; a file found damaged on the way is set aside so the next call starts a new one.
    /// </summary>
    public bool Run(string what, Action<SqliteConnection> work)
    {
        if (_connection == null) return false;
        try
        {
            work(_connection);
            return true;
        }
        catch (SqliteException e)
        {
            Fail(what, e);
            return false;
        }
    }

    /// <summary>A command with its parameters, inside <paramref name="tx"/> when one is open.</summary>
    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose() => Close();

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private enum OpenResult { Open, Damaged, Locked, Refused }

    private OpenResult TryOpen(out string problem)
    {
        problem = "";
        SqliteConnection? connection = null;
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = Math.Max(1, BusyTimeoutSeconds),
                ForeignKeys = true,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            if (!IsSound(connection, out problem))
            {
                connection.Dispose();
                return OpenResult.Damaged;
            }
            var result = PrepareSchema(connection, out problem);
            if (result != OpenResult.Open)
            {
                connection.Dispose();
                if (result == OpenResult.Refused) Log.Error($"Game service: {problem}; carrying on without the game service");
                return result;
            }
            _connection = connection;
            return OpenResult.Open;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            int code = e.SqliteErrorCode & 0xFF;
            if (code is SqliteCorrupt or SqliteNotADb)
            {
                problem = e.Message;
                return OpenResult.Damaged;
            }
            if (code is SqliteBusy or SqliteLocked)
            {
                Log.Error($"Game service: \"{FileName}\" is locked by another program (is the game running twice?); carrying on without the game service for now");
                return OpenResult.Locked;
            }
            string why = code switch
            {
                SqliteCantOpen => "it could not be opened",
                SqliteReadOnly => "it is read-only",
                SqliteFull => "the disk is full",
                SqliteIoErr => "the disk reported an error",
                _ => "SQLite refused it",
            };
            Log.Error($"Game service: \"{FilePath}\" cannot be used: {why} ({e.Message}); carrying on without the game service");
            return OpenResult.Refused;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or BadImageFormatException)
        {
            // The native SQLite library did not load: nothing to open at all.
            connection?.Dispose();
            Log.Error($"Game service: SQLite could not be loaded ({e.GetType().Name}: {e.Message}); carrying on without the game service");
            return OpenResult.Refused;
        }
    }

    private static bool IsSound(SqliteConnection connection, out string problem)
    {
        using var check = Command(connection, null, "PRAGMA quick_check;");
        using var reader = check.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read() && findings.Count < 3) findings.Add(reader.GetString(0));
        if (findings.Count == 1 && findings[0] == "ok")
        {
            problem = "";
            return true;
        }
        problem = "integrity check: " + string.Join("; ", findings);
        return false;
    }

    private OpenResult PrepareSchema(SqliteConnection connection, out string problem)
    {
        problem = "";
        using var tx = connection.BeginTransaction();
        long? version = null;
        bool hasVersionTable;
        using (var probe = Command(connection, tx, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name;", ("$name", "schema_version")))
            hasVersionTable = Convert.ToInt64(probe.ExecuteScalar()) > 0;
        if (hasVersionTable)
        {
            using var read = Command(connection, tx, "SELECT max(version) FROM schema_version;");
            object? v = read.ExecuteScalar();
            if (v is long l) version = l;
        }
        else
        {
            using var others = Command(connection, tx, "SELECT count(*) FROM sqlite_master WHERE type = 'table';");
            if (Convert.ToInt64(others.ExecuteScalar()) > 0)
            {
                problem = "it holds tables of some other program, not the game service's";
                return OpenResult.Damaged;
            }
        }
        if (version > SchemaVersion)
        {
            problem = $"\"{FileName}\" was written by a newer version of the game (schema {version}, this one knows {SchemaVersion}), so it is left as it is";
            return OpenResult.Refused;
        }
        if (version == SchemaVersion)
        {
            tx.Commit();
            return OpenResult.Open;
        }
        foreach (var sql in SchemaV1)
        {
            using var create = Command(connection, tx, sql);
            create.ExecuteNonQuery();
        }
        using (var mark = Command(connection, tx, "INSERT INTO schema_version (version, applied_at) VALUES ($version, $at);",
                   ("$version", SchemaVersion), ("$at", DateTime.UtcNow.ToString("o"))))
            mark.ExecuteNonQuery();
        tx.Commit();
        return OpenResult.Open;
    }

    private static readonly string[] SchemaV1 =
    [
        "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL, applied_at TEXT NOT NULL);",
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);",
        "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, created_at TEXT NOT NULL, last_signed_in_at TEXT);",
        "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY AUTOINCREMENT, board TEXT NOT NULL, player_id INTEGER NOT NULL REFERENCES players(id), score INTEGER NOT NULL, reported_at TEXT NOT NULL);",
        "CREATE INDEX IF NOT EXISTS scores_by_board ON scores (board, score DESC, id);",
        "CREATE TABLE IF NOT EXISTS achievements (player_id INTEGER NOT NULL REFERENCES players(id), achievement TEXT NOT NULL, state INTEGER NOT NULL, steps INTEGER NOT NULL, unlocked_at TEXT, PRIMARY KEY (player_id, achievement));",
        "CREATE TABLE IF NOT EXISTS slots (player_id INTEGER NOT NULL REFERENCES players(id), name TEXT NOT NULL, data BLOB NOT NULL, played_ms INTEGER NOT NULL, description TEXT NOT NULL, modified_at TEXT NOT NULL, revision INTEGER NOT NULL, PRIMARY KEY (player_id, name));",
    ];

    private void Fail(string what, SqliteException e)
    {
        int code = e.SqliteErrorCode & 0xFF;
        switch (code)
        {
            case SqliteCorrupt or SqliteNotADb:
                Log.Error($"Game service: {what} failed: the database is damaged");
                Close();
                if (SetAside(e.Message)) Replaced?.Invoke();
                else _refused = true;
                break;
            case SqliteBusy or SqliteLocked:
                Log.Error($"Game service: {what} failed: \"{FileName}\" is locked by another program");
                break;
            case SqliteFull:
                Log.Error($"Game service: {what} failed: the disk is full");
                break;
            default:
                Log.Error($"Game service: {what} failed: {e.Message}");
                break;
        }
    }

    // Keeps a damaged file (and its journal) aside under a new name; a new database starts at the old path.
    private bool SetAside(string problem)
    {
        for (int n = 1; n <= MaxAsideNumber; n++)
        {
            string asideName = FileName + ".corrupt-" + n;
            string asidePath = Path.Combine(Path.GetDirectoryName(FilePath)!, asideName);
            if (File.Exists(asidePath)) continue;
            try
            {
                File.Move(FilePath, asidePath);
                foreach (var suffix in Siblings)
                    if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, asidePath + suffix);
                Log.Error($"Game service: \"{FileName}\" is damaged ({problem}); moved aside as \"{asideName}\", starting a new one");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(asidePath) && File.Exists(FilePath)) continue;
                Log.Error($"Game service: \"{FileName}\" is damaged ({problem}) and could not be moved aside ({e.Message}); carrying on without the game service");
                return false;
            }
        }
        Log.Error($"Game service: \"{FileName}\" is damaged ({problem}) and every name up to \"{FileName}.corrupt-{MaxAsideNumber}\" is taken; carrying on without the game service");
        return false;
    }
}
