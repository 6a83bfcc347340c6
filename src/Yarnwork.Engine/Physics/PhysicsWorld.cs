using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Ray casts against the colliders of shown objects, and trigger-overlap reports after each
/// physics step. Shapes are read from their nodes at the moment of the query, so there is nothing
/// to register or move: adding a collider component is enough.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<RaycastHit> hitScratch = [];
    private Entry[] entries = [];
    private float[] sortKeys = [];
    private int[] sortOrder = [];
    private HashSet<long> previousPairs = [];
    private HashSet<long> currentPairs = [];
    private readonly List<(int First, int Second, Collider A, Collider B)> entered = [];
    private readonly List<Behaviour> callScratch = [];
    private int nextId;

    private struct Entry
    {
        public Collider Collider;
        public WorldShape Shape;
        public int Order;
    }

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Pairs that overlapped at the last physics step (for tests and diagnostics).</summary>
    public int OverlapCount => previousPairs.Count;

    /// <summary>
    /// The nearest collider of a shown object along the ray, at any distance, or none. Disabled
    /// colliders, colliders whose layer is not in <paramref name="layerMask"/> and shapes that
    /// contain the ray's origin are not hit.
    /// </summary>
    public RaycastHit? Raycast(Ray ray, int layerMask = ~0)
    {
        if (!Normalize(ref ray)) return null;
        RaycastHit? best = null;
        var colliders = runtime.ComponentsOf<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            var shape = c.GetWorldShape();
            if (!shape.Raycast(ray, out var distance, out var normal)) continue;
            if (best is null || distance < best.Value.Distance) best = new RaycastHit(c, ray.GetPoint(distance), distance, normal);
        }
        return best;
    }

    /// <summary>Every collider the ray hits, nearest first (same rules as <see cref="Raycast"/>).</summary>
    public RaycastHit[] RaycastAll(Ray ray, int layerMask = ~0)
    {
        if (!Normalize(ref ray)) return [];
        hitScratch.Clear();
        var colliders = runtime.ComponentsOf<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (c.GetWorldShape().Raycast(ray, out var distance, out var normal))
                hitScratch.Add(new RaycastHit(c, ray.GetPoint(distance), distance, normal));
        }
        hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    /// <summary>Whether two colliders overlap now (touching counts), whatever their trigger flags.</summary>
    public static bool Overlaps(Collider a, Collider b) => WorldShape.Overlap(a.GetWorldShape(), b.GetWorldShape());

    private static bool Normalize(ref Ray ray)
    {
        var len = ray.Direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        ray = ray with { Direction = ray.Direction / len };
        return true;
    }

    /// <summary>
    /// After each physics step: pairs of shown colliders, at least one a trigger, that overlap now
    /// but did not at the previous step. Both objects' active behaviours get
    /// <see cref="Behaviour.OnTriggerEnter"/> with the other collider, pairs in the order the
    /// colliders were added. Colliders on the same object never pair.
    /// </summary>
    internal void ReportTriggerOverlaps()
    {
        var colliders = runtime.ComponentsOf<Collider>();
        // Without a live trigger nothing can begin to overlap: skip placing every collider.
        if (!AnyLiveTrigger(colliders))
        {
            currentPairs.Clear();
            previousPairs.Clear();
            return;
        }
        if (entries.Length < colliders.Count)
        {
            entries = new Entry[Math.Max(colliders.Count, entries.Length * 2)];
            sortKeys = new float[entries.Length];
            sortOrder = new int[entries.Length];
        }
        var n = 0;
        var anyTrigger = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive) continue;
            if (c.physicsId == 0) c.physicsId = ++nextId;
            var shape = c.GetWorldShape();
            entries[n] = new Entry { Collider = c, Shape = shape, Order = i };
            sortKeys[n] = shape.Min.X;
            sortOrder[n] = n;
            anyTrigger |= c.IsTrigger;
            n++;
        }

        currentPairs.Clear();
        if (anyTrigger && n > 1) FindOverlaps(n);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        Array.Clear(entries, 0, n);
        if (entered.Count == 0) return;

        entered.Sort(static (x, y) => x.First != y.First ? x.First.CompareTo(y.First) : x.Second.CompareTo(y.Second));
        var calls = entered.ToArray();
        entered.Clear();
        foreach (var (_, _, a, b) in calls)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    private static bool AnyLiveTrigger(IReadOnlyList<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTrigger && colliders[i].IsLive) return true;
        return false;
    }

    // Sort and sweep along X: only shapes whose X ranges meet are tested further.
    private void FindOverlaps(int n)
    {
        Array.Sort(sortKeys, sortOrder, 0, n);
        for (var i = 0; i < n; i++)
        {
            ref var a = ref entries[sortOrder[i]];
            for (var j = i + 1; j < n; j++)
            {
                ref var b = ref entries[sortOrder[j]];
                if (b.Shape.Min.X > a.Shape.Max.X) break;
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (a.Shape.Min.Y > b.Shape.Max.Y || b.Shape.Min.Y > a.Shape.Max.Y) continue;
                if (a.Shape.Min.Z > b.Shape.Max.Z || b.Shape.Min.Z > a.Shape.Max.Z) continue;
                if (a.Collider.Object == b.Collider.Object) continue;
                if (!WorldShape.Overlap(a.Shape, b.Shape)) continue;
                var key = PairKey(a.Collider.physicsId, b.Collider.physicsId);
                currentPairs.Add(key);
                if (!previousPairs.Contains(key))
                    entered.Add(a.Order < b.Order ? (a.Order, b.Order, a.Collider, b.Collider) : (b.Order, a.Order, b.Collider, a.Collider));
            }
        }
    }

    private static long PairKey(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    private void Notify(Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        foreach (var c in self.Object.Components)
            if (c is Behaviour b) callScratch.Add(b);
        try
        {
            foreach (var b in callScratch)
                if (b.created && b.IsActive) b.OnTriggerEnter(other);
        }
        finally
        {
            callScratch.Clear();
        }
    }
}
