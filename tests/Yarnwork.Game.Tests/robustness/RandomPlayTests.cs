using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Robustness;

/// <summary>
/// Long seeded runs of the real scene on the shipped content where a random player knits with random
/// yarn balls while it can, and otherwise taps whatever button can be reached, or anywhere, across
/// every screen and reload those buttons lead to. Any exception fails the run, and what the run
/// stored must start the next launch.
/// </summary>
public class RandomPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_random_player_never_breaks_the_game(int seed)
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var store = new InMemorySettingsStore();
        RandomPlayer player;
        using (var runtime = new Runtime(new RuntimeOptions { Seed = seed, Settings = store }))
        {
            MainScene.Register(runtime, content);
            runtime.LoadSceneNow(MainScene.Name);
            player = new RandomPlayer(runtime, seed);
            for (var frame = 0; frame < 20000; frame++) player.Step();
        }

        // The run went somewhere: through play into the screens after it.
        var where = $"visited {string.Join(", ", player.Visited)}; tapped {string.Join(", ", player.Tapped)}";
        Assert.True(player.Visited.Contains(GameStateEnum.LevelComplete) && player.Visited.Contains(GameStateEnum.Upgrade), where);
        Assert.True(player.Tapped.Count >= 10, where);
        Assert.True(store.GetInt(StoredKeys.Money, 0) >= 0);

        using var next = new Runtime(new RuntimeOptions { Seed = seed, Settings = store });
        MainScene.Register(next, content);
        next.LoadSceneNow(MainScene.Name);
        next.RunFrames(120, RandomPlayer.FrameSeconds);
        Assert.NotNull(GameManager.Instance);
    }
}
