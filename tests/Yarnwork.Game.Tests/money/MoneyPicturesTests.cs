/*
 * Draws the coin and the bubble and samples single pixels, so shape and colour are checked by
 * comparison and no reference image is needed. Row 0 is the bottom row: in the 96-pixel coin, y =
 * 2 is the lower edge and y = 65 lies above the centre.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Money;

public sealed class MoneyPicturesTests
{
    /// <summary>
    /// Ranges from 0 to 3 for ordinary colours and leaves alpha out; the margins of 0.3 and 0.2
    /// below are on that scale.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void The_coin_is_a_gold_disc_with_a_darker_rim_a_shine_and_clear_corners()
    {
        var coin = MoneyPictures.Coin(96);
        Assert.Equal(0f, coin.GetPixel(0, 0).a);
        Assert.Equal(0f, coin.GetPixel(95, 95).a);

        var face = coin.GetPixel(60, 40);   // below right of the centre, away from the shine
        var rim = coin.GetPixel(48, 2);     // the outer edge at the bottom
        var shine = coin.GetPixel(33, 65);  // top left
        Assert.Equal(1f, face.a, 2);
        Assert.True(face.r > face.b + 0.4f && face.g > face.b + 0.2f, $"face {face} is not gold");
        Assert.True(Brightness(rim) < Brightness(face) - 0.3f, $"rim {rim} against face {face}");
        Assert.True(Brightness(shine) > Brightness(face) + 0.2f, $"shine {shine} against face {face}");
    }

    [Fact]
    public void The_bubble_is_see_through_in_the_middle_and_clear_outside()
    {
        var bubble = MoneyPictures.Bubble(128);
        Assert.Equal(0f, bubble.GetPixel(0, 0).a);
        Assert.InRange(bubble.GetPixel(70, 56).a, 0.1f, 0.4f);
        // A point on the bottom wall, which must be more opaque than the 0.4 allowed in the
        // middle.
        Assert.True(bubble.GetPixel(64, 3).a > 0.6f);
    }
}
