using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The pause panel (resume, settings, home): shown while time stands still and the play controls are
/// hidden, which is what the pause button leaves behind. When the app comes back from the background
/// during play, the game waits on this panel rather than running on under the player's hands.
/// </summary>
public sealed class PauseScreen : Behaviour, ILateFrame
{
    public Node? screen;
    public Node? playControls;

    /// <summary>The play controls' pause button: pressed, as a tap would, on the return from the background.</summary>
    public Button? pauseButton;

    /// <summary>The tutorial hand's canvas (above every screen), and the panels it must not point through.</summary>
    public Node? tutorialCanvas;
    public Node[] covers = [];

    /// <summary>After the frame's steps, so a pause or resume by key in this frame shows in this frame's picture.</summary>
    public void OnLateFrame()
    {
        if (screen is null || playControls is null) return;
        var paused = Time.Scale == 0f && !playControls.Object.IsShownSelf;
        if (screen.Object.IsShownSelf != paused) screen.Object.SetShown(paused);
        if (tutorialCanvas is not null)
        {
            // The hand points at the game under the panels: it waits while one is open.
            var covered = paused || Array.Exists(covers, c => c.Object.IsShownSelf);
            if (tutorialCanvas.Object.IsShownSelf == covered) tutorialCanvas.Object.SetShown(!covered);
        }
    }

    protected override void OnAppPause(bool paused)
    {
        // Only where a tap on the pause button would work: in play, with no panel over it.
        if (!paused) KeyButton.Press(pauseButton);
    }

    /// <summary>
    /// The start menu, with time running again (the reload keeps the time scale). Before the first shop
    /// visit the stored "UpgradeSkip" still holds its default of 1, which would open the next order
    /// instead of the menu: home is the menu, so it is cleared first.
    /// </summary>
    public void Home()
    {
        Time.Scale = 1f;
        if (FunctionHandler.Instance is not { } flow) return;
        flow.UpgradeSkip = false;
        flow.Home();
    }
}
