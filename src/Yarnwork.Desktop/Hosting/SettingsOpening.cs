using Yarnwork.Storage;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// The settings database, opened (checked, backed up) on a worker thread while the main thread opens
/// the window. The run asks for it once the window is up, before the scene loads; until then the
/// runtime keeps its settings in memory, and nothing reads or writes them. Disposing waits for the
/// open to end and closes the store, after the runtime that used it.
/// </summary>
internal sealed class SettingsOpening(string folder, Action<string> warn) : IDisposable
{
    private readonly Task<OpenedSettings> opening = Task.Factory.StartNew(() => SettingsDatabase.Open(folder, warn), TaskCreationOptions.LongRunning);

    /// <summary>The opened settings, waiting for the open if it is still running; its failure is thrown here.</summary>
    public OpenedSettings Opened => opening.GetAwaiter().GetResult();

    public void Dispose()
    {
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            // The failure was the run's to report when it asked for the settings.
            return;
        }
        opening.Result.Dispose();
    }
}
