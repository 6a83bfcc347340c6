using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The colours the screens of "Main" share: text, panels, buttons and accents.</summary>
internal static class UiColours
{
    // Text and plain panels.
    public static readonly Color Ink = new(0.24f, 0.17f, 0.22f);
    public static readonly Color Cream = new(1f, 0.97f, 0.92f);
    public static readonly Color Dim = new(0.12f, 0.08f, 0.12f, 0.55f);

    // Buttons and accents.
    public static readonly Color Plum = new(0.55f, 0.4f, 0.7f);
    public static readonly Color Leaf = new(0.36f, 0.72f, 0.46f);
    public static readonly Color Rose = new(0.91f, 0.42f, 0.5f);
    public static readonly Color Berry = new(0.85f, 0.33f, 0.33f);
    public static readonly Color Sun = new(0.97f, 0.71f, 0.27f);
    public static readonly Color TakeGreen = new(0.36f, 0.72f, 0.42f);
    public static readonly Color Coin = new(0.98f, 0.78f, 0.2f);

    // The tiles of the menus' lists.
    public static readonly Color Tile = new(0.95f, 0.89f, 0.8f);

    // The order card.
    public static readonly Color Paper = new(1f, 0.97f, 0.9f);
    public static readonly Color PaperEdge = new(0.86f, 0.77f, 0.63f);

    // The start menu's buttons.
    public static readonly Color ShopBlue = new(0.35f, 0.6f, 0.9f);
    public static readonly Color UnlockPink = new(0.93f, 0.48f, 0.62f);
    public static readonly Color ChallengeGold = new(0.95f, 0.66f, 0.25f);
    public static readonly Color PatternTeal = new(0.25f, 0.62f, 0.6f);
    public static readonly Color CollectionRose = new(0.8f, 0.42f, 0.6f);
}
