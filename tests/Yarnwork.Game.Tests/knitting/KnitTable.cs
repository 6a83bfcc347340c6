/*
 * Builds a small scene by code so that knitting can be tested without the full game. Create loads
 * the scene, which runs Build, then sets the pattern and colours on the spawner, steps one frame
 * and colours the balls. StartPart then enters play and waits for the grid, after which a test
 * drives frames with Frames and reads the managers, needle and knots through the properties. Build
 * fills those properties, so they are null only until the constructor has loaded the scene.
 * Dispose ends the runtime and with it the table.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

/// <summary>
/// A small knitting table for focused tests: the managers, a knot template whose material has the
/// alpha 60/255, a failed-knot template, a needle, one ball per colour with a collider tagged "Ball"
/// and a rope, and a main camera looking down at the balls. Frames are stepped at the physics step
/// (0.02 s), so each frame runs exactly one physics step.
/// </summary>
internal sealed class KnitTable : IDisposable
{
    public const float Step = 0.02f;
    public static readonly Color KnotTemplateColor = new(1f, 1f, 1f, 60f / 255f);

    public Runtime Runtime { get; }
    public GameManager Game { get; private set; } = null!;
    public NeedleController Needle { get; private set; } = null!;
    public PatternSpawner Spawner { get; private set; } = null!;
    public OrderManager Orders { get; private set; } = null!;
    public FunctionHandler Flow { get; private set; } = null!;
    public LevelController Level { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    /// <summary>
    /// Filled by Build with three balls, left to right; the index matches the index into the
    /// colours given to Create.
    /// </summary>
    public List<BallController> Balls { get; } = [];

    public static readonly string[] CameraNames = ["startCam", "orderCam", "prep1Cam", "gameCam", "miniCam", "upgradeCam", "winCam"];
    /// <summary>
    /// Keyed by the entries of CameraNames. Build looks the cameras up by the same strings, so a
    /// renamed entry has to change in both places or the lookup throws.
    /// </summary>
    public Dictionary<string, VirtualCamera> VirtualCameras { get; } = [];
    public SceneObject Scenery { get; private set; } = null!;

    /// <summary>The names of the virtual cameras at the live priority.</summary>
    public List<string> LiveCameras => [.. VirtualCameras.Where(p => p.Value.Priority == CameraManager.LivePriority).Select(p => p.Key)];
    public Node Finger { get; private set; } = null!;
    public Node UndoButton { get; private set; } = null!;
    public Node Canvas { get; private set; } = null!;

    /// <summary>Where the tutorial hand points, in screen pixels.</summary>
    public Vector2 FingerPoint => FunctionHandler.ScreenPointOf(Finger);

    /// <summary>
    /// The Tut setting is stored before the scene loads, so components already find it when they
    /// are created. The fixed seed makes random draws repeat from run to run.
    /// </summary>
    private KnitTable(int tut, Color knotColor)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        Runtime.Settings.SetInt("Tut", tut);
        Runtime.Scenes.Register("Table", rt => Build(rt, knotColor));
        Runtime.LoadSceneNow("Table");
    }

    /// <summary>A table with one ball per colour and the grid not yet built (call <see cref="StartPart"/>).</summary>
    public static KnitTable Create(string pattern, Color[] colors, int tut = 1, Color? knotColor = null)
    {
        var table = new KnitTable(tut, knotColor ?? KnotTemplateColor);
        // Build leaves the pattern and colours unset, so they are given here, before the first
        // frame is stepped and well before StartPart builds the grid from them.
        table.Spawner.pattern = pattern;
        table.Spawner.colors = [.. colors];
        table.Runtime.Step(Step);
        // Colours go to the balls in order, and a ball beyond the last colour keeps its white
        // material. There are three balls, so a fourth colour would run past the end of the list.
        for (var i = 0; i < colors.Length; i++) table.Balls[i].UpdateBalls(colors[i]);
        return table;
    }

    /// <summary>Enters play and builds the grid, the way the level start does (the needle starts 0.1 s later).</summary>
    public void StartPart()
    {
        Game.GameState = GameStateEnum.GamePlay;
        Game.StartGame();
        // StartGame does not leave a finished grid behind at once, so frames are stepped until the
        // first knot exists, with 20 as the limit. The result is not checked here: a grid that
        // never comes shows up in the test's own asserts.
        Runtime.RunUntil(() => Spawner.Node.ChildCount > 0, 20, Step);
        // The knots' first activation (they read their unknitted colour) comes with the next frame.
        Frames(1);
    }

    public void Frames(int n) => Runtime.RunFrames(n, Step);

    /// <summary>
    /// The index counts in knitting order, which is the order of the spawner's children, not in
    /// reading order: in an odd row the rightmost knot comes first.
    /// </summary>
    public KnotController Knot(int index) => Spawner.Node.GetChild(index).Object.GetComponent<KnotController>()!;

    /// <summary>
    /// Reads the material on the knot's renderer, so it gives the colour on show now, whether
    /// knitted or not.
    /// </summary>
    public Color Shown(int index) => Knot(index).knotMat!.SharedMaterial!.Color;

    /// <summary>Screen point of a ball, through the main camera.</summary>
    public Vector2 BallPoint(int k)
    {
        var p = MainCamera.WorldToScreenPoint(Balls[k].ballModel!.Position);
        return new Vector2(p.X, p.Y);
    }

    public void PressBall(int k) => Runtime.Input.SetPointer(true, BallPoint(k));

    /// <summary>
    /// Lifts the pointer where it was last put, so that the release does not also count as a move.
    /// </summary>
    public void Release() => Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);

    public void Dispose() => Runtime.Dispose();

    /// <summary>
    /// Runs as the scene's builder, inside LoadSceneNow. The order matters where one object refers
    /// to another: the managers and spawner exist before the needle is wired to them, and the
    /// needle before the ropes that end at it.
    /// </summary>
    private void Build(Runtime rt, Color knotColor)
    {
        // One material serves all copies of the knot template. Knots can still differ in colour
        // only because each takes a material of its own later, which KnotColorTests checks.
        var knotMaterial = new Material("knot", knotColor) { RenderQueue = Material.TransparentQueue };
        var knot = new Template(rt, "Knot", (r, parent) => KnotCopy(r, parent, "Knot", knotMaterial, "Knot"));
        // Unlike the knot template, this one makes a new material per copy, so colouring one
        // failed knot leaves the others alone.
        var failed = new Template(rt, "FailedKnot", (r, parent) => KnotCopy(r, parent, "Failed", new Material("failed", Color.Black), SceneObject.Untagged));

        var camera = rt.CreateObject("Main Camera");
        // High up and behind the balls, which lie at z -6, looking down at z -3, so that BallPoint
        // gives usable screen points for pressing them.
        camera.Node.Position = new Vector3(0f, 12f, -12f);
        camera.Node.LookAt(new Vector3(0f, 0f, -3f), Vector3.UnitY);
        MainCamera = camera.AddComponent<Camera>();
        MainCamera.IsMain = true;

        var rig = rt.CreateObject("Rig");
        foreach (var name in CameraNames)
        {
            var vcam = rt.CreateObject(name, rig.Node);
            vcam.Tag = "VCam";
            VirtualCameras[name] = vcam.AddComponent<VirtualCamera>();
        }
        // A second camera that the camera manager needs a reference to. It is hidden and not
        // marked as main, so screen points still come from the main camera.
        var patternCamera = rt.CreateObject("PatternCamera").AddComponent<Camera>();
        patternCamera.Object.Hide();
        Scenery = rt.CreateObject("Scenery");

        var managers = rt.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        Orders = managers.AddComponent<OrderManager>();
        Cameras = managers.AddComponent<CameraManager>();
        Cameras.startCam = VirtualCameras["startCam"];
        Cameras.orderCam = VirtualCameras["orderCam"];
        Cameras.prep1Cam = VirtualCameras["prep1Cam"];
        Cameras.gameCam = VirtualCameras["gameCam"];
        Cameras.miniCam = VirtualCameras["miniCam"];
        Cameras.upgradeCam = VirtualCameras["upgradeCam"];
        Cameras.winCam = VirtualCameras["winCam"];
        Cameras.patternCamera = patternCamera;

        var flowObject = rt.CreateObject("Flow");
        Flow = flowObject.AddComponent<FunctionHandler>();
        var canvas = Ui.Canvas(rt, "Canvas");
        Canvas = canvas.Node;
        var finger = Ui.Image(canvas, "Finger", null, new Vector2(120f, 120f));
        // The hand is drawn over the things it points at, so it must not take the pointer from
        // them.
        finger.RaycastTarget = false;
        finger.Object.Hide();
        Finger = finger.Node;
        Flow.tutorialFinger = Finger;
        var undo = Ui.BareButton(canvas, "Undo", "", new Vector2(160f, 160f), Color.Grey);
        undo.Rect.Place(UiAnchor.BottomRight, new Vector2(-100f, 100f));
        // The order of these two children counts: the hint test finds the arrow as child 1 of the
        // undo button. The arrow is set off by 30 in both directions, so pointing at it differs
        // from pointing at the button's middle.
        Ui.Element(undo, "Icon", new Vector2(60f, 60f));
        Ui.Element(undo, "Arrow", new Vector2(40f, 40f)).At(30f, 30f);
        UndoButton = undo.Node;
        Flow.revertButton = UndoButton;

        var grid = rt.CreateObject("Pattern");
        Spawner = grid.AddComponent<PatternSpawner>();
        Spawner.knotPref = knot;
        // One unit per column and per row, so grid positions in tests can be read straight from
        // row and column numbers.
        Spawner.offset = new Vector2(1f, 1f);

        var needleObject = rt.CreateObject("Needle");
        Needle = needleObject.AddComponent<NeedleController>();
        Needle.failedPref = failed;
        Needle._gameManager = Game;
        Needle._patternSpawner = Spawner;
        // Two holders, each with one child, give the needle the node tree it is built to work on.
        for (var i = 0; i < 2; i++)
        {
            var holder = rt.CreateObject($"Holder{i}", needleObject.Node);
            rt.CreateObject("needle", holder.Node);
        }

        var levelObject = rt.CreateObject("Level");
        Level = levelObject.AddComponent<LevelController>();
        var balls = rt.CreateObject("Balls");
        Level.ballsHolder = balls.Node;
        Level.levelHide = Scenery;
        // The ropes share this white material at first. UpdateBalls gives a ball's rope a fresh
        // one and leaves this one white.
        var ropeMaterial = new Material("rope", Color.White);
        for (var i = 0; i < 3; i++)
        {
            var ballObject = rt.CreateObject($"Ball{i}", balls.Node);
            // Places the balls at x -3, 0 and 3, far enough apart that their colliders of radius 1
            // do not overlap.
            ballObject.Node.Position = new Vector3(-3f + 3f * i, 0f, -6f);
            var ball = ballObject.AddComponent<BallController>();
            var collider = rt.CreateObject("Collider", ballObject.Node);
            collider.Tag = "Ball";
            collider.AddComponent(new SphereCollider { Radius = 1f });
            var spin = rt.CreateObject("Spin", ballObject.Node);
            var model = rt.CreateObject("Model", spin.Node);
            model.AddComponent<MeshRenderer>().SharedMaterial = new Material("ball", Color.White);
            ball.ballModel = model.Node;
            var rope = rt.CreateObject("Rope", ballObject.Node);
            rope.AddComponent<MeshRenderer>().SharedMaterial = ropeMaterial;
            var yarn = rope.AddComponent<YarnRope>();
            yarn.start = model.Node;
            yarn.end = needleObject.Node;
            // Ropes start hidden; the rope of the ball in use is shown when a part starts or the
            // ball is switched.
            rope.Hide();
            ball.rope = rope.Node;
            ball.ropeMaterial = ropeMaterial;
            Balls.Add(ball);
        }
        // The needle starts out on ball 0. StartPart moves it to the ball that matches the first
        // knot's colour.
        Needle.currentBall = Balls[0].ballModel;
        Needle.currentRope = Balls[0].rope;
    }

    /// <summary>
    /// Serves both templates. The model must be the root's first child, because tests hide-check it
    /// as child 0, and the controller must know its renderer, because Shown reads the colour from
    /// there.
    /// </summary>
    private static SceneObject KnotCopy(Runtime r, Node? parent, string name, Material material, string tag)
    {
        var root = r.CreateObject(name, parent);
        root.Tag = tag;
        var controller = root.AddComponent<KnotController>();
        var model = r.CreateObject("Model", root.Node);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        controller.knotMat = renderer;
        controller.offsets = new Vector2(1f, 1f);
        return root;
    }
}
