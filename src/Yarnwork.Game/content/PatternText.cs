namespace Yarnwork.Game;

/// <summary>
/// Reading of a pattern text: rows split at line feeds only (a carriage return stays a cell),
/// every character one cell, "1", "2", "3" knots of colour index 0, 1, 2, anything else empty.
/// Row 0 is the top row of the finished piece.
/// </summary>
public static class PatternText
{
    public static string[] Rows(string text) => text.Split('\n');

    /// <summary>Colour index of a cell, or −1 for an empty cell.</summary>
    public static int ColorIndex(char c) => c is >= '1' and <= '3' ? c - '1' : -1;

    public static int KnotCount(string text)
    {
        var n = 0;
        foreach (var c in text)
            if (ColorIndex(c) >= 0) n++;
        return n;
    }

    /// <summary>The number of columns of the widest row.</summary>
    public static int Width(string text)
    {
        var w = 0;
        foreach (var row in Rows(text))
            w = Math.Max(w, row.Length);
        return w;
    }
}
