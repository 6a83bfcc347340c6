using System.Globalization;
using System.Text.RegularExpressions;

namespace Yarnwork.Storage;

/// <summary>One backup file: its sequence number orders it, its time is for the player's notice.</summary>
internal sealed record Backup(string Path, long Sequence, DateTimeOffset TakenAt);

/// <summary>
/// The rotating start-up copies of the settings database in <c>backups/</c>. Names are
/// <c>settings-000042-20261223T031500Z.db</c>: the sequence number, not the clock, decides which is newest,
/// so a clock set back never makes rotation drop the latest copy.
/// </summary>
internal sealed partial class BackupSet(string folder, int keep = BackupSet.DefaultKeep)
{
    public const int DefaultKeep = 3;
    private const string TimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    public string Folder { get; } = folder;

    /// <summary>Every backup, newest first. Files that do not follow the naming are left alone.</summary>
    public IReadOnlyList<Backup> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var found = new List<Backup>();
        foreach (var path in Directory.EnumerateFiles(Folder, "settings-*.db"))
        {
            var match = NamePattern().Match(System.IO.Path.GetFileName(path));
            if (!match.Success) continue;
            if (!long.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)) continue;
            if (!DateTimeOffset.TryParseExact(match.Groups[2].Value, TimeFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal, out var takenAt)) continue;
            found.Add(new Backup(path, sequence, takenAt));
        }
        found.Sort((a, b) => b.Sequence.CompareTo(a.Sequence));
        return found;
    }

    /// <summary>
    /// Writes a new backup through <paramref name="write"/> (which must create the file it is given)
    /// and, when <paramref name="isGood"/> accepts it, keeps it and drops the backups older than the
    /// newest <c>keep</c> good ones: a damaged copy never pushes the last good one out. The copy is
    /// written under a temporary name and renamed when complete, so a stop in the middle never
    /// leaves a half copy that looks like a backup. Returns none when the copy was not good.
    /// </summary>
    public Backup? Take(DateTimeOffset now, Action<string> write, Func<string, bool> isGood)
    {
        Directory.CreateDirectory(Folder);
        foreach (var stale in Directory.EnumerateFiles(Folder, "*.partial")) File.Delete(stale);

        var existing = List();
        var sequence = existing.Count == 0 ? 1 : existing[0].Sequence + 1;
        var utc = now.ToUniversalTime();
        var name = string.Create(CultureInfo.InvariantCulture, $"settings-{sequence:D6}-{utc.ToString(TimeFormat, CultureInfo.InvariantCulture)}.db");
        var path = System.IO.Path.Combine(Folder, name);
        var partial = path + ".partial";

        write(partial);
        if (!isGood(partial))
        {
            File.Delete(partial);
            return null;
        }
        File.Move(partial, path);
        var taken = new Backup(path, sequence, new DateTimeOffset(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero));

        var good = 0;
        foreach (var backup in List())
        {
            if (good >= keep) File.Delete(backup.Path);
            else if (isGood(backup.Path)) good++;
        }
        return taken;
    }

    [GeneratedRegex(@"^settings-(\d{6,})-(\d{8}T\d{6}Z)\.db$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
