using Microsoft.Data.Sqlite;

namespace Yarnwork.Storage;

/// <summary>The SQLite native library, loaded and initialised ahead of the first open (it costs tens of milliseconds).</summary>
public static class SqliteNative
{
    /// <summary>Loads and initialises it; a host calls this on a worker thread at start-up. Safe to call more than once.</summary>
    public static void Load()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
    }
}
