/*
 * Builds the scene several times and compares meshes, pictures and materials by reference. Builds
 * from one content must share their drawings and add none to its store, while builds from another
 * content must share none of them. Materials follow the opposite rule and are never shared between
 * builds. Each helper disposes its runtime before returning, so what two builds have in common
 * must have outlived the first runtime.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>The meshes and pictures the scene draws in code are kept by the content it is built from.</summary>
public sealed class SceneDrawingsTests
{
    /// <summary>The meshes and main textures under the root object named <paramref name="root"/> of a fresh build.</summary>
    private static List<object> DrawingsUnder(GameContent content, string root)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Settings = new InMemorySettingsStore() });
        MainScene.Build(rt, content);
        // Hidden objects are included, since parts of the scene may be hidden right after a build.
        var renderers = rt.FindByName(root)!.GetComponentsInChildren<MeshRenderer>(includeHidden: true);
        // OfType drops the nulls of renderers without a mesh or texture, so two missing drawings
        // cannot count as a shared one.
        return [.. renderers.Select(r => r.Mesh).OfType<Mesh>(), .. renderers.Select(r => r.SharedMaterial?.MainTexture).OfType<Picture>()];
    }

    /// <summary>Every mesh, texture and UI picture of a fresh build of the whole scene.</summary>
    private static List<object> DrawingsOfABuild(GameContent content)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Settings = new InMemorySettingsStore() });
        MainScene.Build(rt, content);
        var renderers = rt.ComponentsOf<MeshRenderer>();
        return [.. renderers.Select(r => r.Mesh).OfType<Mesh>(),
            .. renderers.SelectMany(r => r.SharedMaterials).Select(m => m?.MainTexture).OfType<Picture>(),
            .. rt.ComponentsOf<Image>().Select(i => i.Picture).OfType<Picture>()];
    }

    [Fact]
    public void No_drawing_of_the_scene_is_kept_anywhere_but_by_its_content()
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var first = DrawingsOfABuild(content);
        // The count is taken after the first build has filled the store; the second build must
        // leave it unchanged.
        var kept = content.Drawings.Count;
        // Comparing by reference means that equal but separately drawn meshes do not count as
        // shared. Intersect also lists each object once, however many renderers use it.
        var shared = first.Intersect(DrawingsOfABuild(content), ReferenceEqualityComparer.Instance).ToList();
        var other = DrawingsOfABuild(GameContent.LoadFresh(GameContent.DefaultFolder));

        // Without this minimum, the empty intersection below would also hold if nothing were
        // shared at all.
        Assert.True(shared.Count > 40, $"only {shared.Count} drawings are shared by two builds");
        Assert.Equal(kept, content.Drawings.Count);
        Assert.Empty(shared.Intersect(other, ReferenceEqualityComparer.Instance));
    }

    /// <summary>
    /// The number is the least count of distinct drawings the two builds must share under that
    /// root, so an empty or renamed branch cannot pass.
    /// </summary>
    [Theory]
    [InlineData("Shop", 20)]
    [InlineData("Balls", 2)]
    [InlineData("Decor", 4)]
    [InlineData("Clouds", 1)]
    public void A_rebuild_from_the_same_content_draws_nothing_again_and_other_content_draws_its_own(string root, int atLeast)
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var first = DrawingsUnder(content, root);
        var kept = content.Drawings.Count;
        var second = DrawingsUnder(content, root);
        var other = DrawingsUnder(GameContent.LoadFresh(GameContent.DefaultFolder), root);

        var shared = first.Intersect(second, ReferenceEqualityComparer.Instance).ToList();
        Assert.True(shared.Count >= atLeast, $"only {shared.Count} drawings under {root} are shared by two builds");
        Assert.Equal(kept, content.Drawings.Count);
        // Drawings held in a static cache would turn up in the other content's build too and fail
        // here.
        Assert.Empty(shared.Intersect(other, ReferenceEqualityComparer.Instance));
    }

    /// <summary>Materials change while a scene plays (tints, the mat's colour), so each build has its own.</summary>
    [Fact]
    public void Two_builds_from_the_same_content_share_no_material()
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        HashSet<Material> MaterialsOfABuild()
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, Settings = new InMemorySettingsStore() });
            // Customers are templates, so their prototypes are searched separately and added to
            // the renderers of the scene.
            var customers = MainScene.Build(rt, content).Orders.customerPrefs.Select(t => t.Prototype);
            return [.. rt.ComponentsOf<MeshRenderer>().Concat(customers.SelectMany(c => c.GetComponentsInChildren<MeshRenderer>(includeHidden: true)))
                .SelectMany(r => r.SharedMaterials)];
        }

        var first = MaterialsOfABuild();
        var second = MaterialsOfABuild();
        // The minimum makes sure there are materials to compare, since two empty sets would share
        // nothing either.
        Assert.True(first.Count > 20, $"only {first.Count} materials");
        Assert.Empty(first.Intersect(second));
    }
}
