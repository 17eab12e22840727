using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Engine.Storage;

/// <summary>
/// The SQLite file of the saved progress: opening it (read-write or look-only), its schema and format
/// version, its integrity, loading its rows, writing one row, and moving a damaged file aside.
/// </summary>
/// <remarks>
/// The saved format lives here (see <see cref="PreferenceStore"/> for its description): table <c>prefs</c>
/// (<c>key TEXT PRIMARY KEY</c>, <c>type TEXT</c>, untyped <c>value</c>) and <c>PRAGMA user_version</c>.
/// Each write is one autocommitted statement, prepared once at open and reused with parameters, so no SQL
/// is ever built from a key. Main thread only, as the store that owns it.
/// </remarks>
internal sealed class PreferenceDatabase : IDisposable
{
    // Companion files that belong to the database and move with it. SQLite finds a WAL by appending
    // "-wal" to the database's name, so a moved pair (prefs.db.damaged-X, prefs.db.damaged-X-wal) can
    // still be opened together for recovery.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private const string UpsertIntSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, 'int', $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private const string UpsertFloatSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, 'float', $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly SqliteConnection _connection;
    // Null when opened look-only.
    private readonly SqliteCommand? _upsertInt;
    private readonly SqliteParameter? _upsertIntKey;
    private readonly SqliteParameter? _upsertIntValue;
    private readonly SqliteCommand? _upsertFloat;
    private readonly SqliteParameter? _upsertFloatKey;
    private readonly SqliteParameter? _upsertFloatValue;
    private bool _disposed;

    private PreferenceDatabase(SqliteConnection connection, Dictionary<string, PreferenceEntry> rows, bool readOnly)
    {
        _connection = connection;
        Rows = rows;
        if (readOnly) return;
        (_upsertInt, _upsertIntKey, _upsertIntValue) = PrepareUpsert(connection, UpsertIntSql, SqliteType.Integer);
        (_upsertFloat, _upsertFloatKey, _upsertFloatValue) = PrepareUpsert(connection, UpsertFloatSql, SqliteType.Real);
    }

    /// <summary>Every readable row as it was at open, by key; the store keeps it as its in-memory copy.</summary>
    public Dictionary<string, PreferenceEntry> Rows { get; }

