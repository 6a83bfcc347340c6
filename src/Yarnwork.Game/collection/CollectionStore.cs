using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The collection in the stored settings, with the progress: one string per piece under
/// "Collection.K" (K from 0, in the order finished) holding the piece as JSON, and the count under
/// "CollectionCount". A piece adds one key and rewrites the count, so a save stays small however
/// long the collection grows. An entry that does not read as a piece is skipped, never fatal.
/// </summary>
public static class CollectionStore
{
    public const string CountKey = StoredKeys.CollectionCount;
    public const string EntryPrefix = StoredKeys.CollectionEntryPrefix;

    /// <summary>Keeps a collection longer than any player will knit from costing a save more than it should.</summary>
    public const int MaxPieces = 10_000;

    public static string EntryKey(int index) => EntryPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static int Count(ISettingsStore settings) => Math.Clamp(settings.GetInt(CountKey), 0, MaxPieces);

    /// <summary>Adds <paramref name="piece"/> at the end (both writes in one batch); nothing once the collection is full.</summary>
    public static void Add(ISettingsStore settings, CollectedPiece piece) => settings.Batch(() =>
    {
        var n = Count(settings);
        if (n >= MaxPieces) return;
        settings.SetString(EntryKey(n), Format(piece));
        settings.SetInt(CountKey, n + 1);
    });

    /// <summary>Every piece that reads, in the order finished, each with its index.</summary>
    public static IReadOnlyList<(int Index, CollectedPiece Piece)> Load(ISettingsStore settings)
    {
        var result = new List<(int, CollectedPiece)>();
        var n = Count(settings);
        for (var i = 0; i < n; i++)
            if (Parse(settings.GetString(EntryKey(i))) is { } piece) result.Add((i, piece));
        return result;
    }

    /// <summary>Every key the collection uses with its value, to write back after the rest of the progress is cleared.</summary>
    public static IReadOnlyDictionary<string, SettingValue> Keys(ISettingsStore settings)
    {
        var all = settings.Snapshot();
        return all.Where(p => IsCollectionKey(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
    }

    /// <summary>A key of the collection: its count or one of its pieces.</summary>
    public static bool IsCollectionKey(string key) =>
        key == CountKey || key.StartsWith(EntryPrefix, StringComparison.Ordinal);

    public static string Format(CollectedPiece piece) => JsonSerializer.Serialize(new Entry
    {
        Pattern = piece.Pattern,
        Parts = [.. piece.Parts],
        Colors = [.. piece.Colors.Select(c => c.ToHex())],
        Knot = piece.KnotStyle,
        Score = piece.Score,
        Day = piece.Day,
    }, EntryJson.Default.Entry);

    /// <summary>The piece of a stored entry, or none when it is not one the game writes.</summary>
    public static CollectedPiece? Parse(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        Entry? e;
        try
        {
            e = JsonSerializer.Deserialize(text, EntryJson.Default.Entry);
        }
        catch (JsonException)
        {
            return null;
        }
        if (e is null || string.IsNullOrEmpty(e.Pattern) || e.Parts is not { Length: > 0 } parts || e.Colors is null) return null;
        if (parts.Any(p => p is null || PatternText.KnotCount(p) == 0)) return null;
        var colors = new List<Color>();
        foreach (var hex in e.Colors)
        {
            if (hex is null || !Color.TryParseHex(hex, out var c)) return null;
            colors.Add(c);
        }
        return new CollectedPiece(e.Pattern, parts, colors, e.Knot ?? "", Math.Clamp(e.Score, 0, 100), Math.Max(0, e.Day));
    }

    internal sealed class Entry
    {
        public string? Pattern { get; set; }
        public string[]? Parts { get; set; }
        public string[]? Colors { get; set; }
        public string? Knot { get; set; }
        public int Score { get; set; }
        public int Day { get; set; }
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(CollectionStore.Entry))]
internal sealed partial class EntryJson : JsonSerializerContext;
