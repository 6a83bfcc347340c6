/*
 * Opens saved games under conditions that prevent writing: a folder made read-only, and a database
 * locked by another connection. In each case the opened result must report that it is not
 * persistent, and any saved values must still be readable. The read-only cases also check the
 * notice, which differs depending on whether a saved game was found. The folder, log, clock and
 * opening helpers come from the base class.
 */
namespace Yarnwork.Storage.Tests;

/// <summary>A saved game is read wherever it can be read, even where it cannot be written.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableFolderTests : SettingsFolderTests
{
    private string Kept => $"Your saved progress is here, but it cannot be saved in {temp.Path}: what you do in this session will not be kept.";

    /// <summary>
    /// Maps each full path, subfolders included, to its bytes, so two calls can be compared for
    /// added, removed or altered files.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

    [SkippableFact]
    public void A_saved_game_in_a_folder_that_refuses_new_files_is_played_from_memory_with_the_notice()
    {
        Session(store =>
        {
            store.SetInt("Money", 300);
            store.SetString("Upgrades", "210");
        });
        var before = Files();

        // The opened store is disposed before this guard, so closing it also happens while the
        // folder refuses writes.
        using (ReadOnlyFolder.Make(temp.Path))
        {
            using var opened = Open();

            Assert.False(opened.IsPersistent);
            Assert.Equal(300, opened.Store.GetInt("Money"));
            Assert.Equal("210", opened.Store.GetString("Upgrades"));
            Assert.Equal(Kept, opened.Notice);
            // This 50 lives only in the session; the 300 expected after reopening shows it never
            // reached the disk.
            opened.Store.SetInt("Money", 50);
            Assert.Equal(50, opened.Store.GetInt("Money"));
        }

        // The folder is as it was, and once it can be written again the saved game is there.
        Assert.Equal(before.Keys.Order(), Files().Keys.Order());
        // Compared before the next Open, which may itself write to the folder.
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
        using var next = Open();
        Assert.True(next.IsPersistent);
        Assert.Equal(300, next.Store.GetInt("Money"));
    }

    [SkippableFact]
    public void An_empty_folder_that_refuses_new_files_starts_an_unsaved_game_with_the_plain_notice()
    {
        using (ReadOnlyFolder.Make(temp.Path))
        {
            using var opened = Open();
            Assert.False(opened.IsPersistent);
            Assert.Equal($"Your progress cannot be saved in {temp.Path}; this session will not be kept.", opened.Notice);
        }
    }

    [Theory]
    [InlineData("with spaces")]
    [InlineData("hash#and?question")]
    [InlineData("percent%20sign")]
    [InlineData("ünïcödé")]
    public void A_save_another_program_holds_is_read_whatever_its_folder_is_called(string name)
    {
        // Some of these names hold characters with a meaning in a URI: unescaped, "percent%20sign"
        // would decode to "percent sign" and # would cut the path short.
        var folder = temp.File(name);
        using (var first = SettingsDatabase.Open(folder, log.Add, clock)) first.Store.SetInt("Money", 300);
        // Without pooling, disposing the connection really closes it and releases its lock.
        using var locker = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = DataFolder.DatabasePath(folder), Pooling = false }.ToString());
        locker.Open();
        using (var command = locker.CreateCommand())
        {
            // The transaction is left open, so the lock lasts until the locker is disposed, after
            // the store opened below.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();
        }

        using var opened = SettingsDatabase.Open(folder, log.Add, clock);

        Assert.False(opened.IsPersistent);
        Assert.Equal(300, opened.Store.GetInt("Money"));
    }
}
