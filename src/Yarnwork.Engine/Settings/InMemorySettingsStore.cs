/*
 * Keeps typed values in one dictionary that reads, writes and batches share; writes land there at
 * once, so a batch sees its own, and rollback works from a copy taken before the outermost batch
 * starts.
 */
namespace Yarnwork.Engine;

/// <summary>A settings store that lives in memory only (tests, and the fallback when no disk is usable).</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private int batchDepth;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.String ? v.String ?? defaultValue : defaultValue;

    /// <summary>
    /// A write replaces the type along with the value: after SetInt("k", 1) and SetFloat("k", 2f),
    /// GetInt("k", 7) returns 7.
    /// </summary>
    public void SetInt(string key, int value) => values[key] = SettingValue.Of(value);
    public void SetFloat(string key, float value) => values[key] = SettingValue.Of(value);
    /// <summary>
    /// Null is stored as an empty string, so the key exists and GetString returns that, not the
    /// caller's default.
    /// </summary>
    public void SetString(string key, string value) => values[key] = SettingValue.Of(value ?? "");
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    /// <summary>
    /// Copied, so later writes do not alter a snapshot already handed out.
    /// </summary>
    public IReadOnlyDictionary<string, SettingValue> Snapshot() => new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);

    public void Batch(Action save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (batchDepth > 0)
        {
            save();
            return;
        }
        var before = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
        batchDepth = 1;
        try
        {
            save();
        }
        catch
        {
            // Clearing first drops keys the batch added: {a:1} changed to {a:2, b:3} returns to
            // {a:1}.
            values.Clear();
            foreach (var (key, value) in before) values[key] = value;
            throw;
        }
        finally
        {
            // Reset on failure too, or the next batch would count as nested and run without a
            // rollback copy.
            batchDepth = 0;
        }
    }
}
