/*
 * Uploads engine meshes through raylib and keeps the result per mesh object, sending a mesh again
 * only when its version differs from the one last uploaded. Get finds or creates the entry, stamps
 * it with the caller's frame and returns its parts; Sweep compares those stamps with the current
 * frame, so both need the same rising frame count. Parts handed out stop being valid once a
 * version change, Sweep or Dispose frees their entry.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes: one indexed raylib mesh per sub-mesh, uploaded on first use and again
/// when the mesh's version changes. Entries not drawn for a while are freed (scene reloads drop
/// whole sets of meshes).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// The comparison is strict: a mesh last used in frame 100 survives a sweep at frame 340 and is
    /// freed by one at 341 or later.
    /// </summary>
    private const int EvictAfterFrames = 240;

    private readonly Dictionary<Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> stale = [];
    private readonly Action<string> warn;

    public MeshCache(Action<string> warn) => this.warn = warn;

    public int Count => entries.Count;
    public int Uploads { get; private set; }

    private sealed class Entry
    {
        public int Version;
        public RlMesh[] Parts = [];
        public long LastUsed;
    }

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/> (empty when it cannot be drawn).</summary>
    public RlMesh[] Get(Engine.Mesh mesh, long frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            // Starting one version behind makes the check below fail, so a new entry takes the
            // same upload path as a changed mesh.
            e = new Entry { Version = mesh.Version - 1 };
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            Free(e);
            e.Parts = Upload(mesh);
            // Recorded even when Upload returns nothing, so a mesh with too many vertices does not
            // warn again on every Get.
            e.Version = mesh.Version;
            Uploads++;
        }
        return e.Parts;
    }

    /// <summary>Frees meshes not drawn in the last few seconds.</summary>
    public void Sweep(long frame)
    {
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(mesh);
        // Removal waits for this second loop so that the dictionary is not changed while it is
        // being enumerated.
        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    private RlMesh[] Upload(Engine.Mesh mesh)
    {
        var v = mesh.VertexSpan;
        if (v.Length == 0) return [];
        // Indices are stored as ushort, so 65536 vertices (0 to 65535) is the most they can
        // address.
        if (v.Length > ushort.MaxValue + 1)
        {
            warn($"Mesh '{mesh.Name}' has {v.Length} vertices; at most 65536 can be drawn");
            return [];
        }
        var n = mesh.NormalSpan;
        var hasNormals = n.Length == v.Length;
        var uv = mesh.UvSpan;
        var hasUvs = uv.Length == v.Length;
        var colors = mesh.Colors is { } c && c.Length == v.Length ? c : null;
        var parts = new List<RlMesh>(mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangleSpan(s);
            var count = tris.Length / 3;
            if (count == 0)
            {
                // An empty part holds the place, so that parts[i] still belongs to sub-mesh i; its
                // zero TriangleCount makes the renderer skip it and its zero VaoId makes Free skip
                // it.
                parts.Add(default);
                continue;
            }
            var rl = new RlMesh(v.Length, count);
            // UnloadMesh releases these arrays with raylib's own allocator, so they have to come
            // from MemAlloc. Each part gets a full copy of the mesh's vertices, whichever of them
            // its triangles use.
            rl.Vertices = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
            rl.Normals = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
            rl.TexCoords = (float*)Raylib.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
            for (var i = 0; i < v.Length; i++)
            {
                rl.Vertices[i * 3] = v[i].X;
                rl.Vertices[i * 3 + 1] = v[i].Y;
                rl.Vertices[i * 3 + 2] = v[i].Z;
                var ni = hasNormals ? n[i] : System.Numerics.Vector3.UnitY;
                rl.Normals[i * 3] = ni.X;
                rl.Normals[i * 3 + 1] = ni.Y;
                rl.Normals[i * 3 + 2] = ni.Z;
                var ti = hasUvs ? uv[i] : default;
                rl.TexCoords[i * 2] = ti.X;
                rl.TexCoords[i * 2 + 1] = ti.Y;
            }
            if (colors is not null)
            {
                rl.Colors = (byte*)Raylib.MemAlloc((uint)(v.Length * 4));
                for (var i = 0; i < v.Length; i++)
                {
                    rl.Colors[i * 4] = ToByte(colors[i].r);
                    rl.Colors[i * 4 + 1] = ToByte(colors[i].g);
                    rl.Colors[i * 4 + 2] = ToByte(colors[i].b);
                    rl.Colors[i * 4 + 3] = ToByte(colors[i].a);
                }
            }
            rl.Indices = (ushort*)Raylib.MemAlloc((uint)(count * 3 * sizeof(ushort)));
            var bad = false;
            for (var t = 0; t < count; t++)
            {
                int a = tris[t * 3], b = tris[t * 3 + 1], cc = tris[t * 3 + 2];
                // The cast to uint turns a negative index into a huge one, so one comparison
                // catches both ends. A bad triangle becomes 0, 0, 0, which has no area and draws
                // nothing, while the triangle count stays as allocated.
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)cc >= (uint)v.Length)
                {
                    bad = true;
                    a = b = cc = 0;
                }
                // Mirroring Z turns clockwise faces counter-clockwise on screen: swap to keep them front.
                rl.Indices[t * 3] = (ushort)a;
                rl.Indices[t * 3 + 1] = (ushort)cc;
                rl.Indices[t * 3 + 2] = (ushort)b;
            }
            if (bad) warn($"Mesh '{mesh.Name}' has triangle indices outside its vertices; they are left out");
            Raylib.UploadMesh(ref rl, false);
            parts.Add(rl);
        }
        return [.. parts];
    }

    /// <summary>
    /// Clamped after rounding, so 1.2 gives 306 and then 255, and a negative channel gives 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static void Free(Entry e)
    {
        foreach (var p in e.Parts)
            if (p.VaoId != 0) Raylib.UnloadMesh(p);
        // Emptied so that freeing the entry again cannot unload the same GPU buffers twice.
        e.Parts = [];
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
