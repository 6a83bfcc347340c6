namespace Yarnwork.Engine;

/// <summary>What a runtime is started with.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the random source (a host picks one when the player did not).</summary>
    public int Seed { get; init; } = 1;

    public ISettingsStore? Settings { get; init; }

    /// <summary>The logical portrait screen, in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Physics steps allowed in one frame before the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}

/// <summary>Where the runtime is within its frame.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Physics,
    Frame,
    Routines,
    Draw,
    EndOfFrame,
    Destroy,
    SceneLoad,
}
