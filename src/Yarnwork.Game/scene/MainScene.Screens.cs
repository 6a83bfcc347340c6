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

    /// <summary>The first day's pulse of the part result's shortcut to the unlocks.</summary>
    private static readonly AnimatorController ShortcutPulse = new AnimatorController("ShortcutPulse")
        .State("Pulse", new AnimationClip("Pulse").Scale(0f, 1f).Scale(0.45f, 1.12f, Ease.InOutSine).Scale(0.9f, 1f, Ease.InOutSine).Looping())
        .Validate();

    private static void BuildPartResult(Runtime rt, MainSceneObjects s)
    {
        var f = s.Flow;
        var canvas = Ui.Canvas(rt, "PartCompleteCanvas", PartResultSortOrder);
        Ui.FullPanel(canvas, "Backdrop", Dim);
        var card = Ui.Panel(canvas, "Card", new Vector2(900f, 1240f), Cream, 60f);
        card.Rect.Place(UiAnchor.Center, new Vector2(0f, 60f));

        // Three lines: "MATCH", the score and the empty line the text ends with.
        f.partText = Ui.Text(card, "PartText", "MATCH\n0%\n", 130f, new Vector2(820f, 470f), Ink);
        f.partText.Bold = true;
        f.partText.Rect.Place(UiAnchor.Top, new Vector2(0f, -20f));

        // The verdict is a stamp in the card, not a control: coloured words without a button's pill.
        f.levelWinBar = Verdict(card, "LevelWinBar", "✓ PASSED", Leaf);
        f.levelFailedBar = Verdict(card, "LevelFailedBar", "NOT QUITE", Berry);
        var passMark = NoHit(Ui.Text(f.levelFailedBar.Object.GetComponent<UIRect>()!, "PassMark", "", 46f, new Vector2(800f, 60f), Ink));
        passMark.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -70f));

        f.menuPartText = NoHit(Ui.Text(card, "MenuPartText", "", 60f, new Vector2(800f, 90f), Plum));
        f.menuPartText.Rect.Place(UiAnchor.Center, new Vector2(0f, -150f));

        var next = Ui.Button(card, "NextButton", "NEXT", BigButton, Rose, f, nameof(FunctionHandler.StartNewPart), fontSize: 88f);
        next.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 50f));

        // The rewarded skip and the shortcut to the unlocks are bound by the rewards and the unlock menu.
        var skip = Ui.BareButton(card, "SkipButton", "SKIP PART", new Vector2(560f, 140f), Plum, 60f);
        skip.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 270f));
        f.skipButton = Hidden(skip.Node);
        var shop = Ui.BareButton(canvas, "PartShopButton", "SHOP", new Vector2(260f, 130f), Sun, 50f);
        shop.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -60f));
        var shopAnim = shop.Object.AddComponent<Animator>();
        shopAnim.Controller = ShortcutPulse;
        shopAnim.Enabled = false;
        f.partShopButton = shop.Node;

        var labels = card.Object.AddComponent<PartResultLabels>();
        labels.nextLabel = Ui.LabelOf(next);
        labels.passMark = passMark;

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

    /// <summary>The part's verdict in coloured capitals, hidden until the result picks it.</summary>
    private static Node Verdict(UiParent card, string name, string word, Color colour)
    {
        var row = Ui.Element(card, name, new Vector2(820f, 120f));
        row.Place(UiAnchor.Center, new Vector2(0f, 60f));
        var text = NoHit(Ui.Text(row, "Label", word, 90f, new Vector2(820f, 120f), colour));
        text.Bold = true;
        return Hidden(row.Node);
    }

    private static Node Hidden(Node node)
    {
        node.Object.Hide();
        return node;
    }
}
