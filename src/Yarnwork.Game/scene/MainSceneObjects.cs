using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The objects of a built scene "Main" that tests, tools and other builders reach for.</summary>
public sealed class MainSceneObjects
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

    internal ManagersModule ManagersModule { get; set; } = null!;

    public Node Managers => ManagersModule.Managers;
    public GameManager Game => ManagersModule.Game;
    public FunctionHandler Flow => ManagersModule.Flow;
    public CameraManager Cameras => ManagersModule.Cameras;
    public LevelController Level => ManagersModule.Level;
    public OrderManager Orders => ManagersModule.Orders;
    internal TableModule TableModule { get; set; } = null!;
    internal UnravelModule UnravelModule { get; set; } = null!;
    internal CustomersModule CustomersModule { get; set; } = null!;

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
    internal LevelScreensModule LevelScreensModule { get; set; } = null!;
    public PatternProgressController Progress => LevelScreensModule.Progress;

    /// <summary>Where the game camera looks: the middle of the knitting area.</summary>
    public static readonly Vector3 KnittingFocus = new(0f, 0f, -4f);

    public ResetController Reset => UnravelModule.Reset;
    public Node CustomerHolder => CustomersModule.Holder;

    // collection
    internal CollectionModule CollectionModule { get; set; } = null!;
    public CollectionController Collection => CollectionModule.Collection;
    internal MyPatternsModule MyPatternsModule { get; set; } = null!;
    public MyPatternsController MyPatterns => MyPatternsModule.MyPatterns;
    internal PieceShowOffModule PieceShowOffModule { get; set; } = null!;

    /// <summary>The players' show-off stage for pieces of the collection.</summary>
    public PieceShowOff PieceShowOff => PieceShowOffModule.PieceShowOff;

    // decor
    internal DecorModule DecorModule { get; set; } = null!;
    public Node Decor => DecorModule.Decor;
    public FloatBurst HeartBurst => DecorModule.HeartBurst;
    public InvertedRoadMeshCreator ProgressRibbon => DecorModule.ProgressRibbon;

    // menus
    internal HelpModule HelpModule { get; set; } = null!;
    public HelpOverlay Help => HelpModule.Help;
    public KeyboardControls Keys { get; internal set; } = null!;
    public PauseScreen PauseScreen => LevelScreensModule.PauseScreen;
    public Button ResumeButton => LevelScreensModule.ResumeButton;
    public SettingsPanel Settings => LevelScreensModule.Settings;

    // orders
    internal OrderScreenModule OrderScreenModule { get; set; } = null!;
    public Node OrderCanvas => OrderScreenModule.Canvas;
    public Node OrderCard => OrderScreenModule.Card;
    internal StartMenuModule StartMenuModule { get; set; } = null!;
    public Node LevelStartCanvas => StartMenuModule.Canvas;
    internal DayBarModule DayBarModule { get; set; } = null!;
    public Node DayProgressCanvas => DayBarModule.Canvas;
    public DayManager Days => DayBarModule.Days;
    internal PrepModule PrepModule { get; set; } = null!;
    public PrepController Prep => PrepModule.Prep;

    // presents
    internal PresentsModule PresentsModule { get; set; } = null!;
    public PresentManager Presents => PresentsModule.Presents;
    public BonusManager Bonus => PresentsModule.Bonus;

    // shop
    internal ShopModule ShopModule { get; set; } = null!;

    /// <summary>The shop room's root.</summary>
    public Node Shop => ShopModule.Shop;

    public Node ShopViewCentre => ShopModule.ViewCentre;

    public UpgradeManager Upgrades => ShopModule.Upgrades;

    /// <summary>The shop screen with the three upgrade buttons.</summary>
    public Node ShopCanvas => ShopModule.Canvas;

    // showoff
    internal ShowOffModule ShowOffModule { get; set; } = null!;

    /// <summary>The show-off controller on its stage, in developer runs only.</summary>
    public ShowOffController? ShowOff => ShowOffModule.ShowOff;

    // sound
    internal SoundModule SoundModule { get; set; } = null!;
    public AudioManager Audio => SoundModule.Audio;

    /// <summary>The mute button's picture on the start menu.</summary>
    public Image MuteButton => SoundModule.MuteButton;

    // table
    internal PerfectModule PerfectModule { get; set; } = null!;
    public PerfectManager Perfect => PerfectModule.Perfect;

    public Template ShowerPref => PerfectModule.ShowerPref;
    internal SymbolsModule SymbolsModule { get; set; } = null!;
    public ColourSymbolLayer Symbols => SymbolsModule.Symbols;

    // unlocks
    internal UnlocksModule UnlocksModule { get; set; } = null!;
    public UnlockManager Unlocks => UnlocksModule.Unlocks;
    public Node UnlockCanvas => UnlocksModule.UnlockCanvas;
    public Node ChallengesCanvas => UnlocksModule.ChallengesCanvas;
}
