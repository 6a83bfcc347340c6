namespace Yarnwork.Game;

/// <summary>The tags that carry meaning in the scene: what a ray hit, or a knot's state.</summary>
public static class Tags
{
    /// <summary>The collider of a yarn ball: a press on it switches to that ball.</summary>
    public const string Ball = "Ball";

    /// <summary>An ordinary knot of the grid.</summary>
    public const string Knot = "Knot";

    /// <summary>A knot the unravel mini-game failed for good.</summary>
    public const string FailedKnot = "FailedKnot";

    /// <summary>The scissors whose trigger sets off the confetti.</summary>
    public const string Cutter = "Cutter";

    /// <summary>A virtual camera the camera manager chooses among.</summary>
    public const string VCam = "VCam";
}
