using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The frame of the desktop panels (pause, settings, key help): a dimmed screen, a card, its title.</summary>
public static partial class MainScene
{
    /// <summary>A hidden canvas with a backdrop that takes every tap, and a centred card with its title at the top.</summary>
    private static (Canvas Canvas, Image Card) PanelFrame(Runtime rt, string name, int sortOrder, Vector2 cardSize, string title)
    {
        var canvas = Ui.Canvas(rt, name, sortOrder);
        Ui.FullPanel(canvas, "Backdrop", Dim);
        var card = Ui.Panel(canvas, "Card", cardSize, Cream, 60f);
        card.Rect.Place(UiAnchor.Center);
        var heading = Ui.Text(card, "Title", title, 96f, new Vector2(cardSize.X - 100f, 140f), Ink);
        heading.Bold = true;
        heading.Rect.Place(UiAnchor.Top, new Vector2(0f, -60f));
        canvas.Object.Hide();
        return (canvas, card);
    }
}
