using System.Globalization;
using System.Text.Json;
using Yarnwork.Engine;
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

    /// <summary>The database as it stands now (another process may be writing it); none before it exists.</summary>
    public static StoredSettings? FromDatabase(string dataDir)
    {
        var path = DataFolder.DatabasePath(dataDir);
        if (!File.Exists(path)) return null;
        using var store = new SqliteSettingsStore(path);
        return new StoredSettings(store.Snapshot().ToDictionary(p => p.Key, p => p.Value.Type switch
        {
            SettingType.Int => p.Value.Int.ToString(CultureInfo.InvariantCulture),
            SettingType.Float => p.Value.Float.ToString(CultureInfo.InvariantCulture),
            _ => p.Value.String ?? "",
        }));
    }

    public string? this[string key] => values.TryGetValue(key, out var v) ? v : null;

    public override string ToString() => string.Join(", ", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
