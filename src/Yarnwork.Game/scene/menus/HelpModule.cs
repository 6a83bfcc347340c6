using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The help overlay (F1): the keys and what they do, over every screen.</summary>
/// <summary>
/// The key help of "Main": its overlay component on the managers and its panel, one row per key.
/// </summary>
internal sealed class HelpModule
{
    public HelpModule(Runtime rt, Node managers)
    {
        var help = managers.Object.AddComponent<HelpOverlay>();
        var (canvas, card) = SceneWidgets.PanelFrame(rt, "HelpCanvas", SortOrders.Help, new Vector2(960f, 1360f), "KEYS");

        for (var i = 0; i < KeyHelp.Rows.Length; i++)
        {
            var top = -210f - i * 112f;
            var keys = Ui.Text(card, "Keys", KeyHelp.Rows[i].Keys, 50f, new Vector2(340f, 100f), UiColours.Plum, TextAlignment.Right);
            keys.Bold = true;
            keys.ShrinkToFit = true;
            keys.Rect.Place(UiAnchor.TopLeft, new Vector2(30f, top));
            var does = Ui.Text(card, "Does", KeyHelp.Rows[i].Does, 50f, new Vector2(500f, 100f), UiColours.Ink, TextAlignment.Left);
            does.ShrinkToFit = true;
            does.Rect.Place(UiAnchor.TopLeft, new Vector2(430f, top));
        }

        var close = Ui.Button(card, "CloseButton", "CLOSE", new Vector2(420f, 140f), UiColours.Plum, help, nameof(HelpOverlay.Close), fontSize: 64f);
        close.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 70f));
        KeyButton.Mark(close, KeyButtonRole.Main);
        KeyButton.Mark(close, KeyButtonRole.Back);
        help.screen = canvas.Node;
        Help = help;
    }

    public HelpOverlay Help { get; }
}
