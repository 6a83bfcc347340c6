using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>What a run left in stored settings: read from a <c>--dump-settings</c> file, or straight from the data folder's database.</summary>
internal sealed class StoredSettings(IReadOnlyDictionary<string, string> values)
{
    public static StoredSettings FromDump(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return new StoredSettings(json.RootElement.EnumerateObject().ToDictionary(
            p => p.Name, p => p.Value.GetProperty("value").ToString()));
    }

    /// <summary>The database as it stands now, read only (the game may be writing it); none before it exists.</summary>
    public static StoredSettings? FromDatabase(string dataDir)
    {
        var path = DataFolder.DatabasePath(dataDir);
        if (!File.Exists(path)) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM settings";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";
        }
        catch (SqliteException)
        {
            return null; // not created yet, or busy: the caller asks again
        }
        return new StoredSettings(values);
    }

    public string? this[string key] => values.TryGetValue(key, out var v) ? v : null;

    public override string ToString() => string.Join(", ", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
