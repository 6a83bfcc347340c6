/*
 * Builds the pause panel as the last step of BuildPlayControls, which hands over the play canvas
 * and its pause button. Resume calls the flow, while settings and home call components added to
 * the managers node, not to the panel's own canvas. The finished screen, resume button and
 * settings component are left in properties for other modules.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The pause panel: resume, the settings, and the way home to the start menu.</summary>
internal sealed partial class LevelScreensModule
{
    private static readonly Vector2 PauseButtonSize = new(560f, 160f);

    private void BuildPausePanel(Runtime rt, Node playControls, Button pauseButton)
    {
        var f = flow;
        var (canvas, card) = SceneWidgets.PanelFrame(rt, "PauseCanvas", SortOrders.Pause, new Vector2(720f, 900f), "PAUSED");

        // Created before the buttons because HOME needs it as its click target; its node
        // references are filled in at the end.
        var screen = managers.Object.AddComponent<PauseScreen>();
        // Bound to the same handler method as the play screen's pause button, so that one method
        // serves both presses.
        var resume = Ui.Button(card, "ResumeButton", "RESUME", PauseButtonSize, UiColours.Rose, f, nameof(FunctionHandler.Pause), fontSize: 80f);
        resume.Rect.Place(UiAnchor.Top, new Vector2(0f, -250f));
        KeyButton.Mark(resume, KeyButtonRole.Main);
        Settings = managers.Object.AddComponent<SettingsPanel>();
        var settings = Ui.Button(card, "SettingsButton", "SETTINGS", PauseButtonSize, UiColours.Plum, Settings, nameof(SettingsPanel.Open), fontSize: 64f);
        // Offsets step by 190 against a button height of 160, leaving gaps of 30.
        settings.Rect.Place(UiAnchor.Top, new Vector2(0f, -440f));
        var home = Ui.Button(card, "HomeButton", "HOME", PauseButtonSize, UiColours.Plum, screen, nameof(PauseScreen.Home), fontSize: 64f);
        home.Rect.Place(UiAnchor.Top, new Vector2(0f, -630f));

        screen.screen = canvas.Node;
        screen.playControls = playControls;
        screen.pauseButton = pauseButton;
        PauseScreen = screen;
        ResumeButton = resume;
    }
}
