using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The colour symbols of colour-blind play: on the balls, the knots and the order card's colour cells.</summary>
/// <summary>
/// Colour-blind play: the layer that marks every yarn colour with its symbol on the balls, the knots
/// and the order card's cells.
/// </summary>
internal sealed class SymbolsModule
{
    public SymbolsModule(Runtime rt, GameContent content, Node ballsHolder, PatternSpawner spawner, OrderManager orders, CameraManager cameras)
    {
        var layer = rt.CreateObject("ColourSymbols").AddComponent<ColourSymbolLayer>();
        layer.ballsHolder = ballsHolder;
        layer.ballRadius = TableModule.BallRadius;
        layer.knots = spawner.Node;
        layer.cellPanels = [.. new[] { orders.colorsPanel, orders.patternPanel }.OfType<Node>()];
        layer.palette = content.UnlockColors;
        layer.viewpoint = cameras.gameCam?.Node;
        Symbols = layer;
    }

    public ColourSymbolLayer Symbols { get; }
}
