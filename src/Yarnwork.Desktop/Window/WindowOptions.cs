using Yarnwork.Engine;

namespace Yarnwork.Desktop.Window;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowOptions
{
    /// <summary>The smallest client size the player can drag the window to: a third of the portrait screen, where its texts still read.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>Larger than any screen: a side beyond it is a typing slip, not a wish.</summary>
    public const int MaxSide = 16384;

    public string Title { get; init; } = "Yarnwork";

    /// <summary>Initial client size in pixels (half the logical portrait screen by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Where the window's client area opens on the desktop; none lets the system place it. A place off every monitor is ignored.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Opens filling the monitor (a borderless window of the monitor's size: no video mode change).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Sharp on scaled (HiDPI) desktops: the picture is always drawn at the framebuffer's own resolution;
    /// on macOS the framebuffer takes the Retina pixels, elsewhere a window of the default size opens
    /// that many times larger (see <see cref="DefaultSize"/>).
    /// </summary>
    public bool HighDpi { get; init; } = true;

    /// <summary>The size is the default one rather than one the player chose: it grows with the desktop's scale.</summary>
    public bool DefaultSize { get; init; }

    /// <summary>The window's icon, or none for the system's.</summary>
    public Picture? Icon { get; init; }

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
