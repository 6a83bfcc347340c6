/*
 * Checks that a ResultController takes the grid's colours and normal map once and dyes its own
 * materials with them. A small scene holds just a PatternSpawner as the source and a model with
 * authored materials. After the load the source colours are cleared, so a piece that still read
 * them would show it.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Finish;

/// <summary>A finished-piece model colouring itself from the knot grid when it first becomes active.</summary>
public sealed class ResultControllerTests
{
    private static readonly Color Authored = new(0.5f, 0.4f, 0.3f);
    /// <summary>
    /// A picture of its own, so that comparing references tells an untouched normal map from a
    /// replaced one.
    /// </summary>
    private static readonly Picture AuthoredBump = new(2, 2, "authored bump");

    [Theory]
    [InlineData(3, 2)] // the third material keeps its own colour and normal map
    [InlineData(2, 3)] // colours beyond the materials are not used
    [InlineData(2, 0)]
    public void Material_i_takes_colour_i_and_the_knot_style_normal_map_up_to_the_shorter_list(int materials, int colours)
    {
        var palette = new[] { new Color(0.9f, 0.1f, 0.2f), new Color(0.1f, 0.8f, 0.3f), new Color(0.2f, 0.3f, 0.9f) }.Take(colours).ToList();
        var normal = new Picture(2, 2, "knot style normal");
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        ResultController result = null!;
        Material[] shared = [];
        rt.Scenes.Register("Piece", r =>
        {
            var spawner = r.CreateObject("Pattern").AddComponent<PatternSpawner>();
            // The spawner gets a copy of the list; clearing its colours later must not empty the
            // palette used for the checks.
            spawner.colors = [.. palette];
            spawner.normalTexture = normal;
            var model = r.CreateObject("Model");
            var renderer = model.AddComponent<MeshRenderer>();
            shared = [.. Enumerable.Range(0, materials).Select(i => new Material("yarn " + i, Authored))];
            foreach (var m in shared) m.SetTexture(Material.BumpMap, AuthoredBump);
            renderer.SharedMaterials = shared;
            result = model.AddComponent<ResultController>();
            result.meshRenderer = renderer;
        });
        rt.LoadSceneNow("Piece");
        rt.RunFrames(2);

        // Later changes to the grid's colours do not reach the piece.
        PatternSpawner.Instance!.colors.Clear();
        rt.RunFrames(2);

        // The whole palette is kept, even with three colours for two materials.
        Assert.Equal(palette, result.colors);
        var own = result.meshRenderer!.SharedMaterials;
        Assert.Equal(materials, own.Length);
        for (var i = 0; i < materials; i++)
        {
            // With 3 materials and 2 colours, indices 0 and 1 are dyed and index 2 stays authored.
            var dyed = i < colours;
            Assert.True(own[i].Color.Equals(dyed ? palette[i] : Authored), $"material {i} shows {own[i].Color}");
            Assert.Same(dyed ? normal : AuthoredBump, own[i].GetTexture(Material.BumpMap));
        }
        // The renderer must end up with materials of its own, because dyeing the shared ones would
        // recolour everything else that uses them.
        Assert.All(shared, m => Assert.True(m.Color.Equals(Authored) && m.GetTexture(Material.BumpMap) == AuthoredBump, "an authored material was changed"));
    }
}
