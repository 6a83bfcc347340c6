namespace Yarnwork.Engine;

/// <summary>
/// Named scenes and load requests. A request returns at once; the caller finishes its step and the
/// load happens at the end of the frame.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);

    public string? CurrentScene { get; internal set; }
    public string? PendingScene { get; private set; }

    /// <summary>Number of scene loads performed (for tests and diagnostics).</summary>
    public int LoadCount { get; internal set; }

    public void Register(string name, Action<Runtime> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Requests loading a named scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered");
        PendingScene = name;
    }

    /// <summary>Requests reloading the current scene at the end of this frame.</summary>
    public void Reload() => Load(CurrentScene ?? throw new InvalidOperationException("No scene is loaded"));

    internal Action<Runtime> Builder(string name) => builders[name];

    internal string? TakePending()
    {
        var p = PendingScene;
        PendingScene = null;
        return p;
    }
}
