using System.Globalization;

namespace Yarnwork.Engine;

/// <summary>One thing wrong with what the UI shows now: where it is (an object path) and what is wrong.</summary>
public readonly record struct LayoutProblem(string Where, string What)
{
    public override string ToString() => Where + ": " + What;
}

/// <summary>
/// Checks the screen as it stands: every drawn text fits inside its rect, and no two buttons that a
/// tap can reach overlap. A text is laid out by the runtime's measurer (as the game places it) and
/// each line is then measured in the face it is drawn in, by the host's measurer when one is given:
/// a layout that measured bold text as regular shows up as lines running out of their rect.
/// Used by the layout tests and by scripted runs over every screen.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Logical pixels a text or an overlap may be off before it counts.</summary>
    public const float Tolerance = 1f;

    /// <param name="drawn">Measures the faces as the host draws them; the runtime's measurer when none.</param>
    public static List<LayoutProblem> Run(Runtime runtime, ITextMeasurer? drawn = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Ui.UpdateLayout();
        var problems = new List<LayoutProblem>();
        var layout = runtime.Ui.Measurer;
        foreach (var text in runtime.ComponentsOf<Text>())
            if (IsShown(text) && TextProblem(text, layout, drawn ?? layout) is { } what) problems.Add(new LayoutProblem(PathOf(text.Node), what));

        var reachable = new List<(Button Button, PixelRect Rect)>();
        foreach (var button in runtime.ComponentsOf<Button>())
            if (button.IsInteractable && runtime.Ui.TryGetTapPoint(button, out _)) reachable.Add((button, VisibleRect(button)));
        for (var i = 0; i < reachable.Count; i++)
            for (var j = i + 1; j < reachable.Count; j++)
            {
                var overlap = reachable[i].Rect.Intersect(reachable[j].Rect);
                if (overlap.Width <= Tolerance || overlap.Height <= Tolerance) continue;
                problems.Add(new LayoutProblem(PathOf(reachable[i].Button.Node),
                    string.Create(CultureInfo.InvariantCulture, $"overlaps the button {PathOf(reachable[j].Button.Node)} by {overlap.Width:0} × {overlap.Height:0} px")));
            }
        return problems;
    }

    /// <summary>
    /// Why <paramref name="text"/> does not fit its rect, or none when it does: its lines as
    /// <paramref name="layout"/> places them (in the text's own units, before scale), each as wide as
    /// <paramref name="drawn"/> measures it, and each glyph box one font size tall in the middle of its line.
    /// </summary>
    public static string? TextProblem(Text text, ITextMeasurer layout, ITextMeasurer drawn)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(drawn);
        var size = text.Rect.LocalSize;
        var font = text.EffectiveFontSize;
        var lines = text.Lines;
        var lineHeight = layout.LineHeight(font);
        var (hx, vy) = Text.Factors(text.Alignment);
        var top = size.Y - (size.Y - lines.Count * lineHeight) * (1f - vy);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Trim().Length == 0) continue;
            var left = (size.X - layout.Measure(line, font, text.Bold)) * hx;
            var right = left + drawn.Measure(line, font, text.Bold);
            var glyphBottom = top - (i + 1) * lineHeight + (lineHeight - font) / 2f;
            if (left < -Tolerance || right > size.X + Tolerance)
                return string.Create(CultureInfo.InvariantCulture, $"\"{line}\" runs from {left:0} to {right:0} px in a rect {size.X:0} px wide");
            if (glyphBottom < -Tolerance || glyphBottom + font > size.Y + Tolerance)
                return string.Create(CultureInfo.InvariantCulture, $"\"{Flat(text.Value)}\" in {lines.Count} line(s) runs from {glyphBottom:0} to {glyphBottom + font:0} px in a rect {size.Y:0} px tall");
        }
        return null;
    }

    private static bool IsShown(Text text) =>
        text.IsDrawn && text.Value.Trim().Length > 0 && text.DrawColor.a > 0f;

    private static PixelRect VisibleRect(Button button)
    {
        var rect = button.Rect.ScreenRect;
        return button.GetComponent<Graphic>() is { ClipRect: { } clip } ? rect.Intersect(clip) : rect;
    }

    /// <summary>The names from the scene root down to <paramref name="node"/>, joined by "/".</summary>
    public static string PathOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Flat(string value) => value.Replace('\n', ' ').Trim();
}
