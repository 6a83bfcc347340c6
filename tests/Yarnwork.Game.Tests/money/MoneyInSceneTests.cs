/*
 * Runs money through the fully built "Main" scene instead of a reduced one: credits, bubble
 * results and order costs go in through the scene's own controllers, and the tests read back the
 * counter, the store and the coins. The constructor stores a balance of 75 before it loads the
 * scene, because the counter has to show that amount from the start. Time moves only when a test
 * steps frames of 0.02 s, so flights and delays are measured in frames. The controllers are
 * reached through static Instance properties, which is why every test builds its own runtime and
 * disposes it.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Money;

/// <summary>Money in the real scene "Main": the counter, the coins' canvas, the money bubble and the level-complete amounts.</summary>
public sealed class MoneyInSceneTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime runtime;
    /// <summary>
    /// Set by the build callback, so it is null until LoadSceneNow has run in the constructor.
    /// </summary>
    private MainSceneObjects scene = null!;

    public MoneyInSceneTests()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("Tut", 1);
        store.SetInt("Money", 75);
        runtime = new Runtime(new RuntimeOptions { Seed = 9, Settings = store });
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        runtime.Scenes.Register(MainScene.Name, rt => scene = MainScene.Build(rt, content));
        runtime.LoadSceneNow(MainScene.Name);
        runtime.RunFrames(2, Frame);
    }

    public void Dispose() => runtime.Dispose();

    private static MoneyManager Money => MoneyManager.Instance!;

    [Fact]
    public void The_counter_sits_at_the_top_of_the_screen_with_a_coin_and_shows_the_stored_balance()
    {
        Assert.Same(scene.Money, Money);
        Assert.Equal("75", Money.moneyText!.Value);
        var counter = Money.moneyText.Rect.ScreenRect;
        // Screen Y grows upward, so a place near the top means a large Y.
        Assert.True(counter.Y > runtime.Screen.Height * 0.85f, $"counter at {counter}");
        var icon = scene.MoneyCanvas.FindDeep("MoneyIcon")!.Object.GetComponent<Image>()!;
        Assert.NotNull(icon.Picture);
        Assert.True(icon.ScreenRect.X < counter.X, "the coin stands left of the amount");
        // Coins fly above every screen but the tutorial hand, and never block a tap.
        var coinCanvas = scene.CoinHolder.Object.GetComponentInParent<Canvas>()!;
        // Both ends are exclusive: the coins need a sort order at least one above the money canvas
        // and at least one below the tutorial.
        Assert.InRange(coinCanvas.SortOrder, scene.MoneyCanvas.Object.GetComponent<Canvas>()!.SortOrder + 1, MainScene.TutorialSortOrder - 1);
        Assert.False(scene.CoinPref.PrototypeComponent<Image>().RaycastTarget);
    }

    [Fact]
    public void A_credit_flies_its_coins_from_the_middle_of_the_screen_into_the_counter()
    {
        // Credits 40 with 10 coins. The zero position is not used as a point: the coins are
        // expected at the middle of the screen.
        Money.SpawnMoney(40, 10, Vector3.Zero);
        Assert.True(runtime.RunUntil(() => scene.CoinHolder.ChildCount == 10, 30, Frame));
        var middle = new Vector3(runtime.Screen.Width / 2f, runtime.Screen.Height / 2f, 0f);
        Assert.All(scene.CoinHolder.Children, c => Assert.True(Vector3.Distance(middle, c.Position) < 0.01f));

        var coins = scene.CoinHolder.Children.Select(c => c.Object.GetComponent<MoneyPrefabController>()!).ToList();
        // A landed coin is hidden or destroyed, so its end point is recorded frame by frame while
        // it is still shown. The loop gives up after 100 frames, which is 2 s.
        var last = coins.ToDictionary(c => c, c => c.Node.Position);
        for (var i = 0; i < 100 && coins.Any(c => !MoneyWorld.Gone(c)); i++)
        {
            runtime.Step(Frame);
            foreach (var c in coins.Where(c => !MoneyWorld.Gone(c))) last[c] = c.Node.Position;
        }
        Assert.All(coins, c => Assert.True(MoneyWorld.Gone(c)));
        // They land on the counter's coin, beside the amount, and leave the amount to be read.
        var target = Money.moneyIcon!.Position;
        // The last visible position is one frame old at landing, so up to 12 % of the flight may
        // remain: a flight of 800 units may end 96 short.
        Assert.All(coins, c => Assert.True(Vector3.Distance(last[c], target) < 0.12f * Vector3.Distance(middle, target),
            $"coin stopped at {last[c]}, counter's coin at {target}"));
        var amount = Money.moneyText!.Rect.ScreenRect;
        Assert.All(coins, c => Assert.False(amount.Contains(new System.Numerics.Vector2(last[c].X, last[c].Y)), $"a coin stopped on the amount at {last[c]}"));
        Assert.Equal("115", Money.moneyText.Value);
    }

    /// <summary>
    /// Starts the animation by hand and lets 20 frames (0.4 s) pass, so the tests act on a bubble
    /// that is already flying.
    /// </summary>
    private MoneyBubbleController SpawnBubble()
    {
        var bubble = scene.MoneyBubblePref.Spawn(scene.MoneyBubbleSpot);
        bubble.GetComponent<Animator>()!.Play("Fly");
        runtime.RunFrames(20, Frame);
        return bubble.GetComponent<MoneyBubbleController>()!;
    }

    [Fact]
    public void A_watched_bubble_video_pays_500_with_40_coins_from_the_bubbles_first_child_and_removes_the_bubble()
    {
        var bubble = SpawnBubble();
        Assert.Equal("Fly", bubble.GetComponent<Animator>()!.CurrentState);
        // Read before the result is handed in, because the bubble is gone by the time the coins
        // are compared with this point.
        var marker = bubble.Node.GetChild(0).Object.GetComponent<UIRect>()!.ScreenPoint;

        bubble.BubbleActionHanlder(true);
        bubble.BubbleActionHanlder(true); // a second result of the same bubble pays nothing more
        // Balance and store rise at once, 75 + 500 = 575, while the counter's text stays at 75
        // until the coins have flown.
        Assert.Equal(575, Money.Money);
        Assert.Equal(575, runtime.Settings.GetInt("Money"));

        Assert.True(runtime.RunUntil(() => scene.CoinHolder.ChildCount > 0, 30, Frame));
        Assert.Equal(40, scene.CoinHolder.ChildCount);
        Assert.All(scene.CoinHolder.Children, c => Assert.True(Vector2.Distance(marker, new Vector2(c.Position.X, c.Position.Y)) < 0.01f));
        Assert.True(bubble.IsNone());
        Assert.Equal("75", Money.moneyText!.Value);
        runtime.RunSeconds(1.5f, Frame);
        Assert.Equal("575", Money.moneyText.Value);
    }

    [Fact]
    public void A_bubble_video_closed_without_reward_pays_nothing_and_still_removes_the_bubble_after_0_2_s()
    {
        var bubble = SpawnBubble();
        bubble.BubbleActionHanlder(false);
        // Nine frames are 0.18 s and three more make 0.24 s, which brackets the 0.2 s delay from
        // both sides.
        runtime.RunFrames(9, Frame);
        Assert.False(bubble.IsNone());
        runtime.RunFrames(3, Frame);
        Assert.True(bubble.IsNone());
        runtime.RunSeconds(1.5f, Frame);
        Assert.Equal(75, Money.Money);
        Assert.Equal("75", Money.moneyText!.Value);
        // Looks for shown coins, not for children, since hidden coins may stay under the holder.
        Assert.DoesNotContain(scene.CoinHolder.Children, c => c.Object.IsShownInScene);
    }

    /// <summary>
    /// The last row triples to 3000000000, more than an int can hold (2147483647), so the product
    /// must be computed in a wider type.
    /// </summary>
    [Theory]
    [InlineData(35, "35", "105")]
    [InlineData(0, "0", "0")]
    [InlineData(1000000000, "1000000000", "3000000000")]
    public void The_level_complete_labels_read_the_orders_money_and_three_times_it(int cost, string normal, string tripled)
    {
        var win = WinMoneyController.Instance!;
        var canvas = Ui.Canvas(runtime, "LevelComplete");
        win.normalCost = Ui.Text(canvas, "Normal", "");
        win.x3Cost = Ui.Text(canvas, "Triple", "");
        var orders = OrderManager.Instance!;
        // The order costing 7 sits at index 0 as a decoy: labels that ignored OrderIndex would
        // read 7 and 21.
        orders.todaysOrders = [new Order { cost = 7 }, new Order { cost = cost }];
        orders.OrderIndex = 1;

        win.UpdateUICosts();
        Assert.Equal(normal, win.normalCost.Value);
        Assert.Equal(tripled, win.x3Cost.Value);
    }
}
