/*
 * Checks MathUtil's rounding, clamped interpolation, position comparison and stepping against
 * hand-worked values.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Maths;

public class MathUtilTests
{
    /// <summary>
    /// Only exact halves go to the even neighbour, so 1.5 and 2.5 both give 2; 2.4999 and 2.5001 go
    /// to the nearest integer as usual.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(66.66667f, 67)]
    public void Round_to_int_sends_halves_to_the_even_neighbour(float v, int expected) =>
        Assert.Equal(expected, MathUtil.RoundToInt(v));

    [Theory]
    [InlineData(-0.5f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 12.5f)]
    [InlineData(1f, 20f)]
    [InlineData(3f, 20f)]
    public void Lerp_clamps_its_parameter(float t, float expected)
    {
        Assert.Equal(expected, MathUtil.Lerp(10f, 20f, t), 5);
        // The vector overload must clamp in the same way; one component stands for all three,
        // which are equal here.
        Assert.Equal(expected, MathUtil.Lerp(new Vector3(10f), new Vector3(20f), t).Y, 5);
    }

    [Fact]
    public void Slerp_clamps_its_parameter()
    {
        var a = Quaternion.Identity;
        var b = MathUtil.Euler(0, 90, 0);
        Approx.Equal(b, MathUtil.Slerp(a, b, 4f));
        Approx.Equal(a, MathUtil.Slerp(a, b, -1f));
    }

    /// <summary>
    /// The squares are about 1e-12 and 1e-10. In float, 1 + 0.00001 rounds slightly up, so the
    /// second lands just above 1e-10.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, true)]
    [InlineData(0.00001f, false)]
    public void Same_position_uses_the_squared_distance_bound(float dx, bool same) =>
        Assert.Equal(same, MathUtil.SamePosition(new Vector3(1, 2, 3), new Vector3(1 + dx, 2, 3)));

    /// <summary>
    /// The step is a distance without direction: from 5 towards -5, a step of 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    public void Move_towards_never_overshoots(float from, float to, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(from, to, step));
}
