using System.Numerics;
using System.Reflection;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>Swatches on the card: one per colour a pattern can have.</summary>
    public const int SwatchCount = 3;

    public static readonly Vector2 CardSize = new(720f, 640f);
    public static readonly Vector2 PatternPanelSize = new(460f, 300f);

    private static readonly Color Paper = new(1f, 0.97f, 0.9f);
    private static readonly Color PaperEdge = new(0.86f, 0.77f, 0.63f);
    private static readonly Color TakeGreen = new(0.36f, 0.72f, 0.42f);
    private static readonly Color VideoPurple = new(0.58f, 0.44f, 0.82f);
    private static readonly Color NextGrey = new(0.62f, 0.6f, 0.66f);
    private static readonly Color Coin = new(0.98f, 0.78f, 0.2f);

    private static void BuildOrderScreen(Runtime rt, GameContent content, MainSceneObjects s)
    {
        var orders = s.Orders;
        orders.days = content.Days;
        orders.patternPrefs = content.Patterns;
        orders.specialOrders = content.ChallengePatterns;
        orders.bonusOrders = content.BonusPatterns;
        orders.challengeDay = content.ChallengeDay;
        orders.unlockColors = content.UnlockColors;
        orders._patternSpawner = s.Spawner;

        var canvas = Ui.Canvas(rt, "OrderCanvas", OrderSortOrder);
        s.OrderCanvas = canvas.Node;

        // The card: paper with its outline for challenges, the piece, the swatches and the price.
        var card = Ui.Element(canvas, "OrderCard", CardSize);
        // Pivot in the middle, so the card folds away into its centre.
        card.Place(UiAnchor.Bottom);
        card.Pivot = UiAnchor.Center;
        card.Position = new Vector2(0f, 575f + CardSize.Y / 2f);
        s.OrderCard = card.Node;

        var paperOutline = Ui.Panel(card, "PaperOutline", CardSize + new Vector2(36f, 36f), OutlineColor, 44f);
        paperOutline.RaycastTarget = false;
        paperOutline.Object.Hide();
        orders.paperOutline = paperOutline.Node;

        var face = BuildCardFace(rt, card);
        orders.patternPanel = face.Panel.Node;
        orders.patternOrderPref = face.CellPref;
        orders.colorsPanel = face.Swatches;
        orders.costText = face.Cost;

        orders.orderAnim = card.Object.AddComponent<Animator>();
        orders.orderAnim.Controller = CardController;

        // The take, rewarded take and skip buttons.
        var buttons = Ui.Element(canvas, "Buttons", new Vector2(1000f, 400f));
        // Above the advert banner strip.
        buttons.Place(UiAnchor.Bottom, new Vector2(0f, 178f));
        orders.Buttons = buttons.Node;

        var buttonOutline = Ui.Panel(buttons, "ButtonOutline", new Vector2(600f, 186f), OutlineColor, 50f);
        buttonOutline.Rect.Place(UiAnchor.Top, new Vector2(0f, 12f));
        buttonOutline.RaycastTarget = false;
        buttonOutline.Object.Hide();
        orders.buttonOutline = buttonOutline.Node;

        var take = Ui.Button(buttons, "TakeButton", "TAKE ORDER", new Vector2(560f, 150f), TakeGreen, orders, nameof(OrderManager.OrderTaken), fontSize: 62f);
        take.Rect.Place(UiAnchor.Top, new Vector2(0f, -6f));
        var video = Ui.Button(buttons, "RewardedTakeButton", "WATCH & TAKE", new Vector2(440f, 130f), VideoPurple, orders, nameof(OrderManager.RewardedOrder), fontSize: 44f);
        video.Rect.Place(UiAnchor.BottomLeft, new Vector2(40f, 20f));
        var next = Ui.Button(buttons, "NextButton", "NEXT", new Vector2(440f, 130f), NextGrey, orders, nameof(OrderManager.NextOrder), fontSize: 48f);
        next.Rect.Place(UiAnchor.BottomRight, new Vector2(-40f, 20f));

        // The flow shows the screen when an order opens.
        canvas.Object.Hide();
    }

    /// <summary>Preparation: the palette, and the table's balls as the ones a step back undoes.</summary>
    private static void BuildPrep(MainSceneObjects s, GameContent content)
    {
        s.Prep = s.Managers.Object.AddComponent<PrepController>();
        s.Prep.unlockColors = content.UnlockColors;
        s.Prep.ballHolder = s.BallsHolder;
    }

    /// <summary>
    /// The card's controller: "NewOrder" folds the card away and pops the next one up in its place;
    /// "Nudge" gives it a small shake (a skip with no other order to go to).
    /// </summary>
    private static readonly AnimatorController CardController = new AnimatorController("OrderCard")
        .State("Shown", new AnimationClip("CardShown").Scale(0f, 1f))
        .State("NewOrder", new AnimationClip("NewOrder")
            .Scale(0f, 1f)
            .Scale(0.3f, 0f, Ease.InBack)
            .Scale(OrderManager.OrderChangeDelay, 0f)
            .Scale(OrderManager.OrderChangeDelay + 0.3f, 1f, Ease.OutBack), next: "Shown")
        .State("Nudge", new AnimationClip("Nudge")
            .Rotation(0f, Vector3.Zero)
            .Rotation(0.08f, new Vector3(0f, 0f, 4f), Ease.OutQuad)
            .Rotation(0.2f, new Vector3(0f, 0f, -4f), Ease.InOutSine)
            .Rotation(0.32f, new Vector3(0f, 0f, 2f), Ease.InOutSine)
            .Rotation(0.42f, Vector3.Zero, Ease.InOutSine), next: "Shown")
        .Transition(AnimatorController.AnyState, "NewOrder", trigger: "NewOrder")
        .Transition(AnimatorController.AnyState, "Nudge", trigger: "Nudge")
        .Validate();

    /// <summary>
    /// Binds a button to a public method of the level flow when the flow has it; until then the
    /// button stays without a binding and says so in the log.
    /// </summary>
    private static void BindFlow(Button button, FunctionHandler flow, string method, object? argument = null)
    {
        var shape = argument is null ? Type.EmptyTypes : [argument.GetType()];
        if (typeof(FunctionHandler).GetMethod(method, BindingFlags.Public | BindingFlags.Instance, shape) is not null)
            button.Bind(flow, method, argument);
        else
            flow.Runtime.Log.Warning($"{button.Name}: FunctionHandler.{method} is not part of the game yet");
    }
}

public sealed partial class MainSceneObjects
{
    public Node CustomerHolder { get; internal set; } = null!;
    public Node OrderCanvas { get; internal set; } = null!;
    public Node OrderCard { get; internal set; } = null!;
    public Node LevelStartCanvas { get; internal set; } = null!;
    public Node DayProgressCanvas { get; internal set; } = null!;
    public DayManager Days { get; internal set; } = null!;
    public PrepController Prep { get; internal set; } = null!;
}
