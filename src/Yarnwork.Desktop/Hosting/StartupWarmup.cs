using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Rendering;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// What a run can do on worker threads while the main thread opens the window, all of it work the
/// main thread would otherwise wait for one piece after another: the font atlases, the settings
/// database's native library, the shipped content with what every build of "Main" draws and plays,
/// the drawings every build shows whatever the content, and the run's first garbage collection.
/// Nothing here touches the runtime; <see cref="Wait"/> joins it before the scene is built. Each runs on
/// a thread of its own that ends with it, so no idle pool threads stay behind for the rest of the run.
/// </summary>
internal sealed class StartupWarmup
{
    private readonly Task work;

    private static Task? storage;

    private StartupWarmup(Task work) => this.work = work;

    /// <summary>
    /// Starts loading the settings database's library, the first thing the main thread will wait for,
    /// as early as a process can: the program calls it before it reads its command line.
    /// </summary>
    public static void BeginStorage() => StorageTask();

    private static Task StorageTask()
    {
        if (Volatile.Read(ref storage) is { } started) return started;
        var task = new Task(SqliteNative.Load, TaskCreationOptions.LongRunning);
        if (Interlocked.CompareExchange(ref storage, task, null) is { } other) return other;
        task.Start();
        return task;
    }

    /// <param name="contentFolder">Finds the folder "Main" will be built from.</param>
    public static StartupWarmup Start(bool windowed, Func<string?> contentFolder)
    {
        if (windowed) FontSet.Prepare();
        var sqlite = StorageTask();
        var content = Task.Factory.StartNew(() => PrepareContent(contentFolder), TaskCreationOptions.LongRunning);
        var drawings = Task.Factory.StartNew(MainScene.PrepareSharedDrawings, TaskCreationOptions.LongRunning);
        var collected = Task.WhenAll(content, drawings).ContinueWith(_ => CollectStartupGarbage(),
            CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        return new StartupWarmup(Task.WhenAll(sqlite, collected));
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

    /// <summary>
    /// The first collection of a run moves everything start-up built (the content, the drawings, the
    /// libraries' own tables: about 6 MB) out of the young generation and pauses the game 6–10 ms.
    /// Made here it runs while the main thread waits in the window's opening (native code, which a
    /// collection does not stop), not in a frame of play; later collections find little to move.
    /// </summary>
    private static void CollectStartupGarbage() => GC.Collect();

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
