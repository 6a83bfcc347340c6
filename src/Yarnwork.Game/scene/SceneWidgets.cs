using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The widgets the screens of "Main" share: frames, banners, badges and the small helpers that place them.</summary>
internal static class SceneWidgets
{
    internal static Node Hidden(Node node)
    {
        node.Object.Hide();
        return node;
    }

    internal static T NoHit<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>The mode's banner: between the money counter and the part strip, so it covers neither.</summary>
    internal static Node Banner(UiParent parent, string name, string word, Color colour)
    {
        var banner = Ui.Panel(parent, name, new Vector2(440f, 84f), colour, 42f);
        banner.Rect.Place(UiAnchor.Top, new Vector2(0f, -196f));
        banner.RaycastTarget = false;
        var text = Ui.Text(banner, "Label", word, 50f, colour: Color.White);
        text.RaycastTarget = false;
        text.Bold = true;
        text.Rect.Stretch(8f);
        return banner.Node;
    }

    /// <summary>A menu screen: a card over a light veil with a coloured banner; returns the canvas and the card.</summary>
    internal static (Node Canvas, Image Card) MenuFrame(Runtime rt, string name, string title, Color colour)
    {
        var canvas = Ui.Canvas(rt, name, SortOrders.Menu);
        Ui.FullPanel(canvas, "Veil", new Color(1f, 1f, 1f, 0.25f));
        var card = Ui.Panel(canvas, "Card", MenuCard, UiColours.Cream, 60f);
        card.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 165f));
        Ui.AddOutline(card, new Color(0f, 0f, 0f, 0.12f), 6f);

        var banner = Ui.Panel(card, "Banner", new Vector2(720f, 170f), colour, 56f);
        banner.Rect.Place(UiAnchor.Top, new Vector2(0f, 70f));
        var heading = NoHit(Ui.Text(banner, "Title", title, 84f, new Vector2(680f, 150f), Color.White));
        heading.Bold = true;
        heading.ShrinkToFit = true;
        heading.Rect.Stretch(12f);
        Ui.AddOutline(heading, new Color(0f, 0f, 0f, 0.2f), 4f);
        return (canvas.Node, card);
    }

    /// <summary>A hidden canvas with a backdrop that takes every tap, and a centred card with its title at the top.</summary>
    internal static (Canvas Canvas, Image Card) PanelFrame(Runtime rt, string name, int sortOrder, Vector2 cardSize, string title)
    {
        var canvas = Ui.Canvas(rt, name, sortOrder);
        Ui.FullPanel(canvas, "Backdrop", UiColours.Dim);
        var card = Ui.Panel(canvas, "Card", cardSize, UiColours.Cream, 60f);
        card.Rect.Place(UiAnchor.Center);
        var heading = Ui.Text(card, "Title", title, 96f, new Vector2(cardSize.X - 100f, 140f), UiColours.Ink);
        heading.Bold = true;
        heading.Rect.Place(UiAnchor.Top, new Vector2(0f, -60f));
        canvas.Object.Hide();
        return (canvas, card);
    }

    internal static (Node Canvas, Image Card) OfferFrame(Runtime rt, string name, string title, Color colour, string line)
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
    internal static Button NoThanks(UiParent card, FunctionHandler f, string word = "NO THANKS")
    {
        var close = Ui.Button(card, "CloseButton", word, new Vector2(520f, 140f), UiColours.Plum, f, nameof(FunctionHandler.CloseTips), false, fontSize: 64f);
        close.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 70f));
        return close;
    }

    /// <summary>The play badge that marks a button as paid for with a video.</summary>
    internal static Image Badge(UiParent parent, Picture badge, Vector2 offset, Vector2? size = null)
    {
        var image = Ui.Image(parent, "VideoBadge", badge, size ?? BadgeSize);
        image.Rect.Place(UiAnchor.Left, offset);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A coin and an amount at the right end of a button; returns the amount's text.</summary>
    internal static Text AmountRow(Button button, Picture coin, float coinSize, float fontSize, Vector2 size)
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

    /// <summary>A big green button with the video badge at its left.</summary>
    internal static Button VideoButton(UiParent parent, string name, string label, Component target, [SharedName] string method, Picture badge)
    {
        var button = Ui.Button(parent, name, label, BigButton, UiColours.Leaf, target, method, fontSize: 76f);
        Badge(button, badge, new Vector2(24f, 0f), new Vector2(120f, 120f));
        if (Ui.LabelOf(button) is { } text)
        {
            text.Bold = true;
            text.Rect.Place(UiAnchor.Right, new Vector2(-24f, 0f)).Size = new Vector2(460f, 150f);
        }
        return button;
    }

    internal static readonly Vector2 BigButton = new(640f, 190f);

    internal static readonly Vector2 MenuCard = new(960f, 1320f);

    internal static readonly Vector2 OfferCard = new(900f, 1180f);

    internal static readonly Vector2 BadgeSize = new(104f, 104f);
}
