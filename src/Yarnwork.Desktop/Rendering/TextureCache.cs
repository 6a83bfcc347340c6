/*
 * Keeps one GPU texture per picture, keyed by object identity, so two pictures with equal content
 * get separate textures. Get creates or updates the texture and stamps its entry with the caller's
 * frame number. Sweep compares those stamps with the frame it is given and unloads idle entries,
 * so both need the same counter. Dispose releases the cached textures and the white one.
 */
using Raylib_cs;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// GPU copies of engine pictures, uploaded on first use and refreshed when the picture's version
/// changes; sampling follows <see cref="Picture.Smooth"/>. Row 0 of a picture is its bottom row, which
/// is also where OpenGL puts the first row, so texture coordinates need no flip.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 240;

    private readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> stale = [];

    private sealed class Entry
    {
        public int Version;
        public bool Smooth;
        public Texture2D Texture;
        public long LastUsed;
    }

    public TextureCache()
    {
        // White is held outside the dictionary, so Sweep can't evict it and Dispose has to unload
        // it separately.
        var white = new Picture(1, 1, "white");
        white.Fill(Engine.Color.White);
        White = Create(white);
    }

    /// <summary>A 1 × 1 white texture for untextured materials.</summary>
    public Texture2D White { get; }

    public int Count => entries.Count;

    public Texture2D Get(Picture? picture, long frame)
    {
        if (picture is null) return White;
        if (!entries.TryGetValue(picture, out var e))
        {
            e = new Entry { Texture = Create(picture), Version = picture.Version, Smooth = picture.Smooth };
            entries[picture] = e;
        }
        else if (e.Version != picture.Version)
        {
            // The pixels overwrite the existing texture at the size it was created with, so a
            // picture must keep its width and height while its entry lives.
            fixed (byte* p = picture.Pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = picture.Version;
        }
        if (e.Smooth != picture.Smooth)
        {
            Raylib.SetTextureFilter(e.Texture, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = picture.Smooth;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    public void Sweep(long frame)
    {
        // A texture last used at frame 100 survives a sweep at 340 and goes at 341. Keys are
        // gathered first so that the dictionary isn't modified while it is enumerated.
        foreach (var (pic, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(pic);
        foreach (var pic in stale)
        {
            Raylib.UnloadTexture(entries[pic].Texture);
            entries.Remove(pic);
        }
        stale.Clear();
    }

    private static Texture2D Create(Picture picture)
    {
        uint id;
        fixed (byte* p = picture.Pixels) id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        Raylib.UnloadTexture(White);
    }
}
