using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Opens the knitting table on the first part of a real order while the level flow (order book,
/// customer, preparation) is not part of the scene: one physics step after the scene loads, as the
/// flow's own start does, it takes the first order of the first day, lays out the balls in the
/// order's colours and starts the level. Remove it once the level flow starts levels itself.
/// </summary>
public sealed class FirstPartStarter : Behaviour
{
    public GameContent? content;

    /// <summary>The order the table was opened on, once started.</summary>
    public Order? StartedOrder { get; private set; }

    protected override void OnFirstActivation() => StartRoutine(StartAfterPhysicsStep());

    private IEnumerator<Wait> StartAfterPhysicsStep()
    {
        yield return Wait.PhysicsStep;
        Begin();
    }

    public void Begin()
    {
        if (content is null || FirstOrder(content) is not { pattern: { } pattern } order) return;
        var orders = OrderManager.Instance;
        var spawner = PatternSpawner.Instance;
        var needle = NeedleController.Instance;
        var game = GameManager.Instance;
        var holder = LevelController.Instance?.ballsHolder;
        if (orders is null || spawner is null || needle is null || game is null || holder is null) return;

        orders.todaysOrders = [order];
        orders.OrderIndex = 0;
        orders.PatternIndex = 0;
        spawner.pattern = pattern.patterns[0];
        spawner.colors = [.. order.colors];

        for (var i = 0; i < holder.ChildCount; i++)
        {
            var ball = holder.GetChild(i).Object.GetComponent<BallController>();
            if (ball is null) continue;
            if (i < order.colors.Length)
            {
                ball.Object.Show();
                ball.UpdateBalls(order.colors[i]);
            }
            else
            {
                ball.Object.Hide();
            }
        }
        if (holder.ChildCount > 0 && holder.GetChild(0).Object.GetComponent<BallController>() is { } first)
        {
            needle.currentBall = first.ballModel;
            needle.currentRope = first.rope;
        }

        StartedOrder = order;
        game.GameState = GameStateEnum.GamePlay;
        game.StartGame();
    }

    /// <summary>The first order of the first day with a pattern and colours; drawn ones take the first pattern and its colours.</summary>
    private static Order? FirstOrder(GameContent content)
    {
        foreach (var day in content.Days)
            foreach (var authored in day.orders)
            {
                var order = authored;
                order.pattern ??= content.Patterns.FirstOrDefault();
                if (order.pattern is not { patterns.Length: > 0 }) continue;
                if (order.colors.Length == 0) order.colors = [.. order.pattern.colors];
                if (order.colors.Length > 0) return order;
            }
        return null;
    }
}
