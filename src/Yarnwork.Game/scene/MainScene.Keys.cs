using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The keyboard: its controller, and the buttons Enter and Escape press on the game's screens.</summary>
public static partial class MainScene
{
    /// <summary>
    /// The main button of each screen, by the method it is bound to: the plain way on, never an
    /// advert (play, take the order, next part, claim, no thanks / continue, the shop's next).
    /// </summary>
    public static readonly string[] MainButtonBindings =
    [
        "FunctionHandler.StartOrder(false)",
        "OrderManager.OrderTaken",
        "FunctionHandler.StartNewPart",
        "FunctionHandler.StartGrabItem(false)",
        "FunctionHandler.CloseTips(false)",
        "FunctionHandler.UpgradeNextAction",
    ];

    /// <summary>The way back of the menus, by the method it is bound to.</summary>
    public static readonly string[] BackButtonBindings =
    [
        "UnlockManager.UnlockBackButton",
        "FunctionHandler.CloseChallengesMenu",
    ];

    private static void BuildKeys(Runtime rt, MainSceneObjects s)
    {
        foreach (var button in rt.ComponentsOf<Button>())
        {
            if (button.Object.IsPrototype) continue;
            if (MainButtonBindings.Any(button.HasLabel)) KeyButton.Mark(button, KeyButtonRole.Main);
            if (BackButtonBindings.Any(button.HasLabel)) KeyButton.Mark(button, KeyButtonRole.Back);
        }

        var keys = s.Managers.Object.AddComponent<KeyboardControls>();
        keys.pauseButton = s.PauseScreen.pauseButton;
        keys.resumeButton = s.ResumeButton;
        keys.undoButtons = [.. new[] { s.Flow.fastUndoButton, s.Flow.miniUndoButton }
            .Select(n => n?.Object.GetComponent<Button>()).OfType<Button>()];
        keys.help = s.Help;
        s.Keys = keys;
        s.PauseScreen.tutorialCanvas = s.Canvas;
        s.PauseScreen.covers = [.. new[] { s.Settings.screen, s.Help.screen }.OfType<Node>()];
    }
}

public sealed partial class MainSceneObjects
{
    public KeyboardControls Keys { get; internal set; } = null!;
}
