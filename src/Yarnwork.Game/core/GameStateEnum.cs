namespace Yarnwork.Game;

/// <summary>The game's top-level state. Nothing enters <see cref="Preparation"/> or <see cref="MenuOpen"/>: preparation runs in <see cref="Order"/>.</summary>
public enum GameStateEnum
{
    Start = 0,
    Order = 1,
    Preparation = 2,
    GamePlay = 3,
    Revert = 4,
    MenuOpen = 5,
    Upgrade = 6,
    LevelComplete = 7,
}
