/*
 * Checks the ad adapter's log lines, its state flags and its events, by driving the ad manager,
 * the adapter and a local ad service through a fixture. Calls only start something; the frames run
 * afterwards let the service's callbacks arrive, so tests step frames before they look at the
 * results. Log tests filter the runtime's recent lines by prefix, and event tests collect labels
 * in a list, where order and repeats can be compared. The last test reloads the scene to see which
 * objects and listeners survive.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Ads;

public class AdAdapterTests
{
    /// <summary>The lines of the ad adapter and the ad service (analytics writes its own).</summary>
    private static List<string> Lines(AdFixture f) =>
        [.. f.Runtime.Log.Recent.Select(l => l.Text).Where(t => t.StartsWith("ADSManager", StringComparison.Ordinal) || t.StartsWith("Yarnwork local ads", StringComparison.Ordinal))];

    /// <summary>Every line written in the run.</summary>
    private static List<string> AllLines(AdFixture f) => [.. f.Runtime.Log.Recent.Select(l => l.Text)];

    [Fact]
    public void Without_debugLog_nothing_is_logged_and_the_integration_is_not_checked()
    {
        // Goes through loading, a repeated request, a pause and a reward video, which all write
        // lines when debugLog is on. The filter also lets the service's own prefix through, so an
        // empty list covers the integration check too.
        using var f = new AdFixture(debugLog: false);
        f.LoadInterstitial();
        f.Adapter.RequestInterstitialAd(false);
        f.Runtime.SetAppPaused(true);
        f.Manager.RewardShow(0);
        f.Frames();

        Assert.Empty(Lines(f));
    }

    [Fact]
    public void With_debugLog_start_up_logs_in_order_and_never_the_application_key()
    {
        using var f = new AdFixture(debugLog: true);
        var lines = Lines(f);

        var engine = typeof(Runtime).Assembly.GetName();
        // The first four lines are compared by index because their order matters; the later ones
        // are only looked up, wherever they stand.
        Assert.Equal($"ADSManager: {engine.Name} version {engine.Version}", lines[0]);
        Assert.Equal("ADSManager: Advertiser Id : 00000000-0000-0000-0000-000000000000", lines[1]);
        Assert.StartsWith("Yarnwork local ads: integration checked", lines[2]);
        Assert.Equal("ADSManager: Yarnwork local ads Initialize", lines[3]);
        Assert.Contains("ADSManager: BannerAd is loaded", lines);
        Assert.Contains("ADSManager: RewardedVideoAvailability is Changed, value = True", lines);
        // Searches the whole log and not the filtered lines, so the key may not slip out through
        // another writer either.
        Assert.DoesNotContain(AllLines(f), l => l.Contains(AdFixture.TestAppKey, StringComparison.Ordinal));
    }

    [Fact]
    public void With_debugLog_callbacks_and_pauses_write_their_lines()
    {
        using var f = new AdFixture(debugLog: true);
        f.LoadInterstitial();
        // An interstitial is already loaded, so this request only logs that none is needed.
        f.Adapter.RequestInterstitialAd(false);
        // Has to be set before the show it is meant for. It is used up by the interstitial, and
        // the reward video after it runs normally.
        f.Sdk.FailNextShow(new AdError(509, "no fill"));
        f.Manager.InterShowCore(0);
        f.Frames();
        f.Manager.RewardShow(0);
        f.Frames();
        f.Runtime.SetAppPaused(true);

        var lines = Lines(f);
        Assert.Contains("ADSManager: InterstitialAd is Ready", lines);
        Assert.Contains("ADSManager: Interstitial is ready, new request is not needed.", lines);
        Assert.Contains("ADSManager: InterstitialAd is Show Failed, code :  509, description : no fill.", lines);
        // Skips to the first opening, so the five lines that follow must be exactly one video's
        // run, with the reward ahead of the close.
        var video = lines.SkipWhile(l => l != "ADSManager: RewardedVideoAd is Opened").ToList();
        Assert.Equal(
        [
            "ADSManager: RewardedVideoAd is Opened",
            "ADSManager: RewardedVideoAd is Started",
            "ADSManager: RewardedVideoAd is Ended",
            "ADSManager: RewardedVideoAd is Reward, amount = 1, name = Reward.",
            "ADSManager: RewardedVideoAd is Closed",
        ], video.Take(5));
        Assert.Equal("ADSManager: OnApplicationPause = True", lines[^1]);
    }

    [Fact]
    public void A_key_that_is_not_8_lowercase_hex_characters_leaves_the_service_stopped_and_is_not_logged()
    {
        using var f = new AdFixture(appKey: "NOT-A-KEY");
        f.Frames();

        // The adapter's IsInitialized says that its own start-up has run, not that the service
        // accepted the key. Whether a video can be shown has to be read from IsReadyRewarded.
        Assert.False(f.Sdk.IsInitialized);
        Assert.True(f.Adapter.IsInitialized);
        Assert.False(f.Adapter.IsReadyRewarded);
        Assert.DoesNotContain(AllLines(f), l => l.Contains("NOT-A-KEY", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowRewardedVideo_without_an_available_video_raises_no_event()
    {
        using var f = new AdFixture();
        // Takes the fill away, and the frames let the adapter notice. Subscribing only afterwards
        // keeps that change out of the recorded events.
        f.Sdk.FillOverride = false;
        f.Frames();
        var raised = new List<string>();
        Subscribe(f.Adapter, raised);

        f.Adapter.ShowRewardedVideo();
        f.Frames(3);

        Assert.Empty(raised);
        // An empty list alone could mean that an event is still on its way; no pending callback
        // shows that the show call queued nothing.
        Assert.Equal(0, f.Sdk.PendingCallbacks);
    }

    [Fact]
    public void Flags_change_before_the_events_are_raised_and_watching_is_recorded()
    {
        using var f = new AdFixture();
        var seen = new List<string>();
        // The handlers read the flags while the event is being raised, which shows that a flag is
        // already updated when listeners run.
        f.Adapter.EventRewardedVideoIsOpened += () => seen.Add($"opened watched={f.Adapter.IsWatchedRewarded} ready={f.Adapter.IsReadyRewarded}");
        f.Adapter.EventInterstitialIsClosed += () => seen.Add($"closed ready={f.Adapter.IsReadyInterstitial}");
        f.Adapter.EventRewardedVideoIsReady += () => seen.Add($"ready {f.Adapter.IsReadyRewarded} watched={f.Adapter.IsWatchedRewarded}");

        f.Manager.RewardShow(0);
        f.Frames();
        // The watched flag holds after the video has closed but is false again by the time the
        // next video is reported ready, so it has to be read before then.
        Assert.True(f.Adapter.IsWatchedRewarded);
        f.Frames();
        f.LoadInterstitial();
        f.Manager.InterShowCore(0);
        f.Frames();

        Assert.Equal(["opened watched=False ready=False", "ready True watched=False", "closed ready=False"], seen);
    }

    [Fact]
    public void Events_add_and_remove_pairs_of_target_and_method_removing_the_last()
    {
        using var f = new AdFixture();
        var order = new List<string>();
        var a = new Counter("a", order);
        var b = new Counter("b", order);
        f.Adapter.EventRewardedVideoIsClosed += a.Handler;
        f.Adapter.EventRewardedVideoIsClosed += b.Handler;
        f.Adapter.EventRewardedVideoIsClosed += a.Handler;
        // Each use of a.Handler makes a new delegate, so removal must match by target and method.
        // From a, b, a the last a goes, which leaves a, b.
        f.Adapter.EventRewardedVideoIsClosed -= a.Handler;
        // Same method but another target, so nothing matches and the list stays as it is.
        f.Adapter.EventRewardedVideoIsClosed -= new Counter("c", order).Handler;

        f.Manager.RewardShow(0);
        f.Frames();
        Assert.Equal(["a", "b"], order);

        order.Clear();
        // A second b is kept as an entry of its own and is called twice. The frames after it give
        // the next video time to become ready.
        f.Adapter.EventRewardedVideoIsClosed += b.Handler;
        f.Frames();
        f.Manager.RewardShow(0);
        f.Frames();
        Assert.Equal(["a", "b", "b"], order);
    }

    private sealed class Counter(string name, List<string> into)
    {
        public void Handler() => into.Add(name);
    }

    /// <summary>
    /// A component, so that it is destroyed with its scene object on a reload; the plain Counter
    /// has no such end.
    /// </summary>
    private sealed class SceneListener : Behaviour
    {
        public int Calls;
        public void ClosedHandler() => Calls++;
    }

    [Fact]
    public void The_ad_objects_survive_reloads_once_and_drop_listeners_of_destroyed_objects()
    {
        var listeners = new List<SceneListener>();
        // The callback runs for each scene load and adds a listener, so after two reloads index 0
        // is from the first scene and index 2 from the current one.
        using var f = new AdFixture(scene: rt => listeners.Add(rt.CreateObject("Listener").AddComponent<SceneListener>()));
        var manager = f.Manager;
        f.Adapter.EventRewardedVideoIsClosed += listeners[0].ClosedHandler;

        f.Reload();
        f.Reload();
        f.Adapter.EventRewardedVideoIsClosed += listeners[2].ClosedHandler;

        Assert.Same(manager, AdManager.Instance);
        Assert.Single(f.Runtime.ComponentsOf<AdManager>());
        Assert.Single(f.Runtime.ComponentsOf<ISAdsManager>());
        f.Manager.RewardShow(0);
        f.Frames();
        // The first listener's object is gone and its subscription was dropped with it, although
        // nothing unsubscribed it. Only the current one is called, and once.
        Assert.Equal((0, 1), (listeners[0].Calls, listeners[2].Calls));
    }

    /// <summary>
    /// Gives each event its own label, so that a failed check shows which event was raised.
    /// </summary>
    private static void Subscribe(ISAdsManager a, List<string> into)
    {
        a.EventRewardedVideoIsReady += () => into.Add("ready");
        a.EventRewardedVideoIsFailure += () => into.Add("failure");
        a.EventRewardedVideoIsOpened += () => into.Add("opened");
        a.EventRewardedVideoIsClosed += () => into.Add("closed");
        a.EventRewardedVideoIsSuccess += () => into.Add("success");
        a.EventInterstitialIsShowFailure += () => into.Add("i-show-failure");
        a.EventInterstitialIsLoadFailure += () => into.Add("i-load-failure");
        a.EventInterstitialIsOpened += () => into.Add("i-opened");
        a.EventInterstitialIsClosed += () => into.Add("i-closed");
    }
}
