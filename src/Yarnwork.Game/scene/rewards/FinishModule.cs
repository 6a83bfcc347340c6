using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The finish: one finished-piece template per kind for preparation's finish sequence (the piece
/// knitted in the yarns of the part, its yarn tail and the scissors that snip it), and where it lies.
/// </summary>
internal static class FinishModule
{
    /// <summary>Where a finished piece lies relative to the knot grid's node at its origin: on the mat, under the pattern camera.</summary>
    public static readonly Vector3 PieceOffset = new(0f, 0.06f, -4f);

    /// <summary>
    /// Seconds from the piece's appearance to the scissors closing on its yarn end: quick, so the
    /// snip's confetti joins the level-complete burst rather than outliving it.
    /// </summary>
    public const float SnipTime = 0.3f;

    public const float TailLength = 2.4f;

    private static readonly Color UndyedYarn = new(0.95f, 0.92f, 0.85f);

    /// <summary>The finished-piece templates, one per kind, for the preparation controller's finish sequence.</summary>
    public static void Build(Runtime rt, SceneDrawings drawings, PrepController prep)
    {
        foreach (var kind in PieceKinds.All) prep.piecePrefs[kind] = FinishedPiece(rt, drawings, kind);
        prep.finishSpot = PieceOffset;
    }

    /// <summary>
    /// A finished piece of <paramref name="kind"/>: the model knitted with as many yarns as the knot
    /// grid it replaces has colours (a pillow shows that grid's pattern, and every piece the grid's
    /// wrong knots as they were knitted), its loose yarn end, and
    /// the scissors that snip the end off (tag "Cutter"), which throws the confetti.
    /// </summary>
    private static Template FinishedPiece(Runtime rt, SceneDrawings drawings, string kind) => new(rt, "Piece " + kind, (r, parent) =>
    {
        // Shared by every piece of every build: the yarn's stitch shading.
        var fabric = ScenePictures.KnitFabric(drawings);
        var spawner = parent?.Object.GetComponent<PatternSpawner>();
        var colorCount = spawner is { colors.Count: > 0 } ? spawner.colors.Count : TableModule.BallCount;

        var root = r.CreateObject("FinishedPiece", parent);
        root.Node.LocalPosition = PieceOffset;

        var model = r.CreateObject("Model", root.Node);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PieceMeshes.Piece(kind, colorCount, spawner?.pattern, spawner?.knittedPattern);
        renderer.SharedMaterials = [.. Enumerable.Range(0, Math.Clamp(colorCount, 1, TableModule.BallCount)).Select(i => new Material($"yarn {i + 1}", UndyedYarn) { MainTexture = fabric })];
        model.AddComponent<ResultController>().meshRenderer = renderer;

        var bounds = renderer.Mesh.Bounds;
        var tailStart = new Vector3(bounds.Max.X - 0.3f, 0f, bounds.Center.Z);
        var cut = tailStart + new Vector3(TailLength * 0.6f, 0f, 0f);
        BuildTail(r, drawings, root.Node, tailStart);
        BuildScissors(r, drawings, root.Node, cut);

        var animator = root.AddComponent<Animator>();
        animator.Controller = SnipController(cut);
        // A piece hidden and shown again keeps its cut end.
        animator.ResetOnShow = false;
        return root;
    });

