using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The level flow's screens: part result and level complete (the start menu, the order screen and the money counter have their own parts).</summary>
internal sealed partial class LevelScreensModule
{
    private static readonly AnimatorController ResultPop = new AnimatorController("ResultPop")
        .State("Idle")
        .State("Show", new AnimationClip("ResultShow").Scale(0f, 0.6f).Scale(0.25f, 1f, Ease.OutBack), next: "Idle")
        .Transition(AnimatorController.AnyState, "Show", trigger: AnimatorTriggers.PatternShow)
        .Validate();

    private readonly Node managers;
    private readonly FunctionHandler flow;
    private readonly LevelController level;
    private readonly ResetController reset;

    public LevelScreensModule(Runtime rt, Node managers, FunctionHandler flow, LevelController level, ResetController reset,
        Node startMenu, Node orderCanvas, MoneyModule money)
    {
        this.managers = managers;
        this.flow = flow;
        this.level = level;
        this.reset = reset;
        var f = flow;
        BuildPlayControls(rt);
        f.levelStartCanvas = startMenu;
        f.orderCanvas = orderCanvas;
        f.moneyCanvas = money.Canvas;
        f.moneyBubbleSpot = money.BubbleSpot;
        f.moneyBubblePref = money.BubblePref;
        BuildPartResult(rt);
        BuildLevelComplete(rt, f);
        BuildConfetti(rt);
    }

    /// <summary>The play screen's part strip.</summary>
    public PatternProgressController Progress { get; private set; } = null!;

    public PauseScreen PauseScreen { get; private set; } = null!;
    public Button ResumeButton { get; private set; } = null!;

    /// <summary>The level complete's claim buttons, the part result's skip and the challenge's cover of the undo, bound by the rewards.</summary>
    public Button ClaimButton { get; private set; } = null!;
    public Button X3Button { get; private set; } = null!;
    public Button SkipButton { get; private set; } = null!;
    public Node RewardUndoPanel { get; private set; } = null!;

    /// <summary>The part result's shortcut to the unlock menu, bound by the unlocks.</summary>
    public Button UnlocksShortcut { get; private set; } = null!;

    /// <summary>The settings panel's component, which the pause panel's settings button opens and the settings module fills.</summary>
    public SettingsPanel Settings { get; private set; } = null!;

    /// <summary>The first day's pulse of the part result's shortcut to the unlocks.</summary>
    private static readonly AnimatorController ShortcutPulse = new AnimatorController("ShortcutPulse")
        .State("Pulse", new AnimationClip("Pulse").Scale(0f, 1f).Scale(0.45f, 1.12f, Ease.InOutSine).Scale(0.9f, 1f, Ease.InOutSine).Looping())
        .Validate();

