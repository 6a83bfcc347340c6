using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The part as it was knitted: the pattern text with every knitted knot's digit replaced by the digit
/// of the yarn it shows, so the finished piece shows wrong knots where they were knitted.
/// </summary>
public sealed partial class PatternSpawner
{
    /// <summary>The last grid as knitted, recorded when it is cleared; none before the first clear.</summary>
    public string? knittedPattern;

    /// <summary>
    /// The pattern text of the grid as it stands: a knot knitted in one of the order's colours holds that
    /// colour's digit; an unknitted knot, or one in a colour the order does not have, keeps its own.
    /// </summary>
    public string KnittedPattern()
    {
        var rows = PatternText.Rows(pattern).Select(r => r.ToCharArray()).ToArray();
        var cells = PatternGrid.KnitOrder(pattern);
        for (var i = 0; i < cells.Count && i < Node.ChildCount; i++)
        {
            var shown = Node.GetChild(i).Object.GetComponentInChildren<MeshRenderer>()?.SharedMaterial?.Color;
            if (shown is not { a: 1f } c) continue;
            var k = colors.FindIndex(y => y.WithAlpha(1f).SameAs(c));
            if (k is >= 0 and < 3) rows[cells[i].Row][cells[i].Column] = (char)('1' + k);
        }
        return string.Join('\n', rows.Select(r => new string(r)));
    }

    /// <summary>Keeps the grid as knitted before it goes; clearing an empty grid keeps the last record.</summary>
    private void RecordKnitted()
    {
        if (Node.ChildCount > 0) knittedPattern = KnittedPattern();
    }
}
