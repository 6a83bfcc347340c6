using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Holds a button back while its panel settles: each time this object is shown, the button hides and
/// comes back <see cref="Delay"/> seconds of game time later (so never while the game is paused).
/// </summary>
public sealed class DelayButtonController : Behaviour
{
    public const float Delay = 2f;

    public SceneObject? targetButton;

    protected override void OnShown()
    {
        targetButton?.Hide();
        // A panel shown again before the button came back waits the full delay once more.
        CancelCallLater(nameof(DelayShow));
        CallLater(nameof(DelayShow), Delay);
    }

    public void DelayShow()
    {
        if (!targetButton.IsNone()) targetButton!.Show();
    }
}
