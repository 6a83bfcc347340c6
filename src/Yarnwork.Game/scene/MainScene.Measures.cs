using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

// The measures and templates of the modules that tests and tools read through the scene's name.
// Properties, not copies: a copy made while another class's statics are being set could read them unset.
public static partial class MainScene
{
    public const int CoinSortOrder = SortOrders.Coin;
    public const int TutorialSortOrder = SortOrders.Tutorial;
    public static Vector2 BubbleSize => MoneyModule.BubbleSize;

    public const int BallCount = TableModule.BallCount;
    public const float BallRadius = TableModule.BallRadius;
    public static (Vector2 X, Vector2 Z) KnitArea => TableModule.KnitArea;

    public static Vector2 UnravelGaugeSize => UnravelModule.UnravelGaugeSize;
    public const float UnravelGaugeBottom = UnravelModule.UnravelGaugeBottom;
    public const float GlassHeight = UnravelModule.GlassHeight;

    public static Vector3 CustomerSpot => CustomersModule.CustomerSpot;

    public const float CloudDriftSeconds = CloudsModule.CloudDriftSeconds;
    public const float CloudsPartSeconds = CloudsModule.CloudsPartSeconds;

    public static Vector3 HeartSpot => DecorModule.HeartSpot;
    public static Vector3 PieceOffset => FinishModule.PieceOffset;
    public const float SnipTime = FinishModule.SnipTime;

    public const float ShopViewSize = ShopModule.ShopViewSize;
    public const float RoomHalf = ShopProps.RoomHalf;
    public const float WallHeight = ShopProps.WallHeight;

    public const float ShowOffStepIn = ShowOffModule.ShowOffStepIn;

    public static Template MoneyBubbleTemplate(Runtime rt) => MoneyModule.MoneyBubbleTemplate(rt, new SceneDrawings());
}
