/*
 * Exercises two effects of the developer-only show-off stage. On a game state change the stage
 * writes one of its own piece keys into ballUnlockPrep, which decides the piece spawned at the
 * finish. ShowOff() swaps the customer and pattern for a presenter, makes the show-off camera
 * live, and throws confetti after a second. Each test first builds a FinishWorld, because the
 * Instance properties and the static members of FinishWorld are read only once a scene exists,
 * then sets OrderIndex before triggering either effect, since both choose by it.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Finish;

namespace Yarnwork.Game.Tests.ShowOff;

/// <summary>The show-off stage in the real scene "Main": its choice of finished piece and the presentation moment.</summary>
public sealed class ShowOffTests
{
    /// <summary>The first order of day 0 in play in a developer run, which has the show-off stage.</summary>
    private static (FinishWorld World, ShowOffController ShowOff) WithStage()
    {
        // The world comes first: the stage exists only in a scene loaded with developer input, and
        // Instance is null otherwise.
        var w = new FinishWorld(devInput: true);
        var showOff = ShowOffController.Instance;
        Assert.NotNull(showOff);
        return (w, showOff);
    }

    /// <summary>
    /// Registers a stand-alone piece under the key, built as a plain object named after it, so a
    /// test can tell from the spawned object's name which key was used.
    /// </summary>
    private static void Marker(FinishWorld w, string key) =>
        FinishWorld.Prep.piecePrefs[key] = new Template(w.Runtime, key, (r, parent) => r.CreateObject("Marker " + key, parent));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stage_is_part_of_the_scene_only_in_developer_runs(bool dev)
    {
        using var w = new FinishWorld(dev);
        Assert.Equal(dev, w.Runtime.FindByName("ShowOffStage") is not null);
        Assert.Equal(dev, ShowOffController.Instance is not null);
        if (!dev) return;
        var showOff = ShowOffController.Instance!;
        // A presenter for every position a book can have, none shown before the moment.
        Assert.Equal(w.Content.Days.Max(d => d.orders.Length), showOff.customers.Length);
        Assert.All(showOff.customers, c => Assert.False(c!.IsShownSelf));
        Assert.Equal("Waiting", showOff.anim!.CurrentState);
    }

    [Fact]
    public void Without_the_stage_a_state_change_leaves_the_finished_piece_alone()
    {
        using var w = new FinishWorld();
        // Order 1 would select the second piece if a stage were listening, so the unchanged text
        // shows that nothing reacted.
        FinishWorld.Orders.OrderIndex = 1;
        FinishWorld.Prep.ballUnlockPrep = "untouched";
        GameManager.Instance!.GameState = GameStateEnum.GamePlay;
        Assert.Equal("untouched", FinishWorld.Prep.ballUnlockPrep);
    }

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(2, "first")]
    public void Any_state_change_picks_the_second_piece_for_the_second_order_and_the_first_for_any_other(int orderIndex, string expected)
    {
        var (w, showOff) = WithStage();
        // A variable from a tuple deconstruction cannot itself be a using declaration, so this
        // second name disposes the world when the test ends.
        using var _ = w;
        Marker(w, "first");
        Marker(w, "second");
        // Index 1 takes "second". Index 2 goes back to "first", so the choice is neither clamped
        // to the last piece nor taken by remainder alone from a longer list.
        showOff.orders = ["first", "second"];
        FinishWorld.Orders.OrderIndex = orderIndex;
        // A value that is no piece key, so the assertion can only pass if the state change wrote
        // the field.
        FinishWorld.Prep.ballUnlockPrep = "untouched";

        // Whatever the new state, even the state the game is already in.
        GameManager.Instance!.GameState = GameManager.Instance.GameState;
        Assert.Equal(expected, FinishWorld.Prep.ballUnlockPrep);

        // Finishing the level spawns the piece named by ballUnlockPrep, which proves that the
        // choice reaches the scene and not just the field.
        w.Finish();
        var piece = Assert.Single(FinishWorld.Spawner.Node.Children);
        Assert.Equal("Marker " + expected, piece.Name);
    }

    [Fact]
    public void Taking_an_order_then_starting_its_level_ends_with_the_stage_choice_over_the_pattern_piece()
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        showOff.orders = [PieceKinds.Hat, PieceKinds.Bag];
        FinishWorld.Orders.OrderIndex = 1;
        FinishWorld.Orders.OrderTaken();
        // Taking the order sets up the pattern's own piece, and the level start changes the state.
        // The frames let both happen, so the check sees whichever write came last.
        w.Runtime.RunFrames(10, FinishWorld.Step);
        Assert.Equal(PieceKinds.Bag, FinishWorld.Prep.ballUnlockPrep);
    }

    [Fact]
    public void A_stage_without_pieces_leaves_the_pattern_piece()
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        showOff.orders = [];
        // Read before the state change, because the value belongs to the order in play and is not
        // known in advance.
        var own = FinishWorld.Prep.ballUnlockPrep;
        GameManager.Instance!.GameState = GameStateEnum.GamePlay;
        Assert.Equal(own, FinishWorld.Prep.ballUnlockPrep);
    }

    [Fact]
    public void With_the_first_order_current_the_presentation_does_nothing()
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        var cameras = CameraManager.Instance!;
        var live = cameras.LiveCam;
        showOff.ShowOff();
        // Two seconds go past the one-second confetti delay, so a late effect of the call would be
        // caught too.
        w.Runtime.RunSeconds(2f, FinishWorld.Step);

        Assert.Same(live, cameras.LiveCam);
        Assert.True(FinishWorld.Orders.customerHolder!.Object.IsShownSelf);
        Assert.All(showOff.customers, c => Assert.False(c!.IsShownSelf));
        Assert.Equal("Waiting", showOff.anim!.CurrentState);
        Assert.Equal(0, w.Confetti);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_presentation_shows_the_order_presenter_before_the_show_off_camera_then_throws_confetti_a_second_later(int orderIndex)
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        var level = LevelController.Instance!;
        var pattern = w.Runtime.CreateObject("PatternView");
        // Gives the level a pattern view made for this test, so its hiding can be observed on a
        // known object.
        level.patternAnim = pattern.AddComponent<Animator>();
        FinishWorld.Orders.OrderIndex = orderIndex;
        var cameras = CameraManager.Instance!;

        showOff.ShowOff();
        // Everything from here to the presenter loop holds right after the call, with no frame
        // run: the hiding and the camera switch are immediate, and only the animation and the
        // confetti need time.
        Assert.False(FinishWorld.Orders.customerHolder!.Object.IsShownSelf);
        Assert.False(pattern.IsShownSelf);
        Assert.Same(cameras.showOffCam, cameras.LiveCam);
        Assert.Equal(CameraManager.LivePriority, cameras.showOffCam!.Priority);
        Assert.Equal(0, cameras.gameCam!.Priority);
        // Exactly the presenter at the order's index is shown. With orderIndex 2 that is
        // customers[2], and the others stay hidden.
        for (var k = 0; k < showOff.customers.Length; k++) Assert.Equal(k == orderIndex, showOff.customers[k]!.IsShownSelf);

        // The animator takes up the trigger on the next frame. By then the stage has left the
        // customer spot, to step back into it during the presentation.
        w.Runtime.RunFrames(1, FinishWorld.Step);
        Assert.Equal(ShowOffController.ShrugTrigger, showOff.anim!.CurrentState);
        Assert.NotEqual(MainScene.CustomerSpot, showOff.Node.LocalPosition);

        // The total is now just over 0.9 s, short of the one-second delay. The next 0.2 s carries
        // it to about 1.1 s, past the throw.
        w.Runtime.RunSeconds(0.9f, FinishWorld.Step);
        Assert.Equal(0, w.Confetti);
        w.Runtime.RunSeconds(0.2f, FinishWorld.Step);
        Assert.Equal(1, w.Confetti);

        // Long enough for a second burst to show if the throw repeated, and for the shrug and the
        // step-in to end.
        w.Runtime.RunSeconds(2f, FinishWorld.Step);
        Assert.Equal(1, w.Confetti);
        Assert.Equal("Presenting", showOff.anim.CurrentState);
        Assert.Equal(MainScene.CustomerSpot, showOff.Node.LocalPosition);
    }

    [Fact]
    public void A_book_position_without_a_presenter_still_runs_the_moment()
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        var presenters = showOff.customers;
        // Keeps presenters 0 and 1 only, so order 2 lies past the end of the array. The full array
        // stays in hand to check that none of them was shown instead.
        showOff.customers = presenters[..2];
        FinishWorld.Orders.OrderIndex = 2;

        showOff.ShowOff();
        w.Runtime.RunSeconds(1.2f, FinishWorld.Step);

        Assert.Same(CameraManager.Instance!.showOffCam, CameraManager.Instance.LiveCam);
        Assert.All(presenters, c => Assert.False(c!.IsShownSelf));
        Assert.Equal(1, w.Confetti);
    }

    [Fact]
    public void The_presenter_shrugs_mid_presentation_and_comes_back_to_rest()
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        FinishWorld.Orders.OrderIndex = 1;
        // The presenter of order 1 is the one shown, so its arm is the one to watch. The rest pose
        // is read before the animation moves it.
        var arm = showOff.customers[1]!.Node.FindDeep("ArmRight")!;
        var rest = arm.LocalRotation;

        showOff.ShowOff();
        // The wait covers the step-in and then 0.45 s of the shrug, where the arm should be well
        // away from rest.
        w.Runtime.RunSeconds(MainScene.ShowOffStepIn + 0.45f, FinishWorld.Step);
        Assert.True(Angle(rest, arm.LocalRotation) > 30f, "the arm never left its rest");
        // Another full shrug length from the middle of the shrug is past its end, so the arm has
        // had time to return.
        w.Runtime.RunSeconds(CustomerAnimations.ShrugLength, FinishWorld.Step);
        Assert.True(Angle(rest, arm.LocalRotation) < 0.5f, "the arm did not come back to rest");
    }

    [Fact]
    public void An_order_customer_also_shrugs_on_the_trigger_and_goes_back_to_idle()
    {
        using var w = new FinishWorld();
        // This world has no show-off stage: the same trigger name also works on the ordinary order
        // customer's animator.
        var anim = FinishWorld.Orders.customerAnim!;
        anim.SetTrigger(ShowOffController.ShrugTrigger);
        w.Runtime.RunFrames(1, FinishWorld.Step);
        Assert.Equal("Shrug", anim.CurrentState);
        // The extra 0.1 s leaves room for the change back to Idle after the clip ends.
        w.Runtime.RunSeconds(CustomerAnimations.ShrugLength + 0.1f, FinishWorld.Step);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_key_starts_the_presentation_only_with_developer_input(bool dev)
    {
        var (w, showOff) = WithStage();
        using var _ = w;
        // The stage is present in both cases and the options are replaced after the scene has
        // loaded, so the key has to obey the options in force when it is pressed.
        if (!dev) w.Runtime.Services.Set(new LaunchOptions { DevInput = false });
        FinishWorld.Orders.OrderIndex = 1;
        w.Runtime.Input.TapKey(ShowOffController.ShowOffKey);
        w.Runtime.RunFrames(2, FinishWorld.Step);
        var cameras = CameraManager.Instance!;
        Assert.Equal(dev, cameras.LiveCam == cameras.showOffCam);
        Assert.Equal(dev, showOff.customers[1]!.IsShownSelf);
    }

    /// <summary>
    /// Gives the angle in degrees between two unit rotations. Their dot product is the cosine of
    /// half the angle, hence the doubling: 0.9659 gives 15 degrees, so 30 in all. The absolute
    /// value is needed because q and -q are the same rotation, and the clamp keeps rounding above 1
    /// from turning Acos into NaN.
    /// </summary>
    private static float Angle(System.Numerics.Quaternion a, System.Numerics.Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(a, b)), 0f, 1f)) * 2f * 180f / MathF.PI;
}
