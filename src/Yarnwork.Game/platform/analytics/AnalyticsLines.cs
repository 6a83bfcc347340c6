using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Yarnwork.Game;

/// <summary>
/// The queue file's format: JSON Lines, one object per report:
/// <c>{"service": ..., "event": ..., "text": ... | "properties": {...}, "time": seconds | "ISO time"}</c>.
/// </summary>
public static class AnalyticsLines
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    /// <summary>Writes one record as a single line of UTF-8 JSON, with its line feed.</summary>
    public static void Write(AnalyticsRecord record, IBufferWriter<byte> into)
    {
        using (var json = new Utf8JsonWriter(into, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("service", record.Service);
            json.WriteString("event", record.Event);
            if (record.Text is not null) json.WriteString("text", record.Text);
            if (record.Properties is not null)
            {
                json.WriteStartObject("properties");
                foreach (var (key, value) in record.Properties) json.WriteString(key, value);
                json.WriteEndObject();
            }
            json.WritePropertyName("time");
            record.Time.WriteTo(json);
            json.WriteEndObject();
        }
        into.Write("\n"u8);
    }

    /// <summary>One record as its line, without the line feed.</summary>
    public static string Format(AnalyticsRecord record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        Write(record, buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan[..^1]);
    }

    /// <summary>The record of one line, or none when the line is not a whole record (a line cut by a crash).</summary>
    public static AnalyticsRecord? Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("service", out var service) || service.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("time", out var time))
                return null;
            var stamp = time.ValueKind switch
            {
                JsonValueKind.Number => AnalyticsTimestamp.FromSeconds(time.GetDouble()),
                JsonValueKind.String => AnalyticsTimestamp.FromIso(time.GetString()!),
                _ => (AnalyticsTimestamp?)null,
            };
            if (stamp is null) return null;
            string? text = null;
            if (root.TryGetProperty("text", out var t))
            {
                if (t.ValueKind != JsonValueKind.String) return null;
                text = t.GetString();
            }
            Dictionary<string, string?>? properties = null;
            if (root.TryGetProperty("properties", out var p))
            {
                if (p.ValueKind != JsonValueKind.Object) return null;
                properties = new Dictionary<string, string?>(StringComparer.Ordinal);
                foreach (var entry in p.EnumerateObject())
                {
                    if (entry.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return null;
                    properties[entry.Name] = entry.Value.GetString();
                }
            }
            return new AnalyticsRecord(service.GetString()!, name.GetString()!, text, properties, stamp.Value);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Every whole record of a queue file, in order. Lines that are not whole records (the last line
    /// of a run that crashed mid-write) are skipped; <paramref name="skipped"/> counts them.
    /// </summary>
    public static List<AnalyticsRecord> ReadFile(string path, out int skipped)
    {
        var records = new List<AnalyticsRecord>();
        skipped = 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            if (Parse(line) is { } record) records.Add(record);
            else skipped++;
        }
        return records;
    }

    public static List<AnalyticsRecord> ReadFile(string path) => ReadFile(path, out _);
}
