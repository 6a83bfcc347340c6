/*
 * Exercises SettingsDatabase.Open from the outside, on folders that are new, healthy, damaged,
 * locked or unusable, and checks the resulting store, the notice for the player, the log and the
 * files left behind. The base class supplies the folder, the hand-set clock and the log. Session
 * opens, writes, closes and moves the clock on an hour, so backup names and contents can be
 * predicted: the first session starts at 03:00 and the second, at 04:00, takes the first backup.
 * Damage tests run their sessions first, then Spoil the closed file, then open again.
 */
using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so folder, clock and log start fresh every time.
/// </summary>
public sealed class SettingsDatabaseTests : SettingsFolderTests
{
    [Fact]
    public void A_first_start_opens_an_empty_durable_store_without_a_notice()
    {
        using var opened = Open();
        Assert.True(opened.IsPersistent);
        Assert.Null(opened.Notice);
        Assert.IsType<SqliteSettingsStore>(opened.Store);
        Assert.Empty(opened.Store.Snapshot());
        Assert.Empty(log);
        // There was no earlier state to back up.
        Assert.Empty(BackupNames());
    }

    [Fact]
    public void Each_good_start_backs_up_the_previous_state_and_only_the_newest_three_are_kept()
    {
        for (var session = 1; session <= 6; session++)
        {
            var value = session;
            Session(store => store.SetInt("Money", value * 100));
        }

        // Sessions 2 to 6 each backed up what the session before left; the two oldest were dropped.
        Assert.Equal(
            ["settings-000003-20261223T060000Z.db", "settings-000004-20261223T070000Z.db", "settings-000005-20261223T080000Z.db"],
            BackupNames());
        // Backup 5 was taken as session 6 opened, before that session wrote 600, so it holds the
        // 500 of session 5. Likewise backup 3 holds 300.
        Assert.Equal(500, DatabaseCheck.ReadValues(Path.Combine(BackupFolder, "settings-000005-20261223T080000Z.db"))["Money"].Int);
        Assert.Equal(300, DatabaseCheck.ReadValues(Path.Combine(BackupFolder, "settings-000003-20261223T060000Z.db"))["Money"].Int);
        Assert.Empty(log);
    }

    [Fact]
    public void Rotation_follows_the_sequence_even_when_the_clock_goes_back()
    {
        Session(store => store.SetInt("Money", 1));
        Session(store => store.SetInt("Money", 2));
        // Backups 2 to 4 now carry earlier dates than backup 1. Rotation by date would keep backup
        // 1 as the newest; rotation by sequence drops it.
        clock.Now = clock.Now.AddYears(-5);
        Session(store => store.SetInt("Money", 3));
        Session(store => store.SetInt("Money", 4));
        Session(store => store.SetInt("Money", 5));

        var newest = new BackupSet(BackupFolder).List();
        // List gives the newest first. Five sessions make four backups, and the three highest
        // numbers stay.
        Assert.Equal([4L, 3L, 2L], newest.Select(b => b.Sequence));
        Assert.Equal(4, DatabaseCheck.ReadValues(newest[0].Path)["Money"].Int);
    }

