using Raylib_cs;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Text metrics of the bundled font for the UI layout, summed from glyph advances the way raylib
/// lays text out when it draws, without converting or allocating.
/// </summary>
public sealed unsafe class FontTextMeasurer : ITextMeasurer
{
    private readonly FontSet fonts;
    private readonly Dictionary<int, float> advances = [];
    private uint atlasId;

    public FontTextMeasurer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Line spacing relative to the font size.</summary>
    public const float LineSpacing = 1.2f;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>The font set's glyph generation: a glyph added since a layout was made may measure otherwise.</summary>
    public int Version => fonts.Generation;

    public float Measure(string text, float fontSize)
    {
        if (text.Length == 0) return 0f;
        var font = fonts.Regular;
        if (font.Texture.Id != atlasId)
        {
            advances.Clear();
            atlasId = font.Texture.Id;
        }
        var scale = fontSize / font.BaseSize;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            width += Advance(font, cp);
            count++;
        }
        return width * scale + (count - 1) * FontSet.Spacing(fontSize);
    }

    private float Advance(Font font, int codepoint)
    {
        if (advances.TryGetValue(codepoint, out var a)) return a;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        a = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        advances[codepoint] = a;
        return a;
    }
}
