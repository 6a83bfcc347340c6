/*
 * Checks the two ways of loading content. GameContent.Load keeps one shared set of records per
 * folder, so changes made during play are seen by later readers, while LoadFresh builds separate
 * records with the authored values. Each test loads from its own ContentFixture, whose unique
 * folder keeps the shared sets of different tests apart. The last test follows single values from
 * the fixture texts into the loaded records.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Content;

public class SharedContentTests
{
    [Fact]
    public void Loading_twice_gives_the_same_shared_records()
    {
        using var f = new ContentFixture();
        var first = GameContent.Load(f.Folder);
        // Another spelling of the same folder, with "." and a closing separator. It must lead to
        // the same shared set, so paths are brought to one form before the lookup.
        var second = GameContent.Load(Path.Combine(f.Folder, ".") + Path.DirectorySeparatorChar);
        Assert.Same(first, second);
        Assert.Same(first.Patterns[0], second.Patterns[0]);
        Assert.Same(first.Days, second.Days);
        Assert.Same(first.Needles[0], second.Needles[0]);
    }

    [Fact]
    public void A_write_to_a_record_is_seen_by_the_next_reader()
    {
        using var f = new ContentFixture();
        var writer = GameContent.Load(f.Folder);
        writer.ChallengePatterns[1].completion = 55;
        // This order is authored without pattern or colours because both are to be drawn at
        // random. Filling them in here stands for what a random draw does to the shared day.
        writer.Days[0].orders[2].pattern = writer.Patterns[1];
        writer.Days[0].orders[2].colors = [new Color(0, 1, 0, 1)];
        writer.Days[1].orders[0].OrderFinished = true;
        writer.Mats[0].isUnlocked = false;

        var reader = GameContent.Load(f.Folder);
        Assert.Equal(55, reader.ChallengePatterns[1].completion);
        Assert.Same(reader.Patterns[1], reader.Days[0].orders[2].pattern);
        Assert.Equal(new Color(0, 1, 0, 1), Assert.Single(reader.Days[0].orders[2].colors));
        Assert.True(reader.Days[1].orders[0].OrderFinished);
        Assert.False(reader.Mats[0].isUnlocked);
        // The challenge menu and the challenge day hold the same pattern objects.
        Assert.Equal(55, reader.Challenges[1].pattern!.completion);
        // One write to ChallengePatterns[1] shows up in three places without any copying.
        // Replacing the pattern object instead of changing it would break that link.
        Assert.Equal(55, reader.ChallengeDay.orders[1].pattern!.completion);
    }

    [Fact]
    public void A_fresh_load_is_independent_and_holds_the_authored_values()
    {
        using var f = new ContentFixture();
        var shared = GameContent.Load(f.Folder);
        shared.ChallengePatterns[0].completion = 80;
        var fresh = GameContent.LoadFresh(f.Folder);
        Assert.NotSame(shared, fresh);
        Assert.NotSame(shared.Patterns[0], fresh.Patterns[0]);
        // The fresh set has the locked value -1 again, not the 80 written to the shared one.
        Assert.Equal(-1, fresh.ChallengePatterns[0].completion);
        // LoadFresh must not take the place of the shared set, or progress held there would vanish
        // for later callers.
        Assert.Same(shared, GameContent.Load(f.Folder));
    }

    [Fact]
    public void A_broken_folder_is_not_cached()
    {
        using var f = new ContentFixture();
        // Deleted before the first load, so no good set is held for this folder yet.
        f.Delete("shop.json");
        Assert.Throws<ContentException>(() => GameContent.Load(f.Folder));
        // With the file put back, the same path has to load. This fails if the first attempt left
        // a half-built set or a remembered error behind.
        File.WriteAllText(Path.Combine(f.Folder, "shop.json"), ContentFixture.Files["shop.json"]);
        Assert.NotEmpty(GameContent.Load(f.Folder).UpgradeCosts);
    }

    [Fact]
    public void Loaded_records_carry_the_authored_values()
    {
        using var f = new ContentFixture();
        var c = GameContent.LoadFresh(f.Folder);
        // Authored as "Pair", so the lookup ignores case, as does the palette lookup of "GREEN"
        // below.
        var pair = c.FindPattern("pair")!;
        Assert.Equal(["123", "321"], pair.patterns);
        // The fixture mixes palette names with a hex colour. Both end up as plain colours in the
        // authored order, which fixes what the digits 1, 2 and 3 mean.
        Assert.Equal([new Color(1, 0, 0, 1), new Color(0, 0, 1, 1), new Color(0, 1, 0, 1)], pair.colors);
        Assert.Equal("sock", pair.winPref);
        Assert.Null(c.ChallengePatterns[0].winPref);
        // The inner list ["11", "22"] holds the rows of one part, joined with a line break. The
        // outer list holds the parts.
        Assert.Equal("11\n22", c.Patterns[3].patterns[0]);
        Assert.Equal("11.", c.ChallengePatterns[1].patterns[0]); // a part may be one text

        var random = c.Days[0].orders[2];
        Assert.Equal((2, 0, 120), (random.orderId, random.customerId, random.cost));
        Assert.True(random.RandomizePattern && random.RandomizeColors && !random.IsChallenge);
        // Loading leaves a random order open, with a null pattern and no colours, so readers have
        // to expect both.
        Assert.Null(random.pattern);
        Assert.Empty(random.colors);
        Assert.Equal([new Color(0, 0, 1, 1), new Color(1, 0, 0, 1)], c.Days[1].orders[3].colors);
        // "Moon" is looked up among the challenge patterns because the order is marked
        // IsChallenge, and the order holds that very object.
        Assert.Same(c.ChallengePatterns[1], c.Days[1].orders[4].pattern);

        Assert.Equal(new System.Numerics.Vector2(1.1f, 1.0f), c.KnotStyleOf(c.KnotStyles[1]).offsets);
        Assert.Equal([10, 20], c.UpgradeCosts[1].upgrades);
        Assert.Equal([100, 200], c.DefaultCosts);
        Assert.Equal(3, c.UnlockColors.Length);
        Assert.Equal(new Color(0, 1, 0, 1), c.PaletteByName["GREEN"]);
        Assert.Equal([0f, 0.4f, 0.6f, 1f], c.Config.greenRanges);
    }
}
