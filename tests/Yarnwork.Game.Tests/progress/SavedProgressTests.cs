/*
 * Checks SavedProgress in both directions between an in-memory store and game content loaded from
 * a fixture folder. The constructor hands it the content's own objects, so loading changes the
 * content that the tests read, and saving writes what the tests set there. Stored lists hold one
 * entry per item, matched by position and ended by a comma; an entry that is missing or makes no
 * sense leaves the item's present value.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Content;

namespace Yarnwork.Game.Tests.Progress;

public sealed class SavedProgressTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so edits to the
    /// folder, the content or the store do not leak into the next case.
    /// </summary>
    private readonly ContentFixture fixture = new();
    private readonly GameContent content;
    private readonly InMemorySettingsStore store = new();
    private readonly SavedProgress progress;

    public SavedProgressTests()
    {
        // A second mat, locked, so the mat list has something to restore.
        fixture.Edit("items.json", "\"texture\": \"plain\" } ],",
            "\"texture\": \"plain\" }, { \"name\": \"Elm\", \"color\": \"#A08060\", \"texture\": \"linen\" } ],");
        // Loaded after the edit, because the content is read from the folder and would otherwise
        // lack the second mat.
        content = GameContent.LoadFresh(fixture.Folder);
        progress = new SavedProgress(store, new ProgressAssets
        {
            days = content.Days,
            specialOrders = content.ChallengePatterns,
            needlePrefs = content.Needles,
            knotPrefs = content.KnotStyles,
            mattPrefs = content.Mats,
            challengePrefs = content.Challenges,
        });
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Copies the flags into a new array, so a result taken before a load can be compared with one
    /// taken after it.
    /// </summary>
    private bool[] Finished(int day) => [.. content.Days[day].orders.Select(o => o.OrderFinished)];

    private static bool[] Unlocked(UnlockItem[] items) => [.. items.Select(i => i.isUnlocked)];

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("1,0,", new[] { "1", "0" })]
    [InlineData("1,0", new[] { "1", "0" })] // a list cut short of its last comma still has its entries
    [InlineData(",,", new[] { "", "" })]
    [InlineData("-1,0,85,-1,", new[] { "-1", "0", "85", "-1" })]
    public void A_comma_list_has_one_entry_before_each_comma(string list, string[] entries)
    {
        // The text after the last comma counts only if it is not empty: "1,0," and "1,0" both give
        // two entries, while ",," gives two empty ones.
        Assert.Equal(entries, SavedProgress.Entries(list));
    }

    [Fact]
    public void A_first_start_with_nothing_stored_keeps_every_authored_value()
    {
        var finished = Finished(1);
        var completion = content.ChallengePatterns.Select(p => p.completion).ToArray();
        var knots = Unlocked(content.KnotStyles);

        progress.LoadAllProgress();

        Assert.Equal(finished, Finished(1));
        Assert.Equal(completion, content.ChallengePatterns.Select(p => p.completion));
        Assert.All(completion, c => Assert.Equal(-1f, c));
        Assert.Equal(knots, Unlocked(content.KnotStyles));
        // Loading must not write defaults back, so the store is still empty afterwards.
        Assert.Empty(store.Snapshot());
    }

    [Theory]
    [InlineData("1,0,", new[] { true, false, true, true, false })] // shorter than the day: the rest keep their values
    [InlineData("0,1,0,1,0,1,1,1,", new[] { false, true, false, true, false })] // longer: read as far as the day goes
    [InlineData("1,x,,2, 1,", new[] { true, false, true, true, false })] // entries the game never writes leave their orders
    [InlineData("garbage", new[] { false, false, true, true, false })]
    [InlineData(",,,,,", new[] { false, false, true, true, false })]
    public void Todays_finished_flags_are_read_by_position_as_far_as_they_make_sense(string list, bool[] expected)
    {
        store.SetInt(StoredKeys.Day, 1);
        // With these three set, day 1 starts as false, false, true, true, false. For "1,x,,2, 1,"
        // entry 0 turns true, while "x", the empty entry, "2" and " 1" with its leading space are
        // not flags, so orders 1 to 4 keep false, true, true, false.
        content.Days[1].orders[1].OrderFinished = false;
        content.Days[1].orders[2].OrderFinished = true;
        content.Days[1].orders[3].OrderFinished = true;
        store.SetString(StoredKeys.DailyOrdersFinished, list);

        progress.LoadAllProgress();

        Assert.Equal(expected, Finished(1));
        Assert.All(Finished(0), Assert.False); // only the stored day is touched
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_day_outside_the_days_restores_no_finished_flags(int day)
    {
        // All flags in the list are 1, so restoring any of them would show. Clamping the day to
        // the nearest real one would therefore fail here too.
        store.SetInt(StoredKeys.Day, day);
        store.SetString(StoredKeys.DailyOrdersFinished, "1,1,1,1,1,");

        progress.LoadAllProgress();

        Assert.All(content.Days.SelectMany(d => d.orders), o => Assert.False(o.OrderFinished));
    }

    [Fact]
    public void A_day_stored_as_text_reads_as_day_0()
    {
        // Text is not parsed into a number when the day is read, so the default of 0 applies. Had
        // it been read as 1, the flag would have landed on day 1, which the last check rules out.
        store.SetString(StoredKeys.Day, "1");
        store.SetString(StoredKeys.DailyOrdersFinished, "1,");

        progress.LoadAllProgress();

        Assert.True(content.Days[0].orders[0].OrderFinished);
        Assert.False(content.Days[1].orders[0].OrderFinished);
    }

    [Theory]
    [InlineData("-1,85,", new[] { -1f, 85f })]
    [InlineData("100,", new[] { 100f, -1f })]
    [InlineData("0,0,55,", new[] { 0f, 0f })]
    [InlineData("62.5,abc,", new[] { 62.5f, -1f })]
    [InlineData(",40,", new[] { -1f, 40f })]
    [InlineData("NaN,Infinity,", new[] { -1f, -1f })]
    [InlineData("101,-2,", new[] { -1f, -1f })] // outside −1..100: not a value the game writes
    [InlineData("1e1,85;3,", new[] { 10f, -1f })]
    public void Challenge_results_are_read_where_they_are_completions_the_game_could_have_written(string list, float[] expected)
    {
        // Both patterns start at -1. "1e1,85;3," has two entries: 1e1 parses as 10, and "85;3" is
        // no number, so pattern 1 stays at -1. NaN and Infinity are turned down as well, and a
        // third entry has no pattern to go to.
        store.SetString(StoredKeys.ChallengesFinished, list);
        progress.LoadAllProgress();
        Assert.Equal(expected, content.ChallengePatterns.Select(p => p.completion));
    }

    [Fact]
    public void Saved_challenge_results_are_plain_decimals_and_read_back_the_same()
    {
        content.ChallengePatterns[0].completion = 85;
        content.ChallengePatterns[1].completion = -1;
        progress.SaveChallenges();
        Assert.Equal("85,-1,", store.GetString(StoredKeys.ChallengesFinished));

        // Overwritten after the save, so getting 85 back proves that the value came from the
        // store.
        content.ChallengePatterns[0].completion = 3;
        progress.LoadAllProgress();
        Assert.Equal(85f, content.ChallengePatterns[0].completion);
    }

    [Fact]
    public void Saving_unlocks_writes_all_three_tabs()
    {
        // Only a knot style changes, yet the needle and mat lists are written too. Each list has
        // one flag per item, so the mats give "1,0," with the added mat last.
        content.KnotStyles[1].isUnlocked = true;

        progress.SaveUnlocks();

        Assert.Equal("1,1,0,0,", store.GetString(StoredKeys.KnotsFinished));
        Assert.Equal("1,", store.GetString(StoredKeys.NeedlesFinished));
        Assert.Equal("1,0,", store.GetString(StoredKeys.MattsFinished));
    }

    [Fact]
    public void Mats_are_restored_from_their_own_list_whatever_the_knot_list_holds()
    {
        // The lists differ on purpose: mat 0 is locked again by its stored 0 and mat 1 is
        // unlocked, while the one-entry knot list leaves the other three styles as they were.
        store.SetString(StoredKeys.KnotsFinished, "1,");
        store.SetString(StoredKeys.MattsFinished, "0,1,");

        progress.LoadAllProgress();

        Assert.Equal([false, true], Unlocked(content.Mats));
        Assert.Equal([true, false, false, false], Unlocked(content.KnotStyles));
    }

    [Fact]
    public void Item_lists_read_only_the_flags_the_game_writes()
    {
        // Entry 0 locks the first style, "yes" leaves the second locked, and the next two unlock
        // theirs. The last two entries lie past the four styles and are ignored.
        store.SetString(StoredKeys.KnotsFinished, "0,yes,1,1,1,1,");
        progress.LoadAllProgress();
        Assert.Equal([false, false, true, true], Unlocked(content.KnotStyles));
    }

    [Fact]
    public void Clearing_all_progress_empties_the_store_and_resets_the_assets_except_first_items()
    {
        // Progress is set throughout the store and the assets first, so a reset that skipped one
        // of them would show.
        store.SetInt(StoredKeys.Money, 500);
        store.SetString(StoredKeys.Upgrades, "120");
        store.SetInt(StoredKeys.FirstLaunch, 1);
        store.SetInt(StoredKeys.PatternIndex, 2);
        content.Days[0].orders[1].OrderFinished = true;
        content.Days[1].orders[4].OrderFinished = true;
        content.ChallengePatterns[0].completion = 70;
        content.Challenges[0].isUnlocked = true;
        foreach (var item in content.KnotStyles.Concat(content.Mats).Concat(content.Needles)) item.isUnlocked = true;

        progress.ClearAllProgress();

        // Comparing the whole snapshot shows that money and upgrades are gone, and that the other
        // two keys are present with 0 rather than missing.
        Assert.Equal(new Dictionary<string, SettingValue>
        {
            [StoredKeys.FirstLaunch] = SettingValue.Of(0),
            [StoredKeys.PatternIndex] = SettingValue.Of(0),
        }, store.Snapshot());
        Assert.All(content.Days.SelectMany(d => d.orders), o => Assert.False(o.OrderFinished));
        Assert.All(content.ChallengePatterns, p => Assert.Equal(-1f, p.completion));
        // Challenges have no first-item exception: even the one at index 0 is locked again, unlike
        // the knot styles, mats and needles below.
        Assert.All(content.Challenges, c => Assert.False(c.isUnlocked));
        Assert.Equal([true, false, false, false], Unlocked(content.KnotStyles));
        Assert.Equal([true, false], Unlocked(content.Mats));
        Assert.Equal([true], Unlocked(content.Needles));
    }

    [Fact]
    public void Todays_finished_list_has_one_flag_and_comma_per_order()
    {
        // Orders 0 and 1 give the leading ones, and the three unfinished orders still get a 0
        // each, which keeps positions aligned when the list is read.
        content.Days[1].orders[0].OrderFinished = true;
        content.Days[1].orders[1].OrderFinished = true;
        Assert.Equal("1,1,0,0,0,", SavedProgress.FormatDailyOrders(content.Days[1]));
    }
}
