/*
 * Checks the boundary between host and game from both sides. One test runs Program with a fake
 * game that records what it is handed; the other starts the real YarnworkGame on a bare Runtime.
 * Together they fix the split of work: the host registers the check scene and fills in the launch
 * before calling Start, and the game adds its own scenes and puts the launch's services on the
 * runtime.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Hosting;

/// <summary>The host starts the game through <see cref="IGame"/> alone, once, with what the run was given.</summary>
[Collection(GameSceneCollection.Name)]
public class GameSeamTests
{
    private sealed class RecordingGame : IGame
    {
        public List<(Runtime Runtime, GameLaunch Launch, bool CheckRegistered)> Starts { get; } = [];

        /// <summary>
        /// Whether the check scene is registered is read during the call. Looking after the run
        /// could not show that it was there before Start.
        /// </summary>
        public void Start(Runtime runtime, GameLaunch launch) =>
            Starts.Add((runtime, launch, runtime.Scenes.IsRegistered(CheckScene.Name)));
    }

    [Fact]
    public void A_run_starts_its_game_once_with_the_launch_and_the_services_of_the_host()
    {
        using var folder = new TempFolder();
        var events = folder.File("events.jsonl");
        var game = new RecordingGame();
        // Only the two folder variables get an answer, the temporary folder, so the run finds no
        // other home or state folder through them.
        var environment = new HostEnvironment
        {
            Output = new StringWriter(),
            Error = new StringWriter(),
            Variables = name => name is "XDG_STATE_HOME" or "HOME" ? folder.Path : null,
            Game = game,
        };

        // The fake game adds no scene, so the run has to name the one the host registers itself.
        var code = Program.Run(["--headless", "--frames", "2", "--dev", "--events", events, "--scene", CheckScene.Name, "--data-dir", folder.File("data")], environment);

        Assert.Equal(ExitCodes.Ok, code);
        // Single fails on no start as well as on two, so it proves the "once" and also returns the
        // recorded call.
        var (runtime, launch, checkRegistered) = Assert.Single(game.Starts);
        Assert.True(checkRegistered);
        Assert.Equal((true, true, events), (launch.Options.DevInput, launch.Options.Headless, launch.Options.EventsFile));
        Assert.NotNull(launch.Text);
        Assert.NotNull(launch.Analytics);
        Assert.NotNull(launch.AnalyticsClock);
        // The fake registered nothing: the host itself put no scene of the game on the runtime.
        Assert.False(runtime.Scenes.IsRegistered(MainScene.Name));
    }

    [Fact]
    public void The_game_registers_its_scenes_and_hands_the_services_to_the_runtime()
    {
        using var runtime = new Runtime();
        var sink = new RecordingAnalyticsSink();
        AnalyticsClock clock = () => AnalyticsTimestamp.FromSeconds(1);
        var options = new LaunchOptions { DevInput = true };

        // Content throws if called, so the test fails if Start reads the content early. Text is
        // left out, and the last assertion expects no ITextMeasurer service in return.
        new YarnworkGame().Start(runtime, new GameLaunch
        {
            Options = options,
            Content = () => throw new InvalidOperationException("not read until Main loads"),
            Analytics = sink,
            AnalyticsClock = clock,
        });

        Assert.True(runtime.Scenes.IsRegistered(MainScene.Name));
        Assert.True(runtime.Scenes.IsRegistered(IntroScene.Name));
        // Same compares references: the game must pass on the very objects it was given, not equal
        // copies.
        Assert.Same(options, runtime.Services.Get<LaunchOptions>());
        Assert.Same(sink, runtime.Services.Get<IAnalyticsSink>());
        Assert.Same(clock, runtime.Services.Get<AnalyticsClock>());
        Assert.Null(runtime.Services.Get<ITextMeasurer>());
    }
}
