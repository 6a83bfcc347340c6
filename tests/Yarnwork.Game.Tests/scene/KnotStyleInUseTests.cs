/*
 * Stores a knot style as the one in use, loads the first order of the day and reads the mesh and
 * column spacing that its first knot really got.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>Every order, the first of a day included, knits with the knot style the player has in use.</summary>
public sealed class KnotStyleInUseTests
{
    [Theory]
    [InlineData(0, "knot loop", 1.0f)]
    [InlineData(1, "knot bead", 1.1f)]
    [InlineData(2, "knot seed", 0.9f)]
    public void The_first_order_of_the_day_knits_with_the_style_in_use_not_the_fourth(int inUse, string mesh, float columnSpacing)
    {
        using var world = new FlowWorld(stored: s =>
        {
            // Three styles are marked 1 and the fourth 0, so the stored choice differs from the
            // fourth in all three cases.
            s.SetString(StoredKeys.KnotsFinished, "1,1,1,0,");
            s.SetInt(StoredKeys.KnotUnlock, inUse);
        });
        world.Load();

        Assert.Equal(0, FlowWorld.Orders.OrderIndex);
        var knot = FlowWorld.Spawner.Node.GetChild(0).Object.GetComponent<KnotController>()!;
        Assert.Equal(mesh, knot.knotMat!.Mesh!.Name);
        Assert.Equal(columnSpacing, FlowWorld.Spawner.offset.X, 3);
    }
}
