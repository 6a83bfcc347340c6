using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Knitting;

/// <summary>
/// Unknitted knots preview their yarn: on every mat the game ships, the previews of any two palette
/// yarns, and a preview and its mat, keep at least half the perceptual difference (OKLab) their full
/// colours have; a preview is a smaller, flatter stitch than a knitted knot.
/// </summary>
public sealed class PreviewKnotTests
{
    private static readonly GameContent Shipped = GameContent.LoadFresh(GameContent.DefaultFolder);

    /// <summary>What the table shows where a preview knot lies: its yarn at the template alpha over the mat.</summary>
    private static Color Preview(Color yarn, Color mat) => Color.Lerp(mat, yarn, KnitTemplates.UnknittedAlpha);

    public static TheoryData<string> Mats() => [.. Shipped.Mats.Select(m => m.name)];

    [Theory]
    [MemberData(nameof(Mats))]
    public void Previews_of_every_palette_yarn_stay_apart_from_each_other_and_from_the_mat(string matName)
    {
        var mat = Shipped.Mats.Single(m => m.name == matName).mattColor.WithAlpha(1f);
        var yarns = Shipped.UnlockColors;
        var close = new List<string>();
        for (var i = 0; i < yarns.Length; i++)
        {
            var full = OkLab.Distance(yarns[i], mat);
            var shown = OkLab.Distance(Preview(yarns[i], mat), mat);
            if (shown < 0.5f * full) close.Add($"{yarns[i].ToHex()} on the mat: {shown:0.0} of {full:0.0}");
            for (var j = i + 1; j < yarns.Length; j++)
            {
                full = OkLab.Distance(yarns[i], yarns[j]);
                shown = OkLab.Distance(Preview(yarns[i], mat), Preview(yarns[j], mat));
                if (shown < 0.5f * full) close.Add($"{yarns[i].ToHex()} and {yarns[j].ToHex()}: {shown:0.0} of {full:0.0}");
            }
        }
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    [Fact]
    public void Pink_stays_apart_from_red_and_cream_from_the_tan_mat_by_a_clear_margin()
    {
        var pal = Shipped.PaletteByName;
        var tan = Shipped.Mats[0].mattColor.WithAlpha(1f);
        Assert.True(OkLab.Distance(Preview(pal["rose"], tan), Preview(pal["cherry"], tan)) > 15f);
        Assert.True(OkLab.Distance(Preview(pal["cream"], tan), tan) > 10f);
    }

    [Fact]
    public void A_preview_is_a_smaller_flatter_stitch_that_grows_when_knitted_and_shrinks_back_when_unravelled()
    {
        using var world = new FlowWorld().Load();
        var knot = Spawner.Node.GetChild(0).Object.GetComponent<KnotController>()!;
        var model = knot.knotMat!.Node;
        Assert.Equal(KnitAnimations.PreviewScale, model.LocalScale);
        Assert.Equal(KnitTemplates.UnknittedAlpha, knot.knotMat.Material.Color.a);

        Needle.SwitchBall(Balls().First(b => b.ropeColor == knot.fullColor));
        Needle.Knit();
        world.Runtime.RunSeconds(0.5f, Step);
        Assert.Equal(Vector3.One, model.LocalScale);

        Needle.RevertKnit();
        world.Runtime.RunSeconds(0.5f, Step);
        Assert.Equal(KnitAnimations.PreviewScale, model.LocalScale);
    }
}

/// <summary>Perceptual colour distance in OKLab (×100, so about 2 is a just-noticeable step).</summary>
internal static class OkLab
{
    public static float Distance(Color a, Color b) => Vector3.Distance(Of(a), Of(b)) * 100f;

    public static Vector3 Of(Color c)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        var l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        var m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        var s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new Vector3(
            0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
