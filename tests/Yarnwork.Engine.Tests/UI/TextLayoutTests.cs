/*
 * Tests the cache behind a text's Layout method from both sides: the same object must come back
 * while nothing changes, and a correct new one once an input does. Reference identity tells a kept
 * layout from a new one, and comparison with a freshly built text shows that the new one is right.
 * The measurer's Version is part of what the cache watches.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

/// <summary>A text's layout is kept while nothing it is made from changes, and made again when anything does.</summary>
public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own fixture
    /// and Dispose ends it.
    /// </summary>
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Measures like the approximate measurer, and can be told that its font changed.</summary>
    private sealed class ChangingMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Changing this does not touch Version, so a test can alter the widths and announce the
        /// change separately.
        /// </summary>
        public float Advance = 0.5f;
        public int Version { get; set; }

        public float Measure(string text, float fontSize, bool bold = false) => text.Length * Advance * fontSize;

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    private Text Text(string value)
    {
        var text = Ui.Text(ui.Canvas, "t", value, 40f, new Vector2(300, 200));
        text.Rect.Place(UiAnchor.BottomLeft, new Vector2(10, 10));
        return text;
    }

    [Fact]
    public void An_unchanged_text_gives_the_same_layout_without_allocating()
    {
        var text = Text("one two three four");
        var first = text.Layout();
        var same = 0;
        void Repeat()
        {
            for (var i = 0; i < 50; i++)
                if (ReferenceEquals(first, text.Layout())) same++;
        }
        // A warm-up run, so that one-time costs of the first calls stay out of the measurement.
        Repeat();

        // The counter covers this thread only, so tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Repeat();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both runs of 50 add to the count.
        Assert.Equal(100, same);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each entry changes one input of the layout; the string names the case in a failure message.
    /// </summary>
    public static TheoryData<string, Action<Text>> Changes => new()
    {
        { "string", t => t.Value = "one two" },
        { "font size", t => t.FontSize = 30f },
        { "rect size", t => t.Rect.Size = new Vector2(120, 200) },
        { "place", t => t.Rect.Place(UiAnchor.BottomLeft, new Vector2(40, 10)) },
        { "alignment", t => t.Alignment = TextAlignment.TopLeft },
        { "scale", t => t.Node.LocalScale = new Vector3(2f) },
        { "wrapping", t => t.Wrap = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_makes_the_layout_again_as_a_fresh_text_lays_out(string what, Action<Text> change)
    {
        var text = Text("one two three four");
        var kept = text.Layout();
        change(text);
        var again = text.Layout();

        // Copies over each property that a case in Changes can alter. A new case on another
        // property needs a line here too, or the two texts would be laid out from different
        // inputs.
        var fresh = Text(text.Value);
        fresh.FontSize = text.FontSize;
        fresh.Wrap = text.Wrap;
        fresh.Alignment = text.Alignment;
        fresh.Rect.Size = text.Rect.Size;
        fresh.Rect.Position = text.Rect.Position;
        fresh.Node.LocalScale = text.Node.LocalScale;
        Assert.NotSame(kept, again);
        Assert.True(fresh.Layout().Lines.SequenceEqual(again.Lines), what);
        Assert.Equal(fresh.Layout().FontSize, again.FontSize);
    }

    [Fact]
    public void A_measurer_that_changed_makes_the_layout_again()
    {
        var measurer = new ChangingMeasurer();
        ui.Runtime.Services.Set<ITextMeasurer>(measurer);
        var text = Text("one two three four");
        var kept = text.Layout();

        measurer.Advance = 1f;
        // The widths differ now but Version does not, so the kept layout is still returned; the
        // cache relies on the measurer to announce a change.
        Assert.Same(kept, text.Layout());
        measurer.Version++;
        var again = text.Layout();

        Assert.NotSame(kept, again);
        // At 20 px a character 15 fit in the 300 px width; at 40 px only 7 do.
        Assert.True(again.Lines.Count > kept.Lines.Count, "wider glyphs wrap onto more lines");
    }
}
