using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The post-level rewards' screens and buttons: the claim buttons of the level-complete screen (plain,
/// and tripled with a video badge), the tips, present and bonus offers, the video skip of a failed
/// part and the video panel over the undo control of challenge levels.
/// </summary>
internal static class RewardsModule
{
    /// <summary>Binds the level screens' reward buttons (built bare there) and builds the tips screen.</summary>
    public static void Build(Runtime rt, SceneDrawings drawings, FunctionHandler flow, LevelScreensModule screens, WinMoneyController win)
    {
        var coin = MoneyPictures.Coin(drawings);
        var badge = RewardPictures.VideoBadge(drawings);
        BindClaim(flow, screens.ClaimButton, win, coin);
        BindTripledClaim(flow, screens.X3Button, win, coin, badge);
        BindSkipButton(flow, screens.SkipButton, badge);
        BindRewardUndo(flow, screens.RewardUndoPanel, badge);
        flow.tipsCanvas = SceneWidgets.Hidden(BuildTips(rt, flow, coin, badge));
    }

    /// <summary>The plain claim shows the order's money.</summary>
    private static void BindClaim(FunctionHandler f, Button claim, WinMoneyController win, Picture coin)
    {
        claim.Bind(f, nameof(FunctionHandler.StartGrabItem), false);
        if (Ui.LabelOf(claim) is { } label)
        {
            label.Value = "CLAIM";
            label.Bold = true;
            label.Rect.Place(UiAnchor.Left, new Vector2(28f, 0f)).Size = new Vector2(300f, 150f);
        }
        win.normalCost = SceneWidgets.AmountRow(claim, coin, 96f, 80f, new Vector2(290f, 150f));
    }

    /// <summary>The tripled claim shows three times the money, behind a video badge.</summary>
    private static void BindTripledClaim(FunctionHandler f, Button x3, WinMoneyController win, Picture coin, Picture badge)
    {
        x3.Bind(f, nameof(FunctionHandler.StartGrabItem), true);
        SceneWidgets.Badge(x3, badge, new Vector2(16f, 0f));
        if (Ui.LabelOf(x3) is { } label)
        {
            label.Value = "x3";
            label.Bold = true;
            label.Rect.Place(UiAnchor.Left, new Vector2(128f, 0f)).Size = new Vector2(110f, 120f);
        }
        win.x3Cost = SceneWidgets.AmountRow(x3, coin, 80f, 64f, new Vector2(270f, 120f));
    }

    private static void BindSkipButton(FunctionHandler f, Button skip, Picture badge)
    {
        skip.Bind(f, nameof(FunctionHandler.RewardedSkip));
        SceneWidgets.Badge(skip, badge, new Vector2(18f, 0f));
        if (Ui.LabelOf(skip) is { } label)
        {
            label.Bold = true;
            label.Rect.Place(UiAnchor.Right, new Vector2(-20f, 0f)).Size = new Vector2(360f, 120f);
        }
    }

    /// <summary>The panel over the undo of a challenge level becomes a video button; a watched video lifts it.</summary>
    private static void BindRewardUndo(FunctionHandler f, Node panel, Picture badge)
    {
        var button = panel.Object.GetComponent<Button>() ?? panel.Object.AddComponent<Button>();
        button.Bind(f, nameof(FunctionHandler.RewardedUndoButton));
        if (panel.Find("Label")?.Object.GetComponent<Text>() is { } label)
        {
            label.Value = "UNDO";
            label.Bold = true;
            label.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 18f)).Size = new Vector2(210f, 60f);
            label.RaycastTarget = false;
        }
        var icon = Ui.Image(panel, "VideoBadge", badge, new Vector2(120f, 120f));
        icon.Rect.Place(UiAnchor.Center, new Vector2(0f, 22f));
        icon.RaycastTarget = false;
    }

    /// <summary>
    /// The tips screen: the tips the day earned, a video button that takes them and a plain close.
    /// The video button (<c>tipsButton</c>) is shown by the flow when the screen opens.
    /// </summary>
    private static Node BuildTips(Runtime rt, FunctionHandler f, Picture coin, Picture badge)
    {
        var (canvas, card) = SceneWidgets.OfferFrame(rt, "TipsCanvas", "TIPS!", UiColours.Sun, "What a day! Your customers left you tips.");

        var row = Ui.Element(card, "TipsAmount", new Vector2(640f, 220f));
        row.Place(UiAnchor.Center, new Vector2(0f, 40f));
        var icon = Ui.Image(row, "Coin", coin, new Vector2(200f, 200f));
        icon.Rect.Place(UiAnchor.Left, new Vector2(20f, 0f));
        icon.RaycastTarget = false;
        f.tipsMoneyText = Ui.Text(row, "TipsMoneyText", "0", 150f, new Vector2(400f, 200f), UiColours.Ink, TextAlignment.Left);
        f.tipsMoneyText.Rect.Place(UiAnchor.Right);
        f.tipsMoneyText.Bold = true;
        f.tipsMoneyText.ShrinkToFit = true;

        var take = Ui.Button(card, "TipsButton", "TAKE TIPS", SceneWidgets.BigButton, UiColours.Leaf, f, nameof(FunctionHandler.CloseTips), true, fontSize: 76f);
        take.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 250f));
        SceneWidgets.Badge(take, badge, new Vector2(24f, 0f), new Vector2(120f, 120f));
        if (Ui.LabelOf(take) is { } label)
        {
            label.Bold = true;
            label.Rect.Place(UiAnchor.Right, new Vector2(-24f, 0f)).Size = new Vector2(460f, 150f);
        }
        f.tipsButton = SceneWidgets.Hidden(take.Node);

        // The plain close comes a moment after the screen, so the video offer is seen first.
        var close = SceneWidgets.NoThanks(card, f);
        canvas.Object.AddComponent<DelayButtonController>().targetButton = close.Object;
        return canvas;
    }
}
