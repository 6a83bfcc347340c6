using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The room's small touches: a yarn basket and a display ball on the counter, turning slowly;
/// hearts that float up from the finished piece after a win; and a ribbon along the mat's far edge
/// that runs on as the part is knitted.
/// </summary>
internal sealed class DecorModule
{
    /// <summary>Height of the counter's ledge, where its decorations stand.</summary>
    public const float CounterLedgeTop = 4f;

    public static readonly Vector3 BasketSpot = new(-10.8f, CounterLedgeTop + 1.35f, 12.5f);
    public static readonly Vector3 DisplayBallSpot = new(10.8f, CounterLedgeTop + 2.1f, 12.5f);

    /// <summary>Where the hearts of a win rise from: over the finished piece.</summary>
    public static readonly Vector3 HeartSpot = FinishModule.PieceOffset + new Vector3(0f, 0.8f, 0f);

    private readonly SceneDrawings drawings;

    public DecorModule(Runtime rt, SceneDrawings drawings)
    {
        this.drawings = drawings;
        var decor = rt.CreateObject("Decor");
        Decor = decor.Node;
        BuildBasket(rt, decor.Node);
        BuildDisplayBall(rt, decor.Node);
        HeartBurst = BuildHearts(rt, decor.Node);
        ProgressRibbon = BuildProgressRibbon(rt, decor.Node);
    }

    public Node Decor { get; }
    public FloatBurst HeartBurst { get; }
    public InvertedRoadMeshCreator ProgressRibbon { get; }

    // The decorations never change their meshes (the lining flips its own copy) and the ribbon builds
    // its own band, so every reload shares these and the host uploads them once.
    private Mesh BasketMesh => drawings.Once("decor basket", () => DecorMeshes.Bowl(1.7f));
    private Mesh BasketYarnMesh => drawings.Once("decor basket yarn", () => TableMeshes.YarnBall(drawings, 0.75f));
    private Mesh DisplayYarnMesh => drawings.Once("decor display yarn", () => TableMeshes.YarnBall(drawings, 1.4f));
    private Mesh DisplayStandMesh => drawings.Once("decor display stand", () => Primitives.Cylinder(0.9f, 0.7f, 12, "display stand"));
    private Mesh DisplayNeedleMesh => drawings.Once("decor display needle", () => TableMeshes.Needle(drawings, 3.4f, 0.09f, new Color(0.85f, 0.86f, 0.9f), new Color(0.7f, 0.72f, 0.78f)));
    private Mesh HeartMesh => drawings.Once("decor heart", () => DecorMeshes.Heart(1.2f));

    private void BuildBasket(Runtime rt, Node parent)
    {
        var basket = rt.CreateObject("YarnBasket", parent);
        basket.Node.LocalPosition = BasketSpot;
        var bowl = BasketMesh;
        var outside = basket.AddComponent<MeshRenderer>();
        outside.Mesh = bowl;
        outside.SharedMaterial = new Material("basket", new Color(0.72f, 0.52f, 0.32f)) { MainTexture = ScenePictures.WoodGrain(drawings) };

        // The inside wall is the outside turned inside out, a little smaller.
        var lining = rt.CreateObject("Lining", basket.Node);
        lining.Node.LocalScale = new Vector3(0.94f);
        var inside = lining.AddComponent<MeshRenderer>();
        inside.Mesh = bowl;
        inside.SharedMaterial = new Material("basket lining", new Color(0.58f, 0.4f, 0.26f));
        lining.AddComponent<NormalsFlipper>().Flip();

        var ball = BasketYarnMesh;
        foreach (var (offset, colour, axis, speed) in new[]
        {
            (new Vector3(-0.6f, 0.15f, 0.2f), new Color(0.9f, 0.42f, 0.5f), new Vector3(0.3f, 1f, 0.1f), 18f),
            (new Vector3(0.65f, 0.1f, -0.1f), new Color(0.45f, 0.66f, 0.85f), new Vector3(-0.2f, 1f, 0.3f), -14f),
            (new Vector3(0.05f, 0.55f, 0.5f), new Color(0.98f, 0.82f, 0.4f), new Vector3(0f, 1f, -0.4f), 22f),
        })
        {
            var yarn = rt.CreateObject("BasketYarn", basket.Node);
            yarn.Node.LocalPosition = offset;
            var renderer = yarn.AddComponent<MeshRenderer>();
            renderer.Mesh = ball;
            renderer.SharedMaterial = new Material("basket yarn", colour) { MainTexture = ScenePictures.BallWraps(drawings) };
            var rotator = yarn.AddComponent<SimpleRotator>();
            rotator.targetVector = axis;
            rotator.speed = speed;
            rotator.IsWorldSpace = false;
        }
    }

