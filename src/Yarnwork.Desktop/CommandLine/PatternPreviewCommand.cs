/*
 * Renders one pattern to a picture by stepping the engine for a few frames behind a hidden window.
 * Content, pattern and display are checked in that order before a runtime exists. The runtime then
 * gets one scene, whose builder hands its objects back through a captured variable for the closing
 * message. Trouble with content, pattern or output returns Failed, while a missing display or
 * window returns Usage.
 */
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Patterns;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.CommandLine;

/// <summary><c>pattern preview NAME|FILE --out PNG</c>: draws a pattern's knot grid and order card into a PNG, in a hidden window.</summary>
public static class PatternPreviewCommand
{
    /// <summary>Frames stepped before the picture is taken: the layout settles in the first.</summary>
    public const int SettleFrames = 3;

    public static int Run(PreviewOptions options, HostEnvironment environment)
    {
        var error = environment.Error;
        if (ShippedContent.Load(error) is not { } content) return ExitCodes.Failed;
        var found = PreviewPatterns.Find(options.Pattern, DataFolder.Locate(options.DataDir, environment.Variables), content);
        if (found.Problem is { } problem)
        {
            error.WriteLine($"pattern preview: {problem}");
            return ExitCodes.Failed;
        }
        // This has to come before the window is made: without a display the windowing library can
        // crash the process, which the catch below could not turn into a message.
        if (environment.CheckDisplay() is { } displayProblem)
        {
            error.WriteLine($"pattern preview needs a display to draw on: {displayProblem}");
            error.WriteLine("Run it under a virtual display: xvfb-run -a yarnwork pattern preview ...");
            return ExitCodes.Usage;
        }

        var (width, height) = PatternPreviewScene.ScreenFor(options.Size.Width, options.Size.Height);
        using var runtime = new Runtime(new RuntimeOptions { Settings = new InMemorySettingsStore(), ScreenWidth = width, ScreenHeight = height });
        PatternPreviewObjects? built = null;
        // Registering only stores the builder; built stays null until the scene is loaded below.
        runtime.Scenes.Register(PatternPreviewScene.Name, rt => built = PatternPreviewScene.Build(rt, content, found.Preview!));
        // Declared outside the try so that only a failure to open is reported as a window problem,
        // not an InvalidOperationException from the later steps.
        GameWindow window;
        try
        {
            window = new GameWindow(runtime, new WindowOptions
            {
                Title = "Yarnwork pattern preview",
                Width = options.Size.Width,
                Height = options.Size.Height,
                Hidden = true,
                Sound = false,
                TargetFps = 0,
                VSync = false,
                HighDpi = false,
            });
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"pattern preview: the window could not be opened: {e.Message}");
            return ExitCodes.Usage;
        }
        using (window)
        {
            runtime.LoadSceneNow(PatternPreviewScene.Name);
            // Each step is given a fixed 1/60 s, so three frames advance the scene by 0.05 s
            // however long the drawing takes.
            for (var i = 0; i < SettleFrames; i++) runtime.Step(1f / 60f, window.DrawAction);
            try
            {
                var path = ScriptContext.WriteOutput(options.Out, window.SaveScreenshot);
                var (w, h) = window.PictureSize;
                environment.Output.WriteLine($"{PatternPreviewScene.CaptionText(found.Preview!.Pattern)}: {built?.Knots.Count ?? 0} knots drawn, {w} × {h} → {path}");
                return ExitCodes.Ok;
            }
            catch (OutputException e)
            {
                error.WriteLine($"pattern preview: {e.Message}");
                return ExitCodes.Failed;
            }
        }
    }
}
