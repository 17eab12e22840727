/*
 * Opens stores through OpenReadOnly and compares the folder before and after, by the names in it
 * and by the bytes of its files. Usable stores are written with the normal Open first, then closed
 * or left running; unusable ones are planted as raw bytes, SQL or a folder at DbPath. Where the
 * normal open would replace a damaged file, this one must throw a PreferenceStoreException with a
 * one-line reason and leave everything in place.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// The look-only open that tools (the saved-progress dump) use: it reads what is there and changes
/// nothing, not even a damaged or missing file.
/// </summary>
public sealed class PreferenceStoreReadOnlyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Sorted, because the order of a directory listing is not guaranteed and the results are
    /// compared as sequences.
    /// </summary>
    private string[] FolderEntries() =>
        Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_closed_store_is_read_and_left_without_companions()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Coin", 42);
            store.SetFloat("Speed", 0.25f);
        }
        // Read after the writing store has closed, so its log is already folded in and the file is
        // at rest.
        byte[] before = File.ReadAllBytes(DbPath);

        using (PreferenceStore store = PreferenceStore.OpenReadOnly(_folder.Path))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal((42, 0.25f, 2), (store.GetInt("Coin"), store.GetFloat("Speed"), store.Count));
            // One write is to a key that exists and the other to a new key, so both changing and
            // adding are refused.
            Assert.Throws<InvalidOperationException>(() => store.SetInt("Coin", 1));
            Assert.Throws<InvalidOperationException>(() => store.SetFloat("Health", 1f));
            // A refused write is not kept in memory either.
            Assert.Equal(42, store.GetInt("Coin"));
            Assert.False(store.HasKey("Health"));
            Assert.Empty(store.OpenMessages);
        }
        Assert.Equal([PreferenceStore.FileName], FolderEntries());
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void A_running_games_write_ahead_log_is_read_and_kept()
    {
        using PreferenceStore game = PreferenceStore.Open(_folder.Path);
        // The game's store stays open through the whole test, so its log is still in use while the
        // second store reads.
        game.SetInt("LevelNumber", 7);
        Assert.True(File.Exists(DbPath + "-wal"));
        byte[] wal = File.ReadAllBytes(DbPath + "-wal");

        using (PreferenceStore look = PreferenceStore.OpenReadOnly(_folder.Path))
            Assert.Equal(7, look.GetInt("LevelNumber"));

        // Closing the reader must not fold in or shorten the log that the game is still using. The
        // write after this shows that the game can carry on.
        Assert.Equal(wal, File.ReadAllBytes(DbPath + "-wal"));
        game.SetInt("LevelNumber", 8);
        Assert.Equal(8, game.GetInt("LevelNumber"));
    }

    [Fact]
    public void An_empty_file_reads_as_no_keys()
    {
        File.WriteAllBytes(DbPath, []);
        using PreferenceStore store = PreferenceStore.OpenReadOnly(_folder.Path);
        // A file of zero length has no 'prefs' table, yet it counts as a store without keys and is
        // not refused. No table is created for it either, so the file stays at zero bytes.
        Assert.Equal(0, store.Count);
        Assert.Empty(File.ReadAllBytes(DbPath));
    }

    /// <summary>
    /// Each pair is the name of a set-up in the switch below and a part of the message it must
    /// cause. "no folder" and "no file" have no case there, because the empty temporary folder
    /// already fits them.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "no folder", "the folder does not exist" },
        { "no file", "there is no prefs.db" },
        { "a folder", "it is a folder, not a file" },
        { "garbage", "could not be read" },
        { "damaged pages", "integrity check failed" },
        { "wrong table", "other tables and no 'prefs' table" },
        { "newer format", "newer format (version 2" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_read_is_refused_in_one_line_and_left_as_it_is(string setUp, string said)
    {
        string folder = setUp == "no folder" ? Path.Combine(_folder.Path, "missing") : _folder.Path;
        switch (setUp)
        {
            case "a folder": Directory.CreateDirectory(DbPath); break;
            case "garbage": File.WriteAllText(DbPath, "this is not a database, it is a note about one"); break;
            case "damaged pages": WriteDamagedStore(); break;
            case "wrong table": Execute("CREATE TABLE scores (name TEXT, points INTEGER);"); break;
            case "newer format":
                // The table has the right shape, so the version number alone causes the refusal.
                Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value); PRAGMA user_version = 2;");
                break;
        }
        string[] entries = FolderEntries();
        // Taken after the set-up and just before the open. It stays null where DbPath is missing
        // or is a folder, and then only the entry names are compared.
        byte[]? bytes = File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : null;

        var ex = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.OpenReadOnly(folder));

        Assert.Contains(said, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "missing")));
        Assert.Equal(entries, FolderEntries());
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named()
    {
        string file = _folder.File("data");
        File.WriteAllText(file, "");
        // The path asked for lies below a file, so it cannot exist. The message must name the file
        // that stands in the way, not the deeper path.
        var ex = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.OpenReadOnly(Path.Combine(file, "deeper")));
        Assert.Contains($"'{file}' is a file, not a folder", ex.Message);
    }

    private void WriteDamagedStore()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            for (int i = 0; i < 2000; i++) store.SetInt("key number " + i, i);
        }
        byte[] bytes = File.ReadAllBytes(DbPath);
        const int pageSize = 4096;
        // Finds a page of table rows by its first byte, skipping the first two pages so that the
        // file's header and schema stay readable. The damage starts 2048 bytes into the page, past
        // its header, so it takes the integrity check to find it.
        int page = Enumerable.Range(2, bytes.Length / pageSize - 2).First(p => bytes[p * pageSize] == 0x0D);
        for (int i = 2048; i < 2348; i++) bytes[page * pageSize + i] = 0x5A;
        File.WriteAllBytes(DbPath, bytes);
    }

    private void Execute(string sql)
    {
        // Pooling is off so that the file is closed when this returns, before the test records the
        // folder's names and bytes.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
