using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// The host's self-test scene "Check" (<c>--scene Check</c>): a flat-coloured cube filling the middle
/// of the screen, a black title on a white strip at the top, and a button at the bottom that turns the
/// cube green and counts taps in the setting <see cref="TapsKey"/>. Window tests read its pixels.
/// </summary>
public static class CheckScene
{
    public const string Name = "Check";
    public const string Title = "YARNWORK CHECK";
    public const string TapLabel = "CheckController.Tap";
    public const string TapsKey = "check.taps";

    public static readonly Color Background = new(0.1f, 0.1f, 0.3f, 1f);
    public static readonly Color CubeColour = new(1f, 0.5f, 0f, 1f);
    public static readonly Color TappedColour = new(0f, 0.8f, 0.2f, 1f);
    public static readonly Color StripColour = Color.White;
    public static readonly Color TitleColour = Color.Black;

    /// <summary>The title strip in logical pixels: x, y (bottom left), width, height.</summary>
    public static readonly Vector4 Strip = new(0f, 1620f, 1080f, 300f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Runtime runtime)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Node.Position = new Vector3(0f, 0f, -6f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Background;
        camera.FieldOfView = 60f;

        var cube = runtime.CreateObject("Cube");
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = CubeMesh(2.4f);
        renderer.SharedMaterial = new Material("Check Cube", CubeColour) { Unlit = true };

        var controller = runtime.CreateObject("Check").AddComponent<CheckController>();
        controller.Cube = renderer;

        var canvas = Ui.Canvas(runtime, "Canvas");
        var strip = Ui.Panel(canvas, "Title Strip", new Vector2(Strip.Z, Strip.W), StripColour);
        strip.Rect.Place(UiAnchor.Top);
        var title = Ui.Text(strip, "Title", Title, 110f, colour: TitleColour);
        title.Rect.Stretch(20f);
        controller.Title = title;

        var button = Ui.Button(canvas, "Tap Button", "TAP", new Vector2(600f, 200f), new Color(0.2f, 0.3f, 0.8f, 1f), controller, nameof(CheckController.Tap));
        button.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 150f));
    }

    /// <summary>An indexed cube of 24 vertices, centred on the origin.</summary>
    public static Mesh CubeMesh(float size)
    {
        var h = size / 2f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so that (u × v) points along the normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * h);
                norms.Add(n);
                uvs.Add(new Vector2((a + 1f) / 2f, (b + 1f) / 2f));
            }
            triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        var mesh = new Mesh("Check Cube") { Vertices = [.. vertices], Normals = [.. norms], Uvs = [.. uvs] };
        mesh.Triangles = [.. triangles];
        mesh.RecalculateBounds();
        return mesh;
    }
}

/// <summary>The check scene's button target.</summary>
public sealed class CheckController : Behaviour
{
    public MeshRenderer? Cube { get; set; }
    public Text? Title { get; set; }
    public int Taps { get; private set; }

    public void Tap()
    {
        Taps++;
        Settings.SetInt(CheckScene.TapsKey, Settings.GetInt(CheckScene.TapsKey) + 1);
        if (Cube is not null) Cube.Material.Color = CheckScene.TappedColour;
        Log.Debug($"check: tapped {Taps} time(s)");
    }
}
