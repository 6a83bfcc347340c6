using System.Globalization;
using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage;

/// <summary>
/// Opens the game's settings at start-up. A good database is backed up as it was when it opened, by a
/// worker while the game goes on starting (the newest three good copies are kept); a damaged one is set
/// aside under a <c>.corrupt-N</c> name, never deleted, and the newest good backup takes its place (or
/// an empty store when there is none). A journal whose header SQLite would ignore is set aside the same
/// way before the database opens. A folder that cannot be written,
/// or a database another program holds, gives a store in memory that starts from the saved values
/// when they can be read. Whatever happens, the game gets a store, and a notice when the player
/// should know.
/// </summary>
public static class SettingsDatabase
{
    public const string BackupFolderName = "backups";

    /// <param name="folder">The data folder (see <see cref="DataFolder.Resolve(string?)"/>).</param>
    /// <param name="log">Receives a warning line for everything that did not go as expected.</param>
    /// <param name="clock">Names the backups; the system clock when null.</param>
    public static OpenedSettings Open(string folder, Action<string>? log = null, TimeProvider? clock = null)
    {
        var warn = log ?? (_ => { });
        clock ??= TimeProvider.System;
        folder = Path.GetFullPath(folder);

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            warn($"Data folder {folder} cannot be created ({e.Message}); settings are kept in memory for this session.");
            return InMemory([], folder);
        }

        var path = DataFolder.DatabasePath(folder);
        var backups = new BackupSet(Path.Combine(folder, BackupFolderName));

        if (!File.Exists(path))
        {
            // A WAL without its database belongs to some other file: never let a new database replay it.
            if (File.Exists(path + "-wal") || File.Exists(path + "-shm"))
            {
                var kept = TrySetAside(path, warn);
                if (kept is null) return InMemory([], folder);
                warn($"Found a journal without its settings database in {folder}; kept it as {kept}-wal.");
            }
            return OpenStore(path, warn, notice: null);
        }

        SetAsideUnreadableJournal(path, warn);

