/*
 * Checks the advert services without a scene: loading, showing, closing, rewards, failures and the
 * order of their callbacks. Started gives an initialised service, Record turns its callbacks into
 * a list of strings, and Run moves time on. Callbacks wait in the service until Deliver, so a test
 * has to call Run or Deliver before it reads the list. The last test goes through AdFixture
 * instead, to check the overlay drawn for the adverts.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Ads;

public class AdServiceTests
{
    /// <summary>The service's callbacks as they arrive, by name.</summary>
    private static List<string> Record(AdService s)
    {
        // The handlers keep adding to this list after it is returned, so a test calls Record once
        // and watches the list grow. Callbacks delivered before that are missed.
        var seen = new List<string>();
        s.BannerLoaded += () => seen.Add("banner loaded");
        s.BannerLoadFailed += e => seen.Add($"banner load failed {e.Code}");
        s.InterstitialReady += () => seen.Add("inter ready");
        s.InterstitialLoadFailed += e => seen.Add($"inter load failed {e.Code}");
        s.InterstitialShowSucceeded += () => seen.Add("inter showed");
        s.InterstitialShowFailed += e => seen.Add($"inter show failed {e.Code}");
        s.InterstitialClicked += () => seen.Add("inter clicked");
        s.InterstitialOpened += () => seen.Add("inter opened");
        s.InterstitialClosed += () => seen.Add("inter closed");
        s.RewardedOpened += () => seen.Add("opened");
        s.RewardedClosed += () => seen.Add("closed");
        s.RewardedAvailabilityChanged += a => seen.Add($"available {a}");
        s.RewardedStarted += () => seen.Add("started");
        s.RewardedEnded += () => seen.Add("ended");
        s.RewardedEarned += p => seen.Add($"earned {p.RewardAmount}");
        s.RewardedShowFailed += e => seen.Add($"show failed {e.Code}");
        s.RewardedClicked += p => seen.Add("clicked");
        return seen;
    }

    private static ScriptedAdService Started(AdServiceSettings? settings = null)
    {
        var s = new ScriptedAdService(settings);
        // Without this call a watched video closes without earning its reward.
        s.EnableClientRewards();
        s.Initialize(AdFixture.TestAppKey);
        return s;
    }

    private static void Run(AdService s, float seconds, float step = 0.1f)
    {
        // Repeated adding of 0.1f does not land exactly on the target. The small margin stops a
        // sum just below it from causing an extra step, so 1 s is ten steps.
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            // Tick comes first, so a callback that falls due in this step is delivered in the same
            // step.
            s.Tick(step);
            s.Deliver();
        }
    }

    [Fact]
    public void A_watched_video_reports_availability_open_start_end_reward_and_close_in_that_order_then_reloads()
    {
        var s = Started(new AdServiceSettings { LoadDelay = 1f, VideoLength = 2f });
        var seen = Record(s);
        Run(s, 1f);
        Assert.Equal(["available True"], seen);

        s.ShowRewarded();
        // ShowRewarded calls nothing back by itself. Even the loss of availability waits for the
        // next Deliver.
        Assert.Empty(seen.Skip(1));
        Run(s, 2f);
        Assert.Equal(["available True", "available False", "opened", "started", "ended", "earned 1", "closed"], seen);

        // The next load takes 1 s from the close: after 0.9 s there is nothing new, and after 1.1
        // s a video is available again.
        Run(s, 0.9f);
        Assert.Equal(7, seen.Count);
        Run(s, 0.2f);
        Assert.Equal("available True", seen[^1]);
    }

    [Fact]
    public void Closing_a_video_before_its_end_forfeits_the_reward_and_after_it_keeps_the_reward_first()
    {
        var s = Started(new AdServiceSettings { LoadDelay = 0f, VideoLength = 3f });
        s.DefaultOutcome = null;
        var seen = Record(s);
        Run(s, 0.1f);

        s.ShowRewarded();
        Run(s, 1f);
        // A rewarded video can be closed after 1 s of its 3 s, unlike an interstitial, which has
        // to wait out its close delay.
        Assert.True(s.Showing!.CanClose);
        Assert.True(s.CloseAdvert());
        Run(s, 0.1f);
        Assert.DoesNotContain(seen, e => e.StartsWith("earned", StringComparison.Ordinal) || e == "ended");
        // With a load delay of 0 the next video can arrive right after the close, so that entry is
        // skipped when looking for the last one.
        Assert.Equal("closed", seen.Last(e => e != "available True"));

        seen.Clear();
        s.ShowRewarded();
        // 3.5 s is past the 3 s length, but with no default outcome the finished video stays up
        // until it is closed.
        Run(s, 3.5f);
        Assert.NotNull(s.Showing);
        s.CloseAdvert();
        Run(s, 0.1f);
        Assert.True(seen.IndexOf("earned 1") < seen.IndexOf("closed"));
    }

    [Fact]
    public void Without_client_rewards_a_watched_video_earns_nothing()
    {
        var s = new ScriptedAdService();
        s.Initialize(AdFixture.TestAppKey);
        var seen = Record(s);
        Run(s, 0.1f);
        s.ShowRewarded();
        Run(s, 0.2f);
        Assert.Contains("closed", seen);
        Assert.DoesNotContain("earned 1", seen);
    }

    [Fact]
    public void Forced_availability_changes_are_reported_once_each_and_rewarded_videos_come_back_by_themselves()
    {
        var s = Started(new AdServiceSettings { LoadDelay = 0.5f, VideoLength = 0f });
        var seen = Record(s);
        Run(s, 0.5f);

        // The repeated assignment changes nothing and must add no second callback.
        s.FillOverride = false;
        s.FillOverride = false;
        // 2 s is four times the load delay, yet no video becomes available while the override is
        // false.
        Run(s, 2f);
        s.FillOverride = true;
        Run(s, 0.1f);
        s.FillOverride = null;
        s.ShowRewarded();
        // The video has length 0, so 0.6 s covers its whole run and the 0.5 s reload after it.
        Run(s, 0.6f);

        Assert.Equal(["available True", "available False", "available True", "available False", "opened", "started", "ended", "earned 1", "closed", "available True"], seen);
    }

    [Fact]
    public void Interstitials_load_on_request_close_only_after_their_delay_and_are_used_up()
    {
        var s = Started(new AdServiceSettings { LoadDelay = 1f, InterstitialCloseDelay = 2f });
        s.DefaultOutcome = null;
        var seen = Record(s);
        s.LoadInterstitial();
        Run(s, 0.9f);
        Assert.False(s.IsInterstitialReady());
        Run(s, 0.2f);
        Assert.True(s.IsInterstitialReady());

        s.ShowInterstitial();
        // The interstitial is used up as soon as it is shown, not when it closes.
        Assert.False(s.IsInterstitialReady());
        Run(s, 1f);
        // Only 1 s of the 2 s close delay has passed, so the close is refused. After 2.1 s it is
        // accepted.
        Assert.False(s.CloseAdvert());
        Run(s, 1.1f);
        Assert.True(s.CloseAdvert());
        Run(s, 0.1f);
        // Interstitials do not reload by themselves, so this show finds nothing and fails with
        // NoFill.
        s.ShowInterstitial();
        Run(s, 0.1f);

        // Rewarded videos load on their own in the same service, so their availability entries are
        // filtered out.
        Assert.Equal(["inter ready", "inter opened", "inter showed", "inter closed", $"inter show failed {AdErrorCodes.NoFill}"],
            seen.Where(e => !e.StartsWith("available", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_paused_service_holds_its_loads_and_its_advert_still()
    {
        var s = Started(new AdServiceSettings { LoadDelay = 1f, VideoLength = 1f });
        s.SetPaused(true);
        // Five paused seconds count for nothing towards the 1 s load, which still needs its full
        // second after resuming.
        Run(s, 5f);
        Assert.False(s.IsRewardedAvailable);
        s.SetPaused(false);
        Run(s, 1f);
        Assert.True(s.IsRewardedAvailable);
    }

    [Fact]
    public void Calls_before_initialising_fail_with_the_not_initialised_code()
    {
        var s = new ScriptedAdService();
        var seen = Record(s);
        s.LoadBanner();
        s.LoadInterstitial();
        s.ShowRewarded();
        // The failures are ready at once: Deliver alone brings them out, with no Tick.
        s.Deliver();
        Assert.Equal([$"banner load failed {AdErrorCodes.NotInitialized}", $"inter load failed {AdErrorCodes.NotInitialized}", $"show failed {AdErrorCodes.NotInitialized}"], seen);
    }

    [Fact]
    public void A_second_advert_cannot_start_over_the_one_on_screen()
    {
        var s = Started(new AdServiceSettings { LoadDelay = 0f, VideoLength = 5f });
        var seen = Record(s);
        Run(s, 0.1f);
        s.LoadInterstitial();
        Run(s, 0.1f);
        s.ShowRewarded();
        s.ShowInterstitial();
        s.ShowRewarded();
        s.Deliver();
        // One failure is the interstitial's and the other the second video's. The refused
        // interstitial stays loaded.
        Assert.Equal(2, seen.Count(e => e.EndsWith($"failed {AdErrorCodes.AlreadyShowing}", StringComparison.Ordinal)));
        Assert.True(s.IsInterstitialReady());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void The_local_service_fills_and_fails_at_its_configured_rates(float fillRate, float failureRate)
    {
        // At rates of 0 and 1 the outcome is the same whatever the seed draws, so the callbacks
        // can be listed exactly.
        var s = new LocalAdService(new AdServiceSettings { FillRate = fillRate, ShowFailureRate = failureRate, LoadDelay = 0f, VideoLength = 0f }, seed: 7)
        {
            DefaultOutcome = AdOutcome.Watch,
        };
        s.EnableClientRewards();
        s.Initialize(AdFixture.TestAppKey);
        var seen = Record(s);
        s.LoadInterstitial();
        Run(s, 0.5f);
        s.ShowRewarded();
        Run(s, 0.1f);

        // With no fill there is no availability entry, because a rewarded video that never arrives
        // changes nothing. With full fill both adverts load and the show itself fails.
        if (fillRate == 0f)
            Assert.Equal([$"inter load failed {AdErrorCodes.NoFill}", $"show failed {AdErrorCodes.NoFill}"], seen);
        else
            Assert.Equal(["inter ready", "available True", $"show failed {AdErrorCodes.ShowFailed}"], seen);
    }

    [Fact]
    public void The_local_service_draws_the_same_outcomes_from_the_same_seed()
    {
        static string Draws(int seed)
        {
            var s = new LocalAdService(new AdServiceSettings { FillRate = 0.5f, LoadDelay = 0f }, seed);
            s.Initialize(AdFixture.TestAppKey);
            var seen = Record(s);
            // Each pass sends one request and runs one step, enough for its outcome to arrive with
            // a load delay of 0.
            for (var i = 0; i < 40; i++)
            {
                s.LoadInterstitial();
                Run(s, 0.1f);
            }
            // Anything but a ready interstitial becomes 0, including availability changes of the
            // rewarded video.
            return string.Join(",", seen.Select(e => e == "inter ready" ? "1" : "0"));
        }
        // Each call builds a new service, so nothing but the seed links the two sequences.
        Assert.Equal(Draws(3), Draws(3));
        Assert.Contains("1", Draws(3));
        Assert.Contains("0", Draws(3));
    }

    [Fact]
    public void The_overlay_shows_the_banner_then_the_video_with_a_countdown_and_a_close_that_forfeits_before_the_end()
    {
        using var f = new AdFixture(new AdServiceSettings { LoadDelay = 0f, VideoLength = 3f, InterstitialCloseDelay = 1f });
        f.Sdk.DefaultOutcome = null;
        var overlay = f.Ads.Host.Overlay!;
        f.Frames();
        Assert.True(overlay.Banner.Object.IsShownInScene);
        Assert.False(overlay.Screen.Object.IsShownInScene);
        Assert.Equal(AdOverlay.SortOrder, overlay.Canvas.SortOrder);

        f.Manager.RewardShow(0);
        f.Frames();
        Assert.True(overlay.Screen.Object.IsShownInScene);
        Assert.False(overlay.Banner.Object.IsShownInScene);
        Assert.Equal("Reward in 3 s", overlay.Countdown.Value);
        Assert.Equal("Close (no reward)", overlay.CloseText.Value);
        // The advert takes the pointer across the screen centre, which keeps presses there from
        // the game beneath.
        Assert.True(f.Runtime.Ui.IsPointerOverUI(f.Runtime.Screen.Center));

        f.Runtime.RunSeconds(3f);
        // With no default outcome the video stays up after the reward is earned, so the close
        // button is still there to click.
        Assert.Equal("Reward earned", overlay.Countdown.Value);
        Assert.True(f.Runtime.Ui.FindButton(AdOverlay.CloseLabel)!.Click());
        f.Frames();
        Assert.False(overlay.Screen.Object.IsShownInScene);
        // The manager must drop its listeners once the video has closed, or they would still be
        // attached when the next advert runs.
        Assert.False(f.Manager.HasAdsListeners);

        f.LoadInterstitial();
        f.Manager.InterShowCore(0);
        f.Frames();
        Assert.True(overlay.Screen.Object.IsShownInScene);
        // An interstitial hides its close button until the 1 s delay is over, while the video
        // offered one from its first frame.
        Assert.False(overlay.Close.Object.IsShownInScene);
        f.Runtime.RunSeconds(1f);
        Assert.True(overlay.Close.Object.IsShownInScene);
    }
}
