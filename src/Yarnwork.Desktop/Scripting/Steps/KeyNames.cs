/*
 * Turns a key argument such as "Alt+Enter" into engine keys for the key steps. Parse splits at "+"
 * and looks each part up with One; an unknown part throws ScriptSyntaxException, whose message
 * lists the accepted names through Known and Display.
 */
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Scripting;

/// <summary>Key names in scripts: the engine's key names, the digits 1 to 3, and combinations joined by "+" (Alt+Enter).</summary>
internal static class KeyNames
{
    public static IReadOnlyList<Key> Parse(string name)
    {
        var keys = new List<Key>();
        foreach (var part in name.Split('+'))
        {
            var key = One(part.Trim());
            // Compares the parsed keys, so "alt+ALT" is a duplicate too.
            if (keys.Contains(key)) throw new ScriptSyntaxException($"key '{name}' names {key} twice");
            keys.Add(key);
        }
        return keys;
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so the int check stops "13" from passing as a raw enum
    /// value.
    /// </summary>
    private static Key One(string name) => name switch
    {
        "1" => Key.Digit1,
        "2" => Key.Digit2,
        "3" => Key.Digit3,
        _ when !int.TryParse(name, out _) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None => key,
        _ => throw new ScriptSyntaxException($"unknown key '{name}' (keys: {Known}; combine with +, e.g. Alt+Enter)"),
    };

    private static string Known => string.Join(", ", Enum.GetValues<Key>().Where(k => k != Key.None).Select(Display));

    private static string Display(Key key) => key switch
    {
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        _ => key.ToString(),
    };
}
