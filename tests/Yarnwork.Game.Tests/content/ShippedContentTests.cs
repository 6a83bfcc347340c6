/*
 * Guards the content that ships with the game against edits that load but leave the game
 * incomplete or inconsistent. The first test runs the full check over the folder, and the others
 * load a fresh copy and test counts, starting states and links between records. LoadFresh keeps
 * them independent of changes made to the shared set. Exact counts are deliberate limits, so
 * adding a day, item or challenge means changing the number here too.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Content;

public class ShippedContentTests
{
    private static string Shipped => GameContent.DefaultFolder;

    [Fact]
    public void Shipped_content_has_no_problems()
    {
        // The check returns its findings as a list, and all of them go into the failure message,
        // so one run shows each problem.
        var errors = ContentCheck.ValidateFolder(Shipped);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void Shipped_content_holds_a_full_game()
    {
        var c = GameContent.LoadFresh(Shipped);
        Assert.True(c.Patterns.Length >= 30);
        // At least a third of the patterns must have two to four parts. Multiplying by 3 avoids
        // the rounding of a division: with 31 patterns, 10 are too few and 11 are enough.
        Assert.True(c.Patterns.Count(p => p.patterns.Length is >= 2 and <= 4) * 3 >= c.Patterns.Length);
        Assert.Equal(8, c.ChallengePatterns.Length);
        Assert.Equal(4, c.BonusPatterns.Length);
        Assert.True(c.Patterns.Select(p => p.winPref).Distinct().Count() >= 5);

        Assert.Equal(10, c.Days.Length);
        Assert.Equal(3, c.Days[0].orders.Length);
        // The first day is shorter, with 3 orders; the days after it have 5 each.
        Assert.All(c.Days.Skip(1), d => Assert.Equal(5, d.orders.Length));
        var later = c.Days.Skip(1).SelectMany(d => d.orders).ToList();
        Assert.Contains(later, o => o.RandomizeColors);
        // Challenge orders can be random as well, so they are excluded here; otherwise one of them
        // could satisfy this line alone.
        Assert.Contains(later, o => o.RandomizePattern && !o.IsChallenge);
        Assert.Contains(later, o => o.IsChallenge);

        Assert.Equal(5, c.Needles.Length);
        Assert.Equal(5, c.KnotStyles.Length);
        Assert.Equal(5, c.Mats.Length);
        // Five different offsets for five styles, so no two styles share the same spacing.
        Assert.Equal(5, c.KnotStyles.Select(k => c.KnotStyleOf(k).offsets).Distinct().Count());
        // Compared position by position: challenge i must carry pattern i, not just some challenge
        // pattern.
        Assert.Equal(c.ChallengePatterns, c.Challenges.Select(ch => ch.pattern!));
        Assert.Equal(3, c.UpgradeCosts.Length);
        Assert.All(c.Upgrades, u => Assert.Equal(u.stages.Length, u.cost.upgrades.Length));
        Assert.NotEmpty(c.DefaultCosts);
        Assert.NotEmpty(c.MenuWinTexts);
        Assert.NotEmpty(c.MenuFailTexts);
        Assert.Equal("7ac41e90", c.Config.mediationAppKey);
    }

    [Fact]
    public void Challenge_patterns_start_locked_and_the_challenge_day_lists_each_once()
    {
        var c = GameContent.LoadFresh(Shipped);
        // Below zero means locked, while ordinary patterns start at 0 and are open from the
        // beginning.
        Assert.All(c.ChallengePatterns, p => Assert.Equal(-1f, p.completion));
        Assert.All(c.Patterns, p => Assert.Equal(0f, p.completion));
        Assert.Equal(c.ChallengePatterns.Length, c.ChallengeDay.orders.Length);
        for (var i = 0; i < c.ChallengePatterns.Length; i++)
        {
            // The probe is a new pattern with copied texts, so it can only be found by text and
            // not by being the same object. The search takes the first match, so two challenges
            // with the same first text would make the later one return the earlier index.
            var probe = new Order { pattern = new ScriptablePattern { patterns = [.. c.ChallengePatterns[i].patterns] } };
            Assert.Equal(i, c.ChallengeDay.FindIndexOfOrderByPattern(probe));
            Assert.Same(c.ChallengePatterns[i], c.ChallengeDay.orders[i].pattern);
        }
    }

    [Fact]
    public void Items_in_use_on_a_fresh_start_are_unlocked_and_the_rest_locked()
    {
        var c = GameContent.LoadFresh(Shipped);
        foreach (var list in new[] { c.Needles, c.KnotStyles, c.Mats })
        {
            // The starting item has to stand first in its list, and the line below ties the
            // unlocked state of the others to their own first flag.
            Assert.True(list[0].first && list[0].isUnlocked);
            Assert.All(list, i => Assert.Equal(i.first, i.isUnlocked));
            Assert.All(list, i => Assert.NotNull(i.itemImage));
        }
        Assert.All(c.KnotStyles, k => Assert.NotNull(k.normal));
        Assert.All(c.Mats, m => Assert.NotNull(m.texture));
        Assert.All(c.Needles, n => Assert.Equal(c.NeedleModelOf(n).key, n.itemPref));
    }

    [Fact]
    public void Random_colour_orders_can_always_be_served_by_the_palette()
    {
        var c = GameContent.LoadFresh(Shipped);
        // Repeated colours are counted once, since a pattern needs colours that differ. With 4
        // distinct palette colours, a pattern of 5 would fail the test.
        var distinct = c.UnlockColors.Distinct().Count();
        var most = c.Patterns.Concat(c.ChallengePatterns).Max(p => p.colors.Count);
        Assert.True(distinct >= most);
    }
}
