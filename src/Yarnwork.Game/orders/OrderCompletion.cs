namespace Yarnwork.Game;

/// <summary>The offer due after a completed order.</summary>
public enum OrderReward
{
    None,

    /// <summary>The order finished its day.</summary>
    Tips,

    /// <summary>The order was the middle one of its day.</summary>
    Present,

    /// <summary>The order was the first of a day other than the first day.</summary>
    Bonus,
}

/// <summary>
/// What recording a completion leaves to the level flow: the offer flag to raise and the progress
/// report (the same fields, "." separated for the product analytics and ":" for the game analytics).
/// </summary>
public readonly record struct OrderCompletion(OrderReward Reward, string? TrackText, string? GATrackText);
