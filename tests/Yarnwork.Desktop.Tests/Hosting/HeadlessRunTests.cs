/*
 * Plays whole runs of the host through HostRun and then inspects the exit code, the error text,
 * the Runtime left behind and the files written. A script or a frame limit ends the runs that
 * play. ButtonScene and its Recorder serve the tests of scripts, settings and options, while the
 * Main, Intro and Check scenes are run for their own behaviour. The data folder belongs to the
 * HostRun, so a second run on the same one finds the settings of the first, and run.Runtime then
 * refers to the later run.
 */
using System.Text.Json;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Hosting;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these runs do not overlap with
/// those of the other classes that carry this name.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class HeadlessRunTests
{
    [Fact]
    public void A_scripted_headless_run_taps_buttons_and_dumps_the_settings()
    {
        using var run = new HostRun();
        // A tap names its target as Type.Method, with the argument in brackets. No --frames is
        // given, so the final quit is what ends the run.
        var script = run.Write("play.txt", "# tap both buttons\nwait 0.2\ntap Recorder.Hit\ntap Recorder.Add(2)\ntap Recorder.Add(2)\nquit\n");
        var dump = run.PathOf("out/settings.json");

        var code = run.Run("--headless", "--scene", ButtonScene.Name, "--script", script, "--dump-settings", dump, "--seed", "5");

        // Assert.True is used instead of Assert.Equal so that a failure shows the run's own error
        // text and not just two numbers.
        Assert.True(code == ExitCodes.Ok, run.Error.ToString());
        Assert.Equal(["Hit", "Add(2)", "Add(2)"], run.Runtime!.Services.Get<Recorder>()!.Calls);

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var entries = json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
        // Sorting the keys leaves their order in the file open, but the list must match exactly,
        // so an extra setting in the dump fails the test.
        Assert.Equal(["added", "hits", "last", "ratio"], entries.Keys.Order(StringComparer.Ordinal));
        // Here the order does count: an entry holds type, then value, and nothing else.
        foreach (var entry in entries.Values)
            Assert.Equal(["type", "value"], entry.EnumerateObject().Select(p => p.Name));
        // Add(2) is tapped twice, so the stored sum is 2 + 2 = 4.
        Assert.Equal(("int", 4), (entries["added"].GetProperty("type").GetString(), entries["added"].GetProperty("value").GetInt32()));
        Assert.Equal(("int", 1), (entries["hits"].GetProperty("type").GetString(), entries["hits"].GetProperty("value").GetInt32()));
        // 0.25 has an exact binary form, so the float can be read as a double and compared without
        // a tolerance.
        Assert.Equal(("float", 0.25), (entries["ratio"].GetProperty("type").GetString(), entries["ratio"].GetProperty("value").GetDouble()));
        // The quotes inside the text must survive being escaped in the file and read back.
        Assert.Equal(("string", "Hit \"quoted\""), (entries["last"].GetProperty("type").GetString(), entries["last"].GetProperty("value").GetString()));
    }

    [Fact]
    public void Settings_are_kept_in_the_data_folder_between_runs()
    {
        using var run = new HostRun();
        var script = run.Write("tap.txt", "tap Recorder.Hit\n");
        // The first run stores hits = 1 and the second adds its own tap to reach 2. If nothing
        // were kept between them, the dump would show 1.
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--scene", ButtonScene.Name, "--script", script));
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--scene", ButtonScene.Name, "--script", script, "--dump-settings", run.PathOf("d.json")));

        using var json = JsonDocument.Parse(File.ReadAllText(run.PathOf("d.json")));
        Assert.Equal(2, json.RootElement.GetProperty("hits").GetProperty("value").GetInt32());
        Assert.True(File.Exists(Path.Combine(run.DataDir, "settings.db")));
    }

    [Fact]
    public void A_failing_step_stops_the_run_with_its_line_and_exit_code_1()
    {
        using var run = new HostRun();
        var script = run.Write("bad.txt", "wait 0.1\n\ntap Recorder.Hit\ntap Nothing.Here\ntap Recorder.Hit\n");
        var dump = run.PathOf("d.json");

        var code = run.Run("--headless", "--scene", ButtonScene.Name, "--script", script, "--dump-settings", dump);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains($"{script}:4: 'tap Nothing.Here' failed: no button is bound to 'Nothing.Here'", run.Error.ToString());
        Assert.Equal(["Hit"], run.Runtime!.Services.Get<Recorder>()!.Calls);
        // The settings at the point of failure are still written, for the one who debugs it.
        Assert.True(File.Exists(dump));
    }

    [Fact]
    public void A_bad_script_stops_before_anything_runs_with_exit_code_2()
    {
        using var run = new HostRun();
        var script = run.Write("bad.txt", "tap Recorder.Hit\nwait forever\n");

        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--scene", ButtonScene.Name, "--script", script));
        Assert.Contains($"{script}:2: SECONDS must be a number, not 'forever'", run.Error.ToString());
        Assert.Null(run.Runtime);
        // No database file either, so the refusal came before the settings store left anything on
        // disk.
        Assert.False(File.Exists(Path.Combine(run.DataDir, "settings.db")));
    }

    [Fact]
    public void A_missing_script_file_is_a_usage_error()
    {
        using var run = new HostRun();
        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--script", run.PathOf("none.txt")));
        Assert.Contains("cannot read the script", run.Error.ToString());
    }

    [Fact]
    public void Without_a_display_a_windowed_run_exits_with_a_clear_message()
    {
        // DisplayProblem supplies the reason, so the outcome does not depend on the machine. The
        // message must repeat it and point to --headless as the way round it.
        using var run = new HostRun { DisplayProblem = "There is no display (DISPLAY is not set)." };
        Assert.Equal(ExitCodes.Usage, run.Run("--frames", "3"));
        Assert.Contains("There is no display", run.Error.ToString());
        Assert.Contains("--headless", run.Error.ToString());
        Assert.Null(run.Runtime);
    }

    [Fact]
    public void Frames_limit_the_run_and_the_seed_and_launch_options_reach_the_runtime()
    {
        using var run = new HostRun();
        var events = run.PathOf("events.jsonl");

        // No script is given, so the 17 frames are the only thing that ends this run.
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--frames", "17", "--seed", "1234", "--dev", "--events", events, "--scene", ButtonScene.Name));

        var runtime = run.Runtime!;
        Assert.Equal(17, runtime.Time.FrameCount);
        Assert.Equal(1234, runtime.Random.Seed);
        // The options are read back from the runtime's services, where IsDevInput(runtime) can
        // find them too.
        var launch = runtime.Services.Get<LaunchOptions>()!;
        Assert.Equal((true, true, events), (launch.DevInput, launch.Headless, launch.EventsFile));
        Assert.True(LaunchOptions.IsDevInput(runtime));
    }

    [Fact]
    public void Developer_input_is_off_unless_asked_for()
    {
        using var run = new HostRun();
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--frames", "1"));
        Assert.False(LaunchOptions.IsDevInput(run.Runtime!));
    }

    [Fact]
    public void A_settings_dump_that_cannot_be_written_fails_the_run_after_it_played()
    {
        using var run = new HostRun();
        var blocker = run.Write("file", "a file where a folder should be");
        // The dump is written after the last frame, so a bad path gives Failed with both frames
        // played, not a usage error at the start.
        var code = run.Run("--headless", "--frames", "2", "--scene", ButtonScene.Name, "--dump-settings", Path.Combine(blocker, "d.json"));

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains($"--dump-settings: cannot write {Path.Combine(blocker, "d.json")}", run.Error.ToString());
        Assert.Equal(2, run.Runtime!.Time.FrameCount);
    }

    [Fact]
    public void A_window_that_cannot_open_is_a_setup_error_not_a_crash()
    {
        // The display check passes and the factory throws afterwards. The same exception type
        // thrown from a frame counts as a crash, but here it must become a usage error that
        // carries its message.
        using var run = new HostRun { DisplayProblem = null, Window = _ => throw new InvalidOperationException("no OpenGL 3.3") };
        Assert.Equal(ExitCodes.Usage, run.Run("--frames", "2"));
        Assert.Contains("The window could not be opened: no OpenGL 3.3", run.Error.ToString());
        // GetFiles throws on a missing folder, and a run that stops this early may not have made
        // one.
        Assert.Empty(Directory.Exists(run.LogDir) ? Directory.GetFiles(run.LogDir, "crash-*") : []);
    }

    [Fact]
    public void The_store_notice_after_a_damaged_database_is_shown_to_the_player()
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataDir);
        // Plain text stands where the database should be. The run must still end with Ok, put a
        // notice on the runtime and leave a file with "corrupt" in its name in the data folder.
        File.WriteAllText(Path.Combine(run.DataDir, "settings.db"), "this is not a database, it is long enough to be read as one");

        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--frames", "1", "--scene", ButtonScene.Name));

        Assert.NotEmpty(run.Runtime!.Notices);
        Assert.Contains(Directory.GetFiles(run.DataDir), f => f.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        using var run = new HostRun();
        // The name is not known to the runtime, and the message must quote it back.
        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--frames", "1", "--scene", "Nowhere"));
        Assert.Contains("no scene named 'Nowhere'", run.Error.ToString());
    }

    [Fact]
    public void The_game_scene_starts_from_the_shipped_content_and_runs_headless()
    {
        using var run = new HostRun();
        // Without --scene the run starts in Main, as the check of CurrentScene shows.
        var code = run.Run("--headless", "--frames", "120", "--seed", "3", "--dump-settings", run.PathOf("main.json"));

        Assert.True(code == ExitCodes.Ok, run.Error.ToString());
        Assert.Equal("Main", run.Runtime!.Scenes.CurrentScene);
        Assert.Equal(120, run.Runtime.Time.FrameCount);
        using var json = JsonDocument.Parse(File.ReadAllText(run.PathOf("main.json")));
        // Only the outer shape is checked, so the game can add or drop settings without breaking
        // this test.
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
    }

    [Fact]
    public void The_fade_screen_runs_before_the_game_scene_when_asked_for()
    {
        using var run = new HostRun();
        // The two scripts bracket the change of scene: after 2.5 seconds Intro is still current,
        // and the second script expects Main once play has begun.
        var script = run.Write("intro.txt", "wait 2.5\nquit\n");
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--seed", "3", "--scene", "Intro", "--script", script));
        Assert.Equal("Intro", run.Runtime!.Scenes.CurrentScene);

        // The 5 is the time limit in seconds for reaching GamePlay, so the step does not depend on
        // the exact moment the state arrives.
        script = run.Write("main.txt", "wait 3.2\nuntil state GamePlay 5\nquit\n");
        var code = run.Run("--headless", "--seed", "3", "--scene", "Intro", "--script", script);
        Assert.True(code == ExitCodes.Ok, run.Error.ToString());
        Assert.Equal("Main", run.Runtime!.Scenes.CurrentScene);
    }

    [Fact]
    public void The_check_scene_counts_a_scripted_tap_headless()
    {
        using var run = new HostRun();
        var script = run.Write("check.txt", "tap CheckController.Tap\nquit\n");
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--scene", "Check", "--script", script));
        // The count is kept in the settings, and this HostRun has had no earlier run, so 1 is the
        // scripted tap alone.
        Assert.Equal(1, run.Runtime!.Settings.GetInt("check.taps"));
    }
}
