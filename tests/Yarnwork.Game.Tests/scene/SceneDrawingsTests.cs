using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>The shop room's meshes and pictures are kept by the content it is built from.</summary>
public sealed class ShopDrawingsTests
{
    private static List<object> ShopDrawings(GameContent content)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Settings = new InMemorySettingsStore() });
        var shop = MainScene.Build(rt, content).Shop;
        var renderers = shop.Object.GetComponentsInChildren<MeshRenderer>(includeHidden: true);
        return [.. renderers.Select(r => (object)r.Mesh!), .. renderers.Select(r => r.SharedMaterial?.MainTexture).OfType<Picture>()];
    }

    [Fact]
    public void A_rebuild_from_the_same_content_draws_nothing_again_and_other_content_draws_its_own()
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var first = ShopDrawings(content);
        var kept = content.Drawings.Count;
        var second = ShopDrawings(content);
        var other = ShopDrawings(GameContent.LoadFresh(GameContent.DefaultFolder));

        Assert.True(first.Count > 20, $"only {first.Count} shop drawings");
        Assert.Equal(kept, content.Drawings.Count);
        Assert.Equal(first.Count, second.Count);
        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
        Assert.All(first.Zip(other), pair => Assert.NotSame(pair.First, pair.Second));
    }
}
