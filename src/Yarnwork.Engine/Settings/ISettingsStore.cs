namespace Yarnwork.Engine;

public enum SettingType
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with its type.</summary>
public readonly record struct SettingValue(SettingType Type, int Int = 0, float Float = 0f, string? String = null)
{
    public static SettingValue Of(int v) => new(SettingType.Int, Int: v);
    public static SettingValue Of(float v) => new(SettingType.Float, Float: v);
    public static SettingValue Of(string v) => new(SettingType.String, String: v);

    public override string ToString() => Type switch
    {
        SettingType.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingType.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}

/// <summary>
/// The persistent key-value settings store. A read of a key that was never written, or that holds
/// a value of another type, returns the caller's default. Every write is durable when it returns,
/// except inside <see cref="Batch"/>, whose writes are durable together when the batch returns.
/// A write of the value a key already holds changes nothing and may cost nothing.
/// The store belongs to the game's main thread.
/// </summary>
public interface ISettingsStore
{
    int GetInt([SharedName] string key, int defaultValue = 0);
    float GetFloat([SharedName] string key, float defaultValue = 0f);
    string GetString([SharedName] string key, string defaultValue = "");
    void SetInt([SharedName] string key, int value);
    void SetFloat([SharedName] string key, float value);
    void SetString([SharedName] string key, string value);
    bool HasKey([SharedName] string key);
    void DeleteKey([SharedName] string key);

    /// <summary>Removes every key: each reads its default afterwards.</summary>
    void DeleteAll();

    /// <summary>Every stored key with its typed value.</summary>
    IReadOnlyDictionary<string, SettingValue> Snapshot();

    /// <summary>
    /// Runs <paramref name="save"/> as one save: its writes reach the disk together, in one commit,
    /// when it returns, so a stop in the middle leaves all of them or none. Reads inside see the
    /// writes made so far. When <paramref name="save"/> throws, none of its writes are kept, in
    /// memory or on disk. A batch inside a batch is part of the outer one. Nothing stays pending
    /// once the outermost batch returns.
    /// </summary>
    void Batch(Action save);
}
