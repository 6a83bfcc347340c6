/*
 * Names the JSON files of a content folder, relative to it; ContentBuilder joins them to the
 * folder path and shows them in its messages.
 */
namespace Yarnwork.Game;

/// <summary>The files of a content folder.</summary>
public static class ContentFiles
{
    public const string Palette = "palette.json";
    public const string Patterns = "patterns.json";
    public const string Customers = "customers.json";
    public const string Days = "days.json";
    public const string Items = "items.json";
    public const string Shop = "shop.json";
    public const string Texts = "texts.json";
    public const string Config = "config.json";

    /// <summary>
    /// Same order in which ContentBuilder.Build reads them.
    /// </summary>
    public static readonly IReadOnlyList<string> All = [Palette, Patterns, Customers, Days, Items, Shop, Texts, Config];
}