    private void BuildPartResult(Runtime rt)
    {
        var f = flow;
        var canvas = Ui.Canvas(rt, "PartCompleteCanvas", SortOrders.PartResult);
        Ui.FullPanel(canvas, "Backdrop", UiColours.Dim);
        var card = Ui.Panel(canvas, "Card", new Vector2(900f, 1240f), UiColours.Cream, 60f);
        card.Rect.Place(UiAnchor.Center, new Vector2(0f, 60f));

        // Three lines: "MATCH", the score and the empty line the text ends with.
        f.partText = Ui.Text(card, "PartText", "MATCH\n0%\n", 130f, new Vector2(820f, 470f), UiColours.Ink);
        f.partText.Bold = true;
        f.partText.Rect.Place(UiAnchor.Top, new Vector2(0f, -20f));

        // The verdict is a stamp in the card, not a control: coloured words without a button's pill.
        f.levelWinBar = Verdict(card, "LevelWinBar", "✓ PASSED", UiColours.Leaf);
        f.levelFailedBar = Verdict(card, "LevelFailedBar", "NOT QUITE", UiColours.Berry);
        var passMark = SceneWidgets.NoHit(Ui.Text(f.levelFailedBar.Object.GetComponent<UIRect>()!, "PassMark", "", 46f, new Vector2(800f, 60f), UiColours.Ink));
        passMark.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -70f));

        f.menuPartText = SceneWidgets.NoHit(Ui.Text(card, "MenuPartText", "", 60f, new Vector2(800f, 90f), UiColours.Plum));
        f.menuPartText.Rect.Place(UiAnchor.Center, new Vector2(0f, -150f));

        var next = Ui.Button(card, "NextButton", "NEXT", SceneWidgets.BigButton, UiColours.Rose, f, nameof(FunctionHandler.StartNewPart), fontSize: 88f);
        next.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 50f));

        // The rewarded skip and the shortcut to the unlocks are bound by the rewards and the unlock menu.
        var skip = Ui.BareButton(card, "SkipButton", "SKIP PART", new Vector2(560f, 140f), UiColours.Plum, 60f);
        skip.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 270f));
        f.skipButton = SceneWidgets.Hidden(skip.Node);
        SkipButton = skip;
        var shop = Ui.BareButton(canvas, "PartShopButton", "SHOP", new Vector2(260f, 130f), UiColours.Sun, 50f);
        shop.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -60f));
        var shopAnim = shop.Object.AddComponent<Animator>();
        shopAnim.Controller = ShortcutPulse;
        shopAnim.Enabled = false;
        f.partShopButton = shop.Node;
        UnlocksShortcut = shop;

        var labels = card.Object.AddComponent<PartResultLabels>();
        labels.nextLabel = Ui.LabelOf(next);
        labels.passMark = passMark;

        // The card's pop when the result shows (fired with "PatternShow").
        var partAnim = card.Object.AddComponent<Animator>();
        partAnim.Controller = ResultPop;
        partAnim.Enabled = false;
        level.partAnim = partAnim;
        f.partCompleteCanvas = SceneWidgets.Hidden(canvas.Node);
    }

    private void BuildLevelComplete(Runtime rt, FunctionHandler f)
    {
        var canvas = Ui.Canvas(rt, "LevelCompleteCanvas", SortOrders.LevelComplete);
        var banner = Ui.Panel(canvas, "Banner", new Vector2(960f, 300f), UiColours.Rose, 60f);
        banner.Rect.Place(UiAnchor.Top, new Vector2(0f, -230f));
        var title = Ui.Text(banner, "Title", "ORDER COMPLETE!", 84f, new Vector2(900f, 260f), Color.White);
        title.Bold = true;
        title.ShrinkToFit = true;
        title.Rect.Stretch(30f);

        f.menuText = Ui.Text(canvas, "MenuText", "", 68f, new Vector2(900f, 220f), UiColours.Ink);
        f.menuText.Rect.Place(UiAnchor.Top, new Vector2(0f, -560f));

        // The claim buttons are bound by the rewards flow; until then the screen waits here.
        var claim = Ui.BareButton(canvas, "LevelCompleteButton", "CLAIM", SceneWidgets.BigButton, UiColours.Leaf, 88f);
        claim.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 420f));
        f.levelCompleteButton = claim;
        ClaimButton = claim;
        var x3 = Ui.BareButton(canvas, "X3Button", "x3 MONEY", new Vector2(520f, 150f), UiColours.Sun, 64f);
        x3.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 240f));
        f.x3Button = SceneWidgets.Hidden(x3.Node);
        X3Button = x3;
        f.levelCompleteCanvas = SceneWidgets.Hidden(canvas.Node);
    }

    /// <summary>The part's verdict in coloured capitals, hidden until the result picks it.</summary>
    private static Node Verdict(UiParent card, string name, string word, Color colour)
    {
        var row = Ui.Element(card, name, new Vector2(820f, 120f));
        row.Place(UiAnchor.Center, new Vector2(0f, 60f));
        var text = SceneWidgets.NoHit(Ui.Text(row, "Label", word, 90f, new Vector2(820f, 120f), colour));
        text.Bold = true;
        return SceneWidgets.Hidden(row.Node);
    }
}
