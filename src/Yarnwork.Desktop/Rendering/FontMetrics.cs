using Raylib_cs;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Glyph advances of the bundled regular and bold faces at the atlas size, read from the font files
/// the way raylib reads them when it builds the atlas, but without a window or a texture: the same
/// numbers lay text out in a window and in a headless run. A face whose file is missing falls back to
/// a fixed advance per character.
/// </summary>
public sealed unsafe class FontMetrics
{
    /// <summary>Advance of a character in a face that could not be read, as a share of the atlas size.</summary>
    public const float FallbackAdvance = 0.6f;

    private readonly Face regular;
    private readonly Face bold;

    public FontMetrics(string regularFile, string boldFile)
    {
        regular = new Face(regularFile);
        bold = new Face(boldFile);
    }

    /// <summary>The faces the window draws with (<see cref="FontSet"/>).</summary>
    public static FontMetrics Bundled() =>
        new(FontSet.AssetPath(FontSet.RegularFile), FontSet.AssetPath(FontSet.BoldFile));

    /// <summary>Size in pixels the advances are given at (the atlas size).</summary>
    public static int BaseSize => FontSet.AtlasSize;

    /// <summary>The horizontal advance of <paramref name="codepoint"/> at <see cref="BaseSize"/> pixels.</summary>
    public float Advance(int codepoint, bool isBold) => (isBold ? bold : regular).Advance(codepoint);

    private sealed class Face(string path)
    {
        private readonly Dictionary<int, float> advances = [];
        private byte[]? file;
        private bool read;

        public float Advance(int codepoint)
        {
            if (advances.TryGetValue(codepoint, out var a)) return a;
            a = Load(codepoint);
            advances[codepoint] = a;
            return a;
        }

        private float Load(int codepoint)
        {
            if (!read)
            {
                read = true;
                file = File.Exists(path) ? File.ReadAllBytes(path) : null;
            }
            if (file is null) return FallbackAdvance * BaseSize;
            fixed (byte* data = file)
            {
                var cp = codepoint;
                var glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, &cp, 1, FontType.Default);
                if (glyphs is null) return FallbackAdvance * BaseSize;
                // As raylib lays text out: the advance, or the glyph's width past its offset when a face gives none.
                var g = glyphs[0];
                var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
                Raylib.UnloadFontData(glyphs, 1);
                return advance;
            }
        }
    }
}
