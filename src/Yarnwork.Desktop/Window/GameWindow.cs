using System.Numerics;
using Raylib_cs;
using Yarnwork.Desktop.Audio;
using Yarnwork.Desktop.Rendering;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Window;

/// <summary>
/// The native window: reads mouse and keys into the runtime's input (in logical pixels through the
/// letterbox), draws a frame (3D through the cameras, then UI, then notices) into an off-screen
/// picture of the logical portrait screen and shows it letterboxed in a window of any size.
/// One per process: raylib keeps one global window.
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    private readonly Runtime runtime;
    private readonly WindowOptions options;
    private readonly FrameTarget target;
    private bool paused;
    private bool everFocused;
    private bool disposed;

    public GameWindow(Runtime runtime, WindowOptions options)
    {
        if (!TryCheckDisplay(out var reason)) throw new InvalidOperationException(reason);
        this.runtime = runtime;
        this.options = options;
        var flags = ConfigFlags.ResizableWindow;
        // Raylib's own HiDPI mode is sound only where the system scales windows itself (macOS: the
        // framebuffer gets the Retina pixels). Elsewhere it skews the mouse, so the window grows instead.
        if (options.HighDpi && OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is OpenGL 3.3 available?)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        ApplyPlacement(options);
        runtime.Services.Set<IWindowMode>(this);

        Fonts = new FontSet();
        Canvas = new Canvas2D(Fonts);
        Scene = new SceneRenderer(text => runtime.Log.Warning(text));
        target = new FrameTarget();
        Ui = new UiPainter(Scene.Textures, () => Scene.Frame);
        // Layout measures with the font that draws.
        runtime.Services.Set<ITextMeasurer>(new FontTextMeasurer());
        DrawAction = Draw;
        UpdateLetterbox();
        if (options.Sound) OpenAudio();
    }

    /// <summary>The draw step to hand to <see cref="Runtime.Step"/> (one cached delegate).</summary>
    public Action DrawAction { get; }

    public SceneRenderer Scene { get; }

    /// <summary>The frame-time readout F3 shows and hides.</summary>
    public FrameReadout Readout { get; } = new();
    public FontSet Fonts { get; }
    public Canvas2D Canvas { get; }

    /// <summary>Extra 2D drawing after the UI and before the notices (overlays of platform stand-ins).</summary>
    public event Action<Canvas2D>? Overlay;

    /// <summary>Where the logical screen sits in the window now.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Pixel size of the picture (and of screenshots): the letterbox in the window, or the render scale's size.</summary>
    public (int Width, int Height) PictureSize => PictureSizeFor(Letterbox);

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>The sound output once <see cref="OpenAudio"/> found a device, else none (silent).</summary>
    public RaylibAudioOutput? Audio { get; private set; }

    /// <summary>
    /// Opens the audio device and hands it to the runtime as its <see cref="IAudioOutput"/>; the window
    /// feeds it every frame. Without a device the game runs silent (one log line). True when sound plays.
    /// </summary>
    public bool OpenAudio()
    {
        if (Audio is not null) return true;
        Audio = RaylibAudioOutput.TryOpen(runtime.Log);
        if (Audio is null) return false;
        runtime.Services.Set<IAudioOutput>(Audio);
        return true;
    }

    /// <summary>
    /// False, with the reason, when there is no display to open a window on: the windowing library
    /// crashes the process instead of failing.
    /// </summary>
    public static bool TryCheckDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "";
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // The windowing library crashes when it cannot connect either: try the connection first.
            if (X11Probe.CanConnect() is false)
            {
                reason = $"The X display {display} cannot be opened (is the X server running?)";
                return false;
            }
            reason = "";
            return true;
        }
        reason = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or Xvfb, or use --headless)";
        return false;
    }

    /// <summary>Reads this frame's mouse and keys into the runtime, and focus changes into app pause/resume.</summary>
    public void PollInput()
    {
        Audio?.Pump();
        UpdateLetterbox();
        var input = runtime.Input;
        var pos = Letterbox.WindowToLogical(Raylib.GetMousePosition());
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), pos);
        input.SetMiddle(Raylib.IsMouseButtonDown(MouseButton.Middle));
        KeyboardMap.Read(input);
        RememberWindowed();

        // Without a window manager (Xvfb) a window may never get focus: only a window that once had
        // focus reports losing it. Minimising always counts.
        var focused = Raylib.IsWindowFocused();
        if (focused) everFocused = true;
        var nowPaused = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (nowPaused != paused)
        {
            paused = nowPaused;
            runtime.SetAppPaused(paused);
        }
    }

    /// <summary>
    /// Draws one frame (the draw step of <see cref="Runtime.Step"/>). By default straight into the
    /// letterboxed part of the window, at the window's resolution; with a <see cref="WindowOptions.RenderScale"/>
    /// into an off-screen picture of that size, then scaled into the window (a copy that costs about
    /// 2 ms a frame on a software renderer).
    /// </summary>
    public void Draw()
    {
        Readout.Tick(runtime.Input);
        UpdateLetterbox();
        if (options.RenderScale is not null)
        {
            DrawOffscreen();
            Raylib.BeginDrawing();
            ClearBars();
            var src = new Rectangle(0, 0, target.Width, -target.Height);
            var dst = new Rectangle(Letterbox.X, Letterbox.Y, Letterbox.Width, Letterbox.Height);
            // Copy, not blend: transparent surfaces leave alpha below 1 in the picture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndDrawing();
            return;
        }
        Raylib.BeginDrawing();
        ClearBars();
        DrawPicture(FramebufferArea());
        Raylib.EndDrawing();
    }

    /// <summary>Scene, UI and notices into an area of the bound framebuffer.</summary>
    private void DrawPicture(PictureArea area)
    {
        var screen = runtime.Screen;
        Scene.Draw(runtime, area);
        Canvas.Begin(screen.Width, screen.Height, area);
        Ui.Draw(Canvas, runtime);
        Overlay?.Invoke(Canvas);
        NoticePainter.Draw(Canvas, runtime);
        Readout.Draw(Canvas);
        Canvas.End();
    }

    private void DrawOffscreen()
    {
        var (w, h) = PictureSizeFor(Letterbox);
        target.Ensure(w, h);
        Raylib.BeginTextureMode(target.Texture);
        DrawPicture(PictureArea.Whole(target.Width, target.Height));
        Raylib.EndTextureMode();
    }

    /// <summary>Framebuffer pixels per window unit: above 1 only where raylib's HiDPI mode is on (macOS Retina).</summary>
    private static (float X, float Y) FramebufferScale()
    {
        if (!Raylib.IsWindowState(ConfigFlags.HighDpiWindow)) return (1f, 1f);
        var scale = Raylib.GetWindowScaleDPI();
        return (MathF.Max(1f, scale.X), MathF.Max(1f, scale.Y));
    }

    private void ClearBars()
    {
        // The bars need clearing only where the picture does not cover the window.
        if (Letterbox.X >= 0.5f || Letterbox.Y >= 0.5f) Raylib.ClearBackground(new Raylib_cs.Color(24, 22, 26, 255));
    }

    /// <summary>
    /// The letterbox in whole framebuffer pixels. On a scaled (HiDPI) desktop the framebuffer has more
    /// pixels than the window has screen units (in which the letterbox and the mouse are measured).
    /// </summary>
    private PictureArea FramebufferArea()
    {
        var (sx, sy) = FramebufferScale();
        var fbw = (int)MathF.Round(Raylib.GetScreenWidth() * sx);
        var fbh = (int)MathF.Round(Raylib.GetScreenHeight() * sy);
        var x = (int)MathF.Round(Letterbox.X * sx);
        var top = (int)MathF.Round(Letterbox.Y * sy);
        var w = Math.Max(1, (int)MathF.Round((Letterbox.X + Letterbox.Width) * sx) - x);
        var h = Math.Max(1, (int)MathF.Round((Letterbox.Y + Letterbox.Height) * sy) - top);
        return new PictureArea(x, fbh - top - h, w, h, fbw, fbh);
    }

    /// <summary>The UI pass.</summary>
    public UiPainter Ui { get; }

    /// <summary>
    /// Writes the logical picture (upright) as a PNG at <paramref name="absolutePath"/>: drawn again from
    /// the scene as it stands, off screen, at <see cref="PictureSize"/>. Nothing in the runtime advances.
    /// </summary>
    public void SaveScreenshot(string absolutePath)
    {
        if (!Path.IsPathRooted(absolutePath)) throw new ArgumentException("A screenshot needs an absolute path", nameof(absolutePath));
        var dir = Path.GetDirectoryName(absolutePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        UpdateLetterbox();
        DrawOffscreen();
        target.Save(absolutePath);
    }

    private (int, int) PictureSizeFor(Letterbox box)
    {
        var screen = runtime.Screen;
        if (options.RenderScale is { } s)
        {
            var scale = Math.Clamp(s, 0.05f, 2f);
            return (Math.Max(1, (int)MathF.Round(screen.Width * scale)), Math.Max(1, (int)MathF.Round(screen.Height * scale)));
        }
        var area = FramebufferArea();
        return (area.Width, area.Height);
    }

    private void UpdateLetterbox() =>
        Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), runtime.Screen.Width, runtime.Screen.Height);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Audio?.Dispose();
        target.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}
