/*
 * Lays out notices with NoticeLayout.Place and checks the boxes by geometry alone, without a
 * window. Y grows upwards, so a box's top edge is Y + Height and later notices have a smaller Y.
 * The same sample texts serve both tests, one at a time for the fit and all together for the
 * stacking.
 */
using Yarnwork.Desktop.Rendering;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Rendering;

/// <summary>The start-up notices fit the portrait screen whole, below the money counter and the day bar.</summary>
public class NoticeLayoutTests
{
    private const float Width = 1080f, Height = 1920f;

    // A fixed advance per character stands in for the font; the window screenshots show the real one.
    private static readonly ApproxTextMeasurer Measure = ApproxTextMeasurer.Instance;

    /// <summary>
    /// The long path segments offer no space to break at, and the one-word text covers a notice
    /// that needs no wrapping.
    /// </summary>
    private static readonly string[] Texts =
    [
        "Your saved progress could not be read; restored the backup from 2026-12-23 04:00. The damaged file was kept as settings.db.corrupt-1.",
        "Your saved progress is here, but it cannot be saved in /home/someone-with-a-long-name/.local/share/yarnwork: what you do in this session will not be kept.",
        "Your progress cannot be saved in /media/usb-stick-0123456789abcdef0123456789abcdef/yarnwork; this session will not be kept.",
        "Short.",
    ];

    public static TheoryData<string> Notices() => new(Texts);

    [Theory]
    [MemberData(nameof(Notices))]
    public void Every_line_of_a_notice_is_inside_its_box_and_the_box_inside_the_screen(string text)
    {
        // Single throws unless one text yields exactly one box.
        var box = NoticeLayout.Place([text], Width, Height, Measure).Single();

        Assert.InRange(box.X, NoticeLayout.Margin, Width);
        Assert.True(box.X + box.Width <= Width - NoticeLayout.Margin + 1e-3f, "the box runs off the right of the screen");
        Assert.True(box.Y + box.Height <= Height - NoticeLayout.Top + 1e-3f, "the box covers the money counter or the day bar");
        Assert.True(box.Y >= 0f, "the box runs off the bottom of the screen");
        // Padding comes off both sides of the box, and 1e-3 allows for float rounding.
        Assert.All(box.Lines, l => Assert.True(Measure.Measure(l, NoticeLayout.FontSize) <= box.Width - 2 * NoticeLayout.Pad + 1e-3f, $"'{l}' runs out of its box"));
        // Wrapping may change spaces only, so without them the joined lines must equal the text,
        // with nothing cut, repeated or reordered.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(box.Lines).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Notices_stack_downwards_without_overlapping()
    {
        var boxes = NoticeLayout.Place(Texts, Width, Height, Measure);

        // The comparison is strict, so boxes that merely touch fail too.
        for (var i = 1; i < boxes.Count; i++) Assert.True(boxes[i].Y + boxes[i].Height < boxes[i - 1].Y, $"notice {i} overlaps the one above it");
    }
}
