/*
 * Knits parts through the flow world and samples the transforms that the animators drive, so the
 * motion itself is checked as well as the state names. Each test gets its own loaded world,
 * because xUnit makes a new instance per test.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>The motions the flow names: the finished pattern's "PatternShow" and the first day's pulse of the part result's shortcut.</summary>
public sealed class MotionTests : IDisposable
{
    private readonly FlowWorld world = new FlowWorld().Load();

    public void Dispose() => world.Dispose();

    [Fact]
    public void On_the_first_day_the_shortcut_of_a_part_result_pulses()
    {
        // An unset tutorial value reads as 0, which is what makes this the first day.
        Assert.Equal(0, world.Store.GetInt(StoredKeys.Tut, 0));
        world.KnitPart();
        Assert.False(Flow.LastPartToggle);
        var shortcut = Flow.partShopButton!;
        var pulse = shortcut.Object.GetComponent<Animator>()!;
        Assert.True(Shown(shortcut));
        Assert.True(pulse.Enabled);
        Assert.NotNull(pulse.Controller);
        var scales = new List<float>();
        // Thirty samples, two frames apart, must reach both a large and a nearly normal scale; a
        // button merely enlarged would fail the lower bound.
        for (var i = 0; i < 30; i++)
        {
            world.Runtime.RunFrames(2, Step);
            scales.Add(shortcut.LocalScale.X);
        }
        Assert.True(scales.Max() > 1.08f && scales.Min() < 1.02f, $"the shortcut does not pulse: {scales.Min()}..{scales.Max()}");
    }

    [Fact]
    public void Level_complete_plays_the_finished_patterns_show_and_the_pattern_comes_to_rest_in_place()
    {
        world.KnitPart();
        Flow.StartNewPart();
        world.AfterReload();
        world.KnitPart();
        // The order has two parts, so this second call completes the level, while the first one
        // reloaded the scene for part two.
        Flow.StartNewPart();
        var show = LevelController.Instance!.patternAnim!;
        Assert.True(show.Enabled);
        world.Runtime.RunFrames(2, Step);
        Assert.Equal("Show", show.CurrentState);
        Assert.Same(show.Node, Spawner.Node.Parent);
        Assert.NotEqual(Vector3.One, show.Node.LocalScale);

        world.Runtime.RunSeconds(1f, Step);
        Assert.Equal("Idle", show.CurrentState);
        // The scale must return to exactly one, or the finished pattern would stay distorted.
        Assert.Equal(Vector3.One, show.Node.LocalScale);
        Assert.True(Vector3.Distance(Vector3.Zero, show.Node.LocalPosition) < 1e-4f);
    }
}
