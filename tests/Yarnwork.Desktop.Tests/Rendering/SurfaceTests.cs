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
