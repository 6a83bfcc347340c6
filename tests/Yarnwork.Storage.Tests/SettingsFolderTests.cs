using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage.Tests;

/// <summary>Tests of the settings opener on a data folder of their own, with a clock set by hand and every warning kept.</summary>
public abstract class SettingsFolderTests : IDisposable
{
    private protected readonly TempFolder temp = new();
    private protected readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 23, 3, 0, 0, TimeSpan.Zero));
    private protected readonly List<string> log = [];

    public void Dispose()
    {
        temp.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected string BackupFolder => temp.File(SettingsDatabase.BackupFolderName);

    private protected OpenedSettings Open() => SettingsDatabase.Open(temp.Path, log.Add, clock);

    /// <summary>One play session: open, write, close; the clock moves on an hour.</summary>
    private protected void Session(Action<ISettingsStore> play)
    {
        using var opened = Open();
        Assert.True(opened.IsPersistent);
        play(opened.Store);
        clock.Now = clock.Now.AddHours(1);
    }

    private protected string[] BackupNames() =>
        Directory.Exists(BackupFolder)
            ? Directory.GetFiles(BackupFolder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>Enough keys that the table spans several pages, like a player's real progress.</summary>
    private protected static void FillWithProgress(ISettingsStore store, int money)
    {
        store.SetInt("Money", money);
        store.SetFloat("Volume", 0.5f);
        for (var i = 0; i < 200; i++) store.SetString($"Progress{i:D3}", string.Concat(Enumerable.Repeat("1,0,", 25)));
    }

    private protected static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private protected static void CopyAsACrashLeavesIt(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = File.Create(to);
        source.CopyTo(target);
    }

    /// <summary>Runs SQL on the live database file with a plain connection, as another program would.</summary>
    private protected void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={temp.Database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
