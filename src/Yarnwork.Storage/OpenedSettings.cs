using Yarnwork.Engine;

namespace Yarnwork.Storage;

/// <summary>What <see cref="SettingsDatabase.Open"/> hands the game.</summary>
/// <param name="Store">The store to play with; never null.</param>
/// <param name="Notice">A short text to show the player once (a restored backup, a fresh start, a session
/// that will not be kept), or null when start-up went as expected.</param>
/// <param name="IsPersistent">False when the store lives in memory only because the disk could not be used.</param>
public sealed record OpenedSettings(ISettingsStore Store, string? Notice, bool IsPersistent) : IDisposable
{
    public void Dispose() => (Store as IDisposable)?.Dispose();
}
