/*
 * Pins down how the plain content records behave when they are created, compared, copied and
 * searched. The records are built by hand here, so nothing depends on content files. The rules
 * matter because orders are values while patterns and their lists are shared objects: a write
 * through one variable may or may not be seen through another. The two search methods of
 * ScriptableDay are covered last, with duplicates and missing entries.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Content;

public class RecordTests
{
    /// <summary>
    /// The second text is the same in each pattern made here, so tests that tell patterns apart do
    /// so by the first text. Each call makes a new object, which matters where identity is
    /// compared.
    /// </summary>
    private static ScriptablePattern P(string first, string? win = null) => new() { patterns = [first, "22"], winPref = win };

    [Fact]
    public void New_records_hold_their_empty_defaults()
    {
        var p = new ScriptablePattern();
        Assert.Empty(p.colors);
        Assert.Empty(p.patterns);
        Assert.Empty(p.patternImages);
        Assert.Null(p.winPref);
        // A pattern made in code starts at 0. The -1 of a locked challenge is set when content is
        // loaded and is not a default of the record.
        Assert.Equal(0f, p.completion);

        var item = new UnlockItem();
        Assert.False(item.first || item.isUnlocked);
        Assert.Null(item.itemImage);
        Assert.Null(item.itemPref);
        Assert.Null(item.normal);
        Assert.Null(item.texture);
        // Transparent black, the value of a colour that was not set.
        Assert.True(item.mattColor.Equals(new Color(0, 0, 0, 0)));
        Assert.IsAssignableFrom<UnlockItem>(new ChallengeItem());

        Assert.Empty(new Order().colors);
        Assert.Empty(new UpgradeCost().upgrades);
        Assert.Empty(new ScriptableDay().orders);
    }

    [Fact]
    public void Orders_are_values_compared_field_by_field_with_references_by_identity()
    {
        var pattern = P("11");
        Color[] colors = [new(1, 0, 0, 1)];
        var a = new Order { orderId = 1, customerId = 2, cost = 3, IsChallenge = true, pattern = pattern, colors = colors };
        // Order is a value type, so b is a separate copy, though both still point to the same
        // pattern and colour array.
        var b = a;
        Assert.Equal(a, b);
        Assert.True(a == b);

        b.OrderFinished = true;
        Assert.False(a.OrderFinished); // assignment copied the value
        Assert.NotEqual(a, b);

        // The new array holds an equal colour but is another object. Arrays compare by reference,
        // so the two orders differ; code that looks for an order by equality has to keep the same
        // array.
        var sameContent = a with { colors = [new(1, 0, 0, 1)] };
        Assert.NotEqual(a, sameContent);
        Assert.NotEqual(a, a with { pattern = P("11") });
        Assert.NotEqual(a, a with { RandomizeColors = true });
        Assert.NotEqual(a, a with { RandomizePattern = true });
        Assert.NotEqual(a, a with { cost = 4 });
        // An unchanged copy is found because its fields hold the same references. The near twin in
        // front of it does not match.
        Assert.Contains(a with { }, new List<Order> { sameContent, a });
    }

    [Fact]
    public void Writing_into_a_day_entry_changes_the_authored_order()
    {
        var day = new ScriptableDay { orders = [new Order { orderId = 5 }] };
        var p = P("1");
        // Works because orders is an array, whose elements can be written in place. Taking the
        // order into a local variable first would change only the copy, and the day would keep its
        // old entry.
        day.orders[0].pattern = p;
        day.orders[0].OrderFinished = true;
        Assert.Same(p, day.orders[0].pattern);
        Assert.True(day.orders[0].OrderFinished);
    }

    [Fact]
    public void CopyData_shares_the_texts_pictures_and_colour_list_but_not_the_completion()
    {
        var authored = new ScriptablePattern
        {
            patterns = ["12"],
            patternImages = [new Picture(1, 1)],
            colors = [new Color(1, 0, 0, 1), new Color(0, 0, 1, 1)],
            winPref = "scarf",
            completion = 40,
        };
        var copy = new ScriptablePattern();
        authored.CopyData(copy);
        // Same, not Equal: the copy points to the very objects of the source, so no text or
        // picture is duplicated.
        Assert.Same(authored.patterns, copy.patterns);
        Assert.Same(authored.patternImages, copy.patternImages);
        Assert.Same(authored.colors, copy.colors);
        Assert.Equal("scarf", copy.winPref);
        // The source stands at 40 and the copy stays at its own 0, so progress is not carried over
        // by CopyData.
        Assert.Equal(0f, copy.completion);

        // The list is shared in both directions. A colour added through the copy turns up in the
        // source, whose count goes from 2 to 3, so a copy cannot be recoloured on its own without
        // first giving it a new list.
        copy.colors.Add(new Color(0, 1, 0, 1));
        Assert.Equal(3, authored.colors.Count);
    }

    /// <summary>
    /// Null and the empty string both mean that there is no finished piece, and neither may
    /// overwrite the "hat" of the target.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void CopyData_from_a_pattern_without_a_finished_piece_keeps_the_target_piece(string? none)
    {
        var target = new ScriptablePattern { winPref = "hat" };
        P("1", none).CopyData(target);
        Assert.Equal("hat", target.winPref);
    }

    [Fact]
    public void FindIndexOfOrder_matches_the_first_entry_with_the_id_only()
    {
        var day = new ScriptableDay
        {
            orders =
            [
                new Order { orderId = 3, cost = 10 },
                new Order { orderId = 7, cost = 20 },
                new Order { orderId = 7, cost = 30 },
            ],
        };
        // Id 7 occurs at positions 1 and 2, and the first one wins. The differing cost and
        // challenge flag are ignored, and an unknown id gives -1.
        Assert.Equal(1, day.FindIndexOfOrder(new Order { orderId = 7, cost = 999, IsChallenge = true }));
        Assert.Equal(0, day.FindIndexOfOrder(new Order { orderId = 3 }));
        Assert.Equal(-1, day.FindIndexOfOrder(new Order { orderId = 4 }));
    }

    [Fact]
    public void FindIndexOfOrderByPattern_matches_the_first_entry_whose_first_text_is_the_same()
    {
        var day = new ScriptableDay
        {
            orders =
            [
                new Order { orderId = 0 },                       // no pattern
                new Order { orderId = 1, pattern = P("1.2") },
                new Order { orderId = 2, pattern = P("121") },
                new Order { orderId = 3, pattern = P("121") },   // same first text as entry 2
            ],
        };
        Assert.Equal(2, day.FindIndexOfOrderByPattern(new Order { pattern = P("121") }));
        // Found at 1 although the second text is "other" and not "22", since only the first text
        // counts.
        Assert.Equal(1, day.FindIndexOfOrderByPattern(new Order { pattern = new ScriptablePattern { patterns = ["1.2", "other"] } }));
        // The texts are compared exactly. A trailing space or carriage return is enough to miss,
        // as nothing is trimmed.
        Assert.Equal(-1, day.FindIndexOfOrderByPattern(new Order { pattern = P("1.2 ") }));
        Assert.Equal(-1, day.FindIndexOfOrderByPattern(new Order { pattern = P("1.2\r") }));
        // An order without a pattern finds nothing, even though entry 0 has no pattern either: two
        // missing patterns are not a match.
        Assert.Equal(-1, day.FindIndexOfOrderByPattern(new Order()));
    }
}
