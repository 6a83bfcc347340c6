namespace Yarnwork.Desktop.Tests.Support;

/// <summary>
/// Runs of the program in this process. Managers are found through process-wide slots and the
/// content is loaded once per process, so these runs take turns instead of overlapping.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
