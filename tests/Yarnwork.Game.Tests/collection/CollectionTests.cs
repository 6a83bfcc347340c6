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
            if (world.State != GameStateEnum.LevelComplete) world.AfterReload();
        }
        while (world.State != GameStateEnum.LevelComplete);
        FunctionHandler.Instance!.UpgradeNextAction();
        world.AfterReload();
        Assert.Equal(GameStateEnum.Order, world.State);
        OrderManager.Instance!.OrderTaken();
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
        Assert.Equal(colours.Select(c => string.Join(",", c)), pieces.Select(p => string.Join(",", p.Piece.Colors)));
        Assert.All(pieces, p =>
        {
            Assert.Equal(100, p.Piece.Score);
            Assert.Equal(1, p.Piece.Day);
            Assert.Equal("k-loop", p.Piece.KnotStyle);
        });
        Assert.Equal(world.Content.FindPattern(names[1])!.patterns, pieces[1].Piece.Parts);
    }

    [Fact]
    public void A_piece_is_saved_in_the_same_commit_as_the_orders_completion()
    {
        using var world = new FlowWorld(firstPattern: "Dot").Load();
        world.KnitPart();
        var recorder = new CommitRecorder(world.Store);
        world.Runtime.UseSettings(recorder);

        FunctionHandler.Instance!.StartNewPart();

        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        var together = Assert.Single(recorder.Commits, c => c.Contains(StoredKeys.CollectionCount));
        Assert.Contains(StoredKeys.DailyOrdersFinished, together);
        Assert.Contains(CollectionStore.EntryKey(0), together);
    }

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
        store.SetString(CollectionStore.EntryKey(0), damaged);

        var pieces = CollectionStore.Load(store);

        var kept = Assert.Single(pieces);
        Assert.Equal(1, kept.Index);
        Assert.Equal(piece.Pattern, kept.Piece.Pattern);
        Assert.Equal(piece.Parts, kept.Piece.Parts);
        Assert.Equal(piece.Colors, kept.Piece.Colors);
        Assert.Equal((87, 4, "k-loop"), (kept.Piece.Score, kept.Piece.Day, kept.Piece.KnotStyle));
    }
}
