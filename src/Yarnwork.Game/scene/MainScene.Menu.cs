using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    private static readonly Color ShopBlue = new(0.35f, 0.6f, 0.9f);
    private static readonly Color UnlockPink = new(0.93f, 0.48f, 0.62f);
    private static readonly Color ChallengeGold = new(0.95f, 0.66f, 0.25f);

    /// <summary>The start menu: the play button (the order screen) and the shop, unlocks and challenges buttons.</summary>
    private static void BuildStartMenu(Runtime rt, MainSceneObjects s)
    {
        var canvas = Ui.Canvas(rt, "LevelStartCanvas", StartSortOrder);
        s.LevelStartCanvas = canvas.Node;

        // On the table below the counter, clear of the basket and the display ball standing on it.
        var title = Ui.Text(canvas, "Title", "YARNWORK", 120f, new Vector2(1000f, 160f), new Color(1f, 1f, 1f));
        title.Bold = true;
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -560f));
        Ui.AddOutline(title, new Color(0.45f, 0.3f, 0.4f, 0.8f), 5f);

        var play = Ui.BareButton(canvas, "PlayButton", "PLAY", new Vector2(620f, 190f), TakeGreen, 84f);
        play.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 430f));
        BindFlow(play, s.Flow, "StartOrder", false);

        var row = Ui.Grid(canvas, "MenuButtons", new Vector2(1000f, 200f), 3, new Vector2(300f, 170f), new Vector2(30f, 0f));
        row.ChildAlignment = UiAnchor.Center;
        row.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 180f));
        foreach (var (name, label, colour, method) in new[]
        {
            ("ShopButton", "SHOP", ShopBlue, "StartUpgrade"),
            ("UnlocksButton", "UNLOCKS", UnlockPink, "OpenUnlockMenu"),
            ("ChallengesButton", "CHALLENGES", ChallengeGold, "OpenChallengesMenu"),
        })
        {
            var button = Ui.BareButton(row, name, label, new Vector2(300f, 170f), colour, 46f);
            BindFlow(button, s.Flow, method);
        }

        // The flow shows the menu when the scene starts without resuming an order.
        canvas.Object.Hide();
    }
}
