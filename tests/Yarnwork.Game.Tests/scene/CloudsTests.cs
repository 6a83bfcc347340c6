/*
 * Checks the cloud animator's state, position and scale at three moments: on the start menu, after
 * a return from the shop, and in a scene that resumes play. The stored settings written before the
 * load decide which of these the scene opens in, so they go in through the world's constructor.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>The clouds over the counter: drifting on the start menu, parting as the shop opens from it, gone after the shop and in play.</summary>
public sealed class CloudsTests
{
    private static Animator Clouds => LevelController.Instance!.cloudsAnim!;

    private static FlowWorld StartMenu(Action<InMemorySettingsStore>? more = null) => new FlowWorld(stored: s =>
    {
        s.SetInt(StoredKeys.SkipPreps, 0);
        s.SetInt(StoredKeys.UpgradeSkip, 0);
        // The extra settings are written last, so a test can override the two zeros above.
        more?.Invoke(s);
    }).Load();

    [Fact]
    public void On_the_start_menu_the_clouds_drift_and_opening_the_shop_parts_them_out_of_view()
    {
        using var world = StartMenu();
        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.True(Clouds.Object.IsShownInScene);
        Assert.Equal("CloudsMove", Clouds.CurrentState);
        var left = Clouds.Node.Find("CloudsLeft")!;
        var start = Clouds.Node.Position;
        // Half the drift time is run, so the position is sampled in mid-movement.
        world.Runtime.RunSeconds(MainScene.CloudDriftSeconds / 2f, Step);
        Assert.NotEqual(start, Clouds.Node.Position);

        Flow.StartUpgrade();
        world.Runtime.RunFrames(2, Step);
        Assert.Equal("CloudsParting", Clouds.CurrentState);
        // The extra 0.1 s carries the clock past the end of the parting, when the hidden state
        // must have taken over.
        world.Runtime.RunSeconds(MainScene.CloudsPartSeconds + 0.1f, Step);
        Assert.Equal("CloudsHide", Clouds.CurrentState);
        Assert.Equal(System.Numerics.Vector3.Zero, left.LocalScale);
    }

    [Fact]
    public void After_the_shop_the_scene_starts_with_the_clouds_parted()
    {
        using var world = StartMenu(s => s.SetInt(StoredKeys.WasUpgrades, 1));
        world.Runtime.RunFrames(2, Step);
        Assert.Equal("CloudsHide", Clouds.CurrentState);
        Assert.Equal(System.Numerics.Vector3.Zero, Clouds.Node.Find("CloudsRight")!.LocalScale);
        // The default of -1 tells a flag reset to 0 from a missing one.
        Assert.Equal(0, world.Store.GetInt(StoredKeys.WasUpgrades, -1));
    }

    [Fact]
    public void A_scene_that_resumes_play_has_no_clouds()
    {
        using var world = new FlowWorld().Load();
        Assert.Equal(GameStateEnum.GamePlay, world.State);
        Assert.False(Clouds.Object.IsShownInScene);
    }
}
