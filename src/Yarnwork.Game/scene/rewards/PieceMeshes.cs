using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Models of the finished pieces, lying flat on the mat with +Z toward the top of the screen. Each
/// is a puffy knitted silhouette made of stitch-sized cells, one sub-mesh per yarn colour: cell
/// regions (stripes, bands, checks, or the knitted pattern itself on a pillow) pick the sub-mesh, so
/// material i of the model shows yarn i. Every cell spans the texture once, so a knot style's
/// normal map shows one stitch per cell.
/// </summary>
public static class PieceMeshes
{
    /// <summary>Side of one stitch cell in world units.</summary>
    public const float Cell = 0.4f;

    private const float Thickness = 0.3f;

    /// <summary>
    /// The model of <paramref name="kind"/> with <paramref name="colorCount"/> sub-meshes (1 to 3).
    /// <paramref name="pattern"/>, when given, is drawn on the pieces that show their pattern.
    /// <paramref name="knitted"/>, the same text as it was knitted, shows its wrong knots: a pillow
    /// draws the knitted text, every other piece lays each wrong knot's yarn over its place.
    /// </summary>
    public static Mesh Piece(string kind, int colorCount, string? pattern = null, string? knitted = null)
    {
        var n = Math.Clamp(colorCount, 1, 3);
        var shape = kind switch
        {
            PieceKinds.Scarf => Scarf(),
            PieceKinds.Hat => Hat(),
            PieceKinds.Mitten => Mitten(),
            PieceKinds.Sock => Sock(),
            PieceKinds.Sweater => Sweater(),
            PieceKinds.Blanket => Blanket(),
            PieceKinds.Pillow => Pillow(knitted ?? pattern),
            PieceKinds.Bag => Bag(),
            _ => throw new ArgumentException($"No finished piece of kind '{kind}'", nameof(kind)),
        };
        if (kind != PieceKinds.Pillow && KnitFlaws.Find(pattern, knitted) is { } flaws) shape = flaws.Over(shape);
        return Knit(shape, n, kind);
    }

    /// <summary>A silhouette: signed distance (negative inside), the colour region at a point, half extents and puff.</summary>
    private sealed record Shape(Func<float, float, float> Distance, Func<float, float, int> Region, Vector2 Half, float Puff, float PuffWidth);

    private static Shape Scarf()
    {
        static float Wave(float x) => 0.7f * MathF.Sin(x * 0.45f);
        return new Shape(
            (x, z) =>
            {
                var body = MathF.Max(MathF.Abs(x) - 6.2f, MathF.Abs(z - Wave(x)) - 1.5f);
                // Fringe: every other stitch column carries on past the ends.
                var column = MathF.Abs(x) - 6.2f;
                var tassel = column is > -0.1f and < 1.1f && MathF.Abs(z - Wave(x)) < 1.3f && Frac((z - Wave(x)) / (Cell * 2f)) < 0.5f ? -0.05f : 1f;
                return MathF.Min(body, tassel);
            },
            (x, z) => MathF.Abs(x) > 6.2f ? 0 : (int)MathF.Floor((x + 6.2f) / 1.24f),
            new Vector2(7.4f, 2.4f), 0.25f, 1.2f);
    }

    private static Shape Hat() => new(
        (x, z) =>
        {
            var dome = MathF.Max(Ellipse(x, z + 1.4f, 4.3f, 5.2f), -(z + 2.6f));
            var brim = Box(x, z + 3.3f, 4.6f, 0.9f);
            var pompom = Circle(x, z - 4.2f, 1.3f);
            return MathF.Min(MathF.Min(dome, brim), pompom);
        },
        (x, z) =>
        {
            if (z < -2.4f) return 0;
            if (z > 3.3f && Circle(x, z - 4.2f, 1.3f) < 0f) return 2;
            return 1 + (int)MathF.Floor((z + 2.4f) / 1.2f) % 2;
        },
        new Vector2(4.8f, 5.8f), 0.45f, 1.5f);

    private static Shape Mitten() => new(
        (x, z) =>
        {
            var palm = Ellipse(x - 0.4f, z - 0.9f, 2.6f, 4.2f);
            var (tx, tz) = Turn(x + 2.7f, z + 0.4f, -32f);
            var thumb = Ellipse(tx, tz, 0.95f, 2.1f);
            var cuff = Box(x - 0.4f, z + 4.2f, 2.7f, 1.2f);
            return MathF.Min(MathF.Min(palm, thumb), cuff);
        },
        (x, z) =>
        {
            if (z < -3.1f) return 0;
            if (z is > -0.2f and < 1.4f && x > -2.6f) return 2;
            return 1;
        },
        new Vector2(4.6f, 5.6f), 0.45f, 1.4f);

