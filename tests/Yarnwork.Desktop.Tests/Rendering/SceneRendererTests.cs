/*
 * Renders small scenes through a real window and judges them by their pixels. Each test builds a
 * RenderHarness, may set switches on Window.Scene, captures Shots and then counts or compares
 * colours, either against points the camera predicts or against another way of drawing the same
 * scene. Flat red and blue materials mark many of the objects to be found. DrawCalls describes the
 * latest frame, so it must be read before the next capture. Comparisons of two pictures come with
 * a count of drawn pixels, because two empty pictures would also be alike.
 */
using System.Numerics;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Black = new(0, 0, 0);

    /// <summary>The predicted screen point (logical, y up) as a picture pixel (y down).</summary>
    private static Vector2 ToPicture(Vector3 screen, RenderHarness h) =>
        new(screen.X * h.Scale, h.Window.PictureSize.Height - screen.Y * h.Scale);

    /// <summary>
    /// The cases move the camera off each axis in turn and look down steeply, and the last one is
    /// orthographic, so a swapped axis or a wrong sign in the projection shows in at least one of
    /// them.
    /// </summary>
    [WindowTheory]
    [InlineData(0f, 1f, -6f, 0f, 0.5f, 0f, 1.2f, 1.8f, 2f, false)]
    [InlineData(3f, 2.5f, -4f, -0.5f, 0f, 1f, -1.5f, -0.4f, 3f, false)]
    [InlineData(0f, 8f, -1f, 0f, 0f, 0f, 1.5f, 0f, -1.2f, false)]
    [InlineData(-2f, 1f, -5f, 0f, 0f, 0f, 0.8f, 2f, 0.5f, true)]
    public void A_sphere_is_drawn_where_the_camera_puts_its_world_point(
        float cx, float cy, float cz, float lx, float ly, float lz, float px, float py, float pz, bool ortho)
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(cx, cy, cz), new Vector3(lx, ly, lz), Black);
        cam.Orthographic = ortho;
        cam.OrthographicSize = 4f;
        var world = new Vector3(px, py, pz);
        h.AddMesh("ball", Primitives.Sphere(0.25f, 16, 12), world, RenderHarness.Flat(Red));

        var shot = h.Capture();
        // The prediction comes from the camera's own WorldToScreenPoint. A logical point (540,
        // 1440) at scale 0.5 becomes picture pixel (270, 960 - 720) = (270, 240).
        var expected = ToPicture(cam.WorldToScreenPoint(world), h);
        var found = shot.Find(Shot.Red);

        // This check comes first because an empty match has a NaN centroid, which would make the
        // distance check fail without saying why.
        Assert.True(found.Count > 20, $"the sphere is not in the picture (expected near {expected})");
        // The slack of 2.5 pixels covers the coarse outline of the sphere and perspective, which
        // shifts its drawn centre slightly from the projected one.
        Assert.InRange(Vector2.Distance(found.Centroid, expected), 0f, 2.5f);
    }

    [WindowFact]
    public void A_second_camera_draws_over_its_viewport_only_after_the_main_one()
    {
        // Off screen at half scale, the path a render scale takes.
        using var h = new RenderHarness(renderScale: 0.5f);
        var main = h.AddCamera(new Vector3(0, 0, -10), Vector3.Zero, Black);
        // Standing 50 units to the side keeps each camera's ball out of the other's view, so red
        // can come only from the inset and blue only from the main camera.
        var inset = h.AddCamera(new Vector3(50, 0, -4), new Vector3(50, 0, 0), new Color(0.1f, 0.6f, 0.1f), main: false);
        inset.Depth = 1;
        // The values are x, y, width and height as fractions, with y from the bottom: the inset
        // spans 0.5 to 0.95 across and 0.6 to 0.9 up.
        inset.Viewport = new Vector4(0.5f, 0.6f, 0.45f, 0.3f);
        h.AddMesh("main ball", Primitives.Sphere(0.5f), new Vector3(-1.5f, -2f, 0), RenderHarness.Flat(Blue));
        h.AddMesh("inset ball", Primitives.Sphere(0.4f), new Vector3(50.3f, 0.2f, 0), RenderHarness.Flat(Red));

        var shot = h.Capture();

        var red = shot.Find(Shot.Red);
        Assert.True(red.Count > 20);
        // The inset camera's own prediction already includes its viewport, so the same ToPicture
        // serves both cameras.
        Assert.InRange(Vector2.Distance(red.Centroid, ToPicture(inset.WorldToScreenPoint(new Vector3(50.3f, 0.2f, 0)), h)), 0f, 2.5f);
        var blue = shot.Find(Shot.Blue);
        Assert.True(blue.Count > 20);
        Assert.InRange(Vector2.Distance(blue.Centroid, ToPicture(main.WorldToScreenPoint(new Vector3(-1.5f, -2f, 0)), h)), 0f, 2.5f);

        // The inset's background fills exactly its viewport; outside it the main camera's black shows.
        var w = shot.Width;
        var ht = shot.Height;
        // The background (0.1, 0.6, 0.1) is about (26, 153, 26) in bytes, which these limits
        // accept while they reject red, blue and black.
        var green = shot.Find((r, g, b) => g > 130 && r < 50 && b < 50);
        // At 540 × 960 the inset covers columns 270 to 512 and, with Y flipped, rows 96 to 383.
        // The upper limits are one below 513 and 384 because MaxX and MaxY are the last matching
        // indices.
        Assert.InRange(green.MinX, 0.5f * w - 1, 0.5f * w + 1);
        Assert.InRange(green.MaxX, 0.95f * w - 2, 0.95f * w);
        Assert.InRange(green.MinY, (1 - 0.9f) * ht - 1, (1 - 0.9f) * ht + 1);
        Assert.InRange(green.MaxY, (1 - 0.6f) * ht - 2, (1 - 0.6f) * ht);
    }

    [WindowFact]
    public void The_window_shows_the_picture_letterboxed_between_dark_bars()
    {
        // At 700 × 960 the scale is 0.5, so a picture 540 wide leaves a bar of (700 - 540) / 2 =
        // 80 pixels on each side.
        using var h = new RenderHarness(width: 700, height: 960);
        h.AddCamera(new Vector3(0, 0, -10), Vector3.Zero, new Color(0.2f, 0.4f, 0.6f));
        h.AddMesh("ball", Primitives.Sphere(1f), new Vector3(2, 3, 0), RenderHarness.Flat(Red));
        var canvas = Ui.Canvas(h.Runtime, "ui");
        Ui.Panel(canvas, "bar", new Vector2(400, 100), Blue).Rect.Place(UiAnchor.BottomLeft, new Vector2(100, 100));

        // The window is captured first, which steps one frame. The screenshot then steps none, so
        // both show the same state of the scene.
        var window = h.CaptureWindow();
        var picture = h.Capture(frames: 0);

        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.Equal(700, window.Width);
        var differing = 0;
        for (var y = 0; y < 960; y++)
            for (var x = 0; x < 540; x++)
            {
                var (r1, g1, b1) = picture.At(x, y);
                // Picture column x lies 80 columns further right in the window, past the left bar.
                var (r2, g2, b2) = window.At(x + 80, y);
                // Small rounding differences are allowed: up to 6, summed over the three channels.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 6) differing++;
            }
        Assert.True(differing < 50, $"{differing} pixels differ between the window and the screenshot");
        // Columns 40 and 660 are the middles of the bars, which cover 0 to 79 and 620 to 699.
        Assert.True(shotIsDark(window, 40, 480) && shotIsDark(window, 660, 480));
        // Red proves that the 3D scene is in the window and blue that the UI panel is, so the
        // match above is not one of two blank pictures.
        Assert.True(window.Find(Shot.Red).Count > 100 && window.Find(Shot.Blue).Count > 100);

        static bool shotIsDark(Shot s, int x, int y) => s.At(x, y).R < 40 && s.At(x, y).G < 40 && s.At(x, y).B < 40;
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Front_faces_are_the_clockwise_ones_and_back_faces_are_culled(bool batched)
    {
        using var h = new RenderHarness();
        // Batched and single draws are run as separate cases so that each has to get winding and
        // culling right by itself.
        h.Window.Scene.BatchSmallMeshes = batched;
        h.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Black);
        // A quad faces −Z, toward this camera; turned half round it faces away.
        h.AddMesh("facing", Primitives.Quad(1.5f, 1.5f), new Vector3(-1.2f, 0, 0), RenderHarness.Flat(Red));
        var away = h.AddMesh("away", Primitives.Quad(1.5f, 1.5f), new Vector3(1.2f, 0, 0), RenderHarness.Flat(Blue));
        // Half a turn about Y points the quad's front along +Z, away from the camera, so only its
        // back could be seen.
        away.Node.Rotation = MathUtil.Euler(0, 180, 0);

        var shot = h.Capture();

        var red = shot.Find(Shot.Red);
        Assert.True(red.Count > 500);
        // A picture mirrored left to right would also reverse the winding on screen, so the side
        // is checked as well as the count.
        Assert.True(red.Centroid.X < shot.Width / 2f, "+X must be on the right: the facing quad at −X shows on the left");
        Assert.Equal(0, shot.Find(Shot.Blue).Count);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_node_mirrored_by_a_negative_scale_still_shows_its_front(bool batched)
    {
        using var h = new RenderHarness();
        h.Window.Scene.BatchSmallMeshes = batched;
        h.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Black);
        var mirrored = h.AddMesh("mirrored", Primitives.Quad(1.5f, 1.5f), new Vector3(-1.2f, 0, 0), RenderHarness.Flat(Red));
        // A scale of -1 on one axis reverses the winding of every triangle on screen, so culling
        // by the unchanged rule would hide this front.
        mirrored.Node.LocalScale = new Vector3(-1, 1, 1);
        var away = h.AddMesh("away", Primitives.Quad(1.5f, 1.5f), new Vector3(1.2f, 0, 0), RenderHarness.Flat(Blue));
        // This quad is mirrored and also turned away, so it must stay hidden. Simply switching
        // culling off for mirrored nodes would let it show and fail the test.
        away.Node.LocalScale = new Vector3(-1, 1, 1);
        away.Node.Rotation = MathUtil.Euler(0, 180, 0);

        var shot = h.Capture();

        Assert.True(shot.Find(Shot.Red).Count > 500);
        Assert.Equal(0, shot.Find(Shot.Blue).Count);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Changed_meshes_pictures_and_colours_show_in_the_next_frame(bool batched)
    {
        using var h = new RenderHarness();
        h.Window.Scene.BatchSmallMeshes = batched;
        h.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Black);
        var picture = new Picture(4, 4) { Smooth = false };
        picture.Fill(Red);
        // The white tint leaves the picture's colours as they are until the last step changes it.
        var material = new Material("pic", Color.White) { Unlit = true, MainTexture = picture };
        var quad = h.AddMesh("quad", Primitives.Quad(2, 2), Vector3.Zero, material);

        Assert.True(h.Capture().Find(Shot.Red).Count > 500);
        // Taken after the first capture, so uploads needed to show the quad at all are not counted
        // as a result of the later change.
        var uploads = h.Window.Scene.MeshUploads;

        // The same Picture object is repainted in place, so a texture kept from the earlier frames
        // would still show red.
        picture.Fill(Blue);
        var shot = h.Capture();
        Assert.Equal(0, shot.Find(Shot.Red).Count);
        Assert.True(shot.Find(Shot.Blue).Count > 500);

        // A smaller quad replaces the vertices: the mesh is uploaded again and the picture shrinks.
        var before = shot.Find(Shot.Blue).Count;
        // Halving both sides leaves a quarter of the area, which the range from a fifth to a third
        // of the earlier count allows for.
        quad.Mesh!.Vertices = [.. quad.Mesh.Vertices.Select(v => v * 0.5f)];
        shot = h.Capture();
        // One-by-one drawing uploads the changed mesh once, although Capture steps two frames.
        // Batched drawing leaves this counter alone.
        Assert.Equal(batched ? uploads : uploads + 1, h.Window.Scene.MeshUploads);
        Assert.InRange(shot.Find(Shot.Blue).Count, before / 5, before / 3);

        // Green tint times blue picture is (0, 0, 0), so blue remains only if the old tint is
        // still in use.
        material.Color = new Color(0, 1, 0);
        Assert.Equal(0, h.Capture().Find(Shot.Blue).Count);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batched_and_one_by_one_drawing_give_the_same_picture(bool transparent)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(1, 4, -6), new Vector3(0, 0, 0.5f), new Color(0.9f, 0.85f, 0.8f));
        var knot = Primitives.Torus();
        var ball = Primitives.Sphere(0.4f);
        // Vertex colours vary with height: Y runs from -0.4 to 0.4, so green runs from 0.2 to 1. A
        // batch that lost them would differ from the single draws.
        ball.Colors = [.. ball.Vertices.Select(v => new Color(1f, 0.6f + v.Y, 0.8f))];
        Color[] colours = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.95f, 0.8f, 0.3f)];
        for (var i = 0; i < 12; i++)
        {
            // Each mesh gets its own Material object, so batching has to recognise equal looks
            // rather than the same instance, and has to carry the colour for each mesh.
            var m = new Material("k", colours[i % 3]);
            if (transparent)
            {
                // As the game's knots: transparent queue, some see-through, some not.
                m.Color = m.Color.WithAlpha(i % 2 == 0 ? 1f : 0.5f);
                m.RenderQueue = Material.TransparentQueue;
            }
            var r = h.AddMesh("knot", i % 4 == 3 ? ball : knot, new Vector3(i % 4 - 1.5f, 0, i / 4 - 1f), m);
            r.Node.Rotation = MathUtil.Euler(20 * i, 35 * i, 10 * i);
            // The scale is uneven on purpose, because normals transformed like plain directions
            // would then shade wrongly.
            r.Node.LocalScale = new Vector3(1f, 0.6f + 0.1f * (i % 3), 1.2f);
        }

        h.Window.Scene.BatchSmallMeshes = false;
        var single = h.Capture();
        var calls = h.Window.Scene.DrawCalls;
        h.Window.Scene.BatchSmallMeshes = true;
        var batched = h.Capture();

        // Twelve meshes drawn one by one take twelve calls, which shows that the reference picture
        // really was made without batching.
        Assert.Equal(12, calls);
        // Opaque: one look, one call. Transparent: neighbours of one look in far-to-near order share a call.
        if (transparent) Assert.InRange(h.Window.Scene.DrawCalls, 1, 6);
        else Assert.Equal(1, h.Window.Scene.DrawCalls);
        // Fewer than 540 × 960 / 2000 = 259 pixels may differ by more than 6, which leaves room
        // for rounding along edges.
        var differing = 0;
        for (var y = 0; y < single.Height; y++)
            for (var x = 0; x < single.Width; x++)
            {
                var (r1, g1, b1) = single.At(x, y);
                var (r2, g2, b2) = batched.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 6) differing++;
            }
        Assert.True(differing < single.Width * single.Height / 2000, $"{differing} pixels differ");
        // The background (0.9, 0.85, 0.8) is about (230, 217, 204) in bytes, so this counts the
        // pixels that clearly differ from it.
        var drawn = single.Find((r, g, b) => Math.Abs(r - 230) + Math.Abs(g - 217) + Math.Abs(b - 204) > 40).Count;
        Assert.True(drawn > 5000, $"only {drawn} pixels show the meshes");
    }

    /// <summary>
    /// A floor met first is drawn after what lies on it, yet every pixel stays as in the order met:
    /// where two pieces of the floor's own look overlap at one depth the later piece shows, and where
    /// a mat of another look lies flat on the floor the mat shows, as they do drawn in order.
    /// </summary>
    [WindowFact]
    public void A_surface_drawn_after_what_covers_it_gives_the_same_picture_to_the_pixel()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0.5f, 5, -6), new Vector3(0, 0, 0.5f), Black);
        // The floor is added first, so it is met before everything that covers it. It shares the
        // flat, unlit look with the patch, while the mat and the box use lit materials.
        h.AddMesh("floor", Primitives.Plane(9, 9, 3, 3), Vector3.Zero, RenderHarness.Flat(Red));
        h.AddMesh("patch", Primitives.Plane(2.5f, 2.5f), new Vector3(1.2f, 0, 1f), RenderHarness.Flat(Blue));
        h.AddMesh("mat", Primitives.Plane(2, 1.6f), new Vector3(-1.5f, 0, -0.5f), new Material("mat", new Color(0.2f, 0.9f, 0.2f)));
        h.AddMesh("box", Primitives.Box(Vector3.One), new Vector3(0.3f, 0.5f, -1.6f), new Material("box", new Color(0.95f, 0.85f, 0.2f)));

        // The picture drawn in the order met is the reference for the deferred one.
        h.Window.Scene.DeferCoveredLooks = false;
        var inOrder = h.Capture();
        h.Window.Scene.DeferCoveredLooks = true;
        var deferred = h.Capture();

        // Without a deferred look both pictures would come from the same path, and their equality
        // would prove nothing.
        Assert.Equal(1, h.Window.Scene.LooksDeferred);
        // The patch and the mat lie at the floor's own depth, y = 0. They have to be visible in
        // the reference, or the equal-depth cases would go untested.
        Assert.True(inOrder.Find(Shot.Blue).Count > 2000, "the patch over the floor does not show");
        Assert.True(inOrder.Find((r, g, b) => g > 150 && r < 120 && b < 120).Count > 2000, "the mat on the floor does not show");
        var differing = 0;
        // No tolerance is given here, unlike in the other picture comparisons: reordering must not
        // change a single pixel.
        for (var y = 0; y < inOrder.Height; y++)
            for (var x = 0; x < inOrder.Width; x++)
                if (inOrder.At(x, y) != deferred.At(x, y)) differing++;
        Assert.Equal(0, differing);
    }

    /// <summary>
    /// The per-pixel frame comes from screen derivatives, which depend on the render target's
    /// orientation: batched (uniforms unchanged from draw to draw) and one by one, in the
    /// screenshot's off-screen picture and in the window, the bumps must shade alike.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batched_and_one_by_one_normal_mapped_knots_give_the_same_picture(bool transparent)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(1, 4, -6), new Vector3(0, 0, 0.5f), new Color(0.9f, 0.85f, 0.8f));
        var knot = Primitives.Torus();
        // Ridges along both texture directions, so a frame wrong in either shows.
        var bumps = new Picture(16, 16);
        // Red varies only with x and green only with y, each between 0.1 and 0.9 around the level
        // 0.5, which stands for no tilt in a normal map.
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                bumps.SetPixel(x, y, new Color(0.5f + 0.4f * MathF.Sin(x * 0.8f), 0.5f + 0.4f * MathF.Cos(y * 0.8f), 0.8f));
        Color[] colours = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.95f, 0.8f, 0.3f)];
        for (var i = 0; i < 12; i++)
        {
            var m = new Material("k", colours[i % 3]);
            // One bump picture is shared by all twelve materials, so the texture does not split
            // the batch.
            m.SetTexture(Material.BumpMap, bumps);
            if (transparent)
            {
                m.Color = m.Color.WithAlpha(i % 2 == 0 ? 1f : 0.5f);
                m.RenderQueue = Material.TransparentQueue;
            }
            var r = h.AddMesh("knot", knot, new Vector3(i % 4 - 1.5f, 0, i / 4 - 1f), m);
            r.Node.Rotation = MathUtil.Euler(20 * i, 35 * i, 10 * i);
            r.Node.LocalScale = new Vector3(1f, 0.6f + 0.1f * (i % 3), 1.2f);
        }

        h.Window.Scene.BatchSmallMeshes = false;
        var single = h.Capture();
        h.Window.Scene.BatchSmallMeshes = true;
        var batched = h.Capture();
        // Read before CaptureWindow, which steps another frame.
        var calls = h.Window.Scene.DrawCalls;
        // The default window is as large as the picture, 540 × 960, so there are no bars and the
        // two can be compared pixel by pixel.
        var batchedInWindow = h.CaptureWindow();

        // Opaque knots must all fit into one call. Transparent ones are drawn in depth order,
        // which can split them, but at most half of the twelve calls may remain.
        Assert.InRange(calls, 1, transparent ? 6 : 1);
        AssertAlike(single, batched, "batched");
        AssertAlike(single, batchedInWindow, "batched, in the window");
        var drawn = single.Find((r, g, b) => Math.Abs(r - 230) + Math.Abs(g - 217) + Math.Abs(b - 204) > 40).Count;
        Assert.True(drawn > 5000, $"only {drawn} pixels show the knots");
    }

    /// <summary>
    /// Sums the channel differences for each pixel: (230, 217, 204) against (228, 215, 202) gives 6
    /// and passes, while 7 counts as differing. The largest sum is kept for the message, to tell a
    /// faint overall shift from a few wrong pixels.
    /// </summary>
    private static void AssertAlike(Shot expected, Shot actual, string what)
    {
        // The sizes are compared first because the loop uses the expected picture's coordinates
        // for both.
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var differing = 0;
        var worst = 0;
        for (var y = 0; y < expected.Height; y++)
            for (var x = 0; x < expected.Width; x++)
            {
                var (r1, g1, b1) = expected.At(x, y);
                var (r2, g2, b2) = actual.At(x, y);
                var d = Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
                worst = Math.Max(worst, d);
                if (d > 6) differing++;
            }
        Assert.True(differing < expected.Width * expected.Height / 2000, $"{what}: {differing} pixels differ (by up to {worst})");
    }

    [WindowFact]
    public void Transparent_surfaces_blend_over_opaque_ones_whatever_their_order()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Black);
        // The glass is added first and is nearer; it must still be drawn after the opaque quad behind it.
        var glass = new Material("glass", new Color(0, 0, 1, 0.5f)) { Unlit = true, RenderQueue = Material.TransparentQueue };
        h.AddMesh("glass", Primitives.Quad(1, 1), new Vector3(0, 0, -1), glass);
        h.AddMesh("wall", Primitives.Quad(3, 3), new Vector3(0, 0, 1), RenderHarness.Flat(Red));

        var shot = h.Capture();
        var (r, g, b) = shot.At(shot.Width / 2, shot.Height / 2);

        // Half blue over full red gives about 128 of each. Drawing the wall last would leave red
        // at 255, or at 0 if the glass had already written its depth.
        Assert.InRange(r, 110, 145);
        Assert.InRange(b, 110, 145);
        Assert.InRange(g, 0, 10);
    }

    /// <summary>
    /// The four cases cross the order of creation with both ways of drawing, so neither can pass
    /// just because the panes were added in a lucky order.
    /// </summary>
    [WindowTheory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Transparent_surfaces_are_drawn_far_to_near(bool nearFirst, bool batched)
    {
        using var h = new RenderHarness();
        h.Window.Scene.BatchSmallMeshes = batched;
        h.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Black);
        Material Glass(Color c) => new("glass", c.WithAlpha(0.5f)) { Unlit = true, RenderQueue = Material.TransparentQueue };
        // Whatever the order they were made in, the near red pane blends over the far blue one.
        if (nearFirst) h.AddMesh("near", Primitives.Quad(2, 2), new Vector3(0, 0, -1), Glass(Red));
        h.AddMesh("far", Primitives.Quad(2, 2), new Vector3(0, 0, 1), Glass(Blue));
        if (!nearFirst) h.AddMesh("near", Primitives.Quad(2, 2), new Vector3(0, 0, -1), Glass(Red));

        var shot = h.Capture();
        var (r, _, b) = shot.At(shot.Width / 2, shot.Height / 2);

        // Far to near, blue first gives 128 over black; red then gives r = 128 and halves blue to
        // 64. The wrong order would swap the two values, and the ranges do not overlap.
        Assert.InRange(r, 118, 137);
        Assert.InRange(b, 55, 72);
    }
}
