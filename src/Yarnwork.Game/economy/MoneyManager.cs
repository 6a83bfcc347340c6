using System.Globalization;
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The game's one balance of money, its stored value "Money" and its on-screen counter. Credits fly
/// in as coins: the balance and its stored value change at once, the counter when the coins arrive.
/// Debits set the balance after an affordability test and the counter changes at once.
/// </summary>
public sealed partial class MoneyManager : Singleton<MoneyManager>
{
    public const string StoredKey = StoredKeys.Money;

    /// <summary>Wait after a credit before its coins appear.</summary>
    public const float SpawnDelay = 0.2f;

    /// <summary>Time the coins spread out before they all fly to the counter.</summary>
    public const float SpreadTime = 0.5f;

    /// <summary>Wait after the coins set off before the counter shows the balance.</summary>
    public const float ArrivalDelay = 0.5f;

    /// <summary>One coin; the template carries a <see cref="MoneyPrefabController"/>.</summary>
    public Template? moneyPref;

    /// <summary>Parent of every spawned coin, on the screen-space layer: positions under it are screen points.</summary>
    public Node? moneyHolder;

    /// <summary>The money counter.</summary>
    public Text? moneyText;

    /// <summary>Authored: where arriving coins land, beside the amount (the counter's coin), so the amount stays readable; none lands them on the amount.</summary>
    public Node? moneyIcon;

    private int money;
    private CoinPool? coins;
    private readonly List<MoneyPrefabController> sending = [];

    // Credits overlap (a coin per perfect knot): one kept routine for each credit in the air.
    private readonly RoutinePool<Credit> credits = new();

    /// <summary>The balance. A set stores it under "Money" and shows it on the counter at once.</summary>
    public int Money
    {
        get => money;
        set
        {
            money = value;
            Settings.SetInt(StoredKey, value);
            if (moneyText is not null) moneyText.Value = CounterText(value);
        }
    }

    protected override void OnFirstActivation() => Money = ReadStored(Settings);

    // Overlapping credits each show the balance on arrival, often the one already shown: no new text for it.
    private (int Number, string Text)? counter;

    private string CounterText(int value)
    {
        if (counter is not { } last || last.Number != value) counter = last = (value, value.ToString(CultureInfo.InvariantCulture));
        return last.Text;
    }

    /// <summary>
    /// The stored balance: the int the game wrote, or a whole number stored as text by something else;
    /// anything else (a float, other text, nothing) reads as 0.
    /// </summary>
    public static int ReadStored(ISettingsStore settings)
    {
        // A key holding another type reads as the default, so the text read is empty unless text is stored.
        var text = settings.GetString(StoredKey, "");
        if (text.Length > 0)
            return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return settings.GetInt(StoredKey, 0);
    }

    /// <summary>Whether the balance covers <paramref name="cost"/> (a negative cost is no price at all).</summary>
    public bool CanAfford(int cost) => cost >= 0 && money >= cost;

    /// <summary>Pays <paramref name="cost"/> when the balance covers it; otherwise changes nothing and returns false.</summary>
    public bool TrySpend(int cost)
    {
        if (!CanAfford(cost)) return false;
        Money = money - cost;
        return true;
    }

    /// <summary>Credits <paramref name="targetMoney"/> with <paramref name="moneyCount"/> flying coins; returns at once.</summary>
    /// <param name="spawnPosition">Screen point where the coins appear; the zero position means the holder's place.</param>
    public void SpawnMoney(int targetMoney, int moneyCount, Vector3 spawnPosition) =>
        StartRoutine(StartSpawnMoney(targetMoney, moneyCount, spawnPosition));

    /// <summary>The credit routine (the needle starts it directly for perfect knots); start it at once.</summary>
    public IEnumerator<Wait> StartSpawnMoney(int targetMoney, int moneyCount, Vector3 spawnPosition)
    {
        var credit = credits.Take();
        credit.Manager = this;
        (credit.Amount, credit.Coins, credit.SpawnPosition) = (targetMoney, moneyCount, spawnPosition);
        return credit;
    }

    /// <summary>The zero position (within 0.00001 of the origin) means no spawn point was given.</summary>
    public static bool IsNoSpawnPoint(Vector3 position) => MathUtil.SamePosition(position, Vector3.Zero);

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
