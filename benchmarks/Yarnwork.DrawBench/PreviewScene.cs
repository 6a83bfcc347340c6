/*
 * Renders a fixed scene for a few frames and saves the picture. Run creates the runtime and
 * window, has Build fill the scene, and lays PreviewUi over it unless PREVIEW_UI is "0". Build
 * returns the pattern picture it puts on the card, and Run hands the same picture to the UI. Add
 * is the shared route by which Build turns a mesh and a material into a placed object.
 */
using System.Numerics;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;

namespace Yarnwork.DrawBench;

/// <summary>A small lit scene (mat, knots, yarn balls, needle, a pattern picture) rendered to a PNG.</summary>
internal static class PreviewScene
{
    public static void Run(string path)
    {
        var runtime = new Runtime();
        using var window = new GameWindow(runtime, new WindowOptions { TargetFps = 0, VSync = false, Sound = false });
        var pattern = Build(runtime);
        if (Environment.GetEnvironmentVariable("PREVIEW_UI") != "0") PreviewUi.Build(runtime, pattern);
        runtime.ShowNotice("Preview: 80 knots, 3 balls");
        // The screenshot follows the last of three full frames; each gets the same step of 1/60,
        // however long it really took.
        for (var i = 0; i < 3; i++)
        {
            window.PollInput();
            runtime.Step(1f / 60f, window.DrawAction);
        }
        window.SaveScreenshot(path);
        Console.WriteLine($"wrote {path}");
        runtime.Dispose();
    }

    public static Picture Build(Runtime runtime)
    {
        var cam = runtime.CreateObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.93f, 0.88f, 0.83f);
        cam.Node.Position = new Vector3(0, 9f, -6.5f);
        cam.Node.LookAt(new Vector3(0, 0, 0.6f), Vector3.UnitY);

        Add(runtime, "mat", Primitives.RoundedBox(new Vector3(6.5f, 0.2f, 9f), 0.08f), new Vector3(0, -0.2f, 0.6f), new Material("mat", new Color(0.55f, 0.72f, 0.66f)));
        // The mat is 0.2 thick around y = -0.2, so its underside is at -0.3. The table lies just
        // below that, which keeps the two surfaces from sharing a plane.
        Add(runtime, "table", Primitives.Plane(30, 30), new Vector3(0, -0.31f, 0), new Material("table", new Color(0.76f, 0.6f, 0.46f)));

        var knot = Primitives.Torus(0.35f, 0.15f, 8, 6, "knot");
        Color[] yarn = [new(0.91f, 0.36f, 0.4f), new(0.98f, 0.8f, 0.36f), new(0.36f, 0.62f, 0.86f)];
        for (var row = 0; row < 10; row++)
            for (var col = 0; col < 8; col++)
            {
                // Colours change every two rows and every three columns: row 2, column 3 gives (1
                // + 1) % 3 = 2, the blue yarn.
                var c = yarn[(row / 2 + col / 3) % 3];
                // Subtracting 3.5 centres the eight columns on x = 0, from -2.17 to 2.17; the rows
                // run from z = 3.3 towards the camera, down to -2.28.
                var r = Add(runtime, "knot", knot, new Vector3((col - 3.5f) * 0.62f, 0.05f, 3.3f - row * 0.62f), new Material("knot", c));
                r.Node.LocalScale = new Vector3(0.7f);
            }

        var ball = Primitives.Sphere(0.5f, 14, 10, "ball");
        for (var i = 0; i < 3; i++)
            Add(runtime, "ball", ball, new Vector3((i - 1) * 1.6f, 0.45f, -3.1f), new Material("ball", yarn[i]));

        var needle = Add(runtime, "needle", Primitives.Capsule(0.07f, 4f, 8, 2), new Vector3(2.6f, 0.3f, 0.5f), new Material("needle", new Color(0.85f, 0.86f, 0.9f)));
        needle.Node.Rotation = MathUtil.Euler(90, 20, 0);

        var pattern = new Picture(8, 10, "pattern") { Smooth = false };
        // The same formula as for the knots, with y as the row and x as the column, so the picture
        // holds one pixel per knot.
        for (var y = 0; y < 10; y++)
            for (var x = 0; x < 8; x++)
                pattern.SetPixel(x, y, yarn[(y / 2 + x / 3) % 3]);
        // Unlit, so the card shows the pattern's own colours. Its position must be set before the
        // turn below, which mirrors the camera through it: the target comes to (-4.7, -5.8, 4.1).
        var card = Add(runtime, "card", Primitives.Quad(1.6f, 2f), new Vector3(-2.35f, 1.6f, -1.2f), new Material("card", Color.White) { MainTexture = pattern, Unlit = true });
        // The quad's front faces −Z: point +Z away from the camera.
        card.Node.LookAt(card.Node.Position * 2f - cam.Node.Position, Vector3.UnitY);
        // An alpha of 0.45 together with the transparent queue puts a see-through object among the
        // opaque ones.
        var glass = Add(runtime, "glass", Primitives.Sphere(0.45f, 14, 10), new Vector3(2.3f, 0.45f, -2.2f),
            new Material("glass", new Color(0.7f, 0.85f, 1f, 0.45f)) { RenderQueue = Material.TransparentQueue });
        _ = glass;
        return pattern;
    }

    /// <summary>
    /// Places an object without a parent and returns its renderer, so that callers can still scale
    /// or turn it. The material is assigned as shared; Build passes a new one on each call, so a
    /// change to one object's material does not reach another.
    /// </summary>
    private static MeshRenderer Add(Runtime runtime, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = runtime.CreateObject(name);
        obj.Node.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
