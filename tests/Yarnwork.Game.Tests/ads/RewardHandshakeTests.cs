/*
 * Plays rewarded videos through AdManager on an AdFixture and checks who is paid, who is tidied
 * and what is left behind. RewardButton goes through ShowRewarded with a callback, while
 * RawRewardButton subscribes to the closed event itself and then calls RewardShow. A tap only
 * starts the handshake: the tests step frames or seconds, sometimes closing the advert by hand,
 * before they read the outcome. The state watched throughout is the manager's RewardedSuccess flag
 * and TargetHandlerIndex, the listeners on the adapter's events and the user input lock.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Ads;

public class RewardHandshakeTests
{
    /// <summary>A reward button's owner: counts rewards granted and screens tidied.</summary>
    private sealed class RewardButton : Behaviour
    {
        public int Granted;
        public int Tidied;

        /// <summary>
        /// Tidied rises on every callback and Granted only on a rewarded one, so (0, 1) means
        /// closed without a reward and (0, 0) means never called back. The result tells whether a
        /// show was started, not whether it succeeded: a show that fails later still returns true
        /// here.
        /// </summary>
        public bool Tap(int handler) => AdManager.Instance!.ShowRewarded(handler, this, rewarded =>
        {
            if (rewarded) Granted++;
            Tidied++;
        });
    }

    /// <summary>A reward button written the long way: its own listener on the closed event, then RewardShow.</summary>
    private sealed class RawRewardButton : Behaviour
    {
        public int Granted;
        public int Calls;

        public void Tap(int handler)
        {
            // Each tap adds one subscription and the handler takes one off, so the two stay
            // balanced only while a tap is followed by one close.
            AdManager.Instance!._isAdsManager.EventRewardedVideoIsClosed += GrabRewardedMoneyHandler;
            AdManager.Instance.RewardShow(handler);
        }

        public void GrabRewardedMoneyHandler()
        {
            Calls++;
            var ads = AdManager.Instance!;
            // Unsubscribing comes before the reward check, so the early return on a forfeit leaves
            // no listener behind; otherwise the next close would run the handler twice.
            ads._isAdsManager.EventRewardedVideoIsClosed -= GrabRewardedMoneyHandler;
            if (!ads.RewardedSuccess) return;
            Granted++;
            // The flag lives on the shared manager, so it is consumed here; left set, it would pay
            // out for a later video that was forfeited.
            ads.RewardedSuccess = false;
        }
    }

    private static RewardButton AddButton(Runtime rt, string name = "Button") => rt.CreateObject(name).AddComponent<RewardButton>();

    private static int ClosedListeners(AdFixture f) => ListenerCount(f.Adapter, nameof(ISAdsManager.EventRewardedVideoIsClosed));

    private static int FailureListeners(AdFixture f) => ListenerCount(f.Adapter, nameof(ISAdsManager.EventRewardedVideoIsFailure));

    /// <summary>
    /// Reads the private field behind a field-like event, which has the event's own name. With no
    /// subscriber the delegate is null and the count is 0. An event given custom accessors would
    /// have no such field, and this lookup would throw.
    /// </summary>
    private static int ListenerCount(ISAdsManager adapter, string name)
    {
        var field = typeof(ISAdsManager).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return (field.GetValue(adapter) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void A_reward_earned_before_the_close_is_granted_once_and_everything_is_tidied()
    {
        RewardButton? button = null;
        using var f = new AdFixture(scene: rt => button = AddButton(rt));
        Assert.True(f.Adapter.IsReadyRewarded);

        Assert.True(button!.Tap(0));
        // The index holds the tapped handler only while the handshake is open; the same check
        // after the frames expects -1.
        Assert.Equal(0, f.Manager.TargetHandlerIndex);
        f.Frames();

        Assert.Equal((1, 1), (button.Granted, button.Tidied));
        Assert.False(f.Manager.RewardedSuccess);
        Assert.False(f.Manager.HasAdsListeners);
        Assert.Equal(-1, f.Manager.TargetHandlerIndex);
        Assert.Equal((0, 0), (ClosedListeners(f), FailureListeners(f)));
        Assert.True(f.Flow.UserInputEnabled);
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_but_still_tidies_and_releases_input()
    {
        RewardButton? button = null;
        using var f = new AdFixture(new AdServiceSettings { LoadDelay = 0f, VideoLength = 5f }, scene: rt => button = AddButton(rt));
        f.Sdk.DefaultOutcome = null;
        // Input is locked first, so the last assertion shows that closing released it and not that
        // it was free all along.
        f.Flow.LockUserInput();

        button!.Tap(1);
        // Two of the five seconds have played, so the close below comes before the reward is
        // earned. With no default outcome the advert stays open until CloseAdvert.
        f.Runtime.RunSeconds(2f);
        Assert.Equal(0, button.Tidied);
        Assert.True(f.Sdk.CloseAdvert());
        f.Frames();

        Assert.Equal((0, 1), (button.Granted, button.Tidied));
        Assert.False(f.Manager.RewardedSuccess);
        Assert.False(f.Manager.HasAdsListeners);
        Assert.True(f.Flow.UserInputEnabled);
    }

    [Fact]
    public void A_video_that_fails_to_show_leaves_no_listener_to_take_a_later_videos_reward()
    {
        RewardButton? first = null, second = null;
        using var f = new AdFixture(scene: rt =>
        {
            first = AddButton(rt, "First");
            second = AddButton(rt, "Second");
        });
        f.Sdk.FailNextShow(new AdError(509, "scripted"));

        // The tap still reports true because the scripted failure only arrives while the frames
        // run.
        Assert.True(first!.Tap(2));
        f.Frames();
        Assert.Equal((0, 0), (ClosedListeners(f), FailureListeners(f)));
        Assert.False(f.Manager.HasAdsListeners);

        second!.Tap(3);
        f.Frames();

        // A failed show does not call the button back at all. Had its listener survived, the
        // second video's close would have raised these counts too.
        Assert.Equal((0, 0), (first.Granted, first.Tidied));
        Assert.Equal((1, 1), (second.Granted, second.Tidied));
    }

    [Fact]
    public void When_no_video_is_ready_the_listener_is_dropped_at_once_and_the_reports_still_go_out()
    {
        RewardButton? first = null, second = null;
        using var f = new AdFixture(scene: rt =>
        {
            first = AddButton(rt, "First");
            second = AddButton(rt, "Second");
        });
        f.Sdk.FillOverride = false;
        f.Frames();
        Assert.False(f.Adapter.IsReadyRewarded);

        Assert.False(first!.Tap(7));
        // Only the manager's own listeners stay, as for any request without a video.
        Assert.True(f.Manager.HasAdsListeners);
        // One listener on each event is the manager's own pair; the button's would have made it
        // two.
        Assert.Equal((1, 1), (ClosedListeners(f), FailureListeners(f)));
        Assert.Equal([("TrackEvent", "RewardButtonClicked.7"), ("GATrack", "RewardButtonClicked.7")], f.Analytics.Of(TrackID.AdsRewardShow));

        f.Sdk.FillOverride = true;
        f.Frames();
        Assert.True(second!.Tap(8));
        f.Frames();

        Assert.Equal((0, 0), (first.Granted, first.Tidied));
        Assert.Equal((1, 1), (second.Granted, second.Tidied));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_listener_whose_object_a_scene_reload_destroyed_is_never_called_and_its_reward_does_not_carry_over(bool helper)
    {
        // The scene callback runs on each load, so index 0 is the component of the first scene and
        // index 1 its successor after the reload.
        var built = new List<RewardButton>();
        var raw = new List<RawRewardButton>();
        using var f = new AdFixture(new AdServiceSettings { LoadDelay = 0f, VideoLength = 3f }, scene: rt =>
        {
            built.Add(AddButton(rt));
            raw.Add(rt.CreateObject("Raw").AddComponent<RawRewardButton>());
        });
        f.Sdk.DefaultOutcome = null;

        if (helper) built[0].Tap(0);
        else raw[0].Tap(0);
        f.Reload();
        // 3.2 seconds outlast the 3 second video, so the reward is earned after its owner was
        // destroyed but before the advert is closed.
        f.Runtime.RunSeconds(3.2f);
        Assert.True(f.Manager.RewardedSuccess);
        Assert.True(f.Sdk.CloseAdvert());
        f.Frames();

        Assert.Equal(0, built[0].Tidied);
        Assert.Equal(0, raw[0].Calls);
        Assert.Equal(0, ClosedListeners(f));
        Assert.True(f.Flow.UserInputEnabled);

        // The new scene's button must not find the old video's reward on a video it forfeits.
        Assert.True(f.Runtime.RunUntil(() => f.Adapter.IsReadyRewarded, 60));
        raw[1].Tap(1);
        // Two frames do not reach the end of the video, so this close is a forfeit: the handler
        // runs once and grants nothing.
        f.Frames(2);
        Assert.True(f.Sdk.CloseAdvert());
        f.Frames();
        Assert.Equal((1, 0), (raw[1].Calls, raw[1].Granted));
    }

    [Fact]
    public void The_long_form_handshake_grants_after_the_reward_and_not_after_a_forfeit()
    {
        RawRewardButton? button = null;
        using var f = new AdFixture(scene: rt => button = rt.CreateObject("Raw").AddComponent<RawRewardButton>());

        button!.Tap(9);
        f.Frames();
        Assert.Equal((1, 1), (button.Calls, button.Granted));

        f.Runtime.RunUntil(() => f.Adapter.IsReadyRewarded, 60);
        // The queued outcome applies to the coming show, while the first tap used the default one.
        // The counts are running totals, so (2, 1) means a second call without a second grant.
        f.Sdk.NextOutcomes.Enqueue(AdOutcome.Close);
        button.Tap(9);
        f.Frames();
        Assert.Equal((2, 1), (button.Calls, button.Granted));
        Assert.Equal(0, ClosedListeners(f));
    }

    [Fact]
    public void Two_RewardShow_calls_before_a_close_register_the_managers_listeners_once()
    {
        using var f = new AdFixture();
        // Without fill neither call can open a video, so no close removes the listeners between
        // the two requests.
        f.Sdk.FillOverride = false;
        f.Frames();

        f.Manager.RewardShow(4);
        f.Manager.RewardShow(5);

        Assert.Equal(1, ClosedListeners(f));
        Assert.Equal(1, FailureListeners(f));
        Assert.Equal(5, f.Manager.TargetHandlerIndex);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_is_refused_without_a_report()
    {
        RewardButton? first = null, second = null;
        using var f = new AdFixture(new AdServiceSettings { LoadDelay = 0f, VideoLength = 2f }, scene: rt =>
        {
            first = AddButton(rt, "First");
            second = AddButton(rt, "Second");
        });

        Assert.True(first!.Tap(0));
        Assert.False(second!.Tap(1));
        f.Runtime.RunSeconds(2.1f);

        Assert.Equal((1, 1), (first.Granted, first.Tidied));
        Assert.Equal(0, second.Tidied);
        // An accepted request is reported through both TrackEvent and GATrack; filtering on one of
        // them makes a single entry stand for a single request.
        Assert.Single(f.Analytics.Of(TrackID.AdsRewardShow), c => c.Call == "TrackEvent");
    }

    [Fact]
    public void A_failed_show_clears_the_reward_flag_and_releases_input()
    {
        using var f = new AdFixture();
        // A stale reward is planted so that the failed show has something to clear.
        f.Manager.RewardedSuccess = true;
        f.Flow.LockUserInput();
        f.Sdk.FailNextShow(new AdError(520, "scripted"));

        f.Manager.RewardShow(6);
        f.Frames();

        Assert.False(f.Manager.RewardedSuccess);
        Assert.False(f.Manager.HasAdsListeners);
        Assert.True(f.Flow.UserInputEnabled);
    }
}
