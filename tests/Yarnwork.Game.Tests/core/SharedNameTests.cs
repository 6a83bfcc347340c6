using System.Reflection;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;

namespace Yarnwork.Game.Tests.Core;

/// <summary>
/// The constant tables of shared names name things that exist: sounds of the content, and triggers,
/// flags and states of the scene's animation controllers. A constant with a typo would compile and
/// then do nothing.
/// </summary>
public class SharedNameTests
{
    private static string[] Constants(Type table) =>
        [.. table.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)];

    [Fact]
    public void Every_sound_name_is_a_sound_of_the_content()
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var authored = content.Config.sounds.Select(s => s.name).ToHashSet();
        Assert.All(Constants(typeof(SoundNames)), name => Assert.Contains(name, authored));
    }

    [Fact]
    public void Every_animator_name_is_one_a_controller_of_the_scene_defines()
    {
        using var world = new FlowWorld(FlowWorld.StartMenuNext);
        var controllers = new HashSet<AnimatorController>();
        void Collect()
        {
            foreach (var animator in world.Runtime.ComponentsOf<Animator>())
                if (animator.Controller is { } c) controllers.Add(c);
        }

        // The start menu (clouds), an order on its card (customer), play (knots, needle, hook, hand), the money bubble.
        world.Load();
        Collect();
        FlowWorld.Flow.StartOrder(false);
        world.Runtime.RunUntil(() => FlowWorld.Game.GameState == GameStateEnum.Order, 300, FlowWorld.Step);
        world.Runtime.RunFrames(120, FlowWorld.Step);
        Collect();
        FlowWorld.Orders.OrderTaken();
        world.Runtime.RunUntil(() => FlowWorld.Spawner.Node.ChildCount > 0, 600, FlowWorld.Step);
        world.Runtime.RunFrames(30, FlowWorld.Step);
        Collect();
        FlowWorld.Flow.SpawnMoneyBubble();
        world.Runtime.RunFrames(2, FlowWorld.Step);
        Collect();

        var triggers = controllers.SelectMany(c => c.Triggers.Concat(c.Transitions.Select(t => t.Trigger).OfType<string>())).ToHashSet();
        var flags = controllers.SelectMany(c => c.FlagDefaults.Keys).ToHashSet();
        var states = controllers.SelectMany(c => c.States.Select(s => s.Name)).ToHashSet();
        Assert.All(Constants(typeof(AnimatorTriggers)), name => Assert.Contains(name, triggers));
        Assert.All(Constants(typeof(AnimatorFlags)), name => Assert.Contains(name, flags));
        Assert.All(Constants(typeof(AnimatorStates)), name => Assert.Contains(name, states));
    }
}
