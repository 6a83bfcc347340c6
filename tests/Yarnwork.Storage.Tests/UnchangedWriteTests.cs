/*
 * Measures what a write costs the SQLite store, using a real database in a temporary folder. The
 * write tests seed a store, read its commit counter, make one write and compare the counter again;
 * the unchanged cases also compare the length of the write-ahead log. Changed values are read back
 * through a second store on the same database. Another test counts the bytes allocated by repeated
 * writes. xUnit builds a new instance for each case, so no case sees another's database.
 */
namespace Yarnwork.Storage.Tests;

/// <summary>A write of the value a key already holds costs no commit; any real change still does.</summary>
public sealed class UnchangedWriteTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A new FileInfo is made for each reading because an instance caches its length. Length throws
    /// if the file is missing, so read this only while a store that has written is open.
    /// </summary>
    private long WalLength => new FileInfo(temp.Database + "-wal").Length;

    /// <summary>
    /// The rows of Unchanged repeat these exact values and those of Changed depart from them, so an
    /// edit here must be matched there.
    /// </summary>
    private static void Seed(SqliteSettingsStore store)
    {
        store.SetInt("Money", 250);
        store.SetFloat("Volume", 0.5f);
        store.SetFloat("Zero", 0f);
        store.SetFloat("Nan", float.NaN);
        store.SetString("Upgrades", "100");
        store.SetString("Empty", "");
    }

    public static TheoryData<string, Action<SqliteSettingsStore>> Unchanged() => new()
    {
        { "the same int", s => s.SetInt("Money", 250) },
        { "the same float", s => s.SetFloat("Volume", 0.5f) },
        { "the same NaN", s => s.SetFloat("Nan", float.NaN) },
        { "the same string", s => s.SetString("Upgrades", "100") },
        { "an empty string again", s => s.SetString("Empty", "") },
        { "a delete of an absent key", s => s.DeleteKey("Absent") },
        { "a batch of unchanged values", s => s.Batch(() => { s.SetInt("Money", 250); s.SetString("Upgrades", "100"); }) },
        { "an empty batch", s => s.Batch(() => { }) },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void Writing_what_is_already_stored_commits_nothing(string what, Action<SqliteSettingsStore> write)
    {
        using var store = new SqliteSettingsStore(temp.Database);
        Seed(store);
        // Both readings come after Seed, whose own writes would otherwise be counted.
        var commits = store.Commits;
        var wal = WalLength;

        write(store);

        Assert.True(commits == store.Commits, $"{what} made a commit");
        Assert.True(wal == WalLength, $"{what} grew the journal");
    }

    // The coin counter writes "Money" again when its coins land: that second write must be free in a frame.
    [Fact]
    public void Writing_what_is_already_stored_allocates_nothing()
    {
        using var store = new SqliteSettingsStore(temp.Database);
        Seed(store);
        // Repeating these writes before the first reading keeps one-time costs, such as JIT
        // compilation, out of the measured stretch.
        store.SetInt("Money", 250);
        store.SetFloat("Volume", 0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SetInt("Money", 250);
        store.SetFloat("Volume", 0.5f);
        store.SetString("Upgrades", "100");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The last column is the value's text, which does not show its type: 250f and "250" both read
    /// "250", so there the commit count proves the change. Minus zero equals zero under ==, and
    /// "10O" ends in a letter, not a digit.
    /// </summary>
    public static TheoryData<string, Action<SqliteSettingsStore>, string, string> Changed() => new()
    {
        { "another int", s => s.SetInt("Money", 251), "Money", "251" },
        { "the same number as a float", s => s.SetFloat("Money", 250f), "Money", "250" },
        { "the same digits as a string", s => s.SetString("Money", "250"), "Money", "250" },
        { "minus zero over zero", s => s.SetFloat("Zero", -0f), "Zero", "-0" },
        { "a string that differs in case", s => s.SetString("Upgrades", "10O"), "Upgrades", "10O" },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void Any_change_of_value_or_type_is_committed(string what, Action<SqliteSettingsStore> write, string key, string stored)
    {
        var store = new SqliteSettingsStore(temp.Database);
        Seed(store);
        var commits = store.Commits;

        write(store);

        Assert.True(commits + 1 == store.Commits, $"{what} was not committed");
        // Closed before the second store opens, so the value must come from the database and not
        // from this instance.
        store.Dispose();
        using var reopened = new SqliteSettingsStore(temp.Database);
        Assert.Equal(stored, reopened.Snapshot()[key].ToString());
    }

    [Fact]
    public void Clearing_an_empty_store_commits_nothing_and_clearing_a_full_one_commits_once()
    {
        using var store = new SqliteSettingsStore(temp.Database);
        var commits = store.Commits;
        store.DeleteAll();
        Assert.Equal(commits, store.Commits);

        store.SetInt("Money", 1);
        store.DeleteAll();
        // Two commits: one for SetInt and one for the second DeleteAll. The first DeleteAll found
        // nothing to remove and added none.
        Assert.Equal(commits + 2, store.Commits);
    }
}
