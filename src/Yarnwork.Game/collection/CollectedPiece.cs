using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One finished piece of the collection: the pattern as it was knitted (its name and every part's
/// text, so the picture outlives the pattern), the yarn colours of the order, the knot style's key,
/// the score of its last part and the day it was finished on (as the day label counts, from 1).
/// </summary>
public sealed record CollectedPiece(string Pattern, IReadOnlyList<string> Parts, IReadOnlyList<Color> Colors, string KnotStyle, int Score, int Day)
{
    /// <summary>A pattern of the piece to draw from: its texts and colours under its name.</summary>
    public ScriptablePattern ToPattern() => new() { name = Pattern, patterns = [.. Parts], colors = [.. Colors] };
}
