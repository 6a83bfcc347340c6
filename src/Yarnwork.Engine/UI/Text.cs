using System.Numerics;

namespace Yarnwork.Engine;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>One laid-out line of a text: its string and the bottom-left of its line box on screen.</summary>
public readonly record struct TextLine(string Value, Vector2 Position, float Width);

/// <summary>A text laid out on screen: the font size in screen pixels (after scale) and its lines, top first.</summary>
public sealed record TextLayout(float FontSize, IReadOnlyList<TextLine> Lines);

/// <summary>
/// A string drawn in its rect: font size in logical pixels, alignment, colour, word wrap at the rect's
/// width, measured in the face it is drawn in (regular or <see cref="Bold"/>). With <see cref="ShrinkToFit"/>
/// the font shrinks (down to <see cref="MinFontSize"/>) until the text fits the rect. Measurement goes through the runtime's <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The string shown; null reads back as empty.</summary>
    public string Value
    {
        get;
        set => field = value ?? "";
    } = "";
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool ShrinkToFit { get; set; }
    public float MinFontSize { get; set; } = 10f;

    private ITextMeasurer Measurer => Runtime.Ui.Measurer;

    // The last wrap and the last placed layout, with what they were made from: a text whose string,
    // size and place stay the same is measured once, not every frame, and its drawing allocates nothing.
    private readonly record struct WrapInputs(string Value, float FontSize, bool Wrap, bool Bold, bool ShrinkToFit, float MinFontSize, Vector2 Size, ITextMeasurer Measurer, int MeasurerVersion);
    private readonly record struct PlaceInputs(WrapInputs Wrap, TextAlignment Alignment, Vector2 Min, Vector2 Scale);

    private WrapInputs wrapInputs;
    private (float Font, List<string> Lines)? wrapped;
    private PlaceInputs placeInputs;
    private TextLayout? layout;

    private WrapInputs CurrentWrapInputs()
    {
        var measurer = Measurer;
        return new(Value, FontSize, Wrap, Bold, ShrinkToFit, MinFontSize, Rect.LocalSize, measurer, measurer.Version);
    }

    /// <summary>The effective font size and the lines at it, from the last wrap while its inputs hold.</summary>
    private (float Font, List<string> Lines) Wrapped()
    {
        var inputs = CurrentWrapInputs();
        if (wrapped is { } w && inputs == wrapInputs) return w;
        var font = FontSizeFor(inputs.Size, inputs.Measurer);
        wrapped = (font, WrapLines(inputs.Size.X, font, inputs.Measurer));
        wrapInputs = inputs;
        return wrapped.Value;
    }

    /// <summary>The font size used: <see cref="FontSize"/>, or smaller when shrinking to fit.</summary>
    public float EffectiveFontSize => Wrapped().Font;

    private float FontSizeFor(Vector2 size, ITextMeasurer measurer)
    {
        if (!ShrinkToFit) return FontSize;
        for (var f = FontSize; f > MinFontSize; f -= 1f)
            if (Fits(WrapLines(size.X, f, measurer), size, f, measurer)) return f;
        return MathF.Min(FontSize, MinFontSize);
    }

    /// <summary>The lines of the text at its effective size, wrapped at the rect's width when wrapping.</summary>
    public IReadOnlyList<string> Lines => Wrapped().Lines;

    /// <summary>Width and height the text needs on one line per paragraph, at its font size (before scale).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var m = Measurer;
            var paragraphs = Value.Split('\n');
            var w = 0f;
            foreach (var p in paragraphs) w = MathF.Max(w, m.Measure(p, FontSize, Bold));
            return new Vector2(w, paragraphs.Length * m.LineHeight(FontSize));
        }
    }

    /// <summary>The lines placed on screen by alignment, with scale applied (the same layout while nothing it depends on changes).</summary>
    public TextLayout Layout()
    {
        var min = Rect.ScreenRect.Min;
        var ls = Node.LossyScale;
        var scale = new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        var (font, lines) = Wrapped();
        var inputs = new PlaceInputs(wrapInputs, Alignment, min, scale);
        if (layout is not null && inputs == placeInputs) return layout;
        var size = wrapInputs.Size;
        var measurer = wrapInputs.Measurer;
        var lineHeight = measurer.LineHeight(font);
        var total = lines.Count * lineHeight;
        var (hx, vy) = Factors(Alignment);
        var top = size.Y - (size.Y - total) * (1f - vy);
        var placed = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var w = measurer.Measure(lines[i], font, Bold);
            var local = new Vector2((size.X - w) * hx, top - (i + 1) * lineHeight);
            placed.Add(new TextLine(lines[i], min + scale * local, w * scale.X));
        }
        layout = new TextLayout(font * scale.Y, placed);
        placeInputs = inputs;
        return layout;
    }

    /// <summary>Horizontal (0 left .. 1 right) and vertical (0 bottom .. 1 top) placement factors.</summary>
    internal static (float H, float V) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 1f),
        TextAlignment.Top => (0.5f, 1f),
        TextAlignment.TopRight => (1f, 1f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 0f),
        TextAlignment.Bottom => (0.5f, 0f),
        _ => (1f, 0f),
    };

    private bool Fits(List<string> lines, Vector2 size, float font, ITextMeasurer m)
    {
        if (lines.Count * m.LineHeight(font) > size.Y + 1e-3f) return false;
        foreach (var l in lines)
            if (m.Measure(l, font, Bold) > size.X + 1e-3f) return false;
        return true;
    }

    /// <summary>Greedy word wrap; a word wider than the line stays whole on its own line.</summary>
    private List<string> WrapLines(float width, float font, ITextMeasurer m) =>
        Wrap ? TextWrap.Lines(Value, width, font, m, bold: Bold) : [.. Value.Split('\n')];
}
