/*
 * Compares textures byte for byte by reading them back from OpenGL. One test feeds random texels
 * to MipChain and to the driver and compares each level; the other does so for a whole font atlas,
 * after its metrics and glyph rectangles. Both create a RenderHarness first, since the raylib and
 * OpenGL calls need a current context.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Yarnwork.Desktop.Rendering;

namespace Yarnwork.Desktop.Tests.Rendering;

/// <summary>
/// The font atlas rasterised off the main thread, with mipmaps made on the CPU, is the atlas raylib's
/// own loading and the driver's mipmap generation give: same glyphs, same texels at every level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FontAtlasTests
{
    /// <summary>
    /// OpenGL's own enum values, for the functions bound by hand in Level. In an expression such as
    /// bind(Texture2D, 0) the name means this constant; as a parameter type it is still raylib's
    /// struct.
    /// </summary>
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    /// <summary>
    /// Reads one mipmap level back as RGBA bytes, four per texel whatever format the texture is
    /// stored in, so grey-alpha textures compare the same way.
    /// </summary>
    private static byte[] Level(Texture2D texture, int level)
    {
        var gl = NativeLibrary.Load("libGL.so.1");
        var bind = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(gl, "glBindTexture");
        var read = (delegate* unmanaged<uint, int, uint, uint, void*, void>)NativeLibrary.GetExport(gl, "glGetTexImage");
        // Each level halves both sides, never below 1: an 8 by 1 texture is 2 by 1 at level 2.
        // glGetTexImage is given no buffer length, so too small a size here would let it write
        // past the array.
        int w = Math.Max(1, texture.Width >> level), h = Math.Max(1, texture.Height >> level);
        var texels = new byte[w * h * 4];
        bind(Texture2D, texture.Id);
        fixed (byte* p = texels) read(Texture2D, level, Rgba, UnsignedByte, p);
        bind(Texture2D, 0);
        return texels;
    }

    [WindowTheory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 4, 64, 16)]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 2, 32, 128)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 4, 8, 1)]
    public void Mipmaps_made_on_the_cpu_equal_the_drivers(PixelFormat format, int channels, int width, int height)
    {
        using var h = new RenderHarness();
        var texels = new byte[width * height * channels];
        // The seed comes from the size (64 by 16 gives 2000), so a failing case repeats with the
        // same texels.
        new Random(width * 31 + height).NextBytes(texels);
        var levels = new byte[MipChain.TotalSize(width, height, channels)];
        MipChain.Build(texels, width, height, channels, levels);

        Texture2D byDriver, byChain;
        // The array is pinned only for the upload, while raylib reads through the raw pointer.
        fixed (byte* t = texels)
            byDriver = Raylib.LoadTextureFromImage(new Image { Data = t, Width = width, Height = height, Mipmaps = 1, Format = format });
        Raylib.GenTextureMipmaps(ref byDriver);
        // With Mipmaps above 1, raylib takes the further levels from the same buffer, right behind
        // the first.
        fixed (byte* l = levels)
            byChain = Raylib.LoadTextureFromImage(new Image { Data = l, Width = width, Height = height, Mipmaps = MipChain.LevelCount(width, height), Format = format });

        // The loop below runs over the driver's levels alone, so a differing count has to fail
        // here.
        Assert.Equal(byDriver.Mipmaps, byChain.Mipmaps);
        for (var level = 0; level < byDriver.Mipmaps; level++)
            Assert.True(Level(byDriver, level).AsSpan().SequenceEqual(Level(byChain, level)), $"level {level} differs");
        Raylib.UnloadTexture(byDriver);
        Raylib.UnloadTexture(byChain);
    }

    [WindowFact]
    public void The_prepared_atlas_is_the_one_raylib_loads()
    {
        using var h = new RenderHarness();
        var path = FontSet.AssetPath("DejaVuSans.ttf");
        // The 95 characters from 32 to 126 and three beyond ASCII, 98 in all.
        int[] codepoints = [.. Enumerable.Range(32, 95), 'é', '€', '✓'];
        var loaded = Raylib.LoadFontEx(path, FontSet.AtlasSize, codepoints, codepoints.Length);
        // Only the rasterising runs on a pool thread; ToFont runs here, on the thread that holds
        // the OpenGL context.
        var prepared = Task.Run(() => GlyphAtlas.Rasterise(path, FontSet.AtlasSize, codepoints)).Result!.ToFont();

        Assert.Equal((loaded.BaseSize, loaded.GlyphCount, loaded.GlyphPadding), (prepared.BaseSize, prepared.GlyphCount, prepared.GlyphPadding));
        Assert.Equal((loaded.Texture.Width, loaded.Texture.Height), (prepared.Texture.Width, prepared.Texture.Height));
        for (var i = 0; i < loaded.GlyphCount; i++)
        {
            // Metrics and rectangles are compared glyph by glyph in the same order, so a reordered
            // atlas fails even with equal texels.
            var (a, b) = (loaded.Glyphs[i], prepared.Glyphs[i]);
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            Assert.Equal(loaded.Recs[i], prepared.Recs[i]);
        }
        // The prepared one carries its mipmaps; the loaded one gets the driver's, as the game did before.
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Assert.Equal(loaded.Texture.Mipmaps, prepared.Texture.Mipmaps);
        for (var level = 0; level < loaded.Texture.Mipmaps; level++)
            Assert.True(Level(loaded.Texture, level).AsSpan().SequenceEqual(Level(prepared.Texture, level)), $"level {level} differs");
        Raylib.UnloadFont(loaded);
        Raylib.UnloadFont(prepared);
    }
}
