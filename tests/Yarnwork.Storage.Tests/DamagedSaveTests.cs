/*
 * Damages a save, its journal or its backups on purpose, then opens the folder again and checks
 * what is restored, what is kept aside and what is logged. Most tests start with TwoSessions,
 * which leaves 250 in the save and 100 in its backup, so the number read back tells which copy was
 * used. Closed takes the damaged bytes before the reopening, and AssertRestoredFromTheBackup
 * compares them with the file set aside. Other tests work on BackupSet directly or spoil a copied
 * journal byte by byte.
 */
using Microsoft.Data.Sqlite;

namespace Yarnwork.Storage.Tests;

/// <summary>
/// Saves that open as databases but are not what the store wrote: a settings table of another
/// shape, rows the game cannot read, a journal SQLite would throw away, and damaged copies among
/// the backups. Each is kept aside, never lost, and play goes on from the newest good copy.
/// </summary>
public sealed class DamagedSaveTests : SettingsFolderTests
{
    private const string Restored = "Your saved progress could not be read; restored the backup from 2026-12-23 04:00. " +
                                    "The damaged file was kept as settings.db.corrupt-1.";

    /// <summary>Two sessions: the second starts by backing up the first's 100, then stores 250.</summary>
    private void TwoSessions()
    {
        Session(store => store.SetInt("Money", 100));
        Session(store => store.SetInt("Money", 250));
    }

    /// <summary>
    /// Expects the state after TwoSessions plus some damage. Money must be 100, the backup's value:
    /// 250 would mean the damaged save was read, and 0 or a missing value that play started afresh.
    /// </summary>
    private void AssertRestoredFromTheBackup(byte[] damaged)
    {
        using var opened = Open();
        Assert.True(opened.IsPersistent);
        Assert.Equal(100, opened.Store.GetInt("Money"));
        Assert.Equal(Restored, opened.Notice);
        Assert.Equal(damaged, File.ReadAllBytes(temp.File("settings.db.corrupt-1")));
        Assert.Contains(log, l => l.Contains("damaged", StringComparison.Ordinal));

        // The restored file is a working store again.
        opened.Store.SetInt("Money", 120);
        // Closed here, ahead of the using, so that the next opening finds a finished session. The
        // second disposal at the end of the method must therefore be harmless.
        opened.Dispose();
        using var next = Open();
        Assert.Null(next.Notice);
        Assert.Equal(120, next.Store.GetInt("Money"));
    }

    /// <summary>
    /// Pooled connections keep the file open after their users are done; clearing the pools closes
    /// them, so the bytes read here are the ones the next opening finds.
    /// </summary>
    private byte[] Closed()
    {
        SqliteConnection.ClearAllPools();
        return File.ReadAllBytes(temp.Database);
    }

