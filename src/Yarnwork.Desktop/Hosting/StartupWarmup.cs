using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Rendering;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// What a run can do on worker threads while the main thread opens the window, all of it work the
/// main thread would otherwise wait for one piece after another: the font atlases, the settings
/// database's native library, the shipped content with what every build of "Main" draws and plays,
/// and the drawings every build shows whatever the content.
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
        var drawings = Task.Factory.StartNew(MainScene.PrepareSharedDrawings, TaskCreationOptions.LongRunning);
        return new StartupWarmup(Task.WhenAll(sqlite, content, drawings));
    }

    private static void PrepareContent(Func<string?> contentFolder)
    {
        if (contentFolder() is not { } folder) return;
        // A broken folder is reported where the scene loads it; here it is only not prepared.
        try
        {
            var content = GameContent.Load(folder);
            // The sounds do not wait for the scene's drawings, nor the drawings for them.
            var sounds = Task.Factory.StartNew(() => MainScene.PrepareSounds(content), TaskCreationOptions.LongRunning);
            MainScene.Prepare(content);
            sounds.GetAwaiter().GetResult();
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
