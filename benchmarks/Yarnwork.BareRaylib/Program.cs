/*
 * Times raw raylib mesh drawing with no engine on top. The arguments pick one of two runs, and
 * each opens its own window through Open, which reads the width and height captured from the
 * top-level code, and closes it again. Knots computes the grid, camera and transforms before its
 * loop, so a timed frame only sets colours and makes raylib calls. Arguments that match neither
 * run print the usage and return 2.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs program, the yardstick of the game's figures:
//   bare-raylib knots N [FRAMES] [--frame-stats FILE]   raylib's default torus, GenMeshTorus(0.4, 1, 12, 16),
//                                                       drawn once per knot in a portrait grid, unpaced
//   bare-raylib first-frame                              opens the window, draws one frame, closes
// Both open a 720 × 1280 window (BARE_WINDOW=WxH changes it).
var mode = args.Length > 0 ? args[0] : "knots";
var (width, height) = WindowSize();
switch (mode)
{
    case "knots" when args.Length > 1:
        var n = int.Parse(args[1], CultureInfo.InvariantCulture);
        // A third argument starting with "--" is an option, not a count, so "knots 400
        // --frame-stats out.txt" runs 600 frames.
        var frames = args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        var stats = Array.IndexOf(args, "--frame-stats") is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        Knots(n, frames, stats);
        return 0;
    case "first-frame":
        FirstFrame();
        return 0;
    default:
        Console.Error.WriteLine("usage: bare-raylib knots N [FRAMES] [--frame-stats FILE] | first-frame");
        return 2;
}

(int, int) WindowSize()
{
    var text = Environment.GetEnvironmentVariable("BARE_WINDOW");
    // Only text that splits into exactly two parts matches: "800x600" gives (800, 600), an unset
    // variable falls through to the default, and non-numeric parts throw.
    if (text?.Split('x') is [var w, var h]) return (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
    return (720, 1280);
}

void Open()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(width, height, "bare");
}

void FirstFrame()
{
    Open();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(237, 224, 212, 255));
    Raylib.EndDrawing();
    Raylib.CloseWindow();
}

void Knots(int n, int frames, string? statsFile)
{
    const int warmUp = 30;
    Open();
    var torus = Raylib.GenMeshTorus(0.4f, 1f, 12, 16);
    var material = Raylib.LoadMaterialDefault();
    // Knots 1.5 apart (the torus is 1.4 across), the grid framed by a 60° portrait view.
    var cols = Math.Max(1, (int)MathF.Round(MathF.Sqrt(n * (float)width / height)));
    // Rounds up so a partly filled last row counts: 400 knots at 720 × 1280 give 15 columns and
    // (400 + 14) / 15 = 27 rows.
    var rows = (n + cols - 1) / cols;
    const float spacing = 1.5f, fov = 60f;
    var t = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
    // The larger of the distances that fit the width and the height, so both fit; 400 knots need
    // about 35.8 and 35.7.
    var distance = MathF.Max((cols + 0.5f) * spacing * 0.5f / (t * width / height), (rows + 0.5f) * spacing * 0.5f / t);
    var camera = new Camera3D(new Vector3(0, 0, distance), Vector3.Zero, Vector3.UnitY, fov, CameraProjection.Perspective);
    var transforms = new Matrix4x4[n];
    for (var k = 0; k < n; k++)
    {
        var x = (k % cols - (cols - 1) * 0.5f) * spacing;
        var y = ((rows - 1) * 0.5f - k / cols) * spacing;
        // GenMeshTorus lies in the XZ plane: turn its hole toward the camera.
        transforms[k] = Matrix4x4.Transpose(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, 0));
    }
    Color[] colors = [new(230, 90, 90, 255), new(90, 160, 230, 255), new(240, 200, 90, 255)];
    var times = new double[frames];
    for (var f = 0; f < frames + warmUp; f++)
    {
        var started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(237, 224, 212, 255));
        Raylib.BeginMode3D(camera);
        for (var k = 0; k < n; k++)
        {
            // Maps is a pointer, so this write is seen through the material copy that DrawMesh
            // receives.
            unsafe { material.Maps[0].Color = colors[k % 3]; }
            Raylib.DrawMesh(torus, material, transforms[k]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        if (f >= warmUp) times[f - warmUp] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
    if (statsFile is not null) File.WriteAllLines(statsFile, times.Select(ms => ms.ToString("0.####", CultureInfo.InvariantCulture)));
    // Order leaves times itself in frame order; with 600 frames the median is index 300 and p95
    // index 570.
    var sorted = times.Order().ToArray();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"bare knots={n} triangles={n * torus.TriangleCount} frames={frames} median={sorted[frames / 2]:0.000}ms p95={sorted[(int)(frames * 0.95)]:0.000}ms"));
    Raylib.UnloadMesh(torus);
    Raylib.CloseWindow();
}
