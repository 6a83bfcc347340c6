using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The money of "Main": its manager and the win-money controller on the managers' object, the counter
/// at the top of the screen, the canvas the coins fly on and their holder, the coin and money-bubble
/// templates and the spot the bubble floats on.
/// </summary>
internal sealed class MoneyModule
{
    public static readonly Vector2 CoinSize = new(84f, 84f);
    public static readonly Vector2 BubbleSize = new(240f, 240f);

    private static readonly Color CounterBack = new(0.2f, 0.13f, 0.09f, 0.72f);
    private static readonly Color CounterEdge = new(0.08f, 0.05f, 0.03f, 0.85f);

    // One controller for every bubble of the process: it is never changed once built.
    private static readonly AnimatorController BubbleController = BubbleAnimation();

    public MoneyModule(Runtime rt, SceneDrawings drawings, Node managers)
    {
        var coin = MoneyPictures.Coin(drawings);
        Money = managers.Object.AddComponent<MoneyManager>();
        WinMoney = managers.Object.AddComponent<WinMoneyController>();

        var canvas = Ui.Canvas(rt, "MoneyCanvas", SortOrders.Money);
        Canvas = canvas.Node;
        var pill = Ui.Panel(canvas, "MoneyCounter", new Vector2(420f, 120f), CounterBack, cornerRadius: 60f);
        pill.Rect.Place(UiAnchor.Top, new Vector2(0f, -56f));
        pill.RaycastTarget = false;
        var icon = Ui.Image(pill, "MoneyIcon", coin, new Vector2(100f, 100f));
        icon.Rect.Place(UiAnchor.Left, new Vector2(10f, 0f));
        icon.RaycastTarget = false;
        // Coins land in the middle of the counter's coin, beside the amount.
        Money.moneyIcon = Ui.Element(icon, "CoinLanding", Vector2.Zero).Node;
        var label = Ui.Text(pill, "MoneyText", "0", 68f, new Vector2(290f, 100f), Color.White);
        label.Rect.Place(UiAnchor.Right, new Vector2(-18f, 0f));
        label.Bold = true;
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        Ui.AddOutline(label, CounterEdge, 3f);
        Money.moneyText = label;

        var coins = Ui.Canvas(rt, "CoinCanvas", SortOrders.Coin);
        var holder = Ui.Element(coins, "MoneyHolder", Vector2.Zero);
        holder.Place(UiAnchor.Center);
        CoinHolder = holder.Node;
        Money.moneyHolder = holder.Node;
        CoinPref = CoinTemplate(rt, coin);
        Money.moneyPref = CoinPref;

        var bubbles = Ui.Canvas(rt, "BubbleCanvas", SortOrders.Bubble);
        var spot = Ui.Element(bubbles, "MoneyBubbleSpot", BubbleSize);
        spot.Place(UiAnchor.Right, new Vector2(-170f, -120f)); // over the free corner of the mat, clear of the pattern
        BubbleSpot = spot.Node;
        BubblePref = MoneyBubbleTemplate(rt, drawings);
    }

    public MoneyManager Money { get; }
    public WinMoneyController WinMoney { get; }

    /// <summary>The money counter's canvas (the level flow's money screen).</summary>
    public Node Canvas { get; }

    /// <summary>Parent of the flying coins, on its own canvas above the screens.</summary>
    public Node CoinHolder { get; }

    public Template CoinPref { get; }

    /// <summary>The money bubble's template and the node it is spawned under (the level flow's bubble fields).</summary>
    public Template BubblePref { get; }

    public Node BubbleSpot { get; }

    /// <summary>One coin: a picture only, never hit by the pointer, so coins do not swallow taps.</summary>
    private static Template CoinTemplate(Runtime rt, Picture coin) => new(rt, "Coin", (r, parent) =>
    {
        var image = Ui.Image(Ui.In(r, parent), "Coin", coin, CoinSize);
        image.RaycastTarget = false;
        image.Object.AddComponent<MoneyPrefabController>();
        return image.Object;
    });

    /// <summary>
    /// The money bubble: a tappable bubble holding a coin and "+500". Its first child marks where the coins
    /// appear; its "Fly" state floats it gently up and down.
    /// </summary>
    public static Template MoneyBubbleTemplate(Runtime rt, SceneDrawings drawings) => new(rt, "MoneyBubble", (r, parent) =>
    {
        var coin = MoneyPictures.Coin(drawings);
        var root = Ui.Element(Ui.In(r, parent), "MoneyBubble", BubbleSize);
        var controller = root.Object.AddComponent<MoneyBubbleController>();
        Ui.Element(root, "CoinsSpot", Vector2.Zero);
        var film = Ui.Image(root, "Bubble", MoneyPictures.Bubble(drawings), BubbleSize);
        film.Object.AddComponent<Button>().Bind(controller, nameof(MoneyBubbleController.BubbleClicked));
        var icon = Ui.Image(root, "Coin", coin, new Vector2(110f, 110f));
        icon.Rect.Place(UiAnchor.Center, new Vector2(0f, 22f));
        icon.RaycastTarget = false;
        var amount = Ui.Text(root, "Amount", "+" + MoneyBubbleController.Reward, 52f, new Vector2(200f, 64f), Color.White);
        amount.Rect.Place(UiAnchor.Center, new Vector2(0f, -58f));
        amount.Bold = true;
        amount.RaycastTarget = false;
        Ui.AddOutline(amount, CounterEdge, 3f);
        var animator = root.Object.AddComponent<Animator>();
        animator.Controller = BubbleController;
        return root.Object;
    });

    private static AnimatorController BubbleAnimation() => new AnimatorController("MoneyBubble")
        .State("Idle")
        .State(AnimatorStates.Fly, new AnimationClip("Fly")
            .Position(0f, Vector3.Zero)
            .Position(1.1f, new Vector3(0f, 26f, 0f), Ease.InOutSine)
            .Position(2.2f, Vector3.Zero, Ease.InOutSine)
            .Scale(0f, 1f)
            .Scale(0.55f, new Vector3(1.04f, 0.97f, 1f), Ease.InOutSine)
            .Scale(1.1f, 1f, Ease.InOutSine)
            .Scale(1.65f, new Vector3(0.97f, 1.04f, 1f), Ease.InOutSine)
            .Scale(2.2f, 1f, Ease.InOutSine)
            .Looping())
        .Validate();
}
