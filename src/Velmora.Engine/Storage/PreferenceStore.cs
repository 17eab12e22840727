using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Engine.Storage;

/// <summary>
/// The persistent key-value store that holds all player progress: 32-bit ints and floats under string
/// keys, in one SQLite file (<see cref="FileName"/>) in the game's data folder.
/// </summary>
/// <remarks>
/// <para><b>Thread:</b> main thread only. There is no locking; debug builds throw if the store is used from
/// another thread than the one that opened it. One process at a time: the in-memory copy does not see
/// another process's writes (a second game instance would overwrite keys with its own values).</para>
/// <para><b>Reads</b> come from an in-memory copy of every row, loaded at open and updated by each write, so
/// a read is one dictionary look-up and never touches the disk.</para>
/// <para><b>Writes</b> go to disk at once: each is its own autocommitted statement, prepared once at open and
/// reused with parameters (no SQL is ever built from a key). A write that leaves the value unchanged is
/// skipped, since the disk already holds it.</para>
/// <para><b>Durability:</b> WAL journal with <c>synchronous=NORMAL</c>. With WAL, a commit has appended
/// its frames to <c>prefs.db-wal</c> through the operating system before the write returns, so the data
/// sits in the kernel's page cache and survives the game process crashing or being killed (SIGKILL
/// included; the crash test proves it). What NORMAL skips is an fsync per commit, so a power cut or a
/// crash of the operating system can lose the last few writes — never corrupt the file, since WAL frames
/// carry checksums. <c>synchronous=FULL</c> would close that gap at the price of one fsync per write.
/// Measured with the "prefs" benchmark (Release, development VM, ext4): about 30 µs per write with NORMAL
/// against 155-190 µs with FULL — and that VM's fsync is cheap; on a player's laptop disk one fsync
/// commonly takes 1-10 ms or more. Writes are paid on the main thread, and the game writes several keys
/// in one frame on a purchase or at a level's end. The requirement is that a crash or kill of the game
/// never loses a write that returned; NORMAL meets it without risking frame hitches, so NORMAL it is.</para>
/// <para><b>Types:</b> each key holds one type. Reading an int key as a float (or a float key as an int)
/// gives the absence value; writing a key with the other type replaces both its type and its value.</para>
/// <para><b>Write failures</b> (disk full, file removed under the game) do not throw: the game treats the
/// store as infallible. The value is kept in memory so the session reads it back, the failure is reported
/// once through the open's report callback, the key is counted in <see cref="UnsavedCount"/>, and every
/// later write tries again to save all keys that are still unsaved.</para>
/// <para><b>Saved format</b> (stable; later versions must read it): table <c>prefs</c> with columns
/// <c>key TEXT PRIMARY KEY</c>, <c>type TEXT</c> ('int' or 'float') and an untyped <c>value</c> column
/// holding an INTEGER for an int and a REAL for a float; <c>PRAGMA user_version</c> is
/// <see cref="FormatVersion"/>. A float row whose value is NULL reads as NaN (SQLite has no NaN).</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>The saved format's version, written to <c>PRAGMA user_version</c> when a file is created.</summary>
    public const int FormatVersion = 1;

    public const string IntTypeName = "int";
    public const string FloatTypeName = "float";

    /// <summary>The name of a moved-aside file: <c>prefs.db</c> + this + a UTC time stamp.</summary>
    public const string DamagedSuffix = ".damaged-";

    // Companion files that belong to the database and move with it. SQLite finds a WAL by appending
    // "-wal" to the database's name, so a moved pair (prefs.db.damaged-X, prefs.db.damaged-X-wal) can
    // still be opened together for recovery.
    private static readonly string[] s_companionSuffixes = ["-wal", "-shm", "-journal"];

    private const string UpsertIntSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, 'int', $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private const string UpsertFloatSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, 'float', $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly SqliteConnection _connection;
    // Null in a store opened read-only.
    private readonly SqliteCommand? _upsertInt;
    private readonly SqliteParameter? _upsertIntKey;
    private readonly SqliteParameter? _upsertIntValue;
    private readonly SqliteCommand? _upsertFloat;
    private readonly SqliteParameter? _upsertFloatKey;
    private readonly SqliteParameter? _upsertFloatValue;
    private readonly Dictionary<string, PreferenceEntry> _cache;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly Action<string>? _report;
    private readonly List<string> _messages;
    private readonly int _ownerThreadId = Environment.CurrentManagedThreadId;
    private bool _writeFailing;
    private bool _disposed;

    private PreferenceStore(string path, SqliteConnection connection, Dictionary<string, PreferenceEntry> cache,
        List<string> messages, Action<string>? report, bool readOnly = false)
    {
        Path = path;
        _connection = connection;
        _cache = cache;
        _messages = messages;
        _report = report;
        IsReadOnly = readOnly;
        if (readOnly) return;
        (_upsertInt, _upsertIntKey, _upsertIntValue) = PrepareUpsert(connection, UpsertIntSql, SqliteType.Integer);
        (_upsertFloat, _upsertFloatKey, _upsertFloatValue) = PrepareUpsert(connection, UpsertFloatSql, SqliteType.Real);
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>
    /// What the store had to say while opening and since (a damaged file moved aside, rows it could not
    /// read, a failed write), one line each, in order. Each was also passed to the report callback.
    /// </summary>
    public IReadOnlyList<string> OpenMessages => _messages;

    /// <summary>Opened by <see cref="OpenReadOnly"/>: reads work, writes throw.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Number of keys held.</summary>
    public int Count => _cache.Count;

    /// <summary>Keys whose latest value is held in memory but could not be written to disk yet.</summary>
    public int UnsavedCount => _unsaved.Count;

    /// <summary>
    /// Opens (or creates) <c>prefs.db</c> in <paramref name="directory"/>, creating the folder if needed.
    /// A file that is not a usable preference database is renamed aside (with its -wal and -shm) to
    /// <c>prefs.db.damaged-yyyyMMddTHHmmssZ</c>, kept, and a fresh store is created; a one-line message
    /// saying so goes to <paramref name="report"/> and <see cref="OpenMessages"/>. Call on the main thread.
    /// </summary>
    /// <exception cref="PreferenceStoreException">
    /// No working store could be had: the folder cannot be created or written, the file is held by another
    /// process, or the disk fails. The file is left untouched in these cases, since it may be healthy.
    /// </exception>
    public static PreferenceStore Open(string directory, Action<string>? report = null) =>
        Open(directory, report, PreferenceSync.Normal, () => DateTime.UtcNow);

    internal static PreferenceStore Open(string directory, Action<string>? report, PreferenceSync sync,
        Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        string folder = System.IO.Path.GetFullPath(directory);
        string path = System.IO.Path.Combine(folder, FileName);
        var messages = new List<string>();
        void Say(string line)
        {
            messages.Add(line);
            report?.Invoke(line);
        }

        PrepareFolder(folder);

        try
        {
            Inspect(path);
            return OpenFile(path, sync, messages, Say, report);
        }
        catch (Exception ex) when (IsDamage(ex) && (File.Exists(path) || Directory.Exists(path)))
        {
            string movedTo = MoveAside(path, utcNow());
            Say($"saved progress '{path}' could not be read ({Describe(ex)}); " +
                $"kept it as '{System.IO.Path.GetFileName(movedTo)}' and started with fresh progress");
        }
        catch (Exception ex) when (ex is SqliteException or StoreDamagedException)
        {
            // SQLite says "unable to open database file" for a folder it may not write in; say what it is.
            string reason = AccessProblem(folder, path) ?? Describe(ex);
            throw new PreferenceStoreException($"cannot open saved progress '{path}': {reason}", ex);
        }

        try
        {
            return OpenFile(path, sync, messages, Say, report);
        }
        catch (Exception ex) when (ex is SqliteException or StoreDamagedException)
        {
            throw new PreferenceStoreException(
                $"cannot create fresh saved progress '{path}' after moving a damaged file aside: {Describe(ex)}", ex);
        }
    }

    /// <summary>
    /// Opens an existing <c>prefs.db</c> for reading only, for tools that look and change nothing: the
    /// file, its -wal and the folder are left as they are; a damaged file is not moved aside, a missing
    /// one is not created. Writes to the store throw.
    /// </summary>
    /// <exception cref="PreferenceStoreException">There is no store there, it cannot be read, it is
    /// damaged or it was written by a newer version of the game. The message is one line.</exception>
    public static PreferenceStore OpenReadOnly(string directory, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        string folder = System.IO.Path.GetFullPath(directory);
        string path = System.IO.Path.Combine(folder, FileName);
        CheckFolderShape(folder);
        if (!Directory.Exists(folder))
            throw new PreferenceStoreException($"no saved progress in '{folder}': the folder does not exist");
        if (Directory.Exists(path))
            throw new PreferenceStoreException($"saved progress '{path}' could not be read (it is a folder, not a file); left as it is");
        if (!File.Exists(path))
            throw new PreferenceStoreException($"no saved progress in '{folder}': there is no {FileName}");
        CheckReadable(path);

        var messages = new List<string>();
        void Say(string line)
        {
            messages.Add(line);
            report?.Invoke(line);
        }
        var connection = new SqliteConnection(ReadOnlyConnectionString(path));
        try
        {
            connection.Open();
            CheckVersion(connection, path);
            CheckIntegrity(connection);
            EnsureSchema(connection, create: false);
            bool hasTable = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs'") is string;
            var cache = hasTable ? LoadRows(connection, Say) : new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            return new PreferenceStore(path, connection, cache, messages, report, readOnly: true);
        }
        catch (Exception ex) when (ex is SqliteException or StoreDamagedException)
        {
            connection.Dispose();
            string reason = AccessProblem(folder, path, needWrite: false) ?? Describe(ex);
            throw new PreferenceStoreException($"saved progress '{path}' could not be read ({reason}); left as it is", ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="absent"/> if the key is
    /// missing or holds a float.</summary>
    public int GetInt(string key, int absent = 0)
    {
        CheckUsable(key);
        return _cache.TryGetValue(key, out PreferenceEntry entry) && entry.Type == PreferenceType.Int
            ? (int)entry.Value
            : absent;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="absent"/> if the key is
    /// missing or holds an int.</summary>
    public float GetFloat(string key, float absent = 0f)
    {
        CheckUsable(key);
        return _cache.TryGetValue(key, out PreferenceEntry entry) && entry.Type == PreferenceType.Float
            ? (float)entry.Value
            : absent;
    }

    /// <summary>Whether the key holds a value of either type.</summary>
    public bool HasKey(string key)
    {
        CheckUsable(key);
        return _cache.ContainsKey(key);
    }

    /// <summary>The key's entry (type and value), if it has one.</summary>
    public bool TryGetEntry(string key, out PreferenceEntry entry)
    {
        CheckUsable(key);
        return _cache.TryGetValue(key, out entry);
    }

    /// <summary>Stores an int, committed to disk before returning. A float under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        CheckUsable(key);
        CheckWritable();
        if (_cache.TryGetValue(key, out PreferenceEntry old) && old.Type == PreferenceType.Int
            && (int)old.Value == value && !_unsaved.Contains(key))
            return;
        var entry = new PreferenceEntry(key, PreferenceType.Int, value);
        _cache[key] = entry;
        Persist(entry);
    }

    /// <summary>Stores a float, committed to disk before returning. An int under the same key is replaced.</summary>
    public void SetFloat(string key, float value)
    {
        CheckUsable(key);
        CheckWritable();
        if (_cache.TryGetValue(key, out PreferenceEntry old) && old.Type == PreferenceType.Float
            && BitConverter.SingleToInt32Bits((float)old.Value) == BitConverter.SingleToInt32Bits(value)
            && !_unsaved.Contains(key))
            return;
        var entry = new PreferenceEntry(key, PreferenceType.Float, value);
        _cache[key] = entry;
        Persist(entry);
    }

    /// <summary>Every entry, sorted by key (ordinal). A new list each call: for dumps and tools, not per frame.</summary>
    public IReadOnlyList<PreferenceEntry> GetAllEntries()
    {
        CheckUsable();
        var list = new List<PreferenceEntry>(_cache.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>A setting of the open connection (<c>synchronous</c>, <c>journal_mode</c>), for tests and tools.</summary>
    internal object? ReadPragma(string name)
    {
        CheckUsable();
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

    // Before the in-memory copy is touched: a refused write must not read back as if it had been kept.
    private void CheckWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"saved progress '{Path}' was opened read-only");
    }

    private void Persist(PreferenceEntry entry)
    {
        if (!TryWrite(entry))
        {
            _unsaved.Add(entry.Key);
            return;
        }
        _unsaved.Remove(entry.Key);
        if (_unsaved.Count > 0) RetryUnsaved();
    }

    private void RetryUnsaved()
    {
        foreach (string key in _unsaved.ToArray())
        {
            if (!TryWrite(_cache[key])) return;
            _unsaved.Remove(key);
        }
    }

    private bool TryWrite(PreferenceEntry entry)
    {
        try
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
            if (_writeFailing)
            {
                _writeFailing = false;
                Say("saved progress is being written again");
            }
            return true;
        }
        catch (SqliteException ex)
        {
            // Reported once per run of failures, not per write: a full disk would otherwise flood the log.
            if (!_writeFailing)
            {
                _writeFailing = true;
                Say($"cannot save '{entry.Key}' to '{Path}' ({Describe(ex)}); " +
                    "keeping it in memory and trying again on the next write");
            }
            return false;
        }
    }

    private void Say(string line)
    {
        _messages.Add(line);
        _report?.Invoke(line);
    }

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckUsable();
    }

    private void CheckUsable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CheckThread();
    }

    [Conditional("DEBUG")]
    private void CheckThread()
    {
        int current = Environment.CurrentManagedThreadId;
        if (current != _ownerThreadId)
            throw new InvalidOperationException(
                $"PreferenceStore is main-thread only: opened on thread {_ownerThreadId}, used on thread {current}");
    }

    // ---- opening ----------------------------------------------------------------------------------

    /// <summary>
    /// Checks an existing file through a read-only connection before the real open. A read-write
    /// connection to a damaged file may "recover" it as it closes (SQLite deletes or checkpoints a WAL that
    /// it cannot make sense of), which would destroy part of what is to be kept; a read-only one leaves the
    /// database and its -wal untouched (only the -shm index, which is rebuilt from them, is rewritten).
    /// Throws on damage; errors that are not damage are left for the read-write open to meet and report.
    /// </summary>
    private static void Inspect(string path)
    {
        if (Directory.Exists(path)) throw new StoreDamagedException("it is a folder, not a file");
        if (!File.Exists(path)) return;
        // A file the game may not read is not damaged: it must not be moved aside.
        CheckReadable(path);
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
            throw new StoreDamagedException(Describe(ex));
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

    private static PreferenceStore OpenFile(string path, PreferenceSync sync, List<string> messages,
        Action<string> say, Action<string>? report)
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
            Dictionary<string, PreferenceEntry> cache = LoadRows(connection, say);
            return new PreferenceStore(path, connection, cache, messages, report);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
            problems.Add(reader.IsDBNull(0) ? "(null)" : reader.GetString(0));
        if (problems.Count == 1 && problems[0] == "ok") return;
        throw new StoreDamagedException($"integrity check failed: {FoldReport(problems)}");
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
                $"PRAGMA user_version = {FormatVersion}; " +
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
            case IntTypeName:
                if (value is long l && l is >= int.MinValue and <= int.MaxValue)
                    return new PreferenceEntry(key, PreferenceType.Int, l);
                if (value is double d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
                    return new PreferenceEntry(key, PreferenceType.Int, d);
                return null;
            case FloatTypeName:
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
    private static bool IsDamage(Exception ex) =>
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

    private static string Describe(Exception ex) => OneLine(ex.Message).TrimEnd('.');

    /// <summary>SQLite's integrity report (a line per problem, some spanning lines) as one short line.</summary>
    internal static string FoldReport(IReadOnlyList<string> problems)
    {
        // Each row may hold several problems on lines of their own, under a "*** in database main ***" head.
        var items = new List<string>();
        foreach (string row in problems)
            foreach (string line in row.Split('\n'))
            {
                string item = OneLine(line);
                if (item.Length > 0 && !item.StartsWith("***", StringComparison.Ordinal)) items.Add(item);
            }
        if (items.Count == 0) return "no answer";
        const int shown = 3;
        string text = string.Join("; ", items.Count > shown ? items.GetRange(0, shown) : items);
        return items.Count > shown ? $"{text}; and {items.Count - shown} more" : text;
    }

    private static string OneLine(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        bool space = false;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c)) { space = sb.Length > 0; continue; }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(c);
        }
        return sb.ToString();
    }

    // ---- the folder and access --------------------------------------------------------------------

    /// <summary>Refuses a data folder that is a file or lies under one, naming the file.</summary>
    private static void CheckFolderShape(string folder)
    {
        if (File.Exists(folder))
            throw new PreferenceStoreException($"cannot use the data folder '{folder}': it is a file, not a folder");
        for (string? up = System.IO.Path.GetDirectoryName(folder); up != null; up = System.IO.Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) return;
            if (File.Exists(up))
                throw new PreferenceStoreException($"cannot use the data folder '{folder}': '{up}' is a file, not a folder");
        }
    }

    private static void PrepareFolder(string folder)
    {
        CheckFolderShape(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new PreferenceStoreException($"cannot create the data folder '{folder}': permission denied", ex);
        }
        catch (IOException ex)
        {
            throw new PreferenceStoreException($"cannot create the data folder '{folder}': {OneLine(ex.Message)}", ex);
        }
    }

    private static void CheckReadable(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new PreferenceStoreException($"cannot open saved progress '{path}': permission denied (the file may not be read)", ex);
        }
        catch (IOException)
        {
            // Locked or gone: left for SQLite to meet and report.
        }
    }

    /// <summary>
    /// After SQLite failed to open: why, in the player's words, if it is a matter of permissions (SQLite
    /// only says "unable to open database file"). Null when nothing is found. Creates and removes at most
    /// one empty probe file in the folder.
    /// </summary>
    private static string? AccessProblem(string folder, string path, bool needWrite = true)
    {
        if (File.Exists(path))
        {
            try
            {
                using var probe = new FileStream(path, FileMode.Open, needWrite ? FileAccess.ReadWrite : FileAccess.Read,
                    FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException)
            {
                return $"permission denied (the file may not be {(needWrite ? "written" : "read")})";
            }
            catch (IOException)
            {
                return null;
            }
        }
        if (!needWrite) return null;
        try
        {
            string name = System.IO.Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using var probe = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (UnauthorizedAccessException)
        {
            return $"permission denied (the game may not write in '{folder}')";
        }
        catch (IOException ex)
        {
            return OneLine(ex.Message).TrimEnd('.');
        }
        return null;
    }

    /// <summary>Refuses a file of a newer saved format: this game would misread it or spoil it for the newer one.</summary>
    private static void CheckVersion(SqliteConnection connection, string path)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version") ?? 0L, CultureInfo.InvariantCulture);
        if (version > FormatVersion)
            throw new PreferenceStoreException(
                $"saved progress '{path}' is of a newer format (version {version}; this game reads up to {FormatVersion}): " +
                "left untouched; play it with the newer game, or give another --data-dir");
    }

    /// <summary>Renames the database and its companions aside; returns the new name of the database.</summary>
    private static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedSuffix + stamp;
        for (int n = 2; Taken(target); n++)
            target = path + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else if (File.Exists(path)) File.Move(path, target);
            foreach (string suffix in s_companionSuffixes)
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
            foreach (string suffix in s_companionSuffixes)
            {
                if (File.Exists(candidate + suffix)) return true;
            }
            return false;
        }
    }
}
