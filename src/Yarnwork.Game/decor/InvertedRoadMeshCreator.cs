using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A band along the path, faced to be seen from below (or from inside a loop), covering the first
/// <see cref="levelProgress"/> share of the path's points. Sub-mesh 0 and 1 are the two faces (the same
/// quads on the lower and the upper pair of corners, wound opposite ways), sub-mesh 2 the sides.
/// </summary>
public sealed class InvertedRoadMeshCreator : RoadMeshCreator
{
    private static readonly int[] FaceMap = [0, 8, 1, 1, 8, 9];
    private static readonly int[] SideMap = [4, 6, 14, 12, 4, 14, 5, 15, 7, 13, 15, 5];

    /// <summary>Share of the path the band covers, 0..1 (values outside count as the nearest end).</summary>
    public float levelProgress = 1f;

    /// <summary>Output: the last covered path point (kept from the last build while none is covered).</summary>
    public Vector3 progressPoint;

    /// <summary>Output: the number of covered path points.</summary>
    public int newNumPoints;

    // Sized once for the whole path, so a band that grows point by point builds no new arrays.
    private Vector3[] vertices = [], normals = [];
    private Vector2[] uvs = [];
    private int[] first = [], second = [], sides = [];

    public override void CreateRoadMesh()
    {
        var road = path!;
        // Kept within the path's own points: a progress above 1 has no more points to cover, one below 0 none.
        newNumPoints = Math.Clamp(MathUtil.RoundToInt(levelProgress * road.NumPoints), 0, road.NumPoints);
        var n = newNumPoints;
        if (n <= 0) return;
        progressPoint = road.GetPoint(n - 1);

        var faceCount = 6 * (n - 1) + (road.IsClosedLoop ? 6 : 0);
        EnsureBuffers(road);

        var up = road.Up;
        var w = MathF.Abs(roadWidth);
        var m = 8 * n;
        for (var i = 0; i < n; i++)
        {
            var v = 8 * i;
            var t = 6 * i;
            var right = Vector3.Cross(up, road.GetTangent(i));
            var p = road.GetPoint(i);
            var a = p - right * w;
            var b = p + right * w;

            vertices[v + 0] = vertices[v + 4] = a - up * thickness;
            vertices[v + 1] = vertices[v + 5] = b - up * thickness;
            vertices[v + 2] = vertices[v + 6] = a;
            vertices[v + 3] = vertices[v + 7] = b;

            uvs[v + 0] = new Vector2(0f, road.GetTime(i));
            uvs[v + 1] = new Vector2(1f, road.GetTime(i));

            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = -up;
                normals[v + 4 + k] = -right;
            }

            if (i < n - 1 || road.IsClosedLoop)
            {
                for (var j = 0; j < 6; j++)
                {
                    first[t + j] = (v + FaceMap[j]) % m;
                    second[t + j] = (v + 2 + FaceMap[5 - j]) % m;
                }
                for (var k = 0; k < 12; k++) sides[2 * t + k] = (v + SideMap[k]) % m;
            }
        }

        // The mesh keeps the buffers: the band grows within them, and the renderer sees a new version.
        mesh.SetVertexData(vertices, normals, uvs, 8 * n);
        mesh.SubMeshCount = 3;
        mesh.SetTriangleData(first, faceCount, 0);
        mesh.SetTriangleData(second, faceCount, 1);
        mesh.SetTriangleData(sides, 2 * faceCount, 2);
        mesh.RecalculateBounds();
    }

    private void EnsureBuffers(RoadPath road)
    {
        var corners = 8 * road.NumPoints;
        if (vertices.Length == corners) return;
        vertices = new Vector3[corners];
        normals = new Vector3[corners];
        uvs = new Vector2[corners];
        var faces = 6 * road.NumPoints;
        first = new int[faces];
        second = new int[faces];
        sides = new int[2 * faces];
    }
}
