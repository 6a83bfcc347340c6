namespace Yarnwork.Desktop.Window;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Yarnwork";

    /// <summary>Initial client size in pixels (half the logical portrait screen by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Frames per second to pace to; 0 runs unpaced (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Draws into an off-screen picture of this fraction of the logical screen (0.5: 540 × 960) that is
    /// then scaled into the window. Null (the default) draws straight into the window at its own
    /// resolution, which saves the copy.
    /// </summary>
    public float? RenderScale { get; init; }

    /// <summary>Opens the window hidden (scripted runs that only want screenshots).</summary>
    public bool Hidden { get; init; }

    /// <summary>Opens the audio device with the window (the game runs silent when there is none).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Multisampling: about three times dearer per clear on a software renderer, so off by default.</summary>
    public bool Msaa { get; init; }
}
