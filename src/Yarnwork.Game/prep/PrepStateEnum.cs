namespace Yarnwork.Game;

/// <summary>The two kinds of preparation choice; no logic reads it.</summary>
public enum PrepStateEnum
{
    Color = 0,
    KnitType = 1,
}
