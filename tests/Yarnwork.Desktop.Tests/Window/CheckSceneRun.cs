
namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// One scripted windowed run of the check scene, shared by the tests that read its pictures: a
/// screenshot before the button is tapped (by the script) and one at exit (by --screenshot).
/// </summary>
public sealed class CheckSceneRun : IDisposable
{
    private readonly GameProcess game = new();

    public CheckSceneRun()
    {
        if (XvfbDisplay.Problem is not null) return;
        var script = game.Write("check.txt", """
            # let a few frames draw, then look, tap, and look again
            wait 0.2
            screenshot shots/before.png
            tap CheckController.Tap
            wait 0.1
            quit
            """);
        (Code, _, Error) = game.Run(XvfbDisplay.Display, "--scene", "Check", "--script", script,
            "--screenshot", game.PathOf("shots/after.png"), "--dump-settings", game.PathOf("settings.json"));
        if (Code == 0)
        {
            Before = PngPixels.Load(game.PathOf("shots/before.png"));
            After = PngPixels.Load(game.PathOf("shots/after.png"));
            Settings = File.ReadAllText(game.PathOf("settings.json"));
        }
    }

    public int Code { get; } = -1;
    public string Error { get; } = "";
    public PngPixels? Before { get; }
    public PngPixels? After { get; }
    public string? Settings { get; }

    /// <summary>The pixel (row 0 at the top) showing a logical screen point (origin bottom left).</summary>
    public static (int X, int Y) Pixel(PngPixels shot, float x, float y)
    {
        var scale = shot.Width / 1080f;
        return ((int)(x * scale), (int)((1920f - y) * scale));
    }

    public void Dispose() => game.Dispose();
}
