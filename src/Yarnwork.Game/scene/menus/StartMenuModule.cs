using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The start menu of "Main": the title, PLAY, and the rows of the shop, unlocks, challenges, my
/// patterns and collection buttons, bound to the level flow.
/// </summary>
internal sealed class StartMenuModule
{
    public StartMenuModule(Runtime rt, FunctionHandler flow)
    {
        var canvas = Ui.Canvas(rt, "LevelStartCanvas", SortOrders.Start);
        Canvas = canvas.Node;

        // On the table below the counter, clear of the basket and the display ball standing on it.
        var title = Ui.Text(canvas, "Title", "YARNWORK", 120f, new Vector2(1000f, 160f), new Color(1f, 1f, 1f));
        title.Bold = true;
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -560f));
        Ui.AddOutline(title, new Color(0.45f, 0.3f, 0.4f, 0.8f), 5f);

        var play = Ui.BareButton(canvas, "PlayButton", "PLAY", new Vector2(620f, 170f), UiColours.TakeGreen, 84f);
        play.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 510f));
        play.Bind(flow, nameof(FunctionHandler.StartOrder), false);

        MenuRow(canvas, flow, "MenuButtons", 340f,
        [
            ("ShopButton", "SHOP", UiColours.ShopBlue, nameof(FunctionHandler.StartUpgrade)),
            ("UnlocksButton", "UNLOCKS", UiColours.UnlockPink, nameof(FunctionHandler.OpenUnlockMenu)),
            ("ChallengesButton", "CHALLENGES", UiColours.ChallengeGold, nameof(FunctionHandler.OpenChallengesMenu)),
        ]);
        MenuRow(canvas, flow, "OwnButtons", 180f,
        [
            ("MyPatternsButton", "MY PATTERNS", UiColours.PatternTeal, nameof(FunctionHandler.OpenMyPatterns)),
            ("CollectionButton", "COLLECTION", UiColours.CollectionRose, nameof(FunctionHandler.OpenCollection)),
        ]);

        // The flow shows the menu when the scene starts without resuming an order.
        canvas.Object.Hide();
    }

    /// <summary>The start menu's canvas (the level flow's level start screen).</summary>
    public Node Canvas { get; }

    /// <summary>A row of menu buttons of one size, centred, <paramref name="bottom"/> pixels above the bottom of the screen.</summary>
    private static void MenuRow(UiParent canvas, FunctionHandler flow, string name, float bottom, (string Name, string Label, Color Colour, string Method)[] buttons)
    {
        var cell = buttons.Length == 3 ? new Vector2(300f, 140f) : new Vector2(465f, 140f);
        var row = Ui.Grid(canvas, name, new Vector2(1000f, cell.Y), buttons.Length, cell, new Vector2(30f, 0f));
        row.ChildAlignment = UiAnchor.Center;
        row.Rect.Place(UiAnchor.Bottom, new Vector2(0f, bottom));
        foreach (var (button, label, colour, method) in buttons)
            Ui.BareButton(row, button, label, cell, colour, 46f).Bind(flow, method);
    }
}
