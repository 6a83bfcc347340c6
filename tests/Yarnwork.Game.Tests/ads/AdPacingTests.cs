/*
 * Checks when AdManager.InterShow lets an interstitial through, how NumberOfLevels is stored, and
 * when knitting input is locked for an advert. Tests set the day, order progress and last-part
 * flag on FakeAdFlow, load an interstitial through the adapter, then call InterShow. The outcome
 * is read from the AdsInterShow reports, the SpawnMoney setting, the service's Showing advert and
 * the flow's input flag. Loading comes first because InterShow does nothing while no interstitial
 * is ready.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Ads;

public class AdPacingTests
{
    private static bool Shown(AdFixture f) => f.Analytics.Of(TrackID.AdsInterShow).Count > 0;

    /// <summary>
    /// Only day 0 with no finished order and a PatternIndex below 2 counts as the very start.
    /// Raising any one of them is enough: PatternIndex 2, one finished order, or day 1 each let the
    /// interstitial show.
    /// </summary>
    [Theory]
    // day, day's finished orders, stored PatternIndex, shown?
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 0, 1, false)]
    [InlineData(0, 0, 2, true)]
    [InlineData(0, 1, 0, true)]
    [InlineData(1, 0, 0, true)]
    public void The_very_start_of_the_game_shows_no_unforced_interstitial(int day, int progress, int patternIndex, bool shown)
    {
        // Target 4 is left out because, unforced, it writes SpawnMoney instead of showing an
        // advert.
        foreach (var target in new[] { 0, 1, 2, 3, 5 })
        {
            using var f = new AdFixture();
            // A null outcome keeps the advert on screen, so Showing can still be checked after the
            // frame has run.
            f.Sdk.DefaultOutcome = null;
            f.Flow.DayNumber = day;
            f.Flow.DayOrderProgress = progress;
            f.Runtime.Settings.SetInt("PatternIndex", patternIndex);
            f.LoadInterstitial();

            f.Manager.InterShow(target, false);
            f.Frames();

            Assert.Equal(shown, Shown(f));
            // With nothing on screen the kind is null, which compares unequal to Interstitial, so
            // this also covers the rows that expect no advert.
            Assert.Equal(shown, f.Sdk.Showing?.Kind == AdKind.Interstitial);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_forced_interstitial_shows_at_the_start_of_the_game_whenever_one_is_ready(int target)
    {
        using var f = new AdFixture();
        f.Sdk.DefaultOutcome = null;
        f.LoadInterstitial();

        f.Manager.InterShow(target, true);
        f.Frames();

        Assert.Equal([("TrackEvent", $"Interstitial Shown.{target}"), ("GATrack", $"Interstitial Shown.{target}")], f.Analytics.Of(TrackID.AdsInterShow));
        Assert.Equal(AdKind.Interstitial, f.Sdk.Showing?.Kind);
        // Target 4 is among the rows: when forced it shows the advert and leaves SpawnMoney alone.
        Assert.False(f.Runtime.Settings.HasKey("SpawnMoney"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_is_shown_or_written_while_no_interstitial_is_ready(bool force)
    {
        using var f = new AdFixture();
        // Day 3 is past the start-of-game rule, so the missing interstitial is the only thing left
        // to stop the unforced calls.
        f.Flow.DayNumber = 3;

        foreach (var target in new[] { 0, 1, 2, 3, 4, 5 }) f.Manager.InterShow(target, force);
        f.Frames();

        Assert.False(Shown(f));
        Assert.Null(f.Sdk.Showing);
        Assert.False(f.Runtime.Settings.HasKey("SpawnMoney"));
        Assert.True(f.Flow.UserInputEnabled);
    }

    [Fact]
    public void Target_4_unforced_writes_SpawnMoney_instead_of_an_interstitial_only_when_one_is_ready()
    {
        using var f = new AdFixture();
        f.Flow.DayNumber = 2;
        // Nothing is loaded yet, so even the call that would write SpawnMoney must leave it unset.
        f.Manager.InterShow(4, false);
        Assert.False(f.Runtime.Settings.HasKey("SpawnMoney"));

        f.LoadInterstitial();
        f.Manager.InterShow(4, false);
        f.Frames();

        Assert.Equal(1, f.Runtime.Settings.GetInt("SpawnMoney", 0));
        Assert.False(Shown(f));
        Assert.Null(f.Sdk.Showing);
        // Writing SpawnMoney uses up no advert, so the interstitial stays ready for a later call.
        Assert.True(f.Adapter.IsReadyInterstitial);
    }

    [Fact]
    public void The_last_part_of_an_order_shows_no_unforced_interstitial()
    {
        using var f = new AdFixture();
        f.Flow.DayNumber = 2;
        f.Flow.LastPartToggle = true;
        f.LoadInterstitial();

        // The refusal leaves the interstitial loaded, and the forced call below shows that same
        // one despite the last-part flag.
        f.Manager.InterShow(0, false);
        Assert.False(Shown(f));

        f.Manager.InterShow(1, true);
        Assert.True(Shown(f));
    }

    [Fact]
    public void InterPrep_asks_for_an_interstitial_only_when_none_is_ready()
    {
        using var f = new AdFixture();
        f.Manager.InterPrep();
        Assert.True(f.Runtime.RunUntil(() => f.Adapter.IsReadyInterstitial, 60));
        f.Manager.InterPrep();

        // One request reports to both services, so only the TrackEvent entries are counted. A
        // second one would mean InterPrep asked again while an interstitial was ready.
        Assert.Single(f.Analytics.Of(TrackID.AdsInterRequest), c => c.Call == "TrackEvent");
    }

    [Theory]
    [InlineData(100, 2)]
    [InlineData(99, 99)]
    [InlineData(101, 101)]
    [InlineData(0, 0)]
    public void NumberOfLevels_stores_every_value_but_100_which_becomes_2(int value, int stored)
    {
        using var f = new AdFixture();
        f.Manager.NumberOfLevels = value;
        Assert.Equal(stored, f.Manager.NumberOfLevels);
        // The -1 default tells a stored 0 from a setting that was never written.
        Assert.Equal(stored, f.Runtime.Settings.GetInt("NumberOfAds", -1));
    }

    [Fact]
    public void NumberOfLevels_starts_from_the_stored_count_and_runs_on_past_99_from_2()
    {
        var settings = new InMemorySettingsStore();
        // The count goes into the store before the fixture is built, so the manager finds it when
        // it starts.
        settings.SetInt("NumberOfAds", 98);
        using var f = new AdFixture(store: settings);
        Assert.Equal(98, f.Manager.NumberOfLevels);

        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Runs 98 + 1 = 99, then 99 + 1 = 100, which is stored as 2, then 2 + 1 = 3.
            f.Manager.NumberOfLevels = f.Manager.NumberOfLevels + 1;
            seen.Add(settings.GetInt("NumberOfAds"));
        }
        Assert.Equal([99, 2, 3], seen);
    }

    [Fact]
    public void Knitting_input_is_locked_and_the_needle_stopped_while_an_interstitial_is_up()
    {
        using var f = new AdFixture(new AdServiceSettings { LoadDelay = 0f, InterstitialCloseDelay = 1f });
        f.LoadInterstitial();

        f.Manager.InterShow(3, true);
        // The lock is set inside InterShow itself, before any frame runs, so no press can slip in
        // between the request and the advert.
        Assert.False(f.Flow.UserInputEnabled);
        Assert.Equal(1, f.Flow.NeedleStops);

        f.Runtime.RunSeconds(0.5f);
        Assert.False(f.Flow.UserInputEnabled);
        Assert.NotNull(f.Sdk.Showing);

        // This makes 1.1 s in all, past the 1 s close delay. The advert has closed by itself, and
        // the close has released the input.
        f.Runtime.RunSeconds(0.6f);
        Assert.Null(f.Sdk.Showing);
        Assert.True(f.Flow.UserInputEnabled);
        Assert.False(f.Adapter.IsReadyInterstitial);
    }

    [Fact]
    public void A_failed_interstitial_releases_input_and_leaves_no_listener_behind()
    {
        using var f = new AdFixture();
        f.LoadInterstitial();
        f.Sdk.FailNextShow(new AdError(509, "no fill"));

        f.Manager.InterShow(3, true);
        // Input is locked before the outcome is known. The failure arrives with the next frame and
        // has to undo the lock, or knitting would stay blocked with no advert to close.
        Assert.False(f.Flow.UserInputEnabled);
        f.Frames();

        Assert.True(f.Flow.UserInputEnabled);
        Assert.False(f.Adapter.IsReadyInterstitial);

        // A later interstitial's close releases once and finds no stale listener.
        f.LoadInterstitial();
        f.Manager.InterShow(3, true);
        f.Frames();
        Assert.True(f.Flow.UserInputEnabled);
    }

    [Fact]
    public void With_the_scene_flow_the_game_managers_input_gate_closes_for_an_interstitial()
    {
        // With realFlow no FakeAdFlow is registered, so the lock has to reach the GameManager
        // created in the scene callback.
        using var f = new AdFixture(new AdServiceSettings { LoadDelay = 0f, InterstitialCloseDelay = 0.5f }, realFlow: true,
            scene: rt => rt.CreateObject("GameManagers").AddComponent<GameManager>());
        var game = GameManager.Instance!;
        f.LoadInterstitial();

        f.Manager.InterShow(3, true);
        Assert.False(game.UserInputEnabled);

        f.Runtime.RunSeconds(0.6f);
        Assert.True(game.UserInputEnabled);
    }
}