    private static void BuildTail(Runtime r, SceneDrawings drawings, Node parent, Vector3 start)
    {
        var tail = r.CreateObject("Tail", parent);
        tail.Node.LocalPosition = start;
        var renderer = tail.AddComponent<MeshRenderer>();
        renderer.Mesh = PieceMeshes.YarnTail(drawings, TailLength);
        renderer.SharedMaterial = new Material("yarn end", UndyedYarn);
        // The end is the first yarn's.
        tail.AddComponent<ResultController>().meshRenderer = renderer;
        tail.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.45f, Center = new Vector3(TailLength * 0.6f, 0.12f, 0f) });
        tail.AddComponent<ConfettiDetector>();
    }

    private static void BuildScissors(Runtime r, SceneDrawings drawings, Node parent, Vector3 cut)
    {
        var scissors = r.CreateObject("Scissors", parent);
        scissors.Tag = ConfettiDetector.CutterTag;
        // Clear of the yarn end until the snip moves it, even for a physics step before the first frame.
        scissors.Node.LocalPosition = SnipAway(cut);
        // Blades point toward −Z, so they come down across the yarn end from the top of the screen.
        scissors.Node.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        scissors.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.6f, 0.5f, 2.4f), Center = new Vector3(0f, 0f, 1.1f) });

        var steel = new Material("steel", new Color(0.8f, 0.82f, 0.86f)) { Emission = new Color(0.08f, 0.08f, 0.1f) };
        var grip = new Material("scissor grip", new Color(0.93f, 0.45f, 0.4f));
        var blade = PieceMeshes.ScissorBlade(drawings);
        var handle = PieceMeshes.ScissorHandle(drawings);
        foreach (var (name, side) in new[] { ("BladeA", 1f), ("BladeB", -1f) })
        {
            var half = r.CreateObject(name, scissors.Node);
            half.Node.LocalPosition = new Vector3(0f, side * 0.04f, 0f);
            half.AddComponent<MeshRenderer>().Mesh = blade;
            half.GetComponent<MeshRenderer>()!.SharedMaterial = steel;
            var ring = r.CreateObject("Ring", half.Node);
            ring.Node.LocalPosition = new Vector3(side * 0.35f, 0f, 0f);
            var ringRenderer = ring.AddComponent<MeshRenderer>();
            ringRenderer.Mesh = handle;
            ringRenderer.SharedMaterial = grip;
        }
    }

    private static Vector3 SnipAway(Vector3 cut) => cut + new Vector3(2.5f, 2.5f, 5f);

    /// <summary>
    /// The scissors glide in from the top right, close across the yarn end at <see cref="SnipTime"/>,
    /// the end falls away, and the scissors leave above the cameras.
    /// </summary>
    private static AnimatorController SnipController(Vector3 cut)
    {
        var away = SnipAway(cut);
        var open = cut + new Vector3(0f, 0.5f, 3.4f);
        var closed = cut + new Vector3(0f, 0.3f, 1.2f);
        var clip = new AnimationClip("Snip")
            .Position(0f, away, path: "Scissors")
            .Position(SnipTime - 0.12f, open, Ease.OutQuad, "Scissors")
            .Position(SnipTime, closed, Ease.InOutSine, "Scissors")
            .Position(SnipTime + 0.6f, closed, path: "Scissors")
            .Position(SnipTime + 1.2f, away, Ease.InQuad, "Scissors")
            .Position(SnipTime + 1.5f, away + new Vector3(0f, 60f, 0f), path: "Scissors")
            .Rotation(0f, new Vector3(0f, 18f, 0f), path: "Scissors/BladeA")
            .Rotation(SnipTime - 0.08f, new Vector3(0f, 18f, 0f), path: "Scissors/BladeA")
            .Rotation(SnipTime + 0.05f, Vector3.Zero, Ease.OutQuad, "Scissors/BladeA")
            .Rotation(0f, new Vector3(0f, -18f, 0f), path: "Scissors/BladeB")
            .Rotation(SnipTime - 0.08f, new Vector3(0f, -18f, 0f), path: "Scissors/BladeB")
            .Rotation(SnipTime + 0.05f, Vector3.Zero, Ease.OutQuad, "Scissors/BladeB")
            .Scale(0f, 1f, path: "Tail")
            .Scale(SnipTime + 0.05f, 1f, path: "Tail")
            .Scale(SnipTime + 0.35f, 0f, Ease.InQuad, "Tail");
        return new AnimatorController("FinishedPiece")
            .State("Snip", clip, next: "Done")
            .State("Done")
            .Validate();
    }
}
