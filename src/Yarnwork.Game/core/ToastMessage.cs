using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A short line that tells the player why a tap did nothing ("Not enough coins..."): it shows over
/// every screen for a moment, then fades. Lives on an always-shown canvas; the panel comes and goes.
/// Runs in real time, so it also fades while the game is paused.
/// </summary>
public sealed class ToastMessage : Singleton<ToastMessage>
{
    public const float ShowSeconds = 2.2f;
    public const float FadeSeconds = 0.4f;

    /// <summary>Authored: the panel that carries the line; hidden while nothing is said.</summary>
    public Node? panel;

    /// <summary>Authored: the line.</summary>
    public Text? line;

    /// <summary>Authored: fades the panel out.</summary>
    public CanvasGroup? group;

    private float left;

    /// <summary>What the toast says now, or empty while it is hidden.</summary>
    public string Showing => panel is { } p && p.Object.IsShownSelf && line is not null ? line.Value : "";

    public void Say(string text)
    {
        if (line is not null) line.Value = text;
        left = ShowSeconds;
        if (group is not null) group.Alpha = 1f;
        panel?.Object.Show();
    }

    protected override void OnFrame()
    {
        if (left <= 0f || panel is null) return;
        left -= Time.UnscaledFrameTime;
        if (group is not null) group.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        if (left <= 0f) panel.Object.Hide();
    }
}
