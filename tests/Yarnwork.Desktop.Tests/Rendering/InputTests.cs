/*
 * Drives a real game window with a set mouse position and a new size, then checks what the runtime
 * and the window report. Each frame polls before it steps, so the step works on fresh input.
 * Raylib keeps one window per process, hence the shared collection, whose tests do not run in
 * parallel.
 */
using System.Numerics;
using Raylib_cs;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class InputTests
{
    [WindowFact]
    public void The_mouse_reaches_the_runtime_in_logical_pixels_through_the_letterbox()
    {
        using var runtime = new Runtime();
        using var window = new GameWindow(runtime, new WindowOptions { Width = 700, Height = 960, TargetFps = 0, VSync = false, Sound = false });

        // The 540 × 960 picture sits 80 pixels in from the left; its top-left corner is logical (0, 1920).
        Raylib.SetMousePosition(80 + 270, 240);
        for (var i = 0; i < 3; i++)
        {
            window.PollInput();
            runtime.Step(1f / 60f, window.DrawAction);
        }

        // X is (350 - 80) / 0.5 = 540 and Y is (960 - 240) / 0.5 = 1440, as logical Y grows
        // upwards.
        Assert.Equal(540f, runtime.Input.Position.X, 1f);
        Assert.Equal(1440f, runtime.Input.Position.Y, 1f);
        Assert.False(runtime.Input.PrimaryHeld);
    }

    [WindowFact]
    public void A_resized_window_keeps_the_portrait_picture_letterboxed()
    {
        using var runtime = new Runtime();
        using var window = new GameWindow(runtime, new WindowOptions { TargetFps = 0, VSync = false, Sound = false });

        Raylib.SetWindowSize(1000, 800);
        // The new size may take some frames to arrive, so the loop ends at the new width or after
        // five tries.
        for (var i = 0; i < 5 && Raylib.GetScreenWidth() != 1000; i++)
        {
            window.PollInput();
            runtime.Step(1f / 60f, window.DrawAction);
        }
        window.PollInput();

        Assert.Equal(1000, Raylib.GetScreenWidth());
        // Height is the limit: 1080 × 800 / 1920 = 450 wide, which leaves (1000 - 450) / 2 = 275
        // on each side.
        Assert.Equal((450, 800), window.PictureSize);
        Assert.Equal(275f, window.Letterbox.X, 1f);
        Assert.Equal(0f, window.Letterbox.Y, 1f);
    }
}
