using System.Diagnostics;
using System.Text.Unicode;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// A small frame-time readout in the top-left corner, toggled by F3: the median and the longest of
/// the last second's frames (time between successive draws) and the frame rate. The text is
/// formatted twice a second into a fixed buffer, so showing it allocates nothing.
/// </summary>
public sealed class FrameReadout
{
    private const int Window = 240;
    private const double RefreshSeconds = 0.5;
    private static readonly Color Box = new(0.1f, 0.1f, 0.12f, 0.8f);
    private static readonly Color Ink = new(0.85f, 1f, 0.85f);

    private readonly double[] recent = new double[Window];
    private readonly double[] sorted = new double[Window];
    private readonly byte[] text = new byte[64];
    private int count;
    private int next;
    private long lastDraw;
    private long lastRefresh;

    public bool Shown { get; set; }

    /// <summary>Marks a drawn frame; toggles on the F3 edge of this frame.</summary>
    public void Tick(PointerInput input)
    {
        if (input.KeyDown(Key.F3)) Shown = !Shown;
        var now = Stopwatch.GetTimestamp();
        if (lastDraw != 0)
        {
            recent[next] = Stopwatch.GetElapsedTime(lastDraw, now).TotalMilliseconds;
            next = (next + 1) % Window;
            count = Math.Min(count + 1, Window);
        }
        lastDraw = now;
    }

    public void Draw(Canvas2D canvas)
    {
        if (!Shown) return;
        var now = Stopwatch.GetTimestamp();
        if (text[0] == 0 || Stopwatch.GetElapsedTime(lastRefresh, now).TotalSeconds >= RefreshSeconds)
        {
            Format();
            lastRefresh = now;
        }
        // Small, in the corner's top edge, over the game rather than in its way.
        const float size = 26f, pad = 8f, margin = 6f;
        var width = canvas.MeasureUtf8(text, size).X;
        var top = canvas.LogicalHeight - margin;
        canvas.FillRoundedRect(margin, top - size - pad * 2, width + pad * 2, size + pad * 2, 8f, Box);
        canvas.DrawUtf8(text, margin + pad, top - size - pad, size, Ink);
    }

    private void Format()
    {
        double median = 0, longest = 0;
        if (count > 0)
        {
            Array.Copy(recent, sorted, count);
            Array.Sort(sorted, 0, count);
            median = sorted[count / 2];
            longest = sorted[count - 1];
        }
        var fps = median > 0 ? 1000.0 / median : 0;
        var span = text.AsSpan(0, text.Length - 1);
        Utf8.TryWrite(span, System.Globalization.CultureInfo.InvariantCulture, $"{median:0.00} ms  max {longest:0.0}  {fps:0} fps", out var written);
        text[written] = 0;
    }
}
