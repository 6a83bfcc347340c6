namespace Yarnwork.Engine;

/// <summary>Batches that hand back a result.</summary>
public static class SettingsBatches
{
    /// <summary>Runs <paramref name="save"/> as one batch (see <see cref="ISettingsStore.Batch"/>) and returns its result.</summary>
    public static T InBatch<T>(this ISettingsStore settings, Func<T> save)
    {
        ArgumentNullException.ThrowIfNull(save);
        T result = default!;
        settings.Batch(() => result = save());
        return result;
    }
}
