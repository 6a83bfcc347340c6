namespace Yarnwork.Game;

public sealed partial class FunctionHandler
{
    /// <summary>Kept for the show-off moment's call; the screens draw no blur to switch.</summary>
    public void ToggleBlur(bool value) => _ = value;
}
