#if SAVE_FAULTS
using System.Diagnostics;
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.FaultInjection;

/// <summary>
/// A settings store in front of the real one, for tests that stop the program inside a save. Only
/// debug builds have it, and only when the environment asks for it:
/// <list type="bullet">
/// <item><c>YARNWORK_FAULT_SAVE_LOG=FILE</c> appends one JSON line per step of every save: each write
/// (<c>set</c>, <c>delete</c>, <c>clear</c>), the start of a batch (<c>begin</c>) and the end of a
/// batch, just before it commits (<c>commit</c>). Writes and commits are numbered from 1 in <c>n</c>.</item>
/// <item><c>YARNWORK_FAULT_KILL_BEFORE=N</c> kills the process (SIGKILL, no exit step runs) just
/// before numbered step N would happen.</item>
/// </list>
/// </summary>
internal sealed class SaveFaultHook : ISettingsStore, IDisposable
{
    public const string LogVariable = "YARNWORK_FAULT_SAVE_LOG";
    public const string KillVariable = "YARNWORK_FAULT_KILL_BEFORE";

    private readonly ISettingsStore inner;
    private readonly StreamWriter? log;
    private readonly long killBefore;
    private long step;
    private int depth;

    private SaveFaultHook(ISettingsStore inner, StreamWriter? log, long killBefore)
    {
        this.inner = inner;
        this.log = log;
        this.killBefore = killBefore;
    }

    /// <summary>The hook in front of <paramref name="store"/>, or none when the environment asks for nothing.</summary>
    public static SaveFaultHook? FromEnvironment(ISettingsStore store, Func<string, string?> environment)
    {
        var logPath = environment(LogVariable);
        var kill = long.TryParse(environment(KillVariable), out var n) && n > 0 ? n : 0;
        if (string.IsNullOrEmpty(logPath) && kill == 0) return null;
        var log = string.IsNullOrEmpty(logPath) ? null : new StreamWriter(new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return new SaveFaultHook(store, log, kill);
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);
    public IReadOnlyDictionary<string, SettingValue> Snapshot() => inner.Snapshot();

    public void SetInt(string key, int value)
    {
        Step("set", key, SettingValue.Of(value));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Step("set", key, SettingValue.Of(value));
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Step("set", key, SettingValue.Of(value ?? ""));
        inner.SetString(key, value!);
    }

    public void DeleteKey(string key)
    {
        Step("delete", key, null);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Step("clear", null, null);
        inner.DeleteAll();
    }

    public void Batch(Action save)
    {
        if (depth > 0)
        {
            inner.Batch(save);
            return;
        }
        Write("begin", null, null, numbered: false);
        depth = 1;
        try
        {
            inner.Batch(() =>
            {
                save();
                // Inside the inner batch: a kill here is a kill between the last write and the commit.
                Step("commit", null, null);
            });
        }
        finally
        {
            depth = 0;
        }
    }

    /// <summary>Closes the log; the store behind belongs to its opener.</summary>
    public void Dispose() => log?.Dispose();

    private void Step(string op, string? key, SettingValue? value)
    {
        if (step + 1 == killBefore) Process.GetCurrentProcess().Kill();
        Write(op, key, value, numbered: true);
    }

    private void Write(string op, string? key, SettingValue? value, bool numbered)
    {
        if (numbered) step++;
        if (log is null) return;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (numbered) json.WriteNumber("n", step);
            json.WriteString("op", op);
            json.WriteNumber("frame", Runtime.Current?.Time.FrameCount ?? -1);
            if (key is not null) json.WriteString("key", key);
            if (value is { } v)
            {
                json.WriteString("type", v.Type.ToString().ToLowerInvariant());
                json.WriteString("value", v.ToString());
            }
            json.WriteEndObject();
        }
        log.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
#endif
