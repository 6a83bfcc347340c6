using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Text metrics of the bundled font for the UI layout, regular or bold, summed from glyph advances
/// the way raylib lays text out when it draws, without converting or allocating once a glyph is known.
/// Needs no window, so headless runs lay text out as a window does.
/// </summary>
public sealed class FontTextMeasurer(FontMetrics metrics) : ITextMeasurer
{
    public FontTextMeasurer() : this(FontMetrics.Bundled()) { }

    /// <summary>Line spacing relative to the font size.</summary>
    public const float LineSpacing = 1.2f;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public float Measure(string text, float fontSize, bool bold = false)
    {
        if (text.Length == 0) return 0f;
        var scale = fontSize / FontMetrics.BaseSize;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            width += metrics.Advance(cp, bold);
            count++;
        }
        return width * scale + (count - 1) * FontSet.Spacing(fontSize);
    }
}
