/*
 * Drives the preparation stage of the order screen through a real scene that each test builds for
 * itself and disposes at its end. Colours reach the balls either at once, through the flow's
 * StartPreparation, or one choice at a time, through pickers the tests add to the controller's
 * panels. Both ways end in PrepController, whose remaining steps and count of level starts are the
 * main things checked. The scene ships its own controller, so the tests compare level starts with
 * a value read beforehand. The last test covers the static event that outlives scene reloads.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.OrderScreen;

/// <summary>Preparation in the real scene: ball colours, the step count, choice buttons, a step back, and its run-wide event.</summary>
public sealed class PrepTests
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    [Fact]
    public void Preparation_with_two_colours_on_three_balls_colours_two_hides_the_third_and_starts_the_level_at_once()
    {
        using var w = new OrderScreenWorld();
        var starts = w.Prep.LevelStarts;
        w.Flow.StartPreparation([Red, Blue]);

        // Colours go to balls by index: Red to ball 0 and Blue to ball 1, which leaves ball 2
        // without one and therefore hidden.
        var balls = w.Balls;
        Assert.Equal(3, balls.Count);
        Assert.True(balls[0].Object.IsShownSelf && balls[1].Object.IsShownSelf);
        Assert.False(balls[2].Object.IsShownSelf);
        Assert.True(balls[0].ropeColor == Red);
        Assert.True(balls[1].ropeColor == Blue);
        Assert.True(balls[1].ballModel!.Object.GetComponent<MeshRenderer>()!.Material.Color == Blue);
        // The needle ends up with the last coloured ball, index 1, and not with the first.
        Assert.Same(balls[1].ballModel, NeedleController.Instance!.currentBall);
        Assert.Same(balls[1].rope, NeedleController.Instance.currentRope);
        // No frame has run since StartPreparation, so the zeroed steps and the single extra start
        // must come from that call itself.
        Assert.Equal(0, w.Prep.preparationSteps);
        Assert.Equal(starts + 1, w.Prep.LevelStarts);
        Assert.Equal(GameStateEnum.GamePlay, w.Game.GameState);
    }

    /// <summary>Three choice buttons with their markers under a colour panel, and one knot-style button.</summary>
    private static (List<PrepPicker> Colours, PrepPicker Knot) Pickers(OrderScreenWorld w)
    {
        var canvas = Ui.Canvas(w.Runtime, "PrepCanvas", 5);
        var colours = Ui.Element(canvas, "ColourChoices", new Vector2(600f, 200f));
        var knots = Ui.Element(canvas, "KnotChoices", new Vector2(600f, 200f));
        // The controller must know both panels before the first click, because these choices stand
        // on a canvas the test built itself.
        w.Prep.colorsPanel = colours.Node;
        w.Prep.knotPanel = knots.Node;
        List<PrepPicker> list = [];
        for (var i = 0; i < 3; i++)
        {
            var button = Ui.BareButton(colours, $"Colour{i}", "", new Vector2(100f, 100f), Color.White);
            Ui.Panel(button, "Marker", new Vector2(20f, 20f), Color.Black);
            list.Add(button.Object.AddComponent<PrepPicker>());
        }
        var knot = Ui.BareButton(knots, "Knot0", "", new Vector2(100f, 100f), Color.White).Object.AddComponent<PrepPicker>();
        // The pickers were only just added, so one frame runs before a test clicks them.
        w.Runtime.RunFrames(1, OrderScreenWorld.Step);
        return (list, knot);
    }

    [Fact]
    public void Four_choices_count_down_close_the_colours_at_one_and_start_the_level_then_again_at_zero()
    {
        using var w = new OrderScreenWorld();
        var (colours, knot) = Pickers(w);
        var starts = w.Prep.LevelStarts;
        Assert.Equal(PrepController.InitialSteps, w.Prep.preparationSteps);

        // Each choice takes one step off: 4, 3, 2, 1 after the three colours, then 0 after the
        // knot style. The clicked button also locks and its first child, the marker, is hidden.
        colours[0].PrepClicked();
        Assert.Equal(3, w.Prep.preparationSteps);
        Assert.False(colours[0].GetComponent<Button>()!.Interactable);
        Assert.False(colours[0].Node.GetChild(0).Object.IsShownSelf);
        colours[1].PrepClicked();
        Assert.Equal(2, w.Prep.preparationSteps);
        // Two steps left is still too early; the level first starts when the count reaches one.
        Assert.Equal(starts, w.Prep.LevelStarts);

        colours[2].PrepClicked();
        Assert.Equal(1, w.Prep.preparationSteps);
        Assert.All(colours, c => Assert.False(c.GetComponent<Button>()!.Interactable));
        // The knot-style camera goes live, and the level's start moves on to the game camera in the same call.
        Assert.Equal(starts + 1, w.Prep.LevelStarts);
        Assert.Equal(GameStateEnum.GamePlay, w.Game.GameState);

        // The last choice starts the level a second time, hence two starts above the first
        // reading, and makes the first knot prefab the current one.
        knot.KnotPicked();
        Assert.Equal(0, w.Prep.preparationSteps);
        Assert.Equal(starts + 2, w.Prep.LevelStarts);
        Assert.Same(PatternSpawner.Instance!.knotPrefs[0], PatternSpawner.Instance.knotPref);
    }

    [Fact]
    public void Two_choices_taken_back_restore_four_steps_and_reopen_their_buttons()
    {
        using var w = new OrderScreenWorld();
        var (colours, _) = Pickers(w);
        colours[0].PrepClicked();
        colours[1].PrepClicked();
        // The choices are taken back in reverse order, each returning one step: 2, 3, 4. The
        // checks below include the third button, which was not clicked and must have stayed open.
        colours[1].PrepUndo();
        colours[0].PrepUndo();
        Assert.Equal(4, w.Prep.preparationSteps);
        Assert.All(colours, c => Assert.True(c.GetComponent<Button>()!.Interactable));
        Assert.All(colours, c => Assert.True(c.Node.GetChild(0).Object.IsShownSelf));
    }

    [Theory]
    [InlineData(0, PrepController.FirstOrderKnotStyle)]
    [InlineData(1, 0)]
    public void Closing_the_colour_choice_picks_the_knot_style_of_the_book_position(int orderIndex, int style)
    {
        // The order index has to be stored before the scene loads, so it goes in through the
        // constructor's callback.
        using var w = new OrderScreenWorld(s => s.SetInt(StoredKeys.OrderIndex, orderIndex));
        var spawner = PatternSpawner.Instance!;
        Assert.True(spawner.knotPrefs.Count > PrepController.FirstOrderKnotStyle);
        // Starting from style 1 shows, in the row that expects style 0, that the call really
        // changed the prefab.
        spawner.knotPref = spawner.knotPrefs[1];
        // With two steps left, a single choice brings the count to one, the point at which the
        // colour choice closes and the knot style is picked.
        w.Prep.preparationSteps = 2;
        w.Prep.PrepChoiceAction(null);
        Assert.Same(spawner.knotPrefs[style], spawner.knotPref);
    }

    [Fact]
    public void Going_back_to_the_colour_choice_undoes_every_ball_and_makes_the_first_camera_live()
    {
        using var w = new OrderScreenWorld();
        // Three colours put all three balls in use, so the undo below has to reach each of them.
        w.Flow.StartPreparation([Red, Blue, Red]);
        w.Prep.GoBackToColor();
        Assert.Equal(PrepController.InitialSteps, w.Prep.preparationSteps);
        Assert.All(w.Balls, b =>
        {
            Assert.False(b.ballModel!.Object.IsShownSelf);
            Assert.False(b.Node.GetChild(1).Object.IsShownSelf);
        });
        Assert.Same(CameraManager.Instance!.prep1Cam, CameraManager.Instance.LiveCam);
    }

    [Fact]
    public void The_run_wide_event_reaches_only_the_live_controller_after_reloads()
    {
        using var w = new OrderScreenWorld();
        var first = w.Prep;
        w.Reload();
        var second = w.Prep;
        w.Reload();
        var third = w.Prep;
        Assert.NotSame(first, third);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        // The old controllers may hold whatever count they had when destroyed, so their values are
        // noted before the event is raised and compared afterwards.
        var firstSteps = first.preparationSteps;
        var secondSteps = second.preparationSteps;

        PrepController.OnPrepAction.Raise(null);

        Assert.Equal(PrepController.InitialSteps - 1, third.preparationSteps);
        Assert.Equal(firstSteps, first.preparationSteps);
        Assert.Equal(secondSteps, second.preparationSteps);
        // The event is static and has seen three controllers come up. One listener left means that
        // the two destroyed ones took their subscriptions with them.
        Assert.Equal(1, PrepController.OnPrepAction.ListenerCount);
    }
}
