/*
 * Loads the main scene over a store that already holds unlock lists, checks the flags on the
 * content's items, then unlocks one item and saves through FunctionHandler. The lists must be
 * stored before the scene is loaded, since its creation restores them.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Progress;

/// <summary>The real scene "Main" restores and saves the unlock flags of the content's item tabs.</summary>
public sealed class UnlockFlagsInMainSceneTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
    private readonly GameContent content = GameContent.LoadFresh(GameContent.DefaultFolder);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Stored_flags_reach_the_items_at_scene_creation_and_saving_writes_every_tab()
    {
        runtime.Settings.SetString(StoredKeys.NeedlesFinished, "1,1,0,1,0,");
        runtime.Settings.SetString(StoredKeys.MattsFinished, "1,0,0,0,1,");
        MainScene.Register(runtime, content);
        runtime.LoadSceneNow(MainScene.Name);

        Assert.Equal([true, true, false, true, false], content.Needles.Select(n => n.isUnlocked));
        Assert.True(content.Mats[4].isUnlocked);

        content.KnotStyles[2].isUnlocked = true;
        FunctionHandler.Instance!.SaveUnlocks();
        // Splitting at commas makes the index in the list equal the item's position in its tab.
        var knots = runtime.Settings.GetString(StoredKeys.KnotsFinished).Split(',');
        Assert.Equal("1", knots[2]);
        // The needles were not touched after loading, so their restored flags must be written back
        // unchanged.
        Assert.Equal("1,1,0,1,0,", runtime.Settings.GetString(StoredKeys.NeedlesFinished));
    }
}
