/*
 * Follows finished orders into the stored collection and on to the screens that show it. Some
 * tests play whole orders through a FlowWorld and then read CollectionStore, while others put
 * pieces straight into the settings store and start at the menu. Pieces keep the index under which
 * they were added, and loading, showing and starting over are checked against it. After an action
 * that reloads the scene, a test waits with AfterReload and then reads the static instances again.
 */
using Yarnwork.Engine;
using Yarnwork.Game.Tests.LevelFlow;
using Yarnwork.Game.Tests.Progress;

namespace Yarnwork.Game.Tests.Collection;

public class CollectionTests
{
    /// <summary>Knits the open order to its end and goes on through the shop to the next order, taken.</summary>
    private static void FinishOrderAndTakeTheNext(FlowWorld world)
    {
        do
        {
            world.KnitPart();
            FunctionHandler.Instance!.StartNewPart();
            // StartNewPart reloads the scene only while parts remain. On the last part it goes to
            // LevelComplete without a reload, so there is none to wait for and the loop ends.
            if (world.State != GameStateEnum.LevelComplete) world.AfterReload();
        }
        while (world.State != GameStateEnum.LevelComplete);
        FunctionHandler.Instance!.UpgradeNextAction();
        world.AfterReload();
        Assert.Equal(GameStateEnum.Order, world.State);
        OrderManager.Instance!.OrderTaken();
        // Lets the game settle after the order is taken, so the caller can read the new order or
        // knit at once.
        world.Settle();
    }

    [Fact]
    public void Three_finished_orders_give_three_pieces_in_order_that_a_relaunch_still_has()
    {
        using var world = new FlowWorld().Load();
        var names = new List<string>();
        var colours = new List<Color[]>();
        for (var i = 0; i < 3; i++)
        {
            // Read before the order is finished, because afterwards CurrentOrder is the next one.
            // The colours are copied into an array for the same reason.
            var order = OrderManager.Instance!.CurrentOrder!.Value;
            names.Add(order.pattern!.name);
            colours.Add([.. order.colors]);
            FinishOrderAndTakeTheNext(world);
        }

        // A relaunch: a new runtime over the same store.
        using var relaunched = new Runtime(new RuntimeOptions { Seed = 9, Settings = world.Store });
        MainScene.Register(relaunched, world.Content);
        relaunched.LoadSceneNow(MainScene.Name);
        relaunched.RunFrames(15, FlowWorld.Step);

        var pieces = CollectionStore.Load(relaunched.Settings);
        Assert.Equal([0, 1, 2], pieces.Select(p => p.Index));
        Assert.Equal(names, pieces.Select(p => p.Piece.Pattern));
        // Joined to text so that each piece's colours are compared by value and in order, not as
        // array references.
        Assert.Equal(colours.Select(c => string.Join(",", c)), pieces.Select(p => string.Join(",", p.Piece.Colors)));
        Assert.All(pieces, p =>
        {
            Assert.Equal(100, p.Piece.Score);
            Assert.Equal(1, p.Piece.Day);
            Assert.Equal("k-loop", p.Piece.KnotStyle);
        });
        // The piece carries the pattern's own rows, so it can be drawn from what was saved.
        Assert.Equal(world.Content.FindPattern(names[1])!.patterns, pieces[1].Piece.Parts);
    }

    [Fact]
    public void A_piece_is_saved_in_the_same_commit_as_the_orders_completion()
    {
        using var world = new FlowWorld(firstPattern: "Dot").Load();
        world.KnitPart();
        var recorder = new CommitRecorder(world.Store);
        // Swapped in after the knitting, so the recorder holds only the commits made by completing
        // the order.
        world.Runtime.UseSettings(recorder);

        FunctionHandler.Instance!.StartNewPart();

        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        // Exactly one commit may touch the count, and the order's completion and the entry itself
        // must be in it. Split over two commits, an exit in between could lose the piece or count
        // the order without it.
        var together = Assert.Single(recorder.Commits, c => c.Contains(StoredKeys.CollectionCount));
        Assert.Contains(StoredKeys.DailyOrdersFinished, together);
        Assert.Contains(CollectionStore.EntryKey(0), together);
    }

    /// <summary>
    /// The cases are, in turn: no text, text that is not JSON, no parts, a part of dots only, a
    /// colour that is not in hex form, and an empty pattern name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"pattern":"X","parts":[],"colors":[]}""")]
    [InlineData("""{"pattern":"X","parts":["..."],"colors":[]}""")]
    [InlineData("""{"pattern":"X","parts":["11"],"colors":["red"]}""")]
    [InlineData("""{"pattern":"","parts":["11"],"colors":["#FF0000"]}""")]
    public void An_entry_that_is_not_a_piece_is_skipped_and_the_others_stay(string damaged)
    {
        var store = new InMemorySettingsStore();
        var piece = new CollectedPiece("Dot", ["1.2", "212"], [Color.FromBytes(255, 0, 0), Color.FromBytes(0, 255, 0)], "k-loop", 87, 4);
        CollectionStore.Add(store, piece);
        CollectionStore.Add(store, piece);
        // Overwrites the first of two equal entries and leaves the count at 2, so loading still
        // visits both.
        store.SetString(CollectionStore.EntryKey(0), damaged);

        var pieces = CollectionStore.Load(store);

        var kept = Assert.Single(pieces);
        // The surviving piece keeps index 1. Indexes are not closed up after a damaged entry,
        // since they lead to the stored keys.
        Assert.Equal(1, kept.Index);
        Assert.Equal(piece.Pattern, kept.Piece.Pattern);
        Assert.Equal(piece.Parts, kept.Piece.Parts);
        Assert.Equal(piece.Colors, kept.Piece.Colors);
        Assert.Equal((87, 4, "k-loop"), (kept.Piece.Score, kept.Piece.Day, kept.Piece.KnotStyle));
    }

