using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    private static readonly Color ShopBlue = new(0.35f, 0.6f, 0.9f);
    private static readonly Color UnlockPink = new(0.93f, 0.48f, 0.62f);
    private static readonly Color ChallengeGold = new(0.95f, 0.66f, 0.25f);

    /// <summary>The start menu: the play button (the order screen), the shop, unlocks and challenges buttons, and the player's own patterns and collection.</summary>
    private static void BuildStartMenu(Runtime rt, MainSceneObjects s)
    {
        var canvas = Ui.Canvas(rt, "LevelStartCanvas", StartSortOrder);
        s.LevelStartCanvas = canvas.Node;

        // On the table below the counter, clear of the basket and the display ball standing on it.
        var title = Ui.Text(canvas, "Title", "YARNWORK", 120f, new Vector2(1000f, 160f), new Color(1f, 1f, 1f));
        title.Bold = true;
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -560f));
        Ui.AddOutline(title, new Color(0.45f, 0.3f, 0.4f, 0.8f), 5f);

        var play = Ui.BareButton(canvas, "PlayButton", "PLAY", new Vector2(620f, 170f), TakeGreen, 84f);
        play.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 510f));
        BindFlow(play, s.Flow, "StartOrder", false);

        MenuRow(canvas, s, "MenuButtons", 340f,
        [
            ("ShopButton", "SHOP", ShopBlue, "StartUpgrade"),
            ("UnlocksButton", "UNLOCKS", UnlockPink, "OpenUnlockMenu"),
            ("ChallengesButton", "CHALLENGES", ChallengeGold, "OpenChallengesMenu"),
        ]);
        MenuRow(canvas, s, "OwnButtons", 180f,
        [
            ("MyPatternsButton", "MY PATTERNS", PatternTeal, nameof(FunctionHandler.OpenMyPatterns)),
            ("CollectionButton", "COLLECTION", CollectionRose, nameof(FunctionHandler.OpenCollection)),
        ]);

        // The flow shows the menu when the scene starts without resuming an order.
        canvas.Object.Hide();
    }

    /// <summary>A row of menu buttons of one size, centred, <paramref name="bottom"/> pixels above the bottom of the screen.</summary>
    private static void MenuRow(UiParent canvas, MainSceneObjects s, string name, float bottom, (string Name, string Label, Color Colour, string Method)[] buttons)
    {
        var cell = buttons.Length == 3 ? new Vector2(300f, 140f) : new Vector2(465f, 140f);
        var row = Ui.Grid(canvas, name, new Vector2(1000f, cell.Y), buttons.Length, cell, new Vector2(30f, 0f));
        row.ChildAlignment = UiAnchor.Center;
        row.Rect.Place(UiAnchor.Bottom, new Vector2(0f, bottom));
        foreach (var (button, label, colour, method) in buttons)
            BindFlow(Ui.BareButton(row, button, label, cell, colour, 46f), s.Flow, method);
    }
}
