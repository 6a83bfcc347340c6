using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One shown colour symbol: which symbol, and what it marks (a ball, a knot or a colour cell).</summary>
public sealed class SymbolMark : Component
{
    public int symbol = -1;

    /// <summary>What the mark follows: a yarn ball's node, a knot's node, or the UI cell it sits in.</summary>
    public Node? target;
}
