using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.analytics;

/// <summary>A runtime whose scene "Main" holds the analytics objects, with a recording sink and a counting clock.</summary>
internal sealed class AnalyticsScene : IDisposable
{
    private int ticks;

    public AnalyticsScene(GameContent? content = null, Action<Runtime>? build = null)
    {
        Content = content ?? GameContent.LoadDefault();
        Runtime = new Runtime();
        Runtime.Services.Set<IAnalyticsSink>(Sink);
        Runtime.Services.Set<AnalyticsClock>(() => AnalyticsTimestamp.FromSeconds(++ticks));
        Runtime.Scenes.Register("Main", r =>
        {
            Loads++;
            if (build is null) AnalyticsSetup.AddTo(r, Content);
            else build(r);
            r.CreateObject("Level");
        });
        Runtime.LoadSceneNow("Main");
        Runtime.Step();
    }

    public GameContent Content { get; }
    public Runtime Runtime { get; }
    public RecordingAnalyticsSink Sink { get; } = new();
    public int Loads { get; private set; }

    public AnalyticsManager Manager => AnalyticsManager.Instance ?? throw new InvalidOperationException("no analytics manager");

    /// <summary>Reloads at the end of a frame and runs the frame of the new scene's first activations.</summary>
    public void Reload()
    {
        Runtime.Scenes.Reload();
        Runtime.Step();
        Runtime.Step();
    }

    public IEnumerable<string> LogLines => Runtime.Log.Recent.Select(l => l.Text);

    public void Dispose() => Runtime.Dispose();
}
