namespace Yarnwork.Desktop.Tests.Support;

/// <summary>
/// Runs of the program in this process. The content is loaded once per process and the game writes
/// into it, so these runs take turns instead of overlapping.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
