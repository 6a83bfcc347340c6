namespace Yarnwork.Game;

/// <summary>
/// The player's own patterns: the <c>.json</c> files of <see cref="FolderName"/> in the data folder,
/// in the ordinal order of their file names (the order of the MY PATTERNS list). Files whose name
/// starts with a dot (a half-written import) are not patterns. Reading never throws: a file that
/// cannot be read or is not a sound pattern is listed with the reason.
/// </summary>
public static class MyPatternFolder
{
    public const string FolderName = "patterns";
    public const string Extension = ".json";

    /// <summary>The pattern folder inside <paramref name="dataFolder"/>.</summary>
    public static string Locate(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Every pattern file of the folder with its pattern or its problem; empty when the folder is missing or unreadable.</summary>
    public static IReadOnlyList<MyPattern> Load(string dataFolder, GameContent shipped)
    {
        var result = new List<MyPattern>();
        foreach (var file in FileNames(Locate(dataFolder))) result.Add(Read(dataFolder, file, shipped));
        return result;
    }

    /// <summary>The one file <paramref name="fileName"/> of the folder; damaged when it is missing.</summary>
    public static MyPattern Read(string dataFolder, string fileName, GameContent shipped)
    {
        if (!IsPatternFileName(fileName)) return new MyPattern(fileName, null, "not a pattern file name");
        var path = Path.Combine(Locate(dataFolder), fileName);
        if (!File.Exists(path)) return new MyPattern(fileName, null, "the file is gone");
        return ReadFile(path, fileName, shipped);
    }

    /// <summary>The pattern file at <paramref name="path"/>, named <paramref name="fileName"/> in messages.</summary>
    public static MyPattern ReadFile(string path, string fileName, GameContent shipped)
    {
        var (pattern, errors) = ContentBuilder.ReadOwnPattern(path, $"{FolderName}/{fileName}", shipped);
        return pattern is not null ? new MyPattern(fileName, pattern, null) : new MyPattern(fileName, null, Reason(errors, fileName));
    }

    /// <summary>The file names of the folder's patterns, sorted ordinally.</summary>
    public static IReadOnlyList<string> FileNames(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return [];
            var names = Directory.EnumerateFiles(folder, "*" + Extension)
                .Select(Path.GetFileName)
                .OfType<string>()
                .Where(IsPatternFileName)
                .ToList();
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>A plain file name of the folder (no path, not hidden) ending in <see cref="Extension"/>.</summary>
    public static bool IsPatternFileName(string fileName) =>
        fileName.Length > Extension.Length
        && fileName.EndsWith(Extension, StringComparison.Ordinal)
        && !fileName.StartsWith('.')
        && fileName.IndexOfAny(['/', '\\']) < 0
        && Path.GetFileName(fileName) == fileName;

    /// <summary>The first problem, without the file label the list already shows.</summary>
    private static string Reason(IReadOnlyList<string> errors, string fileName)
    {
        if (errors.Count == 0) return "not a pattern";
        var prefix = $"{FolderName}/{fileName}: ";
        var first = errors[0];
        return first.StartsWith(prefix, StringComparison.Ordinal) ? first[prefix.Length..] : first;
    }
}
