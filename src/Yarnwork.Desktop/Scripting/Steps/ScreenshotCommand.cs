/*
 * Saves a picture of the window to a file whose name may contain spaces. A headless run is refused
 * while parsing, before any step runs, and a failed write surfaces as an OutputException that
 * ScriptRunner reports with the line.
 */
namespace Yarnwork.Desktop.Scripting;

/// <summary><c>screenshot FILE</c>: saves the window's next frame as a PNG. Needs a window.</summary>
public sealed class ScreenshotCommand : IScriptCommand
{
    public string Name => "screenshot";
    public string Usage => "screenshot FILE";

    public IScriptStep Parse(ScriptArgs args)
    {
        var file = args.RestOrFail("FILE");
        if (args.Environment.Headless)
            throw new ScriptSyntaxException("screenshot needs a window; this run is --headless (use snapshot for headless state)");
        return new InstantStep(c =>
        {
            if (c.Window is null) throw new ScriptFailure("there is no window to take a screenshot of");
            var path = ScriptContext.WriteOutput(file, c.Window.SaveScreenshot);
            c.Log($"screenshot written: {path}");
        });
    }
}
