using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>The runtime's short player notices, stacked in rounded boxes near the top of the screen.</summary>
internal static class NoticePainter
{
    private static readonly Color Box = new(0.16f, 0.14f, 0.16f, 0.85f);
    private static readonly Color Text = new(1f, 0.97f, 0.93f);

    public static void Draw(Canvas2D canvas, Runtime runtime)
    {
        const float size = 40f, pad = 24f, gap = 16f;
        var y = canvas.LogicalHeight - 140f;
        foreach (var notice in runtime.Notices)
        {
            var m = canvas.MeasureText(notice.Text, size);
            var w = MathF.Min(m.X + pad * 2, canvas.LogicalWidth - 40f);
            var h = size + pad * 2;
            var x = (canvas.LogicalWidth - w) * 0.5f;
            y -= h;
            canvas.FillRoundedRect(x, y, w, h, 28f, Box);
            canvas.DrawText(notice.Text, x + pad, y + pad, size, Text);
            y -= gap;
        }
    }
}
