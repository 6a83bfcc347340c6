using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>What a host hands the game at start: how it was launched, where its content is, and its services.</summary>
public sealed class GameLaunch
{
    public LaunchOptions Options { get; init; } = new();

    /// <summary>Reads the content at the first load of "Main", so a broken folder is reported by that load.</summary>
    public required Func<GameContent> Content { get; init; }

    /// <summary>The text metrics the host draws with, so headless layout matches the window's; none for the engine's estimate.</summary>
    public ITextMeasurer? Text { get; init; }

    /// <summary>Where analytics reports go, with the clock that stamps them; none to drop them.</summary>
    public IAnalyticsSink? Analytics { get; init; }

    public AnalyticsClock? AnalyticsClock { get; init; }
}
