using System.Text.RegularExpressions;

namespace Yarnwork.Game;

/// <summary>Formats of the analytics keys. Messages about a key never show it.</summary>
public static partial class AnalyticsKeys
{
    /// <summary>The product-analytics API key: 32 lowercase hexadecimal digits.</summary>
    public static bool IsProductKey(string? key) => key is not null && ProductKeyPattern().IsMatch(key);

    /// <summary>The install-attribution developer key: 22 letters and digits.</summary>
    public static bool IsAttributionKey(string? key) => key is not null && AttributionKeyPattern().IsMatch(key);

    /// <summary><paramref name="text"/> with every occurrence of the keys masked (for messages that may quote them).</summary>
    public static string Mask(string text, params string?[] keys)
    {
        foreach (var key in keys)
            if (!string.IsNullOrEmpty(key)) text = text.Replace(key, "[key]", StringComparison.Ordinal);
        return text;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex ProductKeyPattern();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex AttributionKeyPattern();
}
