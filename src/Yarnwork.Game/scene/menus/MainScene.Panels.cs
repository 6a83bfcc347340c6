using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The frame of the desktop panels (pause, settings, key help): a dimmed screen, a card, its title.</summary>
public static partial class MainScene
{
}
