using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Money;

/// <summary>
/// A small headless scene "Main" holding only the money manager, its counter, the coin holder (at the
/// middle of the screen) and a coin template, stepped at 0.02 s per frame.
/// </summary>
internal sealed class MoneyWorld : IDisposable
{
    public const float Frame = 0.02f;
    public static readonly Vector3 HolderPoint = new(540f, 960f, 0f);
    public static readonly Vector3 CounterPoint = new(540f, 1820f, 0f);

    public MoneyWorld(ISettingsStore? store = null, int seed = 7)
    {
        Store = store ?? new InMemorySettingsStore();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Settings = Store });
        Runtime.Scenes.Register("Main", Build);
        Runtime.LoadSceneNow("Main");
        Runtime.Step(Frame);
    }

    public ISettingsStore Store { get; }
    public Runtime Runtime { get; }
    public MoneyManager Money => MoneyManager.Instance!;
    public Node Holder => Money.moneyHolder!;
    public string Counter => Money.moneyText!.Value;
    public int StoredMoney => Store.GetInt("Money", int.MinValue);

    /// <summary>Coins now shown under the holder (landed coins stay there hidden, for later credits).</summary>
    public List<MoneyPrefabController> Coins =>
        [.. Holder.Children.Where(c => c.Object.IsShownInScene).Select(c => c.Object.GetComponent<MoneyPrefabController>()!)];

    /// <summary>A coin has landed: hidden (or, built by another template, destroyed).</summary>
    public static bool Gone(MoneyPrefabController coin) => coin.IsNone() || !coin.Object.IsShownInScene;

    public void Run(float seconds) => Runtime.RunFrames(Frames(seconds), Frame);

    public static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    public void Dispose() => Runtime.Dispose();

    /// <summary>Builds the money objects into a scene being loaded.</summary>
    public static void Build(Runtime rt)
    {
        var managers = rt.CreateObject("GameManagers");
        var money = managers.AddComponent<MoneyManager>();
        var canvas = Ui.Canvas(rt, "MoneyCanvas");
        var label = Ui.Text(canvas, "MoneyText", "", 60f, new Vector2(300f, 100f));
        label.Rect.ScreenPoint = new Vector2(CounterPoint.X, CounterPoint.Y);
        money.moneyText = label;
        var holder = Ui.Element(canvas, "MoneyHolder", Vector2.Zero);
        holder.ScreenPoint = new Vector2(HolderPoint.X, HolderPoint.Y);
        money.moneyHolder = holder.Node;
        money.moneyPref = new Template(rt, "Coin", (r, parent) =>
        {
            var coin = Ui.Image(Ui.In(r, parent), "Coin", null, new Vector2(80f, 80f));
            coin.Object.AddComponent<MoneyPrefabController>();
            return coin.Object;
        });
    }
}
