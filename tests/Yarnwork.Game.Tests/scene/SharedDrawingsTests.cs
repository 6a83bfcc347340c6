using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>
/// The pictures and meshes the scene draws in code are drawn once per loaded content: a reload of
/// "Main" finds them all made, so it costs no drawing and the host's GPU copies stay valid.
/// </summary>
public class SharedDrawingsTests
{
    private static Runtime BuiltScene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 3, Settings = new InMemorySettingsStore() });
        rt.Settings.SetInt("Tut", 1);
        MainScene.Register(rt, GameContent.Load(GameContent.DefaultFolder));
        rt.LoadSceneNow(MainScene.Name);
        rt.RunFrames(2);
        return rt;
    }

    /// <summary>
    /// Every mesh and picture the built scene refers to (renderers' meshes and textures, UI images),
    /// but for meshes that components make for their own object (a road along its path, flipped normals).
    /// </summary>
    private static HashSet<object> Drawn(Runtime rt)
    {
        var found = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var r in rt.ComponentsOf<MeshRenderer>())
        {
            var ownMesh = r.GetComponent<RoadMeshCreator>() is not null || r.GetComponent<NormalsFlipper>() is not null;
            if (r.Mesh is { } mesh && !ownMesh) found.Add(mesh);
            foreach (var m in r.SharedMaterials)
            {
                if (m?.MainTexture is { } texture) found.Add(texture);
                if (m?.GetTexture(Material.BumpMap) is { } bump) found.Add(bump);
            }
        }
        foreach (var image in rt.ComponentsOf<Image>())
            if (image.Picture is { } picture) found.Add(picture);
        return found;
    }

    [Fact]
    public void A_reload_draws_no_picture_or_mesh_again()
    {
        using var rt = BuiltScene();
        // The first reload may open other screens than the first build (the state it resumes in); the second reloads the same.
        rt.LoadSceneNow(MainScene.Name);
        rt.RunFrames(2);
        var before = Drawn(rt);
        rt.LoadSceneNow(MainScene.Name);
        rt.RunFrames(2);
        var after = Drawn(rt);

        var fresh = after.Where(d => !before.Contains(d)).Select(d => d is Mesh m ? $"mesh '{m.Name}'" : $"picture '{((Picture)d).Name}'").ToList();
        Assert.True(fresh.Count == 0, "drawn again by the reload: " + string.Join(", ", fresh));
    }

    [Fact]
    public void A_drawing_asked_for_on_many_threads_is_drawn_once()
    {
        var key = ("test drawing", Guid.NewGuid());
        var drawings = new SceneDrawings();
        var draws = 0;
        var results = new Picture[16];
        Parallel.For(0, results.Length, i => results[i] = drawings.Once(key, () =>
        {
            Interlocked.Increment(ref draws);
            return new Picture(4, 4, "test");
        }));

        Assert.Equal(1, draws);
        Assert.All(results, p => Assert.Same(results[0], p));
    }

    [Fact]
    public void Different_arguments_are_different_drawings()
    {
        var drawings = new SceneDrawings();
        Assert.NotSame(MoneyPictures.Coin(drawings, 32), MoneyPictures.Coin(drawings, 48));
        Assert.Same(MoneyPictures.Coin(drawings, 32), MoneyPictures.Coin(drawings, 32));
        Assert.Equal(48, MoneyPictures.Coin(drawings, 48).Width);
    }

    [Fact]
    public void Preparing_the_scene_asks_for_every_drawing_a_build_uses()
    {
        var content = GameContent.Load(GameContent.DefaultFolder);
        IReadOnlySet<object> prepared, built;
        using (content.Drawings.Listen(out prepared)) MainScene.Prepare(content);

        using var rt = new Runtime(new RuntimeOptions { Seed = 3, Settings = new InMemorySettingsStore() });
        MainScene.Register(rt, content);
        using (content.Drawings.Listen(out built)) rt.LoadSceneNow(MainScene.Name);

        Assert.NotEmpty(prepared);
        Assert.DoesNotContain(built, k => !prepared.Contains(k));
    }
}
