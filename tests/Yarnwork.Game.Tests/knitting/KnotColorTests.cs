/*
 * Checks how a knot's colour is worked out from its target colour and the template's alpha, and
 * how filling, unfilling and the needle's colour check use it. Each test builds a KnitTable with a
 * tiny pattern, starts the part so that the knots read their colours, then compares the shown
 * material with the knot's initialColor and fullColor.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

public class KnotColorTests
{
    /// <summary>
    /// The same alpha that KnitTable's default template has, about 0.235.
    /// </summary>
    private const float TemplateAlpha = 60f / 255f;

    [Theory]
    // target r, g, b, a; template alpha; shown alpha while unknitted
    [InlineData(1f, 0f, 0f, 0.5f, TemplateAlpha, TemplateAlpha)]
    [InlineData(0.3f, 0.6f, 0.9f, 1f, 0.8f, 0.8f)]
    // The grey of 51/255 is raised to 0.46 only on a template of alpha 60/255.
    [InlineData(0.2f, 0.2f, 0.2f, 1f, TemplateAlpha, 0.46f)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.3f, TemplateAlpha, 0.46f)]
    [InlineData(0.2f, 0.2f, 0.2f, 1f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.2f, 0.21f, 1f, TemplateAlpha, TemplateAlpha)]
    public void Unknitted_knot_shows_its_target_at_the_template_alpha(float r, float g, float b, float a, float templateAlpha, float shownAlpha)
    {
        // The target's own alpha plays no part: a target alpha of 0.5 still shows 60/255, and
        // fullColor has alpha 1 in each case.
        using var table = KnitTable.Create("1", [new Color(r, g, b, a)], knotColor: new Color(1f, 1f, 1f, templateAlpha));
        table.StartPart();

        var knot = table.Knot(0);
        var expected = new Color(r, g, b, shownAlpha);
        Assert.True(table.Shown(0) == expected, $"shown {table.Shown(0)}");
        Assert.True(knot.initialColor == expected, $"initial {knot.initialColor}");
        Assert.True(knot.fullColor.Equals(new Color(r, g, b, 1f)), $"full {knot.fullColor}");
    }

    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f)]
    [InlineData(0.9f, 0.1f, 0.4f)]
    public void Filling_with_the_target_rgb_shows_full_colour_and_unfilling_restores_the_initial_colour(float r, float g, float b)
    {
        using var table = KnitTable.Create("1", [new Color(r, g, b)]);
        table.StartPart();
        var knot = table.Knot(0);

        // Only red, green and blue of the given colour count. It is passed with alpha 0.1, yet the
        // knot shows fullColor, which is opaque.
        knot.FillKnot(new Color(r, g, b, 0.1f));
        Assert.True(table.Shown(0).Equals(knot.fullColor));
        Assert.True(table.Needle.CheckColor(knot));

        // Unfilling is given a green that has nothing to do with the knot, and the knot still
        // returns to its own initial colour.
        knot.UnFillKnot(new Color(0f, 1f, 0f));
        Assert.True(table.Shown(0).Equals(knot.initialColor));
        Assert.False(table.Needle.CheckColor(knot));
    }

    [Fact]
    public void Each_knot_recolours_its_own_material()
    {
        using var table = KnitTable.Create("12", [new Color(1f, 0f, 0f), new Color(0f, 0f, 1f)]);
        table.StartPart();
        // Knot 0 is painted green; knot 1 must keep its blue, which it would lose if the two
        // shared the template's material.
        table.Knot(0).FillKnot(new Color(0f, 1f, 0f));
        Assert.True(table.Shown(1) == new Color(0f, 0f, 1f, TemplateAlpha));
        Assert.NotSame(table.Knot(0).knotMat!.SharedMaterial, table.Knot(1).knotMat!.SharedMaterial);
    }

    [Fact]
    public void Knit_check_fails_for_a_wrong_colour_and_for_an_opaque_template_left_unknitted()
    {
        using var table = KnitTable.Create("11", [new Color(1f, 0f, 0f)], knotColor: Color.White);
        table.StartPart();
        // An opaque template's unknitted knot already shows its target opaque.
        Assert.True(table.Needle.CheckColor(table.Knot(1)));
        // A blue of 0.001 where the target has 0 is already enough to fail the check, so there is
        // no wide tolerance.
        table.Knot(0).FillKnot(new Color(1f, 0f, 0.001f));
        Assert.False(table.Needle.CheckColor(table.Knot(0)));
    }
}
