namespace Yarnwork.Engine;

/// <summary>
/// An RGBA picture (8 bits per channel). Row 0 is the bottom row. Changing pixels bumps
/// <see cref="Version"/> so the host uploads it again.
/// </summary>
public sealed class Picture
{
    private byte[]? pixels;
    private Action<Picture>? paint;
    private Lock? painting;

    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>
    /// A picture painted by <paramref name="paint"/> the first time its pixels are wanted (drawn or
    /// read), not before: a content folder's many pattern pictures cost neither time nor memory until
    /// one is shown. The painter must depend on nothing that changes later (pass it copies).
    /// </summary>
    public static Picture Painted(int width, int height, string name, Action<Picture> paint) =>
        new(width, height, name) { paint = paint, painting = new Lock() };

    /// <summary>Whether the pixels exist yet (a <see cref="Painted"/> picture makes them when first asked).</summary>
    public bool IsPainted => Volatile.Read(ref pixels) is not null;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    public byte[] Pixels
    {
        get
        {
            if (Volatile.Read(ref pixels) is { } ready) return ready;
            if (painting is null) return pixels = new byte[Width * Height * 4];
            // Shared content may be shown by two runtimes at once: one paints, on a canvas of its own,
            // and the other waits for the finished picture.
            lock (painting)
            {
                if (pixels is null)
                {
                    var canvas = new Picture(Width, Height, Name) { Smooth = Smooth };
                    paint!(canvas);
                    paint = null;
                    Version += canvas.Version + 1;
                    Volatile.Write(ref pixels, canvas.Pixels);
                }
                return pixels;
            }
        }
    }

    public int Version { get; private set; }

    /// <summary>Sampling: smooth (bilinear) or blocky (nearest), for pixel-art pictures such as pattern previews.</summary>
    public bool Smooth { get; set; } = true;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r);
        Pixels[i + 1] = ToByte(c.g);
        Pixels[i + 2] = ToByte(c.b);
        Pixels[i + 3] = ToByte(c.a);
        Version++;
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var i = (y * Width + x) * 4;
                Pixels[i] = ToByte(c.r);
                Pixels[i + 1] = ToByte(c.g);
                Pixels[i + 2] = ToByte(c.b);
                Pixels[i + 3] = ToByte(c.a);
            }
        Version++;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
