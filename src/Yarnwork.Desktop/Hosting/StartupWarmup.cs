using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Rendering;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// What a run can do on worker threads while the main thread opens the window, all of it work the
/// main thread would otherwise wait for one piece after another: the font atlases, the settings
/// database's native library, and the shipped content with what every build of "Main" draws.
/// Nothing here touches the runtime; <see cref="Wait"/> joins it before the scene is built.
/// </summary>
internal sealed class StartupWarmup
{
    private readonly Task work;

    private StartupWarmup(Task work) => this.work = work;

    public static StartupWarmup Start(bool windowed)
    {
        if (windowed) FontSet.Prepare();
        var sqlite = Task.Run(SqliteNative.Load);
        var content = Task.Run(PrepareContent);
        return new StartupWarmup(Task.WhenAll(sqlite, content));
    }

    private static void PrepareContent()
    {
        if (ContentFolder.Find() is not { } folder) return;
        // A broken folder is reported where the scene loads it; here it is only not prepared.
        try
        {
            MainScene.Prepare(GameContent.Load(folder));
        }
        catch (ContentException)
        {
        }
    }

    /// <summary>Waits for the work to end; its failures are the scene load's to report, not the warm-up's.</summary>
    public void Wait()
    {
        try
        {
            work.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
        }
    }
}
