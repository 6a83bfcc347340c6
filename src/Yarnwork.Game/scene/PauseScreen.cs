using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The pause screen with its resume button: shown while time stands still and the play controls are
/// hidden, which is what the pause button leaves behind.
/// </summary>
public sealed class PauseScreen : Behaviour
{
    public Node? screen;
    public Node? playControls;

    protected override void OnFrame()
    {
        if (screen is null || playControls is null) return;
        var paused = Time.Scale == 0f && !playControls.Object.IsShownSelf;
        if (screen.Object.IsShownSelf != paused) screen.Object.SetShown(paused);
    }
}
