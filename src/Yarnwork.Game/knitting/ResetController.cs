using System.Globalization;
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Takes knitted knots back, last knot first, in one of two ways: the fast undo (one knot per press)
/// and the timing mini-game, where a magnifying glass moves over the needle and a marker bounces along
/// a coloured gauge; a tap in the green zone unravels one knot, a tap outside it fails the last
/// knitted knot for good and closes the mini-game.
/// </summary>
public sealed partial class ResetController : Behaviour
{
    /// <summary>Seconds the glass takes to glide to the needle, and back off the table.</summary>
    public const float GlideSeconds = 0.5f;

    /// <summary>Seconds between the start of the closing and the return to play.</summary>
    public const float CloseDelay = 0.1f;

    /// <summary>Where the glass rests off the table, in its parent's space (its height is kept).</summary>
    public const float ParkedX = 10f, ParkedZ = -1f;

    /// <summary>The magnifier shown during the mini-game.</summary>
    public Node? magnifyingGlass;

    /// <summary>The hook that pulls the knot out; placed at the needle on every unravel.</summary>
    public Node? hook;

    /// <summary>The marker, value 0..1.</summary>
    public Slider? miniSlider;

    /// <summary>The mini-game is open.</summary>
    public bool MiniRunning;

    /// <summary>The closing transition runs; taps are ignored.</summary>
    public bool TransitionInprogress;

    /// <summary>Parent of the gauge's coloured segments, each an image, left to right.</summary>
    public Node? background;

    /// <summary>Colour keys of the gauge; their times are replaced from <see cref="greenRanges"/>.</summary>
    public Gradient gradient = new();

    /// <summary>One time per colour key of <see cref="gradient"/>, ascending; entries 1 and Length − 2 bound the green zone.</summary>
    public float[] greenRanges = [];

    /// <summary>Plays the state "KnotUnravel".</summary>
    public Animator? unravelAnim;

    // The marker's value when the scene carries no slider.
    private float bareMarker;

    /// <summary>The marker's value, 0..1.</summary>
    public float MarkerValue => miniSlider?.Value ?? bareMarker;

    /// <summary>Whether a marker value lies in the closed green zone.</summary>
    public bool InGreenZone(float v) =>
        greenRanges.Length >= 2 && greenRanges[1] <= v && v <= greenRanges[^2];

    protected override void OnFirstActivation() => SetGradientColors();

    /// <summary>Gives the gradient's colour keys the times of <see cref="greenRanges"/> and paints each gauge segment at its share of the width.</summary>
    public void SetGradientColors()
    {
        var keys = gradient.ColorKeys;
        for (var i = 0; i < keys.Length && i < greenRanges.Length; i++) keys[i] = keys[i] with { Time = greenRanges[i] };
        gradient.SetKeys(keys, gradient.AlphaKeys);

        if (background is null) return;
        var n = background.ChildCount;
        for (var j = 0; j < n; j++)
            if (background.GetChild(j).Object.GetComponent<Image>() is { } segment)
                segment.Color = gradient.Evaluate((float)j / n);
    }

    /// <summary>The mini-game undo button: opens the mini-game, or closes it when it is open.</summary>
    public void EnableResetMode()
    {
        // A press while the closing runs would start a second closing and report the exit twice.
        if (TransitionInprogress) return;
        if (MiniRunning)
        {
            StartRoutine(StopResetMode());
            return;
        }
        Report(".MINISTART.");
        StartRoutine(StartResetMode());
    }

    /// <summary>The fast undo button: unravels one knot at once, in the play state.</summary>
    public void FastUnravel()
    {
        // The undo hint has done its job.
        if (FunctionHandler.Instance is { IsUndoHintPinned: true } flow) flow.StopTut();
        unravelAnim?.Play(AnimatorStates.KnotUnravel);
        NeedleController.Instance?.RevertKnit();
        PlaceHook();
    }

    /// <summary>One successful unravel inside the mini-game; the glass glides on to the needle's new place.</summary>
    public void Unravel()
    {
        PlaceHook();
        unravelAnim?.Play(AnimatorStates.KnotUnravel);
        MiniRunning = true;
        NeedleController.Instance?.RevertKnit();
        StartRoutine(StartResetMode());
        AudioManager.Instance?.PlaySound(SoundNames.Reset);
    }

    protected override void OnFrame()
    {
        if (!Input.PrimaryDown || !MiniRunning || FunctionHandler.IsPointerOverUIObject(UiSystem.UiLayer) || TransitionInprogress) return;
        if (InGreenZone(MarkerValue))
        {
            Unravel();
            if (Settings.GetInt(StoredKeys.Tut, 0) == 0) ShowUndoHint();
            return;
        }
        AudioManager.Instance?.PlaySound(SoundNames.Miss);
        NeedleController.Instance?.KnotFailed();
        StartRoutine(StopResetMode());
        if (OrderManager.Instance is { } orders) orders.failedKnots++;
    }

    /// <summary>Reports the mini-game's start or end with the day number and the current pattern's name.</summary>
    private void Report(string what)
    {
        var day = (DayManager.Instance?.DayNumber ?? 0).ToString(CultureInfo.InvariantCulture);
        var text = day + what + (OrderManager.Instance?.CurrentOrder?.pattern?.name ?? "");
        AnalyticsManager.Instance?.Track(AnalyticsManager.TrackID.LevelFailed, text);
        AnalyticsManager.Instance?.GATrack(AnalyticsManager.TrackID.LevelFailed, text);
    }

    private void PlaceHook()
    {
        if (hook is null || NeedleController.Instance is not { } needle) return;
        var at = needle.Node.Position;
        hook.Position = new Vector3(at.X, hook.Position.Y, at.Z);
    }

    private static void ShowUndoHint()
    {
        var flow = FunctionHandler.Instance;
        if (flow?.revertButton is not { ChildCount: > 1 } undo) return;
        var point = FunctionHandler.ScreenPointOf(undo.GetChild(1));
        flow.UndoHint(new Vector3(point.X, point.Y, 0f));
    }
}
