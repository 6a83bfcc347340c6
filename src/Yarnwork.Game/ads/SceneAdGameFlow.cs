namespace Yarnwork.Game;

/// <summary>
/// The game flow of the loaded scene, found afresh on every use (the ad manager outlives each scene's
/// managers). A manager that is absent reads as the start of the game and ignores the calls.
/// </summary>
public sealed class SceneAdGameFlow : IAdGameFlow
{
    public static readonly SceneAdGameFlow Shared = new();

    public int DayNumber => DayManager.Instance?.DayNumber ?? 0;

    public int DayOrderProgress => DayManager.Instance?.GetDayOrderProgress() ?? 0;

    public bool LastPartToggle => FunctionHandler.Instance?.LastPartToggle == true;

    public void LockUserInput() => GameManager.Instance?.LockUserInput();

    public void ReleaseUserInput() => GameManager.Instance?.ReleaseUserInput();

    public void StopNeedle()
    {
        if (NeedleController.Instance is { } needle) needle.IsKnitting = false;
    }
}
