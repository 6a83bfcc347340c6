/*
 * Draws n knots with one DrawMesh call each and prints a summary of the frame times. KnotGrid
 * supplies the window size, positions, camera distance and field of view, and FrameStats collects
 * the timings. Meshes and transforms are built before the loop, which keeps that work out of the
 * measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Yarnwork.DrawBench;

/// <summary>What a plain raylib program does: GenMeshTorus 12 × 16 per knot, default material, BeginMode3D.</summary>
internal static class BareBench
{
    public static void Run(int n, int frames, int radSeg = 12, int sides = 16)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(KnotGrid.WindowWidth, KnotGrid.WindowHeight, "bare");
        var torus = Raylib.GenMeshTorus(0.43f, 0.7f, radSeg, sides);
        var material = Raylib.LoadMaterialDefault();
        var d = KnotGrid.Distance(n);
        // The engine's frame mirrored in Z: the same view as the host's camera at −Z looking along +Z.
        var camera = new Camera3D(new Vector3(0, 0, d), Vector3.Zero, Vector3.UnitY, KnotGrid.FieldOfView, CameraProjection.Perspective);
        var transforms = new Matrix4x4[n];
        for (var i = 0; i < n; i++)
        {
            var p = KnotGrid.Position(i, n);
            // System.Numerics keeps the translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose; Z is negated to match the mirrored camera.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
        }
        Color[] colors = [new(230, 90, 90, 255), new(90, 160, 230, 255), new(240, 200, 90, 255)];
        var stats = new FrameStats(frames);
        var sw = new Stopwatch();
        for (var f = 0; f < frames + 30; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(237, 224, 212, 255));
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < n; i++)
            {
                unsafe { material.Maps[0].Color = colors[i % 3]; }
                Raylib.DrawMesh(torus, material, transforms[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            sw.Stop();
            // The first 30 frames are drawn but not recorded, so stats receives exactly the number
            // of samples it was created for.
            if (f >= 30) stats.Add(sw.ElapsedTicks);
        }
        // The capture runs after the timed loop, so it costs no sample, and before CloseWindow,
        // because reading the screen needs the live graphics context.
        if (Environment.GetEnvironmentVariable("DRAWBENCH_SHOT") is { } shot)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Console.WriteLine($"bare N={n} tris/knot={torus.TriangleCount} verts/knot={torus.VertexCount} {stats.Summary()}");
        Raylib.UnloadMesh(torus);
        Raylib.CloseWindow();
    }
}
