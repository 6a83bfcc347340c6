/*
 * Checks that `NormalsFlipper.Flip` turns a mesh inside out by negating the normals and reversing
 * the winding of the triangles, in every sub-mesh. The first flip gives the renderer a copy of its
 * own, so other users of the shared mesh see no change; later flips work on that same copy.
 * `MeshCopy.Of` supplies the untouched data to compare with.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Decor;

public sealed class NormalsFlipperTests
{
    /// <summary>A box whose triangles are split over two sub-meshes.</summary>
    private static Mesh TwoPartBox()
    {
        var box = Primitives.Box(Vector3.One);
        var all = box.Triangles;
        // Rounds half the index count down to whole triangles, so that none is cut in two: 36
        // gives 18, and 15 would give 6, not 7.
        var half = all.Length / 2 / 3 * 3;
        // Room for two sub-meshes is made before list 1 is set, and the full list was read before
        // that, since both calls below overwrite the box's triangles.
        box.SubMeshCount = 2;
        box.SetTriangles(all[..half], 0);
        box.SetTriangles(all[half..], 1);
        return box;
    }

    [Fact]
    public void A_flip_turns_the_renderer_own_copy_inside_out_and_leaves_the_shared_mesh_alone()
    {
        using var d = new DecorRuntime();
        var shared = TwoPartBox();
        // A snapshot taken before the flip; comparing `shared` with itself could not show a
        // change.
        var original = MeshCopy.Of(shared);
        var obj = d.Create("Dome");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = shared;
        // A second renderer on the same mesh stands for the other users, which must keep it as it
        // was.
        var other = d.Create("Other").AddComponent<MeshRenderer>();
        other.Mesh = shared;

        obj.AddComponent<NormalsFlipper>().Flip();

        var own = renderer.Mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(shared, other.Mesh);
        Assert.Equal(original.Normals, shared.Normals);
        Assert.Equal(original.Vertices, own.Vertices);
        Assert.Equal(original.Normals.Select(n => -n), own.Normals);
        for (var s = 0; s < 2; s++)
        {
            var before = original.GetTriangles(s);
            var after = own.GetTriangles(s);
            Assert.Equal(before, shared.GetTriangles(s));
            // Swapping the first two indices reverses a triangle: 0, 1, 2 becomes 1, 0, 2.
            for (var t = 0; t < before.Length; t += 3)
                Assert.Equal(new[] { before[t + 1], before[t], before[t + 2] }, after[t..(t + 3)]);
        }
        // The winding still agrees with the flipped normals: the faces now show from inside.
        var tris = own.GetTriangles(0);
        var face = Vector3.Cross(own.Vertices[tris[1]] - own.Vertices[tris[0]], own.Vertices[tris[2]] - own.Vertices[tris[0]]);
        Assert.True(Vector3.Dot(face, own.Normals[tris[0]]) > 0f);
    }

    [Fact]
    public void Flipping_twice_restores_the_mesh_on_the_same_copy()
    {
        using var d = new DecorRuntime();
        var original = TwoPartBox();
        var obj = d.Create("Dome");
        var renderer = obj.AddComponent<MeshRenderer>();
        // The renderer gets a copy so that `original` stays a clean reference whatever the flipper
        // does.
        renderer.Mesh = MeshCopy.Of(original);
        var flipper = obj.AddComponent<NormalsFlipper>();

        flipper.Flip();
        var own = renderer.Mesh;
        // Kept as a number, because the second flip changes the version on this same mesh object.
        var version = own!.Version;
        flipper.Flip();

        Assert.Same(own, renderer.Mesh);
        Assert.True(own.Version > version, "the second flip did not mark the mesh changed");
        Assert.Equal(original.Vertices, own.Vertices);
        // Exact equality holds because negating a float twice loses nothing.
        Assert.Equal(original.Normals, own.Normals);
        Assert.Equal(original.GetTriangles(0), own.GetTriangles(0));
        Assert.Equal(original.GetTriangles(1), own.GetTriangles(1));
    }

    [Fact]
    public void An_object_without_a_mesh_is_left_as_it_is()
    {
        using var d = new DecorRuntime();
        var bare = d.Create("Bare");
        // No renderer at all here; the second case below has a renderer whose mesh is null.
        // Neither may throw.
        bare.AddComponent<NormalsFlipper>().Flip();
        var empty = d.Create("Empty");
        var renderer = empty.AddComponent<MeshRenderer>();
        empty.AddComponent<NormalsFlipper>().Flip();
        Assert.Null(renderer.Mesh);
    }
}