    /// <summary>
    /// Opens (or creates) the file for reading and writing: WAL journal, the chosen <c>synchronous</c>, the
    /// table made if missing, the rows loaded. Throws <see cref="SqliteException"/> or
    /// <see cref="StoreDamagedException"/> as met; the caller decides what is damage.
    /// </summary>
    public static PreferenceDatabase OpenReadWrite(string path, PreferenceSync sync, Action<string> say)
    {
        // Pooling off: a pooled connection would keep the file open after Dispose, which would stop a
        // damaged file from being moved aside on Windows and keep stale handles in tests.
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Before anything is written (even the journal mode): a newer format is left untouched.
            CheckVersion(connection, path);
            string journal = Convert.ToString(Scalar(connection, "PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
            if (!journal.Equals("wal", StringComparison.OrdinalIgnoreCase))
                say($"saved progress '{path}' could not use a WAL journal (journal mode is '{journal}'); " +
                    "each write is still committed at once");
            Execute(connection, sync == PreferenceSync.Full ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            EnsureSchema(connection, create: true);
            return new PreferenceDatabase(connection, LoadRows(connection, say), readOnly: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens an existing file look-only, after the same checks as <see cref="Inspect"/>; a file without the
    /// table reads as no rows. Throws <see cref="SqliteException"/> or <see cref="StoreDamagedException"/>.
    /// </summary>
    public static PreferenceDatabase OpenReadOnly(string path, Action<string> say)
    {
        var connection = new SqliteConnection(ReadOnlyConnectionString(path));
        try
        {
            connection.Open();
            CheckVersion(connection, path);
            CheckIntegrity(connection);
            EnsureSchema(connection, create: false);
            bool hasTable = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs'") is string;
            var rows = hasTable ? LoadRows(connection, say) : new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            return new PreferenceDatabase(connection, rows, readOnly: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Writes one row, committed before it returns. Throws <see cref="SqliteException"/> when the disk refuses.</summary>
    public void Write(PreferenceEntry entry)
    {
        if (entry.Type == PreferenceType.Int)
        {
            _upsertIntKey!.Value = entry.Key;
            _upsertIntValue!.Value = (long)entry.IntValue;
            _upsertInt!.ExecuteNonQuery();
        }
        else
        {
            _upsertFloatKey!.Value = entry.Key;
            // SQLite keeps no NaN (it would store NULL, and Microsoft.Data.Sqlite refuses to bind one):
            // store the NULL ourselves; a float row holding NULL reads back as NaN.
            _upsertFloatValue!.Value = double.IsNaN(entry.Value) ? DBNull.Value : entry.Value;
            _upsertFloat!.ExecuteNonQuery();
        }
    }

    /// <summary>A setting of the open connection (<c>synchronous</c>, <c>journal_mode</c>), for tests and tools.</summary>
    public object? ReadPragma(string name)
    {
        if (!name.All(static c => char.IsAsciiLetterLower(c) || c == '_'))
            throw new ArgumentException($"'{name}' is not a pragma name", nameof(name));
        return Scalar(_connection, "PRAGMA " + name);
    }

    /// <summary>Closes the file. SQLite folds the WAL back into <c>prefs.db</c> as the last connection closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsertInt?.Dispose();
        _upsertFloat?.Dispose();
        _connection.Dispose();
    }

    /// <summary>
    /// Checks an existing file through a read-only connection before the real open. A read-write
    /// connection to a damaged file may "recover" it as it closes (SQLite deletes or checkpoints a WAL that
    /// it cannot make sense of), which would destroy part of what is to be kept; a read-only one leaves the
    /// database and its -wal untouched (only the -shm index, which is rebuilt from them, is rewritten).
    /// Throws on damage; errors that are not damage are left for the read-write open to meet and report.
    /// </summary>
    public static void Inspect(string path)
    {
        if (Directory.Exists(path)) throw new StoreDamagedException("it is a folder, not a file");
        if (!File.Exists(path)) return;
        // A file the game may not read is not damaged: it must not be moved aside.
        PreferenceFolder.CheckReadable(path);
        try
        {
            using var connection = new SqliteConnection(ReadOnlyConnectionString(path));
            connection.Open();
            CheckVersion(connection, path);
            CheckIntegrity(connection);
            EnsureSchema(connection, create: false);
        }
        catch (SqliteException ex) when (IsVerdictOnFile(ex))
        {
            throw new StoreDamagedException(PreferenceText.Describe(ex));
        }
        catch (SqliteException)
        {
            // Busy, read-only medium, ...: not a verdict on the file.
        }
    }

    /// <summary>
    /// A connection that writes nothing at all. A read-only connection to a WAL database still creates
    /// its -wal and -shm beside it; with no -wal there is nothing in one to read, so the file is opened
    /// as immutable and no companion appears. With a -wal (the game is running, or was killed) the
    /// ordinary read-only mode reads it, leaving it as it is (only the -shm index may be rebuilt).
    /// </summary>
    private static string ReadOnlyConnectionString(string path)
    {
        bool hasWal = File.Exists(path + "-wal");
        return new SqliteConnectionStringBuilder
        {
            DataSource = hasWal ? path : new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
    }

    /// <summary>SQLite's quick check of every page: anything but a lone "ok" is damage, reported on one line.</summary>
    private static void CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
            problems.Add(reader.IsDBNull(0) ? "(null)" : reader.GetString(0));
        if (problems.Count == 1 && problems[0] == "ok") return;
        throw new StoreDamagedException($"integrity check failed: {PreferenceText.FoldReport(problems)}");
    }

    private static void EnsureSchema(SqliteConnection connection, bool create)
    {
        string? kind = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs'") as string;
        if (kind is null)
        {
            long otherTables = (long)(Scalar(connection,
                "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite%'") ?? 0L);
            if (otherTables > 0)
                throw new StoreDamagedException("it holds other tables and no 'prefs' table");
            if (!create) return;
            Execute(connection,
                "BEGIN; " +
                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value); " +
                $"PRAGMA user_version = {PreferenceStore.FormatVersion}; " +
                "COMMIT;");
            return;
        }
        if (kind != "table")
            throw new StoreDamagedException($"'prefs' is a {kind}, not a table");

        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
                columns[reader.GetString(0)] = reader.GetInt64(1);
        }
        // Extra columns are allowed (a later version may add some; the upsert leaves them alone).
        foreach (string needed in new[] { "key", "type", "value" })
        {
            if (!columns.ContainsKey(needed))
                throw new StoreDamagedException(
                    $"table 'prefs' has columns ({string.Join(", ", columns.Keys)}), expected key, type, value");
        }
        if (columns["key"] != 1 || columns.Values.Count(pk => pk > 0) != 1)
            throw new StoreDamagedException("table 'prefs' does not have 'key' as its primary key");
    }

    private static Dictionary<string, PreferenceEntry> LoadRows(SqliteConnection connection, Action<string> say)
    {
        var cache = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        int skipped = 0;
        string? firstSkipped = null;
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            object keyValue = reader.GetValue(0);
            object typeValue = reader.GetValue(1);
            object value = reader.GetValue(2);
            PreferenceEntry? entry = keyValue is string key ? ReadEntry(key, typeValue as string, value) : null;
            if (entry is { } good)
            {
                cache[good.Key] = good;
                continue;
            }
            skipped++;
            firstSkipped ??= $"key '{keyValue}' type '{typeValue}' value '{Convert.ToString(value, CultureInfo.InvariantCulture)}'";
        }
        if (skipped > 0)
            say($"ignored {skipped} saved preference row(s) that are not an int or a float (first: {firstSkipped})");
        return cache;
    }

    private static PreferenceEntry? ReadEntry(string key, string? type, object value)
    {
        switch (type)
        {
            case PreferenceStore.IntTypeName:
                if (value is long l && l is >= int.MinValue and <= int.MaxValue)
                    return new PreferenceEntry(key, PreferenceType.Int, l);
                if (value is double d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
                    return new PreferenceEntry(key, PreferenceType.Int, d);
                return null;
            case PreferenceStore.FloatTypeName:
                return value switch
                {
                    double real => new PreferenceEntry(key, PreferenceType.Float, (float)real),
                    long integer => new PreferenceEntry(key, PreferenceType.Float, (float)integer),
                    DBNull => new PreferenceEntry(key, PreferenceType.Float, float.NaN),
                    _ => null,
                };
            default:
                return null;
        }
    }

    private static (SqliteCommand, SqliteParameter, SqliteParameter) PrepareUpsert(SqliteConnection connection,
        string sql, SqliteType valueType)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        SqliteParameter key = command.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter value = command.Parameters.Add("$value", valueType);
        command.Prepare();
        return (command, key, value);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // ---- damage -----------------------------------------------------------------------------------

    // The file itself is bad: move it aside and start fresh. Errors of the surroundings (busy, locked,
    // read-only, disk full, I/O, out of memory) are not damage: moving a healthy file aside for them
    // would hide the player's progress, so they fail the open instead and leave the file alone.
    // The read-only inspection gives most verdicts; after it passed, only plain corruption met by the
    // read-write open still counts (a generic error there is more likely the surroundings).
    public static bool IsDamage(Exception ex) =>
        ex is StoreDamagedException || ex is SqliteException sqlite && IsCorruption(sqlite);

    private static bool IsCorruption(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) switch
    {
        11 => true, // SQLITE_CORRUPT
        24 => true, // SQLITE_FORMAT
        26 => true, // SQLITE_NOTADB: not a database at all
        _ => false,
    };

    /// <summary>Errors of the read-only inspection that say the file is not a usable database.</summary>
    private static bool IsVerdictOnFile(SqliteException ex) => IsCorruption(ex) || (ex.SqliteErrorCode & 0xFF) switch
    {
        1 => true,  // SQLITE_ERROR: a statement on this file failed (unexpected schema objects)
        14 => true, // SQLITE_CANTOPEN: the file exists but cannot be opened as a database
        20 => true, // SQLITE_MISMATCH
        _ => false,
    };


    /// <summary>Refuses a file of a newer saved format: this game would misread it or spoil it for the newer one.</summary>
    private static void CheckVersion(SqliteConnection connection, string path)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version") ?? 0L, CultureInfo.InvariantCulture);
        if (version > PreferenceStore.FormatVersion)
            throw new PreferenceStoreException(
                $"saved progress '{path}' is of a newer format (version {version}; this game reads up to {PreferenceStore.FormatVersion}): " +
                "left untouched; play it with the newer game, or give another --data-dir");
    }

    /// <summary>Renames the database and its companions aside; returns the new name of the database.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + PreferenceStore.DamagedSuffix + stamp;
        for (int n = 2; Taken(target); n++)
            target = path + PreferenceStore.DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else if (File.Exists(path)) File.Move(path, target);
            foreach (string suffix in CompanionSuffixes)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(
                $"saved progress '{path}' is damaged and could not be moved aside: {ex.Message}", ex);
        }
        return target;

        static bool Taken(string candidate)
        {
            if (File.Exists(candidate) || Directory.Exists(candidate)) return true;
            foreach (string suffix in CompanionSuffixes)
            {
                if (File.Exists(candidate + suffix)) return true;
            }
            return false;
        }
    }
}
