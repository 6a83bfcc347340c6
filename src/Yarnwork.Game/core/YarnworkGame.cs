using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The game as a host starts it: the scenes "Main" and its fade screen "Intro".</summary>
public sealed class YarnworkGame : IGame
{
    public void Start(Runtime runtime, GameLaunch launch)
    {
        runtime.Services.Set(launch.Options);
        if (launch.Text is { } text) runtime.Services.Set(text);
        if (launch.Analytics is { } sink) runtime.Services.Set(sink);
        if (launch.AnalyticsClock is { } clock) runtime.Services.Set(clock);
        IntroScene.Register(runtime);
        MainScene.Register(runtime, launch.Content);
    }
}
