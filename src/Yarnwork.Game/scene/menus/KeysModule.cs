using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The keyboard: its controller, and the buttons Enter and Escape press on the game's screens.</summary>
internal static class KeysModule
{
    /// <summary>
    /// The main button of each screen, by the method it is bound to: the plain way on, never an
    /// advert (play, take the order, next part, claim, no thanks / continue, the shop's next).
    /// </summary>
    private static readonly string[] MainButtonBindings =
    [
        "FunctionHandler.StartOrder(false)",
        "OrderManager.OrderTaken",
        "FunctionHandler.StartNewPart",
        "FunctionHandler.StartGrabItem(false)",
        "FunctionHandler.CloseTips(false)",
        "FunctionHandler.UpgradeNextAction",
    ];

    /// <summary>The way back of the menus, by the method it is bound to.</summary>
    private static readonly string[] BackButtonBindings =
    [
        "UnlockManager.UnlockBackButton",
        "FunctionHandler.CloseChallengesMenu",
    ];

    /// <summary>
    /// Marks every built screen's main and back buttons, so it comes last, and adds the keyboard
    /// controller; the pause panel learns what it covers.
    /// </summary>
    public static KeyboardControls Build(Runtime rt, Node managers, FunctionHandler flow, LevelScreensModule screens, HelpOverlay help, Node tutorialCanvas)
    {
        foreach (var button in rt.ComponentsOf<Button>())
        {
            if (button.Object.IsPrototype) continue;
            if (MainButtonBindings.Any(button.HasLabel)) KeyButton.Mark(button, KeyButtonRole.Main);
            if (BackButtonBindings.Any(button.HasLabel)) KeyButton.Mark(button, KeyButtonRole.Back);
        }

        var pause = screens.PauseScreen;
        var keys = managers.Object.AddComponent<KeyboardControls>();
        keys.pauseButton = pause.pauseButton;
        keys.resumeButton = screens.ResumeButton;
        keys.undoButtons = [.. new[] { flow.fastUndoButton, flow.miniUndoButton }
            .Select(n => n?.Object.GetComponent<Button>()).OfType<Button>()];
        keys.help = help;
        pause.tutorialCanvas = tutorialCanvas;
        pause.covers = [.. new[] { screens.Settings.screen, help.screen }.OfType<Node>()];
        return keys;
    }
}
