namespace Yarnwork.Game;

/// <summary>Triggers the logic fires on the scene's animation controllers, as the controllers define them.</summary>
public static class AnimatorTriggers
{
    /// <summary>Parts the clouds over the counter as the shop opens.</summary>
    public const string Hide = "Hide";
    public const string PatternShow = "PatternShow";
    public const string KnotSpawn = "KnotSpawn";
    public const string NewOrder = "NewOrder";
    public const string Nudge = "Nudge";

    // The customer's gestures.
    public const string Yes = "Yes";
    public const string No = "No";
    public const string Pickup = "Pickup";
    public const string Conversation = "Conversation";
    public const string Wave = "Wave";
    public const string Shrug = "Shrug";
}

/// <summary>Flags the logic sets on the scene's animation controllers.</summary>
public static class AnimatorFlags
{
    public const string TutHold = "TutHold";
    public const string TutClick = "TutClick";
    public const string IsKnitting = "IsKnitting";

    /// <summary>Whether a knot's pop grows it to full size (knitted) or shrinks it back to the preview (unravelled).</summary>
    public const string Knitted = "Knitted";
}

/// <summary>States the logic plays by name on the scene's animation controllers.</summary>
public static class AnimatorStates
{
    public const string CloudsHide = "CloudsHide";
    public const string CloudsMove = "CloudsMove";
    public const string Fly = "Fly";
    public const string KnotUnravel = "KnotUnravel";
    public const string KnittingNeedle = "KnittingNeedle";
}
