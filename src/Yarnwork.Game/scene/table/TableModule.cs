using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The knitting table of "Main": the table top and the mat, the knot grid's spawner with a template
/// per knot style and needle model, the needle, and the yarn balls with their ropes.
/// </summary>
internal sealed class TableModule
{
    /// <summary>Yarn balls: one per colour index of the pattern digits "1" to "3".</summary>
    public const int BallCount = 3;

    // The row of balls sits between the mat and the bottom controls: the streak gauge and the undo
    // button stay clear below it in the corners, and the grid above it.
    public const float BallRadius = 1.35f;
    public static readonly Vector3 BallsPosition = new(0f, BallRadius, -12f);
    public const float BallSpacing = 4.2f;

    /// <summary>
    /// Where a knot grid may lie on the mat (x left to right, z near to far): inside the mat, below the
    /// progress ribbon along its far edge and above the yarn balls and the unravel gauge, as the play
    /// camera sees it. A grid larger than this is shrunk to fit.
    /// </summary>
    public static readonly (Vector2 X, Vector2 Z) KnitArea = (new Vector2(-8.2f, 8.2f), new Vector2(-7.5f, 5.6f));

    public TableModule(Runtime rt, GameContent content, GameManager game, LevelController level)
    {
        var table = rt.CreateObject("Table");
        Table = table.Node;

        var top = rt.CreateObject("TableTop", table.Node);
        top.Node.LocalPosition = new Vector3(0f, -0.5f, -5f);
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = content.Drawings.Once("Primitives.table top", () => Primitives.Box(new Vector3(34f, 1f, 42f), "table top"));
        topRenderer.SharedMaterial = new Material("table", new Color(0.72f, 0.52f, 0.36f)) { MainTexture = ScenePictures.WoodGrain(content.Drawings) };

        var mat = rt.CreateObject("Mat", table.Node);
        mat.Node.LocalPosition = new Vector3(0f, 0.02f, -1.4f);
        var matRenderer = mat.AddComponent<MeshRenderer>();
        matRenderer.Mesh = content.Drawings.Once("Primitives.mat", () => Primitives.RoundedBox(new Vector3(18f, 0.08f, 17f), 0.04f, 2, "mat"));
        var matItem = content.Mats.FirstOrDefault();
        matRenderer.SharedMaterial = new Material("mat", matItem?.mattColor ?? new Color(0.55f, 0.75f, 0.6f))
        {
            MainTexture = matItem?.texture ?? ScenePictures.MatWeave(content.Drawings),
            MainTextureScale = new Vector2(6f, 6f),
        };

        Spawner = BuildGrid(rt, content, level, matRenderer);
        Needle = BuildNeedle(rt, content);
        BallsHolder = BuildBalls(rt, content, Needle, Balls);
        Needle._gameManager = game;
        Needle._patternSpawner = Spawner;
        level.ballsHolder = BallsHolder;
        level.levelHide = table;
    }

    public Node Table { get; }
    public PatternSpawner Spawner { get; }
    public NeedleController Needle { get; }
    public Node BallsHolder { get; }
    public List<BallController> Balls { get; } = [];

    private static PatternSpawner BuildGrid(Runtime rt, GameContent content, LevelController level, MeshRenderer mat)
    {
        // The grid's holder carries the finished pattern's show; it rests at the origin, so the grid's
        // own positions are world positions as before.
        var holder = rt.CreateObject("FinishedPattern");
        var show = holder.AddComponent<Animator>();
        show.Controller = KnitAnimations.PatternShow(FinishModule.PieceOffset);
        show.Enabled = false;
        level.patternAnim = show;
        var grid = rt.CreateObject("Pattern", holder.Node);
        grid.Node.LocalPosition = Vector3.Zero;
        var spawner = grid.AddComponent<PatternSpawner>();
        spawner.matt = mat;
        spawner.knitArea = KnitArea;

        var wrongMark = KnitTemplates.WrongMark(rt, content.Drawings);
        foreach (var item in content.KnotStyles)
        {
            if (item.itemPref is not { } key || !content.KnotStyleLooks.TryGetValue(key, out var look)) continue;
            var template = KnitTemplates.Knot(rt, content.Drawings, look, item.normal, wrongMark);
            spawner.itemPrefs[key] = template;
            spawner.knotPrefs.Add(template);
        }
        foreach (var item in content.Needles)
        {
            if (item.itemPref is { } key && content.NeedleModels.TryGetValue(key, out var model))
                spawner.itemPrefs[key] = KnitTemplates.Needle(rt, content.Drawings, model);
        }

        // The style in use on a fresh start is the first of the list; the unlock manager applies the chosen one.
        if (content.KnotStyles.FirstOrDefault() is { itemPref: { } first } style && spawner.itemPrefs.TryGetValue(first, out var knot))
        {
            spawner.knotPref = knot;
            spawner.normalTexture = style.normal;
            spawner.offset = knot.PrototypeComponent<KnotController>().offsets;
        }
        return spawner;
    }

