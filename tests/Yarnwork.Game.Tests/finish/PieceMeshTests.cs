using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Finish;

/// <summary>The finished-piece models: one per kind, one sub-mesh per yarn, each yarn showing.</summary>
public sealed class PieceMeshTests
{
    public static TheoryData<string, int> KindsAndColours()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in PieceKinds.All)
            for (var n = 1; n <= 3; n++) data.Add(kind, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndColours))]
    public void Every_kind_has_one_visible_sub_mesh_per_colour_and_stays_low_poly(string kind, int colours)
    {
        var mesh = PieceMeshes.Piece(kind, colours);

        Assert.Equal(colours, mesh.SubMeshCount);
        for (var i = 0; i < colours; i++) Assert.True(mesh.GetTriangles(i).Length >= 3 * 20, $"{kind}: yarn {i} has almost no stitches");
        Assert.InRange(mesh.TriangleCount, 200, 6000);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.Vertices.Length - 1));
        // Lying on the mat and facing up.
        Assert.True(mesh.Bounds.Min.Y >= -1e-4f && mesh.Bounds.Size.X > 5f && mesh.Bounds.Size.Z > 3f, $"{kind}: bounds {mesh.Bounds}");
    }

    [Fact]
    public void Every_kind_the_content_uses_has_a_template_in_scene_main()
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        using var rt = new Runtime(new RuntimeOptions { Seed = 2 });
        var scene = MainScene.Build(rt, content);

        var used = content.Patterns.Concat(content.ChallengePatterns).Concat(content.BonusPatterns)
            .Select(p => p.winPref).OfType<string>().Distinct().ToList();
        Assert.True(used.Count >= 8);
        Assert.All(used, kind => Assert.Contains(kind, scene.Prep.piecePrefs.Keys));
    }

    [Fact]
    public void A_pillow_knits_its_pattern_digits_in_their_yarns_on_the_last_yarn()
    {
        // A solid block of digit 2 in the middle of a field of empty cells and digit 1.
        var pattern = string.Join('\n', Enumerable.Range(0, 12).Select(r => r is >= 4 and < 8 ? "1111222211111"[..12] : "............"));
        var mesh = PieceMeshes.Piece(PieceKinds.Pillow, 3, pattern);
        var plain = PieceMeshes.Piece(PieceKinds.Pillow, 3, new string('.', 12));

        // Digit 1 (yarn 0) and digit 2 (yarn 1) take their cells; the empty ground is yarn 2.
        Assert.NotEmpty(mesh.GetTriangles(0));
        Assert.NotEmpty(mesh.GetTriangles(1));
        Assert.True(mesh.GetTriangles(2).Length > mesh.GetTriangles(1).Length);
        Assert.Empty(plain.GetTriangles(0));
        Assert.Empty(plain.GetTriangles(1));
        Assert.Equal(mesh.TriangleCount, plain.TriangleCount);
    }

    public static TheoryData<string> Kinds() => [.. PieceKinds.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Wrong_knots_show_on_every_kind_in_the_yarn_they_were_knitted_with(string kind)
    {
        // Twelve rows of yarn 1; as knitted, the top four rows came out in yarn 2 and the bottom four in yarn 3.
        var pattern = string.Join('\n', Enumerable.Repeat(new string('1', 12), 12));
        var knitted = string.Join('\n', Enumerable.Range(0, 12).Select(r => new string(r < 4 ? '2' : r >= 8 ? '3' : '1', 12)));

        var flawless = PieceMeshes.Piece(kind, 3, pattern, knitted: pattern);
        var asKnitted = PieceMeshes.Piece(kind, 3, pattern, knitted);

        // A flawless part is the piece as designed; the wrong knots move stitches between the yarns' sub-meshes.
        static int[] Yarns(Mesh m) => [.. Enumerable.Range(0, m.SubMeshCount).Select(i => m.GetTriangles(i).Length)];
        Assert.Equal(Yarns(PieceMeshes.Piece(kind, 3, pattern)), Yarns(flawless));
        Assert.NotEqual(Yarns(flawless), Yarns(asKnitted));
        Assert.Equal(flawless.TriangleCount, asKnitted.TriangleCount);
    }
}
