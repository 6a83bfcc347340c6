/*
 * Checks the curves behind Easing.Apply: the end points and the clamping hold for every Ease
 * value, a steady rise is asked of the listed plain curves, and the Back and Hold curves are shown
 * to break that pattern in their own ways.
 */
namespace Yarnwork.Engine.Tests.Animation;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
        Assert.Equal(0f, Easing.Apply(ease, -3f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 4f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    public void Plain_eases_never_turn_back_and_in_out_eases_pass_half_way_at_half_time(Ease ease)
    {
        var prev = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var v = Easing.Apply(ease, i / 100f);
            // The 1e-6 slack absorbs float rounding, so a nearly flat step is not taken for a turn
            // back.
            Assert.True(v >= prev - 1e-6f && v <= 1f + 1e-6f);
            prev = v;
        }
        // The enum name picks the symmetric curves, which must give 0.5 at 0.5.
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal)) Assert.Equal(0.5f, Easing.Apply(ease, 0.5f), 5);
    }

    [Fact]
    public void Back_eases_leave_the_range_and_hold_jumps_at_the_end()
    {
        Assert.True(Easing.Apply(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Apply(Ease.InBack, 0.2f) < 0f);
        Assert.Equal(0f, Easing.Apply(Ease.Hold, 0.99f));
    }
}