        var check = DatabaseCheck.Inspect(path);
        switch (check.Health)
        {
            case DatabaseHealth.Good:
                var opened = OpenStore(path, warn, notice: null);
                if (opened.Store is SqliteSettingsStore store)
                {
                    var now = clock.GetUtcNow();
                    store.HoldWritesUntil(Task.Factory.StartNew(() => TakeBackup(path, backups, now, warn), TaskCreationOptions.LongRunning));
                }
                return opened;
            case DatabaseHealth.Unreachable:
                warn($"Settings database {path} cannot be opened ({check.Reason}); settings are kept in memory for this session.");
                return InMemory(DatabaseCheck.ReadValues(path, asOnDisk: true), folder);
            default:
                return Recover(path, check.Reason, backups, clock, warn);
        }
    }

    private static OpenedSettings Recover(string path, string reason, BackupSet backups, TimeProvider clock, Action<string> warn)
    {
        var folder = Path.GetDirectoryName(path)!;
        var kept = TrySetAside(path, warn);
        if (kept is null)
        {
            // The damaged file stays where it is, untouched; play on from the newest good backup in memory.
            var fallback = backups.List().FirstOrDefault(b => DatabaseCheck.Inspect(b.Path).Health == DatabaseHealth.Good);
            warn($"Settings database {path} is damaged ({reason}) and cannot be moved aside; settings are kept in memory for this session.");
            return InMemory(fallback is null ? [] : DatabaseCheck.ReadValues(fallback.Path), folder);
        }
        warn($"Settings database {path} is damaged ({reason}); kept it as {kept}.");

        foreach (var backup in backups.List())
        {
            var check = DatabaseCheck.Inspect(backup.Path);
            if (check.Health != DatabaseHealth.Good)
            {
                warn($"Backup {backup.Path} is not usable either ({check.Reason}).");
                continue;
            }
            try
            {
                File.Copy(backup.Path, path);
            }
            catch (Exception e) when (IsDiskError(e))
            {
                warn($"Backup {backup.Path} cannot be copied to {path} ({e.Message}); settings are kept in memory for this session.");
                return InMemory(DatabaseCheck.ReadValues(backup.Path), folder);
            }
            warn($"Restored the settings from backup {backup.Path}.");
            var when = TimeZoneInfo.ConvertTime(backup.TakenAt, clock.LocalTimeZone)
                .ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            return OpenStore(path, warn,
                $"Your saved progress could not be read; restored the backup from {when}. The damaged file was kept as {kept}.");
        }

        warn("No usable settings backup; starting with empty settings.");
        return OpenStore(path, warn, $"Your saved progress could not be read; started fresh. The damaged file was kept as {kept}.");
    }

    private static OpenedSettings OpenStore(string path, Action<string> warn, string? notice)
    {
        try
        {
            return new OpenedSettings(new SqliteSettingsStore(path, warn), notice, IsPersistent: true);
        }
        catch (Exception e) when (e is SqliteException || IsDiskError(e))
        {
            warn($"Settings database {path} cannot be opened for writing ({e.Message}); settings are kept in memory for this session.");
            return InMemory(DatabaseCheck.ReadValues(path), Path.GetDirectoryName(path)!);
        }
    }

    /// <summary>Runs on a worker, through a connection of its own; it never throws, since a failed backup must not stop the game.</summary>
    private static void TakeBackup(string path, BackupSet backups, DateTimeOffset now, Action<string> warn)
    {
        try
        {
            if (backups.Take(now, target => VacuumInto(path, target), IsGood) is null)
                warn($"Settings backup in {backups.Folder} did not pass its check and was dropped; the older backups are kept.");
        }
        catch (Exception e)
        {
            warn($"Settings backup in {backups.Folder} failed: {e.Message}");
        }
    }

    /// <summary>Writes a consistent copy of the database at <paramref name="path"/> to <paramref name="target"/>, which must not exist.</summary>
    private static void VacuumInto(string path, string target)
    {
        using var connection = new SqliteConnection(SettingsSchema.ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $target";
        command.Parameters.AddWithValue("$target", target);
        command.ExecuteNonQuery();
    }

    private static bool IsGood(string path) => DatabaseCheck.Inspect(path).Health == DatabaseHealth.Good;

    /// <summary>
    /// SQLite drops a journal whose header fails its checks without a word, and the next writer
    /// overwrites it: keep such a journal (and its index) aside first, so what it held is not lost
    /// unseen. Nothing of it could have been read, so the database opens as it is.
    /// </summary>
    private static void SetAsideUnreadableJournal(string path, Action<string> warn)
    {
        string? problem;
        try
        {
            if (!File.Exists(path + "-wal")) return;
            problem = WalHeader.Problem(path + "-wal");
        }
        catch (Exception e) when (IsDiskError(e))
        {
            return; // Unreadable for this process: the database checks report what that means.
        }
        if (problem is null) return;
        if (TrySetAside(path, warn, ["-wal", "-shm"]) is { } kept)
            warn($"Settings journal {path}-wal cannot be read ({problem}); kept it as {kept}-wal.");
    }

    /// <summary>Renames the file and its journal files (or only the files with the given suffixes) to the first free <c>.corrupt-N</c> name; null when it cannot.</summary>
    private static string? TrySetAside(string path, Action<string> warn, string[]? only = null)
    {
        string[] suffixes = ["", "-wal", "-shm"];
        var n = 1;
        while (suffixes.Any(s => File.Exists($"{path}.corrupt-{n}{s}"))) n++;
        var target = $"{path}.corrupt-{n}";
        try
        {
            foreach (var suffix in only ?? suffixes)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return Path.GetFileName(target);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            warn($"Cannot move {path} aside to {target}: {e.Message}");
            return null;
        }
    }

    /// <summary>A session that cannot be saved in <paramref name="folder"/>: it starts from <paramref name="values"/>, the saved ones when they could be read.</summary>
    private static OpenedSettings InMemory(Dictionary<string, SettingValue> values, string folder)
    {
        var store = new InMemorySettingsStore();
        foreach (var (key, value) in values)
        {
            switch (value.Type)
            {
                case SettingType.Int: store.SetInt(key, value.Int); break;
                case SettingType.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.String ?? ""); break;
            }
        }
        var notice = values.Count > 0
            ? $"Your saved progress is here, but it cannot be saved in {folder}: what you do in this session will not be kept."
            : $"Your progress cannot be saved in {folder}; this session will not be kept.";
        return new OpenedSettings(store, notice, IsPersistent: false);
    }

    private static bool IsDiskError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
