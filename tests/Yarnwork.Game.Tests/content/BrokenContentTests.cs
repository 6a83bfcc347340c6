/*
 * Damages a small valid content folder in many ways and checks that the messages name the broken
 * file, entry and field. A ContentFixture supplies the folder, which a test changes through Edit,
 * Delete or Write, or by writing raw bytes. The folder then goes to ContentCheck.ValidateFolder,
 * which returns its messages as a list, and in some tests also to GameContent.LoadFresh, which
 * must throw a ContentException carrying the first of them. The table of cases covers single
 * mistakes; the later tests cover encodings, several mistakes at once, and mistakes that must not
 * set off further messages elsewhere.
 */
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Content;

/// <summary>
/// The wording of the messages is itself tested, so a text changed in the check has to be changed
/// here too. List entries are counted from 0, but parts, rows, columns and lines from 1: in
/// patterns[3] "Tulip": part 2, row 4, the pattern is the fourth of its list and the row is the
/// last of "12", "21", "12", "31".
/// </summary>
public class BrokenContentTests
{
    /// <summary>
    /// The ground the other tests stand on: they expect an exact number of messages after an edit,
    /// so a mistake already in the fixture would upset their counts and hide the cause.
    /// </summary>
    [Fact]
    public void The_fixture_itself_is_valid()
    {
        using var f = new ContentFixture();
        Assert.Empty(ContentCheck.ValidateFolder(f.Folder));
        var c = GameContent.LoadFresh(f.Folder);
        // Patterns holds the normal patterns alone, in file order; the challenges Star and Moon
        // and the bonus pattern Quick must not turn up in it.
        Assert.Equal(["Dot", "Bar", "Pair", "Tulip"], c.Patterns.Select(p => p.name));
        // The second day has id 7 at index 1, so a loader that took the id from the position would
        // fail here.
        Assert.Equal(7, c.Days[1].dayID);
        Assert.Equal(0, c.Days[0].dayID);
    }

    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // file, text to find, replacement (null: delete the file), the one message expected
        { "texts.json", "", null, "content/texts.json: file is missing" },
        { "shop.json", "\"upgrades\": [", "upgrades: [", "content/shop.json: not valid JSON at line 2, column" },
        { "texts.json", "{ \"menuWinTexts\"", "[ { \"menuWinTexts\"", "content/texts.json: not valid JSON at line" },
        { "customers.json", "{ \"customers\": [", "[ { \"customers\": [", "content/customers.json: not valid JSON" },
        { "patterns.json", "[[\"111\"]]", "[[\"...\"]]",
            "content/patterns.json: patterns[1] \"Bar\": part 1: has no knot cell (use the digits 1, 2 and 3 for knots)" },
        { "patterns.json", "[\"12\", \"21\", \"12\", \"21\"]", "[\"12\", \"21\", \"12\", \"31\"]",
            "content/patterns.json: patterns[3] \"Tulip\": part 2, row 4: digit 3 has no colour (the pattern has 2)" },
        { "patterns.json", "\"parts\": [\"11.\"]", "\"parts\": [\"11.\\n.2\"]",
            "content/patterns.json: challenges[1] \"Moon\": part 1, row 2: digit 2 has no colour (the pattern has 1)" },
        { "patterns.json", "\"colors\": [\"red\", \"green\"], \"parts\": [[\"1.2\"", "\"colors\": [\"red\", \"grene\"], \"parts\": [[\"1.2\"",
            "content/patterns.json: patterns[0] \"Dot\": colors[1] \"grene\" is neither #RRGGBB nor the name of a palette colour" },
        { "patterns.json", "\"#0000FF\", \"green\"]", "\"#0000FF\", \"#0000ff\"]",
            "content/patterns.json: patterns[2] \"Pair\": colors[2] is the same colour as colors[1] (their balls could not be told apart)" },
        { "patterns.json", "[\"red\", \"#0000FF\", \"green\"]", "[\"red\", \"#0000FF\", \"green\", \"#123456\"]",
            "content/patterns.json: patterns[2] \"Pair\": \"colors\" has 4 colours; knot digits 1 to 3 use at most 3" },
        { "patterns.json", "\"name\": \"Quick\"", "\"name\": \"dot\"", "content/patterns.json: bonus[0] \"dot\": duplicate pattern name \"dot\"" },
        { "patterns.json", "\"kind\": \"hat\"", "\"kind\": \"glove\"",
            "content/patterns.json: patterns[1] \"Bar\": \"kind\" \"glove\" is not a finished piece (known: scarf, hat, mitten, sock, sweater, blanket, pillow, bag)" },
        { "patterns.json", "\"parts\": [[\".1.\", \"121\"]]", "\"parts\": [[\"11.\"]]",
            "content/patterns.json: challenges[1] \"Moon\": part 1 is the same text as challenges[0] \"Star\" (challenges are told apart by their first part)" },
        { "palette.json", "\"#00FF00\"", "\"#00FF0\"",
            "content/palette.json: unlockColors[1] \"green\": \"color\" \"#00FF0\" is not a colour (use #RRGGBB or #RRGGBBAA)" },
        { "palette.json", "{ \"name\": \"blue\", \"color\": \"#0000FF\" },", "",
            "content/days.json: days[0]: orders[2]: \"RandomizeColors\" draws 3 different colours but palette.json \"unlockColors\" has only 2" },
        { "palette.json", "\"color\": \"#0000FF\"", "\"color\": \"#FF0000\"", "content/palette.json: unlockColors[2] \"blue\": \"color\" is the same colour as unlockColors[0]" },
        { "days.json", "{ \"orderId\": 4, \"customerId\": 0, \"cost\": 100, \"IsChallenge\": true, \"pattern\": \"Moon\" },", "",
            "content/days.json: days[1]: has 4 orders but 5 orders finish day 1 (the first day takes 3, every later day 5)" },
        { "days.json", "{ \"orderId\": 1, \"customerId\": 0, \"cost\": 110, \"pattern\": \"Bar\" },", "",
            "content/days.json: days[0]: has 2 orders but 3 orders finish day 0 (the first day takes 3, every later day 5)" },
        { "days.json", "\"customerId\": 0, \"cost\": 110", "\"customerId\": 3, \"cost\": 110",
            "content/days.json: days[0]: orders[1]: \"customerId\" 3 has no customer (customers.json lists 1, numbered from 0)" },
        { "days.json", "\"pattern\": \"Bar\"", "\"pattern\": \"Barr\"", "content/days.json: days[0]: orders[1]: \"pattern\" \"Barr\" is not a pattern of patterns.json" },
        { "days.json", "\"pattern\": \"Moon\"", "\"pattern\": \"Tulip\"",
            "content/days.json: days[1]: orders[4]: \"pattern\" \"Tulip\" is not one of the \"challenges\" (a challenge order knits a challenge pattern)" },
        { "days.json", "\"cost\": 100, \"pattern\": \"Tulip\"", "\"cost\": 100, \"pattern\": \"Star\"",
            "content/days.json: days[1]: orders[0]: \"pattern\" \"Star\" is not one of the normal \"patterns\"" },
        { "days.json", "\"cost\": 110, \"pattern\": \"Bar\"", "\"cost\": 110",
            "content/days.json: days[0]: orders[1]: has no \"pattern\" and \"RandomizePattern\" is false: there is nothing to knit" },
        { "days.json", "{ \"orderId\": 1, \"customerId\": 0, \"cost\": 110", "{ \"orderId\": 0, \"customerId\": 0, \"cost\": 110",
            "content/days.json: days[0]: orders[1]: \"orderId\" 0 is already used by orders[0] (finished orders are matched by their id)" },
        { "days.json", "\"cost\": 110", "\"cost\": 0", "content/days.json: days[0]: orders[1]: \"cost\" must be above 0, not 0" },
        { "days.json", "\"cost\": 110", "\"cost\": \"110\"", "content/days.json: days[0]: orders[1]: \"cost\" must be a whole number, not the text \"110\"" },
        { "days.json", "\"RandomizeColors\": true, \"colors\": [\"#0000FF\", \"red\"]", "\"colors\": [\"#0000FF\", \"red\"]",
            "content/days.json: days[1]: orders[3]: \"colors\" are only used with \"RandomizeColors\"; without it the pattern's own colours are knitted" },
        { "days.json", "\"colors\": [\"#0000FF\", \"red\"]", "\"colors\": [\"#0000FF\"]",
            "content/days.json: days[1]: orders[3]: \"colors\" has 1 colour but the pattern needs 2" },
        { "days.json", "\"dayID\": 7", "\"dayId\": 7", "content/days.json: days[1]: unknown field \"dayId\" (known: dayID, orderProgress, orders)" },
        { "days.json", "\"cost\": 120, \"RandomizePattern\"", "\"cost\": 120, \"Pattern\": \"Dot\", \"RandomizePattern\"",
            "content/days.json: days[0]: orders[2]: unknown field \"Pattern\" (known: orderId, customerId, cost, pattern, IsChallenge, RandomizeColors, RandomizePattern, colors)" },
        { "items.json", "[\"Star\", \"Moon\"]", "[\"Moon\", \"Star\"]",
            "content/items.json: challenges[0]: is \"Moon\" but patterns.json challenges[0] is \"Star\" (both lists must hold the same patterns in the same order)" },
        { "items.json", "[\"Star\", \"Moon\"]", "[\"Star\"]",
            "content/items.json: challenges[1]: is nothing but patterns.json challenges[1] is \"Moon\" (both lists must hold the same patterns in the same order)" },
        { "items.json", "[\"Star\", \"Moon\"]", "[\"Star\", \"Dot\"]", "content/items.json: challenges[1]: \"Dot\" is not one of the \"challenges\" of patterns.json" },
        { "items.json", "\"name\": \"Steel\", \"first\": true,", "\"name\": \"Steel\",",
            "content/items.json: needles[0] \"Steel\": \"first\" must be true: the first item is the one in use on a fresh start" },
        { "items.json", "\"offsets\": { \"x\": 1.1, \"y\": 1.0 }", "\"offsets\": { \"x\": 1.1, \"y\": 0 }",
            "content/items.json: knotStyles[1] \"Bead\": \"offsets\" must be above 0 in x and y (the spacing of columns and rows), not 1.1, 0" },
        { "items.json", ", \"offsets\": { \"x\": 0.9, \"y\": 0.8 }", "", "content/items.json: knotStyles[2] \"Seed\": \"offsets\" is missing" },
        { "items.json", "\"key\": \"k-seed\"", "\"key\": \"k-bead\"", "content/items.json: knotStyles[2] \"Seed\": duplicate key \"k-bead\"" },
        { "items.json", "{ \"name\": \"Seed\", \"key\": \"k-seed\", \"shape\": \"seed\", \"offsets\": { \"x\": 0.9, \"y\": 0.8 } },", "",
            "content/items.json: \"knotStyles\" has 3 styles; the game needs at least 4 (preparation's knot-style step can pick the fourth)" },
        { "items.json", "\"texture\": \"plain\"", "\"texture\": \"marble\"",
            "content/items.json: mats[0] \"Oak\": \"texture\" \"marble\" is not known (known: plain, linen, checks, stripes, dots, weave)" },
        { "shop.json", "\"stages\": [\"a\"], \"prices\": [10]", "\"stages\": [\"a\",\"b\",\"c\",\"d\",\"e\",\"f\",\"g\",\"h\",\"i\",\"j\"], \"prices\": [1,2,3,4,5,6,7,8,9,10]",
            "content/shop.json: upgrades[0] \"Shelf\": has 10 stages; at most 9 (each level is stored as one digit)" },
        { "shop.json", "\"prices\": [10, 20]", "\"prices\": [10]",
            "content/shop.json: upgrades[1] \"Window\": \"prices\" has 1 price but there are 2 stages (one price per stage)" },
        { "shop.json", "\"prices\": [10, 20, 30]", "\"prices\": [10, -20, 30]",
            "content/shop.json: upgrades[2] \"Corner\": prices[1] must be a whole number above 0, not the number -20" },
        { "shop.json", "{ \"name\": \"Corner\", \"stages\": [\"a\", \"b\", \"c\"], \"prices\": [10, 20, 30] },", "",
            "content/shop.json: \"upgrades\" has 2 entries; the shop has exactly 3" },
        { "shop.json", "[100, 200]", "[]", "content/shop.json: \"defaultCosts\" is empty: paid unlocks need at least one price" },
        { "texts.json", "[\"Oops\"]", "[\"\"]", "content/texts.json: menuFailTexts[0] must be a text that is not blank, not the text \"\"" },
        { "config.json", "\"greenRanges\": [0, 0.4, 0.6, 1]", "\"greenRanges\": [0, 0.6, 0.4, 1]",
            "content/config.json: unravel: greenRanges[2] is below greenRanges[1]; the times must ascend" },
        { "config.json", "\"greenRanges\": [0, 0.4, 0.6, 1]", "\"greenRanges\": [0, 0.4, 0.6, 1], \"segments\": 1",
            "content/config.json: unravel: \"segments\" must be from 2 to 200, not 1" },
        { "config.json", "\"greenRanges\": [0, 0.4, 0.6, 1]", "\"greenRanges\": [0, 0.4, 0.6, 1], \"segments\": 2.5",
            "content/config.json: unravel: \"segments\" must be a whole number, not the number 2.5" },
        { "config.json", "{ \"name\": \"Miss\", \"clip\": [{ \"wave\": \"sine\", \"hz\": 280, \"toHz\": 90, \"seconds\": 0.05 }] },", "", "content/config.json: \"sounds\" has no sound named \"Miss\" (the game plays it)" },
        { "config.json", "\"7ac41e90\"", "\"7AC41E90\"", "content/config.json: ads: \"mediationAppKey\" \"7AC41E90\" must be 8 lowercase hexadecimal characters" },
        // Digits without a colour knit nothing; they are typos, not empty cells.
        { "patterns.json", "[[\"111\"]]", "[[\"114\"]]", "content/patterns.json: patterns[1] \"Bar\": part 1, row 1: digit 4 has no colour (the pattern has 1)" },
        { "patterns.json", "[[\"111\"]]", "[[\"101\"]]", "content/patterns.json: patterns[1] \"Bar\": part 1, row 1: digit 0 has no colour (the pattern has 1)" },
        // Cells a designer cannot see, or that take two columns.
        { "patterns.json", "[[\"111\"]]", "[[\"1\\t11\"]]",
            "content/patterns.json: patterns[1] \"Bar\": part 1, row 1, column 2: a tab (U+0009) is not a cell; use the digits 1 to 1 for knots and a visible character such as \".\" for an empty cell" },
        { "patterns.json", "[[\"111\"]]", "[[\"11\\u0000\"]]", "content/patterns.json: patterns[1] \"Bar\": part 1, row 1, column 3: a control character (U+0000) is not a cell" },
        { "patterns.json", "\"parts\": [\"11.\"]", "\"parts\": [\"11.\\r\\n.1\"]", "content/patterns.json: challenges[1] \"Moon\": part 1, row 1, column 4: a carriage return (U+000D) is not a cell" },
        { "patterns.json", "[[\"111\"]]", "[[\"1\\uD83E\\uDDF6\"]]", "content/patterns.json: patterns[1] \"Bar\": part 1, row 1, column 2: a character outside plain ASCII (U+1F9F6) is not a cell" },
        { "patterns.json", "[[\"111\"]]", "[[\"1🧶1\"]]", "content/patterns.json: patterns[1] \"Bar\": part 1, row 1, column 2: a character outside plain ASCII (U+1F9F6) is not a cell" },
        // A challenge or bonus level resumes at its first part after every reload: it has one.
        { "patterns.json", "\"parts\": [\"11.\"]", "\"parts\": [\"11.\", \".11\"]", "content/patterns.json: challenges[1] \"Moon\": has 2 parts; a challenge level knits one part" },
        { "patterns.json", "\"parts\": [[\"11\"]]", "\"parts\": [[\"11\"], [\"1\"], [\"11\"]]", "content/patterns.json: bonus[0] \"Quick\": has 3 parts; a bonus level knits one part" },
        // The reader would keep one of two values silently.
        { "days.json", "\"cost\": 110", "\"cost\": 110, \"cost\": 120",
            "content/days.json: not valid JSON at line 4, column 51: \"cost\" is given twice in one object (only one of its values could count)" },
        { "items.json", "\"first\": true, \"color\"", "\"first\": true, \"first\": false, \"color\"", "content/items.json: not valid JSON at line 9, column 45: \"first\" is given twice in one object" },
        // One position format, columns in characters: "é" is two bytes but one column.
        { "texts.json", "[\"Oops\"]", "[\"Oupsé\" x]", "content/texts.json: not valid JSON at line 1, column 54: 'x' is invalid after a value. Expected either ',', '}', or ']'." },
        // Names longer than a line of the screen.
        { "customers.json", "\"name\": \"Ann\"", "\"name\": \"Annabel the Very Patient Knitting Customer\"",
            "content/customers.json: customers[0]: \"name\" is 42 characters long; a name fits one line of the screen, at most 32" },
        { "patterns.json", "\"name\": \"Quick\"", "\"name\": \"Quick\\tStep\"", "content/patterns.json: bonus[0]: \"name\" holds a control character" },
    };

    /// <summary>
    /// Runs one row of Cases: damages a new fixture, asks the check for its messages, then loads
    /// the same folder to see that start-up stops with the same words.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_gets_one_message_naming_file_entry_and_field(string file, string find, string? replace, string expected)
    {
        using var f = new ContentFixture();
        // Tested against null and not for emptiness, because "" is a real edit: it cuts out Bar's
        // order, for example, and leaves day 0 with 2 orders where 3 are needed.
        if (replace is null) f.Delete(file);
        else f.Edit(file, find, replace);

        var errors = ContentCheck.ValidateFolder(f.Folder);
        // Written as a count with the joined messages, so that a failure prints the whole list and
        // shows which follow-up message slipped in.
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        var error = errors[0];
        Assert.StartsWith(expected, error);
        // System.Text.Json ends its own error texts with LineNumber and BytePosition, counted from
        // 0 and in bytes. Those must be gone, as the message already gives line and column from 1
        // and in characters; two positions that disagree would mislead the reader.
        Assert.DoesNotContain("LineNumber", error);
        Assert.DoesNotContain("BytePosition", error);

        var thrown = Assert.Throws<ContentException>(() => GameContent.LoadFresh(f.Folder));
        // The whole text must match here, not just its beginning, so the check and the game cannot
        // drift apart in what they report.
        Assert.Equal(error, thrown.Message);
    }

    /// <summary>
    /// Some editors put the three bytes EF BB BF in front of UTF-8 text; such a file must pass the
    /// check and also load with its texts intact.
    /// </summary>
    [Fact]
    public void A_utf8_byte_order_mark_is_accepted()
    {
        using var f = new ContentFixture();
        var path = Path.Combine(f.Folder, "texts.json");
        // The old bytes are read while the argument is being built, before WriteAllBytes opens the
        // same path and empties it.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        Assert.Empty(ContentCheck.ValidateFolder(f.Folder));
        Assert.Equal(["Yay"], GameContent.LoadFresh(f.Folder).MenuWinTexts);
    }

    /// <summary>
    /// These files fail before their JSON matters, so the message must speak of the encoding or the
    /// size and not of a syntax error. Here the full message is compared, not a beginning.
    /// </summary>
    [Theory]
    [InlineData("utf-16", "content/texts.json: is UTF-16 text (it starts with a UTF-16 byte-order mark); save it as UTF-8")]
    [InlineData("latin-1", "content/texts.json: is not UTF-8 text at line 1, column 49 (byte 0xE9); save it as UTF-8")]
    [InlineData("huge", "content/texts.json: is 2 MB; a content file is at most 1 MB (is it the right file?)")]
    public void A_file_that_is_not_utf8_text_of_a_content_size_gets_one_message(string kind, string expected)
    {
        using var f = new ContentFixture();
        // The é is the 49th character of this line, which is the column the Latin-1 case expects.
        var text = "{ \"menuWinTexts\": [\"Yay\"], \"menuFailTexts\": [\"Olé\"] }";
        // The text is the same in all three cases and valid JSON. GetBytes writes no byte-order
        // mark, so the UTF-16 case adds the preamble itself. In Latin-1 the é is the single byte
        // 0xE9, which UTF-8 allows only with continuation bytes after it, and a quote follows
        // instead. The last case appends 2,097,152 spaces, which JSON permits, so size is the one
        // thing wrong. A kind without an arm of its own would end up in that last case.
        byte[] bytes = kind switch
        {
            "utf-16" => [.. System.Text.Encoding.Unicode.GetPreamble(), .. System.Text.Encoding.Unicode.GetBytes(text)],
            "latin-1" => System.Text.Encoding.Latin1.GetBytes(text),
            _ => System.Text.Encoding.UTF8.GetBytes(text + new string(' ', 2 * 1024 * 1024)),
        };
        File.WriteAllBytes(Path.Combine(f.Folder, "texts.json"), bytes);

        // Assert.Single both demands exactly one message and returns it for the comparison.
        var error = Assert.Single(ContentCheck.ValidateFolder(f.Folder));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Three files are damaged in unrelated ways. The check must go on after the first mistake, so
    /// that a designer can mend them all in one round, while the exception has room for one message
    /// and takes the first.
    /// </summary>
    [Fact]
    public void Every_problem_is_listed_and_start_up_reports_the_first()
    {
        using var f = new ContentFixture();
        f.Edit("patterns.json", "[[\"111\"]]", "[[\"...\"]]");
        // The window upgrade keeps its 2 stages but now has 1 price, which breaks the rule of one
        // price per stage.
        f.Edit("shop.json", "\"prices\": [10, 20]", "\"prices\": [10]");
        f.Delete("texts.json");

        var errors = ContentCheck.ValidateFolder(f.Folder);
        Assert.Equal(3, errors.Count);
        // The order is part of the test: patterns, shop, then texts. It has to stay fixed, because
        // the first entry becomes the message at start-up.
        Assert.StartsWith("content/patterns.json: patterns[1] \"Bar\"", errors[0]);
        Assert.StartsWith("content/shop.json: upgrades[1] \"Window\"", errors[1]);
        Assert.Equal("content/texts.json: file is missing", errors[2]);

        var thrown = Assert.Throws<ContentException>(() => GameContent.LoadFresh(f.Folder));
        Assert.Equal(errors[0], thrown.Message);
        // The exception also carries the complete list, so a caller that catches it need not run
        // the check again.
        Assert.Equal(errors, thrown.Errors);
    }

    /// <summary>
    /// A day with two challenge orders that draw their pattern needs two challenges to draw from,
    /// or the second draw could not differ from the first.
    /// </summary>
    [Fact]
    public void Two_challenge_draws_in_a_day_need_two_challenge_patterns()
    {
        using var f = new ContentFixture();
        // Taking Moon out of patterns.json alone would raise other messages, because items.json
        // must list the same challenges and a day's order names Moon. The next two edits remove
        // those mentions, which leaves the shortage as the single problem.
        f.Edit("patterns.json", "{ \"name\": \"Moon\", \"colors\": [\"green\"], \"parts\": [\"11.\"] },", "");
        f.Edit("items.json", "[\"Star\", \"Moon\"]", "[\"Star\"]");
        // This order now draws its pattern instead of naming it. Together with the drawing
        // challenge order the day already has, that makes 2 draws from 1 challenge.
        f.Edit("days.json", "\"IsChallenge\": true, \"pattern\": \"Moon\"", "\"IsChallenge\": true, \"RandomizePattern\": true");
        var error = Assert.Single(ContentCheck.ValidateFolder(f.Folder));
        Assert.Equal("content/days.json: days[1]: has 2 challenge orders that draw a pattern but patterns.json has only 1 challenge (two draws in a row need two different ones)", error);
    }

    /// <summary>
    /// A wrong path must be reported once, as a missing folder, and not as a missing file for each
    /// content file in turn.
    /// </summary>
    [Fact]
    public void A_missing_folder_is_one_message()
    {
        // The random name makes it practically certain that the folder does not exist. It is never
        // created, so there is nothing to clean up.
        var missing = Path.Combine(Path.GetTempPath(), "yarnwork-no-such-" + Guid.NewGuid().ToString("N"), "content");
        var error = Assert.Single(ContentCheck.ValidateFolder(missing));
        // Just the beginning is compared, which leaves the rest of the message free to change.
        Assert.StartsWith("content: content folder not found", error);
    }

    /// <summary>
    /// Patterns and orders use names such as red and green that are looked up in the palette. When
    /// the palette cannot be read, those lookups must stay silent; otherwise one broken file would
    /// bury its own message under many about names that are correct.
    /// </summary>
    [Fact]
    public void An_unreadable_palette_does_not_make_colour_names_elsewhere_fail()
    {
        using var f = new ContentFixture();
        // Write replaces the whole file, here with an opening brace and a bare word, so no colour
        // can be read from it.
        f.Write("palette.json", "{ nope");
        var error = Assert.Single(ContentCheck.ValidateFolder(f.Folder));
        Assert.StartsWith("content/palette.json: not valid JSON", error);
    }

    /// <summary>
    /// An order of the second day knits Tulip. A pattern with a mistake must still count as
    /// existing, or that order would be reported as naming an unknown pattern.
    /// </summary>
    [Fact]
    public void A_broken_pattern_is_not_reported_again_where_days_name_it()
    {
        using var f = new ContentFixture();
        // The last row now holds a 3 although Tulip has 2 colours, so the mistake lies inside the
        // pattern while its name stays intact.
        f.Edit("patterns.json", "[\"12\", \"21\", \"12\", \"21\"]", "[\"12\", \"21\", \"12\", \"31\"]");
        Assert.Single(ContentCheck.ValidateFolder(f.Folder));
    }
}
