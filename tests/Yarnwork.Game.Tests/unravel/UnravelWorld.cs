using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Ads;
using Yarnwork.Game.Tests.Content;
using Yarnwork.Game.Tests.LevelFlow;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Unravel;

/// <summary>
/// The real scene "Main" of the level-flow tests, playing "Tulip" (first part: two red knots, then two
/// green), with every analytics report recorded. With the mini-game switched on, the level is
/// restarted once so that its start shows the mini-game's undo button. Knitting and taps go through
/// the pointer, as a player's do; frames are 0.02 s.
/// </summary>
internal sealed class UnravelWorld : IDisposable
{
    public const float Step = FlowWorld.Step;
    public const string MiniLabel = "ResetController.EnableResetMode";
    public const string FastLabel = "ResetController.FastUnravel";

    public UnravelWorld(bool miniGame = true, int tut = 1, string firstPattern = "Tulip", Action<ContentFixture>? content = null)
    {
        World = new FlowWorld(s => s.SetInt(StoredKeys.Tut, tut), firstPattern, content);
        World.Runtime.Services.Set<IAnalyticsSink>(Analytics.Sink);
        World.Load();
        if (miniGame)
        {
            AnalyticsManager.Instance!.MiniGameActive = true;
            FunctionHandler.Instance!.RestartGame();
            World.AfterReload();
        }
        Assert.Equal(GameStateEnum.GamePlay, World.State);
        Analytics.Sink.Clear();
    }

    public FlowWorld World { get; }
    public AdAnalyticsLog Analytics { get; } = new(new RecordingAnalyticsSink());
    public Runtime Runtime => World.Runtime;

    public ResetController Reset => Runtime.FindFirstShown<ResetController>()!;
    public static NeedleController Needle => FlowWorld.Needle;
    public static int FailedKnots => FlowWorld.Orders.failedKnots;
    public static FunctionHandler Flow => FlowWorld.Flow;
    public GameStateEnum State => World.State;
    public int Index => Needle.CurrentIndex;

    public static Node Knot(int k) => FlowWorld.Spawner.Node.GetChild(k);

    public void Frames(int n) => Runtime.RunFrames(n, Step);

    public void Seconds(float seconds) => Runtime.RunSeconds(seconds, Step);

    /// <summary>Knits <paramref name="n"/> more knots, each with the right ball (or, for <paramref name="wrong"/>, another one), then lets go.</summary>
    public void Knit(int n, bool wrong = false)
    {
        var target = Index + n;
        var holding = -1;
        for (var frame = 0; frame < 20 * n + 40 && Index < target; frame++)
        {
            var knot = Knot(Index).Object.GetComponent<KnotController>()!;
            var want = FlowWorld.Balls().FindIndex(b => b.Object.IsShownInScene && (b.ropeColor == knot.fullColor) != wrong);
            Assert.True(want >= 0, "no ball to knit with");
            if (want != holding)
            {
                if (holding >= 0) Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);
                var p = Runtime.MainCamera!.WorldToScreenPoint(FlowWorld.Balls()[want].ballModel!.Position);
                Runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
                holding = want;
            }
            Runtime.Step(Step);
        }
        Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);
        Runtime.Step(Step);
        Assert.Equal(target, Index);
    }

    /// <summary>Presses and releases the pointer on the shown button bound to <paramref name="label"/>.</summary>
    public void Tap(string label)
    {
        var button = Runtime.Ui.FindButton(label) ?? throw new InvalidOperationException($"no shown button bound to '{label}'");
        Assert.True(Runtime.Ui.TryGetTapPoint(button, out var point), $"'{label}' cannot be tapped");
        Runtime.Input.SetPointer(true, point);
        Runtime.Step(Step);
        Runtime.Input.SetPointer(false, point);
        Runtime.Step(Step);
    }

    public bool CanTap(string label) => Runtime.Ui.FindButton(label) is not null;

    /// <summary>Opens the mini-game with its button and waits until the glass has glided and the marker runs.</summary>
    public void Open()
    {
        Tap(MiniLabel);
        Assert.True(Runtime.RunUntil(() => Reset.MiniRunning, 60, Step), "the mini-game never opened");
    }

    /// <summary>
    /// A tap on the table, clear of the UI, in a frame whose tap check reads the marker at
    /// <paramref name="marker"/> (the check runs before the routines move the marker on).
    /// </summary>
    public void TapTable(float? marker = null)
    {
        var p = ClearPoint();
        if (marker is { } v) Reset.miniSlider!.Value = v;
        Runtime.Input.SetPointer(true, p);
        Runtime.Step(Step);
        Runtime.Input.SetPointer(false, p);
        Runtime.Step(Step);
    }

    /// <summary>A hit and a miss for the authored green zone.</summary>
    public float HitValue => (Reset.greenRanges[1] + Reset.greenRanges[^2]) / 2f;

    public float MissValue => Reset.greenRanges[1] / 2f;

    public Vector2 ClearPoint()
    {
        var size = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        for (var y = 0.5f; y < 0.9f; y += 0.05f)
        {
            var p = new Vector2(size.X * 0.5f, size.Y * y);
            if (Runtime.Ui.FrontMost(p) is null) return p;
        }
        throw new InvalidOperationException("no point of the table is clear of the UI");
    }

    /// <summary>The texts of the level-failed reports, as (call, text).</summary>
    public List<(string Call, string Value)> FailReports => Analytics.Of(TrackID.LevelFailed);

    public void Dispose() => World.Dispose();
}
