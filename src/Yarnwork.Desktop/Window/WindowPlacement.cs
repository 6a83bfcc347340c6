using Yarnwork.Engine;

namespace Yarnwork.Desktop.Window;

/// <summary>
/// Where the window was when the last run ended: its windowed size and position, and whether it was
/// full screen. Kept in the stored settings so the next run opens the same way.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool Fullscreen)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";

    /// <summary>1 while the player wants the game full screen, 0 for a window.</summary>
    public const string FullscreenKey = "Fullscreen";

    /// <summary>The stored placement; the window's defaults for what was never stored or is out of range.</summary>
    public static WindowPlacement Read(ISettingsStore settings, WindowOptions defaults)
    {
        var w = settings.GetInt(WidthKey, defaults.Width);
        var h = settings.GetInt(HeightKey, defaults.Height);
        if (w < WindowOptions.MinWidth || h < WindowOptions.MinHeight || w > WindowOptions.MaxSide || h > WindowOptions.MaxSide) (w, h) = (defaults.Width, defaults.Height);
        (int, int)? position = settings.HasKey(XKey) && settings.HasKey(YKey) ? (settings.GetInt(XKey), settings.GetInt(YKey)) : defaults.Position;
        return new WindowPlacement(w, h, position, settings.GetInt(FullscreenKey, defaults.Fullscreen ? 1 : 0) == 1);
    }

    /// <summary>Stores the placement, one value at a time (they are independent: each is right on its own).</summary>
    public void Write(ISettingsStore settings)
    {
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        if (Position is { } p)
        {
            settings.SetInt(XKey, p.X);
            settings.SetInt(YKey, p.Y);
        }
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }
}
