namespace Yarnwork.Game;

/// <summary>What the advertising code reads from the game flow and asks of it.</summary>
public interface IAdGameFlow
{
    /// <summary>The current day's index (<c>DayManager.DayNumber</c>).</summary>
    int DayNumber { get; }

    /// <summary>Finished orders of the current day (<c>DayManager.GetDayOrderProgress()</c>).</summary>
    int DayOrderProgress { get; }

    /// <summary>The level flow is on the last part of its order (<c>FunctionHandler.LastPartToggle</c>).</summary>
    bool LastPartToggle { get; }

    void LockUserInput();
    void ReleaseUserInput();

    /// <summary>Stops knitting (<c>NeedleController.IsKnitting</c> = false).</summary>
    void StopNeedle();
}
