/*
 * Builds the preview scene for shipped patterns in portrait, landscape and square sizes and
 * projects each knot of the first part onto the screen, to prove that the picture shows the whole
 * part.
 */
using Yarnwork.Engine;

namespace Yarnwork.Game.Tests.MyPatterns;

public class PatternPreviewSceneTests
{
    /// <summary>
    /// Loaded once and shared by all cases, which only read it.
    /// </summary>
    private static readonly GameContent Shipped = GameContent.LoadDefault();

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "Little Heart", 720, 960 },
        { "Candy Stripes", 720, 960 },
        { "Lighthouse", 540, 960 },
        { "Octopus", 1280, 720 },
        { "Bonus Stripes", 1080, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_knot_of_the_first_part_is_drawn_knitted_in_view_clear_of_the_card(string name, int width, int height)
    {
        var pattern = Shipped.FindPattern(name)!;
        // The limits below use this screen size, not the requested picture size.
        var (w, h) = PatternPreviewScene.ScreenFor(width, height);
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        PatternPreviewObjects? built = null;
        // The callback fills the variable during LoadSceneNow; before that it is null.
        rt.Scenes.Register(PatternPreviewScene.Name, r => built = PatternPreviewScene.Build(r, Shipped, new PatternPreview(pattern, false)));
        rt.LoadSceneNow(PatternPreviewScene.Name);
        rt.RunFrames(2, 1f / 60f);

        var o = built!;
        Assert.Equal(PatternText.KnotCount(pattern.patterns[0]), o.Knots.Count);
        var card = o.Card.Object.GetComponent<UIRect>()!.ScreenRect;
        foreach (var knot in o.Knots)
        {
            var p = o.Camera.WorldToScreenPoint(knot.Node.Position);
            Assert.InRange(p.X, 0f, w);
            // Keeps the top 150 units free as well: on a screen 960 high, a knot may reach 810.
            Assert.InRange(p.Y, 0f, h - 150f);
            Assert.False(card.Contains(new System.Numerics.Vector2(p.X, p.Y)), $"{name}: a knot at {p} is under the card {card}");
            Assert.Equal(1f, knot.knotMat!.Material.Color.a);
        }
        // Comparing sets works both ways: each colour of the pattern must occur in the first part,
        // and no other colour may.
        Assert.Equal(pattern.colors.ToHashSet(), o.Knots.Select(k => k.knotMat!.Material.Color).ToHashSet());
    }
}
