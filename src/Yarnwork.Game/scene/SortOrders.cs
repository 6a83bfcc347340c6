namespace Yarnwork.Game;

/// <summary>
/// The canvases of "Main", back to front: a canvas of a higher order is drawn over one of a lower
/// order and takes a tap first. Equal orders stack in build order.
/// </summary>
public static class SortOrders
{
    /// <summary>The play controls (undo, pause, the streak gauge, the unravel gauge): behind every other screen.</summary>
    public const int Play = 10;

    public const int Start = 20;

    public const int Order = 20;

    public const int Shop = 20;

    /// <summary>The menus: over the start menu, under the day bar shown with them.</summary>
    public const int Menu = 22;

    public const int DayBar = 25;

    public const int PartResult = 40;

    /// <summary>The shower's canvas: over the play controls, under the part result and every later screen.</summary>
    public const int Shower = PartResult - 5;

    public const int LevelComplete = 50;

    /// <summary>Sort order of the canvas the money bubble floats on: over the play screen, under the counter.</summary>
    public const int Bubble = 50;

    /// <summary>The offer screens: over the level-complete screen, under the money counter (so the tips' coins are seen arriving).</summary>
    public const int Offer = 55;

    /// <summary>Sort order of the money counter's canvas: above the game's screens.</summary>
    public const int Money = 60;

    public const int Confetti = 60;

    /// <summary>Sort order of the canvas the coins fly on: above the counter, below the tutorial hand.</summary>
    public const int Coin = 90;

    public const int Settings = 95;

    // Above everything play can show (sparkles, coins, offers): a paused game is covered whole.
    public const int Pause = Settings - 1;

    /// <summary>The toast's canvas: over every screen and the flying coins, under the tutorial hand.</summary>
    public const int Toast = 95;

    public const int Help = 96;

    /// <summary>Sort order of the canvas that carries the tutorial hand: above every screen of the game.</summary>
    public const int Tutorial = 100;
}
