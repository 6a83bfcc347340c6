/*
 * Reads fields out of parsed JSON objects and turns bad content into messages on the caller's
 * Scope, so one pass can collect several problems. The typed readers share one path: look the
 * field up, treat an explicit null like an absent field, check the value's kind, then return the
 * value, or report it and return a fallback, null or an empty array. Callers pass a JSON object,
 * which IsObject can confirm first, because property lookup throws on other kinds. Describe words
 * the found value for the messages.
 */
using System.Globalization;
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Typed reads of JSON object fields that report a wrong or missing value to the scope instead of throwing.</summary>
internal static class JsonFields
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reports fields the reader does not know (usually a typo that would be ignored silently).</summary>
    public static void CheckKnown(JsonElement obj, Scope scope, params string[] known)
    {
        // Names are compared exactly, so "Name" is reported when only "name" is known. Each
        // unknown field gets its own message.
        foreach (var p in obj.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0)
                scope.Fail($"unknown field \"{p.Name}\" (known: {string.Join(", ", known)})");
    }

    public static bool IsObject(JsonElement e, Scope scope, string what)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        scope.Fail($"{what} must be an object, not {Describe(e)}");
        return false;
    }

    /// <summary>The array under <paramref name="name"/>; an empty array when absent and optional, or after reporting.</summary>
    public static JsonElement[] Array(JsonElement obj, string name, Scope scope, bool required = true)
    {
        // TryGetProperty also succeeds for an explicit null, so the second test is what makes null
        // count as missing.
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) scope.Fail($"\"{name}\" is missing");
            return [];
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            scope.Fail($"\"{name}\" must be a list, not {Describe(v)}");
            return [];
        }
        // Only the list itself is checked; its elements may be of any kind. They still read from
        // their JsonDocument, so use them before it is disposed.
        return [.. v.EnumerateArray()];
    }

    public static string? String(JsonElement obj, string name, Scope scope, bool required = true)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) scope.Fail($"\"{name}\" is missing");
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            scope.Fail($"\"{name}\" must be a text, not {Describe(v)}");
            return null;
        }
        return v.GetString();
    }

    public const int MaxNameLength = PatternLimits.MaxNameLength;

    /// <summary>The "name" of an entry: a text of at most <see cref="MaxNameLength"/> characters without control characters; none after reporting.</summary>
    public static string? Name(JsonElement obj, Scope scope, bool required = true)
    {
        var name = String(obj, "name", scope, required);
        // String has already reported a missing or mistyped name, so a second message here would
        // repeat it.
        if (name is null) return null;
        // Length counts UTF-16 units, so a character outside the basic plane, such as many emoji,
        // counts as two. An empty name passes.
        if (name.Length > MaxNameLength)
        {
            scope.Fail($"\"name\" is {name.Length} characters long; a name fits one line of the screen, at most {MaxNameLength}");
            return null;
        }
        if (name.Any(char.IsControl))
        {
            scope.Fail("\"name\" holds a control character (a tab, a line break or an invisible one)");
            return null;
        }
        return name;
    }

    public static int Int(JsonElement obj, string name, Scope scope, int fallback, bool required = false)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) scope.Fail($"\"{name}\" is missing");
            return fallback;
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 or 3000000000, which then get the message below.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        scope.Fail($"\"{name}\" must be a whole number, not {Describe(v)}");
        return fallback;
    }

    public static float Float(JsonElement obj, string name, Scope scope, float fallback, bool required = false)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) scope.Fail($"\"{name}\" is missing");
            return fallback;
        }
        // A number too large for a float, such as 1e39, can parse as infinity, so IsFinite turns
        // it into a reported error.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        scope.Fail($"\"{name}\" must be a number, not {Describe(v)}");
        return fallback;
    }

    /// <summary>
    /// There is no required option: an absent field silently gives the fallback.
    /// </summary>
    public static bool Bool(JsonElement obj, string name, Scope scope, bool fallback = false)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        scope.Fail($"\"{name}\" must be true or false, not {Describe(v)}");
        return fallback;
    }

    /// <summary>
    /// A colour written as "#RRGGBB", "#RRGGBBAA" or the name of a palette colour.
    /// <paramref name="label"/> names the value in messages (a field name or "colors[2]").
    /// </summary>
    public static Color? Color(JsonElement v, string label, Scope scope, ColorNames? palette)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            scope.Fail($"{label} must be a colour text such as \"#E4572E\", not {Describe(v)}");
            return null;
        }
        var text = v.GetString()!.Trim();
        if (text.StartsWith('#'))
        {
            // The full name is needed because inside this class plain Color means the method.
            if (Yarnwork.Engine.Color.TryParseHex(text, out var c)) return c;
            scope.Fail($"{label} \"{text}\" is not a colour (use #RRGGBB or #RRGGBBAA)");
            return null;
        }
        if (palette is not null && palette.ByName.TryGetValue(text, out var named)) return named;
        if (palette is { Unavailable: true }) return palette.StandIn(text);
        scope.Fail(palette is null
            ? $"{label} \"{text}\" is not a colour (use #RRGGBB or #RRGGBBAA)"
            : $"{label} \"{text}\" is neither #RRGGBB nor the name of a palette colour");
        return null;
    }

    public static Color ColorField(JsonElement obj, string name, Scope scope, Color fallback,
        ColorNames? palette = null, bool required = true)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) scope.Fail($"\"{name}\" is missing");
            return fallback;
        }
        // Color returns null only after reporting, so the fallback adds no second message.
        return Color(v, $"\"{name}\"", scope, palette) ?? fallback;
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    /// <summary>
    /// A 30-character text becomes its first 24 characters plus the ellipsis, which keeps messages
    /// short.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";

    /// <summary>
    /// Invariant culture keeps the point as decimal separator on every system; at most three
    /// decimals remain, so 2 gives "2" and 1.23456 gives "1.235".
    /// </summary>
    public static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
