using System.Reflection;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The stored values that are the player's choices rather than progress: sound, volume, colour
/// symbols, and whatever the host keeps (the window's place), which the game does not know by name.
/// Starting the game over keeps them.
/// </summary>
public static class PlayerPreferences
{
    /// <summary>The game's own preferences among its stored keys.</summary>
    public static readonly IReadOnlySet<string> GameKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        StoredKeys.Mute, StoredKeys.Volume, StoredKeys.ColorSymbols,
    };

    /// <summary>Every key of the game's progress: the keys <see cref="StoredKeys"/> names, less the preferences.</summary>
    public static readonly IReadOnlySet<string> ProgressKeys = typeof(StoredKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Where(k => !GameKeys.Contains(k))
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>The stored values that are not progress (the collection's pieces are progress).</summary>
    public static Dictionary<string, SettingValue> Take(ISettingsStore settings) =>
        settings.Snapshot().Where(kv => !ProgressKeys.Contains(kv.Key) && !CollectionStore.IsCollectionKey(kv.Key))
            .ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);

    /// <summary>Writes values taken before back, one at a time (each is right on its own).</summary>
    public static void Restore(ISettingsStore settings, IReadOnlyDictionary<string, SettingValue> values)
    {
        foreach (var (key, value) in values)
        {
            switch (value.Type)
            {
                case SettingType.Int:
                    settings.SetInt(key, value.Int);
                    break;
                case SettingType.Float:
                    settings.SetFloat(key, value.Float);
                    break;
                default:
                    settings.SetString(key, value.String ?? "");
                    break;
            }
        }
    }
}
