using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Ads;
using Yarnwork.Game.Tests.Content;
using Yarnwork.Game.Tests.Progress;
using Yarnwork.Game.Tests.Rewards;

namespace Yarnwork.Game.Tests.Unlockables;

/// <summary>
/// The real scene "Main" of the rewards tests, resumed at the start menu (no order pending), with a
/// small item list: three needles, four knot styles and three mats (only the first of each unlocked
/// from the start), the two challenges Star and Moon, and the price ladder 100, 200, 400.
/// </summary>
internal sealed class UnlockWorld : IDisposable
{
    public const float Step = RewardsWorld.Step;

    public UnlockWorld(Action<InMemorySettingsStore>? stored = null, Action<ScriptedAdService>? sdk = null, bool atStartMenu = true)
    {
        Rewards = new RewardsWorld(store =>
        {
            if (atStartMenu)
            {
                store.SetInt(StoredKeys.SkipPreps, 0);
                store.SetInt(StoredKeys.UpgradeSkip, 0);
            }
            stored?.Invoke(store);
        }, sdk: sdk, content: Items);
    }

    public RewardsWorld Rewards { get; }
    public Runtime Runtime => Rewards.Runtime;
    public InMemorySettingsStore Store => Rewards.Store;
    public CommitRecorder Saves => Rewards.Saves;
    public ScriptedAdService Sdk => Rewards.Sdk;

    public static UnlockManager Unlocks => UnlockManager.Instance!;
    public static FunctionHandler Flow => FunctionHandler.Instance!;
    public static MoneyManager Wallet => MoneyManager.Instance!;

    public static bool Shown(Node? node) => RewardsWorld.Shown(node);

    public void Tap(string label) => Rewards.Tap(label);

    /// <summary>Presses and releases the pointer on one element of a menu list (all of a list share one binding).</summary>
    public void TapElement(UnlockElementController element)
    {
        Assert.True(Runtime.Ui.TryGetTapPoint(element.GetComponent<Button>()!, out var point), $"{element.Name} cannot be tapped");
        Runtime.Input.SetPointer(true, point);
        Runtime.Step(Step);
        Runtime.Input.SetPointer(false, point);
        Runtime.Step(Step);
    }

    public bool CanTap(string label) => Rewards.CanTap(label);

    public void Seconds(float seconds) => Rewards.Seconds(seconds);

    /// <summary>The live elements of a menu list (an earlier list may still be on its way out this frame).</summary>
    public static List<UnlockElementController> Elements(Node? panel) =>
        [.. panel!.Children.Where(n => !n.Object.IsDestroyPending && !n.Object.IsDestroyed)
            .Select(n => n.Object.GetComponent<UnlockElementController>()!)];

    /// <summary>Whether the paid (child 0) and video (child 1) buy buttons of a menu can be tapped now.</summary>
    public static (bool Paid, bool Video) BuyButtons(Node? panel) =>
        (panel!.GetChild(0).Object.GetComponent<Button>()!.IsInteractable, panel.GetChild(1).Object.GetComponent<Button>()!.IsInteractable);

    /// <summary>The price shown on a menu's paid button.</summary>
    public static string PriceLabel(Node? panel) =>
        panel!.GetChild(0).Object.GetComponentInChildren<UnlockCostController>(includeHidden: true)!.CostText!.Value;

    private static void Items(ContentFixture fixture)
    {
        fixture.Edit("items.json",
            """
            "needles": [ { "name": "Steel", "first": true, "key": "n-steel", "shaftColor": "#C0C0C0", "tipColor": "#FFFFFF" } ],
            """,
            """
            "needles": [
                { "name": "Steel", "first": true, "key": "n-steel", "shaftColor": "#C0C0C0", "tipColor": "#FFFFFF" },
                { "name": "Wood", "key": "n-wood", "shaftColor": "#A07040", "tipColor": "#C09060" },
                { "name": "Gold", "key": "n-gold", "shaftColor": "#E0B040", "tipColor": "#FFF1B0" },
              ],
            """);
        fixture.Edit("items.json",
            """
            "mats": [ { "name": "Oak", "first": true, "color": "#C8A27A", "texture": "plain" } ],
            """,
            """
            "mats": [
                { "name": "Oak", "first": true, "color": "#C8A27A", "texture": "plain" },
                { "name": "Linen", "color": "#E9DCC3", "texture": "linen" },
                { "name": "Checks", "color": "#E57373", "texture": "checks" },
              ],
            """);
        fixture.Edit("shop.json", """
            "defaultCosts": [100, 200],
            """, """
            "defaultCosts": [100, 200, 400],
            """);
    }

    public void Dispose() => Rewards.Dispose();
}
