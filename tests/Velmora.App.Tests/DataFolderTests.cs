/*
 * Runs the real app as a child process against data folders that are deliberately unusable, and
 * judges it by exit code, output and the bytes left on disk. Each test sets up one bad state under
 * its temporary folder, then starts the app through Play (a short headless game) or Dump (a
 * preferences dump). AssertOneLineRefusal checks the reply, while Snapshot, taken after the damage
 * is done and before the run, feeds AssertUnchanged. Dump must leave a damaged store alone,
 * whereas the game may move it aside and carry on.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;

namespace Velmora.App.Tests;

/// <summary>
/// A data folder or a store the game cannot use: exit 2 with one line naming the path and the reason,
/// and nothing on disk changed that the player might still want.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees files left by another.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The exit-after limit makes the run end by itself even when the app accepts the folder, so a
    /// missing refusal shows up as a wrong exit code.
    /// </summary>
    private static AppProcess.Result Play(string dataDir) =>
        AppProcess.Run(new[] { "--headless", "--exit-after", "1", "--data-dir", dataDir }, NoDisplay);

    private static AppProcess.Result Dump(string dataDir) =>
        AppProcess.Run(new[] { "--prefs-dump", "--data-dir", dataDir }, NoDisplay);

    /// <summary>
    /// Empty entries are dropped before counting, so the newline that ends the message does not
    /// count as a second line. The expected fragments are matched case-sensitively and in any
    /// order.
    /// </summary>
    private static void AssertOneLineRefusal(AppProcess.Result r, params string[] says)
    {
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        foreach (string s in says) Assert.Contains(s, r.StdErr);
        Assert.Equal("", r.StdOut);
    }

    /// <summary>Every file in the folder with its bytes, to show a run changed nothing.</summary>
    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllBytes(f));

    /// <summary>
    /// Names are compared first, so an added or removed file fails there and the lookup by name
    /// below cannot miss. Only files directly in the folder are covered, because Snapshot does not
    /// descend into subfolders.
    /// </summary>
    private static void AssertUnchanged(Dictionary<string, byte[]> before, string dir)
    {
        var after = Snapshot(dir);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_in_place_of_the_data_folder_is_named(bool dump)
    {
        string file = _temp.File("not-a-folder");
        File.WriteAllText(file, "hello");

        var asFolder = dump ? Dump(file) : Play(file);
        AssertOneLineRefusal(asFolder, $"'{file}'", "it is a file, not a folder");

        // A path below a plain file can't be created either; here the message must name both the
        // requested path and the parent that blocks it.
        string under = Path.Combine(file, "saves");
        var below = dump ? Dump(under) : Play(under);
        AssertOneLineRefusal(below, $"'{under}'", $"'{file}' is a file, not a folder");
        Assert.Equal("hello", File.ReadAllText(file));
    }

    [PermissionsBindFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_the_game_may_not_write_says_permission_denied()
    {
        string dir = Path.Combine(_temp.Path, "locked");
        Directory.CreateDirectory(dir);
        // Read and execute without write: the owner can list and enter the folder but create
        // nothing in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // The wrapper is null when permissions already bind the test process; otherwise
            // setpriv starts the app as user 65534. NoDisplay is copied before HOME is added, so
            // the shared dictionary stays as it was for other tests.
            var r = AppProcess.Run(new[] { "--headless", "--exit-after", "1", "--data-dir", dir },
                new Dictionary<string, string?>(NoDisplay) { ["HOME"] = Path.GetTempPath() },
                PermissionsBindFactAttribute.Wrapper, PermissionsBindFactAttribute.WrapperArgs);
            AssertOneLineRefusal(r, "permission denied", $"'{dir}'");
            // This is SQLite's own wording, which must not reach the player in place of the real
            // reason.
            Assert.DoesNotContain("unable to open database file", r.StdErr);
        }
        finally
        {
            // Runs even when an assertion fails, since entries in a folder without write
            // permission could not be removed.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Prefs_dump_of_a_damaged_store_changes_nothing_and_exits_2()
    {
        string db = _temp.File(PreferenceStore.FileName);
        File.WriteAllText(db, "this is not a database, but it may be someone's progress");
        var before = Snapshot(_temp.Path);

        var r = Dump(_temp.Path);

        AssertOneLineRefusal(r, $"'{db}'", "could not be read", "left as it is");
        AssertUnchanged(before, _temp.Path);
    }

    [Fact]
    public void Prefs_dump_where_there_is_no_store_creates_none()
    {
        // Two cases: first the folder itself is absent and must stay absent, then it exists but is
        // empty and must stay empty, subfolders included.
        string dir = Path.Combine(_temp.Path, "never-played");

        AssertOneLineRefusal(Dump(dir), "no saved progress", $"'{dir}'");
        Assert.False(Directory.Exists(dir));

        Directory.CreateDirectory(dir);
        AssertOneLineRefusal(Dump(dir), "no saved progress", "there is no prefs.db");
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_store_of_a_newer_format_is_refused_and_left_untouched()
    {
        // The store is disposed at the end of this statement, before a second connection alters
        // the file.
        using (var store = PreferenceStore.Open(_temp.Path)) store.SetInt("Coin", 40);
        SetUserVersion(_temp.File(PreferenceStore.FileName), PreferenceStore.FormatVersion + 1);
        var before = Snapshot(_temp.Path);

        // Unlike a damaged store, a newer one stops the game too, so both ways of starting must
        // refuse and keep the bytes.
        AssertOneLineRefusal(Play(_temp.Path), "newer format", $"version {PreferenceStore.FormatVersion + 1}");
        AssertUnchanged(before, _temp.Path);
        AssertOneLineRefusal(Dump(_temp.Path), "newer format");
        AssertUnchanged(before, _temp.Path);
    }

    [Fact]
    public void A_damaged_store_is_reported_in_one_line()
    {
        // Enough rows for many pages, then the cells of one leaf page scrambled: SQLite's integrity
        // report for that runs over several lines.
        string db = _temp.File(PreferenceStore.FileName);
        using (var store = PreferenceStore.Open(_temp.Path))
            for (int i = 0; i < 2000; i++) store.SetInt("key number " + i, i);
        byte[] bytes = File.ReadAllBytes(db);
        // With 4096-byte pages this stays inside the fifth page: offsets 16584 to 20334 in steps
        // of 50, 76 bytes in all. XOR with a nonzero value changes every byte it touches, and the
        // file header on the first page stays intact, so the file still looks like a database.
        for (int off = 4 * 4096 + 200; off < 5 * 4096 - 100; off += 50) bytes[off] ^= 0x55;
        File.WriteAllBytes(db, bytes);
        var before = Snapshot(_temp.Path);

        // The dump has to come before the game, which moves the damaged file away.
        var r = Dump(_temp.Path);

        AssertOneLineRefusal(r, $"'{db}'", "could not be read");
        AssertUnchanged(before, _temp.Path);
        // The game itself moves it aside (kept) and starts fresh, saying so in one line too.
        var play = Play(_temp.Path);
        Assert.True(play.ExitCode == 0, play.StdErr);
        Assert.Single(play.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("kept it as", play.StdErr);
    }

    /// <summary>
    /// Stamps the format number into SQLite's user_version header field. Pooling is off so that
    /// disposing the connection really closes the file before the snapshot and the next run.
    /// </summary>
    private static void SetUserVersion(string db, int version)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA user_version = {version}";
        command.ExecuteNonQuery();
    }
}
