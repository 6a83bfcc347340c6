using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>One notice placed on the logical screen: its box (bottom-left corner and size) and its lines, top first.</summary>
internal sealed record NoticeBox(float X, float Y, float Width, float Height, IReadOnlyList<string> Lines);

/// <summary>
/// Where the runtime's notices go: stacked in boxes below the money counter and the day bar (which a
/// notice about the saved game should leave in view), each wrapped to the screen's width so it is
/// read whole; a long file name breaks at its separators.
/// </summary>
internal static class NoticeLayout
{
    public const float FontSize = 40f, Pad = 28f, Gap = 16f, Margin = 40f, Top = 350f;

    public static List<NoticeBox> Place(IEnumerable<string> texts, float screenWidth, float screenHeight, ITextMeasurer measurer)
    {
        var boxes = new List<NoticeBox>();
        var lineHeight = measurer.LineHeight(FontSize);
        var widest = screenWidth - 2 * Margin;
        var y = screenHeight - Top;
        foreach (var text in texts)
        {
            var lines = TextWrap.Lines(text, widest - 2 * Pad, FontSize, measurer, breakLongWords: true);
            var textWidth = 0f;
            foreach (var line in lines) textWidth = MathF.Max(textWidth, measurer.Measure(line, FontSize));
            var w = MathF.Min(textWidth + 2 * Pad, widest);
            var h = lines.Count * lineHeight + 2 * Pad;
            y -= h;
            boxes.Add(new NoticeBox((screenWidth - w) * 0.5f, y, w, h, lines));
            y -= Gap;
        }
        return boxes;
    }
}
