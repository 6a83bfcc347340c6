namespace Yarnwork.Engine;

/// <summary>
/// Measures text for layout. The runtime uses the one registered in <see cref="Runtime.Services"/>
/// (the host registers its font's metrics) or else <see cref="ApproxTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in logical pixels of one line of text at a font size.</summary>
    float Measure(string text, float fontSize);

    /// <summary>Distance between baselines of successive lines at a font size.</summary>
    float LineHeight(float fontSize);

    /// <summary>Changes whenever a measure may differ from before (the font gained glyphs), so layouts kept from earlier are made again.</summary>
    int Version => 0;
}

/// <summary>A fixed advance per character: close enough for headless layout and tests.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();

    public float AdvancePerFontSize { get; init; } = 0.55f;
    public float LineHeightPerFontSize { get; init; } = 1.2f;

    public float Measure(string text, float fontSize) => text.Length * AdvancePerFontSize * fontSize;

    public float LineHeight(float fontSize) => LineHeightPerFontSize * fontSize;
}
