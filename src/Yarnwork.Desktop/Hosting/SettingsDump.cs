/*
 * Turns a settings store into indented JSON, as a string or as a file. ToJson takes one snapshot
 * and writes its entries through a Utf8JsonWriter into memory. WriteFile puts that same text on
 * disk, creating the target's folder first.
 */
using System.Text;
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>Every stored setting as JSON: <c>{"KEY": {"type": "int" | "float" | "string", "value": …}}</c>, keys in order.</summary>
public static class SettingsDump
{
    public static string ToJson(ISettingsStore store)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // Ordinal order does not depend on the culture or on the store's own order, so two
            // dumps compare line by line; "B" comes before "a".
            foreach (var (key, value) in store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (value.Type)
                {
                    case SettingType.Int:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", value.Int);
                        break;
                    case SettingType.Float:
                        json.WriteString("type", "float");
                        // JSON has no NaN or infinities: those are written as their names.
                        if (float.IsFinite(value.Float)) json.WriteNumber("value", value.Float);
                        else json.WriteString("value", value.ToString());
                        break;
                    // A null string is written as "", so each entry has a "value".
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", value.String ?? "");
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        // Read only after the writer's block has ended, because disposing the writer flushes its
        // remaining bytes into the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    public static void WriteFile(ISettingsStore store, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, ToJson(store));
    }
}
