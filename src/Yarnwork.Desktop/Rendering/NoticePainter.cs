/*
 * Draws the runtime's notices as rounded boxes of text, keeping the last layout in static fields.
 * Each Draw compares the current notices and logical screen size with those the layout was made
 * for, calls Place again if either differs, then paints from the kept boxes.
 */
using Yarnwork.Engine;
using static Yarnwork.Desktop.Rendering.NoticeLayout;

namespace Yarnwork.Desktop.Rendering;

/// <summary>Draws the runtime's short player notices where <see cref="NoticeLayout"/> places them.</summary>
internal static class NoticePainter
{
    private static readonly Color Box = new(0.16f, 0.14f, 0.16f, 0.9f);
    private static readonly Color Text = new(1f, 0.97f, 0.93f);

    // Notices last seconds and change rarely: they are laid out again only when they change.
    private static readonly List<Notice> laidOut = [];
    private static List<NoticeBox> boxes = [];
    private static (int Width, int Height) laidOutFor;

    public static void Draw(Canvas2D canvas, Runtime runtime)
    {
        if (runtime.Notices.Count == 0) return;
        if (!runtime.Notices.SequenceEqual(laidOut) || laidOutFor != (canvas.LogicalWidth, canvas.LogicalHeight))
        {
            boxes = Place(runtime.Notices.Select(n => n.Text), canvas.LogicalWidth, canvas.LogicalHeight, runtime.Ui.Measurer);
            laidOut.Clear();
            laidOut.AddRange(runtime.Notices);
            laidOutFor = (canvas.LogicalWidth, canvas.LogicalHeight);
        }
        var lineHeight = runtime.Ui.Measurer.LineHeight(FontSize);
        foreach (var box in boxes)
        {
            canvas.FillRoundedRect(box.X, box.Y, box.Width, box.Height, 28f, Box);
            // Y grows upward and lines run top first, so line i sits i + 1 line heights below the
            // padded top edge; half the spare line height centres it.
            for (var i = 0; i < box.Lines.Count; i++)
                canvas.DrawText(box.Lines[i], box.X + Pad, box.Y + box.Height - Pad - (i + 1) * lineHeight + (lineHeight - FontSize) * 0.5f, FontSize, Text);
        }
    }
}
