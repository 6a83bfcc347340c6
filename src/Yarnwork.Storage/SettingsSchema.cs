using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage;

/// <summary>The one table that holds every setting, and the connection options every opener shares.</summary>
internal static class SettingsSchema
{
    public const string Table = "settings";
    public const int Version = 1;

    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID";

    public const string SelectAll = "SELECT key, type, value FROM settings";

    public const string Upsert =
        "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    public const string Delete = "DELETE FROM settings WHERE key = $key";
    public const string DeleteAll = "DELETE FROM settings";

    public static string TypeName(SettingType type) => type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        _ => "string",
    };

    public static bool TryParseType(string name, out SettingType type)
    {
        switch (name)
        {
            case "int": type = SettingType.Int; return true;
            case "float": type = SettingType.Float; return true;
            case "string": type = SettingType.String; return true;
            default: type = default; return false;
        }
    }

    /// <summary>
    /// Pooling is off: each opener holds its connection for as long as it needs it, and a file that is
    /// moved aside or restored must not stay open in a pool.
    /// </summary>
    public static string ConnectionString(string path, SqliteOpenMode mode, int busySeconds = 2) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString();

    /// <summary>
    /// A read-only connection that takes the file as it is on disk and never locks it or looks at its
    /// journal (SQLite's <c>immutable</c> URI parameter), for a file that cannot be opened otherwise.
    /// </summary>
    public static string ImmutableConnectionString(string path) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();

    /// <summary>
    /// Reads one stored row into a typed value. Rows the store did not write (an unknown type name, a
    /// value of the wrong storage class, an int out of range) are refused rather than guessed at.
    /// SQLite keeps a NaN float as NULL, so NULL under "float" reads back as NaN.
    /// </summary>
    public static bool TryReadRow(SqliteDataReader reader, out string key, out SettingValue value)
    {
        key = reader.IsDBNull(0) ? "" : reader.GetString(0);
        value = default;
        if (reader.IsDBNull(1) || !TryParseType(reader.GetString(1), out var type)) return false;
        var raw = reader.GetValue(2);
        switch (type)
        {
            case SettingType.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue:
                value = SettingValue.Of((int)l);
                return true;
            case SettingType.Float when raw is double d:
                value = SettingValue.Of((float)d);
                return true;
            case SettingType.Float when raw is long l:
                value = SettingValue.Of((float)l);
                return true;
            case SettingType.Float when raw is DBNull:
                value = SettingValue.Of(float.NaN);
                return true;
            case SettingType.String when raw is string s:
                value = SettingValue.Of(s);
                return true;
            default:
                return false;
        }
    }
}
