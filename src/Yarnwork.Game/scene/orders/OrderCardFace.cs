using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The parts of an order card's face that its drawing fills in.</summary>
public sealed record CardFace(Image Paper, Text Title, Image Panel, Template CellPref, Node Swatches, Node Price, Text Cost);

/// <summary>The face of an order card, drawn alike by the order screen and the pattern preview.</summary>
public static class OrderCardFace
{
    /// <summary>Swatches on the card: one per colour a pattern can have.</summary>
    public const int SwatchCount = 3;
    public static readonly Vector2 CardSize = new(720f, 640f);
    public static readonly Vector2 PatternPanelSize = new(460f, 300f);

    /// <summary>
    /// The face of an order card on <paramref name="card"/>: paper on its edge, the title, the framed
    /// panel the pattern is drawn on (with the template of a mosaic cell), the colour swatches and the
    /// price. The order screen and the pattern preview draw the same card.
    /// </summary>
    public static CardFace Build(Runtime rt, UIRect card)
    {
        var edge = Ui.Panel(card, "PaperEdge", CardSize + new Vector2(10f, 10f), UiColours.PaperEdge, 36f);
        edge.RaycastTarget = false;
        var paper = Ui.Panel(card, "Paper", CardSize, UiColours.Paper, 32f);
        paper.RaycastTarget = false;

        var title = Ui.Text(paper, "CardTitle", "ORDER", 50f, new Vector2(600f, 70f), UiColours.Ink);
        title.Bold = true;
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -24f));

        var pictureFrame = Ui.Panel(paper, "PictureFrame", PatternPanelSize + new Vector2(40f, 40f), new Color(0.96f, 0.91f, 0.82f), 24f);
        pictureFrame.Rect.Place(UiAnchor.Top, new Vector2(0f, -104f));
        pictureFrame.RaycastTarget = false;

        var panel = Ui.Image(pictureFrame, "PatternPanel", null, PatternPanelSize, UiColours.Ink, preserveAspect: true);
        panel.RaycastTarget = false;
        Ui.AddGrid(panel, 1, new Vector2(32f, 32f), new Vector2(3f, 3f)).ChildAlignment = UiAnchor.Center;
        var cellPref = new Template(rt, "PatternCell", (r, parent) =>
        {
            var cell = Ui.Panel(Ui.In(r, parent), "Cell", new Vector2(32f, 32f), Color.White, 6f);
            cell.RaycastTarget = false;
            return cell.Object;
        });

        var colors = Ui.Grid(paper, "ColorsPanel", new Vector2(420f, 110f), SwatchCount, new Vector2(96f, 96f), new Vector2(36f, 0f));
        colors.ChildAlignment = UiAnchor.Center;
        colors.Rect.Place(UiAnchor.Bottom, new Vector2(-100f, 36f));
        for (var i = 0; i < SwatchCount; i++)
        {
            var swatch = Ui.Panel(colors, $"Swatch{i + 1}", new Vector2(96f, 96f), Color.White, 48f);
            swatch.RaycastTarget = false;
            Ui.AddOutline(swatch, new Color(0f, 0f, 0f, 0.18f), 4f);
        }

        var price = Ui.Panel(paper, "Price", new Vector2(220f, 96f), new Color(0.99f, 0.93f, 0.7f), 48f);
        price.Rect.Place(UiAnchor.BottomRight, new Vector2(-36f, 43f));
        price.RaycastTarget = false;
        var coin = Ui.Panel(price, "Coin", new Vector2(64f, 64f), UiColours.Coin, 32f);
        coin.Rect.Place(UiAnchor.Left, new Vector2(18f, 0f));
        coin.RaycastTarget = false;
        Ui.AddOutline(coin, new Color(0.8f, 0.55f, 0.1f), 3f);
        var cost = Ui.Text(price, "CostText", "+0", 50f, new Vector2(130f, 80f), UiColours.Ink);
        cost.Bold = true;
        cost.Rect.Place(UiAnchor.Right, new Vector2(-16f, 0f));

        return new CardFace(paper, title, panel, cellPref, colors.Node, price.Node, cost);
    }
}
