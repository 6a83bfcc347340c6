/*
 * Runs `SimpleRotator` for a set span of game time and compares the rotation reached with one
 * worked out from speed and axis. Covered are world and own space, the default speed, a paused
 * game and a zero axis. Comparisons go through `Angle`, since adding up many small turns leaves
 * rounding errors, except where nothing may turn at all.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Decor;

public sealed class SimpleRotatorTests
{
    /// <summary>
    /// A quarter turn about X moves the object's own Y axis away from the world's; on an untilted
    /// object both spaces would give the same result.
    /// </summary>
    private static readonly Quaternion Tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_turns_speed_degrees_per_second_of_game_time_about_its_axis_in_world_or_own_space(bool worldSpace)
    {
        using var d = new DecorRuntime();
        var obj = d.Create("Ball");
        obj.Node.Rotation = Tilted;
        var rotator = obj.AddComponent<SimpleRotator>();
        rotator.speed = 90f;
        // An axis of length 2 must still give 90 degrees in a second, so the length may not count
        // as speed.
        rotator.targetVector = new Vector3(0f, 2f, 0f);
        rotator.IsWorldSpace = worldSpace;

        d.Runtime.RunSeconds(1f, 1f / 50f);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // In a quaternion product the right factor is applied first: `turn * Tilted` turns the
        // tilted object about the world axis, `Tilted * turn` about its own.
        var expected = worldSpace ? turn * Tilted : Tilted * turn;
        Assert.True(Same(expected, obj.Node.Rotation), $"{obj.Node.Rotation} is not {expected}");
        // The two spaces differ for a tilted object, so the flag is what picked the result.
        Assert.False(Same(worldSpace ? Tilted * turn : turn * Tilted, obj.Node.Rotation));
    }

    [Fact]
    public void The_default_speed_is_a_slow_drift_and_a_paused_game_stops_it()
    {
        using var d = new DecorRuntime();
        var obj = d.Create("Sign");
        obj.AddComponent<SimpleRotator>();
        d.Runtime.RunSeconds(10f, 1f / 50f);
        // 2 degrees in 10 s is a default of 0.2 degrees per second.
        Assert.Equal(2f, Angle(Quaternion.Identity, obj.Node.Rotation), 2);

        d.Runtime.Time.Scale = 0f;
        var held = obj.Node.Rotation;
        d.Runtime.RunSeconds(5f, 1f / 50f);
        Assert.Equal(held, obj.Node.Rotation);
    }

    [Fact]
    public void A_zero_axis_turns_nothing()
    {
        using var d = new DecorRuntime();
        var obj = d.Create("Sign");
        obj.AddComponent<SimpleRotator>().targetVector = Vector3.Zero;
        d.Runtime.RunSeconds(1f, 1f / 50f);
        // A zero axis has no direction to normalise, and dividing by its length would give NaN;
        // the rotation must stay exactly at identity.
        Assert.Equal(Quaternion.Identity, obj.Node.Rotation);
    }

    /// <summary>
    /// The 0.05 degree margin covers the float error of 50 added turns.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => Angle(a, b) < 0.05f;

    /// <summary>
    /// Angle in degrees between two rotations, from 0 to 180. The inputs are normalised because the
    /// dot product is the cosine of the half angle for unit quaternions alone. A half turn has dot
    /// 0, `Acos` π / 2 and result 180.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 360f / MathF.PI;
}
