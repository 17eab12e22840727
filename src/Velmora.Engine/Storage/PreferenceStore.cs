using System.Diagnostics;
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
/// <para><b>Parts:</b> this type is the key-value store (the in-memory copy, the write and retry policy,
/// the checks on every call); <see cref="PreferenceDatabase"/> is the file and its schema;
/// <see cref="PreferenceFolder"/> the checks on the data folder.</para>
/// </remarks>
public sealed class PreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>The saved format's version, written to <c>PRAGMA user_version</c> when a file is created.</summary>
    public const int FormatVersion = 1;

    public const string IntTypeName = "int";
    public const string FloatTypeName = "float";

    /// <summary>The name of a moved-aside file: <c>prefs.db</c> + this + a UTC time stamp.</summary>
    public const string DamagedSuffix = ".damaged-";

    private readonly PreferenceDatabase _database;
    private readonly Dictionary<string, PreferenceEntry> _cache;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly Action<string>? _report;
    private readonly List<string> _messages;
    private readonly int _ownerThreadId = Environment.CurrentManagedThreadId;
    private bool _writeFailing;
    private bool _disposed;

    private PreferenceStore(string path, PreferenceDatabase database, List<string> messages, Action<string>? report,
        bool readOnly)
    {
        Path = path;
        _database = database;
        _cache = database.Rows;
        _messages = messages;
        _report = report;
        IsReadOnly = readOnly;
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

        PreferenceFolder.Prepare(folder);

        try
        {
            PreferenceDatabase.Inspect(path);
            return new PreferenceStore(path, PreferenceDatabase.OpenReadWrite(path, sync, Say), messages, report, readOnly: false);
        }
        catch (Exception ex) when (PreferenceDatabase.IsDamage(ex) && (File.Exists(path) || Directory.Exists(path)))
        {
            string movedTo = PreferenceDatabase.MoveAside(path, utcNow());
            Say($"saved progress '{path}' could not be read ({PreferenceText.Describe(ex)}); " +
                $"kept it as '{System.IO.Path.GetFileName(movedTo)}' and started with fresh progress");
        }
        catch (Exception ex) when (ex is SqliteException or StoreDamagedException)
        {
            // SQLite says "unable to open database file" for a folder it may not write in; say what it is.
            string reason = PreferenceFolder.AccessProblem(folder, path) ?? PreferenceText.Describe(ex);
            throw new PreferenceStoreException($"cannot open saved progress '{path}': {reason}", ex);
        }

        try
        {
            return new PreferenceStore(path, PreferenceDatabase.OpenReadWrite(path, sync, Say), messages, report, readOnly: false);
        }
        catch (Exception ex) when (ex is SqliteException or StoreDamagedException)
        {
            throw new PreferenceStoreException(
                $"cannot create fresh saved progress '{path}' after moving a damaged file aside: {PreferenceText.Describe(ex)}", ex);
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
        PreferenceFolder.CheckShape(folder);
        if (!Directory.Exists(folder))
            throw new PreferenceStoreException($"no saved progress in '{folder}': the folder does not exist");
        if (Directory.Exists(path))
            throw new PreferenceStoreException($"saved progress '{path}' could not be read (it is a folder, not a file); left as it is");
        if (!File.Exists(path))
            throw new PreferenceStoreException($"no saved progress in '{folder}': there is no {FileName}");
        PreferenceFolder.CheckReadable(path);

        var messages = new List<string>();
        void Say(string line)
        {
            messages.Add(line);
            report?.Invoke(line);
        }
        try
        {
            return new PreferenceStore(path, PreferenceDatabase.OpenReadOnly(path, Say), messages, report, readOnly: true);
        }
        catch (Exception ex) when (ex is SqliteException or StoreDamagedException)
        {
            string reason = PreferenceFolder.AccessProblem(folder, path, needWrite: false) ?? PreferenceText.Describe(ex);
            throw new PreferenceStoreException($"saved progress '{path}' could not be read ({reason}); left as it is", ex);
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
        return _database.ReadPragma(name);
    }

    /// <summary>Closes the file. SQLite folds the WAL back into <c>prefs.db</c> as the last connection closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _database.Dispose();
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
            _database.Write(entry);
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
                Say($"cannot save '{entry.Key}' to '{Path}' ({PreferenceText.Describe(ex)}); " +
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
}
