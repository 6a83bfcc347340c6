namespace Yarnwork.Storage;

/// <summary>Where the game keeps its files for this user.</summary>
public static class DataFolder
{
    public const string AppFolderName = "yarnwork";
    public const string DatabaseFileName = "settings.db";

    /// <summary>
    /// The data folder: <paramref name="dataDir"/> when given, else <c>$XDG_DATA_HOME/yarnwork</c>, else
    /// <c>~/.local/share/yarnwork</c>. The folder is created when missing; a folder that cannot be created
    /// is still returned, and opening the settings there reports it (see <see cref="SettingsDatabase"/>).
    /// </summary>
    public static string Resolve(string? dataDir) => Resolve(dataDir, Environment.GetEnvironmentVariable);

    /// <inheritdoc cref="Resolve(string?)"/>
    /// <param name="environment">Reads an environment variable (tests pass their own).</param>
    public static string Resolve(string? dataDir, Func<string, string?> environment)
    {
        var folder = Locate(dataDir, environment);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Reported by the opener, which can fall back to a store in memory.
        }
        return folder;
    }

    /// <summary>The path <see cref="Resolve(string?)"/> would return, without touching the disk.</summary>
    public static string Locate(string? dataDir, Func<string, string?> environment)
    {
        var home = Home(environment);
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(ExpandHome(dataDir.Trim(), home));

        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), AppFolderName);

        if (home.Length > 0) return Path.Combine(home, ".local", "share", AppFolderName);
        return Path.Combine(Path.GetTempPath(), AppFolderName);
    }

    /// <summary>The settings database file inside <paramref name="folder"/>.</summary>
    public static string DatabasePath(string folder) => Path.Combine(folder, DatabaseFileName);

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return home;
        // Without HOME the runtime asks the password database; it returns "" when it finds nothing.
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
    }

    // "--data-dir=~/x" reaches the program unexpanded, since the shell only expands a leading "~" of a word.
    private static string ExpandHome(string path, string home)
    {
        if (home.Length == 0) return path;
        if (path == "~") return home;
        if (path.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(home, path[2..]);
        return path;
    }
}
