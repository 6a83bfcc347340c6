using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Content;

/// <summary>The knot-style pictures of the unlock menu and the present: each in its style's own yarn, untinted.</summary>
public sealed class ItemPicturesTests
{
    private static readonly GameContent Shipped = GameContent.LoadFresh(GameContent.DefaultFolder);

    public static TheoryData<string> Styles() => [.. Shipped.KnotStyles.Select(s => s.itemPref!)];

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_knot_style_picture_is_drawn_in_the_styles_own_yarn(string key)
    {
        var style = Shipped.KnotStyleLooks[key];
        var item = Shipped.KnotStyles.Single(i => i.itemPref == key);
        var picture = item.itemImage!;
        var inked = 0;
        var nearStyle = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.a < 0.5f) continue;
                inked++;
                // Lit or shaded, the pixel keeps the yarn's hue: its channels in the same order as the yarn's.
                if (Order(c) == Order(style.color)) nearStyle++;
            }
        Assert.True(inked > picture.Width * picture.Height / 8, $"{key}: almost nothing drawn");
        Assert.True(nearStyle > inked * 0.9, $"{key}: {nearStyle} of {inked} pixels in the style's yarn");
        // The menus show it as drawn.
        Assert.Equal(Color.White, UnlockManager.KnotStyleTint);
    }

    [Fact]
    public void The_shipped_styles_have_yarns_of_their_own()
    {
        var colours = Shipped.KnotStyleLooks.Values.Select(s => s.color.ToHex()).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    private static string Order(Color c) =>
        string.Concat(new[] { ('r', c.r), ('g', c.g), ('b', c.b) }.OrderByDescending(p => p.Item2).Select(p => p.Item1));

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_knot_styles_normal_map_tiles_so_a_finished_piece_shows_no_seams_between_its_stitches(string key)
    {
        var map = Shipped.KnotStyles.Single(i => i.itemPref == key).normal!;
        static float Step(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g);
        float inner = 0f, across = 0f;
        for (var y = 0; y < map.Height; y++)
        {
            inner += Step(map.GetPixel(map.Width / 2, y), map.GetPixel(map.Width / 2 + 1, y));
            across += Step(map.GetPixel(map.Width - 1, y), map.GetPixel(0, y));
        }
        for (var x = 0; x < map.Width; x++)
        {
            inner += Step(map.GetPixel(x, map.Height / 2), map.GetPixel(x, map.Height / 2 + 1));
            across += Step(map.GetPixel(x, map.Height - 1), map.GetPixel(x, 0));
        }
        // Across the edge the map changes no more than between two pixels inside it.
        Assert.True(across <= inner * 1.5f + 0.5f, $"{key}: {across:0.00} across the edges, {inner:0.00} inside");
    }
}
