/*
 * Checks how TextWrap.Lines splits text to a pixel width, with and without breakLongWords. The
 * shared measurer gives a character the same estimated width whatever it is, so the limits can be
 * counted in characters. The tests look at line widths, surviving letters and exact break points.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class TextWrapTests
{
    // 0.55 × 40 = 22 logical pixels a character: 20 characters fit in 440.
    private const float Font = 40f;
    private const float Width = 440f;
    private static readonly ApproxTextMeasurer M = ApproxTextMeasurer.Instance;

    private static string Letters(IEnumerable<string> lines) => string.Concat(lines).Replace(" ", "", StringComparison.Ordinal);

    [Theory]
    [InlineData("Your saved progress could not be read; restored the backup from 2026-12-23 04:00.")]
    [InlineData("Your progress cannot be saved in /home/someone/.local/share/yarnwork; this session will not be kept.")]
    [InlineData("kept as /a/very-long-folder-name-for-the-saved-game/settings.db.corrupt-12")]
    [InlineData("averyveryverylongwordwithoutanyplacetobreakitatall")]
    [InlineData("two\nparagraphs, the second one long enough to wrap")]
    public void Broken_long_words_keep_every_line_within_the_width_and_lose_no_letter(string text)
    {
        var lines = TextWrap.Lines(text, Width, Font, M, breakLongWords: true);

        Assert.All(lines, l => Assert.True(M.Measure(l, Font) <= Width, $"'{l}' is wider than the line"));
        // Wrapping drops the space at a break and a newline only separates lines, so both sides
        // are compared without them.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal), Letters(lines));
    }

    [Fact]
    public void A_long_word_breaks_after_its_last_separator_that_fits()
    {
        // The path has 35 characters. Its piece up to and including "local/" has 21, one too many,
        // so the break falls after the dot at 15; the remaining 20 fill the next line exactly.
        var lines = TextWrap.Lines("in /home/someone/.local/share/yarnwork now", Width, Font, M, breakLongWords: true);

        Assert.Equal(["in", "/home/someone/.", "local/share/yarnwork", "now"], lines);
    }

    [Fact]
    public void Without_breaking_a_long_word_stays_whole_on_its_own_line()
    {
        // The long word measures 34 × 22 = 748 against a limit of 440 and still is not cut, so a
        // caller that leaves out breakLongWords has to allow for a line wider than it asked for.
        var lines = TextWrap.Lines("a averyveryverylongwordwithoutbreaks b", Width, Font, M);

        Assert.Equal(["a", "averyveryverylongwordwithoutbreaks", "b"], lines);
    }
}
