/*
 * Follows an `FltObject` through its life: the first frame draws a lifetime and a rise, physics
 * steps then lift and shrink the object, and the end of the lifetime removes it or leaves it
 * standing. `DecorRuntime` supplies the camera it turns to and the seed behind the draws. Expected
 * values are worked out from the frame length, so a change of `DecorRuntime.Step` moves them too.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Decor;

public sealed class FltObjectTests
{
    [Fact]
    public void A_default_float_faces_the_camera_rises_and_shrinks_each_physics_step_and_is_removed_after_its_lifetime()
    {
        using var d = new DecorRuntime();
        var start = new Vector3(2f, 1f, 3f);
        var obj = d.Create("Heart", start);
        var flt = obj.AddComponent<FltObject>();

        d.Runtime.RunFrames(1, DecorRuntime.Step);
        // The first frame has already been taken off the default lifetime: 1.8 − 0.02 = 1.78.
        Assert.Equal(1.8f - DecorRuntime.Step, flt.Timer, 5);
        // The rise per physics step is the lifetime times the drawn direction, here 0.054.
        Assert.Equal(1.8f * 0.03f, flt.XDirection, 5);
        Assert.True(Vector3.Distance(Vector3.Normalize(DecorRuntime.CameraPosition - start), obj.Node.Forward) < 1e-4f, $"faces {obj.Node.Forward}");
        Assert.Equal(start.Y + flt.XDirection, obj.Node.LocalPosition.Y, 5);
        Assert.Equal(new Vector3(start.X, 0f, start.Z), obj.Node.LocalPosition with { Y = 0f });
        Assert.Equal(1f - 0.005f, obj.Node.LocalScale.X, 5);

        // Total time is now 1.77 s, just short of 1.8; the next 0.1 s passes it.
        d.Runtime.RunSeconds(1.75f, DecorRuntime.Step);
        Assert.False(obj.IsNone());
        d.Runtime.RunSeconds(0.1f, DecorRuntime.Step);
        Assert.True(obj.IsNone());
    }

    [Fact]
    public void A_float_that_stays_stops_moving_and_shrinking_after_its_lifetime()
    {
        using var d = new DecorRuntime();
        var obj = d.Create("Coin");
        var flt = obj.AddComponent<FltObject>();
        flt.destroyBool = false;
        // Equal ends leave the draw no choice, so the lifetime is 0.5 s whatever the seed.
        flt.timerRange = new Vector2(0.5f, 0.5f);

        // Runs past the 0.5 s lifetime, so the position and scale read next are the final ones.
        d.Runtime.RunSeconds(0.7f, DecorRuntime.Step);
        var (position, scale) = (obj.Node.LocalPosition, obj.Node.LocalScale);
        d.Runtime.RunSeconds(1f, DecorRuntime.Step);

        Assert.False(obj.IsNone());
        Assert.Equal(position, obj.Node.LocalPosition);
        Assert.Equal(scale, obj.Node.LocalScale);
        // About 25 steps of rise and shrink: a lifetime of 0.5 s.
        var steps = position.Y / flt.XDirection;
        // 0.5 s / 0.02 s is 25 steps; the range allows about one more or less at the ends of the
        // lifetime.
        Assert.InRange(steps, 24.5f, 26.5f);
        // The shrink is linear, not a factor: 25 steps of 0.005 leave a scale of 0.875.
        Assert.Equal(1f - steps * flt.scaleRate, scale.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_lifetime_and_the_rise_are_drawn_from_their_ranges_the_rise_scaled_by_the_lifetime(int seed)
    {
        using var d = new DecorRuntime(seed);
        var flt = d.Create("Heart").AddComponent<FltObject>();
        flt.timerRange = new Vector2(1f, 3f);
        flt.directionRange = new Vector2(0.01f, 0.02f);
        d.Runtime.RunFrames(1, DecorRuntime.Step);

        // Adds back the frame that has already been counted down, to recover the drawn lifetime.
        var lifetime = flt.Timer + DecorRuntime.Step;
        Assert.InRange(lifetime, 1f, 3f);
        // A drawn lifetime of 2 must give a rise between 0.02 and 0.04; the 1e-6 absorbs float
        // rounding at the ends.
        Assert.InRange(flt.XDirection, lifetime * 0.01f - 1e-6f, lifetime * 0.02f + 1e-6f);
    }

    [Fact]
    public void A_paused_game_holds_the_float_where_it_is()
    {
        using var d = new DecorRuntime();
        var obj = d.Create("Heart");
        obj.AddComponent<FltObject>();
        d.Runtime.RunFrames(3, DecorRuntime.Step);
        var y = obj.Node.LocalPosition.Y;

        d.Runtime.Time.Scale = 0f;
        // Three seconds is longer than the default lifetime of 1.8 s, so a timer that ignored the
        // time scale would have removed the object.
        d.Runtime.RunSeconds(3f, DecorRuntime.Step);
        Assert.False(obj.IsNone());
        Assert.Equal(y, obj.Node.LocalPosition.Y);
    }
}
