using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The daily order book: the current day's unfinished orders, each with a concrete pattern (a
/// working copy) and concrete colours, rebuilt every time the scene starts. The current order is
/// <c>todaysOrders[OrderIndex]</c> and its current part <see cref="PatternIndex"/>. This file holds
/// the fields and the two stored indices; building the book and recording a completion live in
/// the further partial files.
/// </summary>
public sealed partial class OrderManager : Singleton<OrderManager>
{
    /// <summary>An order skip is running (a take in this window is ignored).</summary>
    public bool OrderChangeInProgress;

    /// <summary>Authored: parent of the spawned customer.</summary>
    public Node? customerHolder;

    /// <summary>The spawned customer's animation controller.</summary>
    public Animator? customerAnim;

    /// <summary>Authored: the order card's animation controller.</summary>
    public Animator? orderAnim;

    private int orderIndex = -1;
    private int patternIndex;

    /// <summary>Authored: pool of patterns for random normal orders.</summary>
    public ScriptablePattern[] patternPrefs = [];

    /// <summary>Authored: the challenge patterns in their fixed order; pool for random challenge orders.</summary>
    public ScriptablePattern[] specialOrders = [];

    /// <summary>Authored: pool of patterns for bonus levels.</summary>
    public ScriptablePattern[] bonusOrders = [];

    /// <summary>Authored: customer templates, indexed by <see cref="Order.customerId"/>.</summary>
    public Template[] customerPrefs = [];

    /// <summary>The order book.</summary>
    public List<Order> todaysOrders = [];

    /// <summary>
    /// The book holds a temporary order (a challenge replay or a bonus level) instead of the day's
    /// orders: the stored order and part indices still belong to the day, so this scene leaves them alone.
    /// </summary>
    public bool IsTemporaryOrder { get; private set; }

    /// <summary>Scratch list of drawn colours; the colour source of the knot grid when <see cref="CurrentOrderRandom"/> is set.</summary>
    public List<Color> currentPatternColors = [];

    /// <summary>Authored: one order per challenge pattern, where challenge results are recorded.</summary>
    public ScriptableDay? challengeDay;

    /// <summary>Authored: the game's days in play order.</summary>
    public ScriptableDay[] days = [];

    /// <summary>Authored: grid panel of the order card.</summary>
    public Node? patternPanel;

    /// <summary>Authored: row of colour swatches on the order card.</summary>
    public Node? colorsPanel;

    /// <summary>Authored: one cell of the order card grid.</summary>
    public Template? patternOrderPref;

    /// <summary>Authored: the knot grid takes <see cref="currentPatternColors"/> instead of the order's colours. Nothing sets it.</summary>
    public bool CurrentOrderRandom;

    /// <summary>Authored: highlight outlines shown for challenge orders.</summary>
    public Node? buttonOutline, paperOutline;

    /// <summary>Knots knitted wrong (or lost in the unravel mini-game) in the current level.</summary>
    public int failedKnots;

    /// <summary>Knots of the current part (the score's denominator).</summary>
    public int totalKnots;

    /// <summary>Authored: the take and skip buttons of the order screen.</summary>
    public Node? Buttons;

    /// <summary>Nothing reads or writes it.</summary>
    public bool ColorsAvailable = true;

    /// <summary>Authored; not read by the game logic.</summary>
    public int orderPerDay;

    /// <summary>The day whose orders the book holds.</summary>
    private int day;

    /// <summary>Authored: cost label of the order card.</summary>
    public Text? costText;

    /// <summary>Authored: the knot grid builder, which receives the current pattern text and colours.</summary>
    public PatternSpawner? _patternSpawner;

    /// <summary>
    /// Authored: the yarn palette random colours are drawn from, locked colours included (the same
    /// colours as the preparation controller's <c>unlockColors</c>).
    /// </summary>
    public Color[] unlockColors = [];

    /// <summary>The challenge pattern handed out last by <see cref="GrabVipOrder"/>.</summary>
    private ScriptablePattern? lastVIP;

    /// <summary>Index of the current order in the book; a value outside the book becomes 0. Stored at once.</summary>
    public int OrderIndex
    {
        get => orderIndex;
        set
        {
            if (value < 0 || value >= todaysOrders.Count) value = 0;
            orderIndex = value;
            Settings.SetInt(StoredKeys.OrderIndex, value);
        }
    }

    /// <summary>
    /// Index of the current part; a value past the last part of the current order's pattern wraps
    /// to 0, and so does a negative one (which no caller writes, but a damaged store could hold). Stored at once.
    /// </summary>
    public int PatternIndex
    {
        get => patternIndex;
        set
        {
            if (value < 0 || value >= CurrentPartCount) value = 0;
            patternIndex = value;
            if (!IsTemporaryOrder) Settings.SetInt(StoredKeys.PatternIndex, value);
        }
    }

    /// <summary>The order at <see cref="OrderIndex"/>, or none while the book has no such entry.</summary>
    public Order? CurrentOrder => orderIndex >= 0 && orderIndex < todaysOrders.Count ? todaysOrders[orderIndex] : null;

    /// <summary>The day whose orders the book holds (the stored "Day", kept within the days).</summary>
    public int Day => day;

    private int CurrentPartCount => CurrentOrder?.pattern?.patterns.Length ?? 0;

    protected override void OnCreate() => InitializeTodayOrders();
}
