using System.Numerics;
using Raylib_cs;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The 3D pass: every shown camera by depth into its viewport, each drawing the shown mesh renderers
/// its culling mask lets through, opaque surfaces first (near to far), then render queues from 3000
/// alpha blended far to near. Reuses its lists, so a frame allocates nothing once meshes are uploaded.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly Dictionary<Camera, MeshBatcher> batchers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> goneCameras = [];
    private readonly BatchScratch scratch = new();
    private MeshBatcher batcher = null!;
    private readonly List<Camera> cameras = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private long frame;
    private long pass;
    private Vector3 eye;

    public SceneRenderer(Action<string> warn)
    {
        shader = new LitShader();
        meshes = new MeshCache(warn);
        textures = new TextureCache();
    }

    public SceneLighting Lighting { get; } = new();

    /// <summary>Shown where no camera draws (before the first camera clears, or with no camera).</summary>
    public Color Background { get; set; } = new(0.93f, 0.88f, 0.83f);

    /// <summary>Triangles submitted in the last frame (for benchmarks and diagnostics).</summary>
    public int TrianglesDrawn { get; private set; }
    public int DrawCalls { get; private set; }
    public int MeshUploads => meshes.Uploads;

    /// <summary>Copies small meshes into shared buffers, one draw call per look (on by default).</summary>
    public bool BatchSmallMeshes { get; set; } = true;

    /// <summary>Batched triangles facing away from the camera are dropped before upload (on by default).</summary>
    public bool CullBatchedBackFaces { get; set; } = true;

    /// <summary>
    /// Batch chunks whose meshes, colours and places did not change keep last frame's GPU copy (on by
    /// default; off copies every chunk every frame, the same picture at a higher cost).
    /// </summary>
    public bool KeepUnchangedBatches { get; set; } = true;

    /// <summary>
    /// Big opaque looks met first (the table) are drawn after what stands on them, so the rasteriser
    /// shades none of their covered pixels (on by default; the same picture either way).
    /// </summary>
    public bool DeferCoveredLooks { get; set; } = true;

    /// <summary>Hands the opaque pass to the GPU before the transparent pass is submitted (on by default).</summary>
    public bool FlushAfterOpaque { get; set; } = true;

    /// <summary>Opaque looks drawn after the others in the last frame's last camera (for tests).</summary>
    public int LooksDeferred { get; private set; }

    /// <summary>Batch chunks drawn and, of those, written afresh in the last frame (for benchmarks and tests).</summary>
    public int BatchChunksDrawn { get; private set; }
    public int BatchChunksWritten { get; private set; }

    internal TextureCache Textures => textures;
    internal long Frame => frame;

    private struct DrawItem
    {
        public Engine.Mesh Mesh;
        public int SubMesh;

        /// <summary>The uploaded sub-mesh, for items drawn one by one.</summary>
        public RlMesh Part;

        /// <summary>Small enough to go into a shared buffer.</summary>
        public bool Batchable;
        public Engine.Material Material;
        public Matrix4x4 Model;
        public float Depth;
        public int Queue;
        public int Order;

        /// <summary>A node scaled by a negative factor: its faces turn inside out on screen.</summary>
        public bool Mirrored;
    }

    private static readonly Comparison<DrawItem> OpaqueComparison = OpaqueOrder.Instance.Compare;
    private static readonly Comparison<DrawItem> TransparentComparison = TransparentOrder.Instance.Compare;

    private sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public static readonly OpaqueOrder Instance = new();
        public int Compare(DrawItem x, DrawItem y)
        {
            var c = x.Queue.CompareTo(y.Queue);
            if (c != 0) return c;
            c = x.Depth.CompareTo(y.Depth);
            return c != 0 ? c : x.Order.CompareTo(y.Order);
        }
    }

    private sealed class TransparentOrder : IComparer<DrawItem>
    {
        public static readonly TransparentOrder Instance = new();
        public int Compare(DrawItem x, DrawItem y)
        {
            var c = x.Queue.CompareTo(y.Queue);
            if (c != 0) return c;
            c = y.Depth.CompareTo(x.Depth);
            return c != 0 ? c : x.Order.CompareTo(y.Order);
        }
    }

    /// <summary>Draws the scene into <paramref name="area"/> of the bound framebuffer.</summary>
    public void Draw(Runtime runtime, PictureArea area)
    {
        frame++;
        TrianglesDrawn = 0;
        DrawCalls = 0;
        BatchChunksDrawn = 0;
        BatchChunksWritten = 0;
        Rlgl.DrawRenderBatchActive();
        cameras.Clear();
        // Indexed loops: a foreach over the read-only list interface would box its enumerator each frame.
        var all = runtime.ComponentsOf<Camera>();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Enabled && !c.IsDestroyed && c.Object.IsShownInScene) cameras.Add(c);
        }
        // Insertion sort: stable by depth, no allocation, a handful of cameras.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }

        // A clear costs a millisecond or more on a software renderer: skip it when the first camera clears it all anyway.
        if (cameras.Count == 0 || !cameras[0].ClearBackground || cameras[0].Viewport != new Vector4(0, 0, 1, 1))
            ClearRect(area.X, area.Bottom, area.Width, area.Height, Background, true);
        foreach (var camera in cameras) DrawCamera(runtime, camera, area);

        Rlgl.Viewport(0, 0, area.FramebufferWidth, area.FramebufferHeight);
        if (frame % 60 == 0)
        {
            meshes.Sweep(frame);
            textures.Sweep(frame);
            SweepBatchers();
        }
    }

    private void DrawCamera(Runtime runtime, Camera camera, PictureArea area)
    {
        var vp = camera.Viewport;
        var x = area.X + (int)MathF.Round(vp.X * area.Width);
        var y = area.Bottom + (int)MathF.Round(vp.Y * area.Height);
        var w = (int)MathF.Round(vp.Z * area.Width);
        var h = (int)MathF.Round(vp.W * area.Height);
        if (w <= 0 || h <= 0) return;

        ClearRect(x, y, w, h, camera.BackgroundColor, camera.ClearBackground);
        Collect(runtime, camera);
        if (opaque.Count == 0 && transparent.Count == 0 && batcher.OpaqueGroupCount == 0) return;

        var view = Projection.View(camera);
        var clip = Projection.Clip(camera);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&clip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        pass++;
        eye = Mirror.Point(camera.Node.Position);
        Rlgl.DisableColorBlend();
        foreach (ref readonly var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(opaque)) DrawItemNow(in item);
        Rlgl.DisableColorBlend();
        DrawBatches();
        if (FlushAfterOpaque && transparent.Count > 0) GlFlush.Now();
        if (transparent.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            DrawTransparent();
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableColorBlend();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, area.FramebufferWidth, area.FramebufferHeight);
    }

    private void DrawItemNow(in DrawItem item)
    {
        var m = item.Material;
        var main = textures.Get(m.MainTexture, frame);
        var bump = m.GetTexture(Engine.Material.BumpMap);
        Texture2D? normal = bump is null ? null : textures.Get(bump, frame);
        var variant = shader.For(m, normal is not null);
        variant.SetFrame(pass, Lighting, eye);
        variant.SetSurface(m, main, normal);
        // raylib takes its own matrix layout: the transpose of a row-vector matrix.
        if (item.Mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(item.Part, variant.Material, Matrix4x4.Transpose(item.Model));
        if (item.Mirrored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
        }
        TrianglesDrawn += item.Part.TriangleCount;
        DrawCalls++;
    }

    private void DrawBatches()
    {
        // Items drawn one by one come before every batch, so a deferred batch would have to win their ties.
        var deferred = DeferCoveredLooks && opaque.Count == 0 && GlDepthFunc.Available ? batcher.DeferredOpaqueGroups() : 0;
        LooksDeferred = deferred;
        for (var g = deferred; g < batcher.OpaqueGroupCount; g++) DrawGroup(batcher.GetOpaqueGroup(g));
        if (deferred == 0) return;
        // Last to first, triangles reversed, ties lost: the exact reverse of drawing them first.
        Rlgl.DrawRenderBatchActive();
        GlDepthFunc.Less();
        for (var g = deferred - 1; g >= 0; g--) DrawGroup(batcher.GetOpaqueGroup(g), reversed: true);
        GlDepthFunc.LessOrEqual();
    }

    private void DrawGroup(MeshBatcher.Group group, bool reversed = false)
    {
        var m = group.Look;
        var bump = m.GetTexture(Engine.Material.BumpMap);
        Texture2D? normal = bump is null ? null : textures.Get(bump, frame);
        var variant = shader.For(m, normal is not null);
        variant.SetFrame(pass, Lighting, eye);
        variant.SetSurface(m, textures.Get(m.MainTexture, frame), normal, colourInVertices: true);
        var viewer = batcher.Viewer;
        for (var i = 0; i < group.ChunksUsed; i++)
        {
            var c = reversed ? group.ChunksUsed - 1 - i : i;
            var mesh = group.Chunks[c].Prepare(in viewer, scratch, KeepUnchangedBatches, reversed, out var written);
            BatchChunksDrawn++;
            if (written) BatchChunksWritten++;
            if (mesh.TriangleCount == 0) continue;
            Raylib.DrawMesh(mesh, variant.Material, Matrix4x4.Identity);
            TrianglesDrawn += mesh.TriangleCount;
            DrawCalls++;
        }
    }

    /// <summary>Far to near; neighbours of one look go through one shared buffer, which keeps their order.</summary>
    private void DrawTransparent()
    {
        MeshBatcher.Group? run = null;
        foreach (ref var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transparent))
        {
            if (BatchSmallMeshes && item.Batchable)
            {
                if (run is null || !MeshBatcher.SameLook(run.Look, item.Material))
                {
                    if (run is not null) DrawGroup(run);
                    run = batcher.StartRun(item.Material);
                }
                batcher.Add(run, item.Mesh, item.SubMesh, item.Material, item.Model);
                continue;
            }
            if (run is not null) DrawGroup(run);
            run = null;
            var parts = meshes.Get(item.Mesh, frame);
            if (item.SubMesh >= parts.Length || parts[item.SubMesh].TriangleCount == 0) continue;
            item.Part = parts[item.SubMesh];
            DrawItemNow(in item);
        }
        if (run is not null) DrawGroup(run);
    }

    private void Collect(Runtime runtime, Camera camera)
    {
        opaque.Clear();
        transparent.Clear();
        if (!batchers.TryGetValue(camera, out var forCamera))
        {
            forCamera = new MeshBatcher();
            batchers[camera] = forCamera;
        }
        batcher = forCamera;
        batcher.Begin(frame, Mirror.Point(camera.Node.Position), Mirror.Point(camera.Node.Forward), camera.Orthographic, CullBatchedBackFaces);
        var view = camera.View;
        var mask = camera.CullingMask;
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tanX = tanY * camera.Aspect;
        var order = 0;
        var renderers = runtime.ComponentsOf<MeshRenderer>();
        for (var ri = 0; ri < renderers.Count; ri++)
        {
            var r = renderers[ri];
            if (!r.Enabled || !r.Visible || r.Mesh is not { } mesh || r.IsDestroyed) continue;
            var obj = r.Object;
            if (!obj.IsShownInScene || (mask & (1 << (obj.Layer & 31))) == 0) continue;
            var mats = r.SharedMaterials;
            if (mats.Length == 0) continue;
            var world = r.Node.LocalToWorld;
            var centre = Vector3.Transform(mesh.Bounds.Center, world);
            var viewPos = Vector3.Transform(centre, view);
            var ext = mesh.Bounds.Extents;
            var scaled = ext * r.Node.LossyScale;
            var radius = MathF.Abs(scaled.X) + MathF.Abs(scaled.Y) + MathF.Abs(scaled.Z);
            if (ext != Vector3.Zero && IsOutside(camera, viewPos, radius, tanX, tanY)) continue;
            var model = world * Mirror.Z;
            var count = Math.Min(mesh.SubMeshCount, mats.Length);
            var batchable = MeshBatcher.CanBatch(mesh);
            RlMesh[]? parts = null;
            for (var i = 0; i < count; i++)
            {
                if (mats[i] is not { } mat) continue;
                var item = new DrawItem
                {
                    Mesh = mesh,
                    SubMesh = i,
                    Material = mat,
                    Model = model,
                    Depth = viewPos.Z,
                    Queue = mat.RenderQueue,
                    Order = order++,
                    Mirrored = model.GetDeterminant() > 0f,
                    Batchable = batchable,
                };
                if (mat.IsTransparent)
                {
                    // Batched or not is decided after sorting, when neighbours are known.
                    transparent.Add(item);
                    continue;
                }
                if (BatchSmallMeshes && batchable)
                {
                    batcher.Add(mesh, i, mat, in model, viewPos.Z + radius);
                    continue;
                }
                parts ??= meshes.Get(mesh, frame);
                if (i >= parts.Length || parts[i].TriangleCount == 0) continue;
                item.Part = parts[i];
                opaque.Add(item);
            }
        }
        // Sorted through cached delegates: sorting with a comparer object makes a delegate on every call.
        if (opaque.Count > 1) opaque.Sort(OpaqueComparison);
        if (transparent.Count > 1) transparent.Sort(TransparentComparison);
    }

    /// <summary>Conservative test of a bounding sphere against the view volume (view space, +Z forward).</summary>
    private static bool IsOutside(Camera camera, Vector3 p, float r, float tanX, float tanY)
    {
        if (p.Z + r < camera.NearClip || p.Z - r > camera.FarClip) return true;
        if (camera.Orthographic)
        {
            var s = camera.OrthographicSize;
            return MathF.Abs(p.X) - r > s * camera.Aspect || MathF.Abs(p.Y) - r > s;
        }
        // Distance of the centre beyond each side plane, scaled so r compares with it.
        var z = MathF.Max(p.Z, 0f);
        return MathF.Abs(p.X) - z * tanX > r * MathF.Sqrt(1f + tanX * tanX)
            || MathF.Abs(p.Y) - z * tanY > r * MathF.Sqrt(1f + tanY * tanY);
    }

    private static void ClearRect(int x, int y, int w, int h, Color color, bool clearColor)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (clearColor)
        {
            Rlgl.ClearColor(ToByte(color.r), ToByte(color.g), ToByte(color.b), 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: the camera draws over what is there.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Frees the batches of cameras that are gone, and what the others no longer use.</summary>
    private void SweepBatchers()
    {
        foreach (var (camera, b) in batchers)
        {
            if (camera.IsDestroyed) goneCameras.Add(camera);
            else b.Sweep(frame);
        }
        foreach (var camera in goneCameras)
        {
            batchers[camera].Dispose();
            batchers.Remove(camera);
        }
        goneCameras.Clear();
    }

    public void Dispose()
    {
        foreach (var b in batchers.Values) b.Dispose();
        batchers.Clear();
        scratch.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }
}