    private static Shape Sock() => new(
        (x, z) =>
        {
            var leg = Box(x + 1.4f, z - 2.0f, 1.8f, 3.6f);
            var foot = Capsule(x, z, -1.4f, -2.2f, 3.4f, -2.2f, 1.8f);
            return MathF.Min(leg, foot);
        },
        (x, z) =>
        {
            if (z > 4.6f) return 0;
            if (Circle(x + 2.5f, z + 3.2f, 1.4f) < 0f || x > 3.0f) return 2;
            if (z > -0.2f) return (int)MathF.Floor(z / 0.8f) % 2 == 0 ? 1 : 0;
            return 1;
        },
        new Vector2(5.6f, 6.0f), 0.4f, 1.3f);

    private static Shape Sweater() => new(
        (x, z) =>
        {
            var body = Box(x, z + 0.8f, 3.5f, 3.9f);
            var (lx, lz) = Turn(x + 4.6f, z - 0.9f, 35f);
            var (rx, rz) = Turn(x - 4.6f, z - 0.9f, -35f);
            var sleeves = MathF.Min(Box(lx, lz, 1.1f, 2.4f), Box(rx, rz, 1.1f, 2.4f));
            var neck = Ellipse(x, z - 3.4f, 1.3f, 0.8f);
            return MathF.Max(MathF.Min(body, sleeves), -neck);
        },
        (x, z) =>
        {
            if (z < -4.0f) return 1;
            if (z is > 0.8f and < 2.2f && MathF.Abs(x) < 3.5f) return ((int)MathF.Floor((x + 8f) / Cell) + (int)MathF.Floor((z + 8f) / Cell)) % 2 == 0 ? 2 : 0;
            var (lx, lz) = Turn(x + 4.6f, z - 0.9f, 35f);
            var (rx, rz) = Turn(x - 4.6f, z - 0.9f, -35f);
            if ((MathF.Abs(lx) < 1.2f && lz is < -1.7f and > -2.6f) || (MathF.Abs(rx) < 1.2f && rz is < -1.7f and > -2.6f)) return 1;
            return 0;
        },
        new Vector2(6.8f, 4.8f), 0.4f, 1.4f);

    private static Shape Blanket() => new(
        (x, z) => Box(x, z, 6.0f, 5.2f),
        (x, z) =>
        {
            if (MathF.Abs(x) > 5.2f || MathF.Abs(z) > 4.4f) return 0;
            var check = ((int)MathF.Floor((x + 8f) / 1.2f) + (int)MathF.Floor((z + 8f) / 1.2f)) % 2;
            return 1 + check;
        },
        new Vector2(6.2f, 5.4f), 0.2f, 0.8f);

    private static Shape Pillow(string? pattern)
    {
        var picture = PatternCells.Parse(pattern);
        return new Shape(
            (x, z) => RoundBox(x, z, 4.6f, 4.6f, 1.2f),
            (x, z) =>
            {
                if (picture is not null) return picture.At(x, z, 3.8f);
                return (int)((MathF.Abs(MathF.Floor(x / 1.2f)) + MathF.Abs(MathF.Floor(z / 1.2f))) % 3);
            },
            new Vector2(4.8f, 4.8f), 1.3f, 3.0f);
    }

    private static Shape Bag() => new(
        (x, z) =>
        {
            var body = MathF.Max(MathF.Abs(x) - (3.3f + 0.15f * (1.6f - z)), MathF.Abs(z + 1.6f) - 3.2f);
            var ring = MathF.Abs(Ellipse(x, z - 1.6f, 2.3f, 2.5f)) - 0.4f;
            var handle = MathF.Max(ring, -(z - 1.6f));
            return MathF.Min(body, handle);
        },
        (x, z) =>
        {
            if (z > 1.6f) return 0;
            if (z > 0.6f) return 0;
            return 1 + (int)MathF.Floor((z + 4.8f) / 1.1f) % 2;
        },
        new Vector2(4.4f, 4.6f), 0.45f, 1.4f);

    /// <summary>A pattern text as a picture: digit k is region k − 1; empty cells (and the margin) are <see cref="Ground"/>.</summary>
    private sealed class PatternCells(string[] rows, int columns)
    {
        public static PatternCells? Parse(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) return null;
            var rows = text.Split('\n').Select(r => r.TrimEnd('\r')).Where(r => r.Length > 0).ToArray();
            var columns = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
            return columns == 0 ? null : new PatternCells(rows, columns);
        }

