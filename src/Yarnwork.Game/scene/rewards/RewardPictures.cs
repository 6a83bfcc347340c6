using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The video badge of the rewarded buttons: a white play triangle on a dark disc, drawn by distance fields.</summary>
public static class RewardPictures
{
    private static readonly Color Disc = new(0.2f, 0.13f, 0.2f, 0.9f);

    // A triangle pointing right, its centroid a little left of the middle so it looks centred.
    public static Picture VideoBadge(int size = 96) =>
        DistanceShapes.GlyphOnDisc(size, "video-badge", Disc, p => Triangle(p + new Vector2(0.06f, 0f), 0.5f));

    /// <summary>Signed distance (negative inside) to an equilateral triangle of circumradius <paramref name="size"/> pointing along +X (its faces look left, up-right and down-right).</summary>
    private static float Triangle(Vector2 p, float size)
    {
        var d = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            var angle = MathF.PI + i * MathF.Tau / 3f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            d = MathF.Max(d, Vector2.Dot(p, normal) - size * 0.5f);
        }
        return d;
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture VideoBadge(SceneDrawings drawings, int size = 96) => drawings.Once(("RewardPictures.VideoBadge", size), () => VideoBadge(size));
}
