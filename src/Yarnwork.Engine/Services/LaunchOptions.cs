namespace Yarnwork.Engine;

/// <summary>
/// How the host was started, as far as the game needs to know. The host puts one into
/// <see cref="Runtime.Services"/>; when none is there the game runs with the defaults.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Developer input (the middle button, the keys X and P) is on; without it those inputs do nothing.</summary>
    public bool DevInput { get; init; }

    /// <summary>Where the analytics stand-in writes its events as JSON Lines, or none for its default place.</summary>
    public string? EventsFile { get; init; }

    /// <summary>No window: frames are stepped as fast as the CPU allows.</summary>
    public bool Headless { get; init; }

    /// <summary>The game's data folder (settings and other per-user files).</summary>
    public string? DataFolder { get; init; }

    /// <summary>True when the runtime reports developer input as on.</summary>
    public static bool IsDevInput(Runtime runtime) => runtime.Services.Get<LaunchOptions>()?.DevInput == true;
}
