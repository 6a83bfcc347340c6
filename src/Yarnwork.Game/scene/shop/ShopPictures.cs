using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The pictures of the shop: its floor boards, the backdrop behind the room and the video badge's play sign.</summary>
internal static class ShopPictures
{
    /// <summary>Four boards of slightly different tones with dark seams and staggered ends.</summary>
    internal static Picture FloorBoards()
    {
        const int size = 64;
        const int board = size / 4;
        var picture = new Picture(size, size, "shop floor boards");
        var seam = ShopProps.Shade(ShopProps.Palette.Floor, 0.72f);
        for (var b = 0; b < 4; b++)
        {
            var tone = ShopProps.Shade(ShopProps.Palette.Floor, 0.94f + b % 3 * 0.05f);
            var joint = (b * 23 + 9) % size;
            for (var y = b * board; y < (b + 1) * board; y++)
                for (var x = 0; x < size; x++)
                {
                    var edge = y == b * board || x == joint;
                    // A faint grain along each board.
                    var grain = 1f + 0.03f * MathF.Sin(x * 0.35f + y * 1.7f + b);
                    picture.SetPixel(x, y, edge ? seam : ShopProps.Shade(tone, grain));
                }
        }
        return picture;
    }

    /// <summary>Peach at the top fading to cream at the bottom.</summary>
    internal static Picture Backdrop()
    {
        var picture = new Picture(2, 32, "shop backdrop");
        var top = new Color(0.98f, 0.8f, 0.68f);
        var bottom = new Color(1f, 0.94f, 0.84f);
        for (var y = 0; y < picture.Height; y++)
        {
            var t = y / (float)(picture.Height - 1);
            var c = Color.Lerp(bottom, top, t);
            for (var x = 0; x < picture.Width; x++) picture.SetPixel(x, y, c);
        }
        return picture;
    }

    /// <summary>A white play triangle pointing right.</summary>
    internal static Picture Play()
    {
        const int size = 32;
        var picture = new Picture(size, size, "play");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var half = (size - 1 - x) * 0.5f;
                var inside = x >= 4 && MathF.Abs(y - (size - 1) * 0.5f) <= half * 0.95f;
                picture.SetPixel(x, y, inside ? Color.White : Color.Clear);
            }
        return picture;
    }
}
