using Raylib_cs;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// A TTF font's glyphs rasterised into an atlas picture, the CPU half of raylib's <c>LoadFontEx</c>
/// done the same way (same glyph metrics, padding and packing, so the same atlas), which needs no GL
/// context and so can run on a worker thread while the window opens. <see cref="ToFont"/> is the GPU
/// half: it uploads the atlas, on the thread that owns the window.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>raylib's padding around each glyph in the atlas (<c>FONT_TTF_DEFAULT_CHARS_PADDING</c>).</summary>
    private const int Padding = 4;

    private Image atlas;
    private Image mipmapped;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int glyphCount;
    private readonly int size;

    private GlyphAtlas(Image atlas, Image mipmapped, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int size)
    {
        this.atlas = atlas;
        this.mipmapped = mipmapped;
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.size = size;
    }

    /// <summary>The codepoints it was rasterised for.</summary>
    public required int[] Codepoints { get; init; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="path"/>, or none when the file cannot be read as a font.</summary>
    public static GlyphAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Each glyph's own picture is for drawing text into images, which the game never does: drawing
        // and measuring use the atlas, the rectangles and the metrics, so the pictures are let go.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphAtlas(atlas, WithMipmaps(atlas), glyphs, recs, codepoints.Length, size) { Codepoints = codepoints };
    }

    /// <summary>The atlas with its mipmap levels made here (see <see cref="MipChain"/>), or none when its size or format does not allow it.</summary>
    private static Image WithMipmaps(Image atlas)
    {
        var channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || atlas.Mipmaps != 1 || !MipChain.Fits(atlas.Width, atlas.Height)) return default;
        var total = MipChain.TotalSize(atlas.Width, atlas.Height, channels);
        var levels = (byte*)Raylib.MemAlloc((uint)total);
        MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels,
            new Span<byte>(levels, total));
        return new Image { Data = levels, Width = atlas.Width, Height = atlas.Height, Format = atlas.Format, Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height) };
    }

    /// <summary>The font with its atlas on the GPU (with its mipmaps when they could be made here); the glyph data now belongs to it (freed by <c>UnloadFont</c>). Once only.</summary>
    public Font ToFont()
    {
        if (glyphs == null) throw new InvalidOperationException("The atlas was already made into a font");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(mipmapped.Data != null ? mipmapped : atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        if (mipmapped.Data != null) Raylib.UnloadImage(mipmapped);
        atlas = default;
        mipmapped = default;
        glyphs = null;
        recs = null;
        return font;
    }
}
