/*
 * Suspends the app with SetAppPaused and checks that game time, knitting, coins, delayed calls and
 * a running advert stand still, and that the return opens the pause panel during play but not over
 * a part result. The tests advance the runtime by hand: they take a reading, suspend, run many
 * seconds, and compare the same reading again. xUnit builds a new instance for each test, so the
 * world field is fresh every time; the advert test builds a second world with its own ad settings.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Rewards;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Controls;

/// <summary>The app in the background (the window lost focus or was minimised) on the real scene "Main".</summary>
public sealed class AppPauseTests : IDisposable
{
    private readonly RewardsWorld world = new();

    public void Dispose() => world.Dispose();

    private Runtime Runtime => world.Runtime;

    /// <summary>
    /// Searched for on each access, so it follows a scene reload instead of holding a component of
    /// the old scene.
    /// </summary>
    private static PauseScreen Pause => Runtime.Current!.FindFirstShown<PauseScreen>()!;

    [Fact]
    public void No_game_time_passes_in_the_background_and_play_comes_back_paused()
    {
        // Knitting held, coins in flight and a delayed call pending when the app goes away.
        var knitKey = Key.Digit1;
        Runtime.Input.SetKey(knitKey, true);
        Runtime.RunFrames(2, Step);
        RewardsWorld.Wallet.SpawnMoney(RewardsWorld.Wallet.Money + 30, 3, new Vector3(0f, 0f, -4f));
        // Twenty frames put the coins on their way, so their positions in the reading below are
        // those of a flight cut short.
        Runtime.RunFrames(20, Step);
        var probe = Runtime.CreateObject("probe").AddComponent<CallCounter>();
        // Due after half a second, far inside the 30 seconds spent in the background, so a count
        // of zero shows that delayed calls waited too.
        probe.CallLater(nameof(CallCounter.Count), 0.5f);
        // A tuple compares its items by value, so one assertion covers them together. The coin
        // positions are joined into a string because two separate lists with equal contents would
        // not count as equal.
        var before = (Needle.CurrentIndex, RewardsWorld.Coins, RewardsWorld.Wallet.Money, Runtime.Time.Clock, Runtime.Time.RealTime,
            CoinPositions());

        Runtime.SetAppPaused(true);
        Runtime.RunSeconds(30f, Step);

        Assert.Equal(before, (Needle.CurrentIndex, RewardsWorld.Coins, RewardsWorld.Wallet.Money, Runtime.Time.Clock, Runtime.Time.RealTime,
            CoinPositions()));
        Assert.Equal(0, probe.Calls);

        // Back in play: the pause panel waits, and nothing knits though the key is still held.
        Runtime.SetAppPaused(false);
        Runtime.RunFrames(2, Step);
        Assert.Equal(0f, Runtime.Time.Scale);
        Assert.True(Shown(Pause.screen));
        // Two seconds is again longer than the half-second call, so the zero count below shows
        // that the call also waits while the time scale is zero.
        Runtime.RunSeconds(2f, Step);
        Assert.Equal(before.CurrentIndex, Needle.CurrentIndex);
        Assert.Equal(0, probe.Calls);
    }

    [Fact]
    public void An_advert_on_screen_keeps_its_countdown_in_the_background()
    {
        using var world = new RewardsWorld(ads: new AdServiceSettings { LoadDelay = 0f, VideoLength = 5f, InterstitialCloseDelay = 0f });
        var rt = world.Runtime;
        // Three wrong stitches fail the part, which is what brings up the rewarded skip tapped
        // below.
        world.World.KnitPart(wrong: 3);
        rt.RunFrames(60, Step);
        world.Tap("FunctionHandler.RewardedSkip");
        rt.RunFrames(2, Step);
        var showing = world.Sdk.Showing ?? throw new InvalidOperationException("the skip video did not start");
        var elapsed = showing.Elapsed;

        rt.SetAppPaused(true);
        // The video lasts 5 seconds, so 60 seconds of running countdown would have ended it and
        // the same-object check would fail.
        rt.RunSeconds(60f, Step);
        Assert.Same(showing, world.Sdk.Showing);
        Assert.Equal(elapsed, showing.Elapsed);

        rt.SetAppPaused(false);
        rt.RunSeconds(1f, Step);
        Assert.True(showing.Elapsed > elapsed);
        // Not in play (the part result is up): the return opens no pause panel.
        Assert.False(Shown(Pause.screen));
        Assert.Equal(1f, rt.Time.Scale);
    }

    [Fact]
    public void Home_from_the_pause_panel_opens_the_start_menu_with_time_running()
    {
        Runtime.Input.TapKey(Key.Escape);
        Runtime.RunFrames(2, Step);
        Assert.Equal(0f, Runtime.Time.Scale);
        // Read before the tap, because the tap itself may run frames in which the reload happens.
        var loads = Runtime.Scenes.LoadCount;
        world.Tap("PauseScreen.Home");
        Assert.True(Runtime.RunUntil(() => Runtime.Scenes.LoadCount > loads, 10, Step));
        world.World.Settle();

        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.True(Shown(Flow.levelStartCanvas));
        Assert.Equal(1f, Runtime.Time.Scale);
        // A scale of 1 does not show by itself that time moves, so the clock is also compared over
        // ten frames.
        var clock = Runtime.Time.Clock;
        Runtime.RunFrames(10, Step);
        Assert.True(Runtime.Time.Clock > clock);
    }

    private static string CoinPositions() => string.Join(" ", RewardsWorld.Wallet.moneyHolder!.Children.Select(c => c.Position));

    /// <summary>
    /// CallLater is given the method's name, not a delegate, so Count must keep a shape that can be
    /// found by name.
    /// </summary>
    private sealed class CallCounter : Behaviour
    {
        public int Calls;

        public void Count() => Calls++;
    }
}
