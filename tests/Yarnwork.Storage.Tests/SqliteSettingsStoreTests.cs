/*
 * Tests SqliteSettingsStore directly, without the opener that handles backups and damage. Most
 * tests write a value, read it back in the same session, where it comes from memory, then go
 * through Reopen and read it again, where it must come from the file. Where the file itself
 * matters, a plain SqliteConnection plays another program that edits rows, holds a lock or
 * inspects the table. Crashes are imitated by copying the files of a store that is still open, or
 * by killing a child process.
 */
using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage.Tests;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private SqliteSettingsStore Open(Action<string>? log = null) => new(temp.Database, log);

    /// <summary>Closes the store the way a normal exit does and drops any pooled handle on the file.</summary>
    private SqliteSettingsStore Reopen(SqliteSettingsStore store)
    {
        // The store passed in cannot be used after this, so callers assign the result back to
        // their variable. That is why those tests dispose by hand: a using variable cannot be
        // reassigned.
        store.Dispose();
        SqliteConnection.ClearAllPools();
        return Open();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_round_trips_within_the_session_and_across_a_restart(int value)
    {
        var store = Open();
        store.SetInt("Money", value);
        // The default 7 is none of the tested values, so a missing key cannot pass for a stored
        // one, not even for 0.
        Assert.Equal(value, store.GetInt("Money", 7));
        store = Reopen(store);
        Assert.Equal(value, store.GetInt("Money", 7));
        Assert.Equal(SettingValue.Of(value), store.Snapshot()["Money"]);
        store.Dispose();
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Float_round_trips_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("Volume", value);
        // Bits are compared because float equality treats -0f and 0f as the same and cannot tell
        // one NaN pattern from another.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("Volume", 5f)));
        // The restart is the harder half: SQLite turns a NaN bound as a REAL into NULL, so the
        // value has to be stored in a way that avoids this.
        store = Reopen(store);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("Volume", 5f)));
        Assert.Equal(SettingType.Float, store.Snapshot()["Volume"].Type);
        store.Dispose();
    }

    /// <summary>
    /// The cases cover an empty string, which must not read as absent, text beyond ASCII, quotes
    /// that would end an SQL literal, and a nul character that must not cut the text short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,0,0,1,0,")]
    [InlineData("-1,0,85,-1,")]
    [InlineData("ünïcødé ✓ 毛糸")]
    [InlineData("it's \"quoted\"'); DROP TABLE settings; --")]
    [InlineData("line\nfeed\0nul")]
    public void String_round_trips_exactly(string value)
    {
        var store = Open();
        store.SetString("Upgrades", value);
        Assert.Equal(value, store.GetString("Upgrades", "default"));
        store = Reopen(store);
        Assert.Equal(value, store.GetString("Upgrades", "default"));
        Assert.Equal(SettingValue.Of(value), store.Snapshot()["Upgrades"]);
        store.Dispose();
    }

    [Fact]
    public void Keys_are_data_never_sql_and_are_case_sensitive()
    {
        var store = Open();
        // Pasted into an SQL statement, this key would close its literal and drop the table, and
        // the values read after the restart would be gone.
        const string hostile = "x', 'int', 1); DROP TABLE settings; --";
        store.SetInt(hostile, 5);
        store.SetInt("day", 1);
        store.SetInt("Day", 2);
        store = Reopen(store);
        Assert.Equal(5, store.GetInt(hostile));
        // Keys that differ only in case are two rows, so neither write replaces the other.
        Assert.Equal(1, store.GetInt("day"));
        Assert.Equal(2, store.GetInt("Day"));
        store.Dispose();
    }

    [Fact]
    public void A_long_string_survives_a_restart()
    {
        var store = Open();
        // 50,000 times 4 characters makes 200,000, far more than one database page holds.
        var text = string.Concat(Enumerable.Repeat("1,0,", 50_000));
        store.SetString("KnotsFinished", text);
        store = Reopen(store);
        Assert.Equal(text, store.GetString("KnotsFinished"));
        store.Dispose();
    }

    /// <summary>
    /// The values 3, 3f and "3" could all be converted into one another, so getting the default
    /// back shows that the store does not convert.
    /// </summary>
    [Theory]
    [InlineData(SettingType.Int)]
    [InlineData(SettingType.Float)]
    [InlineData(SettingType.String)]
    public void A_read_of_another_type_returns_the_callers_default(SettingType written)
    {
        var store = Open();
        switch (written)
        {
            case SettingType.Int: store.SetInt("Key", 3); break;
            case SettingType.Float: store.SetFloat("Key", 3f); break;
            default: store.SetString("Key", "3"); break;
        }
        // Round 0 reads from the session that wrote the key, round 1 after a restart. The type
        // that was written is skipped, and HasKey stays true although the other reads give
        // defaults.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(store.HasKey("Key"));
            if (written != SettingType.Int) Assert.Equal(-9, store.GetInt("Key", -9));
            if (written != SettingType.Float) Assert.Equal(-9.5f, store.GetFloat("Key", -9.5f));
            if (written != SettingType.String) Assert.Equal("none", store.GetString("Key", "none"));
            store = Reopen(store);
        }
        store.Dispose();
    }

    [Fact]
    public void Absent_keys_read_the_callers_default()
    {
        using var store = Open();
        Assert.False(store.HasKey("ChallengeReplayIndex"));
        // Each default differs from the type's own zero value, so it must really be passed
        // through.
        Assert.Equal(-1, store.GetInt("ChallengeReplayIndex", -1));
        Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
        Assert.Equal("000", store.GetString("Upgrades", "000"));
    }

    [Fact]
    public void A_write_of_another_type_replaces_the_value_and_its_type()
    {
        var store = Open();
        store.SetInt("Key", 4);
        store.SetString("Key", "four");
        store = Reopen(store);
        // The 4 is gone and not kept beside the string, so the read falls back to 0, the default
        // when the caller names none.
        Assert.Equal(0, store.GetInt("Key"));
        Assert.Equal("four", store.GetString("Key"));
        Assert.Equal(SettingType.String, store.Snapshot()["Key"].Type);
        store.Dispose();
    }

    [Fact]
    public void Delete_all_clears_every_key_durably_and_the_store_keeps_working()
    {
        var store = Open();
        store.SetInt("Money", 250);
        store.SetFloat("Volume", 0.3f);
        store.SetString("Upgrades", "120");
        // Covers all three value types at once. The write after it checks that the table is still
        // usable and that the clearing does not swallow later writes.
        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.Equal(1, store.GetInt("FirstLaunch", 1));
        store.SetInt("FirstLaunch", 0);
        store = Reopen(store);
        Assert.Equal(["FirstLaunch"], store.Snapshot().Keys);
        Assert.Equal(0, store.GetInt("FirstLaunch", 1));
        Assert.Equal(0.75f, store.GetFloat("Volume", 0.75f));
        Assert.Equal("000", store.GetString("Upgrades", "000"));
        store.Dispose();
    }

    [Fact]
    public void Delete_key_removes_one_key_durably()
    {
        var store = Open();
        store.SetInt("Day", 3);
        store.SetInt("Level", 2);
        store.DeleteKey("Day");
        // Deleting a key that does not exist must pass without an exception.
        store.DeleteKey("NeverWritten");
        Assert.False(store.HasKey("Day"));
        store = Reopen(store);
        Assert.False(store.HasKey("Day"));
        Assert.Equal(2, store.GetInt("Level"));
        store.Dispose();
    }

    [Fact]
    public void Snapshot_lists_every_key_with_its_type_and_is_a_copy()
    {
        using var store = Open();
        store.SetInt("Money", 10);
        store.SetFloat("Volume", 0.25f);
        store.SetString("CompletedOrders", ",0,2");
        var snapshot = store.Snapshot();
        // Written after the snapshot was taken, so Day must be missing from the comparison below;
        // a live view would include it.
        store.SetInt("Day", 1);
        Assert.Equal(
            new Dictionary<string, SettingValue>
            {
                ["Money"] = SettingValue.Of(10),
                ["Volume"] = SettingValue.Of(0.25f),
                ["CompletedOrders"] = SettingValue.Of(",0,2"),
            },
            snapshot);
    }

    [Fact]
    public void Reads_come_from_the_cache_loaded_at_open()
    {
        using var store = Open();
        store.SetInt("Money", 10);
        using (var other = new SqliteConnection($"Data Source={temp.Database};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "UPDATE settings SET value = 99 WHERE key = 'Money'";
            // One changed row proves that SetInt had already put Money in the file, before any
            // Dispose.
            Assert.Equal(1, command.ExecuteNonQuery());
        }
        // The open store does not notice the change; only a store opened later loads the 99.
        Assert.Equal(10, store.GetInt("Money"));
        using var second = new SqliteSettingsStore(temp.Database);
        Assert.Equal(99, second.GetInt("Money"));
    }

    [Fact]
    public void Two_store_instances_opened_one_after_the_other_see_each_others_writes()
    {
        using (var first = new SqliteSettingsStore(temp.Database))
        {
            first.SetInt("Day", 1);
            first.SetString("DailyOrdersFinished", "1,0,0,");
        }
        // The first store is closed by now, so its values can only have come through the file.
        using (var second = new SqliteSettingsStore(temp.Database))
        {
            Assert.Equal(1, second.GetInt("Day"));
            second.SetInt("Day", 2);
            second.SetString("DailyOrdersFinished", "");
        }
        using var third = new SqliteSettingsStore(temp.Database);
        Assert.Equal(2, third.GetInt("Day"));
        // An empty string replaces the old list and still counts as present; reading "unset" would
        // mean it was lost.
        Assert.Equal("", third.GetString("DailyOrdersFinished", "unset"));
        Assert.True(third.HasKey("DailyOrdersFinished"));
    }

    [Fact]
    public void The_last_write_survives_an_unclean_stop_through_the_wal()
    {
        // Must stay open until all copies are made, since closing the last connection would
        // checkpoint the WAL into the main file and remove it.
        var store = Open();
        store.SetInt("Money", 100);
        store.SetInt("Money", 150);
        store.SetString("Upgrades", "210");

        // What a crash leaves: the database and its WAL as they are on disk, with no close or checkpoint.
        var wal = temp.Database + "-wal";
        Assert.True(new FileInfo(wal).Length > 0);
        using var crashed = new TempFolder();
        using var withoutWal = new TempFolder();
        CopyShared(temp.Database, crashed.Database);
        CopyShared(wal, crashed.Database + "-wal");
        // The same main file without its WAL serves as the counter-check.
        CopyShared(temp.Database, withoutWal.Database);

        using (var recovered = new SqliteSettingsStore(crashed.Database))
        {
            Assert.Equal(150, recovered.GetInt("Money"));
            Assert.Equal("210", recovered.GetString("Upgrades"));
        }
        // The main file alone does not hold those writes yet: the WAL is what carried them.
        using (var mainOnly = new SqliteSettingsStore(withoutWal.Database))
        {
            Assert.False(mainOnly.HasKey("Money"));
        }
        store.Dispose();
    }

    [Fact]
    public async Task A_write_made_by_another_process_that_is_then_killed_is_there()
    {
        await KilledChild.RunUntil("written", ChildProgram.WriteAndWait, temp.Database, "Money", "4321");

        // A clean close of the last connection deletes the WAL, so its presence shows that the
        // child did not get to close the database.
        Assert.True(File.Exists(temp.Database + "-wal"));
        using var store = Open();
        Assert.Equal(4321, store.GetInt("Money"));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_kept_for_the_session_logged_and_not_thrown()
    {
        var lines = new List<string>();
        // Built directly because Open takes no busySeconds.
        var store = new SqliteSettingsStore(temp.Database, lines.Add, busySeconds: 1);
        store.SetInt("Money", 10);

        using (var locker = new SqliteConnection($"Data Source={temp.Database};Pooling=False"))
        {
            locker.Open();
            using var begin = locker.CreateCommand();
            // Takes the write lock but not the read lock, so only the store's writes are refused.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();

            // Must return normally: memory takes the 20, the counter goes to 1 and the log names
            // the key.
            store.SetInt("Money", 20);
            Assert.Equal(20, store.GetInt("Money"));
            Assert.Equal(1, store.FailedWrites);
            Assert.Contains(lines, l => l.Contains("\"Money\"", StringComparison.Ordinal) && l.Contains("not saved", StringComparison.Ordinal));
        }

        // The lock is released, so this write succeeds and the count of failures stays at 1.
        store.SetInt("Level", 3);
        Assert.Equal(1, store.FailedWrites);
        store = Reopen(store);
        // The refused 20 lived in memory only. The later write of Level does not carry it along,
        // so the file still has 10.
        Assert.Equal(10, store.GetInt("Money"));
        Assert.Equal(3, store.GetInt("Level"));
        store.Dispose();
    }

    [Fact]
    public void Opening_configures_wal_on_one_typed_table()
    {
        using var store = Open();
        store.SetInt("Money", 1);
        using var connection = new SqliteConnection($"Data Source={temp.Database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // WAL mode is recorded in the database file, so a separate connection can see it.
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        // The type column holds the store's own name for the type, while typeof shows how SQLite
        // keeps the value: as a real integer, not as text.
        command.CommandText = "SELECT type, typeof(value) FROM settings WHERE key = 'Money'";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal("int", reader.GetString(0));
        Assert.Equal("integer", reader.GetString(1));
    }

    [Fact]
    public void Rows_the_store_did_not_write_are_ignored_with_a_warning()
    {
        // Creates the table with one good row, then closes before the other connection adds the
        // bad ones.
        using (var store = Open()) store.SetInt("Money", 5);
        using (var connection = new SqliteConnection($"Data Source={temp.Database};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Three ways to be unreadable: a type the store does not know, a number above
            // int.MaxValue (2,147,483,647), and text in a row marked int.
            command.CommandText =
                "INSERT INTO settings VALUES ('Odd', 'blob', x'00'), ('Big', 'int', 9999999999), ('Word', 'int', 'seven')";
            command.ExecuteNonQuery();
        }
        var lines = new List<string>();
        using var reopened = Open(lines.Add);
        Assert.Equal(["Money"], reopened.Snapshot().Keys);
        // One warning for each skipped row, and none for Money.
        Assert.Equal(3, lines.Count);
    }

    private static void CopyShared(string from, string to)
    {
        // The share flags allow for SQLite still holding the file open for writing. A plain
        // File.OpenRead shares reading only and can be refused in that case.
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = File.Create(to);
        source.CopyTo(target);
    }
}
