/*
 * Builds the pause panel on a hidden PanelFrame, binds its buttons to the level flow, the settings
 * panel and a new PauseScreen, and stores that screen and the resume button for BuildKeys, which
 * must run later.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The pause panel: resume, the settings, and the way home to the start menu.</summary>
public static partial class MainScene
{
    // Above everything play can show (sparkles, coins, offers): a paused game is covered whole.
    public const int PauseSortOrder = SettingsSortOrder - 1;

    private static readonly Vector2 PauseButtonSize = new(560f, 160f);

    private static void BuildPausePanel(Runtime rt, MainSceneObjects s, Node playControls, Button pauseButton)
    {
        var f = s.Flow;
        var (canvas, card) = PanelFrame(rt, "PauseCanvas", PauseSortOrder, new Vector2(720f, 900f), "PAUSED");

        var screen = s.Managers.Object.AddComponent<PauseScreen>();
        var resume = Ui.Button(card, "ResumeButton", "RESUME", PauseButtonSize, Rose, f, nameof(FunctionHandler.Pause), fontSize: 80f);
        // The three buttons are 160 high and start 190 apart, which leaves gaps of 30; the last
        // ends at -790 on a card 900 high.
        resume.Rect.Place(UiAnchor.Top, new Vector2(0f, -250f));
        // MainButtonBindings does not list FunctionHandler.Pause, so BuildKeys would not give this
        // button its role.
        KeyButton.Mark(resume, KeyButtonRole.Main);
        var settings = Ui.Button(card, "SettingsButton", "SETTINGS", PauseButtonSize, Plum, SettingsPanelOf(s), nameof(SettingsPanel.Open), fontSize: 64f);
        settings.Rect.Place(UiAnchor.Top, new Vector2(0f, -440f));
        var home = Ui.Button(card, "HomeButton", "HOME", PauseButtonSize, Plum, screen, nameof(PauseScreen.Home), fontSize: 64f);
        home.Rect.Place(UiAnchor.Top, new Vector2(0f, -630f));

        screen.screen = canvas.Node;
        screen.playControls = playControls;
        screen.pauseButton = pauseButton;
        // BuildKeys reads the pause button through this and adds the covers.
        s.PauseScreen = screen;
        s.ResumeButton = resume;
    }
}

public sealed partial class MainSceneObjects
{
    public PauseScreen PauseScreen { get; internal set; } = null!;
    public Button ResumeButton { get; internal set; } = null!;
}
