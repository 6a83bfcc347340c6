using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class LayoutCheckTests
{
    /// <summary>20 px a character regular, 25 bold; lines 50 px apart.</summary>
    private sealed class Faces(bool seesBold) : ITextMeasurer
    {
        public float Measure(string text, float fontSize, bool bold = false) => text.Length * (bold && seesBold ? 25f : 20f);
        public float LineHeight(float fontSize) => 50f;
    }

    private static Text Label(UiFixture f, string value, Vector2 size, bool bold)
    {
        var text = Ui.Text(f.Canvas, "Label", value, 40f, size);
        text.Bold = bold;
        text.Rect.Place(UiAnchor.Center);
        return text;
    }

    [Theory]
    // 10 characters: 200 px regular, 250 bold, in a rect 260 px wide. Centred by its regular width a
    // bold line starts 30 px in and ends 20 px past the edge.
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_bold_line_placed_by_regular_widths_runs_out_of_its_rect(bool bold, bool layoutSeesBold, bool problem)
    {
        using var f = new UiFixture();
        f.Runtime.Services.Set<ITextMeasurer>(new Faces(layoutSeesBold));
        Label(f, "PLAY BONUS", new Vector2(260f, 60f), bold);

        var found = LayoutCheck.Run(f.Runtime, new Faces(seesBold: true));

        if (!problem)
        {
            Assert.Empty(found);
            return;
        }
        var p = Assert.Single(found);
        Assert.Equal("Canvas/Label", p.Where);
        Assert.Contains("\"PLAY BONUS\" runs from 30 to 280 px in a rect 260 px wide", p.What);
    }

    [Fact]
    public void Lines_that_wrap_past_the_rect_height_are_reported_and_a_trailing_blank_line_is_not()
    {
        using var f = new UiFixture();
        f.Runtime.Services.Set<ITextMeasurer>(new Faces(seesBold: true));
        // "MATCH", "98%", "": glyph boxes of 40 px centred in 50 px lines, the block centred in 150 px.
        var text = Label(f, "MATCH\n98%\n", new Vector2(200f, 150f), bold: false);
        Assert.Empty(LayoutCheck.Run(f.Runtime));

        text.Rect.Size = new Vector2(200f, 120f);
        var p = Assert.Single(LayoutCheck.Run(f.Runtime));
        Assert.Contains("in 3 line(s) runs from", p.What);

        // Wrapping at the width adds lines: two words of 5 characters each need two lines of 50 px.
        text.Value = "knits purls";
        text.Rect.Size = new Vector2(120f, 60f);
        Assert.Equal(2, text.Lines.Count);
        Assert.Single(LayoutCheck.Run(f.Runtime));
    }

    [Fact]
    public void Hidden_blank_and_transparent_texts_are_not_checked()
    {
        using var f = new UiFixture();
        var hidden = Label(f, "far too long for this", new Vector2(20f, 20f), bold: false);
        hidden.Object.Hide();
        Label(f, "   ", new Vector2(1f, 1f), bold: false);
        Label(f, "far too long again", new Vector2(20f, 20f), bold: false).Color = Color.Clear;

        Assert.Empty(LayoutCheck.Run(f.Runtime));
    }

    [Fact]
    public void Two_reachable_buttons_that_overlap_are_reported_and_a_covered_one_is_not()
    {
        using var f = new UiFixture();
        var ok = Ui.Button(f.Canvas, "Ok", "", new Vector2(200f, 100f), Color.White, f.Canvas, "ToString");
        ok.Rect.Place(UiAnchor.Center);
        var other = Ui.Button(f.Canvas, "Other", "", new Vector2(200f, 100f), Color.White, f.Canvas, "ToString");
        other.Rect.Place(UiAnchor.Center, new Vector2(150f, 0f));

        var p = Assert.Single(LayoutCheck.Run(f.Runtime));
        Assert.Equal("Canvas/Ok", p.Where);
        Assert.Contains("overlaps the button Canvas/Other by 50 × 100 px", p.What);

        // Side by side they are fine.
        other.Rect.Place(UiAnchor.Center, new Vector2(200f, 0f));
        Assert.Empty(LayoutCheck.Run(f.Runtime));

        // Under a full-screen panel of a canvas in front no tap reaches either, so neither counts.
        other.Rect.Place(UiAnchor.Center, new Vector2(150f, 0f));
        var front = Ui.Canvas(f.Runtime, "Front", sortOrder: 5);
        Ui.FullPanel(front, "Veil", new Color(0f, 0f, 0f, 0.5f));
        Assert.Empty(LayoutCheck.Run(f.Runtime));

        // A disabled button does not count either.
        front.Object.Hide();
        other.Interactable = false;
        Assert.Empty(LayoutCheck.Run(f.Runtime));
    }
}
