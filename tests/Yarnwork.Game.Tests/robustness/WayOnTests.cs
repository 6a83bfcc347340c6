using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Robustness;

/// <summary>
/// No soft locks: a random player on the shipped content, whose adverts end at random (watched,
/// closed early, failing to show, or none ready for a while), must always find a way on. The run
/// fails when for <see cref="StuckSeconds"/> of play nothing moves the game forward: no scene load,
/// no change of game state, order, part or knot, while the player keeps tapping every reachable button.
/// The suite runs a few short seeds; <c>YARNWORK_WAYON_SEEDS=200 YARNWORK_WAYON_MINUTES=30</c>
/// runs the long version (see docs/reliability.md).
/// </summary>
public class WayOnTests
{
    public const float StuckSeconds = 30f;

    private static readonly AdOutcome[] Endings = [AdOutcome.Watch, AdOutcome.Close];

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        var count = int.TryParse(Environment.GetEnvironmentVariable("YARNWORK_WAYON_SEEDS"), out var n) && n > 0 ? n : 8;
        for (var seed = 1; seed <= count; seed++) data.Add(seed);
        return data;
    }

    private static int Frames =>
        (int)((float.TryParse(Environment.GetEnvironmentVariable("YARNWORK_WAYON_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 6f)
              * 60f / RandomPlayer.FrameSeconds);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Whatever_the_adverts_do_a_random_player_always_finds_a_way_on(int seed)
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var ads = new ScriptedAdService(new AdServiceSettings { LoadDelay = 0.5f, VideoLength = 3f, InterstitialCloseDelay = 1f });
        using var runtime = new Runtime(new RuntimeOptions { Seed = seed, Settings = new InMemorySettingsStore() });
        runtime.Services.Set<AdService>(ads);
        MainScene.Register(runtime, content);
        runtime.LoadSceneNow(MainScene.Name);

        var player = new RandomPlayer(runtime, seed);
        var outcomes = new Dictionary<string, int>();
        var lastMove = Moment(runtime);
        var still = 0f;
        var noneReadyFor = 0f;
        for (var frame = 0; frame < Frames; frame++)
        {
            ChooseAdverts(ads, player.Dice, ref noneReadyFor, outcomes);
            player.Step();

            var now = Moment(runtime);
            if (now != lastMove)
            {
                lastMove = now;
                still = 0f;
            }
            else if ((still += RandomPlayer.FrameSeconds) >= StuckSeconds)
            {
                Assert.Fail($"seed {seed}, frame {frame}: no way on for {StuckSeconds} s in {now}; {Screen(runtime, ads)}; " +
                            $"tapped so far: {string.Join(", ", player.Tapped.Order(StringComparer.Ordinal))}");
            }
        }

        // The run went through the whole road of a level and tried every kind of advert ending.
        var where = $"visited {string.Join(", ", player.Visited)}; outcomes {string.Join(", ", outcomes)}";
        Assert.True(player.Visited.IsSupersetOf([GameStateEnum.GamePlay, GameStateEnum.LevelComplete, GameStateEnum.Upgrade]), where);
        Assert.True(outcomes.Count == 4, where);
    }

    /// <summary>
    /// The next advert ends as a fresh draw says; now and then no advert is ready for a few seconds,
    /// and now and then the next one fails to show.
    /// </summary>
    private static void ChooseAdverts(ScriptedAdService ads, Random dice, ref float noneReadyFor, Dictionary<string, int> outcomes)
    {
        if (noneReadyFor > 0f && (noneReadyFor -= RandomPlayer.FrameSeconds) <= 0f) ads.FillOverride = null;
        if (dice.Next(60) != 0) return;
        switch (dice.Next(4))
        {
            case 0 when ads.FillOverride is null && ads.Showing is null:
                ads.FillOverride = false;
                noneReadyFor = 2f + dice.Next(10);
                Count(outcomes, "none ready");
                break;
            case 1 when ads.NextOutcomes.Count == 0:
                ads.NextOutcomes.Enqueue(AdOutcome.Fail);
                Count(outcomes, nameof(AdOutcome.Fail));
                break;
            default:
                ads.DefaultOutcome = Endings[dice.Next(Endings.Length)];
                Count(outcomes, ads.DefaultOutcome.ToString()!);
                break;
        }
    }

    private static void Count(Dictionary<string, int> outcomes, string key) => outcomes[key] = outcomes.GetValueOrDefault(key) + 1;

    /// <summary>What moves the game forward; taps that only open and close a panel do not.</summary>
    private static (int Loads, GameStateEnum? State, int Order, int Part, int Knot) Moment(Runtime runtime) =>
        (runtime.Scenes.LoadCount, GameManager.Instance?.GameState, OrderManager.Instance?.OrderIndex ?? -1,
         OrderManager.Instance?.PatternIndex ?? -1, NeedleController.Instance?.CurrentIndex ?? -1);

    /// <summary>The shown canvases, the reachable buttons and the advert on screen, for the message of a stuck run.</summary>
    private static string Screen(Runtime runtime, ScriptedAdService ads)
    {
        var canvases = runtime.ComponentsOf<Canvas>().Where(c => c.Object.IsShownInScene).Select(c => c.Name);
        var buttons = RandomPlayer.Reachable(runtime).Select(b => RandomPlayer.NameOf(b.Button));
        return $"canvases [{string.Join(", ", canvases)}], buttons [{string.Join(", ", buttons)}], advert {ads.Showing?.Kind.ToString() ?? "none"}, time scale {runtime.Time.Scale}";
    }
}
