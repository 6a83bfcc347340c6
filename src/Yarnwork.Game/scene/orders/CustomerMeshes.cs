using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Low-poly meshes of a customer, painted with vertex colours: a rounded body in the top's colour
/// with a neck, arms with sleeves and hands, a head with eyes, cheeks and the hair style. Y up,
/// the face looking along −Z (the holder turns the customer to face the player).
/// </summary>
public static class CustomerMeshes
{
    private static readonly Color Eye = new(0.12f, 0.1f, 0.1f);
    private static readonly Color Cheek = new(0.95f, 0.55f, 0.55f);

    public static Mesh Torso(Color top, Color skin)
    {
        var b = new ShapeBuilder { Paint = top };
        b.Ellipsoid(new Vector3(0f, 5.2f, 0f), new Vector3(3.2f, 5.2f, 2.4f), Quaternion.Identity, 10, 6);
        b.Ellipsoid(new Vector3(0f, 9.2f, 0f), new Vector3(2.9f, 1.3f, 2.1f), Quaternion.Identity, 10, 4);
        b.Paint = skin;
        b.Ellipsoid(new Vector3(0f, 10.3f, 0f), new Vector3(0.8f, 0.9f, 0.8f), Quaternion.Identity, 6, 3);
        return b.ToMesh("customer torso");
    }

    /// <summary>
    /// An arm from its shoulder at the origin along −Y: a sleeve as thick as the body's build asks
    /// (a third of the shoulders' width) and a little shorter than the torso, and a round hand.
    /// </summary>
    public static Mesh Arm(Color top, Color skin)
    {
        var b = new ShapeBuilder { Paint = top };
        b.Ellipsoid(new Vector3(0f, -2.1f, 0f), new Vector3(1.1f, 2.5f, 1.1f), Quaternion.Identity, 7, 4);
        b.Paint = skin;
        b.Ellipsoid(new Vector3(0f, -4.6f, 0f), new Vector3(0.9f, 0.85f, 0.85f), Quaternion.Identity, 6, 4);
        return b.ToMesh("customer arm");
    }

    public static Mesh Head(CustomerLook look)
    {
        var b = new ShapeBuilder { Paint = look.skinColor };
        b.Ellipsoid(new Vector3(0f, 2f, 0f), new Vector3(2.2f, 2.4f, 2.1f), Quaternion.Identity, 12, 7);
        Face(b);
        b.Paint = look.hairColor;
        Hair(b, look.hairStyle);
        return b.ToMesh("customer head");
    }

    /// <summary>
    /// One smooth shape around the head and its hair, for the outline: a shell of the overlapping
    /// parts themselves would show their seams across the face.
    /// </summary>
    public static Mesh HeadShape(CustomerLook look)
    {
        var b = new ShapeBuilder();
        var top = look.hairStyle == "bun" ? 3.1f : 2.7f;
        b.Ellipsoid(new Vector3(0f, 2.3f + (top - 2.7f) / 2f, 0.15f), new Vector3(2.42f, top, 2.3f), Quaternion.Identity, 14, 8);
        return b.ToMesh("customer head shape");
    }

    private static void Face(ShapeBuilder b)
    {
        b.Ellipsoid(new Vector3(0f, 1.6f, -2.1f), new Vector3(0.35f, 0.35f, 0.3f), Quaternion.Identity, 5, 3);
        b.Paint = Eye;
        foreach (var x in new[] { -0.8f, 0.8f })
            b.Ellipsoid(new Vector3(x, 2.4f, -1.85f), new Vector3(0.26f, 0.34f, 0.2f), Quaternion.Identity, 5, 3);
        b.Paint = Cheek;
        foreach (var x in new[] { -1.3f, 1.3f })
            b.Ellipsoid(new Vector3(x, 1.4f, -1.6f), new Vector3(0.38f, 0.24f, 0.2f), Quaternion.Identity, 5, 3);
    }

    private static void Hair(ShapeBuilder b, string style)
    {
        switch (style)
        {
            case "bun":
                Cap(b, 2.5f);
                b.Ellipsoid(new Vector3(0f, 4.7f, 0.6f), new Vector3(1.1f, 1f, 1.1f), Quaternion.Identity, 8, 5);
                break;
            case "long":
                Cap(b, 2.5f);
                b.Ellipsoid(new Vector3(0f, 1.2f, 0.9f), new Vector3(2.35f, 2.9f, 1.5f), Quaternion.Identity, 10, 6);
                break;
            case "cap":
                b.Ellipsoid(new Vector3(0f, 3.3f, 0f), new Vector3(2.35f, 1.5f, 2.25f), Quaternion.Identity, 10, 4);
                b.Ellipsoid(new Vector3(0f, 3.2f, -2.1f), new Vector3(1.9f, 0.22f, 1.3f), Quaternion.Identity, 8, 3);
                break;
            case "short":
                Cap(b, 2.2f);
                break;
        }
    }

    /// <summary>Hair over the top and back of the head.</summary>
    private static void Cap(ShapeBuilder b, float height) =>
        b.Ellipsoid(new Vector3(0f, 2.9f, 0.25f), new Vector3(2.35f, height * 0.75f, 2.25f), Quaternion.Identity, 12, 6);

    /// <summary>
    /// The inside-out copy of <paramref name="mesh"/> pushed out along its normals: its faces turn
    /// away from the viewer, so with back faces culled only a rim shows around the model.
    /// </summary>
    public static Mesh Shell(Mesh mesh, float thickness)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var pushed = new Vector3[vertices.Length];
        var flipped = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.Zero;
            pushed[i] = vertices[i] + n * thickness;
            flipped[i] = -n;
        }
        var source = mesh.Triangles;
        var triangles = new int[source.Length];
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            triangles[t] = source[t];
            triangles[t + 1] = source[t + 2];
            triangles[t + 2] = source[t + 1];
        }
        var shell = new Mesh(mesh.Name + " outline") { Vertices = pushed, Normals = flipped, Uvs = mesh.Uvs, Triangles = triangles };
        shell.RecalculateBounds();
        return shell;
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Mesh Torso(SceneDrawings drawings, Color top, Color skin) => drawings.Once(("CustomerMeshes.Torso", top, skin), () => Torso(top, skin));

    public static Mesh Arm(SceneDrawings drawings, Color top, Color skin) => drawings.Once(("CustomerMeshes.Arm", top, skin), () => Arm(top, skin));

    public static Mesh Head(SceneDrawings drawings, CustomerLook look) => drawings.Once(("CustomerMeshes.Head", look), () => Head(look));

    public static Mesh HeadShape(SceneDrawings drawings, CustomerLook look) => drawings.Once(("CustomerMeshes.HeadShape", look), () => HeadShape(look));

    public static Mesh Shell(SceneDrawings drawings, Mesh mesh, float thickness) => drawings.Once(("CustomerMeshes.Shell", mesh, thickness), () => Shell(mesh, thickness));
}
