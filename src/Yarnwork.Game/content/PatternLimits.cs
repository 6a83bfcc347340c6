namespace Yarnwork.Game;

/// <summary>What a pattern may hold: the content check refuses more, and a pattern import makes no more.</summary>
public static class PatternLimits
{
    /// <summary>Knot digits run 1 to 3, so a pattern has at most three yarn colours.</summary>
    public const int MaxColors = 3;

    /// <summary>The knitting view frames grids up to this size.</summary>
    public const int MaxRows = 20, MaxColumns = 20;

    /// <summary>The longest name that fits one line of the screen in the game's fonts.</summary>
    public const int MaxNameLength = 32;
}