    private static NeedleController BuildNeedle(Runtime rt, GameContent content)
    {
        var needle = rt.CreateObject("Needle");
        var controller = needle.AddComponent<NeedleController>();
        controller.failedPref = KnitTemplates.FailedKnot(rt, content.Drawings);
        controller.needleAnim = KnitAnimations.Needle(needle);

        var model = content.Needles.FirstOrDefault() is { itemPref: { } key } && content.NeedleModels.TryGetValue(key, out var m)
            ? m
            : new NeedleModel { key = "plain", shaftColor = new Color(0.8f, 0.62f, 0.4f), tipColor = new Color(0.92f, 0.86f, 0.76f) };
        var template = KnitTemplates.Needle(rt, content.Drawings, model);

        // Two needles crossing over the knot being knitted, leaning back toward the top of the screen.
        foreach (var (name, lean) in new[] { ("NeedleLeft", 28f), ("NeedleRight", -28f) })
        {
            var holder = rt.CreateObject(name, needle.Node);
            holder.Node.LocalPosition = new Vector3(0f, 0.25f, 0f);
            var copy = template.Spawn(holder.Node);
            copy.Node.LocalEulerAngles = new Vector3(62f, 0f, lean);
            copy.Node.LocalScale = Vector3.One;
        }
        return controller;
    }

    // Until an order dyes them the balls show soft colours of the palette: white (or any pale, flat
    // tone) turns the wraps' shading into zebra stripes on the start menu.
    private static readonly string[] RestingBallColours = ["rose", "sage", "sky"];
    private static readonly Color UndyedWool = new(0.85f, 0.72f, 0.56f);

    private static Color RestingBallColour(GameContent content, int ball) =>
        content.PaletteByName.TryGetValue(RestingBallColours[ball % RestingBallColours.Length], out var colour)
            ? colour
            : UndyedWool;

    private static Node BuildBalls(Runtime rt, GameContent content, NeedleController needle, List<BallController> balls)
    {
        var drawings = content.Drawings;
        var holder = rt.CreateObject("Balls");
        holder.Node.LocalPosition = BallsPosition;

        // The balls' mesh and wrap pictures never change (the colour is the material's), so every
        // reload shares them and the host uploads them once.
        var ballMesh = TableMeshes.YarnBall(drawings, BallRadius);
        var wraps = ScenePictures.BallWraps(drawings);
        var wrapsNormal = ScenePictures.BallWrapsNormal(drawings);
        var ropeMaterial = new Material("yarn", Color.White) { MainTexture = ScenePictures.YarnTwist(drawings), MainTextureScale = new Vector2(1f, 2f) };

        for (var i = 0; i < BallCount; i++)
        {
            var ballObject = rt.CreateObject($"Ball{i + 1}", holder.Node);
            ballObject.Node.LocalPosition = new Vector3((i - (BallCount - 1) / 2f) * BallSpacing, 0f, 0f);
            var ball = ballObject.AddComponent<BallController>();

            var collider = rt.CreateObject("BallCollider", ballObject.Node);
            collider.Tag = Tags.Ball;
            collider.AddComponent(new SphereCollider { Radius = BallRadius * 1.1f });

            var spin = rt.CreateObject("BallSpin", ballObject.Node);
            var model = rt.CreateObject("BallModel", spin.Node);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = ballMesh;
            var material = new Material("ball", RestingBallColour(content, i)) { MainTexture = wraps };
            material.SetTexture(Material.BumpMap, wrapsNormal);
            renderer.SharedMaterial = material;
            ball.ballModel = model.Node;

            var rope = rt.CreateObject("Rope", ballObject.Node);
            var ropeRenderer = rope.AddComponent<MeshRenderer>();
            ropeRenderer.SharedMaterial = ropeMaterial;
            var yarn = rope.AddComponent<YarnRope>();
            yarn.start = model.Node;
            yarn.end = needle.Node;
            rope.Hide();
            ball.rope = rope.Node;
            ball.ropeMaterial = ropeMaterial;
            balls.Add(ball);
        }

        needle.currentBall = balls[0].ballModel;
        needle.currentRope = balls[0].rope;
        return holder.Node;
    }
}
