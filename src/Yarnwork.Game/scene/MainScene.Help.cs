/*
 * Builds the key help panel from the KeyHelp rows on a hidden PanelFrame and stores its overlay in
 * the scene objects, where BuildKeys reads it, so this must run before BuildKeys.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The help overlay (F1): the keys and what they do, over every screen.</summary>
public static partial class MainScene
{
    public const int HelpSortOrder = 96;

    private static void BuildHelp(Runtime rt, MainSceneObjects s)
    {
        var help = s.Managers.Object.AddComponent<HelpOverlay>();
        var (canvas, card) = PanelFrame(rt, "HelpCanvas", HelpSortOrder, new Vector2(960f, 1360f), "KEYS");

        for (var i = 0; i < KeyHelp.Rows.Length; i++)
        {
            // Rows are 100 high at a step of 112, so the second starts at -322; a ninth would run
            // into the close button, whose top is at -1150.
            var top = -210f - i * 112f;
            var keys = Ui.Text(card, "Keys", KeyHelp.Rows[i].Keys, 50f, new Vector2(340f, 100f), Plum, TextAlignment.Right);
            keys.Bold = true;
            keys.ShrinkToFit = true;
            keys.Rect.Place(UiAnchor.TopLeft, new Vector2(30f, top));
            var does = Ui.Text(card, "Does", KeyHelp.Rows[i].Does, 50f, new Vector2(500f, 100f), Ink, TextAlignment.Left);
            does.ShrinkToFit = true;
            does.Rect.Place(UiAnchor.TopLeft, new Vector2(430f, top));
        }

        var close = Ui.Button(card, "CloseButton", "CLOSE", new Vector2(420f, 140f), Plum, help, nameof(HelpOverlay.Close), fontSize: 64f);
        close.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 70f));
        // Neither list of bindings in BuildKeys holds Close, so both roles are marked here.
        KeyButton.Mark(close, KeyButtonRole.Main);
        KeyButton.Mark(close, KeyButtonRole.Back);
        help.screen = canvas.Node;
        s.Help = help;
    }
}

public sealed partial class MainSceneObjects
{
    public HelpOverlay Help { get; internal set; } = null!;
}