    [Fact]
    public void Files_in_the_backup_folder_that_are_not_backups_are_left_alone()
    {
        Session(store => store.SetInt("Money", 1));
        Directory.CreateDirectory(BackupFolder);
        File.WriteAllText(Path.Combine(BackupFolder, "notes.txt"), "mine");
        // Named like a backup that was never finished. Unlike notes.txt, it must be gone after the
        // later starts.
        File.WriteAllText(Path.Combine(BackupFolder, "settings-000009-20261223T010000Z.db.partial"), "half");
        // Four more starts make four backups, enough for rotation to have to delete one while the
        // foreign file lies beside them.
        for (var i = 0; i < 4; i++) Session(store => store.SetInt("Money", 2));

        Assert.Contains("notes.txt", BackupNames());
        Assert.DoesNotContain(BackupNames(), n => n.EndsWith(".partial", StringComparison.Ordinal));
        Assert.Equal(3, BackupNames().Count(n => n.EndsWith(".db", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Ways to spoil the database file. Both damage theories run for every member, and a new member
    /// needs its own arm in Spoil, which throws for one it does not know.
    /// </summary>
    public enum Damage
    {
        RandomBytes,
        /// <summary>
        /// SQLite itself accepts an empty file as a new, empty database, so no SQLite error gives
        /// this case away.
        /// </summary>
        ZeroLength,
        TruncatedToHalf,
        TruncatedToOnePage,
        /// <summary>
        /// An SQLite header is 100 bytes long, so 60 bytes cut it short.
        /// </summary>
        TruncatedInsideTheHeader,
        /// <summary>
        /// The first page stays intact, so the file still begins like a good database and the
        /// damage shows only when later pages are read.
        /// </summary>
        PagesOverwritten,
        /// <summary>
        /// A sound SQLite file without a settings table: a check of the file's integrity alone
        /// would let it pass.
        /// </summary>
        SomeoneElsesDatabase,
    }

    public static TheoryData<Damage> Damages() => new(Enum.GetValues<Damage>());

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_kept_aside_and_the_newest_good_backup_restored(Damage damage)
    {
        // FillWithProgress writes 200 strings of 100 characters, so the file is long enough for
        // the cuts at half and at one page, and for overwriting behind the first page, to destroy
        // data.
        Session(store => FillWithProgress(store, money: 100));
        Session(store => FillWithProgress(store, money: 250));
        var damaged = Spoil(damage);

        using var opened = Open();

        // The backup taken when the second session started holds what the first one left.
        Assert.True(opened.IsPersistent);
        // The 250 of the second session is lost, since no start came after it to back it up.
        Assert.Equal(100, opened.Store.GetInt("Money"));
        Assert.Equal("Your saved progress could not be read; restored the backup from 2026-12-23 04:00. " +
                     "The damaged file was kept as settings.db.corrupt-1.", opened.Notice);
        // The damaged file must be kept byte for byte, not repaired or rewritten on the way.
        Assert.Equal(damaged, File.ReadAllBytes(temp.File("settings.db.corrupt-1")));
        Assert.Contains(log, l => l.Contains("damaged", StringComparison.Ordinal));

        // The restored store is a working, durable store.
        opened.Store.SetInt("Money", 260);
        // Closed here so that the next start finds the file free; the using declaration disposes
        // it a second time at the end, which must do no harm.
        opened.Dispose();
        using var next = Open();
        // The notice belongs to the start that restored the backup and is not repeated.
        Assert.Null(next.Notice);
        Assert.Equal(260, next.Store.GetInt("Money"));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Without_a_backup_a_damaged_database_is_kept_aside_and_play_starts_fresh(Damage damage)
    {
        // A single session leaves no backup, because the first start has nothing to copy.
        Session(store => FillWithProgress(store, money: 100));
        var damaged = Spoil(damage);

        using var opened = Open();

        Assert.True(opened.IsPersistent);
        Assert.Empty(opened.Store.Snapshot());
        // The caller's default comes back, so to the game this looks like a first launch.
        Assert.Equal(1, opened.Store.GetInt("FirstLaunch", 1));
        Assert.Equal("Your saved progress could not be read; started fresh. The damaged file was kept as settings.db.corrupt-1.",
            opened.Notice);
        Assert.Equal(damaged, File.ReadAllBytes(temp.File("settings.db.corrupt-1")));
        Assert.Contains(log, l => l.Contains("No usable settings backup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_newest_backup_is_passed_over_for_an_older_good_one()
    {
        Session(store => store.SetInt("Money", 100));
        Session(store => store.SetInt("Money", 200));
        Session(store => store.SetInt("Money", 300));
        // Three sessions leave two backups: 100 from 04:00 and 200 from 05:00. Spoiling the newer
        // one leaves only the 100 to restore.
        var newest = new BackupSet(BackupFolder).List()[0];
        File.WriteAllBytes(newest.Path, RandomBytes(8192, seed: 7));
        Spoil(Damage.RandomBytes);

        using var opened = Open();

        Assert.Equal(100, opened.Store.GetInt("Money"));
        Assert.Contains("restored the backup from 2026-12-23 04:00", opened.Notice, StringComparison.Ordinal);
        // The log must name the backup that was passed over, not just report a failure.
        Assert.Contains(log, l => l.Contains(newest.Path, StringComparison.Ordinal) && l.Contains("not usable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damage_is_kept_under_the_next_free_name()
    {
        Session(store => store.SetInt("Money", 100));
        Session(store => store.SetInt("Money", 200));
        var first = Spoil(Damage.RandomBytes);
        // This start sets the first damaged file aside and puts a restored database in place,
        // which the next Spoil can damage in turn.
        Open().Dispose();
        var second = Spoil(Damage.ZeroLength);

        using var opened = Open();

        Assert.Contains("kept as settings.db.corrupt-2", opened.Notice, StringComparison.Ordinal);
        // The first kept file must not be overwritten by the second.
        Assert.Equal(first, File.ReadAllBytes(temp.File("settings.db.corrupt-1")));
        Assert.Equal(second, File.ReadAllBytes(temp.File("settings.db.corrupt-2")));
        Assert.Equal(100, opened.Store.GetInt("Money"));
    }

    [Fact]
    public void A_damaged_database_takes_its_journal_files_aside_with_it()
    {
        Session(store => store.SetInt("Money", 100));
        Session(store => store.SetInt("Money", 200));
        File.WriteAllBytes(temp.Database, RandomBytes(4096, seed: 3));
        // Random bytes are no valid journal, but they can be recognised afterwards, which shows
        // the file was moved and not rebuilt.
        var wal = RandomBytes(1000, seed: 4);
        File.WriteAllBytes(temp.Database + "-wal", wal);

        using var opened = Open();

        // Checking the file must not let SQLite checkpoint or delete the journal before it is set aside.
        Assert.Equal(100, opened.Store.GetInt("Money"));
        Assert.Equal(wal, File.ReadAllBytes(temp.File("settings.db.corrupt-1-wal")));
    }

    [Fact]
    public void A_start_after_an_unclean_stop_recovers_the_wal_and_backs_up_the_recovered_state()
    {
        // Stays open while the files are copied, because closing the last connection would move
        // the WAL into the main file and delete it.
        var before = SettingsDatabase.Open(temp.Path, log.Add, clock);
        before.Store.SetInt("Money", 100);
        before.Store.SetInt("Money", 175);
        using var crashed = new TempFolder();
        CopyAsACrashLeavesIt(temp.Database, crashed.Database);
        CopyAsACrashLeavesIt(temp.Database + "-wal", crashed.Database + "-wal");

        using (var opened = SettingsDatabase.Open(crashed.Path, log.Add, clock))
        {
            // Replaying a WAL is normal recovery, so neither a notice nor a log line is expected.
            Assert.Null(opened.Notice);
            Assert.Equal(175, opened.Store.GetInt("Money"));
        }
        var backup = new BackupSet(Path.Combine(crashed.Path, SettingsDatabase.BackupFolderName)).List().Single();
        // The backup must include what came from the WAL; the 175 was written last and never
        // checkpointed by a clean close.
        Assert.Equal(175, DatabaseCheck.ReadValues(backup.Path)["Money"].Int);
        Assert.Empty(log);
        before.Dispose();
    }

    [Fact]
    public void A_journal_without_its_database_is_kept_aside_and_never_replayed_into_a_new_one()
    {
        // A second, unrelated database supplies a genuine WAL. It stays open until the end so that
        // its journal still exists when copied.
        var other = SettingsDatabase.Open(temp.File("other"), log.Add, clock);
        other.Store.SetInt("Money", 999);
        CopyAsACrashLeavesIt(Path.Combine(temp.File("other"), "settings.db-wal"), temp.Database + "-wal");

        using var opened = Open();

        Assert.True(opened.IsPersistent);
        // The 999 from the other database would show up here if its journal had been replayed.
        Assert.False(opened.Store.HasKey("Money"));
        Assert.True(File.Exists(temp.File("settings.db.corrupt-1-wal")));
        Assert.Contains(log, l => l.Contains("journal without its settings database", StringComparison.Ordinal));
        other.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_a_working_store_in_memory_and_a_notice()
    {
        // A plain file stands where a parent folder would be needed, so creating the folder fails
        // for any user, root included.
        File.WriteAllText(temp.File("blocker"), "");
        var folder = temp.File("blocker/yarnwork");

        using var opened = SettingsDatabase.Open(folder, log.Add, clock);

        Assert.False(opened.IsPersistent);
        Assert.IsType<InMemorySettingsStore>(opened.Store);
        Assert.Equal($"Your progress cannot be saved in {folder}; this session will not be kept.", opened.Notice);
        opened.Store.SetInt("Money", 5);
        Assert.Equal(5, opened.Store.GetInt("Money"));
        // One failure gives one warning, and the later write to memory adds none.
        Assert.Single(log);
    }

    [Fact]
    public void A_folder_that_refuses_new_files_gives_a_store_in_memory_and_a_notice()
    {
        // Even root cannot create files in /proc, so this holds wherever the tests run.
        using var opened = SettingsDatabase.Open("/proc/self", log.Add, clock);

        Assert.False(opened.IsPersistent);
        Assert.Contains("cannot be saved in /proc/self", opened.Notice, StringComparison.Ordinal);
        // The store must still serve the session normally even though nothing can be kept.
        opened.Store.SetString("Upgrades", "100");
        Assert.Equal("100", opened.Store.GetString("Upgrades"));
        Assert.NotEmpty(log);
    }

    [Fact]
    public void A_database_path_taken_by_a_folder_gives_a_store_in_memory_and_touches_nothing()
    {
        Directory.CreateDirectory(temp.Database);
        // Something inside the folder shows whether it was deleted, emptied or moved aside.
        File.WriteAllText(Path.Combine(temp.Database, "keep.txt"), "x");

        using var opened = Open();

        Assert.False(opened.IsPersistent);
        Assert.NotNull(opened.Notice);
        Assert.True(File.Exists(Path.Combine(temp.Database, "keep.txt")));
    }

    [Fact]
    public void A_database_that_cannot_be_opened_for_writing_is_read_into_memory_and_left_untouched()
    {
        Session(store => store.SetInt("Money", 300));
        // Another program holding an exclusive lock makes the file unreachable without saying anything
        // about its content: it must not be set aside as damaged.
        using var locker = new SqliteConnection($"Data Source={temp.Database};Pooling=False");
        locker.Open();
        using (var command = locker.CreateCommand())
        {
            // In WAL mode BEGIN EXCLUSIVE alone still lets readers in. The exclusive locking mode,
            // set before the first access, shuts them out as well.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();
        }

        using var opened = Open();

        Assert.False(opened.IsPersistent);
        // The value must be read although the lock refuses ordinary connections.
        Assert.Equal(300, opened.Store.GetInt("Money"));
        Assert.Equal($"Your saved progress is here, but it cannot be saved in {temp.Path}: what you do in this session will not be kept.", opened.Notice);
        Assert.False(File.Exists(temp.File("settings.db.corrupt-1")));
        Assert.True(File.Exists(temp.Database));
    }

    /// <summary>Damages the (closed) live database and returns the bytes left in it.</summary>
    private byte[] Spoil(Damage damage)
    {
        // A pooled connection could still hold the file and its WAL. Closing it first means the
        // bytes read next are the whole database and nothing is written over the damage later.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(temp.Database);
        // Lengths derive from the real file. For PagesOverwritten, bytes 0 to 4095 stay and the
        // random block is exactly as long as the rest. The fixed seeds make every run spoil the
        // file the same way.
        byte[] spoiled = damage switch
        {
            Damage.RandomBytes => RandomBytes(bytes.Length, seed: 1),
            Damage.ZeroLength => [],
            Damage.TruncatedToHalf => bytes[..(bytes.Length / 2)],
            Damage.TruncatedToOnePage => bytes[..4096],
            Damage.TruncatedInsideTheHeader => bytes[..60],
            Damage.PagesOverwritten => Overwrite(bytes, from: 4096, RandomBytes(bytes.Length - 4096, seed: 2)),
            Damage.SomeoneElsesDatabase => OtherDatabase(),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(temp.Database, spoiled);
        return spoiled;
    }

    /// <summary>
    /// Works on a copy, so the input array stays unchanged. The block must fit behind the start
    /// offset, or CopyTo throws.
    /// </summary>
    private static byte[] Overwrite(byte[] bytes, int from, byte[] with)
    {
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy, from);
        return copy;
    }

    /// <summary>
    /// Builds a real database in a folder of its own. The connection is closed before the file is
    /// read, and the bytes are read before the folder is disposed.
    /// </summary>
    private static byte[] OtherDatabase()
    {
        using var other = new TempFolder();
        using (var connection = new SqliteConnection($"Data Source={other.Database};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('hello')";
            command.ExecuteNonQuery();
        }
        return File.ReadAllBytes(other.Database);
    }
}
