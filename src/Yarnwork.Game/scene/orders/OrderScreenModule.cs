using System.Numerics;
using System.Reflection;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The order screen of "Main": the order manager's authored lists, the card (its face, outline and
/// animation) and the take, rewarded take and skip buttons.
/// </summary>
internal sealed class OrderScreenModule
{


    private static readonly Color VideoPurple = new(0.58f, 0.44f, 0.82f);
    private static readonly Color NextGrey = new(0.62f, 0.6f, 0.66f);

    public OrderScreenModule(Runtime rt, GameContent content, OrderManager orders, PatternSpawner spawner)
    {
        orders.days = content.Days;
        orders.patternPrefs = content.Patterns;
        orders.specialOrders = content.ChallengePatterns;
        orders.bonusOrders = content.BonusPatterns;
        orders.challengeDay = content.ChallengeDay;
        orders.unlockColors = content.UnlockColors;
        orders._patternSpawner = spawner;

        var canvas = Ui.Canvas(rt, "OrderCanvas", SortOrders.Order);
        Canvas = canvas.Node;

        // The card: paper with its outline for challenges, the piece, the swatches and the price.
        var card = Ui.Element(canvas, "OrderCard", OrderCardFace.CardSize);
        // Pivot in the middle, so the card folds away into its centre.
        card.Place(UiAnchor.Bottom);
        card.Pivot = UiAnchor.Center;
        card.Position = new Vector2(0f, 575f + OrderCardFace.CardSize.Y / 2f);
        Card = card.Node;

        var paperOutline = Ui.Panel(card, "PaperOutline", OrderCardFace.CardSize + new Vector2(36f, 36f), CustomersModule.OutlineColor, 44f);
        paperOutline.RaycastTarget = false;
        paperOutline.Object.Hide();
        orders.paperOutline = paperOutline.Node;

        var face = OrderCardFace.Build(rt, card);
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

        var buttonOutline = Ui.Panel(buttons, "ButtonOutline", new Vector2(600f, 186f), CustomersModule.OutlineColor, 50f);
        buttonOutline.Rect.Place(UiAnchor.Top, new Vector2(0f, 12f));
        buttonOutline.RaycastTarget = false;
        buttonOutline.Object.Hide();
        orders.buttonOutline = buttonOutline.Node;

        var take = Ui.Button(buttons, "TakeButton", "TAKE ORDER", new Vector2(560f, 150f), UiColours.TakeGreen, orders, nameof(OrderManager.OrderTaken), fontSize: 62f);
        take.Rect.Place(UiAnchor.Top, new Vector2(0f, -6f));
        var video = Ui.Button(buttons, "RewardedTakeButton", "WATCH & TAKE", new Vector2(440f, 130f), VideoPurple, orders, nameof(OrderManager.RewardedOrder), fontSize: 44f);
        video.Rect.Place(UiAnchor.BottomLeft, new Vector2(40f, 20f));
        var next = Ui.Button(buttons, "NextButton", "NEXT", new Vector2(440f, 130f), NextGrey, orders, nameof(OrderManager.NextOrder), fontSize: 48f);
        next.Rect.Place(UiAnchor.BottomRight, new Vector2(-40f, 20f));

        // The flow shows the screen when an order opens.
        canvas.Object.Hide();
    }

    public Node Canvas { get; }
    public Node Card { get; }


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
        .Transition(AnimatorController.AnyState, "NewOrder", trigger: AnimatorTriggers.NewOrder)
        .Transition(AnimatorController.AnyState, "Nudge", trigger: AnimatorTriggers.Nudge)
        .Validate();
}
