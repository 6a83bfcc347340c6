using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Perfect.PerfectScene;

namespace Yarnwork.Game.Tests.Perfect;

/// <summary>The shower of an ended perfect mode is hidden and shown again for the next, as a fresh one.</summary>
public sealed class ShowerReuseTests : IDisposable
{
    private readonly PerfectScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Fills the gauge and records the shower's sparks over its first frames, then lets the mode end.</summary>
    private (SceneObject Shower, List<string> Sparks) Mode()
    {
        scene.Knit("cccccccccc");
        var shower = Streak.perfectShower!;
        var sparks = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            sparks.Add(string.Join(" | ", shower.GetComponent<PerfectShower>()!.sparks
                .Select(s => s.Object.IsShownInScene ? $"{s.Node.Position} {s.Node.LocalScale} {s.Color}" : "-")));
            scene.Frames(1);
        }
        Assert.True(scene.Runtime.RunUntil(() => !Streak.PerfectActive, 200, Step));
        scene.Frames(1);
        Assert.False(shower.IsShownInScene);
        return (shower, sparks);
    }

    [Fact]
    public void The_next_mode_shows_the_same_shower_again_with_the_sparks_of_a_fresh_one()
    {
        var first = Mode();
        var second = Mode();

        Assert.Same(first.Shower, second.Shower);
        Assert.False(first.Shower.IsDestroyed);
        Assert.Single(scene.Runtime.ComponentsOf<PerfectShower>());
        Assert.Contains(first.Sparks, f => f.Contains('<')); // sparks were in the air
        Assert.Equal(first.Sparks, second.Sparks);
    }
}
