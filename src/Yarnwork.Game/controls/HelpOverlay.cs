using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The overlay that lists the keys (F1 opens and closes it; so does its close button).</summary>
public sealed class HelpOverlay : Behaviour
{
    public Node? screen;

    public bool IsOpen => screen is not null && screen.Object.IsShownSelf;

    public void Open() => screen?.Object.Show();

    public void Close() => screen?.Object.Hide();

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }
}
