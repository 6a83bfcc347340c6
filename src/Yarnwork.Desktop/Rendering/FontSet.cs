using System.Numerics;
using Raylib_cs;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The bundled TTF (DejaVu Sans, regular and bold) rasterised once at a size that stays crisp for
/// text of 1080-wide logical pixels, with mipmaps so smaller pictures do not shimmer. Glyphs cover
/// Latin-1 and common punctuation plus any codepoints added before loading; a codepoint added later
/// reloads the atlas once.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel height the glyph atlas is drawn at.</summary>
    public const int AtlasSize = 72;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly SortedSet<int> codepoints = DefaultCodepoints();
    private bool dirty = true;
    private Font regular, bold;
    private bool loaded;

    private static readonly Lock PreparedLock = new();
    private static readonly Dictionary<string, Task<GlyphAtlas?>> PreparedAtlases = [];

    /// <summary>
    /// Starts rasterising both fonts' glyphs on worker threads, before there is a window: the first
    /// text drawn then waits only for what is left of it (and the upload), not for all of it.
    /// Optional; each prepared atlas serves the first set of fonts loaded with the same glyphs.
    /// </summary>
    public static void Prepare()
    {
        var cps = DefaultCodepoints().ToArray();
        lock (PreparedLock)
        {
            foreach (var file in (string[])[RegularFile, BoldFile])
                PreparedAtlases.TryAdd(file, Task.Factory.StartNew(() => GlyphAtlas.Rasterise(AssetPath(file), AtlasSize, cps), TaskCreationOptions.LongRunning));
        }
    }

    private static GlyphAtlas? Prepared(string file, int[] cps)
    {
        Task<GlyphAtlas?>? task;
        lock (PreparedLock)
        {
            if (!PreparedAtlases.Remove(file, out task)) return null;
        }
        var atlas = task.GetAwaiter().GetResult();
        return atlas is not null && atlas.Codepoints.AsSpan().SequenceEqual(cps) ? atlas : null;
    }

    private static SortedSet<int> DefaultCodepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var c = 160; c < 256; c++) set.Add(c);
        foreach (var c in "–—‘’“”…•€×✓★♥←→↑↓") set.Add(c);
        return set;
    }

    public static string AssetPath(string file) => Path.Combine(AppContext.BaseDirectory, "Assets", file);

    /// <summary>Makes sure every character of <paramref name="text"/> has a glyph.</summary>
    public void AddGlyphs(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (codepoints.Add(rune.Value)) dirty = true;
    }

    public Font Regular
    {
        get
        {
            EnsureLoaded();
            return regular;
        }
    }

    public Font Bold
    {
        get
        {
            EnsureLoaded();
            return bold;
        }
    }

    /// <summary>Size of a line of text at <paramref name="fontSize"/> pixels (ASCII only; no allocation for short text).</summary>
    public Vector2 Measure(string text, float fontSize, bool isBold = false) =>
        Raylib.MeasureTextEx(isBold ? Bold : Regular, text, fontSize, Spacing(fontSize));

    public static float Spacing(float fontSize) => fontSize * 0.01f;

    private void EnsureLoaded()
    {
        if (!dirty && loaded) return;
        Unload();
        var cps = codepoints.ToArray();
        regular = Load(RegularFile, cps);
        bold = Load(BoldFile, cps);
        loaded = true;
        dirty = false;
    }

    private static Font Load(string file, int[] cps)
    {
        var path = AssetPath(file);
        var font = Prepared(file, cps) is { } atlas ? atlas.ToFont()
            : File.Exists(path) ? Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length) : Raylib.GetFontDefault();
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        return font;
    }

    private void Unload()
    {
        if (!loaded) return;
        var def = Raylib.GetFontDefault().Texture.Id;
        if (regular.Texture.Id != def) Raylib.UnloadFont(regular);
        if (bold.Texture.Id != def) Raylib.UnloadFont(bold);
        loaded = false;
    }

    public void Dispose() => Unload();

}
