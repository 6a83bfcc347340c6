/*
 * Loads the scene once per test from fresh content, waits until the first part has knots, and
 * inspects what was built. Some tests only compare templates, references, animator flags and
 * cameras with the content; others knit, press a ball or swap items and then run frames to see the
 * result. The singletons they read belong to the runtime made in the constructor, so nothing may
 * be read before the scene is loaded.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>What the builder of "Main" authors: templates, references and the objects the game reaches for.</summary>
public sealed class MainSceneStructureTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Runtime runtime;
    private readonly GameContent content;

    public MainSceneStructureTests()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
        // This must be stored before the load, because the scene starts from the settings it
        // finds.
        runtime.Settings.SetInt("Tut", 1);
        content = GameContent.LoadFresh(GameContent.DefaultFolder);
        MainScene.Register(runtime, content);
        runtime.LoadSceneNow(MainScene.Name);
        runtime.RunUntil(() => PatternSpawner.Instance!.Node.ChildCount > 0, 120, Step);
        runtime.RunFrames(1, Step);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Every_knot_style_has_a_template_with_its_spacing_a_faint_model_and_a_pop()
    {
        var spawner = PatternSpawner.Instance!;
        Assert.Equal(content.KnotStyles.Length, spawner.knotPrefs.Count);
        foreach (var item in content.KnotStyles)
        {
            var look = content.KnotStyleOf(item);
            // Templates are looked up by the item's own prefab key, so a style without a template
            // fails here.
            var template = spawner.itemPrefs[item.itemPref!];
            var root = template.Prototype;
            Assert.Equal("Knot", root.Tag);
            var knot = root.GetComponent<KnotController>()!;
            Assert.Equal(look.offsets, knot.offsets);
            var model = root.Node.GetChild(0).Object.GetComponent<MeshRenderer>()!;
            Assert.Same(model, knot.knotMat);
            // The first renderer found below the root, hidden ones included, must be the knot's
            // model. Another renderer placed before it would break code that searches this way.
            Assert.Same(model, root.GetComponentInChildren<MeshRenderer>(includeHidden: true));
            Assert.Equal(KnitTemplates.UnknittedAlpha, model.SharedMaterial!.Color.a);
            // The range rejects an almost empty mesh and caps the cost of a knot, which is
            // repeated many times in a part.
            Assert.InRange(model.Mesh!.TriangleCount, 12, 300);
            Assert.True(knot.knotAnim!.Controller!.HasTrigger("KnotSpawn"));
        }
        // The style in use is the first one, with its spacing.
        Assert.Same(spawner.itemPrefs[content.KnotStyles[0].itemPref!], spawner.knotPref);
        Assert.Equal(content.KnotStyleOf(content.KnotStyles[0]).offsets, spawner.offset);
    }

    [Fact]
    public void Knitting_a_knot_pops_its_model_back_to_full_size()
    {
        var knot = PatternSpawner.Instance!.Node.GetChild(0).Object.GetComponent<KnotController>()!;
        // The knot is filled directly, without needle or pointer, so only the pop itself is under
        // test.
        knot.FillKnot(Color.White);
        runtime.RunFrames(1, Step);
        var model = knot.knotMat!.Node;
        Assert.True(model.LocalScale.X < 1f, "the pop starts small");
        // After 30 more frames, 0.6 s, the scale must be exactly one; a pop that ended slightly
        // off would leave knots of uneven size.
        runtime.RunFrames(30, Step);
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void The_needle_holds_two_models_and_its_controller_knows_its_state_and_flag()
    {
        var needle = NeedleController.Instance!;
        Assert.Equal(2, needle.Node.ChildCount);
        foreach (var holder in needle.Node.Children)
        {
            var model = holder.GetChild(0);
            // The swap test further down expects the same name after a change of needles, so a
            // replacement model has to carry it too.
            Assert.Equal("needle", model.Name);
            Assert.NotNull(model.Object.GetComponent<MeshRenderer>()!.Mesh);
        }
        Assert.NotNull(needle.needleAnim!.Controller!.GetState("KnittingNeedle"));
        Assert.True(needle.needleAnim.Controller.HasFlag("IsKnitting"));
        Assert.NotNull(needle.failedPref!.PrototypeComponent<KnotController>().knotMat);
        // The needle's references must be the live singletons of this scene.
        Assert.Same(GameManager.Instance, needle._gameManager);
        Assert.Same(PatternSpawner.Instance, needle._patternSpawner);
    }

    [Fact]
    public void Each_colour_index_has_a_ball_with_a_tagged_collider_a_model_two_levels_down_and_a_rope()
    {
        var holder = LevelController.Instance!.ballsHolder!;
        Assert.Equal(MainScene.BallCount, holder.ChildCount);
        foreach (var node in holder.Children)
        {
            var ball = node.Object.GetComponent<BallController>()!;
            // Single throws unless exactly one child carries the tag, so a second tagged collider
            // on a ball fails as well.
            var collider = node.Children.Single(c => c.Object.CompareTag("Ball"));
            Assert.NotNull(collider.Object.GetComponent<SphereCollider>());
            // The model must sit two levels below the ball: its parent's parent is the ball's
            // node.
            Assert.Same(node, ball.ballModel!.Parent!.Parent);
            Assert.NotNull(ball.ballModel.Object.GetComponent<MeshRenderer>());
            var rope = ball.rope!.Object.GetComponent<YarnRope>()!;
            // The rope ends at the needle's own node, which is how it can follow the needle
            // without being told of each move.
            Assert.Same(NeedleController.Instance!.Node, rope.end);
            Assert.NotNull(ball.ropeMaterial!.MainTexture);
        }
    }

    [Fact]
    public void The_rope_follows_the_needle_and_scrolls_while_knitting()
    {
        var needle = NeedleController.Instance!;
        var rope = needle.currentRope!.Object.GetComponent<YarnRope>()!;
        var mesh = rope.Renderer.Mesh!;
        // The version is noted before knitting; the same mesh object must show another one later,
        // which proves it was rebuilt in place.
        var version = mesh.Version;
        Assert.InRange(mesh.TriangleCount, 1, 300);

        var spawner = PatternSpawner.Instance!;
        var first = spawner.Node.GetChild(0).Object.GetComponent<KnotController>()!;
        // The ball of the first knot's colour is chosen, since its rope is the one the needle
        // starts with.
        var ball = LevelController.Instance!.ballsHolder!.Children
            .Select(n => n.Object.GetComponent<BallController>()!).First(b => b.ropeColor == first.fullColor);
        var p = runtime.MainCamera!.WorldToScreenPoint(ball.ballModel!.Position);
        runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
        // The first knot falls on the second frame and the next 11 frames later, on frame 13, so
        // 30 frames leave room to spare for the two knots required.
        runtime.RunFrames(30, Step);

        Assert.True(needle.CurrentIndex >= 2);
        Assert.NotEqual(version, mesh.Version);
        // The mean of the last seven vertices gives the centre of the rope's end. It is in the
        // rope's local space, so it is transformed to world space before it is compared with the
        // needle.
        var tip = rope.Node.TransformPoint(mesh.Vertices.TakeLast(7).Aggregate(Vector3.Zero, (s, v) => s + v) / 7f);
        Assert.True(Vector3.Distance(tip, needle.Node.Position) < 0.05f);
        Assert.True(rope.Material.MainTextureOffset.Y > 0f);
    }

    [Fact]
    public void The_tutorial_hand_waits_hidden_on_a_canvas_and_the_state_cameras_are_collected()
    {
        var flow = FunctionHandler.Instance!;
        var finger = flow.tutorialFinger!;
        Assert.False(finger.Object.IsShownSelf);
        Assert.NotNull(finger.Object.GetComponentInParent<Canvas>());
        Assert.True(flow.tutAnim!.Controller!.HasFlag("TutHold"));
        Assert.True(flow.tutAnim.Controller.HasFlag("TutClick"));

        var cameras = CameraManager.Instance!;
        VirtualCamera?[] all = [cameras.startCam, cameras.orderCam, cameras.prep1Cam, cameras.prep2Cam, cameras.gameCam,
            cameras.miniCam, cameras.upgradeCam, cameras.upgradeFocus, cameras.winCam, cameras.showOffCam];
        // A camera left unset throws here, and one missing from the manager's list fails the
        // check.
        Assert.All(all, c => Assert.Contains(c!.Object, cameras.cameras));
        Assert.Equal(CameraManager.LivePriority, cameras.gameCam!.Priority);
        Assert.False(cameras.patternCamera!.Object.IsShownSelf);
        // The main camera may still be on its way to the live one, so 120 frames, 2.4 s, pass
        // before the two positions are compared.
        runtime.RunFrames(120, Step);
        Assert.True(Vector3.Distance(cameras.gameCam.Node.Position, runtime.MainCamera!.Node.Position) < 0.01f);
    }

    [Fact]
    public void Chosen_items_restyle_the_knots_needles_and_mat()
    {
        var spawner = PatternSpawner.Instance!;
        // The last style is taken because the scene starts with the first, so the change shows as
        // long as the content has more than one.
        var style = content.KnotStyles[^1];
        spawner.InitializeKnot(style);
        Assert.Same(spawner.itemPrefs[style.itemPref!], spawner.knotPref);
        Assert.Equal(content.KnotStyleOf(style).offsets, spawner.offset);
        Assert.Same(style.normal, spawner.normalTexture);

        var needle = NeedleController.Instance!;
        // ToList takes the positions now. A lazy query would read them after the swap and compare
        // the new models with themselves.
        var before = needle.Node.Children.Select(h => (h.GetChild(0).Position, h.GetChild(0).Rotation)).ToList();
        spawner.InitializeNeedle(content.Needles[^1]);
        runtime.RunFrames(1, Step);
        for (var i = 0; i < needle.Node.ChildCount; i++)
        {
            var model = needle.Node.GetChild(i);
            // One child per holder means the old model is gone and the new one was not simply
            // added beside it.
            Assert.Equal(1, model.ChildCount);
            Assert.Equal("needle", model.GetChild(0).Name);
            // The new model must sit where the old one did, or the needles would jump when the
            // player changes them.
            Assert.True(Vector3.Distance(before[i].Position, model.GetChild(0).Position) < 1e-4f);
        }

        var mat = content.Mats[^1];
        spawner.InitializeMatt(mat);
        Assert.True(spawner.matt!.SharedMaterial!.Color == mat.mattColor);
        Assert.Same(mat.texture, spawner.matt.SharedMaterial.MainTexture);
    }
}
