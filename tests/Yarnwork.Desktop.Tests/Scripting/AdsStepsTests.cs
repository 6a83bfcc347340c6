/*
 * Checks the "ad" and "ads ready" script steps against a small scene instead of the whole game.
 * AdScene puts a scripted advert service, the ad manager and one reward button into a runtime,
 * Play runs a script on it frame by frame, and the probe's counters tell how the advert ended. The
 * ad manager is reached through a static Instance, so each test disposes its runtime.
 */
using System.Numerics;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Scripting;

/// <summary>The advertising steps decide how adverts end and whether they are available, so a headless script reaches every reward branch.</summary>
[Collection(GameSceneCollection.Name)]
public class AdsStepsTests
{
    /// <summary>A reward button's owner, as the game's reward buttons use the ad manager.</summary>
    public sealed class RewardProbe : Behaviour
    {
        public int Granted;
        /// <summary>
        /// Counts each answer, rewarded or not, while Granted counts the rewarded ones. A closed
        /// advert therefore gives 0 granted and 1 result, and a failed one, which brings no answer,
        /// 0 and 0.
        /// </summary>
        public int Results;

        /// <summary>
        /// The button is given this method by name and the scripts tap it as
        /// RewardProbe.TakeReward, so renaming it means changing the script texts too.
        /// </summary>
        public void TakeReward() => AdManager.Instance!.ShowRewarded(0, this, rewarded =>
        {
            Results++;
            if (rewarded) Granted++;
        });
    }

    private static (Runtime Runtime, RewardProbe Probe, ScriptedAdService Sdk) AdScene()
    {
        // The player would end adverts; here only the steps do.
        var sdk = new ScriptedAdService(new AdServiceSettings { LoadDelay = 0.2f, VideoLength = 1f, InterstitialCloseDelay = 0.5f }) { DefaultOutcome = null };
        var runtime = new Runtime();
        // Must be set before the scene loads, because the ad manager is added while the scene is
        // being built.
        runtime.Services.Set<AdService>(sdk);
        RewardProbe? probe = null;
        runtime.Scenes.Register("Ads", rt =>
        {
            AdsSetup.AddTo(rt, new GameConfig { mediationAppKey = "0a1b2c3d" });
            var canvas = Ui.Canvas(rt, "Canvas");
            probe = rt.CreateObject("Probe").AddComponent<RewardProbe>();
            Ui.Button(canvas, "Reward", "Reward", new Vector2(400f, 160f), Color.White, probe, nameof(RewardProbe.TakeReward));
        });
        // Loading runs the builder above, which assigns probe; until then it is null.
        runtime.LoadSceneNow("Ads");
        runtime.Step();
        return (runtime, probe!, sdk);
    }

    /// <summary>
    /// Runs the script to its end, with one script tick before each engine step, so that what a
    /// tick sets is in place for the frame that follows.
    /// </summary>
    private static void Play(Runtime runtime, string text)
    {
        var script = new ScriptParser(ScriptCommands.Default, new ScriptEnvironment(Headless: true)).Parse(text, "ads.txt");
        var runner = new ScriptRunner(script);
        var context = new ScriptContext(runtime, window: null);
        // The cap turns a script that never ends into a failed assert instead of a hanging test.
        for (var frames = 0; !runner.Finished && frames < 2000; frames++)
        {
            runner.Tick(context);
            runtime.Step();
        }
        Assert.True(runner.Finished, "the script did not finish");
    }

    [Theory]
    [InlineData("ad watch", 1, 1)]
    [InlineData("ad close", 0, 1)]
    [InlineData("ad fail", 0, 0)]
    public void The_next_advert_ends_as_the_step_says(string step, int granted, int results)
    {
        var (runtime, probe, sdk) = AdScene();
        using var _ = runtime;

        // The first wait outlasts the load delay of 0.2 s and the last one the video of 1 s. The
        // outcome is chosen before the tap, since the service has no default outcome to fall back
        // on.
        Play(runtime, $"""
            wait 0.5
            {step}
            tap RewardProbe.TakeReward
            wait 1.5
            """);

        Assert.Equal((granted, results), (probe.Granted, probe.Results));
        // Whichever way it ended, the advert must be gone and its listeners removed, or they could
        // answer for a later one.
        Assert.Null(sdk.Showing);
        Assert.False(AdManager.Instance!.HasAdsListeners);
    }

    [Fact]
    public void Ads_ready_takes_the_video_away_and_brings_it_back()
    {
        var (runtime, probe, _) = AdScene();
        using var _ = runtime;

        // The first tap comes while no video is available and must bring no answer at all. The
        // single result and reward below thus belong to the second tap.
        Play(runtime, """
            ads ready off
            wait 0.5
            tap RewardProbe.TakeReward
            wait 0.5
            ads ready on
            ad watch
            wait 0.1
            tap RewardProbe.TakeReward
            wait 1.5
            """);

        Assert.Equal((1, 1), (probe.Granted, probe.Results));
        // One video has been used up by now, and another must be ready.
        Assert.True(AdManager.Instance!._isAdsManager.IsReadyRewarded);
    }

    [Fact]
    public void Ads_ready_reads_only_on_off_or_auto()
    {
        var parser = new ScriptParser(ScriptCommands.Default, new ScriptEnvironment(Headless: true));
        // The word is refused while parsing, so no runtime or scene is needed here.
        var e = Assert.Throws<ScriptParseException>(() => parser.Parse("ads ready maybe", "s"));
        Assert.Contains("not on, off or auto", e.Message, StringComparison.Ordinal);
        Assert.Throws<ScriptParseException>(() => parser.Parse("ad watch twice", "s"));
    }
}
