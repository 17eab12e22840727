using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Fresh_store_reads_absence_values_and_creates_the_file()
    {
        var messages = new List<string>();
        using PreferenceStore store = PreferenceStore.Open(_folder.Path, messages.Add);

        Assert.Equal(_folder.File(PreferenceStore.FileName), store.Path);
        Assert.True(File.Exists(store.Path));
        Assert.Empty(messages);
        Assert.Empty(store.OpenMessages);
        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.Equal(7, store.GetInt("Coin", 7));
        Assert.Equal(0f, store.GetFloat("Speed"));
        Assert.Equal(1.5f, store.GetFloat("Speed", 1.5f));
        Assert.False(store.HasKey("Coin"));
    }

    [Fact]
    public void Open_creates_missing_folders()
    {
        string nested = Path.Combine(_folder.Path, "a", "b", "c");
        using PreferenceStore store = PreferenceStore.Open(nested);
        store.SetInt("Coin", 1);
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Coin", 1250);
            store.SetInt("LevelNumber", 23);
            store.SetFloat("Speed", 0.35f);
            store.SetFloat("Health", 12.5f);
            store.SetInt("Coin", 1300);
        }

        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(4, store.Count);
            Assert.Equal(1300, store.GetInt("Coin"));
            Assert.Equal(23, store.GetInt("LevelNumber"));
            Assert.Equal(0.35f, store.GetFloat("Speed"));
            Assert.Equal(12.5f, store.GetFloat("Health"));
            Assert.Empty(store.OpenMessages);
        }
    }

    [Fact]
    public void Extreme_values_come_back_bit_for_bit()
    {
        int[] ints = [int.MinValue, -1, 0, 1, int.MaxValue];
        float[] floats =
        [
            float.MinValue, -1e-30f, -0f, 0f, float.Epsilon, 0.1f, 1f / 3f, 16777217f, float.MaxValue,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        ];
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            for (int i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
            for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        }

        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], store.GetInt("i" + i));
            for (int i = 0; i < floats.Length; i++)
            {
                float back = store.GetFloat("f" + i, 123f);
                if (float.IsNaN(floats[i])) Assert.True(float.IsNaN(back), $"f{i} came back as {back}");
                else Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back));
            }
        }
    }

    [Fact]
    public void Each_key_holds_one_type()
    {
        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Coin", 5);
        store.SetFloat("Speed", 2.5f);

        Assert.True(store.HasKey("Coin"));
        Assert.True(store.HasKey("Speed"));
        // An int key read as a float (and the other way round) gives the absence value.
        Assert.Equal(0f, store.GetFloat("Coin"));
        Assert.Equal(-1f, store.GetFloat("Coin", -1f));
        Assert.Equal(0, store.GetInt("Speed"));
        Assert.Equal(-1, store.GetInt("Speed", -1));
        Assert.True(store.TryGetEntry("Coin", out PreferenceEntry coin));
        Assert.Equal(new PreferenceEntry("Coin", PreferenceType.Int, 5), coin);
        Assert.False(store.TryGetEntry("Missing", out _));
    }

    [Fact]
    public void Writing_the_other_type_replaces_type_and_value_on_disk_too()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("key", 5);
            store.SetFloat("key", 2.5f);
            Assert.Equal(0, store.GetInt("key"));
            Assert.Equal(2.5f, store.GetFloat("key"));
            store.SetInt("other", 1);
            store.SetFloat("other", 1f);
            store.SetInt("other", 9);
        }

        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(2.5f, store.GetFloat("key"));
            Assert.Equal(0, store.GetInt("key"));
            Assert.Equal(9, store.GetInt("other"));
            Assert.Equal(0f, store.GetFloat("other"));
        }
        Assert.Equal([("key", "float", 2.5), ("other", "int", 9.0)], ReadRawRows());
    }

    [Fact]
    public void Writing_the_other_type_with_the_same_number_still_changes_the_type()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetFloat("Speed", 3f);
            store.SetInt("Speed", 3);
            store.SetInt("Power", 2);
            store.SetFloat("Power", 2f);
            Assert.Equal((3, 0f), (store.GetInt("Speed"), store.GetFloat("Speed")));
            Assert.Equal((0, 2f), (store.GetInt("Power"), store.GetFloat("Power")));
        }
        Assert.Equal([("Power", "float", 2.0), ("Speed", "int", 3.0)], ReadRawRows());
    }

    [Fact]
    public void A_new_key_written_with_the_absence_value_is_created_and_kept()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Tutorials", 0);
            store.SetFloat("Health", 0f);
            Assert.True(store.HasKey("Tutorials"));
            Assert.True(store.HasKey("Health"));
        }
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(0, store.GetInt("Tutorials", absent: 7));
            Assert.Equal(0f, store.GetFloat("Health", absent: 7f));
            Assert.Equal(2, store.Count);
        }
        Assert.Equal([("Health", "float", 0.0), ("Tutorials", "int", 0.0)], ReadRawRows());
    }

    [Theory]
    [InlineData(false, 1L)]   // NORMAL
    [InlineData(true, 2L)]    // FULL
    public void The_chosen_sync_is_the_connections_synchronous_setting(bool full, long pragma)
    {
        var sync = full ? PreferenceSync.Full : PreferenceSync.Normal;
        using PreferenceStore store = PreferenceStore.Open(_folder.Path, null, sync, () => DateTime.UtcNow);
        Assert.Equal(pragma, store.ReadPragma("synchronous"));
        Assert.Equal("wal", store.ReadPragma("journal_mode"));
    }

    [Fact]
    public void Saved_format_is_the_documented_table()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Coin", 42);
            store.SetFloat("Speed", 0.5f);
        }

        using var connection = OpenRaw();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, typeof(value), value FROM prefs ORDER BY key";
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            Assert.True(reader.Read());
            Assert.Equal(("Coin", "int", "integer", 42L), (reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
            Assert.True(reader.Read());
            Assert.Equal(("Speed", "float", "real", 0.5), (reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetDouble(3)));
            Assert.False(reader.Read());
        }
        command.CommandText = "PRAGMA user_version";
        Assert.Equal((long)PreferenceStore.FormatVersion, command.ExecuteScalar());
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void A_file_written_by_hand_in_the_saved_format_is_read()
    {
        // What an earlier (or later) version of the game leaves behind: the table with the three columns,
        // possibly more columns, and values whose storage class differs from what this version writes.
        ExecuteRaw(
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value, note TEXT);" +
            "INSERT INTO prefs VALUES ('Coin', 'int', 77, 'x'), ('Speed', 'float', 0.25, NULL)," +
            " ('Whole', 'float', 3, NULL), ('IntAsReal', 'int', 4.0, NULL);");

        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        Assert.Empty(store.OpenMessages);
        Assert.Equal(77, store.GetInt("Coin"));
        Assert.Equal(0.25f, store.GetFloat("Speed"));
        Assert.Equal(3f, store.GetFloat("Whole"));
        Assert.Equal(4, store.GetInt("IntAsReal"));
        store.SetInt("Coin", 78); // the upsert leaves the extra column alone
    }

    [Theory]
    [InlineData("2147483647.0", true, int.MaxValue)]
    [InlineData("-2147483648.0", true, int.MinValue)]
    [InlineData("2147483648.0", false, 0)]
    [InlineData("-2147483649.0", false, 0)]
    [InlineData("2.5", false, 0)]
    public void An_int_row_holding_a_real_is_read_only_when_it_is_a_whole_32_bit_number(string real, bool kept, int value)
    {
        ExecuteRaw($"CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value); INSERT INTO prefs VALUES ('Coin', 'int', {real});");

        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(kept, store.HasKey("Coin"));
        Assert.Equal(value, store.GetInt("Coin"));
        Assert.Equal(kept ? 0 : 1, store.OpenMessages.Count);
    }

    [Fact]
    public void Rows_of_unknown_type_are_skipped_with_one_message_and_the_file_is_kept()
    {
        ExecuteRaw(
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value);" +
            "INSERT INTO prefs VALUES ('Coin', 'int', 77), ('Name', 'string', 'bob'), ('Big', 'int', 5000000000)," +
            " ('Text', 'float', 'abc');");

        var messages = new List<string>();
        using PreferenceStore store = PreferenceStore.Open(_folder.Path, messages.Add);
        Assert.Equal(77, store.GetInt("Coin"));
        Assert.False(store.HasKey("Name"));
        Assert.False(store.HasKey("Big"));
        Assert.False(store.HasKey("Text"));
        string message = Assert.Single(messages);
        Assert.Contains("ignored 3", message);
        Assert.Contains("(first: key 'Name' type 'string' value 'bob')", message);
        Assert.Equal(messages, store.OpenMessages);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + PreferenceStore.DamagedSuffix + "*"));
    }

    [Fact]
    public void Entries_are_listed_sorted_by_key()
    {
        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        store.SetInt("b", 2);
        store.SetFloat("a", 1.5f);
        store.SetInt("B", 3);

        Assert.Equal(
            [new("B", PreferenceType.Int, 3), new("a", PreferenceType.Float, 1.5), new("b", PreferenceType.Int, 2)],
            store.GetAllEntries());
        Assert.Equal("float", store.GetAllEntries()[1].TypeName);
        Assert.Equal(1.5f, store.GetAllEntries()[1].FloatValue);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_taken_as_given()
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("coin", 1);
            store.SetInt("Coin", 2);
            store.SetInt("", 3);
            store.SetInt("it's; DROP TABLE prefs; --", 4);
        }

        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(1, store.GetInt("coin"));
            Assert.Equal(2, store.GetInt("Coin"));
            Assert.Equal(3, store.GetInt(""));
            Assert.Equal(4, store.GetInt("it's; DROP TABLE prefs; --"));
        }
    }

    [Fact]
    public void A_failed_write_is_kept_in_memory_reported_once_and_saved_by_a_later_write()
    {
        var messages = new List<string>();
        using PreferenceStore store = PreferenceStore.Open(_folder.Path, messages.Add);
        store.SetInt("Coin", 1);

        // Take the table away under the store, as a broken disk or a meddling tool would.
        using var other = new SqliteConnection($"Data Source={store.Path};Pooling=False");
        other.Open();
        using SqliteCommand command = other.CreateCommand();
        command.CommandText = "DROP TABLE prefs";
        command.ExecuteNonQuery();

        store.SetInt("Coin", 2);
        store.SetFloat("Speed", 0.5f);
        Assert.Equal(2, store.GetInt("Coin"));
        Assert.Equal(0.5f, store.GetFloat("Speed"));
        Assert.Equal(2, store.UnsavedCount);
        Assert.Single(messages);
        Assert.Contains("cannot save 'Coin'", messages[0]);

        command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
        command.ExecuteNonQuery();
        store.SetInt("LevelNumber", 3);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(2, messages.Count);

        store.Dispose();
        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(2, reopened.GetInt("Coin"));
        Assert.Equal(0.5f, reopened.GetFloat("Speed"));
        Assert.Equal(3, reopened.GetInt("LevelNumber"));
    }

    [Fact]
    public void Writing_an_unchanged_value_still_reads_back()
    {
        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Coin", 5);
        store.SetInt("Coin", 5);
        store.SetFloat("Speed", float.NaN);
        store.SetFloat("Speed", float.NaN);
        Assert.Equal(5, store.GetInt("Coin"));
        Assert.True(float.IsNaN(store.GetFloat("Speed")));
        Assert.Equal(2, store.Count);
    }

    /// <summary>Every way into the store, reads and writes, for the checks that guard them all.</summary>
    public static TheoryData<string> Operations => new()
    {
        "GetInt", "GetFloat", "HasKey", "TryGetEntry", "SetInt", "SetFloat", "SetInt same", "SetFloat same", "GetAllEntries",
    };

    private static void Use(PreferenceStore store, string operation)
    {
        switch (operation)
        {
            case "GetInt": store.GetInt("Coin"); break;
            case "GetFloat": store.GetFloat("Speed"); break;
            case "HasKey": store.HasKey("Coin"); break;
            case "TryGetEntry": store.TryGetEntry("Coin", out _); break;
            case "SetInt": store.SetInt("Coin", 9); break;
            case "SetFloat": store.SetFloat("Speed", 9f); break;
            // A write of the value already held is skipped, but not its checks.
            case "SetInt same": store.SetInt("Coin", 5); break;
            case "SetFloat same": store.SetFloat("Speed", 2.5f); break;
            case "GetAllEntries": store.GetAllEntries(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Use_after_dispose_is_refused(string operation)
    {
        PreferenceStore store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Coin", 5);
        store.SetFloat("Speed", 2.5f);
        store.Dispose();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => Use(store, operation));
    }

    [Fact]
    public void Null_keys_are_refused()
    {
        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Equal(0, store.Count);
    }

#if DEBUG
    [Theory]
    [MemberData(nameof(Operations))]
    public void Debug_builds_refuse_use_from_another_thread(string operation)
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Coin", 5);
            store.SetFloat("Speed", 2.5f);
            Exception? caught = null;
            var thread = new Thread(() => caught = Record.Exception(() => Use(store, operation)));
            thread.Start();
            thread.Join();
            Assert.IsType<InvalidOperationException>(caught);
            Assert.Equal((5, 2.5f), (store.GetInt("Coin"), store.GetFloat("Speed")));
        }
        // Nothing reached the disk either.
        Assert.Equal([("Coin", "int", 5.0), ("Speed", "float", 2.5)], ReadRawRows());
    }
#endif

    private List<(string, string, double)> ReadRawRows()
    {
        using var connection = OpenRaw();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<(string, string, double)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetDouble(2)));
        return rows;
    }

    /// <summary>The store's file opened directly, as another version of the game (or a damaged disk) would leave it.</summary>
    private SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Pooling=False");
        connection.Open();
        return connection;
    }

    private void ExecuteRaw(string sql)
    {
        using var connection = OpenRaw();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