    private void BuildDisplayBall(Runtime rt, Node parent)
    {
        var stand = rt.CreateObject("DisplayStand", parent);
        stand.Node.LocalPosition = new Vector3(DisplayBallSpot.X, CounterLedgeTop + 0.35f, DisplayBallSpot.Z);
        var standRenderer = stand.AddComponent<MeshRenderer>();
        standRenderer.Mesh = DisplayStandMesh;
        standRenderer.SharedMaterial = new Material("display stand", new Color(0.86f, 0.7f, 0.52f));

        var display = rt.CreateObject("DisplayBall", parent);
        display.Node.LocalPosition = DisplayBallSpot;
        display.Node.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        var renderer = display.AddComponent<MeshRenderer>();
        renderer.Mesh = DisplayYarnMesh;
        renderer.SharedMaterial = new Material("display yarn", new Color(0.62f, 0.5f, 0.86f)) { MainTexture = ScenePictures.BallWraps(drawings) };
        var rotator = display.AddComponent<SimpleRotator>();
        rotator.targetVector = Vector3.UnitY;
        rotator.speed = 24f;

        // Two needles stuck in the ball turn with it.
        var needle = DisplayNeedleMesh;
        foreach (var lean in new[] { -22f, 18f })
        {
            var stick = rt.CreateObject("DisplayNeedle", display.Node);
            stick.Node.LocalPosition = new Vector3(lean * 0.02f, -0.4f, 0f);
            stick.Node.LocalEulerAngles = new Vector3(0f, 0f, lean);
            var stickRenderer = stick.AddComponent<MeshRenderer>();
            stickRenderer.Mesh = needle;
            stickRenderer.SharedMaterial = new Material("display needle", Color.White);
        }
    }

    private FloatBurst BuildHearts(Runtime rt, Node parent)
    {
        var spot = rt.CreateObject("HeartBurst", parent);
        spot.Node.LocalPosition = HeartSpot;
        var burst = spot.AddComponent<FloatBurst>();
        burst.count = 7;
        burst.spread = new Vector3(3.2f, 0.4f, 2.6f);
        var mesh = HeartMesh;
        Material[] colours =
        [
            new("heart", new Color(0.95f, 0.35f, 0.45f)) { Emission = new Color(0.25f, 0.05f, 0.08f) },
            new("heart", new Color(1f, 0.6f, 0.7f)) { Emission = new Color(0.25f, 0.1f, 0.12f) },
        ];
        var next = 0;
        burst.floatPref = new Template(rt, "FloatingHeart", (r, p) =>
        {
            var heart = r.CreateObject("FloatingHeart", p);
            var renderer = heart.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = colours[next++ % colours.Length];
            var flt = heart.AddComponent<FltObject>();
            // A short rise that stays over the piece, under the level-complete line above it.
            flt.timerRange = new Vector2(1.1f, 1.6f);
            flt.directionRange = new Vector2(0.012f, 0.018f);
            return heart;
        });
        return burst;
    }

    /// <summary>
    /// A gentle wave lying on the mat along its far edge, left to right, where the play camera sees
    /// all of it below the part strip and above the knitting area.
    /// </summary>
    private static readonly Vector3[] RibbonAnchors =
    [
        new(-8.2f, 0.1f, 6.3f),
        new(-4.1f, 0.1f, 6.6f),
        new(0f, 0.1f, 6.3f),
        new(4.1f, 0.1f, 6.6f),
        new(8.2f, 0.1f, 6.3f),
    ];

    private InvertedRoadMeshCreator BuildProgressRibbon(Runtime rt, Node parent)
    {
        var ribbon = rt.CreateObject("ProgressRibbon", parent);
        var band = ribbon.AddComponent<InvertedRoadMeshCreator>();
        // The path's up points down, so the band's underside is the face the cameras above see.
        band.path = drawings.Once("decor ribbon path", () => RoadPath.Through(RibbonAnchors, 10, -Vector3.UnitY));
        band.roadWidth = 0.4f;
        band.thickness = 0.08f;
        band.levelProgress = 0f;
        var rose = new Material("ribbon", new Color(0.93f, 0.47f, 0.55f));
        band.roadMaterial = rose;
        band.undersideMaterial = rose;
        band.sideMaterial = new Material("ribbon edge", new Color(0.78f, 0.34f, 0.42f));
        ribbon.AddComponent<BandProgress>();
        return band;
    }
}
