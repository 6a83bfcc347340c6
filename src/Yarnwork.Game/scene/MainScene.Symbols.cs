using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The colour symbols of colour-blind play: on the balls, the knots and the order card's colour cells.</summary>
public static partial class MainScene
{
    private static void BuildSymbols(Runtime rt, GameContent content, MainSceneObjects s)
    {
        var layer = rt.CreateObject("ColourSymbols").AddComponent<ColourSymbolLayer>();
        layer.ballsHolder = s.BallsHolder;
        layer.ballRadius = BallRadius;
        layer.knots = s.Spawner.Node;
        layer.cellPanels = [.. new[] { s.Orders.colorsPanel, s.Orders.patternPanel }.OfType<Node>()];
        layer.palette = content.UnlockColors;
        layer.viewpoint = s.Cameras.gameCam?.Node;
        s.Symbols = layer;
    }
}

public sealed partial class MainSceneObjects
{
    public ColourSymbolLayer Symbols { get; internal set; } = null!;
}
