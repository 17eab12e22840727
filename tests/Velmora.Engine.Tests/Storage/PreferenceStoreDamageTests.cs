/*
 * Checks what opening a preference store does when the file in its place cannot be used: the file
 * is moved aside under a time-stamped name, one message is reported, and a fresh store takes its
 * place. A test plants something at DbPath in its own temporary folder, opens it through OpenAt,
 * which fixes the clock, and then looks at AsidePath for what was planted. The tests near the end
 * hold the opposite rule: an empty file and a healthy store stay where they are.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

public sealed class PreferenceStoreDamageTests : IDisposable
{
    /// <summary>
    /// This instant and Stamp below are the same moment written twice, 2026-12-23 02:15:00 UTC and
    /// 20261223T021500Z. Change both together, or AsidePath points at a name that is never made.
    /// </summary>
    private static readonly DateTime s_when = new(2026, 12, 23, 2, 15, 0, DateTimeKind.Utc);
    private const string Stamp = "20261223T021500Z";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File(PreferenceStore.FileName);
    /// <summary>
    /// Companion files get their ending after the stamp, as in AsidePath + "-wal". SQLite finds a
    /// log by adding "-wal" to the database's name, so the moved pair still belongs together.
    /// </summary>
    private string AsidePath => DbPath + PreferenceStore.DamagedSuffix + Stamp;

    private PreferenceStore OpenAt(List<string> messages) =>
        PreferenceStore.Open(_folder.Path, messages.Add, PreferenceSync.Normal, () => s_when);

    [Fact]
    public void A_garbage_file_is_moved_aside_with_its_bytes_and_a_fresh_store_works()
    {
        byte[] garbage = new byte[10_000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);
        File.WriteAllBytes(DbPath + "-shm", [4, 5]);

        var messages = new List<string>();
        // The block closes this store before the folder is opened again below, so the second open
        // reads what was really saved.
        using (PreferenceStore store = OpenAt(messages))
        {
            string message = Assert.Single(messages);
            Assert.DoesNotContain('\n', message);
            Assert.Contains("prefs.db.damaged-" + Stamp, message);
            Assert.Contains("fresh", message);
            Assert.Equal(messages, store.OpenMessages);

            Assert.Equal(garbage, File.ReadAllBytes(AsidePath));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(AsidePath + "-wal"));
            // The -shm is only an index that SQLite rebuilds from the other two; it moves along, but the
            // read-only inspection may have rewritten it.
            Assert.True(File.Exists(AsidePath + "-shm"));

            Assert.Equal(0, store.Count);
            store.SetInt("Coin", 10);
        }

        using PreferenceStore again = PreferenceStore.Open(_folder.Path);
        // The replacement must itself pass the inspection, otherwise each start would move the
        // player's data aside again.
        Assert.Empty(again.OpenMessages);
        Assert.Equal(10, again.GetInt("Coin"));
        Assert.True(File.Exists(AsidePath), "the damaged file is kept");
    }

    [Fact]
    public void A_damaged_file_keeps_its_write_ahead_log_byte_for_byte()
    {
        // A database of the wrong shape whose last changes are still only in its log, as a program killed
        // mid-run leaves it. Moving it aside must not fold the log into the file or delete it.
        byte[] main;
        byte[] log;
        // The bytes are copied while the connection is still open, because closing the last
        // connection folds the log into the file and deletes it. Pooling is off so that disposing
        // really closes the file before its folder is removed.
        using (var other = new TempFolder())
        {
            string otherDb = other.File(PreferenceStore.FileName);
            using var connection = new SqliteConnection($"Data Source={otherDb};Pooling=False");
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE prefs (name TEXT, amount INTEGER);" +
                "INSERT INTO prefs VALUES ('Coin', 5);";
            command.ExecuteNonQuery();
            main = File.ReadAllBytes(otherDb);
            log = File.ReadAllBytes(otherDb + "-wal");
        }
        // Guards the set-up: with an empty log the comparison at the end would prove nothing.
        Assert.True(log.Length > 1000, $"log is {log.Length} bytes");
        File.WriteAllBytes(DbPath, main);
        File.WriteAllBytes(DbPath + "-wal", log);

        var messages = new List<string>();
        using PreferenceStore fresh = OpenAt(messages);
        // The table was created after the switch to WAL, so only the log knows it. A complaint
        // about its columns therefore shows that the inspection read the log, and the next two
        // checks show that it did so without changing either file.
        Assert.Contains("expected key, type, value", Assert.Single(messages));
        Assert.Equal(main, File.ReadAllBytes(AsidePath));
        Assert.Equal(log, File.ReadAllBytes(AsidePath + "-wal"));
    }

    [Fact]
    public void A_text_file_in_place_of_the_database_is_moved_aside()
    {
        File.WriteAllText(DbPath, "coins=100\n");
        var messages = new List<string>();
        using PreferenceStore store = OpenAt(messages);
        Assert.Single(messages);
        Assert.Equal("coins=100\n", File.ReadAllText(AsidePath));
    }

    [Fact]
    public void A_database_with_the_wrong_columns_is_moved_aside()
    {
        CreateDatabase("CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('Coin', 5);");
        var messages = new List<string>();
        using PreferenceStore store = OpenAt(messages);
        Assert.Contains("expected key, type, value", Assert.Single(messages));
        Assert.True(File.Exists(AsidePath));
        // Nothing is carried over from the refused file, even where a row looks usable. The write
        // that follows shows that the new table has the right shape.
        Assert.False(store.HasKey("Coin"));
        store.SetInt("Coin", 1);
    }

    [Fact]
    public void A_database_of_something_else_is_moved_aside()
    {
        CreateDatabase("CREATE TABLE scores (name TEXT, points INTEGER);");
        var messages = new List<string>();
        using PreferenceStore store = OpenAt(messages);
        Assert.Contains("no 'prefs' table", Assert.Single(messages));
        Assert.True(File.Exists(AsidePath));
    }

    [Fact]
    public void A_prefs_table_without_a_primary_key_is_moved_aside()
    {
        // The column names are right here, so only the missing key constraint can be the reason
        // for refusal. Without it, nothing in the table stops two rows from having the same key.
        CreateDatabase("CREATE TABLE prefs (key TEXT, type TEXT, value);");
        var messages = new List<string>();
        using PreferenceStore store = OpenAt(messages);
        Assert.Contains("primary key", Assert.Single(messages));
        store.SetInt("Coin", 1);
    }

    [Theory]
    [InlineData(0x0D)]   // a page of rows
    [InlineData(0x0A)]   // a page of the key index, which reading the rows never touches
    public void A_database_whose_pages_are_damaged_is_moved_aside(byte pageKind)
    {
        // A real store with enough rows to fill several pages; then the cells of one page (its header
        // and the file's header and schema left whole) overwritten.
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            for (int i = 0; i < 2000; i++) store.SetInt("key number " + i, i);
        }
        byte[] bytes = File.ReadAllBytes(DbPath);
        const int pageSize = 4096;
        // Closing the store above has brought the rows into the main file. This confirms that
        // there are enough pages to search, more than 8 * 4096 = 32768 bytes.
        Assert.True(bytes.Length > 8 * pageSize, $"file is {bytes.Length} bytes");
        // The first byte of a b-tree page tells its kind. Page numbers count from zero here and
        // the search starts at 2, which leaves the first two pages alone; First throws if no page
        // of the kind exists.
        int page = Enumerable.Range(2, bytes.Length / pageSize - 2).First(p => bytes[p * pageSize] == pageKind);
        // Overwrites 300 bytes from the middle of the page, so its header still looks right. For
        // page 2 these are the file's bytes 10240 to 10539.
        for (int i = 2048; i < 2348; i++) bytes[page * pageSize + i] = 0x5A;
        File.WriteAllBytes(DbPath, bytes);

        var messages = new List<string>();
        using PreferenceStore fresh = OpenAt(messages);
        string said = Assert.Single(messages);
        Assert.True(said.Contains("integrity check failed"), said);
        Assert.Equal(bytes, File.ReadAllBytes(AsidePath));
        Assert.Equal(0, fresh.Count);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside()
    {
        // The folder has something in it, so the test also shows that the contents move along with
        // it.
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "x");
        var messages = new List<string>();
        using PreferenceStore store = OpenAt(messages);
        Assert.Single(messages);
        Assert.True(File.Exists(Path.Combine(AsidePath, "inside.txt")));
        store.SetInt("Coin", 1);
    }

    [Fact]
    public void Damage_twice_in_the_same_second_keeps_both_files()
    {
        File.WriteAllText(DbPath, "first");
        OpenAt([]).Dispose();
        // The first open left a fresh store here, which makes way for the second damaged file. The
        // clock stands still, so both moves ask for the same name and the later one must take the
        // ending "-2" rather than overwrite the first.
        File.Delete(DbPath);
        File.WriteAllText(DbPath, "second");
        OpenAt([]).Dispose();

        Assert.Equal("first", File.ReadAllText(AsidePath));
        Assert.Equal("second", File.ReadAllText(AsidePath + "-2"));
    }

    [Fact]
    public void An_empty_file_is_a_fresh_store_and_is_not_moved()
    {
        // SQLite takes a file of zero length as a valid empty database, so this is no damage.
        File.WriteAllBytes(DbPath, []);
        var messages = new List<string>();
        using PreferenceStore store = OpenAt(messages);
        Assert.Empty(messages);
        store.SetInt("Coin", 1);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*" + PreferenceStore.DamagedSuffix + "*"));
    }

    [Fact]
    public void A_healthy_store_is_never_moved()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path)) store.SetInt("Coin", 3);
        // Repeated opens show that opening and closing leave nothing behind that the next
        // inspection would object to.
        for (int i = 0; i < 3; i++)
        {
            using PreferenceStore store = PreferenceStore.Open(_folder.Path);
            Assert.Empty(store.OpenMessages);
            Assert.Equal(3, store.GetInt("Coin"));
        }
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*" + PreferenceStore.DamagedSuffix + "*"));
    }

    private void CreateDatabase(string sql)
    {
        // With pooling off, disposing releases the file, so no handle left over from the set-up is
        // in the way when the store moves it.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
