namespace Yarnwork.Desktop.CommandLine;

/// <summary>Finds the shipped content: copied next to the program by the build, or the repository's when run from source.</summary>
public static class ContentFolder
{
    public const string FolderName = "content";
    private const string RepositoryMarker = "Yarnwork.slnx";

    /// <summary>The content folder, or none when neither place has one.</summary>
    public static string? Find() => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string? Find(params string[] startFolders)
    {
        foreach (var start in startFolders)
        {
            var beside = Path.Combine(start, FolderName);
            if (HasContent(beside)) return Path.GetFullPath(beside);
        }
        // From source (bin/Debug/net10.0 or a test's output folder): the repository root holds the solution.
        foreach (var start in startFolders)
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (File.Exists(Path.Combine(dir.FullName, RepositoryMarker)) && HasContent(candidate)) return candidate;
            }
        }
        return null;
    }

    private static bool HasContent(string folder) =>
        Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.json").Any();
}
