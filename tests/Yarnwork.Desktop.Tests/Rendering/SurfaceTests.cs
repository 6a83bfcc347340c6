using System.Numerics;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SurfaceTests
{
    private static (byte R, byte G, byte B) Centre(Shot s) => s.At(s.Width / 2, s.Height / 2);

    [WindowFact]
    public void A_flat_normal_map_lights_like_no_normal_map()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -4), Vector3.Zero, Color.Black);
        var flat = new Picture(4, 4);
        flat.Fill(new Color(0.5f, 0.5f, 1f));
        var plain = new Material("plain", new Color(0.8f, 0.5f, 0.3f));
        var bumped = new Material(plain);
        bumped.SetTexture(Material.BumpMap, flat);
        var quad = h.AddMesh("quad", Primitives.Quad(3, 3), Vector3.Zero, plain);
        quad.Node.Rotation = MathUtil.Euler(30, 20, 0);

        var without = Centre(h.Capture());
        quad.SharedMaterial = bumped;
        var with = Centre(h.Capture());

        Assert.True(without.R > 60, "the quad is not lit");
        Assert.InRange(with.R - without.R, -8, 8);
        Assert.InRange(with.G - without.G, -8, 8);
        Assert.InRange(with.B - without.B, -8, 8);
    }

    /// <summary>
    /// A normal map's red channel tilts toward increasing u, its green toward increasing v. The light
    /// comes from the upper right (+X, +Y) in front of the quad, so tilting the normal that way
    /// brightens it and the other way darkens it — drawn on its own or batched, in the window or in
    /// the off-screen picture of a screenshot.
    /// </summary>
    [WindowTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_normal_map_tilts_the_surface_toward_its_texture_directions(bool batched, bool inWindow)
    {
        using var h = new RenderHarness();
        h.Window.Scene.BatchSmallMeshes = batched;
        h.AddCamera(new Vector3(0, 0, -4), Vector3.Zero, Color.Black);
        var map = new Picture(4, 4);
        var m = new Material("bumped", new Color(0.6f, 0.6f, 0.6f));
        m.SetTexture(Material.BumpMap, map);
        h.AddMesh("quad", Primitives.Quad(3, 3), Vector3.Zero, m);

        int Brightness(float x, float y)
        {
            map.Fill(new Color(0.5f + x, 0.5f + y, 0.9f));
            var shot = inWindow ? h.CaptureWindow() : h.Capture();
            var (r, g, b) = Centre(shot);
            return r + g + b;
        }
        var flat = Brightness(0, 0);
        var right = Brightness(0.3f, 0);
        var left = Brightness(-0.3f, 0);
        var up = Brightness(0, 0.3f);
        var down = Brightness(0, -0.3f);

        Assert.True(right > flat + 20 && flat > left + 20, $"u: {left} < {flat} < {right} expected");
        Assert.True(up > flat + 20 && flat > down + 20, $"v: {down} < {flat} < {up} expected");
    }

    [WindowTheory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0.5f, 0.25f)]
    public void Unlit_colours_textures_with_offset_and_emission_add(bool textured, float offsetX, float emissionRed)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -4), Vector3.Zero, Color.Black);
        var m = new Material("m", new Color(0f, 0.5f, 0f)) { Unlit = true, Emission = new Color(emissionRed, 0, 0, 0) };
        if (textured)
        {
            // Left half white, right half blue; an offset of a half shows the right half on the left.
            var pic = new Picture(2, 1) { Smooth = false };
            pic.SetPixel(0, 0, Color.White);
            pic.SetPixel(1, 0, new Color(0, 0, 1));
            m.MainTexture = pic;
            m.MainTextureOffset = new Vector2(offsetX, 0);
        }
        h.AddMesh("quad", Primitives.Quad(4, 4), Vector3.Zero, m);

        var shot = h.Capture();
        var left = shot.At(shot.Width / 2 - 10, shot.Height / 2);

        Assert.InRange(left.R, emissionRed * 255 - 3, emissionRed * 255 + 3);
        // Untextured: the material's green; textured with the offset: blue × green is black.
        Assert.InRange(left.G, textured ? 0 : 125, textured ? 3 : 130);
    }
}
