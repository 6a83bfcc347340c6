using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The one seam between a host and the game: the host builds the runtime (store, seed, window), then
/// starts the game on it once with what it provides; the game registers its scenes and hands its
/// parts the host's services. Nothing else of the game is reached by the host to start a run.
/// </summary>
public interface IGame
{
    /// <summary>Makes the game's scenes loadable on <paramref name="runtime"/> and gives it the services of <paramref name="launch"/>.</summary>
    void Start(Runtime runtime, GameLaunch launch);
}
