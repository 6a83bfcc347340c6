/*
 * Writes small pattern files into a temporary data folder, opens the list over them and follows a
 * chosen pattern through knitting and payout back to the list. Choosing a pattern reloads the
 * scene, and so does the step after the payout, so a test calls AfterReload before it reads the
 * new state. What has to outlast a reload is checked in the settings store, where MyPatternReplay
 * must be empty again at the end.
 */
using Yarnwork.Engine;
using Yarnwork.Game.Tests.LevelFlow;

namespace Yarnwork.Game.Tests.MyPatterns;

/// <summary>MY PATTERNS in the real scene "Main": the list read from the data folder, and one's own pattern knitted as a replay.</summary>
public sealed class MyPatternsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets a folder of its own and
    /// parallel runs do not share files.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "yarnwork-tests", Guid.NewGuid().ToString("N"));

    public MyPatternsTests()
    {
        var patterns = MyPatternFolder.Locate(dataFolder);
        Directory.CreateDirectory(patterns);
        // The prefixes a, b and c fix the order of the list. This file is valid JSON, but its
        // second row uses digit 4 while only one colour is given.
        File.WriteAllText(Path.Combine(patterns, "a-broken.json"), """{ "name": "Broken", "colors": ["red"], "parts": [["1x1", "14"]] }""");
        File.WriteAllText(Path.Combine(patterns, "b-sprout.json"), """{ "name": "Sprout", "colors": ["green", "red"], "parts": [[".1.", "121"]] }""");
        File.WriteAllText(Path.Combine(patterns, "c-not-json.json"), "{ not json");
        // Starts with a dot, so the list must leave it out altogether instead of showing it as
        // damaged.
        File.WriteAllText(Path.Combine(patterns, ".d-half-written.json"), "{");
    }

    public void Dispose()
    {
        try
        {
            // A folder that cannot be removed, or is already gone, raises an IOException; it is
            // swallowed so that cleaning up does not fail a test.
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The start menu of a second day-0 launch, over the data folder of this test.</summary>
    private FlowWorld AtStartMenu()
    {
        var world = new FlowWorld(FlowWorld.StartMenuNext);
        // Must come before Load, so that the scene already finds this data folder when it starts.
        world.Runtime.Services.Set(new LaunchOptions { DataFolder = dataFolder });
        world.Load();
        Assert.Equal(GameStateEnum.Start, world.State);
        return world;
    }

    [Fact]
    public void The_list_holds_every_pattern_file_in_order_and_a_damaged_one_says_why()
    {
        using var world = AtStartMenu();

        FlowWorld.Flow.OpenMyPatterns();

        var shown = MyPatternsController.Instance!.Shown;
        Assert.Equal(["a-broken.json", "b-sprout.json", "c-not-json.json"], shown.Select(p => p.FileName));
        Assert.Equal([true, false, true], shown.Select(p => p.IsDamaged));
        Assert.Contains("row 2: digit 4 has no colour", shown[0].Problem);
        Assert.Contains("not valid JSON", shown[2].Problem);
        var rows = MyPatternsController.Instance.listPanel!.Children.Select(c => c.Object.GetComponent<MyPatternRow>()!).ToList();
        Assert.Equal(3, rows.Count);
        Assert.Equal([false, true, false], rows.Select(r => r.button!.Interactable));
        Assert.StartsWith("Damaged: ", rows[0].lineText!.Value);
        // The rows ".1." and "121" are three knots wide and two high.
        Assert.Equal("3 × 2, 2 colours", rows[1].lineText!.Value);
        Assert.True(FlowWorld.Shown(FlowWorld.Flow.myPatternsCanvas));
        Assert.False(FlowWorld.Shown(FlowWorld.Flow.levelStartCanvas));

        // A damaged row does nothing.
        var loads = world.Runtime.Scenes.LoadCount;
        // Three frames give a requested reload time to happen, so an unchanged load count shows
        // that none was asked for.
        FlowWorld.Flow.KnitMyPattern(0);
        world.Runtime.RunFrames(3, FlowWorld.Step);
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void Ones_own_pattern_is_knitted_to_its_end_as_a_replay_and_the_list_opens_again()
    {
        using var world = AtStartMenu();
        var money = MoneyManager.Instance!.Money;
        // The fallbacks "unset" and -1 tell a missing key from an empty or zero one, so the later
        // comparison also notices a key that was merely created.
        var dayLists = (world.Store.GetString(StoredKeys.DailyOrdersFinished, "unset"), world.Store.GetString(StoredKeys.CompletedOrders, "unset"), world.Store.GetInt(StoredKeys.OrderIndex, -1));
        FlowWorld.Flow.OpenMyPatterns();

        FlowWorld.Flow.KnitMyPattern(1);
        world.AfterReload();

        Assert.Equal(GameStateEnum.GamePlay, world.State);
        Assert.Equal(".1.\n121", FlowWorld.Spawner.pattern);
        Assert.Equal("Sprout", FlowWorld.Orders.CurrentOrder!.Value.pattern!.name);
        Assert.Equal("MY PATTERN", FlowWorld.Flow.challengePanel!.Find("Label")!.Object.GetComponent<Text>()!.Value);
        // Sprout has a single part, so StartNewPart finds nothing left to knit and completes the
        // level.
        world.KnitPart();
        FlowWorld.Flow.StartNewPart();
        Assert.Equal(GameStateEnum.LevelComplete, world.State);

        // It finished no order of the day, and it is in the collection.
        Assert.Equal(dayLists, (world.Store.GetString(StoredKeys.DailyOrdersFinished, "unset"), world.Store.GetString(StoredKeys.CompletedOrders, "unset"), world.Store.GetInt(StoredKeys.OrderIndex, -1)));
        Assert.Equal("Sprout", CollectionStore.Load(world.Store).Single().Piece.Pattern);

        // It pays as a replay does, then the list opens again.
        FlowWorld.Flow.StartGrabItem(false);
        // Stops 0.1 s before the next step is due and leaves the reload itself to AfterReload.
        world.Runtime.RunSeconds(FunctionHandler.NextStepDelay - 0.1f, FlowWorld.Step);
        world.AfterReload();
        Assert.Equal(money + 200, world.Store.GetInt(StoredKeys.Money));
        Assert.True(FlowWorld.Shown(FlowWorld.Flow.myPatternsCanvas));
        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.Equal("", world.Store.GetString(StoredKeys.MyPatternReplay));
    }

    [Fact]
    public void A_pattern_file_damaged_before_the_reload_leaves_the_start_menu_and_never_stops_the_game()
    {
        using var world = AtStartMenu();
        FlowWorld.Flow.OpenMyPatterns();
        // The list has already read this file as sound, so row 1 can still be chosen; the damage
        // only shows when the file is read again after the reload.
        File.WriteAllText(Path.Combine(MyPatternFolder.Locate(dataFolder), "b-sprout.json"), "{ \"name\": 3 }");

        FlowWorld.Flow.KnitMyPattern(1);
        world.AfterReload();

        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.True(FlowWorld.Shown(FlowWorld.Flow.levelStartCanvas));
        // Passes for a missing key as well as for a stored 0.
        Assert.False(world.Store.GetInt(StoredKeys.ChallengeReplay) == 1);
    }
}
