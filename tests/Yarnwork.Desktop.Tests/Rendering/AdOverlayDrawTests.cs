/*
 * Draws a scene with the ad service attached and checks single pixels of the captured picture. The
 * banner is captured first, then a rewarded video on the same runtime, so the second half of the
 * test builds on the first.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Rendering;

/// <summary>The local ad service's adverts as the window draws them, over a light scene.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayDrawTests
{
    private static readonly Color Sky = new(0.8f, 0.9f, 0.95f);

    /// <summary>
    /// Game y runs up and picture y runs down, so y is flipped: at Scale 0.5 in a picture 960 high,
    /// (20, 60) becomes (10, 930).
    /// </summary>
    private static (int X, int Y) Px(RenderHarness h, float x, float y) =>
        ((int)(x * h.Scale), (int)(h.Window.PictureSize.Height - y * h.Scale));

    /// <summary>
    /// Sky is about (204, 230, 242) in bytes, so bare scene passes these bounds with some room.
    /// </summary>
    private static bool Light((byte R, byte G, byte B) p) => p.R > 180 && p.G > 200 && p.B > 210;

    private static bool Dark((byte R, byte G, byte B) p) => p.R < 70 && p.G < 70 && p.B < 70;

    private static bool CardBlue((byte R, byte G, byte B) p) => p.B > 150 && p.R < 100 && p.G is > 80 and < 140;

    [WindowFact]
    public void The_banner_sits_at_the_bottom_and_a_video_covers_the_whole_game()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), Vector3.Zero, Sky);
        var sdk = new ScriptedAdService(new AdServiceSettings { LoadDelay = 0f, VideoLength = 5f }) { DefaultOutcome = null };
        h.Runtime.Services.Set<AdService>(sdk);
        var ads = AdsSetup.AddTo(h.Runtime, new GameConfig { mediationAppKey = "0a1b2c3d" });

        var shot = h.Capture(3);
        var (bx, by) = Px(h, 20, 60);
        var (mx, my) = Px(h, 540, 960);
        Assert.True(Dark(shot.At(bx, by)), "no banner at the bottom");
        Assert.True(Light(shot.At(mx, my)), "the banner covers more than the bottom strip");

        // The bottom pixel was already dark under the banner; the one near the top, at y 1900, is
        // what shows that the backdrop spans the height.
        ads.Manager.RewardShow(0);
        shot = h.Capture(3);
        var (cx, cy) = Px(h, 540, 1000);
        var (tx, ty) = Px(h, 20, 1900);
        Assert.True(CardBlue(shot.At(cx, cy)), "no advert in the middle");
        Assert.True(Dark(shot.At(tx, ty)), "the advert's backdrop does not cover the game");
        Assert.True(Dark(shot.At(bx, by)), "the backdrop does not reach the bottom");
    }
}
