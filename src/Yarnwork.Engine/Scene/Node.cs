/*
 * Keeps the scene graph: which node hangs under which, in what order, and where each one sits.
 * Local values are stored as set; writing one marks the node and its descendants dirty, and the
 * next read of a world value recomputes the caches, ancestors first. World setters convert their
 * value into the parent's space and then use the local setters, so the same marking covers both. A
 * node without a parent is either in the runtime's root list or outside it, as a prototype's top
 * node is.
 */
using System.Numerics;

namespace Yarnwork.Engine;

public enum Space
{
    /// <summary>The node's own axes.</summary>
    Self,
    World,
}

/// <summary>
/// An object's place in the scene graph: parent, ordered children and local placement
/// (position, rotation, scale relative to the parent). World values are derived and cached.
/// Y is up, X right, Z forward (left-handed).
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While a node is dirty, so are its descendants; MarkDirty relies on this to stop early.
    /// Starts true, so the first world read computes the caches.
    /// </summary>
    private bool dirty = true;

    internal Node(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }
    public Node? Parent { get; private set; }
    /// <summary>
    /// A view of the live list, not a copy: adding, removing or reordering children inside a
    /// foreach over it makes the next step throw.
    /// </summary>
    public NodeList Children => new(children);
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public string Name => Object.Name;

    /// <summary>True for a top-level object of the loaded scene (not a prototype).</summary>
    internal bool IsSceneRoot { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: scale, rotate, move. At position (5,0,0)
    /// with scale 2 and no rotation, (1,0,0) becomes (2,0,0), then (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Row-vector matrix: world = local point × LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty) Recompute();
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read, not cached. Needs a non-zero scale on each axis up the chain, as
    /// a flattened matrix has no inverse.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores (2,0,0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (dirty) Recompute();
            return worldRotation;
        }
        // The world rotation is parent times local, so the parent's inverse goes on the left to
        // leave the local part.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, in the node's own or in world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // The right-hand quaternion acts first: q on the right turns about the node's own axes, q
        // on the left about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles in degrees (Z, then X, then Y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Node target) => LookAt(target.Position, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up) => Rotation = MathUtil.LookRotation(worldPoint - Position, up);

    /// <summary>Reparents, keeping the world placement unless <paramref name="keepWorld"/> is false. Null moves to the scene root.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        // A null parent alone does not prove the node is a root: one outside the root list must go
        // on to be added.
        if (parent == Parent && (parent is not null || IsSceneRoot)) return;
        // Starts at the new parent itself, so parenting a node to itself throws too. Runs before
        // any change, leaving the graph intact on failure.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'");

        // Read before Detach, which clears the parent these values are derived from.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        Detach();
        Parent = parent;
        if (parent is null) Object.Runtime.AddRoot(this);
        else parent.children.Add(this);

        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Writes the field without marking; the Rotation setter below does that. LossyScale
            // ignores rotation, so the kept scale is approximate under rotated, unevenly scaled
            // ancestors.
            localScale = SafeDivide(worldScale, parentScale);
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        // Comes last because it reads the new parent, and what responds to a shown change then
        // finds the final placement.
        Object.RefreshShownInScene();
    }

    /// <summary>Position among the parent's children (or the scene roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Object.Runtime.RootIndexOf(this) : Parent.children.IndexOf(this);
        set
        {
            var list = Parent is null ? Object.Runtime.RootList : Parent.children;
            var i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            // The count is taken after the removal: in a list of four, int.MaxValue clamps to 3,
            // which puts the node last.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>First child with this name, searching children only (not deeper).</summary>
    public Node? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName) return c;
        return null;
    }

    /// <summary>First descendant with this name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true when the ancestor is the node itself.
    /// </summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Children stay with the node. The cached world values are not marked here; SetParent does so
    /// after attaching.
    /// </summary>
    internal void Detach()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else if (IsSceneRoot) Object.Runtime.RemoveRoot(this);
        Parent = null;
        IsSceneRoot = false;
    }

    /// <summary>Attaches a freshly created node as the last child (no world-keeping).</summary>
    internal void AttachNew(Node? parent)
    {
        Parent = parent;
        if (parent is not null) parent.children.Add(this);
        else if (!Object.IsPrototype) Object.Runtime.AddRoot(this);
    }

    private void MarkDirty()
    {
        // Safe to stop, since a child's recompute cleans its ancestors first: no clean node sits
        // below a dirty one.
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Recompute()
    {
        var local = LocalMatrix;
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            // Kept apart from the matrix, which mixes in scale. Normalizing stops rounding errors
            // from growing down a deep chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }

    /// <summary>
    /// A zero divisor keeps the world value for that axis instead of giving infinity or NaN:
    /// (4,4,4) by (2,2,0) gives (2,2,4).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    public override string ToString() => Name;
}
