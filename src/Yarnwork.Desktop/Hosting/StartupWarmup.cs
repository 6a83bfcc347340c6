using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Rendering;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// What a run can do on worker threads while the main thread opens the window, all of it work the
/// main thread would otherwise wait for one piece after another: the font atlases, the settings
/// database's native library, and the shipped content with what every build of "Main" draws.
/// Nothing here touches the runtime; <see cref="Wait"/> joins it before the scene is built. Each runs on
/// a thread of its own that ends with it, so no idle pool threads stay behind for the rest of the run.
/// </summary>
internal sealed class StartupWarmup
{
    private readonly Task work;

    private StartupWarmup(Task work) => this.work = work;

    /// <param name="contentFolder">Finds the folder "Main" will be built from.</param>
    public static StartupWarmup Start(bool windowed, Func<string?> contentFolder)
    {
        if (windowed) FontSet.Prepare();
        var sqlite = Task.Factory.StartNew(SqliteNative.Load, TaskCreationOptions.LongRunning);
        var content = Task.Factory.StartNew(() => PrepareContent(contentFolder), TaskCreationOptions.LongRunning);
        return new StartupWarmup(Task.WhenAll(sqlite, content));
    }

    private static void PrepareContent(Func<string?> contentFolder)
    {
        if (contentFolder() is not { } folder) return;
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
