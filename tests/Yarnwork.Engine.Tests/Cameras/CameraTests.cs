/*
 * Checks the geometry of Camera in both directions, from world to screen and from screen to ray,
 * and then its matrix and the choice of main camera. The expected values are worked out by hand
 * for a screen of 1080 by 1920 pixels with Y pointing up. MakeCamera gives the tests the same
 * lens, a 50 degree field of view and an orthographic size of 4, and the Rigs table varies the
 * pose, projection and viewport. Each test owns its runtime and disposes of it.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// Both lens values are set whichever projection is chosen. A null viewport leaves the camera's
    /// default in place.
    /// </summary>
    private static Camera MakeCamera(Runtime rt, Vector3 position, Vector3 euler, bool ortho = false, Vector4? viewport = null)
    {
        var obj = rt.CreateObject("camera");
        obj.Node.Position = position;
        obj.Node.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Orthographic = ortho;
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 4f;
        if (viewport is { } v) cam.Viewport = v;
        return cam;
    }

    /// <summary>
    /// Viewports are fractions of the screen: left, bottom, width, height. The smaller ones catch
    /// code that assumes the full screen.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector4> Rigs => new()
    {
        // camera position, Euler angles, orthographic, viewport
        { Vector3.Zero, Vector3.Zero, false, new Vector4(0, 0, 1, 1) },
        { new Vector3(1, 8, -6), new Vector3(50, 0, 0), false, new Vector4(0, 0, 1, 1) },
        { new Vector3(-3, 2, 5), new Vector3(20, 135, 10), false, new Vector4(0.25f, 0.5f, 0.5f, 0.5f) },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), true, new Vector4(0, 0, 1, 1) },
        { new Vector3(2, 1, -4), new Vector3(-15, 30, 0), true, new Vector4(0.1f, 0.2f, 0.6f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_point_straight_ahead_lands_on_the_viewport_centre_at_its_depth(Vector3 position, Vector3 euler, bool ortho, Vector4 viewport)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(rt, position, euler, ortho, viewport);

        var screen = cam.WorldToScreenPoint(position + cam.Node.Forward * 7f);

        // For the viewport (0.25, 0.5, 0.5, 0.5) this gives (540, 1440).
        var centre = new Vector2((viewport.X + viewport.Z / 2) * 1080, (viewport.Y + viewport.W / 2) * 1920);
        Near.Equal(centre, new Vector2(screen.X, screen.Y));
        // Z of a screen point is the distance along the camera's forward axis in world units.
        Near.Equal(7f, screen.Z);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_ray_through_a_screen_point_hits_a_sphere_placed_at_that_point(Vector3 position, Vector3 euler, bool ortho, Vector4 viewport)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(rt, position, euler, ortho, viewport);
        // Pixels of the whole screen. Some fall outside the smaller viewports, such as (10, 1900)
        // where the viewport spans X 270 to 810, and the ray must still be right there.
        Vector2[] points = [new(300, 500), new(900, 1700), new(540, 960), new(10, 1900)];
        foreach (var p in points)
        {
            var aim = cam.ScreenPointToRay(p);
            var ball = rt.CreateObject("ball");
            ball.Node.Position = aim.GetPoint(12f);
            ball.AddComponent<SphereCollider>().Radius = 0.05f;

            // A miss gives null, which fails the comparison. The tiny radius means that even a
            // slightly skewed ray would miss.
            Assert.Same(ball.Node, rt.Physics.Raycast(cam.ScreenPointToRay(p))?.Node);
            var back = cam.WorldToScreenPoint(ball.Node.Position);
            Near.Equal(p, new Vector2(back.X, back.Y), 0.05f);
            // Taken out of the way so that it cannot block the ray of a later point.
            ball.Hide();
        }
    }

    [Fact]
    public void The_orthographic_size_is_half_the_visible_height_and_width_follows_the_aspect()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(rt, new Vector3(0, 0, -10), Vector3.Zero, ortho: true);

        // With a size of 4, world Y from -4 to 4 fills the 1920 pixels.
        Near.Equal(1920f, cam.WorldToScreenPoint(new Vector3(0, 4, 0)).Y, 0.01f);
        Near.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, -4, 3)).Y, 0.01f);
        // The half width is 4 * 1080 / 1920 = 2.25 units, which lands on the right edge.
        Near.Equal(1080f, cam.WorldToScreenPoint(new Vector3(4 * 1080f / 1920f, 0, 0)).X, 0.01f);
        // Depth does not shrink an orthographic picture.
        Near.Equal(cam.WorldToScreenPoint(new Vector3(1, 1, 0)).X, cam.WorldToScreenPoint(new Vector3(1, 1, 50)).X);
        // Orthographic rays run parallel to the view, even from a pixel away from the centre.
        Near.Equal(Vector3.UnitZ, cam.ScreenPointToRay(new Vector2(100, 100)).Direction);
    }

    [Fact]
    public void The_field_of_view_is_vertical_and_perspective_shrinks_with_depth()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero);
        // Half of the 50 degree angle gives the height of the top edge at depth 10, about 4.66
        // units.
        var top = MathF.Tan(25f * MathUtil.Deg2Rad) * 10f;

        Near.Equal(1920f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 0.01f);
        // At twice the depth the same height covers half as much: 960 + 480 = 1440.
        Near.Equal(960f + 960f / 2, cam.WorldToScreenPoint(new Vector3(0, top, 20)).Y, 0.01f);
        // +X is on the right in the left-handed frame.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 540f);
        // A point behind the camera has a negative depth.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_matrix_agrees_with_screen_points_and_maps_depth_from_near_zero_to_far_one(bool ortho)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(rt, new Vector3(1, 2, -3), new Vector3(10, 20, 0), ortho, new Vector4(0, 0.5f, 1, 0.5f));
        var world = cam.Node.TransformPoint(new Vector3(0.7f, -0.4f, 6f));

        // Row-vector order: the point is multiplied by the matrix from the left, as
        // System.Numerics does.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = cam.WorldToScreenPoint(world);
        // The viewport is the upper half of the screen, so a Y of -1 to 1 maps to 960 to 1920,
        // while X spans the full 1080.
        Near.Equal(new Vector2((ndc.X * 0.5f + 0.5f) * 1080, 960 + (ndc.Y * 0.5f + 0.5f) * 960), new Vector2(screen.X, screen.Y), 0.05f);

        // Gives the depth after the divide by W for a point z units straight ahead of the camera.
        float Depth(float z)
        {
            var c = Vector4.Transform(new Vector4(cam.Node.TransformPoint(new Vector3(0, 0, z)), 1), cam.ViewProjection);
            return c.Z / c.W;
        }
        Near.Equal(0f, Depth(cam.NearClip));
        Near.Equal(1f, Depth(cam.FarClip), 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_shown_enabled_one_marked_main()
    {
        using var rt = new Runtime();
        Assert.Null(rt.MainCamera);
        var other = rt.CreateObject("pattern camera").AddComponent<Camera>();
        // A camera that is not marked main is never used as a fallback.
        Assert.Null(rt.MainCamera);
        var main = MakeCamera(rt, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, rt.MainCamera);

        main.Object.Hide();
        Assert.Null(rt.MainCamera);
        main.Object.Show();
        main.Enabled = false;
        Assert.Null(rt.MainCamera);
        main.Enabled = true;

        other.Depth = -1;
        // The draw order also takes in cameras that are not main; with a Depth of -1, other comes
        // before main. Hiding it drops it from the list.
        Assert.Equal([other, main], rt.CamerasInDrawOrder());
        other.Object.Hide();
        Assert.Equal([main], rt.CamerasInDrawOrder());
    }
}
