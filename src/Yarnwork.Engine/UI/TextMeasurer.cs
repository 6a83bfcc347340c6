namespace Yarnwork.Engine;

/// <summary>
/// Measures text for layout. The runtime uses the one registered in <see cref="Runtime.Services"/>
/// (the host registers its font's metrics) or else <see cref="ApproxTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in logical pixels of one line of text at a font size, in the regular or the bold face.</summary>
    float Measure(string text, float fontSize, bool bold = false);

    /// <summary>Distance between baselines of successive lines at a font size.</summary>
    float LineHeight(float fontSize);

    /// <summary>Changes whenever a measure may differ from before, so layouts kept from earlier are made again (fixed metrics never change).</summary>
    int Version => 0;
}

/// <summary>A fixed advance per character (wider in bold): close enough for headless layout and tests.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();

    public float AdvancePerFontSize { get; init; } = 0.55f;

    /// <summary>Bold faces run about a tenth wider than regular ones.</summary>
    public float BoldAdvancePerFontSize { get; init; } = 0.61f;
    public float LineHeightPerFontSize { get; init; } = 1.2f;

    public float Measure(string text, float fontSize, bool bold = false) =>
        text.Length * (bold ? BoldAdvancePerFontSize : AdvancePerFontSize) * fontSize;

    public float LineHeight(float fontSize) => LineHeightPerFontSize * fontSize;
}
