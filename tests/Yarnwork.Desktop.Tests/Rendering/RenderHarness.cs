/*
 * Gives rendering tests a scene, a window and a way to read pixels back. A test builds a harness,
 * adds cameras and meshes, then calls Capture or CaptureWindow, which write a PNG into the
 * harness's temporary folder and load it as a Shot. A Shot holds a managed copy of the pixels, so
 * it outlives the native image. Disposing the harness closes the window and the runtime and tries
 * to remove the folder.
 */
using System.Numerics;
using Raylib_cs;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;
using Material = Yarnwork.Engine.Material;
using Mesh = Yarnwork.Engine.Mesh;

namespace Yarnwork.Desktop.Tests.Rendering;

/// <summary>A runtime with a hidden window drawing a half-size picture (540 × 960), and pixel reads of its screenshots.</summary>
internal sealed class RenderHarness : IDisposable
{
    /// <summary>
    /// A new GUID for each harness keeps one test from deleting another's pictures.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "yarnwork-render-tests", Guid.NewGuid().ToString("N"));

    /// <param name="renderScale">Null draws straight into the window; a value draws off screen at that scale.</param>
    public RenderHarness(float? renderScale = null, int width = 540, int height = 960)
    {
        Runtime = new Runtime();
        Window = new GameWindow(Runtime, new WindowOptions { Hidden = true, TargetFps = 0, VSync = false, RenderScale = renderScale, Sound = false, Width = width, Height = height });
        Directory.CreateDirectory(dir);
    }

    public Runtime Runtime { get; }
    public GameWindow Window { get; }
    /// <summary>
    /// Picture pixels per logical pixel, for example 540 / 1080 = 0.5.
    /// </summary>
    public float Scale => (float)Window.PictureSize.Width / Runtime.Screen.Width;

    public Camera AddCamera(Vector3 position, Vector3 lookAt, Color background, bool main = true)
    {
        var obj = Runtime.CreateObject(main ? "Main Camera" : "Camera");
        var cam = obj.AddComponent<Camera>();
        cam.IsMain = main;
        cam.BackgroundColor = background;
        // The position is set first because the direction to the target depends on it.
        obj.Node.Position = position;
        obj.Node.LookAt(lookAt, Vector3.UnitY);
        return cam;
    }

    public MeshRenderer AddMesh(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = Runtime.CreateObject(name);
        obj.Node.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Unlit keeps lighting from shifting the colour, so Shot.Red and Shot.Blue can match it by
    /// fixed limits.
    /// </summary>
    public static Material Flat(Color c) => new("flat", c) { Unlit = true };

    /// <summary>Steps frames with drawing and returns the screenshot's pixels (row 0 at the top).</summary>
    public Shot Capture(int frames = 2)
    {
        // With frames at 0 nothing is stepped, and the picture last drawn is saved as it stands.
        for (var i = 0; i < frames; i++)
        {
            Window.PollInput();
            Runtime.Step(1f / 60f, Window.DrawAction);
        }
        var path = Path.Combine(dir, $"shot{Guid.NewGuid():N}.png");
        Window.SaveScreenshot(path);
        return Shot.Load(path);
    }

    /// <summary>The window's own pixels after one more frame (row 0 at the top).</summary>
    public unsafe Shot CaptureWindow()
    {
        Window.PollInput();
        Runtime.Step(1f / 60f, Window.DrawAction);
        var image = Raylib.LoadImageFromScreen();
        // Going through a PNG lets both kinds of capture share Shot.Load.
        var path = Path.Combine(dir, $"window{Guid.NewGuid():N}.png");
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return Shot.Load(path);
    }

    public void Dispose()
    {
        // The window was built on the runtime, so it is disposed first.
        Window.Dispose();
        Runtime.Dispose();
        // A file still held open should not fail the test, so an IOException leaves the folder
        // behind.
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The pixels of a PNG, row 0 at the top.</summary>
internal sealed unsafe class Shot
{
    private readonly byte[] rgba;

    private Shot(int w, int h, byte[] rgba)
    {
        Width = w;
        Height = h;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Shot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} did not load");
        // The PNG may load in another layout, so it is converted before the length is worked out
        // at four bytes a pixel.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        // The copy must come before UnloadImage, which frees the memory that Data points to.
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var shot = new Shot(image.Width, image.Height, bytes);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>
    /// Keep x below Width: x = Width reads the first pixel of the next row instead of failing.
    /// Alpha is left out.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>Centroid (x right, y down) and count of pixels the test accepts.</summary>
    public (Vector2 Centroid, int Count, float MinX, float MaxX, float MinY, float MaxY) Find(Func<byte, byte, byte, bool> match)
    {
        // Adding 0.5 takes pixel centres: matches at x = 10 and 11 give a centroid of 11, while
        // MinX and MaxX stay the plain indices 10 and 11.
        double sx = 0, sy = 0;
        var n = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (!match(r, g, b)) continue;
                sx += x + 0.5;
                sy += y + 0.5;
                n++;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
        // Without a match the centroid is NaN and the bounds are 0, so check Count before using
        // them.
        return n == 0 ? (new Vector2(float.NaN), 0, 0, 0, 0, 0) : (new Vector2((float)(sx / n), (float)(sy / n)), n, minX, maxX, minY, maxY);
    }

    public void Save(string path)
    {
        using var f = File.Create(path);
        var header = System.Text.Encoding.ASCII.GetBytes($"P6 {Width} {Height} 255\n");
        f.Write(header);
        // The P6 format has no alpha, so three of every four bytes are written.
        for (var i = 0; i < Width * Height; i++) f.Write(rgba, i * 4, 3);
    }

    /// <summary>
    /// A half blend of about 128 falls outside these limits, so only nearly pure colour counts.
    /// </summary>
    public static bool Red(byte r, byte g, byte b) => r > 200 && g < 60 && b < 60;
    public static bool Blue(byte r, byte g, byte b) => b > 200 && r < 60 && g < 60;
}
