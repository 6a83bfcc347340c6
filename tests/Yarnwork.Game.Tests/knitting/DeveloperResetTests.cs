using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

/// <summary>The developer key P on the real scene "Main": all progress cleared and a fresh scene, only with developer input on.</summary>
public class DeveloperResetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Key_P_clears_all_progress_and_reloads_only_with_developer_input_on(bool dev)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 2, Settings = new InMemorySettingsStore() });
        runtime.Services.Set(new LaunchOptions { DevInput = dev });
        runtime.Settings.SetInt(StoredKeys.Money, 4321);
        MainScene.Register(runtime, GameContent.LoadFresh(GameContent.DefaultFolder));
        runtime.LoadSceneNow(MainScene.Name);
        runtime.RunFrames(30);
        var loads = runtime.Scenes.LoadCount;

        runtime.Input.TapKey(Key.P);
        runtime.RunFrames(3);

        Assert.Equal(dev ? 0 : 4321, runtime.Settings.GetInt(StoredKeys.Money, 0));
        Assert.Equal(dev ? loads + 1 : loads, runtime.Scenes.LoadCount);
    }
}
