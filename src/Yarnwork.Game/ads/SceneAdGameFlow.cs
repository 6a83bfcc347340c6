using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The game flow of the loaded scene, found afresh on every use (the ad manager outlives each scene's
/// managers). A manager that is absent reads as the start of the game and ignores the calls.
/// </summary>
public sealed class SceneAdGameFlow : IAdGameFlow
{
    public static readonly SceneAdGameFlow Shared = new();

    // The day's index as the day progress stores it on every change; the day manager is not in the game yet.
    public int DayNumber => Runtime.Current?.Settings.GetInt("Day", 0) ?? 0;

    // Finished orders of the day come from the day manager, which is not in the game yet: read as none.
    public int DayOrderProgress => 0;

    public bool LastPartToggle => FunctionHandler.Instance?.LastPartToggle == true;

    public void LockUserInput() => GameManager.Instance?.LockUserInput();

    public void ReleaseUserInput() => GameManager.Instance?.ReleaseUserInput();

    public void StopNeedle()
    {
        if (NeedleController.Instance is { } needle) needle.IsKnitting = false;
    }
}
