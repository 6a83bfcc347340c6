using Microsoft.Data.Sqlite;

namespace Yarnwork.Storage;

/// <summary>
/// The SQLite native library, loaded and initialised ahead of the first open: loading it, its
/// bindings and the code of a first query costs tens of milliseconds that the settings check would
/// otherwise spend on the main thread before the window can open.
/// </summary>
public static class SqliteNative
{
    /// <summary>
    /// Loads it and runs, in memory, the kinds of statement the settings check and the store's open
    /// run; a host calls this on a worker thread at start-up. Safe to call more than once.
    /// </summary>
    public static void Load()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = SettingsSchema.CreateTable;
        command.ExecuteNonQuery();
        command.CommandText = SettingsSchema.Upsert;
        command.Parameters.AddWithValue("$key", "warm");
        command.Parameters.AddWithValue("$type", "int");
        command.Parameters.AddWithValue("$value", 1L);
        command.ExecuteNonQuery();
        command.Parameters.Clear();
        command.CommandText = "PRAGMA quick_check";
        command.ExecuteScalar();
        command.CommandText = SettingsSchema.SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read()) SettingsSchema.TryReadRow(reader, out _, out _);
    }
}