    public static TheoryData<string, string> WrongShapes() => new()
    {
        { "no primary key", "CREATE TABLE settings (key TEXT, type TEXT, value); INSERT INTO settings VALUES ('Money', 'int', 999)" },
        { "another primary key", "CREATE TABLE settings (key TEXT, type TEXT PRIMARY KEY, value); INSERT INTO settings VALUES ('Money', 'int', 999)" },
        { "a column too many", "CREATE TABLE settings (key TEXT PRIMARY KEY, type TEXT, value, note); INSERT INTO settings VALUES ('Money', 'int', 999, '')" },
        { "a view in its place", "CREATE TABLE kept (key TEXT PRIMARY KEY, type TEXT, value); CREATE VIEW settings AS SELECT * FROM kept; INSERT INTO kept VALUES ('Money', 'int', 999)" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_settings_table_of_another_shape_is_a_damaged_save(string shape, string sql)
    {
        TwoSessions();
        // With the old file gone, the SQL builds a database that SQLite opens without complaint;
        // only the shape of its settings table is wrong. Its 999 must not turn up as Money.
        File.Delete(temp.Database);
        Sql(sql);

        AssertRestoredFromTheBackup(Closed());
        Assert.Contains(log, l => l.Contains("settings table", StringComparison.Ordinal) || l.Contains(shape, StringComparison.Ordinal));
    }

    public static TheoryData<string, string> UnreadableRows() => new()
    {
        { "an unknown type name", "('Odd', 'blob', x'00')" },
        { "a type name in capitals", "('Level', 'INT', 3)" },
        { "an int stored as text", "('Day', 'int', 'seven')" },
        { "an int out of range", "('Big', 'int', 9999999999)" },
        { "a float stored as text", "('Volume', 'float', 'loud')" },
        { "a string stored as a number", "('Upgrades', 'string', 210)" },
        { "no type name", "('Tut', NULL, 1)" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void A_row_the_game_cannot_read_is_a_damaged_save(string row, string values)
    {
        // The rows of TwoSessions stay readable in each case, so a single bad row is enough to
        // condemn the whole save. For the missing type name, the table is rebuilt with the same
        // rows and only the constraint on "type" relaxed.
        TwoSessions();
        // "type" is declared NOT NULL: a row without one needs a table that lets it in.
        if (row == "no type name")
            Sql("ALTER TABLE settings RENAME TO old; CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT, value) WITHOUT ROWID; " +
                "INSERT INTO settings SELECT * FROM old; DROP TABLE old");
        Sql("INSERT INTO settings VALUES " + values);

        AssertRestoredFromTheBackup(Closed());
        Assert.Contains(log, l => l.Contains("unreadable row", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_save_is_never_backed_up_so_the_good_backups_outlive_it()
    {
        TwoSessions();
        Sql("INSERT INTO settings VALUES ('Odd', 'blob', x'00')");

        // Each start after the damage finds it (the first sets it aside); the good backup stays.
        for (var i = 0; i < 4; i++)
        {
            using (var opened = Open()) Assert.Equal(100, opened.Store.GetInt("Money"));
            // Moves the time on so that the four starts do not share one timestamp.
            clock.Now = clock.Now.AddHours(1);
        }
        var backups = new BackupSet(BackupFolder).List();
        Assert.All(backups, b => Assert.Equal(DatabaseHealth.Good, DatabaseCheck.Inspect(b.Path).Health));
        // The 100 must survive four further starts, each of which could have added a backup and
        // pushed it out.
        Assert.Contains(backups, b => DatabaseCheck.ReadValues(b.Path)["Money"].Int == 100);
    }

    [Fact]
    public void Damaged_copies_among_the_backups_never_push_the_newest_good_ones_out()
    {
        Session(store => store.SetInt("Money", 1));
        // Each start backs up what the session before it stored: the session storing 2 saves 1,
        // the one storing 3 saves 2, and the one storing 4 saves 3.
        for (var money = 2; money <= 4; money++) Session(store => store.SetInt("Money", money));
        // Backups 1 to 3 hold 1, 2 and 3; two damaged files follow them in the sequence.
        File.WriteAllBytes(Path.Combine(BackupFolder, "settings-000004-20261223T070000Z.db"), RandomBytes(4096, seed: 5));
        File.WriteAllBytes(Path.Combine(BackupFolder, "settings-000005-20261223T070000Z.db"), []);

        // This start backs up 4 under the next free number, 6, since the damaged files already
        // hold 4 and 5.
        Session(store => store.SetInt("Money", 5));

        var kept = new BackupSet(BackupFolder).List();
        // Newest first. Of six files only number 1 has gone; the damaged 4 and 5 have not cost
        // numbers 2 and 3 their places. The good files 6, 3 and 2 hold 4, 3 and 2.
        Assert.Equal([6, 5, 4, 3, 2], kept.Select(b => b.Sequence));
        Assert.Equal([4, 3, 2], kept.Where(b => DatabaseCheck.Inspect(b.Path).Health == DatabaseHealth.Good)
            .Select(b => DatabaseCheck.ReadValues(b.Path)["Money"].Int));
    }

    [Fact]
    public void A_new_backup_that_fails_its_check_is_dropped_and_the_older_ones_stay()
    {
        TwoSessions();
        var backups = new BackupSet(BackupFolder);
        var before = backups.List();

        // The first callback writes the new backup and the second judges it. Random bytes are no
        // database, so the check refuses them and Take returns null.
        var taken = backups.Take(clock.GetUtcNow(), path => File.WriteAllBytes(path, RandomBytes(4096, seed: 6)),
            path => DatabaseCheck.Inspect(path).Health == DatabaseHealth.Good);

        Assert.Null(taken);
        Assert.Equal(before, backups.List());
        // The rejected file must not linger under its temporary name either.
        Assert.DoesNotContain(BackupNames(), n => n.EndsWith(".partial", StringComparison.Ordinal));
    }

    public enum JournalDamage
    {
        TornHeader,
        WrongMagicNumber,
        WrongVersion,
        HeaderChecksum,
        RandomBytes,
    }

    public static TheoryData<JournalDamage> JournalDamages() => new(Enum.GetValues<JournalDamage>());

    [Theory]
    [MemberData(nameof(JournalDamages))]
    public void A_journal_whose_header_sqlite_would_ignore_is_kept_aside_before_the_database_opens(JournalDamage damage)
    {
        // What an unclean stop leaves: 100 in the database file, 175 only in its journal.
        var live = Open();
        live.Store.SetInt("Money", 100);
        live.Dispose();
        SqliteConnection.ClearAllPools();
        // Opens the store directly on the existing file, so that 175 is committed to the journal
        // while the file still holds 100.
        var journal = new SqliteSettingsStore(temp.Database);
        journal.SetInt("Money", 175);
        using var crashed = new TempFolder();
        // Both files are copied while the store is open, because closing it would move 175 into
        // the database file and leave no journal to spoil.
        CopyAsACrashLeavesIt(temp.Database, crashed.Database);
        CopyAsACrashLeavesIt(temp.Database + "-wal", crashed.Database + "-wal");
        journal.Dispose();

        var wal = File.ReadAllBytes(crashed.Database + "-wal");
        // SQLite's journal header is 32 bytes: magic number in 0 to 3, version in 4 to 7, and a
        // checksum over the first 24. Twenty bytes are thus a torn header, and flipping a bit of
        // byte 17, inside a salt, leaves the stored checksum wrong while magic and version stay
        // valid.
        byte[] spoiled = damage switch
        {
            JournalDamage.TornHeader => wal[..20],
            JournalDamage.WrongMagicNumber => Overwrite(wal, 3, 0x99),
            JournalDamage.WrongVersion => Overwrite(wal, 7, 0x01),
            JournalDamage.HeaderChecksum => Overwrite(wal, 17, (byte)(wal[17] ^ 0x40)),
            _ => RandomBytes(wal.Length, seed: 7),
        };
        File.WriteAllBytes(crashed.Database + "-wal", spoiled);
        log.Clear();

        using var opened = SettingsDatabase.Open(crashed.Path, log.Add, clock);

        // Nothing of it could be read, so play goes on from the database file, and the journal is kept.
        Assert.True(opened.IsPersistent);
        Assert.Equal(100, opened.Store.GetInt("Money"));
        Assert.Equal(spoiled, File.ReadAllBytes(crashed.File("settings.db.corrupt-1-wal")));
        Assert.True(File.Exists(crashed.Database), "the database itself stays in place");
        Assert.Contains(log, l => l.Contains("journal", StringComparison.Ordinal) && l.Contains("corrupt-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_journal_sqlite_wrote_passes_the_header_check_at_every_size_it_takes()
    {
        using var store = new SqliteSettingsStore(temp.Database);
        var wal = temp.Database + "-wal";
        for (var i = 0; i < 300; i++)
        {
            // The value grows from 0 to 2093 characters, and the header is checked after each
            // commit with the store still open. A false alarm here would mean setting aside a
            // sound journal.
            store.SetString("Progress", new string('1', i * 7));
            Assert.Null(WalHeader.Problem(wal));
        }
    }

    private static byte[] Overwrite(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