    /// <summary>
    /// Stores the pieces in the order given, so the first gets index 0 in an empty store. All are
    /// from day 2, which the tile texts repeat.
    /// </summary>
    private static void Collect(InMemorySettingsStore store, params (string Name, int Score)[] pieces)
    {
        foreach (var (name, score) in pieces)
            CollectionStore.Add(store, new CollectedPiece(name, ["11.", ".22"], [Color.FromBytes(255, 0, 0), Color.FromBytes(0, 0, 255)], "k-loop", score, 2));
    }

    /// <summary>
    /// Prepares the store before the scene loads. The extra settings are applied after those for
    /// the start menu and can therefore override them.
    /// </summary>
    private static FlowWorld AtStartMenu(Action<InMemorySettingsStore>? more = null) => new FlowWorld(store =>
    {
        FlowWorld.StartMenuNext(store);
        more?.Invoke(store);
    }).Load();

    [Fact]
    public void The_collection_shows_every_piece_newest_first_with_its_name_and_score()
    {
        using var world = AtStartMenu(store => Collect(store, ("Dot", 100), ("Bar", 71), ("Pair", 88)));

        FlowWorld.Flow.OpenCollection();

        Assert.True(FlowWorld.Shown(FlowWorld.Flow.collectionCanvas));
        var tiles = CollectionController.Instance!.gridPanel!.Children.Select(c => c.Object.GetComponent<CollectionTile>()!).ToList();
        // The tiles run against the storage order: "Pair" was added last, with index 2, and comes
        // first.
        Assert.Equal(["Pair", "Bar", "Dot"], tiles.Select(t => t.nameText!.Value));
        Assert.Equal(["88%  ·  DAY 2", "71%  ·  DAY 2", "100%  ·  DAY 2"], tiles.Select(t => t.scoreText!.Value));
        Assert.All(tiles, t => Assert.NotNull(t.picture!.Picture));
        Assert.Equal("3 finished pieces", CollectionController.Instance.countText!.Value);
        Assert.False(FlowWorld.Shown(CollectionController.Instance.emptyText));
    }

    [Fact]
    public void A_chosen_piece_is_shown_off_on_the_counter_and_done_brings_the_collection_back()
    {
        using var world = AtStartMenu(store => Collect(store, ("Dot", 100), ("Bar", 71)));
        FlowWorld.Flow.OpenCollection();

        // The argument is the stored index, not the tile's position: 0 is "Dot", the oldest piece,
        // although its tile comes last.
        FlowWorld.Flow.ShowOffPiece(0);
        // Runs just past the confetti delay, so the show is fully under way when it is checked.
        world.Runtime.RunSeconds(ShowOffController.ConfettiDelay + 0.1f, FlowWorld.Step);

        var stage = PieceShowOff.Instance!;
        Assert.Equal("Dot", stage.Piece!.Pattern);
        Assert.True(stage.presenter!.IsShownInScene);
        Assert.True(stage.board!.Object.IsShownInScene);
        Assert.Equal(PatternPictures.Whole(stage.Piece.ToPattern()).Width, stage.board.Material.MainTexture!.Width);
        Assert.Equal(CameraManager.LivePriority, CameraManager.Instance!.showOffCam!.Priority);
        Assert.False(FlowWorld.Shown(FlowWorld.Flow.collectionCanvas));
        Assert.True(FlowWorld.Shown(FlowWorld.Flow.showOffCanvas));
        Assert.Equal("Dot", FlowWorld.Flow.showOffTitle!.Value);

        FlowWorld.Flow.EndShowOff();
        world.AfterReload();
        Assert.True(FlowWorld.Shown(FlowWorld.Flow.collectionCanvas));
        // Instance is read anew here, because the reload has replaced the stage held in the local
        // variable.
        Assert.False(PieceShowOff.Instance!.IsPresenting);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Starting_over_keeps_the_collection_unless_the_player_switches_it_off(bool switchOff, int left)
    {
        using var world = AtStartMenu(store =>
        {
            Collect(store, ("Dot", 100), ("Bar", 71));
            // Money gives the reset something to clear, so the test shows that progress goes even
            // when the collection stays.
            store.SetInt(StoredKeys.Money, 500);
        });
        var panel = world.Runtime.FindFirstShown<SettingsPanel>()!;
        panel.Open();
        panel.AskReset();
        // Keeping is the preset choice, so losing the collection takes a deliberate switch.
        Assert.True(panel.KeepCollection);
        if (switchOff) panel.ToggleKeepCollection();

        panel.ResetProgress();
        world.AfterReload();

        Assert.Equal(0, world.Store.GetInt(StoredKeys.Money));
        Assert.Equal(left, CollectionStore.Load(world.Store).Count);
        // The stored count must agree with the pieces that load. A count left at 2 after a full
        // reset would give the next piece the wrong index.
        Assert.Equal(left, world.Store.GetInt(StoredKeys.CollectionCount));
    }
}
