using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Builder of the scene "Main": the managers, the knitting table (mat, knot grid, needle, yarn balls
/// with their ropes), the cameras of the game states, the level flow's screens and the tutorial hand.
/// </summary>
public static partial class MainScene
{
    public const string Name = "Main";

    /// <summary>Makes "Main" loadable on <paramref name="runtime"/>, built from <paramref name="content"/>.</summary>
    public static void Register(Runtime runtime, GameContent content) =>
        runtime.Scenes.Register(Name, rt => Build(rt, content));

    /// <summary>
    /// Makes "Main" loadable, with the content read at the first load (so a broken content folder is
    /// reported by the load, where the host handles it, rather than at registration).
    /// </summary>
    public static void Register(Runtime runtime, Func<GameContent> content) =>
        runtime.Scenes.Register(Name, rt => Build(rt, content()));

    /// <summary>Builds the scene into <paramref name="rt"/> (called by the scene load).</summary>
    public static MainSceneObjects Build(Runtime rt, GameContent content)
    {
        var s = new MainSceneObjects();
        BuildManagers(rt, content, s);
        s.Flow.needleItems = content.Needles;
        s.Flow.knotItems = content.KnotStyles;
        s.Flow.mattItems = content.Mats;
        s.Flow.challengeItems = content.Challenges;
        AnalyticsSetup.AddTo(rt, content);
        AdsSetup.AddTo(rt, content);
        BuildCameras(rt, s);
        BuildTable(rt, content, s);
        BuildUnravel(rt, content, s);
        BuildUi(rt, s);
        BuildMoney(rt, s);
        BuildCustomers(rt, content, s);
        BuildOrderScreen(rt, content, s);
        BuildDayBar(rt, s);
        BuildStartMenu(rt, s);
        BuildSound(rt, content, s);
        BuildPrep(s, content);
        BuildFinish(rt, s);
        BuildFlow(rt, content, s);
        BuildScreens(rt, s);
        BuildRewards(rt, s);
        BuildUnlockMenu(rt, content, s);
        BuildChallengeMenu(rt, s);
        BuildPresents(rt, s);
        BuildShop(rt, content, s);
        Wire(s);
        BuildPerfect(rt, content, s);
        BuildShowOff(rt, content, s);
        BuildPieceShowOff(rt, s);
        BuildMyPatternsMenu(rt, content, s);
        BuildCollectionMenu(rt, s);
        BuildDecor(rt, s);
        BuildClouds(rt, s);
        BuildSettings(rt, s);
        BuildHelp(rt, s);
        BuildKeys(rt, s);
        BuildSymbols(rt, content, s);
        return s;
    }

    private static void BuildManagers(Runtime rt, GameContent content, MainSceneObjects s)
    {
        var managers = rt.CreateObject("GameManagers");
        s.Managers = managers.Node;
        s.Game = managers.AddComponent<GameManager>();
        s.Flow = managers.AddComponent<FunctionHandler>();
        s.Cameras = managers.AddComponent<CameraManager>();
        s.Level = managers.AddComponent<LevelController>();
        s.Orders = managers.AddComponent<OrderManager>();
        // Normal, unlock menu, challenge menu: the authored colours, or these when the content has none.
        s.Cameras.backGroundColors = content.Config.backGroundColors.Length == 3
            ? [.. content.Config.backGroundColors]
            : [new Color(0.78f, 0.88f, 0.95f), new Color(0.95f, 0.86f, 0.78f), new Color(0.84f, 0.8f, 0.95f)];
    }

    private static void Wire(MainSceneObjects s)
    {
        s.Needle._gameManager = s.Game;
        s.Needle._patternSpawner = s.Spawner;
        s.Level.ballsHolder = s.BallsHolder;
        s.Level.levelHide = s.Table.Object;
        s.Flow.tutorialFinger = s.Finger;
        s.Flow.tutAnim = s.FingerAnim;
    }
}

/// <summary>The objects of a built scene "Main" that tests, tools and other builders reach for.</summary>
public sealed partial class MainSceneObjects
{
    public Node Managers { get; internal set; } = null!;
    public GameManager Game { get; internal set; } = null!;
    public FunctionHandler Flow { get; internal set; } = null!;
    public CameraManager Cameras { get; internal set; } = null!;
    public LevelController Level { get; internal set; } = null!;
    public OrderManager Orders { get; internal set; } = null!;
    public PatternSpawner Spawner { get; internal set; } = null!;
    public NeedleController Needle { get; internal set; } = null!;
    public Node Table { get; internal set; } = null!;
    public Node BallsHolder { get; internal set; } = null!;
    public List<BallController> Balls { get; } = [];
    public Camera MainCamera { get; internal set; } = null!;
    public Node Canvas { get; internal set; } = null!;
    public Node Finger { get; internal set; } = null!;
    public Animator FingerAnim { get; internal set; } = null!;
    public PatternProgressController Progress { get; internal set; } = null!;

    /// <summary>Where the game camera looks: the middle of the knitting area.</summary>
    public static readonly Vector3 KnittingFocus = new(0f, 0f, -4f);
}
