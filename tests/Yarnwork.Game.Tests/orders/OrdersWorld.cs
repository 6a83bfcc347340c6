using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Content;

namespace Yarnwork.Game.Tests.Orders;

/// <summary>
/// A headless scene "Main" with the order book and the day progress bar built from a fresh copy of
/// some content (so tests never share mutated records), over an in-memory store that survives reloads.
/// </summary>
internal sealed class OrdersWorld : IDisposable
{
    public static readonly Picture TipsPicture = new(1, 1, "tips");
    public static readonly Picture PresentPicture = new(1, 1, "present");
    public static readonly Picture BonusPicture = new(1, 1, "bonus");

    private readonly ContentFixture? fixture;

    private OrdersWorld(GameContent content, ContentFixture? fixture)
    {
        Content = content;
        this.fixture = fixture;
        // The level flow waits on the start menu rather than taking the first order at once.
        Store.SetInt(StoredKeys.SkipPreps, 0);
        Store.SetInt(StoredKeys.UpgradeSkip, 0);
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Settings = Store });
        Runtime.Scenes.Register("Main", Build);
    }

    /// <summary>The shipped content: ten days, a palette of many colours.</summary>
    public static OrdersWorld Shipped() => new(GameContent.LoadFresh(GameContent.DefaultFolder), null);

    /// <summary>The small test content, optionally edited first: days of 3 and 5 orders, two challenges, a palette of 3.</summary>
    public static OrdersWorld Small(Action<ContentFixture>? edit = null)
    {
        var f = new ContentFixture();
        edit?.Invoke(f);
        return new OrdersWorld(GameContent.LoadFresh(f.Folder), f);
    }

    public GameContent Content { get; }
    public InMemorySettingsStore Store { get; } = new();
    public Runtime Runtime { get; }
    public ScriptableDay[] Days => Content.Days;

    public OrderManager Orders => OrderManager.Instance ?? throw new InvalidOperationException("no order manager");
    public DayManager DayBar => DayManager.Instance ?? throw new InvalidOperationException("no day manager");
    public FunctionHandler Flow => FunctionHandler.Instance ?? throw new InvalidOperationException("no flow");
    public Node DayPanel => Runtime.FindByName("DayPanel")!.Node;
    public Text DayText => Runtime.FindByName("DayText")!.GetComponent<Text>()!;
    public Image DaySlider => Runtime.FindByName("DaySlider")!.GetComponent<Image>()!;

    /// <summary>Loads the scene and runs its first two frames: first activations, then the bar's slots mark themselves.</summary>
    public OrdersWorld Load()
    {
        Runtime.LoadSceneNow("Main");
        Runtime.RunFrames(2);
        return this;
    }

    /// <summary>Reloads at the end of a frame and runs the new scene's first two frames.</summary>
    public void Reload()
    {
        Runtime.Scenes.Reload();
        Runtime.RunFrames(3);
    }

    /// <summary>Stores today's finished list as the game writes it, one flag per order.</summary>
    public void StoreFinished(int day, params int[] finished)
    {
        Store.SetInt(StoredKeys.Day, day);
        Store.SetString(StoredKeys.DailyOrdersFinished,
            string.Concat(Enumerable.Range(0, Days[day].orders.Length).Select(i => finished.Contains(i) ? "1," : "0,")));
    }

    /// <summary>The authored entries of the book's orders, by order id.</summary>
    public int[] BookIds() => [.. Orders.todaysOrders.Select(o => o.orderId)];

    private void Build(Runtime rt)
    {
        var managers = rt.CreateObject("Managers");
        var orders = managers.AddComponent<OrderManager>();
        orders.days = Content.Days;
        orders.patternPrefs = Content.Patterns;
        orders.specialOrders = Content.ChallengePatterns;
        orders.bonusOrders = Content.BonusPatterns;
        orders.challengeDay = Content.ChallengeDay;
        orders.unlockColors = Content.UnlockColors;
        orders._patternSpawner = rt.CreateObject("KnotGrid").AddComponent<PatternSpawner>();
        managers.AddComponent<FunctionHandler>();

        var bar = rt.CreateObject("DayProgress");
        var dayManager = bar.AddComponent<DayManager>();
        dayManager.dayProgressCanvas = bar.Node;
        dayManager.dayPanel = rt.CreateObject("DayPanel", bar.Node).Node;
        dayManager.dayText = rt.CreateObject("DayText", bar.Node).AddComponent<Text>();
        dayManager.dayProgressSlider = rt.CreateObject("DaySlider", bar.Node).AddComponent<Image>();
        dayManager.fill = new Template(rt, "Fill", (r, parent) =>
        {
            var slot = r.CreateObject("Fill", parent);
            r.CreateObject("FillImage", slot.Node).AddComponent<Image>();
            var marker = slot.AddComponent<DayFillController>();
            marker.targetImage = r.CreateObject("Marker", slot.Node).AddComponent<Image>();
            marker.tips = TipsPicture;
            marker.present = PresentPicture;
            marker.bonus = BonusPicture;
            return slot;
        });
    }

    public void Dispose()
    {
        Runtime.Dispose();
        fixture?.Dispose();
    }
}
