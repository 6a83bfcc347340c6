using System.Numerics;
using Raylib_cs;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Window;

/// <summary>
/// Full screen, the windowed size and position the next run restores, and the icon. Full screen is a
/// borderless window of the monitor's size: no video mode change, and the portrait picture stays letterboxed.
/// </summary>
public sealed partial class GameWindow : IWindowMode
{
    /// <summary>How much of the window must lie on a monitor for a stored position to be used again.</summary>
    private const int VisibleMargin = 64;

    private (int Width, int Height) windowedSize;
    private (int X, int Y)? windowedPosition;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            RememberWindowed();
            Raylib.ToggleBorderlessWindowed();
            runtime.Settings.SetInt(WindowPlacement.FullscreenKey, value ? 1 : 0);
            UpdateLetterbox();
        }
    }

    /// <summary>The windowed size and position (kept while full screen) and whether the window is full screen now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            RememberWindowed();
            return new WindowPlacement(windowedSize.Width, windowedSize.Height, windowedPosition, Fullscreen);
        }
    }

    /// <summary>F11 or Alt+Enter of this frame switch between full screen and a window (read after the frame's step).</summary>
    public void HandleWindowKeys()
    {
        var input = runtime.Input;
        if (input.KeyDown(Key.F11) || (input.KeyDown(Key.Enter) && input.KeyActive(Key.Alt))) Fullscreen = !Fullscreen;
    }

    private void ApplyPlacement(WindowOptions options)
    {
        if (options.HighDpi && options.DefaultSize && !OperatingSystem.IsMacOS()) GrowWithDesktopScale();
        windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.Position is { } p && OnSomeMonitor(p, windowedSize)) Raylib.SetWindowPosition(p.X, p.Y);
        if (options.Icon is { } icon) SetIcon(icon);
        RememberWindowed();
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            UpdateLetterbox();
        }
    }

    /// <summary>On a desktop scaled 2× a default window opens twice as large, so it looks as large as on any other.</summary>
    private static void GrowWithDesktopScale()
    {
        var scale = Raylib.GetWindowScaleDPI();
        if (scale.X <= 1.01f && scale.Y <= 1.01f) return;
        var monitor = Raylib.GetCurrentMonitor();
        // Keep the portrait aspect and room for the desktop's panels.
        var fit = MathF.Min(1f, 0.9f * Raylib.GetMonitorHeight(monitor) / (Raylib.GetScreenHeight() * scale.Y));
        var w = (int)MathF.Round(Raylib.GetScreenWidth() * scale.X * fit);
        var h = (int)MathF.Round(Raylib.GetScreenHeight() * scale.Y * fit);
        Raylib.SetWindowSize(Math.Max(w, WindowOptions.MinWidth), Math.Max(h, WindowOptions.MinHeight));
    }

    /// <summary>Keeps the windowed geometry up to date while the window is an ordinary window.</summary>
    private void RememberWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var p = Raylib.GetWindowPosition();
        windowedPosition = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    /// <summary>A stored position after a monitor was unplugged may lie off every screen: such a window would be lost.</summary>
    private static bool OnSomeMonitor((int X, int Y) p, (int Width, int Height) size)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            var left = MathF.Max(p.X, origin.X);
            var top = MathF.Max(p.Y, origin.Y);
            var right = MathF.Min(p.X + size.Width, origin.X + w);
            var bottom = MathF.Min(p.Y + size.Height, origin.Y + h);
            if (right - left >= VisibleMargin && bottom - top >= VisibleMargin) return true;
        }
        return false;
    }

    private static unsafe void SetIcon(Picture picture)
    {
        var image = Raylib.GenImageColor(picture.Width, picture.Height, Raylib_cs.Color.Blank);
        try
        {
            // Raylib's rows run from the top; a picture's from the bottom.
            var rowBytes = picture.Width * 4;
            var target = new Span<byte>(image.Data, rowBytes * picture.Height);
            for (var y = 0; y < picture.Height; y++)
                picture.Pixels.AsSpan((picture.Height - 1 - y) * rowBytes, rowBytes).CopyTo(target.Slice(y * rowBytes, rowBytes));
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
