/*
 * Works out the log folder from environment variables without creating it; the lookup is a
 * parameter, so a caller can supply other values.
 */
namespace Yarnwork.Desktop.Logging;

/// <summary>Where run logs and crash reports go: <c>$XDG_STATE_HOME/yarnwork/logs</c>, else <c>~/.local/state/yarnwork/logs</c>.</summary>
public static class LogFolder
{
    public static string Locate() => Locate(Environment.GetEnvironmentVariable);

    public static string Locate(Func<string, string?> environment)
    {
        // A relative XDG_STATE_HOME is invalid and is ignored.
        var state = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(state) && Path.IsPathRooted(state)) return Path.Combine(state, "yarnwork", "logs");

        var home = environment("HOME");
        // DoNotVerify returns the profile path even when that folder does not exist; without it
        // the result would be empty and the logs would go to the temp folder.
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), "yarnwork", "logs");
        return Path.Combine(home, ".local", "state", "yarnwork", "logs");
    }
}
