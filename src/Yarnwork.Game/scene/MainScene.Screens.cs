using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The level flow's screens: part result and level complete (the start menu, the order screen and the money counter have their own parts).</summary>
public static partial class MainScene
{
    // Canvas sort orders, back to front; the tutorial hand stays above them all.
    public const int PlaySortOrder = 10;
    public const int StartSortOrder = 20;
    public const int OrderSortOrder = 20;
    public const int PartResultSortOrder = 40;
    public const int LevelCompleteSortOrder = 50;
    public const int ConfettiSortOrder = 60;

    internal static readonly Color Ink = new(0.24f, 0.17f, 0.22f);
    internal static readonly Color Cream = new(1f, 0.97f, 0.92f);
    internal static readonly Color Rose = new(0.91f, 0.42f, 0.5f);
    internal static readonly Color Leaf = new(0.36f, 0.72f, 0.46f);
    internal static readonly Color Berry = new(0.85f, 0.33f, 0.33f);
    internal static readonly Color Plum = new(0.55f, 0.4f, 0.7f);
    internal static readonly Color Sun = new(0.97f, 0.71f, 0.27f);
    internal static readonly Color Dim = new(0.12f, 0.08f, 0.12f, 0.55f);

    private static readonly Vector2 BigButton = new(640f, 190f);

    private static readonly AnimatorController ResultPop = new AnimatorController("ResultPop")
        .State("Idle")
        .State("Show", new AnimationClip("ResultShow").Scale(0f, 0.6f).Scale(0.25f, 1f, Ease.OutBack), next: "Idle")
        .Transition(AnimatorController.AnyState, "Show", trigger: "PatternShow")
        .Validate();

    private static void BuildScreens(Runtime rt, MainSceneObjects s)
    {
        var f = s.Flow;
        BuildPlayControls(rt, s);
        f.levelStartCanvas = s.LevelStartCanvas;
        f.orderCanvas = s.OrderCanvas;
        f.moneyCanvas = s.MoneyCanvas;
        f.moneyBubbleSpot = s.MoneyBubbleSpot;
        f.moneyBubblePref = s.MoneyBubblePref;
        BuildPartResult(rt, s);
        BuildLevelComplete(rt, f);
        BuildConfetti(rt, s);
    }

    private static void BuildPartResult(Runtime rt, MainSceneObjects s)
    {
        var f = s.Flow;
        var canvas = Ui.Canvas(rt, "PartCompleteCanvas", PartResultSortOrder);
        Ui.FullPanel(canvas, "Backdrop", Dim);
        var card = Ui.Panel(canvas, "Card", new Vector2(900f, 1180f), Cream, 60f);
        card.Rect.Place(UiAnchor.Center, new Vector2(0f, 60f));

        f.partText = Ui.Text(card, "PartText", "MATCH\n0%\n", 130f, new Vector2(820f, 420f), Ink);
        f.partText.Bold = true;
        f.partText.Rect.Place(UiAnchor.Top, new Vector2(0f, -60f));

        f.levelWinBar = Bar(card, "LevelWinBar", "PASSED", Leaf);
        f.levelFailedBar = Bar(card, "LevelFailedBar", "TRY AGAIN", Berry);

        f.menuPartText = Ui.Text(card, "MenuPartText", "", 60f, new Vector2(800f, 200f), Plum);
        f.menuPartText.Rect.Place(UiAnchor.Center, new Vector2(0f, -150f));

        var next = Ui.Button(card, "NextButton", "NEXT", BigButton, Rose, f, nameof(FunctionHandler.StartNewPart), fontSize: 88f);
        next.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 70f));

        // The rewarded skip and the shop shortcut are bound by the rewards and the shop.
        var skip = Ui.BareButton(canvas, "SkipButton", "SKIP PART", new Vector2(520f, 150f), Plum, 64f);
        skip.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 230f));
        f.skipButton = Hidden(skip.Node);
        var shop = Ui.BareButton(canvas, "PartShopButton", "SHOP", new Vector2(260f, 130f), Sun, 56f);
        shop.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -60f));
        var shopAnim = shop.Object.AddComponent<Animator>();
        shopAnim.Enabled = false;
        f.partShopButton = shop.Node;

        // The card's pop when the result shows (fired with "PatternShow").
        var partAnim = card.Object.AddComponent<Animator>();
        partAnim.Controller = ResultPop;
        partAnim.Enabled = false;
        s.Level.partAnim = partAnim;
        f.partCompleteCanvas = Hidden(canvas.Node);
    }

    private static void BuildLevelComplete(Runtime rt, FunctionHandler f)
    {
        var canvas = Ui.Canvas(rt, "LevelCompleteCanvas", LevelCompleteSortOrder);
        var banner = Ui.Panel(canvas, "Banner", new Vector2(960f, 300f), Rose, 60f);
        banner.Rect.Place(UiAnchor.Top, new Vector2(0f, -230f));
        var title = Ui.Text(banner, "Title", "ORDER COMPLETE!", 84f, new Vector2(900f, 260f), Color.White);
        title.Bold = true;
        title.ShrinkToFit = true;
        title.Rect.Stretch(30f);

        f.menuText = Ui.Text(canvas, "MenuText", "", 68f, new Vector2(900f, 220f), Ink);
        f.menuText.Rect.Place(UiAnchor.Top, new Vector2(0f, -560f));

        // The claim buttons are bound by the rewards flow; until then the screen waits here.
        var claim = Ui.BareButton(canvas, "LevelCompleteButton", "CLAIM", BigButton, Leaf, 88f);
        claim.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 420f));
        f.levelCompleteButton = claim;
        var x3 = Ui.BareButton(canvas, "X3Button", "x3 MONEY", new Vector2(520f, 150f), Sun, 64f);
        x3.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 240f));
        f.x3Button = Hidden(x3.Node);
        f.levelCompleteCanvas = Hidden(canvas.Node);
    }

    /// <summary>A full-width coloured bar with a word on it, hidden until the result picks it.</summary>
    private static Node Bar(UiParent card, string name, string word, Color colour)
    {
        var bar = Ui.Panel(card, name, new Vector2(760f, 140f), colour, 70f);
        bar.Rect.Place(UiAnchor.Center, new Vector2(0f, 60f));
        var text = Ui.Text(bar, "Label", word, 80f, colour: Color.White);
        text.Bold = true;
        text.Rect.Stretch(10f);
        return Hidden(bar.Node);
    }

    private static Node Hidden(Node node)
    {
        node.Object.Hide();
        return node;
    }
}
