using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The post-level rewards' screens and buttons: the claim buttons of the level-complete screen (plain,
/// and tripled with a video badge), the tips, present and bonus offers, the video skip of a failed
/// part and the video panel over the undo control of challenge levels.
/// </summary>
public static partial class MainScene
{

    private static readonly Vector2 OfferCard = new(900f, 1180f);
    private static readonly Vector2 BadgeSize = new(104f, 104f);

    private static void BuildRewards(Runtime rt, MainSceneObjects s)
    {
        var f = s.Flow;
        var coin = MoneyPictures.Coin();
        var badge = RewardPictures.VideoBadge();
        BindClaimButtons(f, s.WinMoney, coin, badge);
        BindSkipButton(f, badge);
        BindRewardUndo(f, badge);
        f.tipsCanvas = Hidden(BuildTips(rt, f, coin, badge));
    }

    /// <summary>The plain claim shows the order's money; the tripled one three times it, behind a video badge.</summary>
    private static void BindClaimButtons(FunctionHandler f, WinMoneyController win, Picture coin, Picture badge)
    {
        if (f.levelCompleteButton is { } claim)
        {
            claim.Bind(f, nameof(FunctionHandler.StartGrabItem), false);
            if (Ui.LabelOf(claim) is { } label)
            {
                label.Value = "CLAIM";
                label.Bold = true;
                label.Rect.Place(UiAnchor.Left, new Vector2(28f, 0f)).Size = new Vector2(300f, 150f);
            }
            win.normalCost = AmountRow(claim, coin, 96f, 80f, new Vector2(290f, 150f));
        }
        if (f.x3Button?.Object.GetComponent<Button>() is { } x3)
        {
            x3.Bind(f, nameof(FunctionHandler.StartGrabItem), true);
            Badge(x3, badge, new Vector2(16f, 0f));
            if (Ui.LabelOf(x3) is { } label)
            {
                label.Value = "x3";
                label.Bold = true;
                label.Rect.Place(UiAnchor.Left, new Vector2(128f, 0f)).Size = new Vector2(110f, 120f);
            }
            win.x3Cost = AmountRow(x3, coin, 80f, 64f, new Vector2(270f, 120f));
        }
    }

    /// <summary>A coin and an amount at the right end of a button; returns the amount's text.</summary>
    private static Text AmountRow(Button button, Picture coin, float coinSize, float fontSize, Vector2 size)
    {
        var row = Ui.Element(button, "Amount", size);
        row.Place(UiAnchor.Right, new Vector2(-18f, 0f));
        var icon = Ui.Image(row, "Coin", coin, new Vector2(coinSize, coinSize));
        icon.Rect.Place(UiAnchor.Left);
        icon.RaycastTarget = false;
        var amount = Ui.Text(row, "Value", "0", fontSize, new Vector2(size.X - coinSize - 12f, size.Y), Color.White, TextAlignment.Left);
        amount.Rect.Place(UiAnchor.Right);
        amount.Bold = true;
        amount.ShrinkToFit = true;
        amount.RaycastTarget = false;
        Ui.AddOutline(amount, new Color(0f, 0f, 0f, 0.35f), 3f);
        return amount;
    }

    /// <summary>The play badge that marks a button as paid for with a video.</summary>
    private static Image Badge(UiParent parent, Picture badge, Vector2 offset, Vector2? size = null)
    {
        var image = Ui.Image(parent, "VideoBadge", badge, size ?? BadgeSize);
        image.Rect.Place(UiAnchor.Left, offset);
        image.RaycastTarget = false;
        return image;
    }

    private static void BindSkipButton(FunctionHandler f, Picture badge)
    {
        if (f.skipButton?.Object.GetComponent<Button>() is not { } skip) return;
        skip.Bind(f, nameof(FunctionHandler.RewardedSkip));
        Badge(skip, badge, new Vector2(18f, 0f));
        if (Ui.LabelOf(skip) is { } label)
        {
            label.Bold = true;
            label.Rect.Place(UiAnchor.Right, new Vector2(-20f, 0f)).Size = new Vector2(360f, 120f);
        }
    }

    /// <summary>The panel over the undo of a challenge level becomes a video button; a watched video lifts it.</summary>
    private static void BindRewardUndo(FunctionHandler f, Picture badge)
    {
        if (f.rewardUndoPanel is not { } panel) return;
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
        var (canvas, card) = OfferFrame(rt, "TipsCanvas", "TIPS!", UiColours.Sun, "What a day! Your customers left you tips.");

        var row = Ui.Element(card, "TipsAmount", new Vector2(640f, 220f));
        row.Place(UiAnchor.Center, new Vector2(0f, 40f));
        var icon = Ui.Image(row, "Coin", coin, new Vector2(200f, 200f));
        icon.Rect.Place(UiAnchor.Left, new Vector2(20f, 0f));
        icon.RaycastTarget = false;
        f.tipsMoneyText = Ui.Text(row, "TipsMoneyText", "0", 150f, new Vector2(400f, 200f), UiColours.Ink, TextAlignment.Left);
        f.tipsMoneyText.Rect.Place(UiAnchor.Right);
        f.tipsMoneyText.Bold = true;
        f.tipsMoneyText.ShrinkToFit = true;

        var take = Ui.Button(card, "TipsButton", "TAKE TIPS", BigButton, UiColours.Leaf, f, nameof(FunctionHandler.CloseTips), true, fontSize: 76f);
        take.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 250f));
        Badge(take, badge, new Vector2(24f, 0f), new Vector2(120f, 120f));
        if (Ui.LabelOf(take) is { } label)
        {
            label.Bold = true;
            label.Rect.Place(UiAnchor.Right, new Vector2(-24f, 0f)).Size = new Vector2(460f, 150f);
        }
        f.tipsButton = Hidden(take.Node);

        // The plain close comes a moment after the screen, so the video offer is seen first.
        var close = NoThanks(card, f);
        canvas.Object.AddComponent<DelayButtonController>().targetButton = close.Object;
        return canvas;
    }

    private static (Node Canvas, Image Card) OfferFrame(Runtime rt, string name, string title, Color colour, string line)
    {
        var canvas = Ui.Canvas(rt, name, SortOrders.Offer);
        Ui.FullPanel(canvas, "Backdrop", UiColours.Dim);
        var card = Ui.Panel(canvas, "Card", OfferCard, UiColours.Cream, 60f);
        card.Rect.Place(UiAnchor.Center, new Vector2(0f, 20f));

        var banner = Ui.Panel(card, "Banner", new Vector2(760f, 200f), colour, 60f);
        banner.Rect.Place(UiAnchor.Top, new Vector2(0f, 100f));
        var heading = Ui.Text(banner, "Title", title, 84f, new Vector2(700f, 170f), Color.White);
        heading.Bold = true;
        heading.ShrinkToFit = true;
        heading.Rect.Stretch(16f);

        var text = Ui.Text(card, "Line", line, 58f, new Vector2(780f, 200f), UiColours.Ink);
        text.Rect.Place(UiAnchor.Top, new Vector2(0f, -150f));
        text.ShrinkToFit = true;
        return (canvas.Node, card);
    }

    /// <summary>The plain close of an offer: no video, on to the shop (or the challenge menu).</summary>
    private static Button NoThanks(UiParent card, FunctionHandler f, string word = "NO THANKS")
    {
        var close = Ui.Button(card, "CloseButton", word, new Vector2(520f, 140f), UiColours.Plum, f, nameof(FunctionHandler.CloseTips), false, fontSize: 64f);
        close.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 70f));
        return close;
    }
}
