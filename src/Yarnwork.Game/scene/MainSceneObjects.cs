using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The objects of a built scene "Main" that tests, tools and other builders reach for.</summary>
public sealed partial class MainSceneObjects
{
    internal MoneyModule MoneyModule { get; set; } = null!;

    public MoneyManager Money => MoneyModule.Money;
    public WinMoneyController WinMoney => MoneyModule.WinMoney;

    /// <summary>The money counter's canvas (the level flow's money screen).</summary>
    public Node MoneyCanvas => MoneyModule.Canvas;

    /// <summary>Parent of the flying coins, on its own canvas above the screens.</summary>
    public Node CoinHolder => MoneyModule.CoinHolder;

    public Template CoinPref => MoneyModule.CoinPref;

    /// <summary>The money bubble's template and the node it is spawned under (the level flow's bubble fields).</summary>
    public Template MoneyBubblePref => MoneyModule.BubblePref;

    public Node MoneyBubbleSpot => MoneyModule.BubbleSpot;

    public Node Managers { get; internal set; } = null!;
    public GameManager Game { get; internal set; } = null!;
    public FunctionHandler Flow { get; internal set; } = null!;
    public CameraManager Cameras { get; internal set; } = null!;
    public LevelController Level { get; internal set; } = null!;
    public OrderManager Orders { get; internal set; } = null!;
    internal TableModule TableModule { get; set; } = null!;
    internal UnravelModule UnravelModule { get; set; } = null!;

    public PatternSpawner Spawner => TableModule.Spawner;
    public NeedleController Needle => TableModule.Needle;
    public Node Table => TableModule.Table;
    public Node BallsHolder => TableModule.BallsHolder;
    public List<BallController> Balls => TableModule.Balls;
    internal CameraModule CameraModule { get; set; } = null!;

    public Camera MainCamera => CameraModule.MainCamera;
    internal OverlayModule OverlayModule { get; set; } = null!;

    public Node Canvas => OverlayModule.Canvas;
    public Node Finger => OverlayModule.Finger;
    public Animator FingerAnim => OverlayModule.FingerAnim;
    public PatternProgressController Progress { get; internal set; } = null!;

    /// <summary>Where the game camera looks: the middle of the knitting area.</summary>
    public static readonly Vector3 KnittingFocus = new(0f, 0f, -4f);

    public ResetController Reset => UnravelModule.Reset;
}
