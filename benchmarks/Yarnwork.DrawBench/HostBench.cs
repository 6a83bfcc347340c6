/*
 * Times desktop-host frames over a scene of n torus renderers and prints one result line. Run
 * builds the runtime, window, camera and knots, with KnotGrid supplying both the positions and the
 * camera distance so that the grid fits the view. DRAWBENCH_AB then picks the path: when set, two
 * renderer states alternate and fill separate FrameStats; otherwise a plain run also measures
 * allocation and can save a screenshot. In both loops a timed frame is input polling plus one
 * runtime step that draws, always with a step of 1/60.
 */
using System.Diagnostics;
using System.Numerics;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;

namespace Yarnwork.DrawBench;

/// <summary>The desktop host: a runtime with N knot renderers (low-poly indexed torus), each frame a full runtime step with drawing.</summary>
internal static class HostBench
{
    public static void Run(int n, int frames, float? renderScale)
    {
        var runtime = new Runtime();
        // No frame-rate target and no vertical sync, so the stopwatch measures work and not
        // waiting for the display.
        using var window = new GameWindow(runtime, new WindowOptions
        {
            Width = KnotGrid.WindowWidth,
            Height = KnotGrid.WindowHeight,
            TargetFps = 0,
            VSync = false,
            RenderScale = renderScale,
            Sound = false,
        });
        var cam = runtime.CreateObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = KnotGrid.FieldOfView;
        cam.BackgroundColor = new Color(0.93f, 0.88f, 0.83f);
        // For n = 100 the grid is 9 × 12 and the width is the tighter fit: 4.75 / (0.577 × 0.5625)
        // puts the camera about 14.6 units back.
        cam.Node.Position = new Vector3(0, 0, -KnotGrid.Distance(n));
        var mesh = Primitives.Torus(0.35f, 0.15f, 8, 6, "knot");
        Material[] materials = [new("red", new Color(0.9f, 0.35f, 0.35f)), new("blue", new Color(0.35f, 0.63f, 0.9f)), new("yellow", new Color(0.94f, 0.78f, 0.35f))];
        // DRAWBENCH_KNOTS=game draws knots as the game makes them (see below).
        var gameKnots = Environment.GetEnvironmentVariable("DRAWBENCH_KNOTS") == "game";
        var bumps = new Picture(32, 32, "bumps");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                bumps.SetPixel(x, y, new Color(0.5f + 0.25f * MathF.Sin(x * 0.8f), 0.5f + 0.25f * MathF.Cos(y * 0.8f), 0.95f));
        var grid = runtime.CreateObject("grid");
        for (var i = 0; i < n; i++)
        {
            var knot = runtime.CreateObject("knot", grid.Node);
            knot.Node.LocalPosition = KnotGrid.Position(i, n);
            // Hole toward the camera, as the bare program's torus.
            knot.Node.LocalRotation = MathUtil.Euler(90, 0, 0);
            var r = knot.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Each knot owns its material, as the game's knots do.
            r.Material = new Material(materials[i % 3]);
            if (gameKnots)
            {
                // As the game's knots: transparent queue, a shared normal map, the unknitted ones faint.
                r.Material.RenderQueue = Material.TransparentQueue;
                r.Material.SetTexture(Material.BumpMap, bumps);
                // With n = 100, knots 50 to 99 get an alpha of about 0.24. This relies on the
                // material made for each knot above; on a shared one it would fade the others too.
                if (i >= n / 2) r.Material.Color = r.Material.Color.WithAlpha(60f / 255f);
            }
        }

        var ab = Environment.GetEnvironmentVariable("DRAWBENCH_AB");
        if (ab is not null)
        {
            // Same process, same load: alternate two settings every 10 frames.
            var on = new FrameStats(frames);
            var off = new FrameStats(frames);
            var t = new Stopwatch();
            // 20 warm-up frames, then 2 × frames more. With frames = 300 that is 60 blocks of ten,
            // and since 8 frames of each block count, each setting gets 240 samples.
            for (var f = 0; f < frames * 2 + 20; f++)
            {
                // Integer division makes blocks: frames 0–9 are on, 10–19 off, 20–29 on again.
                var flag = f / 10 % 2 == 0;
                // Only "batch" selects mesh batching; any other value of the variable toggles
                // back-face culling.
                if (ab == "batch") window.Scene.BatchSmallMeshes = flag;
                else window.Scene.CullBatchedBackFaces = flag;
                t.Restart();
                window.PollInput();
                runtime.Step(1f / 60f, window.DrawAction);
                t.Stop();
                // The first two frames after each switch are dropped too, so the cost of changing
                // over is not charged to the new setting.
                if (f < 20 || f % 10 < 2) continue;
                (flag ? on : off).Add(t.ElapsedTicks);
            }
            Console.WriteLine($"{ab} N={n} on: {on.Summary()}  off: {off.Summary()}");
            return;
        }
        // DRAWBENCH_UI=1 adds the preview's UI screen (about 30 graphics, a dozen of them texts).
        if (Environment.GetEnvironmentVariable("DRAWBENCH_UI") == "1")
        {
            var pattern = new Picture(8, 10, "pattern") { Smooth = false };
            pattern.Fill(new Color(0.9f, 0.4f, 0.4f));
            PreviewUi.Build(runtime, pattern);
        }
        // Sized for the timed frames, so adding samples does not grow the list inside the
        // allocation measurement.
        var stats = new FrameStats(frames);
        var sw = new Stopwatch();
        long allocated = 0;
        for (var f = 0; f < frames + 30; f++)
        {
            // The baseline is read before the first timed frame, which leaves out what the 30
            // warm-up frames allocate. The counter covers this thread only.
            if (f == 30) allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            window.PollInput();
            runtime.Step(1f / 60f, window.DrawAction);
            sw.Stop();
            if (f >= 30) stats.Add(sw.ElapsedTicks);
        }
        // Read before the screenshot and the report, whose own allocations would otherwise count.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (Environment.GetEnvironmentVariable("DRAWBENCH_SHOT") is { } shot) window.SaveScreenshot(Path.GetFullPath(shot));
        var (pw, ph) = window.PictureSize;
        Console.WriteLine(FormattableString.Invariant(
            $"host N={n} tris/knot={mesh.TriangleCount} verts/knot={mesh.Vertices.Length} picture={pw}x{ph} drawcalls={window.Scene.DrawCalls} {stats.Summary()} alloc/frame={allocated / (double)frames:0}B"));
        runtime.Dispose();
    }
}
