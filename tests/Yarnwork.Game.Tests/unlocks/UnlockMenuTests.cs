/*
 * Drives the unlock menu through its real buttons and checks what buying, watching a video and
 * picking an item change. OpenMenu seeds the settings store, starts the scene and opens the menu;
 * a test then taps handler labels, lets time pass, and reads the managers, the store and the
 * analytics reports. The managers are reached through static instances, so they are read only once
 * a world exists, and the `using` ends each world with its test. A buy starts a short cool-down,
 * which is why most buys are followed by 0.35 s of waiting.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Unlockables.UnlockWorld;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Unlockables;

/// <summary>The unlock menu from the start menu: its tabs and elements, the price ladder and the random unlocks for money or a video.</summary>
public sealed class UnlockMenuTests
{
    /// <summary>
    /// These labels pick the button by its bound call. The argument tells a video unlock (true)
    /// from a paid one (false), and some tests make the same call directly to reach the method
    /// without its button.
    /// </summary>
    private const string PaidUnlock = "UnlockManager.RandomUnlock(false)";
    private const string VideoUnlock = "UnlockManager.RandomUnlock(true)";

    /// <summary>
    /// The caller's own store writes run after the money is set, so they win if both touch the same
    /// key. The caller owns the returned world and must dispose it.
    /// </summary>
    private static UnlockWorld OpenMenu(int money, Action<InMemorySettingsStore>? stored = null)
    {
        var w = new UnlockWorld(store =>
        {
            store.SetInt(StoredKeys.Money, money);
            stored?.Invoke(store);
        });
        Assert.Equal(GameStateEnum.Start, GameManager.Instance!.GameState);
        w.Tap("FunctionHandler.OpenUnlockMenu");
        Assert.True(Shown(Flow.unlockCanvas));
        Assert.False(Shown(Flow.levelStartCanvas));
        return w;
    }

    [Fact]
    public void The_menu_opens_on_the_needles_with_the_item_in_use_framed_and_locked_items_untappable()
    {
        using var w = OpenMenu(0);
        Assert.Equal(0, Unlocks.currentTab);
        Assert.True(Unlocks.tabs!.GetChild(0).Object.GetComponent<Button>()!.IsSelected);
        var elements = Elements(Unlocks.unlocksPanel);
        // One element per needle of the test content, Steel, Wood and Gold, with Steel alone
        // unlocked.
        Assert.Equal(3, elements.Count);
        Assert.True(Shown(elements[0].trans?.Node));
        Assert.Same(Unlocks.needlePrefs[0].itemImage, elements[0].fill!.Picture);
        // An unlocked item shows its name; a locked one keeps its surprise.
        Assert.Equal(Unlocks.needlePrefs[0].name, elements[0].titleText!.Value);
        Assert.All(elements.Skip(1), e => Assert.Equal("", e.titleText!.Value));
        Assert.True(elements[0].GetComponent<Button>()!.IsInteractable);
        Assert.All(elements.Skip(1), e =>
        {
            Assert.False(e.GetComponent<Button>()!.IsInteractable);
            Assert.True(Shown(e.lockedLook));
            Assert.False(Shown(e.fill?.Node));
        });

        // Mats show in their colour, knot styles untinted in their own yarn; the open tab keeps its look after other presses.
        w.Tap("UnlockManager.SwitchTab(2)");
        w.Tap(VideoUnlock);
        // Read after the video button was pressed, so the white tint on index 2 proves that the
        // press did not take the selected look from the open tab.
        var tabs = Enumerable.Range(0, 3).Select(i => Unlocks.tabs!.GetChild(i).Object.GetComponent<Button>()!).ToList();
        Assert.Equal([false, false, true], tabs.Select(t => t.CurrentTint == Color.White));
        Assert.Equal(Unlocks.mattPrefs[0].mattColor, Elements(Unlocks.unlocksPanel)[0].fill!.Color);
        w.Tap("UnlockManager.SwitchTab(1)");
        Assert.Equal(UnlockManager.KnotStyleTint, Elements(Unlocks.unlocksPanel)[0].fill!.Color);
        Assert.Equal(4, Elements(Unlocks.unlocksPanel).Count);
    }

    /// <summary>
    /// The ladder has three rungs, so the last valid index is 2: a stored 7 becomes 2, which prices
    /// the next unlock at 400. Reading the store with a default of -1 tells a value written back
    /// from a missing key.
    /// </summary>
    [Fact]
    public void A_stored_rung_past_the_ladder_shows_the_top_price_and_is_written_back_clamped()
    {
        using var w = OpenMenu(0, s => s.SetInt(StoredKeys.DefaultCostIndex, 7));
        Assert.Equal("400", PriceLabel(Unlocks.unlockButtonPanel));
        Assert.Equal(2, w.Store.GetInt(StoredKeys.DefaultCostIndex, -1));
        Assert.Equal(2, Unlocks.DefaultCostIndex);
    }

    /// <summary>
    /// The rung is shared by the tabs. Needles and mats each have two locked items, so the four
    /// buys go 100 and 200 on tab 0, then 400 and 400 on tab 2, where the index can rise no
    /// further. The total of 1100 leaves 900 of the 2000.
    /// </summary>
    [Fact]
    public void Paid_unlocks_climb_the_ladder_100_200_400_and_stay_at_the_top()
    {
        using var w = OpenMenu(2000);
        var prices = new List<int>();
        foreach (var tab in new[] { 0, 0, 2, 2 })
        {
            if (Unlocks.currentTab != tab) w.Tap($"UnlockManager.SwitchTab({tab})");
            var before = Wallet.Money;
            w.Tap(PaidUnlock);
            // The price is measured as the drop in the wallet, so a refused buy would show up here
            // as 0.
            prices.Add(before - Wallet.Money);
            // Outlasts the cool-down; without it the next buy would be ignored.
            w.Seconds(0.35f);
        }
        Assert.Equal([100, 200, 400, 400], prices);
        Assert.Equal(900, w.Store.GetInt(StoredKeys.Money, -1));
        Assert.Equal(2, w.Store.GetInt(StoredKeys.DefaultCostIndex, -1));
        // The unlocked flags are stored in list order, each followed by a comma, so three ones
        // mean that the whole list is open.
        Assert.Equal("1,1,1,", w.Store.GetString(StoredKeys.NeedlesFinished));
        Assert.Equal("1,1,1,", w.Store.GetString(StoredKeys.MattsFinished));
        // The report names the next price, not the one paid.
        Assert.Contains("Unlock:0.200", w.Rewards.Analytics.Of(TrackID.LevelBegins).Select(c => c.Value));
    }

    [Fact]
    public void A_second_buy_within_the_cool_down_or_without_the_money_does_nothing()
    {
        using var w = OpenMenu(250);
        w.Tap(PaidUnlock);
        Assert.Equal(150, Wallet.Money);
        // Calls the method directly while the cool-down of the first buy still runs; the wallet
        // must stay at 250 - 100 = 150.
        Unlocks.RandomUnlock(false);
        Assert.Equal(150, Wallet.Money);
        w.Seconds(0.35f);
        // Proves that the cool-down is over, so it cannot be what stops the last call below.
        Assert.False(Unlocks.ButtonPressed);

        // 150 is short of the next price (200): the menu rebuilt after the unlock left the paid button disabled, and a call pays nothing.
        Assert.Equal((false, true), BuyButtons(Unlocks.unlockButtonPanel));
        Unlocks.RandomUnlock(false);
        Assert.Equal(150, Wallet.Money);
        // The first needle, open from the start, and the one bought.
        Assert.Equal(2, Unlocks.needlePrefs.Count(n => n.isUnlocked));
    }

    [Theory]
    [InlineData(AdOutcome.Watch, 2)]
    [InlineData(AdOutcome.Close, 1)]
    public void A_video_unlock_opens_an_item_only_when_watched_and_never_moves_the_price(AdOutcome outcome, int unlocked)
    {
        using var w = OpenMenu(1000);
        // The reward video needs time to load, so the world runs until one is ready, for at most
        // 600 steps.
        Assert.True(w.Runtime.RunUntil(() => AdManager.Instance!.RewardPrep(), 600, Step), "no video became ready");
        // Queued before the tap, because the outcome has to be waiting when the video is shown.
        w.Sdk.NextOutcomes.Enqueue(outcome);
        w.Tap(VideoUnlock);
        Assert.True(w.Runtime.RunUntil(() => !AdManager.Instance!.IsRewardedPlaying, 600, Step), "the video never closed");
        w.Seconds(0.1f);

        // A watched video adds one needle to the one open from the start; a closed one adds none.
        // The checks below hold for both outcomes, so the reports do not tell whether an item was
        // won.
        Assert.Equal(unlocked, Unlocks.needlePrefs.Count(n => n.isUnlocked));
        Assert.Equal(1000, Wallet.Money);
        Assert.Equal(0, w.Store.GetInt(StoredKeys.DefaultCostIndex, 0));
        Assert.Equal("100", PriceLabel(Unlocks.unlockButtonPanel));
        Assert.Equal(["RewardButtonClicked.4"], w.Rewards.Reports(TrackID.AdsRewardShow));
        Assert.Contains("Unlock:0.Reward", w.Rewards.Analytics.Of(TrackID.LevelBegins).Select(c => c.Value));
    }

    /// <summary>
    /// Two of the three needles start locked, so two buys, 100 and 200, empty the tab. The panel
    /// hides with the second buy itself, before any cool-down has passed.
    /// </summary>
    [Fact]
    public void Unlocking_the_last_needle_hides_the_buy_buttons_of_the_needles_only()
    {
        using var w = OpenMenu(2000);
        w.Tap(PaidUnlock);
        w.Seconds(0.35f);
        Assert.True(Shown(Unlocks.unlockButtonPanel));
        w.Tap(PaidUnlock);
        Assert.False(Shown(Unlocks.unlockButtonPanel));
        Assert.False(w.CanTap(PaidUnlock));
        Assert.False(w.CanTap(VideoUnlock));
        // A buy that still reaches the tab (a tap on its way) charges nothing: nothing is left to unlock.
        w.Seconds(0.35f);
        // The buttons are gone, so the calls are made directly, after the cool-down, to show that
        // the empty list is what refuses them. The video call must not even report a click.
        Unlocks.RandomUnlock(false);
        Unlocks.RandomUnlock(true);
        Assert.Equal(2000 - 100 - 200, Wallet.Money);
        Assert.Empty(w.Rewards.Reports(TrackID.AdsRewardShow));

        // The panel follows the open tab: the knot styles still have locked items, so it returns
        // there and hides again on the needles.
        w.Tap("UnlockManager.SwitchTab(1)");
        Assert.True(Shown(Unlocks.unlockButtonPanel));
        Assert.True(w.CanTap(PaidUnlock));
        w.Tap("UnlockManager.SwitchTab(0)");
        Assert.False(Shown(Unlocks.unlockButtonPanel));
    }

    [Fact]
    public void A_random_unlock_becomes_the_item_in_use_but_the_mat_changes_only_after_the_reload()
    {
        using var w = OpenMenu(1000);
        w.Tap("UnlockManager.SwitchTab(2)");
        var oak = Unlocks.mattPrefs[0].mattColor;
        var matt = PatternSpawner.Instance!.matt!;
        Assert.Equal(oak, matt.Material.Color);

        w.Tap(PaidUnlock);
        var won = w.Store.GetInt(StoredKeys.MattUnlock, 0);
        // Mat 0 is already open, so the draw can only give 1 or 2. The default of 0 used when
        // reading falls outside this range, so a missing key fails the check.
        Assert.InRange(won, 1, 2);
        Assert.True(Unlocks.mattPrefs[won].isUnlocked);
        // The list is fetched again after the unlock, since the menu rebuilds its elements.
        var elements = Elements(Unlocks.unlocksPanel);
        Assert.True(Shown(elements[won].trans?.Node));
        Assert.False(Shown(elements[0].trans?.Node));
        Assert.Equal(oak, matt.Material.Color);

        w.Tap("UnlockManager.UnlockBackButton");
        w.Rewards.World.Settle();
        // The spawner is looked up again because the reload builds a new scene; the `matt` taken
        // earlier belongs to the old one.
        Assert.Equal(Unlocks.mattPrefs[won].mattColor, PatternSpawner.Instance!.matt!.Material.Color);
        Assert.True(Shown(Flow.levelStartCanvas));
        Assert.True(Unlocks.mattPrefs[won].isUnlocked);
    }

    [Fact]
    public void Tapping_an_unlocked_item_puts_it_in_use_and_reloads_with_it()
    {
        using var w = OpenMenu(1000);
        w.Tap("UnlockManager.SwitchTab(2)");
        w.Tap(PaidUnlock);
        var won = w.Store.GetInt(StoredKeys.MattUnlock, 0);
        w.Seconds(0.35f);

        var loads = w.Runtime.Scenes.LoadCount;
        // The elements of a list share one binding, so a label could not single out the first; the
        // tap goes to the element's own place on screen.
        w.TapElement(Elements(Unlocks.unlocksPanel)[0]);
        // The default of -1 proves that index 0 was really written.
        Assert.Equal(0, w.Store.GetInt(StoredKeys.MattUnlock, -1));
        w.Rewards.World.Settle();
        Assert.True(w.Runtime.Scenes.LoadCount > loads);
        Assert.Equal(Unlocks.mattPrefs[0].mattColor, PatternSpawner.Instance!.matt!.Material.Color);
        Assert.True(Unlocks.mattPrefs[won].isUnlocked);
    }

    /// <summary>
    /// The list has three mats, so 99 lies past its end and -4 before its start. The menu is never
    /// opened here: the fallback must already hold when the scene colours the mat.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-4)]
    public void A_stored_item_index_outside_the_list_falls_back_to_the_first_item(int stored)
    {
        using var w = new UnlockWorld(s => s.SetInt(StoredKeys.MattUnlock, stored));
        Assert.Equal(Unlocks.mattPrefs[0].mattColor, PatternSpawner.Instance!.matt!.Material.Color);
    }
}
