using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

// The measures and templates of the modules that tests and tools read through the scene's name.
public static partial class MainScene
{
    public const int CoinSortOrder = SortOrders.Coin;
    public const int TutorialSortOrder = SortOrders.Tutorial;
    public static readonly Vector2 BubbleSize = MoneyModule.BubbleSize;

    public const int BallCount = TableModule.BallCount;
    public const float BallRadius = TableModule.BallRadius;
    public static readonly (Vector2 X, Vector2 Z) KnitArea = TableModule.KnitArea;

    public static readonly Vector2 UnravelGaugeSize = UnravelModule.UnravelGaugeSize;
    public const float UnravelGaugeBottom = UnravelModule.UnravelGaugeBottom;
    public const float GlassHeight = UnravelModule.GlassHeight;

    public static readonly Vector3 CustomerSpot = CustomersModule.CustomerSpot;

    public const float CloudDriftSeconds = CloudsModule.CloudDriftSeconds;
    public const float CloudsPartSeconds = CloudsModule.CloudsPartSeconds;

    public static Template MoneyBubbleTemplate(Runtime rt) => MoneyModule.MoneyBubbleTemplate(rt);
}
