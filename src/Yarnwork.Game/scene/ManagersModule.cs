using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The object "GameManagers" with the scene-wide managers every other module hands its objects to:
/// the game state, the level flow, the cameras, the level and the orders; with the flow's item lists
/// and result texts and the cameras' background colours from the content.
/// </summary>
internal sealed class ManagersModule
{
    public ManagersModule(Runtime rt, GameContent content)
    {
        var managers = rt.CreateObject("GameManagers");
        Managers = managers.Node;
        Game = managers.AddComponent<GameManager>();
        Flow = managers.AddComponent<FunctionHandler>();
        Cameras = managers.AddComponent<CameraManager>();
        Level = managers.AddComponent<LevelController>();
        Orders = managers.AddComponent<OrderManager>();
        // Normal, unlock menu, challenge menu: the authored colours, or these when the content has none.
        Cameras.backGroundColors = content.Config.backGroundColors.Length == 3
            ? [.. content.Config.backGroundColors]
            : [new Color(0.78f, 0.88f, 0.95f), new Color(0.95f, 0.86f, 0.78f), new Color(0.84f, 0.8f, 0.95f)];
        Flow.needleItems = content.Needles;
        Flow.knotItems = content.KnotStyles;
        Flow.mattItems = content.Mats;
        Flow.challengeItems = content.Challenges;
        Flow.menuWinTexts = content.MenuWinTexts;
        Flow.menuFailTexts = content.MenuFailTexts;
        Flow.menuPerfectTexts = content.MenuPerfectTexts;
        Flow.menuDoneTexts = content.MenuDoneTexts;
    }

    /// <summary>The managers' object, where modules add the managers of their subsystems.</summary>
    public Node Managers { get; }

    public GameManager Game { get; }
    public FunctionHandler Flow { get; }
    public CameraManager Cameras { get; }
    public LevelController Level { get; }
    public OrderManager Orders { get; }
}