        /// <summary>The region at (x, z) of the picture fitted into a square of half-side <paramref name="half"/>.</summary>
        public int At(float x, float z, float half)
        {
            var size = 2f * half / Math.Max(columns, rows.Length);
            var c = (int)MathF.Floor(x / size + columns / 2f);
            var r = (int)MathF.Floor(rows.Length / 2f - z / size);
            if (r < 0 || r >= rows.Length || c < 0 || c >= columns) return Ground;
            var row = rows[r];
            return c < row.Length && row[c] is >= '1' and <= '3' ? row[c] - '1' : Ground;
        }
    }

    /// <summary>The knots of a part knitted in another yarn than the pattern asks for, by row and column.</summary>
    private sealed class KnitFlaws(int rows, int columns, Dictionary<(int Row, int Column), int> wrong)
    {
        public static KnitFlaws? Find(string? pattern, string? knitted)
        {
            if (pattern is null || knitted is null) return null;
            var want = PatternText.Rows(pattern);
            var got = PatternText.Rows(knitted);
            var wrong = new Dictionary<(int, int), int>();
            for (var r = 0; r < want.Length && r < got.Length; r++)
                for (var c = 0; c < want[r].Length && c < got[r].Length; c++)
                {
                    var k = PatternText.ColorIndex(got[r][c]);
                    if (k >= 0 && got[r][c] != want[r][c]) wrong[(r, c)] = k;
                }
            return wrong.Count == 0 ? null : new KnitFlaws(want.Length, PatternText.Width(pattern), wrong);
        }

        /// <summary>The shape with the part's grid stretched over its extent and each wrong knot's cell in that knot's yarn.</summary>
        public Shape Over(Shape shape) => shape with
        {
            Region = (x, z) =>
            {
                var c = (int)MathF.Floor((x + shape.Half.X) / (2f * shape.Half.X) * columns);
                var r = (int)MathF.Floor((shape.Half.Y - z) / (2f * shape.Half.Y) * rows);
                return wrong.TryGetValue((r, c), out var k) ? k : shape.Region(x, z);
            },
        };
    }

    /// <summary>Cells inside the silhouette, puffed toward the middle, with skirts down to the mat along the outline.</summary>
    private static Mesh Knit(Shape shape, int colorCount, string name)
    {
        var b = new Parts(colorCount);
        var cols = (int)MathF.Ceiling(shape.Half.X * 2f / Cell);
        var rows = (int)MathF.Ceiling(shape.Half.Y * 2f / Cell);
        var x0 = -cols * Cell / 2f;
        var z0 = -rows * Cell / 2f;
        var inside = new bool[cols, rows];
        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++)
                inside[i, j] = shape.Distance(x0 + (i + 0.5f) * Cell, z0 + (j + 0.5f) * Cell) < 0f;

        float Height(float x, float z) =>
            Thickness + shape.Puff * Smooth(Math.Clamp(-shape.Distance(x, z) / shape.PuffWidth, 0f, 1f));
        Vector3 Point(float x, float z) => new(x, Height(x, z), z);
        Vector3 Normal(float x, float z)
        {
            const float e = 0.05f;
            var dx = (Height(x + e, z) - Height(x - e, z)) / (2f * e);
            var dz = (Height(x, z + e) - Height(x, z - e)) / (2f * e);
            return new Vector3(-dx, 1f, -dz);
        }

        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++)
            {
                if (!inside[i, j]) continue;
                float xa = x0 + i * Cell, xb = xa + Cell, za = z0 + j * Cell, zb = za + Cell;
                var slot = Slot(shape.Region(xa + Cell / 2f, za + Cell / 2f), colorCount);
                var a = b.Add(Point(xa, za), Normal(xa, za), new Vector2(0f, 0f));
                var c1 = b.Add(Point(xb, za), Normal(xb, za), new Vector2(1f, 0f));
                var c2 = b.Add(Point(xb, zb), Normal(xb, zb), new Vector2(1f, 1f));
                var c3 = b.Add(Point(xa, zb), Normal(xa, zb), new Vector2(0f, 1f));
                b.Quad(slot, a, c1, c2, c3);

                // Skirts where the neighbour is outside: the cell's edge down to the mat.
                if (i == 0 || !inside[i - 1, j]) b.Skirt(slot, Point(xa, zb), Point(xa, za), -Vector3.UnitX);
                if (i == cols - 1 || !inside[i + 1, j]) b.Skirt(slot, Point(xb, za), Point(xb, zb), Vector3.UnitX);
                if (j == 0 || !inside[i, j - 1]) b.Skirt(slot, Point(xa, za), Point(xb, za), -Vector3.UnitZ);
                if (j == rows - 1 || !inside[i, j + 1]) b.Skirt(slot, Point(xb, zb), Point(xa, zb), Vector3.UnitZ);
            }
        return b.ToMesh(name);
    }

    /// <summary>The region of the ground a picture is knitted on: the last yarn.</summary>
    private const int Ground = -1;

    private static int Slot(int region, int count) => region == Ground ? count - 1 : ((region % count) + count) % count;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Frac(float v) => v - MathF.Floor(v);

    private static float Circle(float x, float z, float r) => MathF.Sqrt(x * x + z * z) - r;

    /// <summary>An approximate distance to an ellipse: exact on its axes, good enough for puffing.</summary>
    private static float Ellipse(float x, float z, float rx, float rz)
    {
        var k = MathF.Sqrt(x * x / (rx * rx) + z * z / (rz * rz));
        return (k - 1f) * MathF.Min(rx, rz);
    }

    private static float Box(float x, float z, float hx, float hz) => MathF.Max(MathF.Abs(x) - hx, MathF.Abs(z) - hz);

    private static float RoundBox(float x, float z, float hx, float hz, float r)
    {
        var qx = MathF.Abs(x) - hx + r;
        var qz = MathF.Abs(z) - hz + r;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qz, 0f) * MathF.Max(qz, 0f));
        return outside + MathF.Min(MathF.Max(qx, qz), 0f) - r;
    }

    private static float Capsule(float x, float z, float ax, float az, float bx, float bz, float r)
    {
        var p = new Vector2(x - ax, z - az);
        var d = new Vector2(bx - ax, bz - az);
        var t = Math.Clamp(Vector2.Dot(p, d) / d.LengthSquared(), 0f, 1f);
        return (p - d * t).Length() - r;
    }

    private static (float X, float Z) Turn(float x, float z, float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        return (x * MathF.Cos(a) - z * MathF.Sin(a), x * MathF.Sin(a) + z * MathF.Cos(a));
    }

    /// <summary>Shared vertices with one triangle list per colour slot, each triangle facing along its normals.</summary>
    private sealed class Parts(int count)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int>[] triangles = [.. Enumerable.Range(0, count).Select(_ => new List<int>())];

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(Vector3.Normalize(normal));
            uvs.Add(uv);
            return vertices.Count - 1;
        }

        public void Quad(int slot, int a, int b, int c, int d)
        {
            Triangle(slot, a, b, c);
            Triangle(slot, a, c, d);
        }

        public void Skirt(int slot, Vector3 top0, Vector3 top1, Vector3 outward)
        {
            var a = Add(top0, outward, new Vector2(0f, 1f));
            var b = Add(top1, outward, new Vector2(1f, 1f));
            var c = Add(top1 with { Y = 0f }, outward, new Vector2(1f, 0f));
            var d = Add(top0 with { Y = 0f }, outward, new Vector2(0f, 0f));
            Quad(slot, a, b, c, d);
        }

        private void Triangle(int slot, int a, int b, int c)
        {
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            triangles[slot].Add(a);
            triangles[slot].Add(b);
            triangles[slot].Add(c);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Uvs = [.. uvs] };
            mesh.SubMeshCount = triangles.Length;
            for (var s = 0; s < triangles.Length; s++) mesh.SetTriangles([.. triangles[s]], s);
            mesh.RecalculateBounds();
            return mesh;
        }
    }

    /// <summary>The scissors' blades: two long flat leaves crossing at the pivot, pointing along +Z.</summary>
    public static Mesh ScissorBlade()
    {
        var b = new ShapeBuilder();
        b.Ellipsoid(new Vector3(0f, 0f, 1.1f), new Vector3(0.22f, 0.06f, 1.2f), Quaternion.Identity, 8, 4);
        return b.ToMesh("scissor blade");
    }

    /// <summary>One finger ring of the scissors, in the XZ plane behind the pivot.</summary>
    public static Mesh ScissorHandle()
    {
        var b = new ShapeBuilder();
        b.Tube(t => new Vector3(MathF.Cos(t * MathF.Tau) * 0.42f, 0f, -0.7f + MathF.Sin(t * MathF.Tau) * 0.52f),
            t => (Vector3.UnitY, new Vector3(MathF.Cos(t * MathF.Tau), 0f, MathF.Sin(t * MathF.Tau))), _ => new Vector2(0.1f, 0.1f), 10, 5, closed: true);
        return b.ToMesh("scissor handle");
    }

    /// <summary>A loose yarn end: a wavy strand from the origin along +X, <paramref name="length"/> long.</summary>
    public static Mesh YarnTail(float length)
    {
        var b = new ShapeBuilder();
        b.Tube(t => new Vector3(t * length, 0.12f, 0.35f * MathF.Sin(t * MathF.Tau)),
            _ => (Vector3.UnitZ, Vector3.UnitY), _ => new Vector2(0.12f, 0.12f), 10, 5, closed: false);
        return b.ToMesh("yarn tail");
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Mesh ScissorBlade(SceneDrawings drawings) => drawings.Once("PieceMeshes.ScissorBlade", ScissorBlade);

    public static Mesh ScissorHandle(SceneDrawings drawings) => drawings.Once("PieceMeshes.ScissorHandle", ScissorHandle);

    public static Mesh YarnTail(SceneDrawings drawings, float length) => drawings.Once(("PieceMeshes.YarnTail", length), () => YarnTail(length));
}
