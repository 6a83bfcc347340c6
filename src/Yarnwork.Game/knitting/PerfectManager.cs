using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The perfect streak: correct knots in a row fill the gauge; a full gauge starts perfect mode for
/// <see cref="perfectTick"/> seconds of frame time, with the glow and the shower, while the gauge drains.
/// While the mode is on the needle pays a coin per correct knot and a wrong knot does not end the
/// streak. A bonus level switches the mode on for the whole level (<see cref="StartBonusPerfect"/>).
/// </summary>
public sealed partial class PerfectManager : Singleton<PerfectManager>
{
    public const int DefaultMaxCount = 10;
    public const float DefaultTick = 1f;

    /// <summary>Perfect mode is on.</summary>
    public bool PerfectActive;

    /// <summary>The tint of completed parts in the part progress view; the mode itself does not use it.</summary>
    public Color perfectColor = new(1f, 0.8f, 0.22f);

    /// <summary>Shown while the mode is on.</summary>
    public Node? perfectGlow;

    /// <summary>The streak gauge, with the range 0..1.</summary>
    internal Slider? perfectSlider;

    /// <summary>Correct knots in the current streak.</summary>
    internal int perfectCount;

    /// <summary>Streak length that fills the gauge.</summary>
    internal int perfectMaxCount = DefaultMaxCount;

    /// <summary>How long the mode lasts, in seconds of frame time.</summary>
    internal float perfectTick = DefaultTick;

    /// <summary>The shower effect of the mode.</summary>
    public Template? showerPref;

    /// <summary>The spawned copy of <see cref="showerPref"/> while the mode is on.</summary>
    public SceneObject? perfectShower;

    // Kept and run again for every mode (one at a time; a stopped one stays queued until the scheduler drops it).
    private readonly RoutinePool<Sequence> sequences = new();

    // The shower of an earlier mode, hidden once it ended and shown again for the next.
    private SceneObject? spareShower;

    // The gauge value when the scene carries no slider (small test tables); kept in the slider's range.
    private float bareGauge;

    /// <summary>The gauge's value, 0..1, as the slider reads back.</summary>
    public float GaugeValue => perfectSlider?.Value ?? bareGauge;

    /// <summary>Correct knots in the current streak.</summary>
    public int PerfectCount => perfectCount;

    public int PerfectMaxCount => perfectMaxCount;

    public float PerfectTick => perfectTick;

    private float Gauge
    {
        get => GaugeValue;
        set
        {
            if (perfectSlider is not null) perfectSlider.Value = value;
            else bareGauge = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Counts one correct knot; the knot that fills the gauge starts perfect mode.</summary>
    public void UpdatePerfect()
    {
        if (PerfectActive) return;
        perfectCount++;
        Gauge = (float)perfectCount / perfectMaxCount;
        if (Gauge == 1f) StartRoutine(StartPerfectSequence());
    }

    /// <summary>Ends the streak: the gauge empties.</summary>
    public void ResetPerfect()
    {
        StopAllRoutines();
        perfectCount = 0;
        PerfectActive = false;
        Gauge = 0f;
        // The knit step never resets during the mode; should anything else, the mode's looks end with it.
        EndLooks();
    }

    /// <summary>Perfect mode: on at once, the gauge drains over <see cref="perfectTick"/> seconds of frame time, then off; start it at once.</summary>
    public IEnumerator<Wait> StartPerfectSequence()
    {
        var sequence = sequences.Take();
        sequence.Manager = this;
        return sequence;
    }

    /// <summary>
    /// A bonus level's perfect mode: on until the scene ends, with the shower and without the timer,
    /// the glow or the gauge.
    /// </summary>
    public void StartBonusPerfect()
    {
        PerfectActive = true;
        if (!perfectShower.IsNone()) Runtime.Destroy(perfectShower);
        perfectShower = SpawnShower();
    }

    private SceneObject? SpawnShower()
    {
        var spot = FunctionHandler.Instance?.moneyBubbleSpot;
        if (spareShower is { IsDestroyed: false, IsShownSelf: false } spare && spare.Node.Parent == spot
            && spare.TryGetComponent<PerfectShower>(out var shower))
        {
            shower.Reuse();
            return spare;
        }
        return showerPref?.Spawn(spot);
    }

    private void EndLooks()
    {
        perfectGlow?.Object.Hide();
        if (perfectShower is { IsDestroyed: false })
        {
            // Drawn to the end of this frame, as a destroyed one would be, then kept for the next mode.
            Runtime.HideAtFrameEnd(perfectShower);
            spareShower = perfectShower;
        }
        perfectShower = null;
    }
}
