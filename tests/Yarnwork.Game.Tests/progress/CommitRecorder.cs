using Yarnwork.Engine;

namespace Yarnwork.Game.Tests.Progress;

/// <summary>
/// A store in front of another that writes down what a durable store commits: a write outside a
/// batch on its own, an outermost batch as one commit of every key it wrote (a clear shows as
/// <see cref="Cleared"/>). A batch that throws commits nothing.
/// </summary>
internal sealed class CommitRecorder(ISettingsStore inner) : ISettingsStore
{
    public const string Cleared = "(every key)";

    private List<string>? open;

    public List<IReadOnlyList<string>> Commits { get; } = [];

    /// <summary>The last commit that holds <paramref name="key"/>.</summary>
    public IReadOnlyList<string> LastWith(string key) =>
        Commits.LastOrDefault(c => c.Contains(key)) ?? throw new Xunit.Sdk.XunitException($"nothing committed \"{key}\"");

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);
    public IReadOnlyDictionary<string, SettingValue> Snapshot() => inner.Snapshot();

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Record(key);
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Record(key);
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Record(key);
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        Record(key);
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        Record(Cleared);
    }

    public void Batch(Action save)
    {
        if (open is not null)
        {
            inner.Batch(save);
            return;
        }
        open = [];
        try
        {
            inner.Batch(save);
            if (open.Count > 0) Commits.Add(open.Distinct().ToList());
        }
        finally
        {
            open = null;
        }
    }

    private void Record(string key)
    {
        if (open is not null) open.Add(key);
        else Commits.Add([key]);
    }
}
